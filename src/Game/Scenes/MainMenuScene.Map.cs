/*
 * Builds the level map: a strip two areas wide that scrolls sideways, with houses, chests, level
 * buttons, the host figure and effects on it. BuildMap takes its positions from UsableLayout, lets
 * BuildHouses, BuildChests and BuildLevelButtons fill their groups, and leaves their arrays and
 * the finished panel in parts for later builders. Map items share one coordinate system: MapGroup
 * stretches a group over the strip and MapItem anchors to its lower-left corner, so a MapPoint is
 * used as it stands. Later siblings draw over earlier ones, so the order of creation is also the
 * order of layers.
 */
using System.Globalization;
using System.Numerics;
using Platform.Particles;

public static partial class MainMenuScene
{
    /// <summary>The map's item centres, in pixels from area 1's lower-left corner, y up.</summary>
    public sealed class MapLayout : DataAsset
    {
        /// <summary>
        /// The size of one area; the map is two of them side by side, 3840 by 1080 with these
        /// defaults. The fallback layout is computed from the defaults too.
        /// </summary>
        public float areaWidth = 1920, areaHeight = 1080;
        /// <summary>
        /// The lists start empty, not null, so a layout that leaves one out simply gets none of
        /// those items.
        /// </summary>
        public MapPoint[] levelButtons = [];
        public MapPoint[] houses = [];
        public MapPoint[] chests = [];
        public MapPoint[] decorations = [];
    }

    /// <summary>One item's centre on the map.</summary>
    [Serializable]
    public sealed class MapPoint
    {
        /// <summary>
        /// x runs on through area 2 and does not restart there: with the default width, the centre
        /// of area 2 is x = 2880.
        /// </summary>
        public float x, y;
        public Vector2 vector => new(x, y);
    }

    /// <summary>
    /// ChestScale shrinks the chest's 255 by 195 box to 153 by 117 map pixels; LevelButtonSize is
    /// the side of the square level button.
    /// </summary>
    public const float LevelButtonSize = 120f, ChestScale = 0.6f;

