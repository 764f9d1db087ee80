namespace Platform.Storage;

/// <summary>Finds the files of the data folder that are symbolic links leading out of it: the game's files are
/// never appended to through such a link (whoever made it, it would have the game write where it does not own).</summary>
public static class DataFolderLinks
{
    /// <summary>Where the link at <paramref name="path"/> finally leads when that is outside <paramref name="folder"/>;
    /// null when the path is no link, or a link that stays inside.</summary>
    public static string? LeadsOutOf(string path, string folder)
    {
        string target;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null) return null;
            target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.LinkTarget;
        }
        catch (IOException e)
        {
            // A loop of links, or one the system cannot follow: nothing to write through either.
            return e.Message;
        }
        return Inside(target, folder) ? null : target;
    }

    private static bool Inside(string target, string folder)
    {
        var full = Path.GetFullPath(target);
        foreach (var root in Roots(folder))
            if (full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) return true;
        return false;
    }

    // The folder as named, and as its own link (if it is one) leads.
    private static IEnumerable<string> Roots(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        yield return full + Path.DirectorySeparatorChar;
        string? resolved = null;
        try { resolved = new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName; }
        catch (IOException) { }
        if (resolved is not null) yield return Path.TrimEndingDirectorySeparator(resolved) + Path.DirectorySeparatorChar;
    }
}
