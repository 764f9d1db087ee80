/*
 * Lays text out glyph by glyph on a single line and queues each glyph as a quad cut from the
 * font's atlas texture, under the current clip. The pen runs in unrotated window pixels; rotation
 * enters only when corners are placed, turning the text about its top-left point. Nothing reaches
 * the GPU until End flushes the queue.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Platform.Raylib;

public sealed partial class RaylibDrawContext
{
    public void DrawText(string? fontPath, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float rotationDegrees)
    {
        if (color.a <= 0f || text.IsEmpty || size <= 0f) return;
        var face = _fonts.Get(fontPath);
        var m = mapping;
        var origin = m.ToScreen(topLeft);
        var scale = size * m.pixelsPerUnit / face.baseSize;
        // World rotation turns counter-clockwise with y up; on screen (y down) the same turn is the negative angle.
        var rad = -rotationDegrees * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // A quarter turn from right: at 90 degrees right is (0, -1), up the window, and down is
        // (1, 0).
        var down = new Vector2(-right.Y, right.X);
        var tex = face.texture;
        float pad = face.padding;

        var pen = 0f;
        for (var i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            // Consuming at least one char keeps the loop advancing.
            i += Math.Max(used, 1);
            if (rune.Value is '\n' or '\r') continue;
            var g = face.GlyphOf(rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var info = face.Glyph(g);
                var rec = face.Rec(g);
                var x0 = pen + (info.OffsetX - pad) * scale;
                var y0 = (info.OffsetY - pad) * scale;
                // Quad and texture rectangle grow by the same padding, so the glyph keeps its
                // size: 10 texels with padding 2 at scale 0.5 give 7 pixels, 5 of them glyph.
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                var u0 = (rec.X - pad) / tex.Width; var u1 = (rec.X + rec.Width + pad) / tex.Width;
                var v0 = (rec.Y - pad) / tex.Height; var v1 = (rec.Y + rec.Height + pad) / tex.Height;
                var p = origin + right * x0 + down * y0;
                var pr = right * w; var pd = down * h;
                Queue(tex.Id, false, p, new(u0, v0), p + pd, new(u0, v1), p + pd + pr, new(u1, v1), p + pr, new(u1, v0), color, _clip, default);
            }
            pen += face.Advance(g) * scale;
        }
    }
}
