using System.Text;

namespace Platform.Net;

/// <summary>One answer or fault of the <see cref="CannedTransport"/>, timed on the simulated clock.</summary>
/// <remarks>Build one with <see cref="Status(int, string, string)"/>, <see cref="Bytes"/>, <see cref="Refused"/>,
/// <see cref="Unresolved"/> or <see cref="Timeout"/>, then shape it with <see cref="After"/> (seconds before the
/// first byte) and <see cref="InChunks"/> (a slow body).</remarks>
public sealed record CannedReply
{
    internal enum Kind { Answer, Refused, Unresolved, Timeout }

    internal Kind kind { get; private init; }
    public int status { get; private init; }
    public byte[] body { get; private init; } = [];
    public string contentType { get; private init; } = "text/plain; charset=utf-8";
    /// <summary>Simulated seconds from the send to the answer's first byte (or to the fault).</summary>
    public double delay { get; private init; }
    public int chunks { get; private init; } = 1;
    /// <summary>Simulated seconds between two chunks of the body.</summary>
    public double secondsPerChunk { get; private init; }
    /// <summary>For a timeout: simulated seconds until it fails; null waits for the request's own timeout.</summary>
    public double? timeoutAfter { get; private init; }
    /// <summary>Headers sent besides (or instead of) the Content-Type and Content-Length the reply would have.</summary>
    public IReadOnlyDictionary<string, string> headers { get; private init; } = new Dictionary<string, string>();
    /// <summary>For an endless body: the bytes of each piece; the body never ends.</summary>
    public int endlessPiece { get; private init; }
    /// <summary>The connection drops once this many body bytes have come; null lets the body end.</summary>
    public long? dropAfter { get; private init; }

    /// <summary>An HTTP answer with a text body (UTF-8).</summary>
    public static CannedReply Status(int code, string body = "", string contentType = "text/plain; charset=utf-8") =>
        new() { status = code, body = Encoding.UTF8.GetBytes(body), contentType = contentType };

    /// <summary>An HTTP answer with a binary body (an image, a video).</summary>
    public static CannedReply Bytes(int code, byte[] body, string contentType = "application/octet-stream") =>
        new() { status = code, body = body, contentType = contentType };

    /// <summary>A body that never ends: pieces of <paramref name="pieceBytes"/> one every <paramref name="seconds"/>
    /// simulated seconds (or all at once when 0), sent without a length, as chunked answers are.</summary>
    public static CannedReply Endless(int code, int pieceBytes, double seconds = 0) =>
        new() { status = code, endlessPiece = Math.Max(1, pieceBytes), secondsPerChunk = Math.Max(0, seconds), contentType = "application/octet-stream" };

    /// <summary>A redirect to <paramref name="location"/> (absolute or relative).</summary>
    public static CannedReply Redirect(int code, string location) => Status(code).WithHeader("Location", location);

    /// <summary>Nothing listens at the address.</summary>
    public static CannedReply Refused() => new() { kind = Kind.Refused };

    /// <summary>The host name does not resolve.</summary>
    public static CannedReply Unresolved() => new() { kind = Kind.Unresolved };

    /// <summary>The server never answers: the request fails as timed out after the given simulated seconds, or
    /// after its own <see cref="WebRequest.timeout"/> when that comes first or none is given.</summary>
    public static CannedReply Timeout(double? afterSeconds = null) => new() { kind = Kind.Timeout, timeoutAfter = afterSeconds };

    /// <summary>The same reply, arriving the given simulated seconds after the send.</summary>
    public CannedReply After(double seconds) => this with { delay = Math.Max(0, seconds) };

    /// <summary>The same reply with its body arriving in <paramref name="count"/> pieces, one every
    /// <paramref name="seconds"/> simulated seconds, so progress shows between frames.</summary>
    public CannedReply InChunks(int count, double seconds) => this with { chunks = Math.Max(1, count), secondsPerChunk = Math.Max(0, seconds) };

    /// <summary>The same reply with a header added or replaced; a Content-Length given here is what the head says,
    /// whatever the body holds.</summary>
    public CannedReply WithHeader(string name, string value) =>
        this with { headers = new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase) { [name] = value } };

    /// <summary>The same reply whose connection drops once <paramref name="bytes"/> of its body have come.</summary>
    public CannedReply DropAfter(long bytes) => this with { dropAfter = Math.Max(0, bytes) };

    internal bool endless => endlessPiece > 0;
}

/// <summary>A request as the <see cref="CannedTransport"/> saw it: for matching replies and for assertions.</summary>
public sealed record CannedRequest(string method, string url, string body, IReadOnlyDictionary<string, string> headers)
{
    /// <summary>The address's path and query, such as "/GameConfigs/app.txt".</summary>
    public string path => Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.PathAndQuery : url;

    /// <summary>"GET /path", the way a server log would show it.</summary>
    public override string ToString() => $"{method} {path}";
}
