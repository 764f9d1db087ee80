namespace Platform.Storage;

/// <summary>Keeps an ever-growing file (a log, an event journal) to a bounded size: when it passes the limit it
/// becomes "name.1.ext", the older ones move up by one, and the oldest beyond the kept count goes.</summary>
public static class FileRotation
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeep = 3;

    /// <summary>The name of the n-th older file: "log.txt" → "log.2.txt".</summary>
    public static string OlderName(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    /// <summary>Rotates when the file is at least <paramref name="maxBytes"/> long; true when it did.</summary>
    /// <remarks>Never throws: a file that cannot be moved keeps growing rather than failing its writer.</remarks>
    public static bool RotateIfLarger(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < maxBytes) return false;
            Rotate(path, keep);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Moves the file to "name.1.ext" and each older one up by one, dropping the one past <paramref name="keep"/>.</summary>
    public static void Rotate(string path, int keep = DefaultKeep)
    {
        File.Delete(OlderName(path, keep));
        for (var n = keep - 1; n >= 1; n--)
        {
            var from = OlderName(path, n);
            if (File.Exists(from)) File.Move(from, OlderName(path, n + 1));
        }
        File.Move(path, OlderName(path, 1));
    }
}
