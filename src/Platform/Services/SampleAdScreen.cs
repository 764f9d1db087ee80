using System.Globalization;
using System.Numerics;

namespace Platform.Services;

/// <summary>A shown full-screen sample ad: the advertised game's film or picture over everything in the ads' own look,
/// its countdown as a ring round the close control, and an install button that asks the game's link opener.</summary>
/// <remarks>Counts in real time; the game's time stands still under it when the app asked to be paused. A rewarded ad earns its reward when the count ends; closing it before earns
/// nothing. With <see cref="AdsSdk.autoCloseShownAds"/> the ad closes itself once its time is up.</remarks>
public sealed class SampleAdScreen : Behaviour
{
    /// <summary>Above every game screen, below the parental gate.</summary>
    public const int CanvasOrder = 20000;

    private AdsFullScreenAd _ad = null!;
    private float _closableAfter;
    private bool _earned, _closed, _asking, _rewardAfterClose;
    private float? _timeScaleBefore;
    private Text _countdown = null!;
    private CountdownRing _close = null!;
    private int _shownState = int.MinValue;

    public Button closeButton { get; private set; } = null!;
    public Button? installButton { get; private set; }

    /// <summary>Real seconds the ad has run (the count stands still while a link question is open).</summary>
    public float elapsed { get; private set; }

    public float duration { get; private set; }

    /// <summary>A rewarded ad's reward was earned, or an interstitial ran its whole time.</summary>
    public bool finished => elapsed >= duration;

    public AdsFullScreenAd ad => _ad;

    internal static void Open(AdsFullScreenAd ad, AdsFormatSettings s)
    {
        var canvas = Canvas.CreateScreenCanvas("SampleAd", CanvasOrder);
        SceneObject.KeepAcrossSceneLoads(canvas.sceneObject);
        var screen = canvas.sceneObject.AddComponent<SampleAdScreen>();
        screen._ad = ad;
        screen.duration = Math.Max(0f, s.showSeconds);
        screen._closableAfter = ad.isRewarded ? 0f : Math.Clamp(s.closableAfter, 0f, screen.duration);
        screen._rewardAfterClose = s.rewardAfterClose;
        screen.Build(canvas.rectTransform);
        AdsSdk.showingAd = screen;
        // The game waits under the ad when asked to, so a story or a countdown does not run on unseen.
        if (AdsSdk.pauseAppDuringFullScreenAds)
        {
            screen._timeScaleBefore = Time.timeScale;
            Time.timeScale = 0;
        }
    }

    private void Build(RectTransform root)
    {
        var c = _ad.creative;
        UiParts.Picture(UiParts.Fill("Backdrop", root), "Sprites/UI/white", AdLook.Ground, raycast: true);
        // 16:9 between the top row (badge, status, close) and the offer bar at the bottom.
        var stage = UiParts.Rect("Creative", root, new Vector2(0, 10), new Vector2(1380, 776));
        if (c.film)
        {
            var image = stage.sceneObject.AddComponent<RawImage>();
            image.raycastTarget = false;
            var player = stage.sceneObject.AddComponent<VideoPlayer>();
            player.clip = VideoClip.Load(c.filmPath);
            player.isLooping = true;
            player.targetRawImage = image;
        }
        else
        {
            stage.sizeDelta = new Vector2(1500, 750);
            UiParts.Picture(stage, c.picturePath);
        }

        var bar = UiParts.Rect("Offer", root, new Vector2(0, -462), new Vector2(1860, 120));
        AdLook.Flat(bar, AdLook.Plate);
        UiParts.Picture(UiParts.Rect("Icon", bar, new Vector2(-860, 0), new Vector2(96, 96)), c.iconPath);
        UiParts.Label(UiParts.Rect("Title", bar, new Vector2(-480, 16), new Vector2(600, 64)), c.title, 48, AdLook.Paper, TextAnchor.MiddleLeft);
        UiParts.Label(UiParts.Rect("Sample", bar, new Vector2(-480, -32), new Vector2(600, 40)), "Sample ad of the simulated ads SDK", 28,
            AdLook.Muted, TextAnchor.MiddleLeft);
        if (AdsSdk.linkOpener is not null)
        {
            installButton = AdLook.TextButton("Install", bar, new Vector2(740, 0), new Vector2(300, 92), "Install", 46);
            installButton.onClick.AddListener(Install);
        }

        AdLook.Frame(root);
        AdLook.Badge(root, AdLook.BadgePosition);
        var status = UiParts.Rect("Status", root, AdLook.ClosePosition - new Vector2(AdLook.RingSize / 2 + 300, 0), new Vector2(560, 84));
        AdLook.Flat(status, AdLook.Plate);
        _countdown = UiParts.Label(UiParts.Fill("Countdown", status), "", 38, AdLook.Paper);
        _close = AdLook.CloseControl(root, AdLook.ClosePosition);
        closeButton = _close.button!;
        closeButton.onClick.AddListener(Close);
        // Esc closes the ad once its close control reacts, never the game below it.
        BackKey.On(closeButton);
        Refresh();
    }

    protected internal override void Update()
    {
        if (_closed || _asking) return;
        elapsed = Math.Min(duration, elapsed + Time.unscaledDeltaTime);
        if (finished && !_earned && _ad.isRewarded)
        {
            _earned = true;
            if (!_rewardAfterClose) _ad.Earned();
        }
        Refresh();
        if (finished && AdsSdk.autoCloseShownAds) Close();
    }

    private void Refresh()
    {
        var closable = elapsed >= _closableAfter;
        // The ring empties over the wait that matters: to the reward, or to the moment the ad may close.
        var wait = _ad.isRewarded ? duration : _closableAfter;
        _close.Show(wait > 0 ? Math.Clamp(1 - elapsed / wait, 0, 1) : 0);
        var waiting = !_ad.isRewarded && !closable;
        _close.cross!.sceneObject.SetActive(!waiting);
        closeButton.interactable = closable;

        // Texts change once a second, so they are made only then.
        var left = (int)Math.Ceiling(wait - elapsed);
        var state = _ad.isRewarded ? (finished ? -1 : left) : (closable ? -1 : left);
        if (state == _shownState) return;
        _shownState = state;
        _countdown.text = _ad.isRewarded
            ? finished ? "Reward earned" : string.Create(CultureInfo.InvariantCulture, $"Reward in {left} s")
            : closable ? "Sample ad" : string.Create(CultureInfo.InvariantCulture, $"You can close this in {left} s");
        _close.digits!.text = waiting ? left.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>Ends the ad as the close button does.</summary>
    public void Close()
    {
        if (_closed || _asking) return;
        _closed = true;
        if (AdsSdk.showingAd == this) AdsSdk.showingAd = null;
        if (_timeScaleBefore is { } scale) Time.timeScale = scale;
        SceneObject.Destroy(sceneObject);
        _ad.Closed();
        if (_earned && _rewardAfterClose) _ad.Earned();
    }

    private void Install()
    {
        var opener = AdsSdk.linkOpener;
        if (opener is null || _asking || _closed) return;
        _asking = true;
        opener(string.Format(CultureInfo.InvariantCulture, AdsSdk.settings.storeUrl, _ad.creative.game), _ => _asking = false);
    }

    protected internal override void OnDestroy()
    {
        if (AdsSdk.showingAd == this) AdsSdk.showingAd = null;
    }
}
