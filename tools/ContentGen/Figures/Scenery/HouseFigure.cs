/*
 * Builds one of five map houses as a rigged figure with a single "Idle" clip. Build looks up a
 * Design, centres the house vertically, and adds a bone and part for the body and for each flag or
 * smoke puff before animating them by the same names. The drawing methods paint back to front with
 * the HouseArt pieces, measuring from the ground line b. Flag and chimney positions in Designs are
 * also measured from the ground, so they must be kept in step with the poles and chimneys drawn.
 */
using ContentGen.Figures.Art;
using ContentGen.Figures.Rig;
using SkiaSharp;
using static ContentGen.Figures.Scenery.HouseArt;

namespace ContentGen.Figures.Scenery;

/// <summary>
/// The five map houses, from a cottage to a castle hotel, each centred on its origin like the house sprite it covers,
/// with an "Idle" that breathes and waves its flags or puffs its chimney.
/// </summary>
public static class HouseFigure
{
    /// <summary>
    /// A 520 unit square around the origin, 20 units inside each edge of the box that Build gives
    /// the FigureBuilder.
    /// </summary>
    public static readonly (float, float, float, float) View = (-260, -260, 260, 260);

    public static FigureBuilder Build(int number)
    {
        var f = new FigureBuilder($"House{number}", -280, -280, 280, 280);
        // Numbers run from 1 to 5; anything else throws on the array index.
        var (height, draw, flags, chimney) = Designs[number - 1];
        float bottom = -height / 2;
        // The bone sits on the ground line, so the breathing scale stretches the house upwards and
        // its base stays put. A cottage of 220 has its base at -110.
        f.Bone("house", "root", 0, bottom);
        f.Part("house", "house", "house", c => draw(c, bottom));
        for (int i = 0; i < flags.Length; i++)
        {
            // These locals are fresh on each pass, so every drawing callback keeps its own flag; a
            // captured i would be shared by all of them.
            var (x, top, color) = flags[i];
            f.Bone($"flag{i}", "house", x, bottom + top);
            f.Part($"flag{i}", $"flag{i}", "flag", c => Flag(c, x, bottom + top, color));
        }
        // The puff's radius is 14 and its centre 14 above the chimney top, so its main circle
        // starts out resting on the opening. The colour has zero alpha, which keeps puffs hidden
        // until the clip shows them.
        if (chimney is { } ch)
            for (int i = 0; i < 3; i++)
            {
                f.Bone($"smoke{i}", "house", ch.X, bottom + ch.Y + 14);
                f.Part($"smoke{i}", $"smoke{i}", "puff", c => SmokePuff(c, ch.X, bottom + ch.Y + 14, 14), color: 0xffffff00);
            }

        var a = new AnimBuilder(f.Skeleton, "Idle", 2.4f);
        a.Scale("house", (0, 1, 1), (1.2f, 1.012f, 1.022f), (2.4f, 1, 1));
        a.Swing("house", 0.6f, 1, 0.25f);
        for (int i = 0; i < flags.Length; i++)
        {
            a.Swing($"flag{i}", 7, 2, i * 0.3f);
            // Each flag runs 0.1 behind the one before. The fifth key is at 1.2 + i * 0.1 and has
            // to stay before 1.8, which holds for up to six flags.
            a.Scale($"flag{i}", (0, 1, 1), (0.3f + i * 0.1f, 0.84f, 1.04f), (0.6f + i * 0.1f, 1, 1), (0.9f + i * 0.1f, 0.86f, 1.03f),
                (1.2f + i * 0.1f, 1, 1), (1.8f, 0.88f, 1.03f), (2.4f, 1, 1));
        }
        // Three puffs share one path, 0.8 apart in a cycle of 2.4. Over ph from 0 to 1 a puff
        // sways once, climbs 70 and grows from 0.5 to 1.4, while its alpha rises to 1 by 0.15 and
        // then falls to 0. At ph 0.5 it is 35 up with alpha about 0.59. Being invisible at both
        // ends hides the jump back to the chimney.
        if (chimney is not null)
            for (int i = 0; i < 3; i++)
                a.Cycle($"smoke{i}", $"smoke{i}", 2.4f, i * 0.8f, ph =>
                    (10 * MathF.Sin(ph * MathF.PI * 2), 70 * ph, 0.5f + 0.9f * ph, ph < 0.15f ? ph / 0.15f : (1 - ph) / 0.85f));
        return f;
    }

