/*
 * Builds the ad and remove-ads event names by joining a fixed stem with the caller's position or
 * network, then hands them to LogEvent without parameters. The debug and sendTracking switches
 * therefore decide whether each event is printed and sent.
 */
namespace Orl.Analytics;

public partial class GAManager
{
    /// <summary>The stems from which the ad events' names are built.</summary>
    public static class EventName
    {
        /// <summary>
        /// These values become part of the names sent, so changing one starts a differently named
        /// event.
        /// </summary>
        public const string Interstitial_Pos = "inter_pos";
        public const string Interstitial_Show = "inter_show";
        public const string Interstitial_Click = "inter_click";
        public const string RewardVideo_Pos = "rv_display";
        public const string RewardVideo_Show = "rv_show";
        public const string RewardVideo_Click = "rv_click";
        public const string RewardInter_Pos = "ri_pos";
        public const string RewardInter_Show = "ri_show";
        public const string IAP = "iap";
        public const string Remove_Ads = "remove_ads";
        public const string Show_Remove_ads = "show_remove_ads";
    }

    public void TrackPosInterAds(string pos) => LogEvent(EventName.Interstitial_Pos + "_" + pos);

    /// <summary>
    /// The network comes before the position in the name, the reverse of the parameter order:
    /// ("shop", "netA") gives "inter_show_netA_shop".
    /// </summary>
    public void TrackShowInterAds(string showPos, string adsNet) => LogEvent(EventName.Interstitial_Show + "_" + adsNet + "_" + showPos);

    public void TrackClickInterAds() => LogEvent(EventName.Interstitial_Click);

    public void TrackDisplayRewardVideoAds(string displayPos) => LogEvent(EventName.RewardVideo_Pos + "_" + displayPos);

    public void TrackShowRewardVideoAds(string showPos, string adsNet) => LogEvent(EventName.RewardVideo_Show + "_" + adsNet + "_" + showPos);

    public void TrackClickVideoRewardAds() => LogEvent(EventName.RewardVideo_Click);

    public void TrackPosRewardInterAds(string pos) => LogEvent(EventName.RewardInter_Pos + "_" + pos);

    /// <summary>
    /// Carries no network piece, unlike the other two show events.
    /// </summary>
    public void TrackShowRewardInterAds(string showPos) => LogEvent(EventName.RewardInter_Show + "_" + showPos);

    /// <summary>
    /// Gives "iap_show_remove_ads", while the purchase below gives "iap_remove_ads".
    /// </summary>
    public void TrackShowRemoveAds() => LogEvent(EventName.IAP + "_" + EventName.Show_Remove_ads);

    public void TrackBuyRemoveAds() => LogEvent(EventName.IAP + "_" + EventName.Remove_Ads);
}
