namespace Orl.Common;

public static partial class Master
{
    /// <summary>"07", "02:05", "01:02:03", then "1d 01:01:01" from a whole day on.</summary>
    public static string ConvertSecond(int second)
    {
        if (second < 60) return $"{second:D2}";
        if (second < 3600) return $"{second / 60:D2}:{second % 60:D2}";
        var clock = $"{second % 86400 / 3600:D2}:{second % 3600 / 60:D2}:{second % 60:D2}";
        return second < 86400 ? clock : $"{second / 86400}d {clock}";
    }

    /// <summary>Minutes of the hour and seconds, "02:05"; hours and days are dropped, below zero as above it (-65 is
    /// 58:55, as a clock shows 65 seconds before the hour).</summary>
    public static string ConvertSecond2(int second)
    {
        var ofHour = (second % 3600 + 3600) % 3600;
        return $"{ofHour / 60:D2}:{ofHour % 60:D2}";
    }

    /// <summary>"45s", "02m 05s", "01h 02m 03s", and "> 2 days" from one full day on.</summary>
    public static string ConvertSecondWithPara(int second)
    {
        if (second < 60) return second + "s";
        if (second < 3600) return string.Format("{0:D2}m {1:D2}s", second / 60, second % 60);
        if (second < 86400) return string.Format("{0:D2}h {1:D2}m {2:D2}s", second / 3600, second % 3600 / 60, second % 60);
        return "> 2 days";
    }

    /// <summary>"45m", "2h 5m", "1d 1h 5m"; parts that are 0 are left out after the first.</summary>
    public static string ConvertMinute(int minute)
    {
        if (minute < 60) return minute + "m";
        var text = minute < 1440 ? $"{minute / 60}h" : $"{minute / 1440}d";
        if (minute >= 1440 && minute % 1440 / 60 != 0) text += $" {minute % 1440 / 60}h";
        if (minute % 60 != 0) text += $" {minute % 60}m";
        return text;
    }
}
