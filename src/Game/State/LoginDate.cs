using System.Globalization;
using Platform;

/// <summary>The daily reward's date text: written in the current culture's general form, read back leniently.</summary>
public static class LoginDate
{
    public static string Format(DateTime date) => date.ToString(CultureInfo.CurrentCulture);

    /// <summary>Reads a stored date in the current culture, else in the invariant one (the culture changed since it was written),
    /// else counts it as yesterday so today's reward stays claimable.</summary>
    public static DateTime Parse(string? text)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)) return date;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return date;
        Log.Warning($"Last login date \"{text}\" could not be read; counting it as yesterday.");
        return GameClock.Today.AddDays(-1);
    }
}
