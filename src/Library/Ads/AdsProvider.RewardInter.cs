using Orl.Analytics;
using Platform.Services;

namespace Orl.Ads;

public partial class AdsProvider
{
    public void ShowRewardInter(string showPos, Action? onSuccess, Action? onFailed)
    {
        if (Blocked)
        {
            onSuccess?.Invoke();
            return;
        }
        if (HasRewardInter)
        {
            onRewardInterSuccess = onSuccess;
            onRewardInterFailed = onFailed;
            AdsManager.Log(ConstValue.RewardInter, "Show start...", Log_);
            rewardInterOnScreen = true;
            // A rewarded interstitial shows once: it is no longer ready while it plays.
            isRewardInterReady = false;
            var shown = rewardInter!;
            rewardInterShown = shown;
            shown.Show(_ => UserEarnedRewardCallback(shown));
            GAManager.Instance?.TrackShowRewardInterAds(showPos);
            return;
        }
        AdsManager.Log(ConstValue.RewardInter, "Show failed: user lose ad. Invoke onFailed callback.", Log_);
        onFailed?.Invoke();
        RequestRewardInter();
    }

    private void DoRequestRewardInter()
    {
        AdsManager.Log(ConstValue.RewardInter, "Request starting...", Log_);
        AdsRewardedInterstitialAd.Load(config!.RewardInterID, new AdsRequest(), (ad, error) => SafeCallback(() => AdLoadCallback(ad, error)));
    }

    private void AdLoadCallback(AdsRewardedInterstitialAd? ad, AdsError? error)
    {
        isRequestingRewardInter = false;
        if (ad is null)
        {
            // Without this the flag stayed set and no rewarded interstitial was ever asked for again.
            AdsManager.LogError(ConstValue.RewardInter, "OnAdFailedToLoad: " + error + ".");
            if (!config!.requestOnLoadFailed) return;
            retryRewardInter++;
            RequestRewardInter();
            return;
        }
        rewardInter = ad;
        retryRewardInter = 0;
        isRewardInterReady = true;
        Platform.Diagnostics.Log.Info("rewardInter " + ad);
        ad.OnAdFailedToShow += _ => SafeCallback(() => RewardInterFailedToPresent(ad));
        ad.OnAdOpening += () => SafeCallback(() => Platform.Diagnostics.Log.Info("Rewarded interstitial ad has presented."));
        ad.OnAdClosed += () => SafeCallback(() => RewardInterDismissed(ad));
        ad.OnAdPaid += value => SafeCallback(() => HandleAdPaidEvent(value, config!.RewardInterID));
    }

    // Called on the SDK's thread; the reward is paid on the main thread to the show that earned it, before or after its close.
    private void UserEarnedRewardCallback(AdsRewardedInterstitialAd ad) => SafeCallback(() =>
    {
        if (ad != rewardInterShown) return;
        var success = onRewardInterSuccess;
        onRewardInterSuccess = null;
        SafeCallback(success);
    });

    private void RewardInterFailedToPresent(AdsRewardedInterstitialAd ad)
    {
        Platform.Diagnostics.Log.Info("Rewarded interstitial ad has failed to present.");
        // The request is over without an ad: the game still hears its close, and a new ad is asked for.
        onRewardInterSuccess = null;
        rewardInterShown = null;
        EndRewardInter(ad);
    }

    private void RewardInterDismissed(AdsRewardedInterstitialAd ad)
    {
        Platform.Diagnostics.Log.Info("Rewarded interstitial ad has dismissed presentation.");
        EndRewardInter(ad);
    }

    private void EndRewardInter(AdsRewardedInterstitialAd ad)
    {
        rewardInterOnScreen = false;
        var failed = onRewardInterFailed;
        onRewardInterFailed = null;
        SafeCallback(failed);
        if (ad == rewardInter) rewardInter = null;
        RequestRewardInter();
    }

    /// <summary>Reports a paid impression with the adapter that served the current rewarded video.</summary>
    private void HandleAdPaidEvent(AdsPaidValue value, string adUnitId)
    {
        // Before any rewarded video has loaded there is no adapter to name.
        var network = rewardVideo?.responseInfo?.GetMediationAdapterClassName() ?? "unknown";
        GAManager.Instance?.LogEvent("paid_ad_impression",
        [
            new AnalyticsParameter("valuemicros", value.valueMicros),
            new AnalyticsParameter("currency", value.currencyCode),
            new AnalyticsParameter("precision", value.precision),
            new AnalyticsParameter("adunitid", adUnitId),
            new AnalyticsParameter("network", network),
        ]);
    }
}
