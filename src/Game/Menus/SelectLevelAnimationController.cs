/*
 * Builds a single endless tween sequence in Awake that squashes three decorations together and
 * lets them return. It needs the accessory group's second child to hold at least three children;
 * otherwise it logs a warning and animates nothing.
 */
using System.Numerics;

/// <summary>Keeps the second map area's three decorations breathing: a squash and back, every second, for ever.</summary>
public class SelectLevelAnimationController : Behaviour
{
    public Transform? backgroundAccessoryTrans;
    public const float Step = 0.5f;

    protected override void Awake()
    {
        var group = backgroundAccessoryTrans is { childCount: >= 2 } ? backgroundAccessoryTrans.GetChild(1) : null;
        if (group is not { childCount: >= 3 })
        {
            Log.Warning($"{name}: the map's accessory group has no second child with three decorations; they stay still.");
            return;
        }
        // The second decoration is mirrored, so its X scale runs between -1 and -1.1; a positive
        // target would flip it through zero.
        Transform d0 = group.GetChild(0), d1 = group.GetChild(1), d2 = group.GetChild(2);
        // Each Append starts a half-second phase and its Joins run alongside, giving one second
        // per loop.
        Tweens.Sequence()
            .Append(Tweens.Scale(d0, new Vector3(1.1f, 0.9f, 1), Step))
            .Join(Tweens.Scale(d1, new Vector3(-1.1f, 0.9f, 1), Step))
            .Join(Tweens.Scale(d2, new Vector3(1.1f, 0.9f, 1), Step))
            .Append(Tweens.Scale(d0, new Vector3(1f, 1f, 1), Step))
            .Join(Tweens.Scale(d1, new Vector3(-1f, 1f, 1), Step))
            .Join(Tweens.Scale(d2, new Vector3(1f, 1f, 1), Step))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(transform);
    }
}
