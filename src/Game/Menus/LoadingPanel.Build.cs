using System.Numerics;

public partial class LoadingPanel
{
    /// <summary>Sorting order of the panel's own canvas: above the screens, below the fader.</summary>
    public const int CanvasOrder = 900;

    public const string DefaultBackground = "Sprites/Themes/Blue/background";
    public const string Caption = "Loading...";

    static readonly Color Ink = new(0.24f, 0.17f, 0.14f);

    /// <summary>Where the figures' feet stand, in layout units from the screen's centre: the crying one ahead, the laughing one behind.</summary>
    public static readonly Vector2 FirstStage = new(260f, -300f), SecondStage = new(-260f, -300f);

    /// <summary>Builds the loading screen, hidden until a request shows it.</summary>
    /// <param name="parent">The canvas it covers (built late so it draws above the screens); null gives it a canvas of its own.</param>
    public static LoadingPanel Build(Transform? parent = null)
    {
        parent ??= Canvas.CreateScreenCanvas("LoadingPanelCanvas", CanvasOrder).transform;
        var holder = Stretch(RectTransform.Create("LoadingPanel", parent));
        var screen = Stretch(RectTransform.Create("Root", holder));

        var backdrop = screen.sceneObject.AddComponent<Image>();
        backdrop.sprite = LoadSource.LoadSprite(DefaultBackground);
        backdrop.color = Color.white;
        // Catches every press while loading, so nothing underneath reacts.
        backdrop.raycastTarget = true;

        var card = Centered("CaptionCard", screen, new Vector2(0f, 330f), new Vector2(700f, 190f));
        var cardImage = card.sceneObject.AddComponent<Image>();
        cardImage.sprite = LoadSource.LoadSprite("Sprites/UI/dialogSmall");
        cardImage.type = Image.Type.Sliced;
        cardImage.color = Color.white;
        cardImage.raycastTarget = false;

        var label = Stretch(RectTransform.Create("Caption", card)).sceneObject.AddComponent<Text>();
        label.text = Caption;
        label.fontSize = 96;
        label.color = Ink;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;

        var panel = holder.sceneObject.AddComponent<LoadingPanel>();
        panel.panel = screen.sceneObject;
        panel.backgroundImage = backdrop;
        // The figure's box stands on its bottom edge: lift the stage by half its height.
        var lift = new Vector2(0f, FullBodyTemplates.Size.Y / 2f);
        panel.firstCharActPosTrans = Centered("FirstCharPos", screen, FirstStage + lift, Vector2.Zero);
        panel.secondCharActPosTrans = Centered("SecondCharPos", screen, SecondStage + lift, Vector2.Zero);
        return panel;
    }

    static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    static RectTransform Centered(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
