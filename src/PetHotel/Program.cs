using System.Reflection;
using PetHotel.Autoplay;
using PetHotel.Bench;
using PetHotel.Monkey;
using PetHotel.Sandbox;
using PetHotel.Tour;
using Platform.Hosting;
using Platform.Raylib;

namespace PetHotel;

/// <summary>The program: reads the command line, then runs the chosen scene in a window or headless.</summary>
public static class Program
{
    /// <summary>Frames run before screenshots are taken, so layouts, fills and fades have settled.</summary>
    internal const int ScreenshotFrame = 30;

    /// <summary>Names the per-user data folder and the temporary files.</summary>
    internal const string ProductName = "PetHotel";

    internal const string WindowTitle = "Pet Hotel";

    /// <summary>The window's class on X11 (the app id on Wayland): the desktop entry's StartupWMClass, which has no space.</summary>
    internal const string WindowClass = "PetHotel";

    /// <summary>The game's version, as the build set it.</summary>
    internal static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        Application.productName = ProductName;
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"PetHotel: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.version)
        {
            Console.WriteLine($"{WindowTitle} {Version}");
            return 0;
        }
        if (options.help)
        {
            string dataFolder;
            try { dataFolder = Application.persistentDataPath; }
            catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException) { dataFolder = $"(none here: {e.Message})"; }
            Console.WriteLine(CommandLine.Help(dataFolder));
            return 0;
        }
        if (options.testerCodeHash) return TesterCode.PrintHash(Console.In, Console.Out, Console.Error);
        if (options.sandbox is { } name && !SandboxScenes.Exists(name))
        {
            Console.Error.WriteLine($"PetHotel: no sandbox \"{name}\"; there are: {string.Join(", ", SandboxScenes.names)}");
            return 2;
        }
        if (options.autoplay > 0 && options.sandbox is not null)
        {
            Console.Error.WriteLine("PetHotel: --autoplay plays the game from launch; leave out --sandbox");
            return 2;
        }
        if ((contentFolder = ResourceFolder.Locate()) is null)
        {
            Console.Error.WriteLine($"PetHotel: the game's content is missing: no \"{Resources.RootFolder}\" folder in \"{AppContext.BaseDirectory}\" or above it (copy the whole published folder, content included)");
            return 5;
        }
        if (!options.headless) NativeImageDecoder.Install();
        // The boot screen's pictures decode on workers from here on: the window draws them first of all.
        if (!options.headless && options.sandbox is null) Task.Run(BootScene.PrefetchPictures);
        chosenAdsSettings = null;
        if (options.adsSdkFile is { } adsFile && (chosenAdsSettings = Platform.Services.AdsSdkSettings.ReadFile(adsFile, out var adsError)) is null)
        {
            Console.Error.WriteLine($"PetHotel: --ads-sdk: {adsError}");
            return 2;
        }
        if (!options.headless && !Display.isAvailable)
        {
            Console.Error.WriteLine("PetHotel: no display to open a window on; run under a desktop or xvfb-run, or use --headless");
            return 3;
        }
        // Scripted runs (the bot, the tour, the bench) and sandboxes never touch the player's own record; their folder goes at exit.
        string? tempFolder = null;
        if ((Scripted(options) || options.bench is not null) && options.dataDir is null)
        {
            tempFolder = Application.TemporaryPath("run");
            options = options with { dataDir = tempFolder };
        }

        switch (DataFolderCheck.Check(options.dataDir, out var folder, out var problem, out folderLock))
        {
            case DataFolderCheck.Outcome.Unusable:
                Console.Error.WriteLine($"PetHotel: {problem}");
                return 4;
            case DataFolderCheck.Outcome.InUse:
                // The log here is the console alone: the log file belongs to the copy that is open.
                Log.Warning(problem);
                return 0;
            case DataFolderCheck.Outcome.ReadOnly:
                Console.Error.WriteLine($"PetHotel: {problem}");
                readOnlyData = problem;
                break;
        }
        options = options with { dataDir = folder };

        QuitSignals.Install();
        // The local services come up on a worker while the window opens; the first scene waits for them.
        var services = Task.Run(() => LocalServices.Start(options.offline, options.services));
        try { return options.headless ? RunHeadless(options, services) : RunWindow(options, services); }
        finally
        {
            services.GetAwaiter().GetResult();
            LocalServices.Stop();
            // Only once every file of the run is written and closed may another copy open the folder.
            folderLock?.Dispose();
            if (tempFolder is not null) RemoveFolder(tempFolder);
        }
    }

    private static void RemoveFolder(string folder)
    {
        // The log file's sink may still hold the folder's last file for a moment: a failure leaves only a temp folder behind.
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PetHotel: could not remove the run's temporary folder {folder}: {e.Message}");
        }
    }

    /// <summary>Registers every scene and names the one to open: the chosen sandbox, else the game's first scene.</summary>
    internal static string StartScene(CommandLine options)
    {
        // The game's drawing layers, bottom to top: the ads settings put the reward popup on "Popup".
        Platform.Rendering.SortingLayer.Define(Platform.Rendering.SortingLayer.DefaultName, "Popup");
        // The game's ads come from the simulated ads SDK; tests plug in their own sources.
        Orl.Ads.AdSources.UseSdk();
        // A sandbox is this game's editor: its screens report nothing to the ad server, and only the in-house
        // sandboxes show the in-house screens.
        Orl.Ads.TivAdsNetworking.runsInEditor = options.sandbox is not null;
        if (options.sandbox is null) Orl.Ads.TivAdsManager.Plug();
        else Orl.Ads.AdSources.tivAds = null;
        SandboxScenes.RegisterAll();
        GameScenes.RegisterAll();
        return options.sandbox is { } s ? SandboxScenes.SceneName(s) : BootScene.SceneName;
    }

    /// <summary>The data folder's lock, held from the check of the folder to the end of the run.</summary>
    private static DataFolderLock? folderLock;

    /// <summary>The game's resource folder, found at start.</summary>
    private static string? contentFolder;

    /// <summary>Why nothing is written to the data folder this run, or null when it can be written.</summary>
    private static string? readOnlyData;

    /// <summary>The ads SDK's settings given with --ads-sdk, or null for the shipped ones.</summary>
    private static Platform.Services.AdsSdkSettings? chosenAdsSettings;

    // Hosts reset the engine when they start, so saves are switched off after that.
    private static void KeepReadOnlyFolderUntouched()
    {
        if (readOnlyData is not null) Orl.Common.BinaryDataManager<LocalData>.PlayWithoutSaving(readOnlyData);
    }

    // Also after the host's reset, which puts the shipped settings back.
    private static void UseChosenAdsSettings()
    {
        if (chosenAdsSettings is not null) Platform.Services.AdsSdk.settings = chosenAdsSettings;
    }

    private static int RunHeadless(CommandLine options, Task services)
    {
        services.GetAwaiter().GetResult();
        using var host = new HeadlessHost(options.dataDir ?? Application.persistentDataPath, echoLog: true, realNetwork: true);
        KeepReadOnlyFolderUntouched();
        UseChosenAdsSettings();
        var bot = CreateScript(options);
        host.LoadScene(StartScene(options));
        for (var frame = 0; !QuitSignals.requested && (options.frames == 0 || frame < options.frames) && bot is not { finished: true }; frame++)
        {
            host.Step();
            // Frames run far faster than real time here; work on other threads (the services' start-up) gets a moment.
            if (bot is { waitingOnWorker: true }) Thread.Sleep(1);
        }
        host.Quit();
        return BotResult(bot);
    }

    private static int RunWindow(CommandLine options, Task services)
    {
        if (options.dataDir is not null) Application.persistentDataPath = options.dataDir;
        var game = options.sandbox is null;
        // The scenes register and the menu's data are read on workers while the window opens (the data name templates
        // the builders register); the reading gives way to the window's own threads when the processor is short.
        var scene = Task.Run(() => StartScene(options));
        var preload = game
            ? scene.ContinueWith(_ => BackgroundLoad.Start("Preload menu", GameScenes.PreloadMenu), TaskContinuationOptions.OnlyOnRanToCompletion).Unwrap()
            : Task.CompletedTask;
        using var window = OpenWindow(options, game);
        return RunScenes(options, services, window, scene.GetAwaiter().GetResult(), preload);
    }

    /// <summary>Opens the window and, for the game, presents the boot screen at once: kept small, so little code
    /// runs (or compiles) before the first picture.</summary>
    private static WindowHost OpenWindow(CommandLine options, bool game)
    {
        var window = new WindowHost(new WindowOptions
        {
            title = WindowTitle,
            windowClass = WindowClass,
            width = options.windowWidth,
            height = options.windowHeight,
            hidden = options.screenshotsDir is not null,
            // Beside the resources; named here so the window need not wait for the resource loaders' set-up on a worker.
            fontsFolder = Path.Combine(Path.GetDirectoryName(contentFolder) ?? ".", "fonts"),
            audio = false,
            // A scripted run keeps to its given size; a player's window comes back as they left it.
            stateFile = !Scripted(options) && !options.windowSizeGiven && readOnlyData is null
                ? Path.Combine(Application.persistentDataPath, WindowState.FileName) : null,
            fixedStep = Scripted(options) ? (options.screenshotsDir is not null && game ? 1.0 / 30 : 1.0 / 60) : null,
        });
        if (game)
        {
            window.PresentFirstPicture(BootScene.DrawFirstPicture);
            if (options.bench is not null) Console.WriteLine(BenchScript.FirstFrameLine(SinceStart()));
            MainMenuScene.PrefetchBackdrop();
        }
        return window;
    }

    private static int RunScenes(CommandLine options, Task services, WindowHost window, string scene, Task preload)
    {
        var fileLog = OpenLogFile();
        if (fileLog is null) Log.SetSinks(new ConsoleLogSink());
        else Log.SetSinks(new ConsoleLogSink(), fileLog);
        try { return PlayScenes(options, services, window, scene, preload); }
        finally
        {
            // The window's quit logs its last lines (the save among them) while the file is still open.
            window.Dispose();
            Log.SetSinks(new ConsoleLogSink());
            fileLog?.Dispose();
        }
    }

    private static int PlayScenes(CommandLine options, Task services, WindowHost window, string scene, Task preload)
    {
        var shots = options.screenshotsDir;
        window.StartAudio();
        services.GetAwaiter().GetResult();
        KeepReadOnlyFolderUntouched();
        UseChosenAdsSettings();
        // Whatever it could not read, the scenes read (and report) themselves.
        try { preload.Wait(); }
        catch (AggregateException e) { Log.Warning("Preloading the first scenes failed: " + e.GetBaseException().Message); }
        var bot = CreateScript(options);
        var bench = options.bench is { } kind && bot is null ? BenchScript.Create(kind) : null;
        if (bench is not null)
        {
            bench.textureBytes = () => window.drawContext.textureBytes;
            bench.textureAccount = window.drawContext.TextureAccount;
            bench.picturesDrawn = window.drawContext.FilesDrawnLastFrame;
        }
        var failed = false;
        var tour = shots is not null && options.sandbox is null && bot is null
            ? ScreenTour.Create(name =>
            {
                var file = Path.Combine(shots, name + ".png");
                window.CaptureScreenshot(file, ok =>
                {
                    failed |= !ok;
                    Console.WriteLine(ok ? $"saved {file}" : $"PetHotel: could not save {file}");
                });
            })
            : null;
        if (scene == BootScene.SceneName) window.startingUp = StartingUp(window);
        // Only a level's figures are left to read, and only once the menu answers: nothing at start-up waits for them.
        var readFigures = scene == BootScene.SceneName;
        SceneManager.LoadSceneNow(scene);
        var lastFrame = tour is not null ? options.frames : shots is not null ? ScreenshotFrame + 1 : options.frames;
        var tourEnd = -1;
        while (!QuitSignals.requested && window.RunFrame())
        {
            if (readFigures && window.startingUp?.Invoke() != true)
            {
                readFigures = false;
                PreloadFigures();
            }
            // A couple more frames after the tour, so its last picture is written.
            if (tour is { finished: true } && tourEnd < 0) tourEnd = window.frames + 3;
            if (tourEnd >= 0 && window.frames > tourEnd) break;
            if (shots is not null && tour is null && window.frames == ScreenshotFrame)
            {
                var file = Path.Combine(shots, $"{ShotName(scene)}-{window.width}x{window.height}.png");
                window.CaptureScreenshot(file, ok =>
                {
                    failed |= !ok;
                    if (ok) Console.WriteLine($"saved {file}");
                });
            }
            if (lastFrame > 0 && window.frames > lastFrame) break;
            if (bot is { finished: true }) break;
            if (bench is not null && BenchFrame(window, bench)) break;
        }
        if (bench is not null) return bench.failure is null ? 0 : 1;
        if (bot is not null) return BotResult(bot);
        if (tour is not null && (tour.failure is not null || !tour.finished)) return 1;
        return failed ? 1 : 0;
    }

    private static void PreloadFigures() =>
        BackgroundLoad.Start("Preload figures", GameScenes.PreloadPlay).ContinueWith(
            t => Log.Warning("Preloading the figures failed: " + t.Exception!.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>True until the main menu's behaviours have started (its second frame): until then no frame waits for the
    /// frame rate, as nothing moves yet that it would pace. A boot that hangs is held to the rate again after a while.</summary>
    private static Func<bool> StartingUp(WindowHost window)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var menuFrame = -1;
        return () =>
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(5)) return false;
            if (menuFrame < 0 && SceneManager.activeSceneName == BootScene.NextScene) menuFrame = window.frames;
            return menuFrame < 0 ? SceneManager.activeSceneName == BootScene.SceneName : window.frames < menuFrame + 2;
        };
    }

    /// <summary>Prints the measuring run's lines for the frame just presented and passes its wishes to the window; true when it is done.</summary>
    private static bool BenchFrame(WindowHost window, BenchScript bench)
    {
        bench.AfterFrame(window.frames, SinceStart());
        foreach (var line in bench.pending) Console.WriteLine(line);
        bench.pending.Clear();
        if (bench.wantMinimised is { } minimise)
        {
            if (minimise) window.Minimize(); else window.Restore();
            bench.wantMinimised = null;
        }
        if (bench.wantBackground is { } background)
        {
            window.simulateFocusLoss = background;
            bench.wantBackground = null;
        }
        return bench.finished;
    }

    private static TimeSpan SinceStart() => DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;

    /// <summary>The log file in the data folder, or none (said once on the console) when it cannot be opened.</summary>
    private static FileLogSink? OpenLogFile()
    {
        if (readOnlyData is not null) return null;
        try
        {
            return FileLogSink.InDataFolder();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PetHotel: the log file cannot be opened ({e.Message}); logging to the console only");
            return null;
        }
    }

    /// <summary>Runs whose frames follow a script rather than a player: they step a fixed time per frame.</summary>
    private static bool Scripted(CommandLine options) =>
        options.autoplay > 0 || options.monkey > 0 || options.screenshotsDir is not null || options.sandbox is not null;

    /// <summary>The bot or the monkey the options ask for, put in the engine before the first scene loads.</summary>
    private static PointerScript? CreateScript(CommandLine options) =>
        options.monkey > 0 ? MonkeyScript.Create(options.monkey, options.seed)
        : options.autoplay > 0 ? AutoplayBot.Create(options.autoplay)
        : null;

    /// <summary>0 when no script ran or it got through all it was asked (every level won, every event sent unbroken); 1 otherwise.</summary>
    private static int BotResult(PointerScript? bot)
    {
        if (bot is null) return 0;
        if (bot.finished && bot.failure is null) return 0;
        if (bot is AutoplayBot { finished: false } player)
            Console.Error.WriteLine($"autoplay: stopped before the end, after {player.levelsPlayed} of {player.levelsToPlay} levels");
        if (bot is MonkeyScript { finished: false } monkey)
            Console.Error.WriteLine($"monkey: stopped before the end, after {monkey.eventsSent} of {monkey.eventsToSend} events");
        return 1;
    }

    private static string ShotName(string scene) => scene.Replace('/', '-').ToLowerInvariant();
}
