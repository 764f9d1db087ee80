using System.Diagnostics;
using System.Globalization;

namespace Goals;

/// <summary>Runs every benchmark the performance goals are measured by and prints one table of the figures against
/// their limits. Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Goals</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var runs = args is ["--runs", var r] && int.TryParse(r, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        var rows = new List<string[]>();
        rows.AddRange(Run("StartupBench", ["--runs", runs.ToString(CultureInfo.InvariantCulture)]));
        rows.AddRange(Run("RenderBench", []));
        rows.AddRange(Run("Bench", ["--save-pairs", "200"]));

        Console.WriteLine();
        Console.WriteLine("| goal | measured | limit | met | figures |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var row in rows)
        {
            var value = double.Parse(row[1], CultureInfo.InvariantCulture);
            var met = row[2].Length == 0 ? "(no limit)"
                : value <= double.Parse(row[2], CultureInfo.InvariantCulture) ? "yes" : "no";
            Console.WriteLine($"| {row[0]} | {row[1]} | {(row[2].Length == 0 ? "-" : "≤ " + row[2])} | {met} | {row[3]} |");
        }
        return 0;
    }

    /// <summary>Runs a sibling benchmark's build with dotnet, echoing its output, and returns its goal lines' fields.</summary>
    private static IEnumerable<string[]> Run(string name, string[] args)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var dll = Path.Combine(here.Parent!.Parent!.FullName, name, here.Name, name + ".dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        Console.WriteLine($"== {name} {string.Join(' ', args)}");
        using var p = Process.Start(info)!;
        var rows = new List<string[]>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine("   " + line);
            if (line.StartsWith("GOAL|", StringComparison.Ordinal) && line.Split('|') is { Length: 5 } f) rows.Add(f[1..]);
        }
        p.WaitForExit();
        if (p.ExitCode != 0) Console.WriteLine($"   ({name} exited {p.ExitCode})");
        return rows;
    }
}
