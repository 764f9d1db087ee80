using System.Numerics;

namespace Platform.UI;

/// <summary>Small builders for screens made in code: rects, pictures, labels and buttons in layout units.</summary>
public static class UiParts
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
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>A sprite a screen is built with; one that is missing is named once and the picture drawn plain.</summary>
    public static Sprite? NeededSprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) Log.WarningOnce($"Sprite \"{path}\" is missing from the content; drawing a plain shape instead");
        return sprite;
    }

    public static Image Picture(RectTransform rt, string? sprite, Color? color = null, Image.Type type = Image.Type.Simple, bool raycast = false)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite is null ? null : NeededSprite(sprite);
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

    /// <summary>A full-screen dark field that catches every press, so nothing underneath reacts.</summary>
    public static Image Dimmer(string name, Transform parent, float alpha) =>
        Picture(Fill(name, parent), "Sprites/UI/dimMask", new Color(1, 1, 1, alpha), raycast: true);

    /// <summary>A rounded 9-slice button with a caption.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color tint, int fontSize)
    {
        var rt = Rect(name, parent, position, size);
        var image = Picture(rt, "Sprites/UI/panel", tint, Image.Type.Sliced, raycast: true);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(Fill("Caption", rt), caption, fontSize);
        return button;
    }

    /// <summary>A round button of the content's button set ("Sprites/UI/Buttons/" + icon), keeping its aspect.</summary>
    public static Button IconButton(string name, Transform parent, string icon, Vector2 position, float size)
    {
        var rt = Rect(name, parent, position, new Vector2(size, size));
        var image = Picture(rt, "Sprites/UI/Buttons/" + icon, raycast: true);
        image.preserveAspect = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A single-line text field on a rounded white panel: the typed text on the left, a grey placeholder, a caret.</summary>
    public static InputField TextField(RectTransform rt, string placeholder, int fontSize)
    {
        Picture(rt, "Sprites/UI/panel", Color.white, Image.Type.Sliced, raycast: true);
        var field = rt.sceneObject.AddComponent<InputField>();
        // The area clips the one line where it runs past the panel; the text sits a caret's width inside it.
        var area = Fill("TextArea", rt);
        area.sizeDelta = new Vector2(-40, 0);
        area.sceneObject.AddComponent<RectMask2D>();
        field.textComponent = Label(Inset(Fill("Text", area)), "", fontSize, alignment: TextAnchor.MiddleLeft);
        field.placeholder = Label(Inset(Fill("Placeholder", area)), placeholder, fontSize, new Color(0.6f, 0.55f, 0.5f), TextAnchor.MiddleLeft);
        field.caret = Picture(Rect("Caret", area, Vector2.Zero, new Vector2(6, fontSize * 1.1f)), null, Ink);
        return field;

        static RectTransform Inset(RectTransform text)
        {
            text.sizeDelta = new Vector2(-20, 0);
            return text;
        }
    }
}
