using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>Tells whether a window can be opened here; opening one without a display kills the process.</summary>
public static partial class Display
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
        // Straight to the C library on Linux: loading the socket layer costs a window's start-up more than the check.
        return OperatingSystem.IsLinux() ? UnixSocketAccepts(path) : SocketAccepts(path);
    }

    private static bool SocketAccepts(string path)
    {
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

    private const int AfUnix = 1, SockStream = 1, SunPathLength = 108;

    private static unsafe bool UnixSocketAccepts(string path)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        if (name.Length >= SunPathLength) return false;
        // struct sockaddr_un on Linux: a 16-bit family, then the path, zero-terminated.
        var address = stackalloc byte[2 + SunPathLength];
        new Span<byte>(address, 2 + SunPathLength).Clear();
        *(ushort*)address = AfUnix;
        name.CopyTo(new Span<byte>(address + 2, SunPathLength));
        var fd = OpenSocket(AfUnix, SockStream, 0);
        if (fd < 0) return false;
        try { return Connect(fd, address, 2 + SunPathLength) == 0; }
        finally { Close(fd); }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int OpenSocket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
