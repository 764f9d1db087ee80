using System.Numerics;
using Orl.Ads;
using Platform.Services;

namespace PetHotel.Sandbox;

/// <summary>Each ad format of the simulated SDK shown through the ads manager, over a plain screen with buttons to
/// ask again and to make every load fail; what the manager answered is written below.</summary>
internal static class AdsSandbox
{
    public const string Name = "ads";
    public static readonly string[] Formats = ["banner", "interstitial", "rewarded", "popup"];

    /// <summary>The formats, and a rewarded video whose install button has been pressed: the parental gate over the ad.</summary>
    public static IEnumerable<string> Names => Formats.Append("install").Select(f => Name + "/" + f);

    public static Action Builder(string name) => () => Build(name[(name.IndexOf('/') + 1)..]);

    private static void Build(string format)
    {
        // Quick loads, so the ad is up within the sandbox's first moments; the shipped settings stay as they are.
        var s = new AdsSdkSettings { seed = 5, initLatency = 0 };
        AdsSdk.settings = s;
        foreach (var f in new[] { s.banner, s.interstitial, s.rewarded, s.rewardedInterstitial }) f.loadLatency = 0.05f;
        AdSources.UseSdk();
        // These screens show the simulated SDK's formats: an in-house source left from an earlier run would take turns.
        AdSources.tivAds = null;

        var root = Canvas.CreateScreenCanvas("AdsSandbox").rectTransform;
        GameUi.Picture(GameUi.Fill("Background", root), "Sprites/Themes/Green/background", Color.white);
        GameUi.Label(GameUi.Rect("Title", root, new Vector2(0, 380), new Vector2(1600, 100)), "Ads: " + format, 72, GameUi.Ink);
        var view = root.sceneObject.AddComponent<AdsSandboxView>();
        view.format = format;
        view.result = GameUi.Label(GameUi.Rect("Result", root, new Vector2(0, 260), new Vector2(1700, 80)), "", 46, GameUi.Ink);
        var green = new Color(0.55f, 0.85f, 0.45f);
        for (var i = 0; i < Formats.Length; i++)
        {
            var f = Formats[i];
            GameUi.TextButton("Show " + f, root, new Vector2(-600 + i * 400, 60), new Vector2(360, 120), f, green, () => view.Show(f));
        }
        GameUi.TextButton("HideBanner", root, new Vector2(-400, -120), new Vector2(420, 110), "hide banner", new Color(1f, 0.85f, 0.5f),
            () => AdsManager.Instance.HideBanner());
        view.failButton = GameUi.TextButton("NoFill", root, new Vector2(200, -120), new Vector2(520, 110), "loads fill", new Color(1f, 0.7f, 0.6f),
            view.ToggleFill);
    }
}

/// <summary>Shows the sandbox's format as soon as the manager has it ready, and tells what each request answered.</summary>
internal sealed class AdsSandboxView : Behaviour
{
    public string format = "";
    public Text result = null!;
    public Button failButton = null!;
    private string? _waiting;
    private bool _failing;

    protected override void Start() => _waiting = format;

    protected override void Update()
    {
        if (_waiting is null) return;
        var ads = AdsManager.Instance;
        var ready = _waiting switch
        {
            "interstitial" => ads.HasInters,
            "rewarded" => ads.HasRewardVideo,
            "popup" => ads.HasRewardInter,
            "install" => ads.HasRewardVideo,
            _ => true,
        };
        if (!ready && !_failing) return;
        var what = _waiting;
        _waiting = null;
        Ask(what);
    }

    /// <summary>Asks again for a format, once it is ready (at once while loads fail, to see the not-shown answer).</summary>
    public void Show(string what) => _waiting = what;

    private void Ask(string what)
    {
        var ads = AdsManager.Instance;
        result.text = "Asked for " + what + "...";
        switch (what)
        {
            case "banner": ads.ShowBanner(); result.text = "Banner asked to show"; break;
            case "interstitial": ads.ShowInterstitial("sandbox", ok => result.text = "Interstitial answered " + (ok ? "shown and closed" : "not shown")); break;
            case "install":
                ads.ShowRewardVideo("sandbox", null, () => result.text = "Video closed");
                Orl.Common.ParentalGate.Seed(7);
                AdsSdk.showingAd?.installButton?.onClick.Invoke();
                break;
            case "rewarded":
                ads.ShowRewardVideo("sandbox", () => result.text = "Video: reward earned", () => result.text += " / video closed");
                break;
            default:
                ads.ShowRewardInter("sandbox", () => result.text = "Rewarded interstitial: reward earned", () => result.text += " / closed",
                    RewardInterstitialPopup.BannerNames[0]);
                break;
        }
    }

    public void ToggleFill()
    {
        _failing = !_failing;
        var s = AdsSdk.settings;
        foreach (var f in new[] { s.banner, s.interstitial, s.rewarded, s.rewardedInterstitial }) f.fillRate = _failing ? 0 : 1;
        failButton.GetComponentInChildren<Text>()!.text = _failing ? "loads fail" : "loads fill";
    }
}
