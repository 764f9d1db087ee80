using System.Globalization;

namespace Package;

/// <summary>Copying and tidying the folders that go into the packages.</summary>
public static class Files
{
    public const UnixFileMode Executable = (UnixFileMode)0b111_101_101;
    public const UnixFileMode Plain = (UnixFileMode)0b110_100_100;

    /// <summary>Copies a folder's files and subfolders into another, keeping their modes; a top-level entry named
    /// <paramref name="skip"/> is left out.</summary>
    public static void CopyTree(string from, string to, string? skip = null)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(dir);
            if (name != skip) CopyTree(dir, Path.Combine(to, name));
        }
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name != skip) File.Copy(file, Path.Combine(to, name));
        }
    }

    /// <summary>Folders 755, files 644 or 755 when anyone may run them: what a system package installs.</summary>
    public static void NormaliseModes(string root)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var dir in Directory.GetDirectories(root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(dir, Executable);
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, ModeOf(file));
    }

    /// <summary>The mode a file gets in a package: 755 when its owner may run it, else 644.</summary>
    public static UnixFileMode ModeOf(string file) =>
        !OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & UnixFileMode.UserExecute) != 0 ? Executable : Plain;

    public static long SizeKiB(string root) =>
        (Directory.GetFiles(root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) + 1023) / 1024;

    /// <summary>The release date the metadata names: SOURCE_DATE_EPOCH when a reproducible build sets it, else today.</summary>
    public static string ReleaseDate()
    {
        var epoch = Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH");
        var when = long.TryParse(epoch, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            ? DateTimeOffset.FromUnixTimeSeconds(seconds)
            : DateTimeOffset.UtcNow;
        return when.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }
}
