using System.Globalization;
using System.Numerics;
using Platform.Services;

namespace Orl.Ads;

/// <summary>Announces a rewarded interstitial: counts 5 seconds down in real time, then starts the ad; the player may
/// start it at once or decline, and a decline answers nothing.</summary>
/// <remarks>Built from the template "Reward inter popup"; lives in the current scene and is made again after a change.</remarks>
public class RewardInterstitialPopup : Behaviour, IRewardInterPopup
{
    public const string TemplateName = "Reward inter popup";
    public const int CountdownSeconds = 5;

    /// <summary>The banner pictures the template carries, by the names callers pass.</summary>
    public static readonly string[] BannerNames = ["BubblePop", "FarmFriends", "RocketRide"];

    private static RewardInterstitialPopup? _instance;
    private Action? _onShowAds;
    public SceneObject _blockArea = null!;
    public SceneObject _dialog = null!;
    public Button _closeBtn = null!;
    public Button _runAdsBtn = null!;
    public Text _runAdsText = null!;
    public Transform _bannerTrans = null!;
    /// <summary>The countdown drawn as a ring that empties on the start button.</summary>
    public CountdownRing? _ring;
    private Timer timer = null!;

    static RewardInterstitialPopup() => Engine.Resetting += () => _instance = null;

    public static RewardInterstitialPopup Instance
    {
        get
        {
            if (_instance is not null && _instance.IsAlive) return _instance;
            var template = Template.Find(TemplateName) ?? RegisterTemplate();
            var built = SceneObject.Instantiate(template);
            _instance = built.GetComponent<RewardInterstitialPopup>()!;
            // Must run before the popup is handed out, because OpenDialog starts the timer that
            // Setup creates.
            _instance.Setup();
            return _instance;
        }
    }

    /// <summary>Whether the dialog is on screen.</summary>
    public bool IsOpen => _dialog.activeSelf;

    public void Setup()
    {
        _blockArea.SetActive(false);
        _dialog.SetActive(false);
        var canvas = GetComponent<Canvas>();
        var config = (AdsManager.Instance.ProviderControl?.Config as AdsProviderConfig);
        if (canvas is not null && config is not null)
        {
            canvas.sortingLayerName = config.SortingLayerRewardInterPopup;
            canvas.sortingOrder = config.OrderInLayerRewardInterPopup;
        }
        _closeBtn.onClick.RemoveAllListeners();
        _runAdsBtn.onClick.RemoveAllListeners();
        _closeBtn.onClick.AddListener(Decline);
        _runAdsBtn.onClick.AddListener(Accept);
        timer = new Timer(this)
        {
            OnDone = () =>
            {
                Close();
                _onShowAds?.Invoke();
            },
            OnTimeChange = t => _runAdsText.text = "Video starting in " + t.ToString(CultureInfo.InvariantCulture) + "...",
        };
    }

    public void OpenDialog(Action onShowAds, string bannerName)
    {
        _onShowAds = onShowAds;
        _blockArea.SetActive(true);
        _dialog.SetActive(true);
        _bannerTrans.sceneObject.SetActive(true);
        for (var i = 0; i < _bannerTrans.childCount; i++)
        {
            var child = _bannerTrans.GetChild(i).sceneObject;
            child.SetActive(child.name == bannerName);
        }
        Tweens.Kill(_dialog.transform);
        _dialog.transform.localScale = new Vector3(0.7f, 0.7f, 1);
        Tweens.Scale(_dialog.transform, 1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(_dialog.transform);
        timer.Start(CountdownSeconds, true);
        _ring?.Begin(CountdownSeconds);
    }

    private void Accept()
    {
        Close();
        timer.Stop(true);
    }

    /// <summary>
    /// Differs from Accept only in the flag given to Stop: false drops the countdown without
    /// starting the ad.
    /// </summary>
    private void Decline()
    {
        Close();
        timer.Stop(false);
    }

    /// <summary>
    /// Hides the views only and leaves the timer and stored callback alone, so the button handlers
    /// stop the timer themselves. Repeating it changes nothing.
    /// </summary>
    private void Close()
    {
        _blockArea.SetActive(false);
        _dialog.SetActive(false);
        _bannerTrans.sceneObject.SetActive(false);
    }

    /// <summary>Registers the template: a dimmed blocker, the dialog with the banner pictures, the countdown button and a close button.</summary>
    public static Template RegisterTemplate() => Template.Register(TemplateName, BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var canvas = Canvas.CreateScreenCanvas(TemplateName, 15000);
        var root = canvas.rectTransform;
        var popup = canvas.sceneObject.AddComponent<RewardInterstitialPopup>();
        // The ads' own look over the whole screen: the game shows faintly through the charcoal, the frame, badge and
        // close control stand where every ad has them.
        var block = UiParts.Picture(UiParts.Fill("BlockArea", root), "Sprites/UI/white", AdLook.Ground.WithAlpha(0.96f), raycast: true);
        popup._blockArea = block.sceneObject;
        AdLook.Frame((RectTransform)block.transform);
        AdLook.Badge(block.transform, AdLook.BadgePosition);
        var close = AdLook.CloseControl(block.transform, AdLook.ClosePosition);
        close.Show(0);
        popup._closeBtn = close.button!;
        BackKey.On(popup._closeBtn);

        var dialog = UiParts.Rect("Dialog", root, Vector2.Zero, new Vector2(1100, 800));
        AdLook.Flat(dialog, AdLook.Plate, raycast: true);
        popup._dialog = dialog.sceneObject;
        UiParts.Label(UiParts.Rect("Title", dialog, new Vector2(0, 320), new Vector2(900, 90)), "A little gift for you!", 60, AdLook.Paper);
        var holder = UiParts.Rect("Banners", dialog, new Vector2(0, 40), new Vector2(800, 400));
        foreach (var name in BannerNames)
            UiParts.Picture(UiParts.Fill(name, holder), "Sprites/Ads/" + name + "/banner");
        popup._bannerTrans = holder;
        popup._runAdsBtn = AdLook.TextButton("RunAds", dialog, new Vector2(0, -270), new Vector2(720, 130), "", 48);
        popup._runAdsText = popup._runAdsBtn.GetComponentInChildren<Text>()!;
        // The seconds to the video, as a ring that empties beside the words.
        var caption = (RectTransform)popup._runAdsText.transform;
        caption.sizeDelta = new Vector2(-120, 0);
        caption.anchoredPosition = new Vector2(50, 0);
        popup._ring = AdLook.Ring(popup._runAdsBtn.transform, new Vector2(-290, 0), 90);
        popup._ring.ring.color = AdLook.Ink;
        popup._ring.track.color = AdLook.Ink.WithAlpha(0.18f);
        return canvas.sceneObject;
    }
}
