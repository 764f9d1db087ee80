namespace Platform.Loading;

/// <summary>Loads assets by resource path ("Sprites/UI/coin", no extension) from the built-in resource folder.</summary>
/// <remarks>A missing path yields null (or an empty array) and logs nothing. Loaded assets are cached and
/// shared. Each kind has a loader; other engine parts add theirs with <see cref="RegisterLoader{T}"/>.</remarks>
public static partial class Resources
{
    public const string RootFolder = "content/Resources";

    static readonly object gate = new();
    static readonly Dictionary<(Type, string), object> cache = [];
    // Assets whose load has fully finished, read without the lock so the main thread never waits behind a worker's
    // load; replaced whole (never changed) under the lock.
    static Dictionary<(Type, string), object> finished = [];
    static readonly List<(Type, string)> cachedDuringLoad = [];
    static int loadDepth;
    static string? root;
    static bool warnedNoRoot;

    /// <summary>The resource folder; by default the first "content/Resources" found walking up from the
    /// program's folder (so both a copied output folder and a source checkout work). Setting it empties the cache.</summary>
    public static string Root
    {
        get
        {
            if (Volatile.Read(ref root) is { } known) return known;
            lock (gate)
            {
                if (root is null) Volatile.Write(ref root, FindRoot());
                return root!;
            }
        }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (gate)
            {
                Volatile.Write(ref root, Path.GetFullPath(value));
                cache.Clear();
                Volatile.Write(ref finished, []);
                Log.ForgetSaid();
            }
        }
    }

    /// <summary>The asset of kind T at the path, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>Every asset of kind T in the folder and its subfolders, in ordinal order of asset name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        foreach (var path in ListPaths(typeof(T), folder))
            if (Load(typeof(T), path) is T asset) result.Add(asset);
        return result.ToArray();
    }

    /// <summary>Untyped load, used when resolving references inside data assets.</summary>
    public static object? Load(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        var resourcePath = ResourcePath.Normalize(path);
        if (resourcePath == null) return null;
        if (Volatile.Read(ref finished).TryGetValue((type, resourcePath), out var done)) return done;
        var loader = LoaderFor(type);
        if (loader == null) return null;
        lock (gate)
        {
            if (cache.TryGetValue((type, resourcePath), out var hit)) return hit;
            var full = Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar));
            loadDepth++;
            try
            {
                var asset = loader.Load(type, full, resourcePath);
                if (asset != null && loader.cacheable) Cache(type, resourcePath, asset);
                return asset;
            }
            finally
            {
                // Only the outermost load knows that every asset it reached (references back included) is filled.
                if (--loadDepth == 0) Publish();
            }
        }
    }

    /// <summary>Puts an asset in the cache before it is filled, so references that lead back to it resolve.</summary>
    internal static void CacheEarly(Type type, string resourcePath, object asset)
    {
        lock (gate) Cache(type, resourcePath, asset);
    }

    internal static void Uncache(Type type, string resourcePath)
    {
        lock (gate)
        {
            cache.Remove((type, resourcePath));
            if (finished.ContainsKey((type, resourcePath)))
            {
                var rest = new Dictionary<(Type, string), object>(finished);
                rest.Remove((type, resourcePath));
                Volatile.Write(ref finished, rest);
            }
        }
    }

    static void Cache(Type type, string resourcePath, object asset)
    {
        cache[(type, resourcePath)] = asset;
        cachedDuringLoad.Add((type, resourcePath));
    }

    static void Publish()
    {
        if (cachedDuringLoad.Count == 0) return;
        var next = new Dictionary<(Type, string), object>(finished);
        foreach (var key in cachedDuringLoad)
            if (cache.TryGetValue(key, out var asset)) next[key] = asset;
        cachedDuringLoad.Clear();
        Volatile.Write(ref finished, next);
    }

    static IEnumerable<string> ListPaths(Type type, string folder)
    {
        var loader = LoaderFor(type);
        var normalized = ResourcePath.Normalize(folder, allowEmpty: true);
        if (loader == null || normalized == null) return [];
        if (loader.list != null) return loader.list(normalized);
        var dir = Path.Combine(Root, normalized.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir)) return [];
        var found = new List<(string name, string path)>();
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            if (loader.AssetName(file) is not { } nameWithoutExtension) continue;
            var relative = Path.GetRelativePath(Root, Path.Combine(Path.GetDirectoryName(file)!, nameWithoutExtension));
            found.Add((nameWithoutExtension, relative.Replace(Path.DirectorySeparatorChar, '/')));
        }
        return found
            .OrderBy(f => f.name, StringComparer.Ordinal)
            .ThenBy(f => f.path, StringComparer.Ordinal)
            .Select(f => f.path)
            .Distinct()
            .ToArray();
    }

    static string FindRoot()
    {
        if (ResourceFolder.Locate() is { } found) return found;
        if (!warnedNoRoot)
        {
            warnedNoRoot = true;
            Log.Warning($"Resources: no \"{RootFolder}\" folder found above \"{AppContext.BaseDirectory}\"; set Resources.Root");
        }
        return Path.Combine(AppContext.BaseDirectory, RootFolder.Replace('/', Path.DirectorySeparatorChar));
    }
}
