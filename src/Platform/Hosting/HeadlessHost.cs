namespace Platform.Hosting;

/// <summary>Runs the engine without a window on a clock the caller steps; each host gets a fresh data folder.</summary>
/// <remarks>
/// Used by tests and by the program's headless runs. Only one host may be alive at a time: the engine is static.
/// <para>Time: <see cref="Step"/>, <see cref="StepSeconds"/> and <see cref="StepUntil"/> count simulated seconds, so
/// a test is as fast and as repeatable on a loaded machine as on a quiet one. Only work on real threads (the services'
/// dependency check, a push token, a film opened by a worker, a real socket) needs <see cref="StepUntilReal"/>, which
/// keeps stepping until a deadline on the wall clock.</para>
/// <para>Network: unless the host was made with <c>realNetwork: true</c>, every <see cref="WebRequest"/> is answered by
/// <see cref="web"/>, a <see cref="CannedTransport"/> whose table the test fills (by default everything is refused, one
/// frame after the send). Only the few tests about real sockets and real servers ask for the real network.</para>
/// </remarks>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataFolder;
    private bool _disposed;

    public HeadlessHost(string? dataFolder = null, bool echoLog = false, bool realNetwork = false)
    {
        Engine.Reset();
        Application.ResetForTests();
        log = new MemoryLogSink();
        if (echoLog) Log.SetSinks(log, new ConsoleLogSink());
        else Log.SetSinks(log);
        _ownsDataFolder = dataFolder is null;
        this.dataFolder = dataFolder ?? Application.TemporaryPath("headless");
        Directory.CreateDirectory(this.dataFolder);
        Application.persistentDataPath = this.dataFolder;
        // A headless run never opens a browser and never depends on the machine's network state.
        Application.urlLauncher = openedUrls.Add;
        // Nor does it start other programs: no game counts as installed unless a test says so.
        AppLauncher.current = AppLauncher.None;
        Application.SetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        // Frames step far faster than real time here: movies open inside Prepare, so they are ready one frame later.
        VideoPlayer.prepareOnCallingThread = true;
        // Nobody presses close here: a shown ad ends itself when its time is up.
        Services.AdsSdk.autoCloseShownAds = true;
        WebRequest.transport = realNetwork ? WebTransport.sockets : web;
        HostSetup.InstallFrameServices();
    }

    /// <summary>The canned replies and faults that answer this host's web requests (see the class summary); unused
    /// when the host runs on the real network.</summary>
    public CannedTransport web { get; } = new();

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

    /// <summary>Runs one frame after the given real time (by default the step a scripted scene asked for, else
    /// <see cref="defaultDelta"/>).</summary>
    public void Step(float? realDelta = null) => Engine.RunFrame(realDelta ?? ScriptedClock.requestedStep ?? defaultDelta);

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

    /// <summary>Steps frames of simulated time until the condition holds or the wall-clock deadline passes: for work
    /// that runs on real threads. False when the condition did not come true in time.</summary>
    /// <param name="waitingOnWorker">When given, frames yield to other threads only while it holds (a long script
    /// that waits on a worker now and then); by default every frame does.</param>
    public bool StepUntilReal(Func<bool> condition, double maxRealSeconds = 15, Func<bool>? waitingOnWorker = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxRealSeconds) return false;
            Step();
            // The other thread gets the processor for a moment; each frame still counts only its simulated step.
            if (waitingOnWorker?.Invoke() ?? !condition()) Thread.Sleep(1);
        }
        return true;
    }

    public void Pause(bool paused) => HostEvents.Pause(paused);

    public void Quit() => HostEvents.Quit();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Reset();
        Application.ResetForTests();
        if (WebRequest.transport == web) WebRequest.transport = WebTransport.sockets;
        Log.SetSinks(new ConsoleLogSink());
        if (_ownsDataFolder)
        {
            try { Directory.Delete(dataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
