using System.Globalization;
using System.Numerics;
using Platform;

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
    }

    private void Accept()
    {
        Close();
        timer.Stop(true);
    }

    private void Decline()
    {
        Close();
        timer.Stop(false);
    }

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
        popup._blockArea = UiParts.Dimmer("BlockArea", root, 0.75f).sceneObject;
        var dialog = UiParts.Rect("Dialog", root, Vector2.Zero, new Vector2(1100, 820));
        UiParts.Picture(dialog, "Sprites/UI/dialog", type: Image.Type.Sliced, raycast: true);
        popup._dialog = dialog.sceneObject;
        UiParts.Label(UiParts.Rect("Title", dialog, new Vector2(0, 320), new Vector2(900, 90)), "A little gift for you!", 64);
        var holder = UiParts.Rect("Banners", dialog, new Vector2(0, 50), new Vector2(800, 400));
        foreach (var name in BannerNames)
            UiParts.Picture(UiParts.Fill(name, holder), "Sprites/Ads/" + name + "/banner");
        popup._bannerTrans = holder;
        popup._runAdsBtn = UiParts.TextButton("RunAds", dialog, new Vector2(0, -265), new Vector2(700, 130), "", new Color(0.55f, 0.85f, 0.45f), 50);
        popup._runAdsText = popup._runAdsBtn.GetComponentInChildren<Text>()!;
        popup._closeBtn = UiParts.IconButton("Close", dialog, "close", new Vector2(500, 360), 150);
        BackKey.On(popup._closeBtn);
        return canvas.sceneObject;
    }
}
