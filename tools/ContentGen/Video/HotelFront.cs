/*
 * Draws the static and time-driven scenery of the opening film on a canvas of 960 by 540 units, in
 * layers that the caller stacks from back to front. Sky comes first, then Building, which paints
 * the lit lobby that the door later hides or reveals. Each window is drawn in two steps,
 * WindowPane and then WindowFrame, so that a guest can be painted between them; DoorLeaf, Awning
 * and Garden follow. Nothing is remembered between calls: positions come from the shared
 * constants, and movement comes from the time or opening fraction passed in.
 */
using ContentGen.Sprites;
using SkiaSharp;
using static ContentGen.Video.FilmKit;

namespace ContentGen.Video;

/// <summary>The scenery of the opening film: sky, hills, the hotel's front with its windows and door, the garden.</summary>
internal static class HotelFront
{
    /// <summary>
    /// The y of the line where wall and doorway end; y grows downward, so the 70 units below it are
    /// garden.
    /// </summary>
    public const float Ground = 470;
    public static readonly SKRect Wall = new(380, 132, 860, Ground);
    /// <summary>
    /// 108 wide and 108 high, so the arch that Arch makes of it is a half circle of radius 54 on
    /// straight sides 54 high.
    /// </summary>
    public static readonly SKRect DoorWay = new(566, 362, 674, Ground);
    public const float WindowW = 76, WindowH = 72;

    /// <summary>Top-left corners of the windows by column and row; the bottom row has only its two outer windows.</summary>
    public static SKRect Window(int col, int row) =>
        SKRect.Create(440 + col * 120 - WindowW / 2, 166 + row * 86, WindowW, WindowH);

    /// <summary>
    /// Columns 1 and 2 are left out of row 2 because they would collide with the door: column 1
    /// would span x 522 to 598 and y 338 to 410, across the doorway's left edge at 566.
    /// </summary>
    public static readonly (int Col, int Row)[] Windows = [(0, 0), (1, 0), (2, 0), (3, 0), (0, 1), (1, 1), (2, 1), (3, 1), (0, 2), (3, 2)];

