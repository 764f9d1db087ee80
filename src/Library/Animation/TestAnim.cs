namespace Orl.Animation;

/// <summary>A hand-run check: plays its animation, looping, whenever its key goes down.</summary>
public class TestAnim : Behaviour
{
    public Key key = Key.Space;
    public SkeletonAnim anim = new();
    SkeletonAnimationController? controller;

    protected override void Awake()
    {
        controller = GetComponent<SkeletonAnimationController>();
        controller?.InitValue();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) controller?.PlayAnimation(anim, true, false, null);
    }
}

/// <summary>A placeholder behaviour kept for scenes that carry it; it does nothing.</summary>
public class TestSkeletonAnimation : Behaviour
{
}
