using Orl.Common;

namespace Orl.Ads;

/// <summary>Settings of the adapter over the mobile ads SDK: which formats run, their unit identifiers, the gaps the
/// manager imposes, the banner's size and place, and the popup's drawing layer.</summary>
/// <remarks>One asset per platform; on the desktop, which is not Android, the "ios" asset is the one loaded.</remarks>
public class AdsProviderConfig : DataAsset, IAdsProviderConfig
{
    public const string AssetNameAndroid = "Ads provider config android";
    public const string AssetNameIOS = "Ads provider config ios";
    public const string AssetNameCommon = "Ads provider config android-ios";

    // The simulated SDK's own test identifiers; it fills them like any other.
    public const string TestAppIdAndroid = "sim-test-app-android";
    public const string TestAppIdIOS = "sim-test-app-ios";
    private const string TestUnitPrefix = "sim-test-";

    public bool enableLog;
    public bool useTestID;
    public bool isBlockAds;
    public bool requestOnLoadFailed = true;
    public string appID = "";
    public bool useBannerAd;
    public string bannerID = "";
    public BannerSizeOp bannerSize;
    public bool autoShowBanner;
    public bool showBannerOnBottom;
    public bool useInterstitialAd;
    public string interID = "";
    public float inter_interval;
    public bool useRewardVideoAd;
    public string rewardVideoID = "";
    public float rv_interval;
    public bool useRewardInterAd;
    public string rewardInterID = "";
    public string sortingLayerRewardInterPopup = "";
    public int orderInLayerRewardInterPopup;

    public bool EnableLog => enableLog;
    public bool UseTestID => useTestID;
    public bool IsBlockAds { get => isBlockAds; set => isBlockAds = value; }
    public bool RequestOnLoadFailed => requestOnLoadFailed;
    public bool UseBannerAd => useBannerAd;
    public BannerSizeOp BannerSize => bannerSize;
    public bool ShowBannerOnBottom => showBannerOnBottom;
    public bool AutoShowBanner => autoShowBanner;
    public bool UseInterstitialAd => useInterstitialAd;
    public float Inter_Interval => inter_interval;
    public bool UseRewardVideoAd => useRewardVideoAd;
    public float Rv_interval => rv_interval;
    public bool UseRewardInterAd => useRewardInterAd;
    public string SortingLayerRewardInterPopup => sortingLayerRewardInterPopup;
    public int OrderInLayerRewardInterPopup => orderInLayerRewardInterPopup;

    public string AppId => useTestID ? (Master.IsAndroid ? TestAppIdAndroid : TestAppIdIOS) : appID;
    public string BannerID => UnitId(useBannerAd, "banner", bannerID);
    public string InterID => UnitId(useInterstitialAd, "interstitial", interID);
    public string RewardVideoID => UnitId(useRewardVideoAd, "rewarded", rewardVideoID);
    public string RewardInterID => UnitId(useRewardInterAd, "rewarded-interstitial", rewardInterID);

    /// <summary>The asset's resource path for the running platform.</summary>
    public static string AssetNameForPlatform => Master.IsAndroid ? AssetNameAndroid : AssetNameIOS;

    private string UnitId(bool used, string format, string configured) =>
        !used ? "" : useTestID ? TestUnitPrefix + format + (Master.IsAndroid ? "-android" : "-ios") : configured;
}
