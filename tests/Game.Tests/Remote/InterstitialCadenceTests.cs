/*
 * Loads the Gameplay scene repeatedly and notes which level starts send the interstitial's
 * analytics event, given a canned reply from the configuration server. The constructor points the
 * library at a test address and chooses a level before it registers the scene. PlayStarts makes
 * the first start, waits for the configuration to arrive or fail, and then makes the rest. The
 * server address is static, so Dispose clears it before it ends the host.
 */
using DevServices;
using Orl.Remote;
using Platform.Hosting;
using LibraryConfig = Orl.Remote.RemoteConfigManager;

namespace Game.Tests.Remote;

/// <summary>Level starts of the real Gameplay scene against a canned configuration answer: which of them offer
/// the gameplay interstitial, counted by its analytics event.</summary>
public sealed class InterstitialCadenceTests : IDisposable
{
    private const string InterEvent = "show_ads_inter_gameplay";

    private const string Server = "http://config.test";
    private const string ConfigUrl = Server + "/GameConfigs/" + RemoteConfigManager.ApplicationId + ".txt";

    private readonly HeadlessHost _host = new();

    public InterstitialCadenceTests()
    {
        LibraryConfig.UseServer(Server);
        var gm = GameManager.Instance;
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/Level_00003")!;
        gm.currentLevelID = 2;
        gm.currentMaxLevelID = 49;
        GameplayScene.Register();
    }

    public void Dispose()
    {
        LibraryConfig.baseUrlOverride = null;
        _host.Dispose();
    }

    private int Offers => _host.analytics.Count(a => a.name == InterEvent);

    // One level start: the scene is loaded afresh, as the next button does, and its screen starts.
    private bool StartLevel()
    {
        // The analytics list grows over the whole test, so a start counts as an offer when the
        // total rose during it.
        var before = Offers;
        _host.LoadScene(GameplayScene.SceneName);
        _host.StepFrames(3);
        return Offers > before;
    }

    /// <summary>
    /// Either final state ends the wait. Running out of time fails the test.
    /// </summary>
    private void WaitForConfig() =>
        Assert.True(_host.StepUntil(() => LibraryConfig.State is RemoteState.ReadyToUse or RemoteState.LoadFail, 5f));

    private List<bool> PlayStarts(int count)
    {
        var offered = new List<bool> { StartLevel() };             // the first start comes before the answer
        WaitForConfig();
        for (var i = 1; i < count; i++) offered.Add(StartLevel());
        return offered;
    }

    /// <summary>
    /// With 3_true the third and sixth starts offer one. With 1_True each start after the answer
    /// does, but the first came too early. A blocked configuration gives none, even at a cadence of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("3_true", false, "FFTFFT")]
    [InlineData("1_True", false, "FTTT")]
    [InlineData("4_false_x", false, "FFFTFFFT")]
    [InlineData("1_true", true, "FFFF")]
    public void The_remote_cadence_decides_which_level_starts_offer_an_interstitial(string customStats, bool block, string expected)
    {
        // The delay keeps the answer from arriving before the first level start has been played.
        _host.web.Reply(ConfigUrl, CannedReply.Status(200, ConfigFiles.Body(RemoteConfigManager.ApplicationId, customStats, block)).After(1));
        var offered = PlayStarts(expected.Length);
        Assert.Equal(expected, string.Concat(offered.Select(o => o ? 'T' : 'F')));
        Assert.Equal(RemoteState.ReadyToUse, LibraryConfig.State);
        Assert.Single(_host.web.requests);                          // fetched once per run, not per level
    }

    /// <summary>
    /// The second answer is JSON without its closing brace, so it arrives with status 200 and fails
    /// in parsing.
    /// </summary>
    [Theory]
    [InlineData("down")]
    [InlineData("{\"customStats\":\"3_true\"")]
    public void Without_a_readable_configuration_no_start_offers_one_and_the_counter_keeps_growing(string answer)
    {
        if (answer == "down") LibraryConfig.UseServer("http://down.test");
        else _host.web.Reply(ConfigUrl, CannedReply.Status(200, answer).After(1));
        Assert.All(PlayStarts(5), Assert.False);
        Assert.Equal(RemoteState.LoadFail, LibraryConfig.State);
        // Five starts have passed a limit of 2 without an offer, so the counter stands at 5 and
        // was not reset on the way.
        Assert.Equal(5, GameManager.Instance.countLevelToShowInter);
        Assert.Contains("Count to show inter 5/2", _host.log.Messages(LogLevel.Info));
    }
}
