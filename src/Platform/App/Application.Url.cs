using System.Diagnostics;

namespace Platform.App;

public static partial class Application
{
    /// <summary>Hands a checked URL to the system; replaced by tests and headless hosts so nothing opens.</summary>
    internal static Action<string> urlLauncher = SystemUrlLauncher.Open;

    /// <summary>Opens an http or https address with the system's browser or store; anything else is refused.</summary>
    /// <returns>Whether the address was handed to the system.</returns>
    public static bool OpenUrl(string? url)
    {
        if (!IsOpenableUrl(url, out var uri))
        {
            Log.Warning($"OpenUrl refused \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            urlLauncher(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"OpenUrl could not open \"{uri.AbsoluteUri}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Whether <see cref="OpenUrl"/> would hand this address to the system (an absolute http or https address with a host).</summary>
    public static bool IsOpenableUrl(string? url) => IsOpenableUrl(url, out _);

    static bool IsOpenableUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>Starts the system's URL opener without a shell, the address passed as one argument.</summary>
internal static class SystemUrlLauncher
{
    public static void Open(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // The shell-execute API opens a URL with the default handler; no command interpreter is involved.
            info = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
        }
        using var process = Process.Start(info);
    }
}
