using PetHotel.Autoplay;
using PetHotel.Sandbox;
using PetHotel.Tour;
using Platform;
using Platform.Hosting;
using Platform.Raylib;

namespace PetHotel;

/// <summary>The program: reads the command line, then runs the chosen scene in a window or headless.</summary>
public static class Program
{
    /// <summary>Frames run before screenshots are taken, so layouts, fills and fades have settled.</summary>
    internal const int ScreenshotFrame = 30;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"PetHotel: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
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
        // Scripted runs (the bot, the tour, the bench) and sandboxes never touch the player's own record.
        if ((Scripted(options) || options.benchStartup) && options.dataDir is null)
        {
            options = options with { dataDir = Path.Combine(Path.GetTempPath(), "pethotel-run-" + Guid.NewGuid().ToString("N")) };
            Console.WriteLine($"data folder for this run: {options.dataDir}");
        }

        LocalServices.Start(options.offline);
        try { return options.headless ? RunHeadless(options) : RunWindow(options); }
        finally { LocalServices.Stop(); }
    }

    /// <summary>The scene to open: the chosen sandbox, the game's first scene once it exists, else the placeholder.</summary>
    internal static string StartScene(CommandLine options)
    {
        SandboxScenes.RegisterAll();
        Orl.Ads.TivAdsManager.Plug();
        PlaceholderScene.Register();
        GameScenes.RegisterAll();
        // Boot moves on to the main menu; until the real one is registered the placeholder stands in for it.
        if (!SceneManager.IsRegistered(BootScene.NextScene)) PlaceholderScene.Register(BootScene.NextScene);
        if (options.sandbox is { } s) return SandboxScenes.SceneName(s);
        return SceneManager.IsRegistered("Boot") ? "Boot" : PlaceholderScene.Name;
    }

    private static int RunHeadless(CommandLine options)
    {
        using var host = new HeadlessHost(options.dataDir ?? Application.persistentDataPath, echoLog: true, realNetwork: true);
        var bot = options.autoplay > 0 ? AutoplayBot.Create(options.autoplay) : null;
        host.LoadScene(StartScene(options));
        var stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        for (var frame = 0; !stop && (options.frames == 0 || frame < options.frames) && bot is not { finished: true }; frame++)
        {
            host.Step();
            // Frames run far faster than real time here; work on other threads (the services' start-up) gets a moment.
            if (bot is { waitingOnWorker: true }) Thread.Sleep(1);
        }
        host.Quit();
        return BotResult(bot);
    }

    private static int RunWindow(CommandLine options)
    {
        if (!Display.isAvailable)
        {
            Console.Error.WriteLine("PetHotel: no display to open a window on; run under a desktop or xvfb-run, or use --headless");
            return 3;
        }
        if (options.dataDir is not null) Application.persistentDataPath = Directory.CreateDirectory(options.dataDir).FullName;
        using var fileLog = FileLogSink.InDataFolder();
        Log.SetSinks(new ConsoleLogSink(), fileLog);

        var shots = options.screenshotsDir;
        using var window = new WindowHost(new WindowOptions
        {
            width = options.windowWidth,
            height = options.windowHeight,
            hidden = shots is not null,
            fixedStep = Scripted(options) ? 1.0 / 60 : null,
        });
        var scene = StartScene(options);
        var bot = options.autoplay > 0 ? AutoplayBot.Create(options.autoplay) : null;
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
        SceneManager.LoadSceneNow(scene);
        var stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };

        var lastFrame = tour is not null ? options.frames : shots is not null ? ScreenshotFrame + 1 : options.frames;
        var tourEnd = -1;
        while (!stop && window.RunFrame())
        {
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
            // The frame a scene is loaded in is drawn with it: this was the main menu's first picture.
            if (options.benchStartup && SceneManager.activeSceneName == BootScene.NextScene)
            {
                var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                Console.WriteLine(FormattableString.Invariant($"first-frame {since.TotalMilliseconds:F1} ms"));
                break;
            }
        }
        if (bot is not null) return BotResult(bot);
        if (tour is not null && (tour.failure is not null || !tour.finished)) return 1;
        return failed ? 1 : 0;
    }

    /// <summary>Runs whose frames follow a script rather than a player: they step a fixed time per frame.</summary>
    private static bool Scripted(CommandLine options) =>
        options.autoplay > 0 || options.screenshotsDir is not null || options.sandbox is not null;

    /// <summary>0 when no bot ran or it won every level; 1 when it stopped short.</summary>
    private static int BotResult(AutoplayBot? bot)
    {
        if (bot is null) return 0;
        if (bot.finished && bot.failure is null) return 0;
        if (!bot.finished) Console.Error.WriteLine($"autoplay: stopped before the end, after {bot.levelsPlayed} of {bot.levelsToPlay} levels");
        return 1;
    }

    private static string ShotName(string scene) => scene.Replace('/', '-').ToLowerInvariant();
}
