/*
 * Runs a rewarded film as a small state machine driven by a timer. Show resets the state, starts
 * the countdown and launches PlayVideo as a separate routine, so the reward depends on the
 * countdown and not on the film. The ticks move the state from UnCloseable to Closeable, and the
 * end moves it to Complete. CloseAds reads that state: it opens the quit popup or closes with the
 * reward. Both ways out, StopAds and the completed close, meet in CloseAdsUnit, which resumes the
 * game and reports the result.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orl.Common;

namespace Orl.Ads.Format;

/// <summary>Where the video reward stands: not closable for its first 5 seconds, then closable through the quit
/// popup, then complete with the reward earned.</summary>
public enum RewardVideoState
{
    UnCloseable = 0,
    Closeable = 1,
    Complete = 2,
}

/// <summary>The in-house video reward: plays the ad's film for 30 real seconds and grants the reward only when they
/// ran out; after 5 seconds the player may quit through a popup, without the reward.</summary>
public class VideoRewardAdsFormat : AdsFormatBase
{
    public const int closeTime = 30;
    public const float animTime = 0.15f;
    public const string RemainFormat = "{0} Seconds Remaining";

    /// <summary>The remaining seconds from which the close cross works.</summary>
    public const int CloseableFrom = 25;

    /// <summary>
    /// Receives true when the countdown ran out and false when the player stopped the ad; it is
    /// emptied on closing, so one Show reports at most once.
    /// </summary>
    private Action<bool>? onVideoRewardSuccess;
    public KeepRatio? bannerVideo_KeepRatio;
    public VideoPlayer? bannerVideo_VideoPlayer;
    public KeepRatio? bannerImage_KeepRatio;
    public Image? bannerImage_Image;
    public Button? downloadBtn;
    public Button? closeBtn;
    public RectTransform? close_Cover;
    public Text? close_RemainText;
    public Text? close_RewardText;
    public Image? close_XIcon;
    /// <summary>The countdown to the reward drawn as a ring round the close cross.</summary>
    public Platform.Services.CountdownRing? closeRing;
    public StopRewardAdsPopup? stopAdsPopup;
    private bool isInit;
    private RewardVideoState rewardState;
    private Timer? closeAdsTimer;
    /// <summary>
    /// The two sizes differ only in width, so the plate shrinks sideways from 530 to 400 when the
    /// reward wording replaces the countdown.
    /// </summary>
    public static readonly Vector2 remainSize = new(530, 95);
    public static readonly Vector2 rewardSize = new(400, 95);
    /// <summary>
    /// Kept so that the next Show can stop a routine still waiting for the previous film.
    /// </summary>
    private Routine? prepareVidCorou;

    public RewardVideoState State => rewardState;
    public Timer? CloseAdsTimer => closeAdsTimer;
    public override Button? CloseButton => closeBtn;
    public override bool ClosesNow => rewardState == RewardVideoState.Complete;

    private void Init()
    {
        isInit = true;
        bannerVideo_VideoPlayer?.GetComponent<Button>()?.onClick.AddListener(Callback_OpenStore);
        downloadBtn?.onClick.AddListener(Callback_OpenStore);
        closeBtn?.onClick.AddListener(CloseAds);
        if (stopAdsPopup is not null)
        {
            stopAdsPopup.ClosePopUp();
            // Clearing first leaves the popup's buttons with just the handlers of this screen.
            stopAdsPopup.ResumeBtn?.onClick.RemoveAllListeners();
            stopAdsPopup.ResumeBtn?.onClick.AddListener(ResumeAds);
            stopAdsPopup.StopBtn?.onClick.RemoveAllListeners();
            stopAdsPopup.StopBtn?.onClick.AddListener(StopAds);
        }
        closeAdsTimer = new Timer(this) { OnStart = OnCountdownStart, OnTimeChange = OnCountdownTick, OnDone = OnCountdownDone };
    }

    public void Show(string showPos, AdAsset asset, Action<bool>? onComplete)
    {
        if (!isInit) Init();
        // An instance is reused between shows, so the Complete state of an earlier one must go
        // before the close button can be pressed again.
        rewardState = RewardVideoState.UnCloseable;
        urlGame = asset.UrlGame;
        stopAdsPopup?.ClosePopUp();
        sceneObject.SetActive(true);
        MarkShowing();
        if (bannerImage_Image is not null) bannerImage_Image.sprite = asset.Banner;
        if (asset.Banner is { } b) Fit(bannerImage_KeepRatio, b.rect.width, b.rect.height);
        ShowIdentity(asset);
        // Real time is needed here: OnCountdownStart sets the time scale to 0, which would hold a
        // scaled countdown at 30.
        closeAdsTimer!.Start(closeTime, true);
        onVideoRewardSuccess = onComplete;
        if (prepareVidCorou is not null) StopRoutine(prepareVidCorou);
        prepareVidCorou = StartRoutine(PlayVideo(asset));
        TrackingShowAds(false, showPos);
    }

    protected override void OnStoreOpened() => TrackingClickAds(false);

    // A film that cannot be prepared leaves the area empty; the countdown and the reward go on.
    private IEnumerator PlayVideo(AdAsset asset)
    {
        var player = bannerVideo_VideoPlayer;
        if (player is null) yield break;
        player.url = asset.FullPathVideoClip;
        player.Prepare();
        while (!player.isPrepared)
        {
            // Neither prepared nor preparing means that the preparation failed; without this exit
            // the loop would wait for good.
            if (!player.isPreparing) yield break;
            yield return null;
        }
        player.Play();
        // The film's pixel size is read only after preparation; a size of zero leaves the frame as
        // it was.
        Fit(bannerVideo_KeepRatio, player.width, player.height);
    }

    private void OnCountdownStart()
    {
        PauseGame();
        // The dimmed cross shows that closing does not work yet; the tick at 25 gives it full
        // alpha.
        if (close_XIcon is not null) Master.ChangeAlpha(close_XIcon, 0.33f);
        closeRing?.Begin(closeTime);
        bannerImage_KeepRatio?.sceneObject.SetActive(false);
        if (close_Cover is not null) close_Cover.sizeDelta = remainSize;
        if (close_RemainText is not null)
        {
            close_RemainText.sceneObject.SetActive(true);
            // The end of an earlier show faded this text to 0, so its alpha has to be restored
            // along with its active state.
            Master.ChangeAlpha(close_RemainText, 1);
        }
        if (close_RewardText is not null)
        {
            close_RewardText.sceneObject.SetActive(false);
            Master.ChangeAlpha(close_RewardText, 0);
        }
    }

    private void OnCountdownTick(int t)
    {
        if (close_RemainText is not null) close_RemainText.text = string.Format(CultureInfo.InvariantCulture, RemainFormat, t);
        // The switch happens on the one tick that reports 25, which is 30 - 25 = 5 seconds in.
        // Later ticks, such as 24, only update the text and leave the state alone. CloseableFrom
        // must therefore stay a value that the countdown reports.
        if (t != CloseableFrom) return;
        if (close_XIcon is not null) Master.ChangeAlpha(close_XIcon, 1);
        rewardState = RewardVideoState.Closeable;
    }

    private void OnCountdownDone()
    {
        if (bannerVideo_VideoPlayer is { isPlaying: true } player) player.Stop();
        closeRing?.Show(0);
        if (bannerImage_KeepRatio is not null && bannerImage_Image is not null)
        {
            bannerImage_KeepRatio.sceneObject.SetActive(true);
            // This fade and the tweens below ignore the time scale, which is still 0 until the
            // screen closes.
            TweenChangeAlphaImage(bannerImage_Image, 0, 1, 0.25f, true);
        }
        if (close_Cover is not null) Tweens.Size(close_Cover, rewardSize, animTime).SetEase(Ease.Linear).SetUpdate(true);
        if (close_RewardText is not null)
        {
            close_RewardText.sceneObject.SetActive(true);
            Tweens.Fade(close_RewardText, 1, animTime).SetEase(Ease.Linear).SetUpdate(true);
        }
        if (close_RemainText is not null) Tweens.Fade(close_RemainText, 0, animTime).SetEase(Ease.Linear).SetUpdate(true);
        rewardState = RewardVideoState.Complete;
    }

    /// <summary>The close button: nothing at first; then holds the ad and asks whether to quit; at the end, closes with the reward.</summary>
    public void CloseAds()
    {
        // UnCloseable has no case, so a press during the first seconds does nothing.
        switch (rewardState)
        {
            case RewardVideoState.Closeable:
                // A press while the popup is open is ignored, so its opening animation does not
                // restart.
                if (stopAdsPopup is null || stopAdsPopup.IsOpen) return;
                // Timer, ring and film are held together, so none runs ahead while the question is
                // open: asked with 18 seconds left, the ad goes on from 18.
                if (closeAdsTimer is not null) closeAdsTimer.PauseClock = true;
                if (closeRing is not null) closeRing.held = true;
                bannerVideo_VideoPlayer?.Pause();
                stopAdsPopup.OpenPopup();
                break;
            case RewardVideoState.Complete:
                CloseAdsUnit(true);
                break;
        }
    }

    /// <summary>The popup's resume: the countdown and the film go on.</summary>
    public void ResumeAds()
    {
        stopAdsPopup?.ClosePopUp();
        if (closeAdsTimer is not null) closeAdsTimer.PauseClock = false;
        if (closeRing is not null) closeRing.held = false;
        // A film that is still being prepared or has failed is not started here; PlayVideo starts
        // it once it is ready.
        if (bannerVideo_VideoPlayer is { isPrepared: true } player) player.Play();
    }

    /// <summary>The popup's stop: closes without the reward.</summary>
    public void StopAds()
    {
        stopAdsPopup?.ClosePopUp();
        CloseAdsUnit(false);
    }

    private void CloseAdsUnit(bool isSuccess)
    {
        // The game gets its time scale and sounds back before the callback runs, so the callback
        // already finds the game running.
        ResumeGame();
        closeAdsTimer?.Stop(false);
        bannerVideo_VideoPlayer?.Stop();
        sceneObject.SetActive(false);
        var done = onVideoRewardSuccess;
        // Emptied before the call, so a callback that shows another ad on this screen keeps the
        // completion it has just set.
        onVideoRewardSuccess = null;
        done?.Invoke(isSuccess);
    }
}
