namespace Orl.Ads;

/// <summary>The provider settings the manager reads: the gaps it imposes after an interstitial and after a rewarded video.</summary>
public interface IAdsProviderConfig
{
    float Inter_Interval { get; }
    float Rv_interval { get; }
}

/// <summary>What the manager needs of the adapter over the mobile ads SDK.</summary>
/// <remarks>Readiness queries may start a load when nothing is loaded. Every callback reaches the game on the main thread.</remarks>
public interface IAdsProvider
{
    /// <summary>The loaded settings; null when the settings asset is missing (both gaps then count as 0).</summary>
    IAdsProviderConfig? Config { get; }

    bool HasInter { get; }
    bool HasRewardVideo { get; }
    bool HasRewardInter { get; }
    float BannerHeight { get; }

    /// <summary>Raised on the main thread each time a rewarded video has loaded.</summary>
    event Action? OnRewardAdLoaded;

    void Setup();
    bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished);
    bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed);
    void ShowRewardInter(string showPos, Action? onSuccess, Action? onFailed);
    void ShowBanner();
    void HideBanner();
    void DestroyBanner();
}

/// <summary>The part of the in-house ad server's list the manager reads.</summary>
public interface IAdStats
{
    /// <summary>How many in-house ads the installation may be shown in turn.</summary>
    int Ad_count { get; }
}

/// <summary>What the manager needs of the in-house ad network.</summary>
public interface ITivAds
{
    bool IsDefaultAssetsAble { get; }
    bool HasAdsFromServer { get; }

    /// <summary>The server's ad list, read only while <see cref="HasAdsFromServer"/> is true.</summary>
    IAdStats? AdsStats { get; }

    void Setup();

    /// <summary>True when the in-house screen opened; false when it showed nothing and has already answered the request.</summary>
    bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished);

    /// <summary>True when the in-house screen opened; false when it showed nothing and has already answered the request.</summary>
    bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed);
}

/// <summary>The countdown popup offered before a rewarded interstitial.</summary>
public interface IRewardInterPopup
{
    /// <summary>Shows the popup; <paramref name="onShowAds"/> runs when the countdown ends or the player accepts.</summary>
    void OpenDialog(Action onShowAds, string bannerName);
}

/// <summary>Where the manager gets its ad sources and popup when it sets itself up; each may stay unset.</summary>
/// <remarks>The sources are built as components of the manager's own scene object, so they share its lifetime.
/// With none set every request completes through its not-shown path.</remarks>
public static class AdSources
{
    public static Func<SceneObject, IAdsProvider>? provider;
    public static Func<SceneObject, ITivAds>? tivAds;
    public static Func<IRewardInterPopup?>? rewardInterPopup;

    /// <summary>Plugs in the adapter over the mobile ads SDK and the reward-interstitial popup; the in-house network is left as it is.</summary>
    public static void UseSdk()
    {
        provider = host => host.AddComponent<AdsProvider>();
        rewardInterPopup = () => RewardInterstitialPopup.Instance;
    }

    /// <summary>Forgets every source, so the next manager comes up without any.</summary>
    public static void Clear()
    {
        provider = null;
        tivAds = null;
        rewardInterPopup = null;
    }
}
