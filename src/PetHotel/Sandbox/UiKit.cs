using System.Numerics;
using Platform;

namespace PetHotel.Sandbox;

/// <summary>The sandboxes' builders: the game's own, with images that take touches unless told otherwise.</summary>
internal static class UiKit
{
    public static readonly Color Ink = GameUi.Ink;

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size) => GameUi.Rect(name, parent, position, size);

    public static RectTransform Fill(string name, Transform parent) => GameUi.Fill(name, parent);

    /// <summary>The content sprite at a resource path, or null (the image then draws its plain colour).</summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    public static Image Image(RectTransform rt, string? spritePath, Color color, Image.Type type = Platform.Image.Type.Simple) =>
        GameUi.Picture(rt, spritePath, color, type, raycast: true);

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        GameUi.Label(rt, text, size, color, alignment);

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
