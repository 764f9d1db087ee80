using System.Numerics;

namespace Platform.Skeletal;

/// <summary>The skeleton and animation state a drawable component owns, with the stepping and drawing both variants share.</summary>
public sealed class SkeletonInstance
{
    public SkeletonInstance()
    {
        skeleton = new Skeleton(SkeletonData.Empty);
        animationState = new SkeletonAnimationState(SkeletonData.Empty);
    }

    /// <summary>Never replaced, so holders stay bound when the data changes.</summary>
    public Skeleton skeleton { get; }

    public SkeletonAnimationState animationState { get; }

    /// <summary>Resource path of the data ("Skeletons/CatHead"), or null when the data was given directly.</summary>
    public string? dataPath { get; private set; }

    /// <summary>False while no data (or only a missing or broken file) is behind the figure: it then draws nothing.</summary>
    public bool isValid { get; private set; }

    public void Load(string? path)
    {
        dataPath = path;
        var data = SkeletonDataLoader.Load(path);
        SetData(data);
    }

    public void SetData(SkeletonData? data)
    {
        isValid = data is not null;
        data ??= SkeletonData.Empty;
        animationState.data = data;
        skeleton.SetData(data);
    }

    /// <summary>Advances the tracks by a frame's time.</summary>
    public void Tick(float delta) => animationState.Update(delta);

    /// <summary>Applies the tracks and recomputes the bones' world matrices.</summary>
    public void Pose()
    {
        animationState.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>Draws every shown attachment in draw order; <paramref name="toWorld"/> maps skeleton space to the world.</summary>
    public void Draw(IDrawContext ctx, in Matrix3x2 toWorld, Color tint)
    {
        if (!isValid) return;
        var baseColor = skeleton.color * tint;
        var order = skeleton.drawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            var att = slot.attachment;
            if (att?.sprite is null) continue;
            var c = baseColor * slot.color;
            if (c.a <= 0) continue;
            var m = slot.bone.worldMatrix * toWorld;
            var k = att.corners;
            ctx.DrawQuad(att.sprite, Vector2.Transform(k[0], m), Vector2.Transform(k[1], m),
                Vector2.Transform(k[2], m), Vector2.Transform(k[3], m), att.uv, c);
        }
    }
}
