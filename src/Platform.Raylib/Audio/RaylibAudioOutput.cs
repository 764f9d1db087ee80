/*
 * Gives each playing voice a device object and feeds the looping ones. Play creates a Handle on
 * first use, keeps it in the voice's backendData and reuses it until the clip or loop kind
 * changes; Stop, Pause, Resume and Changed act on that same handle. One-shots are aliases of a
 * sound loaded once per clip, while loops are streams that Pump must refill regularly. Free takes
 * a handle out of the lists and releases its native resources, and Shutdown frees what is left
 * before closing the device.
 */
using System.Runtime.InteropServices;
using Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Audio;

/// <summary>Plays channels through the window library's audio device: one-shots as sounds, loops as seamless music streams.</summary>
/// <remarks>Without a sound device it warns once and then only keeps track of nothing: the game plays on silently.</remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Loaded once per clip id and kept until Shutdown, because the aliases play from these samples
    /// instead of holding their own.
    /// </summary>
    readonly Dictionary<int, Sound> baseSounds = new();
    /// <summary>
    /// The looping part of live, kept apart so that Pump visits only what needs refilling.
    /// </summary>
    readonly List<Handle> streams = new();
    readonly List<Handle> live = new();
    /// <summary>
    /// Handles that Suspend itself paused, so that resuming leaves alone a voice the game had
    /// already paused.
    /// </summary>
    readonly List<Handle> held = new();
    readonly bool ready;
    bool shutDown;

    /// <summary>A voice's device object: a sound alias, or a music stream over a WAV copy held in native memory.</summary>
    sealed class Handle
    {
        public Sound sound;
        public Music music;
        public bool isMusic;
        /// <summary>
        /// Owned by the handle and read by the stream while it plays; it holds Ogg bytes when the
        /// clip came encoded, and stays zero for an alias.
        /// </summary>
        public IntPtr wav;
        public int clipId;
    }

    public RaylibAudioOutput()
    {
        // The libraries' own complaints (dozens of lines without a sound card) are replaced by our single warning line.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(RL.InitAudioDevice);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = RL.IsAudioDeviceReady();
        if (!ready) Log.Warning("Audio: no sound device found; the game plays on without sound");
    }

    /// <summary>
    /// Turns false for good at Shutdown, so later calls on a voice no longer reach freed device
    /// objects.
    /// </summary>
    public bool isDeviceReady => ready && !shutDown;

    public void Play(AudioVoice voice)
    {
        if (!isDeviceReady || voice.clip is not { } clip || clip.frameCount == 0) return;
        var h = voice.backendData as Handle;
        // A voice whose clip or loop kind changed gets a fresh device object.
        if (h is not null && (h.clipId != clip.id || h.isMusic != voice.loop))
        {
            Free(h);
            h = null;
        }
        // Create returns null when a stream can't be opened; the null is stored, so the next Play
        // tries again.
        h ??= Create(clip, voice.loop);
        voice.backendData = h;
        if (h is null) return;
        Apply(h, voice);
        if (h.isMusic)
        {
            // Stopping first rewinds the stream, so Play on a voice already sounding starts from
            // the beginning.
            RL.StopMusicStream(h.music);
            RL.PlayMusicStream(h.music);
        }
        else
        {
            RL.StopSound(h.sound);
            RL.PlaySound(h.sound);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (!isDeviceReady || voice.backendData is not Handle h) return;
        if (h.isMusic) RL.StopMusicStream(h.music); else RL.StopSound(h.sound);
    }

    public void Pause(AudioVoice voice)
    {
        if (!isDeviceReady || voice.backendData is not Handle h) return;
        if (h.isMusic) RL.PauseMusicStream(h.music); else RL.PauseSound(h.sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (!isDeviceReady || voice.backendData is not Handle h) return;
        if (h.isMusic) RL.ResumeMusicStream(h.music); else RL.ResumeSound(h.sound);
    }

    public void Changed(AudioVoice voice)
    {
        if (isDeviceReady && voice.backendData is Handle h) Apply(h, voice);
    }

    public void Release(AudioVoice voice)
    {
        // After Shutdown the handle has already been freed, so only the reference is dropped.
        if (voice.backendData is Handle h && isDeviceReady) Free(h);
        voice.backendData = null;
    }

    public void Pump()
    {
        if (!isDeviceReady) return;
        for (var i = 0; i < streams.Count; i++) RL.UpdateMusicStream(streams[i].music);
    }

    public void Suspend(bool suspended)
    {
        if (!isDeviceReady) return;
        if (suspended)
        {
            foreach (var h in live)
            {
                // Skipping what isn't playing also makes a repeated suspend harmless: handles
                // paused by the first call are not added to held twice.
                if (h.isMusic ? !RL.IsMusicStreamPlaying(h.music) : !RL.IsSoundPlaying(h.sound)) continue;
                if (h.isMusic) RL.PauseMusicStream(h.music); else RL.PauseSound(h.sound);
                held.Add(h);
            }
            return;
        }
        foreach (var h in held)
            if (h.isMusic) RL.ResumeMusicStream(h.music); else RL.ResumeSound(h.sound);
        held.Clear();
    }

    public void Shutdown()
    {
        if (shutDown) return;
        if (ready)
        {
            // Free removes from live, so the loop walks a copy. Aliases must go before the base
            // sounds whose samples they share.
            foreach (var h in live.ToArray()) Free(h);
            foreach (var s in baseSounds.Values) RL.UnloadSound(s);
            baseSounds.Clear();
            RL.CloseAudioDevice();
        }
        shutDown = true;
    }

    static void Apply(Handle h, AudioVoice v)
    {
        if (h.isMusic)
        {
            RL.SetMusicVolume(h.music, v.gain);
            RL.SetMusicPitch(h.music, v.pitch);
        }
        else
        {
            RL.SetSoundVolume(h.sound, v.gain);
            RL.SetSoundPitch(h.sound, v.pitch);
        }
    }

    Handle? Create(AudioClip clip, bool loop)
    {
        if (!loop)
        {
            if (!baseSounds.TryGetValue(clip.id, out var baseSound))
            {
                fixed (short* p = clip.samples)
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)clip.frameCount,
                        SampleRate = (uint)clip.frequency,
                        SampleSize = 16,
                        Channels = (uint)clip.channels,
                        Data = p,
                    };
                    baseSound = RL.LoadSoundFromWave(wave); // copies the samples
                }
                baseSounds[clip.id] = baseSound;
            }
            var alias = new Handle { sound = RL.LoadSoundAlias(baseSound), clipId = clip.id };
            live.Add(alias);
            return alias;
        }
        // Streams read their file lazily, so the file stays in native memory until the voice is freed: an Ogg
        // Vorbis clip as it came (decoded a little at a time), any other as a WAV copy of its samples.
        int size;
        IntPtr mem;
        // The loader picks its decoder by this zero-terminated extension; for Ogg the three
        // letters are overwritten, and the dot and the terminator stay.
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        if (clip.encodedOgg is { } ogg)
        {
            size = ogg.Length;
            mem = Marshal.AllocHGlobal(size);
            ogg.CopyTo(new Span<byte>((void*)mem, size));
            ext[1] = (sbyte)'o'; ext[2] = (sbyte)'g'; ext[3] = (sbyte)'g';
        }
        else
        {
            // A 44-byte header plus two bytes per 16-bit sample: 1000 samples take 2044 bytes.
            size = 44 + clip.samples.Length * 2;
            mem = Marshal.AllocHGlobal(size);
            WriteWav(new Span<byte>((void*)mem, size), clip);
        }
        var music = RL.LoadMusicStreamFromMemory(ext, (byte*)mem, size);
        if (!RL.IsMusicValid(music))
        {
            // No handle will own the buffer after a failed load, so it has to be freed here.
            Marshal.FreeHGlobal(mem);
            Log.Warning($"Audio: could not stream \"{clip.name}\"");
            return null;
        }
        music.Looping = true;
        var h = new Handle { music = music, isMusic = true, wav = mem, clipId = clip.id };
        streams.Add(h);
        live.Add(h);
        return h;
    }

    void Free(Handle h)
    {
        live.Remove(h);
        // Otherwise the end of a suspension would resume an object that is already unloaded.
        held.Remove(h);
        if (h.isMusic)
        {
            // The stream reads from the wav memory, so it is unloaded before that memory is freed.
            RL.UnloadMusicStream(h.music);
            Marshal.FreeHGlobal(h.wav);
            streams.Remove(h);
        }
        else RL.UnloadSoundAlias(h.sound);
    }

    static void WriteWav(Span<byte> o, AudioClip clip)
    {
        var dataBytes = clip.samples.Length * 2;
        "RIFF"u8.CopyTo(o);
        // The RIFF size leaves out its own first 8 bytes: 1000 samples give 2000 data bytes and
        // 2036 here, for 2044 in all.
        BitConverter.TryWriteBytes(o[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(o[8..]);
        BitConverter.TryWriteBytes(o[16..], 16);
        BitConverter.TryWriteBytes(o[20..], (short)1);
        BitConverter.TryWriteBytes(o[22..], (short)clip.channels);
        BitConverter.TryWriteBytes(o[24..], clip.frequency);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400. The next field is the
        // size of one frame, 4 bytes in that case.
        BitConverter.TryWriteBytes(o[28..], clip.frequency * clip.channels * 2);
        BitConverter.TryWriteBytes(o[32..], (short)(clip.channels * 2));
        BitConverter.TryWriteBytes(o[34..], (short)16);
        "data"u8.CopyTo(o[36..]);
        BitConverter.TryWriteBytes(o[40..], dataBytes);
        MemoryMarshal.AsBytes(clip.samples.AsSpan()).CopyTo(o[44..]);
    }
}
