/*
 * Builds a single screen of sample widgets and keeps it live through a view component on the
 * canvas root. Build creates the view first, then the helpers hang widgets under the root and
 * store the ones that change in the view's fields. From then on button clicks reach the view's
 * counters, drags go straight to the square concerned, and the view's Update animates the radial
 * fill and watches the back key.
 */
using System.Numerics;

namespace PetHotel.Sandbox;

/// <summary>Every widget on one screen: buttons, a scroll view of draggable squares, a radial fill, a 9-slice panel and texts.</summary>
internal static class WidgetsSandbox
{
    public const string Name = "widgets";
    /// <summary>
    /// Sets both the number of squares and the width of the scroll content, so the two stay in
    /// step.
    /// </summary>
    public const int SquareCount = 12;
    /// <summary>
    /// Must stay below the 220 spacing used in BuildScrollView; at 160 it leaves a gap of 60
    /// between neighbours.
    /// </summary>
    public const float SquareSize = 160f;

    public static void Build()
    {
        Application.targetFrameRate = 60;
        var canvas = Canvas.CreateScreenCanvas("Sandbox");
        var root = canvas.rectTransform;
        // Added before the widgets because its methods serve as their click handlers and its
        // fields receive them. The fields start as null, and Update reads radial without a check,
        // so BuildRadial has to run before the first frame.
        var view = root.sceneObject.AddComponent<WidgetsSandboxView>();

        // Comes first among the root's children, since later siblings are drawn over earlier ones.
        GameUi.Picture(GameUi.Fill("Background", root), "Sprites/Themes/Blue/background", Color.white);
        GameUi.Label(GameUi.Rect("Title", root, new Vector2(0, 470), new Vector2(1800, 110)), "Widget sandbox", 84, GameUi.Ink);

        view.pressButton = GameUi.TextButton("PressButton", root, new Vector2(-620, 300), new Vector2(420, 120), "Press me",
            new Color(0.55f, 0.85f, 0.45f), view.OnPressed);
        view.disabledButton = GameUi.TextButton("DisabledButton", root, new Vector2(-150, 300), new Vector2(420, 120), "Can't press",
            new Color(0.95f, 0.6f, 0.55f), view.OnDisabledPressed);
        // The handler stays attached, so any press that got past the disabled state would show up
        // in disabledPresses.
        view.disabledButton.interactable = false;
        var icon = GameUi.Rect("IconButton", root, new Vector2(200, 300), new Vector2(140, 140));
        GameUi.Picture(icon, "Sprites/UI/Buttons/play", new Color(0.45f, 0.8f, 0.45f), raycast: true);
        // Shares OnPressed with the text button, so both raise the same counter.
        icon.sceneObject.AddComponent<Button>().onClick.AddListener(view.OnPressed);
        view.counter = GameUi.Label(GameUi.Rect("Counter", root, new Vector2(-380, 190), new Vector2(900, 70)),
            "Pressed 0 times", 48, GameUi.Ink);

        BuildPanel(root);
        BuildTextField(root);
        BuildRadial(root, view);
        BuildScrollView(root, view);
    }

    private static void BuildPanel(RectTransform root)
    {
        var panel = GameUi.Rect("Panel", root, new Vector2(560, 200), new Vector2(620, 360));
        GameUi.Picture(panel, "Sprites/UI/panel", Color.white, Image.Type.Sliced, raycast: true);
        GameUi.Label(GameUi.Rect("Big", panel, new Vector2(0, 110), new Vector2(560, 90)), "Big text 64", 64, GameUi.Ink);
        GameUi.Label(GameUi.Rect("Medium", panel, new Vector2(0, 30), new Vector2(560, 60)), "Medium blue 44", 44, new Color(0.2f, 0.4f, 0.85f));
        GameUi.Label(GameUi.Rect("Tagged", panel, new Vector2(0, -40), new Vector2(560, 60)),
            "A <color=green>green</color> word", 40, GameUi.Ink);
        GameUi.Label(GameUi.Rect("Small", panel, new Vector2(0, -105), new Vector2(560, 50)),
            "Small grey 28: Crème brûlée, Ä Ö Ü ß", 28, new Color(0.45f, 0.42f, 0.4f));
    }

    // Click it, type, then Enter or a click elsewhere: the text edited shows below.
    private static void BuildTextField(RectTransform root)
    {
        var field = UiParts.TextField(GameUi.Rect("TextField", root, new Vector2(-200, 60), new Vector2(600, 120)), "Type here", 44);
        var edited = GameUi.Label(GameUi.Rect("Edited", root, new Vector2(-200, -40), new Vector2(600, 50)), "", 32, GameUi.Ink);
        field.onEndEdit.AddListener(text => edited.text = "Edited: " + text);
    }

    private static void BuildRadial(RectTransform root, WidgetsSandboxView view)
    {
        var slot = GameUi.Rect("RadialSlot", root, new Vector2(-780, 40), new Vector2(200, 200));
        GameUi.Picture(slot, "Sprites/UI/starSlot", Color.white);
        // A child of the slot with the same size, so the slot's picture shows through wherever the
        // star is not yet filled.
        var fill = GameUi.Rect("Radial", slot, Vector2.Zero, new Vector2(200, 200));
        view.radial = GameUi.Picture(fill, "Sprites/UI/star", Color.white, raycast: true);
        // The fill amount set in Update only affects an image of the Filled type.
        view.radial.type = Image.Type.Filled;
        view.radial.fillMethod = Image.FillMethod.Radial360;
        // The origin is a plain integer whose meaning depends on the fill method, hence the cast
        // from the enum that belongs to Radial360.
        view.radial.fillOrigin = (int)Image.Origin360.Top;
        view.radial.raycastTarget = false;
        GameUi.Label(GameUi.Rect("RadialLabel", root, new Vector2(-780, -90), new Vector2(300, 50)), "Radial fill", 32, GameUi.Ink);
    }

