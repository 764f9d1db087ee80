using System.Globalization;

namespace Platform.Net;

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
/// host.web.Reply("http://big.test/*", CannedReply.Endless(200, 64 * 1024, 0.1)); // never ends: cut at the ceiling
/// host.web.Reply("http://cut.test/*", CannedReply.Bytes(200, mp4).DropAfter(1000)); // the connection drops
/// host.web.Reply("http://moved.test/a", CannedReply.Redirect(302, "/b"));
/// host.StepFrames(2);
/// Assert.Equal(["GET /GameConfigs/app.txt"], host.web.requests.Select(r => r.ToString()));
/// </code>
/// The latest matching entry wins, so a test may override an earlier one; a request that matches none gets
/// <see cref="unmatched"/> (refused). A reply with no delay is published at the first frame pump after the send, one
/// frame later, as a quick server would be; delays, chunks and timeouts count the clock's unscaled seconds, so they
/// hold however loaded the machine is. Bodies, ceilings, redirects, ranges, files and images take the same road
/// as on real sockets.
/// </remarks>
public sealed class CannedTransport : WebTransport
{
    private readonly List<Func<CannedRequest, CannedReply?>> _table = [];
    private readonly List<Pending> _pending = [];
    private readonly List<CannedRequest> _requests = [];

    // One request on its way: the reply it is getting now (after redirects), and how far its body has come.
    private sealed class Pending(WebRequest request, CannedReply reply, double sentAt)
    {
        public readonly WebRequest request = request;
        public CannedReply reply = reply;
        public double sentAt = sentAt;
        public readonly double firstSentAt = sentAt;
        public double lastByteAt = sentAt;
        public Uri uri = new(request.url);
        public string method = request.method;
        public byte[]? upload = request.uploadData;
        public int hops;
        public WebRequest.BodySink? sink;
        public Dictionary<string, string>? headers;
        public int pieces;
        public long delivered;
    }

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

    internal override void Begin(WebRequest request, Uri uri) =>
        _pending.Add(new Pending(request, Match(request.method, request.url, request.uploadData, request), Time.unscaledTimeAsDouble));

    private CannedReply Match(string method, string url, byte[]? body, WebRequest request)
    {
        var seen = new CannedRequest(method, url, body is { } up ? System.Text.Encoding.UTF8.GetString(up) : "", request.RequestHeaders());
        _requests.Add(seen);
        for (var i = _table.Count - 1; i >= 0; i--)
        {
            if (_table[i](seen) is { } r) return r;
        }
        return unmatched;
    }

