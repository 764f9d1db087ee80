namespace Platform.Raylib;

/// <summary>Tells whether a window can be opened here; opening one without a display kills the process.</summary>
public static class Display
{
    public static bool isAvailable
    {
        get
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
            // The native window library speaks X11; a Wayland session offers it through DISPLAY as well.
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        }
    }
}
