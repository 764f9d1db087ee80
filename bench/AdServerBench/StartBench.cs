using System.Diagnostics;
using DevServices;

namespace AdServerBench;

/// <summary>How long the game's embedded server takes to start in a fresh process (SQLite in memory, as the game runs it).</summary>
internal static class StartBench
{
    public static void RunOnce()
    {
        // The game's own call: the process's shared server, started before the first frame.
        var clock = Stopwatch.StartNew();
        DevServer.Start(new DevServerOptions());
        Console.WriteLine(clock.Elapsed.TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        DevServer.StopShared();
    }

    public static void Run(int runs)
    {
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!, "--start-once") { RedirectStandardOutput = true };
            using var child = Process.Start(psi)!;
            var line = child.StandardOutput.ReadToEnd().Trim();
            child.WaitForExit();
            times.Add(double.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
        }
        times.Sort();
        Console.WriteLine($"embedded start (in-memory SQLite, fresh process, {runs} runs): median {times[runs / 2]:F1} ms, min {times[0]:F1} ms, max {times[^1]:F1} ms");
    }
}
