/*
 * Shows the interstitial and the rewarded video and loads their replacements. A show request
 * stores the game's callbacks in fields, marks the format as on screen and calls the SDK's Show;
 * later SDK events take those callbacks out, clear the fields and run them. Loads start in the
 * DoRequest methods, which ScheduleLoad runs after its delay once there is a network. Load events
 * count only while their ad is still the current one, and a close or a failed show requests the
 * next ad.
 */
using Orl.Analytics;
using Platform.Services;

namespace Orl.Ads;

public partial class AdsProvider
{
    public bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        // Blocked ads answer false at once and request no load.
        if (Blocked)
        {
            onShowAdFinished?.Invoke(false);
            return false;
        }
        // Reading HasInter has a side effect: with no loaded ad and none on screen it already
        // requests a load.
        if (HasInter)
        {
            // The callbacks and the on-screen flag are set before Show, so an event raised during
            // that call finds them in place.
            onInterSuccess = () => onShowAdFinished?.Invoke(true);
            onInterFailed = () => onShowAdFinished?.Invoke(false);
            AdsManager.Log(ConstValue.Interstitial, "Show start..", Log_);
            interOnScreen = true;
            inter!.Show();
            GAManager.Instance?.TrackShowInterAds(showPos, ConstValue.ProviderAds);
            TivAdsNetworking.PostData(ConstValue.AdCount);
            return true;
        }
        AdsManager.Log(ConstValue.Interstitial, "Show failed: ad not ready. Invoke callback.", Log_);
        onShowAdFinished?.Invoke(false);
        RequestInterstitial();
        return false;
    }

    /// <summary>Destroys the current interstitial and forgets it.</summary>
    public void DestroyInter()
    {
        inter?.Destroy();
        inter = null;
    }

    /// <summary>
    /// Runs with isRequestingInter already set by ScheduleLoad; the flag holds back further
    /// requests until this ad reports loaded or failed.
    /// </summary>
    private void DoRequestInterstitial()
    {
        AdsManager.Log(ConstValue.Interstitial, "Request starting...", Log_);
        var ad = new AdsInterstitialAd(config!.InterID);
        // Stored before LoadAd, because the load handlers ignore an ad that is not the current
        // one.
        inter = ad;
        ad.OnAdLoaded += () => SafeCallback(() => InterLoaded(ad));
        ad.OnAdFailedToLoad += error => SafeCallback(() => InterFailedToLoad(ad, error));
        ad.OnAdOpening += () => SafeCallback(() => AdsManager.Log(ConstValue.Interstitial, "OnAdOpened...", Log_));
        ad.OnAdFailedToShow += error => SafeCallback(() => InterFailedToShow(error));
        ad.OnAdClosed += () => SafeCallback(InterClosed);
        ad.OnAdPaid += value => SafeCallback(() => HandleAdPaidEvent(value, config.InterID));
        ad.LoadAd(new AdsRequest());
    }

    private void InterLoaded(AdsInterstitialAd ad)
    {
        if (ad != inter) return;
        AdsManager.Log(ConstValue.Interstitial, "OnAdLoaded.", Log_);
        // Back to the first delay, 0 seconds, for the next request.
        retryInters = 0;
        isRequestingInter = false;
    }

    private void InterFailedToLoad(AdsInterstitialAd ad, AdsError error)
    {
        if (ad != inter) return;
        AdsManager.LogError(ConstValue.Interstitial, "OnAdFailedToLoad: " + error + ".");
        // Cleared before RequestInterstitial, which returns without scheduling while the flag is
        // set.
        isRequestingInter = false;
        if (!config!.requestOnLoadFailed) return;
        // A first failure moves the position from 0 to 1, so the next load waits 2 seconds; a
        // second makes it 5. ScheduleLoad caps the position at the last entry, 600 seconds.
        retryInters++;
        RequestInterstitial();
    }

    private void InterFailedToShow(AdsError error)
    {
        AdsManager.LogError(ConstValue.Interstitial, "OnAdFailedToShow: " + error.message + ".");
        interOnScreen = false;
        // Copied and cleared before running: the callback may start another show, and its new
        // callbacks must not be wiped.
        var failed = onInterFailed;
        onInterSuccess = onInterFailed = null;
        SafeCallback(failed);
        RequestInterstitial();
    }

    private void InterClosed()
    {
        // Game time runs at normal speed before the callback is handed over, so a scale that the
        // callback sets stays.
        Time.timeScale = 1;
        AdsManager.Log(ConstValue.Interstitial, "OnAdClosed.", Log_);
        interOnScreen = false;
        var success = onInterSuccess;
        onInterSuccess = onInterFailed = null;
        SafeCallback(success);
        RequestInterstitial();
    }

    public bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        // Blocked ads grant the reward without a video. The result is still false and onClosed is
        // not called, so false does not mean unrewarded.
        if (Blocked)
        {
            onSuccess?.Invoke();
            return false;
        }
        if (HasRewardVideo)
        {
            // Replaces any reward callback still owed from the previous show.
            onRewardSuccess = onSuccess;
            onRewardClose = onClosed;
            // Kept apart from rewardVideo, which the reload after the close replaces while the
            // reward event may still be due.
            rewardShown = rewardVideo;
            AdsManager.Log(ConstValue.RewardVideo, "Show start...", Log_);
            rewardVideoOnScreen = true;
            rewardVideo!.Show();
            GAManager.Instance?.TrackShowRewardVideoAds(showPos, ConstValue.ProviderAds);
            TivAdsNetworking.PostData(ConstValue.AdCount);
            return true;
        }
        AdsManager.Log(ConstValue.RewardVideo, "Show failed: ad not ready. Invoke onClosed callback.", Log_);
        onClosed?.Invoke();
        RequestRewardVideo();
        return false;
    }

    private void DoRequestReward()
    {
        AdsManager.Log(ConstValue.RewardVideo, "Request starting...", Log_);
        var ad = new AdsRewardedAd(config!.RewardVideoID);
        rewardVideo = ad;
        ad.OnAdLoaded += () => SafeCallback(() => RewardLoaded(ad));
        ad.OnAdFailedToLoad += error => SafeCallback(() => OnRewardFailedToLoad(ad, error));
        ad.OnAdOpening += () => SafeCallback(() => AdsManager.Log(ConstValue.RewardVideo, "OnAdOpening...", Log_));
        ad.OnAdFailedToShow += error => SafeCallback(() => RewardFailedToShow(error));
        ad.OnAdClosed += () => SafeCallback(RewardClosed);
        ad.OnUserEarnedReward += _ => SafeCallback(() => RewardEarned(ad));
        ad.OnAdPaid += value => SafeCallback(() => HandleAdPaidEvent(value, config.RewardVideoID));
        ad.LoadAd(new AdsRequest());
    }

    private void RewardLoaded(AdsRewardedAd ad)
    {
        if (ad != rewardVideo) return;
        AdsManager.Log(ConstValue.RewardVideo, "OnAdLoaded.", Log_);
        retryRewardItem = 0;
        isRequestingRewardVideo = false;
        // AdsManager subscribes to this event and passes it on as OnRewardAvailable.
        SafeCallback(OnRewardAdLoaded);
    }

    private void OnRewardFailedToLoad(AdsRewardedAd ad, AdsError error)
    {
        if (ad != rewardVideo) return;
        Platform.Diagnostics.Log.Error("RewardedVideoOnAdFailedToLoad: " + error.message);
        isRequestingRewardVideo = false;
        // With reloading off, the next readiness query or show request asks for a new ad.
        if (!config!.requestOnLoadFailed) return;
        retryRewardItem++;
        RequestRewardVideo();
    }

    private void RewardFailedToShow(AdsError error)
    {
        AdsManager.LogError(ConstValue.RewardVideo, "OnAdFailedToShow: " + error.message + ".");
        // A video that never played earns nothing.
        onRewardSuccess = null;
        // With no ad marked as shown, RewardEarned ignores any later reward event from this one.
        rewardShown = null;
        SafeCallback(TakeRewardClose());
        RequestRewardVideo();
    }

    private void RewardEarned(AdsRewardedAd ad)
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnEarnedReward successfully.", Log_);
        // Pays only for the latest shown ad; clearing the callback below makes a repeated event
        // pay nothing.
        if (ad != rewardShown) return;
        var success = onRewardSuccess;
        onRewardSuccess = null;
        SafeCallback(success);
    }

    private void RewardClosed()
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnAdClosed.", Log_);
        SafeCallback(TakeRewardClose());
        RequestRewardVideo();
    }

    // Each shown video answers once. Its reward stays owed after the close: the SDK may report it before or after.
    private Action? TakeRewardClose()
    {
        // Cleared before the caller runs the close callback, since HasRewardVideo answers false
        // while it is set.
        rewardVideoOnScreen = false;
        var closed = onRewardClose;
        onRewardClose = null;
        return closed;
    }
}
