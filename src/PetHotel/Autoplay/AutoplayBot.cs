using System.Collections;
using System.Numerics;
using Platform;

namespace PetHotel.Autoplay;

/// <summary>A bot that plays levels from launch as a player would: every press and drag goes through the pointer queue.</summary>
/// <remarks>It rides on a persistent object across scene loads; the host runs frames until <see cref="finished"/>.</remarks>
internal sealed partial class AutoplayBot : Behaviour
{
    /// <summary>Longest wait for any one thing (game seconds) before the bot gives up and names what it waited for.</summary>
    public const float Patience = 60f;

    public int levelsToPlay;
    public int levelsPlayed { get; private set; }
    public bool finished { get; private set; }
    /// <summary>What went wrong, or null when every level was won.</summary>
    public string? failure { get; private set; }
    /// <summary>True while the bot waits on work done on other threads, so a fast headless loop may give them real time.</summary>
    public bool waitingOnWorker { get; private set; }

    /// <summary>Puts a bot for <paramref name="levels"/> levels in the running engine; load the first scene after.</summary>
    public static AutoplayBot Create(int levels)
    {
        var go = new SceneObject("AutoplayBot");
        SceneObject.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.levelsToPlay = levels;
        return bot;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        foreach (var w in PlayAll()) yield return w;
        finished = true;
        if (failure is null) Console.WriteLine($"autoplay: {levelsPlayed} levels won");
        else Console.Error.WriteLine($"autoplay: stopped after {levelsPlayed} levels: {failure}");
    }

    private void Fail(string what) => failure ??= what;

    /// <summary>Waits until the condition holds; on timeout records what it waited for.</summary>
    private IEnumerable Until(Func<bool> condition, string what, float seconds = Patience, bool failOnTimeout = true)
    {
        if (failure is not null) yield break;
        var deadline = Time.unscaledTime + seconds;
        while (!condition())
        {
            if (Time.unscaledTime > deadline)
            {
                if (failOnTimeout) Fail("gave up waiting for " + what);
                yield break;
            }
            yield return null;
        }
    }

    private static IEnumerable Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    private static IEnumerable Seconds(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    private static Vector2 ScreenOf(Transform t) => PointerSimulation.WorldToScreen(t.position);

    private static bool OnScreen(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < Camera.main.pixelWidth && p.Y < Camera.main.pixelHeight;

    /// <summary>Whether a press at the object's place would reach it, not something drawn over it.</summary>
    private static bool Reachable(Transform target)
    {
        if (!target.sceneObject.activeInHierarchy) return false;
        var at = ScreenOf(target);
        if (!OnScreen(at)) return false;
        var hit = EventSystem.RaycastScreen(at);
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t == target) return true;
        return false;
    }

    /// <summary>Why a button cannot be pressed, for the bot's report.</summary>
    private static string Obstacle(Button? b)
    {
        if (b is null) return "there is none";
        if (!b.sceneObject.activeInHierarchy) return "it is hidden";
        if (!b.IsInteractable()) return "it is not interactable";
        var at = ScreenOf(b.transform);
        if (!OnScreen(at)) return $"it is off the screen at {at}";
        return "under " + (EventSystem.RaycastScreen(at)?.sceneObject.name ?? "nothing that takes a press");
    }

    private static bool Clickable(Button? b) => b is not null && b.IsInteractable() && Reachable(b.transform);

    /// <summary>Waits until the button can be pressed and has stopped moving, then clicks it.</summary>
    private IEnumerable Click(Func<Button?> button, string what)
    {
        if (failure is not null) yield break;
        var still = 0;
        var last = new Vector2(float.NaN);
        foreach (var w in Until(() =>
        {
            var b = button();
            if (!Clickable(b)) { still = 0; return false; }
            var p = ScreenOf(b!.transform);
            still = Vector2.Distance(p, last) < 0.5f ? still + 1 : 0;
            last = p;
            return still >= 3;
        }, what)) yield return w;
        if (failure is not null)
        {
            failure += " (" + Obstacle(button()) + ")";
            yield break;
        }
        PointerInput.Enqueue(PointerAction.Down, last);
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, last);
        yield return null;
    }

    /// <summary>Presses on a point, moves to another in steps, one a frame, and lets go there.</summary>
    private static IEnumerable Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        PointerInput.Enqueue(PointerAction.Down, from);
        yield return null;
        for (var i = 1; i <= steps; i++)
        {
            PointerInput.Enqueue(PointerAction.Move, Vector2.Lerp(from, to, i / (float)steps));
            yield return null;
        }
        PointerInput.Enqueue(PointerAction.Up, to);
        yield return null;
    }
}
