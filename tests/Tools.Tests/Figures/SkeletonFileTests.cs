/*
 * Checks the committed skeleton files as raw JSON, so that a dangling name is reported with its
 * place in the file. The main test goes through bones, slots, skins and animations in that order,
 * because each part is checked against names gathered from the parts before it. CheckKeys handles
 * what the timelines have in common: key times and curves. A second test reads the files through
 * SkeletonJson and asks for the animations listed in FigureFiles.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tools.Tests.Figures;

/// <summary>Checks the committed skeleton files against the format the game's runtime reads.</summary>
public class SkeletonFileTests
{
    [Theory]
    [MemberData(nameof(FigureFiles.Names), MemberType = typeof(FigureFiles))]
    public void Every_reference_resolves_and_every_image_exists(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(FigureFiles.SkeletonPath(name)));
        var root = doc.RootElement;
        Assert.Equal(name, root.GetProperty("name").GetString());

        var bones = new HashSet<string>();
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            var bone = b.GetProperty("name").GetString()!;
            // The set holds only the bones listed so far, so this demands parents before children
            // as well as existing parents. A bone without a parent property is a root and passes.
            if (b.TryGetProperty("parent", out var parent))
                Assert.True(bones.Contains(parent.GetString()!), $"{name}: bone {bone} comes before its parent {parent}");
            Assert.True(bones.Add(bone), $"{name}: bone {bone} twice");
        }

        var skins = root.GetProperty("skins");
        var skin = skins.GetProperty("default");
        var slots = new Dictionary<string, HashSet<string>>();
        foreach (var s in root.GetProperty("slots").EnumerateArray())
        {
            var slot = s.GetProperty("name").GetString()!;
            Assert.Contains(s.GetProperty("bone").GetString()!, bones);
            // A slot that the default skin leaves out gets an empty set, so naming an attachment
            // for it then fails.
            var atts = skin.TryGetProperty(slot, out var a) ? a.EnumerateObject().Select(p => p.Name).ToHashSet() : [];
            Assert.True(slots.TryAdd(slot, atts), $"{name}: slot {slot} twice");
            // The property has to be present; a JSON null means that the slot starts out empty.
            var setup = s.GetProperty("attachment");
            if (setup.ValueKind == JsonValueKind.String) Assert.Contains(setup.GetString()!, atts);
            // Colour may be absent, but if given it must be eight lower-case hex digits without a
            // prefix.
            if (s.TryGetProperty("color", out var col)) Assert.Matches("^[0-9a-f]{8}$", col.GetString());
        }

        // Goes through all skins, not just the default, and checks the opposite direction: each
        // skin entry must belong to a declared slot.
        foreach (var sk in skins.EnumerateObject())
            foreach (var slot in sk.Value.EnumerateObject())
            {
                Assert.True(slots.ContainsKey(slot.Name), $"{name}: skin {sk.Name} names unknown slot {slot.Name}");
                foreach (var att in slot.Value.EnumerateObject())
                {
                    var sprite = att.Value.GetProperty("sprite").GetString()!;
                    // Keeps a figure to its own image folder, so one figure's sprites can be
                    // replaced without changing another.
                    Assert.StartsWith($"Skeletons/{name}/", sprite);
                    var file = Path.Combine(FigureFiles.Resources, sprite + ".png");
                    Assert.True(File.Exists(file), $"{name}: missing image {sprite}");
                    using var bmp = SKBitmap.Decode(file);
                    // Decode gives null for data it cannot read, and the pattern rejects that
                    // along with empty images.
                    Assert.True(bmp is { Width: > 0, Height: > 0 }, $"{name}: {sprite} is not a readable PNG");
                }
            }

        foreach (var anim in root.GetProperty("animations").EnumerateObject())
        {
            if (anim.Value.TryGetProperty("bones", out var ab))
                foreach (var b in ab.EnumerateObject())
                {
                    Assert.True(bones.Contains(b.Name), $"{name}/{anim.Name}: unknown bone {b.Name}");
                    foreach (var tl in b.Value.EnumerateObject()) CheckKeys(name, anim.Name, tl.Value);
                }
            if (anim.Value.TryGetProperty("slots", out var asl))
                foreach (var s in asl.EnumerateObject())
                {
                    // Gives back the slot's default-skin attachments, which the attachment keys
                    // below are held against.
                    Assert.True(slots.TryGetValue(s.Name, out var atts), $"{name}/{anim.Name}: unknown slot {s.Name}");
                    foreach (var tl in s.Value.EnumerateObject())
                    {
                        CheckKeys(name, anim.Name, tl.Value);
                        if (tl.Name == "attachment")
                            foreach (var k in tl.Value.EnumerateArray())
                                if (k.GetProperty("name").ValueKind == JsonValueKind.String)
                                    Assert.Contains(k.GetProperty("name").GetString()!, atts!);
                    }
                }
        }
    }

    static void CheckKeys(string name, string anim, JsonElement keys)
    {
        // Starts below zero so that a first key at time 0 passes.
        float last = -1;
        foreach (var k in keys.EnumerateArray())
        {
            var t = k.GetProperty("time").GetSingle();
            // Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 fails.
            Assert.True(t >= last, $"{name}/{anim}: key times go backwards at {t}");
            last = t;
            // A key without a curve is valid and needs no further check.
            if (!k.TryGetProperty("curve", out var c)) continue;
            // A curve is either one of two names or four Bézier numbers, such as [0, 1, 0, 1].
            if (c.ValueKind == JsonValueKind.String) Assert.Contains(c.GetString(), new[] { "linear", "stepped" });
            else Assert.Equal(4, c.GetArrayLength());
        }
    }

    [Theory]
    [MemberData(nameof(FigureFiles.Names), MemberType = typeof(FigureFiles))]
    public void Required_animations_are_present_with_a_positive_duration(string name)
    {
        var s = ContentGen.Figures.Rig.SkeletonJson.Read(File.ReadAllBytes(FigureFiles.SkeletonPath(name)));
        // The duration must be above zero, so an animation whose only key is at time 0 does not
        // count as present.
        foreach (var anim in FigureFiles.RequiredAnimations(name))
            Assert.True(s.Animation(anim).Duration > 0, $"{name}: {anim} has no duration");
    }
}
