using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Platform.Raylib;
using static BenchSupport.Measure;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>The game's own busiest screens (the map of a player 47 levels in, and level 48) drawn by the engine,
/// against the very items of one of their frames replayed through plain Raylib calls in the same window, in
/// alternating blocks of frames.</summary>
/// <remarks>Reports the main thread's processor time and the wall time per frame of each side and their ratios, and
/// the bytes the engine's window frames allocate; every figure ends in a "GOAL|" line for the goals table.</remarks>
public static partial class Program
{
    private static readonly List<long> FrameBytes = new();

    public static int Main(string[] args)
    {
        var blocks = 10;
        var frames = 60;
        var processes = 0;
        if (args is ["--own", var side, var screenName]) return OwnProcess(side, screenName);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--bench": break;
                case "--processes" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var p) && p >= 0: processes = p; i++; break;
                case "--blocks" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var b) && b > 0: blocks = b; i++; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0: frames = f; i++; break;
                default:
                    Console.Error.WriteLine("Usage: RenderBench [--blocks N] [--frames N] [--processes N]   (needs a display, e.g. xvfb-run)");
                    return 2;
            }
        }
        if (!Display.isAvailable)
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 3;
        }
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        using var host = Open();
        var allocated = 0L;
        var engineFrames = 0L;
        var allocatingFrames = 0L;
        foreach (var screen in Screens)
        {
            GoTo(host, screen);
            Compare(host, screen, blocks, frames, ref allocated, ref engineFrames, ref allocatingFrames);
        }

        // A steady frame allocates nothing; the odd frame that starts a tween or an effect may.
        var median = Median(FrameBytes.Select(b => (double)b).ToList());
        Console.WriteLine(FormattableString.Invariant($"GOAL|bytes allocated by the median window frame|{median:0.##}|0|{allocatingFrames} of {engineFrames} frames allocated, {allocated} B in all"));
        if (processes > 0) CompareProcesses(processes);
        return 0;
    }

    private static readonly string[] Screens = ["main menu", "map", "level 48"];

    /// <summary>The window, and the record of a player 47 levels in who has seen the opening film.</summary>
    private static WindowHost Open()
    {
        Application.productName = "PetHotel";
        Application.persistentDataPath = Application.TemporaryPath("renderbench");
        Log.SetSinks();
        var host = new WindowHost(new WindowOptions { resizable = false, audio = false, title = "RenderBench" });
        GameScenes.RegisterAll();
        var record = LocalDataManager.Instance;
        record.userData.levelHighestStar.AddRange(Enumerable.Repeat(3, 47));
        record.userData.congratLevelAlreadyShow.AddRange(new[] { 10, 20, 30, 40 }.Select(GameRules.LevelName));
        record.userData.mapNormalizePos = 1f;
        Prefs.SetInt(IntroVideoController.SeenKey, 1);
        return host;
    }

    /// <summary>Brings the game to the screen and lets it settle: the main menu (the film tapped away), the map, level 48.</summary>
    private static void GoTo(WindowHost host, string screen)
    {
        switch (screen)
        {
            case "main menu":
                GameManager.Instance.isFirstInitMainMenu = true;
                SceneManager.LoadSceneNow(MainMenuScene.SceneName);
                host.RunFrame();
                MainMenuScene.Current?.introVideo?.Skip();
                Settle(host, 4);
                break;
            case "map":
                GameManager.Instance.isFirstInitMainMenu = false;
                SceneManager.LoadSceneNow(MainMenuScene.SceneName);
                Settle(host, 4);
                break;
            default:
                GameManager.Instance.currentLevel = LoadSource.LoadObject<Level>("Levels/" + GameRules.LevelName(48));
                GameManager.Instance.currentLevelID = 47;
                SceneManager.LoadSceneNow(GameplayScene.SceneName);
                Settle(host, 6);
                break;
        }
    }

    /// <summary>Runs frames in real time until the screen has settled (loading screens, fades, drops).</summary>
    private static void Settle(WindowHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) host.RunFrame();
    }

    private static void Compare(WindowHost host, string screen, int blocks, int frames, ref long allocated, ref long engineFrames, ref long allocatingFrames)
    {
        // The scenes ask for 60 frames a second as they start: both sides run uncapped.
        Application.targetFrameRate = -1;
        var items = new List<DrawItem>();
        host.drawContext.recording = items;
        host.RunFrame();
        host.drawContext.recording = null;
        var share = ProcessShareAt60(host);

        var engineCpu = new List<double>();
        var bareCpu = new List<double>();
        var engineWall = new List<double>();
        var bareWall = new List<double>();
        for (var b = 0; b < blocks; b++)
        {
            var (cpu, wall) = Block(frames, () => host.RunFrame());
            engineCpu.Add(cpu); engineWall.Add(wall);
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
                FrameBytes.Add(bytes);
            }
            engineFrames += frames;
            (cpu, wall) = Block(frames, () => Bare(items));
            bareCpu.Add(cpu); bareWall.Add(wall);
        }
        double ec = Median(engineCpu), bc = Median(bareCpu), ew = Median(engineWall), bw = Median(bareWall);
        Console.WriteLine(FormattableString.Invariant(
            $"{screen}: {items.Count} items in {DrawCalls(items)} draw calls; main thread {ec:F2} ms (engine) vs {bc:F2} ms (bare) per frame; wall {ew:F2} ms vs {bw:F2} ms ({1000 / ew:F0} vs {1000 / bw:F0} fps)"));
        Console.WriteLine(FormattableString.Invariant($"{screen}: the whole process (the renderer's threads too) at the game's 60 frames a second: {share:F0} % of one core"));
        var (painted, largest) = Painted(items, host.width, host.height, host.drawContext.DescribeTexture);
        Console.WriteLine(FormattableString.Invariant($"{screen}: pixels painted a frame {painted:F2} screens; the largest quads: {largest}"));
        Console.WriteLine(FormattableString.Invariant($"GOAL|{screen}: screens of pixels painted a frame|{painted:0.###}|1.3|{items.Count(i => !i.scissor)} quads in {DrawCalls(items)} draw calls"));
        Console.WriteLine(FormattableString.Invariant($"GOAL|{screen}: main-thread time per frame, engine / bare replay|{ec / bc:0.###}||{ec:F2} ms / {bc:F2} ms; wall {ew / bw:0.##}x"));
    }

    /// <summary>Processor time of every thread over wall time, for three seconds of frames paced as the game paces them.</summary>
    private static double ProcessShareAt60(WindowHost host)
    {
        var rate = Application.targetFrameRate;
        Application.targetFrameRate = 60;
        var share = Share(() => host.RunFrame());
        Application.targetFrameRate = rate;
        return share;
    }

    /// <summary>The pixels the sent quads cover, each its own outline inside its scissor rectangle and the window, in screens; and the
    /// largest of them (share of the screen, texture, alpha), to tell what paints the most.</summary>
    private static (double screens, string largest) Painted(List<DrawItem> items, int width, int height, Func<uint, string> describe)
    {
        var total = 0.0;
        var quads = new List<(double share, uint texture, byte alpha)>();
        foreach (var i in items)
        {
            if (i.scissor) continue;
            var area = PaintedArea.Of(i, width, height);
            if (area <= 0) continue;
            var share = area / ((double)width * height);
            total += share;
            quads.Add((share, i.texture, i.alpha));
        }
        var largest = string.Join(", ", quads.OrderByDescending(q => q.share).Take(8)
            .Select(q => FormattableString.Invariant($"{q.share:F2} ({describe(q.texture)}, alpha {q.alpha})")));
        return (total, largest);
    }

    /// <summary>Runs of quads the renderer can draw in one call: a new texture or scissor starts the next.</summary>
    private static int DrawCalls(List<DrawItem> items)
    {
        var calls = 0;
        uint? texture = null;
        foreach (var i in items)
        {
            if (i.scissor) { texture = null; continue; }
            if (i.texture != texture) calls++;
            texture = i.texture;
        }
        return calls;
    }

    private static void Bare(List<DrawItem> items)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RaylibDrawContext.Replay(items);
        RL.EndDrawing();
    }

    /// <summary>Median main-thread processor time and wall time per frame of one block, in ms.</summary>
    private static (double cpu, double wall) Block(int frames, Action frame)
    {
        var cpu = ThreadCpu();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return ((ThreadCpu() - cpu) * 1000 / frames, clock.Elapsed.TotalMilliseconds / frames);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long sec, nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of processor time this thread has used (Linux); elsewhere the wall clock stands in.</summary>
    private static double ThreadCpu()
    {
        const int threadCpuTimeId = 3;
        if (OperatingSystem.IsLinux() && ClockGetTime(threadCpuTimeId, out var t) == 0) return t.sec + t.nsec / 1e9;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }
}
