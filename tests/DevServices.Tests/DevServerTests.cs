/*
 * Checks the development server itself over HTTP: its address, the configuration files, the IP
 * lookup, and how it stops. Each test has its own server, launched with one configuration and
 * stopped by Dispose, and changes configs or ip on it while it runs. The last test also uses the
 * static shared server, which has to be stopped explicitly because it outlives the test instance.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using DevServices;

namespace DevServices.Tests;

public sealed class DevServerTests : IDisposable
{
    /// <summary>
    /// Serves both as the file name in the URL and as the packageName expected in the body.
    /// </summary>
    private const string AppId = "com.pethotel.game";
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// The braces add an entry to the configs collection the options already hold; they do not
    /// replace it. The "3_true" comes back as customStats.
    /// </summary>
    private readonly DevServer _server = DevServer.Launch(new DevServerOptions
    {
        configs = { [AppId] = ConfigFiles.Body(AppId, "3_true") },
    });

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Listens_on_a_free_loopback_port_of_127_0_0_1()
    {
        var uri = new Uri(_server.baseUrl);
        Assert.Equal("http", uri.Scheme);
        Assert.Equal(IPAddress.Loopback, IPAddress.Parse(uri.Host));
        Assert.NotEqual(0, uri.Port);
        Assert.Equal(_server.baseUrl + "/GameConfigs/", _server.configUrl);
        // Runs while the first server is still up, so the two must get different ports.
        using var other = DevServer.Launch();
        Assert.NotEqual(_server.baseUrl, other.baseUrl);
    }

    [Fact]
    public async Task Serves_the_starters_config_then_whatever_a_test_sets_and_404_for_a_removed_or_unknown_app()
    {
        var first = await Http.GetAsync(_server.configUrl + AppId + ".txt");
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        using (var json = JsonDocument.Parse(await first.Content.ReadAsStringAsync()))
        {
            Assert.Equal(AppId, json.RootElement.GetProperty("packageName").GetString());
            Assert.Equal("3_true", json.RootElement.GetProperty("customStats").GetString());
            Assert.False(json.RootElement.GetProperty("isBlockRequest").GetBoolean());
        }

        _server.configs.Set(AppId, "[1, 2]");                          // bodies go out as given, JSON or not
        Assert.Equal("[1, 2]", await Http.GetStringAsync(_server.configUrl + AppId + ".txt"));

        // After the removal the app's own file gets the same 404 as an app that was never set, so
        // a client sees no difference.
        _server.configs.Remove(AppId);
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(_server.configUrl + AppId + ".txt")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(_server.configUrl + "other.app.txt")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(_server.configUrl + AppId)).StatusCode);
        // The log entry is the method, a space and the path.
        Assert.Contains("GET /GameConfigs/" + AppId + ".txt", _server.requests);
    }

    [Fact]
    public async Task The_ip_lookup_answers_country_and_region_or_its_failure_status()
    {
        using (var json = JsonDocument.Parse(await Http.GetStringAsync(_server.baseUrl + "/json/")))
        {
            Assert.Equal("success", json.RootElement.GetProperty("status").GetString());
            Assert.Equal("ZZ", json.RootElement.GetProperty("countryCode").GetString());
            Assert.Equal("LO", json.RootElement.GetProperty("region").GetString());
            Assert.Equal("127.0.0.1", json.RootElement.GetProperty("query").GetString());
        }

        // Answers are read from the ip property at each request, so assigning it changes the next
        // lookup.
        _server.ip = new IpAnswer("VN", "HN", "Viet Nam", "Hanoi");
        using (var json = JsonDocument.Parse(await Http.GetStringAsync(_server.baseUrl + "/json/")))
            Assert.Equal("HN", json.RootElement.GetProperty("region").GetString());

        _server.ip = IpAnswer.Failed;
        using (var json = JsonDocument.Parse(await Http.GetStringAsync(_server.baseUrl + "/json/")))
        {
            Assert.Equal("fail", json.RootElement.GetProperty("status").GetString());
            // A failed lookup leaves countryCode out altogether, so a client has to look at status
            // before it reads the other fields.
            Assert.False(json.RootElement.TryGetProperty("countryCode", out _));
        }
    }

    [Fact]
    public async Task A_stopped_server_refuses_connections_and_the_shared_one_is_started_once()
    {
        // Taken before the stop, so that the request goes to the port the server has just given
        // up.
        var url = _server.configUrl + AppId + ".txt";
        _server.Dispose();
        _server.Dispose();                                              // a second stop is harmless
        foreach (var dead in new[] { url, DevServer.UnusedLoopbackUrl() + "/json/" })
        {
            var refused = await Assert.ThrowsAsync<HttpRequestException>(() => Http.GetAsync(dead));
            // HttpClient wraps the socket error. Checking the inner exception makes sure the
            // connection was refused at once, since a timeout or a reset would also end in an
            // exception.
            Assert.Equal(SocketError.ConnectionRefused, (refused.InnerException as SocketException)?.SocketErrorCode);
        }

        try
        {
            var shared = DevServer.Start();
            // A second Start returns the running server's URL and ignores its options, otherwise
            // the address would carry port 1.
            Assert.Equal(shared, DevServer.Start(new DevServerOptions { port = 1 }));
            Assert.Equal(shared, DevServer.Shared!.baseUrl);
            // The shared server starts without configurations, so the app known to _server is
            // unknown here.
            Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(shared + "/GameConfigs/" + AppId + ".txt")).StatusCode);
        }
        finally
        {
            // The shared server is static; left running, it would carry over into later tests, so
            // it is stopped even when an assertion fails.
            DevServer.StopShared();
        }
        Assert.Null(DevServer.Shared);
    }
}
