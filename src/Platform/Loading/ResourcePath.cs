namespace Platform.Loading;

/// <summary>Checks and normalises resource paths: '/' separators, no leading slash, nothing above the root.</summary>
internal static class ResourcePath
{
    /// <summary>The clean path, or null when it is empty or would leave the resource folder.</summary>
    public static string? Normalize(string? path, bool allowEmpty = false)
    {
        if (path == null) return null;
        var p = path.Trim().Replace('\\', '/').Trim('/');
        if (p.Length == 0) return allowEmpty ? "" : null;
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            if (part is "." or ".." || part.Contains(':') || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                // Paths come from data files: one that climbs out of the resource folder is refused, not followed.
                Log.Warning($"Resources: refused the path \"{path}\"");
                return null;
            }
        }
        return string.Join('/', parts);
    }
}
