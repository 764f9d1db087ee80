using System.Numerics;

namespace Platform.Raylib;

/// <summary>The window pixels a sent quad really paints: its own outline (rotated, sheared or folded to a triangle)
/// cut to its scissor and the window, not the box around it.</summary>
internal static class PaintedArea
{
    /// <summary>The area, in pixels, of the quad's outline inside its scissor rectangle and the window.</summary>
    public static double Of(in DrawItem item, int width, int height)
    {
        if (item.scissor) return 0;
        float x0 = Math.Max(item.x, 0), y0 = Math.Max(item.y, 0);
        float x1 = Math.Min(item.x + item.w, width), y1 = Math.Min(item.y + item.h, height);
        if (x1 <= x0 || y1 <= y0) return 0;
        // The corners go round the quad as drawn: a (top-left), b (bottom-left), c (bottom-right), d (top-right).
        Span<Vector2> a = stackalloc Vector2[8], b = stackalloc Vector2[8];
        a[0] = item.a; a[1] = item.b; a[2] = item.c; a[3] = item.d;
        var n = 4;
        n = Clip(a, n, b, 0, x0, +1); n = Clip(b, n, a, 0, x1, -1);
        n = Clip(a, n, b, 1, y0, +1); n = Clip(b, n, a, 1, y1, -1);
        var area = 0.0;
        for (var i = 0; i < n; i++)
        {
            var p = a[i]; var q = a[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(area) / 2;
    }

    /// <summary>Keeps the part of the polygon on the inner side of one edge of the rectangle (a convex polygon gains at
    /// most one corner per edge, so eight hold a quad cut by four).</summary>
    private static int Clip(ReadOnlySpan<Vector2> from, int n, Span<Vector2> to, int axis, float edge, int side)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var p = from[i]; var q = from[(i + 1) % n];
            float dp = side * ((axis == 0 ? p.X : p.Y) - edge), dq = side * ((axis == 0 ? q.X : q.Y) - edge);
            if (dp >= 0) to[m++] = p;
            if ((dp >= 0) != (dq >= 0)) to[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }
}
