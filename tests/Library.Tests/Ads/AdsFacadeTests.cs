/*
 * Checks AdsManager with an empty list of ad sources: requests are answered through their
 * callbacks before the call returns, nothing reports ready, and banner calls have no effect. The
 * remaining tests cover what does not depend on a source: the single persistent object, the stored
 * remove-ads flag, the log lines and the video file names. The headless host supplies the
 * preferences, log and data folder they read. AdSources is static, so it is cleared before and
 * after each test.
 */
using Orl.Ads;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Ads;

/// <summary>The facade as this build ships it: no ad source plugged in.</summary>
public sealed class AdsFacadeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// A source left plugged in by another test class would turn the expected refusals into real
    /// requests, so the list is emptied before AdsManager is first read.
    /// </summary>
    public AdsFacadeTests() => AdSources.Clear();

    public void Dispose()
    {
        AdSources.Clear();
        _host.Dispose();
    }

    /// <summary>
    /// A name added here without a case of its own in the switch would run as the rewarded
    /// interstitial.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "inter", "rv", "ri" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_sources_every_request_answers_not_shown_once_at_once_on_the_main_thread(string kind)
    {
        var ads = AdsManager.Instance;
        // The test's own thread drives the host, so it is the main thread that callbacks are
        // compared with.
        var main = Environment.CurrentManagedThreadId;
        var answers = new List<string>();
        void Answer(string what)
        {
            Assert.Equal(main, Environment.CurrentManagedThreadId);
            answers.Add(what);
        }
        switch (kind)
        {
            case "inter": ads.ShowInterstitial("", ok => Answer("finished " + ok)); break;
            case "rv": ads.ShowRewardVideo("", () => Answer("success"), () => Answer("closed")); break;
            default: ads.ShowRewardInter("", () => Answer("success"), () => Answer("closed"), "banner"); break;
        }
        // Comparing the whole list catches a missing answer, a doubled one and an undeserved
        // "success" in one check.
        Assert.Equal(new[] { kind == "inter" ? "finished False" : "closed" }, answers);   // before any frame

        // Further frames give a wrongly queued second answer the chance to show itself.
        _host.StepFrames(3);
        Assert.Single(answers);
        Assert.Equal(0, Prefs.GetInt(ConstValue.ShowAdCountKey));
        // GetInt also gives 0 for a missing key, so only this line shows that the counter was
        // never written.
        Assert.False(Prefs.HasKey(ConstValue.ShowAdCountKey));
        Assert.Empty(_host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_sources_nothing_is_ready_empty_callbacks_are_fine_and_banners_are_no_ops()
    {
        var ads = AdsManager.Instance;
        Assert.False(ads.HasInters);
        Assert.False(ads.HasRewardVideo);
        Assert.False(ads.HasRewardInter);
        Assert.Null(ads.ProviderControl);
        Assert.Null(ads.TivAdsControl);
        Assert.Equal((0f, 0f), (ads.inter_interval, ads.rv_interval));
        // Null callbacks must be accepted; these calls pass simply by not throwing.
        ads.ShowInterstitial("", null);
        ads.ShowRewardVideo("", null, null);
        ads.ShowRewardInter("", null, null, "");
        ads.ShowBanner(); ads.HideBanner(); ads.DestroyBanner();
        Assert.Equal(0f, ads.GetBannerHeight());
    }

    [Fact]
    public void The_manager_is_one_persistent_object_and_the_bootstrap_hangs_it_under_itself()
    {
        var boot = new SceneObject("Boot");
        // The bootstrap has to exist before the first read of Instance, so that the new manager
        // finds a parent to hang under.
        boot.AddComponent<Bootstrap>();
        var ads = AdsManager.Instance;
        Assert.Equal("AdsManager", ads.name);
        Assert.Same(boot.transform, ads.transform.parent);

        SceneManager.Register("Empty", () => { });
        _host.LoadScene("Empty");
        // Both must survive the load: a manager under a destroyed parent would be destroyed with
        // it.
        Assert.True(ads.IsAlive && boot.IsAlive);
        Assert.Same(ads, AdsManager.Instance);
    }

    [Fact]
    public void SetRemovedAds_stores_the_flag_on_disk_and_reports_the_purchase_once()
    {
        var ads = AdsManager.Instance;
        Assert.False(ads.IsRemovedAds);
        ads.SetRemovedAds();
        Assert.True(ads.IsRemovedAds);
        Assert.Equal(1, Prefs.GetInt(AdsManager.RemoveAdsKey));
        // Reads the file itself, because GetInt could be answered from memory without anything
        // having been saved.
        Assert.Contains("\"NO_ADS\"", File.ReadAllText(Path.Combine(_host.dataFolder, Prefs.FileName)));
        // The full list is compared, so a second report of the purchase would fail.
        Assert.Equal(new[] { "iap_remove_ads" }, AnalyticsService.EventNames);
    }

    [Theory]
    [InlineData(true, LogLevel.Info, "<color=green>Ads log [Banner]:</color> OnAdLoaded.")]
    [InlineData(false, null, null)]
    public void Log_writes_the_green_line_only_when_enabled(bool enabled, LogLevel? level, string? line)
    {
        AdsManager.Log(ConstValue.Banner, "OnAdLoaded.", enabled);
        var entries = _host.log.Entries;
        // A null line means that nothing may be logged. Otherwise Assert.Single proves there is
        // exactly one entry, which makes entries[0] the same one.
        if (line is null) Assert.Empty(entries);
        else Assert.Equal((level!.Value, line), (Assert.Single(entries).level, entries[0].message));
    }

    [Fact]
    public void LogError_always_writes_the_red_line()
    {
        // Unlike Log, this call takes no switch, so an error cannot be silenced by the caller.
        AdsManager.LogError(ConstValue.TivAds, "slot id was not config!");
        var e = Assert.Single(_host.log.Entries);
        Assert.Equal((LogLevel.Error, "<color=red>Ads log [tiv_ads]:</color> slot id was not config!"), (e.level, e.message));
    }

    [Fact]
    public void Video_file_names_follow_the_list_index()
    {
        Assert.Equal("temp_video_0.mp4", ConstValue.GetVideoClipShortPath(0));
        Assert.Equal("temp_video_12.mp4", ConstValue.GetVideoClipShortPath(12));
        // Pins the number behind the name, so inserting or reordering enum members ahead of it
        // fails here.
        Assert.Equal(2, (int)BannerSizeOp.MediumRectangle_300x250);
    }
}
