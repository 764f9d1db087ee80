/*
 * Checks the hint button and its dialogs with and without a rewarded video. Start loads level 3,
 * with the test's own video source installed or with none, and returns the popup panel. The source
 * answers inside the call that shows the video, so a click on the watch button has its full effect
 * before the next line. Whether a hint was given is read from the event count, the hinted rooms
 * and the coins.
 */
using Orl.Ads;

namespace Game.Tests.Screens;

public sealed class HintDialogTests : IDisposable
{
    private readonly ScreensFixture _f = new();
    /// <summary>
    /// Start hands this one object to the game, so a test can change its answers and read its count
    /// while the level runs.
    /// </summary>
    private readonly VideoSource _video = new();

    public void Dispose()
    {
        // The provider is static and would otherwise stay in place for later tests.
        AdSources.Clear();
        _f.Dispose();
    }

    /// <summary>A rewarded-video source that answers as the test tells it: watched to the end, or closed early.</summary>
    private sealed class VideoSource : IAdsProvider
    {
        /// <summary>
        /// These fields are the test's controls: the first two decide what the source offers and
        /// how a video ends, and the last counts the videos shown.
        /// </summary>
        public bool hasVideo = true;
        public bool watchToEnd = true;
        public int shows;
        public IAdsProviderConfig? Config => null;
        public bool HasInter => false;
        public bool HasRewardVideo => hasVideo;
        public bool HasRewardInter => false;
        public float BannerHeight => 0;
        /// <summary>
        /// The accessors are empty because this source never raises the event, so subscribers have
        /// nothing to wait for.
        /// </summary>
        public event Action? OnRewardAdLoaded { add { } remove { } }
        public void Setup() { }
        public bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished) => false;
        public bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
        {
            // Exactly one of the two callbacks runs, before the method returns.
            shows++;
            if (watchToEnd) onSuccess?.Invoke();
            else onClosed?.Invoke();
            // True is returned for a video closed early as well: it was shown, and only the
            // callback tells how it ended.
            return true;
        }
        public void ShowRewardInter(string showPos, Action? onSuccess, Action? onFailed) { }
        public void ShowBanner() { }
        public void HideBanner() { }
        public void DestroyBanner() { }
    }

    private PopupPanel Start(bool withVideo)
    {
        // The source is set before the level loads, so the hint button can take its picture from
        // it.
        if (withVideo) AdSources.provider = _ => _video;
        _f.LoadAfterRemoteFailed("Level_00003", () => GameManager.Instance.isUseRewardAdsToHint = true);
        // After this wait the level is built and its buttons can be clicked.
        _f.host.StepSeconds(4.5f);
        return _f.parts.popup!;
    }

    [Fact]
    public void A_video_watched_to_the_end_closes_the_dialog_and_gives_the_hint_without_coins()
    {
        var popup = Start(withVideo: true);
        LocalDataManager.Instance.userData.currentCoin = 50;
        var hint = _f.parts.panel!.hintButton!;
        // The ad picture on the button shows that a press will open the dialog and not take coins.
        Assert.Same(_f.parts.panel.hintAdsSprite, ((Image)hint.targetGraphic!).sprite);

        _f.Click(hint);
        Assert.True(popup.popupPanel!.activeSelf);
        Assert.True(popup.hintAdsDialog!.activeSelf);
        // The dialog opens at 0.8 of its size and grows to full size within the 0.4 s that follow.
        Assert.Equal(0.8f, popup.hintAdsDialog.transform.localScale.X, 3);
        _f.host.StepSeconds(0.4f);
        Assert.Equal(1f, popup.hintAdsDialog.transform.localScale.X, 3);

        _f.Click(popup.hintAdsButton!);
        Assert.Equal(1, _video.shows);
        Assert.False(popup.popupPanel.activeSelf);
        Assert.Equal(1, _f.Count("OnPressHintAdsButton"));
        // The hint was really given: one room is marked, and the 50 coins below are untouched.
        Assert.Single(_f.parts.referee.hintedRoomList);
        Assert.Equal(50, LocalDataManager.Instance.userData.currentCoin);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_leaves_the_dialog_open_until_closed()
    {
        var popup = Start(withVideo: true);
        // The source is switched after loading, which works because it looks at this field only
        // when a video is shown.
        _video.watchToEnd = false;
        GameManager.OnShowHintAdsDialog?.Invoke();
        _f.host.StepSeconds(0.4f);
        _f.Click(popup.hintAdsButton!);
        Assert.True(popup.hintAdsDialog!.activeSelf);
        // Closing the video early must not count as a hint, and the dialog stays open for another
        // try.
        Assert.Equal(0, _f.Count("OnPressHintAdsButton"));

        _f.Click(popup.closeHintAdsDialogButton!);
        Assert.False(popup.hintAdsDialog.activeSelf);
        Assert.False(popup.popupPanel!.activeSelf);
        Assert.Empty(_f.parts.referee.hintedRoomList);
    }

    [Fact]
    public void Without_an_ad_source_the_watch_button_shows_the_failure_notice_which_closes_to_the_level()
    {
        var popup = Start(withVideo: false);
        // No source means the hint button pays with coins; the dialog can still be asked for.
        Assert.Same(_f.parts.panel!.hintNormalSprite, ((Image)_f.parts.panel.hintButton!.targetGraphic!).sprite);
        GameManager.OnShowHintAdsDialog?.Invoke();
        _f.host.StepSeconds(0.4f);
        _f.Click(popup.hintAdsButton!);
        Assert.False(popup.hintAdsDialog!.activeSelf);
        // The notice takes the place of the first dialog inside the same popup panel, so the panel
        // itself stays active.
        Assert.True(popup.loadAdsFailDialog!.activeSelf);
        Assert.True(popup.popupPanel!.activeSelf);
        Assert.Equal(0.8f, popup.loadAdsFailDialog.transform.localScale.X, 3);

        _f.host.StepSeconds(0.4f);
        _f.Click(popup.closeLoadAdsFailDialogButton!);
        Assert.False(popup.popupPanel.activeSelf);
        // Closing the notice leads back to the level without a hint.
        Assert.Equal(0, _f.Count("OnPressHintAdsButton"));
    }

    [Fact]
    public void Pressing_hint_twice_within_two_seconds_asks_once()
    {
        Start(withVideo: false);
        // A hint costs 5 coins, so 45 left after two clicks proves that only one was paid for.
        LocalDataManager.Instance.userData.currentCoin = 50;
        var hint = _f.parts.panel!.hintButton!;
        _f.Click(hint);
        _f.host.StepSeconds(0.5f);
        _f.Click(hint);
        Assert.Equal(1, _f.Count("OnPressHintButton"));
        Assert.Equal(45, LocalDataManager.Instance.userData.currentCoin);
        // With the 0.5 s before, 2.1 s have passed since the first press, just beyond the two
        // seconds, so the third click counts.
        _f.host.StepSeconds(1.6f);
        _f.Click(hint);
        Assert.Equal(2, _f.Count("OnPressHintButton"));
    }
}
