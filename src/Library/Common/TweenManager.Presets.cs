using System.Numerics;

namespace Orl.Common;

public sealed partial class TweenManager
{
    public static Tween ScaleToShow(SceneObject obj) =>
        TweenScaleTime(obj.transform, Vector3.Zero, Vector3.One, 0.4f).SetEase(Ease.OutBack);

    public static Tween ScaleToHide(SceneObject obj) =>
        TweenScaleTime(obj.transform, Vector3.One, Vector3.Zero, 0.4f).SetEase(Ease.InBack);

    /// <summary>A no-no wobble: tilt one way, the other way, and back upright.</summary>
    public static Tween ShakeFail(Transform trans)
    {
        _ = Instance;
        return Tweens.Sequence()
            .Append(Tweens.LocalRotate(trans, 15f, 0.1f))
            .Append(Tweens.LocalRotate(trans, -15f, 0.2f))
            .Append(Tweens.LocalRotate(trans, 0f, 0.1f))
            .SetTarget(trans);
    }

    /// <summary>A quick grow to 1.2 and back to 1, then the callback.</summary>
    public static Tween ScaleConfirm(Transform trans, Action? onComplete) =>
        TweenScaleTime(trans, new Vector3(1.2f), 0.2f)
            .OnComplete(() => TweenScaleTime(trans, Vector3.One, 0.1f).OnComplete(onComplete));

    public static Tween JumpTo(Transform trans, Vector3 to) => TweenJumpTime(trans, to, 3f, 1, 0.5f, isLocal: false);

    /// <summary>A squash and stretch on landing, after stopping whatever else moves the object.</summary>
    public static Tween FallToGroundAnim(Transform trans)
    {
        _ = Instance;
        Tweens.Kill(trans, complete: false);
        return Tweens.Sequence()
            .Append(Tweens.Scale(trans, new Vector3(1.1f, 0.9f, 1f), 0.1f))
            .Append(Tweens.Scale(trans, new Vector3(0.9f, 1.1f, 1f), 0.1f))
            .Append(Tweens.Scale(trans, Vector3.One, 0.05f))
            .SetTarget(trans);
    }
}
