using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Net;

public sealed partial class WebRequest
{
    /// <summary>The ceiling of a text or other buffered answer when none is set: 1 MB.</summary>
    public const long DefaultMaxBufferBytes = 1L << 20;

    /// <summary>The ceiling of a picture when none is set: 20 MB.</summary>
    public const long DefaultMaxTextureBytes = 20L << 20;

    /// <summary>The ceiling of a file download when none is set: 100 MB.</summary>
    public const long DefaultMaxFileBytes = 100L << 20;

    /// <summary>Redirects followed at most, each to the same host over http or https.</summary>
    public const int MaxRedirects = 3;

    /// <summary>The error of an answer cut off at its ceiling.</summary>
    public static string TooLargeError(long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"Answer cut off: more than {maxBytes} bytes");

    /// <summary>The partial file a cut download of <paramref name="savePath"/> from <paramref name="url"/> leaves for a
    /// retry to resume: hidden beside the target, named after the address so another address never continues it.</summary>
    public static string PartialPath(string savePath, string url)
    {
        var full = Path.GetFullPath(savePath);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)).AsSpan(0, 6));
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{hash}.partial.tmp");
    }

    /// <summary>Deletes the partial files that cut downloads left in <paramref name="folder"/>, kept only for a retry in
    /// the same run; returns how many went.</summary>
    public static int DeleteCutDownloads(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var deleted = 0;
        foreach (var file in Directory.EnumerateFiles(folder, ".*.partial.tmp"))
            if (AtomicFile.TryDelete(file)) deleted++;
        return deleted;
    }

    /// <summary>The ceiling on the body bytes received (for a resumed download, the bytes on disk count too); an answer
    /// that passes it is cut off at once and fails with <see cref="TooLargeError"/>, whatever its headers said.</summary>
    public long maxBytes
    {
        get => _maxBytes > 0 ? _maxBytes : downloadKind switch
        {
            DownloadKind.File => DefaultMaxFileBytes,
            DownloadKind.Texture => DefaultMaxTextureBytes,
            _ => DefaultMaxBufferBytes,
        };
        set => _maxBytes = value;
    }
    long _maxBytes;

    /// <summary>True once the answer was cut off at <see cref="maxBytes"/>.</summary>
    public bool tooLarge { get; private set; }

    /// <summary>Bytes of an earlier cut attempt that this file download continued from (0 when it started afresh).</summary>
    public long resumedFrom { get; private set; }

    // Bytes of the partial file offered to the server as a range; set on the main thread before the send.
    long resumeOffer;
    volatile bool cutForSize;

    /// <summary>Offers the server the bytes a cut attempt left, as a range request.</summary>
    void OfferResume()
    {
        if (downloadKind != DownloadKind.File) return;
        var partial = new FileInfo(PartialPath(savePath!, url));
        try
        {
            if (!partial.Exists || partial.Length <= 0) return;
            if (partial.Length >= maxBytes)
            {
                partial.Delete();
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        resumeOffer = partial.Length;
        headers["Range"] = string.Create(CultureInfo.InvariantCulture, $"bytes={resumeOffer}-");
    }

    /// <summary>Where one answer's body goes as it arrives, counted against the ceiling: a buffer, or the partial file
    /// of a download that becomes the target only once the whole body is there.</summary>
    internal sealed class BodySink : IDisposable
    {
        readonly WebRequest request;
        readonly long code;
        MemoryStream? buffer;
        FileStream? file;
        string? partial;
        long start;
        long received;

        BodySink(WebRequest request, long code)
        {
            this.request = request;
            this.code = code;
        }

        /// <summary>Opens the sink for an answer's head; null with <paramref name="refusal"/> when the body is refused
        /// unread (declared over the ceiling, a resume at the wrong byte, a partial file that cannot be written).</summary>
        internal static BodySink? Open(WebRequest request, long code, long? declaredLength, string? contentRange, out Outcome? refusal)
        {
            refusal = null;
            var sink = new BodySink(request, code);
            var toFile = request.downloadKind == DownloadKind.File && code is >= 200 and <= 299;
            // The server has no such range: the bytes on disk are not the start of what it serves now.
            if (code == 416 && request.resumeOffer > 0) AtomicFile.TryDelete(PartialPath(request.savePath!, request.url));
            if (toFile)
            {
                sink.partial = PartialPath(request.savePath!, request.url);
                var resumed = code == 206;
                if (resumed && (request.resumeOffer <= 0 || ContentRangeStart(contentRange) != request.resumeOffer))
                {
                    AtomicFile.TryDelete(sink.partial);
                    refusal = request.Failed(WebRequestResult.ProtocolError, code,
                        "The server resumed the download at another byte; the next attempt starts over");
                    return null;
                }
                sink.start = resumed ? request.resumeOffer : 0;
            }
            if (declaredLength is { } declared && sink.start + declared > request.maxBytes)
            {
                if (toFile) AtomicFile.TryDelete(sink.partial!);
                refusal = request.CutForSize();
                return null;
            }
            try
            {
                if (toFile)
                {
                    sink.file = new FileStream(sink.partial!, sink.start > 0 ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None);
                }
                else
                {
                    sink.buffer = new MemoryStream(declaredLength is { } d ? (int)Math.Min(d, 1 << 20) : 0);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refusal = request.Failed(WebRequestResult.DataProcessingError, code, $"Cannot write \"{request.savePath}\": {e.Message}");
                return null;
            }
            request.resumedFrom = sink.start;
            request.ReportProgress(sink.start, declaredLength is { } length ? sink.start + length : -1);
            return sink;
        }

        /// <summary>Takes the next piece of the body; false once the ceiling is passed (the caller stops reading).</summary>
        internal bool Write(ReadOnlySpan<byte> piece)
        {
            if (start + received + piece.Length > request.maxBytes) return false;
            if (file is not null) file.Write(piece);
            else buffer!.Write(piece);
            received += piece.Length;
            Interlocked.Exchange(ref request.bytesSoFar, start + received);
            return true;
        }

        /// <summary>The outcome of a body cut off at the ceiling: the partial file goes, nothing more is kept.</summary>
        internal Outcome TooLarge()
        {
            Discard();
            return request.CutForSize();
        }

        /// <summary>The body ended: an error page, a decoded image, a buffer, or the download moved onto its target.</summary>
        internal Outcome Complete(string statusLine, Dictionary<string, string> headers, string? charset)
        {
            if (file is null) return request.Answered(code, statusLine, buffer!.ToArray(), headers, charset);
            try
            {
                file.Flush(flushToDisk: true);
                file.Dispose();
                file = null;
                File.Move(partial!, request.savePath!, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Discard();
                return new Outcome(WebRequestResult.DataProcessingError, code, $"Cannot write \"{request.savePath}\": {e.Message}",
                    [], null, headers, charset);
            }
            return new Outcome(WebRequestResult.Success, code, null, [], null, headers, charset);
        }

        /// <summary>Ends a body that never completed: the bytes of a download stay for a retry to resume from.</summary>
        public void Dispose()
        {
            file?.Dispose();
            file = null;
        }

        void Discard()
        {
            Dispose();
            if (partial is not null) AtomicFile.TryDelete(partial);
        }

        // "bytes 100-199/200" gives 100; anything else none.
        static long? ContentRangeStart(string? value)
        {
            if (value is null || !value.StartsWith("bytes ", StringComparison.OrdinalIgnoreCase)) return null;
            var dash = value.IndexOf('-', 6);
            return dash > 6 && long.TryParse(value.AsSpan(6, dash - 6), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : null;
        }
    }

    Outcome CutForSize()
    {
        cutForSize = true;
        return Fail(TooLargeError(maxBytes));
    }

    Outcome Failed(WebRequestResult result, long code, string error) => new(result, code, error, [], null, [], null);

    /// <summary>Where a redirect may lead: the same host, over http or https (never from https down to http), at most
    /// <see cref="MaxRedirects"/> times; null with the reason otherwise.</summary>
    internal static Uri? RedirectTarget(Uri from, string? location, int hop, out string? refusal)
    {
        refusal = null;
        if (hop > MaxRedirects)
        {
            refusal = $"Too many redirects (more than {MaxRedirects})";
            return null;
        }
        if (string.IsNullOrWhiteSpace(location) || !Uri.TryCreate(from, location.Trim(), out var to))
        {
            refusal = "Redirect without a usable address";
            return null;
        }
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps)
        {
            refusal = $"Redirect refused: \"{to.Scheme}\" is not http or https";
            return null;
        }
        if (!string.Equals(to.Host, from.Host, StringComparison.OrdinalIgnoreCase))
        {
            refusal = $"Redirect refused: {to.Host} is not the host asked ({from.Host})";
            return null;
        }
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp)
        {
            refusal = "Redirect refused: from https down to http";
            return null;
        }
        return to;
    }

    internal static bool IsRedirect(long code) => code is 301 or 302 or 303 or 307 or 308;

    /// <summary>What a redirected request sends next: a 303, or a 301 or 302 after a POST, asks again with a bodiless GET.</summary>
    internal static bool RedirectDropsBody(long code, string method) => code == 303 || (code is 301 or 302 && method == "POST");
}
