using System.Globalization;

namespace Orl.Remote;

/// <summary>Reads the game's own value pair of the configuration: an integer, "_" and a flag, as in "3_true".</summary>
public static class CustomStatsText
{
    /// <summary>Splits at every "_": the first piece is the decimal integer, the second the flag, which is on only
    /// when it is exactly "true"; later pieces are ignored.</summary>
    /// <returns>False when the text is absent, has no "_", its first piece is no integer, or its second piece
    /// is not "true" or "false" in any letter case ("True" is a flag, and an off one).</returns>
    public static bool TryRead(string? customStats, out int levels, out bool flag)
    {
        levels = 0;
        flag = false;
        if (customStats is null) return false;
        var pieces = customStats.Split('_');
        if (pieces.Length < 2) return false;
        if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out levels)) return false;
        if (!pieces[1].Equals("true", StringComparison.OrdinalIgnoreCase) &&
            !pieces[1].Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            levels = 0;
            return false;
        }
        flag = pieces[1] == "true";
        return true;
    }
}
