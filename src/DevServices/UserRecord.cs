using System.Buffers;
using System.Text;
using System.Text.Json;

namespace DevServices;

/// <summary>The user record every ad server command carries: fifteen keys, every value a string.</summary>
public sealed class UserRecord
{
    /// <summary>The record's keys in the order the game writes them.</summary>
    public static readonly string[] Keys =
    [
        "device_id", "email", "country_code", "region_code", "year_of_birth", "gender", "device_type", "brand",
        "manufacturer", "os_system", "os_version", "screen_resolution", "game_store_id", "fb_token", "fb_topic",
    ];

    private static readonly byte[][] Utf8Keys = Keys.Select(Encoding.UTF8.GetBytes).ToArray();
    private const int DeviceId = 0;
    private const int GameStoreId = 12;

    /// <summary>Longest value kept; a longer one is not a user record.</summary>
    public const int MaxValueLength = 512;

    // By the index of the key in Keys.
    private readonly string[] _values;

    private UserRecord(string[] values) => _values = values;

    public string this[string key] => _values[Array.IndexOf(Keys, key) is >= 0 and var i ? i : throw new KeyNotFoundException(key)];

    /// <summary>The value of <c>Keys[index]</c>.</summary>
    public string this[int index] => _values[index];

    public string deviceId => _values[DeviceId];
    public string gameStoreId => _values[GameStoreId];

    /// <summary>Reads a body as a user record; null with the reason when it is not one (not an object, a key
    /// missing, a value that is not a string, not valid Unicode, holds a NUL or is too long). Keys beyond the fifteen are
    /// ignored; of a key given twice the last counts.</summary>
    public static UserRecord? TryParse(string body, out string reason) =>
        TryParse(new ReadOnlySequence<byte>(Encoding.UTF8.GetBytes(body)), out reason);

    /// <summary>As <see cref="TryParse(string, out string)"/>, straight from the request's UTF-8 bytes.</summary>
    public static UserRecord? TryParse(in ReadOnlySequence<byte> utf8, out string reason)
    {
        var values = new string?[Keys.Length];
        // Per key, the problem of its last value (null: none); a key never met stays null in values and here.
        var problems = new string?[Keys.Length];
        var body = utf8;
        if (StartsWithByteOrderMark(body)) body = body.Slice(3);
        try
        {
            var json = new Utf8JsonReader(body);
            if (!json.Read())
            {
                reason = "the body is not JSON";
                return null;
            }
            if (json.TokenType != JsonTokenType.StartObject)
            {
                json.Skip();
                if (json.Read()) throw new JsonException();
                reason = "the body is not a JSON object";
                return null;
            }
            while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
            {
                var key = KeyIndex(ref json);
                json.Read();
                if (key < 0)
                {
                    json.Skip();
                    continue;
                }
                values[key] = null;
                problems[key] = Value(ref json, Keys[key], out values[key]);
            }
            if (json.Read()) throw new JsonException();
        }
        catch (JsonException)
        {
            reason = "the body is not JSON";
            return null;
        }
        for (var k = 0; k < Keys.Length; k++)
        {
            if (problems[k] is { } problem)
            {
                reason = problem;
                return null;
            }
            if (values[k] is null)
            {
                reason = $"\"{Keys[k]}\" is missing";
                return null;
            }
        }
        if (values[DeviceId]!.Length == 0)
        {
            reason = "\"device_id\" is empty";
            return null;
        }
        reason = "";
        return new UserRecord(values!);
    }

    // Looked for across buffers: a socket may deliver the mark's three bytes in two.
    private static bool StartsWithByteOrderMark(in ReadOnlySequence<byte> body)
    {
        if (body.Length < 3) return false;
        Span<byte> head = stackalloc byte[3];
        body.Slice(0, 3).CopyTo(head);
        return head.SequenceEqual("\uFEFF"u8);
    }

    private static int KeyIndex(ref Utf8JsonReader json)
    {
        for (var k = 0; k < Utf8Keys.Length; k++)
            if (json.ValueTextEquals(Utf8Keys[k])) return k;
        return -1;
    }

    // The string at the reader, or why it is not one a user record may hold.
    private static string? Value(ref Utf8JsonReader json, string key, out string? text)
    {
        text = null;
        if (json.TokenType != JsonTokenType.String)
        {
            json.Skip();
            return $"\"{key}\" is not a string";
        }
        try { text = json.GetString()!; }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape ("\ud800") or bytes that are not UTF-8 decode to no text at all.
            text = null;
            return $"\"{key}\" is not valid Unicode text";
        }
        // No database text column holds it (PostgreSQL refuses it), and no user record needs it.
        if (text.Contains('\0')) return $"\"{key}\" holds a NUL character";
        if (text.Length > MaxValueLength) return $"\"{key}\" is longer than {MaxValueLength} characters";
        return null;
    }
}
