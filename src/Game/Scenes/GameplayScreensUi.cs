/*
 * Creates the basic UI pieces in code. Rect and Fill make a new object under a parent, Picture and
 * Label add a component to a rect that already exists, and IconButton, Dimmer and Burst combine
 * these steps. Nothing is kept between calls, so the caller owns what it gets back and places,
 * shows or plays it.
 */
using System.Numerics;
using Platform;
using Platform.Particles;

/// <summary>Small builders for the gameplay scene's screens: centred rects, pictures, labels, buttons and effects in layout units.</summary>
public static class GameplayScreensUi
{
    public static readonly Color Ink = new(0.24f, 0.17f, 0.14f);

    /// <summary>
    /// Anchors and pivot are all at the middle, so the position is the offset from the parent's
    /// centre to this rect's centre, and the size does not depend on the parent.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// A null sprite leaves a plain area in the given colour. Presses pass through unless hit is
    /// set, so anything meant to be pressed must ask for it.
    /// </summary>
    public static Image Picture(RectTransform rt, string? sprite, Color? color = null, bool sliced = false, bool hit = false)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite is null ? null : LoadSource.LoadSprite(sprite);
        image.color = color ?? Color.white;
        if (sliced) image.type = Image.Type.Sliced;
        image.raycastTarget = hit;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color? color = null)
    {
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Ink;
        label.alignment = TextAnchor.MiddleCenter;
        // Keeps text laid over a button from taking the press meant for the button.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A round picture button from "Sprites/UI/Buttons/".</summary>
    public static Button IconButton(string name, Transform parent, string icon, Vector2 position, float size = 180f)
    {
        var rt = Rect(name, parent, position, new Vector2(size, size));
        var image = Picture(rt, "Sprites/UI/Buttons/" + icon, hit: true);
        image.preserveAspect = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A full-screen dark field that catches every press, so nothing underneath reacts.</summary>
    public static Image Dimmer(string name, Transform parent, float alpha)
    {
        var rt = Fill(name, parent);
        // White with the given alpha leaves the sprite's own colours alone and changes only how
        // strongly it covers.
        return Picture(rt, "Sprites/UI/dimMask", new Color(1, 1, 1, alpha), hit: true);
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
        // No steady stream: the particles come only from the single burst at time 0, which emits
        // exactly count of them.
        p.rateOverTime = 0f;
        p.bursts = [new Burst(0f, count, count)];
        // Lifetime, speed and size vary below the given maximum; with the defaults a particle
        // lives 0.56 to 0.8 seconds and starts at speed 2 to 4.
        p.startLifetime = new MinMaxCurve(life * 0.7f, life);
        p.startSpeed = new MinMaxCurve(speed * 0.5f, speed);
        p.startSize = new MinMaxCurve(size * 0.6f, size);
        p.startColor = tint;
        p.gravityModifier = gravity;
        p.shape.shapeType = ParticleSystemShapeType.Circle;
        p.shape.radius = 0.2f;
        p.sprite = LoadSource.LoadSprite(sprite);
        // Full strength for the first 70% of a particle's life, then a fade to nothing, so
        // particles do not vanish abruptly.
        p.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, new Color(1, 1, 1, 0)));
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        rt.sceneObject.SetActive(true);
        return p;
    }
}
