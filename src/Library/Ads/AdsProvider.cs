using System.Globalization;
using Orl.Common;
using Platform.Services;

namespace Orl.Ads;

/// <summary>Adapts the mobile ads SDK to the ads manager: keeps one ad of each format loaded, reloads along a ladder
/// of delays, waits for the network, and hands every SDK event to the main thread before acting on it.</summary>
/// <remarks>Every request is child-directed. An ad's install button passes through the parental gate.</remarks>
public partial class AdsProvider : SafeCallBack, IAdsProvider
{
    public const string AdapterLogPrefix = "[AdsProvider] ";

    private AdsBannerView? bannerView;
    private AdsInterstitialAd? inter;
    private AdsRewardedAd? rewardVideo;
    private AdsRewardedInterstitialAd? rewardInter;

    private Action? onRewardSuccess;
    private Action? onRewardInterSuccess;
    private Action? onRewardInterFailed;
    private Action? onRewardClose;
    private Action? onInterSuccess;
    // Completes the game's interstitial callback with false when the SDK cannot present the ad.
    private Action? onInterFailed;

    private bool isRequestingBanner, isRequestingInter, isRequestingRewardVideo, isRequestingRewardInter;
    private bool waitToShowBanner;
    private bool isBannerShowing;
    private bool isRewardInterReady;
    // The shown ad whose reward is still owed to the game's callback, until it comes or the next show begins.
    private AdsRewardedAd? rewardShown;
    private AdsRewardedInterstitialAd? rewardInterShown;
    // A format whose ad is on screen shows no second one until it closes, so each shown ad answers its own request.
    private bool interOnScreen, rewardVideoOnScreen, rewardInterOnScreen;

    private readonly int[] retryTimes = [0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600];
    private int retryRewardItem, retryInters, retryBanner, retryRewardInter;

    private AdsProviderConfig? config;

    /// <summary>Raised on the main thread whenever a rewarded video has loaded.</summary>
    public event Action? OnRewardAdLoaded;

    public AdsProviderConfig? Config => config;
    IAdsProviderConfig? IAdsProvider.Config => config;

    /// <summary>The ladder positions, for tests and logs: banner, interstitial, rewarded video, rewarded interstitial.</summary>
    public (int banner, int inter, int rewardVideo, int rewardInter) RetryPositions => (retryBanner, retryInters, retryRewardItem, retryRewardInter);

    private bool Blocked => config?.isBlockAds ?? false;
    private bool Log_ => config?.EnableLog ?? false;

    /// <summary>Loads the running platform's settings asset and starts the SDK.</summary>
    public void Setup()
    {
        var assetName = AdsProviderConfig.AssetNameForPlatform;
        var loaded = LoadSource.LoadObject<AdsProviderConfig>(assetName);
        if (loaded is null)
        {
            AdsManager.LogError("", $"Create the settings asset <color=yellow>{assetName}</color> (Data/{assetName}.json): ads of the SDK stay off.");
            return;
        }
        Setup(loaded);
    }

    /// <summary>Starts the SDK with these settings (the asset's, or a test's).</summary>
    public void Setup(AdsProviderConfig settings)
    {
        config = settings ?? throw new ArgumentNullException(nameof(settings));
        if (config.isBlockAds) return;
        var requestConfiguration = new AdsRequestConfiguration { tagForChildDirectedTreatment = true };
        if (!config.useTestID)
        {
            CheckSlot(config.useBannerAd, config.BannerID, ConstValue.Banner);
            CheckSlot(config.useInterstitialAd, config.InterID, ConstValue.Interstitial);
            CheckSlot(config.useRewardVideoAd, config.RewardVideoID, ConstValue.RewardVideo);
            CheckSlot(config.useRewardInterAd, config.RewardInterID, ConstValue.RewardInter);
        }
        AdsManager.Log("", "Start Initializing: appID = " + config.AppId
            + string.Format(CultureInfo.InvariantCulture, ", useBanner={0}", config.useBannerAd)
            + string.Format(CultureInfo.InvariantCulture, ", useInterstitial={0}", config.useInterstitialAd)
            + string.Format(CultureInfo.InvariantCulture, ", useRewardVideo={0}", config.useRewardVideoAd), Log_);
        // Nothing leaves the game from an ad unless an adult passes the gate.
        AdsSdk.linkOpener = (url, done) => ParentalGate.OpenUrl(url, () => done(true), () => done(false));
        AdsSdk.SetRequestConfiguration(requestConfiguration);
        AdsSdk.Initialize(status => SafeCallback(() => OnInitialized(status)));
        AdsSdk.SetPauseAppDuringFullScreenAds(true);
    }

