using System.Text;

namespace Platform.Net;

/// <summary>The outcome of a finished web request.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable, unresolved, timed out, aborted or a malformed address.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP error status (400 or above).</summary>
    ProtocolError,
    /// <summary>The answer arrived but could not be turned into what was asked (an image that does not decode,
    /// a file that could not be written).</summary>
    DataProcessingError,
}

/// <summary>What the response body becomes when a request finishes.</summary>
public enum DownloadKind
{
    Buffer,
    Texture,
    File,
}

/// <summary>An HTTP request run on the thread pool whose completion becomes visible on the main thread.</summary>
/// <remarks>Nothing observable changes between frames: <see cref="isDone"/>, <see cref="result"/>, the
/// response and <see cref="completed"/> are published by <see cref="PumpMainThread"/>, which the frame loop
/// calls once per frame; <see cref="downloadProgress"/> is refreshed there too. Routines can
/// <c>yield return</c> a sent request to wait for it.</remarks>
public sealed partial class WebRequest : IRoutineWait
{
    public const int DefaultTimeoutSeconds = 30;

    readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    bool sent;

    public WebRequest(string url, string method = "GET")
    {
        this.url = url ?? "";
        this.method = string.IsNullOrWhiteSpace(method) ? "GET" : method.Trim().ToUpperInvariant();
    }

    public static WebRequest Get(string url) => new(url);

    /// <summary>A GET whose body is decoded into <see cref="texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url) { downloadKind = DownloadKind.Texture };

    /// <summary>A GET whose body is streamed into <paramref name="savePath"/>, replacing it only on success.</summary>
    public static WebRequest GetFile(string url, string savePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(savePath);
        return new WebRequest(url) { downloadKind = DownloadKind.File, savePath = Path.GetFullPath(savePath) };
    }

    /// <summary>A POST of a JSON text (UTF-8, "Content-Type: application/json").</summary>
    public static WebRequest Post(string url, string json) =>
        new(url, "POST") { uploadData = Encoding.UTF8.GetBytes(json ?? ""), contentType = "application/json" };

    public string url { get; }
    public string method { get; }
    public DownloadKind downloadKind { get; private init; }
    public string? savePath { get; private init; }

    /// <summary>Body sent with the request, or null for none.</summary>
    public byte[]? uploadData { get; set; }
    public string contentType { get; set; } = "application/octet-stream";

    /// <summary>Seconds without a byte (waiting for the answer, or between two pieces of its body) before the request
    /// fails with the connection error "Request timeout": a slow answer that keeps coming is not cut.</summary>
    public int timeout { get; set; } = DefaultTimeoutSeconds;

    /// <summary>Seconds the whole answer may take, or 0 for no such limit; texts and other buffered answers have
    /// <see cref="DefaultTimeoutSeconds"/> unless told otherwise, pictures and files none.</summary>
    public int timeoutInAll
    {
        get => _timeoutInAll ?? (downloadKind == DownloadKind.Buffer ? DefaultTimeoutSeconds : 0);
        set => _timeoutInAll = Math.Max(0, value);
    }
    int? _timeoutInAll;

    internal int StallSeconds => timeout > 0 ? timeout : DefaultTimeoutSeconds;

    /// <summary>Called on the main thread when the request has finished, after the results are visible.</summary>
    public Action<WebRequest>? completed { get; set; }

    // Visible on the main thread only after the pump has published them.
    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public long responseCode { get; private set; }
    public string? error { get; private set; }
    public byte[] data { get; private set; } = [];
    public Texture2D? texture { get; private set; }
    public float downloadProgress { get; private set; }
    public long downloadedBytes { get; private set; }
    public IReadOnlyDictionary<string, string> responseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>The response body as text (UTF-8 unless the response named another charset).</summary>
    public string text => textCache ??= DecodeText();
    string? textCache;
    string? charset;

    bool IRoutineWait.keepWaiting => !isDone;

    public WebRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.AsSpan().IndexOfAny('\r', '\n') >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException($"header \"{name}\" holds a line break");
        if (sent) throw new InvalidOperationException("headers cannot change after Send");
        if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) contentType = value;
        else headers[name] = value;
        return this;
    }

    /// <summary>The headers this request sends, Content-Type included when there is a body.</summary>
    internal IReadOnlyDictionary<string, string> RequestHeaders()
    {
        var all = new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase);
        if (uploadData != null) all["Content-Type"] = contentType;
        return all;
    }

    /// <summary>Starts the request on the thread pool; a second call does nothing.</summary>
    public WebRequest Send()
    {
        if (sent) return this;
        sent = true;
        Start();
        return this;
    }

    string DecodeText()
    {
        if (data.Length == 0) return "";
        var encoding = Encoding.UTF8;
        if (charset != null)
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        // A leading byte order mark says how the text is encoded; it is not part of the text.
        var preamble = encoding.Preamble;
        var skip = preamble.Length > 0 && data.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(data, skip, data.Length - skip);
    }
}
