/*
 * Runs ad shows through the provider against a simulated SDK, checking which callbacks reach the
 * game, in what order and how often. A test first sets the SDK's switches and the configuration,
 * then calls Start, shows an ad and steps the host's clock until the answers are due. The
 * callbacks pass through Got, which checks the thread and adds to _got, so comparing that list
 * proves both order and count. Show and Has let a theory run the same scenario over several ad
 * formats. Other tests read the host's log and analytics records for reloads and paid events.
 */
using Orl.Ads;
using Platform.Services;

namespace Library.Tests.Ads;

/// <summary>Shows through the adapter: the game's callbacks on the main thread in the SDK's order, paid impressions, the reloads after.</summary>
public sealed class AdsProviderShowTests : ProviderFixture
{
    /// <summary>
    /// Answers in arrival order; comparing the whole list also catches a callback that came twice
    /// or should not have come.
    /// </summary>
    private readonly List<string> _got = [];
    /// <summary>
    /// Taken while the fixture is built, on the thread that then runs the test and steps the host;
    /// Got compares against it.
    /// </summary>
    private readonly int _main = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Stands inside the callbacks themselves, so the thread is read where the provider really
    /// makes the call and not afterwards.
    /// </summary>
    private void Got(string what)
    {
        Assert.Equal(_main, Environment.CurrentManagedThreadId);
        _got.Add(what);
    }

    [Fact]
    public void A_watched_video_answers_success_then_closed_on_the_main_thread_and_the_next_one_is_asked_for_at_once()
    {
        Start();
        Assert.True(provider.HasRewardVideo);
        // The position "hint" becomes the tail of the event name checked below, rv_show_zelt_hint.
        Assert.True(provider.ShowRewardVideo("hint", () => Got("success"), () => Got("closed")));
        host.StepSeconds(7);
        Assert.Equal(new[] { "success", "closed" }, _got);
        // One request line comes from the load after Start and the second from the reload after
        // the show; a third would mean a needless load.
        Assert.Equal(2, Count(Line(ConstValue.RewardVideo, "Request starting...")));
        Assert.True(provider.HasRewardVideo);
        Assert.Contains("rv_show_zelt_hint", AnalyticsService.EventNames);
        // Without this the thread check in Got would prove nothing, since callbacks made directly
        // by the SDK would already be on the main thread.
        Assert.NotEqual(_main, AdsSdk.workerThreadId);     // the SDK spoke from its own thread all along
    }

    [Theory]
    [InlineData("rv")]
    [InlineData("ri")]
    public void A_reward_the_sdk_reports_after_the_close_still_pays_once(string format)
    {
        // Both formats get the switch, so the test body needs no branch; only the one named by the
        // theory is shown.
        sdk.rewarded.rewardAfterClose = sdk.rewardedInterstitial.rewardAfterClose = true;
        Start();
        Assert.True(Has(format));
        Show(format, "first");
        host.StepSeconds(8);
        // The reverse of the usual order: the close is passed on without waiting for the reward,
        // and the late reward still counts.
        Assert.Equal(new[] { "first closed", "first success" }, _got);

        // The next show answers for itself alone.
        Assert.True(Has(format));
        // A callback left over from the first show would appear here as an extra "first" entry.
        Show(format, "second");
        host.StepSeconds(8);
        Assert.Equal(new[] { "first closed", "first success", "second closed", "second success" }, _got);
    }

    [Fact]
    public void A_video_closed_early_answers_closed_only()
    {
        // The ad must stay up until the test taps its close button, otherwise it would close
        // itself and could earn the reward.
        AdsSdk.autoCloseShownAds = false;
        Start();
        provider.ShowRewardVideo("", () => Got("success"), () => Got("closed"));
        host.StepSeconds(2);
        // Two seconds in, the reward has not been earned yet, so the tap ends the show with the
        // close callback alone.
        PointerSimulation.ClickWorld(AdsSdk.showingAd!.closeButton.transform.position, () => host.Step());
        host.StepSeconds(1);
        Assert.Equal(new[] { "closed" }, _got);
    }

    [Fact]
    public void Blocked_ads_grant_the_reward_at_once_and_refuse_interstitials()
    {
        var config = Config();
        config.isBlockAds = true;
        Start(config);
        // The return value says no ad was shown, yet success has already been called; a caller
        // must not read false as "no reward".
        Assert.False(provider.ShowRewardVideo("", () => Got("success"), () => Got("closed")));
        provider.ShowRewardInter("", () => Got("ri success"), () => Got("ri failed"));
        Assert.False(provider.ShowInterstitial("", ok => Got("inter " + ok)));
        Assert.Equal(new[] { "success", "ri success", "inter False" }, _got);
        // Lets time pass to catch a late answer: the count stays 3, so "closed" and "ri failed"
        // are never called.
        host.StepSeconds(2);
        Assert.Equal(3, _got.Count);
        Assert.Null(AdsSdk.showingAd);
    }

