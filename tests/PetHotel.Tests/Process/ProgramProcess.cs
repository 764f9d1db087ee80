using System.Diagnostics;
using System.Text;

namespace PetHotel.Tests.Process;

/// <summary>The real program started as a child process, its output gathered as it comes.</summary>
internal sealed class ProgramProcess : IDisposable
{
    public const int SIGHUP = 1, SIGQUIT = 3, SIGKILL = 9, SIGTERM = 15;

    private readonly System.Diagnostics.Process _process;
    private readonly StringBuilder _out = new(), _err = new();

    public ProgramProcess(params string[] args) : this(Path.Combine(AppContext.BaseDirectory, "PetHotel.dll"), args) { }

    /// <summary>The program of a given build folder, with some environment variables of its own.</summary>
    public ProgramProcess(string programDll, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        // A runner started under nohup or as a background job hands ignored signals down, and the runtime then
        // never sees them: env puts them back to their defaults before it runs the program in the same process.
        var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        if (OperatingSystem.IsLinux())
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,QUIT,TERM");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(programDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        _process = new System.Diagnostics.Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string stdout { get { lock (_out) return _out.ToString(); } }
    public string stderr { get { lock (_err) return _err.ToString(); } }
    public int id => _process.Id;

    /// <summary>Waits, polling, until the condition holds or the process ends; generous, so a loaded machine passes.</summary>
    public bool WaitUntil(Func<ProgramProcess, bool> condition, int seconds = 120)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition(this)) return true;
            if (_process.HasExited) return condition(this);
            Thread.Sleep(20);
        }
        return condition(this);
    }

    /// <summary>The exit code, or null when it did not end in time (it is then killed).</summary>
    public int? WaitForExit(int seconds = 120)
    {
        if (!_process.WaitForExit(seconds * 1000)) return null;
        _process.WaitForExit();   // the rest of the output
        return _process.ExitCode;
    }

    public void Signal(int signal)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, _process.Id.ToString()]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
