/*
 * Builds the hotel puzzle for a test and plays it through the pointer, as a player would. A test
 * calls Load first: it fills parts, which referee, spawner, lobby, inRooms and the finders all
 * read, so none of them works before it. Drag and Click then feed pointer events to the host frame
 * by frame, while the lists collect what the game's static events report. Dispose releases the
 * host.
 */
using System.Numerics;
using Platform.Hosting;

namespace Game.Tests.Hotel;

/// <summary>A headless host with the Gameplay scene of one level built and its lobby filled.</summary>
public sealed class HotelFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly List<int> coins = new(), winStars = new(), usedCoins = new();
    public readonly List<string> events = new();
    public GameplayScene.Parts parts = null!;

    public GameplayController referee => parts.referee;
    public SpawnerController spawner => parts.spawner;

    /// <summary>
    /// The compiler fills in the path of the source file that calls this constructor, so the caller
    /// has to sit three folders below the root that holds content, as tests/Game.Tests/Hotel does;
    /// from another depth the resources would not be found.
    /// </summary>
    public HotelFixture([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Resources.Root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content/Resources"));

    /// <summary>
    /// The edit runs on the loaded level before the scene is built from it, so its changes reach
    /// the rooms and guests.
    /// </summary>
    public HotelFixture Load(string levelName = "Level_00001", Action<Level>? edit = null)
    {
        HotelTemplates.Register();
        var level = LoadSource.LoadObject<Level>("Levels/" + levelName)!;
        edit?.Invoke(level);
        GameManager.Instance.currentLevel = level;
        GameplayScene.Register(puzzleOnly: true);
        host.LoadScene(GameplayScene.SceneName);
        parts = GameplayScene.Current!;
        // Subscribed only after LoadScene has returned: events raised during the load are not
        // recorded, those of the three seconds stepped below are.
        GameManager.OnGetCoin += c => { coins.Add(c); events.Add("OnGetCoin"); };
        GameManager.OnShowWinPanel += s => { winStars.Add(s); events.Add("OnShowWinPanel"); };
        GameManager.OnUseCoin += c => usedCoins.Add(c);
        GameManager.OnPutAllCharacterToHotel += () => events.Add("OnPutAllCharacterToHotel");
        GameManager.OnShowHintAdsDialog += () => events.Add("OnShowHintAdsDialog");
        // Loading screen end, three build steps and every grow-in.
        host.StepSeconds(3f);
        return this;
    }

    public Transform lobby => spawner.charactersInLobbyTrans!;
    public Transform inRooms => spawner.charactersInRoomTrans!;

    public SceneObject LobbyFigure(string tag)
    {
        for (var i = 0; i < lobby.childCount; i++)
            if (lobby.GetChild(i).sceneObject.CompareTag(tag)) return lobby.GetChild(i).sceneObject;
        throw new InvalidOperationException("no " + tag + " in the lobby");
    }

    /// <summary>
    /// Goes by the name a figure bears while it holds a room, hidden fixed figures included. If two
    /// bear the same name, the first child wins; null means nobody is there.
    /// </summary>
    public SceneObject? FigureIn(string room)
    {
        for (var i = 0; i < inRooms.childCount; i++)
            if (inRooms.GetChild(i).name == room) return inRooms.GetChild(i).sceneObject;
        return null;
    }

    public SceneObject Room(string name) => spawner.spawnedRoomList.Single(r => r.name == name);

    /// <summary>Drags with the real pointer from a figure to a world point, one event per frame, and lets the drop settle.</summary>
    public void Drag(SceneObject figure, Vector3 to, float settle = 1.5f)
    {
        // Read before the press, because the figure moves with the pointer. A settle of 0 returns
        // while the drop may still be moving, for tests that act in that moment.
        var from = figure.transform.position;
        PointerSimulation.PressWorld(from, Step);
        PointerSimulation.MoveInSteps(PointerSimulation.WorldToScreen(from), PointerSimulation.WorldToScreen(to), 8, Step);
        PointerSimulation.ReleaseWorld(to, Step);
        host.StepSeconds(settle);
    }

    public void DragToRoom(SceneObject figure, string room) => Drag(figure, Room(room).transform.position);

    public void Click(Button button) => PointerSimulation.ClickWorld(button.transform.position, Step);

    public void Confirm() => GameManager.OnCallCheckResult?.Invoke();

    public void Step() => host.Step();

    public void Dispose() => host.Dispose();
}
