namespace PetHotel;

/// <summary>Checks the data folder before anything opens a file in it: usable, read-only (play without saving),
/// unusable, or already in use by another running copy of the game.</summary>
internal static class DataFolderCheck
{
    public enum Outcome { Usable, ReadOnly, Unusable, InUse }

    /// <summary>Creates the folder if needed, takes its lock and tries a write in it; the message says what is wrong,
    /// in one line. The lock is held for the whole run (see <see cref="DataFolderLock"/>).</summary>
    public static Outcome Check(string? chosen, out string folder, out string message, out DataFolderLock? held)
    {
        message = "";
        folder = chosen ?? "";
        held = null;
        try
        {
            folder = chosen is null ? Application.persistentDataPath : Directory.CreateDirectory(chosen).FullName;
        }
        catch (InvalidOperationException e)
        {
            // No home folder to put the per-user data folder in.
            message = e.Message;
            return Outcome.Unusable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = File.Exists(folder)
                ? $"the data folder \"{folder}\" is a file, not a folder; choose another with --data-dir"
                : $"the data folder \"{folder}\" cannot be created ({e.Message}); choose another with --data-dir";
            return Outcome.Unusable;
        }
        // Before anything is read or written: a second copy must leave every file of the first as it is.
        var locked = DataFolderLock.TryTake(folder, out held);
        if (locked == DataFolderLock.Outcome.HeldElsewhere)
        {
            message = $"The game is already open with this data folder (\"{folder}\"); close it first, or choose another folder with --data-dir";
            return Outcome.InUse;
        }
        try
        {
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            // A writable folder whose lock file cannot be locked (a folder in its place): a second copy would not be
            // stopped, so neither copy may write the record.
            if (locked == DataFolderLock.Outcome.NotNeeded)
            {
                message = $"the lock file \"{Path.Combine(folder, DataFolderLock.FileName)}\" of the data folder cannot be locked; remove it to save again; playing without saving";
                return Outcome.ReadOnly;
            }
            return Outcome.Usable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"the data folder \"{folder}\" cannot be written ({e.Message}); playing without saving";
            return Outcome.ReadOnly;
        }
    }
}