    /// <summary>
    /// Height only centres the house; Draw receives the resulting ground line, not the height.
    /// </summary>
    record struct Design(float Height, Action<SKCanvas, float> Draw, (float X, float Top, SKColor Color)[] Flags, (float X, float Y)? Chimney);

    /// <summary>
    /// The order is the house number. The cottage's smoke height of 176 is its chimney's base of
    /// 120 plus 56, and the small hotel's flag at 320 is its pole's 286 plus 34.
    /// </summary>
    static readonly Design[] Designs =
    [
        new(220, Cottage, [], (46, 176)),
        new(260, Farmhouse, [], (-62, 226)),
        new(320, SmallHotel, [(0, 320, Palette.Red)], null),
        new(400, GrandHotel, [(-128, 398, Palette.Sun), (128, 398, Palette.Sun)], null),
        new(470, Castle, [(-150, 420, Palette.Red), (150, 420, Palette.Red), (0, 470, Palette.Sun)], null),
    ];

    static void Chimney(SKCanvas c, float x, float y, float h, SKColor color) =>
        Ink.Shape(c, Ink.RoundRect(x, y + h / 2, 28, h, 3), color, Ink.Outline, 0.1f, false);

    static void Cottage(SKCanvas c, float b)
    {
        // Painted first so that the roof hides its foot: the slope passes x = 46 at about b + 152,
        // which leaves some 24 units showing.
        Chimney(c, 46, b + 120, 56, Palette.Red);
        Wall(c, 0, b, 160, 104, Palette.Cream);
        // The eaves start 8 below the wall top, so no gap shows between wall and roof.
        Roof(c, 0, b + 96, 210, 100, Palette.Red);
        Door(c, -26, b, 44, 70);
        Window(c, 40, b + 50, 40, 38);
        Window(c, 0, b + 138, 30, 28, arched: true);
        Bushes(c, -76, b, 50);
    }

    static void Farmhouse(SKCanvas c, float b)
    {
        Chimney(c, -62, b + 150, 76, Palette.DarkWood);
        Wall(c, 0, b, 210, 130, Palette.Lighter(Palette.Wood, 0.55f));
        Roof(c, 0, b + 122, 260, 110, Palette.Blue);
        Door(c, 0, b, 48, 78);
        foreach (var x in new[] { -66f, 66f }) Window(c, x, b + 70, 42, 42);
        // a striped awning over the door
        var aw = Ink.RoundPoly(4, new SKPoint(-38, b + 96), new SKPoint(38, b + 96), new SKPoint(30, b + 112), new SKPoint(-30, b + 112));
        Ink.Shape(c, aw, Palette.Red, 4, 0, false);
        foreach (var x in new[] { -18f, 0f, 18f }) Ink.Flat(c, Ink.RoundRect(x, b + 104, 7, 14, 2), Palette.White);
        // The stripes have no outline of their own, and this line goes over them to close the
        // awning.
        Ink.Stroke(c, aw, 4);
        Window(c, 0, b + 170, 34, 32, arched: true);
        Bushes(c, 104, b, 46);
        Bushes(c, -104, b, 40);
    }

