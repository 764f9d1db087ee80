using System.Numerics;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Raylib;

public sealed partial class RaylibDrawContext
{
    /// <summary>Window pixels a quad's scissor must cut off before it is narrowed to its picture's bounds: a sprite
    /// with its own scissor no longer shares a draw call, which only pays for a large margin.</summary>
    internal const int TrimFrom = 4096;

    /// <summary>Where a quad's picture paints and what it surely hides, in window pixels: the quad's clip narrowed to
    /// the picture's bounds (false when nothing would show), the box around its bounds (empty when not known), and the
    /// rectangle of it painted at full alpha (empty when none).</summary>
    /// <remarks>Both keep a margin of texels the filter reaches across, so the pixels left out would have received
    /// exactly nothing and the pixels counted solid are exactly solid; the quad itself is sent unchanged.</remarks>
    private static bool Shape(in TextureShape shape, in RlTexture gpu, Vector2 uvPerPixel, Vector4 uv, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        bool exact, ref (int x, int y, int w, int h) clip, out Vector4 shown, out Vector4 solid)
    {
        solid = default;
        shown = default;
        if (!shape.visible) return false;
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        // Only a parallelogram maps texture coordinates to the window by one affine map.
        if (MathF.Abs(du) < 1e-6f || MathF.Abs(dv) < 1e-6f || Vector2.DistanceSquared(c, b + d - a) > 1f / 64 / 64) return true;
        var texelsPerPixel = MathF.Max(uvPerPixel.X * gpu.Width, uvPerPixel.Y * gpu.Height);
        // Mip levels average blocks of texels as wide as a few screen pixels; bilinear reads half a texel beyond.
        var margin = gpu.Mipmaps > 1 ? 4 * MathF.Max(texelsPerPixel, 1) + 2 : 2;
        Vector2 m = new(margin / MathF.Max(gpu.Width, 1), margin / MathF.Max(gpu.Height, 1));
        Vector4 drawn = new(MathF.Min(uv.X, uv.Z), MathF.Min(uv.Y, uv.W), MathF.Max(uv.X, uv.Z), MathF.Max(uv.Y, uv.W));
        var painted = Intersect(drawn, new Vector4(shape.bounds.X - m.X, shape.bounds.Y - m.Y, shape.bounds.Z + m.X, shape.bounds.W + m.Y));
        if (!(painted.X < painted.Z && painted.Y < painted.W)) return false;
        var (sx0, sy0, sx1, sy1) = OnScreen(painted, uv, a, b, d);
        shown = new Vector4(sx0, sy0, sx1, sy1);
        // A scaled picture keeps its scissor: see DrawOrder.Add.
        if (painted != drawn && exact)
        {
            var (minX, minY, maxX, maxY) = OnScreen(painted, uv, a, b, d);
            // Whole pixels around every pixel centre the painted part can reach.
            int x0 = Math.Max(clip.x, (int)MathF.Floor(minX)), y0 = Math.Max(clip.y, (int)MathF.Floor(minY));
            int x1 = Math.Min(clip.x + clip.w, (int)MathF.Ceiling(maxX)), y1 = Math.Min(clip.y + clip.h, (int)MathF.Ceiling(maxY));
            if (x1 <= x0 || y1 <= y0) return false;
            Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            var whole = MathF.Max(0, MathF.Min(hi.X, clip.x + clip.w) - MathF.Max(lo.X, clip.x)) * MathF.Max(0, MathF.Min(hi.Y, clip.y + clip.h) - MathF.Max(lo.Y, clip.y));
            if (whole - (long)(x1 - x0) * (y1 - y0) >= TrimFrom) clip = (x0, y0, x1 - x0, y1 - y0);
        }
        if (shape.hasSolid)
        {
            var inner = Intersect(drawn, new Vector4(shape.solid.X + m.X, shape.solid.Y + m.Y, shape.solid.Z - m.X, shape.solid.W - m.Y));
            if (inner.X < inner.Z && inner.Y < inner.W)
            {
                var (minX, minY, maxX, maxY) = OnScreen(inner, uv, a, b, d);
                solid = new Vector4(minX, minY, maxX, maxY);
            }
        }
        return true;
    }

    /// <summary>Whether the quad shows its texture upright and unmirrored, one texel on each window pixel, texel centres
    /// on pixel centres: sampled exactly, however it is cut.</summary>
    private static bool TexelForTexel(in RlTexture gpu, Vector4 uv, Vector2 a, Vector2 b, Vector2 d)
    {
        const float noise = 1f / 64;
        float w = (uv.Z - uv.X) * gpu.Width, h = (uv.W - uv.Y) * gpu.Height;
        return gpu.Width > 0 && MathF.Abs(d.X - a.X - w) <= noise && MathF.Abs(b.Y - a.Y - h) <= noise
            && MathF.Abs(b.X - a.X) <= noise && MathF.Abs(d.Y - a.Y) <= noise
            && MathF.Abs(a.X - MathF.Round(a.X)) <= noise && MathF.Abs(a.Y - MathF.Round(a.Y)) <= noise
            && MathF.Abs(uv.X * gpu.Width - MathF.Round(uv.X * gpu.Width)) <= noise && MathF.Abs(uv.Y * gpu.Height - MathF.Round(uv.Y * gpu.Height)) <= noise;
    }

    private static Vector4 Intersect(Vector4 p, Vector4 q) => new(MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y), MathF.Min(p.Z, q.Z), MathF.Min(p.W, q.W));

    /// <summary>The window box around a rectangle of texture coordinates, through the quad whose corner a takes (uv.X,
    /// uv.Y), d (uv.Z, uv.Y) and b (uv.X, uv.W).</summary>
    private static (float minX, float minY, float maxX, float maxY) OnScreen(Vector4 part, Vector4 uv, Vector2 a, Vector2 b, Vector2 d)
    {
        Vector2 across = d - a, down = b - a;
        float s0 = (part.X - uv.X) / (uv.Z - uv.X), s1 = (part.Z - uv.X) / (uv.Z - uv.X);
        float t0 = (part.Y - uv.Y) / (uv.W - uv.Y), t1 = (part.W - uv.Y) / (uv.W - uv.Y);
        Vector2 p = a + s0 * across + t0 * down, q = a + s1 * across + t0 * down, r = a + s0 * across + t1 * down, s = a + s1 * across + t1 * down;
        var min = Vector2.Min(Vector2.Min(p, q), Vector2.Min(r, s));
        var max = Vector2.Max(Vector2.Max(p, q), Vector2.Max(r, s));
        return (min.X, min.Y, max.X, max.Y);
    }
}
