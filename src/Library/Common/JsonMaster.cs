namespace Orl.Common;

/// <summary>The older twin of <see cref="JsonTool"/>: the same formatter and conversions.</summary>
/// <remarks>It has no file writers: the running game never used them, and on the desktop they would write into the
/// shipped content folder.</remarks>
public static class JsonMaster
{
    public const string INDENT_STRING = JsonTool.INDENT_STRING;

    public static string FormatJson(string json) => JsonTool.FormatJson(json);
    public static string SerializeObject(object value) => JsonTool.SerializeObject(value);
    public static T DeserializeObject<T>(string json) => JsonTool.DeserializeObject<T>(json);
}

/// <summary>Small sequence helpers.</summary>
public static class Extensions
{
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence) action(item);
    }
}
