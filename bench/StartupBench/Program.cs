using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StartupBench;

/// <summary>Times process start to the first drawn frame: the game's main menu against a bare window, each launch in a process of its own.</summary>
public static class Program
{
    private const string Marker = "first-frame";

    public static int Main(string[] args)
    {
        if (args is ["--bare"]) return BareWindow();

        var runs = 5;
        var offline = false;
        string? game = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    runs = n; i++; break;
                case "--offline": offline = true; break;
                case "--game" when i + 1 < args.Length: game = args[++i]; break;
                default:
                    Console.Error.WriteLine("Usage: StartupBench [--runs N] [--offline] [--game PATH/PetHotel.dll]  (run under xvfb-run or a desktop)");
                    return 2;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("StartupBench: no display; run it as: xvfb-run -a dotnet StartupBench.dll");
            return 3;
        }
        game ??= GameNextToBench();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"StartupBench: no game at {game}; build src/PetHotel or give --game");
            return 2;
        }

        var self = typeof(Program).Assembly.Location;
        var bare = new List<double>();
        var menu = new List<double>();
        // One launch of each first, untimed, so neither pays alone for a cold disk cache.
        Launch(self, ["--bare"]);
        Launch(game, GameArgs(offline, out var warmDir));
        TryDelete(warmDir);
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Launch(self, ["--bare"]));
            menu.Add(Launch(game, GameArgs(offline, out var dir)));
            TryDelete(dir);
            Console.WriteLine(FormattableString.Invariant($"run {i + 1}: bare window {bare[^1],7:F1} ms   main menu {menu[^1],7:F1} ms"));
        }
        Console.WriteLine(FormattableString.Invariant($"bare Raylib window, first frame: median {Median(bare):F1} ms (min {bare.Min():F1}, max {bare.Max():F1})"));
        Console.WriteLine(FormattableString.Invariant($"game main menu{(offline ? " (offline)" : "")}, first frame: median {Median(menu):F1} ms (min {menu.Min():F1}, max {menu.Max():F1})"));
        Console.WriteLine(FormattableString.Invariant($"difference of medians: {Median(menu) - Median(bare):F1} ms"));
        return 0;
    }

    /// <summary>The game's build beside this one: artifacts keep bin/&lt;project&gt;/&lt;configuration&gt;/.</summary>
    private static string GameNextToBench()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(here.Parent!.Parent!.FullName, "PetHotel", here.Name, "PetHotel.dll");
    }

    private static string[] GameArgs(bool offline, out string dataDir)
    {
        // A fresh folder each launch: a new player's first start, opening film included.
        dataDir = Path.Combine(Path.GetTempPath(), "pethotel-startup-" + Guid.NewGuid().ToString("N"));
        var list = new List<string> { "--bench-startup", "--data-dir", dataDir };
        if (offline) list.Add("--offline");
        return [.. list];
    }

    /// <summary>Starts "dotnet DLL ARGS" and returns the milliseconds from the start until the child reports its first frame.</summary>
    private static double Launch(string dll, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet");
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double? at = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (at is null && line.StartsWith(Marker, StringComparison.Ordinal)) at = clock.Elapsed.TotalMilliseconds;
        }
        child.WaitForExit();
        if (at is null) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited ({child.ExitCode}) without drawing a frame");
        return at.Value;
    }

    /// <summary>The reference: a Raylib window opened, one frame cleared and drawn, then closed.</summary>
    private static int BareWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bare");
        RL.BeginDrawing();
        RL.ClearBackground(Color.RayWhite);
        RL.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(FormattableString.Invariant($"{Marker} {since.TotalMilliseconds:F1} ms"));
        RL.CloseWindow();
        return 0;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