    public static void Sky(SKCanvas c, float t)
    {
        using var sky = Draw.Fill(Palette.Sky);
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 460),
            [Palette.Lighter(Palette.Blue, 0.35f), Palette.Lighter(Palette.Sky, 0.55f)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 960, 540, sky);
        Scenery.Sun(c, 905, 64, 34);
        foreach (var (x0, y, w, speed) in new[] { (120f, 70f, 150f, 9f), (640f, 40f, 120f, 6f), (1010f, 120f, 170f, 11f) })
        {
            // Position depends on t alone, so frames can be drawn in any order. The wrap is
            // applied once: the first cloud, from 120 at 9 units a second, reaches -120 after
            // about 26.7 seconds and reappears at 1080.
            var x = x0 - speed * t;
            if (x < -120) x += 1200;
            Scenery.CloudPuff(c, x, y, w);
        }
        Scenery.Hills(c, 960, 540, 420, 22, 0.007f, 0.6f, Palette.Mint);
        Scenery.Hills(c, 960, 540, 452, 12, 0.011f, 2.1f, Palette.Grass);
        Scenery.Tree(c, 70, 462, 0.8f);
    }

    public static void Garden(SKCanvas c)
    {
        // The path starts at the door's width and fans out to y 545, past the bottom of the 540
        // frame, so its lower outline stays out of view.
        using var path = new SKPath();
        path.MoveTo(DoorWay.Left + 4, Ground - 2);
        path.LineTo(DoorWay.Right - 4, Ground - 2);
        path.LineTo(820, 545);
        path.LineTo(420, 545);
        path.Close();
        Draw.Shaded(c, path, Palette.Sand, 0.2f, 0.1f);
        Draw.Outline(c, path, 3, Palette.Darker(Palette.Sand, 0.3f));
        foreach (var (x, y, col) in new[] { (350f, 500f, Palette.Pink), (380f, 522f, Palette.Sun), (890f, 500f, Palette.Purple), (860f, 526f, Palette.Pink), (930f, 520f, Palette.Sun) })
            Scenery.Flower(c, x, y, 8, col);
    }

    /// <summary>The building without its windows' contents and without the door leaf.</summary>
    public static void Building(SKCanvas c, SKTypeface font)
    {
        using var wall = Draw.RoundRect(Wall, 14);
        Draw.Shadow(c, wall, 8, 8);
        Draw.Shaded(c, wall, Palette.Wallpaper, 0.15f, 0.15f);
        Draw.Outline(c, wall, 6);
        using var roof = Draw.RoundRect(new SKRect(362, 112, 878, 150), 18);
        Draw.Candy(c, roof, Palette.Purple, 6);
        using var sign = Draw.RoundRect(new SKRect(520, 52, 720, 116), 20);
        Draw.Candy(c, sign, Palette.DeepPink, 6);
        using var f = new SKFont(font, 40);
        using var word = f.GetTextPath("HOTEL", new SKPoint(0, 0));
        var b = word.Bounds;
        // The glyph outlines are moved by their own bounds, which centres the word on the sign at
        // (620, 85) whatever the font's metrics are.
        word.Transform(SKMatrix.CreateTranslation(620 - b.MidX, 85 - b.MidY));
        using var back = Icons.Stroked(word, 9);
        Draw.Flat(c, back, Palette.Outline);
        Draw.Flat(c, word, Palette.Sun);
        foreach (var x in new[] { 536f, 704f }) UiArt.StarShape(c, x, 84, 9, Palette.Sun);
        // the lit lobby behind the door, seen when it opens
        using var inside = Arch(DoorWay);
        using var warm = Draw.Fill(Palette.Orange);
        warm.Shader = SKShader.CreateLinearGradient(new SKPoint(0, DoorWay.Top), new SKPoint(0, DoorWay.Bottom),
            [Palette.Lighter(Palette.Sun, 0.5f), Palette.Lighter(Palette.Orange, 0.2f)], SKShaderTileMode.Clamp);
        c.DrawPath(inside, warm);
        using var floor = Draw.Fill(Palette.Wood.WithAlpha(0xA0));
        c.DrawRect(DoorWay.Left, Ground - 22, DoorWay.Width, 22, floor);
        foreach (var x in new[] { 392f, 848f }) Scenery.Bush(c, x, 455, 0.62f);
    }

    /// <summary>
    /// Goes on after the door leaf, so that the arch outline and the awning cover the leaf's upper
    /// edge.
    /// </summary>
    public static void Awning(SKCanvas c)
    {
        Draw.Outline(c, Arch(DoorWay), 6);
        using var awning = Draw.RoundRect(new SKRect(548, 338, 692, 366), 12);
        Draw.Candy(c, awning, Palette.Red, 5);
        using var stripe = Draw.Stroke(Palette.White.WithAlpha(0xC0), 7);
        c.Save();
        c.ClipPath(awning, antialias: true);
        // Stripes fall at 560, 586 and so on to 690; the clip trims the last one to the awning's
        // rounded end.
        for (var x = 560f; x < 692; x += 26) c.DrawLine(x, 340, x, 364, stripe);
        c.Restore();
        // Drawn again because the stripes have painted over the inner part of the border.
        Draw.Outline(c, awning, 5);
    }

    /// <summary>The door leaf, hinged on its left edge, opened by a fraction from 0 (shut) to 1 (wide open).</summary>
    public static void DoorLeaf(SKCanvas c, float open)
    {
        var r = DoorWay;
        // Wide open is 1.35 radians, about 77 degrees, not a right angle: the cosine leaves the
        // leaf about 23.7 of its 108 units wide, so it stays visible. The sine raises the free
        // edge by up to 6.3.
        var angle = open * 1.35f;
        var w = r.Width * MathF.Cos(angle);
        var lift = r.Height * 0.06f * MathF.Sin(angle);
        using var leaf = new SKPath();
        // The free edge swings toward the viewer: it looks a little taller than the hinge side.
        leaf.MoveTo(r.Left, r.Bottom);
        leaf.LineTo(r.Left, r.Top + r.Width / 2);
        leaf.QuadTo(r.Left, r.Top, r.Left + w / 2, r.Top - lift);
        leaf.QuadTo(r.Left + w, r.Top - lift, r.Left + w, r.Top + r.Width / 2);
        leaf.LineTo(r.Left + w, r.Bottom + lift * 0.4f);
        leaf.Close();
        var shade = Lerp(0, 0.35f, open);
        Draw.Shaded(c, leaf, Palette.Darker(Palette.Gold, shade), 0.2f, 0.2f);
        Draw.Outline(c, leaf, 4);
        // At full opening the leaf is still wider than 20, so the knob shows; a narrower leaf
        // would have no room for it.
        if (w > 20)
        {
            using var knob = Draw.Fill(Palette.Darker(Palette.Gold, 0.4f));
            c.DrawCircle(r.Left + w * 0.8f, r.MidY + 14, 5, knob);
        }
    }

    public static void WindowPane(SKCanvas c, SKRect r, bool open)
    {
        using var p = Draw.RoundRect(r, 14);
        if (open)
        {
            Draw.Shaded(c, p, Palette.Lighter(Palette.Orange, 0.45f), 0.2f, 0.05f);
            return;
        }
        Draw.Shaded(c, p, Palette.Lighter(Palette.Sky, 0.5f), 0.3f, 0.1f);
        Draw.Gloss(c, p, 0.5f);
    }

    public static void WindowFrame(SKCanvas c, SKRect r, bool open)
    {
        // Must have the same corner radius as in WindowPane, or the outline would not follow the
        // pane's edge.
        using var p = Draw.RoundRect(r, 14);
        if (!open)
        {
            using var bar = Draw.Stroke(Palette.Outline, 4);
            c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, bar);
            c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, bar);
        }
        Draw.Outline(c, p, 5);
        using var sill = Draw.RoundRect(new SKRect(r.Left - 8, r.Bottom - 4, r.Right + 8, r.Bottom + 8), 5);
        Draw.Candy(c, sill, Palette.Cream, 4, shadow: false, gloss: false);
    }

    /// <summary>
    /// Returns a new path that the caller owns. The rectangle must be at least half as high as it
    /// is wide, since the half circle takes up that much of its top.
    /// </summary>
    public static SKPath Arch(SKRect r)
    {
        var p = new SKPath();
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + r.Width / 2);
        p.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Width), 180, 180, false);
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        return p;
    }
}
