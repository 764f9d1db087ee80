using System.Globalization;
using System.Numerics;

namespace Platform.Services;

/// <summary>A banner of the simulated SDK: a strip at the top or bottom of the window advertising a sample game.</summary>
/// <remarks>Loads like the other formats; drawn only between <see cref="Show"/> and <see cref="Hide"/>. Its install
/// button asks the game's link opener; the question opens and closes the banner's full-screen content.</remarks>
public sealed class AdsBannerView
{
    /// <summary>Above the game's screens, below full-screen ads.</summary>
    public const int CanvasOrder = 19000;

    /// <summary>Layout units (of a 1080-unit-high screen) per point of banner size.</summary>
    public const float UnitsPerPoint = 1.5f;

    private static readonly List<AdsBannerView> Live = new();

    private enum State { New, Loading, Loaded, Failed, Destroyed }

    private State _state;
    private SceneObject? _strip;
    private bool _visible, _paid, _asking;
    private SampleCreative _creative;

    public AdsBannerView(string adUnitId, AdsBannerSize size, AdsPosition position)
    {
        this.adUnitId = adUnitId ?? "";
        this.size = size;
        this.position = position;
    }

    public string adUnitId { get; }
    public AdsBannerSize size { get; }
    public AdsPosition position { get; }
    public AdsResponseInfo? responseInfo { get; private set; }

    /// <summary>Whether the strip is on screen now.</summary>
    public bool isVisible => _visible && _strip is { IsAlive: true };

    /// <summary>Every banner drawn now, for tests and pictures.</summary>
    public static IReadOnlyList<AdsBannerView> shown => Live;

    public event Action? OnBannerAdLoaded;
    public event Action<AdsError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdsPaidValue>? OnAdPaid;

    /// <summary>The strip's size in layout units.</summary>
    public Vector2 layoutSize => new(size.fullWidth ? Canvas.ReferenceWidth : size.width * UnitsPerPoint, size.height * UnitsPerPoint);

    public void LoadAd(AdsRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_state is State.Loading or State.Destroyed) return;
        _state = State.Loading;
        var s = AdsSdk.settings.banner;
        var error = AdsSdk.LoadError(adUnitId, s);
        var served = error is null ? AdsSdk.PickAdapter() : null;
        if (error is null && served is null) error = new AdsError(3, "No fill: no mediation adapter is ready.");
        var creative = error is null ? SampleCreative.Pick(false) : default;
        AdsSdk.After(s.loadLatency, () =>
        {
            if (_state != State.Loading) return;
            _state = error is null ? State.Loaded : State.Failed;
            if (error is not null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            responseInfo = new AdsResponseInfo(served!);
            _creative = creative;
            OnBannerAdLoaded?.Invoke();
        });
    }

    /// <summary>Puts the strip on screen once loaded; must be called on the main thread.</summary>
    public void Show()
    {
        if (_state != State.Loaded) return;
        _visible = true;
        _strip ??= Build();
        _strip.SetActive(true);
        if (!Live.Contains(this)) Live.Add(this);
        if (_paid) return;
        _paid = true;
        var s = AdsSdk.settings.banner;
        var paid = new AdsPaidValue(s.paidMicros, s.currency, s.precision);
        AdsSdk.After(0, () => OnAdPaid?.Invoke(paid));
    }

    public void Hide()
    {
        _visible = false;
        if (_strip is { IsAlive: true }) _strip.SetActive(false);
        Live.Remove(this);
    }

    public void Destroy()
    {
        Hide();
        _state = State.Destroyed;
        if (_strip is { IsAlive: true }) SceneObject.Destroy(_strip);
        _strip = null;
    }

    /// <summary>The strip's height in window pixels; 0 before it has loaded.</summary>
    public float GetHeightInPixels() =>
        _state == State.Loaded ? layoutSize.Y * Camera.main.pixelsPerUnit * Canvas.UnitScale : 0f;

    private SceneObject Build()
    {
        var canvas = Canvas.CreateScreenCanvas("SampleBanner", CanvasOrder);
        SceneObject.KeepAcrossSceneLoads(canvas.sceneObject);
        var sz = layoutSize;
        var y = (Canvas.ReferenceHeight - sz.Y) / 2 * (position == AdsPosition.Top ? 1 : -1);
        var strip = UiParts.Rect("Banner", canvas.rectTransform, new Vector2(0, y), sz);
        // The ads' own look: charcoal in a square grey frame, never the game's warm rounded panels.
        UiParts.Picture(strip, "Sprites/UI/white", AdLook.Ground, raycast: true);
        // The full-screen ads' frame at a third of its width, to suit a strip.
        var frame = UiParts.Rect("Frame", strip, Vector2.Zero, sz * 3);
        frame.localScale = new Vector3(1 / 3f, 1 / 3f, 1);
        AdLook.Frame(frame);
        var h = sz.Y;
        var left = -sz.X / 2;
        // The "Ad" badge in the strip's corner, as on the full-screen ads, so a parent sees at once that it is an advert.
        AdLook.Badge(strip, new Vector2(left + h * 0.6f, 0), h * 0.5f);
        UiParts.Picture(UiParts.Rect("Icon", strip, new Vector2(left + h * 1.65f, 0), new Vector2(h * 0.7f, h * 0.7f)), _creative.iconPath);
        var titleWidth = Math.Min(sz.X * 0.5f, Math.Max(0f, sz.X - h * 5.1f));
        UiParts.Label(UiParts.Rect("Title", strip, new Vector2(left + h * 2.25f + titleWidth / 2, 0), new Vector2(titleWidth, h * 0.8f)),
            _creative.title, (int)(h * 0.4f), AdLook.Paper, TextAnchor.MiddleLeft);
        if (AdsSdk.linkOpener is not null)
        {
            var install = AdLook.TextButton("Install", strip, new Vector2(sz.X / 2 - h * 1.4f, 0), new Vector2(h * 1.9f, h * 0.64f), "Install",
                (int)(h * 0.3f));
            install.onClick.AddListener(Install);
        }
        return canvas.sceneObject;
    }

    private void Install()
    {
        var opener = AdsSdk.linkOpener;
        if (opener is null || _asking) return;
        _asking = true;
        AdsSdk.After(0, () => OnAdFullScreenContentOpened?.Invoke());
        opener(string.Format(CultureInfo.InvariantCulture, AdsSdk.settings.storeUrl, _creative.game), _ =>
        {
            _asking = false;
            AdsSdk.After(0, () => OnAdFullScreenContentClosed?.Invoke());
        });
    }

    internal static void ResetShown() => Live.Clear();
}
