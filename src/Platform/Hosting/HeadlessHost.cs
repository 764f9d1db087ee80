namespace Platform.Hosting;

/// <summary>Runs the engine without a window on a clock the caller steps; each host gets a fresh data folder.</summary>
/// <remarks>Used by tests and by the program's headless runs. Only one host may be alive at a time: the engine is static.</remarks>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataFolder;
    private bool _disposed;

    public HeadlessHost(string? dataFolder = null, bool echoLog = false)
    {
        Engine.Reset();
        Application.ResetForTests();
        log = new MemoryLogSink();
        if (echoLog) Log.SetSinks(log, new ConsoleLogSink());
        else Log.SetSinks(log);
        _ownsDataFolder = dataFolder is null;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "pethotel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataFolder);
        Application.persistentDataPath = this.dataFolder;
        // A headless run never opens a browser and never depends on the machine's network state.
        Application.urlLauncher = openedUrls.Add;
        Application.SetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        // Frames step far faster than real time here: movies open inside Prepare, so they are ready one frame later.
        VideoPlayer.prepareOnCallingThread = true;
        // Nobody presses close here: a shown ad ends itself when its time is up.
        Services.AdsSdk.autoCloseShownAds = true;
        HostSetup.InstallFrameServices();
    }

    /// <summary>Every analytics event and user property sent since the host started.</summary>
    public IReadOnlyList<Services.AnalyticsRecord> analytics => Services.AnalyticsService.Records;

    /// <summary>Every URL the game asked the system to open.</summary>
    public List<string> openedUrls { get; } = new();

    /// <summary>Pretends the network went away or came back.</summary>
    public void SetNetworkReachable(bool reachable) =>
        Application.SetReachability(reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>Everything logged since the host started.</summary>
    public MemoryLogSink log { get; }

    public string dataFolder { get; }

    /// <summary>The frame time used when none is given: 60 frames per second.</summary>
    public float defaultDelta { get; set; } = 1f / 60f;

    public void LoadScene(string name) => SceneManager.LoadSceneNow(name);

    /// <summary>Runs one frame after the given real time.</summary>
    public void Step(float? realDelta = null) => Engine.RunFrame(realDelta ?? defaultDelta);

    public void StepFrames(int frames, float? realDelta = null)
    {
        for (var i = 0; i < frames; i++) Step(realDelta);
    }

    /// <summary>Runs frames until at least the given real seconds have passed.</summary>
    public void StepSeconds(float seconds, float? realDelta = null)
    {
        var dt = realDelta ?? defaultDelta;
        var frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        StepFrames(Math.Max(frames, 0), dt);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the given real seconds.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f, float? realDelta = null)
    {
        var dt = realDelta ?? defaultDelta;
        for (var t = 0f; t <= maxSeconds; t += dt)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void Pause(bool paused) => Application.RaisePause(paused);

    public void Quit() => Application.RaiseQuit();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Reset();
        Application.ResetForTests();
        Log.SetSinks(new ConsoleLogSink());
        if (_ownsDataFolder)
        {
            try { Directory.Delete(dataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
