using System.Text.Json.Serialization;

namespace Orl.Remote;

/// <summary>The remote configuration record; its field names are the keys of the configuration file.</summary>
/// <remarks>Records made in code start from the initial values below; a record read from the server starts
/// empty (false, 0 or none) and takes only the keys the file has. Only <see cref="CustomStats"/> and
/// <see cref="IsBlockRequest"/> are acted on; the ad settings are carried for the authoring tool.</remarks>
[JsonConverter(typeof(RemoteStatsConverter))]
public partial class RemoteStats
{
    // Written by the JSON reader, field by field, through reflection.
#pragma warning disable CS0649
    private string? packageName;
    private string? customStats;
    private bool enableLog;
    private bool useTestID;
    private bool requestOnLoadFailed;
    private string? appID_android;
    private string? appID_iOS;
    private bool useBannerAd;
    private string? bannerID_android;
    private string? bannerID_iOS;
    private int bannerSize;
    private bool autoShowBanner;
    private bool showBannerOnBottom;
    private bool useInterstitialAd;
    private string? inter_ID_android;
    private string? inter_ID_iOS;
    private bool useRewardVideoAd;
    private string? reward_ID_android;
    private string? reward_ID_ios;
    private bool useRewardInterAd;
    private string? rewardInter_ID_android;
    private string? rewardInter_ID_ios;
    private bool isBlockRequest;
#pragma warning restore CS0649

    /// <summary>A record with the initial values of the authoring tool.</summary>
    public RemoteStats()
    {
        requestOnLoadFailed = true;
        useBannerAd = true;
        autoShowBanner = true;
        showBannerOnBottom = true;
        useInterstitialAd = true;
        useRewardVideoAd = true;
    }

    // Left without initial values: what a parsed file starts from.
    private RemoteStats(bool empty) { }

    public string? PackageName => packageName;
    public string? CustomStats => customStats;
    public bool EnableLog => enableLog;
    public bool UseTestID => useTestID;
    public bool RequestOnLoadFailed => requestOnLoadFailed;
    public string? AppID_android => appID_android;
    public string? AppID_iOS => appID_iOS;
    public bool UseBannerAd => useBannerAd;
    public string? BannerID_android => bannerID_android;
    public string? BannerID_iOS => bannerID_iOS;
    public int BannerSize => bannerSize;
    public bool AutoShowBanner => autoShowBanner;
    public bool ShowBannerOnBottom => showBannerOnBottom;
    public bool UseInterstitialAd => useInterstitialAd;
    public string? Inter_ID_android => inter_ID_android;
    public string? Inter_ID_iOS => inter_ID_iOS;
    public bool UseRewardVideoAd => useRewardVideoAd;
    public string? Reward_ID_android => reward_ID_android;
    public string? Reward_ID_ios => reward_ID_ios;
    public bool UseRewardInterAd => useRewardInterAd;
    public string? RewardInter_ID_android => rewardInter_ID_android;
    public string? RewardInter_ID_ios => rewardInter_ID_ios;
    public bool IsBlockRequest => isBlockRequest;
}
