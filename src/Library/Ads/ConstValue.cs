using System.Globalization;

namespace Orl.Ads;

/// <summary>Log titles, ad-network labels, ad server commands, preference keys and file names shared by the ad classes.</summary>
public static class ConstValue
{
    public const string Banner = "Banner";
    public const string Interstitial = "Interstitial";
    public const string RewardVideo = "RewardVideo";
    public const string RewardInter = "RewardInter";

    public const string ProviderAds = "zelt";
    public const string TivAds = "tiv_ads";

    public const string Token = "token";
    public const string AdCount = "ad-count";
    public const string AdImpression = "ad-impression";
    public const string AdClick = "ad-click";
    public const string AdGet = "ad-get";

    public const string DefaultTitleKey = "default_title_tiv";
    public const string DefaultUrlGameKey = "default_url_tiv";
    public const string DefaultIconPath = "default_icon.png";
    public const string DefaultBannerPath = "default_banner.png";
    public const string DefaultVideoClipPath = "default_video.mp4";

    public const string ShowAdCountKey = "show_ads_count";
    public const string ShowTivAdCountKey = "show_tiv_ads_count";
    public const string ClickTivAdCountKey = "click_tiv_ads_count";

    /// <summary>The file name of the downloaded video of the ad at this index of the server's list.</summary>
    public static string GetVideoClipShortPath(int order) => string.Format(CultureInfo.InvariantCulture, "temp_video_{0}.mp4", order);
}
