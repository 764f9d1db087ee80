using System.Diagnostics;
using Platform.Audio;
using Platform.Hosting;
using Platform.Raylib.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Runs the engine in a native window: a stopwatch clock, window input, letterboxed drawing, pause and quit.</summary>
/// <remarks>One window per process (the native library is global). Each frame: read the window's input into the
/// engine's queues, run <see cref="Engine.RunFrame"/> on the real time since the last frame, or on a fixed step for
/// scripted runs (its draw phase draws the scene), save requested screenshots, then present. Closing the window raises quit and ends the loop.</remarks>
public sealed partial class WindowHost : IDisposable
{
    private static bool _open;
    // The native library does not come back cleanly from a closed window: a second one crashed now and then.
    private static bool _openedBefore;
    private readonly Action _drawHandler;
    private readonly Action<string> _sceneLoaded;
    private readonly Stopwatch _clock = new();
    private readonly bool _trackFocus;
    private readonly double? _fixedStep;
    private readonly List<(string path, Action<bool>? done)> _screenshots = new();
    private ITextMeasurer? _previousMeasurer;
    private double _lastTime;
    private bool _drawing;
    private bool _closed;
    private int _appliedFrameRate = int.MinValue;
    private string? _pendingIcon;

    /// <summary>The frame after which the window's icon is set (about a second in).</summary>
    private const int IconFrame = 60;