    internal override void Pump()
    {
        var now = Time.unscaledTimeAsDouble;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (Advance(_pending[i], now)) _pending.RemoveAt(i--);
        }
    }

    /// <summary>Moves one request along to the present: its head, then each piece of its body that has come; true once
    /// it has its outcome.</summary>
    private bool Advance(Pending p, double now)
    {
        var request = p.request;
        if (request.abortRequested) return Done(p, WebRequest.Fail("Request aborted"));
        var stall = request.StallSeconds;
        var inAll = request.timeoutInAll;
        var reply = p.reply;
        if (reply.kind != CannedReply.Kind.Answer)
        {
            var limit = inAll > 0 ? Math.Min(stall, inAll) : stall;
            var elapsed = now - p.sentAt;
            return reply.kind switch
            {
                CannedReply.Kind.Refused when elapsed >= reply.delay =>
                    Done(p, WebRequest.Fail("Cannot connect to destination host: connection refused")),
                CannedReply.Kind.Unresolved when elapsed >= reply.delay => Done(p, WebRequest.Fail("Cannot resolve destination host")),
                CannedReply.Kind.Timeout when elapsed >= Math.Min(reply.timeoutAfter ?? limit, limit) => Done(p, WebRequest.Fail("Request timeout")),
                _ => false,
            };
        }
        // Events in the order they happen: the head at its delay, then one piece every secondsPerChunk.
        while (true)
        {
            var next = p.sink is null ? p.sentAt + reply.delay : p.sentAt + reply.delay + p.pieces * reply.secondsPerChunk;
            var deadline = p.lastByteAt + stall;
            if (inAll > 0) deadline = Math.Min(deadline, p.firstSentAt + inAll);
            if (next > deadline + 1e-9)
            {
                if (now >= deadline - 1e-9) return Done(p, WebRequest.Fail("Request timeout"));
                return false;
            }
            if (next > now + 1e-9) return false;
            p.lastByteAt = next;
            if (p.sink is null)
            {
                if (OpenHead(p) is { } finished) return Done(p, finished);
                // Redirected: the next address answers from now on.
                if (p.sink is null) return Advance(p, now);
                continue;
            }
            if (DeliverPiece(p) is { } outcome) return Done(p, outcome);
        }
    }

    // The head of the answer: a redirect to follow, a refusal, or the sink the body will go to.
    private WebRequest.Outcome? OpenHead(Pending p)
    {
        var reply = p.reply;
        var request = p.request;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Content-Type"] = reply.contentType };
        if (!reply.endless) headers["Content-Length"] = reply.body.Length.ToString(CultureInfo.InvariantCulture);
        foreach (var (k, v) in reply.headers) headers[k] = v;
        if (WebRequest.IsRedirect(reply.status))
        {
            var to = WebRequest.RedirectTarget(p.uri, headers.GetValueOrDefault("Location"), ++p.hops, out var refusal);
            if (to is null) return WebRequest.Fail(refusal!);
            if (WebRequest.RedirectDropsBody(reply.status, p.method)) (p.method, p.upload) = ("GET", null);
            p.uri = to;
            p.reply = Match(p.method, to.AbsoluteUri, p.upload, request);
            p.sentAt = p.lastByteAt;
            return null;
        }
        long? declared = headers.TryGetValue("Content-Length", out var cl) && long.TryParse(cl, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
        p.headers = headers;
        p.sink = WebRequest.BodySink.Open(request, reply.status, declared, headers.GetValueOrDefault("Content-Range"), out var refused);
        return p.sink is null ? refused : null;
    }

    // One piece of the body: written to the sink, cut at the ceiling, dropped where the reply drops, or the end.
    private static WebRequest.Outcome? DeliverPiece(Pending p)
    {
        var reply = p.reply;
        var sink = p.sink!;
        var (from, to) = reply.endless
            ? (p.delivered, p.delivered + reply.endlessPiece)
            : ((long)reply.body.Length * p.pieces / reply.chunks, (long)reply.body.Length * (p.pieces + 1) / reply.chunks);
        if (reply.dropAfter is { } drop && to > drop) to = Math.Max(from, drop);
        var ok = reply.endless ? WriteEndless(sink, (int)(to - from)) : sink.Write(reply.body.AsSpan((int)from, (int)(to - from)));
        if (!ok) return sink.TooLarge();
        p.delivered = to;
        p.pieces++;
        if (reply.dropAfter is { } dropped && p.delivered >= dropped && (reply.endless || dropped < reply.body.Length))
        {
            sink.Dispose();
            return WebRequest.Fail("Cannot connect to destination host: the connection closed before the answer ended");
        }
        if (reply.endless || p.pieces < reply.chunks) return null;
        var charset = System.Net.Http.Headers.MediaTypeHeaderValue.TryParse(reply.contentType, out var media) ? media.CharSet : null;
        return sink.Complete($"HTTP/1.1 {reply.status} {ReasonOf(reply.status)}", p.headers!, charset);
    }

    private static readonly byte[] Filler = new byte[64 * 1024];

    private static bool WriteEndless(WebRequest.BodySink sink, int count)
    {
        for (var left = count; left > 0; left -= Filler.Length)
            if (!sink.Write(Filler.AsSpan(0, Math.Min(left, Filler.Length)))) return false;
        return true;
    }

    private static bool Done(Pending p, WebRequest.Outcome outcome)
    {
        p.sink?.Dispose();
        p.request.Finish(outcome);
        return true;
    }

    private static string ReasonOf(int status)
    {
        using var standard = new HttpResponseMessage((System.Net.HttpStatusCode)status);
        return standard.ReasonPhrase ?? "";
    }
}
