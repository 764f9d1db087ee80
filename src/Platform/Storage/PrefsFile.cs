using System.Globalization;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>The file form of the preference store: {"int": {...}, "float": {...}, "string": {...}}.</summary>
internal static class PrefsFile
{
    /// <summary>A store of a few keys is a few hundred bytes; a file past this size is damaged and read no further.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The stored values; <paramref name="unreadable"/> says why the file must not be written over (it
    /// could not be read, so what it holds is unknown), or is null.</summary>
    public static Dictionary<string, PrefValue> Load(string path, out string? unreadable)
    {
        unreadable = null;
        byte[]? bytes;
        try
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing) return new(StringComparer.Ordinal);
            // Opening a FIFO would wait for a writer; a save renamed over it would take its place.
            if (kind is FileKind.Folder or FileKind.Special) throw new IOException($"it is {FileKinds.Describe(kind)}, not a regular file");
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = $"Prefs: could not read \"{path}\" ({e.Message}); preferences are not saved this run, so it stays as it is";
            Log.Error(unreadable);
            return new(StringComparer.Ordinal);
        }
        try
        {
            return Parse(bytes ?? throw new FormatException($"it is larger than {MaxFileBytes / (1024 * 1024)} MB"));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            var aside = MoveAside(path);
            Log.Warning($"Prefs: \"{path}\" is damaged ({e.Message}); moved to \"{aside}\", starting with no preferences");
            return new(StringComparer.Ordinal);
        }
    }

    static Dictionary<string, PrefValue> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                // The indexer lets a later entry replace an earlier one, even across sections: "a"
                // under "int" and then under "string" ends as text.
                result[entry.Name] = section.Name switch
                {
                    "int" => new PrefValue(PrefKind.Int, entry.Value.GetInt32(), 0, null),
                    "float" => new PrefValue(PrefKind.Float, 0, ReadFloat(entry.Value), null),
                    "string" => new PrefValue(PrefKind.String, 0, 0, entry.Value.GetString()
                        ?? throw new FormatException($"\"{entry.Name}\" is null")),
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
            }
        }
        return result;
    }

    // Non-finite floats have no JSON number form, so they are written as text.
    static float ReadFloat(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? float.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetSingle();

    public static void Write(Stream stream, Dictionary<string, PrefValue> values)
    {
        // Disposing the writer flushes its buffer but leaves the stream open, so AtomicFile can
        // still flush it to disk.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        foreach (var kind in new[] { PrefKind.Int, PrefKind.Float, PrefKind.String })
        {
            // The section name comes from the enum member, so renaming a PrefKind member changes
            // the format and Parse rejects existing files as having an unknown section.
            w.WriteStartObject(kind.ToString().ToLowerInvariant());
            foreach (var (key, v) in values.Where(p => p.Value.kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (kind)
                {
                    case PrefKind.Int: w.WriteNumber(key, v.intValue); break;
                    case PrefKind.Float when float.IsFinite(v.floatValue): w.WriteNumber(key, v.floatValue); break;
                    case PrefKind.Float: w.WriteString(key, v.floatValue.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(key, v.stringValue); break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    static string MoveAside(string path)
    {
        var aside = path + ".damaged";
        // A copy from earlier damage keeps its name; the new one gets a time stamp.
        if (File.Exists(aside)) aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The result is only quoted in the log, so a reason can stand in for the path.
            return $"(not moved: {e.Message})";
        }
    }
}
