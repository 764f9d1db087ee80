using System.Numerics;

namespace Platform.Skeletal;

/// <summary>Drawing-layer settings of a world-space figure: the layer name and the order within it.</summary>
public sealed class SkeletonMeshRenderer
{
    public string sortingLayerName { get; set; } = "Default";
    public int sortingOrder { get; set; }
}

/// <summary>A skeleton figure in world space: one skeleton layout unit is 0.01 world units, as for sprites.</summary>
/// <remarks>Update advances the animation by scaled time; LateUpdate poses the skeleton, so the frame draws what was set in it.</remarks>
public sealed class SkeletonRenderer : Behaviour, IDrawable
{
    /// <summary>World units per skeleton unit (100 pixels per world unit).</summary>
    public const float UnitScale = 1f / Sprite.DefaultPixelsPerUnit;

    readonly SkeletonInstance instance = new();

    public Skeleton skeleton => instance.skeleton;
    public SkeletonAnimationState animationState => instance.animationState;
    public bool isValid => instance.isValid;

    /// <summary>The layer and order the controller sets.</summary>
    public SkeletonMeshRenderer meshRenderer { get; } = new();

    /// <summary>Speed of this figure on top of the animation state's own time scale.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Resource path of the skeleton file; setting it loads (once per path) and rebuilds the figure.</summary>
    public string? skeletonDataPath
    {
        get => instance.dataPath;
        set { instance.Load(value); instance.Pose(); }
    }

    /// <summary>Data given directly (tests, generated figures).</summary>
    public SkeletonData? skeletonData
    {
        get => instance.isValid ? instance.skeleton.data : null;
        set { instance.SetData(value); instance.Pose(); }
    }

    protected internal override void Update() => instance.Tick(Time.deltaTime * timeScale);

    protected internal override void LateUpdate() => instance.Pose();

    public void Draw(IDrawContext ctx) =>
        instance.Draw(ctx, Matrix3x2.CreateScale(UnitScale) * transform.localToWorld, Color.white);
}
