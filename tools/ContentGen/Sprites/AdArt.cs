/*
 * Registers an icon, a second copy of it under the application id, and a banner for each entry of
 * one table of games. An entry pairs two sky colours with a scene painter, and the same painter
 * fills both the square tile and the right-hand part of the banner. Painters work back to front in
 * a box of w by h from the canvas origin, so callers place them by moving the canvas. Sky goes
 * first because it covers the whole picture.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Sample pictures of three invented games for the in-house ad screens: an app icon and a banner each.</summary>
/// <remarks>A banner carries its game's tagline, never a button: a picture in an ad must not look pressable like the game's own.</remarks>
internal static class AdArt
{
    /// <summary>
    /// Positions are mostly shares of w and h, while fixed lengths are multiplied by s: a radius of
    /// 70 is 70 in the icon and 133 in the banner at 1.9.
    /// </summary>
    private delegate void Scene(SKCanvas c, float w, float h, float s);

    public static void Add(SpriteSet art)
    {
        // Name also picks the tagline in AdTagline.For, whose default case serves RocketRide; a
        // new game needs its own case there or it gets the rocket's line.
        var games = new (string Name, string Title, string AppId, SKColor Top, SKColor Bottom, Scene Scene)[]
        {
            ("BubblePop", "Bubble Pop", "com.pethotel.bubblepop", Palette.Lighter(Palette.Purple, 0.3f), Palette.Lighter(Palette.Sky, 0.3f), Bubbles),
            ("FarmFriends", "Farm Friends", "com.pethotel.farmfriends", Palette.Sky, Palette.Lighter(Palette.Sky, 0.6f), Farm),
            ("RocketRide", "Rocket Ride", "com.pethotel.rocketride", Palette.Night, Palette.DeepBlue, Rocket),
        };
        foreach (var g in games)
        {
            void Icon(SKCanvas c)
            {
                using var tile = Draw.RoundRect(new SKRect(4, 4, 252, 252), 56);
                // The clip stays in force for the sky and the scene, which both paint to the box's
                // edges and would otherwise square off the rounded tile.
                c.ClipPath(tile, antialias: true);
                Sky(c, 256, 256, g.Top, g.Bottom);
                g.Scene(c, 256, 256, 1);
            }
            art.Add($"Sprites/Ads/{g.Name}/icon", 256, 256, Icon);
            // The cross-promotion row names each game by its application id, the picture's own name.
            art.Add($"Sprites/CrossPromo/{g.AppId}", 256, 256, Icon);
            art.Add($"Sprites/Ads/{g.Name}/banner", 1024, 512, c =>
            {
                Sky(c, 1024, 512, g.Top, g.Bottom);
                c.Save();
                // The scene box starts at 560 and is 464 wide, ending at 1024. It is not clipped,
                // so a scene may reach left under the words; the restore puts title and tagline
                // back in banner coordinates.
                c.Translate(560, 0);
                g.Scene(c, 464, 512, 1.9f);
                c.Restore();
                Title(c, art.Font, g.Title);
                AdTagline.Paint(c, art.Font, AdTagline.For(g.Name), new SKPoint(60, 395), 50);
            });
        }
    }

    private static void Sky(SKCanvas c, float w, float h, SKColor top, SKColor bottom)
    {
        using var paint = Draw.Fill(top);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, paint);
    }

    private static void Title(SKCanvas c, SKTypeface face, string title)
    {
        using var font = new SKFont(face, 84);
        // One word per line, with baselines at 170 and 270 for two words; a third would land at
        // 370 and run into the tagline centred on 395.
        var words = title.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            using var path = font.GetTextPath(words[i], new SKPoint(60, 170 + i * 100));
            using var back = Icons.Stroked(path, 22);
            Draw.Shadow(c, back, 6, 4);
            Draw.Flat(c, back, Palette.Outline);
            Draw.Shaded(c, path, i == 0 ? Palette.Sun : Palette.White, 0.3f, 0.12f);
        }
    }

    /// <summary>
    /// The point x, y lies midway between the eyes, not at the middle of the face: smile and cheeks
    /// hang below it. At s = 1 the face spans 32 to either side.
    /// </summary>
    private static void Face(SKCanvas c, float x, float y, float s)
    {
        c.DrawCircle(x - 14 * s, y, 6 * s, Draw.Fill(Palette.Outline));
        c.DrawCircle(x + 14 * s, y, 6 * s, Draw.Fill(Palette.Outline));
        c.DrawCircle(x - 12 * s, y - 2 * s, 2 * s, Draw.Fill(Palette.White));
        c.DrawCircle(x + 16 * s, y - 2 * s, 2 * s, Draw.Fill(Palette.White));
        using var smile = new SKPath();
        // Angles run clockwise from the right with y downwards, so 20 to 160 degrees traces the
        // oval's lower side and the mouth curves up.
        smile.AddArc(new SKRect(x - 12 * s, y + 2 * s, x + 12 * s, y + 18 * s), 20, 140);
        using var pen = Draw.Stroke(Palette.Outline, 4 * s);
        c.DrawPath(smile, pen);
        c.DrawCircle(x - 26 * s, y + 12 * s, 6 * s, Draw.Fill(Palette.Blush.WithAlpha(0xB0)));
        c.DrawCircle(x + 26 * s, y + 12 * s, 6 * s, Draw.Fill(Palette.Blush.WithAlpha(0xB0)));
    }

    private static void Bubbles(SKCanvas c, float w, float h, float s)
    {
        foreach (var (x, y, r, col) in new[] { (0.22f, 0.28f, 30f, Palette.Pink), (0.8f, 0.22f, 24f, Palette.Sun), (0.78f, 0.75f, 34f, Palette.Mint), (0.2f, 0.78f, 22f, Palette.Orange) })
        {
            using var b = Draw.Circle(w * x, h * y, r * s);
            Draw.Candy(c, b, col, 4 * s);
        }
        using var hero = Draw.Circle(w / 2, h * 0.52f, 70 * s);
        using var paint = Draw.Fill(Palette.Sky);
        // The gradient's centre sits up and left of the bubble's. The far rim is about 101 away at
        // s = 1, beyond the radius of 90, so clamping keeps it plain blue.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2 - 20 * s, h * 0.52f - 24 * s), 90 * s,
            [Palette.White, Palette.Lighter(Palette.Sky, 0.3f), Palette.Blue], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        Draw.Shadow(c, hero, 6 * s, 5 * s);
        c.DrawPath(hero, paint);
        Draw.Outline(c, hero, 6 * s);
        Draw.Glint(c, w / 2 - 32 * s, h * 0.52f - 38 * s, 9 * s);
        Face(c, w / 2, h * 0.54f, s);
    }

    private static void Farm(SKCanvas c, float w, float h, float s)
    {
        Scenery.Sun(c, w * 0.8f, h * 0.2f, 26 * s);
        // The field reaches far to the left, under the banner's title too.
        using var field = Scenery.HillPath(w + 700, h, h * 0.72f, 14 * s, 0.02f / s, 0.5f);
        // Widening by 700 and moving left by 700 keeps the right end at w. In the banner the left
        // end falls at 560 - 700 = -140, past the picture's edge; in the icon the tile's clip cuts
        // the excess.
        field.Transform(SKMatrix.CreateTranslation(-700, 0));
        Draw.Shaded(c, field, Palette.Grass, 0.2f, 0.15f);
        Draw.Outline(c, field, 4 * s, Palette.DeepGreen);
        var bx = w * 0.5f;
        // Foot of the barn: walls, roof and door are all measured upwards from here, so changing
        // it moves the building as a whole.
        var by = h * 0.74f;
        using var barn = Draw.RoundRect(new SKRect(bx - 70 * s, by - 90 * s, bx + 70 * s, by), 8 * s);
        Draw.Candy(c, barn, Palette.Red, 5 * s);
        // The eaves stand 18 beyond each wall and 6 below the wall's top, so the roof, painted
        // later, hides the joint.
        using var roof = Draw.Smooth([new(bx, by - 150 * s), new(bx + 88 * s, by - 84 * s), new(bx - 88 * s, by - 84 * s)], 0.1f);
        Draw.Candy(c, roof, Palette.DarkWood, 5 * s);
        using var door = Draw.RoundRect(new SKRect(bx - 28 * s, by - 56 * s, bx + 28 * s, by), 5 * s);
        Draw.Flat(c, door, Palette.Cream);
        Draw.Outline(c, door, 4 * s);
        // A beam across the door, not a cross: an X in an ad would pass for its close control.
        using var beam = Draw.Stroke(Palette.Red, 5 * s);
        c.DrawLine(bx - 24 * s, by - 30 * s, bx + 24 * s, by - 30 * s, beam);
        // A round chick waves from the grass.
        using var chick = Draw.Circle(w * 0.2f, h * 0.8f, 28 * s);
        Draw.Candy(c, chick, Palette.Sun, 4 * s);
        Face(c, w * 0.2f, h * 0.79f, s * 0.6f);
    }

    private static void Rocket(SKCanvas c, float w, float h, float s)
    {
        // The seed depends on the box alone, 512 for the icon and 976 for the banner, so both
        // copies of the icon start from the same one.
        var rng = new Rng((int)(w + h));
        for (var i = 0; i < 24; i++)
        {
            // Each star takes three numbers in the order x, y, size; an extra draw or a new order
            // would shift the stars that follow.
            using var star = Draw.Star(rng.Range(0, w), rng.Range(0, h), rng.Range(3, 7) * s, 2 * s, 4, 0.1f);
            Draw.Flat(c, star, Palette.Lighter(Palette.Sun, 0.5f));
        }
        using var planet = Draw.Circle(w * 0.82f, h * 0.82f, 40 * s);
        Draw.Candy(c, planet, Palette.Purple, 4 * s);
        c.Save();
        // The rocket is drawn upright and leans 30 degrees clockwise about the box's middle; stars
        // and planet come before this and stay unturned.
        c.RotateDegrees(30, w / 2, h / 2);
        var cx = w / 2;
        var cy = h / 2;
        // Flame and fins start inside the hull's outline and are painted before it, so the hull
        // covers their roots.
        using var flame = Draw.Smooth([new(cx - 22 * s, cy + 52 * s), new(cx + 22 * s, cy + 52 * s), new(cx, cy + 110 * s)], 0.3f);
        Draw.Shaded(c, flame, Palette.Orange, 0.5f, 0);
        using var body = new SKPath();
        body.MoveTo(cx, cy - 92 * s);
        body.CubicTo(cx + 56 * s, cy - 50 * s, cx + 44 * s, cy + 30 * s, cx + 32 * s, cy + 58 * s);
        body.LineTo(cx - 32 * s, cy + 58 * s);
        // Mirrors the right side's curve from foot to nose, with its control points in reverse
        // order; a change to one side must be repeated here.
        body.CubicTo(cx - 44 * s, cy + 30 * s, cx - 56 * s, cy - 50 * s, cx, cy - 92 * s);
        body.Close();
        foreach (var side in new[] { -1f, 1f })
        {
            using var fin = Draw.Smooth([new(cx + side * 30 * s, cy + 10 * s), new(cx + side * 62 * s, cy + 66 * s), new(cx + side * 24 * s, cy + 56 * s)], 0.15f);
            Draw.Candy(c, fin, Palette.Red, 4 * s, shadow: false);
        }
        Draw.Candy(c, body, Palette.White, 5 * s);
        using var window = Draw.Circle(cx, cy - 20 * s, 20 * s);
        Draw.Shaded(c, window, Palette.Sky, 0.4f, 0.1f);
        Draw.Outline(c, window, 5 * s, Palette.Grey);
        // The thinner dark stroke runs along the middle of the grey one, leaving 1.5 of grey
        // showing on either side at s = 1.
        Draw.Outline(c, window, 2 * s);
        c.Restore();
    }
}
