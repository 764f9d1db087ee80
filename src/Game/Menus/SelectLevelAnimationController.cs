using System.Numerics;
using Platform;

/// <summary>Keeps the second map area's three decorations breathing: a squash and back, every second, for ever.</summary>
public class SelectLevelAnimationController : Behaviour
{
    public Transform? backgroundAccessoryTrans;
    public const float Step = 0.5f;

    protected override void Awake()
    {
        if (backgroundAccessoryTrans is null || backgroundAccessoryTrans.childCount < 2) return;
        var group = backgroundAccessoryTrans.GetChild(1);
        if (group.childCount < 3) return;
        Transform d0 = group.GetChild(0), d1 = group.GetChild(1), d2 = group.GetChild(2);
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
