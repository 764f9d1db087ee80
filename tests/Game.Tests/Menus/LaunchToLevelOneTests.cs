using System.Numerics;

namespace Game.Tests.Menus;

/// <summary>From launch on a fresh data folder through the opening film, the map and level 1, and back to the map.</summary>
public sealed class LaunchToLevelOneTests : IDisposable
{
    private readonly MenuFixture _f = new();

    // The host's canned network refuses the remote configuration: the game goes on with its defaults.
    public void Dispose() => _f.Dispose();

    // Boot's dependency check and the film's opening finish on worker threads, in real time.
    void WaitForWorker(Func<bool> done, string what) => Assert.True(_f.host.StepUntilReal(done), what);

    void Click(Component c) => PointerSimulation.ClickWorld(c.transform.position, () => _f.host.Step());

    void Drag(SceneObject figure, Vector3 to)
    {
        var from = figure.transform.position;
        PointerSimulation.PressWorld(from, () => _f.host.Step());
        PointerSimulation.MoveInSteps(PointerSimulation.WorldToScreen(from), PointerSimulation.WorldToScreen(to), 8, () => _f.host.Step());
        PointerSimulation.ReleaseWorld(to, () => _f.host.Step());
        _f.host.StepSeconds(1.5f);
    }

    static bool MusicPlaying => AudioManager.Instance.sounds.First(s => s.name == "MainMenu").source!.isPlaying;

    [Fact]
    public void A_new_player_goes_from_launch_to_level_one_and_back_to_a_map_that_shows_the_win()
    {
        GameScenes.RegisterAll();
        _f.host.LoadScene(BootScene.SceneName);
        WaitForWorker(() => SceneManager.activeSceneName == MainMenuScene.SceneName, "boot never reached the main menu");
        var menu = MainMenuScene.Current!;

        // The opening film plays over the menu; the music waits for its end.
        var film = menu.introVideo.videoPlayer!;
        WaitForWorker(() => film.isPlaying, film.lastError ?? "the film never started");
        Assert.False(MusicPlaying);
        Assert.False(menu.map.sceneObject.activeSelf);
        Assert.True(_f.host.StepUntil(() => MusicPlaying, 20f));

        // Play: the loading screen covers the map for its time, then the guide points at the relationship button.
        Click(menu.mainMenu.playButton!);
        _f.host.StepSeconds(LoadingPanel.ShowDuration + 1.2f);
        Assert.True(menu.map.sceneObject.activeSelf);
        Assert.True(menu.tutorial.tutorialGO!.activeInHierarchy);

        Click(menu.levelButtons[0]);
        Assert.False(menu.tutorial.isTutorialEnable);
        Assert.True(_f.host.StepUntil(() => SceneManager.activeSceneName == GameplayScene.SceneName, 4f));
        Assert.False(MusicPlaying);

        // Level 1: its demonstration, then the two guests into their rooms, confirm, win, home.
        var level = GameplayScene.Current!;
        var demonstrated = false;
        GameManager.OnFinishTutorialThreatenStep += () => demonstrated = true;
        Assert.True(_f.host.StepUntil(() => demonstrated && !level.panel!.blockImageGO!.activeSelf, 15f));
        _f.host.StepSeconds(0.5f);   // the guests shown after the demonstration settle into the lobby's layout first
        var lobby = level.spawner.charactersInLobbyTrans!;
        SceneObject Guest(string tag) => Enumerable.Range(0, lobby.childCount).Select(i => lobby.GetChild(i).sceneObject).First(o => o.CompareTag(tag));
        Vector3 Room(string name) => level.spawner.spawnedRoomList.Single(r => r.name == name).transform.position;
        Drag(Guest("Cat"), Room("2_0"));
        Drag(Guest("Mouse"), Room("0_1"));
        _f.host.StepSeconds(1f);
        Click(level.panel!.confirmButton!);
        Assert.True(_f.host.StepUntil(() => level.win!.homeButton!.sceneObject.activeInHierarchy && level.win.homeButton.interactable, 8f));
        _f.host.StepSeconds(2.5f);
        Click(level.win!.homeButton!);
        Assert.True(_f.host.StepUntil(() => SceneManager.activeSceneName == MainMenuScene.SceneName, 4f));
        _f.host.StepFrames(3);

        // Back on the map at once: three stars on level 1, the ripple on level 2, the host on level 1, the music on.
        menu = MainMenuScene.Current!;
        Assert.True(menu.map.sceneObject.activeSelf);
        Assert.False(menu.introVideo.sceneObject.activeSelf);
        Assert.True(MusicPlaying);
        Assert.Equal([3], _f.data.levelHighestStar);
        Assert.Equal(3, menu.levelButtons[0].stars.Count(s => s.activeSelf));
        Assert.True(Vector3.Distance(menu.levelButtons[1].transform.position, menu.map.rippleParticle!.transform.position) < 0.01f);
        Assert.True(Vector3.Distance(menu.levelButtons[0].transform.position, menu.map.hostCharacter!.transform.position) < 0.01f);
        Assert.False(menu.tutorial.tutorialGO!.activeInHierarchy);
    }
}
