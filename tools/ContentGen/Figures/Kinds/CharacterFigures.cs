/*
 * Builds the bone tree and the drawing order for a character, taking the art from a KindArt and
 * the motion from CharacterAnims. Head makes a small rig of root, squash and head; Full calls Body
 * for a standing figure with hip, torso and limbs. Both clear the kind's Wiggles first, let the
 * art refill them, and add the animations last, since those read the finished list. The fish and
 * the item kinds leave the common path in Body and in the limb methods.
 */
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Kinds;

/// <summary>Rigs a kind's head figure (fits 160 x 160 around its origin) and its full-body figure (stands on its origin).</summary>
public static class CharacterFigures
{
    public static FigureBuilder Head(KindArt kind)
    {
        var f = new FigureBuilder(kind.Kind + "Head", -128, -128, 128, 128);
        // The KindArt is reused from figure to figure, so without this the animations would also
        // swing bones of the previous one.
        kind.Wiggles.Clear();
        // The pivot sits at the bottom of the head, where the cat's ellipse ends, so a squash
        // presses it down onto its base and not toward its middle.
        f.Bone("squash", "root", 0, -56);
        f.Bone("head", "squash", 0, 0);
        kind.Head(f, full: false);
        CharacterAnims.AddAll(f.Skeleton, kind, full: false);
        return f;
    }

    public static FigureBuilder Full(KindArt kind)
    {
        var f = new FigureBuilder(kind.Kind + "Full", -200, -30, 200, 380);
        Body(f, kind);
        CharacterAnims.AddAll(f.Skeleton, kind, full: true);
        return f;
    }

    /// <summary>Rigs a standing figure of the kind in the current design space: tail, legs, torso, head, arms.</summary>
    public static void Body(FigureBuilder f, KindArt kind)
    {
        kind.Wiggles.Clear();
        var (headY, headScale) = kind.FullHead;
        float hipY = kind.IsItem ? 100 : 62;
        // Hip and torso share one point but differ in what they carry: legs hang from the hip,
        // arms and head from the torso, so a torso swing leaves the legs standing.
        f.Bone("hip", "root", 0, hipY);
        f.Bone("torso", "hip", 0, hipY);
        kind.Behind(f);
        if (kind is FishArt) FishTorso(f, kind);
        else
        {
            Legs(f, kind, hipY);
            // An item gets no torso drawing, as its head art serves as the body. The torso bone is
            // still needed as the parent of head and arms.
            if (!kind.IsItem) Torso(f, kind);
        }
        // Lets the head art keep its own coordinates around zero while it is raised and scaled.
        // For the fish, with (190, 1.05), the squash pivot at -50 lands at 190 - 52.5 = 137.5.
        using (f.Group(0, headY, headScale))
        {
            f.Bone("squash", "torso", 0, -50);
            f.Bone("head", "squash", 0, 0);
            kind.Head(f, full: true);
        }
        if (kind is not FishArt) Arms(f, kind, headY);
    }

    static void Legs(FigureBuilder f, KindArt kind, float hipY)
    {
        bool item = kind.IsItem;
        foreach (var (side, s) in Face.Sides)
        {
            float x = s * (item ? 30 : 22);
            f.Bone("leg" + side, "hip", x, hipY);
            f.Part("leg" + side, "leg" + side, "leg", c =>
            {
                if (item)
                {
                    Ink.Shape(c, Ink.Limb(x, hipY + 4, x + s * 2, 18, 13), Palette.Outline, 0, 0, false);
                    Ink.Shape(c, Ink.Ellipse(x + s * 8, 15.5f, 22, 13), Palette.Red, Ink.Outline, 0.2f);
                }
                else
                {
                    Ink.Shape(c, Ink.Limb(x, hipY, x + s * 2, 22, 28), kind.LegColor, Ink.Outline, 0.1f, false);
                    // The sole meets the ground line exactly: centre 15.5 less radius 13 less half
                    // the outline, 2.5, gives 0.
                    Ink.Shape(c, Ink.Ellipse(x + s * 5, 15.5f, 22, 13), kind.FootColor, Ink.Outline, 0.15f, false);
                }
            });
        }
    }

    static void Torso(FigureBuilder f, KindArt kind)
    {
        f.Part("torso", "torso", "torso", kind.Torso);
    }

    static void FishTorso(FigureBuilder f, KindArt kind)
    {
        f.Part("torso", "torso", "torso", c =>
        {
            var p = new SKPath();
            p.MoveTo(-48, 170);
            p.CubicTo(-50, 110, -26, 60, -12, 42);
            p.QuadTo(0, 36, 12, 42);
            p.CubicTo(26, 60, 50, 110, 48, 170);
            p.Close();
            Ink.Shape(c, p, kind.Fur, Ink.Outline, 0.1f, false);
            // The clip holds belly and scales inside the body. They cover the inner half of its
            // outline, so it is stroked again afterwards.
            c.Save();
            c.ClipPath(p, antialias: true);
            Ink.Flat(c, Ink.Ellipse(0, 110, 24, 60), kind.BellyColor);
            var scale = Palette.Darker(kind.Fur, 0.14f);
            foreach (var (x, y) in new[] { (-34f, 140f), (34f, 140f), (-28f, 110f), (28f, 110f), (-20f, 80f), (20f, 80f) })
                Ink.Stroke(c, Ink.Curve(x - 7, y, x, y - 8, x + 7, y), 3, scale);
            c.Restore();
            Ink.Stroke(c, p, Ink.Outline);
        });
    }

    static void Arms(FigureBuilder f, KindArt kind, float headY)
    {
        bool item = kind.IsItem;
        foreach (var (side, s) in Face.Sides)
        {
            // Shoulder first, then hand: for s = 1 an ordinary kind gets (36, 146) and (56, 96).
            // The bone sits on the shoulder, so rotating it swings the arm from there. An item's
            // shoulders follow headY, because its head is the body.
            float sx = s * (item ? 100 : 36), sy = item ? headY - 30 : 146;
            float ex = sx + s * (item ? 26 : 20), ey = sy - (item ? 40 : 50);
            f.Bone("arm" + side, "torso", sx, sy);
            f.Part("arm" + side, "arm" + side, "arm", c =>
            {
                if (item)
                {
                    Ink.Shape(c, Ink.Limb(sx, sy, ex, ey, 11), Palette.Outline, 0, 0, false);
                    Ink.Shape(c, Ink.Circle(ex, ey, 13), Palette.White, 4, 0.15f, false);
                }
                else
                {
                    Ink.Shape(c, Ink.Limb(sx, sy, ex, ey, 22), kind.ArmColor, Ink.Outline, 0.1f, false);
                    Ink.Shape(c, Ink.Circle(ex, ey - 2, 13), kind.PawColor, 4, 0.15f, false);
                }
            });
        }
    }
}
