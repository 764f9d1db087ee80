using System.Numerics;
using Orl.Animation;
using Platform.Skeletal;

/// <summary>Registers the full-body figure of every kind, as the loading screen and the intro story show them.</summary>
public static class FullBodyTemplates
{
    /// <summary>The figure's box: about 300 units tall, standing on the box's bottom edge.</summary>
    public static readonly Vector2 Size = new(300f, 320f);

    public static string FullPath(CharacterType kind) => $"Templates/Characters/{kind}Full";

    /// <summary>Registers a template for every kind whose path is still free; safe to call again.</summary>
    public static void Register()
    {
        foreach (var kind in GameRules.Kinds)
            if (Template.Find(FullPath(kind)) is null)
                Template.Register(FullPath(kind), () => Build(kind));
    }

    /// <summary>A figure on a canvas: the root is its box, the skeleton with its controller is the first child.</summary>
    public static SceneObject Build(CharacterType kind)
    {
        var root = SceneObject.Create<RectTransform>(kind + "Full");
        root.tag = kind.ToString();
        ((RectTransform)root.transform).sizeDelta = Size;

        var skin = SceneObject.Create<RectTransform>("Skeleton", root.transform);
        var rt = (RectTransform)skin.transform;
        rt.sizeDelta = Size;
        // Full-body skeletons stand on their origin: put it on the bottom edge of the box.
        rt.anchoredPosition = new Vector2(0f, -Size.Y / 2f);
        skin.AddComponent<SkeletonGraphic>().skeletonDataPath = $"Skeletons/{kind}Full";
        skin.AddComponent<SkeletonAnimationController>();
        return root;
    }
}
