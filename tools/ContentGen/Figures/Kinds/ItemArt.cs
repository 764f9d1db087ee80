/*
 * Draws the two item kinds, cheese and bone, whose head is the whole figure. Each Head call adds
 * one "head" part with a drawing callback, then the face layers in a fixed order: blush, eyes,
 * mouth, brows, tears. FaceLayout places those layers over the drawn shape, so a change to the
 * outline may call for new layout numbers. Neither Head reads full.
 */
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Kinds;

/// <summary>The cheese: a yellow wedge with a lighter top and round holes, its face on the front.</summary>
public sealed class CheeseArt : KindArt
{
    public override string Kind => "Cheese";
    public override SKColor Fur => Palette.CheeseYellow;
    public override bool IsItem => true;
    public override (float Y, float Scale) FullHead => (165, 1.55f);
    static readonly SKColor Hole = Palette.Darker(Palette.CheeseYellow, 0.2f);

    public override FaceLayout FaceLayout { get; } = new(22, -8, 12, 14, -30, 22, 38, -24, MouthStyle.Item);

    public override void Head(FigureBuilder f, bool full)
    {
        f.Part("head", "head", "cheese", c =>
        {
            var front = Ink.RoundPoly(8, new SKPoint(-68, -50), new SKPoint(68, -50), new SKPoint(68, 4), new SKPoint(-68, 40));
            Ink.Shape(c, front, Fur, Ink.Outline, 0.12f, shine: false);
            // The clip cuts holes off at the wedge's edge. The one at (-4, -52) has its centre
            // below the bottom edge at -50, so it shows as a bite out of the rim.
            c.Save();
            c.ClipPath(front, antialias: true);
            foreach (var (x, y, r) in new[] { (-56f, 20f, 9f), (54f, -38f, 11f), (-52f, -40f, 7f), (58f, -6f, 6f), (-4f, -52f, 8f) })
                Ink.Shape(c, Ink.Circle(x, y, r), Hole, 3, 0, false);
            c.Restore();
            // Shares the edge from (-68, 40) to (68, 4) with the front, so the two faces meet
            // without a gap.
            var top = Ink.RoundPoly(3, new SKPoint(-68, 40), new SKPoint(68, 4), new SKPoint(58, 24), new SKPoint(-52, 60));
            Ink.Shape(c, top, Palette.Lighter(Fur, 0.45f), Ink.Outline, 0, shine: false);
            Ink.Shape(c, Ink.Ellipse(-10, 38, 9, 4.5f), Hole, 3, 0, false);
            // Strokes the front's outline again, because the holes and the top were painted over
            // it.
            Ink.Stroke(c, front, Ink.Outline);
        });
        Face.Blush(f, FaceLayout, "head");
        Face.Eyes(f, FaceLayout, "head");
        Face.Mouth(f, FaceLayout, "head");
        Face.Brows(f, FaceLayout, "head");
        Face.Tears(f, FaceLayout, "head");
    }
}

/// <summary>The bone: a classic ivory bone with two knobs at each end and its face on the shaft.</summary>
public sealed class BoneArt : KindArt
{
    public override string Kind => "Bone";
    public override SKColor Fur => Palette.BoneIvory;
    public override bool IsItem => true;
    public override (float Y, float Scale) FullHead => (175, 1.6f);

    public override FaceLayout FaceLayout { get; } = new(17, 8, 10, 12, -12, 20, 32, -6, MouthStyle.Item);

    public override void Head(FigureBuilder f, bool full)
    {
        f.Part("head", "head", "bone", c =>
        {
            var p = Ink.RoundRect(0, 0, 96, 54, 14);
            // Merges four knobs at (±52, ±22) into the shaft before drawing, so one outline runs
            // round the whole bone with no seams inside.
            foreach (var sx in new[] { -1f, 1f })
                foreach (var sy in new[] { -1f, 1f })
                    p = Ink.Union(p, Ink.Circle(sx * 52, sy * 22, 23));
            Ink.Shape(c, p, Fur, Ink.Outline, 0.14f);
        });
        Face.Blush(f, FaceLayout, "head");
        Face.Eyes(f, FaceLayout, "head");
        Face.Mouth(f, FaceLayout, "head");
        Face.Brows(f, FaceLayout, "head");
        Face.Tears(f, FaceLayout, "head");
    }
}
