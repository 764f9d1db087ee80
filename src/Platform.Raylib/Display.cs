using System.Net.Sockets;

namespace Platform.Raylib;

/// <summary>Tells whether a window can be opened here; opening one without a display kills the process.</summary>
public static class Display
{
    /// <summary>True off Linux, and on Linux when DISPLAY names an X server that answers.</summary>
    public static bool isAvailable
    {
        get
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
            // The native window library speaks X11; a Wayland session offers it through DISPLAY as well.
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            return !string.IsNullOrEmpty(display) && ServerAnswers(display);
        }
    }

    /// <summary>A local display (":N") must accept a connection on its socket; remote ones are trusted as named.</summary>
    internal static bool ServerAnswers(string display)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        var path = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
