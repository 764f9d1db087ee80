using System.Text.Json.Serialization;

namespace Orl.Ads;

/// <summary>Settings of the in-house ad network: log flag, which server, tracking, blocking, this game's id at the
/// server and the access token; the server and lookup addresses are settings of the deployment.</summary>
public class TivAdsConfig : DataAsset
{
    public const string AssetName = "TivAds config";

    public bool enableLog;
    public bool useDevServer;
    public bool sendTrackingWhileEditor;
    public bool isBlockAds;
    public bool useInterstitialAd;
    public bool useRewardVideoAd;
    public int gameStoreIdAndroid;
    public int gameStoreIdIos;
    public string apiKey = "";

    /// <summary>The development ad server's base URL, ending in "/api/v1".</summary>
    public string urlDev = "";

    /// <summary>The production ad server's base URL, ending in "/api/v1".</summary>
    public string urlMain = "";

    /// <summary>The IP-geolocation service's JSON endpoint (plain HTTP, path "/json/").</summary>
    public string ipLookupUrl = "";

    /// <summary>The placeholder e-mail address every user record carries.</summary>
    public string email = "";

    /// <summary>When set, the base URL of a server that answers the ad commands and the IP lookup, used instead of
    /// both addresses: the program points the game at its local server.</summary>
    /// <remarks>Kept across engine resets, since the program sets it before its host starts.</remarks>
    [JsonIgnore]
    public static string? serverOverride;

    /// <summary>Set by the program's "--offline": no ad server is reached, every command fails at once with
    /// <see cref="TivAdsNetworking.Offline"/>, and the in-house network lives on the ad kept on disk.</summary>
    [JsonIgnore]
    public static bool offline;

    public bool EnableLog => enableLog;
    public bool UseInterstitialAd => useInterstitialAd;
    public bool UseRewardVideoAd => useRewardVideoAd;
    public bool IsBlockAds => isBlockAds;
    public bool SendTrackingWhileEditor => sendTrackingWhileEditor;
    public string ApiKey => apiKey;

    public int GameStoreId => Application.platform == RuntimePlatform.Android ? gameStoreIdAndroid : gameStoreIdIos;

    public string URL_Dev => string.IsNullOrEmpty(serverOverride) ? urlDev : serverOverride + "/api/v1";
    public string URL_Main => string.IsNullOrEmpty(serverOverride) ? urlMain : serverOverride + "/api/v1";

    public string URL => useDevServer ? URL_Dev : URL_Main;

    public string IpLookupUrl => string.IsNullOrEmpty(serverOverride) ? ipLookupUrl : serverOverride + "/json/";

    /// <summary>Points the ad commands and the IP lookup at a server, given its base URL.</summary>
    public static void UseServer(string serverBaseUrl) => serverOverride = serverBaseUrl.TrimEnd('/');
}
