/*
 * Plays levels through the real screen with clicks and drags, and checks the order of events, the
 * blocker and the confirm button along the way. Simulated time moves only when a test steps it, so
 * the waits are part of what is checked: several sit just before or just after the moment
 * something should change. The fixture records the game's events, and the tests read them by name
 * and count.
 */
using System.Numerics;

namespace Game.Tests.Screens;

public sealed class GameplayFlowTests : IDisposable
{
    private readonly ScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Level_one_plays_from_a_fresh_screen_through_the_demonstration_to_the_win_screen_and_next_loads_level_two()
    {
        _f.Load();
        var panel = _f.parts.panel!;
        var blocker = panel.blockImageGO!;
        _f.Step();
        // No story in level 1: the loading screen runs at once, then the hotel is built under the blocker.
        Assert.Equal(1, _f.Count("OnHideIntroPanel"));
        Assert.False(_f.parts.intro!.introPanel!.activeSelf);
        _f.host.StepSeconds(1.6f);
        Assert.Equal(1, _f.Count("OnHideLoadingPanel"));
        Assert.True(blocker.activeSelf);
        Assert.Equal("Level_00001", LocalDataManager.Instance.userData.lastPlayedLevelName);

        // The demonstration: demo mouse and cat appear, then hide and the real fixed figures show; only then is the screen free.
        _f.host.StepSeconds(3f);
        Assert.True(_f.parts.tutorial!.mouseInHotelTrans!.sceneObject.activeSelf);
        Assert.True(blocker.activeSelf);
        Assert.False(_f.parts.spawner.tutorialCharGO1!.activeSelf);
        // The wait ends as soon as the event is counted, with 6 s as the limit, so the checks
        // below see the screen right at the end of the demonstration.
        Assert.True(_f.host.StepUntil(() => _f.Count("OnFinishTutorialThreatenStep") == 1, 6f));
        Assert.False(blocker.activeSelf);
        Assert.True(_f.parts.spawner.tutorialCharGO1.activeSelf);
        Assert.False(_f.parts.tutorial.mouseInHotelTrans.sceneObject.activeSelf);

        // The confirm button waits out of sight until the lobby is empty.
        var confirm = panel.confirmButton!;
        // Out of sight means 4 units above the resting place; the last argument compares to three
        // decimals.
        Assert.Equal(panel.confirmButtonStartPos.Y + 4f, confirm.transform.position.Y, 3);
        // These two drags place both figures in the rooms that solve the level, which is what
        // earns the three stars below.
        _f.DragToRoom(_f.LobbyFigure("Cat"), "2_0");
        _f.DragToRoom(_f.LobbyFigure("Mouse"), "0_1");
        _f.host.StepSeconds(1f);
        // A small distance is allowed because the button gets here by moving.
        Assert.True(Vector3.Distance(panel.confirmButtonStartPos, confirm.transform.position) < 0.01f,
            $"{confirm.transform.position} is not {panel.confirmButtonStartPos}");
        Assert.True(confirm.interactable);

        _f.Click(confirm);
        // The check starts at the click, and the hint and the screen are locked at once, before
        // the result is shown.
        Assert.Equal(1, _f.Count("OnCallCheckResult"));
        Assert.False(panel.hintButton!.interactable);
        Assert.True(blocker.activeSelf);
        _f.host.StepSeconds(3.1f);
        Assert.Contains("OnShowWinPanel 3", _f.events);
        Assert.Equal(8, LocalDataManager.Instance.userData.currentCoin);
        Assert.Equal("8", panel.coinCounterText!.text);
        // One entry with three stars: the win was saved for level 1 and nothing else.
        Assert.Equal(new[] { 3 }, LocalDataManager.Instance.userData.levelHighestStar);

        var win = _f.parts.win!;
        _f.host.StepSeconds(2.5f);
        Assert.True(win.nextButton!.sceneObject.activeInHierarchy);
        _f.Click(win.nextButton);
        _f.Step();
        Assert.Equal("Gameplay", SceneManager.activeSceneName);
        Assert.Equal("Level_00002", GameManager.Instance.currentLevel!.name);
        // The ID counts from zero, so level 2 has ID 1.
        Assert.Equal(1, GameManager.Instance.currentLevelID);
        Assert.Contains("press_next_button", _f.Analytics);
        // The scene was loaded anew, so its win screen is another object; `win` and `panel` from
        // above belong to the old one.
        Assert.NotSame(win, GameplayScene.Current!.win);
    }

