/*
 * Opens each kind of ad while the game's time stands still and inspects the resulting objects:
 * pictures, badge text, close control and countdown ring. Open starts an ad by its kind and
 * returns its root with the length of its countdown, so one theory can put the same checks to five
 * kinds. Separate tests cover the video's quit question and the banner. The constructor sets
 * static SDK options before an ad is made, and Dispose clears the link opener and the ad sources
 * before it lets the fixture go.
 */
using Orl.Ads;
using Orl.Common;
using Platform.Services;

namespace Library.Tests.Ads;

/// <summary>Every ad a child may meet looks like an ad and never like the game: the frame, the "Ad" badge, one round
/// close control standing in one place, its countdown a ring that empties in real time, and none of the game's buttons.</summary>
public sealed class AdLookTests : IDisposable
{
    private readonly TivAdsFixture _f = new();

    // The game's own controls and panels: an ad that showed them would pass for a screen of the game.
    private static readonly string[] GamePictures = ["Sprites/UI/Buttons/", "Sprites/UI/check", "Sprites/UI/panel", "Sprites/UI/dialog"];

    public AdLookTests()
    {
        AdsSdk.settings = new AdsSdkSettings { seed = 3, initLatency = 0 };
        // With no start-up or load delay, an ad is ready within the three frames that Load steps.
        foreach (var s in new[] { AdsSdk.settings.banner, AdsSdk.settings.interstitial, AdsSdk.settings.rewarded }) s.loadLatency = 0;
        // An ad that closed by itself could be gone before its ring was read to the end.
        AdsSdk.autoCloseShownAds = false;
        // Answers a link request with false at once, so nothing is opened outside the test.
        AdsSdk.linkOpener = (_, done) => done(false);
        Time.timeScale = 0;                         // the game stands still under an ad; its countdown does not
    }

    public void Dispose()
    {
        AdsSdk.linkOpener = null;
        AdSources.Clear();
        _f.Dispose();
    }

    /// <summary>
    /// The `!` marks do not check anything at run time: a missing picture would only show up later,
    /// inside the ad.
    /// </summary>
    private AdAsset Asset() => new(LoadSource.LoadSprite("Sprites/Ads/FarmFriends/icon")!, LoadSource.LoadSprite("Sprites/Ads/FarmFriends/banner")!,
        Path.Combine(Resources.Root, "Videos/Ads/FarmFriends.mp4"), "Farm Friends", "https://store.test/farm");

    /// <summary>Opens one kind of ad; gives its root and the seconds its ring takes to empty.</summary>
    private (SceneObject root, float wait) Open(string kind)
    {
        switch (kind)
        {
            case "sdk interstitial":
            case "sdk rewarded":
                // An SDK ad has to be loaded before Show, and the two classes are handled apart
                // because each is loaded through its own LoadAd.
                if (kind == "sdk rewarded") Load(new AdsRewardedAd("unit"), a => a.LoadAd(new AdsRequest())).Show();
                else Load(new AdsInterstitialAd("unit"), a => a.LoadAd(new AdsRequest())).Show();
                _f.host.Step();
                var s = kind == "sdk rewarded" ? AdsSdk.settings.rewarded : AdsSdk.settings.interstitial;
                // The two SDK kinds take their countdown from different settings: the rewarded ad
                // from its full showing time, the interstitial from the moment it may be closed.
                return (AdsSdk.showingAd!.sceneObject, kind == "sdk rewarded" ? s.showSeconds : s.closableAfter);
            case "in-house interstitial":
                // Plug must come first: the next line casts TivAdsControl, which is null while no
                // source is plugged in.
                TivAdsManager.Plug();
                var inter = ((TivAdsManager)AdsManager.Instance.TivAdsControl!).InterAds;
                // The format is shown directly with a ready asset, so no server or download is
                // involved.
                inter.Show("", Asset(), null);
                return (inter.sceneObject, Orl.Ads.Format.InterstitialsAdsFormat.closeTime);
            case "in-house video":
                TivAdsManager.Plug();
                var video = ((TivAdsManager)AdsManager.Instance.TivAdsControl!).VideoRewardAds;
                video.Show("", Asset(), null);
                return (video.sceneObject, Orl.Ads.Format.VideoRewardAdsFormat.closeTime);
            default:
                // A misspelt kind would land here as well and test the popup a second time.
                var popup = RewardInterstitialPopup.Instance;
                popup.OpenDialog(() => { }, "FarmFriends");
                return (popup.sceneObject, RewardInterstitialPopup.CountdownSeconds);
        }
    }

    /// <summary>
    /// Returns the ad only after three frames, so the caller can show it straight away. The load
    /// step is passed in because T has no common base with LoadAd declared here.
    /// </summary>
    private T Load<T>(T ad, Action<T> load)
    {
        load(ad);
        _f.host.StepFrames(3);
        return ad;
    }

