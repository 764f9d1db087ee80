/*
 * Checks the exact event names and log lines that the two analytics loggers produce, by calling
 * them under a headless host and reading back AnalyticsService.Records and the host's log. Two
 * tables pair an expected name with a call; one theory replays its rows on GAManagerOld.Instance,
 * the other on a GAManager built by Settings. The remaining tests cover the debug and sending
 * switches, event parameters and the collection switch. The test framework builds a new instance,
 * and so a new host, for each case, and the assertions on single records and fixed indexes need
 * the records to start out empty.
 */
using Orl.Analytics;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Analytics;

public sealed class AnalyticsEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The assignment yields the new object, so the caller and whatever reads the static
    /// GAManager.instance work on the same settings.
    /// </summary>
    private static GAManager Settings(bool debug = true, bool sendTracking = true) =>
        GAManager.instance = new GAManager { debug = debug, sendTracking = sendTracking };

    /// <summary>
    /// The level rows pin how a level name becomes a suffix: the piece after the first underscore
    /// or space, lower-cased, with leading zeros kept. "Level_3_b" gives "3", and a name without a
    /// separator is used whole, so "Level" gives "level_start_level".
    /// </summary>
    public static TheoryData<string, Action<GAManagerOld>> GameEvents => new()
    {
        { "level_start_00001", g => g.TrackStartGameplay("Level_00001") },
        { "level_complete_00001_3_star", g => g.TrackLevelComplete("Level_00001", 3) },
        { "level_first_complete_00012", g => g.TrackLevelFirstCompleteTime("Level_00012") },
        { "level_improve_00012_2_star", g => g.TrackIncreaseStar("Level_00012", 2) },
        { "level_intro_start_00012", g => g.TrackStartIntroLevel("Level_00012") },
        { "level_intro_end_00004", g => g.TrackEndIntroLevel("Level 00004") },
        { "level_start_3", g => g.TrackStartGameplay("Level_3_b") },
        { "level_start_ab", g => g.TrackStartGameplay("LEVEL AB") },
        { "level_start_level", g => g.TrackStartGameplay("Level") },
        { "level_7", g => g.TrackLevel(7) },
        { "session_3_2", g => g.TrackSession(3, 2) },
        { "login_count_7", g => g.TrackLoginCount(7) },
        { "press_next_button", g => g.TrackPressNextLevel() },
        { "press_home_button", g => g.TrackPressHome() },
        { "show_ads_inter_gameplay", g => g.TrackShowAdsInterGameplay() },
        { "show_ads_inter_main_menu", g => g.TrackShowAdsInterMainMenu() },
        { "show_ads_reward", g => g.TrackShowAdsReward() },
    };

    [Theory]
    [MemberData(nameof(GameEvents))]
    public void Game_logger_sends_and_prints_exact_names(string expected, Action<GAManagerOld> track)
    {
        track(GAManagerOld.Instance);
        var sent = Assert.Single(AnalyticsService.Records);
        Assert.Equal(expected, sent.name);
        // An event without parameters carries null, not an empty list.
        Assert.Null(sent.parameters);
        Assert.Equal(new[] { "<color=yellow>GA log:</color> " + expected }, _host.log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// In the show rows the second argument comes first in the name: ("win", "tiv_ads") gives
    /// "inter_show_tiv_ads_win". An empty first argument still leaves its underscore at the end, as
    /// in "inter_show_zelt_".
    /// </summary>
    public static TheoryData<string, Action<GAManager>> AdEvents => new()
    {
        { "inter_pos_menu", g => g.TrackPosInterAds("menu") },
        { "inter_show_zelt_", g => g.TrackShowInterAds("", "zelt") },
        { "inter_show_tiv_ads_win", g => g.TrackShowInterAds("win", "tiv_ads") },
        { "inter_click", g => g.TrackClickInterAds() },
        { "rv_display_hint", g => g.TrackDisplayRewardVideoAds("hint") },
        { "rv_show_zelt_", g => g.TrackShowRewardVideoAds("", "zelt") },
        { "rv_show_tiv_ads_", g => g.TrackShowRewardVideoAds("", "tiv_ads") },
        { "rv_click", g => g.TrackClickVideoRewardAds() },
        { "ri_pos_shop", g => g.TrackPosRewardInterAds("shop") },
        { "ri_show_shop", g => g.TrackShowRewardInterAds("shop") },
        { "iap_show_remove_ads", g => g.TrackShowRemoveAds() },
        { "iap_remove_ads", g => g.TrackBuyRemoveAds() },
    };

    [Theory]
    [MemberData(nameof(AdEvents))]
    public void Ads_logger_sends_exact_names(string expected, Action<GAManager> track)
    {
        track(Settings());
        var sent = Assert.Single(AnalyticsService.Records);
        Assert.Equal(expected, sent.name);
        Assert.Null(sent.parameters);
    }

    /// <summary>
    /// The four rows cover each combination, which proves that debug affects only printing and
    /// sendTracking only sending.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void Switches_decide_printing_and_sending(bool debug, bool send, bool printed, bool sent)
    {
        var ga = Settings(debug, send);
        ga.TrackClickInterAds();
        ga.SetUserProperties("tier", "gold");
        var expectedLog = printed
            ? new[] { "<color=yellow>GA log:</color> inter_click", "<color=blue>GA properties:</color> tier_gold" }
            : [];
        Assert.Equal(expectedLog, _host.log.Messages(LogLevel.Info));
        // A user property is recorded in the same list as events, so the two calls make two
        // records.
        Assert.Equal(sent ? 2 : 0, AnalyticsService.Records.Count);
    }

    [Fact]
    public void LogEvent_forms_keep_parameters_apart_from_none()
    {
        // With debug off this logger prints nothing, so the last assertion speaks for the game
        // logger alone.
        var ga = Settings(debug: false);
        var micros = new AnalyticsParameter("valuemicros", 42L);
        ga.LogEvent("single", micros);
        ga.LogEvent("bare");
        ga.LogEvent("paid_ad_impression", [micros, new AnalyticsParameter("currency", "USD")]);
        GAManagerOld.Instance.LogEvent("old_bare");
        GAManagerOld.Instance.SetUserProperties("p", "v");

        // Records keep the order of the calls: 0 to 2 come from the ads logger, 3 and 4 from the
        // game logger.
        var r = AnalyticsService.Records;
        Assert.Same(micros, Assert.Single(r[0].parameters!));
        Assert.Null(r[1].parameters);
        Assert.Equal(new[] { "valuemicros", "currency" }, r[2].parameters!.Select(p => p.name));
        Assert.Null(r[3].parameters);
        Assert.Equal(("p", "v"), (r[4].name, r[4].value));
        Assert.DoesNotContain(_host.log.Messages(LogLevel.Info), m => m.Contains("properties"));   // the game logger prints no properties
    }

    [Fact]
    public void Both_loggers_switch_collection_on_when_created()
    {
        // Switched off first, so the true read below can only come from the access in between.
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        _ = GAManagerOld.Instance;
        Assert.True(AnalyticsService.isCollectionEnabled);

        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        GAManager.InitializeAnalytics();
        Assert.True(AnalyticsService.isCollectionEnabled);
        Assert.Same(GAManagerOld.Instance, GAManagerOld.Instance);
    }
}
