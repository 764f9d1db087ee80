/*
 * Holds the common ground for adapter tests: a headless host, the simulated SDK's settings and an
 * AdsProvider. The constructor publishes the settings but creates no provider, so a derived test
 * can still change sdk or the config before it calls Start. Until Start has run, provider is null.
 */
using Orl.Ads;
using Platform.Hosting;
using Platform.Services;

namespace Library.Tests.Ads;

/// <summary>An adapter over the simulated SDK on the headless host's clock, with instant loads unless a test slows them.</summary>
public abstract class ProviderFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected AdsProvider provider = null!;
    protected readonly AdsSdkSettings sdk = new() { seed = 3, initLatency = 0 };

    protected ProviderFixture()
    {
        foreach (var f in new[] { sdk.banner, sdk.interstitial, sdk.rewarded, sdk.rewardedInterstitial }) f.loadLatency = 0;
        AdsSdk.settings = sdk;
    }

    public virtual void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a new config on each call, so a test can alter its own copy and hand it to Start.
    /// </summary>
    protected static AdsProviderConfig Config() => new()
    {
        enableLog = true,
        useTestID = true,
        requestOnLoadFailed = true,
        useBannerAd = true,
        useInterstitialAd = true,
        useRewardVideoAd = true,
        useRewardInterAd = true,
        inter_interval = 30,
        rv_interval = 20,
    };

    protected void Start(AdsProviderConfig? config = null)
    {
        var o = new SceneObject("Ads");
        SceneObject.KeepAcrossSceneLoads(o);
        provider = o.AddComponent<AdsProvider>();
        provider.Setup(config ?? Config());
        host.StepFrames(3);
    }

    /// <summary>
    /// Counts log entries that contain the text, so an entry holding it twice still counts once.
    /// </summary>
    protected int Count(string text) => host.log.Entries.Count(e => e.message.Contains(text, StringComparison.Ordinal));

    protected static string Line(string title, string msg) => "<color=green>Ads log [" + title + "]:</color> " + msg;

    protected static string ErrorLine(string title, string msg) => "<color=red>Ads log [" + title + "]:</color> " + msg;
}
