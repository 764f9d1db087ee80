using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DevServices.Tests;

public sealed class AdServerTests : IDisposable
{
    /// <summary>
    /// Must stay a compile-time constant, because it is used in attribute arguments such as Key +
    /// "x".
    /// </summary>
    private const string Key = AdServerOptions.DevAccessToken;
    /// <summary>
    /// Shared by the cases, so it holds no per-test state; the timeout turns a server that hangs
    /// into a failed test after ten seconds.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// An ad count of 4 differs from both the three sample ads and the 10 that the parser yields
    /// without --ad-count, so the assertions can tell these numbers apart.
    /// </summary>
    private readonly DevServer _server = DevServer.Launch(new DevServerOptions { adServer = { adCount = 4 } });

    public void Dispose() => _server.Dispose();

    internal static JsonObject User(string deviceId = "dev-1", string gameStoreId = "7") => new()
    {
        ["device_id"] = deviceId,
        ["email"] = "player@pethotel.invalid",
        ["country_code"] = "ZZ",
        ["region_code"] = "LO",
        ["year_of_birth"] = "2020",
        ["gender"] = "m",
        ["device_type"] = "Desktop",
        ["brand"] = "Unknow",
        ["manufacturer"] = "Unknow",
        ["os_system"] = "Linux",
        ["os_version"] = "Unknow",
        ["screen_resolution"] = "1280x720",
        ["game_store_id"] = gameStoreId,
        ["fb_token"] = "tok",
        ["fb_topic"] = "Game",
    };

    /// <summary>
    /// A null key leaves the query out, while "" sends an empty access_token; these are two
    /// separate cases below. The key is inserted unescaped, so it must consist of characters that
    /// are legal in a query.
    /// </summary>
    private Task<HttpResponseMessage> Post(string command, string body, string? key = Key) =>
        Http.PostAsync(_server.baseUrl + "/api/v1/" + command + "/" + (key is null ? "" : "?access_token=" + key),
            new StringContent(body, Encoding.UTF8, "application/json"));

    /// <summary>
    /// Throws a JsonException when the body is not JSON, which fails the calling test.
    /// </summary>
    private static async Task<JsonNode> Json(HttpResponseMessage response) =>
        JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

    /// <summary>
    /// The last row is the right key plus one character, which a comparison by prefix would accept.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("wrong")]
    [InlineData(Key + "x")]
    public async Task A_missing_or_wrong_token_gets_401_with_code_401_and_nothing_is_stored(string? key)
    {
        var response = await Post("token", User().ToJsonString(), key);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal(401, (int)(await Json(response))["code"]!);
        Assert.Equal(0, _server.Report().users);
        // The request log must not hold the query: in the last row the URL that was sent contains
        // the whole Key, so logging it unshortened would fail here.
        Assert.DoesNotContain(_server.requests, r => r.Contains("access_token") || r.Contains(Key));
    }

    public static TheoryData<string> NotUserRecords()
    {
        // Each of these four records differs from a valid one in a single respect, so a 400 can
        // only come from that: a missing key, a number in place of a string, a null, or a value of
        // 600 characters.
        var missing = User();
        missing.Remove("fb_topic");
        var number = User();
        number["game_store_id"] = 7;
        var nullValue = User();
        nullValue["fb_token"] = null;
        var huge = User();
        huge["email"] = new string('a', 600);
        // The collection expression adds one theory row per string. The last is valid JSON, since
        // white space may precede a value, with a length of 70 * 1024 + 2 = 71682 bytes.
        return ["", "not json", "[1, 2]", "\"text\"", "{}", missing.ToJsonString(), number.ToJsonString(),
            nullValue.ToJsonString(), huge.ToJsonString(), new string(' ', 70 * 1024) + "{}"];
    }

