using System.Diagnostics;
using System.Globalization;
using BenchSupport;
using Platform.Raylib;
using Raylib_cs;
using static BenchSupport.Measure;
using RL = Raylib_cs.Raylib;

namespace StartupBench;

/// <summary>The game's launches against a bare Raylib window opened with the same flags, each in a process of its own,
/// alternated: time to the first drawn frame and to the answering main menu, resident memory on the busiest screens,
/// and the processor time of a game left in the background.</summary>
/// <remarks>Every figure ends in a "GOAL|name|value|limit|detail" line, which the goals table reads.</remarks>
public static class Program
{
    private const string FirstFrame = "first-frame", MenuReady = "menu-ready", Picture = "map-picture";

    public static int Main(string[] args)
    {
        if (args is ["--bare"]) return BareWindow(frames: 1);
        if (args is ["--bare-memory"]) return BareWindow(frames: 120);
        if (args is ["--bare-pictures", var list]) return BareWindow(frames: 120, File.ReadAllLines(list));
        if (args is ["--bare-focus"]) return FocusWindow();
        if (args is ["--spin"]) return Spin();

        var runs = 5;
        var offline = true;
        string? game = null;
        var parts = new HashSet<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    runs = n; i++; break;
                case "--online": offline = false; break;
                case "--game" when i + 1 < args.Length: game = args[++i]; break;
                case "--startup" or "--memory" or "--idle": parts.Add(args[i][2..]); break;
                default:
                    Console.Error.WriteLine("Usage: StartupBench [--runs N] [--online] [--game PATH] [--startup] [--memory] [--idle]  (under xvfb-run or a desktop; no part named runs them all)");
                    return 2;
            }
        }
        if (parts.Count == 0) parts.UnionWith(["startup", "memory", "idle"]);
        if (!Display.isAvailable)
        {
            Console.Error.WriteLine("StartupBench: no display; run it as: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet StartupBench.dll");
            return 3;
        }
        game ??= GameNextToBench();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"StartupBench: no game at {game}; build src/PetHotel or give --game");
            return 2;
        }
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()} (other work on the machine slows both sides alike)");
        if (parts.Contains("startup")) Startup(game, runs, offline);
        if (parts.Contains("memory")) Memory(game, offline, runs);
        if (parts.Contains("idle")) Idle(game, offline);
        return 0;
    }

    private static void Startup(string game, int runs, bool offline)
    {
        var self = Self();
        // One launch of each first, untimed, so neither pays alone for a cold disk cache.
        Launch(self, ["--bare"]);
        Launch(game, GameArgs(offline, "--bench-startup"));
        StartupRows(self, game, runs, offline, "");
        // Every core taken by a process of the lowest priority: what a window meets on a busy machine.
        using (Busy.Start(self))
            StartupRows(self, game, runs, offline, ", every core busy");
    }

    private static void StartupRows(string self, string game, int runs, bool offline, string load)
    {
        var bare = new List<double>();
        var first = new List<double>();
        var menu = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Launch(self, ["--bare"])[FirstFrame]);
            var g = Launch(game, GameArgs(offline, "--bench-startup"));
            first.Add(g[FirstFrame]);
            menu.Add(g[MenuReady]);
            Console.WriteLine(FormattableString.Invariant($"run {i + 1}{load}: bare window {bare[^1],7:F1} ms   game first frame {first[^1],7:F1} ms   main menu answering {menu[^1],7:F1} ms"));
        }
        double b = Median(bare), f = Median(first), m = Median(menu);
        Console.WriteLine(FormattableString.Invariant($"medians of {runs} alternating launches{load}: bare {b:F1} ms, first frame {f:F1} ms, main menu {m:F1} ms; load average {LoadAverage()}"));
        Goal("first frame / bare window's first frame" + load, f / b, 1.5, FormattableString.Invariant($"{f:F0} ms / {b:F0} ms"));
        Goal("answering main menu / bare window's first frame" + load, m / b, 3, FormattableString.Invariant($"{m:F0} ms / {b:F0} ms"));
    }

    /// <summary>Resident memory on the map and in level 48, and the peak of the whole run, each against the floor: a bare
    /// window drawing the map's own pictures at the sizes the game holds them, launched alternately with the game.</summary>
    private static void Memory(string game, bool offline, int runs)
    {
        var self = Self();
        var floor = Launch(self, ["--bare-memory"])["rss-bare"];
        var pictures = new List<string>();
        Launch(game, GameArgs(offline, "--bench-memory"), pictures);
        var list = Path.GetTempFileName();
        File.WriteAllLines(list, pictures);
        var shown = new List<double>();
        var map = new List<double>();
        var level = new List<double>();
        var peak = new List<double>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                shown.Add(Launch(self, ["--bare-pictures", list])["rss-bare-pictures"]);
                var g = Launch(game, GameArgs(offline, "--bench-memory"));
                map.Add(g["rss-map"] / shown[^1]);
                level.Add(g["rss-level48"] / shown[^1]);
                peak.Add(g["rss-peak"] / shown[^1]);
                Console.WriteLine(FormattableString.Invariant($"run {i + 1}: floor {shown[^1]:F0} MiB, map {g["rss-map"]:F0} MiB, level 48 {g["rss-level48"]:F0} MiB, peak {g["rss-peak"]:F0} MiB"));
            }
        }
        finally
        {
            File.Delete(list);
        }
        var s = Median(shown);
        Console.WriteLine(FormattableString.Invariant($"resident: bare window {floor:F0} MiB, bare window drawing the map's {pictures.Count} pictures {s:F0} MiB (median of {runs}); load average {LoadAverage()}"));
        var detail = FormattableString.Invariant($"floor: a bare window drawing the map's {pictures.Count} pictures, {s:F0} MiB (a bare window alone {floor:F0})");
        Goal("resident on the map / floor", Median(map), 1.15, FormattableString.Invariant($"{Median(map) * s:F0} MiB; ") + detail);
        Goal("resident in level 48 / floor", Median(level), 1.15, FormattableString.Invariant($"{Median(level) * s:F0} MiB; ") + detail);
        Goal("peak of the whole run / floor", Median(peak), 1.3, FormattableString.Invariant($"{Median(peak) * s:F0} MiB; ") + detail);
    }

    /// <summary>Processor time while minimised and without the focus, for real under a window manager: one is started
    /// (openbox, when it is installed and none runs), and a window of this program takes the focus from the game.</summary>
    private static void Idle(string game, bool offline)
    {
        using var manager = WindowManager.Start();
        Process? thief = null;
        try
        {
            var g = Launch(game, GameArgs(offline, "--bench-idle"), onLine: line =>
            {
                if (line.StartsWith("focus-away ", StringComparison.Ordinal)) thief = StartFocusWindow();
                else if (line.StartsWith("focus-back ", StringComparison.Ordinal)) StopFocusWindow(ref thief);
            });
            var detail = FormattableString.Invariant($"foreground {g["idle-foreground"]:F0} %; {manager.description}");
            if (g.TryGetValue("idle-minimised", out var minimised))
                Goal("% of one core while minimised", minimised, 2, detail);
            else
                Console.WriteLine("the window manager did not minimise the window (a bare X server has none)");
            if (g.TryGetValue("idle-background", out var background))
                Goal("% of one core without the focus", background, 2, detail);
            else
                Goal("% of one core without the focus (simulated: the focus never left)", g["idle-background-simulated"], 2, detail);
        }
        finally
        {
            StopFocusWindow(ref thief);
        }
    }

    private static Process StartFocusWindow()
    {
        var self = Self();
        var info = ChildStart.Info(self, ["--bare-focus"]);
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the focus window");
    }

    private static void StopFocusWindow(ref Process? thief)
    {
        if (thief is null) return;
        // Closing its input ends it; a window that does not answer is ended by its id.
        thief.StandardInput.Close();
        if (!thief.WaitForExit(5000)) thief.Kill();
        thief.Dispose();
        thief = null;
    }

    /// <summary>A window that takes the focus and keeps it, drawing a few frames a second, until its input closes.</summary>
    private static int FocusWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(640, 360, "focus");
        RL.SetTargetFPS(10);
        var closed = Task.Run(() => Console.In.ReadToEnd());
        var clock = Stopwatch.StartNew();
        while (!closed.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60) && !RL.WindowShouldClose())
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.DarkGray);
            RL.EndDrawing();
        }
        RL.CloseWindow();
        return 0;
    }

    /// <summary>Spins until it is ended: the load of a busy machine.</summary>
    private static int Spin()
    {
        var x = 0UL;
        while (true) x = x * 6364136223846793005UL + 1442695040888963407UL;
    }

    private static void Goal(string name, double value, double limit, string detail) =>
        Console.WriteLine(FormattableString.Invariant($"GOAL|{name}|{value:0.###}|{limit:0.###}|{detail}"));

    /// <summary>The game's build beside this one: artifacts keep bin/&lt;project&gt;/&lt;configuration&gt;/.</summary>
    private static string GameNextToBench()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(here.Parent!.Parent!.FullName, "PetHotel", here.Name, "PetHotel.dll");
    }

    /// <summary>This program as it was started: its own executable when published, else its .dll through dotnet.</summary>
    private static string Self()
    {
        var exe = Environment.ProcessPath;
        return exe is not null && !Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? exe : typeof(Program).Assembly.Location;
    }

    private static string[] GameArgs(bool offline, string mode)
    {
        // A fresh data folder each launch (the game makes one for a measuring run): a new player's first start.
        var list = new List<string> { mode };
        if (offline) list.Add("--offline");
        return [.. list];
    }

    /// <summary>Starts the program (a .dll through dotnet, else the executable itself) and returns, for each
    /// "name value" line it printed, the value; a timing line's value is when the line arrived, in ms from the start.</summary>
    private static Dictionary<string, double> Launch(string program, string[] args, List<string>? pictures = null, Action<string>? onLine = null)
    {
        var info = ChildStart.Info(program, args);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var values = new Dictionary<string, double>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            onLine?.Invoke(line);
            if (line.StartsWith(Picture + " ", StringComparison.Ordinal))
            {
                pictures?.Add(line[(Picture.Length + 1)..]);
                continue;
            }
            var words = line.Split(' ', 3);
            if (words.Length < 3 || !double.TryParse(words[1], CultureInfo.InvariantCulture, out var v)) continue;
            if (words[0] is FirstFrame or MenuReady) v = clock.Elapsed.TotalMilliseconds;
            values.TryAdd(words[0], v);
        }
        child.WaitForExit();
        if (values.Count == 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited ({child.ExitCode}) without a figure");
        return values;
    }

    /// <summary>The reference: a Raylib window opened with the game's flags, cleared and drawn, then closed; given
    /// pictures ("width height path" each), it uploads them at those sizes and draws each once a frame.</summary>
    private static int BareWindow(int frames, string[]? pictures = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(WindowHost.WindowFlags(new WindowOptions()));
        RL.InitWindow(1280, 720, "bare");
        var textures = new List<Texture2D>();
        foreach (var line in pictures ?? [])
        {
            var words = line.Split(' ', 3);
            var image = RL.LoadImage(words[2]);
            RL.ImageResize(ref image, int.Parse(words[0], CultureInfo.InvariantCulture), int.Parse(words[1], CultureInfo.InvariantCulture));
            textures.Add(RL.LoadTextureFromImage(image));
            RL.UnloadImage(image);
        }
        for (var i = 0; i < frames; i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.RayWhite);
            for (var t = 0; t < textures.Count; t++)
                RL.DrawTexture(textures[t], t * 37 % Math.Max(1, 1280 - textures[t].Width), t * 13 % Math.Max(1, 720 - textures[t].Height), Color.White);
            RL.EndDrawing();
            if (i == 0) Console.WriteLine(FormattableString.Invariant($"{FirstFrame} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F1} ms"));
        }
        if (frames > 1)
        {
            var p = Process.GetCurrentProcess();
            p.Refresh();
            Console.WriteLine(FormattableString.Invariant($"{(pictures is null ? "rss-bare" : "rss-bare-pictures")} {p.WorkingSet64 / 1048576.0:F1} MiB"));
        }
        RL.CloseWindow();
        return 0;
    }
}