    [Fact]
    public void The_home_button_during_a_level_reaches_the_main_menu_after_the_loading_screen()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        Assert.False(_f.parts.panel!.blockImageGO!.activeSelf);
        _f.Click(_f.parts.panel.backButton!);
        Assert.Equal(1, _f.Count("OnBackToMainMenu"));
        Assert.True(_f.parts.loading!.panel!.activeSelf);
        // The two waits close in on the change of scene: still in the level at 1.4 s, in the menu
        // at 1.6 s.
        _f.host.StepSeconds(1.4f);
        Assert.Equal("Gameplay", SceneManager.activeSceneName);
        _f.host.StepSeconds(0.2f);
        Assert.Equal("MainMenu", SceneManager.activeSceneName);
        Assert.Contains(SceneManager.GetRootObjects(), o => o.name == ScreensFixture.MenuMarker);
    }

    [Fact]
    public void The_confirm_button_comes_in_when_the_lobby_empties_leaves_when_a_figure_returns_and_reacts_only_after_1_8_s()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        var panel = _f.parts.panel!;
        var confirm = panel.confirmButton!;
        var lobby = _f.lobby;
        // Drop every lobby figure anywhere in the hotel: rooms take them whatever the result.
        var free = _f.parts.referee.interactableRoomsList.Select(r => r.name).ToList();
        Assert.True(lobby.childCount > 0, "lobby empty; events: " + string.Join(",", _f.events) + string.Join("|", _f.host.log.Messages(LogLevel.Error)) + string.Join("|", _f.host.log.Messages(LogLevel.Warning)) + " rooms " + _f.parts.spawner.spawnedRoomList.Count);
        // Each drop takes a figure out of the lobby, so child 0 is a new one every time, and k
        // gives each its own room. The last figure is left for a drag with a shorter wait.
        var k = 0;
        while (lobby.childCount > 1) _f.DragToRoom(lobby.GetChild(0).sceneObject, free[k++]);
        // The last one settles about 0.15 s after its release, and the button starts coming in then.
        _f.Drag(lobby.GetChild(0).sceneObject, _f.Room(free[k]).transform.position, settle: 0.2f);
        Assert.Equal(0, lobby.childCount);
        // The button started about 0.05 s ago, as the drag waited 0.2 s and the figure settled
        // after 0.15 s. This wait brings it to about 1.6 s, still too early, and the next 0.2 s to
        // about 1.8 s.
        _f.host.StepSeconds(1.55f);
        Assert.False(confirm.interactable);
        _f.host.StepSeconds(0.2f);
        Assert.True(confirm.interactable);

        var placed = _f.parts.spawner.charactersInRoomTrans!;
        SceneObject? movable = null;
        // Some placed figures may be fixed, so the loop looks for one that can be dragged; if
        // there are several, the last one found is used.
        for (var i = 0; i < placed.childCount; i++)
            if (placed.GetChild(i).sceneObject.GetComponent<CharacterColltroller>() is { IsDraggable: true }) movable = placed.GetChild(i).sceneObject;
        _f.Drag(movable!, _f.parts.referee.lobbyGroupTrans!.position);
        // One figure back in the lobby is enough to send the button up to its hidden place again.
        Assert.Equal(panel.confirmButtonStartPos.Y + 4f, confirm.transform.position.Y, 3);
    }
}
