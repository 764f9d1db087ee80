using System.Diagnostics;
using BenchSupport;

namespace StartupBench;

/// <summary>One spinning process per core at the lowest priority, for as long as it is held: a busy machine whose other
/// work gives way to the measured programs as a desktop's background work would.</summary>
internal sealed class Busy : IDisposable
{
    private readonly List<Process> _spinners = new();

    public static Busy Start(string self)
    {
        var busy = new Busy();
        for (var i = 0; i < Environment.ProcessorCount; i++)
        {
            var info = ChildStart.Info(self, ["--spin"]);
            info.RedirectStandardOutput = true;
            var p = Process.Start(info) ?? throw new InvalidOperationException("could not start a spinning process");
            busy._spinners.Add(p);
            try { p.PriorityClass = ProcessPriorityClass.Idle; }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        }
        // Up and spinning before the first launch is timed.
        Thread.Sleep(1000);
        return busy;
    }

    public void Dispose()
    {
        foreach (var p in _spinners)
        {
            try { p.Kill(); p.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        _spinners.Clear();
    }
}
