using System.Numerics;
using Orl.Animation;
using Orl.Common;
using Platform;
using Platform.Particles;
using Platform.Skeletal;

/// <summary>Small builders for the screens made in code: rects, pictures, labels, buttons, figures and effects in layout units.</summary>
public static class GameUi
{
    public static readonly Color Ink = UiParts.Ink;

    /// <summary>A rect of the given size whose centre sits at a position relative to the parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size) => UiParts.Rect(name, parent, position, size);

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent) => UiParts.Fill(name, parent);

    public static Image Picture(RectTransform rt, string? sprite, Color? color = null, Image.Type type = Image.Type.Simple, bool raycast = false) =>
        UiParts.Picture(rt, sprite, color, type, raycast);

    public static Text Label(RectTransform rt, string text, int size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiParts.Label(rt, text, size, color, alignment);

    /// <summary>A picture button (180 x 180 unless given) showing the sprite at that resource path.</summary>
    public static Button SpriteButton(string name, Transform parent, string sprite, Vector2 position, float size = 180f)
    {
        var rt = Rect(name, parent, position, new Vector2(size, size));
        var image = Picture(rt, sprite, raycast: true);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A round button of the content's button set ("Sprites/UI/Buttons/" + icon), keeping its aspect.</summary>
    public static Button IconButton(string name, Transform parent, string icon, Vector2 position, float size = 180f)
    {
        var button = SpriteButton(name, parent, "Sprites/UI/Buttons/" + icon, position, size);
        ((Image)button.targetGraphic!).preserveAspect = true;
        return button;
    }

    /// <summary>A full-screen dark field that catches every press, so nothing underneath reacts.</summary>
    public static Image Dimmer(string name, Transform parent, float alpha) => UiParts.Dimmer(name, parent, alpha);

    /// <summary>A screen root that covers the canvas, with an optional dimming backdrop that takes the touches.</summary>
    public static RectTransform Screen(string name, Transform parent, float dim = 0f)
    {
        var rt = Fill(name, parent);
        if (dim > 0) Picture(rt, "Sprites/UI/dimMask", new Color(1, 1, 1, dim), raycast: true);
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

    /// <summary>A one-shot burst of textured particles, not playing until asked.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Vector2 position, string sprite, int count, Color tint,
        float speed = 4f, float size = 0.35f, float life = 0.8f, float gravity = 0f)
    {
        var rt = Rect(name, parent, position, Vector2.Zero);
        // Set up while inactive, so that activation does not start it.
        rt.sceneObject.SetActive(false);
        var p = rt.sceneObject.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.2f;
        p.rateOverTime = 0f;
        p.bursts = [new Burst(0f, count, count)];
        p.startLifetime = new MinMaxCurve(life * 0.7f, life);
        p.startSpeed = new MinMaxCurve(speed * 0.5f, speed);
        p.startSize = new MinMaxCurve(size * 0.6f, size);
        p.startColor = tint;
        p.gravityModifier = gravity;
        p.shape.shapeType = ParticleSystemShapeType.Circle;
        p.shape.radius = 0.2f;
        p.sprite = LoadSource.LoadSprite(sprite);
        p.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, new Color(1, 1, 1, 0)));
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        rt.sceneObject.SetActive(true);
        return p;
    }
}
