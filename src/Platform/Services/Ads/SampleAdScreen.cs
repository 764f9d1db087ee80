using System.Globalization;
using System.Numerics;

namespace Platform.Services;

/// <summary>A shown full-screen sample ad: the advertised game's film or picture over everything, its countdown,
/// a close button and an install button that asks the game's link opener.</summary>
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
        UiParts.Picture(UiParts.Fill("Backdrop", root), "Sprites/UI/white", new Color(0.08f, 0.07f, 0.12f), raycast: true);
        // 16:9 between the countdown line at the top and the offer bar at the bottom.
        var stage = UiParts.Rect("Creative", root, new Vector2(0, 20), new Vector2(1440, 810));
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
            stage.anchoredPosition = new Vector2(0, 40);
            stage.sizeDelta = new Vector2(1600, 800);
            UiParts.Picture(stage, c.picturePath);
        }

        var badge = UiParts.Rect("Badge", root, new Vector2(-840, 480), new Vector2(180, 70));
        UiParts.Picture(badge, "Sprites/UI/panel", new Color(1f, 0.85f, 0.3f), Image.Type.Sliced);
        UiParts.Label(UiParts.Fill("Caption", badge), "Ad", 44);
        _countdown = UiParts.Label(UiParts.Rect("Countdown", root, new Vector2(-420, 480), new Vector2(640, 70)), "", 44, Color.white,
            TextAnchor.MiddleLeft);
        closeButton = UiParts.IconButton("Close", root, "close", new Vector2(850, 450), 130);
        closeButton.onClick.AddListener(Close);
        // Esc closes the ad once its close button shows, never the game below it.
        BackKey.On(closeButton);

        var bar = UiParts.Rect("Offer", root, new Vector2(0, -470), new Vector2(1920, 140));
        UiParts.Picture(bar, "Sprites/UI/white", new Color(1f, 1f, 1f, 0.94f));
        UiParts.Picture(UiParts.Rect("Icon", bar, new Vector2(-860, 0), new Vector2(110, 110)), c.iconPath);
        UiParts.Label(UiParts.Rect("Title", bar, new Vector2(-480, 18), new Vector2(600, 70)), c.title, 52, alignment: TextAnchor.MiddleLeft);
        UiParts.Label(UiParts.Rect("Sample", bar, new Vector2(-480, -34), new Vector2(600, 40)), "Sample ad of the simulated ads SDK", 28,
            new Color(0.4f, 0.4f, 0.45f), TextAnchor.MiddleLeft);
        if (AdsSdk.linkOpener is not null)
        {
            installButton = UiParts.TextButton("Install", bar, new Vector2(730, 0), new Vector2(320, 110), "Get it", new Color(0.5f, 0.85f, 0.4f), 52);
            installButton.onClick.AddListener(Install);
        }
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
        var left = (int)Math.Ceiling(duration - elapsed);
        _countdown.text = _ad.isRewarded
            ? finished ? "Reward earned" : string.Create(CultureInfo.InvariantCulture, $"Reward in {left} s")
            : elapsed >= _closableAfter ? "" : string.Create(CultureInfo.InvariantCulture, $"You can close this in {(int)Math.Ceiling(_closableAfter - elapsed)} s");
        closeButton.sceneObject.SetActive(elapsed >= _closableAfter);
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
