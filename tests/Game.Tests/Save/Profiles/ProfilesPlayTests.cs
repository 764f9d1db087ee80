/*
 * Runs whole launches on one temporary data folder and checks that two children's records stay
 * apart, both in memory and on disk. The first child's record lies at the root of the folder and
 * the second's in profiles/2. The tests seed the first record, add a second child, then repeat
 * launch, pick, win and restart, so that later checks read what really reached the disk. Seeding
 * has to come before the launch, because it ends with a restart.
 */
namespace Game.Tests.Save.Profiles;

/// <summary>Several children on one data folder: each their own record, picked by a picture at launch.</summary>
public sealed class ProfilesPlayTests : IDisposable
{
    private readonly ProfilesFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// SeedOldRecord fills the live record, saves it and restarts the host, so the launch that
    /// follows has to read these values back from the file.
    /// </summary>
    private void SeedFiveLevels() => _f.SeedOldRecord(d =>
    {
        d.isMusicOn = d.isSFXOn = true;
        d.currentCoin = 40;
        // The date is the day the fixture's fixed clock returns, so the launch falls on the same
        // day as the last login.
        d.lastLoginDate = LoginDate.Format(Menus.MenuFixture.Tuesday.Date);
        d.lastPlayedLevelName = "Level_00006";
        // One entry per level in order: five entries mean levels 1 to 5 are won, which is why
        // Level_00006 is the one to play next.
        d.levelHighestStar = [3, 3, 2, 3, 1];
        d.openedChestID = [5];
        d.mapNormalizePos = 0.25f;
    });

    /// <summary>Two children; the second plays and wins the first level with three stars, then the menu shows.</summary>
    private void SecondChildWinsALevelAndReturnsToTheMenu()
    {
        SeedFiveLevels();
        // The child is added before the launch because boot stops at the picker only when there is
        // more than one to choose from, and Pick needs the picker.
        ProfileList.Load(_f.dataFolder).Add();
        _f.Launch();
        _f.Pick(1);
        _f.Win("Level_00001", 3);
        // The menu is loaded in the same run, without a restart, so the second child is still the
        // one playing when the caller goes on.
        _f.host.LoadScene(MainMenuScene.SceneName);
        _f.host.StepFrames(2);
    }

    [Fact]
    public void Two_children_play_different_levels_and_each_keeps_their_own()
    {
        SeedFiveLevels();
        Assert.NotNull(ProfileList.Load(_f.dataFolder).Add());

        _f.Launch();
        Assert.Equal(ProfilePickerScene.SceneName, SceneManager.activeSceneName);
        Assert.Equal(2, _f.Picker!.choices.Count);
        _f.Pick(0);
        Assert.Equal([3, 3, 2, 3, 1], _f.Data.levelHighestStar);
        // A first win on level 6 adds a sixth entry: [3, 3, 2, 3, 1] becomes [3, 3, 2, 3, 1, 2].
        _f.Win("Level_00006", 2);

        // The restart drops the live record, so what the second child sees cannot be left over
        // from the first one's run.
        _f.Restart();
        _f.Launch();
        _f.Pick(1);
        // A new child starts as a first run does, with the sound on and level 1 next.
        Assert.Empty(_f.Data.levelHighestStar);
        Assert.Equal("Level_00001", _f.Data.lastPlayedLevelName);
        Assert.True(_f.Data.isMusicOn);
        // This turns the music off for the second child alone; the later picks check that it is
        // still on for the first and off for the second.
        MainMenuScene.Current!.settings.ChangeMusicStatus();
        _f.Win("Level_00001", 3);

        _f.Restart();
        _f.Launch();
        _f.Pick(0);
        Assert.Equal([3, 3, 2, 3, 1, 2], _f.Data.levelHighestStar);
        Assert.Equal("Level_00006", _f.Data.lastPlayedLevelName);
        Assert.Equal([5], _f.Data.openedChestID);
        Assert.True(_f.Data.isMusicOn);
        Assert.Equal(0.25f, _f.Data.mapNormalizePos);

        _f.Restart();
        _f.Launch();
        _f.Pick(1);
        Assert.Equal([3], _f.Data.levelHighestStar);
        Assert.False(_f.Data.isMusicOn);
        Assert.Empty(_f.Data.openedChestID);
        Assert.True(File.Exists(_f.Record("profiles/2")));
    }

    [Fact]
    public void The_corner_picture_hands_the_game_to_another_child_without_a_restart()
    {
        SecondChildWinsALevelAndReturnsToTheMenu();

        // The corner picture has a button only when there is another child to switch to.
        var corner = MainMenuScene.Current!.mainMenu.profileButton!.button!;
        PointerSimulation.ClickWorld(corner.transform.position, () => _f.host.Step());
        Assert.True(_f.host.StepUntil(() => SceneManager.activeSceneName == ProfilePickerScene.SceneName, 3f));
        _f.host.StepFrames(2);
        _f.Pick(0);
        Assert.Equal([3, 3, 2, 3, 1], _f.Data.levelHighestStar);
        // The live record is the first child's by now, so the second child's single win is looked
        // for in the file's own text.
        Assert.Contains("\"levelHighestStar\": [\n        3\n    ]", File.ReadAllText(_f.Record("profiles/2")));
    }

