using System.Numerics;
using Orl.Animation;
using Platform;
using Platform.Skeletal;

/// <summary>Small builders for the menu screens made in code: rects, images, labels, buttons and figures in layout units.</summary>
public static class MenuUi
{
    public static readonly Color Ink = new(0.24f, 0.17f, 0.14f);

    /// <summary>A rect of the given size whose centre sits at a position relative to the parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    public static Image Image(RectTransform rt, string? sprite, Color? color = null, Image.Type type = Platform.Image.Type.Simple, bool raycast = false)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite is null ? null : LoadSource.LoadSprite(sprite);
        image.color = color ?? Color.white;
        image.type = type;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Ink;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A picture button of the content's button set (180 x 180 unless given).</summary>
    public static Button SpriteButton(string name, Transform parent, string sprite, Vector2 position, float size = 180)
    {
        var rt = Rect(name, parent, position, new Vector2(size, size));
        var image = Image(rt, sprite, raycast: true);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A screen root that covers the canvas, hidden or shown, with an optional dimming backdrop that takes the touches.</summary>
    public static RectTransform Screen(string name, Transform parent, float dim = 0f)
    {
        var rt = Fill(name, parent);
        if (dim > 0) Image(rt, "Sprites/UI/dimMask", new Color(1, 1, 1, dim), raycast: true);
        return rt;
    }

    /// <summary>A figure holder whose first child carries the skeleton and its animation controller.</summary>
    public static SceneObject Figure(string name, Transform parent, string skeleton, Vector2 position, float scale)
    {
        var holder = Rect(name, parent, position, new Vector2(10, 10));
        holder.localScale = new Vector3(scale, scale, 1);
        var body = Rect("Skeleton", holder, Vector2.Zero, new Vector2(300, 420));
        body.sceneObject.AddComponent<SkeletonGraphic>().skeletonDataPath = skeleton;
        body.sceneObject.AddComponent<SkeletonAnimationController>();
        return holder.sceneObject;
    }

    /// <summary>The animation controller on the first child of a figure holder, set up once.</summary>
    public static SkeletonAnimationController? FigureController(SceneObject? holder)
    {
        if (holder is null || holder.transform.childCount == 0) return null;
        var controller = holder.transform.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>();
        controller?.InitValue();
        return controller;
    }
}