    private static void CheckSlot(bool used, string id, string title)
    {
        if (used && string.IsNullOrEmpty(id)) AdsManager.LogError(title, "slot id was not config!");
    }

    private void OnInitialized(AdsInitializationStatus status)
    {
        foreach (var (name, adapter) in status.GetAdapterStatusMap())
        {
            if (adapter.ready) Platform.Diagnostics.Log.Info(AdapterLogPrefix + "Adapter: " + name + " initialized.");
            else Platform.Diagnostics.Log.Error(AdapterLogPrefix + "Adapter: " + name + " not ready.");
        }
        if (config!.autoShowBanner) RequestBanner();
        RequestRewardVideo();
        RequestInterstitial();
        RequestRewardInter();
    }

    public bool HasInter
    {
        get
        {
            if (config is null || Blocked || interOnScreen) return false;
            if (inter is not null && inter.IsLoaded()) return true;
            RequestInterstitial();
            return false;
        }
    }

    public bool HasRewardVideo
    {
        get
        {
            if (config is null || Blocked || rewardVideoOnScreen) return false;
            if (rewardVideo is not null && rewardVideo.IsLoaded()) return true;
            RequestRewardVideo();
            return false;
        }
    }

    public bool HasRewardInter
    {
        get
        {
            if (config is null || Blocked || rewardInterOnScreen) return false;
            if (rewardInter is not null && isRewardInterReady) return true;
            RequestRewardInter();
            return false;
        }
    }

    /// <summary>Schedules a load at the format's ladder position, waiting for the network when it is down.</summary>
    private void ScheduleLoad(string title, bool used, ref bool isRequesting, ref int retry, Action doRequest)
    {
        if (config is null || Blocked || !used || isRequesting) return;
        if (retry >= retryTimes.Length) retry = retryTimes.Length - 1;
        var delay = retryTimes[retry];
        isRequesting = true;
        AdsManager.Log(title, (title == ConstValue.Banner || title == ConstValue.Interstitial ? "Will Request after " : "Request after ")
            + string.Format(CultureInfo.InvariantCulture, "{0}s", delay)
            + string.Format(CultureInfo.InvariantCulture, ", retry={0}", retry), Log_);
        DelayCallback(delay, () =>
        {
            if (InternetManager.IsInternetAvailable) doRequest();
            else
            {
                AdsManager.LogError(title, "Request: Waiting for internet...");
                InternetManager.WaitInternet(this, doRequest);
            }
        });
    }

    private void RequestBanner() =>
        ScheduleLoad(ConstValue.Banner, config?.useBannerAd ?? false, ref isRequestingBanner, ref retryBanner, DoRequestBanner);

    private void RequestInterstitial() =>
        ScheduleLoad(ConstValue.Interstitial, config?.useInterstitialAd ?? false, ref isRequestingInter, ref retryInters, DoRequestInterstitial);

    private void RequestRewardVideo() =>
        ScheduleLoad(ConstValue.RewardVideo, config?.useRewardVideoAd ?? false, ref isRequestingRewardVideo, ref retryRewardItem, DoRequestReward);

    private void RequestRewardInter()
    {
        isRewardInterReady = false;
        ScheduleLoad(ConstValue.RewardInter, config?.useRewardInterAd ?? false, ref isRequestingRewardInter, ref retryRewardInter, DoRequestRewardInter);
    }
}
