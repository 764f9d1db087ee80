namespace Platform.Audio;

/// <summary>A decoded sound: interleaved 16-bit PCM samples with their channel count and sample rate.</summary>
public sealed class AudioClip
{
    static int nextId;

    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        id = Interlocked.Increment(ref nextId);
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Unique and stable, so output back ends can key their copies by it.</summary>
    public int id { get; }

    public string name { get; set; }

    /// <summary>Interleaved samples, channel after channel within each frame.</summary>
    public short[] samples { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int frameCount => samples.Length / channels;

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
