/*
 * Builds shake tweens: ShakePoints lays out a path of random offsets up front, and Shake wraps it
 * in a linear ValueTween whose mix adds the interpolated offset to the start value. Shakes without
 * a given seed take the next number from the shared _shakeSeed, so their order of creation decides
 * their pattern.
 */
using System.Numerics;

namespace Platform.Tweening;

public static partial class Tweens
{
    private const int FirstShakeSeed = 12345;
    private static int _shakeSeed = FirstShakeSeed;

    // Shakes made in the same order after a reset look the same, so runs can be compared frame by frame.
    private static void ResetShakeSeeds() => _shakeSeed = FirstShakeSeed;

    private static ValueTween<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut, int? seed)
    {
        var points = ShakePoints(Math.Max(0f, duration), strength, vibrato, randomness, fadeOut, seed ?? _shakeSeed++);
        Func<Vector3, Vector3, float, Vector3> mix = (a, _, t) =>
        {
            var x = t * (points.Length - 1);
            // The cap keeps i + 1 inside the array: with 7 points, t = 1 gives x = 6 and i = 5, so
            // the blend lands fully on the last point.
            var i = Math.Clamp((int)x, 0, points.Length - 2);
            var p = a + Vector3.Lerp(points[i], points[i + 1], x - i);
            return snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
        };
        // The zero end value is only a filler, since the mix ignores its second argument.
        return new ValueTween<Vector3>(getter, setter, Vector3.Zero, duration, mix, null, Ease.Linear);
    }

    /// <summary>The offsets a shake passes through, from rest to rest; fixed by the seed.</summary>
    internal static Vector3[] ShakePoints(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
    {
        var shakes = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        // The two extra entries stay zero, so the path starts and ends at rest.
        var points = new Vector3[shakes + 2];
        var rng = new Random(seed);
        randomness = Math.Clamp(randomness, 0f, 180f);
        var angle = (float)(rng.NextDouble() * 360.0);
        for (var i = 1; i <= shakes; i++)
        {
            if (i > 1) angle += 180f + (float)((rng.NextDouble() * 2.0 - 1.0) * randomness);
            // With 5 shakes the strength runs 1, 0.8, 0.6, 0.4, 0.2.
            var fade = fadeOut ? 1f - (i - 1f) / shakes : 1f;
            var rad = angle * MathF.PI / 180f;
            points[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, 0f) * fade;
        }
        return points;
    }
}
