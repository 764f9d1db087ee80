using LevelTool.Model;

namespace LevelTool.Content;

/// <summary>A levels folder with the characters and map set beside it (Levels lives in Data, Data in the resource root).</summary>
public sealed class ContentSet
{
    public required string LevelsDir { get; init; }
    public required string ResourceRoot { get; init; }
    public List<(string Name, Level Level)> Levels { get; } = new();
    /// <summary>Characters by asset name, in ordinal order of name as the game loads them.</summary>
    public List<(string Name, Character Character)> Characters { get; } = new();
    public MapSpriteSet? MapSpriteSet { get; set; }
    /// <summary>Files that could not be read: asset name and the reader's message.</summary>
    public List<(string Name, string Error)> Unreadable { get; } = new();

    public string DataDir => Path.Combine(ResourceRoot, "Data");

    public static string DefaultLevelsDir() =>
        Path.Combine(ResourcePaths.FindResourceRoot() ?? ".", "Data", "Levels");

    public static ContentSet Load(string levelsDir)
    {
        var full = Path.GetFullPath(levelsDir);
        var set = new ContentSet { LevelsDir = full, ResourceRoot = Path.GetFullPath(Path.Combine(full, "..", "..")) };
        foreach (var (name, text) in ReadFolder(full))
            Parse(set, name, () => set.Levels.Add((name, AssetJson.Read<Level>(text))));
        foreach (var (name, text) in ReadFolder(Path.Combine(set.DataDir, "Characters")))
            Parse(set, name, () => set.Characters.Add((name, AssetJson.Read<Character>(text))));
        var map = Path.Combine(set.DataDir, "MapSpriteSet.json");
        if (File.Exists(map))
            Parse(set, "MapSpriteSet", () => set.MapSpriteSet = AssetJson.Read<MapSpriteSet>(File.ReadAllText(map)));
        return set;
    }

    /// <summary>The character a reference such as "Data/Characters/Cat" names, or none.</summary>
    public Character? Resolve(string? reference)
    {
        if (reference is null || !reference.StartsWith(ResourcePaths.CharactersPrefix, StringComparison.Ordinal)) return null;
        var name = reference[ResourcePaths.CharactersPrefix.Length..];
        foreach (var (n, c) in Characters)
            if (n == name) return c;
        return null;
    }

    private static void Parse(ContentSet set, string name, Action read)
    {
        try { read(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            set.Unreadable.Add((name, e.Message));
        }
    }

    private static IEnumerable<(string Name, string Text)> ReadFolder(string dir)
    {
        if (!Directory.Exists(dir)) yield break;
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files) yield return (Path.GetFileNameWithoutExtension(f), File.ReadAllText(f));
    }
}
