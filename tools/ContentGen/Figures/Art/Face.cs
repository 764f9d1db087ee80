/*
 * Adds facial features to a figure as bones and slots, placed from a FaceLayout mirrored about x =
 * 0. FigureBuilder draws each part at once in y-up space, so larger y is higher, and the given
 * bone must already exist. Slots stack in the order they are first used, so the caller's order of
 * calls decides what covers what. Variants share a slot, and the one left visible is the setup
 * pose; the others are registered for later swapping.
 */
using SkiaSharp;

namespace ContentGen.Figures.Art;

/// <summary>
/// Cat and Mouse have their own smiles and the rest share the default one. Plain and Cat show fangs
/// in the open mouth, Mouse shows teeth when open or laughing, and Fish and Item show neither.
/// </summary>
public enum MouthStyle { Plain, Cat, Mouse, Fish, Item }

/// <summary>Where a face's features sit, in the head's design space (head bone at its centre).</summary>
public sealed record FaceLayout(float EyeX, float EyeY, float EyeRx, float EyeRy, float MouthY, float MouthW,
    float BlushX, float BlushY, MouthStyle Mouth = MouthStyle.Plain);

/// <summary>The shared face kit: eyes that open, close and smile, pupils, brows, four mouths, tears and blush.</summary>
public static class Face
{
    static readonly SKColor PupilInk = new(0x3A, 0x26, 0x22);
    static readonly SKColor MouthInside = new(0x8E, 0x32, 0x3C);
    static readonly SKColor Tongue = new(0xFF, 0x7A, 0x8A);
    public static readonly SKColor TearBlue = new(0x7C, 0xD0, 0xFF);

    public static void Blush(FigureBuilder f, FaceLayout s, string bone)
    {
        foreach (var (side, sx) in Sides)
            f.Part("blush" + side, bone, "blush", c => Ink.Flat(c, Ink.Ellipse(sx * s.BlushX, s.BlushY, s.EyeRx * 0.85f, s.EyeRx * 0.5f), Palette.Blush.WithAlpha(170)));
    }

    public static void Eyes(FigureBuilder f, FaceLayout s, string bone)
    {
        foreach (var (side, sx) in Sides)
        {
            float x = sx * s.EyeX, y = s.EyeY, rx = s.EyeRx, ry = s.EyeRy;
            // The three eye variants share one slot, so one shows at a time. The pupil has a slot
            // of its own, and swapping the eye to "closed" or "happy" does not hide it.
            f.Part("eye" + side, bone, "open", c => Ink.Shape(c, Ink.Ellipse(x, y, rx, ry), Palette.White, 4, 0.1f, shine: false));
            f.Part("eye" + side, bone, "closed", c => Ink.Stroke(c, Ink.Curve(x - rx * 0.9f, y, x, y - ry * 0.75f, x + rx * 0.9f, y), 5), visible: false);
            f.Part("eye" + side, bone, "happy", c => Ink.Stroke(c, Ink.Curve(x - rx * 0.9f, y - ry * 0.3f, x, y + ry * 0.7f, x + rx * 0.9f, y - ry * 0.3f), 5.5f), visible: false);
            // The pivot matches py in the drawing below, so the pupil moves and scales about its
            // own centre; change both together.
            f.Bone("pupil" + side, bone, x, y - ry * 0.1f);
            f.Part("pupil" + side, "pupil" + side, "pupil", c =>
            {
                float py = y - ry * 0.1f;
                Ink.Flat(c, Ink.Ellipse(x, py, rx * 0.66f, ry * 0.68f), PupilInk);
                // The glint offsets are not multiplied by sx, so both eyes catch the light on the
                // same side instead of mirroring it.
                Ink.Flat(c, Ink.Circle(x + rx * 0.22f, py + ry * 0.28f, rx * 0.3f), Palette.White);
                Ink.Flat(c, Ink.Circle(x - rx * 0.24f, py - ry * 0.26f, rx * 0.14f), Palette.White);
            });
        }
    }

    public static void Brows(FigureBuilder f, FaceLayout s, string bone)
    {
        foreach (var (side, sx) in Sides)
        {
            // The brow sits 9 units above the top of the eye: EyeY 10 and EyeRy 20 put it at 39.
            float x = sx * s.EyeX, y = s.EyeY + s.EyeRy + 9;
            f.Bone("brow" + side, bone, x, y);
            f.Part("brow" + side, "brow" + side, "brow", c => Ink.Stroke(c, Ink.Curve(x - s.EyeRx * 0.8f, y - 1, x, y + 3, x + s.EyeRx * 0.8f, y - 1), 6.5f, Palette.Outline), visible: false);
        }
    }

    public static void Tears(FigureBuilder f, FaceLayout s, string bone)
    {
        foreach (var (side, sx) in Sides)
        {
            // The sign covers the whole sum, so each tear starts on the outer half of its eye,
            // near the lower edge.
            float x = sx * (s.EyeX + s.EyeRx * 0.55f), y = s.EyeY - s.EyeRy * 0.7f;
            f.Bone("tear" + side, bone, x, y);
            f.Part("tear" + side, "tear" + side, "tear", c => Drop(c, x, y, s.EyeRx * 0.6f), visible: false);
        }
    }

