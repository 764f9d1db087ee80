using System.Runtime.InteropServices;

namespace Platform.Loading;

/// <summary>Runs loading work on a thread of its own below the window's priority, so reading ahead gives way to the
/// frames being drawn when the processor is short; the task completes (or faults) when the work ends.</summary>
/// <remarks>On Linux the runtime leaves thread priorities to the OS's nice values, so the thread raises its own; it
/// can never lower it again, which is why a fresh thread is used rather than one of the pool's.</remarks>
public static partial class BackgroundLoad
{
    /// <summary>How much nicer than the process the loading thread runs on Linux: it still beats work of the lowest
    /// priority (19) but yields to the main thread and the renderer.</summary>
    public const int Niceness = 10;

    public static Task Start(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            LowerOwnPriority();
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
            // Honoured on Windows; elsewhere the nice value below does it.
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    private static void LowerOwnPriority()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var tid = gettid();
            // The nice value is per thread on Linux; errno is of no use here: a refusal leaves the priority as it was.
            _ = setpriority(PrioProcess, tid, getpriority(PrioProcess, tid) + Niceness);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    private const int PrioProcess = 0;

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int gettid();

    [LibraryImport("libc", EntryPoint = "getpriority")]
    private static partial int getpriority(int which, int who);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int setpriority(int which, int who, int prio);
}
