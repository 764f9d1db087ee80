namespace Platform.Hosting;

/// <summary>The frame time of scripted runs (tests, sandboxes, the tour, the bot): hosts on a fixed step use it.</summary>
/// <remarks>A scene that must reach a late moment within a few frames asks for longer frames here instead of
/// waiting in real time; a host on the real clock ignores it. An engine reset drops the request.</remarks>
public static class ScriptedClock
{
    private static float? _requestedStep;

    static ScriptedClock() => Engine.Resetting += () => _requestedStep = null;

    /// <summary>Seconds of real time each frame counts for, or null for the host's own step.</summary>
    public static float? requestedStep
    {
        get => _requestedStep;
        set => _requestedStep = value is { } v ? Math.Clamp(v, 0f, Time.maximumDeltaTime) : null;
    }
}
