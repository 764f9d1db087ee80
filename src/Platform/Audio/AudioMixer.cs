namespace Platform.Audio;

/// <summary>An output group of the mixer; every channel routed to it is scaled by its level.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string exposedParameter)
    {
        audioMixer = mixer;
        this.name = name;
        this.exposedParameter = exposedParameter;
    }

    public AudioMixer audioMixer { get; }
    public string name { get; }

    /// <summary>Name of the decibel level that drives this group.</summary>
    public string exposedParameter { get; }

    public float decibels { get; internal set; }

    /// <summary>Linear gain of the level: 0 at -80 dB or below, 1 at 0 dB.</summary>
    public float gain => AudioMixer.DecibelsToGain(decibels);

    public override string ToString() => name;
}

/// <summary>The game's mixer: the groups "Music" and "Effects" with the exposed levels "musicVolume" and "sfxVolume" in decibels.</summary>
public sealed class AudioMixer
{
    public const float Silence = -80f;
    public const float MaxDecibels = 20f;

    static AudioMixer? _main;

    readonly AudioMixerGroup[] groups;

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        music = new AudioMixerGroup(this, "Music", "musicVolume");
        effects = new AudioMixerGroup(this, "Effects", "sfxVolume");
        groups = [music, effects];
    }

    static AudioMixer() => Engine.Resetting += () => _main = null;

    /// <summary>The one mixer the game routes through; fresh (all levels at 0 dB) after an engine reset.</summary>
    public static AudioMixer main => _main ??= new AudioMixer("Main");

    public string name { get; }
    public AudioMixerGroup music { get; }
    public AudioMixerGroup effects { get; }

    /// <summary>Sets an exposed level, clamped to -80..20 dB; false for an unknown name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        var g = ByParameter(parameter);
        if (g is null || float.IsNaN(decibels)) return false;
        g.decibels = Math.Clamp(decibels, Silence, MaxDecibels);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        var g = ByParameter(parameter);
        decibels = g?.decibels ?? 0f;
        return g is not null;
    }

    AudioMixerGroup? ByParameter(string parameter)
    {
        foreach (var g in groups) if (g.exposedParameter == parameter) return g;
        return null;
    }

    public static float DecibelsToGain(float db) => db <= Silence ? 0f : MathF.Pow(10f, db / 20f);
}
