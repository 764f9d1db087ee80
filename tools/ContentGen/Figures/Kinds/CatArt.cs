/*
 * Supplies the cat's drawing and its loose bones to the shared character rig. Head adds ears,
 * head, face, nose and whiskers around the head's own origin, and Behind adds the tail for the
 * full body. Bones that should swing are registered as wiggles, which CharacterAnims reads after
 * the drawing is done. Y grows upward, and the factor s mirrors a shape to the left or right side.
 */
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Kinds;

/// <summary>The cat: pointed ears with pink insides, forehead stripes, a small pink nose, whiskers, a long curling tail.</summary>
public sealed class CatArt : KindArt
{
    public override string Kind => "Cat";
    public override SKColor Fur => Palette.CatFur;
    static SKColor Stripe => Palette.Darker(Palette.CatFur, 0.25f);

    public override FaceLayout FaceLayout { get; } = new(24, 6, 13, 15, -30, 24, 42, -14, MouthStyle.Cat);

    public override void Head(FigureBuilder f, bool full)
    {
        foreach (var (side, s) in Face.Sides)
        {
            // The last argument changes sign with the side, so the two ears turn as mirror images.
            // The different phases keep them from moving in step.
            WiggleBone(f, "ear" + side, s * 40, 36, 6, side == "L" ? 0 : 0.35f, -s * 14);
            f.Part("ear" + side, "ear" + side, "ear", c =>
            {
                var outer = Ink.RoundPoly(8, new SKPoint(s * 16, 40), new SKPoint(s * 58, 74), new SKPoint(s * 62, 18));
                Ink.Shape(c, outer, Fur, Ink.Outline, 0.1f, shine: false);
                var inner = Ink.RoundPoly(6, new SKPoint(s * 30, 40), new SKPoint(s * 54, 62), new SKPoint(s * 54, 30));
                Ink.Flat(c, inner, Palette.Pink);
            });
        }
        f.Part("head", "head", "head", c =>
        {
            var head = Ink.Ellipse(0, -4, 64, 52);
            Ink.Shape(c, head, Fur);
            // The stripes start outside the fur, at y = 48 and x = 66 against an ellipse 64 wide
            // to each side, and the clip trims them to its edge. They also paint over the inner
            // half of the outline, so the head is stroked again after the clip is lifted.
            c.Save();
            c.ClipPath(head, antialias: true);
            foreach (var x in new[] { -12f, 0f, 12f })
                Ink.Stroke(c, Ink.Curve(x, 48, x * 1.1f, 38, x * 0.9f, 30), 6, Stripe);
            foreach (var s in new[] { -1f, 1f })
            {
                Ink.Stroke(c, Ink.Curve(s * 66, 4, s * 56, 2, s * 50, -2), 5, Stripe);
                Ink.Stroke(c, Ink.Curve(s * 66, -10, s * 58, -12, s * 52, -14), 5, Stripe);
            }
            c.Restore();
            Ink.Shape(c, Ink.Ellipse(0, -26, 24, 16), Palette.Cream, 0, 0.1f, shine: false);
            Ink.Stroke(c, head, Ink.Outline);
        });
        // Nose and whiskers go in through the callback, so StandardFace decides where among the
        // face parts they are added.
        StandardFace(f, f2 =>
        {
            f2.Part("nose", "head", "nose", c =>
                Ink.Shape(c, Ink.RoundPoly(3, new SKPoint(-8, -16), new SKPoint(8, -16), new SKPoint(0, -25)), Palette.Pink, 3, 0, false));
            foreach (var (side, s) in Face.Sides)
            {
                WiggleBone(f2, "whisker" + side, s * 30, -22, 4, side == "L" ? 0.2f : 0.7f);
                f2.Part("whisker" + side, "whisker" + side, "whisker", c =>
                {
                    Ink.Stroke(c, Ink.Curve(s * 34, -16, s * 54, -10, s * 76, -8), 3);
                    Ink.Stroke(c, Ink.Curve(s * 34, -22, s * 54, -22, s * 76, -24), 3);
                    Ink.Stroke(c, Ink.Curve(s * 34, -28, s * 52, -34, s * 72, -40), 3);
                });
            }
        });
    }

    public override void Behind(FigureBuilder f)
    {
        // The pivot lies close to the start of the tail's curve at (30, 70), so the tail swings
        // from its root. The torso bone must already exist.
        f.Bone("tail", "torso", 34, 70);
        Wiggles.Add(new Wiggle("tail", 10, 0));
        f.Part("tail", "tail", "tail", c =>
        {
            var p = new SKPath();
            p.MoveTo(30, 70);
            p.CubicTo(80, 60, 96, 120, 74, 160);
            // One path is stroked three times, widest first: 22 for the outline, then 13 for the
            // fur, which leaves a rim of 4.5 on both sides, then the stripes as dashes. The round
            // caps lengthen an 8 unit dash by 6.5 at both ends, so about 1 of the 14 unit gap
            // stays open along the middle; a wider stroke would close it.
            using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 22, Color = Palette.Outline };
            c.DrawPath(p, o);
            o.StrokeWidth = 13;
            o.Color = Fur;
            c.DrawPath(p, o);
            o.Color = Stripe;
            o.PathEffect = SKPathEffect.CreateDash([8, 14], 0);
            c.DrawPath(p, o);
        });
    }
}
