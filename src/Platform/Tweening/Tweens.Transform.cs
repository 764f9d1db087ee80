using System.Numerics;

namespace Platform.Tweening;

/// <summary>How a rotation tween reaches its end angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round, never more than half a turn.</summary>
    Fast,
    /// <summary>Straight from the start angle to the end angle, whole turns included.</summary>
    FastBeyond360,
}

public static partial class Tweens
{
    public static ValueTween<Vector3> Move(Transform t, Vector3 to, float duration) =>
        To(() => t.position, v => t.position = v, to, duration).SetTarget(t);

    public static ValueTween<Vector3> LocalMove(Transform t, Vector3 to, float duration) =>
        To(() => t.localPosition, v => t.localPosition = v, to, duration).SetTarget(t);

    public static ValueTween<float> MoveX(Transform t, float x, float duration) =>
        To(() => t.position.X, v => { var p = t.position; p.X = v; t.position = p; }, x, duration).SetTarget(t);

    public static ValueTween<float> MoveY(Transform t, float y, float duration) =>
        To(() => t.position.Y, v => { var p = t.position; p.Y = v; t.position = p; }, y, duration).SetTarget(t);

    public static ValueTween<float> LocalMoveX(Transform t, float x, float duration) =>
        To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, x, duration).SetTarget(t);

    public static ValueTween<float> LocalMoveY(Transform t, float y, float duration) =>
        To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, y, duration).SetTarget(t);

    /// <summary>Jumps to the world position: a straight line plus, for each of the jumps, an arc rising jumpPower above it at its middle.</summary>
    public static ValueTween<Vector3> Jump(Transform t, Vector3 to, float jumpPower, int numJumps, float duration) =>
        new ValueTween<Vector3>(() => t.position, v => t.position = v, to, duration, JumpMix(jumpPower, numJumps), AddVector3).SetTarget(t);

    public static ValueTween<Vector3> LocalJump(Transform t, Vector3 to, float jumpPower, int numJumps, float duration) =>
        new ValueTween<Vector3>(() => t.localPosition, v => t.localPosition = v, to, duration, JumpMix(jumpPower, numJumps), AddVector3).SetTarget(t);

    // The ease shapes travel along the path; each arc is a parabola over its share of the path.
    private static Func<Vector3, Vector3, float, Vector3> JumpMix(float power, int jumps)
    {
        var n = Math.Max(1, jumps);
        return (a, b, t) =>
        {
            var p = a + (b - a) * t;
            var k = t * n;
            var f = k - MathF.Floor(k);
            if (t >= 1f) f = 0f;
            p.Y += power * 4f * f * (1f - f);
            return p;
        };
    }

    public static ValueTween<Vector3> Scale(Transform t, Vector3 to, float duration) =>
        To(() => t.localScale, v => t.localScale = v, to, duration).SetTarget(t);

    /// <summary>Scales uniformly: n means (n, n, n).</summary>
    public static ValueTween<Vector3> Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    public static ValueTween<float> ScaleX(Transform t, float x, float duration) =>
        To(() => t.localScale.X, v => { var s = t.localScale; s.X = v; t.localScale = s; }, x, duration).SetTarget(t);

    public static ValueTween<float> ScaleY(Transform t, float y, float duration) =>
        To(() => t.localScale.Y, v => { var s = t.localScale; s.Y = v; t.localScale = s; }, y, duration).SetTarget(t);

    /// <summary>Turns to a world rotation about z, in degrees.</summary>
    public static ValueTween<float> Rotate(Transform t, float degrees, float duration, RotateMode mode = RotateMode.Fast) =>
        new ValueTween<float>(() => t.rotation, v => t.rotation = v, degrees, duration, AngleMix(mode), AddFloat).SetTarget(t);

    public static ValueTween<float> LocalRotate(Transform t, float degrees, float duration, RotateMode mode = RotateMode.Fast) =>
        new ValueTween<float>(() => t.localRotation, v => t.localRotation = v, degrees, duration, AngleMix(mode), AddFloat).SetTarget(t);

    private static readonly Func<float, float, float, float> ShortestAngle = static (a, b, t) =>
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return a + d * t;
    };

    private static Func<float, float, float, float> AngleMix(RotateMode mode) => mode == RotateMode.Fast ? ShortestAngle : MixFloat;

    /// <summary>Shakes the position around where it is and returns there; strength per axis, vibrato shakes per second.</summary>
    /// <param name="randomness">How far (0 to 180 degrees) each shake may turn away from the opposite of the last.</param>
    /// <param name="seed">Fixes the shake's pattern; each tween gets a new one unless given.</param>
    public static ValueTween<Vector3> ShakePosition(Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, int? seed = null) =>
        Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, seed).SetTarget(t);

    public static ValueTween<Vector3> ShakePosition(Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, int? seed = null) =>
        ShakePosition(t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut, seed);

    public static ValueTween<Vector3> ShakeScale(Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(() => t.localScale, v => t.localScale = v, duration, new Vector3(strength, strength, 0f), vibrato, randomness, false, fadeOut, seed).SetTarget(t);
}
