using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>Keeps the X11 and GL libraries the window library opens mapped for the life of the process.</summary>
/// <remarks>Closing a window unloads them; a later window in the same process (tests open several) now and then
/// called through a pointer into the unloaded copy and crashed inside InitWindow. Held once, they are never unloaded.</remarks>
internal static class WindowLibraries
{
    private static readonly string[] Names =
    [
        "libX11.so.6", "libX11-xcb.so.1", "libXext.so.6", "libXrender.so.1", "libXcursor.so.1", "libXrandr.so.2",
        "libXinerama.so.1", "libXi.so.6", "libxcb.so.1", "libGLX.so.0", "libGL.so.1",
    ];

    private static bool _held;

    public static void Hold()
    {
        if (_held || !OperatingSystem.IsLinux()) return;
        _held = true;
        foreach (var name in Names) NativeLibrary.TryLoad(name, out _);
    }
}
