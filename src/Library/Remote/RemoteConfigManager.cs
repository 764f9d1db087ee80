using System.Text.Json.Serialization;

namespace Orl.Remote;

/// <summary>The remote configuration: a settings asset holding the fetched record, and the static load state,
/// load-done event and fetch.</summary>
/// <remarks>The file is fetched once per <see cref="Init"/>, never cached on the device and never retried.
/// A body that is not a JSON object or whose <c>customStats</c> is not an integer, "_" and a flag counts as a
/// failed fetch, so the game keeps its fallback values.</remarks>
public class RemoteConfigManager : DataAsset
{
    public const string AssetName = "Config manager";
    public const string InitFirstWarning = "Call methob 'Init' First";
    public const string NullStatsWarning = "Null stats";
    public const string FetchFailedWarning = "Unable to get the stats on the server";
    public const string UnreadableStatsWarning = "Unable to read the stats from the server: ";

    public const string MissingAssetError =
        "The \"" + AssetName + "\" asset is missing from the application's resources (Data/" + AssetName + ".json); the remote configuration has no server address.";

    /// <summary>The configuration server's base URL, a path ending in "/GameConfigs/".</summary>
    public string url = "";

    /// <summary>The fetched record; none until a fetch succeeds, unless the asset carries one.</summary>
    public RemoteStats? remoteStats;

    [JsonIgnore]
    public static RemoteConfigManager? instance;

    /// <summary>When set, used instead of <see cref="url"/>: the program points the game at its local server.</summary>
    /// <remarks>Kept across engine resets, since the program sets it before its host starts.</remarks>
    public static string? baseUrlOverride;

    /// <summary>Raised once per fetch, on the main thread: true on success, false on failure.</summary>
    public static Action<bool>? OnLoadDone;

    private static RemoteState state = RemoteState.NotYetInit;

    // The record the asset file carried, put back when a new run begins: loaded assets outlive a run.
    private RemoteStats? authoredStats;
    private bool authoredStatsKept;

    // True when the asset was missing and this one was made in code; each access then reports it again.
    private bool isStandIn;

    // A new run (an engine reset) starts with no configuration and no listeners.
    static RemoteConfigManager() => Engine.Resetting += () =>
    {
        if (instance is { authoredStatsKept: true }) instance.remoteStats = instance.authoredStats;
        instance = null;
        state = RemoteState.NotYetInit;
        OnLoadDone = null;
    };

    /// <summary>The loaded asset; before <see cref="Init"/> it warns "Call methob 'Init' First" and yields none.</summary>
    public static RemoteConfigManager? Instance
    {
        get
        {
            if (instance is null) Log.Warning(InitFirstWarning);
            else if (instance.isStandIn) Log.Error(MissingAssetError);
            return instance;
        }
    }

    public static RemoteState State
    {
        get => state;
        set => state = value;
    }

    /// <summary>The fetched record; when there is none it warns "Null stats" and yields none.</summary>
    public RemoteStats? RemoteStats
    {
        get
        {
            if (remoteStats is null) Log.Warning(NullStatsWarning);
            return remoteStats;
        }
    }

    /// <summary>The address the files are fetched below: the override when set, else the asset's <see cref="url"/>.</summary>
    public string BaseUrl => string.IsNullOrEmpty(baseUrlOverride) ? url : baseUrlOverride;

    /// <summary>Points the fetch at a server's "/GameConfigs/" path, given the server's base URL.</summary>
    public static void UseServer(string serverBaseUrl) => baseUrlOverride = serverBaseUrl.TrimEnd('/') + "/GameConfigs/";

    /// <summary>Loads the asset and starts fetching "{base URL}{packageName}.txt" on <paramref name="host"/>;
    /// subscribe to <see cref="OnLoadDone"/> before calling it.</summary>
    public static void Init(Behaviour host, string packageName)
    {
        var manager = LoadSource.LoadObject<RemoteConfigManager>(AssetName);
        if (manager is null)
        {
            Log.Error(MissingAssetError);
            manager = instance is { isStandIn: true } earlier ? earlier : new RemoteConfigManager { name = AssetName, isStandIn = true };
        }
        if (!manager.authoredStatsKept)
        {
            manager.authoredStats = manager.remoteStats;
            manager.authoredStatsKept = true;
        }
        instance = manager;
        state = RemoteState.Processing;
        // The identifier stays one path segment whatever it holds.
        var address = manager.BaseUrl + Uri.EscapeDataString(packageName ?? "") + ".txt";
        WebLib.GetTextServer(address, host, (ok, text) => Finish(manager, ok, text));
    }

    private static void Finish(RemoteConfigManager manager, bool ok, string text)
    {
        if (!ok)
        {
            Log.Warning(FetchFailedWarning);
        }
        else if (!RemoteStats.TryParse(text, out var stats, out var problem) || !HasGameValues(stats!, out problem))
        {
            Log.Warning(UnreadableStatsWarning + problem);
            ok = false;
        }
        else
        {
            manager.remoteStats = stats;
        }
        state = ok ? RemoteState.ReadyToUse : RemoteState.LoadFail;
        OnLoadDone?.Invoke(ok);
    }

    private static bool HasGameValues(RemoteStats stats, out string problem)
    {
        problem = "";
        if (CustomStatsText.TryRead(stats.CustomStats, out _, out _)) return true;
        problem = stats.CustomStats is null
            ? "\"customStats\" is missing or not text"
            : $"\"customStats\" is \"{stats.CustomStats}\", not an integer, \"_\" and a flag";
        return false;
    }
}
