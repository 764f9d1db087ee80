/*
 * Follows one configuration fetch from the start of a scene object to the two GameManager values
 * it sets: how many levels lie between interstitials, and whether hints use reward ads. A test
 * prepares the web reply, adds the component with StartConfigObject and steps the host until
 * OnLoadDone reports. It then checks the final state, the values and the log. The reply has to be
 * in place before the host steps, because the fetch begins when the object starts.
 */
using DevServices;
using Orl.Remote;
using Platform.Hosting;
using LibraryConfig = Orl.Remote.RemoteConfigManager;

namespace Game.Tests.Remote;

public sealed class RemoteConfigManagerTests : IDisposable
{
    private const string Server = "http://config.test";
    private const string ConfigUrl = Server + "/GameConfigs/" + RemoteConfigManager.ApplicationId + ".txt";

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Collects the results OnLoadDone reports, so a second report would show up as a second entry.
    /// </summary>
    private readonly List<bool> _done = [];

    public RemoteConfigManagerTests()
    {
        LibraryConfig.UseServer(Server);
        // Values unlike the fallback, so a failure visibly writes 2 and false.
        GameManager.Instance.howManyLevelToShowInter = 9;
        GameManager.Instance.isUseRewardAdsToHint = true;
    }

    public void Dispose()
    {
        LibraryConfig.baseUrlOverride = null;
        _host.Dispose();
    }

    private void StartConfigObject<T>() where T : Behaviour, new()
    {
        new SceneObject("Remote config").AddComponent<T>();
        LibraryConfig.OnLoadDone += _done.Add;                 // after the object's own handler, which subscribes at Start
    }

    private void StepUntilDone()
    {
        Assert.True(_host.StepUntil(() => _done.Count > 0, 5f));
        // Completion must be reported once; a repeated callback fails here.
        Assert.Single(_done);
    }

    /// <summary>
    /// Only the lower-case word true turns reward ads on in these rows: 1_True gives false. A third
    /// part, as in 4_false_x, does not spoil the first two. The last row shows that blocking
    /// requests leaves both values as configured.
    /// </summary>
    [Theory]
    [InlineData("3_true", false, 3, true)]
    [InlineData("1_True", false, 1, false)]
    [InlineData("4_false_x", false, 4, false)]
    [InlineData("3_true", true, 3, true)]
    public void A_readable_configuration_sets_the_cadence_and_the_hint_rule(string customStats, bool block, int levels, bool rewardAds)
    {
        _host.web.Reply(ConfigUrl, 200, ConfigFiles.Body(RemoteConfigManager.ApplicationId, customStats, block));
        StartConfigObject<RemoteConfigManager>();
        Assert.Equal(RemoteState.NotYetInit, LibraryConfig.State);            // the fetch begins when the object starts
        // One step runs the object's start, which moves the state from NotYetInit to Processing.
        _host.Step();
        Assert.Equal(RemoteState.Processing, LibraryConfig.State);
        StepUntilDone();

        Assert.True(_done[0]);
        Assert.Equal(RemoteState.ReadyToUse, LibraryConfig.State);
        Assert.Equal(block, LibraryConfig.Instance!.RemoteStats!.IsBlockRequest);
        Assert.Equal(levels, GameManager.Instance.howManyLevelToShowInter);
        Assert.Equal(rewardAds, GameManager.Instance.isUseRewardAdsToHint);
        var info = _host.log.Messages(LogLevel.Info).ToList();
        Assert.Contains("custom stat " + customStats, info);
        Assert.Contains("block request " + (block ? "True" : "False"), info);
        // Comparing the whole list also proves that a single request was sent.
        Assert.Equal(["GET /GameConfigs/com.pethotel.game.txt"], _host.web.requests.Select(r => r.ToString()));
    }

    /// <summary>
    /// In order: an array where an object is expected, custom stats without their second part, an
    /// error status, and a host that cannot be reached.
    /// </summary>
    [Theory]
    [InlineData("[\"3_true\"]")]
    [InlineData("{\"customStats\":\"3\",\"isBlockRequest\":false}")]
    [InlineData("404")]
    [InlineData("down")]
    public void An_unreadable_answer_or_no_server_ends_in_load_fail_with_the_fallback_values(string answer)
    {
        // The string 404 serves as both status and body. The two JSON rows are sent with status
        // 200, so it is their content that gets refused.
        if (answer == "down") LibraryConfig.UseServer("http://down.test");
        else _host.web.Reply(ConfigUrl, answer == "404" ? 404 : 200, answer);
        StartConfigObject<RemoteConfigManager>();
        StepUntilDone();

        Assert.False(_done[0]);
        Assert.Equal(RemoteState.LoadFail, LibraryConfig.State);
        // The constructor set 9 and true, so finding 2 and false proves that the failure wrote the
        // fallback and did not just leave the values alone.
        Assert.Equal(2, GameManager.Instance.howManyLevelToShowInter);
        Assert.False(GameManager.Instance.isUseRewardAdsToHint);
        Assert.DoesNotContain(_host.log.Messages(LogLevel.Info), m => m.StartsWith("custom stat"));
    }

    [Fact]
    public void The_demonstration_object_logs_the_custom_stats_it_fetched()
    {
        _host.web.Reply(ConfigUrl, 200, ConfigFiles.Body(RemoteConfigManager.ApplicationId, "5_false"));
        // This component fetches in the same way but logs the custom stats text bare, without the
        // prefix the game's object writes.
        StartConfigObject<RemoteConfigTest>();
        StepUntilDone();
        Assert.Contains("5_false", _host.log.Messages(LogLevel.Info));
        Assert.Equal(9, GameManager.Instance.howManyLevelToShowInter);   // only the game's object writes the values
    }
}
