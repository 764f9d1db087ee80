using System.Text;
using System.Text.Json;

namespace Platform.Services;

/// <summary>Stand-in of the hosted analytics service: events and user properties appended to "analytics.jsonl" and kept in memory.</summary>
/// <remarks>Callable from any thread. While collection is off nothing is recorded. Each record is one JSON
/// object on its own line in the persistent data folder; the memory copy is dropped when the engine resets.</remarks>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    static readonly object gate = new();
    static readonly List<AnalyticsRecord> records = [];
    static bool collectionEnabled = true;
    static bool warnedWrite;

    static AnalyticsService() => Engine.Resetting += Reset;

    /// <summary>Whether events are collected; the game switches it on at start.</summary>
    public static bool isCollectionEnabled
    {
        get { lock (gate) return collectionEnabled; }
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (gate) collectionEnabled = enabled;
    }

    /// <summary>Logs an event by name alone, without any parameter list.</summary>
    public static void LogEvent(string name) => Record(AnalyticsRecordKind.Event, name, null, null);

    /// <summary>Logs an event with the given parameters, in their order.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Record(AnalyticsRecordKind.Event, name, parameters.ToArray(), null);
    }

    public static void SetUserProperty(string name, string? value) => Record(AnalyticsRecordKind.UserProperty, name, null, value);

    /// <summary>Everything recorded since the engine last reset, oldest first (a snapshot).</summary>
    public static IReadOnlyList<AnalyticsRecord> Records
    {
        get { lock (gate) return records.ToArray(); }
    }

    /// <summary>The names of the events recorded since the engine last reset, oldest first.</summary>
    public static IReadOnlyList<string> EventNames
    {
        get { lock (gate) return records.Where(r => r.kind == AnalyticsRecordKind.Event).Select(r => r.name).ToArray(); }
    }

    /// <summary>Forgets the recorded events and switches collection back on, as at the start of a run.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            records.Clear();
            collectionEnabled = true;
            warnedWrite = false;
        }
    }

    static void Record(AnalyticsRecordKind kind, string name, AnalyticsParameter[]? parameters, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var record = new AnalyticsRecord(kind, name, parameters, value, DateTime.UtcNow);
        lock (gate)
        {
            if (!collectionEnabled) return;
            records.Add(record);
            Append(record);
        }
    }

    /// <summary>Size past which the journal is rotated, keeping the last few; tests lower it.</summary>
    internal static long maxFileBytes = FileRotation.DefaultMaxBytes;

    // JSON lines carry no byte order mark: each line must parse on its own.
    static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    static void Append(AnalyticsRecord record)
    {
        string path;
        try
        {
            var folder = Application.persistentDataPath;
            path = Path.Combine(folder, FileName);
            if (DataFolderLinks.LeadsOutOf(path, folder) is { } target)
            {
                // Appending would write through the link to a file the game does not own: events stay in memory.
                if (warnedWrite) return;
                warnedWrite = true;
                Log.Warning($"Analytics: \"{FileName}\" is a link to \"{target}\", outside the data folder; events are not written to it this run");
                return;
            }
            FileRotation.RotateIfLarger(path, maxFileBytes);
            File.AppendAllText(path, ToJsonLine(record), NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The service never fails its caller; one warning per run is enough to notice a read-only folder.
            if (warnedWrite || DiskFull.Report(e, Path.Combine(Application.persistentDataPath, FileName))) return;
            warnedWrite = true;
            Log.Warning($"Analytics: could not write \"{FileName}\": {e.Message}");
        }
    }

    internal static string ToJsonLine(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", record.time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("type", record.kind == AnalyticsRecordKind.Event ? "event" : "user_property");
            w.WriteString("name", record.name);
            if (record.kind == AnalyticsRecordKind.UserProperty)
            {
                if (record.value is null) w.WriteNull("value");
                else w.WriteString("value", record.value);
            }
            else if (record.parameters is not null)
            {
                w.WriteStartObject("params");
                foreach (var p in record.parameters)
                {
                    if (p.stringValue is not null) w.WriteString(p.name, p.stringValue);
                    else w.WriteNumber(p.name, p.longValue!.Value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
