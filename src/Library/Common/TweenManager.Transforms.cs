/*
 * Animates the scale, size, position and rotation of scene and UI transforms. Forms with a start
 * value apply it immediately and then build the tween, and speed forms first derive a duration
 * from the current state, so the start has to be in place before that measurement. For moves,
 * isLocal selects the space in which both the distance and the motion are taken, through
 * GetPosition and SetPosition. RectTransform helpers named for anchors work on anchoredPosition
 * instead and take no such flag. Each tween finally goes through Run, which readies the library
 * and sets the clock.
 */
using System.Numerics;

namespace Orl.Common;

public sealed partial class TweenManager
{
    public static Tween TweenScaleTime(Transform trans, Vector3 to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.Scale(trans, to, duration), isUsingUnscaleTime);

    public static Tween TweenScaleTime(Transform trans, Vector3 start, Vector3 to, float duration, bool isUsingUnscaleTime = false)
    {
        // Applied at the call, not at the first step; ScaleToShow relies on this to have its
        // object at zero scale before it grows.
        trans.localScale = start;
        return TweenScaleTime(trans, to, duration, isUsingUnscaleTime);
    }

    public static Tween TweenScaleY(Transform trans, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.ScaleY(trans, to, duration), isUsingUnscaleTime);

    public static Tween TweenScaleY(Transform trans, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        // localScale yields a copy of a struct, so one axis can't be assigned through it; the
        // whole vector is written back with x and z unchanged.
        trans.localScale = trans.localScale with { Y = start };
        return TweenScaleY(trans, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Spreads the one number over all three axes, z included; use TweenScaleTime when the axes
    /// should differ.
    /// </summary>
    public static Tween TweenScale(Transform trans, float to, float duration, bool isUsingUnscaleTime = false) =>
        TweenScaleTime(trans, new Vector3(to), duration, isUsingUnscaleTime);

    public static Tween TweenScale(Transform trans, float start, float to, float duration, bool isUsingUnscaleTime = false) =>
        TweenScaleTime(trans, new Vector3(start), new Vector3(to), duration, isUsingUnscaleTime);

    /// <summary>Uniform scale at a speed measured against the current x scale.</summary>
    public static Tween TweenScaleVelocity(Transform trans, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenScale(trans, to, BySpeed(to - trans.localScale.X, velocity), isUsingUnscaleTime);

    public static Tween TweenScaleVelocity(Transform trans, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        // Sets all axes before the speed form reads the x scale: start 0, to 1.5 and velocity 3
        // give 0.5 s.
        trans.localScale = new Vector3(start);
        return TweenScaleVelocity(trans, to, velocity, isUsingUnscaleTime);
    }

    public static Tween TweenSizeDelta(RectTransform rect, Vector2 to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.Size(rect, to, duration), isUsingUnscaleTime);

    public static Tween TweenSizeDelta(RectTransform rect, Vector2 start, Vector2 to, float duration, bool isUsingUnscaleTime = false)
    {
        rect.sizeDelta = start;
        return TweenSizeDelta(rect, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// The setter rereads sizeDelta at each step and replaces only Y, so a width changed by other
    /// code meanwhile is kept. SetTarget ties the tween to the rect, since the lambdas don't
    /// identify it to the library.
    /// </summary>
    public static Tween TweenSizeDeltaY(RectTransform rect, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.To(() => rect.sizeDelta.Y, y => rect.sizeDelta = rect.sizeDelta with { Y = y }, to, duration).SetTarget(rect), isUsingUnscaleTime);

    /// <summary>
    /// The target is read in the space isLocal selects, so a world position passed with isLocal
    /// true would send a parented object elsewhere.
    /// </summary>
    public static Tween TweenMoveTime(Transform trans, Vector3 to, float duration, bool isLocal, bool isUsingUnscaleTime = false) =>
        Run(isLocal ? Tweens.LocalMove(trans, to, duration) : Tweens.Move(trans, to, duration), isUsingUnscaleTime);

    public static Tween TweenMoveTime(Transform trans, Vector3 start, Vector3 to, float duration, bool isLocal, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenMoveTime(trans, to, duration, isLocal, isUsingUnscaleTime);
    }

    /// <summary>
    /// The distance is a straight line and is measured in the same space as the move: from (0, 0,
    /// 0) to (3, 4, 0) at 10 per second is 5 / 10 = 0.5 s. A distance can't be negative, so
    /// BySpeed's absolute value isn't needed here.
    /// </summary>
    public static Tween TweenMoveVelocity(Transform trans, Vector3 to, float velocity, bool isLocal, bool isUsingUnscaleTime = false) =>
        TweenMoveTime(trans, to, Vector3.Distance(to, GetPosition(trans, isLocal)) / velocity, isLocal, isUsingUnscaleTime);

    public static Tween TweenMoveVelocity(Transform trans, Vector3 start, Vector3 to, float velocity, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // Moves the object first, because the speed form below measures from where it stands.
        SetPosition(trans, start, isLocal);
        return TweenMoveVelocity(trans, to, velocity, isLocal, isUsingUnscaleTime);
    }

    public static Tween TweenMoveVelocityX(Transform trans, float to, float velocity, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // Only the x distance counts, in the space of the move: from -2 to 4 at 3 per second takes
        // 2 s, however far away the object is in y or z.
        var duration = BySpeed(to - GetPosition(trans, isLocal).X, velocity);
        return Run(isLocal ? Tweens.LocalMoveX(trans, to, duration) : Tweens.MoveX(trans, to, duration), isUsingUnscaleTime);
    }

    public static Tween TweenMoveVelocityX(Transform trans, float start, float to, float velocity, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // Reads and writes in the same space, so y and z survive unchanged; mixing local and world
        // here would shift a parented object on those axes.
        SetPosition(trans, GetPosition(trans, isLocal) with { X = start }, isLocal);
        return TweenMoveVelocityX(trans, to, velocity, isLocal, isUsingUnscaleTime);
    }

    public static Tween TweenMoveVelocityY(Transform trans, float to, float velocity, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // The same rule as for x, on the y distance alone: from 5 down to 1 at 2 per second takes
        // 2 s.
        var duration = BySpeed(to - GetPosition(trans, isLocal).Y, velocity);
        return Run(isLocal ? Tweens.LocalMoveY(trans, to, duration) : Tweens.MoveY(trans, to, duration), isUsingUnscaleTime);
    }

    public static Tween TweenMoveVelocityY(Transform trans, float start, float to, float velocity, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // Only y is replaced, and it must be set before the speed form reads it back to work out
        // the duration.
        SetPosition(trans, GetPosition(trans, isLocal) with { Y = start }, isLocal);
        return TweenMoveVelocityY(trans, to, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Jumps to the target, in local or world space; the start form sets the world position.</summary>
    public static Tween TweenJumpTime(Transform trans, Vector3 to, float jumpPower, int numJump, float duration, bool isLocal, bool isUsingUnscaleTime = false) =>
        Run(isLocal ? Tweens.LocalJump(trans, to, jumpPower, numJump, duration) : Tweens.Jump(trans, to, jumpPower, numJump, duration), isUsingUnscaleTime);

    public static Tween TweenJumpTime(Transform trans, Vector3 start, Vector3 to, float jumpPower, int numJump, float duration, bool isLocal, bool isUsingUnscaleTime = false)
    {
        trans.position = start;
        return TweenJumpTime(trans, to, jumpPower, numJump, duration, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Jumps at a speed; the distance is measured from the world position whatever the target's space.</summary>
    public static Tween TweenJumpVelocity(Transform trans, Vector3 to, float jumpPower, int numJump, float velocity, bool isLocal, bool isUsingUnscaleTime = false) =>
        TweenJumpTime(trans, to, jumpPower, numJump, Vector3.Distance(to, trans.position) / velocity, isLocal, isUsingUnscaleTime);

    /// <summary>
    /// The duration comes from the straight line between start and target; jumpPower and numJump
    /// don't lengthen it, so higher or more jumps are squeezed into the same time.
    /// </summary>
    public static Tween TweenJumpVelocity(Transform trans, Vector3 start, Vector3 to, float jumpPower, int numJump, float velocity, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // Has to precede the distance measurement: from (0, 0, 0) to (0, 6, 0) at 3 per second
        // then takes 2 s.
        trans.position = start;
        return TweenJumpVelocity(trans, to, jumpPower, numJump, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Turns to Euler angles; the engine turns about z only, so x and y are ignored.</summary>
    public static Tween TweenRotate(Transform trans, Vector3 to, float duration, RotateMode mode, bool isLocal, bool isUsingUnscaleTime = false) =>
        Run(isLocal ? Tweens.LocalRotate(trans, to.Z, duration, mode) : Tweens.Rotate(trans, to.Z, duration, mode), isUsingUnscaleTime);

    public static Tween TweenRotate(Transform trans, Vector3 start, Vector3 to, float duration, RotateMode mode, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // Both rotation properties hold a single angle, so only the z of start is used: (0, 0, 90)
        // and (45, 10, 90) begin alike. The branch matches the space the tween will turn in.
        if (isLocal) trans.localRotation = start.Z;
        else trans.rotation = start.Z;
        return TweenRotate(trans, to, duration, mode, isLocal, isUsingUnscaleTime);
    }

    /// <summary>
    /// The clock flag comes last, after the optional shake settings, so pass it by name to keep
    /// their defaults, as in isUsingUnscaleTime: true.
    /// </summary>
    public static Tween TweenShake(Transform trans, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, bool isUsingUnscaleTime = false) =>
        Run(Tweens.ShakePosition(trans, duration, strength, vibrato, randomness, snapping, fadeOut), isUsingUnscaleTime);

    /// <summary>
    /// Works on anchoredPosition, which is not the local or world position TweenMoveTime changes;
    /// values from one can't simply be passed to the other.
    /// </summary>
    public static Tween TweenMoveAnchorTime(RectTransform rect, Vector2 to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.AnchorPos(rect, to, duration), isUsingUnscaleTime);

    public static Tween TweenMoveAnchorTime(RectTransform rect, Vector2 start, Vector2 to, float duration, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = start;
        return TweenMoveAnchorTime(rect, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Straight-line distance over speed, in anchoredPosition units: from (10, 0) to (40, 40) is
    /// 50, which at 100 per second takes 0.5 s.
    /// </summary>
    public static Tween TweenMoveAnchorVelocity(RectTransform rect, Vector2 to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTime(rect, to, Vector2.Distance(to, rect.anchoredPosition) / velocity, isUsingUnscaleTime);

    public static Tween TweenMoveAnchorVelocity(RectTransform rect, Vector2 start, Vector2 to, float velocity, bool isUsingUnscaleTime = false)
    {
        // Must be set before the speed form measures its distance from anchoredPosition.
        rect.anchoredPosition = start;
        return TweenMoveAnchorVelocity(rect, to, velocity, isUsingUnscaleTime);
    }

    public static Tween TweenMoveAnchorTimeX(RectTransform rect, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.AnchorPosX(rect, to, duration), isUsingUnscaleTime);

    public static Tween TweenMoveAnchorTimeX(RectTransform rect, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        // Rewrites the whole vector with the current y, because X can't be assigned on the copy
        // the property returns.
        rect.anchoredPosition = rect.anchoredPosition with { X = start };
        return TweenMoveAnchorTimeX(rect, to, duration, isUsingUnscaleTime);
    }

    public static Tween TweenMoveAnchorTimeY(RectTransform rect, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.AnchorPosY(rect, to, duration), isUsingUnscaleTime);

    public static Tween TweenMoveAnchorTimeY(RectTransform rect, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = rect.anchoredPosition with { Y = start };
        return TweenMoveAnchorTimeY(rect, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Only the x gap sets the duration: from 200 to 50 at 300 per second takes 0.5 s, whatever y
    /// is.
    /// </summary>
    public static Tween TweenMoveAnchorVelocityX(RectTransform rect, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTimeX(rect, to, BySpeed(to - rect.anchoredPosition.X, velocity), isUsingUnscaleTime);

    public static Tween TweenMoveAnchorVelocityX(RectTransform rect, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        // Placed first so that the duration covers start to target, not the element's earlier x to
        // the target.
        rect.anchoredPosition = rect.anchoredPosition with { X = start };
        return TweenMoveAnchorVelocityX(rect, to, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// Measures the y gap alone at the call; if other code moves the element afterwards, the
    /// duration is not worked out again.
    /// </summary>
    public static Tween TweenMoveAnchorVelocityY(RectTransform rect, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTimeY(rect, to, BySpeed(to - rect.anchoredPosition.Y, velocity), isUsingUnscaleTime);

    public static Tween TweenMoveAnchorVelocityY(RectTransform rect, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        // Keeps x and sets y before the speed form reads it: start -100, to 0 and velocity 200
        // give 0.5 s.
        rect.anchoredPosition = rect.anchoredPosition with { Y = start };
        return TweenMoveAnchorVelocityY(rect, to, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// Keeps speed forms measuring in the space they move in. For a child at local x 1 under an
    /// unrotated, unscaled parent at x 10, moving to x 3 at 2 per second takes 1 s locally but 4 s
    /// in world space, where the child is at 11.
    /// </summary>
    private static Vector3 GetPosition(Transform trans, bool isLocal) => isLocal ? trans.localPosition : trans.position;

    /// <summary>
    /// The writing counterpart of GetPosition; start forms must pass both the same isLocal as the
    /// tween, or the start lands in a different space from the target.
    /// </summary>
    private static void SetPosition(Transform trans, Vector3 value, bool isLocal)
    {
        if (isLocal) trans.localPosition = value;
        else trans.position = value;
    }
}