    /// <summary>
    /// The class name is what paid events report as the network: "Only" gives network=OnlyAdapter.
    /// </summary>
    private static AdsAdapterSetting Adapter(string name) => new() { name = name, className = name + "Adapter", ready = true };

    [Fact]
    public void A_closed_interstitial_answers_true_sets_the_time_scale_to_1_and_reports_its_paid_impression_in_order()
    {
        // With a single adapter the network in the paid event is certain.
        sdk.adapters = [Adapter("Only")];
        Start();
        // Starting from 0 shows that the close sets the scale to 1 and does not put back the value
        // found at the show.
        Time.timeScale = 0;
        Assert.True(provider.ShowInterstitial("", ok => Got("inter " + ok)));
        host.StepSeconds(6);
        Assert.Equal(new[] { "inter True" }, _got);
        Assert.Equal(1f, Time.timeScale);

        // Single also fails on a second paid event, so the impression is reported once.
        var paid = host.analytics.Single(r => r.name == "paid_ad_impression");
        // Compared as a sequence, so a change in the order of the parameters fails as well as a
        // change in a value.
        Assert.Equal(new[] { "valuemicros=6000", "currency=USD", "precision=1", "adunitid=" + provider.Config!.InterID, "network=OnlyAdapter" },
            paid.parameters!.Select(p => p.ToString()));
        Assert.Contains("inter_show_zelt_", AnalyticsService.EventNames);
    }

    [Fact]
    public void A_banners_paid_event_names_the_adapter_that_served_the_rewarded_video()
    {
        sdk.adapters = [Adapter("Video")];
        Start();
        // Has to hold before the adapters are swapped; it proves the rewarded video was already
        // served by VideoAdapter.
        Assert.True(provider.HasRewardVideo);
        sdk.adapters = [Adapter("Banner")];         // every later load is served by another adapter
        provider.ShowBanner();
        host.StepSeconds(1);
        var paid = host.analytics.Single(r => r.name == "paid_ad_impression");
        // Skips the value, currency and precision, leaving the ad unit and the network. The unit
        // is the banner's while the network is still the video's.
        Assert.Equal(new[] { "adunitid=" + provider.Config!.BannerID, "network=VideoAdapter" }, paid.parameters!.Skip(3).Select(p => p.ToString()));
    }

    [Fact]
    public void A_paid_event_before_any_rewarded_video_names_the_network_unknown()
    {
        var config = Config();
        // With the format switched off no rewarded video is ever loaded, so there is no adapter
        // name to report.
        config.useRewardVideoAd = false;
        Start(config);
        provider.ShowBanner();
        host.StepSeconds(1);
        var paid = host.analytics.Single(r => r.name == "paid_ad_impression");
        Assert.Equal(new[] { "valuemicros=400", "currency=USD", "precision=1", "adunitid=" + config.BannerID, "network=unknown" },
            paid.parameters!.Select(p => p.ToString()));
    }

    [Fact]
    public void An_interstitial_the_sdk_cannot_present_answers_false_and_loads_again()
    {
        // A rate of 1 makes each attempt to present fail.
        sdk.interstitial.showFailRate = 1;
        Start();
        // True here means only that the show was started; the failure comes later through the
        // callback.
        Assert.True(provider.ShowInterstitial("", ok => Got("inter " + ok)));
        host.StepFrames(3);
        Assert.Equal(new[] { "inter False" }, _got);
        Assert.Contains(ErrorLine(ConstValue.Interstitial, "OnAdFailedToShow: The ad could not be presented.."), host.log.Messages(LogLevel.Error));
        Assert.True(provider.HasInter);
        // Gives a second answer, such as a close after the failure, time to turn up; the list must
        // still hold one entry.
        host.StepSeconds(10);
        Assert.Single(_got);
    }

    /// <summary>
    /// Puts the caller's name before each answer so that overlapping shows can be told apart, e.g.
    /// "first success" or "second False". An interstitial gives one answer with a flag, the
    /// rewarded formats use two callbacks. Any format other than "inter" and "rv" is treated as the
    /// rewarded interstitial.
    /// </summary>
    private void Show(string format, string who)
    {
        switch (format)
        {
            case "inter": provider.ShowInterstitial("", ok => Got(who + " " + ok)); break;
            case "rv": provider.ShowRewardVideo("", () => Got(who + " success"), () => Got(who + " closed")); break;
            default: provider.ShowRewardInter("", () => Got(who + " success"), () => Got(who + " closed")); break;
        }
    }

