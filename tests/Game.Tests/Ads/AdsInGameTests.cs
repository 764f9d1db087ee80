using DevServices;
using Game.Tests.Screens;
using Orl.Ads;
using Platform;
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
        f.host.StepSeconds(4.5f);
        Assert.True(AdsManager.Instance.HasRewardVideo);
        var popup = f.parts.popup!;
        f.Click(f.parts.panel!.hintButton!);
        f.host.StepSeconds(0.4f);
        f.Click(popup.hintAdsButton!);

        Assert.IsType<AdsRewardedAd>(AdsSdk.showingAd?.ad);
        f.host.StepSeconds(3);
        Assert.Empty(f.parts.referee.hintedRoomList);       // not before the video has run
        f.host.StepSeconds(4);
        Assert.Null(AdsSdk.showingAd);
        Assert.Single(f.parts.referee.hintedRoomList);
        Assert.Equal(1, f.Count("OnPressHintAdsButton"));
        Assert.Contains("rv_show_zelt_", AnalyticsService.EventNames);
    }

    [Fact]
    public void With_an_interstitial_every_second_level_the_sdk_shows_one_at_every_second_start()
    {
        const string server = "http://config.test";
        using var host = new HeadlessHost();
        LibraryConfig.UseServer(server);
        try
        {
            host.web.Reply(server + "/GameConfigs/" + RemoteConfigManager.ApplicationId + ".txt",
                CannedReply.Status(200, ConfigFiles.Body(RemoteConfigManager.ApplicationId, "2_true", false)));
            var gm = GameManager.Instance;
            gm.currentLevel = LoadSource.LoadObject<Level>("Levels/Level_00003")!;
            gm.currentLevelID = 2;
            gm.currentMaxLevelID = 49;
            GameplayScene.Register();
            AdsManager.Instance.Preload();                   // as the boot scene's bootstrap does
            var shown = "";
            for (var start = 0; start < 6; start++)
            {
                var before = host.analytics.Count(a => a.name == "inter_show_zelt_");
                host.LoadScene(GameplayScene.SceneName);
                host.StepFrames(3);
                shown += host.analytics.Count(a => a.name == "inter_show_zelt_") > before ? 'T' : 'F';
                if (shown.Length == 1) Assert.Null(AdsSdk.showingAd);
                else Assert.Equal(shown[^1] == 'T', AdsSdk.showingAd?.ad is AdsInterstitialAd);
                // A level's play: longer than the gap after an interstitial.
                host.StepSeconds(31, 0.1f);
                Assert.Null(AdsSdk.showingAd);
            }
            // The first start comes before the configuration's answer, so it offers nothing.
            Assert.Equal("FTFTFT", shown);
        }
        finally { LibraryConfig.baseUrlOverride = null; }
    }
}
