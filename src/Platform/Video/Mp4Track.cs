namespace Platform.Video;

/// <summary>The video track of a movie file: its codec, picture size and where each sample lies and when it starts.</summary>
public sealed class Mp4Track
{
    internal Mp4Track(string codec, bool isMotionJpeg, int width, int height, int timescale,
        long[] offsets, int[] sizes, long[] starts, long duration)
    {
        this.codec = codec;
        this.isMotionJpeg = isMotionJpeg;
        this.width = width;
        this.height = height;
        this.timescale = timescale;
        sampleOffsets = offsets;
        sampleSizes = sizes;
        sampleStarts = starts;
        this.duration = duration;
    }

    /// <summary>The sample entry's four letters ("mp4v", "jpeg", "avc1" ...).</summary>
    public string codec { get; }

    /// <summary>True when every sample is a whole JPEG picture ("jpeg", or "mp4v" with object type 0x6C).</summary>
    public bool isMotionJpeg { get; }

    public int width { get; }
    public int height { get; }

    /// <summary>Track time units per second.</summary>
    public int timescale { get; }

    public int sampleCount => sampleSizes.Length;

    /// <summary>Length of the track in its time units: the sum of all sample durations.</summary>
    public long duration { get; }

    public double lengthSeconds => duration / (double)timescale;

    /// <summary>Average frames per second over the whole track.</summary>
    public float frameRate => duration > 0 ? (float)(sampleCount * (double)timescale / duration) : 0f;

    internal long[] sampleOffsets { get; }
    internal int[] sampleSizes { get; }
    internal long[] sampleStarts { get; }

    public long SampleOffset(int i) => sampleOffsets[i];
    public int SampleSize(int i) => sampleSizes[i];

    /// <summary>When sample i starts, in seconds from the start of the track.</summary>
    public double SampleTime(int i) => sampleStarts[i] / (double)timescale;

    /// <summary>The sample showing at a time in seconds: the last one that starts at or before it.</summary>
    public int SampleAt(double seconds)
    {
        var t = (long)Math.Floor(seconds * timescale + 1e-6);
        var i = Array.BinarySearch(sampleStarts, t);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, sampleCount - 1);
    }
}
