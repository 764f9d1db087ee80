/*
 * Checks how remote settings are fetched over HTTP: the states a fetch passes through, the record
 * it leaves, and what happens on failure, a missing asset or an engine reset. The constructor
 * registers a good reply, redirects the manager to a test server and collects each completion flag
 * in _done. A test then calls Init with a behaviour that carries the request and steps the host
 * until the expected number of completions has arrived. The last test exercises the text download
 * helper directly.
 */
using DevServices;
using Orl.Remote;
using Platform.Hosting;

namespace Library.Tests.Remote;

public sealed class RemoteConfigManagerTests : IDisposable
{
    private const string AppId = "com.pethotel.game";

    private const string Server = "http://config.test";
    private const string ConfigUrl = Server + "/GameConfigs/";

    private readonly HeadlessHost _host = new();
    private readonly Host _fetcher;
    /// <summary>
    /// One entry per completion, true for success, in order of arrival.
    /// </summary>
    private readonly List<bool> _done = [];

    public RemoteConfigManagerTests()
    {
        // The default good reply; a test that needs another one calls Serve again for the same
        // address before Init.
        Serve(AppId, 200, ConfigFiles.Body(AppId, "3_true"));
        RemoteConfigManager.UseServer(Server);
        _fetcher = new SceneObject("Fetcher").AddComponent<Host>();
        RemoteConfigManager.OnLoadDone += _done.Add;
    }

