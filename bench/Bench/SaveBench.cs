using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Orl.Common;
using Platform.Hosting;
using static BenchSupport.Measure;

namespace Bench;

/// <summary>One save of a record with 50 completed levels, against the durable floor: the same bytes written to a
/// temporary file, flushed to the disk and renamed over the target.</summary>
/// <remarks><see cref="Pairs"/> times the two interleaved, in one process, which is what the goals table reads: a disk
/// flush varies far more from moment to moment than between the two ways of saving.</remarks>
[MemoryDiagnoser]
public class SaveBench
{
    private HeadlessHost _host = null!;
    private LocalDataManager _store = null!;
    private byte[] _bytes = [];
    private string _floorPath = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = LocalDataManager.Instance;
        for (var i = 0; i < 50; i++) _store.userData.levelHighestStar.Add(1 + i % 3);
        for (var i = 0; i < 10; i++) _store.userData.openedChestID.Add(i);
        _store.userData.congratLevelAlreadyShow.AddRange(new[] { 10, 20, 30, 40, 50 }.Select(GameRules.LevelName));
        _store.SaveLocalData();
        _bytes = File.ReadAllBytes(Path.Combine(_host.dataFolder, "userdata.orl"));
        _floorPath = Path.Combine(_host.dataFolder, "floor.orl");
        Platform.Diagnostics.Log.SetSinks();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SaveLocalData() => _store.SaveLocalData();

    [Benchmark(Baseline = true)]
    public void DurableFloor()
    {
        var temp = _floorPath + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(_bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, _floorPath, overwrite: true);
    }

    /// <summary>Times <paramref name="pairs"/> pairs of a save and the floor, the order switching each pair, and prints
    /// the medians and their ratio as a goal line.</summary>
    public static void Pairs(int pairs)
    {
        var bench = new SaveBench();
        bench.Setup();
        try
        {
            for (var i = 0; i < 20; i++) { bench.SaveLocalData(); bench.DurableFloor(); }
            var save = new List<double>();
            var floor = new List<double>();
            for (var i = 0; i < pairs; i++)
            {
                if (i % 2 == 0) { save.Add(Time(bench.SaveLocalData)); floor.Add(Time(bench.DurableFloor)); }
                else { floor.Add(Time(bench.DurableFloor)); save.Add(Time(bench.SaveLocalData)); }
            }
            double s = Median(save), f = Median(floor);
            Console.WriteLine(FormattableString.Invariant($"save of a 50-level record: median {s:F3} ms; durable floor {f:F3} ms ({pairs} interleaved pairs)"));
            Console.WriteLine(FormattableString.Invariant($"GOAL|save / durable floor (write, flush, rename)|{s / f:0.###}|1.2|{s:F3} ms / {f:F3} ms"));
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static double Time(Action a)
    {
        var clock = Stopwatch.StartNew();
        a();
        return clock.Elapsed.TotalMilliseconds;
    }
}
