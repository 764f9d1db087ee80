using System.Diagnostics;
using System.Globalization;
using BenchSupport;
using Platform.Raylib;
using static BenchSupport.Measure;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

public static partial class Program
{
    private const string ShareLine = "process-share";

    /// <summary>The whole process's processor time at 60 frames a second, the engine drawing a screen against the bare
    /// replay of that screen's frame, each in a process of its own (nothing of the other side loaded or running), launched
    /// alternately.</summary>
    private static void CompareProcesses(int runs)
    {
        foreach (var screen in Screens)
        {
            var engine = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                engine.Add(Launch("engine", screen));
                bare.Add(Launch("bare", screen));
            }
            double e = Median(engine), b = Median(bare);
            Console.WriteLine(FormattableString.Invariant($"{screen}: the whole process at 60 frames a second, each side in its own process, medians of {runs}: engine {e:F0} %, bare replay {b:F0} % of one core; load average {LoadAverage()}"));
            Console.WriteLine(FormattableString.Invariant($"GOAL|{screen}: whole process at 60 fps, engine / bare replay, each in its own process|{e / b:0.###}||{e:F0} % / {b:F0} %"));
        }
    }

    private static double Launch(string side, string screen)
    {
        var self = typeof(Program).Assembly.Location;
        var info = ChildStart.Info(self, ["--own", side, screen]);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + self);
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double? share = null;
        while (child.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(ShareLine + " ", StringComparison.Ordinal)) share = double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
        child.WaitForExit();
        return share ?? throw new InvalidOperationException($"the {side} side of {screen} exited ({child.ExitCode}) without a figure");
    }

    /// <summary>One side in this process: the engine drawing the screen, or (bare) only the replay of one of its frames
    /// through plain Raylib calls, the scene left standing but never run again.</summary>
    private static int OwnProcess(string side, string screen)
    {
        if (!Display.isAvailable) return 3;
        using var host = Open();
        GoTo(host, screen);
        double share;
        if (side == "engine") share = ProcessShareAt60(host);
        else
        {
            var items = new List<DrawItem>();
            host.drawContext.recording = items;
            host.RunFrame();
            host.drawContext.recording = null;
            RL.SetTargetFPS(60);
            share = Share(() => Bare(items));
        }
        Console.WriteLine(FormattableString.Invariant($"{ShareLine} {share:F1}"));
        return 0;
    }

    /// <summary>Processor time of every thread over wall time, for three seconds of frames.</summary>
    private static double Share(Action frame)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 180; i++) frame();
        process.Refresh();
        return (process.TotalProcessorTime - cpu).TotalSeconds / clock.Elapsed.TotalSeconds * 100;
    }
}
