/*
 * Draws and rigs the hotel keeper by restyling the shared dog. HostArt overrides the dog's
 * colours, adds a cap and paints its own torso; HostFigure.Build hands one HostArt to
 * CharacterFigures.Body for the rig and then to HostAnims for the clips. Body has to run first,
 * because the clips address bones and parts by name.
 */
using ContentGen.Figures.Art;
using ContentGen.Figures.Kinds;
using SkiaSharp;

namespace ContentGen.Figures.Scenery;

/// <summary>The hotel keeper: a cream dog with brown ears in a bellhop's jacket, bow tie and pillbox cap.</summary>
public sealed class HostArt : DogArt
{
    public override string Kind => "Host";
    public override SKColor Fur => new(0xF2, 0xD6, 0xAE);
    public override SKColor EarColor => Palette.DogFur;
    public override bool Patch => false;
    public override bool Howls => true;
    static readonly SKColor Gold = Palette.Sun;
    static SKColor Trousers => Palette.Darker(Palette.HostSuit, 0.35f);
    public override SKColor LegColor => Trousers;
    public override SKColor FootColor => Palette.DarkWood;
    public override SKColor ArmColor => Palette.HostSuit;
    public override SKColor PawColor => Palette.White;

    protected override void Extras(FigureBuilder f, bool full)
    {
        // Hung on the head bone, so the cap follows each nod and tilt.
        f.Part("cap", "head", "cap", c =>
        {
            c.Save();
            // The tilt affects everything drawn until Restore, which keeps it on the cap alone.
            c.RotateDegrees(-8, 0, 50);
            var cap = Ink.RoundRect(4, 62, 64, 34, 10);
            Ink.Shape(c, cap, Palette.Red, Ink.Outline, 0.12f);
            Ink.Flat(c, Ink.RoundRect(4, 52, 62, 9, 3), Gold);
            // The gold band covers the inner half of the cap's outline, so the line is drawn again
            // on top.
            Ink.Stroke(c, Ink.RoundRect(4, 62, 64, 34, 10), Ink.Outline);
            Ink.Shape(c, Ink.Circle(4, 82, 7), Gold, 4, 0.15f, false);
            c.Restore();
        });
    }

    public override void Torso(SKCanvas c)
    {
        var body = Ink.Ellipse(0, 112, 48, 58);
        Ink.Shape(c, body, Palette.HostSuit, Ink.Outline, 0.12f, false);
        c.Save();
        // The shirt triangle reaches 172 with square corners; the clip trims it to the rounded
        // body.
        c.ClipPath(body, antialias: true);
        // a white shirt front in a V between the lapels
        var shirt = new SKPath();
        shirt.MoveTo(-22, 172);
        shirt.LineTo(22, 172);
        shirt.LineTo(0, 120);
        shirt.Close();
        Ink.Shape(c, shirt, Palette.White, 3, 0, false);
        c.Restore();
        // Redrawn because the shirt was painted over the first outline.
        Ink.Stroke(c, body, Ink.Outline);
        foreach (var y in new[] { 104f, 84f, 64f }) Ink.Shape(c, Ink.Circle(0, y, 5.5f), Gold, 3, 0, false);
        Ink.Stroke(c, Ink.Curve(-40, 70, 0, 62, 40, 70), 3);
        // bow tie
        var bow = new SKPath();
        // Two triangles meet at (0, 160), and the knot drawn last hides the join.
        bow.MoveTo(0, 160);
        bow.LineTo(-20, 170);
        bow.LineTo(-20, 148);
        bow.Close();
        bow.MoveTo(0, 160);
        bow.LineTo(20, 170);
        bow.LineTo(20, 148);
        bow.Close();
        Ink.Shape(c, bow, Palette.Red, 3.5f, 0, false);
        Ink.Shape(c, Ink.Circle(0, 160, 6), Palette.Red, 3.5f, 0, false);
    }
}

/// <summary>Rigs the host, about 420 units tall on its origin, with its six animations.</summary>
public static class HostFigure
{
    public static FigureBuilder Build()
    {
        var art = new HostArt();
        var f = new FigureBuilder("Host", -260, -30, 260, 600);
        // The 1.26 scale covers only what Body adds; the group is closed before the clips are
        // made.
        using (f.Group(0, 0, 1.26f)) CharacterFigures.Body(f, art);
        HostAnims.AddAll(f.Skeleton, art);
        return f;
    }
}
