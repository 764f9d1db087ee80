namespace Platform.Storage;

/// <summary>Tells a full disk from other write failures and says so once a run, not once per line or save.</summary>
public static class DiskFull
{
    private static int _said;

    static DiskFull() => Engine.Resetting += () => Interlocked.Exchange(ref _said, 0);

    /// <summary>Whether the failure is a full disk (or a quota that is used up).</summary>
    public static bool Is(Exception e) => e is IOException && (OperatingSystem.IsWindows()
        // ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL
        ? e.HResult is unchecked((int)0x80070027) or unchecked((int)0x80070070)
        // ENOSPC, EDQUOT (Linux 122, macOS 69)
        : e.HResult is 28 || e.HResult == (OperatingSystem.IsLinux() ? 122 : 69));

    /// <summary>True when the failure was a full disk, which is then said once for the run; false for any other
    /// failure, which the caller reports itself.</summary>
    public static bool Report(Exception e, string path)
    {
        if (!Is(e)) return false;
        if (Interlocked.Exchange(ref _said, 1) == 0)
            Log.Error($"The disk is full: {path} could not be written ({e.Message}). Nothing more is written until space is freed; the save on disk stays as it was.");
        return true;
    }

    /// <summary>Whether a full disk has been said this run.</summary>
    public static bool said => Volatile.Read(ref _said) != 0;
}