    /// <summary>
    /// Not a plain read: asking while nothing is loaded can start a load, so where a test calls
    /// this matters.
    /// </summary>
    private bool Has(string format) => format switch
    {
        "inter" => provider.HasInter,
        "rv" => provider.HasRewardVideo,
        _ => provider.HasRewardInter,
    };

    [Theory]
    [InlineData("inter", "second False", "first True")]
    [InlineData("rv", "second closed", "first success,first closed")]
    [InlineData("ri", "second closed", "first success,first closed")]
    public void A_second_show_while_its_format_is_on_screen_answers_not_shown_and_leaves_the_first_its_own_answers(
        string format, string second, string first)
    {
        Start();
        Show(format, "first");
        host.StepSeconds(1);
        Assert.False(Has(format));                    // asking starts the next ad's load, done a second later
        // By now the next ad is loaded, so the refusal below is due to the ad on screen and not to
        // an empty slot.
        host.StepSeconds(1);
        Show(format, "second");
        // No step lies between the show and this check, so the refusal is answered inside the call
        // itself.
        Assert.Equal(new[] { second }, _got);
        host.StepSeconds(8);
        // For "rv" the expected list is "second closed", "first success", "first closed": the
        // refused show has not taken over the first one's callbacks.
        Assert.Equal([second, .. first.Split(',')], _got);
        Assert.True(Has(format));
    }

    [Fact]
    public void A_rewarded_interstitial_the_sdk_cannot_present_answers_its_close_and_loads_again()
    {
        sdk.rewardedInterstitial.showFailRate = 1;
        Start();
        provider.ShowRewardInter("", () => Got("success"), () => Got("closed"));
        host.StepFrames(3);
        // A failed presentation uses the second callback and never the first, so no reward is
        // given.
        Assert.Equal(new[] { "closed" }, _got);
        Assert.Contains("Rewarded interstitial ad has failed to present.", host.log.Messages(LogLevel.Info));
        Assert.True(provider.HasRewardInter);
    }

    [Fact]
    public void A_rewarded_interstitial_answers_success_then_its_close_and_is_loaded_again()
    {
        Start();
        Assert.True(provider.HasRewardInter);
        provider.ShowRewardInter("shop", () => Got("success"), () => Got("failed"));
        host.StepSeconds(7);
        // The second callback comes even after a success: it marks the end of the show, whatever
        // the caller names it.
        Assert.Equal(new[] { "success", "failed" }, _got);
        Assert.Contains("ri_show_shop", AnalyticsService.EventNames);
        Assert.Contains("Rewarded interstitial ad has dismissed presentation.", host.log.Messages(LogLevel.Info));
        Assert.True(provider.HasRewardInter);
    }

    [Fact]
    public void A_banner_asked_for_before_it_exists_shows_once_loaded_and_a_second_show_does_nothing()
    {
        Start();
        Assert.Equal(0f, provider.BannerHeight);
        provider.ShowBanner();
        host.StepFrames(3);
        Assert.Single(AdsBannerView.shown);
        provider.ShowBanner();
        // The second call logs no new start, so the count stays at 1.
        Assert.Equal(1, Count(Line(ConstValue.Banner, "Show Start.")));
        Assert.True(provider.BannerHeight > 0);
        // The medium rectangle is not passed on as such but maps to the smart banner, while the
        // leaderboard keeps its own size.
        Assert.Equal(AdsBannerSize.SmartBanner, AdsProvider.SdkSize(BannerSizeOp.MediumRectangle_300x250));
        Assert.Equal(AdsBannerSize.Leaderboard, AdsProvider.SdkSize(BannerSizeOp.Leaderboard_728x90));
        provider.DestroyBanner();
        Assert.Empty(AdsBannerView.shown);
        Assert.Equal(0f, provider.BannerHeight);
    }

    [Fact]
    public void A_banner_destroyed_while_it_loads_comes_back_at_the_next_show()
    {
        // A load of one second leaves room to destroy the banner halfway, at 0.5 s.
        sdk.banner.loadLatency = 1;
        Start();
        provider.ShowBanner();
        host.StepSeconds(0.5f);
        provider.DestroyBanner();
        // Well past the end of the load: the banner that was destroyed must not appear when its
        // load completes.
        host.StepSeconds(2);
        Assert.Empty(AdsBannerView.shown);
        provider.ShowBanner();
        // Longer than the one-second latency, so the new load has time to finish.
        host.StepSeconds(1.5f);
        Assert.Single(AdsBannerView.shown);
    }
}
