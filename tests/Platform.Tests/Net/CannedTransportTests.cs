/*
 * Checks what a request reports when its answer comes from a table of prepared replies instead of
 * a network. A test registers replies on host.web, sends a request and steps the host; time passes
 * only through those steps, so waits of many seconds cost no real time. Run does the sending and
 * stepping for most tests, while the others step by hand to look at a state between two frames.
 * Every test gets its own host and temporary folder, and both are disposed after it.
 */
using Platform.Hosting;

namespace Platform.Tests.Net;

/// <summary>Requests answered by the headless host's canned table on the simulated clock: results, timing, files and matching.</summary>
public sealed class CannedTransportTests : IDisposable
{
    const string Site = "http://pets.test/";
    readonly HeadlessHost host = new();
    readonly TempFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        host.Dispose();
    }

    /// <summary>Sends and steps frames of 0.1 s until done; the seconds it took and the progress seen each frame.</summary>
    (double seconds, List<float> progress) Run(WebRequest request, double maxSeconds = 60)
    {
        // The stop condition doubles as the sampler: whenever the host evaluates it, the current
        // progress is recorded, so the last entry is the value seen when isDone turned true.
        var progress = new List<float>();
        var start = Time.unscaledTimeAsDouble;
        request.Send();
        Assert.True(host.StepUntil(() =>
        {
            progress.Add(request.downloadProgress);
            return request.isDone;
        }, (float)maxSeconds, 0.1f));
        return (Time.unscaledTimeAsDouble - start, progress);
    }

    /// <summary>
    /// Columns are url, prepared reply, result, status code, error and text. A null reply registers
    /// nothing, and an address without an entry ends like a refused connection. The last two rows
    /// do register a 200 reply, which shows that a malformed address or a foreign scheme fails
    /// before the table can answer. A bad status still delivers its body as text; a connection
    /// error has code 0 and empty text.
    /// </summary>
    public static TheoryData<string, CannedReply?, WebRequestResult, long, string?, string> Replies => new()
    {
        { Site + "a", CannedReply.Status(200, "hello pets"), WebRequestResult.Success, 200, null, "hello pets" },
        { Site + "a", CannedReply.Status(200), WebRequestResult.Success, 200, null, "" },
        { Site + "a", CannedReply.Status(404, "no such page"), WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found", "no such page" },
        { Site + "a", CannedReply.Status(503, "busy"), WebRequestResult.ProtocolError, 503, "HTTP/1.1 503 Service Unavailable", "busy" },
        { Site + "a", CannedReply.Refused(), WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: connection refused", "" },
        { Site + "a", CannedReply.Unresolved(), WebRequestResult.ConnectionError, 0, "Cannot resolve destination host", "" },
        { Site + "a", null, WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: connection refused", "" },
        { "not a url", CannedReply.Status(200, "x"), WebRequestResult.ConnectionError, 0, "Malformed URL", "" },
        { "file:///etc/passwd", CannedReply.Status(200, "x"), WebRequestResult.ConnectionError, 0, "Unsupported protocol \"file\"", "" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_reply_or_fault_becomes_its_result_one_frame_after_the_send(string url, CannedReply? reply, WebRequestResult result,
        long code, string? error, string body)
    {
        if (reply is not null) host.web.Reply(url, reply);
        var request = WebRequest.Get(url);
        var completions = 0;
        request.completed = _ => completions++;

        request.Send();
        // Even an address that can be rejected at once must not finish inside Send; the outcome
        // appears with the next frame, and the callback has then run exactly once.
        Assert.False(request.isDone);
        host.Step();

        Assert.True(request.isDone);
        Assert.Equal(1, completions);
        Assert.Equal((result, code, error, body), (request.result, request.responseCode, request.error, request.text));
    }

    /// <summary>
    /// timeout limits the time without a byte, timeoutInAll the whole request. "timeout-after" ends
    /// at the reply's own 5 s, before the request's 10; "timeout-own" gets no byte and ends at 3.
    /// "stall-between-pieces" has its first byte at 2 s and the next due at 7, so it fails at 2 + 3
    /// = 5.
    /// </summary>
    [Theory]
    [InlineData("after", 2.0, "Success")]
    [InlineData("timeout-after", 5.0, "Request timeout")]
    [InlineData("timeout-own", 3.0, "Request timeout")]
    [InlineData("slower-than-in-all", 3.0, "Request timeout")]
    [InlineData("pieces-within-stall", 9.0, "Success")]
    [InlineData("stall-between-pieces", 5.0, "Request timeout")]
    public void Delays_and_timeouts_count_simulated_seconds(string kind, double seconds, string outcome)
    {
        // The default arm serves two kinds with ten pieces 1 s apart. The first piece comes
        // without a wait, so the body is complete after 9 s; no gap reaches 3 s, and only the kind
        // that also sets timeoutInAll is cut, at 3 s.
        var reply = kind switch
        {
            "after" => CannedReply.Status(200, "late").After(2),
            "timeout-after" => CannedReply.Timeout(5),
            "timeout-own" => CannedReply.Timeout(),
            "stall-between-pieces" => CannedReply.Status(200, "stalls").After(2).InChunks(3, 5),
            _ => CannedReply.Status(200, "too slow").InChunks(10, 1),
        };
        host.web.Reply(Site + "x", reply);
        var request = WebRequest.Get(Site + "x");
        request.timeout = kind == "timeout-after" ? 10 : 3;     // the fault's own time, else the time without a byte
        if (kind == "slower-than-in-all") request.timeoutInAll = 3;

        var (took, _) = Run(request);

        // Completion is noticed on a frame boundary, so it may show up to one 0.1 s frame late;
        // the extra 0.01 absorbs rounding.
        Assert.InRange(took, seconds, seconds + 0.11);
        Assert.Equal(outcome, request.error ?? "Success");
    }

    [Fact]
    public void A_slow_body_shows_rising_progress_and_an_aborted_request_ends_at_the_next_frame()
    {
        var body = new byte[8000];
        host.web.Reply(Site + "big", CannedReply.Bytes(200, body).After(0.5).InChunks(8, 0.2));

        var (took, progress) = Run(WebRequest.Get(Site + "big"));

        // Eight pieces have seven gaps: 0.5 + 7 × 0.2 = 1.9 s.
        Assert.InRange(took, 0.5 + 7 * 0.2, 0.5 + 7 * 0.2 + 0.11);
        // Four of the eight pieces are 4000 of 8000 bytes. Pieces are 0.2 s apart and frames 0.1
        // s, so a frame falls between the fourth and the fifth.
        Assert.Contains(0.5f, progress);
        // A list equal to its own sorted copy never falls; equal neighbours are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);

        var aborted = WebRequest.Get(Site + "big").Send();
        // Stops well before the last piece, so the abort hits a request that is still receiving.
        host.StepFrames(3);
        aborted.Abort();
        host.Step();
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (aborted.result, aborted.error));
    }

    [Fact]
    public void Files_are_replaced_only_by_a_good_answer_and_images_are_decoded()
    {
        // Unequal sides, so a decoder that swapped width and height would fail the size check
        // below.
        var png = new Texture2D(5, 4).EncodeToPNG();
        host.web.Reply(Site + "video.mp4", CannedReply.Bytes(200, [1, 2, 3]))
            .Reply(Site + "gone.mp4", CannedReply.Status(404, "gone"))
            .Reply(Site + "icon.png", CannedReply.Bytes(200, png, "image/png"))
            .Reply(Site + "text.png", CannedReply.Status(200, "not an image"));
        // Both targets exist beforehand: one must be overwritten by the 200 answer, the other must
        // survive the 404.
        var fresh = folder.Write("default_video.mp4", "old video");
        var kept = folder.Write("temp_video_0.mp4", "old video");

        var download = WebRequest.GetFile(Site + "video.mp4", fresh);
        var failed = WebRequest.GetFile(Site + "gone.mp4", kept);
        var image = WebRequest.GetTexture(Site + "icon.png");
        var notImage = WebRequest.GetTexture(Site + "text.png");
        foreach (var r in new[] { download, failed, image, notImage }) Run(r);

        Assert.Equal(WebRequestResult.Success, download.result);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(fresh));
        Assert.Equal(WebRequestResult.ProtocolError, failed.result);
        Assert.Equal("old video", File.ReadAllText(kept));
        // Just the two targets remain, so neither the good nor the failed download left a
        // temporary file behind.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.Equal((5, 4), (image.texture!.width, image.texture.height));
        // The transfer itself succeeded with 200; it is the decoding that fails, which gives a
        // result of its own and no texture.
        Assert.Equal((WebRequestResult.DataProcessingError, null), (notImage.result, notImage.texture));
    }

    [Fact]
    public void The_latest_matching_entry_answers_and_every_request_is_recorded()
    {
        // Later entries are tried first. config.txt matches both the wildcard and its own entry,
        // and the later one wins. The function comes before both, but returns null for anything
        // except POST and so lets those requests fall through to the older entries.
        host.web.Reply(Site + "*", CannedReply.Status(200, "any page"))
            .Reply(Site + "config.txt", 200, "the config")
            .Answer(r => r.method == "POST" ? CannedReply.Status(201, $"{r.headers["Content-Type"]}|{r.headers["X-Token"]}|{r.body}") : null);

        var page = WebRequest.Get(Site + "deep/page?x=1");
        var config = WebRequest.Get(Site + "config.txt");
        var post = WebRequest.Post(Site + "token", "{\"Device_id\":\"ä1\"}").SetRequestHeader("X-Token", "abc");
        // Same path on another host: no entry matches, so it is refused, yet it is still recorded.
        var elsewhere = WebRequest.Get("http://other.test/config.txt");
        foreach (var r in new[] { page, config, post, elsewhere }) Run(r);

        Assert.Equal(["any page", "the config", "application/json|abc|{\"Device_id\":\"ä1\"}"], new[] { page.text, config.text, post.text });
        Assert.Equal(201, post.responseCode);
        Assert.Equal(WebRequestResult.ConnectionError, elsewhere.result);
        // The recorded text holds method, path and query but no host, which is why the last entry
        // looks like the second.
        Assert.Equal(["GET /deep/page?x=1", "GET /config.txt", "POST /token", "GET /config.txt"], host.web.requests.Select(r => r.ToString()));
    }

    [Fact]
    public void A_request_of_a_run_that_ended_never_completes_in_the_next_one()
    {
        host.web.Reply(Site + "late", CannedReply.Status(200, "old answer").After(1));
        var calls = 0;
        var old = WebRequest.Get(Site + "late");
        old.completed = _ => calls++;
        old.Send();

        // The reset comes while the answer is still due at 1 s; stepping 2 s afterwards passes
        // that moment, so a surviving request would complete and raise the count.
        Engine.Reset();                              // as between two tests
        host.StepSeconds(2);

        Assert.Equal(0, calls);
        // The old request is dropped, not finished: it stays undone for good, and nothing is left
        // pending.
        Assert.False(old.isDone);
        Assert.Equal(0, WebRequest.pendingCount);
    }

    [Fact]
    public void A_sent_request_is_a_routine_wait_until_done()
    {
        host.web.Reply(Site + "a", CannedReply.Status(200, "x").After(1));
        // The wait is checked before Send as well: a request not yet sent already counts as one to
        // wait for.
        IRoutineWait wait = WebRequest.Get(Site + "a");

        Assert.True(wait.keepWaiting);
        Run((WebRequest)wait);
        Assert.False(wait.keepWaiting);
    }
}
