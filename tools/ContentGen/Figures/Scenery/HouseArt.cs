/*
 * Paints the parts that the map houses are put together from, each straight onto the canvas it is
 * given. The methods keep no state, so the order of calls alone decides what covers what. Y grows
 * upwards: a bottom or y argument is the lower edge, and heights are added to it. Shapes with
 * detail inside are filled first, then detailed, then outlined again.
 */
using ContentGen.Figures.Art;
using SkiaSharp;

namespace ContentGen.Figures.Scenery;

/// <summary>The building blocks of the map houses: walls, roofs, towers, windows, doors, bushes and flags.</summary>
public static class HouseArt
{
    public static readonly SKColor Glass = new(0x9F, 0xDD, 0xFF);
    public static readonly SKColor Stone = new(0xD9, 0xD0, 0xEC);
    public static readonly SKColor Bush = Palette.Green;

    /// <summary>
    /// RoundRect is placed by its centre, hence the half height: a wall of 104 standing on b is
    /// centred at b + 52.
    /// </summary>
    public static void Wall(SKCanvas c, float cx, float bottom, float w, float h, SKColor color) =>
        Ink.Shape(c, Ink.RoundRect(cx, bottom + h / 2, w, h, 6), color, Ink.Outline, 0.08f, false);

    /// <summary>A pitched roof whose eaves reach a little past the wall, with soft tile rows.</summary>
    public static void Roof(SKCanvas c, float cx, float y, float w, float h, SKColor color)
    {
        // The eaves lie on y and the tip at y + h, though rounding the corners pulls the visible
        // tip a little lower.
        var p = Ink.RoundPoly(8, new SKPoint(cx - w / 2, y), new SKPoint(cx + w / 2, y), new SKPoint(cx, y + h));
        Ink.Shape(c, p, color, Ink.Outline, 0.12f);
        c.Save();
        c.ClipPath(p, antialias: true);
        // Rows sit at 0.3 and 0.55 of the height, so 30 and 55 up a roof of 100. The next step
        // lands on the 0.8 bound itself, so a small change to these factors can add or drop a row.
        // Each row spans the full eaves width and relies on the clip to end at the slopes.
        for (float ty = y + h * 0.3f; ty < y + h * 0.8f; ty += h * 0.25f)
            Ink.Stroke(c, Ink.Curve(cx - w / 2, ty, cx, ty - 6, cx + w / 2, ty), 3, Palette.Darker(color, 0.15f));
        c.Restore();
        Ink.Stroke(c, p, Ink.Outline);
    }

    public static void Cone(SKCanvas c, float cx, float y, float w, float h, SKColor color)
    {
        var p = Ink.RoundPoly(6, new SKPoint(cx - w / 2, y), new SKPoint(cx + w / 2, y), new SKPoint(cx, y + h));
        Ink.Shape(c, p, color, Ink.Outline, 0.12f);
    }

    public static void Battlements(SKCanvas c, float cx, float y, float w, SKColor color)
    {
        // The width is cut into n equal steps of 30 or more and every second one gets a block. A
        // width of 96 gives 3 steps of 32 with blocks at -32 and 32; 210 gives 7 steps and 4
        // blocks. An odd n puts a block at both ends, an even n leaves the right end open, and a
        // width under 30 draws nothing.
        int n = (int)(w / 30);
        float step = w / n;
        for (int i = 0; i < n; i += 2)
            Ink.Shape(c, Ink.RoundRect(cx - w / 2 + step * (i + 0.5f), y + 10, step, 22, 3), color, Ink.Outline, 0.1f, false);
    }

    public static void Window(SKCanvas c, float cx, float cy, float w, float h, bool arched = false)
    {
        // Arch stands on its bottom edge while RoundRect is centred, so the arch is lowered by
        // half the height to fill the same box.
        var p = arched ? Arch(cx, cy - h / 2, w, h) : Ink.RoundRect(cx, cy, w, h, 5);
        Ink.Shape(c, p, Glass, 4, 0.1f);
        Ink.Stroke(c, Ink.Curve(cx, cy - h / 2, cx, cy, cx, cy + h / 2), 3.5f);
        Ink.Stroke(c, Ink.Curve(cx - w / 2, cy, cx, cy, cx + w / 2, cy), 3.5f);
        // Covers the ends of the two glazing bars, which run right to the frame.
        Ink.Stroke(c, p, 4);
    }

