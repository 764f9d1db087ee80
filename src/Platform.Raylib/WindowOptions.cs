namespace Platform.Raylib;

/// <summary>How the window opens: its size in pixels, title, visibility and where fonts are found.</summary>
public sealed record WindowOptions
{
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    /// <summary>The window's caption; by default the program's product name.</summary>
    public string title { get; init; } = Application.productName;

    /// <summary>The window's class on X11, which launchers match to the desktop entry; null takes the title.</summary>
    public string? windowClass { get; init; }

    /// <summary>A hidden window still renders: for screenshots, benchmarks and tests.</summary>
    public bool hidden { get; init; }

    public bool resizable { get; init; } = true;

    /// <summary>Plays sound through the system's audio device; off, sounds are only recorded.</summary>
    public bool audio { get; init; } = true;

    /// <summary>Where the window's size and fullscreen state are remembered between runs; null opens at the given size and keeps nothing.</summary>
    public string? stateFile { get; init; }

    /// <summary>A PNG for the window's icon; null uses the game's icon beside the resources (Sprites/UI/icon.png) when it is there.</summary>
    public string? iconFile { get; init; }

    /// <summary>Seconds each frame counts for, whatever the wall clock says (or the step a scripted scene asks for
    /// through <see cref="Platform.Hosting.ScriptedClock"/>); null runs on the real clock. For scripted runs: the tour,
    /// sandboxes, the bot.</summary>
    public double? fixedStep { get; init; }

    /// <summary>The folder of the game's TTF fonts; null looks beside the resource root (content/fonts).</summary>
    public string? fontsFolder { get; init; }
}
