using System.Numerics;

namespace Platform.InputEvents;

/// <summary>Presses, moves, releases and clicks for tests and the headless host, through the same queue and routing as the window.</summary>
/// <remarks>Each call queues events for the next frame. Give <c>stepFrame</c> to run a frame after each event,
/// so handlers see one event per frame as a player's pointer would deliver them.</remarks>
public static class PointerSimulation
{
    public static Vector2 WorldToScreen(Vector3 world)
    {
        var s = Camera.main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static void Press(Vector2 screen, Action? stepFrame = null) => Send(PointerAction.Down, screen, stepFrame);

    public static void MoveTo(Vector2 screen, Action? stepFrame = null) => Send(PointerAction.Move, screen, stepFrame);

    public static void Release(Vector2 screen, Action? stepFrame = null) => Send(PointerAction.Up, screen, stepFrame);

    /// <summary>Moves from one point to another in equal steps (the last step lands on the target).</summary>
    public static void MoveInSteps(Vector2 from, Vector2 to, int steps, Action? stepFrame = null)
    {
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps), stepFrame);
    }

    /// <summary>Press, release at the same point.</summary>
    public static void Click(Vector2 screen, Action? stepFrame = null)
    {
        Press(screen, stepFrame);
        Release(screen, stepFrame);
    }

    /// <summary>Press at one point, move in steps to another, release there.</summary>
    public static void Drag(Vector2 from, Vector2 to, int steps = 10, Action? stepFrame = null)
    {
        Press(from, stepFrame);
        MoveInSteps(from, to, steps, stepFrame);
        Release(to, stepFrame);
    }

    public static void PressWorld(Vector3 world, Action? stepFrame = null) => Press(WorldToScreen(world), stepFrame);
    public static void ReleaseWorld(Vector3 world, Action? stepFrame = null) => Release(WorldToScreen(world), stepFrame);
    public static void ClickWorld(Vector3 world, Action? stepFrame = null) => Click(WorldToScreen(world), stepFrame);

    public static void DragWorld(Vector3 from, Vector3 to, int steps = 10, Action? stepFrame = null) =>
        Drag(WorldToScreen(from), WorldToScreen(to), steps, stepFrame);

    /// <summary>Queues a key press and release.</summary>
    public static void Tap(Key key, Action? stepFrame = null)
    {
        KeyInput.Enqueue(key, true);
        stepFrame?.Invoke();
        KeyInput.Enqueue(key, false);
        stepFrame?.Invoke();
    }

    private static void Send(PointerAction action, Vector2 screen, Action? stepFrame)
    {
        PointerInput.Enqueue(action, screen);
        stepFrame?.Invoke();
    }
}
