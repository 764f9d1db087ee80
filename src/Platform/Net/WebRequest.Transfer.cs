/*
 * Carries a sent HTTP request from address check to a single Outcome. Start rejects bad addresses
 * or hands the request to the transport; on the socket path RunOnSocketsAsync sets the time limit,
 * TransferAsync exchanges the messages, and Answered or SaveFile turns the body into a result.
 * Failures become an Outcome too, and Finish queues it for PumpMainThread to publish. While the
 * worker runs, the two byte counters are what the main thread reads for progress, so they are
 * accessed through Interlocked.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform;

public sealed partial class WebRequest
{
    // One client for the process: sockets are pooled, and each request carries its own timeout.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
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
            // Finish adds an untracked request to the running list, so even a rejected address is
            // published by the next pump and not inside Send.
            Finish(Fail("Malformed URL"));
            return;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Finish(Fail($"Unsupported protocol \"{uri.Scheme}\""));
            return;
        }
        // Must come before Begin: Finish checks for an existing entry but Track does not, so a
        // worker finishing first would leave the request listed, and published, twice.
        Track(this);
        transport.Begin(this, uri);
    }

    /// <summary>
    /// SocketTransport discards the returned task, so failures are turned into an Outcome here; an
    /// exception lost with the task would leave the request unfinished.
    /// </summary>
    internal async Task RunOnSocketsAsync(Uri uri)
    {
        Outcome done;
        // One limit covers connecting, headers and body together, because the shared client has no
        // timeout of its own. A timeout of 0 or less means 30 seconds.
        using var timer = new CancellationTokenSource(TimeSpan.FromSeconds(timeout > 0 ? timeout : DefaultTimeoutSeconds));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, abort.Token);
        try
        {
            done = await TransferAsync(uri, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Both causes cancel the same linked token, so the abort source is asked which it was;
            // if both fired, the abort wins.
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

    async Task<Outcome> TransferAsync(Uri uri, CancellationToken ct)
    {
        using var message = new HttpRequestMessage(new HttpMethod(method), uri);
        foreach (var (name, value) in headers) message.Headers.TryAddWithoutValidation(name, value);
        if (uploadData != null)
        {
            message.Content = new ByteArrayContent(uploadData);
            // Content-Type belongs to the content and not to the message headers, so
            // SetRequestHeader keeps it apart and it is sent only with a body.
            message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        // Returning once the headers are in lets the body be read in chunks below, which is what
        // makes progress and streaming to a file possible.
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        var code = (long)response.StatusCode;
        var responseHeaders = ReadHeaders(response);
        var charset = response.Content.Headers.ContentType?.CharSet;
        Interlocked.Exchange(ref expectedBytes, response.Content.Headers.ContentLength ?? -1);
        await using var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);

        // Only a successful file download skips the memory buffer; an error page is buffered even
        // for a file request, so savePath is not touched.
        if (!response.IsSuccessStatusCode || downloadKind != DownloadKind.File)
        {
            var bytes = await ReadAllAsync(body, ct).ConfigureAwait(false);
            // An empty reason phrase falls back to the enum name, so 404 reads "HTTP/1.1 404
            // NotFound".
            var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
            return Answered(code, $"HTTP/{response.Version} {code} {reason}", bytes, responseHeaders, charset);
        }
        // SaveFile finishes writing before it returns, so body is still open for the whole copy.
        return SaveFile(file => CopyWithProgress(body, file, ct), code, responseHeaders, charset);
    }

    /// <summary>The outcome of a whole answer: an error page, a decoded image or a buffer; a file is written.</summary>
    internal Outcome Answered(long code, string statusLine, byte[] bytes, Dictionary<string, string> responseHeaders, string? charset)
    {
        // An error page never replaces a file being downloaded; its text is kept for the caller.
        if (code is < 200 or > 299)
            return new Outcome(WebRequestResult.ProtocolError, code, statusLine, bytes, null, responseHeaders, charset);
        // Serves callers that already hold the whole body; TransferAsync streams successful files
        // itself and does not get here with one.
        if (downloadKind == DownloadKind.File) return SaveFile(file => file.Write(bytes), code, responseHeaders, charset);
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

    Outcome SaveFile(Action<Stream> write, long code, Dictionary<string, string> responseHeaders, string? charset)
    {
        try
        {
            // Cancellation and HttpIOException raised while copying pass the filter below and
            // reach RunOnSocketsAsync, so a broken download counts as a connection error and not
            // as a failed write.
            AtomicFile.Write(savePath!, write);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && e is not HttpIOException))
        {
            return new Outcome(WebRequestResult.DataProcessingError, code, $"Cannot write \"{savePath}\": {e.Message}",
                [], null, responseHeaders, charset);
        }
        // The body went to disk, so data stays empty for a file request.
        return new Outcome(WebRequestResult.Success, code, null, [], null, responseHeaders, charset);
    }

    async Task<byte[]> ReadAllAsync(Stream body, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            // Counted per chunk, so the pump can show movement before the body is complete.
            Interlocked.Add(ref bytesSoFar, n);
        }
        return buffer.ToArray();
    }

    // The atomic writer takes a synchronous callback; the file download reads the stream synchronously on
    // its pool thread.
    void CopyWithProgress(Stream body, Stream file, CancellationToken ct)
    {
        var chunk = new byte[81920];
        int n;
        while ((n = body.ReadAsync(chunk, ct).AsTask().GetAwaiter().GetResult()) > 0)
        {
            file.Write(chunk, 0, n);
            Interlocked.Add(ref bytesSoFar, n);
        }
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