    [Theory]
    [InlineData("sdk interstitial")]
    [InlineData("sdk rewarded")]
    [InlineData("in-house interstitial")]
    [InlineData("in-house video")]
    [InlineData("reward popup")]
    public void Each_ad_wears_the_frame_the_badge_and_the_one_close_control_in_its_place_and_its_ring_empties_in_real_time(string kind)
    {
        var (root, wait) = Open(kind);
        // Hidden images are included, so a game picture waiting on an inactive object is caught
        // too. An image without a sprite becomes an empty path, which starts with none of the
        // forbidden prefixes.
        var pictures = root.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.sprite?.resourcePath ?? "").ToList();
        Assert.DoesNotContain(pictures, p => GamePictures.Any(g => p.StartsWith(g, StringComparison.Ordinal)));
        Assert.Contains(AdLook.FrameSprite, pictures);
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.text == "Ad" && t.sceneObject.activeInHierarchy);

        // A ring counts as a close control only if it has a button; the reward popup also has a
        // ring without one.
        var close = Assert.Single(root.GetComponentsInChildren<CountdownRing>(), r => r.button is not null);
        Assert.True(close.sceneObject.activeInHierarchy);
        // The same spot of the screen on every ad: the control's centre where the shared place puts it.
        var canvas = root.GetComponentInParent<Canvas>() ?? root.GetComponent<Canvas>()!;
        // Measuring from the canvas centre makes the result independent of where the canvas lies
        // in the world.
        var centre = ((RectTransform)close.transform).worldRect.center - ((RectTransform)canvas.transform).worldRect.center;
        // The shared position is in canvas units, so it is scaled to world units before the
        // comparison.
        Assert.Equal(AdLook.ClosePosition * Canvas.UnitScale, centre, new Vector2Near(0.01f));

        // In the popup the countdown is the ring without a button; elsewhere the close control
        // itself counts down.
        var ring = root.GetComponentsInChildren<CountdownRing>().Single(r => kind == "reward popup" ? r.button is null : r.button is not null);
        Assert.Equal(1f, ring.remaining, 0.05f);
        // For a wait of 10 s this stops at 5 s, where about half must remain. A ring driven by
        // scaled time would still be full, because the time scale is 0.
        _f.host.StepSeconds(wait / 2);
        Assert.InRange(ring.remaining, 0.35f, 0.65f);
        // Runs half a second past the end; the exact 0 below shows that the ring stops there and
        // does not go negative.
        _f.host.StepSeconds(wait / 2 + 0.5f);
        Assert.Equal(0f, ring.remaining);
    }

    [Fact]
    public void The_video_rewards_ring_holds_while_the_quit_question_is_open_and_runs_on_after_resume()
    {
        TivAdsManager.Plug();
        var video = ((TivAdsManager)AdsManager.Instance.TivAdsControl!).VideoRewardAds;
        video.Show("", Asset(), null);
        // The ring must be partly empty but not finished, because an early CloseAds is what brings
        // up the quit question.
        _f.host.StepSeconds(10);
        video.CloseAds();
        Assert.True(video.stopAdsPopup!.IsOpen);
        var held = video.closeRing!.remaining;
        _f.host.StepSeconds(5);
        // Exact equality: five seconds behind the question may not cost even a fraction.
        Assert.Equal(held, video.closeRing.remaining);
        video.ResumeAds();
        _f.host.StepSeconds(3);
        // Three seconds must take between 0.05 and 0.15 of the ring, which fits countdowns of 20
        // to 60 s. A closeTime outside that range would need new bounds here.
        Assert.InRange(video.closeRing.remaining, held - 0.15f, held - 0.05f);
    }

    [Fact]
    public void The_banner_is_a_charcoal_strip_with_the_frame_and_the_badge_and_an_install_plate_not_a_game_button()
    {
        var banner = new AdsBannerView("unit", AdsBannerSize.SmartBanner, AdsPosition.Bottom);
        banner.LoadAd(new AdsRequest());
        _f.host.StepFrames(3);
        banner.Show();
        _f.host.Step();
        // The banner is found by its object name among the scene's roots, so renaming that object
        // breaks this test.
        var root = SceneManager.GetRootObjects().Single(o => o.name == "SampleBanner");
        var pictures = root.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.sprite?.resourcePath ?? "").ToList();
        Assert.DoesNotContain(pictures, p => GamePictures.Any(g => p.StartsWith(g, StringComparison.Ordinal)));
        Assert.Contains(AdLook.FrameSprite, pictures);
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.text == "Ad");
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.text == "Install");
        banner.Destroy();
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that compare as equal must share a hash code, and nearness allows no finer one
        /// than a constant.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
