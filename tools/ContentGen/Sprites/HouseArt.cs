/*
 * Draws five houses in vector form and adds each to the sprite set twice, once in colour and once
 * as a pale grey copy. Add walks the houses in order, scales the canvas so that each drawing
 * method can work in its own design coordinates, and then builds the grey sprite from the finished
 * colour bitmap. The houses are put together from shared parts (Window, Door, Roof, Box, Flag)
 * painted back to front, so the order of calls decides what covers what. Size gives the final
 * pixel size, which the map code also uses to keep scenery clear of the houses.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The five map houses of rising grandeur, each also in a pale grey locked look.</summary>
internal static class HouseArt
{
    // Drawn at a design size, then scaled down so the houses sit beside the map's level tokens.
    private static readonly (int W, int H)[] DesignSizes = [(240, 240), (290, 290), (280, 360), (380, 420), (460, 500)];
    /// <summary>
    /// Paired by index with DesignSizes and with the houses array in Add, so the three must keep
    /// the same length and order.
    /// </summary>
    private static readonly float[] Scales = [0.8f, 0.76f, 0.75f, 0.71f, 0.7f];

    /// <summary>
    /// The casts drop the fraction: the fourth house is 380 x 0.71 = 269.8 by 420 x 0.71 = 298.2,
    /// which gives 269 by 298.
    /// </summary>
    public static (int W, int H) Size(int i) => ((int)(DesignSizes[i].W * Scales[i]), (int)(DesignSizes[i].H * Scales[i]));

    public static void Add(SpriteSet art)
    {
        // Position sets both the sprite number and the size entry: Cottage is index 0, so it
        // becomes House1 and uses DesignSizes[0].
        Action<SKCanvas>[] houses = [Cottage, Cabin, Townhouse, Hotel, Castle];
        for (var i = 0; i < houses.Length; i++)
        {
            var (w, h) = Size(i);
            // Copied into locals of the loop body so that each lambda keeps its own house and
            // scale; capturing i itself would share one changing variable.
            var draw = houses[i];
            var scale = Scales[i];
            var normal = art.Add($"Sprites/Houses/House{i + 1}", w, h, c => { c.Scale(scale); draw(c); });
            // The source bitmap already has its final size, so no scale is applied here. The
            // colour sprite must be added first because its bitmap is the input.
            art.Add($"Sprites/Houses/House{i + 1}_grey", w, h, c => Grey(c, normal.Bitmap));
        }
    }

    /// <summary>Draws a picture desaturated and lifted toward white: the house is there but not yet reached.</summary>
    public static void Grey(SKCanvas c, SKBitmap source)
    {
        // Rows give the new red, green, blue and alpha; columns weigh the old red, green, blue and
        // alpha, and the last one is a constant added on top. The red and green rows are equal and
        // the blue row is slightly larger, so the result is a grey with a cool tint. Pure white
        // gives 0.25 + 0.55 + 0.12 = 0.92 in red before the constant. The alpha row keeps
        // transparency as it was.
        float[] m =
        [
            0.25f, 0.55f, 0.12f, 0, 0.09f,
            0.25f, 0.55f, 0.12f, 0, 0.09f,
            0.27f, 0.57f, 0.13f, 0, 0.1f,
            0, 0, 0, 1, 0,
        ];
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
        c.DrawBitmap(source, 0, 0, paint);
    }

    private static void Window(SKCanvas c, SKRect r, bool round = false)
    {
        // The corner radius follows the shorter side, so a 40 by 38 window gets 38 x 0.22, about
        // 8.4.
        using var p = round ? Draw.Oval(r) : Draw.RoundRect(r, Math.Min(r.Width, r.Height) * 0.22f);
        Draw.Shaded(c, p, Palette.Lighter(Palette.Sun, 0.45f), 0.3f, 0.1f);
        using var bar = Draw.Stroke(Palette.Outline, 3);
        c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, bar);
        c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, bar);
        // The frame comes last so that it covers the ends of the two bars.
        Draw.Outline(c, p, 4);
    }

    /// <summary>
    /// The top is a half circle as wide as the door, so the door must be at least half as tall as
    /// it is wide. For the cottage door (46 wide, top at 146) the straight sides end at 146 + 23 =
    /// 169.
    /// </summary>
    private static void Door(SKCanvas c, SKRect r, SKColor color)
    {
        var p = new SKPath();
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + r.Width / 2);
        // Starts at the left of the circle (180 degrees) and sweeps 180 degrees over the top,
        // ending above the right side; false joins it to the line already drawn.
        p.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Width), 180, 180, false);
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        Draw.Shaded(c, p, color, 0.2f, 0.2f);
        Draw.Outline(c, p, 4);
        // The knob sits a quarter of the width in from the right and never gets a radius under 3,
        // a floor that matters for doors narrower than about 43.
        c.DrawCircle(r.Right - r.Width * 0.25f, r.MidY + r.Height * 0.1f, Math.Max(3, r.Width * 0.07f), Draw.Fill(Palette.Gold));
    }

    /// <summary>
    /// Y grows downward, so top must be smaller than eave. Callers place the eave a little below
    /// the wall's top edge and draw the roof after the wall, which hides the join.
    /// </summary>
    private static void Roof(SKCanvas c, float left, float right, float eave, float top, SKColor color, float outline = 6)
    {
        using var p = Draw.Smooth([new((left + right) / 2, top), new(right, eave), new(left, eave)], 0.08f);
        Draw.Candy(c, p, color, outline);
    }

    private static void Box(SKCanvas c, SKRect r, SKColor color, float radius = 8, float outline = 6)
    {
        using var p = Draw.RoundRect(r, radius);
        Draw.Shadow(c, p, outline, outline);
        Draw.Shaded(c, p, color, 0.15f, 0.15f);
        Draw.Outline(c, p, outline);
    }

    private static void Cottage(SKCanvas c)
    {
        Box(c, new SKRect(40, 110, 200, 228), Palette.Cream);
        Roof(c, 20, 220, 120, 22, Palette.Red);
        // Sits in the gable, so it has to be drawn after the roof or the roof would paint over it.
        Window(c, new SKRect(104, 64, 136, 96), round: true);
        Window(c, new SKRect(56, 138, 96, 176));
        Door(c, new SKRect(128, 146, 174, 228), Palette.Wood);
        using var box = Draw.RoundRect(new SKRect(50, 176, 102, 192), 5);
        Draw.Candy(c, box, Palette.DarkWood, 3, gloss: false);
        foreach (var x in new[] { 60f, 76f, 92f }) Scenery.Flower(c, x, 172, 7, x == 76 ? Palette.Sun : Palette.Pink);
    }

    private static void Cabin(SKCanvas c)
    {
        // Drawn before the roof, whose slope then hides the chimney's foot: at x = 226 the roof
        // line is near y = 99 while the chimney runs down to 110.
        using var chimney = Draw.RoundRect(new SKRect(196, 40, 226, 110), 5);
        Draw.Candy(c, chimney, Palette.Red, 5, gloss: false);
        foreach (var (x, y, r) in new[] { (214f, 26f, 12f), (230f, 10f, 9f) }) { using var puff = Draw.Circle(x, y, r); Draw.Flat(c, puff, Palette.White.WithAlpha(0xD0)); Draw.Outline(c, puff, 3); }
        var wall = new SKRect(36, 132, 254, 276);
        Box(c, wall, Palette.Wood);
        // Log seams at y = 154, 178, 202, 226 and 250; the limit of 270 keeps a seam off the
        // wall's bottom edge. The windows and door come later and cover the seams behind them.
        using (var log = Draw.Stroke(Palette.DarkWood, 4))
            for (var y = wall.Top + 22; y < wall.Bottom - 6; y += 24) c.DrawLine(wall.Left + 5, y, wall.Right - 5, y, log);
        Roof(c, 14, 276, 140, 34, Palette.DeepGreen, 7);
        Window(c, new SKRect(56, 168, 106, 214));
        Window(c, new SKRect(186, 168, 236, 214));
        Door(c, new SKRect(122, 178, 170, 276), Palette.DarkWood);
        Window(c, new SKRect(128, 90, 162, 122), round: true);
    }

    private static void Townhouse(SKCanvas c)
    {
        var wall = new SKRect(40, 110, 240, 348);
        Box(c, wall, Palette.Lighter(Palette.Pink, 0.35f));
        Roof(c, 22, 258, 118, 20, Palette.DeepBlue, 7);
        Window(c, new SKRect(122, 62, 158, 98), round: true);
        // Two rows of side windows, at x 64 to 102 and 180 to 218. The middle is left free for the
        // balcony, the door and the single window above them.
        foreach (var y in new[] { 134f, 206f })
            foreach (var x in new[] { 64f, 180f })
                Window(c, new SKRect(x, y, x + 38, y + 50));
        // A little balcony over the door.
        using var balcony = Draw.RoundRect(new SKRect(112, 250, 168, 262), 5);
        Draw.Candy(c, balcony, Palette.Cream, 4, gloss: false);
        Door(c, new SKRect(116, 268, 164, 348), Palette.Blue);
        Window(c, new SKRect(122, 136, 158, 186));
        // Drawn after the door to cover its bottom edge: the step starts at 340 and the door ends
        // at 348.
        using var step = Draw.RoundRect(new SKRect(104, 340, 176, 352), 5);
        Draw.Candy(c, step, Palette.Grey, 4, shadow: false, gloss: false);
    }

    private static void Hotel(SKCanvas c)
    {
        var wall = new SKRect(30, 96, 350, 408);
        Box(c, wall, Palette.Wallpaper, 12, 7);
        // The roof terrace with a star sign the child spots from afar.
        using var roof = Draw.RoundRect(new SKRect(16, 80, 364, 116), 16);
        Draw.Candy(c, roof, Palette.Purple, 7);
        using var sign = Draw.RoundRect(new SKRect(120, 16, 260, 84), 18);
        Draw.Candy(c, sign, Palette.DeepPink, 6);
        UiArt.StarShape(c, 190, 52, 28, Palette.Sun);
        // Windows are 36 by 44, spaced 76 across and 66 down. The last column ends at 320, inside
        // the wall's 350, and the last row ends at 308, above the awning at 326.
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 4; col++)
                Window(c, new SKRect(56 + col * 76, 132 + row * 66, 92 + col * 76, 176 + row * 66));
        // An entrance with a striped awning.
        var awning = new SKRect(130, 326, 250, 352);
        using var awningPath = Draw.RoundRect(awning, 10);
        Draw.Candy(c, awningPath, Palette.Red, 5);
        Door(c, new SKRect(158, 350, 222, 408), Palette.Gold);
        foreach (var x in new[] { 50f, 330f }) Scenery.Bush(c, x, 392, 0.5f);
    }

    private static void Castle(SKCanvas c)
    {
        // Two towers with pointed caps flank the main hall; flags fly on top.
        foreach (var x in new[] { 30f, 350f })
        {
            // The towers span 30 to 110 and 350 to 430. The hall, drawn later from 100 to 360,
            // overlaps each by 10 so that no gap shows between them.
            Box(c, new SKRect(x, 150, x + 80, 488), Palette.Lighter(Palette.Lilac, 0.2f), 8, 6);
            Roof(c, x - 14, x + 94, 158, 60, Palette.DeepPink, 6);
            Flag(c, x + 40, 60);
            Window(c, new SKRect(x + 24, 200, x + 56, 244), round: true);
            Window(c, new SKRect(x + 24, 290, x + 56, 334));
            Window(c, new SKRect(x + 24, 380, x + 56, 424));
        }
        var hall = new SKRect(100, 180, 360, 488);
        Box(c, hall, Palette.Lilac, 10, 7);
        // Battlements along the hall's top.
        for (var i = 0; i < 6; i++)
        {
            // Each block is 28 wide and 43 from the next, so the last spans 321 to 349. The blocks
            // reach down to 190 and the purple band drawn next, from 180, covers their lower
            // edges.
            using var merlon = Draw.RoundRect(new SKRect(106 + i * 43, 152, 134 + i * 43, 190), 6);
            Draw.Candy(c, merlon, Palette.Lilac, 5, shadow: false, gloss: false);
        }
        using var top = Draw.RoundRect(new SKRect(96, 180, 364, 200), 8);
        Draw.Candy(c, top, Palette.Purple, 5, shadow: false);
        Roof(c, 180, 280, 152, 56, Palette.Gold, 6);
        Flag(c, 230, 56);
        for (var col = 0; col < 4; col++)
        {
            Window(c, new SKRect(122 + col * 58, 226, 156 + col * 58, 272));
            // The lower row keeps just the outer two windows, because columns 1 and 2 (180 to 214
            // and 238 to 272) would run into the door and the star above it.
            if (col is 0 or 3) Window(c, new SKRect(122 + col * 58, 310, 156 + col * 58, 356));
        }
        Door(c, new SKRect(190, 330, 270, 488), Palette.DarkWood);
        using var crown = Draw.Star(230, 300, 18, 9);
        Draw.Candy(c, crown, Palette.Sun, 4, shadow: false);
    }

    /// <summary>
    /// Here top is the foot of the pole, normally a roof's peak. The pole rises 34 from there, so a
    /// tower flag at 60 reaches up to 26.
    /// </summary>
    private static void Flag(SKCanvas c, float x, float top)
    {
        using var pole = Draw.Stroke(Palette.Outline, 4);
        c.DrawLine(x, top, x, top - 34, pole);
        using var flag = Draw.Smooth([new(x + 2, top - 34), new(x + 34, top - 27), new(x + 2, top - 18)], 0.1f);
        Draw.Flat(c, flag, Palette.Sun);
        Draw.Outline(c, flag, 3);
    }
}
