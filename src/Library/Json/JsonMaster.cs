using Platform;

namespace Orl.Common;

/// <summary>The older twin of <see cref="JsonTool"/>: the same formatter, files straight in the application's data folder.</summary>
public static class JsonMaster
{
    public const string INDENT_STRING = JsonTool.INDENT_STRING;

    public static string FormatJson(string json) => JsonTool.FormatJson(json);
    public static string SerializeObject(object value) => JsonTool.SerializeObject(value);
    public static T DeserializeObject<T>(string json) => JsonTool.DeserializeObject<T>(json);

    // The desktop build's application data folder is the content folder that holds the resources.
    private static string DataFile(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Resources.Root).TrimEnd(Path.DirectorySeparatorChar))!, path.TrimStart('/') + ".json");

    public static void SaveJson(string path, string text) => File.WriteAllText(DataFile(path), text);

    public static void CreateJsonFile(string path, string text)
    {
        if (File.Exists(DataFile(path))) SaveJson(path, text);
        else File.WriteAllText(DataFile(path), text);
    }
}

/// <summary>Small sequence helpers.</summary>
public static class Extensions
{
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence) action(item);
    }
}
