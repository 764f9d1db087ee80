using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DevServices.Tests;

/// <summary>The standalone ad server run as a process of its own, as an operator runs it.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stderr;

    public ServerProcess(params string[] args)
    {
        var psi = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "AdServer"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) psi.ArgumentList.Add(arg);
        psi.Environment.Remove("PETHOTEL_AD_TOKEN");
        _process = Process.Start(psi)!;
        _stderr = _process.StandardError.ReadToEndAsync();
        var first = _process.StandardOutput.ReadLineAsync();
        firstLine = first.Wait(TimeSpan.FromSeconds(60)) ? first.Result : null;
        // Keep reading so that the request log never fills the pipe.
        _ = _process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        var at = firstLine?.IndexOf("http://", StringComparison.Ordinal) ?? -1;
        if (at >= 0) baseUrl = firstLine![at..firstLine!.IndexOf(DevServer.AdServerPath, at, StringComparison.Ordinal)];
    }

    /// <summary>The first line it printed, or null when it printed none (it failed to start).</summary>
    public string? firstLine { get; }

    /// <summary>"http://127.0.0.1:PORT" from the first line, or null.</summary>
    public string? baseUrl { get; }

    public int pid => _process.Id;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Terminate() => Assert.Equal(0, kill(_process.Id, 15));

    /// <summary>Its exit code and what it wrote on standard error, once it has exited (within a minute).</summary>
    public (int code, string stderr) Exited()
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(60)), "the server did not exit");
        return (_process.ExitCode, _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(TimeSpan.FromSeconds(10));
        _process.Dispose();
    }
}
