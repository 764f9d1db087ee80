using System.Globalization;
using Platform;

namespace Orl.Common;

/// <summary>Keeps one record of type T in a binary object stream file under the persistent data folder.</summary>
/// <remarks>
/// Saves go to a temporary file in the same folder that is flushed and renamed over the old one, so a crash
/// or a full disk never leaves a half-written save. A file that cannot be read is moved aside, never deleted.
/// </remarks>
public static class BinaryDataManager<T> where T : BinaryData, new()
{
    /// <summary>The file's path relative to the persistent data folder, with its leading "/".</summary>
    public static string dataPath = "";

    /// <summary>Opens the stream a save writes to; tests replace it to make a write fail midway.</summary>
    internal static Func<string, Stream> openForWrite = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private static string FullPath => Application.persistentDataPath + dataPath;

    public static T LoadData()
    {
        var path = FullPath;
        if (!File.Exists(path)) return SetupDefaultData();
        try
        {
            using var stream = File.OpenRead(path);
            return NrbfStream.Read<T>(stream);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Runtime.Serialization.SerializationException
                                      or NotSupportedException or FormatException or ArgumentException or UnauthorizedAccessException)
        {
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Error($"Save file {path} could not be read ({e.Message}); kept it as {aside} and started a fresh record.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Save file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); started a fresh record in memory.");
                var fresh = new T();
                fresh.SetupDefault();
                return fresh;
            }
            return SetupDefaultData();
        }
    }

    private static T SetupDefaultData()
    {
        var data = new T();
        data.SetupDefault();
        SaveData(data);
        return data;
    }

    /// <summary>Writes the record; on failure the previous file stays as it was and the error is logged.</summary>
    public static bool SaveData(T data)
    {
        var path = FullPath;
        var temp = path + ".tmp";
        try
        {
            var bytes = NrbfStream.Write(data);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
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
            Log.Error($"Saving {path} failed: {e.Message}; the previous save is kept.");
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
