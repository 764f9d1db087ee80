using System.Numerics;
using Orl.Animation;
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

    /// <summary>A rect over its parent less a margin on every side.</summary>
    public static RectTransform Inset(string name, Transform parent, float margin)
    {
        var rt = Fill(name, parent);
        rt.sizeDelta = new Vector2(-2 * margin, -2 * margin);
        return rt;
    }

    /// <summary>A backdrop that takes no touches, showing a sprite the content chose (a level's), clear when there is none.</summary>
    public static RectTransform Backdrop(string name, Transform parent, Sprite? sprite, bool sliced = false)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        if (sliced) image.type = Image.Type.Sliced;
        if (sprite is null) image.color = new Color(0, 0, 0, 0);
        return rt;
    }

    public static Image Picture(RectTransform rt, string? sprite, Color? color = null, Image.Type type = Image.Type.Simple, bool raycast = false) =>
        UiParts.Picture(rt, sprite, color, type, raycast);

    public static Text Label(RectTransform rt, string text, int size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiParts.Label(rt, text, size, color, alignment);

    /// <summary>A rounded 9-slice button with a caption sized to its height, calling <paramref name="onClick"/> when pressed.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color tint, Action? onClick)
    {
        var button = UiParts.TextButton(name, parent, position, size, caption, tint, (int)(size.Y * 0.42f));
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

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

    /// <summary>A one-shot burst of textured particles thrown out from a point, tumbling, shrinking and fading; not playing
    /// until asked. Its numbers are in world units and it flies in world space, or, with <paramref name="inWorld"/> off,
    /// in layout units of the canvas it stands on, moving with it.</summary>
    /// <param name="tint2">With a second colour, each particle takes a colour between the two.</param>
    public static ParticleSystem Burst(string name, Transform parent, Vector2 position, string sprite, int count, Color tint,
        Color? tint2 = null, float speed = 4f, float size = 0.35f, float life = 0.8f, float gravity = 0f, bool inWorld = true)
    {
        var rt = Rect(name, parent, position, Vector2.Zero);
        // Set up while inactive, so that activation does not start it.
        rt.sceneObject.SetActive(false);
        var p = rt.sceneObject.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.1f;
        p.rateOverTime = 0f;
        p.bursts = [new Burst(0f, count, count)];
        p.maxParticles = Math.Max(200, count * 2);
        p.sprite = UiParts.NeededSprite(sprite);
        p.startColor = tint2 is { } other ? new MinMaxGradient(tint, other) : tint;
        p.startLifetime = new MinMaxCurve(life * 0.7f, life);
        p.startSpeed = new MinMaxCurve(speed * 0.45f, speed);
        p.startSize = new MinMaxCurve(size * 0.65f, size);
        p.startRotation = new MinMaxCurve(0, 360);
        p.angularVelocity = new MinMaxCurve(-180, 180);
        p.gravityModifier = gravity;
        p.shape.shapeType = ParticleSystemShapeType.Circle;
        p.shape.radius = size * 0.5f;
        p.colorOverLifetime = new Gradient((0f, Color.white), (0.65f, Color.white), (1f, new Color(1, 1, 1, 0)));
        p.sizeOverLifetime = Curve.Linear(1f, 0.6f);
        if (inWorld) p.simulationSpace = ParticleSystemSimulationSpace.World;
        rt.sceneObject.SetActive(true);
        return p;
    }
}
