namespace Platform.App;

/// <summary>Finds the per-user data folder of each desktop platform.</summary>
internal static class DataFolder
{
    /// <summary>The per-user data folder; throws <see cref="InvalidOperationException"/> (saying why, in one line) when
    /// it would lie in a home folder that is not known or does not exist: a shared temporary folder is no place for it.</summary>
    public static string Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var usable = !string.IsNullOrEmpty(home) && Directory.Exists(home) ? home : null;
        var folder = BaseFor(CurrentPlatform(), Environment.GetEnvironmentVariable, usable)
            ?? throw new InvalidOperationException(string.IsNullOrEmpty(home)
                ? "no home folder is known (HOME is not set), so there is no data folder to keep the player's progress in; choose one with --data-dir"
                : $"the home folder \"{home}\" does not exist, so there is no data folder to keep the player's progress in; choose one with --data-dir");
        return Path.Combine(folder, Application.productName);
    }

    /// <summary>The folder under which applications keep their data, before the application's own name; null when
    /// it would lie in the home folder and there is none (<paramref name="home"/> null).</summary>
    internal static string? BaseFor(RuntimePlatform platform, Func<string, string?> env, string? home)
    {
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer:
                return NonEmpty(env("APPDATA")) ?? (home is null ? null : Path.Combine(home, "AppData", "Roaming"));
            case RuntimePlatform.OSXPlayer:
                return home is null ? null : Path.Combine(home, "Library", "Application Support");
            default:
                // XDG asks that a relative XDG_DATA_HOME be ignored.
                var xdg = NonEmpty(env("XDG_DATA_HOME"));
                return xdg != null && Path.IsPathFullyQualified(xdg) ? xdg : home is null ? null : Path.Combine(home, ".local", "share");
        }
    }

    public static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : RuntimePlatform.Other;

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
