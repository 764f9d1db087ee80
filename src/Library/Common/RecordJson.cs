using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orl.Common;

/// <summary>JSON settings for plain records: public fields only, floats always with a decimal point.</summary>
internal static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // Records never end up in HTML; plain escapes keep saved text readable.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new PointConverter<float>(), new PointConverter<double>() },
    };

    // Stored records write 0 as 0.0 and 0.5 as 0.5, so a float field always reads as a float.
    private sealed class PointConverter<T> : JsonConverter<T> where T : struct, IFloatingPointIeee754<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString()! : Encoding.UTF8.GetString(reader.ValueSpan);
            return T.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (!T.IsFinite(value)) { writer.WriteNumberValue(0); return; }
            var s = value.ToString("R", CultureInfo.InvariantCulture);
            writer.WriteRawValue(s.Contains('.') || s.Contains('E') || s.Contains('e') ? s : s + ".0");
        }
    }
}
