using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orl.Remote;

public partial class RemoteStats
{
    // The record's fields in declaration order; each field's name is its JSON key.
    private static readonly FieldInfo[] Fields = typeof(RemoteStats)
        .GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        .Where(f => !f.Name.Contains('<'))
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    /// <summary>Reads a configuration file: a record that starts empty and takes the keys the file has.</summary>
    /// <returns>False with the reason when the text is not a JSON object.</returns>
    public static bool TryParse(string? text, out RemoteStats? stats, out string problem)
    {
        stats = null;
        try
        {
            // A byte order mark is valid text, not part of the JSON.
            using var doc = JsonDocument.Parse((text ?? "").TrimStart('\uFEFF'));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the body is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            stats = new RemoteStats(empty: true);
            stats.ReadFrom(doc.RootElement);
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = "the body is not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>The record as a JSON object with every key, in field order.</summary>
    public string ToJson(bool indented = true)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
            WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    internal void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var f in Fields)
        {
            switch (f.GetValue(this))
            {
                case bool b: writer.WriteBoolean(f.Name, b); break;
                case int i: writer.WriteNumber(f.Name, i); break;
                case string s: writer.WriteString(f.Name, s); break;
                default: writer.WriteNull(f.Name); break;
            }
        }
        writer.WriteEndObject();
    }

    // Unknown keys are ignored; a value of the wrong kind leaves its field as it was and is reported.
    internal void ReadFrom(JsonElement json)
    {
        foreach (var f in Fields)
        {
            if (!json.TryGetProperty(f.Name, out var value)) continue;
            if (TryReadValue(f.FieldType, value, out var read)) f.SetValue(this, read);
            else Log.Warning($"Remote stats: the value of \"{f.Name}\" is not a {KindName(f.FieldType)}: {value.GetRawText()}");
        }
    }

    private static bool TryReadValue(Type type, JsonElement value, out object? read)
    {
        read = null;
        if (type == typeof(bool))
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            read = value.GetBoolean();
            return true;
        }
        if (type == typeof(int))
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n)) return false;
            read = n;
            return true;
        }
        if (value.ValueKind == JsonValueKind.Null) return true;
        if (value.ValueKind != JsonValueKind.String) return false;
        read = value.GetString();
        return true;
    }

    private static string KindName(Type t) => t == typeof(bool) ? "bool" : t == typeof(int) ? "whole number" : "text";
}

/// <summary>Reads and writes <see cref="RemoteStats"/> inside data assets, whose missing keys keep the initial values.</summary>
public sealed class RemoteStatsConverter : JsonConverter<RemoteStats>
{
    public override RemoteStats? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return null;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a remote stats record is a JSON object");
        var stats = new RemoteStats();
        stats.ReadFrom(doc.RootElement);
        return stats;
    }

    public override void Write(Utf8JsonWriter writer, RemoteStats value, JsonSerializerOptions options) => value.WriteTo(writer);
}
