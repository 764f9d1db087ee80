using System.Collections;
using System.Diagnostics;
using System.Globalization;
using PetHotel.Autoplay;

namespace PetHotel.Bench;

/// <summary>What a measuring run of the program reports, each as one "name value unit" line on the console.</summary>
internal enum BenchKind { Startup, Idle, Memory }

/// <summary>A measuring run: start-up markers, the cost of a game left in the background, or the memory of the busiest screens.</summary>
/// <remarks>Lines go out after the frame they describe was presented, so a parent process can time their arrival.</remarks>
internal sealed class BenchScript : PointerScript
{
    public const string FirstFrame = "first-frame", MenuReady = "menu-ready";

    private readonly Stopwatch _wall = new();
    private TimeSpan _cpu;
    private bool _menuReadySeen;

    public BenchKind kind { get; private set; }

    /// <summary>Set by the script when the host should minimise (true) or restore (false) its window; the host clears it.</summary>
    public bool? wantMinimised { get; set; }

    /// <summary>Set by the script when the host should behave as if it lost (true) or got back (false) the focus.</summary>
    public bool? wantBackground { get; set; }

    /// <summary>The first word of a line naming a picture the map drew: "map-picture width height path".</summary>
    public const string Picture = "map-picture";

    /// <summary>Bytes of textures the window holds, asked by the memory run.</summary>
    public Func<long> textureBytes { get; set; } = () => 0;

    /// <summary>Where the texture bytes go, asked by the memory run.</summary>
    public Func<string> textureAccount { get; set; } = () => "";

    /// <summary>The picture files the last frame drew with their texture sizes, asked by the memory run.</summary>
    public Func<List<(string path, int width, int height)>> picturesDrawn { get; set; } = () => [];

    /// <summary>Lines to print once the current frame is on the screen.</summary>
    public List<string> pending { get; } = new();

    public static BenchScript Create(BenchKind kind)
    {
        var script = Spawn<BenchScript>();
        script.kind = kind;
        if (kind == BenchKind.Memory) ReturningPlayer(47);
        return script;
    }

    /// <summary>Whether the main menu is up and a press on its play button would reach the button.</summary>
    public static bool MenuAnswers(out string? taker)
    {
        taker = null;
        if (SceneManager.activeSceneName != BootScene.NextScene || MainMenuScene.Current?.mainMenu.playButton is not { } play) return false;
        if (!play.sceneObject.activeInHierarchy) return false;
        var at = ScreenOf(play.transform);
        var hit = EventSystem.RaycastScreen(at);
        taker = hit?.sceneObject.name;
        return OnScreen(at) && Under(hit, play.transform);
    }

    /// <summary>The line that tells when the first picture (the boot screen, drawn before its scene is built) was presented.</summary>
    public static string FirstFrameLine(TimeSpan sinceStart) => Line(FirstFrame, sinceStart.TotalMilliseconds, "ms");

    /// <summary>Called by the host after each presented frame; returns the lines to print now.</summary>
    public void AfterFrame(int frame, TimeSpan sinceStart)
    {
        if (!_menuReadySeen && MenuAnswers(out _))
        {
            _menuReadySeen = true;
            pending.Add(Line(MenuReady, sinceStart.TotalMilliseconds, "ms"));
        }
    }

    protected override IEnumerable Script()
    {
        foreach (var w in Until(() => _menuReadySeen, "the main menu")) yield return w;
        switch (kind)
        {
            case BenchKind.Idle:
                foreach (var w in Idle()) yield return w;
                break;
            case BenchKind.Memory:
                foreach (var w in Memory()) yield return w;
                break;
        }
    }

    protected override void Report()
    {
        if (failure is not null) Console.Error.WriteLine("bench: " + failure);
    }

    /// <summary>The line that asks the measuring parent to take the focus away from the window (it opens a window of
    /// its own), and the one that gives it back.</summary>
    public const string FocusAway = "focus-away", FocusBack = "focus-back";

    /// <summary>Processor time over wall time while minimised, then without the focus, then in the foreground.</summary>
    /// <remarks>The focus is lost for real when a window manager gives it to the parent's window; without one (a bare
    /// X server) the loss is simulated and its line says so.</remarks>
    private IEnumerable Idle()
    {
        // The opening film ends first, as a player would leave a game on its menu.
        foreach (var w in RealSeconds(12)) yield return w;
        wantMinimised = true;
        foreach (var w in RealSeconds(1)) yield return w;
        var minimised = Application.isPaused;
        foreach (var w in MeasureCpu(minimised ? "idle-minimised" : "idle-minimise-refused")) yield return w;
        wantMinimised = false;
        foreach (var w in Until(() => !Application.isPaused, "the restore", 3, failOnTimeout: false)) yield return w;
        foreach (var w in RealSeconds(1)) yield return w;
        pending.Add(Line(FocusAway, 0, "request"));
        foreach (var w in Until(() => Application.isPaused, "the focus loss", 5, failOnTimeout: false)) yield return w;
        var real = Application.isPaused;
        if (!real) wantBackground = true;
        foreach (var w in RealSeconds(1)) yield return w;
        foreach (var w in MeasureCpu(real ? "idle-background" : "idle-background-simulated")) yield return w;
        if (!real) wantBackground = false;
        pending.Add(Line(FocusBack, 0, "request"));
        foreach (var w in Until(() => !Application.isPaused, "the focus", 5, failOnTimeout: false)) yield return w;
        foreach (var w in RealSeconds(1)) yield return w;
        foreach (var w in MeasureCpu("idle-foreground")) yield return w;
    }

