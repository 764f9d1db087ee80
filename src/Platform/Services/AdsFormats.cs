namespace Platform.Services;

/// <summary>A full-screen ad shown between screens; closable after the format's wait.</summary>
public sealed class AdsInterstitialAd(string adUnitId) : AdsFullScreenAd(adUnitId, AdsFormat.Interstitial)
{
    public void LoadAd(AdsRequest request) => StartLoad(request);

    public void Show() => ShowAd();
}

/// <summary>A film that grants a reward when watched to its end; closing it early grants nothing.</summary>
public sealed class AdsRewardedAd(string adUnitId) : AdsFullScreenAd(adUnitId, AdsFormat.Rewarded)
{
    public event Action<AdsReward>? OnUserEarnedReward;

    public void LoadAd(AdsRequest request) => StartLoad(request);

    public void Show() => ShowAd();

    internal override void Earned()
    {
        var earned = reward;
        AdsSdk.After(0, () => OnUserEarnedReward?.Invoke(earned));
    }
}

/// <summary>A rewarded ad offered in the flow of the game, loaded through a completion rather than events.</summary>
public sealed class AdsRewardedInterstitialAd : AdsFullScreenAd
{
    private Action<AdsReward>? _onReward;

    private AdsRewardedInterstitialAd(string adUnitId) : base(adUnitId, AdsFormat.RewardedInterstitial) { }

    /// <summary>Loads one; the completion gets the ad, or null and the error.</summary>
    public static void Load(string adUnitId, AdsRequest request, Action<AdsRewardedInterstitialAd?, AdsError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        var ad = new AdsRewardedInterstitialAd(adUnitId);
        ad.StartLoad(request, error => completion(error is null ? ad : null, error));
    }

    public void Show(Action<AdsReward>? onUserEarnedReward)
    {
        _onReward = onUserEarnedReward;
        ShowAd();
    }

    internal override void Earned()
    {
        var onReward = _onReward;
        var earned = reward;
        AdsSdk.After(0, () => onReward?.Invoke(earned));
    }
}
