using System.Globalization;

/// <summary>The daily reward's date text: one culture-invariant form, written and read the same on every machine.</summary>
/// <remarks>Records written before kept the date in the culture of the moment; those are still read, leniently.</remarks>
public static class LoginDate
{
    /// <summary>The stored form: ISO 8601 date and time, Gregorian, invariant culture.</summary>
    public const string Pattern = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    public static string Format(DateTime date) => date.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date; text that is unreadable, or names a day later than tomorrow (another culture's
    /// day and month swapped), counts as yesterday so today's reward stays claimable.</summary>
    public static DateTime Parse(string? text) => Parse(text, GameClock.Today);

    private static DateTime Parse(string? text, DateTime today)
    {
        if (TryRead(text, out var date) && date.Date <= today.AddDays(1)) return date;
        Log.Warning($"Last login date \"{text}\" could not be read; counting it as yesterday.");
        return today.AddDays(-1);
    }

    /// <summary>Whether today's reward can still be claimed after a claim stored as this text.</summary>
    public static bool IsClaimable(string? stored, DateTime today) => today.Date > Parse(stored, today.Date).Date;

    private static bool TryRead(string? text, out DateTime date)
    {
        if (DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        // The old way: the culture of the moment, else the invariant one (the culture changed since it was written).
        try
        {
            if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)) return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A few calendars cannot hold every Gregorian date.
        }
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}
