/*
 * Checks how the ads manager picks between the provider and the in-house network, when it counts a
 * show and when it lets the next interstitial through. The constructor registers fake sources
 * before the manager is first touched, because the first access to AdsManager.Instance sets them
 * up. The fakes answer inside the call, so most results can be read without stepping. The counters
 * live in Prefs, where tests seed and read them, and the gate runs on the game clock, which
 * Advance moves in exact steps.
 */
using Orl.Ads;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Ads;

/// <summary>The manager's choice of source, its persistent show counters and its time gate, over fake sources.</summary>
public sealed class AdsRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The two gaps differ on purpose: a test can tell by the reopening time which of them closed
    /// the gate.
    /// </summary>
    private readonly FakeProvider _provider = new() { interInterval = 30, rvInterval = 20 };
    private readonly FakeTivAds _tiv = new();

    /// <summary>
    /// Only registers factories; a test can still change the fakes' readiness before or after it
    /// first asks for the manager.
    /// </summary>
    public AdsRoutingTests()
    {
        AdSources.provider = _ => _provider;
        AdSources.tivAds = _ => _tiv;
    }

    /// <summary>
    /// The factories are static, so they are cleared to keep these fakes out of later tests.
    /// </summary>
    public void Dispose()
    {
        AdSources.Clear();
        _host.Dispose();
    }

    /// <summary>
    /// s counts shows from either source, t only the in-house ones.
    /// </summary>
    private static (int s, int t) Counts() =>
        (Prefs.GetInt(ConstValue.ShowAdCountKey), Prefs.GetInt(ConstValue.ShowTivAdCountKey));

    // Steps the game clock by whole quarter seconds, so gate edges are exact.
    private void Advance(float seconds) => _host.StepFrames((int)(seconds * 4), 0.25f);

    [Fact]
    public void Set_up_runs_each_source_once_and_copies_the_gaps()
    {
        var ads = AdsManager.Instance;
        // A second access must give back the same manager without running setup again, hence one
        // "setup" entry per source.
        _ = AdsManager.Instance;
        Assert.Equal(new[] { "setup" }, _provider.calls);
        Assert.Equal(new[] { "setup" }, _tiv.calls);
        Assert.Equal((30f, 20f), (ads.inter_interval, ads.rv_interval));
        Assert.Same(_provider, ads.ProviderControl);
    }

    // S, T, C: counters before; adCount from the server; who serves; S and T after.
    [Theory]
    [InlineData(0, 0, 0, 5, true, true, false, "provider", 1, 0)]    // first ad of an installation
    [InlineData(2, 0, 0, 5, true, true, false, "tiv", 3, 1)]         // third ad: the in-house turn
    [InlineData(2, 0, 1, 5, true, true, false, "provider", 3, 0)]    // a past in-house click ends its turns
    [InlineData(2, 0, 0, 0, true, true, false, "provider", 3, 0)]    // the server allows no in-house shows
    [InlineData(5, 1, 0, 5, true, true, false, "tiv", 6, 2)]         // sixth ad: the in-house turn again
    [InlineData(5, 1, 0, 1, true, true, false, "provider", 6, 1)]    // in-house count used up
    [InlineData(2, 0, 0, 0, false, true, false, "tiv", 3, 1)]        // provider not ready: in-house fallback
    [InlineData(0, 0, 0, 5, false, false, true, "tiv", 1, 1)]        // only the cached default ad
    [InlineData(2, 0, 0, 5, true, false, true, "provider", 3, 0)]    // default ad alone never takes a turn
    public void Interstitial_goes_to_the_source_whose_turn_it_is(
        int s, int t, int c, int adCount, bool providerReady, bool serverAds, bool defaultAd,
        string served, int sAfter, int tAfter)
    {
        // An in-house show raises both counters and a provider show only the first: from S 2 and T
        // 0, "tiv" leads to 3 and 1, "provider" to 3 and 0.
        Prefs.SetInt(ConstValue.ShowAdCountKey, s);
        Prefs.SetInt(ConstValue.ShowTivAdCountKey, t);
        Prefs.SetInt(ConstValue.ClickTivAdCountKey, c);
        _provider.inter = providerReady;
        (_tiv.serverAds, _tiv.defaultAble, _tiv.adCount) = (serverAds, defaultAd, adCount);

        Advance(0.25f);                              // the gate opens once the game clock has passed 0
        var answers = new List<bool>();
        AdsManager.Instance.ShowInterstitial("", answers.Add);

        Assert.Equal(new[] { true }, answers);
        // The two checks together prove that the chosen source was called and the other was left
        // alone. The trailing space is there because the show position is empty.
        Assert.Equal(served == "provider", _provider.calls.Contains("inter "));
        Assert.Equal(served == "tiv", _tiv.calls.Contains("inter "));
        Assert.Equal((sAfter, tAfter), Counts());
    }

    [Fact]
    public void An_in_house_screen_that_shows_nothing_counts_nothing_and_answers_once()
    {
        // The provider is not ready by default, so both requests fall through to the in-house
        // source, which then refuses to open.
        _tiv.defaultAble = true;
        _tiv.opens = false;
        Advance(0.25f);
        var answers = new List<string>();
        AdsManager.Instance.ShowInterstitial("", ok => answers.Add("inter " + ok));
        AdsManager.Instance.ShowRewardVideo("", () => answers.Add("success"), () => answers.Add("closed"));
        // The manager passes the refusal on once and does not try another source or add an answer
        // of its own.
        Assert.Equal(new[] { "inter False", "closed" }, answers);
        Assert.Equal((0, 0), Counts());
        Assert.True(AdsManager.Instance.HasInters);   // nothing shown, so the gate was not moved
    }

    [Fact]
    public void An_interstitial_closes_the_gate_for_its_interval_by_the_game_clock()
    {
        _provider.inter = true;
        var ads = AdsManager.Instance;
        // The show at 100 closes the gate until the clock has passed 100 + 30 = 130.
        Advance(100);
        ads.ShowInterstitial("", null);
        Advance(30);
        Assert.Equal(130f, Time.time);
        Assert.False(ads.HasInters);                 // at exactly 130 still closed
        var answers = new List<bool>();
        ads.ShowInterstitial("", answers.Add);
        // A refused show is answered with false at once instead of being dropped or queued.
        Assert.Equal(new[] { false }, answers);
        // 130.25 is the first step past the edge.
        Advance(0.25f);
        Assert.True(ads.HasInters);

        // The scale goes to 0 before the show, so the gate is set at 130.25 + 30 and the clock
        // never gets there.
        Time.timeScale = 0;
        ads.ShowInterstitial("", null);
        Advance(60);                                 // paused: the game clock stands still
        Assert.False(ads.HasInters);
        // Two interstitials were shown; the refused one in between is not counted.
        Assert.Equal((2, 0), Counts());
    }

    [Fact]
    public void A_rewarded_video_holds_interstitials_back_but_not_the_next_video()
    {
        _provider.inter = _provider.rewardVideo = true;
        var ads = AdsManager.Instance;
        Advance(100);
        var got = new List<string>();
        ads.ShowRewardVideo("", () => got.Add("success"), () => got.Add("closed"));
        Assert.Equal(new[] { "success", "closed" }, got);
        Assert.True(ads.HasRewardVideo);
        // Comes straight after the first video, with the gate closed, and passes null for both
        // callbacks, which must be accepted.
        ads.ShowRewardVideo("", null, null);
        // The clock is at exactly 120, which is 100 plus the video gap of 20 and still closed; the
        // next quarter second opens it. With the interstitial gap it would stay closed until 130.
        Advance(20);
        Assert.False(ads.HasInters);
        Advance(0.25f);
        Assert.True(ads.HasInters);
        // Videos raise the same show counter as interstitials.
        Assert.Equal((2, 0), Counts());
    }

    [Fact]
    public void Removed_ads_refuse_interstitials_banners_and_rewarded_interstitials_but_keep_videos()
    {
        _provider.inter = _provider.rewardVideo = _provider.rewardInter = true;
        var ads = AdsManager.Instance;
        ads.ShowBanner();
        // Takes down the banner already on screen; after that neither showing nor hiding reaches
        // the provider, as the call list proves.
        ads.SetRemovedAds();
        ads.ShowBanner();
        ads.HideBanner();
        Assert.Equal(new[] { "setup", "showBanner", "destroyBanner" }, _provider.calls);
        // Requires exactly one such event, however many ad calls follow.
        Assert.Single(AnalyticsService.EventNames, "iap_remove_ads");

        var answers = new List<string>();
        ads.ShowInterstitial("", ok => answers.Add("inter " + ok));
        ads.ShowRewardInter("", () => answers.Add("ri success"), () => answers.Add("ri closed"), "b");
        ads.ShowRewardVideo("", () => answers.Add("rv success"), null);
        // The refused requests are still answered through their failure path, so a game waiting
        // for a callback does not hang.
        Assert.Equal(new[] { "inter False", "ri closed", "rv success" }, answers);
        Assert.False(ads.HasInters);
        Assert.True(ads.HasRewardVideo);
    }

    [Fact]
    public void A_rewarded_interstitial_opens_the_popup_which_starts_the_ad()
    {
        _provider.rewardInter = true;
        // Filled when the popup opens; calling it plays the part of the player accepting.
        Action? accept = null;
        var popup = new FakePopup(a => accept = a);
        AdSources.rewardInterPopup = () => popup;
        var got = new List<string>();
        AdsManager.Instance.ShowRewardInter("shop", () => got.Add("success"), () => got.Add("closed"), "Banner1");
        Assert.Equal("Banner1", popup.bannerName);
        Assert.Empty(got);                           // nothing until the player accepts or the countdown ends
        accept!();
        // Only success appears because the fake provider never calls its second callback for this
        // format.
        Assert.Equal(new[] { "success" }, got);
        Assert.Contains("ri shop", _provider.calls);
        // Rewarded interstitials leave both counters alone, unlike interstitials and videos.
        Assert.Equal((0, 0), Counts());
        Assert.False(AdsManager.Instance.HasInters);  // the popup closed the gate (inter_interval 30)
    }

    [Fact]
    public void Loaded_rewarded_videos_are_announced_to_listeners()
    {
        var ads = AdsManager.Instance;
        _provider.RaiseRewardLoaded();                 // nobody listens yet: nothing fails
        var heard = 0;
        ads.OnRewardAvailable += () => heard++;
        _provider.RaiseRewardLoaded();
        _provider.bannerHeight = 50;
        // One and not two: an announcement made before anybody subscribed is not repeated for
        // later listeners.
        Assert.Equal((1, 50f), (heard, ads.GetBannerHeight()));
    }

    /// <summary>
    /// Hands the show action to the test through the constructor's delegate instead of running it,
    /// so the test decides when the ad starts.
    /// </summary>
    private sealed class FakePopup(Action<Action> opened) : IRewardInterPopup
    {
        public string? bannerName;

        public void OpenDialog(Action onShowAds, string bannerName)
        {
            this.bannerName = bannerName;
            opened(onShowAds);
        }
    }
}