    [Theory]
    [MemberData(nameof(NotUserRecords))]
    public async Task A_body_that_is_not_the_user_record_gets_400(string body)
    {
        var response = await Post("ad-count", body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(400, (int)(await Json(response))["code"]!);
        // A refused body must not be counted, although the token and the command were valid.
        Assert.Equal(0, _server.Report().commands["ad-count"]);
    }

    public static TheoryData<string> BrokenTextInAnyField()
    {
        var data = new TheoryData<string>();
        foreach (var key in UserRecord.Keys)
        {
            var raw = User().ToJsonString();
            var value = "\"" + (string)User()[key]! + "\"";
            data.Add(raw.Replace("\"" + key + "\":" + value, "\"" + key + "\":\"a\\ud800b\""));
            if (key is "device_id" or "fb_token") data.Add(raw.Replace("\"" + key + "\":" + value, "\"" + key + "\":\"\\udc00\""));
            if (key is "email") data.Add(raw.Replace("\"" + key + "\":" + value, "\"" + key + "\":\"a\\u0000b\""));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenTextInAnyField))]
    public async Task A_lone_surrogate_or_a_NUL_in_any_field_gets_400_and_nothing_is_stored(string body)
    {
        Assert.True(body.Contains("\\ud800") || body.Contains("\\udc00") || body.Contains("\\u0000"), body);
        var response = await Post("ad-click", body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(400, (int)(await Json(response))["code"]!);
        Assert.Equal(0, _server.Report().users);
    }

    [Fact]
    public async Task Health_answers_200_while_the_store_answers_and_503_once_it_does_not()
    {
        var healthy = await Http.GetAsync(_server.baseUrl + "/health");
        Assert.Equal(HttpStatusCode.OK, healthy.StatusCode);
        Assert.Equal(200, (int)(await Json(healthy))["code"]!);

        _server.store.Dispose();
        var down = await Http.GetAsync(_server.baseUrl + "/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, down.StatusCode);
        Assert.Equal(503, (int)(await Json(down))["code"]!);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Post("ad-count", User().ToJsonString())).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Http.GetAsync(_server.baseUrl + "/api/v1/report/?access_token=" + Key)).StatusCode);
    }

    [Fact]
    public async Task The_request_log_keeps_only_the_latest_requests()
    {
        for (var i = 0; i < DevServer.RequestLogLength + 50; i++) await Http.GetAsync(_server.baseUrl + "/GameConfigs/app" + i + ".txt");
        var log = _server.requests;
        Assert.Equal(DevServer.RequestLogLength, log.Count);
        Assert.Equal("GET /GameConfigs/app50.txt", log[0]);
        Assert.Equal("GET /GameConfigs/app" + (DevServer.RequestLogLength + 49) + ".txt", log[^1]);
    }

    [Fact]
    public async Task An_unknown_command_gets_404_and_extra_keys_of_a_record_are_ignored()
    {
        // Token and record are valid here, so only the command name can cause the 404.
        var response = await Post("ad-steal", User().ToJsonString());
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal(404, (int)(await Json(response))["code"]!);
        // Tolerance goes one way: an additional key passes, while a missing one is refused with
        // 400.
        var extra = User();
        extra["favourite"] = "cheese";
        Assert.Equal(HttpStatusCode.OK, (await Post("token", extra.ToJsonString())).StatusCode);
    }

    [Fact]
    public async Task Ad_get_lists_three_sample_ads_whose_media_the_server_serves_from_the_game_content()
    {
        var token = await Post("token", User().ToJsonString());
        Assert.Equal(200, (int)(await Json(token))["code"]!);

        var list = await Json(await Post("ad-get", User().ToJsonString()));
        Assert.Equal(200, (int)list["code"]!);
        Assert.Equal(4, (int)list["ad_count"]!);
        var ads = list["data"]!.AsArray();
        Assert.Equal(["Bubble Pop", "Farm Friends", "Rocket Ride"], ads.Select(a => (string)a!["title"]!));
        foreach (var ad in ads)
        {
            foreach (var key in new[] { "id", "ad_game_store_id" }) Assert.Equal(JsonValueKind.Number, ad![key]!.GetValueKind());
            Assert.StartsWith("https://", (string)ad!["install_url"]!);
            var icon = await Http.GetByteArrayAsync((string)ad["icon"]!);
            var banner = await Http.GetByteArrayAsync((string)ad["banner"]!);
            var video = await Http.GetByteArrayAsync((string)ad["video_url"]!);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], icon[..4]);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], banner[..4]);
            Assert.Equal("ftyp", Encoding.ASCII.GetString(video, 4, 4));
            // A cut film download goes on from where it stopped.
            using var rest = new HttpRequestMessage(HttpMethod.Get, (string)ad["video_url"]!);
            rest.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(1000, null);
            using var resumed = await Http.SendAsync(rest);
            Assert.Equal(HttpStatusCode.PartialContent, resumed.StatusCode);
            Assert.Equal($"bytes 1000-{video.Length - 1}/{video.Length}", resumed.Content.Headers.ContentRange!.ToString());
            Assert.Equal(video[1000..], await resumed.Content.ReadAsByteArrayAsync());
        }

        _server.adCount = 0;
        Assert.Equal(0, (int)(await Json(await Post("ad-get", User().ToJsonString())))["ad_count"]!);
        foreach (var bad in new[] { "/ads/BubblePop/../../Data/GA%20setting.json", "/ads/Other/icon.png", "/ads/BubblePop/secret.png" })
            Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(_server.baseUrl + bad)).StatusCode);
    }

    [Fact]
    public async Task The_report_counts_users_and_every_command_by_kind_and_game_and_needs_the_token()
    {
        // Device a sends each of the five commands once for game 7; device b sends one token and
        // two ad-counts for game 8. That gives 2 users, 2 tokens and 1 + 2 = 3 ad-counts.
        foreach (var (command, device, game) in new[]
                 {
                     ("token", "a", "7"), ("ad-get", "a", "7"), ("ad-impression", "a", "7"), ("ad-count", "a", "7"),
                     ("ad-click", "a", "7"), ("token", "b", "8"), ("ad-count", "b", "8"), ("ad-count", "b", "8"),
                 })
            Assert.Equal(HttpStatusCode.OK, (await Post(command, User(device, game).ToJsonString())).StatusCode);

        Assert.Equal(HttpStatusCode.Unauthorized, (await Http.GetAsync(_server.baseUrl + "/api/v1/report/?access_token=no")).StatusCode);
        var report = await Json(await Http.GetAsync(_server.baseUrl + "/api/v1/report/?access_token=" + Key));
        Assert.Equal(2, (int)report["users"]!);
        // Compared as text, so the order of the commands in the report matters as well as their
        // numbers.
        Assert.Equal("""{"token":2,"ad-get":1,"ad-count":3,"ad-impression":1,"ad-click":1}""", report["commands"]!.ToJsonString());
        Assert.Equal(2, (int)report["games"]!["8"]!["ad-count"]!);
        Assert.Equal(1, (int)report["games"]!["7"]!["ad-click"]!);
        // The single ad-get listed all three ads, so each has been listed once.
        Assert.Equal([1, 1, 1], report["ads"]!.AsArray().Select(a => (int)a!["lists"]!));
    }

    [Fact]
    public async Task A_database_file_keeps_users_and_reports_across_restarts()
    {
        var folder = Directory.CreateTempSubdirectory("adserver-");
        try
        {
            var db = Path.Combine(folder.FullName, "ads.db");
            for (var run = 1; run <= 2; run++)
            {
                using var server = DevServer.Launch(new DevServerOptions { adServer = { db = db } });
                var response = await Http.PostAsync(server.baseUrl + "/api/v1/ad-click/?access_token=" + Key,
                    new StringContent(User("same-device").ToJsonString(), Encoding.UTF8, "application/json"));
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                Assert.Equal(1, server.Report().users);
                Assert.Equal(run, server.Report().commands["ad-click"]);
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Faults_make_it_fail_with_500_send_garbage_drop_connections_or_answer_late()
    {
        var body = User().ToJsonString();
        // Faults stay set until cleared, so Clear runs before each new one and only one is active
        // at a time.
        _server.faults.fail = true;
        var failed = await Post("token", body);
        Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);

        _server.faults.Clear();
        _server.faults.garbage = true;
        var garbage = await Post("ad-get", body);
        Assert.Equal(HttpStatusCode.OK, garbage.StatusCode);
        // The status is still 200, so only parsing reveals the garbage. ThrowsAny is needed
        // because the parser throws a class derived from JsonException, which Throws would reject.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(garbage.Content.ReadAsStream()));

        _server.faults.Clear();
        _server.faults.dropConnection = true;
        await Assert.ThrowsAsync<HttpRequestException>(() => Post("token", body));
        // Dropping applies to the media paths too, not only to the commands.
        await Assert.ThrowsAsync<HttpRequestException>(() => Http.GetAsync(_server.baseUrl + "/ads/BubblePop/icon.png"));

        _server.faults.Clear();
        _server.faults.delayMs = 50;
        Assert.Equal(HttpStatusCode.OK, (await Post("token", body)).StatusCode);
        Assert.Equal(0, _server.Report().commands["ad-get"]);          // faults answer before anything is stored
        // Three token commands were posted, under fail, dropConnection and delayMs; only the
        // delayed one was carried out and counted.
        Assert.Equal(1, _server.Report().commands["token"]);
    }

    [Theory]
    [InlineData(new[] { "--port", "5055", "--db", "x.db", "--ad-count", "3" }, null, 5055, "x.db", 3, Key)]
    [InlineData(new string[0], "studio-key", 0, null, 10, "studio-key")]
    public void The_standalone_server_reads_port_database_and_ad_count(string[] args, string? env, int port, string? db, int count, string token)
    {
        var options = Server.Program.Parse(args, env, out _, out var error)!;
        Assert.Equal("", error);
        Assert.Equal((port, db, count, token), (options.port, options.adServer.db, options.adServer.adCount, options.adServer.accessToken));
        Assert.Equal(IPAddress.Loopback, options.listen);
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("0.0.0.0")]
    [InlineData("::")]
    [InlineData("::1")]
    [InlineData("192.168.1.20")]
    public void The_standalone_server_listens_where_told(string address) =>
        Assert.Equal(IPAddress.Parse(address), Server.Program.Parse(["--listen", address], null, out _, out _)!.listen);

    [Theory]
    [InlineData("--port", "http")]
    [InlineData("--port", "70000")]
    [InlineData("--db")]
    [InlineData("--colour", "red")]
    [InlineData("--listen", "1")]
    [InlineData("--listen", "::1%1")]
    [InlineData("--listen", "::1", "--port")]
    public void The_standalone_server_refuses_a_bad_command_line(params string[] args) =>
        Assert.Null(Server.Program.Parse(args, null, out _, out _));
}
