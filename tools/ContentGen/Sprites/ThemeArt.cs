/*
 * Draws four backdrop pieces for every theme: the 1920 x 1080 scene, the hotel front, the lobby
 * strip and the coin frame. Add registers a callback for each, and for the hotel and lobby also
 * the 9-slice borders that the drawing must respect. Each method paints back to front, with
 * clipped details between a Save and a Restore. Scenery supplies the landscape and UiArt.CoinShape
 * the coin, so a change to either shows here as well.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The gameplay screen's backdrops of each theme: sky scene, hotel facade, lobby strip, coin frame.</summary>
internal static class ThemeArt
{
    public static void Add(SpriteSet art)
    {
        foreach (var t in Theme.All)
        {
            art.Add($"Sprites/Themes/{t.Name}/background", 1920, 1080, c => Background(c, t));
            // 9-slice: corners keep the roof ends and pillars, the middle bands repeat evenly.
            art.Add($"Sprites/Themes/{t.Name}/hotel", 480, 560, c => Hotel(c, t), border: [70, 60, 70, 170]);
            // The 54 px bands hold the carpet's yellow stripes exactly: the lower one starts at y
            // = 146, which is 54 above the bottom edge. Moving the stripes inward would put them
            // in the part that stretches.
            art.Add($"Sprites/Themes/{t.Name}/lobby", 360, 200, c => Lobby(c, t), border: [60, 54, 60, 54]);
            art.Add($"Sprites/Themes/{t.Name}/coinFrame", 340, 110, c => CoinFrame(c, t));
        }
    }

    private static void Background(SKCanvas c, Theme t)
    {
        const int w = 1920, h = 1080;
        using (var sky = Draw.Fill(t.SkyTop))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [t.SkyTop, t.SkyBottom], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        // Big soft sunbeams from the upper left corner.
        using (var beam = Draw.Fill(SKColors.White.WithAlpha(0x1C)))
            for (var i = 0; i < 7; i++)
            {
                // 2600 is longer than the 1987 px from (180, 120) to the far corner, so no beam
                // ends inside the picture. Beams start 0.2 rad apart and are 0.09 wide, which
                // leaves gaps; the sun drawn next covers the point where they meet.
                var p = new SKPath();
                var a0 = 0.12f + i * 0.2f;
                p.MoveTo(180, 120);
                p.LineTo(180 + 2600 * MathF.Cos(a0), 120 + 2600 * MathF.Sin(a0));
                p.LineTo(180 + 2600 * MathF.Cos(a0 + 0.09f), 120 + 2600 * MathF.Sin(a0 + 0.09f));
                p.Close();
                c.DrawPath(p, beam);
            }
        Scenery.Sun(c, 180, 120, 90);
        foreach (var (x, y, s) in new[] { (520f, 150f, 300f), (1250f, 110f, 240f), (1700f, 240f, 330f), (900f, 300f, 180f) })
            Scenery.CloudPuff(c, x, y, s);
        // Rolling hills tinted with the theme, far ones paler.
        Scenery.Hills(c, w, h, 760, 70, 0.0021f, 1.3f, Draw.Mix(Palette.Mint, t.Pale, 0.55f));
        Scenery.Hills(c, w, h, 850, 60, 0.0033f, 0.2f, Draw.Mix(Palette.Grass, t.Main, 0.25f));
        // Painted before the nearest hills, so those overlap the trees and not the other way
        // round. The sine takes x as radians and only gives each tree a fixed offset of up to 20
        // px; for x = 120 it is about +12.
        foreach (var x in new[] { 120f, 330f, 1600f, 1810f })
            Scenery.Tree(c, x, 870 + 20 * MathF.Sin(x), 0.9f);
        Scenery.Hills(c, w, h, 960, 30, 0.004f, 2.4f, Draw.Mix(Palette.Green, t.Deep, 0.2f));
        using var flower = Draw.Fill(Palette.White);
        // The seed depends only on the name's length: Blue and Pink both start from 399, Green
        // from 496. All values come from one sequence, so adding or reordering a Range call
        // changes the flowers that follow.
        var rng = new Rng(t.Name.Length * 97 + 11);
        for (var i = 0; i < 60; i++)
        {
            var x = rng.Range(0, w);
            var y = rng.Range(985, h - 10);
            Scenery.Flower(c, x, y, rng.Range(7, 12), i % 3 == 0 ? Palette.Sun : i % 3 == 1 ? Palette.White : Palette.Lighter(t.Main, 0.3f));
        }
    }

    private static void Hotel(SKCanvas c, Theme t)
    {
        // The drawing fits the borders given in Add: the pillars end 62 px in from either side,
        // within 70; the base fills the lowest 50, within 60; the roof and the wall's shade end at
        // y = 160, within 170. Keep new detail inside those bands, or it will stretch.
        const int w = 480, h = 560;
        var wall = Draw.Mix(Palette.Wallpaper, t.Pale, 0.3f);
        // Body: walls and the base; every band in the middle runs straight across, so stretching never shows.
        var body = new SKRect(10, 120, w - 10, h - 8);
        using var bodyPath = Draw.RoundRect(body, 22);
        c.DrawPath(bodyPath, Draw.Fill(wall));
        c.Save();
        c.ClipPath(bodyPath, antialias: true);
        c.DrawRect(new SKRect(0, h - 50, w, h), Draw.Fill(Palette.Lighter(Palette.DarkWood, 0.25f)));
        c.DrawRect(new SKRect(0, h - 50, w, h - 42), Draw.Fill(Palette.DarkWood));
        c.DrawRect(new SKRect(0, 120, w, 160), Draw.Fill(Draw.Mix(wall, t.Deep, 0.12f)));
        // Pillars in the side borders.
        foreach (var x in new[] { 10f, w - 62f })
        {
            var pillar = new SKRect(x, 120, x + 52, h - 8);
            c.DrawRect(pillar, Draw.Fill(Palette.Cream));
            c.DrawRect(new SKRect(pillar.Left + 14, pillar.Top, pillar.Left + 22, pillar.Bottom), Draw.Fill(Draw.Mix(Palette.Cream, t.Main, 0.25f)));
            c.DrawRect(new SKRect(pillar.Left + 30, pillar.Top, pillar.Left + 38, pillar.Bottom), Draw.Fill(Draw.Mix(Palette.Cream, t.Main, 0.25f)));
            using var edge = Draw.Stroke(Palette.Outline, 4);
            // The line goes on the side facing the middle: x = 62 for the left pillar and 418 for
            // the right. The outer side gets the body outline.
            c.DrawLine(x == 10 ? pillar.Right : pillar.Left, pillar.Top, x == 10 ? pillar.Right : pillar.Left, pillar.Bottom, edge);
        }
        c.Restore();
        Draw.Outline(c, bodyPath, 7);

        // Roof: a thick eave with a striped fascia, rounded ends with lamps in the top corners.
        var roof = new SKRect(2, 40, w - 2, 140);
        using var roofPath = Draw.RoundRect(roof, 34);
        Draw.Shadow(c, roofPath, 8, 6);
        Draw.Shaded(c, roofPath, t.Main, 0.3f, 0.2f);
        c.Save();
        c.ClipPath(roofPath, antialias: true);
        using (var band = Draw.Fill(Palette.Lighter(t.Main, 0.35f)))
            c.DrawRect(new SKRect(0, 64, w, 76), band);
        using (var band = Draw.Fill(t.Deep))
            c.DrawRect(new SKRect(0, 112, w, 140), band);
        c.Restore();
        Draw.Gloss(c, roofPath, 0.4f);
        Draw.Outline(c, roofPath, 7);
        foreach (var x in new[] { 36f, w - 36f })
        {
            using var lampPath = Draw.Circle(x, 30, 20);
            using var glow = Draw.Fill(Palette.Sun);
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, 30), 42, [Palette.Sun.WithAlpha(0xB0), Palette.Sun.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawCircle(x, 30, 42, glow);
            Draw.Shaded(c, lampPath, Palette.Sun);
            Draw.Glint(c, x - 6, 23, 5);
            Draw.Outline(c, lampPath, 5);
        }
    }

    private static void Lobby(SKCanvas c, Theme t)
    {
        const int w = 360, h = 200;
        var r = new SKRect(8, 8, w - 8, h - 14);
        using var frame = Draw.RoundRect(r, 40);
        Draw.Shadow(c, frame, 6, 5);
        Draw.Shaded(c, frame, Palette.Wood, 0.2f, 0.2f);
        // The carpet the waiting guests stand on.
        var carpet = new SKRect(26, 26, w - 26, h - 32);
        using var carpetPath = Draw.RoundRect(carpet, 26);
        c.DrawPath(carpetPath, Draw.Fill(Draw.Mix(t.Main, Palette.Cream, 0.2f)));
        c.Save();
        c.ClipPath(carpetPath, antialias: true);
        c.DrawRect(new SKRect(0, carpet.Top + 14, w, carpet.Top + 22), Draw.Fill(Palette.Sun));
        c.DrawRect(new SKRect(0, carpet.Bottom - 22, w, carpet.Bottom - 14), Draw.Fill(Palette.Sun));
        using (var shade = Draw.Fill(SKColors.Black))
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, carpet.Top), new SKPoint(0, carpet.Bottom),
                [Palette.Outline.WithAlpha(0x38), Palette.Outline.WithAlpha(0), Palette.Outline.WithAlpha(0x18)], [0, 0.3f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(carpet, shade);
        }
        c.Restore();
        Draw.Outline(c, carpetPath, 5);
        Draw.Outline(c, frame, 6);
    }

    private static void CoinFrame(SKCanvas c, Theme t)
    {
        const int w = 340, h = 110;
        var pill = new SKRect(40, 18, w - 8, h - 14);
        // Half the height as radius gives 39, which makes the ends full half circles.
        using var pillPath = Draw.RoundRect(pill, pill.Height / 2);
        Draw.Shadow(c, pillPath, 5, 4);
        Draw.Shaded(c, pillPath, Draw.Mix(Palette.Cream, t.Pale, 0.5f), 0.3f, 0.08f);
        // Starts at x = 100 to leave the coin room: centred at 52 with radius 44, it reaches 96.
        var well = new SKRect(100, 30, w - 22, h - 26);
        using var wellPath = Draw.RoundRect(well, well.Height / 2);
        c.DrawPath(wellPath, Draw.Fill(Draw.Mix(t.Deep, Palette.Outline, 0.3f).WithAlpha(0x50)));
        Draw.Outline(c, pillPath, 6);
        // The coin sits on the frame's left end; the count is written in the well to its right.
        UiArt.CoinShape(c, 52, h / 2f - 2, 44);
    }
}
