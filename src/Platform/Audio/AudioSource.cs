namespace Platform.Audio;

/// <summary>A playback channel on a scene object: clip, output group, volume, pitch and loop, played through the installed output.</summary>
/// <remarks>Plays in real time, whatever the game's time scale. Update follows the play position so that a one-shot
/// stops being <see cref="isPlaying"/> at its end, and passes mixer level changes on to the output.</remarks>
public sealed class AudioSource : Behaviour
{
    enum PlayState { Stopped, Playing, Paused }

    AudioVoice? _voice;
    PlayState playState;
    float _volume = 1f, _pitch = 1f;
    bool _loop;

    AudioVoice voice => _voice ??= new AudioVoice(name);

    public AudioClip? clip { get; set; }

    /// <summary>The mixer group whose level scales this channel; none plays at the channel volume alone.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); PushChanges(); }
    }

    /// <summary>Playback speed, 0.1 to 3 (also shifts the tone).</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = Math.Clamp(value, 0.1f, 3f); PushChanges(); }
    }

    public bool loop
    {
        get => _loop;
        set { _loop = value; PushChanges(); }
    }

    public bool isPlaying => playState == PlayState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }

    /// <summary>Volume times the group level, as the output receives it.</summary>
    public float effectiveGain => _volume * (outputAudioMixerGroup?.gain ?? 1f);

    /// <summary>Starts the clip from its beginning; a playing channel restarts.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{name}': no clip to play");
            return;
        }
        var v = voice;
        v.clip = clip;
        v.loop = _loop;
        v.pitch = _pitch;
        v.gain = effectiveGain;
        v.owner = name;
        time = 0;
        playState = PlayState.Playing;
        AudioOutput.current.Play(v);
    }

    public void Stop()
    {
        if (playState == PlayState.Stopped) return;
        playState = PlayState.Stopped;
        time = 0;
        AudioOutput.current.Stop(voice);
    }

    public void Pause()
    {
        if (playState != PlayState.Playing) return;
        playState = PlayState.Paused;
        AudioOutput.current.Pause(voice);
    }

    public void UnPause()
    {
        if (playState != PlayState.Paused) return;
        playState = PlayState.Playing;
        AudioOutput.current.Resume(voice);
    }

    protected internal override void Update()
    {
        if (playState == PlayState.Stopped) return;
        PushChanges();
        // The output holds every voice while the application is in the background.
        if (playState != PlayState.Playing || voice.clip is not { } c || Application.isPaused) return;
        time += Time.unscaledDeltaTime * _pitch;
        if (time < c.length) return;
        if (_loop && c.length > 0) time %= c.length;
        else Stop();
    }

    void PushChanges()
    {
        if (playState == PlayState.Stopped || _voice is null) return;
        var g = effectiveGain;
        if (g == _voice.gain && _pitch == _voice.pitch && _loop == _voice.loop) return;
        _voice.gain = g;
        _voice.pitch = _pitch;
        _voice.loop = _loop;
        AudioOutput.current.Changed(_voice);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (_voice is not null) AudioOutput.current.Release(_voice);
    }
}
