using System.Diagnostics;
using BenchSupport;

namespace AdServerBench;

/// <summary>A server under load in a process of its own; its first line gives its address, the rest is drained.</summary>
internal sealed class Served : IDisposable
{
    private readonly Process _process;

    public Served(string program, IEnumerable<string> args, string marker, IReadOnlyDictionary<string, string>? env = null)
    {
        var psi = ChildStart.Info(program, args);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.RedirectStandardInput = true;
        foreach (var (name, value) in env ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        _process = Process.Start(psi)!;
        var first = _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException(program + " said nothing: " + _process.StandardError.ReadToEnd());
        var at = first.IndexOf("http://", StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException(program + ": " + first);
        var end = first.IndexOf(marker, at, StringComparison.Ordinal);
        baseUrl = (end < 0 ? first[at..] : first[at..end]).TrimEnd('/', ';', ' ');
        _ = _process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _ = _process.StandardError.BaseStream.CopyToAsync(Stream.Null);
    }

    public string baseUrl { get; }

    /// <summary>Resident memory in MiB, from the kernel's account of the process.</summary>
    public double residentMiB => StatusMiB("VmRSS:");

    /// <summary>The part of <see cref="residentMiB"/> that is anonymous memory (heaps, stacks, code), not mapped files.</summary>
    public double anonymousMiB => StatusMiB("RssAnon:");

    public void CopySmaps(string to) => File.Copy($"/proc/{_process.Id}/smaps", to, overwrite: true);

    private double StatusMiB(string field)
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        return double.NaN;
    }

    /// <summary>Processor seconds the process has used, user and system, from the kernel's account of it.</summary>
    public double cpuSeconds
    {
        get
        {
            // The fields after the command's name, which is bracketed and may hold spaces.
            var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
        }
    }

    /// <summary>How many threads the process has.</summary>
    public int threads => File.ReadLines($"/proc/{_process.Id}/status").Where(l => l.StartsWith("Threads:", StringComparison.Ordinal))
        .Select(l => int.Parse(l[8..].Trim())).FirstOrDefault();

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            // The ad server stops on SIGTERM as an operator's would; the floor when its input closes.
            if (!_process.WaitForExit(300)) Process.Start("kill", ["-TERM", _process.Id.ToString()])!.WaitForExit();
            if (!_process.WaitForExit(20_000)) _process.Kill();
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    /// <summary>A project's build beside this one: artifacts keep bin/&lt;project&gt;/&lt;configuration&gt;/.</summary>
    public static string Beside(string project, string file)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(here.Parent!.Parent!.FullName, project, here.Name, file);
    }
}
