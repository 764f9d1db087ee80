using System.Numerics;
using Platform.Hosting;

namespace Game.Tests.Screens;

/// <summary>A headless host with the game's Gameplay scene of one level, its screens and a stand-in main menu.</summary>
public sealed class ScreensFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly List<string> events = new();
    public GameplayScene.Parts parts = null!;
    public const string MenuMarker = "MainMenuMarker";

    public ScreensFixture([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Resources.Root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content/Resources"));

    /// <summary>Lets the remote configuration's fetch fail (the host's canned network refuses it), then starts the level anew,
    /// so that values set afterwards are not overwritten by the fallback when the answer comes.</summary>
    public ScreensFixture LoadAfterRemoteFailed(string levelName, Action configure)
    {
        Load(levelName);
        Assert.True(host.StepUntil(() => Orl.Remote.RemoteConfigManager.State == Orl.Remote.RemoteState.LoadFail, 1f));
        configure();
        host.LoadScene(GameplayScene.SceneName);
        parts = GameplayScene.Current!;
        events.Clear();
        return this;
    }

    /// <summary>Loads the level's gameplay screen as the map would: the level, its index and the last index set.</summary>
    public ScreensFixture Load(string levelName = "Level_00001", Action<Level>? edit = null)
    {
        GameplayScene.Register();
        var level = LoadSource.LoadObject<Level>("Levels/" + levelName)!;
        edit?.Invoke(level);
        var gm = GameManager.Instance;
        gm.currentLevel = level;
        gm.currentLevelID = int.Parse(levelName["Level_".Length..]) - 1;
        gm.currentMaxLevelID = 49;
        SceneManager.Register("MainMenu", () => new SceneObject(MenuMarker));
        host.LoadScene(GameplayScene.SceneName);
        parts = GameplayScene.Current!;
        Track();
        return this;
    }

    /// <summary>Records the events that tell the chain's steps apart; listeners of the game are in place by then.</summary>
    public void Track()
    {
        GameManager.OnHideIntroPanel += () => events.Add("OnHideIntroPanel");
        GameManager.OnHideLoadingPanel += () => events.Add("OnHideLoadingPanel");
        GameManager.OnBackToMainMenu += () => events.Add("OnBackToMainMenu");
        GameManager.OnFinishTutorialThreatenStep += () => events.Add("OnFinishTutorialThreatenStep");
        GameManager.OnShowWinPanel += s => events.Add("OnShowWinPanel " + s);
        GameManager.OnPressHintButton += () => events.Add("OnPressHintButton");
        GameManager.OnPressHintAdsButton += () => events.Add("OnPressHintAdsButton");
        GameManager.OnCallCheckResult += () => events.Add("OnCallCheckResult");
    }

    public int Count(string e) => events.Count(x => x == e);

    public IEnumerable<string> Analytics => host.analytics.Select(a => a.name);

    public Transform lobby => parts.spawner.charactersInLobbyTrans!;

    public SceneObject LobbyFigure(string tag)
    {
        for (var i = 0; i < lobby.childCount; i++)
            if (lobby.GetChild(i).sceneObject.CompareTag(tag)) return lobby.GetChild(i).sceneObject;
        throw new InvalidOperationException("no " + tag + " in the lobby");
    }

    public SceneObject Room(string name) => parts.spawner.spawnedRoomList.Single(r => r.name == name);

    public void Drag(SceneObject figure, Vector3 to, float settle = 1.5f)
    {
        var from = figure.transform.position;
        PointerSimulation.PressWorld(from, Step);
        PointerSimulation.MoveInSteps(PointerSimulation.WorldToScreen(from), PointerSimulation.WorldToScreen(to), 8, Step);
        PointerSimulation.ReleaseWorld(to, Step);
        host.StepSeconds(settle);
    }

    public void DragToRoom(SceneObject figure, string room) => Drag(figure, Room(room).transform.position);

    /// <summary>Presses with the real pointer at the button's place, so a blocker or a hidden screen would stop it.</summary>
    public void Click(Button button) => PointerSimulation.ClickWorld(button.transform.position, Step);

    public void Step() => host.Step();

    public void Dispose() => host.Dispose();
}
