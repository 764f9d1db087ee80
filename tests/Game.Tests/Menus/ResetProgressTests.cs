/*
 * Drives the progress reset and the Escape key through the settings, the parents' page and the
 * parental gate, as a player's clicks would. OpenParentsPage builds on OpenSettings, and both need
 * a loaded scene. The gate is then passed, failed or escaped, and the tests look at the user data
 * in memory, the save file and its backup on disk, and which panels are still active. The save
 * must be written before the reset, because the backup is compared with the file byte for byte.
 */
using Orl.Common;

namespace Game.Tests.Menus;

/// <summary>The reset of progress on the grown-ups' page: behind the parental gate, keeping the old record beside the new one.</summary>
public sealed class ResetProgressTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    string SaveFile => Path.Combine(_f.dataFolder, "userdata.orl");

    /// <summary>
    /// Works from either starting view: if the map is showing it is closed first, since the
    /// settings button belongs to the menu beneath it.
    /// </summary>
    void OpenSettings()
    {
        // A later visit lands on the map; the settings are on the menu under it.
        if (_f.parts.map.sceneObject.activeSelf) _f.Click(_f.parts.map.backButton!);
        _f.Click(_f.parts.mainMenu.settingButton!);
        _f.host.StepSeconds(0.2f);
    }

    /// <summary>
    /// Passes the gate once to get in. The reset button opens the gate again, so a test that resets
    /// goes through it twice.
    /// </summary>
    void OpenParentsPage()
    {
        OpenSettings();
        _f.Click(_f.parts.settings.parentsButton!);
        ParentalGate.PassForTest(() => _f.host.Step());
        _f.host.StepSeconds(0.2f);
        Assert.True(_f.parts.settings.parentsPage!.parentsPageGO!.activeInHierarchy);
    }

    [Fact]
    public void A_declined_gate_changes_nothing_and_a_passed_one_starts_again_at_level_one_keeping_the_old_record()
    {
        _f.Seed(MenuFixture.Stars(12), lastPlayed: "Level_00012");
        _f.data.currentCoin = 240;
        _f.data.isMusicOn = false;
        _f.data.openedChestID.AddRange([4, 9]);
        // Seed has saved already, but the coins, music switch and chests were changed after it and
        // would otherwise exist in memory alone.
        LocalDataManager.Instance.SaveLocalData();
        _f.Load(firstVisit: false);

        OpenParentsPage();
        _f.Click(_f.parts.settings.resetProgressButton!);
        Assert.True(ParentalGate.IsOpen);
        ParentalGate.FailForTest(() => _f.host.Step());
        Assert.False(ParentalGate.IsOpen);
        // The stars and coins are still 12 and 240, and no backup file exists: the backup is made
        // after the gate is passed, not when the button is pressed.
        Assert.Equal((12, 240), (_f.data.levelHighestStar.Count, _f.data.currentCoin));
        Assert.Empty(Directory.GetFiles(_f.dataFolder, "userdata.orl.before-reset-*"));

        // Taken right before the reset that goes through, so it holds the exact bytes the backup
        // must contain.
        var before = File.ReadAllBytes(SaveFile);
        _f.Click(_f.parts.settings.resetProgressButton!);
        ParentalGate.PassForTest(() => _f.host.Step());
        Assert.Empty(_f.data.levelHighestStar);
        // Coins and last level go back to their starting values, but music stays off although a
        // fresh save has it on: the reset clears progress and keeps this setting.
        Assert.Equal((0, "Level_00001", false), (_f.data.currentCoin, _f.data.lastPlayedLevelName, _f.data.isMusicOn));
        Assert.Empty(_f.data.openedChestID);
        var kept = Directory.GetFiles(_f.dataFolder, "userdata.orl.before-reset-*");
        Assert.Equal(before, File.ReadAllBytes(Assert.Single(kept)));

        // The menu opens again on the fresh record, and a restart reads it.
        _f.host.StepFrames(3);
        Assert.Equal("MainMenu", SceneManager.activeSceneName);
        Assert.Equal("Level_00001", GameManager.Instance.currentLevel!.name);
        // The restart drops the data in memory, so the empty star list that follows has to come
        // from disk.
        _f.Restart();
        Assert.Empty(_f.data.levelHighestStar);
    }

    [Fact]
    public void Esc_closes_the_gate_alone_then_the_page_alone_then_the_settings()
    {
        _f.Load(firstVisit: false);
        OpenSettings();
        // Held in a variable because its activeSelf is checked after each Escape, including while
        // the page is closed.
        var page = _f.parts.settings.parentsPage!.parentsPageGO!;
        _f.Click(_f.parts.settings.parentsButton!);
        Assert.True(ParentalGate.IsOpen);
        PointerSimulation.Tap(Key.Escape, () => _f.host.Step());
        Assert.False(ParentalGate.IsOpen);
        Assert.False(page.activeSelf);
        Assert.True(_f.parts.settings.sceneObject.activeSelf);

        _f.Click(_f.parts.settings.parentsButton!);
        ParentalGate.PassForTest(() => _f.host.Step());
        _f.host.StepSeconds(0.2f);
        // Opens the gate on top of the page, giving three layers: gate, page, settings. Each of
        // the next three Escapes must remove the top one and leave those below it active.
        _f.Click(_f.parts.settings.resetProgressButton!);
        Assert.True(ParentalGate.IsOpen);
        PointerSimulation.Tap(Key.Escape, () => _f.host.Step());
        Assert.False(ParentalGate.IsOpen);
        Assert.True(page.activeSelf);
        PointerSimulation.Tap(Key.Escape, () => _f.host.Step());
        Assert.False(page.activeSelf);
        Assert.True(_f.parts.settings.sceneObject.activeSelf);
        PointerSimulation.Tap(Key.Escape, () => _f.host.Step());
        Assert.False(_f.parts.settings.sceneObject.activeSelf);
    }
}
