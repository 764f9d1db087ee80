/*
 * Checks the limits a request keeps when the server misbehaves: body ceilings, redirect rules,
 * stall timeouts and the resuming of cut file downloads. Replies are prepared on host.web, Run
 * sends a request and steps simulated time until it is done, and the tests then compare the
 * result, the recorded requests and the files on disk. The resume tests depend on order: a first
 * attempt is cut and leaves a partial file, and later attempts to the same target show whether it
 * is continued, discarded or left alone. Ranged plays the server for them and counts the attempts.
 */
using Platform.Hosting;

namespace Platform.Tests.Net;

/// <summary>What a hostile or broken server cannot do to a request, on the canned transport: bodies have a ceiling
/// counted on the bytes received, redirects stay on the host, a slow download is not cut while bytes keep coming,
/// and a cut download resumes where it stopped.</summary>
public sealed class WebRequestLimitTests : IDisposable
{
    const string Site = "http://pets.test/";
    const int MB = 1 << 20;
    readonly HeadlessHost host = new();
    readonly TempFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The limit is in simulated seconds and must exceed the longest good download here, which
    /// takes 180. The request is returned so that a test can send and inspect it in one expression.
    /// </summary>
    WebRequest Run(WebRequest request, float maxSeconds = 300)
    {
        request.Send();
        Assert.True(host.StepUntil(() => request.isDone, maxSeconds, 0.1f), "the request never finished");
        return request;
    }

    /// <summary>
    /// The first word of the label selects the kind of request in the test, so renaming a row can
    /// change what it tests. The lengths cover each way to mislead: absent, far too small (100 for
    /// 2 MB), and too large, where three bytes are sent but 200,000,000 are declared and the
    /// declaration alone is enough to refuse.
    /// </summary>
    public static TheoryData<string, CannedReply, long> OverTheCeiling => new()
    {
        { "text, endless and chunked", CannedReply.Endless(200, 64 * 1024), WebRequest.DefaultMaxBufferBytes },
        { "text, endless and slow", CannedReply.Endless(200, 4096, 0.01), WebRequest.DefaultMaxBufferBytes },
        { "text, a length that lies", CannedReply.Bytes(200, new byte[2 * MB]).WithHeader("Content-Length", "100"), WebRequest.DefaultMaxBufferBytes },
        { "error page, endless", CannedReply.Endless(500, 64 * 1024), WebRequest.DefaultMaxBufferBytes },
        { "picture, no length", CannedReply.Bytes(200, new byte[21 * MB]).InChunks(40, 0.01).WithHeader("Content-Length", ""), WebRequest.DefaultMaxTextureBytes },
        { "file, endless", CannedReply.Endless(200, 256 * 1024), WebRequest.DefaultMaxFileBytes },
        { "file, declared over", CannedReply.Bytes(200, [1, 2, 3]).WithHeader("Content-Length", "200000000"), WebRequest.DefaultMaxFileBytes },
    };

