namespace Platform.Audio;

/// <summary>What happened to a channel, as the recording output saw it.</summary>
public enum AudioEventKind { Play, Stop, Pause, Resume, Changed, Release }

/// <summary>One call the recording output received.</summary>
public readonly record struct AudioEvent(AudioEventKind kind, string clip, string owner, float gain, float pitch, bool loop, int frame);

/// <summary>A silent output that remembers every call and which voices are sounding, for the headless host and tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly List<AudioEvent> events = new();
    readonly List<AudioVoice> sounding = new();
    readonly HashSet<AudioVoice> paused = new();

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Voices started and neither stopped nor paused; none while the output is suspended.</summary>
    public IEnumerable<AudioVoice> Sounding => suspended ? [] : sounding.Where(v => !paused.Contains(v));

    /// <summary>Whether the application is in the background, so nothing sounds.</summary>
    public bool suspended { get; private set; }

    public bool IsSounding(string clipName) => Sounding.Any(v => v.clip?.name == clipName);

    /// <summary>The gain at which a clip sounds now, or null when it does not.</summary>
    public float? GainOf(string clipName) => Sounding.FirstOrDefault(v => v.clip?.name == clipName)?.gain;

    public int Count(AudioEventKind kind, string clipName) => events.Count(e => e.kind == kind && e.clip == clipName);

    public void Clear()
    {
        suspended = false;
        events.Clear();
        sounding.Clear();
        paused.Clear();
    }

    void Record(AudioEventKind kind, AudioVoice v) =>
        events.Add(new AudioEvent(kind, v.clip?.name ?? "", v.owner, v.gain, v.pitch, v.loop, Time.frameCount));

    public void Play(AudioVoice voice)
    {
        Record(AudioEventKind.Play, voice);
        paused.Remove(voice);
        if (!sounding.Contains(voice)) sounding.Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        Record(AudioEventKind.Stop, voice);
        sounding.Remove(voice);
        paused.Remove(voice);
    }

    public void Pause(AudioVoice voice)
    {
        Record(AudioEventKind.Pause, voice);
        if (sounding.Contains(voice)) paused.Add(voice);
    }

    public void Resume(AudioVoice voice)
    {
        Record(AudioEventKind.Resume, voice);
        paused.Remove(voice);
    }

    public void Changed(AudioVoice voice) => Record(AudioEventKind.Changed, voice);

    public void Release(AudioVoice voice)
    {
        Record(AudioEventKind.Release, voice);
        sounding.Remove(voice);
        paused.Remove(voice);
    }

    public void Pump() { }

    public void Suspend(bool value) => suspended = value;

    public void Shutdown() => Clear();
}
