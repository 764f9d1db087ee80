/*
 * Runs the TivAds client against a DevServer started for each test, with real requests between
 * them. The constructor sets the server address and the config before it plugs the source in, so
 * the client starts out with both. Answers arrive in real time, so the tests wait with
 * StepUntilReal for a condition and do not count frames. One test goes from a refused token to a
 * counted ad; the other breaks the server in three ways. Address, config and sources are static,
 * and Dispose clears them.
 */
using DevServices;
using Orl.Ads;
using Platform.Hosting;

namespace Library.Tests.Ads;

/// <summary>The game's client against the real local ad server on a loopback port: these are about the sockets.</summary>
public sealed class AdServerRoundTripTests : IDisposable
{
    private const string Key = "studio-key-42";
    private readonly HeadlessHost _host = new(realNetwork: true);
    /// <summary>
    /// The server expects the same key the client is given, and its three ads are the 3 that the
    /// first test waits for.
    /// </summary>
    private readonly DevServer _server = DevServer.Launch(new DevServerOptions { adServer = { accessToken = Key, adCount = 3 } });

    public AdServerRoundTripTests()
    {
        TivAdsConfig.UseServer(_server.baseUrl);
        TivAdsManager.Config = new TivAdsConfig { enableLog = true, apiKey = Key, gameStoreIdIos = 7, gameStoreIdAndroid = 7 };
        TivAdsManager.Plug();
    }

    public void Dispose()
    {
        TivAdsConfig.serverOverride = null;
        TivAdsManager.Config = null;
        AdSources.Clear();
        _server.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_wrong_token_is_refused_and_logged_without_the_key_and_the_report_counts_what_the_game_sent()
    {
        // Must happen before the manager's own registration goes out, since that request is meant
        // to be refused as well.
        TivAdsManager.Config!.apiKey = "not-the-key";
        var tiv = (TivAdsManager)AdsManager.Instance.TivAdsControl!;
        var answers = new List<string>();
        TivAdsNetworking.PostData("token", (ok, text) => answers.Add($"{ok} {text}"));
        Assert.True(_host.StepUntilReal(() => answers.Count == 1));
        Assert.StartsWith("False", answers[0]);
        Assert.True(_host.log.Contains(LogLevel.Error, "wrong or missing access token"));
        Assert.DoesNotContain(_host.log.Entries, e => e.message.Contains("not-the-key"));
        // A refused token may not register a user.
        Assert.Equal(0, _server.Report().users);

        // The manager's own registration was refused too; the next need of an ad asks again, with the right key.
        Assert.True(_host.StepUntilReal(() => _host.log.Contains(LogLevel.Info, "Updating user data fail: ")));
        // The key is corrected only after the refusal has been logged; sooner, the manager's first
        // registration might have succeeded.
        TivAdsManager.Config.apiKey = Key;
        tiv.RequestInforAndDownloadAdsAssets();
        // The list can hold empty places while assets are still coming in, so the pattern skips
        // null. The higher limit leaves time for the downloads.
        Assert.True(_host.StepUntilReal(() => tiv.ListAdAssets.Count(a => a is { Able: true }) == 3, 30));
        Assert.Equal(3, tiv.AdsStats!.Ad_count);
        Assert.True(tiv.ShowInterstitial("", null));
        // The count and the impression are two requests: wait for both before reading the report.
        Assert.True(_host.StepUntilReal(() => _server.Report().commands is var c && c["ad-count"] == 1 && c["ad-impression"] == 1));

        var report = _server.Report();
        Assert.Equal(1, report.users);
        // Two token requests were refused earlier, yet the count is 1: the report leaves refused
        // commands out.
        Assert.Equal(new Dictionary<string, long> { ["token"] = 1, ["ad-get"] = 1, ["ad-count"] = 1, ["ad-impression"] = 1, ["ad-click"] = 0 }, report.commands);
        Assert.DoesNotContain(_host.log.Entries, e => e.message.Contains(Key));
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("garbage")]
    [InlineData("drop")]
    public void A_failing_server_leaves_the_network_without_ads_and_answers_every_request(string fault)
    {
        // The fault is set before the manager is read, so it meets the client's first exchange.
        switch (fault)
        {
            case "fail": _server.faults.fail = true; break;
            case "garbage": _server.faults.garbage = true; break;
            default: _server.faults.dropConnection = true; break;
        }
        var tiv = (TivAdsManager)AdsManager.Instance.TivAdsControl!;
        // Depending on the fault, the client gives up at registration or at the ad request, so
        // either message ends the wait.
        Assert.True(_host.StepUntilReal(() => _host.log.Contains(LogLevel.Info, "Updating user data fail: ")
            || _host.log.Contains(LogLevel.Info, "Requesting ads infor fail: ")));
        var answers = new List<string>();
        Assert.False(tiv.ShowRewardVideo("", () => answers.Add("reward"), () => answers.Add("closed")));
        // No frame is stepped in between: the closing callback has run by the time ShowRewardVideo
        // returns false, and the reward callback has not.
        Assert.Equal(["closed"], answers);
        Assert.False(tiv.HasAds);
    }
}
