using System.Collections;
using System.Numerics;

namespace PetHotel.Autoplay;

/// <summary>A script that plays the game through the pointer queue only, waiting for what it presses to be there and free to take the press.</summary>
internal abstract partial class PointerScript : Behaviour
{
    /// <summary>Longest wait for any one thing (game seconds) before the script gives up and names what it waited for.</summary>
    public const float Patience = 60f;

    /// <summary>What went wrong, or null while all goes well.</summary>
    public string? failure { get; protected set; }
    /// <summary>True while the script waits on work done on other threads, so a fast headless loop may give them real time.</summary>
    public bool waitingOnWorker { get; protected set; }
    /// <summary>Set once the script has run to its end or given up; the host then stops.</summary>
    public bool finished { get; private set; }

    /// <summary>Puts a script on an object that outlives scene loads; load the first scene after.</summary>
    protected static T Spawn<T>() where T : PointerScript, new()
    {
        // A scripted run never depends on the machine's network; the tour takes it away on purpose.
        Application.SetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        var go = new SceneObject(typeof(T).Name);
        SceneObject.KeepAcrossSceneLoads(go);
        return go.AddComponent<T>();
    }

    /// <summary>The presses and waits of the script, one frame per step.</summary>
    protected abstract IEnumerable Script();

    /// <summary>Tells the console how it went.</summary>
    protected abstract void Report();

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var steps = Script().GetEnumerator();
        while (true)
        {
            // A script that throws has stopped for good: say so and let the host end, rather than run on idle.
            try
            {
                if (!steps.MoveNext()) break;
            }
            catch (Exception e)
            {
                Fail($"the script stopped on {e.GetType().Name}: {e.Message}");
                break;
            }
            yield return steps.Current;
        }
        finished = true;
        Report();
    }

    protected void Fail(string what) => failure ??= what;

    /// <summary>Waits until the condition holds; on timeout records what it waited for.</summary>
    protected IEnumerable Until(Func<bool> condition, string what, float seconds = Patience, bool failOnTimeout = true, bool dismiss = true)
    {
        if (failure is not null) yield break;
        var deadline = Time.unscaledTime + seconds;
        while (!condition())
        {
            if (dismiss && closesAds && (Platform.Services.AdsSdk.showingAd is not null || Orl.Ads.Format.AdsFormatBase.Showing is not null))
            {
                var shownAt = Time.unscaledTime;
                foreach (var w in CloseAd()) yield return w;
                // The ad's time is not the wait's.
                deadline += Time.unscaledTime - shownAt;
                continue;
            }
            if (Time.unscaledTime > deadline)
            {
                if (failOnTimeout) Fail("gave up waiting for " + what);
                yield break;
            }
            yield return null;
        }
    }

    protected static IEnumerable Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    protected static IEnumerable Seconds(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    /// <summary>Waits real seconds: the game's time stands still under a full-screen ad.</summary>
    protected static IEnumerable RealSeconds(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
    }

    protected static Vector2 ScreenOf(Transform t) => PointerSimulation.WorldToScreen(t.position);

    protected static bool OnScreen(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < Camera.main.pixelWidth && p.Y < Camera.main.pixelHeight;

    /// <summary>Whether a press at the object's place would reach it, not something drawn over it.</summary>
    protected static bool Reachable(Transform target)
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
    protected static string Obstacle(Button? b)
    {
        if (b is null) return "there is none";
        if (!b.sceneObject.activeInHierarchy) return "it is hidden";
        if (!b.IsInteractable()) return "it is not interactable";
        var at = ScreenOf(b.transform);
        if (!OnScreen(at)) return $"it is off the screen at {at}";
        return "under " + (EventSystem.RaycastScreen(at)?.sceneObject.name ?? "nothing that takes a press");
    }

    protected static bool Clickable(Button? b) => b is not null && b.IsInteractable() && Reachable(b.transform);

    /// <summary>Waits until the button can be pressed and has stopped moving, then clicks it.</summary>
    protected IEnumerable Click(Func<Button?> button, string what)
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

    /// <summary>Presses on a point, moves to another in steps, one a frame, optionally holds still there, and lets go.</summary>
    protected static IEnumerable Drag(Vector2 from, Vector2 to, int steps = 8, int holdFrames = 0)
    {
        PointerInput.Enqueue(PointerAction.Down, from);
        yield return null;
        for (var i = 1; i <= steps + holdFrames; i++)
        {
            PointerInput.Enqueue(PointerAction.Move, Vector2.Lerp(from, to, Math.Min(i, steps) / (float)steps));
            yield return null;
        }
        PointerInput.Enqueue(PointerAction.Up, to);
        yield return null;
    }
}
