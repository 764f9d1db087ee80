namespace Platform.Skeletal;

/// <summary>Loads skeleton files by resource path, once per path, through the resource loaders.</summary>
public static class SkeletonDataLoader
{
    static int registered;

    /// <summary>Adds the skeleton loader to <see cref="Resources"/>; later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        Resources.RegisterLoader(ReadFile, ".json");
    }

    /// <summary>The data at the path ("Skeletons/CatHead"), or null after an error naming the file.</summary>
    public static SkeletonData? Load(string? path)
    {
        Register();
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Skeleton: no skeleton file given");
            return null;
        }
        var data = Resources.Load<SkeletonData>(path);
        // The loader itself names a malformed file; a missing one never reaches it.
        if (data is null && (Platform.Loading.ResourcePath.Normalize(path) is not { } normal
                || !File.Exists(Path.Combine(Resources.Root, normal + ".json"))))
            Log.ErrorOnce($"Skeleton file \"{path}.json\" not found");
        return data;
    }

    static SkeletonData? ReadFile(string fullWithoutExtension, string resourcePath)
    {
        var file = fullWithoutExtension + ".json";
        try
        {
            var name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
            return SkeletonJson.Read(File.ReadAllText(file), name, p => Resources.Load<Sprite>(p));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce($"Skeleton file \"{resourcePath}.json\" is malformed: {e.Message}");
            return null;
        }
    }
}
