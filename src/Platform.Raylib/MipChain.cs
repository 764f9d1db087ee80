namespace Platform.Raylib;

/// <summary>Builds mipmap levels on the processor, so any thread can prepare them and the upload takes them whole.</summary>
/// <remarks>The levels follow each other in one buffer, halving down to 1 x 1 in the order the GPU upload reads
/// them; each level is a 2 x 2 box filter of the one above (an odd last row or column is averaged in).</remarks>
internal static class MipChain
{
    /// <summary>How many levels a full chain of this size has, the image itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var s = Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of the whole chain for pixels of <paramref name="channels"/> bytes each.</summary>
    public static int Size(int width, int height, int channels)
    {
        long total = 0;
        for (int w = width, h = height, i = Levels(width, height); i > 0; i--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        return checked((int)total);
    }

    /// <summary>Fills the levels after the first in <paramref name="chain"/>, whose start already holds the image.</summary>
    public static void Build(Span<byte> chain, int width, int height, int channels)
    {
        var src = 0;
        var w = width;
        var h = height;
        while (w > 1 || h > 1)
        {
            var dst = src + w * h * channels;
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(chain.Slice(src, w * h * channels), w, h, chain.Slice(dst, nw * nh * channels), nw, nh, channels);
            src = dst;
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> from, int w, int h, Span<byte> to, int nw, int nh, int channels)
    {
        for (var y = 0; y < nh; y++)
        {
            // A source edge of odd length folds its last line into the last target pixel.
            var y0 = y * 2;
            var y1 = Math.Min(y0 + 1, h - 1);
            var yLast = y == nh - 1 && h > 1 && (h & 1) == 1 ? h - 1 : -1;
            for (var x = 0; x < nw; x++)
            {
                var x0 = x * 2;
                var x1 = Math.Min(x0 + 1, w - 1);
                var xLast = x == nw - 1 && w > 1 && (w & 1) == 1 ? w - 1 : -1;
                for (var c = 0; c < channels; c++)
                {
                    int sum = from[(y0 * w + x0) * channels + c] + from[(y0 * w + x1) * channels + c]
                        + from[(y1 * w + x0) * channels + c] + from[(y1 * w + x1) * channels + c];
                    var n = 4;
                    if (xLast >= 0) { sum += from[(y0 * w + xLast) * channels + c] + from[(y1 * w + xLast) * channels + c]; n += 2; }
                    if (yLast >= 0) { sum += from[(yLast * w + x0) * channels + c] + from[(yLast * w + x1) * channels + c]; n += 2; }
                    if (xLast >= 0 && yLast >= 0) { sum += from[(yLast * w + xLast) * channels + c]; n++; }
                    to[(y * nw + x) * channels + c] = (byte)((sum + n / 2) / n);
                }
            }
        }
    }
}