    private IEnumerable MeasureCpu(string name)
    {
        const float seconds = 5;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        _cpu = process.TotalProcessorTime;
        _wall.Restart();
        var frames = Time.frameCount;
        foreach (var w in RealSeconds(seconds)) yield return w;
        process.Refresh();
        var share = (process.TotalProcessorTime - _cpu).TotalSeconds / _wall.Elapsed.TotalSeconds * 100;
        var rate = (Time.frameCount - frames) / _wall.Elapsed.TotalSeconds;
        pending.Add(Line(name, share, "%") + FormattableString.Invariant($" of one core, {rate:F1} frames/s") + (Application.isPaused ? " (paused)" : ""));
    }

    /// <summary>Resident memory on the map of a player 47 levels in, then in level 48's hotel.</summary>
    private IEnumerable Memory()
    {
        // This player has seen the opening film: a tap skips it, as one would before going to the map.
        if (MainMenuScene.Current?.introVideo is { } film)
        {
            film.Skip();
            foreach (var w in Until(() => !film.sceneObject.activeInHierarchy, "the opening film's end")) yield return w;
        }
        GameManager.OnShowSelectLevelPanel?.Invoke();
        foreach (var w in RealSeconds(2)) yield return w;
        // Settled: past the moment the menu's pictures the map covers are let go.
        foreach (var w in Frames(Platform.Raylib.RaylibDrawContext.IdleReleaseFrames + 10)) yield return w;
        pending.Add(Resident("rss-map") + FormattableString.Invariant($", textures {textureBytes() / 1048576.0:F1} MiB: {textureAccount()}"));
        pending.Add(ResidentByMapping());
        // What a bare window would have to hold to show the same pictures.
        foreach (var (path, width, height) in picturesDrawn()) pending.Add(FormattableString.Invariant($"{Picture} {width} {height} {path}"));
        GameManager.Instance.currentLevel = LoadSource.LoadObject<Level>("Levels/" + GameRules.LevelName(48));
        GameManager.Instance.currentLevelID = 47;
        SceneManager.LoadScene(GameplayScene.SceneName);
        foreach (var w in Until(() => GameplayScene.Current is { } g && g.spawner.spawnedRoomList.Count > 0, "level 48's hotel")) yield return w;
        // Past the moment the map's pictures are let go.
        foreach (var w in Frames(Platform.Raylib.RaylibDrawContext.SceneReleaseFrames + 10)) yield return w;
        pending.Add(Resident("rss-level48") + FormattableString.Invariant($", textures {textureBytes() / 1048576.0:F1} MiB: {textureAccount()}"));
        pending.Add(ResidentByMapping());
        // The highest the whole run held: start-up, the map and the level's load included.
        var process = Process.GetCurrentProcess();
        process.Refresh();
        pending.Add(Line("rss-peak", process.PeakWorkingSet64 / 1048576.0, "MiB"));
    }

    private static string Resident(string name)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        return Line(name, process.WorkingSet64 / 1048576.0, "MiB") + FormattableString.Invariant($" (peak {process.PeakWorkingSet64 / 1048576.0:F1} MiB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MiB of {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} committed{CHeap()})");
    }

#pragma warning disable CS0649 // filled in by the C library
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }
#pragma warning restore CS0649

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>The C heap's blocks in use and free (Linux), which the renderer and the native libraries allocate.</summary>
    private static string CHeap()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var m = MallInfo();
            return FormattableString.Invariant($", C heap {m.uordblks / 1048576.0:F1} MiB in use and {m.fordblks / 1048576.0:F1} free, {m.hblkhd / 1048576.0:F1} in large blocks");
        }
        catch (DllNotFoundException) { return ""; }
        catch (EntryPointNotFoundException) { return ""; }
    }

    /// <summary>Where the resident memory sits (Linux): the largest mappings by file, anonymous memory as one.</summary>
    private static string ResidentByMapping()
    {
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps)) return "";
        var sizes = new Dictionary<string, long>();
        var name = "";
        foreach (var line in File.ReadLines(smaps))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = parts.Length > 5 ? Path.GetFileName(parts[5].Trim()) : "anonymous";
                if (name.Length == 0 || name.StartsWith('[')) name = "anonymous";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                sizes[name] = sizes.GetValueOrDefault(name) + long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        return "  resident by mapping: " + string.Join(", ", sizes.OrderByDescending(kv => kv.Value).Take(6)
            .Select(kv => FormattableString.Invariant($"{kv.Key} {kv.Value / 1024.0:F0} MiB")));
    }

    /// <summary>A record of a player who has won the given number of levels and seen the film.</summary>
    private static void ReturningPlayer(int levels)
    {
        var store = LocalDataManager.Instance;
        store.userData.levelHighestStar.Clear();
        store.userData.levelHighestStar.AddRange(Enumerable.Repeat(3, levels));
        store.userData.lastPlayedLevelName = GameRules.LevelName(levels);
        store.userData.mapNormalizePos = 1f;
        store.SaveLocalData();
        Prefs.SetInt(IntroVideoController.SeenKey, 1);
        Prefs.Save();
    }

    private static string Line(string name, double value, string unit) => FormattableString.Invariant($"{name} {value:F1} {unit}");
}
