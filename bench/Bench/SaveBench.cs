using BenchmarkDotNet.Attributes;
using Orl.Common;
using Platform.Hosting;

namespace Bench;

/// <summary>One save of a record with 50 completed levels, against writing the same bytes plainly.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    private HeadlessHost _host = null!;
    private LocalDataManager _store = null!;
    private byte[] _bytes = [];
    private string _plainPath = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = LocalDataManager.Instance;
        for (var i = 0; i < 50; i++) _store.userData.levelHighestStar.Add(1 + i % 3);
        for (var i = 0; i < 10; i++) _store.userData.openedChestID.Add(i);
        _store.userData.congratLevelAlreadyShow.AddRange(["Level_00010", "Level_00020", "Level_00030", "Level_00040", "Level_00050"]);
        _store.SaveLocalData();
        var file = Path.Combine(_host.dataFolder, "userdata.orl");
        _bytes = File.ReadAllBytes(file);
        _plainPath = Path.Combine(_host.dataFolder, "plain.bin");
        Platform.Log.SetSinks();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SaveLocalData() => _store.SaveLocalData();

    [Benchmark(Baseline = true)]
    public void WriteAllBytes() => File.WriteAllBytes(_plainPath, _bytes);
}
