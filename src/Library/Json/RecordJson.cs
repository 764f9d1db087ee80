/*
 * Serializes records through one shared options object whose two converters take over float and
 * double. On writing, they turn a finite value into round-trip invariant text, pass it through
 * WithPoint and emit it raw. On reading, they accept a number or a quoted number.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orl.Common;

/// <summary>JSON settings for plain records: public fields only, floats always with a decimal point.</summary>
internal static class RecordJson
{
    /// <summary>
    /// Public properties with a setter are serialized too. The object locks at its first use, so
    /// changing it afterwards throws.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // Records never end up in HTML; plain escapes keep saved text readable.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new SingleConverter(), new DoubleConverter() },
    };

    // Stored records write 0 as 0.0 and 0.5 as 0.5, so a float field always reads as a float.
    private sealed class SingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String
                ? float.Parse(reader.GetString()!, CultureInfo.InvariantCulture)
                : reader.GetSingle();

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            // Must run before WithPoint, which would turn NaN into "NaN.0", invalid JSON. The 0
            // written instead carries no decimal point.
            if (!float.IsFinite(value)) { writer.WriteNumberValue(0); return; }
            writer.WriteRawValue(WithPoint(value.ToString("R", CultureInfo.InvariantCulture)));
        }
    }

    private sealed class DoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String
                ? double.Parse(reader.GetString()!, CultureInfo.InvariantCulture)
                : reader.GetDouble();

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (!double.IsFinite(value)) { writer.WriteNumberValue(0); return; }
            // Double precision keeps digits a float would drop: 0.1 + 0.2 is written as
            // 0.30000000000000004.
            writer.WriteRawValue(WithPoint(value.ToString("R", CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// Exponent forms pass unchanged because "1E+20.0" is no valid number, while "3" becomes "3.0".
    /// </summary>
    private static string WithPoint(string s) =>
        s.Contains('.') || s.Contains('E') || s.Contains('e') ? s : s + ".0";
}
