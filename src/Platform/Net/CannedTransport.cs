namespace Platform;

/// <summary>Answers web requests from a table of canned replies and faults on the simulated clock: no socket, no thread.</summary>
/// <remarks>
/// The headless host installs one as <see cref="Platform.Hosting.HeadlessHost.web"/>. A test fills the table, then
/// steps frames as usual:
/// <code>
/// host.web.Reply("http://config.test/GameConfigs/app.txt", CannedReply.Status(200, json));
/// host.web.Reply("http://ads.test/*", CannedReply.Status(500).After(2));       // a prefix: every address under it
/// host.web.Answer(r => r.method == "POST" ? CannedReply.Status(200, Echo(r.body)) : null);
/// host.web.Reply("http://cdn.test/video.mp4", CannedReply.Bytes(200, mp4).InChunks(8, 0.1));
/// host.web.Reply("http://down.test/*", CannedReply.Refused());
/// host.web.Reply("http://slow.test/*", CannedReply.Timeout());                  // fails at the request's timeout
/// host.StepFrames(2);
/// Assert.Equal(["GET /GameConfigs/app.txt"], host.web.requests.Select(r => r.ToString()));
/// </code>
/// The latest matching entry wins, so a test may override an earlier one; a request that matches none gets
/// <see cref="unmatched"/> (refused). A reply with no delay is published at the first frame pump after the send, one
/// frame later, as a quick server would be; delays, chunks and timeouts count the clock's unscaled seconds, so they
/// hold however loaded the machine is. Files are written and images decoded exactly as on the real road.
/// </remarks>
public sealed class CannedTransport : WebTransport
{
    private readonly List<Func<CannedRequest, CannedReply?>> _table = [];
    private readonly List<Pending> _pending = [];
    private readonly List<CannedRequest> _requests = [];

    private sealed record Pending(WebRequest request, CannedReply reply, double sentAt);

    public CannedTransport() { }

    /// <summary>Every request sent through this transport, oldest first.</summary>
    public IReadOnlyList<CannedRequest> requests => _requests;

    /// <summary>The reply to a request that no entry matches.</summary>
    public CannedReply unmatched { get; set; } = CannedReply.Refused();

    /// <summary>Answers one address; an address ending in "*" answers every address that starts with the rest.</summary>
    public CannedTransport Reply(string url, CannedReply reply)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentNullException.ThrowIfNull(reply);
        var prefix = url.EndsWith('*') ? url[..^1] : null;
        return Answer(r => (prefix is null ? r.url == url : r.url.StartsWith(prefix, StringComparison.Ordinal)) ? reply : null);
    }

    /// <summary>Answers an address with an HTTP status and a text body.</summary>
    public CannedTransport Reply(string url, int status, string body = "") => Reply(url, CannedReply.Status(status, body));

    /// <summary>Answers whatever the handler answers; null passes the request on to earlier entries.</summary>
    public CannedTransport Answer(Func<CannedRequest, CannedReply?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _table.Add(handler);
        return this;
    }

    /// <summary>Forgets the table and the recorded requests; requests under way still finish as they were answered.</summary>
    public void Clear()
    {
        _table.Clear();
        _requests.Clear();
    }

    internal override void Begin(WebRequest request, Uri uri)
    {
        var seen = new CannedRequest(request.method, request.url,
            request.uploadData is { } up ? System.Text.Encoding.UTF8.GetString(up) : "", request.RequestHeaders());
        _requests.Add(seen);
        var reply = unmatched;
        for (var i = _table.Count - 1; i >= 0; i--)
        {
            if (_table[i](seen) is { } r) { reply = r; break; }
        }
        _pending.Add(new Pending(request, reply, Time.unscaledTimeAsDouble));
    }

    internal override void Pump()
    {
        var now = Time.unscaledTimeAsDouble;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (request, reply, sentAt) = _pending[i];
            if (Advance(request, reply, now - sentAt)) _pending.RemoveAt(i--);
        }
    }

    /// <summary>Moves one request along; true once it has its outcome.</summary>
    private static bool Advance(WebRequest request, CannedReply reply, double elapsed)
    {
        var limit = request.timeout > 0 ? request.timeout : WebRequest.DefaultTimeoutSeconds;
        if (request.abortRequested) return Done(request, WebRequest.Fail("Request aborted"));
        switch (reply.kind)
        {
            case CannedReply.Kind.Refused when elapsed >= reply.delay:
                return Done(request, WebRequest.Fail("Cannot connect to destination host: connection refused"));
            case CannedReply.Kind.Unresolved when elapsed >= reply.delay:
                return Done(request, WebRequest.Fail("Cannot resolve destination host"));
            case CannedReply.Kind.Timeout when elapsed >= Math.Min(reply.timeoutAfter ?? limit, limit):
                return Done(request, WebRequest.Fail("Request timeout"));
            case CannedReply.Kind.Answer:
                break;
            default:
                return false;
        }
        // As on the real road, the request's timeout covers the whole answer, a slow body too.
        if (reply.answerSeconds > limit && elapsed >= limit) return Done(request, WebRequest.Fail("Request timeout"));
        if (elapsed < reply.delay) return false;
        var length = reply.body.Length;
        var arrived = reply.secondsPerChunk <= 0 ? reply.chunks : 1 + (int)Math.Floor((elapsed - reply.delay) / reply.secondsPerChunk + 1e-9);
        if (arrived < reply.chunks)
        {
            request.ReportProgress((long)length * arrived / reply.chunks, length);
            return false;
        }
        request.ReportProgress(length, length);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["Content-Type"] = reply.contentType,
            ["Content-Length"] = length.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var charset = System.Net.Http.Headers.MediaTypeHeaderValue.TryParse(reply.contentType, out var media) ? media.CharSet : null;
        var statusLine = $"HTTP/1.1 {reply.status} {ReasonOf(reply.status)}";
        return Done(request, request.Answered(reply.status, statusLine, reply.body, headers, charset));
    }

    private static bool Done(WebRequest request, WebRequest.Outcome outcome)
    {
        request.Finish(outcome);
        return true;
    }

    private static string ReasonOf(int status)
    {
        using var standard = new HttpResponseMessage((System.Net.HttpStatusCode)status);
        return standard.ReasonPhrase ?? "";
    }
}
