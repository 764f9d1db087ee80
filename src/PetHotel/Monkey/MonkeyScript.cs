using System.Collections;
using System.Numerics;
using PetHotel.Autoplay;

namespace PetHotel.Monkey;

/// <summary>Random presses, drags, releases and keys from launch over every screen the game reaches, with the game's
/// invariants checked after every frame; stops at the first broken one and names it with its seed and event.</summary>
/// <remarks>Half the presses go to a button that is on the screen, so the walk gets past dialogs and into the levels.</remarks>
internal sealed class MonkeyScript : PointerScript
{
    public int eventsToSend;
    public int seed;
    public int eventsSent { get; private set; }
    public int frames { get; private set; }
    private Random _random = new(1);
    private MonkeyInvariants? _invariants;
    private Button[] _buttons = [];
    private readonly HashSet<string> _screens = new(StringComparer.Ordinal);

    public static MonkeyScript Create(int events, int seed)
    {
        var monkey = Spawn<MonkeyScript>();
        monkey.eventsToSend = events;
        monkey.seed = seed;
        monkey._random = new Random(seed);
        monkey._invariants = new MonkeyInvariants();
        if (seed % 2 != 0) monkey.SeedProgress();
        return monkey;
    }

    // Odd seeds start from a returning player's record, so the walk meets houses, chests, milestones and later levels.
    private void SeedProgress()
    {
        var store = LocalDataManager.Instance;
        var data = store.userData;
        if (data.levelHighestStar.Count > 0) return;
        var done = _random.Next(1, 50);
        for (var i = 0; i < done; i++) data.levelHighestStar.Add(_random.Next(1, 4));
        data.currentCoin = _random.Next(0, SavedRecord.MaxCoin + 1);
        data.lastPlayedLevelName = GameRules.LevelName(done);
        data.lastLoginDate = LoginDate.Format(GameClock.Today.AddDays(-1));
        data.isMusicOn = data.isSFXOn = true;
        store.SaveLocalData();
    }

    protected override IEnumerable Script()
    {
        while (eventsSent < eventsToSend && failure is null)
        {
            foreach (var w in OneGesture()) yield return w;
        }
    }

    // Every frame of the walk ends with the invariants; a broken one ends the walk.
    private IEnumerable Frame()
    {
        yield return null;
        frames++;
        _screens.Add(SceneManager.activeSceneName ?? "");
        if (_invariants!.Check() is { } broken) Fail($"{broken} (seed {seed}, event {eventsSent}, frame {frames})");
    }

    private void Send(PointerAction action, Vector2 at)
    {
        PointerInput.Enqueue(action, at);
        eventsSent++;
    }

    private IEnumerable OneGesture()
    {
        var roll = _random.NextDouble();
        if (roll < 0.05)
        {
            var key = (Key)_random.Next(1, (int)Key.Z + 1);
            KeyInput.Enqueue(key, true);
            KeyInput.Enqueue(key, false);
            eventsSent += 2;
            foreach (var w in Frame()) yield return w;
            yield break;
        }
        if (roll < 0.15)
        {
            // An idle moment: animations and timers run on.
            for (var i = _random.Next(1, 30); i > 0; i--)
                foreach (var w in Frame()) yield return w;
            yield break;
        }
        // In a hotel, a guest is often taken to a room, as a child would; else presses go to buttons or anywhere.
        var guest = roll < 0.35 ? GuestPoint() : null;
        var guestMove = guest is not null;
        var from = guest is { } g ? g : roll < 0.6 ? ButtonPoint() ?? RandomPoint() : RandomPoint();
        Send(PointerAction.Down, from);
        foreach (var w in Frame()) yield return w;
        if (guestMove || _random.NextDouble() < 0.45)
        {
            var to = guestMove ? RoomPoint() ?? RandomPoint() : _random.NextDouble() < 0.3 ? ButtonPoint() ?? RandomPoint() : RandomPoint();
            var steps = _random.Next(1, 16);
            for (var i = 1; i <= steps && failure is null; i++)
            {
                Send(PointerAction.Move, Vector2.Lerp(from, to, i / (float)steps));
                foreach (var w in Frame()) yield return w;
            }
            from = to;
        }
        // Now and then two presses land in one frame, as a quick double tap can.
        if (_random.NextDouble() < 0.1)
        {
            Send(PointerAction.Up, from);
            Send(PointerAction.Down, from);
        }
        Send(PointerAction.Up, from);
        foreach (var w in Frame()) yield return w;
    }

    private Vector2 RandomPoint() =>
        new((float)_random.NextDouble() * Camera.main.pixelWidth, (float)_random.NextDouble() * Camera.main.pixelHeight);

    private Vector2? GuestPoint()
    {
        var lobby = SceneManager.activeSceneName == GameplayScene.SceneName ? GameplayScene.Current?.spawner.charactersInLobbyTrans : null;
        if (lobby is not { childCount: > 0 }) return null;
        var p = ScreenOf(lobby.GetChild(_random.Next(lobby.childCount)));
        return OnScreen(p) ? p : null;
    }

    private Vector2? RoomPoint()
    {
        var rooms = GameplayScene.Current?.spawner.spawnedRoomList;
        if (rooms is not { Count: > 0 }) return null;
        return ScreenOf(rooms[_random.Next(rooms.Count)].transform);
    }

    /// <summary>The centre of a random button that is showing, or null when none is.</summary>
    private Vector2? ButtonPoint()
    {
        if (frames % 20 == 0 || _buttons.Length == 0 || _buttons.Any(b => !b.IsAlive))
            _buttons = SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Button>()).ToArray();
        var showing = _buttons.Where(b => b.IsAlive && b.sceneObject.activeInHierarchy && OnScreen(ScreenOf(b.transform))).ToArray();
        if (showing.Length == 0) return null;
        return ScreenOf(showing[_random.Next(showing.Length)].transform);
    }

    protected override void Report()
    {
        var summary = $"monkey: {eventsSent} events over {frames} frames, seed {seed}; screens {string.Join(", ", _screens.Order())}; " +
                      $"{_invariants!.savesChecked} saves read back, {_invariants.guestChecks} hotel checks";
        if (failure is null) Console.WriteLine(summary + "; no invariant broken");
        else Console.Error.WriteLine(summary + "; BROKEN: " + failure);
    }

    protected override void OnDestroy() => _invariants?.Dispose();
}
