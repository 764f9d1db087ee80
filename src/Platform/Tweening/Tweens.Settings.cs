namespace Platform.Tweening;

/// <summary>How much the tween library tells the log.</summary>
public enum TweenLogLevel
{
    /// <summary>Only failures of callbacks.</summary>
    ErrorsOnly,
    /// <summary>Also warnings about tweens dropped for a dead target outside safe mode.</summary>
    Default,
    /// <summary>Also a line for every tween dropped because its target died.</summary>
    Verbose,
}

public static partial class Tweens
{
    /// <summary>Safe mode drops a tween whose target has died quietly; outside it the drop is reported as a warning.</summary>
    public static bool safeMode { get; private set; } = true;

    public static TweenLogLevel logLevel { get; private set; } = TweenLogLevel.Default;

    /// <summary>Finished tweens are never reused, so a kept handle can never start animating something else.</summary>
    public static bool recycling => false;

    /// <summary>Sets the library up once at start: recycling of finished tweens, safe mode and how much it logs.</summary>
    /// <remarks>Recycling is refused with a warning: pooled tweens would let old handles reach new animations.</remarks>
    public static void Init(bool recycleAllByDefault, bool useSafeMode, TweenLogLevel logBehaviour)
    {
        if (recycleAllByDefault) Log.Warning("Tween recycling is not supported: finished tweens are never reused.");
        safeMode = useSafeMode;
        logLevel = logBehaviour;
    }

    internal static void ReportDeadTarget(Tween t)
    {
        if (!safeMode && logLevel != TweenLogLevel.ErrorsOnly)
            Log.Warning($"Tween of \"{t.target}\" dropped: its target was destroyed while it played.");
        else if (logLevel == TweenLogLevel.Verbose)
            Log.Info($"Tween of \"{t.target}\" dropped quietly: its target was destroyed.");
    }

    private static void ResetSettings()
    {
        safeMode = true;
        logLevel = TweenLogLevel.Default;
    }
}
