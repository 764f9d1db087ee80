namespace Orl.Ads;

public partial class AdsManager
{
    /// <summary>An interstitial may be shown now: ads kept, the time gate passed and some source ready.</summary>
    public bool HasInters =>
        !IsRemovedAds && Time.time > nextTimeInter
        && (ProviderHasInter || TivDefaultAble || TivHasServerAds);

    /// <summary>A rewarded video can be shown now; removed ads and the time gate do not hold it back.</summary>
    public bool HasRewardVideo => ProviderHasRewardVideo || TivDefaultAble || TivHasServerAds;

    public bool HasRewardInter => !IsRemovedAds && (providerControl?.HasRewardInter ?? false);

    public void ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        if (!HasInters)
        {
            onShowAdFinished?.Invoke(false);
            return;
        }
        var (shows, tivShows) = Counters();
        if (!IsTivTurn(shows, tivShows) && ProviderHasInter)
        {
            Prefs.SetInt(ConstValue.ShowAdCountKey, shows + 1);
            nextTimeInter = Time.time + inter_interval;
            providerControl!.ShowInterstitial(showPos, onShowAdFinished);
            return;
        }
        if (tivAdsControl is null)
        {
            // Only reachable when a source changed its mind between the readiness query and now.
            onShowAdFinished?.Invoke(false);
            return;
        }
        if (tivAdsControl.ShowInterstitial(showPos, onShowAdFinished))
            CountTivShow(shows, tivShows, inter_interval);
    }

    public void ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        if (!HasRewardVideo)
        {
            onClosed?.Invoke();
            return;
        }
        var (shows, tivShows) = Counters();
        if (!IsTivTurn(shows, tivShows) && ProviderHasRewardVideo)
        {
            Prefs.SetInt(ConstValue.ShowAdCountKey, shows + 1);
            nextTimeInter = Time.time + rv_interval;
            providerControl!.ShowRewardVideo(showPos, onSuccess, onClosed);
            return;
        }
        if (tivAdsControl is null)
        {
            onClosed?.Invoke();
            return;
        }
        if (tivAdsControl.ShowRewardVideo(showPos, onSuccess, onClosed))
            CountTivShow(shows, tivShows, rv_interval);
    }

    /// <summary>Offers a rewarded interstitial through the countdown popup; a decline in the popup answers nothing.</summary>
    public void ShowRewardInter(string showPos, Action? onSuccess, Action? onClosed, string bannerName)
    {
        var popup = HasRewardInter && providerControl!.HasRewardInter ? AdSources.rewardInterPopup?.Invoke() : null;
        if (popup is null)
        {
            onClosed?.Invoke();
            return;
        }
        var provider = providerControl!;
        nextTimeInter = Time.time + inter_interval;
        popup.OpenDialog(() => provider.ShowRewardInter(showPos, onSuccess, onClosed), bannerName);
    }

    private bool ProviderHasInter => providerControl?.HasInter ?? false;
    private bool ProviderHasRewardVideo => providerControl?.HasRewardVideo ?? false;
    private bool TivDefaultAble => tivAdsControl?.IsDefaultAssetsAble ?? false;
    private bool TivHasServerAds => tivAdsControl?.HasAdsFromServer ?? false;

    private static (int shows, int tivShows) Counters() =>
        (Prefs.GetInt(ConstValue.ShowAdCountKey), Prefs.GetInt(ConstValue.ShowTivAdCountKey));

    // The in-house network serves every third full-screen ad while its server ads are ready, nobody ever
    // clicked one and fewer than the server's count have been shown.
    private bool IsTivTurn(int shows, int tivShows) =>
        TivHasServerAds
        && shows % 3 == 2
        && Prefs.GetInt(ConstValue.ClickTivAdCountKey) == 0
        && tivShows < (tivAdsControl!.AdsStats?.Ad_count ?? 0);

    private void CountTivShow(int shows, int tivShows, float gap)
    {
        Prefs.SetInt(ConstValue.ShowAdCountKey, shows + 1);
        Prefs.SetInt(ConstValue.ShowTivAdCountKey, tivShows + 1);
        nextTimeInter = Time.time + gap;
    }
}
