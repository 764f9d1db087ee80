/*
 * Drives the ads SDK inside a headless host and checks which events come, in what order and on
 * which thread. The constructor starts the SDK with a fixed seed; each test then changes static
 * settings, loads an ad, shows it and steps the host so that latencies and ad time pass. Callbacks
 * go through Note into one queue that pairs the event with its thread, and the assertions read
 * that queue together with AdsSdk.showingAd, the ad now on screen. Settings that shape a load have
 * to be in place before LoadAd is called.
 */
using System.Collections.Concurrent;
using Platform.Hosting;
using Platform.Services;

namespace Platform.Tests.Services;

/// <summary>The simulated ads SDK: outcomes from its settings and seed, events on its worker thread, a shown ad in the window.</summary>
public sealed class AdsSdkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Callbacks arrive on the SDK's worker thread while the test thread reads, so the queue has to
    /// be a concurrent one.
    /// </summary>
    private readonly ConcurrentQueue<(string what, int thread)> _events = new();
    private readonly int _main = Environment.CurrentManagedThreadId;

    public AdsSdkTests()
    {
        // The settings go in before Initialize so that it runs with this seed and latency. The
        // frames after it give the callback time to arrive, as the full event lists below begin
        // with "initialized".
        AdsSdk.settings = new AdsSdkSettings { seed = 7, initLatency = 0.1f };
        AdsSdk.Initialize(_ => Note("initialized"));
        _host.StepFrames(10);
    }

    public void Dispose() => _host.Dispose();

    private void Note(string what) => _events.Enqueue((what, Environment.CurrentManagedThreadId));
    private string[] Names() => _events.Select(e => e.what).ToArray();

    /// <summary>
    /// Subscribes to the events before LoadAd, so that none can be missed, then steps one second
    /// and requires the ad to be loaded. A test that changes reward or delivery settings does so
    /// before calling this.
    /// </summary>
    private AdsRewardedAd LoadedRewarded()
    {
        var ad = new AdsRewardedAd("unit");
        ad.OnAdLoaded += () => Note("loaded");
        ad.OnAdOpening += () => Note("opening");
        ad.OnAdPaid += v => Note($"paid {v.valueMicros} {v.currencyCode} {v.precision}");
        ad.OnUserEarnedReward += r => Note($"reward {r.type} {r.amount}");
        ad.OnAdClosed += () => Note("closed");
        ad.OnAdFailedToShow += e => Note("failed to show " + e.code);
        ad.LoadAd(new AdsRequest());
        _host.StepSeconds(1f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Fact]
    public void Events_come_on_the_worker_thread_in_order_and_a_watched_rewarded_ad_pays_before_it_closes()
    {
        AdsSdk.settings.rewarded.rewardType = "stars";   // the reward is the settings' own, whatever the game calls it
        AdsSdk.settings.rewarded.rewardAmount = 3;
        AdsSdk.SetPauseAppDuringFullScreenAds(true);
        // A scale other than 1 tells restoring the earlier value from merely resetting to normal
        // speed.
        Time.timeScale = 0.5f;
        var ad = LoadedRewarded();
        ad.Show();
        Assert.NotNull(AdsSdk.showingAd);
        Assert.Equal(0f, Time.timeScale);             // the game waits under the ad
        _host.StepSeconds(8f);                       // the headless host closes it after its six seconds
        Assert.Equal(0.5f, Time.timeScale);

        Assert.Null(AdsSdk.showingAd);
        Assert.Equal(new[] { "initialized", "loaded", "opening", "paid 12000 USD 1", "reward stars 3", "closed" }, Names());
        // The thread was noted inside each callback, so this covers "initialized" as well as the
        // ad's own events.
        Assert.All(_events, e => Assert.Equal(AdsSdk.workerThreadId, e.thread));
        Assert.NotEqual(_main, AdsSdk.workerThreadId);
        Assert.False(ad.IsLoaded());
        ad.Show();                                   // shown once only
        _host.Step();
        // The second Show raises a failure event instead of throwing; one step is enough for it to
        // reach the queue.
        Assert.Equal("failed to show 4", Names()[^1]);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_gives_no_reward_and_main_thread_delivery_is_a_setting()
    {
        // Changed after the constructor has initialized the SDK, so "initialized" came by the
        // worker thread and only later events come on the main one. That is why the thread check
        // below skips the first entry.
        AdsSdk.settings.deliverOnWorkerThread = false;
        AdsSdk.autoCloseShownAds = false;
        var ad = LoadedRewarded();
        ad.Show();
        // Three seconds is long enough for the close button to be active but too short to earn the
        // reward. The paid event comes all the same, since it does not depend on watching to the
        // end.
        _host.StepSeconds(3f);
        Assert.True(AdsSdk.showingAd!.closeButton.sceneObject.activeInHierarchy);
        PointerSimulation.ClickWorld(AdsSdk.showingAd.closeButton.transform.position, () => _host.Step());
        _host.StepSeconds(5f);
        Assert.Equal(new[] { "initialized", "loaded", "opening", "paid 12000 USD 1", "closed" }, Names());
        Assert.All(_events.Skip(1), e => Assert.Equal(_main, e.thread));
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_wait_and_stays_until_closed_in_the_window()
    {
        AdsSdk.autoCloseShownAds = false;
        var ad = new AdsInterstitialAd("unit");
        ad.OnAdClosed += () => Note("closed");
        ad.LoadAd(new AdsRequest());
        _host.StepSeconds(1f);
        ad.Show();
        // Two seconds is still inside the wait, so the button is there but not interactable.
        _host.StepSeconds(2f);
        var screen = AdsSdk.showingAd!;
        // The close control stands in its place from the start; a press on it during the wait does nothing.
        Assert.False(screen.closeButton.interactable);
        PointerSimulation.ClickWorld(screen.closeButton.transform.position, () => _host.Step());
        Assert.Same(screen, AdsSdk.showingAd);
        // Thirty seconds ends the wait, yet the same screen must still be up: with automatic
        // closing off, time alone does not close the ad.
        _host.StepSeconds(30f);
        Assert.True(screen.closeButton.interactable);
        Assert.Same(screen, AdsSdk.showingAd);
        PointerSimulation.ClickWorld(screen.closeButton.transform.position, () => _host.Step());
        _host.Step();
        Assert.Equal("closed", Names()[^1]);
        Assert.Null(AdsSdk.showingAd);
    }

    [Fact]
    public void Fill_and_failures_follow_the_settings_and_the_same_seed_repeats_the_same_run()
    {
        // Puts in equal settings, makes twelve requests and joins their outcomes into one string.
        // The second call starts after the first has used up random choices, so equal strings show
        // that assigning settings with seed 42 starts the sequence again. With zero load latency
        // one step settles each request.
        string Run()
        {
            AdsSdk.settings = new AdsSdkSettings
            {
                seed = 42,
                interstitial = new AdsFormatSettings
                {
                    loadLatency = 0,
                    fillRate = 0.5f,
                    failures = [new() { code = 3, message = "No fill." }, new() { code = 2, message = "Network error." }],
                },
            };
            var outcomes = new ConcurrentQueue<string>();
            for (var i = 0; i < 12; i++)
            {
                var ad = new AdsInterstitialAd("unit");
                // The creative's game is part of the outcome, so the choice of creative has to
                // repeat too, not just fill or failure.
                ad.OnAdLoaded += () => outcomes.Enqueue("fill " + ad.creative.game);
                ad.OnAdFailedToLoad += e => outcomes.Enqueue(e.ToString());
                ad.LoadAd(new AdsRequest());
                _host.Step();
            }
            return string.Join(", ", outcomes);
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Two empty runs would also be equal, so a fill and both failures must each turn up.
        // Whether twelve requests reach all three depends on the seed; check these lines after
        // changing the seed, the rate or the count.
        Assert.Contains("fill ", first);
        Assert.Contains("Code 3: No fill.", first);
        Assert.Contains("Code 2: Network error.", first);
    }

    /// <summary>
    /// Each case breaks one condition: the first has ready adapters but a bad unit identifier, the
    /// second a good unit but no ready adapter.
    /// </summary>
    [Theory]
    [InlineData("", true, "Code 1: Invalid request: the ad unit identifier is empty.")]
    [InlineData("unit", false, "Code 3: No fill: no mediation adapter is ready.")]
    public void A_load_fails_without_a_unit_or_without_a_ready_adapter(string unit, bool adapterReady, string error)
    {
        foreach (var a in AdsSdk.settings.adapters) a.ready = adapterReady;
        AdsError? got = null;
        AdsRewardedInterstitialAd? loaded = null;
        AdsRewardedInterstitialAd.Load(unit, new AdsRequest(), (ad, e) => (loaded, got) = (ad, e));
        _host.StepSeconds(1f);
        Assert.Null(loaded);
        // This also proves that the callback ran: without it both variables would stay null and
        // only the check above would pass.
        Assert.Equal(error, got?.ToString());
    }

    [Fact]
    public void The_install_button_asks_the_link_opener_and_the_count_waits_for_its_answer()
    {
        Action<bool>? answer = null;
        var asked = new List<string>();
        // Keeps the done callback without calling it, which holds the question open until the test
        // answers.
        AdsSdk.linkOpener = (url, done) => { asked.Add(url); answer = done; };
        var ad = LoadedRewarded();
        ad.Show();
        _host.StepSeconds(1f);
        var screen = AdsSdk.showingAd!;
        PointerSimulation.ClickWorld(screen.installButton!.transform.position, () => _host.Step());
        var at = screen.elapsed;
        _host.StepSeconds(20f);
        Assert.Equal(at, screen.elapsed);           // stands still while the question is open
        Assert.Equal(new[] { "https://example.org/sample-ads/" + screen.ad.creative.game }, asked);
        // Even a refusal sets the ad's clock going again. About one of its six seconds had passed
        // before the click, so eight more are enough for it to finish, pay its reward and close.
        answer!(false);
        _host.StepSeconds(8f);
        Assert.Null(AdsSdk.showingAd);
        Assert.Contains("reward reward 1", Names());      // the settings' default: the SDK names no currency
    }

    [Fact]
    public void Without_a_link_opener_no_ad_offers_to_leave_the_game()
    {
        var ad = LoadedRewarded();
        ad.Show();
        _host.Step();
        Assert.Null(AdsSdk.showingAd!.installButton);
    }

    [Fact]
    public void A_banner_shows_where_asked_once_loaded_and_reports_its_height_in_window_pixels()
    {
        var view = new AdsBannerView("unit", AdsBannerSize.Banner, AdsPosition.Bottom);
        var paid = 0;
        // Interlocked because this event may be raised on the worker thread.
        view.OnAdPaid += _ => Interlocked.Increment(ref paid);
        Assert.Equal(0f, view.GetHeightInPixels());
        view.Show();                                 // not loaded yet: nothing
        Assert.Empty(AdsBannerView.shown);
        view.LoadAd(new AdsRequest());
        _host.StepSeconds(1f);
        view.Show();
        _host.Step();
        Assert.True(view.isVisible);
        Assert.Equal((480f, 75f), (view.layoutSize.X, view.layoutSize.Y));
        // The layout height of 75 goes through the canvas scale and then the camera's pixels per
        // unit, so the expected value follows the window instead of being a fixed number.
        Assert.Equal(75f * Camera.main.pixelsPerUnit * Canvas.UnitScale, view.GetHeightInPixels(), 3);
        view.Hide();
        view.Show();
        _host.Step();
        Assert.Equal(1, paid);                       // one impression per banner
        view.Destroy();
        Assert.False(view.isVisible);
        Assert.Equal(0f, view.GetHeightInPixels());
    }
}
