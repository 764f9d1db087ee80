namespace Platform.Loading;

/// <summary>Finds the built-in resource folder without setting up the loaders (a program checks for its content before
/// anything else, and the loaders' set-up can then happen on a worker).</summary>
public static class ResourceFolder
{
    /// <summary>The first "content/Resources" folder walking up from the program's folder, or null; logs nothing.</summary>
    /// <remarks>In a macOS app bundle the program sits in Contents/MacOS and its content in Contents/Resources.</remarks>
    public static string? Locate() => Locate(AppContext.BaseDirectory);

    internal static string? Locate(string programFolder)
    {
        var relative = Resources.RootFolder.Replace('/', Path.DirectorySeparatorChar);
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate)) return candidate;
            if (dir.Name == "MacOS" && dir.Parent is { Name: "Contents" } contents
                && Directory.Exists(candidate = Path.Combine(contents.FullName, "Resources", relative)))
                return candidate;
        }
        return null;
    }
}
