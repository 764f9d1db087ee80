/*
 * Checks that a stored login date never blocks the next day's reward, whichever culture wrote or
 * reads it. One test goes through LoginDate.Format in each culture, one writes dates with plain
 * DateTime.ToString in one culture and reads them in another, and the last pins single strings.
 * The two loops gather failures in a list, so a run reports them together. The tests change the
 * current culture, which Dispose restores.
 */
using System.Globalization;
using Platform.Hosting;

namespace Game.Tests.State;

public sealed class LoginDateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Captured when the instance is built, before a test body can switch the culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    // Month and year ends, a leap day, and days whose day and month can be swapped.
    private static readonly DateTime[] Days =
        [new(2026, 1, 2), new(2026, 2, 1), new(2026, 3, 12), new(2026, 12, 31), new(2027, 1, 1), new(2028, 2, 29), new(2026, 10, 5)];

    [Fact]
    public void In_every_culture_the_reward_pays_once_on_the_day_of_a_claim_and_again_the_next_day()
    {
        var locked = new List<string>();
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            CultureInfo.CurrentCulture = culture;
            foreach (var day in Days)
            {
                var stored = LoginDate.Format(day);
                // Either half can fail a day: a claim stored for 2026-12-31 must be refused on
                // that day and accepted on 2027-01-01.
                if (LoginDate.IsClaimable(stored, day) || !LoginDate.IsClaimable(stored, day.AddDays(1)))
                    locked.Add($"{culture.Name} {day:yyyy-MM-dd} \"{stored}\"");
            }
        }
        // Under invariant globalization the runtime offers hardly any cultures, and the loop above
        // would pass without testing much.
        Assert.True(CultureInfo.GetCultures(CultureTypes.AllCultures).Length > 100);
        Assert.Empty(locked);
    }

    /// <summary>
    /// Some of these cultures use another calendar by default: th-TH writes the year 2026 as 2569.
    /// </summary>
    private static readonly string[] Common =
        ["", "en-US", "en-GB", "de-DE", "fr-FR", "es-ES", "it-IT", "pt-BR", "nl-NL", "sv-SE", "pl-PL",
         "ru-RU", "tr-TR", "ja-JP", "zh-CN", "ko-KR", "ar-SA", "he-IL", "hi-IN", "th-TH", "fa-IR"];

    [Fact]
    public void A_claim_written_the_old_way_in_one_culture_and_read_in_another_never_locks_the_next_day()
    {
        var locked = new List<string>();
        foreach (var written in Common)
            foreach (var read in Common)
            {
                // Steps of three days give 122 dates for each of the 441 culture pairs, including
                // many whose day and month can be swapped.
                for (var day = new DateTime(2026, 1, 1); day.Year == 2026; day = day.AddDays(3))
                {
                    var stored = day.ToString(CultureInfo.GetCultureInfo(written));
                    CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(read);
                    // Only the next day is asked about. For example, 4 January written in en-GB as
                    // 04/01/2026 reads in en-US as 1 April; on 5 January that lies months ahead
                    // and must still not lock the reward.
                    if (!LoginDate.IsClaimable(stored, day.AddDays(1))) locked.Add($"{written}->{read} {day:yyyy-MM-dd} \"{stored}\"");
                }
            }
        Assert.Empty(locked);
    }

    [Theory]
    [InlineData("2026-12-20T00:00:00", "en-US", false)]   // today's claim in the new form
    [InlineData("20/12/2026 00:00:00", "en-GB", false)]   // today's claim written the old way, same culture
    [InlineData("12/20/2026 00:00:00", "en-US", false)]
    [InlineData("19.12.2026 00:00:00", "de-DE", true)]    // yesterday's, the old way
    [InlineData("2027-06-01T00:00:00", "en-US", true)]    // months ahead: unreadable, counts as yesterday
    [InlineData("not a date", "en-US", true)]
    [InlineData("", "en-US", true)]
    public void Stored_dates_old_and_new_read_as_expected(string stored, string culture, bool claimable)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // Each row is judged as of 20 December 2026, so only a date read as that day refuses the
        // claim.
        Assert.Equal(claimable, LoginDate.IsClaimable(stored, new DateTime(2026, 12, 20)));
    }
}
