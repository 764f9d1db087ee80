/*
 * Shows one ad, holds the game while a countdown runs, and hands control back through a completion
 * callback. Show fills the screen and starts the timer, whose callbacks drive the rest: the start
 * pauses the game, the ticks write the digits, and the end sets isCloseable. Only then does
 * CloseAds resume the game, hide the screen and run the callback.
 */
using Orl.Common;

namespace Orl.Ads.Format;

/// <summary>The in-house interstitial: the advertised game's banner, icon and name with an install button, closable
/// after a 5 second countdown on real time.</summary>
public class InterstitialsAdsFormat : AdsFormatBase
{
    public const int closeTime = 5;

    private Action? onInterSuccess;
    public KeepRatio? bannerImage;
    public Button? downloadBtn;
    public Button? closeBtn;
    public Text? closeText;
    public Text? closeTimeText;
    public SceneObject? checkMarkCloseObj;
    /// <summary>The countdown drawn as a ring round the close control.</summary>
    public Platform.Services.CountdownRing? closeRing;
    public Color closeTextColor = new(1f, 1f, 1f, 0.45f);
    private bool isInit;
    private bool isCloseable;
    private Timer? closeAdsTimer;

    public bool IsCloseable => isCloseable;
    public Timer? CloseAdsTimer => closeAdsTimer;
    public override Button? CloseButton => closeBtn;
    public override bool ClosesNow => isCloseable;

    private void Init()
    {
        // Set once per instance; attaching the listeners again would run each handler twice per
        // press.
        isInit = true;
        bannerImage?.GetComponent<Button>()?.onClick.AddListener(Callback_OpenStore);
        downloadBtn?.onClick.AddListener(Callback_OpenStore);
        closeBtn?.onClick.AddListener(CloseAds);
        closeAdsTimer = new Timer(this)
        {
            OnStart = OnCountdownStart,
            OnTimeChange = t => { if (closeTimeText is not null) closeTimeText.text = t.ToString(System.Globalization.CultureInfo.InvariantCulture); },
            OnDone = OnCountdownDone,
        };
    }

    public void Show(string showPos, AdAsset asset, Action? onComplete)
    {
        if (!isInit) Init();
        isCloseable = false;
        sceneObject.SetActive(true);
        MarkShowing();
        ShowIdentity(asset);
        var banner = bannerImage?.GetComponent<Image>();
        if (banner is not null) banner.sprite = asset.Banner;
        // Without a banner the frame keeps its earlier ratio.
        if (asset.Banner is { } b) Fit(bannerImage, b.rect.width, b.rect.height);
        // The countdown has to run on real time, because OnCountdownStart sets the game's time
        // scale to 0.
        closeAdsTimer!.Start(closeTime, true);
        onInterSuccess = onComplete;
        TrackingShowAds(true, showPos);
    }

    protected override void OnStoreOpened() => TrackingClickAds(true);

    private void OnCountdownStart()
    {
        PauseGame();
        if (closeText is not null) closeText.color = closeTextColor;
        closeTimeText?.sceneObject.SetActive(true);
        checkMarkCloseObj?.SetActive(false);
        closeRing?.Begin(closeTime);
    }

    private void OnCountdownDone()
    {
        if (closeText is not null) closeText.color = Color.white;
        closeTimeText?.sceneObject.SetActive(false);
        checkMarkCloseObj?.SetActive(true);
        closeRing?.Show(0);
        isCloseable = true;
    }

    /// <summary>The close button: nothing while the countdown runs; then closes the screen and completes once.</summary>
    public void CloseAds()
    {
        if (!isCloseable) return;
        // Cleared at once, so a second press does nothing.
        isCloseable = false;
        ResumeGame();
        sceneObject.SetActive(false);
        var done = onInterSuccess;
        // Emptied before the call, so a callback that shows this screen again does not lose its
        // new completion.
        onInterSuccess = null;
        done?.Invoke();
    }
}
