/*
 * Paints the two-area map background and three separate decoration sprites, and adds them to the
 * sprite set. Add first computes the layout, paints one wide bitmap from it, copies each half into
 * its own sprite, and hands the layout back to the caller. Paint works from back to front: sky,
 * sun and clouds, sea, hills, ground, path, then scattered details. Layout positions have y
 * pointing up while the canvas has y pointing down, so Path and Details convert with Down just
 * before drawing. Random details come from constant seeds and are tested against the path and
 * placed items before they are drawn.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The long map picture (meadow, then beach) drawn as one canvas and cut in two, so the areas meet seamlessly.</summary>
internal static class MapArt
{
    /// <summary>
    /// The full picture is two areas wide, and x positions below count across both of them.
    /// </summary>
    private const int W = 2 * MapLayout.AreaWidth, H = MapLayout.AreaHeight;
    private const float Horizon = 150, Shore = 250; // from the top, in picture pixels

    /// <summary>The second area's decorations: size and the map spot (y up) each would like to stand on.</summary>
    public static readonly (int W, int H, SKPoint Wish)[] Decorations =
    [
        (200, 260, new SKPoint(2330, 290)),
        (150, 300, new SKPoint(2950, 850)),
        (220, 170, new SKPoint(3560, 930)),
    ];

    public static void Add(SpriteSet art, out MapLayout layout)
    {
        // Computed once and shared: the details are kept clear of the same positions that the
        // caller receives.
        var map = MapLayout.Compute();
        layout = map;
        using var whole = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The braceless using closes this canvas before the bitmap is read for the two halves.
        using (var c = new SKCanvas(whole)) Paint(c, map);
        for (var a = 0; a < 2; a++)
        {
            // Not disposed here, because the bitmap is handed over to the sprite set; the wide one
            // is only a work surface and ends with this method.
            var area = new SKBitmap(new SKImageInfo(MapLayout.AreaWidth, H, SKColorType.Rgba8888, SKAlphaType.Premul));
            // Slides the wide picture left by one area per step: offset 0 shows the left half,
            // offset -AreaWidth the right half, and the canvas edge crops the rest.
            using (var c = new SKCanvas(area)) c.DrawBitmap(whole, -a * MapLayout.AreaWidth, 0);
            art.Add($"Sprites/Map/area{a + 1}", area);
        }
        // Palm, Lighthouse and Boat use fixed coordinates made for these sizes, so changing an
        // entry in Decorations does not rescale its drawing.
        art.Add("Sprites/Map/deco1", Decorations[0].W, Decorations[0].H, Palm);
        art.Add("Sprites/Map/deco2", Decorations[1].W, Decorations[1].H, Lighthouse);
        art.Add("Sprites/Map/deco3", Decorations[2].W, Decorations[2].H, Boat);
    }

    /// <summary>
    /// Flips between y up from the bottom and y down from the top; a map y of 290 becomes H - 290.
    /// </summary>
    private static float Down(float y) => H - y;

    private static void Paint(SKCanvas c, MapLayout map)
    {
        using (var sky = Draw.Fill(Palette.Sky))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Shore), [Palette.Sky, Palette.Lighter(Palette.Sky, 0.6f)], SKShaderTileMode.Clamp);
            // Runs 20 past the shore because the ground's top edge is wavy: it moves at most 16
            // either way from 250, so 270 stays behind it.
            c.DrawRect(0, 0, W, Shore + 20, sky);
        }
        Scenery.Sun(c, 260, 70, 46);
        foreach (var (x, y, s) in new[] { (700f, 60f, 170f), (1350f, 90f, 130f), (2050f, 55f, 190f), (2750f, 80f, 140f), (3400f, 50f, 170f) })
            Scenery.CloudPuff(c, x, y, s);
        // The sea, behind the meadow's far hills, which slope down into it near the seam.
        using (var sea = Draw.Fill(Palette.Sea))
        {
            sea.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Horizon), new SKPoint(0, Shore + 30), [Palette.Darker(Palette.Sea, 0.1f), Palette.Lighter(Palette.Sea, 0.3f)], SKShaderTileMode.Clamp);
            // The last argument is a height: 250 + 40 - 150 = 140, so the sea ends at 290, below
            // the lowest dip of the ground's edge at 266.
            c.DrawRect(0, Horizon, W, Shore + 40 - Horizon, sea);
        }
        using (var wave = Draw.Stroke(Palette.White.WithAlpha(0x90), 5))
        {
            // A constant seed, so the waves fall in the same places on each run.
            var rng = new Rng(7);
            for (var i = 0; i < 40; i++)
            {
                // Waves start at 1900, where the hills are already sinking; any that still fall
                // behind the hills are painted over.
                var x = 1900 + rng.Range(0, W - 1900);
                var y = rng.Range(Horizon + 14, Shore - 10);
                using var p = new SKPath();
                p.MoveTo(x, y);
                p.QuadTo(x + 14, y - 8, x + 28, y);
                p.QuadTo(x + 42, y - 8, x + 56, y);
                c.DrawPath(p, wave);
            }
        }
        using (var hills = new SKPath())
        {
            hills.MoveTo(-10, Shore + 40);
            for (var x = -10f; x <= 2150; x += 8)
            {
                // Zero up to x = 1750, then rising to 1 at 2150. Squared and multiplied by 140, it
                // lowers the ridge by 35 at 1950 and by the full 140 at the end, so the slope
                // begins gently.
                var fall = x < 1750 ? 0 : (x - 1750) / 400f;
                hills.LineTo(x, Scenery.HillY(x, Horizon + 10, 60, 0.004f, 0.8f) + fall * fall * 140);
            }
            // The base at 290 lies lower than the ground's top edge, so Ground, drawn afterwards,
            // hides it.
            hills.LineTo(2150, Shore + 40);
            hills.Close();
            Draw.Shaded(c, hills, Draw.Mix(Palette.Mint, Palette.Sky, 0.25f), 0.15f, 0.05f);
            Draw.Outline(c, hills, 4, Palette.Darker(Palette.Mint, 0.2f));
        }
        // Order matters here: the ground covers the feet of the sea and hills, the path lies on
        // the ground, and the details come last.
        Ground(c);
        Path(c);
        Details(c, map);
    }

    /// <summary>Grass on the left turns to sand toward the beach; the shore line runs across both areas.</summary>
    private static void Ground(SKCanvas c)
    {
        using var ground = new SKPath();
        ground.MoveTo(-10, H + 10);
        // Two sine waves of different lengths keep the shore from looking regular. Together they
        // move it by at most 10 + 6 = 16.
        for (var x = -10f; x <= W + 10; x += 8) ground.LineTo(x, Shore + 10 * MathF.Sin(x * 0.006f) + 6 * MathF.Sin(x * 0.017f));
        ground.LineTo(W + 10, H + 10);
        ground.Close();
        using var paint = Draw.Fill(Palette.Grass);
        // Blends across x from 1720 to 2160; Clamp keeps pure grass to the left and pure sand to
        // the right.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(1720, 0), new SKPoint(2160, 0), [Palette.Grass, Palette.Sand], SKShaderTileMode.Clamp);
        c.DrawPath(ground, paint);
        // Gentle shading: darker toward the bottom of the picture.
        using var shade = Draw.Fill(SKColors.Black);
        // Slightly light at the shore, no tint at 40 percent of the way down, slightly dark at the
        // bottom edge.
        shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Shore), new SKPoint(0, H),
            [Palette.White.WithAlpha(0x30), Palette.Outline.WithAlpha(0), Palette.Outline.WithAlpha(0x20)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(ground, shade);
        using var surf = Draw.Stroke(Palette.White.WithAlpha(0xC0), 8);
        // The stroke follows the whole ground outline, but its left and bottom sides lie 10
        // outside the picture, beyond the stroke's reach of 4. The fade from 1800 to 2100 keeps
        // foam off the meadow's edge. The paint's own alpha still thins the shader's white.
        surf.Shader = SKShader.CreateLinearGradient(new SKPoint(1800, 0), new SKPoint(2100, 0), [Palette.White.WithAlpha(0), Palette.White], SKShaderTileMode.Clamp);
        c.DrawPath(ground, surf);
    }

    private static void Path(SKCanvas c)
    {
        using var line = new SKPath();
        var pts = MapLayout.PathPoints();
        line.MoveTo(pts[0].X, Down(pts[0].Y));
        foreach (var p in pts.Skip(1)) line.LineTo(p.X, Down(p.Y));
        var width = MapLayout.PathHalfWidth * 2;
        // The path is one line stroked from wide to narrow: the shadow, moved 6 down, then a rim
        // that shows 6 on either side of the body, then the dashes on top.
        using (var shadow = Draw.Stroke(Palette.Shadow, width + 16))
        {
            c.Save();
            c.Translate(0, 6);
            c.DrawPath(line, shadow);
            c.Restore();
        }
        using (var rim = Draw.Stroke(Palette.Darker(Palette.Sand, 0.4f), width + 12)) c.DrawPath(line, rim);
        using (var body = Draw.Stroke(Palette.Lighter(Palette.Sand, 0.25f), width)) c.DrawPath(line, body);
        using (var dashes = Draw.Stroke(Palette.White.WithAlpha(0xB0), 10))
        {
            // Dashes of 22 with gaps of 30, so the pattern repeats every 52 units along the path.
            dashes.PathEffect = SKPathEffect.CreateDash([22, 30], 0);
            c.DrawPath(line, dashes);
        }
    }

    /// <summary>Flowers, bushes and trees on the meadow, shells and starfish on the beach, kept off the path and the items.</summary>
    private static void Details(SKCanvas c, MapLayout map)
    {
        // Clearance is measured to these sampled points and not to the segments between them, so a
        // coarser step would make the test less exact.
        var path = MapLayout.PathPoints(step: 8);
        var items = new List<(SKPoint P, float R)>();
        items.AddRange(map.LevelButtons.Select(p => (p, 70f)));
        // Each house is treated as a circle of 0.65 times its width: the first is 192 wide, so its
        // radius is about 125. Index i must mean the same house here and in HouseArt.
        for (var i = 0; i < map.Houses.Count; i++) items.Add((map.Houses[i], HouseArt.Size(i).W * 0.65f));
        items.AddRange(map.Chests.Select(p => (p, 110f)));
        // Matched by index with Decorations, so the layout must list them in the same order. The
        // palm, 260 high, keeps a radius of 143.
        for (var i = 0; i < map.Decorations.Count; i++) items.Add((map.Decorations[i], Decorations[i].H * 0.55f));
        // True when a circle of radius r clears the path by more than 10 and touches no item.
        // Coordinates are map ones, with y up. It reads the live list, so trees and bushes added
        // below count for later candidates.
        bool Free(float x, float y, float r) =>
            path.All(p => SKPoint.Distance(p, new SKPoint(x, y)) > MapLayout.PathHalfWidth + r + 10)
            && items.All(i => SKPoint.Distance(i.P, new SKPoint(x, y)) > i.R + r);

        // Positions, kinds and sizes all draw on this one sequence, so adding, removing or
        // reordering a draw changes everything placed after it.
        var rng = new Rng(2024);
        var trees = 0;
        // These are 900 attempts, not 900 details; a spot that passes none of the tests stays
        // empty.
        for (var i = 0; i < 900; i++)
        {
            var x = rng.Range(20, W - 20);
            // The upper limit keeps details at picture y 290 or lower down, under the shore's
            // deepest dip at 266.
            var y = rng.Range(30, H - Shore - 40);
            var kind = rng.Next();
            // Always meadow left of 1780 and always beach from 2000 on. Between them a draw
            // decides, which mixes both kinds where the grass turns to sand. That extra draw
            // happens only inside the band.
            var meadow = x < 1780 || (x < 2000 && rng.Next() < 0.5f);
            // One value of kind drives the whole chain, and a failed test falls through: a tree
            // that does not fit may still become a bush, then a flower. The tree's foot is at y,
            // but its circle is centred 60 higher to cover the crown. At most 14 trees are
            // planted.
            if (meadow && kind < 0.06f && trees < 14 && y > 140 && Free(x, y + 60, 80)) { Scenery.Tree(c, x, Down(y), 0.75f); trees++; items.Add((new SKPoint(x, y + 60), 80)); }
            else if (meadow && kind < 0.18f && Free(x, y, 40)) { Scenery.Bush(c, x, Down(y), 0.7f); items.Add((new SKPoint(x, y), 40)); }
            else if (meadow && Free(x, y, 14)) Scenery.Flower(c, x, Down(y), rng.Range(7, 10), kind < 0.5f ? Palette.White : kind < 0.75f ? Palette.Sun : Palette.Pink);
            else if (!meadow && kind < 0.15f && Free(x, y, 26)) Starfish(c, x, Down(y), rng.Range(16, 22), rng.Range(0, 60));
            else if (!meadow && kind < 0.35f && Free(x, y, 18)) Shell(c, x, Down(y), rng.Range(11, 15));
        }
    }

    private static void Starfish(SKCanvas c, float x, float y, float r, float angle)
    {
        c.Save();
        // Turns about the star's own centre, so the angle does not move it; Restore then undoes
        // the turn for the next detail.
        c.RotateDegrees(angle, x, y);
        using var star = Draw.Star(x, y, r, r * 0.45f, 5, 0.3f);
        Draw.Shaded(c, star, Palette.Orange, 0.3f, 0.1f);
        Draw.Outline(c, star, 3);
        c.Restore();
    }

    private static void Shell(SKCanvas c, float x, float y, float r)
    {
        using var shell = Draw.Smooth([new(x, y + r * 0.6f), new(x - r, y - r * 0.2f), new(x - r * 0.5f, y - r * 0.8f), new(x + r * 0.5f, y - r * 0.8f), new(x + r, y - r * 0.2f)], 0.35f);
        Draw.Shaded(c, shell, Palette.Blush, 0.35f, 0.05f);
        Draw.Outline(c, shell, 2.5f);
        using var ridge = Draw.Stroke(Palette.Darker(Palette.Blush, 0.25f), 2);
        // The three ridges fan out from one point near the bottom of the shell.
        c.DrawLine(x, y + r * 0.5f, x - r * 0.45f, y - r * 0.6f, ridge);
        c.DrawLine(x, y + r * 0.5f, x + r * 0.45f, y - r * 0.6f, ridge);
        c.DrawLine(x, y + r * 0.5f, x, y - r * 0.7f, ridge);
    }

    private static void Palm(SKCanvas c)
    {
        using var trunk = new SKPath();
        trunk.MoveTo(88, 250);
        trunk.QuadTo(84, 160, 112, 84);
        trunk.LineTo(128, 88);
        trunk.QuadTo(104, 160, 116, 250);
        trunk.Close();
        Draw.Candy(c, trunk, Palette.Wood, 5, gloss: false);
        // Six rings, at y = 110 to 220 in steps of 22, each tilted by 4.
        using (var ring = Draw.Stroke(Palette.DarkWood, 4))
            for (var y = 110f; y < 240; y += 22) c.DrawLine(96, y, 118, y - 4, ring);
        foreach (var a in new[] { -160f, -125f, -90f, -55f, -20f })
        {
            using var leaf = new SKPath();
            leaf.MoveTo(118, 80);
            leaf.QuadTo(150, 20, 118, -12);
            leaf.QuadTo(100, 30, 118, 80);
            // The leaf is built pointing straight up from the crown at (118, 80) and then turned
            // about that point. Adding 90 makes -90 mean upright, so -160 leans 70 degrees left
            // and -20 leans 70 degrees right.
            leaf.Transform(SKMatrix.CreateRotationDegrees(a + 90, 118, 80));
            Draw.Shaded(c, leaf, Palette.Green, 0.3f, 0.2f);
            Draw.Outline(c, leaf, 4);
        }
        // Drawn after the leaves so that the nuts cover the spot where they meet.
        foreach (var (x, y) in new[] { (108f, 92f), (126f, 96f), (116f, 104f) })
        {
            using var nut = Draw.Circle(x, y, 10);
            Draw.Candy(c, nut, Palette.DarkWood, 3, shadow: false);
        }
    }

    private static void Lighthouse(SKCanvas c)
    {
        using var rock = Draw.Oval(new SKRect(10, 250, 140, 296));
        Draw.Candy(c, rock, Palette.Grey, 5);
        using var tower = Draw.Smooth([new(46, 90), new(104, 90), new(118, 262), new(32, 262)], 0.05f);
        Draw.Shaded(c, tower, Palette.White, 0, 0.1f);
        c.Save();
        // Trims the full-width stripes to the tapering tower. The clip is lifted before the
        // outline is drawn, since it would cut away the outer half of that stroke.
        c.ClipPath(tower, antialias: true);
        using (var stripe = Draw.Fill(Palette.Red))
            for (var y = 120f; y < 262; y += 60) c.DrawRect(new SKRect(0, y, 150, y + 30), stripe);
        c.Restore();
        Draw.Gloss(c, tower, 0.35f);
        Draw.Outline(c, tower, 5);
        using var lamp = Draw.RoundRect(new SKRect(50, 50, 100, 92), 8);
        using var glow = Draw.Fill(Palette.Sun);
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(75, 70), 70, [Palette.Sun.WithAlpha(0xA0), Palette.Sun.WithAlpha(0)], SKShaderTileMode.Clamp);
        // The glow fades to nothing at its radius of 70, so it has no visible rim. It goes under
        // the lamp, which stays crisp on top.
        c.DrawCircle(75, 70, 70, glow);
        Draw.Shaded(c, lamp, Palette.Sun, 0.4f, 0.05f);
        Draw.Outline(c, lamp, 5);
        using var cap = Draw.Smooth([new(75, 14), new(110, 54), new(40, 54)], 0.12f);
        Draw.Candy(c, cap, Palette.Red, 5);
        using var door = Draw.RoundRect(new SKRect(62, 222, 88, 262), 10);
        Draw.Flat(c, door, Palette.DarkWood);
        Draw.Outline(c, door, 4);
    }

    private static void Boat(SKCanvas c)
    {
        // The mast runs down to 124, past the deck at 116, and the hull drawn later hides its
        // foot.
        using var mast = Draw.RoundRect(new SKRect(104, 14, 114, 124), 4);
        Draw.Flat(c, mast, Palette.DarkWood);
        Draw.Outline(c, mast, 3);
        using var sail = Draw.Smooth([new(118, 18), new(190, 108), new(118, 108)], 0.06f);
        Draw.Candy(c, sail, Palette.Cream, 5, shadow: false);
        using var sail2 = Draw.Smooth([new(100, 34), new(100, 108), new(44, 108)], 0.06f);
        Draw.Candy(c, sail2, Palette.Lighter(Palette.Pink, 0.3f), 5, shadow: false);
        using var hull = new SKPath();
        hull.MoveTo(14, 116);
        hull.LineTo(206, 116);
        hull.QuadTo(186, 160, 150, 162);
        hull.LineTo(60, 162);
        hull.QuadTo(30, 158, 14, 116);
        hull.Close();
        Draw.Candy(c, hull, Palette.Blue, 6);
        using var stripe = Draw.Stroke(Palette.White, 6);
        // The ends at 34 and 192 stay inside the hull, whose sides have already curved inward at
        // this height.
        c.DrawLine(34, 132, 192, 132, stripe);
        foreach (var x in new[] { 70f, 110f, 150f }) { using var port = Draw.Circle(x, 146, 6); Draw.Flat(c, port, Palette.Cream); Draw.Outline(c, port, 2.5f); }
    }
}
