using System.Numerics;

namespace Platform.Raylib;

/// <summary>Where a picture has pixels, read once from its alpha: the rectangle holding every pixel that is not fully
/// transparent, and the largest rectangle of pixels at full alpha, both in texture coordinates (uMin, vMin, uMax, vMax,
/// v = 0 at the top row).</summary>
/// <remarks>A quad paints nothing outside its picture's bounds and hides what is under its solid rectangle, so the
/// draw order can cut the pixels a frame paints without changing one of them.</remarks>
internal readonly struct TextureShape
{
    /// <summary>Every texel at full alpha.</summary>
    public static readonly TextureShape Solid = new(new Vector4(0, 0, 1, 1), new Vector4(0, 0, 1, 1));

    /// <summary>Nothing known: the picture may paint anywhere and hides nothing.</summary>
    public static readonly TextureShape Unknown = new(new Vector4(0, 0, 1, 1), default);

    /// <summary>Pictures smaller than this many texels are not searched for a solid rectangle: they would hide little.</summary>
    public const int SolidSearchFrom = 64 * 64;

    public readonly Vector4 bounds;
    public readonly Vector4 solid;

    public TextureShape(Vector4 bounds, Vector4 solid)
    {
        this.bounds = bounds;
        this.solid = solid;
    }

    /// <summary>Whether every texel is at full alpha.</summary>
    public bool opaque => solid == new Vector4(0, 0, 1, 1);

    /// <summary>Whether some texel is not fully transparent.</summary>
    public bool visible => bounds.X < bounds.Z && bounds.Y < bounds.W;

    public bool hasSolid => solid.X < solid.Z && solid.Y < solid.W;

    /// <summary>The shape of straight or premultiplied RGBA pixels (only alpha is read).</summary>
    public static TextureShape Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return Unknown;
        if (TextureCache.Opaque(rgba, width, height)) return Solid;
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = -1;
            for (var x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            var last = first;
            for (var x = width - 1; x > first; x--)
                if (row[x * 4 + 3] != 0) { last = x; break; }
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = y;
        }
        if (maxX < 0) return new TextureShape(default, default);
        var bounds = new Vector4((float)minX / width, (float)minY / height, (float)(maxX + 1) / width, (float)(maxY + 1) / height);
        var solid = width * height >= SolidSearchFrom ? LargestSolid(rgba, width, height) : default;
        return new TextureShape(bounds, solid);
    }

    /// <summary>The largest rectangle of texels at full alpha, by the tallest-bar method: for each row, the run of solid
    /// texels above each column, and the widest span each run height allows.</summary>
    private static Vector4 LargestSolid(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var runs = new int[width];
        var stack = new int[width + 1];
        long best = 0;
        int bx0 = 0, by0 = 0, bx1 = 0, by1 = 0;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++) runs[x] = row[x * 4 + 3] == 255 ? runs[x] + 1 : 0;
            var top = 0;
            for (var x = 0; x <= width; x++)
            {
                var h = x < width ? runs[x] : 0;
                while (top > 0 && runs[stack[top - 1]] >= h)
                {
                    var barHeight = runs[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = (long)barHeight * (x - left);
                    if (area > best)
                    {
                        best = area;
                        (bx0, bx1, by0, by1) = (left, x, y + 1 - barHeight, y + 1);
                    }
                }
                stack[top++] = x;
            }
        }
        return best == 0 ? default : new Vector4((float)bx0 / width, (float)by0 / height, (float)bx1 / width, (float)by1 / height);
    }
}
