using System.Numerics;

namespace Platform.Raylib;

/// <summary>Shrinks RGBA pixels by averaging the area each target pixel covers, so any thread can size an image to
/// how large it is drawn.</summary>
/// <remarks>Colours are premultiplied by alpha on the way (averaging straight colours would let fully transparent
/// texels tint the edges). One target row is built at a time, so the only large buffer is the result.</remarks>
internal static class AreaScaler
{
    /// <summary>The straight-alpha <paramref name="width"/> x <paramref name="height"/> pixels premultiplied and shrunk
    /// to <paramref name="toWidth"/> x <paramref name="toHeight"/> (neither larger than the source) into a new buffer,
    /// with room after them for <paramref name="extraBytes"/> (mipmap levels).</summary>
    public static byte[] ShrinkPremultiplied(ReadOnlySpan<byte> rgba, int width, int height, int toWidth, int toHeight, int extraBytes = 0)
    {
        if (toWidth < 1 || toHeight < 1 || toWidth > width || toHeight > height)
            throw new ArgumentOutOfRangeException(nameof(toWidth), $"{toWidth} x {toHeight} is not a reduction of {width} x {height}");
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));
        var result = GC.AllocateUninitializedArray<byte>(toWidth * toHeight * 4 + extraBytes);
        var (xFirst, xWeights) = Weights(width, toWidth);
        var (yFirst, yWeights) = Weights(height, toHeight);
        var column = new Vector4[width];
        for (var y = 0; y < toHeight; y++)
        {
            // The source rows under this target row, premultiplied and weighted by how much of each it covers.
            Array.Clear(column);
            var weights = yWeights[y];
            for (var k = 0; k < weights.Length; k++)
            {
                var row = rgba.Slice((yFirst[y] + k) * width * 4, width * 4);
                var w = weights[k];
                for (var x = 0; x < width; x++)
                {
                    var i = x * 4;
                    float a = row[i + 3];
                    column[x] += new Vector4(row[i] * (a / 255f), row[i + 1] * (a / 255f), row[i + 2] * (a / 255f), a) * w;
                }
            }
            var dst = result.AsSpan(y * toWidth * 4, toWidth * 4);
            for (var x = 0; x < toWidth; x++)
            {
                var sum = Vector4.Zero;
                var across = xWeights[x];
                var first = xFirst[x];
                for (var k = 0; k < across.Length; k++) sum += column[first + k] * across[k];
                sum = Vector4.Clamp(sum + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
                dst[x * 4] = (byte)sum.X;
                dst[x * 4 + 1] = (byte)sum.Y;
                dst[x * 4 + 2] = (byte)sum.Z;
                dst[x * 4 + 3] = (byte)sum.W;
            }
        }
        return result;
    }

    /// <summary>For each target pixel the first source pixel it covers and the share of each covered one (they sum to 1).</summary>
    private static (int[] first, float[][] weights) Weights(int from, int to)
    {
        var first = new int[to];
        var weights = new float[to][];
        var step = (double)from / to;
        for (var t = 0; t < to; t++)
        {
            double start = t * step, end = Math.Min(from, (t + 1) * step);
            var s0 = (int)Math.Floor(start);
            var s1 = Math.Min(from - 1, (int)Math.Ceiling(end) - 1);
            first[t] = s0;
            var w = new float[s1 - s0 + 1];
            for (var s = s0; s <= s1; s++)
                w[s - s0] = (float)((Math.Min(end, s + 1) - Math.Max(start, s)) / step);
            weights[t] = w;
        }
        return (first, weights);
    }
}
