/*
 * Renders finished sprites into preview images for checking by eye. Write groups the sprites by
 * path and makes one labelled sheet per group, then builds two composites, the map and the chests,
 * by looking up sprites by path. It therefore needs a SpriteSet that already holds the pictures.
 * SpriteGen.Png encodes the bitmaps, and the context's WritePreview receives the results.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Preview sheets of every sprite on a checkerboard with its resource path, and the assembled map.</summary>
internal static class ContactSheets
{
    /// <summary>
    /// Pixel sizes of the sheet grid: Label is the strip under a cell for two lines of text, and
    /// Margin surrounds the cells on all sides.
    /// </summary>
    private const int Cell = 250, Label = 34, Columns = 6, Margin = 12;

    public static void Write(GenContext ctx, SpriteSet art)
    {
        foreach (var group in art.Sprites.GroupBy(Group))
            ctx.WritePreview($"sprites/{group.Key}.png", SpriteGen.Png(Sheet(group.ToList(), art.Font)));
        ctx.WritePreview("sprites/map_assembled.png", SpriteGen.Png(AssembledMap(art)));
        ctx.WritePreview("sprites/chests_assembled.png", SpriteGen.Png(AssembledChests(art)));
    }

    private static string Group(Sprite s)
    {
        // The second path segment names the sheet, except that buttons get their own:
        // Sprites/Ads/BubblePop/icon gives Ads, Sprites/UI/levelButton gives UI and
        // Sprites/UI/Buttons/play gives Buttons. A path needs at least two segments, and three
        // under UI.
        var parts = s.Path.Split('/');
        return parts[1] == "UI" && parts[2] == "Buttons" ? "Buttons" : parts[1];
    }

    private static SKBitmap Sheet(List<Sprite> sprites, SKTypeface face)
    {
        // Rounds up so that a part-filled last row gets its space: 13 sprites give (13 + 5) / 6 =
        // 3 rows.
        var rows = (sprites.Count + Columns - 1) / Columns;
        var w = Columns * (Cell + Margin) + Margin;
        var h = rows * (Cell + Label + Margin) + Margin;
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0xF4, 0xF1, 0xEC));
        using var font = new SKFont(face, 13);
        using var ink = Draw.Fill(Palette.Outline);
        using var dim = Draw.Fill(Palette.Grey);
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // Sprites fill the grid row by row. Index 7 is column 1 of row 1, at x = 12 + 262 =
            // 274 and y = 12 + 296 = 308.
            var x = Margin + i % Columns * (Cell + Margin);
            var y = Margin + i / Columns * (Cell + Label + Margin);
            var cell = SKRect.Create(x, y, Cell, Cell);
            Checker(c, cell);
            // Shrinks to fit 240 by 240 but never enlarges, since the scale stops at 1. A 1024 x
            // 512 banner gets 240 / 1024 and is shown at 240 x 120.
            var scale = Math.Min(1f, Math.Min((Cell - 10f) / s.Bitmap.Width, (Cell - 10f) / s.Bitmap.Height));
            var dw = s.Bitmap.Width * scale;
            var dh = s.Bitmap.Height * scale;
            var dest = SKRect.Create(cell.MidX - dw / 2, cell.MidY - dh / 2, dw, dh);
            using (var image = SKImage.FromBitmap(s.Bitmap))
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            if (s.Border is { } b)
            {
                // The 9-slice lines, so a bad border shows at a glance.
                using var guide = Draw.Stroke(new SKColor(0xE0, 0x30, 0xC0, 0xA0), 1);
                guide.PathEffect = SKPathEffect.CreateDash([4, 3], 0);
                // The border is read as left, bottom, right, top in sprite pixels, so each inset
                // is multiplied by the display scale and measured from its own edge.
                c.DrawLine(dest.Left + b[0] * scale, dest.Top, dest.Left + b[0] * scale, dest.Bottom, guide);
                c.DrawLine(dest.Right - b[2] * scale, dest.Top, dest.Right - b[2] * scale, dest.Bottom, guide);
                c.DrawLine(dest.Left, dest.Bottom - b[1] * scale, dest.Right, dest.Bottom - b[1] * scale, guide);
                c.DrawLine(dest.Left, dest.Top + b[3] * scale, dest.Right, dest.Top + b[3] * scale, guide);
            }
            if (s.Pivot is { } p)
            {
                var px = dest.Left + p.X * dw;
                // The pivot is a share of the size counted from the lower left corner, so Y is
                // subtracted from the bottom: 0 marks the foot and 1 the top.
                var py = dest.Bottom - p.Y * dh;
                using var mark = Draw.Stroke(new SKColor(0xE0, 0x20, 0x20), 2);
                c.DrawLine(px - 8, py, px + 8, py, mark);
                c.DrawLine(px, py - 8, px, py + 8, mark);
            }
            c.DrawText(s.Path, x + 2, y + Cell + 15, SKTextAlign.Left, font, ink);
            c.DrawText($"{s.Bitmap.Width} x {s.Bitmap.Height}", x + 2, y + Cell + 30, SKTextAlign.Left, font, dim);
        }
        return bmp;
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        c.Save();
        // The squares are 16 pixels and a 250 pixel cell needs 16 of them, 256 in all, so the clip
        // cuts off the last 6.
        c.ClipRect(r);
        using var light = Draw.Fill(new SKColor(0xFF, 0xFF, 0xFF));
        using var dark = Draw.Fill(new SKColor(0xD6, 0xD6, 0xD6));
        c.DrawRect(r, light);
        for (var y = 0; y * 16 < r.Height; y++)
            for (var x = 0; x * 16 < r.Width; x++)
                if ((x + y) % 2 == 1) c.DrawRect(SKRect.Create(r.Left + x * 16, r.Top + y * 16, 16, 16), dark);
        c.Restore();
    }

    /// <summary>Each chest closed, half open and fully open, its pieces stacked the way the map stacks them.</summary>
    private static SKBitmap AssembledChests(SpriteSet art)
    {
        var bmp = new SKBitmap(new SKImageInfo(3 * ChestArt.Width, 2 * ChestArt.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Grass);
        // The pieces are listed from back to front. They share one canvas size, so a stage is
        // drawn by placing them at the same corner, with no offset per piece.
        string[][] stages = [["closed"], ["bottom", "lid1Half", "lid2Half"], ["bottom", "lid1Full", "lid2Full"]];
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
                foreach (var piece in stages[col])
                    c.DrawBitmap(art.Get($"Sprites/Chests/{(row == 0 ? "Red" : "Blue")}/{piece}").Bitmap, col * ChestArt.Width, row * ChestArt.Height);
        return bmp;
    }

    /// <summary>Both areas at half size with the tokens, houses, chests and decorations where the layout puts them.</summary>
    private static SKBitmap AssembledMap(SpriteSet art)
    {
        var layout = MapLayout.Compute();
        const float k = 0.5f;
        var bmp = new SKBitmap(new SKImageInfo((int)(2 * MapLayout.AreaWidth * k), (int)(MapLayout.AreaHeight * k), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        // With the canvas scaled, the code below works in full-size layout units although the
        // bitmap is half as large.
        c.Scale(k);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        void Put(string path, SKPoint centre)
        {
            var b = art.Get(path).Bitmap;
            using var image = SKImage.FromBitmap(b);
            // Layout heights count upwards from the bottom while the canvas counts downwards,
            // hence AreaHeight - centre.Y. Subtracting half the bitmap turns the centre into the
            // top left corner.
            c.DrawImage(image, SKRect.Create(centre.X - b.Width / 2f, MapLayout.AreaHeight - centre.Y - b.Height / 2f, b.Width, b.Height), sampling);
        }
        // The backgrounds go first because they cover everything beneath. The second area's centre
        // lies at 1.5 widths, directly right of the first.
        Put("Sprites/Map/area1", new SKPoint(MapLayout.AreaWidth / 2f, MapLayout.AreaHeight / 2f));
        Put("Sprites/Map/area2", new SKPoint(MapLayout.AreaWidth * 1.5f, MapLayout.AreaHeight / 2f));
        for (var i = 0; i < layout.Decorations.Count; i++) Put($"Sprites/Map/deco{i + 1}", layout.Decorations[i]);
        // The first two houses appear in colour and the rest in grey, so the preview shows both
        // states. A sprite numbered from 1 must exist for each layout position.
        for (var i = 0; i < layout.Houses.Count; i++) Put($"Sprites/Houses/House{i + 1}{(i < 2 ? "" : "_grey")}", layout.Houses[i]);
        for (var i = 0; i < layout.Chests.Count; i++) Put($"Sprites/Chests/{(i % 2 == 0 ? "Red" : "Blue")}/closed", layout.Chests[i]);
        using var font = new SKFont(art.Font, 40);
        using var ink = Draw.Fill(Palette.Outline);
        for (var i = 0; i < layout.LevelButtons.Count; i++)
        {
            var p = layout.LevelButtons[i];
            // A sample state of progress: the tokens for levels 01 to 23 are drawn open and the
            // later ones locked.
            Put(i < 23 ? "Sprites/UI/levelButton" : "Sprites/UI/levelButtonLocked", p);
            // The text needs the same vertical flip as Put. Its y is a baseline, so adding 12
            // lowers the digits to look centred on the token.
            c.DrawText((i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), p.X, MapLayout.AreaHeight - p.Y + 12, SKTextAlign.Center, font, ink);
        }
        return bmp;
    }
}
