namespace Platform.Loading;

public static partial class Resources
{
    static readonly object registryGate = new();
    static readonly Dictionary<Type, Loader> loaders = [];
    static readonly Loader dataAssetLoader = new([".json"], (type, full, path) => DataAssetReader.Read(type, full, path), null, true);

    static Resources()
    {
        RegisterLoader((full, path) => Sprite.FromPngFile(full + ".png", path, SpriteSettings.ForPng(full)), ".png");
        RegisterLoader((full, path) => ReadText(full, path), AnyExtension);
        // Templates are built in code, so they are looked up (never cached: re-registering replaces them).
        lock (registryGate)
        {
            loaders[typeof(Template)] = new Loader([], (_, _, path) => Template.Find(path), ListTemplates, false);
        }
    }

    /// <summary>Extension that lets a loader read a file of any extension with the asset's name.</summary>
    public const string AnyExtension = "*";

    /// <summary>Adds (or replaces) the loader of kind T. It gets the full path without extension and the resource
    /// path, and is called for the first of <paramref name="extensions"/> (".wav", ".ogg" ...) that exists.</summary>
    public static void RegisterLoader<T>(Func<string, string, T?> loader, params string[] extensions) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (extensions.Length == 0) throw new ArgumentException("a loader reads at least one file extension", nameof(extensions));
        var exts = extensions.Select(e => e == AnyExtension || e.StartsWith('.') ? e : "." + e).ToArray();
        lock (registryGate) loaders[typeof(T)] = new Loader(exts, (_, full, path) => loader(full, path), null, true);
        lock (gate)
        {
            foreach (var key in cache.Keys.Where(k => k.Item1 == typeof(T)).ToArray()) Uncache(key.Item1, key.Item2);
        }
    }

    /// <summary>Whether data assets write references to this kind as resource paths.</summary>
    internal static bool IsResourceKind(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type)) return true;
        lock (registryGate) return loaders.ContainsKey(type);
    }

    static Loader? LoaderFor(Type type)
    {
        lock (registryGate)
        {
            if (loaders.TryGetValue(type, out var exact)) return exact;
        }
        if (typeof(DataAsset).IsAssignableFrom(type) && !type.IsAbstract) return dataAssetLoader;
        return null;
    }

    static TextAsset? ReadText(string full, string path)
    {
        var file = FindAnyExtension(full);
        if (file == null) return null;
        try
        {
            return new TextAsset(path[(path.LastIndexOf('/') + 1)..], File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resources: could not read \"{file}\": {e.Message}");
            return null;
        }
    }

    /// <summary>The file named like the asset with any extension; an exact name without extension counts too.</summary>
    static string? FindAnyExtension(string fullWithoutExtension)
    {
        if (File.Exists(fullWithoutExtension)) return fullWithoutExtension;
        var dir = Path.GetDirectoryName(fullWithoutExtension)!;
        if (!Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(fullWithoutExtension);
        return Directory.EnumerateFiles(dir, stem + ".*")
            .Where(f => Path.GetFileNameWithoutExtension(f) == stem)
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    static IEnumerable<string> ListTemplates(string folder)
    {
        var prefix = folder.Length == 0 ? "" : folder + "/";
        return Template.RegisteredPaths
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(p => p[(p.LastIndexOf('/') + 1)..], StringComparer.Ordinal)
            .ThenBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>One kind's loader: the extensions it reads, how it loads, how its folder lists, whether it caches.</summary>
    sealed class Loader(string[] extensions, Func<Type, string, string, object?> load,
        Func<string, IEnumerable<string>>? list, bool cacheable)
    {
        public readonly Func<string, IEnumerable<string>>? list = list;
        public readonly bool cacheable = cacheable;

        public object? Load(Type type, string fullWithoutExtension, string resourcePath)
        {
            if (extensions.Length == 0 || extensions.Contains(AnyExtension)) return load(type, fullWithoutExtension, resourcePath);
            foreach (var ext in extensions)
                if (File.Exists(fullWithoutExtension + ext)) return load(type, fullWithoutExtension, resourcePath);
            return null;
        }

        /// <summary>The asset name of a file this loader reads, or null when it reads no such file.</summary>
        public string? AssetName(string file)
        {
            var fileName = Path.GetFileName(file);
            // Side files belong to their sprite, never an asset of their own.
            if (fileName.EndsWith(SpriteSettings.SideFileSuffix, StringComparison.Ordinal) && !extensions.Contains(AnyExtension))
                return null;
            if (extensions.Contains(AnyExtension)) return Path.GetFileNameWithoutExtension(fileName);
            foreach (var ext in extensions)
                if (fileName.EndsWith(ext, StringComparison.OrdinalIgnoreCase) && fileName.Length > ext.Length)
                    return fileName[..^ext.Length];
            return null;
        }
    }
}
