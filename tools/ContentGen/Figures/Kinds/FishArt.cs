/*
 * Supplies the fish's art, which departs from the other kinds in both figures. The head figure is
 * a whole swimming fish with its tail at the side; the standing figure gets its tail from Behind
 * and its tapering torso from CharacterFigures. Head adds the back parts first, then the body, the
 * face and the side fins. Fins and tail are registered as wiggles, so CharacterAnims can swing
 * them.
 */
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Kinds;

/// <summary>The fish: an oval scaly body, a fanned tail, a crest fin and side fins; standing, it balances on its tail.</summary>
public sealed class FishArt : KindArt
{
    public override string Kind => "Fish";
    public override SKColor Fur => Palette.FishScale;
    static readonly SKColor FinColor = Palette.Orange;

    public override FaceLayout FaceLayout { get; } = new(20, 8, 13, 15, -24, 22, 36, -12);

    /// <summary>
    /// Body places the head art at this height and scale, and FishTorso reaches up to y = 170, so
    /// the head overlaps it. Changing one may open a gap.
    /// </summary>
    public override (float Y, float Scale) FullHead => (190, 1.05f);
    public override SKColor BellyColor => Palette.Lighter(Fur, 0.6f);

    public override void Head(FigureBuilder f, bool full)
    {
        // The full figure already has a bone named "tail" from Behind, which Body calls before
        // Head, so adding this one there as well would use the name twice.
        if (!full)
        {
            f.Bone("tail", "head", 44, 0);
            Wiggles.Add(new Wiggle("tail", 12, 0));
            f.Part("tail", "tail", "tail", c => TailFin(c, 42, 0, 1));
        }
        // The fin's base at y = 36 lies inside the body, whose top is at 48. The body is added
        // afterwards and covers that edge.
        f.Bone("finTop", "head", -4, 42);
        Wiggles.Add(new Wiggle("finTop", 6, 0.3f));
        f.Part("finTop", "finTop", "fin", c =>
        {
            var p = new SKPath();
            p.MoveTo(-34, 36);
            p.CubicTo(-30, 76, 10, 84, 30, 66);
            p.CubicTo(26, 56, 24, 46, 26, 36);
            p.Close();
            Ink.Shape(c, p, FinColor, Ink.Outline, 0.12f, shine: false);
            Ink.Stroke(c, Ink.Curve(-16, 44, -10, 60, 0, 70), 3, Palette.Darker(FinColor, 0.2f));
            Ink.Stroke(c, Ink.Curve(2, 42, 6, 54, 14, 64), 3, Palette.Darker(FinColor, 0.2f));
        });
        f.Part("head", "head", "body", c =>
        {
            var body = Ink.Ellipse(0, 0, 55, 48);
            Ink.Shape(c, body, Fur);
            // The belly reaches down to -56 and the outer scales to x = 57, beyond the body's 48
            // and 55, so both are clipped. The outline they cover is then stroked again.
            c.Save();
            c.ClipPath(body, antialias: true);
            Ink.Flat(c, Ink.Ellipse(0, -34, 46, 22), Palette.Lighter(Fur, 0.5f));
            var scale = Palette.Darker(Fur, 0.14f);
            foreach (var (x, y) in new[] { (-40f, 30f), (-26f, 38f), (26f, 38f), (40f, 30f), (48f, 12f), (-48f, 12f), (50f, -8f), (-50f, -8f) })
                Ink.Stroke(c, Ink.Curve(x - 7, y, x, y - 8, x + 7, y), 3, scale);
            c.Restore();
            Ink.Stroke(c, body, Ink.Outline);
        });
        // The face parts are added one by one here, so that the side fins can go between the mouth
        // and the brows and tears.
        Face.Blush(f, FaceLayout, "head");
        Face.Eyes(f, FaceLayout, "head");
        Face.Mouth(f, FaceLayout, "head");
        foreach (var (side, s) in Face.Sides)
        {
            WiggleBone(f, "fin" + side, s * 48, -14, 14, side == "L" ? 0 : 0.5f, s * 12);
            f.Part("fin" + side, "fin" + side, "fin", c =>
            {
                var p = new SKPath();
                p.MoveTo(s * 46, -6);
                p.CubicTo(s * 66, -2, s * 76, -18, s * 72, -30);
                p.CubicTo(s * 62, -32, s * 52, -28, s * 44, -20);
                p.Close();
                Ink.Shape(c, p, FinColor, 4, 0.12f, shine: false);
            });
        }
        Face.Brows(f, FaceLayout, "head");
        Face.Tears(f, FaceLayout, "head");
    }

    /// <summary>
    /// The fin opens from the point (x, y) toward dir, 1 for right and -1 for left. With x = 42 and
    /// dir = 1 its tips are at (75, 46) and (75, -46), and the edge between them curves in to 69.5.
    /// </summary>
    public static void TailFin(SKCanvas c, float x, float y, float dir)
    {
        var p = new SKPath();
        p.MoveTo(x, y);
        p.CubicTo(x + dir * 10, y + 24, x + dir * 22, y + 44, x + dir * 33, y + 46);
        p.QuadTo(x + dir * 22, y, x + dir * 33, y - 46);
        p.CubicTo(x + dir * 22, y - 44, x + dir * 10, y - 24, x, y);
        p.Close();
        Ink.Shape(c, p, FinColor, Ink.Outline, 0.12f, shine: false);
    }

    /// <summary>Standing upright, the fish's lower body tapers to a tail fin it stands on; side fins serve as arms.</summary>
    public override void Behind(FigureBuilder f)
    {
        // This tail hangs from the hip, so it follows the walking bob but not the torso's sway.
        // CharacterAnims.Walk scales it by the name "tail".
        f.Bone("tail", "hip", 0, 40);
        Wiggles.Add(new Wiggle("tail", 8, 0));
        f.Part("tail", "tail", "tail", c =>
        {
            var p = new SKPath();
            p.MoveTo(0, 44);
            p.CubicTo(-20, 30, -46, 8, -50, 2);
            // The control point at 22 lifts the middle of the lower edge to 12, so the fish stands
            // on the two tips at y = 2. The upper point at 44 reaches into the torso, which is
            // added later and hides the joint.
            p.QuadTo(0, 22, 50, 2);
            p.CubicTo(46, 8, 20, 30, 0, 44);
            p.Close();
            Ink.Shape(c, p, FinColor, Ink.Outline, 0.15f, shine: false);
        });
    }
}
