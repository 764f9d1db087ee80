/*
 * Plays the game's sounds on a headless host whose audio output records events, so the tests can
 * read what was played, how loud and in what order. A test takes the manager from
 * AudioManager.Instance or builds one with CreateDefault, plays through its methods or the static
 * shortcuts, and then checks the recorded events, the gains or the logged warnings. The mixer
 * levels and helpPicker are static state. Dispose puts the random picker back before it ends the
 * host.
 */
using Platform.Audio;
using Platform.Hosting;

namespace Game.Tests.Presentation;

public sealed class AudioManagerTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the host above has been built by
    /// the time this static is read. Keep this field below it.
    /// </summary>
    readonly RecordingAudioOutput output = AudioOutput.recording!;

    public void Dispose()
    {
        // The picker is static and would outlive the test that replaced it, leaving later tests
        // with a fixed help voice.
        AudioManager.helpPicker = Random.Shared.Next;
        host.Dispose();
    }

    /// <summary>
    /// The entry name is what Play looks up, while the clip name shows up in the recorded events.
    /// Giving them different values lets a test tell which entry sounded.
    /// </summary>
    static Sound Entry(string name, string clip, AudioMixerGroup group, bool loop = false) => new()
    {
        name = name,
        clip = new AudioClip(clip, new short[1000], 1, 1000),
        output = group,
        loop = loop,
    };

    [Fact]
    public void The_game_table_plays_every_named_sound_through_its_group()
    {
        var manager = AudioManager.Instance;
        Assert.Equal(AudioManager.SoundNames, manager.sounds.Select(s => s.name));
        Assert.All(manager.sounds, s => Assert.NotNull(s.clip));
        // Compares sequences, so the order of the looping entries in the table matters as well as
        // their names.
        Assert.Equal(["MainMenu", "Gameplay"], manager.sounds.Where(s => s.loop).Select(s => s.name));
        Assert.All(manager.sounds, s => Assert.Same(s.loop ? AudioMixer.main.music : AudioMixer.main.effects, s.output));

        Action[] all = [AudioManager.PlayMainMenuBGM, AudioManager.PlayGameplayBGM, AudioManager.PlayButtonSFX, AudioManager.PlayCoinSFX,
            AudioManager.PlayCharacterSFX, AudioManager.PlayCorrectSFX, AudioManager.PlayWrongSFX, AudioManager.PlayHowlingVoice,
            AudioManager.PlayHelloVoice, AudioManager.PlayLaughVoice, AudioManager.PlaySighVoice,
            AudioManager.PlayCrySFX, AudioManager.PlayHappySFX, AudioManager.PlayNoCoinsSFX, AudioManager.PlayChestSFX,
            AudioManager.PlayLockedSFX, AudioManager.PlayBellSFX];
        foreach (var play in all) play();
        // The 17 calls above leave out the help voice, which asks helpPicker for a variant.
        // Answers of 0 and then 1 play both variants, so the count of exactly one per name holds
        // for them too.
        AudioManager.helpPicker = _ => 0;
        AudioManager.PlayHelpVoice();
        AudioManager.helpPicker = _ => 1;
        AudioManager.PlayHelpVoice();
        Assert.All(AudioManager.SoundNames, n => Assert.Equal(1, output.Count(AudioEventKind.Play, n)));
        Assert.Empty(host.log.Messages(LogLevel.Warning));

        manager.StopAll();
        Assert.Empty(output.Sounding);
    }

    [Fact]
    public void An_unknown_name_warns_exactly_and_changes_nothing()
    {
        var manager = AudioManager.CreateDefault([Entry("Button", "b", AudioMixer.main.effects)]);
        manager.Play("Buton");
        // Differs from the entry's name in case alone, so the warning shows that the lookup is
        // case-sensitive.
        manager.Stop("button");
        Assert.Equal(["Sound: Buton not found!", "Sound: button not found!"], host.log.Messages(LogLevel.Warning));
        Assert.Empty(output.Events);
    }

    [Fact]
    public void Of_two_entries_with_one_name_only_the_first_is_played_stopped_or_paused()
    {
        var manager = AudioManager.CreateDefault([Entry("Coin", "first", AudioMixer.main.effects), Entry("Coin", "second", AudioMixer.main.effects)]);
        manager.Play("Coin");
        manager.Pause("Coin");
        manager.Play("Coin");
        manager.Stop("Coin");
        // Playing after a pause is recorded as a second Play, not as a separate resume event.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Play, AudioEventKind.Stop], output.Events.Select(e => e.kind));
        Assert.All(output.Events, e => Assert.Equal("first", e.clip));
    }

    /// <summary>With one switch off its group plays silently while the other still sounds.</summary>
    [Theory]
    [InlineData(true, false, 0.7f, 0f)]
    [InlineData(false, true, 0f, 1f)]
    public void Each_group_is_silenced_by_its_own_level(bool musicOn, bool sfxOn, float musicGain, float sfxGain)
    {
        AudioManager.CreateDefault();
        // The level is in decibels: 0 leaves the gain as it is, and -80 is a factor of 0.0001,
        // which is 0 at the three decimals compared below.
        AudioMixer.main.SetFloat("musicVolume", musicOn ? 0 : -80);
        AudioMixer.main.SetFloat("sfxVolume", sfxOn ? 0 : -80);
        AudioManager.PlayGameplayBGM();
        AudioManager.PlayHelloVoice();
        Assert.Equal(musicGain, output.GainOf("Gameplay")!.Value, 3);
        Assert.Equal(sfxGain, output.GainOf("Hello")!.Value, 3);
        // Flips the music level while the sound is already playing. After one step its gain must
        // follow, from 0.7 to 0 or from 0 to 0.7.
        AudioMixer.main.SetFloat("musicVolume", musicOn ? -80 : 0);
        host.Step();
        Assert.Equal(musicOn ? 0f : 0.7f, output.GainOf("Gameplay")!.Value, 3);
    }

    [Fact]
    public void A_looping_sound_survives_scene_loads_and_a_second_manager_gives_way()
    {
        SceneManager.Register("A", () => new SceneObject("Stuff"));
        SceneManager.Register("B", () =>
        {
            var o = new SceneObject("Second manager");
            // Uses the same sound name with another clip, so a takeover by this manager would be a
            // real change of music.
            o.AddComponent<AudioManager>().sounds = [Entry("MainMenu", "other", AudioMixer.main.music, loop: true)];
        });
        host.LoadScene("A");
        var first = AudioManager.CreateDefault();
        AudioManager.PlayMainMenuBGM();
        host.LoadScene("B");
        host.StepSeconds(40);
        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.IsAlive);
        // The second manager's whole scene object is gone, not just its component.
        Assert.Null(SceneManager.Find("Second manager"));
        Assert.True(output.IsSounding("MainMenu"));
        // No Stop event means the music ran on through the scene load instead of being cut and
        // started again.
        Assert.Equal(0, output.Count(AudioEventKind.Stop, "MainMenu"));
        AudioManager.Instance.Stop("MainMenu");
        Assert.False(output.IsSounding("MainMenu"));
    }
}
