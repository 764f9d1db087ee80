namespace Platform.Video;

/// <summary>Tells whether a file reads as a film this engine can play: our MP4 reader with its first and last frames
/// in the file, or else ffmpeg decoding its first frame.</summary>
public static class VideoCheck
{
    /// <summary>Null when the file reads as a video; otherwise why not. Reads the file (and may start ffmpeg): call
    /// it off the main thread unless films open on the calling thread.</summary>
    public static string? Problem(string path)
    {
        string reason;
        try
        {
            var track = Mp4Demuxer.Read(path);
            if (track.isMotionJpeg) return MotionJpegProblem(path, track);
            reason = $"codec '{track.codec}' is not Motion JPEG";
        }
        catch (VideoFormatException e) when (e.foreignFile)
        {
            reason = e.Message;
        }
        catch (VideoFormatException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file could not be read: {e.Message}";
        }
        var ffmpeg = Ffmpeg.Find();
        if (ffmpeg is null) return $"{reason}, and no ffmpeg was found on the PATH";
        return Ffmpeg.DecodeFirstFrame(ffmpeg, path) is { } failure ? $"{reason}; {failure}" : null;
    }

    static string? MotionJpegProblem(string path, Mp4Track track)
    {
        if (track.sampleCount == 0) return "the film has no frames";
        var last = track.sampleCount - 1;
        // A download cut short leaves the header whole and the frames partly missing.
        if (track.SampleOffset(last) + track.SampleSize(last) > new FileInfo(path).Length) return "the film's last frames are missing (the file is cut short)";
        try
        {
            using var source = MjpegFrameSource.Open(path, track);
            return source.TryDecode(last, out _, out var error) ? null : error;
        }
        catch (VideoFormatException e)
        {
            return e.Message;
        }
    }
}
