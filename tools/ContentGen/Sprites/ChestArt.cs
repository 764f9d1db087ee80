/*
 * Draws red and blue chests as separate pieces: a closed chest, an open bottom, and left and right
 * lid halves at two opening angles. Add registers the pieces, Scaled shrinks the drawing space,
 * and Body, Lid and Clasp paint in shared unscaled coordinates. Because the pieces keep their
 * place on an equally large canvas, drawing a bottom and then two lids at the same position makes
 * an open chest.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Treasure chests with a split lid: every piece shares one canvas, so stacking them assembles the chest.</summary>
internal static class ChestArt
{
    /// <summary>
    /// These follow from the drawing space and Scale: 340 * 0.75 = 255 and 260 * 0.75 = 195. Change
    /// them together, or the chest is cropped or no longer fills its canvas.
    /// </summary>
    public const int Width = 255, Height = 195;
    private const float Scale = 0.75f; // drawn at 340 x 260, shown a size smaller beside the level tokens
    /// <summary>
    /// Coordinates before scaling, shared by the body, lids and clasp. Hinge is the height where
    /// lid and box meet, and the lids turn about its two ends.
    /// </summary>
    private const float Left = 80, Right = 260, Hinge = 142, Bottom = 240, LidTop = 88;

    public static void Add(SpriteSet art)
    {
        foreach (var (name, color) in new[] { ("Red", Palette.Red), ("Blue", Palette.Blue) })
        {
            var dir = $"Sprites/Chests/{name}";
            // Order matters: the lids cover the top of the box, and the clasp comes last to cover
            // the seam between the halves.
            art.Add($"{dir}/closed", Width, Height, c => Scaled(c, () => { Body(c, color, open: false); Lid(c, color, 0, left: true); Lid(c, color, 0, left: false); Clasp(c); }));
            art.Add($"{dir}/bottom", Width, Height, c => Scaled(c, () => Body(c, color, open: true)));
            // The angle is in degrees: 38 is half open with the outside showing, while 100 passes
            // upright and shows the inside.
            art.Add($"{dir}/lid1Half", Width, Height, c => Scaled(c, () => Lid(c, color, 38, left: true)));
            art.Add($"{dir}/lid1Full", Width, Height, c => Scaled(c, () => Lid(c, color, 100, left: true)));
            art.Add($"{dir}/lid2Half", Width, Height, c => Scaled(c, () => Lid(c, color, 38, left: false)));
            art.Add($"{dir}/lid2Full", Width, Height, c => Scaled(c, () => Lid(c, color, 100, left: false)));
        }
    }

    private static void Scaled(SKCanvas c, Action draw)
    {
        // The scale is not undone afterwards, so a second call on the same canvas would shrink its
        // drawing twice.
        c.Scale(Scale);
        draw();
    }

    private static void Body(SKCanvas c, SKColor color, bool open)
    {
        using var box = Draw.RoundRect(new SKRect(Left, Hinge - 6, Right, Bottom), 16);
        Draw.Shadow(c, box, 7, 5);
        Draw.Shaded(c, box, color, 0.25f, 0.2f);
        c.Save();
        // The clip keeps the square-ended bands and the dark inside within the box's rounded
        // corners.
        c.ClipPath(box, antialias: true);
        using (var band = Draw.Fill(Palette.Gold))
        {
            c.DrawRect(new SKRect(Left, Bottom - 26, Right, Bottom - 14), band);
            c.DrawRect(new SKRect(Left + 26, Hinge - 6, Left + 40, Bottom), band);
            c.DrawRect(new SKRect(Right - 40, Hinge - 6, Right - 26, Bottom), band);
        }
        if (open)
        {
            // The dark inside with a heap of gold peeking out.
            using var inside = Draw.RoundRect(new SKRect(Left + 8, Hinge - 6, Right - 8, Hinge + 22), 10);
            Draw.Flat(c, inside, Palette.Darker(color, 0.6f));
        }
        c.Restore();
        if (open)
        {
            // The coins are painted after the clip is lifted so that they can rise above the rim:
            // the highest has its top at 142 - 18 - 9 = 115, while the box begins at 136.
            foreach (var (x, y) in new[] { (112f, Hinge - 4), (150f, Hinge - 12), (188f, Hinge - 4), (131f, Hinge - 16), (170f, Hinge - 18) })
            {
                using var coin = Draw.Oval(new SKRect(x - 17, y - 9, x + 17, y + 9));
                Draw.Shaded(c, coin, Palette.Sun, 0.4f, 0.1f);
                Draw.Outline(c, coin, 3);
            }
        }
        Draw.Gloss(c, box, 0.25f);
        Draw.Outline(c, box, 7);
    }

    /// <summary>One half of the lid, turned open about its outer hinge by the given angle.</summary>
    private static void Lid(SKCanvas c, SKColor color, float angle, bool left)
    {
        var mid = (Left + Right) / 2;
        var lid = new SKPath();
        lid.MoveTo(Left, Hinge);
        lid.LineTo(Left, Hinge - 22);
        lid.QuadTo(Left, LidTop, mid, LidTop);
        lid.LineTo(mid, Hinge);
        lid.Close();
        // The shape is built as the left half, and the right one is its mirror image about mid =
        // 170: x becomes 340 - x, so 80 turns into 260.
        if (!left) lid.Transform(SKMatrix.CreateScale(-1, 1, mid, 0));
        var hingeX = left ? Left : Right;
        // The left half turns anticlockwise and the right clockwise, so both swing up and
        // outwards. At 100 degrees the left half's inner corner goes from (170, 142) to about (64,
        // 53), beyond its hinge at x = 80.
        lid.Transform(SKMatrix.CreateRotationDegrees(left ? -angle : angle, hingeX, Hinge));
        // Once turned past upright the lid shows its darker inside.
        var face = angle > 90 ? Palette.Darker(color, 0.35f) : color;
        Draw.Shadow(c, lid, 5, 4, 0x40);
        Draw.Shaded(c, lid, face, 0.3f, 0.15f);
        c.Save();
        c.ClipPath(lid, antialias: true);
        using (var band = Draw.Fill(Palette.Gold))
        {
            // The same x positions as the bands in Body, so the gold stripes run on from box to
            // lid when closed. The strip needs the lid's own rotation, and the clip trims its
            // overlong top to the curve.
            var bandX = left ? Left + 26 : Right - 40;
            using var strip = Draw.RoundRect(new SKRect(bandX, LidTop - 10, bandX + 14, Hinge + 4), 0);
            strip.Transform(SKMatrix.CreateRotationDegrees(left ? -angle : angle, hingeX, Hinge));
            c.DrawPath(strip, band);
        }
        c.Restore();
        if (angle <= 90) Draw.Gloss(c, lid, 0.35f);
        Draw.Outline(c, lid, 7);
    }

    private static void Clasp(SKCanvas c)
    {
        var mid = (Left + Right) / 2;
        // The plate spans y = 124 to 168, so it bridges the lid and the box as well as the middle
        // seam.
        using var plate = Draw.RoundRect(new SKRect(mid - 20, Hinge - 18, mid + 20, Hinge + 26), 10);
        Draw.Candy(c, plate, Palette.Gold, 5);
        using var hole = Draw.Circle(mid, Hinge + 6, 6);
        Draw.Flat(c, hole, Palette.Outline);
    }
}
