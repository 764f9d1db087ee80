/*
 * Renders a PNG overview of a rig for checking by eye. Render lays out one row per animation and,
 * for each cell, maps figure space onto pixels, draws the ground and hands a Pose evaluated at
 * that frame's time to DrawPose. DrawPose walks the slots in list order, which is the draw order,
 * and combines attachment, bone matrix and colour for each image.
 */
using System.Numerics;
using ContentGen.Figures.Rig;
using SkiaSharp;

namespace ContentGen.Figures.Preview;

/// <summary>Draws a rig the way the game will, from its skeleton data and images: one labelled row of frames per animation.</summary>
public static class ContactSheet
{
    public const int Frames = 6;
    const int LabelWidth = 200;

    /// <param name="view">The figure-space rectangle each cell shows (left, bottom, right, top), y up.</param>
    public static byte[] Render(SkeletonData s, IReadOnlyDictionary<string, SKImage> images, SKTypeface font,
        (float Left, float Bottom, float Right, float Top) view, float cellScale)
    {
        int cw = (int)((view.Right - view.Left) * cellScale), ch = (int)((view.Top - view.Bottom) * cellScale);
        var rows = s.Animations;
        // With no animations the sheet still gets the height of one row below the 56-pixel title
        // band.
        var info = new SKImageInfo(LabelWidth + cw * Frames, ch * Math.Max(1, rows.Count) + 56);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(new SKColor(0xFF, 0xF8, 0xEE));
        using var text = new SKFont(font, 30);
        using var small = new SKFont(font, 18);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Outline };
        using var grid = new SKPaint { Color = new SKColor(0xEA, 0xDC, 0xC8), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        c.DrawText(s.Name, 16, 40, text, ink);
        for (int r = 0; r < rows.Count; r++)
        {
            var anim = rows[r];
            float top = 56 + r * ch, d = anim.Duration;
            c.DrawText(anim.Name, 16, top + ch / 2f, text, ink);
            c.DrawText($"{d:0.##} s", 16, top + ch / 2f + 28, small, ink);
            for (int i = 0; i < Frames; i++)
            {
                var cell = SKRect.Create(LabelWidth + i * cw, top, cw, ch);
                c.DrawRect(cell, grid);
                c.Save();
                c.ClipRect(cell);
                // Maps figure point (x, y) to cell.Left + (x - Left) * scale and cell.Top + (Top -
                // y) * scale. With Left -100, Top 300 and scale 0.5, the origin lands 50 pixels
                // right of and 150 below the cell's corner.
                c.Translate(cell.Left - view.Left * cellScale, cell.Top + view.Top * cellScale);
                c.Scale(cellScale, -cellScale);
                DrawGround(c, view);
                // Dividing by Frames leaves out the end time, which in a loop would repeat the
                // first frame: 1.2 s gives 0, 0.2 and so on up to 1.0.
                DrawPose(c, s, images, Pose.Evaluate(s, anim, d * i / Frames));
                c.Restore();
            }
        }
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static void DrawGround(SKCanvas c, (float Left, float Bottom, float Right, float Top) view)
    {
        using var p = new SKPaint { Color = new SKColor(0xD8, 0xC4, 0xA8), StrokeWidth = 1.5f, IsAntialias = true };
        c.DrawLine(view.Left, 0, view.Right, 0, p);
        c.DrawLine(0, -6, 0, 6, p);
    }

    /// <summary>Draws every slot's attachment in draw order; the canvas is in figure space, y up.</summary>
    public static void DrawPose(SKCanvas c, SkeletonData s, IReadOnlyDictionary<string, SKImage> images, Pose pose)
    {
        var skin = s.Skins["default"];
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var slot in s.Slots)
        {
            var name = pose.Attachment[slot.Name];
            // A slot is skipped when its attachment is null, or when the default skin or the image
            // set has no match for it.
            if (name is null || !skin.TryGetValue(slot.Name, out var atts) || !atts.TryGetValue(name, out var a)) continue;
            if (!images.TryGetValue(a.Sprite, out var img)) continue;
            uint col = pose.Color[slot.Name];
            byte alpha = (byte)(col & 0xff);
            if (alpha == 0) continue;
            // Matrix3x2 applies its factors from left to right: the attachment's scale, rotation
            // and offset come first, then the bone's world matrix.
            var m = Matrix3x2.CreateScale(a.ScaleX, a.ScaleY) * Matrix3x2.CreateRotation(a.Rotation * MathF.PI / 180)
                * Matrix3x2.CreateTranslation(a.X, a.Y) * pose.World[slot.Bone];
            c.Save();
            // SKMatrix takes its values row by row for column vectors, so M21 and M12 change
            // places.
            c.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            // the image's rows run downwards: flip it back into the y-up space
            c.Scale(1, -1);
            paint.Color = SKColors.White.WithAlpha(alpha);
            // Only red, green and blue go into the filter, since alpha is already in the paint;
            // 0xffffff80 therefore needs no filter.
            using var tint = (col | 0xff) == 0xffffffff ? null
                : SKColorFilter.CreateBlendMode(new SKColor((byte)(col >> 24), (byte)(col >> 16), (byte)(col >> 8)), SKBlendMode.Modulate);
            paint.ColorFilter = tint;
            c.DrawImage(img, new SKRect(-img.Width / 2f, -img.Height / 2f, img.Width / 2f, img.Height / 2f),
                new SKSamplingOptions(SKFilterMode.Linear), paint);
            c.Restore();
        }
    }
}
