/*
 * Builds the default per-user data path by choosing a base folder for the running system and
 * appending the product name. Default supplies the real environment and home folder, while BaseFor
 * takes both as arguments, so its result follows from its inputs alone. Nothing here creates the
 * folder.
 */
namespace Platform.App;

/// <summary>Finds the per-user data folder of each desktop platform.</summary>
internal static class DataFolder
{
    public static string Default() =>
        Path.Combine(BaseFor(CurrentPlatform(), Environment.GetEnvironmentVariable, HomeFolder()), Application.productName);

    /// <summary>The folder under which applications keep their data, before the application's own name.</summary>
    internal static string BaseFor(RuntimePlatform platform, Func<string, string?> env, string home)
    {
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer:
                return NonEmpty(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
            case RuntimePlatform.OSXPlayer:
                return Path.Combine(home, "Library", "Application Support");
            default:
                // XDG asks that a relative XDG_DATA_HOME be ignored.
                var xdg = NonEmpty(env("XDG_DATA_HOME"));
                // With XDG_DATA_HOME set to "data" and a home of /home/u, the result is
                // /home/u/.local/share.
                return xdg != null && Path.IsPathFullyQualified(xdg) ? xdg : Path.Combine(home, ".local", "share");
        }
    }

    public static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : RuntimePlatform.Other;

    static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // An empty home would make the combined paths relative, and so dependent on the working
        // directory.
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
