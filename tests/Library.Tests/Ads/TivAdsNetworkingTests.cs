/*
 * Checks how TivAdsNetworking.PostData sends commands to the ad server and answers its callbacks.
 * The first command needs a user record, for which an IP lookup is made; commands issued meanwhile
 * wait and then go out in order, and later ones reuse the record. Tests set canned replies on the
 * fixture, post, step the host and compare the requests with the answers in _done. In the editor
 * and offline modes the answer can come at once, without a step.
 */
using System.Text.Json;
using Orl.Ads;

namespace Library.Tests.Ads;

public sealed class TivAdsNetworkingTests : IDisposable
{
    private readonly TivAdsFixture _f = new();
    private readonly List<string> _done = [];

    public void Dispose()
    {
        // Both flags are static and would otherwise carry over into the next test.
        TivAdsNetworking.runsInEditor = false;
        TivAdsConfig.offline = false;
        _f.Dispose();
    }

    /// <summary>
    /// Records the command's name and its success and drops the reply text; tests that need the
    /// text pass their own callback.
    /// </summary>
    private Action<bool, string> Note(string name) => (ok, text) => _done.Add($"{name} {ok}");

    [Fact]
    public void Commands_issued_before_the_user_record_exists_all_go_out_in_order_after_one_ip_lookup()
    {
        // Waits for the push token first, because the body posted below must carry it as fb_token.
        var token = _f.Token();
        TivAdsNetworking.PostData("token", Note("token"));
        TivAdsNetworking.PostData("ad-count", Note("ad-count"));
        TivAdsNetworking.PostData("ad-click", Note("ad-click"));
        // Nothing has gone out yet: the commands wait for the lookup, which needs frames to
        // answer.
        Assert.Empty(_f.Sent);
        _f.host.StepFrames(10);

        Assert.Equal([TivAdsFixture.IpUrl], _f.Fetched);
        Assert.Equal(["token", "ad-count", "ad-click"], _f.Sent);
        Assert.Equal(["token True", "ad-count True", "ad-click True"], _done);

        var request = _f.host.web.requests.Last();
        Assert.Equal("POST", request.method);
        // The & in the key is sent as %26; unescaped it would end the access_token parameter after
        // k3y.
        Assert.Equal(TivAdsFixture.Api + "/ad-click/?access_token=k3y%26secret", request.url);
        Assert.Equal("application/json", request.headers["Content-Type"]);
        using var body = JsonDocument.Parse(request.body);
        // Compares as a sequence, so the fields must match in order as well as by name.
        Assert.Equal(DevServices.UserRecord.Keys, body.RootElement.EnumerateObject().Select(p => p.Name));
        // Numbers are sent as strings too, so the store id 7 is expected as "7" below.
        Assert.All(body.RootElement.EnumerateObject(), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
        string Value(string key) => body.RootElement.GetProperty(key).GetString()!;
        Assert.Equal(("ZZ", "LO", "Desktop", "1280x720", "7", token, "Game"),
            (Value("country_code"), Value("region_code"), Value("device_type"), Value("screen_resolution"), Value("game_store_id"), Value("fb_token"), Value("fb_topic")));
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, Value("device_id"));
        Assert.Equal(System.Runtime.InteropServices.RuntimeInformation.OSDescription, Value("os_system"));

        // Once the record exists two calls in one frame both go out, with no new lookup.
        TivAdsNetworking.PostData("ad-impression");
        TivAdsNetworking.PostData("ad-count");
        _f.host.StepFrames(3);
        Assert.Equal(["token", "ad-count", "ad-click", "ad-impression", "ad-count"], _f.Sent);
        Assert.Single(_f.Fetched);
        Assert.Contains(_f.host.log.Messages(LogLevel.Info), m => m.Contains("[URL]:</color> " + TivAdsFixture.Api + "/ad-click/?access_token=***"));
        _f.AssertKeyNeverLogged();
    }

    /// <summary>
    /// Four ways to get no region: a refused connection, an error status, a page that isn't JSON,
    /// and valid JSON whose own status is fail.
    /// </summary>
    public static TheoryData<CannedReply> FailedLookups() =>
    [
        CannedReply.Refused(),
        CannedReply.Status(500, "oops"),
        CannedReply.Status(200, "<html>"),
        CannedReply.Status(200, """{"status":"fail","message":"private range","query":"10.0.0.1"}"""),
    ];

