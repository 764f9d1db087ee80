namespace Orl.Remote;

/// <summary>Authoring asset for configuration files: one record and the file it is written to; the game never reads it.</summary>
public class RemoteConfigCreator : DataAsset
{
    public RemoteStats stats = new();

    /// <summary>Where <see cref="CreateFile"/> writes the file, named "{application identifier}.txt" by convention.</summary>
    public string path = "";

    public RemoteStats Stats => stats;

    public string Path => path;

    /// <summary>Writes the record's JSON to <see cref="Path"/>; false (and an error logged) when that fails.</summary>
    public bool CreateFile()
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("RemoteConfigCreator: no path to write the configuration file to.");
            return false;
        }
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, stats.ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"RemoteConfigCreator: \"{path}\" could not be written: {e.Message}");
            return false;
        }
    }
}
