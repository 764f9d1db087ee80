using System.Globalization;

namespace Orl.Common;

/// <summary>Keeps one record of type T in a binary object stream file under the persistent data folder.</summary>
/// <remarks>
/// Saves go to a temporary file in the same folder that is flushed and renamed over the old one, so a crash
/// or a full disk never leaves a half-written save. A file that cannot be used is moved aside byte for byte,
/// never deleted; one that cannot even be read (permissions) is left alone and saves stop for the run.
/// </remarks>
public static class BinaryDataManager<T> where T : BinaryData, new()
{
    /// <summary>The file's path relative to the persistent data folder, with its leading "/".</summary>
    public static string dataPath = "";

    /// <summary>The code library the stream names for the record's class; by default the assembly that defines it.</summary>
    public static string libraryName = typeof(T).Assembly.FullName!;

    /// <summary>A record is a few KB; a file past this size is not one, and is not read any further.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Opens the stream a save writes to; tests replace it to make a write fail midway.</summary>
    /// <remarks>A new file only: a link planted at the temporary name is never followed.</remarks>
    internal static Func<string, Stream> openForWrite = OpenNew;

    internal static Stream OpenNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Reads the whole file, or null past <see cref="MaxFileBytes"/>; tests replace it to make a read fail as
    /// a permission error does.</summary>
    internal static Func<string, byte[]?> readAll = ReadWithinLimit;

    internal static byte[]? ReadWithinLimit(string path) => BoundedFile.ReadAllBytes(path, MaxFileBytes);

    /// <summary>Why saves are off for this run (the file on disk must stay as it is), or null while they work.</summary>
    public static string? savesOffReason => folderOffReason ?? fileOffReason;

    // Off for the whole data folder (read-only) or for the one file in use (out of reach): only the second ends
    // when the store moves to another file.
    static string? folderOffReason, fileOffReason;

    static BinaryDataManager() => Engine.Resetting += () => folderOffReason = fileOffReason = null;

    /// <summary>Keeps the record in another file from here on (the caller loads it next); saves stopped because of
    /// the previous file's state start again.</summary>
    public static void UseFile(string path)
    {
        dataPath = path;
        fileOffReason = null;
    }

    private static string FullPath => Application.persistentDataPath + dataPath;

    public static T LoadData()
    {
        var path = FullPath;
        DeleteLeftoverTemp(path + ".tmp");
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return SetupDefaultData();
        if (kind is FileKind.Folder or FileKind.Special)
        {
            // Opening a FIFO would wait for a writer, and a save renamed over it would take its place.
            StopSaving($"Save file {path} cannot be read (it is {FileKinds.Describe(kind)}, not a regular file); playing without saving so it stays as it is.");
            return Fresh();
        }
        byte[]? bytes;
        try
        {
            bytes = readAll(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, only out of reach: writing over it would lose what it holds.
            StopSaving($"Save file {path} cannot be read ({e.Message}); playing without saving so it stays as it is.");
            return Fresh();
        }
        if (bytes is null) return KeepAside($"it is larger than {MaxFileBytes / (1024 * 1024)} MB") ? SetupDefaultData() : Fresh();
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return NrbfStream.Read<T>(stream);
        }
        catch (Exception e)
        {
            // Whatever the decoder throws, the file is not a record of ours.
            return KeepAside(e.Message) ? SetupDefaultData() : Fresh();
        }
    }

    /// <summary>Moves the save file aside under a name not yet taken, so a fresh record can be written without losing it.</summary>
    /// <returns>False when it could not be moved; saves are then off for the run, so it is never overwritten.</returns>
    public static bool KeepAside(string reason)
    {
        var path = FullPath;
        var stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < 1000; n++)
        {
            var aside = n == 0 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Error($"Save file {path} could not be used ({reason}); kept it as {aside} and started a fresh record.");
                return true;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StopSaving($"Save file {path} could not be used ({reason}) nor moved aside ({e.Message}); playing without saving so it stays as it is.");
                return false;
            }
        }
        StopSaving($"Save file {path} could not be used ({reason}) and no free name was left to keep it; playing without saving.");
        return false;
    }

    // A save cut short by a crash leaves its temp file; the real file never depended on it.
    private static void DeleteLeftoverTemp(string temp)
    {
        try { if (File.Exists(temp)) File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Switches saves off for the run (a read-only data folder): the file on disk stays as it is.</summary>
    public static void PlayWithoutSaving(string reason) => folderOffReason = reason;

    private static void StopSaving(string message)
    {
        fileOffReason = message;
        Log.Error(message);
    }

    private static T Fresh()
    {
        var fresh = new T();
        fresh.SetupDefault();
        return fresh;
    }

    private static T SetupDefaultData()
    {
        var data = Fresh();
        SaveData(data);
        return data;
    }

    /// <summary>Writes the record; on failure the previous file stays as it was and the error is logged.</summary>
    public static bool SaveData(T data)
    {
        if (savesOffReason is not null) return false;
        var path = FullPath;
        var temp = path + ".tmp";
        try
        {
            var bytes = NrbfStream.Write(data, libraryName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Delete(temp);
            using (var stream = openForWrite(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!DiskFull.Report(e, temp)) Log.Error($"Saving {path} failed: {e.Message}; the previous save is kept.");
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
