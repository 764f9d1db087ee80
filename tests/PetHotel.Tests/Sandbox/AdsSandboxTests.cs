using Orl.Ads;
using Orl.Common;
using PetHotel.Sandbox;
using Platform.Hosting;
using Platform.Services;

namespace PetHotel.Tests.Sandbox;

/// <summary>The ads sandboxes headless: each shows its format through the manager, and an ad's install button waits on the gate.</summary>
public sealed class AdsSandboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // As the program runs every sandbox: an editor, whose shows are reported to no ad server.
    public AdsSandboxTests() => TivAdsNetworking.runsInEditor = true;

    public void Dispose()
    {
        TivAdsNetworking.runsInEditor = false;
        AdSources.Clear();
        _host.Dispose();
    }

    private void Open(string format)
    {
        SandboxScenes.RegisterAll();
        _host.LoadScene(SandboxScenes.SceneName("ads/" + format));
        _host.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("popup")]
    public void Each_format_comes_up_within_its_first_moments(string format)
    {
        Open(format);
        switch (format)
        {
            // The banner is not a full-screen ad, so it is looked for among the shown banner views
            // and not in AdsSdk.showingAd.
            case "banner": Assert.Single(AdsBannerView.shown, b => b.isVisible && b.position == AdsPosition.Bottom); break;
            case "interstitial": Assert.IsType<AdsInterstitialAd>(AdsSdk.showingAd?.ad); break;
            case "rewarded": Assert.IsType<AdsRewardedAd>(AdsSdk.showingAd?.ad); break;
            default: Assert.True(RewardInterstitialPopup.Instance.IsOpen); break;
        }
        // Long enough for the longest case, in which the popup comes first and its ad after it.
        _host.StepSeconds(12);                       // popup, then its ad, closed by the host
        Assert.Null(AdsSdk.showingAd);
        Assert.Empty(_host.log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ads_install_button_opens_its_store_page_only_through_the_gate_and_the_ad_goes_on_either_way(bool adult)
    {
        Open("install");
        var screen = AdsSdk.showingAd!;
        Assert.True(ParentalGate.IsOpen);
        _host.StepSeconds(10);
        // Ten seconds would otherwise be time for the ad to move on; the same object still showing
        // means it was held.
        Assert.Same(screen, AdsSdk.showingAd);          // held while the question is open
        // The gate is given a callback that steps the host, so frames go on while it is being
        // answered.
        if (adult) ParentalGate.PassForTest(() => _host.Step());
        else ParentalGate.FailForTest(() => _host.Step());
        // A passed gate opens exactly one address, built from the game of the ad on screen; a
        // failed one opens none.
        Assert.Equal(adult ? new[] { "https://example.org/sample-ads/" + screen.ad.creative.game } : [], _host.openedUrls);
        // With the gate answered, the ad runs to its end in both cases.
        _host.StepSeconds(8);
        Assert.Null(AdsSdk.showingAd);
    }
}
