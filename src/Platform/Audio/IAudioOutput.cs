namespace Platform.Audio;

/// <summary>What one playback channel asks of the sound device: its clip, loop flag, pitch and effective gain.</summary>
public sealed class AudioVoice
{
    static int nextId;

    internal AudioVoice(string owner) => this.owner = owner;

    public int id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Name of the object whose channel this is, for logs and records.</summary>
    public string owner { get; internal set; }

    public AudioClip? clip { get; internal set; }
    public bool loop { get; internal set; }
    public float pitch { get; internal set; } = 1f;

    /// <summary>Channel volume times the level of its mixer group, 0 to 1 (or above with a boosted group).</summary>
    public float gain { get; internal set; } = 1f;

    /// <summary>Free for the back end to keep its handle in.</summary>
    public object? backendData { get; set; }
}

/// <summary>A sound device back end; every call comes from the main thread.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the voice's clip from its beginning (also when it is already playing).</summary>
    void Play(AudioVoice voice);

    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);

    /// <summary>The voice's gain, pitch or loop flag changed while it plays or is paused.</summary>
    void Changed(AudioVoice voice);

    /// <summary>The channel is gone; free what the voice holds.</summary>
    void Release(AudioVoice voice);

    /// <summary>Once per frame, for back ends that feed streams.</summary>
    void Pump();

    /// <summary>The application went to the background (true) or came back (false): everything sounding
    /// holds its place and goes on from there on return.</summary>
    void Suspend(bool suspended);

    void Shutdown();
}

/// <summary>The installed sound back end: a recording null output until a host installs a real one.</summary>
public static class AudioOutput
{
    static IAudioOutput? _current;

    static AudioOutput()
    {
        Engine.AddPhaseHandler(FramePhase.Draw, () => _current?.Pump());
        // Tests start each run with an empty record.
        Engine.Resetting += () => (_current as RecordingAudioOutput)?.Clear();
    }

    public static IAudioOutput current => _current ??= new RecordingAudioOutput();

    /// <summary>The current output when it is the recording one (the headless host's), else null.</summary>
    public static RecordingAudioOutput? recording => current as RecordingAudioOutput;

    /// <summary>Replaces the back end; the old one is shut down. Call before the first sound plays.</summary>
    public static void Install(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (ReferenceEquals(output, _current)) return;
        _current?.Shutdown();
        _current = output;
    }
}
