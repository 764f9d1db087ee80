using System.Diagnostics;
using System.Globalization;
using static BenchSupport.Measure;

namespace Goals;

/// <summary>Runs every benchmark the performance goals are measured by and prints one table of the figures against
/// their limits. Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Goals</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var runs = 5;
        var shipped = true;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0) { runs = n; i++; }
            else if (args[i] == "--build") shipped = false;
            else
            {
                Console.Error.WriteLine("Usage: Goals [--runs N] [--build]  (--build measures start-up on the build output instead of the published folders)");
                return 2;
            }
        }
        var startLoad = LoadAverage();
        var rows = new List<string[]>();
        var startupArgs = new List<string> { "--runs", runs.ToString(CultureInfo.InvariantCulture) };
        if (!shipped) rows.AddRange(Run("StartupBench", [.. startupArgs]));
        else if (PublishShipped() is { } folder)
        {
            // What a player runs: the published, ready-to-run game; the bare window is published the same way.
            startupArgs.AddRange(["--game", Path.Combine(folder, "PetHotel", "PetHotel")]);
            rows.AddRange(Run(Path.Combine(folder, "StartupBench", "StartupBench"), [.. startupArgs]));
        }
        else return 1;
        rows.AddRange(Run("RenderBench", ["--processes", runs.ToString(CultureInfo.InvariantCulture)]));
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
        // Other work on the machine moves every figure: the table says under what load it was taken.
        Console.WriteLine($"load average (1 min) at the start {startLoad}, at the end {LoadAverage()}; {Environment.ProcessorCount} cores");
        return 0;
    }

    /// <summary>Publishes the game and the start-up benchmark self-contained and ready-to-run for this machine into
    /// artifacts/shipped; returns that folder, or null when a publish failed.</summary>
    private static string? PublishShipped()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "PetHotel.slnx"))) root = root.Parent;
        if (root is null)
        {
            Console.Error.WriteLine("Goals: the checkout (PetHotel.slnx) is not above this program; use --build");
            return null;
        }
        var folder = Path.Combine(root.FullName, "artifacts", "shipped");
        foreach (var (project, name) in new[] { ("src/PetHotel", "PetHotel"), ("bench/StartupBench", "StartupBench") })
        {
            Console.WriteLine($"== dotnet publish {project}");
            // A fresh folder: files of an earlier publish with other composite members would be loaded with the new image.
            if (Directory.Exists(Path.Combine(folder, name))) Directory.Delete(Path.Combine(folder, name), recursive: true);
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, WorkingDirectory = root.FullName };
            foreach (var a in new[] { "publish", project, "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
                         "--self-contained", "-p:PublishReadyToRun=true", "-o", Path.Combine(folder, name) })
                info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) continue;
            Console.Error.WriteLine(output);
            Console.Error.WriteLine($"Goals: publishing {project} failed ({p.ExitCode})");
            return null;
        }
        return folder;
    }

    /// <summary>Runs a sibling benchmark's build with dotnet (or an executable given by path), echoing its output,
    /// and returns its goal lines' fields.</summary>
    private static IEnumerable<string[]> Run(string name, string[] args)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var executable = Path.IsPathRooted(name);
        var info = new ProcessStartInfo(executable ? name : "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        if (!executable) info.ArgumentList.Add(Path.Combine(here.Parent!.Parent!.FullName, name, here.Name, name + ".dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        Console.WriteLine($"== {(executable ? Path.GetFileName(name) : name)} {string.Join(' ', args)}");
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
