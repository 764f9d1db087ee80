using Platform;

namespace PetHotel;

/// <summary>Checks the data folder before anything opens a file in it: usable, read-only (play without saving), or unusable.</summary>
internal static class DataFolderCheck
{
    public enum Outcome { Usable, ReadOnly, Unusable }

    /// <summary>Creates the folder if needed and tries a write in it; the message says what is wrong, in one line.</summary>
    public static Outcome Check(string? chosen, out string folder, out string message)
    {
        message = "";
        folder = chosen ?? "";
        try
        {
            folder = chosen is null ? Application.persistentDataPath : Directory.CreateDirectory(chosen).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = File.Exists(folder)
                ? $"the data folder \"{folder}\" is a file, not a folder; choose another with --data-dir"
                : $"the data folder \"{folder}\" cannot be created ({e.Message}); choose another with --data-dir";
            return Outcome.Unusable;
        }
        try
        {
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return Outcome.Usable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"the data folder \"{folder}\" cannot be written ({e.Message}); playing without saving";
            return Outcome.ReadOnly;
        }
    }
}