    [Fact]
    public void An_old_data_folder_starts_exactly_as_before_and_keeps_every_level_when_a_second_child_joins()
    {
        SeedFiveLevels();
        // These bytes are the baseline: launching, quitting and adding a child must each leave the
        // file identical, not merely equal in meaning.
        var before = File.ReadAllBytes(_f.Record(""));

        _f.Launch();
        Assert.Equal(MainMenuScene.SceneName, SceneManager.activeSceneName);
        Assert.Null(_f.Picker);
        Assert.Equal([3, 3, 2, 3, 1], _f.Data.levelHighestStar);
        // Playing alone creates no profile list on disk.
        Assert.False(File.Exists(Path.Combine(_f.dataFolder, ProfileList.FileName)));
        var corner = MainMenuScene.Current!.mainMenu.profileButton!;
        Assert.Null(corner.button);
        _f.host.Quit();
        // The comparison comes after Quit, so that a save on the way out would show up too.
        Assert.Equal(before, File.ReadAllBytes(_f.Record("")));

        // The parents add a child: the first child's record stays where and as it was, and the menu shows who plays.
        var page = MainMenuScene.Current!.settings.parentsPage!.profilesPage!;
        page.Show();
        _f.host.StepFrames(2);
        page.Add();
        _f.host.StepFrames(2);
        // This is the same corner object as before, so it must gain its button while the menu
        // stays open.
        Assert.NotNull(corner.button);
        Assert.Equal(2, ProfileList.Load(_f.dataFolder).Count);
        Assert.Equal(before, File.ReadAllBytes(_f.Record("")));
        _f.Restart();
        _f.Launch();
        _f.Pick(0);
        Assert.Equal([3, 3, 2, 3, 1], _f.Data.levelHighestStar);
        Assert.Equal(40, _f.Data.currentCoin);
    }

    [Fact]
    public void A_damaged_record_of_one_child_is_kept_aside_in_its_folder_and_leaves_the_other_untouched()
    {
        SeedFiveLevels();
        ProfileList.Load(_f.dataFolder).Add();
        // The second child has not played yet, so the folder may not exist, and writing the file
        // needs it.
        Directory.CreateDirectory(Path.GetDirectoryName(_f.Record("profiles/2"))!);
        byte[] damaged = [0, 1, 2, 3, 4, 5];
        File.WriteAllBytes(_f.Record("profiles/2"), damaged);
        var first = File.ReadAllBytes(_f.Record(""));

        _f.Launch();
        _f.Pick(1);
        Assert.Empty(_f.Data.levelHighestStar);
        // Exactly one copy may be set aside, next to the record it came from; the root folder,
        // which belongs to the first child, must get none.
        var aside = Assert.Single(Directory.GetFiles(Path.Combine(_f.dataFolder, "profiles", "2"), "userdata.orl.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Empty(Directory.GetFiles(_f.dataFolder, "*.damaged-*"));
        Assert.Equal(first, File.ReadAllBytes(_f.Record("")));

        _f.Restart();
        _f.Launch();
        _f.Pick(0);
        Assert.Equal([3, 3, 2, 3, 1], _f.Data.levelHighestStar);
    }

    [Fact]
    public void Removing_the_child_who_plays_keeps_their_record_aside_and_never_writes_it_again()
    {
        SecondChildWinsALevelAndReturnsToTheMenu();
        var removed = File.ReadAllBytes(_f.Record("profiles/2"));

        var page = MainMenuScene.Current!.settings.parentsPage!.profilesPage!;
        page.Show();
        _f.host.StepFrames(2);
        // Index 1 is the child playing now, so the removal also has to move the game to the other
        // record. It takes two steps, the question and its confirmation.
        page.AskRemove(page.List.Profiles[1]);
        page.ConfirmRemove();
        _f.host.StepFrames(3);

        // One child is left: the game goes on with that one's record, straight to the menu.
        Assert.Equal(MainMenuScene.SceneName, SceneManager.activeSceneName);
        Assert.Equal([3, 3, 2, 3, 1], _f.Data.levelHighestStar);
        // Pausing and quitting are tried after the removal to show that neither brings the removed
        // record back under its old name.
        _f.host.Pause(true);
        _f.host.Quit();
        Assert.False(File.Exists(_f.Record("profiles/2")));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(_f.dataFolder, "profiles", "2"), "userdata.orl.removed-*"));
        Assert.Equal(removed, File.ReadAllBytes(kept));

        _f.Restart();
        _f.Launch();
        Assert.Equal(MainMenuScene.SceneName, SceneManager.activeSceneName);
        Assert.Equal([3, 3, 2, 3, 1], _f.Data.levelHighestStar);
    }
}
