using Orl.Analytics;

namespace Orl.Ads;

/// <summary>The one entry point for advertisements: picks the ad source per request, gates full-screen ads in time
/// and counts shows; every request ends in exactly one callback on the main thread.</summary>
/// <remarks>The sources come from <see cref="AdSources"/> at set-up; a missing source answers every readiness
/// query with false, so requests then complete at once through their not-shown path.</remarks>
public partial class AdsManager : Behaviour
{
    public const string RemoveAdsKey = "NO_ADS";
    public const string ObjectName = "AdsManager";

    private static AdsManager? _instance;

    /// <summary>Raised each time the provider has finished loading a rewarded video.</summary>
    public Action? OnRewardAvailable;

    public float inter_interval;
    public float rv_interval;

    /// <summary>Earliest game time at which an interstitial may show.</summary>
    public float nextTimeInter;

    private IAdsProvider? providerControl;
    private ITivAds? tivAdsControl;

    // A new run (an engine reset) destroys the persistent object; the next use builds a fresh manager.
    static AdsManager() => Engine.Resetting += () => _instance = null;

    public static AdsManager Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive) Create();
            return _instance!;
        }
    }

    public IAdsProvider? ProviderControl => providerControl;

    public ITivAds? TivAdsControl => tivAdsControl;

    public bool IsRemovedAds => Prefs.HasKey(RemoveAdsKey);

    /// <summary>Does nothing; calling it through <see cref="Instance"/> brings the manager up.</summary>
    public void Preload() { }

    /// <summary>Hangs the manager's object under the given parent.</summary>
    public void Preload(Transform parent) => transform.SetParent(parent, false);

    /// <summary>Removes ads for good, takes the banner down at once and reports the purchase.</summary>
    public void SetRemovedAds()
    {
        Prefs.SetInt(RemoveAdsKey, 1);
        // A bought removal must survive a crash before the next pause or quit.
        Prefs.Save();
        providerControl?.DestroyBanner();
        GAManager.Instance?.TrackBuyRemoveAds();
    }

    public void ShowBanner()
    {
        if (!IsRemovedAds) providerControl?.ShowBanner();
    }

    public void HideBanner()
    {
        if (!IsRemovedAds) providerControl?.HideBanner();
    }

    public void DestroyBanner()
    {
        if (!IsRemovedAds) providerControl?.DestroyBanner();
    }

    public float GetBannerHeight() => providerControl?.BannerHeight ?? 0f;

    /// <summary>Writes "Ads log [title]:" and the message as an info line, when the caller's settings allow it.</summary>
    public static void Log(string title, string msg, bool enableLog)
    {
        if (enableLog) Platform.Diagnostics.Log.Info("<color=green>Ads log [" + title + "]:</color> " + msg);
    }

    public static void LogError(string title, string msg) =>
        Platform.Diagnostics.Log.Error("<color=red>Ads log [" + title + "]:</color> " + msg);

    private static void Create()
    {
        var host = new SceneObject(ObjectName);
        var manager = host.AddComponent<AdsManager>();
        _instance = manager;
        SceneObject.KeepAcrossSceneLoads(host);
        manager.SetupSources(host);
    }

    private void SetupSources(SceneObject host)
    {
        providerControl = AdSources.provider?.Invoke(host);
        providerControl?.Setup();
        tivAdsControl = AdSources.tivAds?.Invoke(host);
        tivAdsControl?.Setup();
        inter_interval = providerControl?.Config?.Inter_Interval ?? 0f;
        rv_interval = providerControl?.Config?.Rv_interval ?? 0f;
        if (providerControl is not null) providerControl.OnRewardAdLoaded += RaiseRewardAvailable;
    }

    private void RaiseRewardAvailable() => OnRewardAvailable?.Invoke();

    protected override void OnDestroy()
    {
        if (providerControl is not null) providerControl.OnRewardAdLoaded -= RaiseRewardAvailable;
        if (_instance == this) _instance = null;
    }
}