    public static void Door(SKCanvas c, float cx, float bottom, float w, float h, SKColor? color = null)
    {
        var p = Arch(cx, bottom, w, h);
        Ink.Shape(c, p, color ?? Palette.DarkWood, Ink.Outline, 0.1f);
        Ink.Shape(c, Ink.Circle(cx + w * 0.28f, bottom + h * 0.42f, 4.5f), Palette.Sun, 2.5f, 0, false);
    }

    /// <summary>A rectangle with a round top, standing on its bottom edge.</summary>
    public static SKPath Arch(float cx, float bottom, float w, float h)
    {
        var p = new SKPath();
        // The round top takes up r of the height, so h should be at least w / 2. A door of 44 by
        // 70 has straight sides up to 48 and a half circle from there to 70.
        float r = w / 2;
        p.MoveTo(cx - r, bottom);
        p.LineTo(cx - r, bottom + h - r);
        // Skia's angles turn from +x towards +y, which is up here, so going back from 180 to 0
        // passes over the top; a positive sweep would dip down instead.
        p.ArcTo(new SKRect(cx - r, bottom + h - 2 * r, cx + r, bottom + h), 180, -180, false);
        p.LineTo(cx + r, bottom);
        p.Close();
        return p;
    }

    public static void Bushes(SKCanvas c, float cx, float bottom, float w)
    {
        var p = Ink.Circle(cx - w * 0.3f, bottom + w * 0.18f, w * 0.26f);
        p = Ink.Union(p, Ink.Circle(cx + w * 0.1f, bottom + w * 0.26f, w * 0.3f));
        p = Ink.Union(p, Ink.Circle(cx + w * 0.38f, bottom + w * 0.14f, w * 0.2f));
        var ground = new SKPath();
        ground.AddRect(new SKRect(cx - w, bottom, cx + w, bottom + w));
        // All three circles reach below the ground line, for w = 50 by 2 to 4 units, and this cuts
        // them to a flat base.
        p = p.Op(ground, SKPathOp.Intersect);
        Ink.Shape(c, p, Bush, Ink.Outline, 0.15f);
        foreach (var (dx, dy) in new[] { (-0.3f, 0.22f), (0.12f, 0.34f), (0.36f, 0.2f) })
            Ink.Shape(c, Ink.Circle(cx + w * dx, bottom + w * dy, 4.5f), Palette.Pink, 2.5f, 0, false);
    }

    public static void Pole(SKCanvas c, float x, float y, float h)
    {
        Ink.Shape(c, Ink.RoundRect(x, y + h / 2, 7, h, 3), Palette.Grey, 3.5f, 0, false);
        Ink.Shape(c, Ink.Circle(x, y + h + 3, 6), Palette.Sun, 3, 0, false);
    }

    /// <summary>A pennant flying to the right from the pole at (x, top).</summary>
    public static void Flag(SKCanvas c, float x, float top, SKColor color)
    {
        var p = new SKPath();
        p.MoveTo(x + 3, top);
        p.QuadTo(x + 30, top + 6, x + 56, top - 12);
        p.QuadTo(x + 30, top - 22, x + 3, top - 32);
        p.Close();
        Ink.Shape(c, p, color, 4, 0.15f, false);
    }

    public static void Star(SKCanvas c, float cx, float cy, float r)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Points are 36 degrees apart, starting straight up, and alternate between the full
            // radius and 0.48 of it.
            float a = MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * 0.48f;
            pts[i] = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        Ink.Shape(c, Ink.RoundPoly(2, pts), Palette.Sun, 3.5f, 0.12f);
    }

    public static void SmokePuff(SKCanvas c, float x, float y, float r)
    {
        var p = Ink.Union(Ink.Circle(x, y, r), Ink.Circle(x - r * 0.6f, y - r * 0.25f, r * 0.65f));
        Ink.Shape(c, p, new SKColor(0xF7, 0xF2, 0xF2), 0, 0.15f);
        Ink.Stroke(c, p, 3.5f, new SKColor(0xB8, 0xA8, 0xA8));
    }
}
