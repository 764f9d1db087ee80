/*
 * Checks the daily reward dialog and the parsing of the saved login date behind it. The dialog
 * tests set the saved data or the game clock, open the dialog from the main menu and read which
 * day button can be claimed or carries a check mark. The clock starts on the fixture's Tuesday,
 * and the dialog is closed and reopened after it moves so that the buttons are judged for the new
 * day.
 */
using System.Globalization;

namespace Game.Tests.Menus;

public sealed class DailyRewardTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Buttons are found by the English day name; Single throws if a day is missing or present
    /// twice.
    /// </summary>
    DailyRewardButtonController Day(DayOfWeek day) => _f.parts.dayButtons.Single(b => b.name == day.ToString());

    void Open()
    {
        _f.Click(_f.parts.mainMenu.dailyRewardButton!);
        _f.host.StepSeconds(0.3f);
    }

    static bool Claimable(DailyRewardButtonController b) => b.thisButton!.interactable;
    static bool Checked(DailyRewardButtonController b) => b.checkVTrans!.sceneObject.activeSelf;

    [Fact]
    public void Todays_button_is_claimable_once_per_calendar_day_and_reports_the_login_count()
    {
        _f.Load();
        Open();
        Assert.True(_f.parts.dailyReward.sceneObject.activeSelf);
        var tuesday = Day(DayOfWeek.Tuesday);
        Assert.True(Claimable(tuesday));
        Assert.All(_f.parts.dayButtons.Where(b => b != tuesday), b => Assert.False(Claimable(b) || Checked(b)));

        var pressed = new List<int>();
        GameManager.OnPressDailyRewardButton += (amount, _) => pressed.Add(amount);
        _f.Click(tuesday);
        Assert.Equal([15], _f.coinsRaised);
        Assert.Equal([15], pressed);
        Assert.False(Claimable(tuesday));
        Assert.True(Checked(tuesday));
        Assert.Equal(1, _f.data.loginHowManyTime);
        Assert.Contains(_f.host.analytics, r => r.name == "login_count_1");
        _f.host.Step();
        // One frame has to pass before the burst is counted; it holds as many particles as coins
        // paid, here 15.
        Assert.Equal(15, _f.parts.dailyReward.coinParticle!.particleCount);

        // Same day, after a restart: claimed.
        _f.Restart();
        _f.Load();
        Open();
        Assert.False(Claimable(Day(DayOfWeek.Tuesday)));
        Assert.True(Checked(Day(DayOfWeek.Tuesday)));

        // Next calendar day: that day's button pays its own amount.
        GameClock.now = () => MenuFixture.Tuesday.AddDays(1).Date.AddHours(0.5);
        _f.Click(_f.parts.dailyReward.closeButton!);
        _f.host.StepSeconds(0.3f);
        Assert.False(_f.parts.dailyReward.sceneObject.activeSelf);
        Open();
        Assert.False(Checked(Day(DayOfWeek.Tuesday)));
        var wednesday = Day(DayOfWeek.Wednesday);
        Assert.True(Claimable(wednesday));
        _f.Click(wednesday);
        // The restart began a new list of raised coins, so only 20 is in it, while the saved total
        // is 15 + 20 = 35.
        Assert.Equal([20], _f.coinsRaised);
        Assert.Equal(35, _f.data.currentCoin);
        Assert.Contains(_f.host.analytics, r => r.name == "login_count_2");
    }

    [Fact]
    public void An_unreadable_last_login_date_counts_as_yesterday()
    {
        _f.data.lastLoginDate = "not a date";
        _f.Load();
        Open();
        Assert.True(Claimable(Day(DayOfWeek.Tuesday)));
        Assert.Contains(_f.host.log.Messages(LogLevel.Warning), m => m.Contains("not a date"));
    }

    /// <summary>
    /// The saved date is the 20th and yesterday is the 21st, the day before the fixture's Tuesday,
    /// so the two outcomes cannot be confused. In the second row the text starts with 12/20, which
    /// German order cannot read because there is no month 20.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US", 2026, 12, 21)]  // written "21.12.2026 00:00:00": neither culture reads it
    [InlineData("", "de-DE", 2026, 12, 20)]       // written in the invariant form: read back with it
    [InlineData("en-US", "en-US", 2026, 12, 20)]  // unchanged culture
    public void A_date_written_under_another_culture_is_read_with_the_invariant_one_or_counts_as_yesterday(
        string writtenIn, string readIn, int y, int m, int d)
    {
        // The culture is ambient state that would otherwise carry over into later tests, hence the
        // restore in the finally block.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            var text = new DateTime(2026, 12, 20).ToString(CultureInfo.GetCultureInfo(writtenIn));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(readIn);
            var expected = new DateTime(y, m, d);
            Assert.Equal(expected, LoginDate.Parse(text).Date);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
