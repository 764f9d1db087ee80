using System.Numerics;
using PetHotel.Sandbox;
using Platform;

namespace PetHotel;

/// <summary>The first screen until the game's own scenes exist: says so kindly and opens the sandbox.</summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    /// <summary>
    /// Another name registers the same screen under that name; the canvas is called "Placeholder"
    /// either way.
    /// </summary>
    public static void Register(string name = Name) => SceneManager.Register(name, Build);

    private static void Build()
    {
        Application.targetFrameRate = 60;
        var root = Canvas.CreateScreenCanvas("Placeholder").rectTransform;
        UiKit.Image(UiKit.Fill("Background", root), "Sprites/Themes/Pink/background", Color.white).raycastTarget = false;
        // Parent of the texts and the button, so moving it moves them together.
        var card = UiKit.Rect("Card", root, new Vector2(0, 40), new Vector2(1300, 640));
        UiKit.Image(card, "Sprites/UI/dialog", Color.white, Image.Type.Sliced);
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0, 190), new Vector2(1200, 140)), "Pet Hotel", 110, UiKit.Ink);
        UiKit.Label(UiKit.Rect("Message", card, new Vector2(0, 40), new Vector2(1150, 160)),
            "The hotel is still being built.\nThe pets will move in soon!", 56, UiKit.Ink);
        // The scene name is worked out on the press, so the sandbox scenes must be registered by
        // then.
        UiKit.TextButton("SandboxButton", card, new Vector2(0, -180), new Vector2(560, 130), "Try the widgets",
            new Color(0.55f, 0.85f, 0.45f), () => SceneManager.LoadScene(SandboxScenes.SceneName(WidgetsSandbox.Name)));
    }
}