    [Theory]
    [MemberData(nameof(FailedLookups))]
    public void A_failed_or_unreadable_ip_lookup_gives_Unknow_and_the_call_still_goes_out(CannedReply lookup)
    {
        _f.host.web.Reply(TivAdsFixture.IpUrl, lookup);
        TivAdsNetworking.PostData("token", Note("token"));
        _f.host.StepFrames(10);
        Assert.Equal(["token True"], _done);
        Assert.Equal(("Unknow", "Unknow"), (TivAdsNetworking.DataPost!.country_code, TivAdsNetworking.DataPost.region_code));
        // The log line follows the HTTP status alone, so the last two cases say Success although
        // both codes end up as Unknow.
        Assert.Contains(_f.host.log.Messages(LogLevel.Info), m => m.EndsWith("Get ip: " + (lookup.status == 200 ? "Success" : "Fail")));
    }

    /// <summary>
    /// The two codes are judged separately: an empty or missing one becomes Unknow and the other is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"success","countryCode":"DE","region":""}""", "DE", "Unknow")]
    [InlineData("""{"status":"success","countryCode":"DE"}""", "DE", "Unknow")]
    [InlineData("""{"status":"success","countryCode":"","region":"BY"}""", "Unknow", "BY")]
    public void A_readable_lookup_keeps_each_code_it_gives(string reply, string country, string region)
    {
        _f.host.web.Reply(TivAdsFixture.IpUrl, 200, reply);
        TivAdsNetworking.PostData("token");
        _f.host.StepFrames(10);
        Assert.Equal((country, region), (TivAdsNetworking.DataPost!.country_code, TivAdsNetworking.DataPost.region_code));
    }

    /// <summary>
    /// The code may be a number or a string. An array, an unreadable body, another code or an HTTP
    /// error makes the call fail.
    /// </summary>
    [Theory]
    [InlineData(200, """{"code":200}""", true)]
    [InlineData(200, """{"code":"200","message":"ok"}""", true)]
    [InlineData(200, """{"code":404,"message":"no"}""", false)]
    [InlineData(200, """[200]""", false)]
    [InlineData(200, "\u0000<html>", false)]
    [InlineData(500, "Internal Server Error", false)]
    [InlineData(401, """{"code":401,"message":"wrong or missing access token"}""", false)]
    public void Success_is_a_json_object_whose_code_is_200(int status, string body, bool success)
    {
        _f.commands["ad-click"] = CannedReply.Status(status, body);
        string? text = null;
        TivAdsNetworking.PostData("ad-click", (ok, t) => { _done.Add(ok.ToString()); text = t; });
        _f.host.StepFrames(10);
        Assert.Equal([success.ToString()], _done);
        Assert.Equal(body, text);
        // An HTTP error puts the body in the error log; a 200 reply whose code is 404 fails the
        // call without doing so.
        Assert.Equal(status != 200, _f.host.log.Contains(LogLevel.Error, body));
        _f.AssertKeyNeverLogged();
    }

    [Fact]
    public void A_server_that_is_down_fails_the_call_with_the_error_text_and_a_slow_one_still_answers()
    {
        _f.commands["token"] = CannedReply.Refused();
        _f.commands["ad-count"] = CannedReply.Status(200, """{"code":200}""").After(20);
        TivAdsNetworking.PostData("token", Note("token"));
        TivAdsNetworking.PostData("ad-count", Note("ad-count"));
        // After 1 s the refused call has failed and the other, delayed by 20 s, is still open;
        // stepping 20 s more passes its reply time. Neither call holds up the other.
        _f.host.StepSeconds(1);
        Assert.Equal(["token False"], _done);
        Assert.True(_f.host.log.Contains(LogLevel.Error, "connection refused"));
        _f.host.StepSeconds(20);
        Assert.Equal(["token False", "ad-count True"], _done);
    }

    [Fact]
    public void Inside_an_editor_without_tracking_only_ad_get_is_sent()
    {
        TivAdsNetworking.runsInEditor = true;
        string? answer = null;
        TivAdsNetworking.PostData("ad-count", (ok, text) => answer = $"{ok} {text}");
        // The callback has run before PostData returns, and with success, so callers see a skipped
        // command as one that went well.
        Assert.Equal("True No send tracking", answer);
        TivAdsNetworking.PostData("token", (ok, text) => answer = $"{ok} {text}");
        Assert.Equal("True No send tracking", answer);
        TivAdsNetworking.PostData("ad-get", Note("ad-get"));
        _f.host.StepFrames(10);
        Assert.Equal(["ad-get"], _f.Sent);
        Assert.Equal(["ad-get True"], _done);
    }

    [Fact]
    public void An_offline_run_reaches_no_server_and_every_command_fails_at_once()
    {
        TivAdsConfig.offline = true;
        string? answer = null;
        TivAdsNetworking.PostData("token", (ok, text) => answer = $"{ok} {text}");
        // Here the immediate answer is a failure, and neither the IP lookup nor an error entry in
        // the log follows.
        Assert.Equal("False Offline", answer);
        _f.host.StepFrames(5);
        Assert.Empty(_f.host.web.requests);
        Assert.Empty(_f.host.log.Messages(LogLevel.Error));
    }
}
