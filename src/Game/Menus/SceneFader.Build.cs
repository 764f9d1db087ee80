using System.Numerics;

public partial class SceneFader
{
    public const string SpritePath = "Sprites/UI/fader";

    /// <summary>Sorting order of the fader's own canvas: above every screen of a scene.</summary>
    public const int CanvasOrder = 1000;

    /// <summary>Builds a fader that covers the screen, starts dark and fades in when it starts.</summary>
    /// <param name="parent">The canvas (or screen) to cover, the fader going last so it draws on top; null gives it a canvas of its own above every other.</param>
    /// <param name="active">False builds it hidden, for a screen that activates it later.</param>
    public static SceneFader Build(Transform? parent = null, bool active = true)
    {
        parent ??= Canvas.CreateScreenCanvas("SceneFaderCanvas", CanvasOrder).transform;
        var rt = RectTransform.Create("SceneFader", parent);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = LoadSource.LoadSprite(SpritePath);
        image.color = Color.white;
        // The darkness only covers the view; clicks pass, and the scene is replaced at the end of the frame anyway.
        image.raycastTarget = false;
        rt.sceneObject.SetActive(active);
        var fader = rt.sceneObject.AddComponent<SceneFader>();
        fader.img = image;
        return fader;
    }
}
