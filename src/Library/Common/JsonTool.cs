/*
 * Turns objects into indented JSON and back, and reads and writes such text by resource path.
 * Serialising makes compact text first, then FormatJson re-spaces it in one pass that tracks depth
 * and whether it is inside a string. Saving goes through the file system under the resource root,
 * while loading goes through Resources.
 */
using System.Text;
using System.Text.Json;

namespace Orl.Common;

/// <summary>The library's JSON toolkit: compact writing, the four-space indenter and plain-record reading.</summary>
public static class JsonTool
{
    public const string INDENT_STRING = "    ";

    /// <summary>Indents balanced compact JSON: one entry per line, four spaces a level, strings left untouched.</summary>
    public static string FormatJson(string json)
    {
        var sb = new StringBuilder(json.Length * 2);
        var indent = 0;
        var quoted = false;
        for (var i = 0; i < json.Length; i++)
        {
            var ch = json[i];
            switch (ch)
            {
                case '{':
                case '[':
                    sb.Append(ch);
                    if (!quoted) NewLine(sb, ++indent);
                    break;
                case '}':
                case ']':
                    // The depth drops before the break, so the closing bracket lines up with the
                    // line that opened it. An empty {} becomes three lines, the middle one holding
                    // four spaces.
                    if (!quoted) NewLine(sb, --indent);
                    sb.Append(ch);
                    break;
                case '"':
                    sb.Append(ch);
                    var backslashes = 0;
                    // A quote ends or starts a string only after an even run of backslashes, since
                    // each pair is one escaped backslash. In \" the count is 1 and the string goes
                    // on; in \\" it is 2 and the string closes.
                    for (var j = i - 1; j >= 0 && json[j] == '\\'; j--) backslashes++;
                    if (backslashes % 2 == 0) quoted = !quoted;
                    break;
                case ',':
                    sb.Append(ch);
                    if (!quoted) NewLine(sb, indent);
                    break;
                case ':':
                    sb.Append(ch);
                    if (!quoted) sb.Append(' ');
                    break;
                default:
                    sb.Append(ch);
                    break;
            }
        }
        return sb.ToString();
    }

    private static void NewLine(StringBuilder sb, int indent)
    {
        sb.Append('\n');
        for (var k = 0; k < indent; k++) sb.Append(INDENT_STRING);
    }

    /// <summary>The object's compact JSON, then indented.</summary>
    public static string SerializeObject(object value) => FormatJson(ToCompactJson(value));

    /// <summary>The compact JSON of a plain record: public fields in declaration order, nothing else.</summary>
    public static string ToCompactJson(object value) => JsonSerializer.Serialize(value, value.GetType(), RecordJson.Options);

    /// <summary>
    /// The JSON literal null yields null for a reference type despite the non-null return type;
    /// malformed text throws JsonException.
    /// </summary>
    public static T DeserializeObject<T>(string json) => JsonSerializer.Deserialize<T>(json, RecordJson.Options)!;

    private static string ResourceFile(string path) => Path.Combine(Resources.Root, path + ".json");

    public static void SaveJson(string path, string text) => File.WriteAllText(ResourceFile(path), text);

    public static void SaveJson(string path, object value) => SaveJson(path, SerializeObject(value));

    public static void CreateJsonFile(string path, string text)
    {
        File.WriteAllText(ResourceFile(path), "");
        SaveJson(path, text);
    }

    public static void CreateJsonFile<T>(string path) where T : new()
    {
        // An existing file is kept as it is, unlike in the overload that takes text.
        if (File.Exists(ResourceFile(path))) return;
        File.WriteAllText(ResourceFile(path), "");
        SaveJson(path, new T());
    }

    public static string? LoadJson(string path) => Resources.Load<TextAsset>(path)?.text;

    public static T? LoadJson<T>(string path)
    {
        var text = LoadJson(path);
        // A missing asset gives default, which is null for a class and a zeroed value for a
        // struct.
        return text is null ? default : DeserializeObject<T>(text);
    }
}
