using System.Numerics;
using Platform;

namespace PetHotel.Sandbox;

/// <summary>Small builders for screens made in code: rects, images, labels and buttons in layout units.</summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.24f, 0.17f, 0.14f);

    /// <summary>A rect of the given size whose centre sits at a position relative to the parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt;
    }

    /// <summary>The content sprite at a resource path, or null (the image then draws its plain colour).</summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    public static Image Image(RectTransform rt, string? spritePath, Color color, Image.Type type = Platform.Image.Type.Simple)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = spritePath is null ? null : Sprite(spritePath);
        image.color = color;
        // A missing sliced sprite falls back to a plain quad of the same size.
        image.type = type;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded 9-slice button with a caption.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color tint, Action? onClick)
    {
        var rt = Rect(name, parent, position, size);
        Image(rt, "Sprites/UI/panel", tint, Platform.Image.Type.Sliced);
        var button = rt.sceneObject.AddComponent<Button>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        Label(Fill("Caption", rt), caption, (int)(size.Y * 0.42f), Ink);
        return button;
    }
}