    static void SmallHotel(SKCanvas c, float b)
    {
        Wall(c, 0, b, 230, 200, Palette.Lighter(Palette.Pink, 0.45f));
        Roof(c, 0, b + 192, 280, 110, Palette.Orange);
        Pole(c, 0, b + 286, 34);
        // The lower middle window is skipped because the door stands there; only the upper row,
        // above 100, is arched.
        foreach (var y in new[] { 60f, 140f })
            foreach (var x in new[] { -72f, 0f, 72f })
                if (!(y == 60 && x == 0)) Window(c, x, b + y, 40, 44, arched: y > 100);
        Door(c, 0, b, 52, 86, Palette.DeepPink);
        Star(c, 0, b + 238, 20);
        Bushes(c, -128, b, 44);
        Bushes(c, 128, b, 44);
    }

    static void GrandHotel(SKCanvas c, float b)
    {
        // The towers come before the main wall, which reaches 95 to each side and covers their
        // inner edges at 86.
        foreach (var x in new[] { -128f, 128f })
        {
            Wall(c, x, b, 84, 260, Palette.Lighter(Palette.Mint, 0.4f));
            Cone(c, x, b + 252, 108, 110, Palette.Purple);
            Pole(c, x, b + 356, 44);
            foreach (var y in new[] { 70f, 150f, 220f }) Window(c, x, b + y, 34, 40, arched: true);
        }
        Wall(c, 0, b, 190, 240, Palette.Lighter(Palette.Mint, 0.6f));
        Roof(c, 0, b + 232, 220, 90, Palette.DeepGreen);
        foreach (var y in new[] { 110f, 180f })
            foreach (var x in new[] { -50f, 0f, 50f }) Window(c, x, b + y, 34, 42);
        var awning = Ink.RoundPoly(4, new SKPoint(-60, b + 78), new SKPoint(60, b + 78), new SKPoint(50, b + 96), new SKPoint(-50, b + 96));
        Ink.Shape(c, awning, Palette.Red, 4, 0.1f, false);
        Door(c, 0, b, 64, 72, Palette.DarkWood);
        Star(c, 0, b + 270, 18);
        Bushes(c, -190, b, 40);
        Bushes(c, 190, b, 40);
    }

    static void Castle(SKCanvas c, float b)
    {
        var stone = Stone;
        foreach (var x in new[] { -150f, 150f })
        {
            Wall(c, x, b, 96, 300, stone);
            Battlements(c, x, b + 296, 96, stone);
            Cone(c, x, b + 318, 118, 76, Palette.DeepBlue);
            Pole(c, x, b + 390, 32);
            foreach (var y in new[] { 90f, 180f, 250f }) Window(c, x, b + y, 34, 42, arched: true);
        }
        Wall(c, 0, b + 200, 96, 170, stone);
        Cone(c, 0, b + 362, 124, 70, Palette.Purple);
        Pole(c, 0, b + 428, 44);
        Window(c, 0, b + 300, 40, 52, arched: true);
        // Drawn after the middle tower, whose wall starts at b + 200, so that this wall, 230 high,
        // hides the tower's foot.
        Wall(c, 0, b, 210, 230, Palette.Lighter(stone, 0.3f));
        Battlements(c, 0, b + 226, 210, Palette.Lighter(stone, 0.3f));
        foreach (var x in new[] { -62f, 62f }) foreach (var y in new[] { 90f, 170f }) Window(c, x, b + y, 36, 46, arched: true);
        Window(c, 0, b + 178, 40, 50, arched: true);
        var gate = Arch(0, b, 80, 118);
        // The gate is 20 wider and 14 taller than the door painted over it, which leaves a yellow
        // frame.
        Ink.Shape(c, gate, Palette.Sun, Ink.Outline, 0.1f);
        Door(c, 0, b, 60, 104, Palette.DarkWood);
        foreach (var x in new[] { -82f, 82f }) Star(c, x, b + 30, 14);
        Star(c, 0, b + 142, 14);
        Bushes(c, -214, b, 40);
        Bushes(c, 214, b, 40);
    }
}
