using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Loading;

/// <summary>Reads a data asset's JSON into a new instance of the class the caller asked for.</summary>
internal static class DataAssetReader
{
    [ThreadStatic] static string? currentFile;

    /// <summary>The file being read on this thread, named in warnings about its references.</summary>
    public static string CurrentFile => currentFile ?? "(no file)";

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(), new ResourceReferenceConverterFactory() },
    };

    public static object? Read(Type type, string fullWithoutExtension, string resourcePath)
    {
        var file = fullWithoutExtension + ".json";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce($"Resources: \"{file}\" could not be read as {type.Name}: {e.Message}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.ErrorOnce($"Resources: \"{file}\" is not a JSON object, so not a {type.Name}");
                return null;
            }
            // Another kind's asset yields none, quietly: the caller decides what a missing asset means.
            if (!SharesAKey(type, doc.RootElement)) return null;
            var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
            asset.name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
            asset.resourcePath = resourcePath;
            // Cached before its fields are read, so a reference back to it resolves to this very object.
            Resources.CacheEarly(type, resourcePath, asset);
            var outer = currentFile;
            currentFile = file;
            try
            {
                Populate(asset, doc.RootElement, file);
            }
            finally
            {
                currentFile = outer;
            }
            return asset;
        }
    }

    // Data files carry no type tag: a file of another kind is told by having keys, none of them this kind's.
    static bool SharesAKey(Type type, JsonElement json)
    {
        var keys = json.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        return keys.Count == 0 || SerializedFields(type).Any(f => keys.Contains(f.Name));
    }

    static void Populate(object target, JsonElement json, string file)
    {
        foreach (var field in SerializedFields(target.GetType()))
        {
            if (!json.TryGetProperty(field.Name, out var value)) continue;
            try
            {
                field.SetValue(target, value.Deserialize(field.FieldType, Options));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
            {
                // One bad value must not cost the rest of the asset: that field keeps its initial value.
                Log.Warning($"Resources: \"{file}\": the value of \"{field.Name}\" is not a {field.FieldType.Name}: {e.Message}");
            }
        }
    }

    /// <summary>Public instance fields (and non-public ones marked [JsonInclude]), base classes included.</summary>
    static IEnumerable<FieldInfo> SerializedFields(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(DataAsset) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(JsonIncludeAttribute))) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                yield return f;
            }
        }
    }
}
