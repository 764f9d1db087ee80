using System.Diagnostics;

namespace StartupBench;

/// <summary>A window manager for the idle measurement: without one (a bare X server such as Xvfb) a window can be
/// neither minimised nor lose its focus. Starts openbox when it is installed; one already running is kept.</summary>
internal sealed class WindowManager : IDisposable
{
    private Process? _started;

    /// <summary>Which window manager the measurement ran under, for the table.</summary>
    public string description { get; private init; } = "";

    public static WindowManager Start()
    {
        Process? p;
        try
        {
            var info = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add("--sm-disable");
            p = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return new WindowManager { description = "no window manager started (openbox is not installed: apt-get install openbox)" };
        }
        if (p is null) return new WindowManager { description = "openbox could not be started" };
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        // openbox leaves at once when another window manager holds the screen.
        if (p.WaitForExit(1500))
        {
            p.Dispose();
            return new WindowManager { description = "under the desktop's own window manager" };
        }
        return new WindowManager { _started = p, description = "under openbox" };
    }

    public void Dispose()
    {
        if (_started is null) return;
        try { _started.Kill(); _started.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _started.Dispose();
        _started = null;
    }
}
