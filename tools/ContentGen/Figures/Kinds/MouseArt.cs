/*
 * Draws the mouse and registers the bones that let its ears, whiskers and tail sway. Head adds its
 * parts from back to front: ears, head, then the face, with nose and whiskers slipped in after the
 * mouth through StandardFace. The tail hangs from the head bone when the head stands alone, and
 * from the torso through Behind in the full figure; Tail strokes both.
 */
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Kinds;

/// <summary>The mouse: big round ears with pink insides, a small pink nose, buck teeth and a thin pink tail.</summary>
public sealed class MouseArt : KindArt
{
    public override string Kind => "Mouse";
    public override SKColor Fur => Palette.MouseFur;
    public static readonly SKColor TailPink = new(0xF7, 0xA8, 0xB8);

    public override FaceLayout FaceLayout { get; } = new(20, 0, 12, 14, -32, 22, 34, -18, MouthStyle.Mouse);

    public override void Head(FigureBuilder f, bool full)
    {
        if (!full)
        {
            f.Bone("tail", "head", 26, -40);
            Wiggles.Add(new Wiggle("tail", 12, 0.25f));
            f.Part("tail", "tail", "tail", c => Tail(c, Ink.Curve(26, -40, 86, -62, 66, -12)));
        }
        foreach (var (side, s) in Face.Sides)
        {
            // The pivot at (s * 36, 30) lies near the head's edge, below the ear's centre, so the
            // ear turns about its root. The phases 0 and 0.5 put the two ears half a cycle apart,
            // and s mirrors the droop.
            WiggleBone(f, "ear" + side, s * 36, 30, 8, side == "L" ? 0 : 0.5f, s * 16);
            f.Part("ear" + side, "ear" + side, "ear", c =>
            {
                Ink.Shape(c, Ink.Circle(s * 46, 42, 30), Fur, Ink.Outline, 0.1f);
                Ink.Flat(c, Ink.Circle(s * 46, 42, 18), Palette.Pink);
            });
        }
        f.Part("head", "head", "head", c =>
        {
            var head = Ink.Ellipse(0, -8, 52, 46);
            Ink.Shape(c, head, Fur);
            Ink.Shape(c, Ink.Ellipse(0, -26, 28, 18), Palette.Lighter(Fur, 0.6f), 0, 0.1f, shine: false);
            Ink.Stroke(c, head, Ink.Outline);
        });
        StandardFace(f, f2 =>
        {
            f2.Part("nose", "head", "nose", c =>
            {
                Ink.Shape(c, Ink.Circle(0, -17, 8), Palette.Pink, 3, 0.1f, shine: false);
                Ink.Flat(c, Ink.Circle(-2.5f, -14.5f, 2.5f), Palette.White.WithAlpha(210));
            });
            foreach (var (side, s) in Face.Sides)
            {
                // The pivot sits just inside the strokes' start at s * 26, so the whiskers swing
                // from the cheek.
                WiggleBone(f2, "whisker" + side, s * 24, -20, 5, side == "L" ? 0.1f : 0.6f);
                f2.Part("whisker" + side, "whisker" + side, "whisker", c =>
                {
                    Ink.Stroke(c, Ink.Curve(s * 26, -16, s * 44, -12, s * 62, -12), 2.5f);
                    Ink.Stroke(c, Ink.Curve(s * 26, -22, s * 44, -24, s * 60, -28), 2.5f);
                });
            }
        });
    }

    public static void Tail(SKCanvas c, SKPath p)
    {
        using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 11, Color = Palette.Outline };
        c.DrawPath(p, o);
        // The pink stroke covers the middle of the 11-wide outline stroke, leaving (11 - 5) / 2 =
        // 3 units of outline on each side.
        o.StrokeWidth = 5;
        o.Color = TailPink;
        c.DrawPath(p, o);
    }

    public override SKColor PawColor => TailPink;

    public override void Behind(FigureBuilder f)
    {
        f.Bone("tail", "torso", 30, 66);
        Wiggles.Add(new Wiggle("tail", 12, 0));
        f.Part("tail", "tail", "tail", c =>
        {
            var p = new SKPath();
            p.MoveTo(30, 66);
            p.CubicTo(90, 40, 120, 110, 92, 130);
            // Leaves the joint at (92, 130) in nearly the direction the cubic arrives, so the tail
            // shows no kink.
            p.QuadTo(74, 142, 80, 118);
            Tail(c, p);
        });
    }
}
