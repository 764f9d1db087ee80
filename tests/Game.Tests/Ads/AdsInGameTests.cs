using DevServices;
using Game.Tests.Screens;
using Orl.Ads;
using Platform.Hosting;
using Platform.Services;
using LibraryConfig = Orl.Remote.RemoteConfigManager;

namespace Game.Tests.Ads;

/// <summary>The game's two ads over the simulated SDK as it ships: the hint paid by a video, the interstitial between levels.</summary>
public sealed class AdsInGameTests : IDisposable
{
    public AdsInGameTests() => AdSources.UseSdk();

    public void Dispose() => AdSources.Clear();

    [Fact]
    public void The_hint_by_video_plays_a_rewarded_ad_and_reveals_the_hint_when_it_ends()
    {
        using var f = new ScreensFixture();
        f.LoadAfterRemoteFailed("Level_00003", () => GameManager.Instance.isUseRewardAdsToHint = true);
        // Time for a rewarded video to become ready; the next line fails if it has not.
        f.host.StepSeconds(4.5f);
        Assert.True(AdsManager.Instance.HasRewardVideo);
        var popup = f.parts.popup!;
        f.Click(f.parts.panel!.hintButton!);
        // The popup gets 0.4 seconds after the hint button before its own button is clicked.
        f.host.StepSeconds(0.4f);
        f.Click(popup.hintAdsButton!);

        Assert.IsType<AdsRewardedAd>(AdsSdk.showingAd?.ad);
        f.host.StepSeconds(3);
        Assert.Empty(f.parts.referee.hintedRoomList);       // not before the video has run
        // Seven seconds after the first check the ad must be gone and exactly one room hinted; at
        // three seconds there was still none.
        f.host.StepSeconds(4);
        Assert.Null(AdsSdk.showingAd);
        Assert.Single(f.parts.referee.hintedRoomList);
        Assert.Equal(1, f.Count("OnPressHintAdsButton"));
        Assert.Contains("rv_show_zelt_", AnalyticsService.EventNames);
    }

    [Theory]
    [InlineData(50, "FFFTFFFT")]
    [InlineData(30, "FFFTFFFF")]
    public void With_the_shipped_configuration_an_interstitial_comes_at_the_fourth_start_and_again_only_three_minutes_later(
        int secondsPerLevel, string expected)
    {
        const string server = "http://config.test";
        using var host = new HeadlessHost();
        LibraryConfig.UseServer(server);
        try
        {
            var file = Path.Combine(Resources.Root, ConfigFiles.ShippedFolder, RemoteConfigManager.ApplicationId + ".txt");
            host.web.Reply(server + "/GameConfigs/" + RemoteConfigManager.ApplicationId + ".txt", CannedReply.Status(200, File.ReadAllText(file)));
            var gm = GameManager.Instance;
            gm.currentLevel = LoadSource.LoadObject<Level>("Levels/Level_00003")!;
            gm.currentLevelID = 2;
            gm.currentMaxLevelID = 49;
            GameplayScene.Register();
            AdsManager.Instance.Preload();                   // as the boot scene's bootstrap does
            var shown = "";
            for (var start = 0; start < expected.Length; start++)
            {
                var before = host.analytics.Count(a => a.name == "inter_show_zelt_");
                host.LoadScene(GameplayScene.SceneName);
                host.StepFrames(3);
                shown += host.analytics.Count(a => a.name == "inter_show_zelt_") > before ? 'T' : 'F';
                Assert.Equal(shown[^1] == 'T', AdsSdk.showingAd?.ad is AdsInterstitialAd);
                // A level's play, the ad closed by the host's timer on the way.
                host.StepSeconds(secondsPerLevel, 0.1f);
                Assert.Null(AdsSdk.showingAd);
            }
            // Every fourth start asks; the eighth is refused when the fourth's ad is less than 180 s of play behind it.
            Assert.Equal(expected, shown);
            Assert.False(gm.isUseRewardAdsToHint);
        }
        finally { LibraryConfig.baseUrlOverride = null; }
    }
}
