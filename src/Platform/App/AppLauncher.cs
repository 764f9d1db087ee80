using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Platform.App;

/// <summary>Finds and starts other installed games by their application id.</summary>
public interface IAppLauncher
{
    bool IsInstalled(string appId);

    /// <summary>Starts the game; false when it could not be started.</summary>
    bool Launch(string appId);
}

/// <summary>The launcher the game uses; hosts and tests put their own in its place.</summary>
public static partial class AppLauncher
{
    /// <summary>The desktop's launcher on Linux; elsewhere nothing counts as installed.</summary>
    public static IAppLauncher current { get; set; } = Desktop();

    /// <summary>Knows no game and starts nothing: for headless runs.</summary>
    public static readonly IAppLauncher None = new NoApps();

    /// <summary>Whether the text is an application id (dot-separated names of letters, digits and "_"), the only
    /// form ever looked up or passed on, so it can neither name another path nor read as an option.</summary>
    public static bool IsAppId(string? appId) => appId is { Length: > 0 and <= 255 } && AppIdPattern().IsMatch(appId);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex AppIdPattern();

    /// <summary>The desktop launcher of this platform: the freedesktop applications folders on Linux.</summary>
    public static IAppLauncher Desktop() =>
        OperatingSystem.IsLinux() ? new DesktopEntryLauncher(DesktopEntryLauncher.ApplicationFolders(), DesktopEntryLauncher.StartProcess) : None;

    private sealed class NoApps : IAppLauncher
    {
        public bool IsInstalled(string appId) => false;
        public bool Launch(string appId) => false;
    }
}

/// <summary>A game is installed when a desktop entry named after its id exists in an applications folder; it is
/// started with the desktop's "gtk-launch", the id as its one argument, never through a shell.</summary>
public sealed class DesktopEntryLauncher(IReadOnlyList<string> folders, Func<ProcessStartInfo, bool> start) : IAppLauncher
{
    public const string Tool = "gtk-launch";

    public IReadOnlyList<string> folders { get; } = folders;

    public bool IsInstalled(string appId) =>
        AppLauncher.IsAppId(appId) && folders.Any(f => File.Exists(Path.Combine(f, appId + ".desktop")));

    public bool Launch(string appId)
    {
        if (!IsInstalled(appId)) return false;
        var info = new ProcessStartInfo(Tool) { UseShellExecute = false };
        info.ArgumentList.Add(appId);
        try { return start(info); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not start {appId}: {e.Message}");
            return false;
        }
    }

    /// <summary>The user's applications folder, then the system's ones, as the desktop's base directories name them.</summary>
    public static IReadOnlyList<string> ApplicationFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome)) dataHome = Path.Combine(home, ".local", "share");
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs)) dataDirs = "/usr/local/share:/usr/share";
        return new[] { dataHome }.Concat(dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            .Where(Path.IsPathFullyQualified).Select(d => Path.Combine(d, "applications")).ToArray();
    }

    public static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
