namespace Platform.Storage;

/// <summary>The persistent preference store: string keys to integers, floats or texts, kept in "prefs.json".</summary>
/// <remarks>Loaded on first use from the persistent data folder; changes reach the disk on
/// <see cref="Save"/>, when the application pauses and when it quits. A damaged file is logged and moved
/// aside, and the store starts empty. Each key holds one value of one kind; setting another kind replaces it.</remarks>
public static partial class Prefs
{
    public const string FileName = "prefs.json";

    static readonly object gate = new();
    static Dictionary<string, PrefValue>? values;
    static string? filePath;
    static bool dirty;
    // Why the file on disk must stay as it is this run (it could not be read), or null.
    static string? savesOff;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Values.TryGetValue(key, out var v) && v.kind == PrefKind.Int ? v.intValue : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return Values.TryGetValue(key, out var v) && v.kind == PrefKind.Float ? v.floatValue : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Values.TryGetValue(key, out var v) && v.kind == PrefKind.String ? v.stringValue! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0, null));

    public static void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PrefValue(PrefKind.String, 0, 0, value));
    }

    public static bool HasKey(string key)
    {
        lock (gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            if (Values.Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes unsaved changes to disk atomically; a failure is logged and the changes stay pending.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (!dirty || values == null || savesOff != null) return;
            var path = FilePath;
            try
            {
                AtomicFile.Write(path, stream => PrefsFile.Write(stream, values));
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!DiskFull.Report(e, path)) Log.Error($"Prefs: could not save \"{path}\": {e.Message}");
            }
        }
    }

    /// <summary>Forgets the loaded store so the next access reads the file of the current (or given) data
    /// folder; unsaved changes are dropped. Hosts and tests call it when the data folder changes.</summary>
    internal static void Repoint(string? folder = null)
    {
        lock (gate)
        {
            values = null;
            dirty = false;
            savesOff = null;
            filePath = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        }
    }

    static string FilePath => filePath ??= Path.Combine(Application.persistentDataPath, FileName);

    static Dictionary<string, PrefValue> Values => values ??= Load(FilePath);

    static Dictionary<string, PrefValue> Load(string path)
    {
        // A save killed halfway leaves its temporary file; the store's first read is the moment to let it go.
        AtomicFile.DeleteLeftovers(path);
        return PrefsFile.Load(path, out savesOff);
    }

    static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            Values[key] = value;
            dirty = true;
        }
    }
}

internal enum PrefKind { Int, Float, String }

internal readonly record struct PrefValue(PrefKind kind, int intValue, float floatValue, string? stringValue);
