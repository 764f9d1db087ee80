/*
 * Checks that the music and sound switches of the settings panel reach the audio mixer, their
 * labels and the save. The single test turns both off, restarts through the fixture, loads again
 * to see them still off, then turns music back on.
 */
using Platform;
using Platform.Audio;

namespace Game.Tests.Menus;

public sealed class SettingPanelTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Levels are in decibels: 0 leaves a group unchanged and -80 is the switched-off value.
    /// </summary>
    static float Level(string parameter)
    {
        AudioMixer.main.GetFloat(parameter, out var db);
        return db;
    }

    [Fact]
    public void The_switches_set_the_mixer_levels_grey_their_buttons_and_survive_a_restart()
    {
        _f.Load();
        _f.Click(_f.parts.mainMenu.settingButton!);
        _f.host.StepSeconds(0.2f);
        var s = _f.parts.settings;
        Assert.True(s.sceneObject.activeSelf);
        Assert.Equal((0f, 0f), (Level("musicVolume"), Level("sfxVolume")));
        Assert.Equal("Music: On", s.musicText!.text);

        _f.Click(s.musicButton!);
        Assert.Equal(-80f, Level("musicVolume"));
        Assert.Equal(0f, Level("sfxVolume"));
        Assert.Equal("Music: Off", s.musicText.text);
        Assert.Equal(SettingPanel.OffColor, s.musicButton!.GetComponent<Image>()!.color);
        _f.Click(s.sfxButton!);
        Assert.Equal(("Sound: Off", -80f), (s.sfxText!.text, Level("sfxVolume")));

        _f.Restart();
        // The mixer is back at 0 before Load, so the -80 read afterwards can only come from the
        // saved switches.
        Assert.Equal(0f, Level("musicVolume"));
        _f.Load();
        Assert.Equal((-80f, -80f), (Level("musicVolume"), Level("sfxVolume")));
        // The variable still points at the panel from before the restart.
        s = _f.parts.settings;
        Assert.Equal(("Music: Off", "Sound: Off"), (s.musicText!.text, s.sfxText!.text));

        _f.Click(_f.parts.mainMenu.settingButton!);
        _f.host.StepSeconds(0.2f);
        _f.Click(s.musicButton!);
        Assert.Equal(("Music: On", 0f), (s.musicText.text, Level("musicVolume")));
        Assert.Equal(Color.white, s.musicButton!.GetComponent<Image>()!.color);
        _f.Click(s.closeButton!);
        Assert.False(s.sceneObject.activeSelf);
    }
}