    public void Dispose()
    {
        // The override survives an engine reset, as a test below shows, so it has to be cleared by
        // hand or it would leak into later tests.
        RemoteConfigManager.baseUrlOverride = null;
        _host.Dispose();
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives the web requests a live component to run on.
    /// </summary>
    private sealed class Host : Behaviour;

    private void Serve(string app, int status, string body) => _host.web.Reply(ConfigUrl + app + ".txt", status, body);

    /// <summary>
    /// Waits for at least count completions and then demands exactly count, so a double
    /// notification fails. The count runs from the start of the test: after a second Init it is 2,
    /// not 1.
    /// </summary>
    private bool StepUntilDone(int count = 1) => _host.StepUntil(() => _done.Count >= count, 5f) && _done.Count == count;

    [Fact]
    public void Before_init_the_state_is_not_yet_init_and_instance_warns_and_yields_none()
    {
        Assert.Equal(RemoteState.NotYetInit, RemoteConfigManager.State);
        Assert.Null(RemoteConfigManager.Instance);
        // Exactly one warning: reading Instance warns, reading State does not.
        Assert.Equal(["Call methob 'Init' First"], _host.log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Init_fetches_the_apps_file_once_and_is_ready_with_the_record()
    {
        RemoteConfigManager.Init(_fetcher, AppId);
        Assert.Equal(RemoteState.Processing, RemoteConfigManager.State);
        var manager = RemoteConfigManager.Instance!;
        Assert.Equal(RemoteConfigManager.AssetName, manager.name);
        Assert.Equal("https://config.pethotel.invalid/GameConfigs/", manager.url);   // the shipped setting, overridden here
        // While the fetch is pending the manager exists but its record is null, and reading it
        // logs a warning.
        Assert.Null(manager.RemoteStats);
        Assert.Contains("Null stats", _host.log.Messages(LogLevel.Warning));

        Assert.True(StepUntilDone());
        // Leaves room for a second notification or request, which the exact lists below would
        // reveal.
        _host.StepFrames(5);
        Assert.Equal([true], _done);
        Assert.Equal(RemoteState.ReadyToUse, RemoteConfigManager.State);
        Assert.Equal("3_true", manager.RemoteStats!.CustomStats);
        Assert.Equal(AppId, manager.RemoteStats.PackageName);
        Assert.False(manager.RemoteStats.IsBlockRequest);
        Assert.Equal(["GET /GameConfigs/" + AppId + ".txt"], _host.web.requests.Select(r => r.ToString()));
    }

    [Fact]
    public void A_body_that_starts_with_a_byte_order_mark_reads_as_the_text_it_is()
    {
        // The mark U+FEFF is not part of JSON, so it has to be dropped before parsing. Both routes
        // are covered: the fetched body here and a direct TryParse below.
        Serve(AppId, 200, "\uFEFF" + ConfigFiles.Body(AppId, "4_false"));
        RemoteConfigManager.Init(_fetcher, AppId);
        Assert.True(StepUntilDone());
        Assert.Equal(RemoteState.ReadyToUse, RemoteConfigManager.State);
        Assert.Equal("4_false", RemoteConfigManager.Instance!.RemoteStats!.CustomStats);
        Assert.True(RemoteStats.TryParse("\uFEFF{\"customStats\":\"2_true\"}", out var fromFile, out var problem), problem);
        Assert.Equal("2_true", fromFile!.CustomStats);
    }

    /// <summary>
    /// The answer "404" changes the reply's status, "down" points at a host with no registered
    /// reply, and other values are served as the body with status 200. The bodies fail at different
    /// depths: not JSON, not an object, no text under the key, or text in the wrong form.
    /// </summary>
    [Theory]
    [InlineData("404", "Unable to get the stats on the server")]
    [InlineData("down", "Unable to get the stats on the server")]
    [InlineData("[{\"customStats\":\"3_true\"}]", "Unable to read the stats from the server: the body is a JSON array, not an object")]
    [InlineData("<html>busy</html>", "Unable to read the stats from the server: the body is not JSON")]
    [InlineData("{\"isBlockRequest\":false}", "Unable to read the stats from the server: \"customStats\" is missing or not text")]
    [InlineData("{\"customStats\":3}", "Unable to read the stats from the server: \"customStats\" is missing or not text")]
    [InlineData("{\"customStats\":\"3\"}", "Unable to read the stats from the server: \"customStats\" is \"3\", not an integer, \"_\" and a flag")]
    [InlineData("{\"customStats\":\"three_true\"}", "Unable to read the stats from the server: \"customStats\" is \"three_true\"")]
    public void A_failed_or_unreadable_fetch_ends_in_load_fail_and_keeps_the_record_of_an_earlier_success(string answer, string warning)
    {
        RemoteConfigManager.Init(_fetcher, AppId);
        Assert.True(StepUntilDone());
        // The record of a successful first fetch, kept to show that the failing second one does
        // not replace it.
        var earlier = RemoteConfigManager.Instance!.RemoteStats;

        if (answer == "404") Serve(AppId, 404, "");
        else if (answer == "down") RemoteConfigManager.UseServer("http://down.test");
        else Serve(AppId, 200, answer);
        // A second Init is allowed after a finished fetch and puts the state back to Processing.
        RemoteConfigManager.Init(_fetcher, AppId);
        Assert.Equal(RemoteState.Processing, RemoteConfigManager.State);
        Assert.True(StepUntilDone(2));
        _host.StepFrames(5);

        Assert.Equal([true, false], _done);
        Assert.Equal(RemoteState.LoadFail, RemoteConfigManager.State);
        // A substring check over all warnings, so a case may give just the beginning of its
        // message.
        Assert.Contains(warning, string.Join("\n", _host.log.Messages(LogLevel.Warning)));
        Assert.Same(earlier, RemoteConfigManager.Instance!.RemoteStats);
    }

    [Fact]
    public void With_the_asset_missing_each_access_reports_it_and_the_fetch_still_runs()
    {
        var oldRoot = Resources.Root;
        Resources.Root = Directory.CreateDirectory(Path.Combine(_host.dataFolder, "empty")).FullName;
        try
        {
            RemoteConfigManager.Init(_fetcher, AppId);
            _ = RemoteConfigManager.Instance;
            _ = RemoteConfigManager.Instance;
            // One error from Init and one from each of the two reads. Counted here because the
            // read of Instance at the end would add another.
            Assert.Equal(3, _host.log.Messages(LogLevel.Error).Count(m => m == RemoteConfigManager.MissingAssetError));
            Assert.True(StepUntilDone());
            Assert.Equal(RemoteState.ReadyToUse, RemoteConfigManager.State);
            Assert.Equal("3_true", RemoteConfigManager.Instance!.RemoteStats!.CustomStats);
        }
        finally
        {
            Resources.Root = oldRoot;
        }
    }

    [Fact]
    public void An_engine_reset_starts_a_new_run_with_no_state_record_or_listeners()
    {
        RemoteConfigManager.Init(_fetcher, AppId);
        Assert.True(StepUntilDone());
        // The reference is kept across the reset, since the manager's own one is cleared and the
        // shared asset must still be inspected.
        var manager = RemoteConfigManager.instance!;
        Assert.NotNull(manager.remoteStats);
        Engine.Reset();
        Assert.Null(manager.remoteStats);                                       // the shared asset is as its file left it
        Assert.Equal(RemoteState.NotYetInit, RemoteConfigManager.State);
        Assert.Null(RemoteConfigManager.instance);
        Assert.Null(RemoteConfigManager.OnLoadDone);
        Assert.Equal(ConfigUrl, RemoteConfigManager.baseUrlOverride);    // the program's setting outlives it
    }

    [Fact]
    public void Web_lib_answers_the_body_or_false_and_empty_text_on_an_error_status_a_refusal_or_no_host()
    {
        var answers = new List<(bool, string)>();
        Serve("a", 200, "plain body");
        Serve("missing", 404, "no such file");
        WebLib.GetTextServer(ConfigUrl + "a.txt", _fetcher, (ok, text) => answers.Add((ok, text)));
        WebLib.GetTextServer(ConfigUrl + "missing.txt", _fetcher, (ok, text) => answers.Add((ok, text)));
        WebLib.GetTextServer("http://down.test/x.txt", _fetcher, (ok, text) => answers.Add((ok, text)));
        Assert.Null(WebLib.GetTextServer(ConfigUrl + "a.txt", null, (ok, text) => answers.Add((ok, text))));
        // The three requests with a host are still pending, so the list holds only the answer
        // given within the call.
        Assert.Equal([(false, "")], answers);                                  // no host: answered at once

        Assert.True(_host.StepUntil(() => answers.Count == 4, 2f));
        // The call without a host was made last but answered first; the others follow in the order
        // they were requested, and an error status yields empty text instead of the server's body.
        Assert.Equal([(false, ""), (true, "plain body"), (false, ""), (false, "")], answers);
        WebLib.GetTextServer(ConfigUrl + "a.txt", _fetcher, null);    // no callback is fine
        _host.StepFrames(2);
    }
}
