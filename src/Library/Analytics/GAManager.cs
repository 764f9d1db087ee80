using System.Text.Json.Serialization;
using Platform.Services;

namespace Orl.Analytics;

/// <summary>The ads subsystems' analytics logger: a settings asset with a print switch and a send switch.</summary>
public partial class GAManager : DataAsset
{
    public const string AssetName = "GA setting";

    /// <summary>Print every event name and user property to the log.</summary>
    public bool debug = true;

    /// <summary>Pass events and user properties on to the analytics service.</summary>
    public bool sendTracking = true;

    [JsonIgnore]
    public static GAManager? instance;

    // A new run (an engine reset) loads the settings again.
    static GAManager() => Engine.Resetting += () => instance = null;

    /// <summary>The loaded settings; null while the asset is missing, and then every access retries the load and logs
    /// the error again. Callers go through <c>?.</c>: without its settings the logger sends nothing.</summary>
    public static GAManager? Instance
    {
        get
        {
            if (instance is null) InitializeAnalytics();
            return instance;
        }
    }

    public static void InitializeAnalytics()
    {
        instance = LoadSource.LoadObject<GAManager>(AssetName);
        if (instance is null)
            Log.Error($"The \"{AssetName}\" asset is missing from the application's resources (Data/{AssetName}.json); the ads' analytics events are not sent.");
        AnalyticsService.SetAnalyticsCollectionEnabled(true);
    }

    /// <summary>Does nothing; calling it through <see cref="Instance"/> loads the settings at a chosen moment.</summary>
    public void Preload() { }

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        if (!Announce(name)) return;
        AnalyticsService.LogEvent(name, parameters);
    }

    /// <summary>Sends the event with its one parameter, or with no parameters at all when none is given.</summary>
    public void LogEvent(string name, AnalyticsParameter? parameter = null)
    {
        if (!Announce(name)) return;
        if (parameter is null) AnalyticsService.LogEvent(name);
        else AnalyticsService.LogEvent(name, [parameter]);
    }

    public void SetUserProperties(string name, string property)
    {
        if (debug) Log.Info("<color=blue>GA properties:</color> " + name + "_" + property);
        if (sendTracking) AnalyticsService.SetUserProperty(name, property);
    }

    // Prints when asked to and tells whether the event goes on to the service.
    bool Announce(string name)
    {
        if (debug) Log.Info(AnalyticsText.LogPrefix + name);
        return sendTracking;
    }
}
