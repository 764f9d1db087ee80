/*
 * Builds the geometry of sliced and filled images in the rect's local space and sends it to the
 * draw context through the matrix m. Draw enters at DrawSliced, which cuts the rect into a grid of
 * three by three, or at DrawFilled, which crops one quad or passes a partial radial fill to
 * DrawRadial. Texture coordinates come as (left, top, right, bottom) with v = 0 at the top row,
 * while rect y grows upward, so v falls as y rises.
 */
using System.Numerics;

namespace Platform.UI;

public sealed partial class Image
{
    private void DrawSliced(IDrawContext ctx, in Matrix3x2 m, Rect r, Vector4 uv, Color c)
    {
        // Draw comes here only when a sprite with a non-zero border is set.
        var s = sprite!;
        var px = s.border;                                    // left, bottom, right, top in pixels
        // At 200 pixels per unit a 20-pixel border becomes 10 layout units.
        var toUnits = Sprite.DefaultPixelsPerUnit / s.pixelsPerUnit;
        float l = px.X * toUnits, b = px.Y * toUnits, rt = px.Z * toUnits, t = px.W * toUnits;
        // Borders wider than the rect shrink together so the corners meet.
        if (l + rt > r.width && l + rt > 0) { var k = r.width / (l + rt); l *= k; rt *= k; }
        // Borders of 30 and 10 in a rect 20 high are halved to 15 and 5, which leaves no middle
        // row; the loop skips such empty cells.
        if (b + t > r.height && b + t > 0) { var k = r.height / (b + t); b *= k; t *= k; }

        var size = TextureSize(s);
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - rt, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b, r.yMax - t, r.yMax];
        // Uses the border in pixels, not the shrunken l and rt, so a squeezed corner still shows
        // its whole artwork.
        Span<float> us = [uv.X, (s.rect.x + px.X) / size.X, (s.rect.xMax - px.Z) / size.X, uv.Z];
        // Listed bottom to top to pair with ys, so the values normally fall; Quad wants the top
        // first, hence v1 before v0 below.
        Span<float> vs = [uv.W, 1 - (s.rect.y + px.Y) / size.Y, 1 - (s.rect.yMax - px.W) / size.Y, uv.Y];
        // A middle drawn shorter than its texels shows a centred band of them rather than all of them squeezed: a
        // squeezed strip takes a smaller mipmap level, whose blur pokes out beside the corners as a bump.
        var (mu0, mu1) = Band(us[1], us[2], xs[2] - xs[1], (s.rect.width - px.X - px.Z) * toUnits);
        var (mv0, mv1) = Band(vs[1], vs[2], ys[2] - ys[1], (s.rect.height - px.Y - px.W) * toUnits);
        for (var iy = 0; iy < 3; iy++)
            for (var ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                var cell = Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
                float u0 = ix == 1 ? mu0 : us[ix], u1 = ix == 1 ? mu1 : us[ix + 1];
                float v0 = iy == 1 ? mv0 : vs[iy], v1 = iy == 1 ? mv1 : vs[iy + 1];
                Quad(ctx, m, cell, new Vector4(u0, v1, u1, v0), c);
            }
    }

    /// <summary>
    /// Keeps the texel density by narrowing the range around its middle: 0.2 to 0.8 with 10 drawn
    /// of 40 texels gives 0.425 to 0.575. A falling range works too, since half turns negative.
    /// </summary>
    private static (float from, float to) Band(float from, float to, float drawn, float texels)
    {
        if (texels <= 0 || drawn >= texels) return (from, to);
        var middle = (from + to) / 2;
        var half = (to - from) / 2 * drawn / texels;
        return (middle - half, middle + half);
    }

    /// <summary>
    /// Rect and texture range are cut by the same fraction, so the sprite is uncovered rather than
    /// squeezed.
    /// </summary>
    private void DrawFilled(IDrawContext ctx, in Matrix3x2 m, Rect r, Vector4 uv, Color c)
    {
        var f = _fillAmount;
        if (f <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = r.width * f;
                    var du = (uv.Z - uv.X) * f;
                    if (fillOrigin == (int)OriginHorizontal.Right)
                        Quad(ctx, m, new Rect(r.xMax - w, r.y, w, r.height), new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W), c);
                    else
                        Quad(ctx, m, new Rect(r.x, r.y, w, r.height), new Vector4(uv.X, uv.Y, uv.X + du, uv.W), c);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = r.height * f;
                    // Filling a quarter from the bottom with v from 0 to 1 shows 0.75 to 1, the
                    // lowest rows.
                    var dv = (uv.W - uv.Y) * f;
                    if (fillOrigin == (int)OriginVertical.Top)
                        Quad(ctx, m, new Rect(r.x, r.yMax - h, r.width, h), new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv), c);
                    else
                        Quad(ctx, m, new Rect(r.x, r.y, r.width, h), new Vector4(uv.X, uv.W - dv, uv.Z, uv.W), c);
                    break;
                }
            default:
                if (f >= 1) Quad(ctx, m, r, uv, c);
                else DrawRadial(ctx, m, r, uv, c, f);
                break;
        }
    }

    /// <summary>A fan of triangles from the centre over the swept part of the rect; corners split the fan so every edge is straight.</summary>
    private void DrawRadial(IDrawContext ctx, in Matrix3x2 m, Rect r, Vector4 uv, Color c, float f)
    {
        var centre = r.center;
        float hx = r.width / 2, hy = r.height / 2;
        var start = RadialStart(fillOrigin);
        // Angles grow counter-clockwise because y points up, so clockwise is negative.
        var dir = fillClockwise ? -1f : 1f;
        var sweep = f * MathF.Tau;

        // Room for the start, four corners and the end.
        Span<float> steps = stackalloc float[6];
        var n = 0;
        steps[n++] = 0;
        Span<float> corners = [MathF.Atan2(hy, hx), MathF.Atan2(hy, -hx), MathF.Atan2(-hy, -hx), MathF.Atan2(-hy, hx)];
        foreach (var corner in corners)
        {
            // Turns a corner's angle into its distance along the sweep. Clockwise from the top of
            // a square, the upper right corner gives (π/4 - π/2) * -1 = π/4, so a quarter fill has
            // steps 0, π/4, π/2 and two triangles. The remainder keeps its sign, hence the wrap
            // below.
            var d = ((corner - start) * dir) % MathF.Tau;
            if (d < 0) d += MathF.Tau;
            if (d > 0 && d < sweep) steps[n++] = d;
        }
        steps[n++] = sweep;
        // The corners were tested in a fixed order, not the order the sweep meets them.
        steps[..n].Sort();

        var prev = Edge(centre, hx, hy, start);
        for (var i = 1; i < n; i++)
        {
            var next = Edge(centre, hx, hy, start + dir * steps[i]);
            if (steps[i] - steps[i - 1] <= 0) { prev = next; continue; }
            ctx.DrawTriangle(sprite,
                Vector2.Transform(centre, m), Vector2.Transform(prev, m), Vector2.Transform(next, m),
                UvAt(r, uv, centre), UvAt(r, uv, prev), UvAt(r, uv, next), c);
            prev = next;
        }
    }

    private static float RadialStart(int origin) => origin switch
    {
        (int)Origin360.Right => 0,
        (int)Origin360.Top => MathF.PI / 2,
        (int)Origin360.Left => MathF.PI,
        _ => -MathF.PI / 2,
    };

    /// <summary>Where a ray from the centre at an angle leaves the rect.</summary>
    private static Vector2 Edge(Vector2 centre, float hx, float hy, float angle)
    {
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        // A ray nearly parallel to a side never reaches it; the huge value lets the other axis win
        // the minimum.
        var tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return centre + new Vector2(dx, dy) * t;
    }

    /// <summary>
    /// Divides by the rect's size, which Draw has already found to be above zero.
    /// </summary>
    private static Vector2 UvAt(Rect r, Vector4 uv, Vector2 p)
    {
        var nx = (p.X - r.xMin) / r.width;
        var ny = (p.Y - r.yMin) / r.height;
        return new Vector2(uv.X + (uv.Z - uv.X) * nx, uv.W + (uv.Y - uv.W) * ny);
    }
}
