/*
 * Measures the committed figures in their setup pose and checks that looping animations close.
 * Load reads a skeleton and the pixel sizes of its sprites, SetupBounds turns these into a box
 * through the posed bone matrices, and the size tests hold that box against fixed limits. The loop
 * test instead evaluates an animation at zero and at its full duration and compares the two poses.
 */
using ContentGen.Figures.Rig;
using SkiaSharp;

namespace Tools.Tests.Figures;

/// <summary>Checks that the figures have the sizes the screens lay them out with and that loops wrap without a jump.</summary>
public class FigureShapeTests
{
    /// <summary>
    /// These play once and may end in another pose, so Loops leaves them out.
    /// </summary>
    static readonly string[] OneShots = ["Special", "Jump", "Smoke"];

    static (SkeletonData Skeleton, Dictionary<string, (int W, int H)> Sizes) Load(string name)
    {
        var s = SkeletonJson.Read(File.ReadAllBytes(FigureFiles.SkeletonPath(name)));
        var sizes = new Dictionary<string, (int, int)>();
        foreach (var a in s.Skins["default"].Values.SelectMany(x => x.Values))
        {
            // The codec gives the size from the image header, without decoding the pixels.
            using var codec = SKCodec.Create(Path.Combine(FigureFiles.Resources, a.Sprite + ".png"));
            sizes[a.Sprite] = (codec.Info.Width, codec.Info.Height);
        }
        return (s, sizes);
    }

    /// <summary>The box around every visible attachment of the setup pose.</summary>
    static SKRect SetupBounds(string name)
    {
        var (s, sizes) = Load(name);
        var pose = Pose.Evaluate(s, null, 0);
        var box = SKRect.Empty;
        // Tells an unset box from a real one. A union with the empty box would pull in the origin:
        // points from 5 to 10 would span 0 to 10.
        bool any = false;
        foreach (var slot in s.Slots)
        {
            // Slots without an attachment, or with a zero alpha in the low colour byte, draw
            // nothing and must not widen the box.
            if (pose.Attachment[slot.Name] is not { } att || (pose.Color[slot.Name] & 0xff) == 0) continue;
            var a = s.Skins["default"][slot.Name][att];
            var (w, h) = sizes[a.Sprite];
            var m = pose.World[slot.Bone];
            foreach (var (cx, cy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                // The attachment's offset is its centre, so a 40-wide sprite at x 10 has corners
                // at -10 and 30 before the bone's matrix moves them. All four are needed because a
                // turned bone can make any of them the outermost.
                var p = System.Numerics.Vector2.Transform(new(a.X + cx * w / 2f, a.Y + cy * h / 2f), m);
                box = any ? SKRect.Union(box, new SKRect(p.X, p.Y, p.X, p.Y)) : new SKRect(p.X, p.Y, p.X, p.Y);
                any = true;
            }
        }
        return box;
    }

    [Theory]
    [InlineData("DogHead")]
    [InlineData("CatHead")]
    [InlineData("MouseHead")]
    [InlineData("FishHead")]
    [InlineData("CheeseHead")]
    [InlineData("BoneHead")]
    public void Heads_fit_a_160_box_around_their_origin(string name)
    {
        var b = SetupBounds(name);
        Assert.True(b.Left >= -80 && b.Right <= 80 && b.Top >= -80 && b.Bottom <= 80, $"{name} spans {b}");
        Assert.True(b.Width >= 120 || b.Height >= 120, $"{name} is too small to read: {b}");
    }

    [Theory]
    [InlineData("DogFull", 270, 330)]
    [InlineData("CatFull", 270, 330)]
    [InlineData("MouseFull", 270, 330)]
    [InlineData("FishFull", 260, 330)]
    [InlineData("CheeseFull", 240, 330)]
    [InlineData("BoneFull", 240, 330)]
    [InlineData("Host", 390, 450)]
    public void Standing_figures_stand_on_their_origin(string name, float minHeight, float maxHeight)
    {
        var b = SetupBounds(name);
        // The y axis points up here while SKRect calls the smaller y Top, so Top is the feet and
        // Bottom the height of the head.
        Assert.InRange(b.Top, -4, 4);
        Assert.InRange(b.Bottom, minHeight, maxHeight);
        Assert.InRange(b.MidX, -30, 30);
    }

    public static TheoryData<string, string> Loops()
    {
        var d = new TheoryData<string, string>();
        foreach (var (name, anims) in FigureFiles.All())
            foreach (var a in anims)
                if (!OneShots.Contains(a) && !(name == "Host" && a == "Sad")) d.Add(name, a);
        return d;
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Looping_animations_end_where_they_begin(string name, string anim)
    {
        var (s, _) = Load(name);
        var a = s.Animation(anim);
        Pose start = Pose.Evaluate(s, a, 0), end = Pose.Evaluate(s, a, a.Duration);
        foreach (var (bone, m) in start.World)
        {
            var e = end.World[bone];
            // Position may drift by under half a unit; M11 and M12 are the turned and scaled x
            // axis, so they catch a jump in rotation or x scale.
            Assert.True(Math.Abs(m.M31 - e.M31) < 0.5f && Math.Abs(m.M32 - e.M32) < 0.5f
                && Math.Abs(m.M11 - e.M11) < 0.01f && Math.Abs(m.M12 - e.M12) < 0.01f, $"{name}/{anim}: bone {bone} jumps at the loop");
        }
        foreach (var slot in s.Slots)
        {
            Assert.Equal(start.Attachment[slot.Name], end.Attachment[slot.Name]);
            // Only alpha is compared, with up to 8 of 255 steps allowed. The casts to int keep the
            // difference from wrapping around as an unsigned value.
            Assert.True(Math.Abs((int)(start.Color[slot.Name] & 0xff) - (int)(end.Color[slot.Name] & 0xff)) <= 8,
                $"{name}/{anim}: slot {slot.Name} blinks at the loop");
        }
    }
}