    private static void BuildScrollView(RectTransform root, WidgetsSandboxView view)
    {
        GameUi.Label(GameUi.Rect("ScrollLabel", root, new Vector2(0, -150), new Vector2(1500, 60)),
            "Drag a square to move it, drag the strip to scroll", 36, GameUi.Ink);
        var strip = GameUi.Rect("ScrollView", root, new Vector2(0, -330), new Vector2(1500, 260));
        GameUi.Picture(strip, "Sprites/Themes/Blue/lobby", Color.white, Image.Type.Sliced, raycast: true);
        // The mask sits inside the frame so scrolled squares pass under its border, not over it.
        var viewport = GameUi.Fill("Viewport", strip);
        // On a stretched rect a negative size is an inset: 1500 - 56 leaves 1444 across and 260 -
        // 40 leaves 220 down, which is exactly the content's height.
        viewport.sizeDelta = new Vector2(-56, -40);
        viewport.sceneObject.AddComponent<RectMask2D>();
        view.scroll = strip.sceneObject.AddComponent<ScrollRect>();
        view.scroll.horizontal = true;
        view.scroll.vertical = false;

        // For 12 squares the width is 12 * 220 + 60 = 2700, wider than the viewport, so there is
        // something to scroll.
        var content = GameUi.Rect("Content", viewport, Vector2.Zero, new Vector2(SquareCount * 220 + 60, 220));
        // Anchor and pivot both sit at the left edge, so position zero lines the content's start
        // up with the viewport's. The position is set again afterwards because it is measured from
        // these two.
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        content.pivot = new Vector2(0, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        view.scroll.content = content;
        view.scroll.viewport = viewport;

        for (var i = 0; i < SquareCount; i++)
        {
            var sq = GameUi.Rect($"Square {i}", content, new Vector2(0, 0), new Vector2(SquareSize, SquareSize));
            sq.anchorMin = sq.anchorMax = new Vector2(0, 0.5f);
            // Centres run from 120 to 120 + 11 * 220 = 2540. With half a square of 80 on either
            // side, that leaves a margin of 40 before the first and 80 after the last.
            sq.anchoredPosition = new Vector2(120 + i * 220, 0);
            GameUi.Picture(sq, "Sprites/UI/levelButton", Tint(i), raycast: true);
            GameUi.Label(GameUi.Fill("Number", sq), (i + 1).ToString(), 64, Color.white);
            // The trigger on the square receives the drag itself, so the scroll view behind it
            // moves only when the drag begins elsewhere on the strip.
            var trigger = sq.sceneObject.AddComponent<EventTrigger>();
            var drag = new EventTrigger.Entry { eventID = EventTriggerType.Drag };
            // Declared inside the loop, so each handler captures its own square rather than a
            // shared variable.
            var moved = sq;
            drag.callback.AddListener(e => DragSquare(moved, e));
            trigger.triggers.Add(drag);
            view.squares.Add(sq);
        }
    }

    /// <summary>Moves a square by the pointer's world movement, so it follows the finger exactly.</summary>
    private static void DragSquare(RectTransform square, PointerEventData e)
    {
        // The delta is the movement since the previous event, so position minus delta is where the
        // pointer was. Converting both points to world space and adding their difference keeps the
        // grab offset, and the canvas scale does not matter.
        var cam = Camera.main;
        var before = cam.ScreenToWorldPoint(e.position - e.delta);
        var after = cam.ScreenToWorldPoint(e.position);
        square.position += after - before;
    }

    private static readonly Color[] Palette =
    [
        new(1f, 0.62f, 0.55f), new(1f, 0.8f, 0.45f), new(0.62f, 0.88f, 0.5f),
        new(0.5f, 0.8f, 1f), new(0.75f, 0.62f, 1f), new(1f, 0.65f, 0.85f),
    ];

    /// <summary>
    /// Wraps round the six colours, so square 6 gets the colour of square 0. The index must not be
    /// negative.
    /// </summary>
    private static Color Tint(int i) => Palette[i % Palette.Length];
}

/// <summary>The sandbox's live parts and the counter behind its button, for the screen and for tests.</summary>
internal sealed class WidgetsSandboxView : Behaviour
{
    public Button pressButton = null!;
    public Button disabledButton = null!;
    public Text counter = null!;
    public Image radial = null!;
    public ScrollRect scroll = null!;
    public readonly List<RectTransform> squares = new();

    public int presses { get; private set; }
    public int disabledPresses { get; private set; }

    public void OnPressed()
    {
        // Raised before the text is written, so the first press already reads "Pressed 1 time" and
        // later ones use the plural.
        presses++;
        counter.text = presses == 1 ? "Pressed 1 time" : $"Pressed {presses} times";
    }

    public void OnDisabledPressed() => disabledPresses++;

    protected override void Update()
    {
        // Fills over two seconds, holds full for half a second, starts again.
        var t = Time.unscaledTime % 2.5f;
        // One second into the cycle gives 0.5; from 2 s on the quotient passes 1 and is capped,
        // which makes the pause. Unscaled time keeps the star moving whatever the time scale is.
        radial.fillAmount = Math.Min(t / 2f, 1f);
        // The back key leaves the sandbox for the game's first scene.
        if (Input.GetKeyDown(Key.Escape) && SceneManager.IsRegistered(BootScene.SceneName)) SceneManager.LoadScene(BootScene.SceneName);
    }
}
