/*
 * Turns the text of a skeleton file into a SkeletonData whose parts refer to each other by array
 * index instead of by name. Read parses the text, then builds bones, slots, skins and animations
 * in that order, since each step resolves names against arrays made earlier. The small helpers at
 * the end fetch one typed value each and hold the rule shared by optional entries: missing or null
 * gives a default, a wrong type throws. No state is kept between calls. SkeletonDataLoader calls
 * Read and turns its FormatException into a logged error and null data.
 */
using System.Text.Json;

namespace Platform.Skeletal;

/// <summary>Reads the JSON skeleton format of the content folder into <see cref="SkeletonData"/>.</summary>
/// <remarks>Throws <see cref="FormatException"/> with the reason for anything it cannot make sense of.</remarks>
public static class SkeletonJson
{
    /// <summary>
    /// The name in the file wins over fallbackName, which the loader takes from the last part of
    /// the path, so "Skeletons/CatHead" gives "CatHead". loadSprite is called during the read, once
    /// for each attachment, and may return null for a missing image.
    /// </summary>
    public static SkeletonData Read(string json, string fallbackName, Func<string, Sprite?> loadSprite)
    {
        JsonDocument doc;
        // Hand-edited files may hold comments and trailing commas. Parse errors are rethrown as
        // FormatException because that is what the loader catches; a JsonException would pass
        // through it.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException("not valid JSON: " + e.Message, e); }
        // JsonElement values read from the document's memory and are unusable after it is
        // disposed, so the readers must copy everything into arrays and strings before this block
        // ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var name = Str(root, "name") ?? fallbackName;
            var bones = ReadBones(root);
            var slots = ReadSlots(root, bones);
            var (defaultSkin, skins) = ReadSkins(root, slots, loadSprite);
            var animations = ReadAnimations(root, bones, slots);
            return new SkeletonData(name, bones, slots, defaultSkin, skins, animations);
        }
    }

    /// <summary>
    /// The position in the list becomes the bone's index. For "root" followed by "arm" with parent
    /// "root", arm gets index 1 and parentIndex 0.
    /// </summary>
    static BoneData[] ReadBones(JsonElement root)
    {
        var list = new List<BoneData>();
        foreach (var b in Array(root, "bones"))
        {
            var name = Str(b, "name") ?? throw new FormatException($"bone {list.Count} has no name");
            // Slots, animations and children find bones by name, so a name must lead to a single
            // bone.
            if (list.Exists(x => x.name == name)) throw new FormatException($"bone \"{name}\" appears twice");
            var parentIndex = -1;
            if (Str(b, "parent") is { } parent)
            {
                // Only bones already read are searched, so an unknown parent, a later one and the
                // bone itself all fail here. This keeps parentIndex below the bone's own index,
                // which Skeleton relies on when it links bones and computes world matrices in one
                // forward pass. Without a parent the index stays -1, a root.
                parentIndex = list.FindIndex(x => x.name == parent);
                if (parentIndex < 0) throw new FormatException($"bone \"{name}\": parent \"{parent}\" is not listed before it");
            }
            list.Add(new BoneData(name, list.Count, parentIndex, Num(b, "x", 0), Num(b, "y", 0), Num(b, "rotation", 0),
                Num(b, "scaleX", 1), Num(b, "scaleY", 1)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// The order in the file is the setup draw order, back to front, and also gives each slot the
    /// index that skins and timelines use. A slot without "attachment" gets null and starts out
    /// empty.
    /// </summary>
    static SlotData[] ReadSlots(JsonElement root, BoneData[] bones)
    {
        var list = new List<SlotData>();
        foreach (var s in Array(root, "slots"))
        {
            var name = Str(s, "name") ?? throw new FormatException($"slot {list.Count} has no name");
            var boneName = Str(s, "bone") ?? throw new FormatException($"slot \"{name}\" has no bone");
            // System.Array is written out because the Array helper below takes the short name
            // inside this class.
            var bone = System.Array.FindIndex(bones, b => b.name == boneName);
            if (bone < 0) throw new FormatException($"slot \"{name}\": unknown bone \"{boneName}\"");
            list.Add(new SlotData(name, list.Count, bone, Str(s, "attachment"), ColorOf(s, "color", $"slot \"{name}\"")));
        }
        return list.ToArray();
    }

    /// <summary>
    /// The file nests skin name, then slot name, then attachment name. The returned default skin is
    /// also an element of the returned array, as the same object.
    /// </summary>
    static (Skin, Skin[]) ReadSkins(JsonElement root, SlotData[] slots, Func<string, Sprite?> loadSprite)
    {
        var skins = new List<Skin>();
        if (root.TryGetProperty("skins", out var all) && all.ValueKind == JsonValueKind.Object)
        {
            foreach (var skinProp in all.EnumerateObject())
            {
                var skin = new Skin(skinProp.Name);
                foreach (var slotProp in Obj(skinProp.Value, $"skin \"{skinProp.Name}\""))
                {
                    var slot = System.Array.FindIndex(slots, s => s.name == slotProp.Name);
                    if (slot < 0) throw new FormatException($"skin \"{skinProp.Name}\": unknown slot \"{slotProp.Name}\"");
                    foreach (var att in Obj(slotProp.Value, $"skin \"{skinProp.Name}\" slot \"{slotProp.Name}\""))
                    {
                        var path = Str(att.Value, "sprite") ?? throw new FormatException($"attachment \"{att.Name}\" has no sprite");
                        var sprite = loadSprite(path);
                        // A missing image is only a warning. The attachment is still added with a
                        // null sprite, so the name is found in this skin and drawing skips it.
                        if (sprite is null) Log.Warning($"Skeleton attachment \"{att.Name}\": sprite \"{path}\" not found");
                        skin.Add(slot, new RegionAttachment(att.Name, sprite, path, Num(att.Value, "x", 0), Num(att.Value, "y", 0),
                            Num(att.Value, "rotation", 0), Num(att.Value, "scaleX", 1), Num(att.Value, "scaleY", 1)));
                    }
                }
                skins.Add(skin);
            }
        }
        var defaultSkin = skins.Find(s => s.name == "default");
        // Skeleton.GetAttachment reads the default skin without a null check, so an empty one is
        // made when the file has none. It goes first in the list; one from the file keeps its
        // place.
        if (defaultSkin is null)
        {
            defaultSkin = new Skin("default");
            skins.Insert(0, defaultSkin);
        }
        return (defaultSkin, skins.ToArray());
    }

    /// <summary>
    /// Each named timeline becomes one Timeline object bound to a bone or slot index. An animation
    /// may have "bones", "slots", both or neither.
    /// </summary>
    static Animation[] ReadAnimations(JsonElement root, BoneData[] bones, SlotData[] slots)
    {
        var list = new List<Animation>();
        if (!root.TryGetProperty("animations", out var all) || all.ValueKind == JsonValueKind.Null) return [];
        foreach (var anim in Obj(all, "animations"))
        {
            var where = $"animation \"{anim.Name}\"";
            var timelines = new List<Timeline>();
            if (anim.Value.TryGetProperty("bones", out var boneMap))
                foreach (var bp in Obj(boneMap, where))
                {
                    var bone = System.Array.FindIndex(bones, b => b.name == bp.Name);
                    if (bone < 0) throw new FormatException($"{where}: unknown bone \"{bp.Name}\"");
                    foreach (var tl in Obj(bp.Value, where))
                    {
                        // Keys are checked before the timeline's kind is looked at. The arrays run
                        // in parallel: entry i of times, types and the values belongs to key i.
                        var keys = Keys(tl.Value, $"{where} bone \"{bp.Name}\" {tl.Name}", out var times, out var types, out var curves);
                        switch (tl.Name)
                        {
                            case "rotate":
                                timelines.Add(new RotateTimeline(bone, times, types, curves, keys.Select(k => Num(k, "value", 0)).ToArray()));
                                break;
                            case "translate":
                                timelines.Add(new TranslateTimeline(bone, times, types, curves,
                                    keys.Select(k => Num(k, "x", 0)).ToArray(), keys.Select(k => Num(k, "y", 0)).ToArray()));
                                break;
                            case "scale":
                                // Scale falls back to 1 per axis, not 0, so a key with only x = 2
                                // gives (2, 1) and does not flatten the picture.
                                timelines.Add(new ScaleTimeline(bone, times, types, curves,
                                    keys.Select(k => Num(k, "x", 1)).ToArray(), keys.Select(k => Num(k, "y", 1)).ToArray()));
                                break;
                            default: throw new FormatException($"{where}: unknown bone timeline \"{tl.Name}\"");
                        }
                    }
                }
            if (anim.Value.TryGetProperty("slots", out var slotMap))
                foreach (var sp in Obj(slotMap, where))
                {
                    var slot = System.Array.FindIndex(slots, s => s.name == sp.Name);
                    if (slot < 0) throw new FormatException($"{where}: unknown slot \"{sp.Name}\"");
                    foreach (var tl in Obj(sp.Value, where))
                    {
                        var what = $"{where} slot \"{sp.Name}\" {tl.Name}";
                        var keys = Keys(tl.Value, what, out var times, out var types, out var curves);
                        switch (tl.Name)
                        {
                            case "attachment":
                                // Attachment names cannot be blended, so types and curves are
                                // dropped here, though a malformed curve still throws in Keys. A
                                // key without a name gives null, the value that empties a slot.
                                timelines.Add(new AttachmentTimeline(slot, times, keys.Select(k => Str(k, "name")).ToArray()));
                                break;
                            case "color":
                                timelines.Add(new ColorTimeline(slot, times, types, curves, keys.Select(k => ColorOf(k, "color", what)).ToArray()));
                                break;
                            default: throw new FormatException($"{where}: unknown slot timeline \"{tl.Name}\"");
                        }
                    }
                }
            list.Add(new Animation(anim.Name, timelines.ToArray()));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Splits a timeline's keys into times, curve types and a flat array of four curve numbers per
    /// key; key 2 has its numbers at 8 to 11. An empty array gives empty results.
    /// </summary>
    static JsonElement[] Keys(JsonElement array, string what, out float[] times, out CurveType[] types, out float[] curves)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException($"{what}: keys are not an array");
        var keys = array.EnumerateArray().ToArray();
        times = new float[keys.Length];
        types = new CurveType[keys.Length];
        curves = new float[keys.Length * 4];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = Num(keys[i], "time", 0);
            // Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 fails at key 2. A
            // missing time counts as 0, so it fails after any key above 0.
            if (i > 0 && times[i] < times[i - 1]) throw new FormatException($"{what}: key times go backwards at key {i}");
            // A key without a curve keeps the default CurveType and four zeros.
            if (!keys[i].TryGetProperty("curve", out var c) || c.ValueKind == JsonValueKind.Null) continue;
            if (c.ValueKind == JsonValueKind.String)
            {
                types[i] = c.GetString() switch
                {
                    "linear" => CurveType.Linear,
                    "stepped" => CurveType.Stepped,
                    var other => throw new FormatException($"{what}: unknown curve \"{other}\""),
                };
            }
            else if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4 && c.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
            {
                types[i] = CurveType.Bezier;
                var j = 0;
                foreach (var v in c.EnumerateArray()) curves[i * 4 + j++] = v.GetSingle();
                // Numbers 0 and 2 are the control points' times and are limited; 1 and 3 are
                // values and may overshoot. [0.25, -0.5, 0.75, 1.5] passes, [1.2, 0, 1, 1] does
                // not.
                if (curves[i * 4] is < 0 or > 1 || curves[i * 4 + 2] is < 0 or > 1)
                    throw new FormatException($"{what}: curve control times must lie in 0..1");
            }
            else throw new FormatException($"{what}: a curve is \"linear\", \"stepped\" or four numbers");
        }
        return keys;
    }

    static IEnumerable<JsonElement> Array(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var a) || a.ValueKind == JsonValueKind.Null) return [];
        if (a.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not an array");
        // Entries are checked lazily, as the caller's loop reaches them, so those before a bad one
        // have already been handled when it throws.
        return a.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Object ? e : throw new FormatException($"an entry of \"{name}\" is not an object"));
    }

    static IEnumerable<JsonProperty> Obj(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new FormatException($"{what}: expected an object");

    static string? Str(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException($"\"{name}\" is not text");
    }

    static float Num(JsonElement e, string name, float fallback)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"\"{name}\" is not a number");
        var f = v.GetSingle();
        // A number such as 1e60 is valid JSON but becomes infinity as a float, and would spoil the
        // matrices built from it.
        return float.IsFinite(f) ? f : throw new FormatException($"\"{name}\" is not finite");
    }

    static Color ColorOf(JsonElement e, string name, string what)
    {
        var text = Str(e, name);
        // A missing colour means white, the same value a Skeleton's own tint starts with.
        if (text is null) return Color.white;
        return Color.TryParseHex(text, out var c) ? c
            : throw new FormatException($"{what}: \"{text}\" is not an RRGGBBAA colour");
    }
}