    static void BuildMap(RectTransform root, Parts parts)
    {
        // From here on the layout is not null and has at least one level button, whatever was
        // loaded.
        var layout = UsableLayout(LoadSource.LoadObject<MapLayout>("MapLayout"));
        var screen = GameUi.Fill("SelectLevelPanel", root);
        var view = GameUi.Fill("MapView", screen);
        // Fully transparent, but a raycast target: it gives a drag that starts between the items
        // something to hit, so the map scrolls from there too.
        GameUi.Picture(view, null, new Color(1, 1, 1, 0), raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;

        var content = RectTransform.Create("MapContent", view);
        // Anchors and pivot at the left middle make the strip start at the view's left edge, grow
        // to the right and stay centred vertically.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(layout.areaWidth * 2, layout.areaHeight);
        scroll.viewport = view;
        scroll.content = content;

        var accessories = MapGroup("BackgroundAccessory", content);
        // The decorations' controller takes the accessory group's second child: both pictures share the first.
        var areas = MapGroup("AreaPictures", accessories);
        // Each picture is centred on its own area: x = 960 for the first and 2880 for the second
        // at the default width.
        MapItem("Area1Picture", areas, "Sprites/Map/area1", new Vector2(layout.areaWidth / 2, layout.areaHeight / 2));
        MapItem("Area2Picture", areas, "Sprites/Map/area2", new Vector2(layout.areaWidth * 1.5f, layout.areaHeight / 2));
        var decorations = MapGroup("Area2Decorations", accessories);
        // Draws at most three decorations and ignores further points; fewer points give fewer
        // pictures. Index 0 loads deco1.
        for (var i = 0; i < layout.decorations.Length && i < 3; i++)
        {
            var deco = MapItem($"Decoration{i}", decorations, $"Sprites/Map/deco{i + 1}", layout.decorations[i].vector);
            // The second decoration is drawn mirrored.
            if (i == 1) deco.localScale = new Vector3(-1, 1, 1);
        }
        content.sceneObject.AddComponent<SelectLevelAnimationController>().backgroundAccessoryTrans = accessories;

        // Created before the houses, chests and buttons so that the ring lies beneath them.
        var ripple = MapItem("Ripple", content, "Sprites/UI/ripple", Vector2.Zero);
        ripple.sizeDelta = new Vector2(170, 170);
        // The next level's button is see-through: the ring must stand out on the pale path alone.
        ripple.GetImage().color = new Color(1f, 0.55f, 0.15f, 1f);
        var rippleEffect = ripple.sceneObject.AddComponent<RippleEffect>();

        // Houses, chests and level buttons are made in this order, so where they overlap a level
        // button draws over a chest and a chest over a house.
        parts.houses = BuildHouses(content, layout, scroll);
        var chestGroup = MapGroup("SelectChestButtonGroup", content);
        parts.chests = BuildChests(chestGroup, layout);
        var buttonGroup = MapGroup("SelectLevelButtonGroup", content);
        parts.levelButtons = BuildLevelButtons(buttonGroup, layout);

        var host = GameUi.Figure("HostCharacter", content, GameplayScene.HostSkeleton, Vector2.Zero, 0.42f);
        // Lifts the figure's first child by 110, so that the host's own position can be the
        // button's centre while the body stands above it.
        host.transform.GetChild(0).localPosition = new Vector3(0, 110, 0);
        // Anchored like a map item, so the host can be moved with the same coordinates as the
        // buttons. The cast throws if the figure's transform is not a RectTransform.
        Corner((RectTransform)host.transform);
        // The figure stands above its button: its whole body is a tap on that button.
        var hostTap = GameUi.Rect("TapArea", host.transform, new Vector2(0, 300), new Vector2(220, 460));
        GameUi.Picture(hostTap, null, new Color(1, 1, 1, 0), raycast: true);
        var forward = hostTap.sceneObject.AddComponent<MapHostTap>();
        forward.host = host.transform;
        forward.buttonGroup = buttonGroup;

        // Last group in the strip, so the bursts draw over the buttons and the host.
        var effects = MapGroup("Effects", content);
        var spark = GameUi.Burst("SparkParticle", effects, Vector2.Zero, "Sprites/Particles/star", 18, new Color(1f, 0.85f, 0.2f), new Color(1f, 1f, 0.75f),
            speed: 320, size: 56, life: 0.7f, inWorld: false);
        var coin = GameUi.Burst("CoinParticle", effects, Vector2.Zero, "Sprites/Particles/coin", 14, Color.white,
            speed: 450, size: 72, life: 0.9f, gravity: 60, inWorld: false);

        var panel = screen.sceneObject.AddComponent<SelectLevelPanel>();
        panel.selectLevelPanelGO = screen.sceneObject;
        panel.hostCharacter = host;
        panel.mapScrollRect = scroll;
        panel.selectLevelButtonGroupTrans = buttonGroup;
        panel.selectChestButtonGroupTrans = chestGroup;
        panel.rippleParticle = rippleEffect;
        panel.sparkParticle = spark;
        panel.coinParticle = coin;
        // The buttons and the coin counter are children of the screen, not of the strip, so they
        // stay in place while the map scrolls.
        panel.backButton = GameUi.SpriteButton("BackButton", screen, "Sprites/UI/Buttons/back", new Vector2(-830, -420), 150);
        BackKey.On(panel.backButton);
        panel.relationshipButton = GameUi.SpriteButton("RelationshipButton", screen, "Sprites/UI/Buttons/relationship", new Vector2(830, 420), 150);
        var coinFrame = GameUi.Rect("CoinCounter", screen, new Vector2(0, 460), new Vector2(340, 110));
        GameUi.Picture(coinFrame, "Sprites/Themes/Green/coinFrame");
        panel.coinText = GameUi.Label(GameUi.Rect("CoinText", coinFrame, new Vector2(45, 4), new Vector2(220, 80)), "0", 56);
        // Set last, when the panel's fields are filled; the tutorial's builder takes the
        // relationship button from it.
        parts.map = panel;
    }

    /// <summary>
    /// Returns the controllers in layout order: index i holds level i + 1. The tutorial relies on
    /// this to find level 1 at index 0.
    /// </summary>
    static SelectLevelButtonController[] BuildLevelButtons(RectTransform group, MapLayout layout)
    {
        var buttons = new SelectLevelButtonController[layout.levelButtons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var name = GameRules.LevelName(i + 1);
            var rt = MapItem(name, group, "Sprites/UI/levelButton", layout.levelButtons[i].vector);
            // Replaces the native size that MapItem gave the picture, so the button's size does
            // not depend on the image file.
            rt.sizeDelta = new Vector2(LevelButtonSize, LevelButtonSize);
            // MapItem does not ask for raycasts, so the picture has to be made a target before the
            // button can be tapped.
            rt.GetImage().raycastTarget = true;
            var button = rt.sceneObject.AddComponent<Button>();
            button.targetGraphic = rt.GetImage();
            // The controller sets the look of locked and next buttons itself.
            button.disabledColor = Color.white;
            var slots = GameUi.Rect("StarSlots", rt, new Vector2(0, 74), new Vector2(150, 50));
            for (var s = 0; s < 3; s++)
            {
                // Gives x = -44, 0 and 44, with the middle slot 10 higher, so the three form a
                // shallow arc above the button.
                var x = (s - 1) * 44f;
                var slot = GameUi.Rect($"Slot{s}", slots, new Vector2(x, s == 1 ? 10 : 0), new Vector2(44, 44));
                GameUi.Picture(slot, "Sprites/UI/starSlot");
                // The star fills its slot and lies over the empty slot's picture, so hiding the
                // star uncovers the slot.
                GameUi.Picture(GameUi.Fill("Star", slot), "Sprites/UI/star");
            }
            GameUi.Label(GameUi.Rect("Number", rt, new Vector2(0, 2), new Vector2(100, 70)), "", 48);
            var controller = rt.sceneObject.AddComponent<SelectLevelButtonController>();
            // The question is put to the controller at the time of asking, so a level that changes
            // state later needs no new wiring here.
            AnswerLocked(rt, () => controller.AnswersLocked);
            buttons[i] = controller;
        }
        return buttons;
    }

    static SelectLevelHouseController[] BuildHouses(RectTransform content, MapLayout layout, ScrollRect scroll)
    {
        // A rest is an empty marker on the same point as its house. It lives in a separate group,
        // so it keeps the starting place when the house itself moves.
        var rests = MapGroup("HouseRestPositions", content);
        var group = MapGroup("HouseGroup", content);
        var houses = new SelectLevelHouseController[layout.houses.Length];
        for (var i = 0; i < houses.Length; i++)
        {
            var at = layout.houses[i].vector;
            var rest = MapItem($"HouseRest{i}", rests, null, at);
            var house = MapItem($"House{i}", group, $"Sprites/Houses/House{i + 1}_grey", at);
            house.GetImage().SetNativeSize();
            // The animated figure starts switched off, which leaves the grey picture as the
            // house's first look.
            var anim = GameUi.Figure("Anim", house, HouseFigure(i + 1), Vector2.Zero, 1f);
            anim.SetActive(false);
            var lockImage = GameUi.Rect("Lock", house, new Vector2(0, -10), new Vector2(90, 90));
            GameUi.Picture(lockImage, "Sprites/UI/lock");
            var accessories = GameUi.Rect("Accessories", house, Vector2.Zero, new Vector2(10, 10));
            // Read after the picture has its native size, because the star is placed by it: a
            // house 200 by 100 would get its star at (90, 45), near the upper right corner.
            var size = house.sizeDelta;
            GameUi.Picture(GameUi.Rect("Star", accessories, new Vector2(size.X * 0.45f, size.Y * 0.45f), new Vector2(56, 56)), "Sprites/UI/star");
            var particles = GameUi.Rect("Particles", house, Vector2.Zero, new Vector2(10, 10));
            GameUi.Burst("Stars", particles, Vector2.Zero, "Sprites/Particles/star", 12, new Color(1f, 0.85f, 0.3f), new Color(1f, 0.6f, 0.75f),
                speed: 300, size: 44, life: 0.8f, inWorld: false);
            var controller = house.sceneObject.AddComponent<SelectLevelHouseController>();
            controller.houseStartPosTrans = rest;
            controller.mapScrollRect = scroll;
            AnswerLocked(house, () => !controller.isUnlocked);
            houses[i] = controller;
        }
        return houses;
    }

    static SelectChestButtonController[] BuildChests(RectTransform group, MapLayout layout)
    {
        var chests = new SelectChestButtonController[layout.chests.Length];
        for (var i = 0; i < chests.Length; i++)
        {
            // Colours alternate by position: red for 0, blue for 1, red for 2. The enum name
            // becomes part of the sprite path, so renaming a member would break the lookup.
            var color = i % 2 == 0 ? ChestColor.Red : ChestColor.Blue;
            var rt = MapItem($"Chest{i}", group, $"Sprites/Chests/{color}/closed", layout.chests[i].vector);
            // Only the box is scaled; the offsets and sizes of the coins below are plain map
            // pixels.
            rt.sizeDelta = new Vector2(255, 195) * ChestScale;
            rt.GetImage().raycastTarget = true;
            var button = rt.sceneObject.AddComponent<Button>();
            button.targetGraphic = rt.GetImage();
            button.disabledColor = Color.white;
            var coins = GameUi.Rect("Coins", rt, new Vector2(0, 18), new Vector2(10, 10));
            for (var c = 0; c < 3; c++)
                GameUi.Picture(GameUi.Rect($"Coin{c}", coins, new Vector2((c - 1) * 26, c == 1 ? 14 : 0), new Vector2(44, 44)), "Sprites/UI/coin");
            var chest = rt.sceneObject.AddComponent<SelectChestButtonController>();
            AnswerLocked(rt, () => chest.IsLocked);
            chest.chestColor = color;
            // The pieces must exist before the coins are moved. The children then stand as Coins,
            // Bottom, Top1, Top2, and moving the coins to index 1 gives Bottom, Coins, Top1, Top2.
            chest.chestPieceBottom = Piece("Bottom", rt);
            chest.chestPieceTop1 = Piece("Top1", rt);
            chest.chestPieceTop2 = Piece("Top2", rt);
            // The coins sit between the bottom and the lids.
            coins.SetSiblingIndex(1);
            chest.coinGroupTrans = coins;
            chests[i] = chest;
        }
        return chests;
    }

    /// <summary>
    /// A piece covers the whole chest and starts without a sprite.
    /// </summary>
    static Image Piece(string name, RectTransform chest) => GameUi.Picture(GameUi.Fill(name, chest), null);

    /// <summary>A group spread over the whole map, so its items are placed in map pixels.</summary>
    static RectTransform MapGroup(string name, Transform parent) => GameUi.Fill(name, parent);

    /// <summary>An item centred on a map point (pixels from the lower-left corner), with its picture at native size.</summary>
    static RectTransform MapItem(string name, RectTransform parent, string? sprite, Vector2 at)
    {
        var rt = RectTransform.Create(name, parent);
        Corner(rt);
        rt.anchoredPosition = at;
        // Without a sprite the item is a bare position with no Image, so GetImage must not be used
        // on it.
        if (sprite is null) return rt;
        var image = GameUi.Picture(rt, sprite);
        image.SetNativeSize();
        return rt;
    }

    /// <summary>
    /// With both anchors at the parent's lower-left corner, anchoredPosition counts from there. The
    /// pivot is left alone.
    /// </summary>
    static void Corner(RectTransform rt) => rt.anchorMin = rt.anchorMax = Vector2.Zero;

    /// <summary>
    /// The exclamation mark only quiets the null check: an object without an Image still gives
    /// null.
    /// </summary>
    static Image GetImage(this RectTransform rt) => rt.sceneObject.GetComponent<Image>()!;

    /// <summary>A map piece that shakes its head at a tap while it is still locked.</summary>
    static void AnswerLocked(RectTransform piece, Func<bool> locked)
    {
        var answer = piece.sceneObject.AddComponent<TapAnswer>();
        answer.kind = TapAnswer.Kind.Locked;
        answer.when = locked;
    }
}
