using System.Numerics;

namespace PetHotel.Sandbox;

/// <summary>The Gameplay scene of one half-step level, played by a script into a named state:
/// "hotel" as built, "hotel/cry" with two guests beside ones that fear them, "hotel/drag" with a guest
/// held over the hotel, "hotel/solved" confirmed and laughing.</summary>
internal static class HotelSandbox
{
    public const string Name = "hotel";
    public static readonly string LevelName = GameRules.LevelName(26);
    public static readonly string[] States = ["cry", "drag", "solved"];

    public static IEnumerable<string> Names => States.Select(s => Name + "/" + s).Prepend(Name);

    public static Action Builder(string name) => () => Build(name.Contains('/') ? name[(name.IndexOf('/') + 1)..] : null);

    // The game state cannot wake inside a scene build, so the sandbox picks the level once it runs and then
    // opens the real Gameplay scene; the script rides along on a persistent object.
    private static void Build(string? state)
    {
        Application.targetFrameRate = 60;
        var script = new SceneObject("HotelSandboxScript");
        SceneObject.KeepAcrossSceneLoads(script);
        script.AddComponent<HotelSandboxView>().script = state;
    }
}

/// <summary>Plays the hotel fast until it is built, then drives the state's drags with the real pointer queue, one drag a frame.</summary>
internal sealed class HotelSandboxView : Behaviour
{
    // The build and every settle run this much faster, so the state is reached within the screenshot frames.
    public const float FastForward = 40f;
    private const float BuildSeconds = 3.1f, SettleSeconds = 1.3f, CoinsSeconds = 2.6f;

    public string? script;
    public GameplayScene.Parts parts = null!;
    // Each step runs once its wait (game seconds after the step before) is over and its condition holds.
    private readonly Queue<(float wait, Func<bool>? ready, Action act)> _steps = new();
    private float _since;
    private bool _playing;

    protected override void Start()
    {
        // The hotel with its stand-in buttons: no loading screen or story stands between it and the script.
        // Registering first also registers the templates the level's figures name.
        GameplayScene.Register(puzzleOnly: true);
        GameManager.Instance.currentLevel = LoadSource.LoadObject<Level>("Levels/" + HotelSandbox.LevelName);
        SceneManager.LoadScene(GameplayScene.SceneName);
    }

    private void Play()
    {
        _playing = true;
        parts = GameplayScene.Current!;
        Time.timeScale = FastForward;
        _since = Time.time;
        var level = GameManager.Instance.currentLevel!;
        // Rooms and lobby first, then every grow-in.
        Then(0, () => { }, () => parts.spawner.spawnedRoomList.Count == level.rooms.Length && parts.spawner.charactersInLobbyTrans!.childCount > 0);
        Then(BuildSeconds, () => { });
        switch (script)
        {
            case "cry":
                Drag("Mouse", "1_0");   // beside the cheese
                Drag("Cat", "2.5_1");   // beside the fish
                break;
            case "drag":
                Then(0, () => Hold("Dog", Vector3.Lerp(Room("0.5_1"), Room("1.5_1"), 0.4f)));
                break;
            case "solved":
                // Last lobby figure first: the ones before it keep their places, so one drag a frame is safe.
                var waiting = level.charactersInLobby.SelectMany(e => Enumerable.Repeat(e.character!.name, e.spawnQuantity)).Reverse();
                var free = level.rooms.Where(r => r.characterInRoom is null).ToList();
                foreach (var tag in waiting)
                {
                    var room = free.First(r => r.characterHint?.name == tag);
                    free.Remove(room);
                    Then(0, () => DragTo(tag, Room(RoomName.Of(room.roomSpawnPosX, room.roomSpawnPosY))));
                }
                Then(SettleSeconds, () => Confirm(press: true));
                Then(0, () => Confirm(press: false));
                Then(CoinsSeconds, () => Time.timeScale = 1f);   // the coins have flown off the faces to the counter
                return;
        }
        Then(SettleSeconds, () => Time.timeScale = 1f);
    }

    protected override void OnDestroy() => Time.timeScale = 1f;

    protected override void Update()
    {
        if (!_playing)
        {
            if (SceneManager.activeSceneName == GameplayScene.SceneName && GameplayScene.Current is not null) Play();
            return;
        }
        if (_steps.Count == 0) return;
        var (wait, ready, act) = _steps.Peek();
        if (Time.time < _since + wait || (ready is not null && !ready())) return;
        _steps.Dequeue();
        act();
        _since = Time.time;
    }

    private void Then(float wait, Action act, Func<bool>? ready = null) => _steps.Enqueue((wait, ready, act));

    // One drag a frame, then a frame for the lobby to close its gap before the next figure is looked up.
    private void Drag(string tag, string room)
    {
        Then(0, () => DragTo(tag, Room(room)));
        Then(0, () => { });
    }

    // The stand-in buttons when the scene has them, else the confirm event the gameplay screen's button raises.
    private void Confirm(bool press)
    {
        if (parts.buttons?.confirmButton is { } button)
        {
            if (press) PointerSimulation.PressWorld(button.transform.position);
            else PointerSimulation.ReleaseWorld(button.transform.position);
        }
        else if (!press) GameManager.OnCallCheckResult?.Invoke();
    }

    private Vector3 Room(string name) => parts.spawner.spawnedRoomList.First(r => r.name == name).transform.position;

    private SceneObject Lobby(string tag)
    {
        var lobby = parts.spawner.charactersInLobbyTrans!;
        for (var i = lobby.childCount - 1; i >= 0; i--)
            if (lobby.GetChild(i).sceneObject.CompareTag(tag)) return lobby.GetChild(i).sceneObject;
        throw new InvalidOperationException("no " + tag + " waits in the lobby");
    }

    private void DragTo(string tag, Vector3 to)
    {
        Hold(tag, to);
        PointerSimulation.ReleaseWorld(to);
    }

    private void Hold(string tag, Vector3 to)
    {
        var from = Lobby(tag).transform.position;
        PointerSimulation.PressWorld(from);
        PointerSimulation.MoveInSteps(PointerSimulation.WorldToScreen(from), PointerSimulation.WorldToScreen(to), 4);
    }
}
