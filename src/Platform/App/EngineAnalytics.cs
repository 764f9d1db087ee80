namespace Platform.App;

/// <summary>The engine's own usage-reporting switches; this engine reports nothing, but games still set them at boot.</summary>
/// <remarks>Kept so that a boot routine can switch them off in its fixed order and tests can see that it did.
/// The values go back to their defaults when the engine resets.</remarks>
public static class EngineAnalytics
{
    static EngineAnalytics() => Engine.Resetting += Reset;

    /// <summary>Whether the engine's analytics starts with the application.</summary>
    public static bool initializeOnStartup { get; set; } = true;

    /// <summary>Whether the engine's analytics collects anything.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>Whether the engine reports crashes and performance.</summary>
    public static bool performanceReportingEnabled { get; set; } = true;

    /// <summary>Whether the engine's analytics must not track the user across applications.</summary>
    public static bool limitUserTracking { get; set; }

    /// <summary>Whether the engine's analytics collects device statistics.</summary>
    public static bool deviceStatsEnabled { get; set; } = true;

    static void Reset()
    {
        initializeOnStartup = true;
        enabled = true;
        performanceReportingEnabled = true;
        limitUserTracking = false;
        deviceStatsEnabled = true;
    }
}
