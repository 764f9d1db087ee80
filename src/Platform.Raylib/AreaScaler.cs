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
    public static PixelBuffer ShrinkPremultiplied(ReadOnlySpan<byte> rgba, int width, int height, int toWidth, int toHeight, int extraBytes = 0)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));
        var rows = new Rows(width, height, toWidth, toHeight, extraBytes);
        for (var y = 0; y < height; y++) rows.Add(rgba.Slice(y * width * 4, width * 4));
        return rows.result;
    }

    /// <summary>The same shrink fed one source row at a time, top first, as a decoder hands them out: only the result
    /// and two rows of sums are held.</summary>
    public sealed class Rows
    {
        private readonly int _width, _toWidth, _toHeight;
        private readonly int[] _xFirst, _yFirst;
        private readonly float[][] _xWeights, _yWeights;
        // The target row under way and the next, which the last source row of this one may also cover.
        private Vector4[] _row, _next;
        private int _source, _target;

        public Rows(int width, int height, int toWidth, int toHeight, int extraBytes = 0)
        {
            if (toWidth < 1 || toHeight < 1 || toWidth > width || toHeight > height)
                throw new ArgumentOutOfRangeException(nameof(toWidth), $"{toWidth} x {toHeight} is not a reduction of {width} x {height}");
            (_width, _toWidth, _toHeight) = (width, toWidth, toHeight);
            result = PixelBuffer.Allocate(toWidth * toHeight * 4 + extraBytes);
            (_xFirst, _xWeights) = Weights(width, toWidth);
            (_yFirst, _yWeights) = Weights(height, toHeight);
            _row = new Vector4[width];
            _next = new Vector4[width];
        }

        /// <summary>The shrunk pixels, complete once every source row was added.</summary>
        public PixelBuffer result { get; }

        /// <summary>Adds the next source row (straight alpha, <c>width * 4</c> bytes).</summary>
        public void Add(ReadOnlySpan<byte> row)
        {
            if (_target >= _toHeight) throw new InvalidOperationException("more rows than the size says");
            var s = _source++;
            Accumulate(row, _row, _yWeights[_target][s - _yFirst[_target]]);
            var t = _target + 1;
            var lastOfRow = s == _yFirst[_target] + _yWeights[_target].Length - 1;
            if (t < _toHeight && s >= _yFirst[t]) Accumulate(row, _next, _yWeights[t][s - _yFirst[t]]);
            if (!lastOfRow) return;
            Emit(_row, result.span.Slice(_target * _toWidth * 4, _toWidth * 4));
            (_row, _next) = (_next, _row);
            Array.Clear(_next);
            _target++;
        }

        private void Accumulate(ReadOnlySpan<byte> row, Vector4[] sums, float w)
        {
            for (var x = 0; x < _width; x++)
            {
                var i = x * 4;
                float a = row[i + 3];
                sums[x] += new Vector4(row[i] * (a / 255f), row[i + 1] * (a / 255f), row[i + 2] * (a / 255f), a) * w;
            }
        }

        private void Emit(Vector4[] column, Span<byte> dst)
        {
            for (var x = 0; x < _toWidth; x++)
            {
                var sum = Vector4.Zero;
                var across = _xWeights[x];
                var first = _xFirst[x];
                for (var k = 0; k < across.Length; k++) sum += column[first + k] * across[k];
                sum = Vector4.Clamp(sum + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
                dst[x * 4] = (byte)sum.X;
                dst[x * 4 + 1] = (byte)sum.Y;
                dst[x * 4 + 2] = (byte)sum.Z;
                dst[x * 4 + 3] = (byte)sum.W;
            }
        }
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
