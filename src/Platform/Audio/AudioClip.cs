namespace Platform.Audio;

/// <summary>A sound: interleaved 16-bit PCM samples with their channel count and sample rate.</summary>
/// <remarks>A clip read from an Ogg Vorbis file keeps its encoded bytes and decodes its samples only when they are
/// first asked for: an output that can stream the file itself (music) never needs them.</remarks>
public sealed class AudioClip
{
    static int nextId;

    readonly object decodeGate = new();
    short[]? _samples;
    readonly int _frames;

    public AudioClip(string name, short[] samples, int channels, int frequency) : this(name, channels, frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        _samples = samples;
        _frames = samples.Length / channels;
    }

    /// <summary>A clip over an Ogg Vorbis file's bytes, of a known length, decoded on first use of <see cref="samples"/>.</summary>
    internal AudioClip(string name, byte[] ogg, int channels, int frequency, int frames) : this(name, channels, frequency)
    {
        encodedOgg = ogg;
        _frames = frames;
    }

    AudioClip(string name, int channels, int frequency)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        id = Interlocked.Increment(ref nextId);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Unique and stable, so output back ends can key their copies by it.</summary>
    public int id { get; }

    public string name { get; set; }

    /// <summary>Interleaved samples, channel after channel within each frame.</summary>
    public short[] samples
    {
        get
        {
            if (_samples is not null) return _samples;
            lock (decodeGate)
                return _samples ??= AudioClipLoader.ReadOgg(new MemoryStream(encodedOgg!), name).samples;
        }
    }

    /// <summary>The Ogg Vorbis file the clip was read from, for outputs that stream it; null for PCM clips.</summary>
    public byte[]? encodedOgg { get; }

    /// <summary>Whether the samples are in memory (always for PCM clips).</summary>
    public bool isDecoded => Volatile.Read(ref _samples) is not null;

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int frameCount => Volatile.Read(ref _samples) is { } s ? s.Length / channels : _frames;

    /// <summary>Seconds.</summary>
    public float length => (float)frameCount / frequency;

    /// <summary>The clip at a resource path ("Sounds/Button", a .wav or .ogg file), or null after a warning naming it.</summary>
    public static AudioClip? Load(string path)
    {
        AudioClipLoader.Register();
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null) Log.Warning($"Audio clip \"{path}\" not found");
        return clip;
    }

    public override string ToString() => name;
}
