/*
 * Turns a location string into an open frame source, blocking its caller through download, parsing
 * and conversion. LocalPath maps the location to a file on disk, OpenFile reads that as Motion
 * JPEG, and ThroughFfmpeg takes over when the demuxer finds another format. Temporary files change
 * owner on the way: they go to the returned source when opening succeeds, and are deleted on the
 * way out when an exception passes.
 */
namespace Platform.Video;

/// <summary>Finds a way to play a file: our own Motion JPEG demuxer first, ffmpeg for everything else; runs on a worker.</summary>
internal static class VideoOpener
{
    // Redirects are followed here by the web requests' rules; a body left unread closes its connection.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false, MaxResponseDrainSize = 0 })
    {
        // Because requests return at their headers, this limits the wait for each hop's headers;
        // the body copy is bounded by its size cap and the token.
        Timeout = TimeSpan.FromMinutes(2),
    };

    /// <summary>Opens a local path, a file:// URL or an http(s) URL; throws <see cref="VideoFormatException"/> with the reason it cannot be played.</summary>
    public static MjpegFrameSource Open(string location, CancellationToken cancel)
    {
        // Stays null for a local file, so the cleanup below can only delete a download, never the
        // user's own movie.
        string? downloaded = null;
        var path = LocalPath(location, cancel, ref downloaded);
        try
        {
            return OpenFile(path, downloaded, cancel);
        }
        catch
        {
            if (downloaded is not null) TryDelete(downloaded);
            throw;
        }
    }

    static MjpegFrameSource OpenFile(string path, string? deleteOnDispose, CancellationToken cancel)
    {
        if (!File.Exists(path)) throw new VideoFormatException("the file does not exist");
        string reason;
        try
        {
            var track = Mp4Demuxer.Read(path);
            // The source takes over the download here; for a local file deleteOnDispose is null.
            if (track.isMotionJpeg) return MjpegFrameSource.Open(path, track, deleteOnDispose);
            reason = $"codec '{track.codec}' is not Motion JPEG";
        }
        catch (VideoFormatException e) when (e.foreignFile)
        {
            // Only a file marked as foreign goes on to ffmpeg; any other format error leaves this
            // method unchanged.
            reason = e.Message;
        }
        catch (IOException e)
        {
            throw new VideoFormatException($"the file could not be read: {e.Message}");
        }
        // The conversion below takes no token, so this is the last point where a cancel saves that
        // work.
        cancel.ThrowIfCancellationRequested();
        return ThroughFfmpeg(path, reason, deleteOnDispose);
    }

    static MjpegFrameSource ThroughFfmpeg(string path, string reason, string? deleteOnDispose)
    {
        var ffmpeg = Ffmpeg.Find() ?? throw new VideoFormatException($"{reason}, and no ffmpeg was found on the PATH");
        var temp = Application.TemporaryPath("video", ".mp4");
        try
        {
            // A non-null result is the failure text; null means the converted file is ready to
            // read.
            if (Ffmpeg.ConvertToMotionJpeg(ffmpeg, path, temp) is { } failure) throw new VideoFormatException($"{reason}; {failure}");
            var track = Mp4Demuxer.Read(temp);
            // The temporary path is passed twice: as the file to play and as the one to delete.
            var source = MjpegFrameSource.Open(temp, track, temp, $"ffmpeg ({reason})");
            // The converted copy is what plays from now on, so the download can go. If a step
            // above throws, Open deletes it instead.
            if (deleteOnDispose is not null) TryDelete(deleteOnDispose);
            return source;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static string LocalPath(string location, CancellationToken cancel, ref string? downloaded)
    {
        // A relative path such as Videos/a.mp4 is no absolute URI and resolves against the current
        // directory.
        if (!Uri.TryCreate(location, UriKind.Absolute, out var uri) || uri.IsUnc) return Path.GetFullPath(location);
        if (uri.IsFile) return uri.LocalPath;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new VideoFormatException($"'{uri.Scheme}' addresses are not supported");
        // AbsolutePath leaves out the query, so /a.mp4?x=1 still gives the extension .mp4.
        var temp = Application.TemporaryPath("video", Path.GetExtension(uri.AbsolutePath));
        try
        {
            using var response = Fetch(uri, cancel);
            if (!response.IsSuccessStatusCode) throw new VideoFormatException($"the download failed with HTTP {(int)response.StatusCode}");
            using (var body = response.Content.ReadAsStream(cancel))
            using (var file = File.Create(temp))
                CopyCapped(body, file, cancel);
            // Set only once the file is complete and closed; before that, the handlers below do
            // the deleting.
            downloaded = temp;
            return temp;
        }
        catch (HttpRequestException e)
        {
            TryDelete(temp);
            throw new VideoFormatException($"the download failed: {e.Message}");
        }
        catch (Exception)
        {
            TryDelete(temp);
            throw;
        }
    }

    static HttpResponseMessage Fetch(Uri uri, CancellationToken cancel)
    {
        // The loop has no bound of its own: RedirectTarget gets the hop number and ends the chain
        // by returning null with a refusal.
        for (var hop = 1; ; hop++)
        {
            // Returning at the headers keeps the body unbuffered, so CopyCapped can count it as it
            // arrives.
            var response = Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).GetAwaiter().GetResult();
            if (!WebRequest.IsRedirect((long)response.StatusCode)) return response;
            var next = WebRequest.RedirectTarget(uri, response.Headers.Location?.OriginalString, hop, out var refusal);
            response.Dispose();
            uri = next ?? throw new VideoFormatException($"the download failed: {refusal}");
        }
    }

    // A film from the network has the file downloads' ceiling, counted as it arrives.
    static void CopyCapped(Stream body, Stream file, CancellationToken cancel)
    {
        var chunk = new byte[81920];
        long total = 0;
        int n;
        while ((n = body.ReadAsync(chunk, cancel).AsTask().GetAwaiter().GetResult()) > 0)
        {
            // Counted before the write, so the file never grows past the limit, while a body of
            // exactly that size passes.
            if ((total += n) > WebRequest.DefaultMaxFileBytes)
                throw new VideoFormatException($"the download failed: {WebRequest.TooLargeError(WebRequest.DefaultMaxFileBytes)}");
            file.Write(chunk, 0, n);
        }
    }

    static void TryDelete(string file)
    {
        // File.Delete accepts a missing file, so this also serves when temp was never created.
        // Swallowing these errors lets the callers' original exception through.
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
