namespace Platform.Services;

/// <summary>One named parameter of an analytics event, holding either a 64-bit integer or a text.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, long value)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        longValue = value;
    }

    public AnalyticsParameter(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        this.name = name;
        stringValue = value;
    }

    public string name { get; }

    /// <summary>The integer value, or null when the parameter holds a text.</summary>
    public long? longValue { get; }

    /// <summary>The text value, or null when the parameter holds an integer.</summary>
    public string? stringValue { get; }

    public override string ToString() => name + "=" + (stringValue ?? longValue!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
