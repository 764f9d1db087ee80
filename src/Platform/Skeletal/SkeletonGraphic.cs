namespace Platform.Skeletal;

/// <summary>A skeleton figure on a canvas: drawn around its rect transform's pivot, one skeleton unit per layout unit.</summary>
/// <remarks>Does not catch pointer events unless <see cref="Graphic.raycastTarget"/> is turned on.</remarks>
public sealed class SkeletonGraphic : Graphic
{
    readonly SkeletonInstance instance = new();

    public SkeletonGraphic() => raycastTarget = false;

    public Skeleton skeleton => instance.skeleton;
    public SkeletonAnimationState animationState => instance.animationState;
    public bool isValid => instance.isValid;

    public float timeScale { get; set; } = 1f;

    public string? skeletonDataPath
    {
        get => instance.dataPath;
        set { instance.Load(value); instance.Pose(); }
    }

    public SkeletonData? skeletonData
    {
        get => instance.isValid ? instance.skeleton.data : null;
        set { instance.SetData(value); instance.Pose(); }
    }

    /// <summary>Poses the figure now, so that a change (a skin) shows without waiting for the frame's update.</summary>
    public void Redraw() => instance.Pose();

    protected internal override void Update() => instance.Tick(Time.deltaTime * timeScale);

    protected internal override void LateUpdate() => instance.Pose();

    public override void Draw(IDrawContext ctx)
    {
        var c = drawColor;
        if (c.a <= 0) return;
        instance.Draw(ctx, transform.localToWorld, c);
    }
}