    static void Drop(SKCanvas c, float x, float y, float r)
    {
        var p = new SKPath();
        p.MoveTo(x, y + r * 1.9f);
        p.CubicTo(x + r * 0.4f, y + r * 0.9f, x + r * 1.1f, y + r * 0.2f, x + r, y - r * 0.3f);
        // With y up, the negative sweep runs through the low side of the oval, giving a round
        // belly under the pointed tip. It starts and ends at y - 0.3r, where the two side curves
        // meet it.
        p.ArcTo(new SKRect(x - r, y - r * 1.3f, x + r, y + r * 0.7f), 0, -180, false);
        p.CubicTo(x - r * 1.1f, y + r * 0.2f, x - r * 0.4f, y + r * 0.9f, x, y + r * 1.9f);
        p.Close();
        Ink.Shape(c, p, TearBlue, 3, 0.12f, shine: false);
        Ink.Flat(c, Ink.Ellipse(x - r * 0.35f, y - r * 0.1f, r * 0.22f, r * 0.35f), Palette.White.WithAlpha(220));
    }

    /// <summary>The mouth slot with the variants "smile", "open", "sad" and "laugh" (and "howl" when asked).</summary>
    public static void Mouth(FigureBuilder f, FaceLayout s, string bone, bool howl = false)
    {
        float y = s.MouthY, w = s.MouthW;
        f.Bone("mouth", bone, 0, y);
        f.Part("mouth", "mouth", "smile", c => Smile(c, s, y, w));
        // The ends lie below the middle, which in y-up space is a frown.
        f.Part("mouth", "mouth", "sad", c => Ink.Stroke(c, Ink.Curve(-w * 0.45f, y - w * 0.2f, 0, y + w * 0.3f, w * 0.45f, y - w * 0.2f), 4.5f), visible: false);
        f.Part("mouth", "mouth", "laugh", c =>
        {
            var p = new SKPath();
            p.MoveTo(-w * 0.7f, y + w * 0.1f);
            p.QuadTo(0, y + w * 0.22f, w * 0.7f, y + w * 0.1f);
            p.CubicTo(w * 0.66f, y - w * 0.75f, -w * 0.66f, y - w * 0.75f, -w * 0.7f, y + w * 0.1f);
            p.Close();
            OpenMouth(c, p, s.Mouth == MouthStyle.Mouse);
        }, visible: false);
        f.Part("mouth", "mouth", "open", c =>
        {
            var p = Ink.Ellipse(0, y - w * 0.22f, w * 0.6f, w * 0.5f);
            OpenMouth(c, p, s.Mouth == MouthStyle.Mouse);
            if (s.Mouth is MouthStyle.Plain or MouthStyle.Cat)
                foreach (var sx in new[] { -1f, 1f })
                {
                    // The two upper points follow the mouth's top edge and the third hangs down as
                    // the tip. Fangs are drawn after OpenMouth, so they lie over its outline.
                    var fang = Ink.RoundPoly(1.2f, new SKPoint(sx * w * 0.38f, y + w * 0.16f), new SKPoint(sx * w * 0.12f, y + w * 0.2f), new SKPoint(sx * w * 0.26f, y - w * 0.1f));
                    Ink.Shape(c, fang, Palette.White, 2, 0, false);
                }
        }, visible: false);
        // Without the flag the slot has no "howl" attachment at all.
        if (howl)
            f.Part("mouth", "mouth", "howl", c => OpenMouth(c, Ink.Ellipse(0, y - w * 0.25f, w * 0.32f, w * 0.5f), false), visible: false);
    }

    static void Smile(SKCanvas c, FaceLayout s, float y, float w)
    {
        switch (s.Mouth)
        {
            case MouthStyle.Cat:
                var p = new SKPath();
                p.MoveTo(-w * 0.5f, y + w * 0.05f);
                p.QuadTo(-w * 0.25f, y - w * 0.35f, 0, y);
                p.QuadTo(w * 0.25f, y - w * 0.35f, w * 0.5f, y + w * 0.05f);
                Ink.Stroke(c, p, 4.5f);
                break;
            case MouthStyle.Mouse:
                // The tooth and its dividing line come first so that the mouth line lies over
                // them.
                var t = Ink.RoundRect(0, y - w * 0.2f, w * 0.34f, w * 0.3f, 2.5f);
                Ink.Shape(c, t, Palette.White, 3, 0, false);
                Ink.Stroke(c, Ink.Curve(0, y - w * 0.07f, 0, y - w * 0.2f, 0, y - w * 0.33f), 2);
                Ink.Stroke(c, Ink.Curve(-w * 0.45f, y + w * 0.05f, 0, y - w * 0.22f, w * 0.45f, y + w * 0.05f), 4.5f);
                break;
            default:
                Ink.Stroke(c, Ink.Curve(-w * 0.5f, y + w * 0.1f, 0, y - w * 0.45f, w * 0.5f, y + w * 0.1f), 4.5f);
                break;
        }
    }

    static void OpenMouth(SKCanvas c, SKPath p, bool teeth)
    {
        Ink.Flat(c, p, MouthInside);
        c.Save();
        c.ClipPath(p, antialias: true);
        // Top is the smaller y, which is the lower edge here, so the tongue rests at the bottom
        // and the teeth hang from above. Bounds also count curve control points: the laugh's box
        // reaches 0.75w below y while its curve stops near 0.54w, which hides more of the tongue.
        var b = p.Bounds;
        Ink.Flat(c, Ink.Ellipse(b.MidX, b.Top + b.Height * 0.08f, b.Width * 0.34f, b.Height * 0.32f), Tongue);
        if (teeth) Ink.Flat(c, Ink.RoundRect(b.MidX, b.Bottom - b.Height * 0.12f, b.Width * 0.36f, b.Height * 0.3f, 2), Palette.White);
        // Dropping the clip before the outline keeps the outer half of the stroke.
        c.Restore();
        Ink.Stroke(c, p, 4);
    }

    /// <summary>
    /// L is the negative x side; the letters become part of the bone and slot names.
    /// </summary>
    public static readonly (string Side, float Sign)[] Sides = [("L", -1f), ("R", 1f)];
}
