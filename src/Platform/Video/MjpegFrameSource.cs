using Microsoft.Win32.SafeHandles;

namespace Platform.Video;

/// <summary>Decodes the frames of a Motion JPEG track straight from its file, one sample at a time.</summary>
/// <remarks>Reads by offset, so a worker may decode the next frame while the main thread shows this one.</remarks>
internal sealed class MjpegFrameSource : IDisposable
{
    private readonly SafeFileHandle _file;
    private readonly string? _deleteOnDispose;

    private MjpegFrameSource(string path, Mp4Track track, string? deleteOnDispose, string via)
    {
        this.track = track;
        this.via = via;
        _deleteOnDispose = deleteOnDispose;
        _file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.RandomAccess);
    }

    public Mp4Track track { get; }

    /// <summary>How the frames are obtained, for log lines: "Motion JPEG" or "ffmpeg (codec)".</summary>
    public string via { get; }

    /// <summary>Opens a Motion JPEG file and checks that its first frame decodes; throws <see cref="VideoFormatException"/> otherwise.</summary>
    public static MjpegFrameSource Open(string path, Mp4Track track, string? deleteOnDispose = null, string via = "Motion JPEG")
    {
        if (!track.isMotionJpeg) throw new VideoFormatException($"codec '{track.codec}' is not Motion JPEG");
        var source = new MjpegFrameSource(path, track, deleteOnDispose, via);
        if (!source.TryDecode(0, out _, out var error))
        {
            source.Dispose();
            throw new VideoFormatException(error!);
        }
        return source;
    }

    /// <summary>Decodes frame i to RGBA32, top row first, in the track's picture size.</summary>
    public bool TryDecode(int index, out byte[] rgba, out string? error)
    {
        rgba = [];
        byte[] jpeg;
        try
        {
            jpeg = new byte[track.SampleSize(index)];
            var offset = track.SampleOffset(index);
            var read = 0;
            while (read < jpeg.Length)
            {
                var n = RandomAccess.Read(_file, jpeg.AsSpan(read), offset + read);
                if (n <= 0) break;
                read += n;
            }
            if (read < jpeg.Length)
            {
                error = $"frame {index} is cut short";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            error = $"frame {index} could not be read: {e.Message}";
            return false;
        }
        if (jpeg.Length < 4 || jpeg[0] != 0xFF || jpeg[1] != 0xD8)
        {
            error = $"frame {index} is not a JPEG picture";
            return false;
        }
        if (!ImageCodec.TryDecode(jpeg, out var w, out var h, out rgba))
        {
            error = $"frame {index} does not decode";
            return false;
        }
        if (w != track.width || h != track.height)
        {
            error = $"frame {index} is {w} x {h}, not the track's {track.width} x {track.height}";
            return false;
        }
        error = null;
        return true;
    }

    public void Dispose()
    {
        _file.Dispose();
        if (_deleteOnDispose is null) return;
        try { File.Delete(_deleteOnDispose); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
