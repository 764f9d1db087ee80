using System.Globalization;

/// <summary>The text form of grid coordinates shared by the builder (writer) and the referee (reader).</summary>
public static class RoomName
{
    public const char Separator = '_';

    /// <summary>Shortest decimal text with "." and no trailing zeros; negative zero is written "0".</summary>
    public static string Number(float value) =>
        value == 0f ? "0" : value.ToString(CultureInfo.InvariantCulture);

    public static string Of(float x, float y) => Number(x) + Separator + Number(y);

    /// <summary>Splits a name at "_" and parses both halves; false for anything that is not two numbers.</summary>
    public static bool TryParse(string name, out float x, out float y)
    {
        x = y = 0;
        var cut = name.IndexOf(Separator);
        if (cut <= 0 || cut == name.Length - 1) return false;
        return float.TryParse(name.AsSpan(0, cut), NumberStyles.Float, CultureInfo.InvariantCulture, out x)
            && float.TryParse(name.AsSpan(cut + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out y);
    }
}
