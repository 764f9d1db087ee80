/*
 * Supplies the dog's art to the character rig and serves as a base for other dog-like kinds, which
 * can override its colours, the patch and Extras. Head adds the head, then the face, then the
 * ears, and calls Extras last. Behind adds the tail for full figures. Ears and tail are registered
 * as wiggles for CharacterAnims to swing.
 */
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Kinds;

/// <summary>The dog: round head, big shiny nose, long floppy ears, a patch over one eye, a wagging tail.</summary>
public class DogArt : KindArt
{
    public override string Kind => "Dog";
    public override SKColor Fur => Palette.DogFur;
    public virtual SKColor EarColor => Palette.Darker(Palette.DogFur, 0.3f);
    public virtual bool Patch => true;
    public virtual bool Howls => false;

    public override FaceLayout FaceLayout { get; } = new(22, 10, 12, 14, -38, 24, 40, -18);

    public override void Head(FigureBuilder f, bool full)
    {
        f.Part("head", "head", "head", c =>
        {
            var head = Ink.Ellipse(0, 0, 58, 54);
            Ink.Shape(c, head, Fur);
            c.Save();
            c.ClipPath(head, antialias: true);
            // The patch takes the ear colour, so overriding EarColor recolours both.
            if (Patch) Ink.Flat(c, Ink.Ellipse(24, 14, 20, 22), EarColor);
            c.Restore();
            var muzzle = Ink.Ellipse(0, -24, 30, 22);
            Ink.Shape(c, muzzle, Palette.Lighter(Fur, 0.7f), 4, 0.12f, shine: false);
            Ink.Stroke(c, head, Ink.Outline);
        });
        StandardFace(f, f2 =>
        {
            f2.Part("nose", "head", "nose", c =>
            {
                var nose = Ink.RoundPoly(9, new SKPoint(-19, -8), new SKPoint(19, -8), new SKPoint(0, -29));
                Ink.Shape(c, nose, new SKColor(0x4A, 0x33, 0x2C), 3.5f, 0.1f, shine: false);
                Ink.Flat(c, Ink.Ellipse(-6, -12.5f, 6, 3), Palette.White.WithAlpha(210));
            });
        });
        // The ears are added after the face, unlike the cat's, because they hang down over the
        // sides of the head. Their pivot near the upper end lets the long flap swing below it.
        foreach (var (side, s) in Face.Sides)
        {
            WiggleBone(f, "ear" + side, s * 46, 34, 7, side == "L" ? 0 : 0.5f, s * 10);
            f.Part("ear" + side, "ear" + side, "ear", c =>
            {
                var p = new SKPath();
                p.MoveTo(s * 36, 44);
                p.CubicTo(s * 62, 54, s * 80, 20, s * 76, -18);
                p.CubicTo(s * 74, -42, s * 54, -42, s * 52, -22);
                p.CubicTo(s * 50, 0, s * 42, 18, s * 36, 44);
                p.Close();
                Ink.Shape(c, p, EarColor, Ink.Outline, 0.1f);
            });
        }
        Extras(f, full);
    }

    /// <summary>
    /// Hook for subclasses, empty here. It runs after the ears, when the head's bones and parts
    /// exist, and full tells which figure is being built.
    /// </summary>
    protected virtual void Extras(FigureBuilder f, bool full) { }

    public override void Behind(FigureBuilder f)
    {
        // The pivot equals the first end of the limb drawn below, (30, 80), so the tail wags from
        // its root. Move the two together.
        f.Bone("tail", "torso", 30, 80);
        Wiggles.Add(new Wiggle("tail", 16, 0));
        f.Part("tail", "tail", "tail", c => Ink.Shape(c, Ink.Limb(30, 80, 62, 122, 18), Fur, Ink.Outline, 0.15f, shine: false));
    }
}
