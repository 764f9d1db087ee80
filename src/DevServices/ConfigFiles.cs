using System.Collections.Concurrent;
using System.Text.Json;

namespace DevServices;

/// <summary>The configuration server's files, one body per application identifier, kept in memory.</summary>
/// <remarks>Requests are served on pool threads while tests change the files, hence the concurrent map.
/// Nothing here touches the disk, so no identifier can reach a path.</remarks>
public sealed class ConfigFiles
{
    private readonly ConcurrentDictionary<string, string> _bodies = new(StringComparer.Ordinal);

    internal ConfigFiles(IEnumerable<KeyValuePair<string, string>> initial)
    {
        foreach (var (appId, body) in initial) _bodies[appId] = body;
    }

    /// <summary>Serves <paramref name="body"/> exactly as given (it need not be JSON) for the identifier.</summary>
    public void Set(string appId, string body) => _bodies[appId] = body ?? "";

    /// <summary>Makes the identifier's file answer 404 Not Found.</summary>
    public void Remove(string appId) => _bodies.TryRemove(appId, out _);

    public bool TryGet(string appId, out string body) => _bodies.TryGetValue(appId, out body!);

    /// <summary>Where the game's content keeps the configuration files it ships, under its resources folder.</summary>
    public const string ShippedFolder = "Services/GameConfigs";

    /// <summary>The configuration files the game ships ("{application identifier}.txt" in <see cref="ShippedFolder"/>
    /// of <paramref name="resourcesRoot"/>), by identifier: what the local server serves unless a test sets others.</summary>
    /// <remarks>A missing folder or file yields none, so its identifier answers 404 and the game keeps its fallback values.</remarks>
    public static Dictionary<string, string> Shipped(string? resourcesRoot)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = resourcesRoot is null ? null : Path.Combine(resourcesRoot, ShippedFolder);
        if (folder is null || !Directory.Exists(folder)) return files;
        foreach (var file in Directory.EnumerateFiles(folder, "*.txt"))
        {
            try { files[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return files;
    }

    /// <summary>A complete configuration record with the two values the game acts on; the ad settings carry the
    /// record's usual values and no unit identifiers.</summary>
    public static string Body(string packageName, string customStats, bool isBlockRequest = false) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["packageName"] = packageName,
            ["customStats"] = customStats,
            ["enableLog"] = false,
            ["useTestID"] = true,
            ["requestOnLoadFailed"] = true,
            ["useBannerAd"] = true,
            ["bannerSize"] = 0,
            ["autoShowBanner"] = true,
            ["showBannerOnBottom"] = true,
            ["useInterstitialAd"] = true,
            ["useRewardVideoAd"] = true,
            ["useRewardInterAd"] = false,
            ["isBlockRequest"] = isBlockRequest,
        }, new JsonSerializerOptions { WriteIndented = true });
}
