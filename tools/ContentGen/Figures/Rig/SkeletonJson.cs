/*
 * Turns a SkeletonData into indented UTF-8 JSON and builds one back from such JSON. Write passes a
 * single Utf8JsonWriter down through WriteAnimation, WritePairs and WriteCurve, so each helper has
 * to close whatever object or array it opens. Read walks the parsed document the same way through
 * ReadAnimation and ReadCurve, with Str and F supplying a value where a property is absent. The
 * two halves are coupled by omission: what the writer leaves out must equal the reader's default,
 * so a change to one side needs the matching change on the other. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ContentGen.Figures.Rig;

/// <summary>Writes and reads the skeleton file format of docs/CONTENT.md; the writer's output is byte-stable.</summary>
public static class SkeletonJson
{
    /// <summary>
    /// Bones, slots and animations are written in list order, and Read adds them in file order, so
    /// that order survives a round trip. Floats pass through Round, so a skeleton read back holds
    /// values to three decimals rather than the exact ones it was written from.
    /// </summary>
    public static byte[] Write(SkeletonData s)
    {
        using var ms = new MemoryStream();
        // The block ends before the bytes are taken because disposing the writer flushes its
        // buffer into the stream; calling ToArray inside it could miss the tail of the JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteStartArray("bones");
            foreach (var b in s.Bones)
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                // A bone without a parent is written as its name alone. Any offset, rotation or
                // scale set on it is not stored, and Read gives it 0, 0, 0 and scale 1, 1.
                if (b.Parent is not null)
                {
                    w.WriteString("parent", b.Parent);
                    Num(w, "x", b.X);
                    Num(w, "y", b.Y);
                    Num(w, "rotation", b.Rotation);
                    Num(w, "scaleX", b.ScaleX);
                    Num(w, "scaleY", b.ScaleY);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("slots");
            foreach (var sl in s.Slots)
            {
                w.WriteStartObject();
                w.WriteString("name", sl.Name);
                w.WriteString("bone", sl.Bone);
                // An empty slot gets an explicit null, which Str reads back as null, the same as a
                // missing property.
                if (sl.Attachment is null) w.WriteNull("attachment");
                else w.WriteString("attachment", sl.Attachment);
                w.WriteString("color", Hex(sl.Color));
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartObject("skins");
            foreach (var (skin, slots) in s.Skins)
            {
                w.WriteStartObject(skin);
                foreach (var (slot, atts) in slots)
                {
                    w.WriteStartObject(slot);
                    foreach (var (name, a) in atts)
                    {
                        w.WriteStartObject(name);
                        w.WriteString("sprite", a.Sprite);
                        Num(w, "x", a.X);
                        Num(w, "y", a.Y);
                        Num(w, "rotation", a.Rotation);
                        Num(w, "scaleX", a.ScaleX);
                        Num(w, "scaleY", a.ScaleY);
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();

            w.WriteStartObject("animations");
            foreach (var a in s.Animations) WriteAnimation(w, a);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The final line break goes straight to the stream, after the writer has flushed, so it
        // lands behind the closing brace.
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>
    /// Empty timelines and empty bone or slot groups are skipped, and ReadAnimation leaves the
    /// matching lists empty. A bone or slot that is present but has no keys still gets an empty
    /// object, so its entry survives the round trip.
    /// </summary>
    static void WriteAnimation(Utf8JsonWriter w, AnimationData a)
    {
        w.WriteStartObject(a.Name);
        if (a.Bones.Count > 0)
        {
            w.WriteStartObject("bones");
            foreach (var (bone, t) in a.Bones)
            {
                w.WriteStartObject(bone);
                if (t.Rotate.Count > 0)
                {
                    w.WriteStartArray("rotate");
                    foreach (var k in t.Rotate)
                    {
                        w.WriteStartObject();
                        Num(w, "time", k.Time);
                        Num(w, "value", k.Value);
                        WriteCurve(w, k.Curve);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                }
                WritePairs(w, "translate", t.Translate);
                WritePairs(w, "scale", t.Scale);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        if (a.Slots.Count > 0)
        {
            w.WriteStartObject("slots");
            foreach (var (slot, t) in a.Slots)
            {
                w.WriteStartObject(slot);
                if (t.Attachment.Count > 0)
                {
                    w.WriteStartArray("attachment");
                    foreach (var k in t.Attachment)
                    {
                        w.WriteStartObject();
                        Num(w, "time", k.Time);
                        if (k.Name is null) w.WriteNull("name");
                        else w.WriteString("name", k.Name);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                }
                if (t.Color.Count > 0)
                {
                    w.WriteStartArray("color");
                    foreach (var k in t.Color)
                    {
                        w.WriteStartObject();
                        Num(w, "time", k.Time);
                        w.WriteString("color", Hex(k.Color));
                        WriteCurve(w, k.Curve);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// An empty list writes no property at all, not an empty array.
    /// </summary>
    static void WritePairs(Utf8JsonWriter w, string name, List<PairKey> keys)
    {
        if (keys.Count == 0) return;
        w.WriteStartArray(name);
        foreach (var k in keys)
        {
            w.WriteStartObject();
            Num(w, "time", k.Time);
            Num(w, "x", k.X);
            Num(w, "y", k.Y);
            WriteCurve(w, k.Curve);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Stepped is tested first, so it wins over Bézier numbers. A curve with neither writes
    /// nothing, and ReadCurve turns that absence into Curve.Linear.
    /// </summary>
    static void WriteCurve(Utf8JsonWriter w, Curve c)
    {
        if (c.Stepped) w.WriteString("curve", "stepped");
        else if (c.Bezier is { } b)
        {
            w.WriteStartArray("curve");
            foreach (var v in b) w.WriteNumberValue(Round(v));
            w.WriteEndArray();
        }
    }

    // Three decimals keep files readable and free of float noise; -0 is folded into 0.
    static double Round(float v)
    {
        // Widening first lets the rounding remove float noise: 0.1f becomes 0.10000000149 as a
        // double and comes out as 0.1. A value such as -0.0004 rounds to -0, which equals 0 and is
        // replaced by it on the next line. Key times less than 0.001 apart can come out equal, so
        // list order is what then separates them.
        var r = Math.Round((double)v, 3);
        return r == 0 ? 0 : r;
    }

    /// <summary>
    /// NaN and infinity have no JSON number form, so the writer throws on them.
    /// </summary>
    static void Num(Utf8JsonWriter w, string name, float v) => w.WriteNumber(name, Round(v));

    /// <summary>
    /// Padded to eight lowercase digits with alpha last: 0x000000ff gives "000000ff", and opaque
    /// white gives "ffffffff".
    /// </summary>
    public static string Hex(uint rgba) => rgba.ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes bare digits only, so a "#" or "0x" prefix throws. Fewer than eight digits fill the low
    /// end: "ff" is read as 0x000000ff, not as a red.
    /// </summary>
    public static uint ParseHex(string s) => uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    public static SkeletonData Read(string json) => Read(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The name, bones, slots and skins are required and GetProperty throws when one is missing;
    /// animations may be absent.
    /// </summary>
    public static SkeletonData Read(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var s = new SkeletonData(root.GetProperty("name").GetString()!);
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            s.Bones.Add(new BoneData
            {
                Name = b.GetProperty("name").GetString()!,
                Parent = Str(b, "parent"),
                X = F(b, "x", 0),
                Y = F(b, "y", 0),
                Rotation = F(b, "rotation", 0),
                ScaleX = F(b, "scaleX", 1),
                ScaleY = F(b, "scaleY", 1),
            });
        }
        foreach (var sl in root.GetProperty("slots").EnumerateArray())
        {
            s.Slots.Add(new SlotData
            {
                Name = sl.GetProperty("name").GetString()!,
                Bone = sl.GetProperty("bone").GetString()!,
                Attachment = Str(sl, "attachment"),
                Color = Str(sl, "color") is { } c ? ParseHex(c) : 0xffffffff,
            });
        }
        // A new SkeletonData already holds a "default" skin, so it is removed first to leave
        // exactly the skins named in the JSON.
        s.Skins.Clear();
        foreach (var skin in root.GetProperty("skins").EnumerateObject())
        {
            var slots = new Dictionary<string, Dictionary<string, AttachmentData>>();
            foreach (var slot in skin.Value.EnumerateObject())
            {
                var atts = new Dictionary<string, AttachmentData>();
                foreach (var a in slot.Value.EnumerateObject())
                {
                    var v = a.Value;
                    // Assigning by key means a repeated attachment name keeps the last entry
                    // instead of throwing.
                    atts[a.Name] = new AttachmentData(v.GetProperty("sprite").GetString()!, F(v, "x", 0), F(v, "y", 0),
                        F(v, "rotation", 0), F(v, "scaleX", 1), F(v, "scaleY", 1));
                }
                slots[slot.Name] = atts;
            }
            s.Skins[skin.Name] = slots;
        }
        if (root.TryGetProperty("animations", out var anims))
            foreach (var a in anims.EnumerateObject()) s.Animations.Add(ReadAnimation(a.Name, a.Value));
        return s;
    }

    /// <summary>
    /// Keys are added in file order without sorting, so two keys at one time, an instant switch,
    /// keep their sequence.
    /// </summary>
    static AnimationData ReadAnimation(string name, JsonElement e)
    {
        var a = new AnimationData(name);
        if (e.TryGetProperty("bones", out var bones))
            foreach (var b in bones.EnumerateObject())
            {
                var t = new BoneTimelines();
                if (b.Value.TryGetProperty("rotate", out var r))
                    foreach (var k in r.EnumerateArray()) t.Rotate.Add(new FloatKey(F(k, "time", 0), F(k, "value", 0), ReadCurve(k)));
                if (b.Value.TryGetProperty("translate", out var tr))
                    foreach (var k in tr.EnumerateArray()) t.Translate.Add(new PairKey(F(k, "time", 0), F(k, "x", 0), F(k, "y", 0), ReadCurve(k)));
                // Missing scale components fall back to 1, the neutral scale, where translate
                // falls back to 0.
                if (b.Value.TryGetProperty("scale", out var sc))
                    foreach (var k in sc.EnumerateArray()) t.Scale.Add(new PairKey(F(k, "time", 0), F(k, "x", 1), F(k, "y", 1), ReadCurve(k)));
                a.Bones[b.Name] = t;
            }
        if (e.TryGetProperty("slots", out var slots))
            foreach (var sl in slots.EnumerateObject())
            {
                var t = new SlotTimelines();
                if (sl.Value.TryGetProperty("attachment", out var at))
                    foreach (var k in at.EnumerateArray()) t.Attachment.Add(new AttachmentKey(F(k, "time", 0), Str(k, "name")));
                // A colour key must carry its colour; unlike a slot's colour, it has no default.
                if (sl.Value.TryGetProperty("color", out var co))
                    foreach (var k in co.EnumerateArray()) t.Color.Add(new ColorKey(F(k, "time", 0), ParseHex(k.GetProperty("color").GetString()!), ReadCurve(k)));
                a.Slots[sl.Name] = t;
            }
        return a;
    }

    /// <summary>
    /// Accepts a missing property, the two known words or an array of numbers. "linear" is
    /// understood although WriteCurve never produces it.
    /// </summary>
    static Curve ReadCurve(JsonElement k)
    {
        if (!k.TryGetProperty("curve", out var c)) return Curve.Linear;
        if (c.ValueKind == JsonValueKind.String)
            return c.GetString() switch
            {
                "stepped" => Curve.Step,
                "linear" => Curve.Linear,
                var other => throw new FormatException($"unknown curve '{other}'"),
            };
        var v = c.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        // Checked here so that a wrong count fails on reading, before a Curve is made from it.
        if (v.Length != 4) throw new FormatException("a Bézier curve has four numbers");
        return new Curve(v);
    }

    /// <summary>
    /// Gives null for a missing property and for one that is not a string, without throwing.
    /// </summary>
    static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The fallback also covers a value of another kind: a number in quotes, such as "5", yields
    /// the fallback, not 5.
    /// </summary>
    static float F(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
