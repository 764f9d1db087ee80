namespace Platform;

/// <summary>Finds the built-in resource folder without setting up the loaders (a program checks for its content before
/// anything else, and the loaders' set-up can then happen on a worker).</summary>
public static class ResourceFolder
{
    /// <summary>The first "content/Resources" folder walking up from the program's folder, or null; logs nothing.</summary>
    public static string? Locate()
    {
        var relative = Resources.RootFolder.Replace('/', Path.DirectorySeparatorChar);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
