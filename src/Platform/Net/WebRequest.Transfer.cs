using System.Net;
using System.Net.Sockets;
using WebRequest = Platform.Net.WebRequest;

namespace Platform.Net;

public sealed partial class WebRequest
{
    // Clients for the process: sockets are pooled, each request carries its own timeouts, and redirects are followed
    // here, by the rules of RedirectTarget. A body left unread closes its connection at once instead of being drained.
    static readonly HttpClient client = NewClient(DecompressionMethods.All);

    // Downloads to a file ask for the bytes as stored, so that a range continues exactly where the last attempt stopped.
    static readonly HttpClient fileClient = NewClient(DecompressionMethods.None);

    static HttpClient NewClient(DecompressionMethods decompression) => new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = decompression,
        AllowAutoRedirect = false,
        MaxResponseDrainSize = 0,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Publish disposes this once the request is done, which is why Abort has to tolerate
    /// ObjectDisposedException.
    /// </summary>
    readonly CancellationTokenSource abort = new();
    /// <summary>
    /// Null while the request is still running. Finish sets it under pumpGate, and the pump picks
    /// out requests where it is not null.
    /// </summary>
    Outcome? outcome;
    long bytesSoFar;
    /// <summary>
    /// Zero or below means the length is unknown, and WorkerProgress then reports 0.
    /// </summary>
    long expectedBytes = -1;

    internal bool abortRequested => abort.IsCancellationRequested;

    /// <summary>Lets a transport on the main thread report how much of the answer has come.</summary>
    internal void ReportProgress(long received, long expected)
    {
        Interlocked.Exchange(ref expectedBytes, expected);
        Interlocked.Exchange(ref bytesSoFar, received);
    }

    /// <summary>Everything the worker learned, handed to the main thread in one piece.</summary>
    internal sealed record Outcome(WebRequestResult result, long code, string? error, byte[] body, Texture2D? texture,
        Dictionary<string, string> headers, string? charset);

    /// <summary>Cancels a running request; it finishes as a connection error "Request aborted".</summary>
    public void Abort()
    {
        try { abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    void Start()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Finish(Fail("Malformed URL"));
            return;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Finish(Fail($"Unsupported protocol \"{uri.Scheme}\""));
            return;
        }
        OfferResume();
        Track(this);
        transport.Begin(this, uri);
    }

    internal async Task RunOnSocketsAsync(Uri uri)
    {
        Outcome done;
        // The stall timer is wound up again by every byte that arrives; the whole answer has its own limit, if any.
        using var stall = new CancellationTokenSource(TimeSpan.FromSeconds(StallSeconds));
        using var inAll = timeoutInAll > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutInAll)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(stall.Token, inAll.Token, abort.Token);
        try
        {
            done = await TransferAsync(uri, stall, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            done = Fail(abort.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            done = Fail(ConnectionText(e));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            done = Fail($"Cannot connect to destination host: {e.Message}");
        }
        Finish(done);
    }

    async Task<Outcome> TransferAsync(Uri uri, CancellationTokenSource stall, CancellationToken ct)
    {
        var verb = method;
        var upload = uploadData;
        for (var hop = 1; ; hop++)
        {
            using var message = new HttpRequestMessage(new HttpMethod(verb), uri);
            foreach (var (name, value) in headers) message.Headers.TryAddWithoutValidation(name, value);
            if (upload != null)
            {
                message.Content = new ByteArrayContent(upload);
                message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            }
            var http = downloadKind == DownloadKind.File ? fileClient : client;
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            stall.CancelAfter(TimeSpan.FromSeconds(StallSeconds));
            var code = (long)response.StatusCode;
            if (IsRedirect(code))
            {
                var next = RedirectTarget(uri, response.Headers.Location?.OriginalString, hop, out var refusal);
                if (next is null) return Fail(refusal!);
                if (RedirectDropsBody(code, verb)) (verb, upload) = ("GET", null);
                uri = next;
                continue;
            }
            var responseHeaders = ReadHeaders(response);
            var charset = response.Content.Headers.ContentType?.CharSet;
            var range = response.Content.Headers.ContentRange?.ToString();
            var sink = BodySink.Open(this, code, response.Content.Headers.ContentLength, range, out var refused);
            if (sink is null) return refused!;
            using (sink)
            {
                await using var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
                var chunk = new byte[81920];
                int n;
                while ((n = await body.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
                {
                    stall.CancelAfter(TimeSpan.FromSeconds(StallSeconds));
                    // Past the ceiling nothing more is read: disposing the response closes the connection.
                    if (!sink.Write(chunk.AsSpan(0, n))) return sink.TooLarge();
                }
                var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
                return sink.Complete($"HTTP/{response.Version} {code} {reason}", responseHeaders, charset);
            }
        }
    }

    /// <summary>The outcome of a whole answer: an error page, a decoded image or a buffer.</summary>
    internal Outcome Answered(long code, string statusLine, byte[] bytes, Dictionary<string, string> responseHeaders, string? charset)
    {
        // An error page never replaces a file being downloaded; its text is kept for the caller.
        if (code is < 200 or > 299)
            return new Outcome(WebRequestResult.ProtocolError, code, statusLine, bytes, null, responseHeaders, charset);
        if (downloadKind == DownloadKind.Texture)
        {
            var decoded = Texture2D.Decode(bytes);
            if (decoded == null)
                return new Outcome(WebRequestResult.DataProcessingError, code, "Cannot decode the downloaded image",
                    bytes, null, responseHeaders, charset);
            return new Outcome(WebRequestResult.Success, code, null, bytes, decoded, responseHeaders, charset);
        }
        return new Outcome(WebRequestResult.Success, code, null, bytes, null, responseHeaders, charset);
    }

    static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        // Names are matched without regard to case, and repeated values are joined: "a" and "b"
        // become "a, b".
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers.Concat(response.Content.Headers))
            result[h.Key] = string.Join(", ", h.Value);
        return result;
    }

    static string ConnectionText(HttpRequestException e)
    {
        // The socket error may sit one or two levels down. If neither level has one, the switch
        // sees null and takes the general text.
        var socket = e.InnerException as SocketException ?? e.InnerException?.InnerException as SocketException;
        return socket?.SocketErrorCode switch
        {
            SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => "Cannot resolve destination host",
            SocketError.ConnectionRefused => "Cannot connect to destination host: connection refused",
            _ => $"Cannot connect to destination host: {e.Message}",
        };
    }

    /// <summary>
    /// Code 0 marks that no HTTP status is reported, even if the failure came after the headers had
    /// arrived.
    /// </summary>
    internal static Outcome Fail(string error) => new(WebRequestResult.ConnectionError, 0, error, [], null, [], null);

    /// <summary>Current progress from 0 to 1; 0 while the length of the answer is unknown.</summary>
    float WorkerProgress()
    {
        // 300 bytes of 1200 give 0.25. The clamp keeps the value within 1 if more bytes arrive
        // than were announced.
        var expected = Interlocked.Read(ref expectedBytes);
        if (expected <= 0) return 0f;
        return Math.Clamp((float)Interlocked.Read(ref bytesSoFar) / expected, 0f, 1f);
    }

}
