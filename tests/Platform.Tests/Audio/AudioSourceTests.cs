/*
 * Tests AudioSource and AudioMixer without a sound device, by stepping a headless host and reading
 * what the recording output noted. Source puts a silent clip of a chosen length on a new scene
 * object; a test then plays it, advances time with Step or StepFrames, and checks the source's own
 * state against the recorded events and gains. Steps are mostly 0.125 seconds, which a float holds
 * exactly, so clips end on a predictable frame.
 */
using Platform.Audio;
using Platform.Hosting;

namespace Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Must stay below host: field initializers run in textual order, and this one expects the
    /// recording output to be there already.
    /// </summary>
    readonly RecordingAudioOutput output = AudioOutput.recording!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1000 mono samples a second, the sample count equals the length in milliseconds: 0.5
    /// seconds gives 500.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    AudioSource Source(string clip, float seconds, AudioMixerGroup? group = null, bool loop = false)
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.clip = Clip(clip, seconds);
        s.outputAudioMixerGroup = group;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void A_one_shot_plays_to_its_end_in_real_time_and_play_restarts_it()
    {
        var s = Source("Beep", 0.5f);
        s.Play();
        host.StepFrames(2, 0.125f);
        // Restarts at 0.25 of 0.5 seconds. The next three steps reach 0.375 and the fourth reaches
        // 0.5, where the clip ends; without the restart it would have ended during those three.
        s.Play();
        Assert.Equal(0f, s.time);
        // Stopped game time must not hold the sound back, since playback follows real time.
        Time.timeScale = 0;
        host.StepFrames(3, 0.125f);
        Assert.True(s.isPlaying);
        host.Step(0.125f);
        Assert.False(s.isPlaying);
        Assert.False(output.IsSounding("Beep"));
        Assert.Equal(2, output.Count(AudioEventKind.Play, "Beep"));
        // The restart records a second Play but no Stop; the one Stop comes from the end of the
        // clip.
        Assert.Equal(1, output.Count(AudioEventKind.Stop, "Beep"));
    }

    [Fact]
    public void Going_to_the_background_silences_every_channel_and_coming_back_goes_on_where_it_was()
    {
        var s = Source("Beep", 0.5f);
        s.Play();
        host.Step(0.125f);
        host.Pause(true);
        // A full second passes, twice the clip's length, yet the position must stay at 0.125 and
        // isPlaying true. After the return, three steps play the remaining 0.375.
        host.StepFrames(8, 0.125f);
        Assert.False(output.IsSounding("Beep"));
        Assert.True(s.isPlaying);
        Assert.Equal(0.125f, s.time);
        host.Pause(false);
        Assert.True(output.IsSounding("Beep"));
        host.StepFrames(3, 0.125f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_loop_keeps_sounding_and_pause_holds_its_place()
    {
        var s = Source("Tune", 0.25f, loop: true);
        s.Play();
        // Covers 1.25 seconds, five rounds of the clip.
        host.StepFrames(10, 0.125f);
        Assert.True(s.isPlaying);
        s.Pause();
        var at = s.time;
        host.StepFrames(4, 0.125f);
        Assert.Equal(at, s.time);
        Assert.False(output.IsSounding("Tune"));
        s.UnPause();
        Assert.True(output.IsSounding("Tune"));
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop],
            output.Events.Where(e => e.clip == "Tune").Select(e => e.kind));
    }

    /// <summary>Each group is silenced by its own level only; a level change reaches channels already playing.</summary>
    [Theory]
    [InlineData(-80f, 0f, 0f, 0.5f)]
    [InlineData(0f, -80f, 0.5f, 0f)]
    [InlineData(-6f, 0f, 0.2506f, 0.5f)]
    public void Mixer_levels_scale_only_their_own_group(float musicDb, float sfxDb, float musicGain, float sfxGain)
    {
        var mixer = AudioMixer.main;
        var music = Source("Music", 10, mixer.music, loop: true);
        var sfx = Source("Effect", 10, mixer.effects);
        music.volume = sfx.volume = 0.5f;
        music.Play();
        sfx.Play();
        Assert.True(mixer.SetFloat("musicVolume", musicDb));
        Assert.True(mixer.SetFloat("sfxVolume", sfxDb));
        host.Step();
        // Gain is volume times 10^(dB / 20): -6 dB gives 0.5 * 0.5012 = 0.2506. At -80 dB it is
        // 0.00005, which equals 0 at three decimals.
        Assert.Equal(musicGain, output.GainOf("Music")!.Value, 3);
        Assert.Equal(sfxGain, output.GainOf("Effect")!.Value, 3);
        Assert.True(mixer.GetFloat("musicVolume", out var db));
        Assert.Equal(musicDb, db);
        // A name the mixer does not know is answered with false, not an exception.
        Assert.False(mixer.SetFloat("masterVolume", 0));
    }

    [Fact]
    public void Destroying_a_channel_releases_it_and_a_reset_brings_a_fresh_mixer()
    {
        var s = Source("Gone", 1);
        s.Play();
        AudioMixer.main.SetFloat("sfxVolume", -80);
        SceneObject.Destroy(s.sceneObject);
        host.Step();
        Assert.Equal(1, output.Count(AudioEventKind.Release, "Gone"));
        Assert.False(output.IsSounding("Gone"));
        Engine.Reset();
        // Reads AudioMixer.main anew after the reset. The level was set to -80 before, so 0 here
        // shows that the change did not survive.
        Assert.True(AudioMixer.main.GetFloat("sfxVolume", out var db));
        Assert.Equal(0f, db);
    }
}
