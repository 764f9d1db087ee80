using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LevelTool.Content;

/// <summary>Reads and writes data assets in the content's JSON form: indented, keys in field order, enums by name.</summary>
public static class AssetJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        // A misspelt key would otherwise read silently as its default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false) },
    };

    public static string Write<T>(T asset) => JsonSerializer.Serialize(asset, Options) + "\n";

    public static T Read<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the file holds null");

    /// <summary>Writes only when the bytes differ, so a rerun leaves unchanged files untouched.</summary>
    public static bool WriteFile<T>(string path, T asset)
    {
        var bytes = new UTF8Encoding(false).GetBytes(Write(asset));
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, bytes);
        return true;
    }
}
