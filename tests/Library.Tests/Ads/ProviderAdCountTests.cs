/*
 * Shows ads through AdsProvider on the simulated AdsSdk and counts the ad-count commands that
 * reach the fake server of TivAdsFixture. The fixture field comes first because it creates the
 * host whose frames and seconds drive the provider. The constructor then assigns the SDK settings,
 * attaches the provider and steps a few frames, so the test starts with ads loaded.
 */
using Orl.Ads;
using Platform.Services;

namespace Library.Tests.Ads;

/// <summary>The adapter over the ads SDK tells the in-house ad server of every interstitial and rewarded video it shows.</summary>
public sealed class ProviderAdCountTests : IDisposable
{
    private readonly TivAdsFixture _f = new();
    private readonly AdsProvider _provider;

    public ProviderAdCountTests()
    {
        var sdk = new AdsSdkSettings { seed = 3, initLatency = 0 };
        foreach (var s in new[] { sdk.banner, sdk.interstitial, sdk.rewarded, sdk.rewardedInterstitial }) s.loadLatency = 0;
        AdsSdk.settings = sdk;
        var o = new SceneObject("Ads");
        SceneObject.KeepAcrossSceneLoads(o);
        _provider = o.AddComponent<AdsProvider>();
        _provider.Setup(new AdsProviderConfig
        {
            useTestID = true,
            requestOnLoadFailed = true,
            useInterstitialAd = true,
            useRewardVideoAd = true,
            useRewardInterAd = true,
        });
        _f.host.StepFrames(3);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counted afresh from the requests sent so far, so the test compares running totals: 1, 2, 2,
    /// then 3.
    /// </summary>
    private int AdCounts => _f.Sent.Count(c => c == ConstValue.AdCount);

    [Fact]
    public void Each_shown_interstitial_and_rewarded_video_sends_one_ad_count_and_a_rewarded_interstitial_none()
    {
        Assert.True(_provider.ShowInterstitial("", null));
        _f.host.StepSeconds(7);
        Assert.Equal(1, AdCounts);

        Assert.True(_provider.ShowRewardVideo("", null, null));
        _f.host.StepSeconds(8);
        Assert.Equal(2, AdCounts);

        Assert.True(_provider.HasRewardInter);
        _provider.ShowRewardInter("", null, null);
        _f.host.StepSeconds(8);
        Assert.Equal(2, AdCounts);

        // Nothing loaded, nothing shown: no report.
        AdsSdk.settings.interstitial.fillRate = 0;
        // The interstitial loaded before the fill rate fell to 0 can still be shown, which takes
        // the total from 2 to 3. With no fill after it, the next show returns false and the total
        // stays at 3.
        _f.host.StepSeconds(1);
        Assert.True(_provider.HasInter);
        Assert.True(_provider.ShowInterstitial("", null));
        _f.host.StepSeconds(7);
        Assert.False(_provider.ShowInterstitial("", null));
        _f.host.StepFrames(3);
        Assert.Equal(3, AdCounts);
        _f.AssertKeyNeverLogged();
    }
}
