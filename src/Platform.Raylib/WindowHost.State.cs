using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

public sealed partial class WindowHost
{
    private string? _stateFile;
    private int _windowedWidth, _windowedHeight;

    /// <summary>Whether the player chose fullscreen (borderless), as F11 and Alt+Enter toggle it.</summary>
    /// <remarks>Kept here rather than read back: some window systems (xvfb) take the request without reporting the mode.</remarks>
    public bool isFullscreen { get; private set; }

    /// <summary>The size the options ask for, or the one remembered in the state file when there is one.</summary>
    private static (int width, int height, bool fullscreen, bool remembered) StartSize(WindowOptions options)
    {
        if (options.stateFile is { } file && WindowState.Load(file) is { } saved) return (saved.width, saved.height, saved.fullscreen, true);
        return (options.width, options.height, false, false);
    }

    private void RestoreState(WindowOptions options, bool fullscreen, bool remembered)
    {
        _stateFile = options.stateFile;
        // A size remembered on a larger monitor would open past this one's edges, out of reach of the window's title bar.
        if (remembered) FitOnMonitor();
        _windowedWidth = RL.GetScreenWidth();
        _windowedHeight = RL.GetScreenHeight();
        if (fullscreen) ToggleFullscreen();
    }

    private static void FitOnMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        int screenWidth = RL.GetMonitorWidth(monitor), screenHeight = RL.GetMonitorHeight(monitor);
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return;
        // Nine tenths of the monitor leave room for a taskbar; the shape the player chose is kept.
        var scale = Math.Min(screenWidth * 0.9 / width, screenHeight * 0.9 / height);
        int fitWidth = Math.Max(320, (int)(width * scale)), fitHeight = Math.Max(180, (int)(height * scale));
        RL.SetWindowSize(fitWidth, fitHeight);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (screenWidth - fitWidth) / 2, (int)origin.Y + (screenHeight - fitHeight) / 2);
    }

    /// <summary>Switches between the window and borderless fullscreen, keeping the windowed size to come back to.</summary>
    public void ToggleFullscreen()
    {
        if (!isFullscreen) RememberWindowedSize();
        RL.ToggleBorderlessWindowed();
        isFullscreen = !isFullscreen;
        Camera.main.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private void RememberWindowedSize()
    {
        if (isFullscreen) return;
        _windowedWidth = RL.GetScreenWidth();
        _windowedHeight = RL.GetScreenHeight();
    }

    private void SaveState()
    {
        if (_stateFile is null) return;
        RememberWindowedSize();
        new WindowState(_windowedWidth, _windowedHeight, isFullscreen).Save(_stateFile);
    }

    /// <summary>The window's icon from a PNG, made square by centring it on a transparent field.</summary>
    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path)) return;
        var image = RL.LoadImage(path);
        if (image.Width <= 0) return;
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var side = Math.Max(image.Width, image.Height);
            if (image.Width != image.Height)
                RL.ImageResizeCanvas(ref image, side, side, (side - image.Width) / 2, (side - image.Height) / 2, new Raylib_cs.Color(0, 0, 0, 0));
            RL.SetWindowIcon(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
