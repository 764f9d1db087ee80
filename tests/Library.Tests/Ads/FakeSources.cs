/*
 * Stand in for the two ad sources so that routing can be tested without an SDK or a server. Tests
 * set readiness through public fields, and each show writes its name and position to a call list,
 * then answers before it returns. A test can therefore check both who was asked and what came back
 * without stepping time.
 */
using Orl.Ads;

namespace Library.Tests.Ads;

/// <summary>A provider whose readiness the test sets; shows complete the way the real one's callbacks would.</summary>
internal sealed class FakeProvider : IAdsProvider, IAdsProviderConfig
{
    /// <summary>
    /// False until a test says otherwise, so a source takes part only when the test makes it ready.
    /// </summary>
    public bool inter, rewardVideo, rewardInter;
    public float interInterval, rvInterval;
    /// <summary>
    /// Calls in order, the show position after a space: an empty position gives "inter " with the
    /// space kept.
    /// </summary>
    public readonly List<string> calls = [];
    public float bannerHeight;

    /// <summary>The adapter's own settings to answer with, when a test needs them.</summary>
    public AdsProviderConfig? providerConfig;

    /// <summary>
    /// Falls back to this object, which carries the gaps itself. The cast gives both sides of ?? a
    /// common type.
    /// </summary>
    public IAdsProviderConfig? Config => (IAdsProviderConfig?)providerConfig ?? this;
    public float Inter_Interval => interInterval;
    public float Rv_interval => rvInterval;
    public bool HasInter => inter;
    public bool HasRewardVideo => rewardVideo;
    public bool HasRewardInter => rewardInter;
    public float BannerHeight => bannerHeight;
    public event Action? OnRewardAdLoaded;

    /// <summary>
    /// Does nothing while nobody is subscribed.
    /// </summary>
    public void RaiseRewardLoaded() => OnRewardAdLoaded?.Invoke();
    public void Setup() => calls.Add("setup");

    public bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        calls.Add("inter " + showPos);
        // Called before the return, so the caller's callback runs while its own show call is still
        // in progress.
        onShowAdFinished?.Invoke(true);
        return true;
    }

    public bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        calls.Add("rv " + showPos);
        onSuccess?.Invoke();
        onClosed?.Invoke();
        return true;
    }

    /// <summary>
    /// Reports success only; onFailed is never called, so a test cannot expect a close from it.
    /// </summary>
    public void ShowRewardInter(string showPos, Action? onSuccess, Action? onFailed)
    {
        calls.Add("ri " + showPos);
        onSuccess?.Invoke();
    }

    public void ShowBanner() => calls.Add("showBanner");
    public void HideBanner() => calls.Add("hideBanner");
    public void DestroyBanner() => calls.Add("destroyBanner");
}

/// <summary>An in-house network whose readiness and server count the test sets.</summary>
internal sealed class FakeTivAds : ITivAds, IAdStats
{
    /// <summary>
    /// opens decides whether a show succeeds, apart from whether the source claims to have ads.
    /// </summary>
    public bool defaultAble, serverAds, opens = true;
    public int adCount = 5;
    public readonly List<string> calls = [];

    public bool IsDefaultAssetsAble => defaultAble;
    public bool HasAdsFromServer => serverAds;
    public IAdStats? AdsStats => this;
    public int Ad_count => adCount;
    public void Setup() => calls.Add("setup");

    public bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        calls.Add("inter " + showPos);
        onShowAdFinished?.Invoke(opens);
        return opens;
    }

    public bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        calls.Add("rv " + showPos);
        // The close is answered either way; only the reward depends on the ad having opened.
        if (opens) onSuccess?.Invoke();
        onClosed?.Invoke();
        return opens;
    }
}
