/*
 * Runs the ad server as real child processes and checks what an operator sees: exit codes, error
 * text, files on disk and counts in the report. Most tests start a ServerProcess, talk to its
 * baseUrl over HTTP or wait for Exited, and dispose it before its folder or database goes away.
 * Post and Report are the shared HTTP helpers, both using the development access token. The help
 * test alone starts no process and reads the usage text directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace DevServices.Tests;

/// <summary>The standalone server as an operator runs it: signals, a busy port, several processes on one database.</summary>
public sealed class AdServerProcessTests
{
    private const string Key = AdServerOptions.DevAccessToken;

    /// <summary>
    /// Hands back only the status, so each caller decides whether a refusal fails the test at once
    /// or is counted.
    /// </summary>
    private static async Task<HttpStatusCode> Post(HttpClient http, string baseUrl, string command, JsonObject user) =>
        (await http.PostAsync(baseUrl + "/api/v1/" + command + "/?access_token=" + Key,
            new StringContent(user.ToJsonString(), Encoding.UTF8, "application/json"))).StatusCode;

    private static async Task<JsonNode> Report(HttpClient http, string baseUrl) =>
        JsonNode.Parse(await http.GetStringAsync(baseUrl + "/api/v1/report/?access_token=" + Key))!;

    [Fact]
    public async Task SIGTERM_stops_it_like_ctrl_c_with_exit_0_every_count_kept_and_the_journal_folded_in()
    {
        var folder = Directory.CreateTempSubdirectory("adserver-");
        try
        {
            var db = Path.Combine(folder.FullName, "ads.db");
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            // Port 0 lets the system pick a free port, and baseUrl tells which. The block ends the
            // first process before its files are checked and a second one opens the same database.
            using (var server = new ServerProcess("--port", "0", "--db", db))
            {
                Assert.NotNull(server.baseUrl);
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.baseUrl + "/health")).StatusCode);
                // The names cycle through d0, d1 and d2, which gives the 3 users and 20 commands
                // expected below.
                for (var i = 0; i < 20; i++) Assert.Equal(HttpStatusCode.OK, await Post(http, server.baseUrl, "ad-count", AdServerTests.User("d" + i % 3)));
                // Proves the log exists while the server runs; without this, its absence after the
                // exit would show nothing.
                Assert.True(File.Exists(db + "-wal"));
                server.Terminate();
                Assert.Equal(0, server.Exited().code);
            }
            Assert.False(File.Exists(db + "-wal"), "the write-ahead log was left behind");
            // A fresh process can know the counts only from the database file, so this shows that
            // they were stored. It is disposed at the end of the try block, before the folder is
            // deleted.
            using var again = new ServerProcess("--db", db);
            var report = await Report(http, again.baseUrl!);
            Assert.Equal((3, 20), ((int)report["users"]!, (int)report["commands"]!["ad-count"]!));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_busy_port_is_reported_before_the_database_file_is_created()
    {
        var folder = Directory.CreateTempSubdirectory("adserver-");
        // Listening on port 0 takes a free port and holds it for the whole test, so the server's
        // attempt to bind must fail.
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        try
        {
            var port = ((IPEndPoint)busy.LocalEndpoint).Port.ToString();
            var db = Path.Combine(folder.FullName, "ads.db");
            using var server = new ServerProcess("--port", port, "--db", db);
            var (code, stderr) = server.Exited();
            Assert.Equal(1, code);
            Assert.Contains("could not start", stderr);
            Assert.Contains(port, stderr);
            // The database path lies in this folder, so an empty folder shows that the port was
            // tried first.
            Assert.Empty(folder.GetFiles());
        }
        finally
        {
            busy.Stop();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Listen_takes_an_address_refuses_what_is_not_one_with_exit_2_and_one_not_here_with_exit_1()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        using (var server = new ServerProcess("--listen", "127.0.0.1", "--port", "0"))
        {
            // The port is chosen by the system, so only the address part can be compared.
            Assert.StartsWith("http://127.0.0.1:", server.baseUrl);
            Assert.Equal(HttpStatusCode.OK, await Post(http, server.baseUrl!, "ad-count", AdServerTests.User("d")));
        }
        // An address of no interface here (a documentation address) is no usage error but a start that failed.
        using (var elsewhere = new ServerProcess("--listen", "192.0.2.1", "--port", "0"))
        {
            var (code, stderr) = elsewhere.Exited();
            // Exit code 1 means a well-formed command line whose start failed; 2, expected below,
            // means an argument was refused.
            Assert.Equal(1, code);
            Assert.Contains("could not start: Failed to bind to address 192.0.2.1:0", stderr);
        }
        // A host name, a short form and an octet above 255. The short one matters because .NET's
        // own IPAddress parsing accepts 127.0.0.
        foreach (var bad in new[] { "localhost", "127.0.0", "300.1.1.1" })
        {
            using var refused = new ServerProcess("--listen", bad);
            var (code, stderr) = refused.Exited();
            Assert.Equal(2, code);
            Assert.Contains($"--listen takes an IPv4 or IPv6 address such as 127.0.0.1, 0.0.0.0 or ::, not \"{bad}\"", stderr);
        }
    }

    [Fact]
    public void Help_lists_every_route()
    {
        // The commands come from the server's own list, so one added there without a line in the
        // usage text fails here.
        foreach (var route in DevServer.AdCommands.Concat(["/api/v1/", "/api/v1/report/", "/health", "/ads/", "/GameConfigs/", "/json/", "SIGTERM"]))
            Assert.Contains(route, Server.Program.Usage);
    }

    [PostgresFact]
    public async Task Four_processes_on_one_postgres_database_count_10000_concurrent_requests_exactly()
    {
        using var database = new TestDatabase(TestDatabase.Postgres);
        // ToArray matters: Select is lazy, and each further enumeration would construct four more
        // processes.
        var servers = Enumerable.Range(0, 4).Select(_ => new ServerProcess("--quiet", "--db", database.db)).ToArray();
        try
        {
            Assert.All(servers, s => Assert.NotNull(s.baseUrl));
            // 16 connections to each of 4 servers match the 64 parallel requests, so none has to
            // queue for a connection.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 16 }) { Timeout = TimeSpan.FromSeconds(60) };
            const int Requests = 10_000;
            var refused = 0;
            await Parallel.ForAsync(0, Requests, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
            {
                // The remainders spread the load: 4 servers, 5 commands and 97 devices. As 4 and 5
                // share no factor, every command reaches every server, and each command gets 10000
                // / 5 = 2000 requests.
                var status = await Post(http, servers[i % 4].baseUrl!, DevServer.AdCommands[i % 5], AdServerTests.User("device-" + i % 97, (i % 2).ToString()));
                // Up to 64 bodies run at once, so a plain increment could lose counts.
                if (status != HttpStatusCode.OK) Interlocked.Increment(ref refused);
            });
            Assert.Equal(0, refused);

            // One server is asked for the total of all four, which it can only have through the
            // shared database.
            var report = await Report(http, servers[3].baseUrl!);
            Assert.Equal(97, (int)report["users"]!);
            Assert.Equal(Requests, report["commands"]!.AsObject().Sum(c => (long)c.Value!));
            Assert.All(DevServer.AdCommands, c => Assert.Equal(Requests / 5, (int)report["commands"]![c]!));
            // The same requests grouped by game must add up to the same total, so none is lost or
            // counted twice in that breakdown.
            Assert.Equal(Requests, report["games"]!.AsObject().Sum(g => g.Value!.AsObject().Sum(c => (long)c.Value!)));
            Assert.All(report["ads"]!.AsArray(), a => Assert.Equal(Requests / 5, (int)a!["lists"]!));
        }
        finally
        {
            // Runs before the using declaration disposes the database, so no server still holds it
            // then.
            foreach (var s in servers) s.Dispose();
        }
    }
}
