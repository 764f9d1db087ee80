/*
 * Follows the sound and music switches from a click to the saved data, the mixer level, the label
 * and the picture, both on the settings panel and on the parents' page. Both places show one
 * shared state, so a switch thrown on the page must change the panel's label too. The tests open
 * the settings through the menu and read levels back from the mixer with Level. They also cover
 * the hidden tester field, which must not get in the way of the buttons, and the parental gate
 * before the page.
 */
using Platform.Audio;

namespace Game.Tests.Menus;

public sealed class SettingPanelTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns decibels: 0 is full level and -80 is what the switches use for off.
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
        // The two switches are separate: music is off while the sound level hasn't moved.
        Assert.Equal(0f, Level("sfxVolume"));
        Assert.Equal("Music: Off", s.musicText.text);
        Assert.Equal(SettingPanel.OffColor, s.musicButton!.GetComponent<Image>()!.color);
        // Off reads as off without colour too: the picture is crossed out.
        Assert.NotNull(s.musicOffSprite);
        Assert.Same(s.musicOffSprite, s.musicButton.GetComponent<Image>()!.sprite);
        Assert.Same(s.sfxOnSprite, s.sfxButton!.GetComponent<Image>()!.sprite);
        _f.Click(s.sfxButton!);
        Assert.Equal(("Sound: Off", -80f), (s.sfxText!.text, Level("sfxVolume")));
        Assert.Same(s.sfxOffSprite, s.sfxButton.GetComponent<Image>()!.sprite);

        _f.Restart();
        // A new host starts with the mixer at 0 although the save says off; loading the menu is
        // what applies the saved switches, as the next check shows.
        Assert.Equal(0f, Level("musicVolume"));
        _f.Load();
        Assert.Equal((-80f, -80f), (Level("musicVolume"), Level("sfxVolume")));
        // Fetched again because the earlier panel belonged to the host that Restart disposed.
        s = _f.parts.settings;
        Assert.Equal(("Music: Off", "Sound: Off"), (s.musicText!.text, s.sfxText!.text));

        _f.Click(_f.parts.mainMenu.settingButton!);
        _f.host.StepSeconds(0.2f);
        _f.Click(s.musicButton!);
        Assert.Equal(("Music: On", 0f), (s.musicText.text, Level("musicVolume")));
        Assert.Equal(Color.white, s.musicButton!.GetComponent<Image>()!.color);
        Assert.Same(s.musicOnSprite, s.musicButton.GetComponent<Image>()!.sprite);
        _f.Click(s.closeButton!);
        Assert.False(s.sceneObject.activeSelf);
    }

    /// <summary>
    /// Loads the scene itself, so a test calls it in place of Load. Returns the panel of the newly
    /// loaded scene.
    /// </summary>
    SettingPanel OpenSettings()
    {
        _f.Load();
        _f.Click(_f.parts.mainMenu.settingButton!);
        _f.host.StepSeconds(0.2f);
        return _f.parts.settings;
    }

    [Fact]
    public void The_revealed_tester_field_covers_none_of_the_settings_buttons()
    {
        var s = OpenSettings();
        var gate = s.dialogTrans!.Find("TesterGate")!;
        var corners = gate.Find("HiddenButtons")!;
        // Clicks corner i as many times as TesterTaps[i] says, in child order. The two must line
        // up by index, as a corner without an entry would end the loop with an exception.
        for (var i = 0; i < corners.childCount; i++)
            for (var tap = 0; tap < MainMenuScene.TesterTaps[i]; tap++)
                _f.Click(corners.GetChild(i).sceneObject.GetComponent<Button>()!);
        var field = gate.Find("TesterCode")!.sceneObject.GetComponent<InputField>()!;
        Assert.True(field.sceneObject.activeInHierarchy);

        // Clicks are aimed at a place on screen, not sent to the button, so a field lying over one
        // would catch the press and the label wouldn't change.
        _f.Click(s.musicButton!);
        _f.Click(s.sfxButton!);
        Assert.Equal(("Music: Off", "Sound: Off"), (s.musicText!.text, s.sfxText!.text));
        _f.Click(s.parentsButton!);
        Assert.True(Orl.Common.ParentalGate.IsOpen);
        Assert.False(field.isFocused);
        // Presses the gate's own 'x' key, to have the gate out of the way before the field beneath
        // is clicked.
        PointerSimulation.ClickWorld(Orl.Common.ParentalGate.KeyPosition('x'), () => _f.host.Step());

        // The field itself still takes a press.
        _f.Click(field);
        Assert.True(field.isFocused);
    }

    [Fact]
    public void The_parents_page_opens_only_through_the_gate_and_its_switches_are_the_settings_own()
    {
        var s = OpenSettings();
        var page = s.parentsPage!;
        _f.Click(s.parentsButton!);
        // A failed gate must leave the page closed. Two more frames are run in case it would open
        // late.
        Orl.Common.ParentalGate.FailForTest(() => _f.host.Step());
        _f.host.StepFrames(2);
        Assert.False(page.parentsPageGO!.activeSelf);

        _f.Click(s.parentsButton!);
        Orl.Common.ParentalGate.PassForTest(() => _f.host.Step());
        _f.host.StepSeconds(0.2f);
        Assert.True(page.parentsPageGO.activeSelf);
        Assert.Equal(("Music: On", "Sound: On"), (page.musicText!.text, page.sfxText!.text));

        // One click on the page is checked in four places: saved data, mixer, the page's label and
        // the panel's label.
        _f.Click(page.musicButton!);
        Assert.Equal((false, -80f, "Music: Off", "Music: Off"), (_f.data.isMusicOn, Level("musicVolume"), page.musicText.text, s.musicText!.text));
        Assert.Same(s.musicOffSprite, page.musicIcon!.sprite);
        _f.Click(page.sfxButton!);
        Assert.Equal((false, -80f, "Sound: Off"), (_f.data.isSFXOn, Level("sfxVolume"), s.sfxText!.text));
        // Switching sound back on shows that the page's button works both ways, and not just for
        // turning off.
        _f.Click(page.sfxButton!);
        Assert.Equal(("Sound: On", 0f), (page.sfxText.text, Level("sfxVolume")));

        // It names the ad server the settings point at, and says no child's details are asked for.
        var server = new Uri(Orl.Ads.TivAdsManager.Config!.URL).Authority;
        Assert.Contains(server, page.privacyText!.text);
        Assert.Contains("No name, e-mail or birth date of your child is ever asked for or sent.", page.privacyText.text);

        _f.Click(page.closeButton!);
        // Closing the page uncovers the settings, which must still be open beneath it.
        Assert.False(page.parentsPageGO.activeSelf);
        Assert.True(s.sceneObject.activeSelf);
    }
}