    /// <summary>Opens the window; throws when there is no display, since the native library would kill the process.</summary>
    public WindowHost(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (!Display.isAvailable) throw new InvalidOperationException("No display: set DISPLAY, run under xvfb-run, or use --headless");
        if (_open) throw new InvalidOperationException("A window is already open");
        if (_openedBefore) throw new InvalidOperationException("A window was already opened in this process: open the next one in a new process");
        if (options.width <= 0 || options.height <= 0) throw new ArgumentOutOfRangeException(nameof(options), $"window size {options.width} x {options.height}");
        var (startWidth, startHeight, startFullscreen, remembered) = StartSize(options);

        NativeImageDecoder.Install();
        var fonts = options.fontsFolder ?? Path.Combine(Path.GetDirectoryName(Resources.Root) ?? ".", "fonts");
        // The text font is rasterised on workers while the window opens.
        FontCache.Prefetch(fonts, Platform.Rendering.TextBackend.defaultFont);
        TextureCache.KeepLargeBlocksOutOfTheHeap();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(WindowFlags(options));
        WindowLibraries.Hold();
        _openedBefore = true;
        // The window library names the window's class after the title it is created with, and offers no other way.
        RL.InitWindow(startWidth, startHeight, options.windowClass ?? options.title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be created");
        if (options.windowClass is not null && options.windowClass != options.title) RL.SetWindowTitle(options.title);
        _open = true;
        _trackFocus = !options.hidden;
        _fixedStep = options.fixedStep;
        // Esc is the game's back key, never a silent exit.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        _buttons = WindowButtonEvents.TryInstall();
        // Once the first screens are up: handing the icon to the desktop is a slow round trip, and nobody misses it sooner.
        _pendingIcon = options.iconFile ?? Path.Combine(Resources.Root, "Sprites", "UI", "icon.png");
        RestoreState(options, startFullscreen, remembered);

        drawContext = new RaylibDrawContext(fonts);
        _previousMeasurer = TextBackend.measurer;
        TextBackend.measurer = drawContext.measurer;

        if (options.audio) StartAudio();
        HostSetup.InstallFrameServices();
        _drawHandler = DrawFrame;
        _sceneLoaded = _ => drawContext.NoteSceneLoaded();
        SceneManager.sceneLoaded += _sceneLoaded;
        Engine.AddPhaseHandler(FramePhase.Draw, _drawHandler);
        Camera.main.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        // On the real clock a frame takes time of its own: real-time waits begun in it count from when it was drawn.
        if (_fixedStep is null) Time.frameElapsed = () => _clock.Elapsed.TotalSeconds - _lastTime;
        _clock.Start();
    }

    /// <summary>Plays sound through the system's audio device from now on (a window opened without audio starts it
    /// later, so opening the device does not delay the first picture).</summary>
    public void StartAudio()
    {
        if (AudioOutput.current is not RaylibAudioOutput) AudioOutput.Install(new RaylibAudioOutput());
    }

    /// <summary>The flags a window opens with; benchmarks open their bare windows with the same.</summary>
    /// <remarks>No multisampling: sprite edges are smoothed inside their pictures, and under a software renderer
    /// the hint costs start-up time and every frame's fill. Always running: minimised, the library would otherwise
    /// block in its event wait until the next window event, and a quit signal went unanswered until a restore; the
    /// host's own background pace (a few frames a second, nothing drawn) costs next to nothing instead.</remarks>
    public static ConfigFlags WindowFlags(WindowOptions options)
    {
        var flags = ConfigFlags.AlwaysRunWindow;
        if (options.resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.hidden) flags |= ConfigFlags.HiddenWindow;
        return flags;
    }

    public RaylibDrawContext drawContext { get; }

    /// <summary>Whether the window is still open (false once it was closed or disposed).</summary>
    public bool isOpen => !_closed;

    public int width => RL.GetScreenWidth();
    public int height => RL.GetScreenHeight();

    /// <summary>Frames run since the window opened.</summary>
    public int frames { get; private set; }

    /// <summary>Runs frames until the window closes, or until <paramref name="maxFrames"/> frames when it is positive.</summary>
    public void Run(int maxFrames = 0)
    {
        while (RunFrame())
            if (maxFrames > 0 && frames >= maxFrames) break;
    }

    /// <summary>Frames per second while the application is paused (minimised or in the background).</summary>
    public const int BackgroundFrameRate = 4;

    /// <summary>Runs one frame; false when the window was closed (quit has then been raised).</summary>
    /// <remarks>While the application is paused (minimised or without the focus), frames come
    /// <see cref="BackgroundFrameRate"/> times a second and draw nothing, so a game left in the background costs
    /// next to no processor time; the window keeps its last picture where the desktop keeps one.</remarks>
    public bool RunFrame()
    {
        if (_closed) return false;
        if (RL.WindowShouldClose())
        {
            Close();
            return false;
        }
        if (Application.isPaused) WaitInBackground();
        ApplyFrameRate();
        ReadWindowInput();
        var now = _clock.Elapsed.TotalSeconds;
        var delta = _fixedStep is { } step ? ScriptedClock.requestedStep ?? step
            : frames == 0 ? 1.0 / 60 : now - _lastTime;
        _lastTime = now;
        try
        {
            Engine.RunFrame(delta);
        }
        finally
        {
            Present();
        }
        frames++;
        if (frames >= IconFrame && _pendingIcon is { } icon)
        {
            _pendingIcon = null;
            SetIcon(icon);
        }
        if (frames % 600 == 0) drawContext.SweepTextures();
        return true;
    }

    /// <summary>Saves the next drawn frame as a PNG at a full path (its folder is created); reports success.</summary>
    public void CaptureScreenshot(string path, Action<bool>? done = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshots.Add((Path.GetFullPath(path), done));
    }

    private void WaitInBackground()
    {
        // A sleep, not the library's frame limiter: that one spins through the end of every wait.
        var due = _lastTime + 1.0 / BackgroundFrameRate - _clock.Elapsed.TotalSeconds;
        if (due > 0) Thread.Sleep(TimeSpan.FromSeconds(due));
    }

    /// <summary>While this says so, frames are not held to the target rate (the start-up, whose frames wait on work,
    /// not on the screen); null holds every frame to it.</summary>
    public Func<bool>? startingUp { get; set; }

    private void ApplyFrameRate()
    {
        var wish = Application.isPaused || startingUp?.Invoke() == true ? 0 : Application.targetFrameRate;
        if (wish == _appliedFrameRate) return;
        _appliedFrameRate = wish;
        // -1 (or any value below 1) is uncapped; the game asks for 60 as it boots.
        RL.SetTargetFPS(wish > 0 ? wish : 0);
    }

    /// <summary>Draws and presents one picture before any scene is built (the boot screen), so the window shows the
    /// game at once while the rest of start-up runs; <paramref name="draw"/> draws in world units of the main camera.</summary>
    public void PresentFirstPicture(Action<IDrawContext> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        RL.BeginDrawing();
        var cam = Camera.main;
        var mapping = new ScreenMapping(cam.worldView, cam.viewport);
        // No backdrop colour: the picture covers the view, and the software renderer compiles one drawing state fewer.
        DrawScene(mapping, draw, backdrop: false);
        // At their own size: shrinking them to the window would delay the first picture, and they are sized once settled.
        if (drawContext.ResolvePendingTextures(whole: true)) DrawScene(mapping, draw, backdrop: false);
        SaveScreenshots();
        RL.EndDrawing();
    }

    private void DrawFrame()
    {
        if (_drawing || Application.isPaused) return;
        _drawing = true;
        RL.BeginDrawing();
        var cam = Camera.main;
        var mapping = new ScreenMapping(cam.worldView, cam.viewport);
        DrawScene(mapping, SceneRenderer.Render);
        // Sprites met for the first time were skipped: decode them all at once on workers, then draw the frame whole.
        if (drawContext.ResolvePendingTextures()) DrawScene(mapping, SceneRenderer.Render);
    }

    private void DrawScene(ScreenMapping mapping, Action<IDrawContext> render, bool backdrop = true)
    {
        RL.ClearBackground(Raylib_cs.Color.Black);
        drawContext.Begin(mapping);
        try
        {
            // Under the scene, so a scene's own backdrop hides it and it is not painted at all.
            if (backdrop) drawContext.FillView(SceneRenderer.clearColor);
            render(drawContext);
        }
        finally
        {
            drawContext.End();
        }
    }

    private void Present()
    {
        if (!_drawing && Application.isPaused)
        {
            // Only the window's events, so a restore or the focus coming back is noticed.
            RL.PollInputEvents();
            return;
        }
        if (!_drawing)
        {
            // Nothing drew (no draw phase ran): still present a black frame so the window stays responsive.
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
        }
        SaveScreenshots();
        RL.EndDrawing();
        _drawing = false;
    }

    private void SaveScreenshots()
    {
        if (_screenshots.Count == 0) return;
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var (path, done) in _screenshots)
            {
                var ok = false;
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    ok = RL.ExportImage(image, path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Screenshot \"{path}\" failed: {e.Message}");
                }
                if (!ok) Log.Error($"Screenshot \"{path}\" could not be written");
                done?.Invoke(ok);
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _screenshots.Clear();
        }
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        HostEvents.Quit();
    }

    /// <summary>Raises quit if the window did not already, then releases the GPU objects and closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        SaveState();
        Close();
        Engine.RemovePhaseHandler(FramePhase.Draw, _drawHandler);
        SceneManager.sceneLoaded -= _sceneLoaded;
        Time.frameElapsed = null;
        if (ReferenceEquals(TextBackend.measurer, drawContext.measurer) && _previousMeasurer is not null)
            TextBackend.measurer = _previousMeasurer;
        drawContext.Dispose();
        // Later hosts in this process (tests) go back to the recording output.
        if (AudioOutput.current is RaylibAudioOutput) AudioOutput.Install(new RecordingAudioOutput());
        _buttons?.Dispose();
        _buttons = null;
        RL.CloseWindow();
        _open = false;
    }
}
