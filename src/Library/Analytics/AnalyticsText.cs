using System.Globalization;

namespace Orl.Analytics;

/// <summary>Text pieces shared by the two analytics loggers.</summary>
internal static class AnalyticsText
{
    public const string LogPrefix = "<color=yellow>GA log:</color> ";

    /// <summary>Plain decimal, whatever the player's culture.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's key in event names: the second "_" piece of the lower-cased name, spaces read as "_".</summary>
    /// <remarks>A name with no second piece (no "_" at all) keys by its whole lower-cased text, so the event is still sent.</remarks>
    public static string LevelKey(string? levelName)
    {
        var pieces = (levelName ?? "").Replace(" ", "_").ToLowerInvariant().Split('_');
        return pieces.Length > 1 ? pieces[1] : pieces[0];
    }
}
