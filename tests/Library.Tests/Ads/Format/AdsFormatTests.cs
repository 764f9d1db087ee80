/*
 * Plays the in-house interstitial and video screens by tapping their real buttons and stepping the
 * host. The constructor plugs in the in-house manager, takes it from the ads manager and builds
 * one ad from bundled pictures and film, so no download is needed to show it. The tests then
 * follow the countdowns, the pause of game and music, the callbacks, the tracking commands and the
 * parental gate before a store link.
 */
using Orl.Ads;
using Orl.Ads.Format;
using Orl.Common;

namespace Library.Tests.Ads.Format;

public sealed class AdsFormatTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, so the host already exists when the manager is
    /// plugged in.
    /// </summary>
    private readonly TivAdsFixture _f = new();
    private readonly TivAdsManager _tiv;
    private readonly AdAsset _ad;

    public AdsFormatTests()
    {
        // Must come before the first use of AdsManager.Instance, which picks up the in-house
        // source; the cast on the next line relies on it.
        TivAdsManager.Plug();
        _tiv = (TivAdsManager)AdsManager.Instance.TivAdsControl!;
        var root = Resources.Root;
        _ad = new AdAsset(LoadSource.LoadSprite("Sprites/Ads/FarmFriends/icon")!, LoadSource.LoadSprite("Sprites/Ads/FarmFriends/banner")!,
            Path.Combine(root, "Videos/Ads/FarmFriends.mp4"), "Farm Friends", "https://store.test/farm");
        // Neither 0 nor 1, so a screen that puts back the old scale can be told from one that
        // simply resets it to 1.
        Time.timeScale = 0.5f;
    }

    public void Dispose()
    {
        AdSources.Clear();
        _f.Dispose();
    }

    /// <summary>
    /// Aims at the middle of the button's rectangle and clicks through the pointer, not by calling
    /// the handler. The host is stepped for the click, so a tap can take a little time.
    /// </summary>
    private void Tap(Button button)
    {
        var centre = ((RectTransform)button.transform).worldRect.center;
        PointerSimulation.ClickWorld(new System.Numerics.Vector3(centre, 0), () => _f.host.Step());
    }

    // The reports the screens send; the manager's own "token" and "ad-get" may go out meanwhile.
    private IEnumerable<string> Tracking() => _f.Sent.Where(c => c is not ("token" or "ad-get"));

    [Fact]
    public void The_interstitial_pauses_the_game_ignores_close_for_5_seconds_then_closes_once()
    {
        var closes = 0;
        var music = new SceneObject("Music").AddComponent<Platform.Audio.AudioSource>();
        music.clip = new Platform.Audio.AudioClip("loop", new short[48000], 1, 1000);
        // Looped, so if the music is silent the screen paused it and the clip did not just run
        // out.
        music.loop = true;
        music.Play();
        var screen = _tiv.InterAds;
        screen.Show("", _ad, () => closes++);
        // The scale is already 0 here. If this call saved it as the value to restore, the game
        // would stay paused after the close.
        screen.Show("", _ad, () => closes++);                 // shown again while it holds the game
        Assert.Equal((0f, "Farm Friends"), (Time.timeScale, screen.nameText!.text));
        Assert.False(music.isPlaying);
        _f.host.StepSeconds(2);
        // 5 - 2 = 3. The countdown moves although the time scale is 0.
        Assert.Equal("3", screen.closeTimeText!.text);
        Tap(screen.closeBtn!);
        _f.host.StepSeconds(2.5f);
        // Taps at about 2 s and 4.5 s both fall inside the five seconds and must have no effect.
        Tap(screen.closeBtn!);
        Assert.True(screen.IsShowing);
        Assert.Equal(0, closes);

        _f.host.StepSeconds(1);
        Assert.True(screen.checkMarkCloseObj!.activeSelf);
        Assert.False(screen.closeTimeText.sceneObject.activeSelf);
        Tap(screen.closeBtn!);
        // The screen is already closed, so this tap must not call back again.
        Tap(screen.closeBtn!);
        Assert.False(screen.IsShowing);
        Assert.Equal(1, closes);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(music.isPlaying);
        Assert.Contains("inter_show_tiv_ads_", _f.host.analytics.Select(a => a.name));
        // Both calls to Show report an impression and a count, although only one close is
        // answered.
        Assert.Equal(["ad-impression", "ad-count", "ad-impression", "ad-count"], Tracking());
    }

    [Fact]
    public void The_video_reward_holds_until_25_then_asks_before_quitting_and_rewards_only_a_countdown_run_out()
    {
        var results = new List<bool>();
        var screen = _tiv.VideoRewardAds;
        screen.Show("", _ad, results.Add);
        _f.host.StepFrames(3);
        Assert.True(screen.bannerVideo_VideoPlayer!.isPlaying);
        _f.host.StepSeconds(3);
        // The countdown starts at 30. At 27 it is still above 25, so the tap below does not even
        // open the question.
        Assert.Equal("27 Seconds Remaining", screen.close_RemainText!.text);
        Tap(screen.closeBtn!);
        Assert.False(screen.stopAdsPopup!.IsOpen);

        _f.host.StepSeconds(7);
        Assert.Equal("20 Seconds Remaining", screen.close_RemainText.text);
        // At 20 closing is allowed, but it asks first and pauses the film.
        Tap(screen.closeBtn!);
        Assert.True(screen.stopAdsPopup.IsOpen);
        Assert.False(screen.bannerVideo_VideoPlayer.isPlaying);
        // The second under way when close was tapped still counts; then the countdown holds.
        _f.host.StepSeconds(5);
        Assert.Equal("19 Seconds Remaining", screen.close_RemainText.text);
        Tap(screen.stopAdsPopup.ResumeBtn!);
        Assert.False(screen.stopAdsPopup.IsOpen);
        // Resuming starts a fresh second: after 0.9 s the text is unchanged, after 1.1 s it drops
        // to 18.
        _f.host.StepSeconds(0.9f);
        Assert.Equal("19 Seconds Remaining", screen.close_RemainText.text);
        _f.host.StepSeconds(0.2f);
        Assert.Equal("18 Seconds Remaining", screen.close_RemainText.text);
        Assert.True(screen.bannerVideo_VideoPlayer.isPlaying);

        // Stopping at 18 closes the screen and answers false, so a partly watched video earns
        // nothing.
        Tap(screen.closeBtn!);
        Tap(screen.stopAdsPopup.StopBtn!);
        Assert.Equal([false], results);
        Assert.False(screen.IsShowing);
        Assert.Equal(0.5f, Time.timeScale);

        screen.Show("", _ad, results.Add);
        // Half a second past the full 30, so the countdown has run out and the cover and texts
        // have reached their end state.
        _f.host.StepSeconds(30.5f);
        Assert.Equal(RewardVideoState.Complete, screen.State);
        Assert.Equal(VideoRewardAdsFormat.rewardSize, screen.close_Cover!.sizeDelta);
        Assert.True(screen.close_RewardText!.sceneObject.activeSelf);
        Assert.Equal((1f, 0f), (screen.close_RewardText.color.a, screen.close_RemainText.color.a));
        Assert.Equal(1f, screen.bannerImage_Image!.color.a);
        Tap(screen.closeBtn!);
        // The reward is answered when the finished screen is closed; the list also keeps the false
        // from the first run.
        Assert.Equal([false, true], results);
        Assert.Equal(["ad-impression", "ad-count", "ad-impression", "ad-count"], Tracking());
    }

    [Fact]
    public void A_store_link_opens_and_counts_only_after_the_gate_and_the_ad_stays()
    {
        var screen = _tiv.InterAds;
        screen.Show("", _ad, null);
        _f.host.StepFrames(3);

        Tap(screen.downloadBtn!);
        Assert.True(ParentalGate.IsOpen);
        // First of two ways not to get through: a failed answer here, then the x key on a gate
        // opened from the banner picture.
        ParentalGate.FailForTest(() => _f.host.Step());
        Tap(screen.bannerImage!.GetComponent<Button>()!);
        Assert.True(ParentalGate.IsOpen);
        PointerSimulation.ClickWorld(ParentalGate.KeyPosition('x'), () => _f.host.Step());
        _f.host.StepFrames(3);
        // Neither attempt may open the link, raise the click counter or send a click report.
        Assert.Empty(_f.host.openedUrls);
        Assert.Equal(0, Prefs.GetInt(ConstValue.ClickTivAdCountKey));
        Assert.DoesNotContain("ad-click", _f.Sent);

        Tap(screen.downloadBtn!);
        ParentalGate.PassForTest(() => _f.host.Step());
        _f.host.StepFrames(3);
        Assert.Equal(["https://store.test/farm"], _f.host.openedUrls);
        // This counter is what ends the in-house network's turns, so it may rise only on a link
        // that was really opened.
        Assert.Equal(1, Prefs.GetInt(ConstValue.ClickTivAdCountKey));
        Assert.Contains("inter_click", _f.host.analytics.Select(a => a.name));
        // The manager's own registration runs on beside the screen, so its commands may come after the click.
        Assert.Single(_f.Sent, c => c == "ad-click");
        Assert.True(screen.IsShowing);
    }
}
