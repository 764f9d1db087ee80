using Orl.Analytics;
using Orl.Common;
using Platform.Audio;

namespace Orl.Ads.Format;

/// <summary>Base of the in-house full-screen ad screens: pauses and resumes the game and its sounds, reports shows
/// and clicks, and opens the advertised game's store page once a grown-up passed the parental gate.</summary>
public abstract class AdsFormatBase : Behaviour
{
    /// <summary>Above every screen of the game, below the parental gate.</summary>
    public const int CanvasOrder = 20000;

    public SceneObject? inforBtn;
    public Image? iconImage;
    public Text? nameText;
    protected float currentTimeScale = 1f;
    protected string urlGame = "";

    private static AdsFormatBase? showing;
    private bool holdsGame;

    // The sources this screen paused, so only they play again.
    private readonly List<AudioSource> pausedSources = [];

    public string UrlGame => urlGame;

    /// <summary>True while the screen is on show.</summary>
    public bool IsShowing => sceneObject.activeSelf;

    /// <summary>The in-house ad screen on show, or null.</summary>
    public static AdsFormatBase? Showing => showing is { IsAlive: true, IsShowing: true } ? showing : null;

    /// <summary>The button that closes the screen.</summary>
    public abstract Button? CloseButton { get; }

    /// <summary>True once a press on <see cref="CloseButton"/> closes the screen (the video reward: with its reward).</summary>
    public abstract bool ClosesNow { get; }

    /// <summary>Marks this screen as the one on show.</summary>
    protected void MarkShowing() => showing = this;

    /// <summary>Reports a show to analytics, then "ad-impression" and "ad-count" to the ad server.</summary>
    public void TrackingShowAds(bool isInterAds, string showPos)
    {
        if (isInterAds) GAManager.Instance?.TrackShowInterAds(showPos, ConstValue.TivAds);
        else GAManager.Instance?.TrackShowRewardVideoAds(showPos, ConstValue.TivAds);
        TivAdsNetworking.PostData(ConstValue.AdImpression);
        TivAdsNetworking.PostData(ConstValue.AdCount);
    }

    /// <summary>Reports a click: analytics, one more "click_tiv_ads_count", then "ad-click".</summary>
    public void TrackingClickAds(bool isInterAds)
    {
        if (isInterAds) GAManager.Instance?.TrackClickInterAds();
        else GAManager.Instance?.TrackClickVideoRewardAds();
        Prefs.SetInt(ConstValue.ClickTivAdCountKey, Prefs.GetInt(ConstValue.ClickTivAdCountKey) + 1);
        TivAdsNetworking.PostData(ConstValue.AdClick);
    }

    /// <summary>Opens the store page after the parental gate; the screen stays open either way.</summary>
    public virtual void Callback_OpenStore() => ParentalGate.OpenUrl(urlGame, OnStoreOpened);

    /// <summary>Runs once the store page was opened (the gate passed); the screens count the click here.</summary>
    protected virtual void OnStoreOpened() { }

    /// <summary>Stops game time and every sound that is playing.</summary>
    public void PauseGame()
    {
        // A screen shown again while it still holds the game keeps the time scale it saved first.
        if (holdsGame) return;
        holdsGame = true;
        currentTimeScale = Time.timeScale;
        Time.timeScale = 0;
        pausedSources.Clear();
        foreach (var root in SceneManager.GetRootObjects())
            foreach (var source in root.GetComponentsInChildren<AudioSource>())
            {
                if (!source.isPlaying) continue;
                source.Pause();
                pausedSources.Add(source);
            }
    }

    /// <summary>Gives the game its time scale back and plays again what <see cref="PauseGame"/> paused.</summary>
    public void ResumeGame()
    {
        if (!holdsGame) return;
        holdsGame = false;
        Time.timeScale = currentTimeScale;
        foreach (var source in pausedSources)
            if (source.IsAlive) source.UnPause();
        pausedSources.Clear();
    }

    /// <summary>Sets the image's alpha to <paramref name="start"/> and returns its fade to <paramref name="to"/>.</summary>
    public Tween TweenChangeAlphaImage(Image image, float start, float to, float duration, bool isUsingUnscaleTime)
    {
        Master.ChangeAlpha(image, start);
        return Tweens.Fade(image, to, duration).SetUpdate(isUsingUnscaleTime);
    }

    /// <summary>Shows the ad's icon and name.</summary>
    protected void ShowIdentity(AdAsset asset)
    {
        urlGame = asset.UrlGame;
        if (iconImage is not null) iconImage.sprite = asset.Icon;
        if (nameText is not null) nameText.text = asset.NameGame;
    }

    /// <summary>Fits a frame to a picture's or film's pixel size.</summary>
    protected static void Fit(KeepRatio? frame, float width, float height)
    {
        if (frame is null || width <= 0 || height <= 0) return;
        frame.Size = new System.Numerics.Vector2(width, height);
        frame.Resize();
    }
}
