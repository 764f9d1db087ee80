/*
 * Shows the in-house ads full screen, as an interstitial or as a rewarded film. Both show methods
 * first check the settings, then take an ad from GetAdAsset and hand it to a screen that is built
 * on first use and reused afterwards. When no screen opens they return false, having already run a
 * callback before returning; when one opens they return true and the outcome arrives later through
 * the callbacks.
 */
using Orl.Ads.Format;
using Orl.Common;

namespace Orl.Ads;

public partial class TivAdsManager
{
    /// <summary>
    /// Holds the screen between shows; orientation picks the template only when a screen is built,
    /// so a living one keeps its layout.
    /// </summary>
    private InterstitialsAdsFormat? interAds;
    private VideoRewardAdsFormat? videoRewardAds;

    /// <summary>The interstitial screen, made from its template on first use.</summary>
    public InterstitialsAdsFormat InterAds => interAds is { IsAlive: true }
        ? interAds
        : interAds = Create<InterstitialsAdsFormat>(Master.IsPortrait ? AdsFormatLayouts.InterPortrait : AdsFormatLayouts.InterLandscape);

    /// <summary>The video-reward screen, made from its template on first use.</summary>
    public VideoRewardAdsFormat VideoRewardAds => videoRewardAds is { IsAlive: true }
        ? videoRewardAds
        : videoRewardAds = Create<VideoRewardAdsFormat>(Master.IsPortrait ? AdsFormatLayouts.VideoPortrait : AdsFormatLayouts.VideoLandscape);

    // A screen is a canvas of its own, drawn above the game, so it is a root kept across scene loads; it goes with this manager.
    private static T Create<T>(string templateName) where T : AdsFormatBase
    {
        var screen = AdsFormatLayouts.Create<T>(templateName);
        SceneObject.KeepAcrossSceneLoads(screen.sceneObject);
        return screen;
    }

    public bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        if (Config is null or { IsBlockAds: true })
        {
            onShowAdFinished?.Invoke(false);
            return false;
        }
        var ad = GetAdAsset();
        if (ad is null)
        {
            AdsManager.Log(ConstValue.Interstitial, "Show failed: ad not ready. Invoke callback.", LogOn);
            onShowAdFinished?.Invoke(false);
            // GetAdAsset asks the server again only when it falls back to the default ad, so with
            // no ad at all the request has to start here.
            RequestInforAndDownloadAdsAssets();
            return false;
        }
        AdsManager.Log(ConstValue.Interstitial, "Show start..", LogOn);
        InterAds.Show(showPos, ad, () => onShowAdFinished?.Invoke(true));
        return true;
    }

    public bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        if (Config is null)
        {
            onClosed?.Invoke();
            return false;
        }
        if (Config.IsBlockAds)
        {
            // Blocked ads grant the reward without a film, so a false return does not mean that
            // nothing was earned.
            onSuccess?.Invoke();
            return false;
        }
        var ad = GetAdAsset();
        if (ad is null)
        {
            AdsManager.Log(ConstValue.RewardVideo, "Show failed: ad not ready. Invoke onClosed callback.", LogOn);
            onClosed?.Invoke();
            RequestInforAndDownloadAdsAssets();
            return false;
        }
        AdsManager.Log(ConstValue.RewardVideo, "Show start...", LogOn);
        VideoRewardAds.Show(showPos, ad, earned =>
        {
            // The reward comes before the close callback, which runs whether or not it was earned.
            if (earned) onSuccess?.Invoke();
            onClosed?.Invoke();
        });
        return true;
    }

    protected override void OnDestroy()
    {
        // Tests the field, because the InterAds property would build a new screen during teardown.
        if (interAds is { IsAlive: true }) SceneObject.Destroy(interAds.sceneObject);
        if (videoRewardAds is { IsAlive: true }) SceneObject.Destroy(videoRewardAds.sceneObject);
    }
}