    [Theory]
    [MemberData(nameof(OverTheCeiling))]
    public void A_body_past_its_ceiling_is_cut_off_whatever_the_headers_say(string kind, CannedReply reply, long ceiling)
    {
        host.web.Reply(Site + "x", reply);
        var target = folder.Write("film.mp4", "the old film");
        var request = kind.StartsWith("file", StringComparison.Ordinal) ? WebRequest.GetFile(Site + "x", target)
            : kind.StartsWith("picture", StringComparison.Ordinal) ? WebRequest.GetTexture(Site + "x") : WebRequest.Get(Site + "x");

        Run(request);

        // The ceiling outranks the status: the endless 500 page ends as a connection error too,
        // not as a protocol error.
        Assert.Equal((WebRequestResult.ConnectionError, WebRequest.TooLargeError(ceiling), true),
            (request.result, request.error, request.tooLarge));
        // The count stops at the ceiling at the latest, even when the piece that crossed it was
        // larger than the room left.
        Assert.InRange(request.downloadedBytes, 0, ceiling);
        Assert.Empty(request.data);
        // Nothing of a cut file is kept: neither over the old one nor as a partial file to resume.
        Assert.Equal("the old film", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// The boundary is inclusive: with maxBytes at 1000, a body of 1000 bytes passes and one of
    /// 1001 fails. No single piece comes near the limit, so it must be checked against the running
    /// total.
    /// </summary>
    [Theory]
    [InlineData(1000, WebRequestResult.Success)]
    [InlineData(1001, WebRequestResult.ConnectionError)]
    public void The_ceiling_itself_is_allowed(int bodyBytes, WebRequestResult result)
    {
        host.web.Reply(Site + "x", CannedReply.Bytes(200, new byte[bodyBytes]).InChunks(7, 0.1));
        var request = WebRequest.Get(Site + "x");
        request.maxBytes = 1000;

        Assert.Equal(result, Run(request).result);
    }

    /// <summary>
    /// Each row gives the redirect targets of /a, /b and so on in turn, the requests expected, and
    /// the error or null. Full, rooted and relative targets are covered: "d" seen from /c leads to
    /// /d. In the third row the fourth redirect, to /e, is one too many, so /e is never asked.
    /// </summary>
    public static TheoryData<string[], string, string?> Redirects => new()
    {
        { ["/b"], "GET /a GET /b", null },
        { ["http://pets.test/b", "/c", "d"], "GET /a GET /b GET /c GET /d", null },
        { ["/b", "/c", "/d", "/e"], "GET /a GET /b GET /c GET /d", "Too many redirects (more than 3)" },
        { ["http://elsewhere.test/b"], "GET /a", "Redirect refused: elsewhere.test is not the host asked (pets.test)" },
        { ["/b", "http://127.0.0.1/c"], "GET /a GET /b", "Redirect refused: 127.0.0.1 is not the host asked (pets.test)" },
        { ["ftp://pets.test/b"], "GET /a", "Redirect refused: \"ftp\" is not http or https" },
        { [""], "GET /a", "Redirect without a usable address" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void Redirects_are_followed_to_the_same_host_over_http_at_most_three_times(string[] chain, string asked, string? error)
    {
        var names = "abcde";
        // Page i redirects to chain[i], alternating 302 and 307, and the page after the last one
        // answers "arrived". With two targets, /a and /b redirect and /c holds the text.
        for (var i = 0; i < chain.Length; i++) host.web.Reply(Site + names[i], CannedReply.Redirect(i % 2 == 0 ? 302 : 307, chain[i]));
        host.web.Reply(Site + names[chain.Length], 200, "arrived");

        var request = Run(WebRequest.Get(Site + "a"));

        // A refused target is missing from the recorded requests, which proves that it was
        // rejected before anything was sent to it.
        Assert.Equal(asked, string.Join(' ', host.web.requests.Select(r => r.ToString())));
        Assert.Equal(error, request.error);
        Assert.Equal(error is null ? "arrived" : "", request.text);
    }

    [Fact]
    public void A_redirect_from_https_down_to_http_is_refused_and_a_303_asks_again_without_the_body()
    {
        // The host stays the same here, so the step from https to http is the sole ground for the
        // refusal.
        host.web.Reply("https://pets.test/secure", CannedReply.Redirect(301, "http://pets.test/plain"))
            .Reply(Site + "post", CannedReply.Redirect(303, "/done"))
            .Answer(r => r.url == Site + "done" ? CannedReply.Status(200, r.method + "|" + r.body) : null);

        Assert.Equal("Redirect refused: from https down to http", Run(WebRequest.Get("https://pets.test/secure")).error);
        // The final page echoes method and body. "GET|" means that the POST became a GET and its
        // JSON was not sent along.
        Assert.Equal("GET|", Run(WebRequest.Post(Site + "post", "{\"a\":1}")).text);
    }

    [Fact]
    public void A_slow_download_arrives_while_bytes_keep_coming_and_fails_after_30_seconds_without_one()
    {
        var film = Enumerable.Range(0, 10_000).Select(i => (byte)i).ToArray();
        // Ten pieces 20 s apart take 9 × 20 = 180 s, with no gap over the 30 s limit. The other
        // film sends its first piece at 5 s and the next at 50, so it fails at 5 + 30 = 35 s.
        host.web.Reply(Site + "slow.mp4", CannedReply.Bytes(200, film).InChunks(10, 20))
            .Reply(Site + "stalls.mp4", CannedReply.Bytes(200, film).After(5).InChunks(10, 45));
        var slow = WebRequest.GetFile(Site + "slow.mp4", folder.File("slow.mp4"));
        var stalls = WebRequest.GetFile(Site + "stalls.mp4", folder.File("stalls.mp4"));

        var start = Time.unscaledTimeAsDouble;
        Run(slow);
        Assert.Equal(WebRequestResult.Success, slow.result);
        Assert.InRange(Time.unscaledTimeAsDouble - start, 180, 180.2);
        Assert.Equal(film, File.ReadAllBytes(folder.File("slow.mp4")));

        start = Time.unscaledTimeAsDouble;
        Run(stalls);
        Assert.Equal("Request timeout", stalls.error);
        Assert.InRange(Time.unscaledTimeAsDouble - start, 35, 35.2);
        Assert.False(File.Exists(folder.File("stalls.mp4")));
    }

    // A server that honours ranges ("bytes=N-") with a 206, and cuts the first answer after 4,000 bytes.
    CannedReply Ranged(CannedRequest r, byte[] film, ref int attempts, Func<long, CannedReply>? answerRange = null)
    {
        // Attempt 1 is cut whatever it asks for. Later ones get the whole film if they carry no
        // Range header; otherwise answerRange decides, or, when it is null, a correct 206.
        if (++attempts == 1) return CannedReply.Bytes(200, film).InChunks(4, 1).DropAfter(4000);
        if (!r.headers.TryGetValue("Range", out var range)) return CannedReply.Bytes(200, film);
        // Drops the "bytes=" prefix and the trailing dash: "bytes=4000-" gives 4000. The 206 then
        // carries the last 6000 bytes, labelled "bytes 4000-9999/10000".
        var from = long.Parse(range["bytes=".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
        return answerRange?.Invoke(from) ?? CannedReply.Bytes(206, film[(int)from..]).WithHeader("Content-Range", $"bytes {from}-{film.Length - 1}/{film.Length}");
    }

    /// <summary>
    /// In the "200" row the server ignores the range and sends the whole film. The partial bytes
    /// must then be replaced, not added to, and resumedFrom is 0.
    /// </summary>
    [Theory]
    [InlineData("206", "bytes=4000-", 4000L)]
    [InlineData("200", "bytes=4000-", 0L)]
    public void A_cut_download_resumes_from_the_bytes_on_disk_or_starts_over_cleanly(string answer, string asked, long resumed)
    {
        var film = Enumerable.Range(0, 10_000).Select(i => (byte)(i * 7)).ToArray();
        var attempts = 0;
        host.web.Answer(r => Ranged(r, film, ref attempts, answer == "200" ? _ => CannedReply.Bytes(200, film) : null));
        var target = folder.File("temp_video_0.mp4");

        var first = Run(WebRequest.GetFile(Site + "film.mp4", target));
        Assert.Equal(WebRequestResult.ConnectionError, first.result);
        Assert.False(File.Exists(target));
        // The partial file's path is derived from both target and address, so another address has
        // a different one. It holds exactly the bytes that arrived before the cut.
        Assert.Equal(4000, new FileInfo(WebRequest.PartialPath(target, Site + "film.mp4")).Length);

        var second = Run(WebRequest.GetFile(Site + "film.mp4", target));

        Assert.Equal(asked, host.web.requests[1].headers["Range"]);
        Assert.Equal((WebRequestResult.Success, resumed), (second.result, second.resumedFrom));
        Assert.Equal(film, File.ReadAllBytes(target));
        // The partial file is gone once the download has succeeded.
        Assert.Equal([target], Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData("206 at another byte")]
    [InlineData("416 no such range")]
    public void A_resume_the_server_cannot_continue_is_thrown_away_and_the_next_attempt_starts_over(string answer)
    {
        var film = Enumerable.Range(0, 10_000).Select(i => (byte)(i * 3)).ToArray();
        var attempts = 0;
        // Both refusals answer a request for byte 4000: one sends data from byte 100, which would
        // corrupt the file if it were appended, the other says that the range does not exist.
        var refusal = answer.StartsWith("416", StringComparison.Ordinal) ? CannedReply.Status(416, "no such range")
            : CannedReply.Bytes(206, film[100..]).WithHeader("Content-Range", "bytes 100-9999/10000");
        // The last argument is evaluated before Ranged raises the counter, so attempts == 1 holds
        // during the second request, and that one gets the refusal.
        host.web.Answer(r => Ranged(r, film, ref attempts, attempts == 1 ? _ => refusal : null));
        var target = folder.File("temp_video_0.mp4");

        Run(WebRequest.GetFile(Site + "film.mp4", target));
        var wrong = Run(WebRequest.GetFile(Site + "film.mp4", target));
        var third = Run(WebRequest.GetFile(Site + "film.mp4", target));

        Assert.Equal(WebRequestResult.ProtocolError, wrong.result);
        // The third request asks for no range, so the failed resume removed the partial file;
        // otherwise each retry would run into the same refusal.
        Assert.False(host.web.requests[2].headers.ContainsKey("Range"));
        Assert.Equal(WebRequestResult.Success, third.result);
        Assert.Equal(film, File.ReadAllBytes(target));
    }

    [Fact]
    public void Another_address_never_continues_a_partial_file_and_cut_downloads_are_swept_at_the_next_start()
    {
        var film = new byte[10_000];
        var attempts = 0;
        // Only a.mp4 goes through Ranged, so its first download is cut at 4000 bytes, while b.mp4
        // is answered in full.
        host.web.Answer(r => r.url.EndsWith("a.mp4", StringComparison.Ordinal) ? Ranged(r, film, ref attempts) : CannedReply.Bytes(200, [9, 9]));
        var target = folder.File("temp_video_0.mp4");
        var kept = folder.Write("default_video.mp4", "kept");
        var leftover = folder.Write(".prefs.json.0123.tmp", "not a download: left to its own writer");

        Run(WebRequest.GetFile(Site + "a.mp4", target));
        var other = Run(WebRequest.GetFile(Site + "b.mp4", target));
        Assert.False(host.web.requests[1].headers.ContainsKey("Range"));
        Assert.Equal([9, 9], File.ReadAllBytes(target));

        // The one file deleted is the partial of a.mp4, which outlived the download of b.mp4 to
        // the same target. Finished files and the other .tmp file stay.
        Assert.Equal(1, WebRequest.DeleteCutDownloads(folder.Path));
        Assert.Equal(new[] { kept, target, leftover }.Order(), Directory.GetFiles(folder.Path).Order());
        Assert.Equal(WebRequestResult.Success, other.result);
    }
}
