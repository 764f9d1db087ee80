/*
 * Supplies the pivot, border and scale of a PNG sprite; the sprite loader calls ForPng before it
 * builds the sprite. An absent key falls back on its own, while a value of the wrong JSON type
 * discards the whole side file, including keys already read, in favour of the defaults.
 */
using System.Numerics;
using System.Text.Json;

namespace Platform.Loading;

/// <summary>Pivot, 9-slice border and scale of a sprite, read from its optional "name.sprite.json" side file.</summary>
internal readonly record struct SpriteSettings(Vector2 pivot, Vector4 border, float pixelsPerUnit)
{
    public const string SideFileSuffix = ".sprite.json";

    public static SpriteSettings Default => new(new Vector2(0.5f, 0.5f), Vector4.Zero, Sprite.DefaultPixelsPerUnit);

    /// <summary>Reads the side file next to the PNG; a missing file gives the defaults, a bad one warns and does too.</summary>
    public static SpriteSettings ForPng(string fullPathWithoutExtension)
    {
        var file = fullPathWithoutExtension + SideFileSuffix;
        if (!File.Exists(file)) return Default;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            var d = Default;
            // For example, {"pivotY": 0} gives pivot (0.5, 0), no border and 100 pixels per unit.
            var pivot = new Vector2(Number(root, "pivotX", d.pivot.X), Number(root, "pivotY", d.pivot.Y));
            var border = d.border;
            // Number turns a non-object root into fallbacks, but TryGetProperty throws
            // InvalidOperationException on one, so such a file ends in the warning below.
            if (root.TryGetProperty("border", out var b))
            {
                if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4)
                    throw new FormatException("\"border\" must be [left, bottom, right, top]");
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            }
            // Zero or a negative number passes through here; Sprite's constructor replaces it with
            // DefaultPixelsPerUnit.
            var ppu = Number(root, "pixelsPerUnit", d.pixelsPerUnit);
            return new SpriteSettings(pivot, border, ppu);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            Log.Warning($"Sprite settings \"{file}\" ignored: {e.Message}");
            return Default;
        }
    }

    static float Number(JsonElement root, string key, float fallback) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var v) ? v.GetSingle() : fallback;
}
