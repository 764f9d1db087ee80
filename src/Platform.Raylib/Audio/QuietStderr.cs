using System.Runtime.InteropServices;

namespace Platform.Raylib.Audio;

/// <summary>Runs a native call with the process's standard error pointed at /dev/null, on Linux.</summary>
/// <remarks>The sound system's own library prints dozens of lines when there is no sound card, straight to file
/// descriptor 2 and past any log level; the caller reports the outcome in one line of its own instead.</remarks>
internal static partial class QuietStderr
{
    private const int StderrFd = 2, OpenWriteOnly = 1;

    public static void Run(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        int saved = -1, nul = -1;
        try
        {
            saved = Dup(StderrFd);
            nul = Open("/dev/null", OpenWriteOnly);
            if (saved >= 0 && nul >= 0) Dup2(nul, StderrFd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StderrFd);
                Close(saved);
            }
            if (nul >= 0) Close(nul);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
