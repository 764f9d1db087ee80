namespace Platform.Storage;

/// <summary>An OS lock on a file in the data folder, so only one copy of the game plays on a folder at a time.</summary>
/// <remarks>The lock is the OS's own (flock on Unix, a sharing lock on Windows): it goes with the process that
/// holds it, however that process ends, so a killed copy never leaves the folder locked. The file itself stays
/// and stays empty; only its lock matters.</remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    public enum Outcome { Taken, HeldElsewhere, NotNeeded }

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Takes the folder's lock without waiting; <see cref="Outcome.HeldElsewhere"/> when another copy has it.</summary>
    /// <remarks>A folder where the lock file cannot be made (read-only) is played without saving, so two copies
    /// there cannot overwrite each other: it needs no lock (<see cref="Outcome.NotNeeded"/>).</remarks>
    public static Outcome TryTake(string folder, out DataFolderLock? held)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            held = new DataFolderLock(Open(path, FileAccess.ReadWrite));
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { return Outcome.HeldElsewhere; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not writable: an existing lock file can still be locked for reading.
        }
        try
        {
            held = new DataFolderLock(Open(path, FileAccess.Read));
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { return Outcome.HeldElsewhere; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = new DataFolderLock(null);
            return Outcome.NotNeeded;
        }
    }

    // FileShare.None is what makes the runtime take the OS lock; no other open of the file shares it.
    private static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None, 1);

    // EAGAIN on Linux, EWOULDBLOCK on macOS and the BSDs, a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
        : OperatingSystem.IsLinux() ? e.HResult == 11
        : e.HResult == 35;

    public void Dispose() => _stream?.Dispose();
}
