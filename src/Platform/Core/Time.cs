namespace Platform.Core;

/// <summary>The frame clock: scaled game time, unscaled real time, the time scale and the frame count.</summary>
public static class Time
{
    /// <summary>The longest frame the game clock accepts; a longer real frame counts as this much.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static double timeAsDouble { get; private set; }
    public static double unscaledTimeAsDouble { get; private set; }
    public static float time => (float)timeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static int frameCount { get; private set; }

    /// <summary>Real seconds the current frame has taken so far, read from the host's clock; null where frames take
    /// no time of their own (a stepped clock).</summary>
    public static Func<double>? frameElapsed { get; set; }

    /// <summary>Real time at which the last frame had been drawn; a real-time wait begun in a frame counts from here.</summary>
    public static double lastFrameDrawnTime { get; private set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Advance(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        frameCount++;
        unscaledDeltaTime = (float)realDelta;
        unscaledTimeAsDouble += realDelta;
        var capped = Math.Min(realDelta, maximumDeltaTime);
        deltaTime = (float)(capped * _timeScale);
        timeAsDouble += capped * _timeScale;
    }

    internal static void MarkFrameDrawn() =>
        lastFrameDrawnTime = unscaledTimeAsDouble + Math.Max(0, frameElapsed?.Invoke() ?? 0);

    internal static void Reset()
    {
        lastFrameDrawnTime = 0;
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        timeAsDouble = unscaledTimeAsDouble = 0;
        frameCount = 0;
    }
}
