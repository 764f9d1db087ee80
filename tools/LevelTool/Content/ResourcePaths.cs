/*
 * Builds the asset references that levels and characters store, and finds the resource root on
 * disk. A reference uses forward slashes, has no file extension and ends in the kind's enum name,
 * so renaming a kind changes its paths.
 */
namespace LevelTool.Content;

/// <summary>The resource paths and folders the levels refer to.</summary>
public static class ResourcePaths
{
    public const string CharactersPrefix = "Data/Characters/";
    public const string SmokeTemplate = "Templates/Effects/Smoke";
    public const string BubbleSprite = "Sprites/UI/bubble";
    public static readonly string[] Themes = { "Blue", "Pink", "Green" };

    public static string Character(CharacterType kind) => CharactersPrefix + kind;
    public static string HeadTemplate(CharacterType kind) => $"Templates/Characters/{kind}Head";
    public static string FullTemplate(CharacterType kind) => $"Templates/Characters/{kind}Full";

    /// <summary>The repository's content/Resources, found by walking up to the solution file.</summary>
    public static string? FindResourceRoot(string? start = null)
    {
        // The caller's start, or else the working directory, is followed up to the drive root
        // before the program's own folder is tried.
        foreach (var from in new[] { start ?? Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx")))
                    return Path.Combine(dir.FullName, "content", "Resources");
        }
        return null;
    }
}
