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

    /// <summary>Longest value kept; a longer one is not a user record.</summary>
    public const int MaxValueLength = 512;

    private readonly Dictionary<string, string> _values;

    private UserRecord(Dictionary<string, string> values) => _values = values;

    public string this[string key] => _values[key];

    public string deviceId => _values["device_id"];
    public string gameStoreId => _values["game_store_id"];

    /// <summary>Reads a body as a user record; null with the reason when it is not one (not an object, a key
    /// missing, a value that is not a string, not valid Unicode, holds a NUL or is too long). Keys beyond the fifteen are
    /// ignored.</summary>
    public static UserRecord? TryParse(string body, out string reason)
    {
        reason = "";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body); }
        catch (JsonException)
        {
            reason = "the body is not JSON";
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "the body is not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in Keys)
            {
                if (!doc.RootElement.TryGetProperty(key, out var v))
                {
                    reason = $"\"{key}\" is missing";
                    return null;
                }
                if (v.ValueKind != JsonValueKind.String)
                {
                    reason = $"\"{key}\" is not a string";
                    return null;
                }
                string text;
                try { text = v.GetString()!; }
                catch (InvalidOperationException)
                {
                    // A lone surrogate escape ("\ud800") decodes to no text at all.
                    reason = $"\"{key}\" is not valid Unicode text";
                    return null;
                }
                if (text.Contains('\0'))
                {
                    // No database text column holds it (PostgreSQL refuses it), and no user record needs it.
                    reason = $"\"{key}\" holds a NUL character";
                    return null;
                }
                if (text.Length > MaxValueLength)
                {
                    reason = $"\"{key}\" is longer than {MaxValueLength} characters";
                    return null;
                }
                values[key] = text;
            }
            if (values["device_id"].Length == 0)
            {
                reason = "\"device_id\" is empty";
                return null;
            }
            return new UserRecord(values);
        }
    }
}
