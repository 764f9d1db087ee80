using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The game's title: bouncy letters of many colours with a thick outline, a desk bell and paw prints.</summary>
internal static class LogoArt
{
    private const int Width = 1200, Height = 480;

    public static void Add(SpriteSet art)
    {
        art.Add("Sprites/UI/logo", Width, Height, c => Logo(c, art.Font));
        art.Add("Sprites/UI/icon", 256, 256, Icon);
    }

    /// <summary>The window's icon: the logo's desk bell and a paw print on a round sky tile, readable at 32 pixels.</summary>
    internal static void Icon(SKCanvas c)
    {
        using var tile = Draw.RoundRect(new SKRect(12, 12, 244, 244), 58);
        Draw.Candy(c, tile, Palette.Sky, 10);
        c.Save();
        c.Scale(1.3f, 1.3f, 128, 116);
        Bell(c, 128, 128);
        c.Restore();
        c.Save();
        c.RotateDegrees(-18, 188, 200);
        using var paw = Draw.Paw(188, 200, 30);
        Draw.Flat(c, paw, Palette.DarkWood);
        Draw.Outline(c, paw, 5);
        c.Restore();
    }

    private static void Logo(SKCanvas c, SKTypeface face)
    {
        SKColor[] colors = [Palette.Orange, Palette.Pink, Palette.Sun, Palette.Blue, Palette.Green, Palette.Red, Palette.Purple, Palette.Orange, Palette.Pink];
        const string text = "Pet Hotel";
        using var font = new SKFont(face, 230) { Subpixel = true, Edging = SKFontEdging.Antialias };
        // Shrink the type until the whole title fits with room for its outline.
        while (font.MeasureText(text) + 8 * 26 > Width - 170) font.Size -= 4;
        var total = font.MeasureText(text) + 8 * 26;
        var x = (Width - total) / 2;
        const float baseline = 350;
        var letters = new List<(SKPath Path, SKColor Color)>();
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i].ToString();
            var advance = font.MeasureText(ch);
            if (ch != " ")
            {
                // Each letter hops to its own height and leans a little: the title bounces.
                var path = font.GetTextPath(ch, new SKPoint(0, 0));
                var lift = 26 * MathF.Sin(i * 1.3f);
                var lean = 7 * MathF.Sin(i * 2.1f + 0.5f);
                var m = SKMatrix.CreateRotationDegrees(lean, advance / 2, -80)
                    .PostConcat(SKMatrix.CreateTranslation(x, baseline - lift));
                path.Transform(m);
                letters.Add((path, colors[i % colors.Length]));
            }
            x += advance + 26;
        }

        using var all = new SKPath();
        foreach (var l in letters) all.AddPath(l.Path);
        // A cream plate behind the letters holds them together as one sign.
        using (var back = Icons.Stroked(all, 56))
        {
            Draw.Shadow(c, back, 12, 8, 0x55);
            Draw.Flat(c, back, Palette.Cream);
            Draw.Outline(c, back, 10);
        }
        // Letters are stroked as well as filled, so the thin type turns chunky like toy blocks.
        const float fat = 18;
        foreach (var (path, _) in letters)
        {
            using var rim = Draw.Stroke(Palette.Outline, fat + 18);
            c.DrawPath(path, rim);
        }
        foreach (var (path, color) in letters)
        {
            var b = path.Bounds;
            using var paint = Draw.Stroke(color, fat);
            paint.Style = SKPaintStyle.StrokeAndFill;
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top - fat / 2), new SKPoint(0, b.Bottom + fat / 2),
                [Palette.Lighter(color, 0.4f), color, Palette.Darker(color, 0.15f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(path, paint);
            using var shine = Draw.Stroke(SKColors.White.WithAlpha(0x90), 5);
            c.Save();
            c.ClipRect(new SKRect(b.Left - fat, b.Top - fat, b.Right + fat, b.MidY - b.Height * 0.1f));
            c.Translate(-3, -4);
            c.DrawPath(path, shine);
            c.Restore();
            path.Dispose();
        }
        Bell(c, 600, 66);
        foreach (var (px, py, r, a) in new[] { (80f, 420f, 54f, -20f), (150f, 452f, 40f, -12f), (1110f, 96f, 50f, 18f), (1160f, 150f, 36f, 26f) })
        {
            c.Save();
            c.RotateDegrees(a, px, py);
            using var paw = Draw.Paw(px, py, r);
            Draw.Flat(c, paw, Palette.DarkWood);
            Draw.Outline(c, paw, 4);
            c.Restore();
        }
    }

    /// <summary>The reception desk bell that rings in every hotel.</summary>
    private static void Bell(SKCanvas c, float cx, float cy)
    {
        using var dome = new SKPath();
        dome.AddArc(new SKRect(cx - 60, cy - 40, cx + 60, cy + 80), 180, 180);
        dome.Close();
        using var button = Draw.RoundRect(new SKRect(cx - 10, cy - 58, cx + 10, cy - 36), 7);
        Draw.Candy(c, button, Palette.Grey, 5);
        Draw.Candy(c, dome, Palette.Gold, 7);
        using var plate = Draw.RoundRect(new SKRect(cx - 76, cy + 16, cx + 76, cy + 34), 9);
        Draw.Candy(c, plate, Palette.DarkWood, 6, gloss: false);
        Draw.Glint(c, cx - 26, cy - 14, 7);
    }
}
