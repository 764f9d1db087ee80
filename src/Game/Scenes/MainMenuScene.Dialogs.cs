/*
 * Builds the main menu's daily reward, settings and congratulation dialogs and its tutorial guide
 * out of code. A builder creates its objects under the given root, adds the controlling component,
 * hands that component the objects it will drive and returns it. Dialog and DialogScreen supply
 * the frame, title and close button that several pages share. Parts carries results between
 * builders: BuildDailyReward stores its day buttons there, while BuildTutorial reads the map panel
 * and level buttons, so BuildMap must have run before it.
 */
using System.Globalization;
using System.Numerics;
using Platform.Particles;

public static partial class MainMenuScene
{
    /// <summary>
    /// Cream and Mint are shared with the children's page, where Mint marks the buttons that keep
    /// or add a child, so a change here shows there too.
    /// </summary>
    static readonly Color Cream = new(1f, 0.96f, 0.86f), Mint = new(0.7f, 0.92f, 0.7f);

    static RectTransform Dialog(RectTransform screen, string sprite, Vector2 size, string title)
    {
        // The title's centre sits 95 below the frame's top edge and its box is 200 narrower than
        // the frame. For the 1560 by 760 reward dialog that gives y = 380 - 95 = 285 and a width
        // of 1360.
        var dialog = GameUi.Rect("Dialog", screen, Vector2.Zero, size);
        GameUi.Picture(dialog, sprite, type: Image.Type.Sliced, raycast: true);
        GameUi.Label(GameUi.Rect("Title", dialog, new Vector2(0, size.Y / 2 - 95), new Vector2(size.X - 200, 110)), title, 76);
        return dialog;
    }

    /// <summary>A dimmed screen with a titled dialog and its close button, which the back key presses too.</summary>
    static (RectTransform screen, RectTransform dialog, Button close) DialogScreen(RectTransform root, string name, float dim,
        string sprite, Vector2 size, string title, Vector2 closeAt, float closeSize)
    {
        // The dialog is a child of the dimmed screen, so switching the screen object off hides the
        // dimming, frame and close button together.
        var screen = GameUi.Screen(name, root, dim);
        var dialog = Dialog(screen, sprite, size, title);
        var close = GameUi.SpriteButton("CloseButton", dialog, "Sprites/UI/Buttons/close", closeAt, closeSize);
        BackKey.On(close);
        return (screen, dialog, close);
    }

    static DailyRewardPanel BuildDailyReward(RectTransform root, Parts parts)
    {
        var screen = GameUi.Screen("DailyRewardPanel", root, 0.55f);
        var dialog = Dialog(screen, "Sprites/UI/dialog", new Vector2(1560, 760), "Daily Reward");
        GameUi.Label(GameUi.Rect("Hint", dialog, new Vector2(0, 170), new Vector2(1300, 60)), "Come back every day for more coins!", 40);
        var group = GameUi.Rect("DayButtons", dialog, new Vector2(0, -70), new Vector2(1400, 320));
        // Entry i belongs to GameRules.DailyCoins[i], and parts.dayButtons and the tiles keep that
        // same order.
        var buttons = new DailyRewardButtonController[GameRules.DailyCoins.Count];
        for (var i = 0; i < GameRules.DailyCoins.Count; i++)
        {
            var (day, coins) = GameRules.DailyCoins[i];
            // Centres a row of seven: x runs from -588 for i = 0 through 0 for i = 3 to 588 for i
            // = 6. A tile is 180 wide on a pitch of 196, which leaves gaps of 16. Another number
            // of days would need the 3 here and the 6 below changed.
            var tile = GameUi.Rect(day.ToString(), group, new Vector2((i - 3) * 196f, 0), new Vector2(180, 290));
            var image = GameUi.Picture(tile, "Sprites/UI/panel", i == 6 ? new Color(1f, 0.85f, 0.55f) : Cream, Image.Type.Sliced, raycast: true);
            var button = tile.sceneObject.AddComponent<Button>();
            button.targetGraphic = image;
            var reward = GameUi.Rect("Reward", tile, new Vector2(0, -35), new Vector2(160, 170));
            GameUi.Label(GameUi.Rect("Amount", reward, new Vector2(0, -55), new Vector2(160, 60)), coins.ToString(CultureInfo.InvariantCulture), 50);
            GameUi.Picture(GameUi.Rect("Coin", reward, new Vector2(0, 25), new Vector2(96, 96)), "Sprites/UI/coin");
            // The check is created after the reward, so it draws over the coin and amount.
            var check = GameUi.Rect("Check", tile, new Vector2(45, 40), new Vector2(110, 110));
            GameUi.Picture(check, "Sprites/UI/check");
            // The range takes the first three characters of the day's name and throws if the name
            // is shorter.
            GameUi.Label(GameUi.Rect("DayName", tile, new Vector2(0, 108), new Vector2(175, 50)), day.ToString()[..3], 40);
            buttons[i] = tile.sceneObject.AddComponent<DailyRewardButtonController>();
            // Another day's gift (or today's, once claimed) answers a tap with a wiggle instead of nothing.
            var answer = tile.sceneObject.AddComponent<TapAnswer>();
            // The lambda reads interactable when it is called, so it follows later changes. The
            // button variable belongs to one pass of the loop, so a tile asks about its own
            // button.
            answer.when = () => !button.interactable;
            answer.wiggleSound = AudioManager.PlayButtonSFX;
        }
        parts.dayButtons = buttons;
        var panel = screen.sceneObject.AddComponent<DailyRewardPanel>();
        // The panel gets both levels of the tree: the whole screen with its dimming, and below it
        // the framed dialog alone.
        panel.dailyRewardPanelGO = screen.sceneObject;
        panel.dialogTrans = dialog;
        panel.dailyRewardButtonGroupTrans = group;
        panel.closeButton = GameUi.SpriteButton("CloseButton", dialog, "Sprites/UI/Buttons/close", new Vector2(730, 330), 150);
        BackKey.On(panel.closeButton);
        // The burst hangs on the screen, not the dialog, and is created after it, so coins fly
        // over the frame and do not follow its transform.
        panel.coinParticle = GameUi.Burst("CoinParticle", screen, Vector2.Zero, "Sprites/Particles/coin", 10, Color.white,
            speed: 480, size: 64, life: 1f, gravity: 60, inWorld: false);
        return panel;
    }

    /// <summary>
    /// The corner picture is not used here but passed on to the parents' page, whose children's
    /// page refreshes it after a change. Null means there is no picture to refresh.
    /// </summary>
    static SettingPanel BuildSettings(RectTransform root, ProfileButton? corner = null)
    {
        var (screen, dialog, close) = DialogScreen(root, "SettingPanel", 0.55f, "Sprites/UI/dialogSmall", new Vector2(900, 640), "Settings",
            new Vector2(400, 250), 140);
        var panel = screen.sceneObject.AddComponent<SettingPanel>();
        panel.settingPanelGO = screen.sceneObject;
        panel.dialogTrans = dialog;
        panel.closeButton = close;
        panel.musicButton = GameUi.SpriteButton("MusicButton", dialog, "Sprites/UI/Buttons/music", new Vector2(-190, 10), 200);
        panel.sfxButton = GameUi.SpriteButton("SfxButton", dialog, "Sprites/UI/Buttons/sound", new Vector2(190, 10), 200);
        // These captions are starting texts; no saved setting is read while building. They match
        // the pictures the two buttons start with.
        panel.musicText = GameUi.Label(GameUi.Rect("MusicText", dialog, new Vector2(-190, -150), new Vector2(360, 70)), "Music: On", 48);
        panel.sfxText = GameUi.Label(GameUi.Rect("SfxText", dialog, new Vector2(190, -150), new Vector2(360, 70)), "Sound: On", 48);
        // The on sprites use the same paths as the buttons above. Change a path in both places, or
        // the picture will differ between the first showing and a later switch back to on.
        panel.musicOnSprite = LoadSource.LoadSprite("Sprites/UI/Buttons/music");
        panel.musicOffSprite = LoadSource.LoadSprite("Sprites/UI/Buttons/musicOff");
        panel.sfxOnSprite = LoadSource.LoadSprite("Sprites/UI/Buttons/sound");
        panel.sfxOffSprite = LoadSource.LoadSprite("Sprites/UI/Buttons/soundOff");
        // A plain word button for grown-ups, small and apart from the child's big round switches.
        panel.parentsButton = UiParts.TextButton("ParentsButton", dialog, new Vector2(0, -252), new Vector2(380, 74), "For parents",
            new Color(0.93f, 0.88f, 0.8f), 38);
        // The label is looked up among the button's children, so this relies on TextButton
        // creating a Text there; without one the line throws.
        panel.parentsButton.GetComponentInChildren<Text>()!.color = new Color(0.45f, 0.36f, 0.3f);
        BuildCrossPromo(dialog);
        AddTesterGate(dialog);
        // Needs the finished panel, because it sets the panel's parentsPage and
        // resetProgressButton. Its screen is added to the same root after this one and so draws
        // above the settings.
        BuildParentsPage(root, panel, corner);
        return panel;
    }

    static CongratPanel BuildCongrat(RectTransform root)
    {
        // Built without DialogScreen, since this dialog has no close button and its header changes
        // from one message to the next.
        var screen = GameUi.Screen("CongratPanel", root, 0.6f);
        var dialog = GameUi.Rect("Dialog", screen, new Vector2(0, -10), new Vector2(1240, 640));
        // Unlike the frame made by Dialog, this one does not ask for raycasts, so a tap on it is
        // left to the screen behind.
        GameUi.Picture(dialog, "Sprites/UI/dialog", type: Image.Type.Sliced);
        // Header and content start empty and are handed to the panel, which has to set them before
        // they show anything.
        var header = GameUi.Label(GameUi.Rect("Header", dialog, new Vector2(0, 170), new Vector2(1100, 130)), "", 84, new Color(0.85f, 0.35f, 0.2f));
        var content = GameUi.Label(GameUi.Rect("Content", dialog, new Vector2(0, -20), new Vector2(1040, 220)), "", 50);
        // Wrapping breaks a long message at the box's width of 1040 instead of letting it run past
        // the frame.
        content.horizontalOverflow = HorizontalWrapMode.Wrap;
        GameUi.Label(GameUi.Rect("TapToClose", dialog, new Vector2(0, -225), new Vector2(900, 60)), "Tap anywhere to go on", 36, new Color(0.45f, 0.36f, 0.3f));
        // The stars stand at x = -130, 0 and 130, the middle one 30 higher. At y = 300 they
        // straddle the top edge of the frame, which is 320 above its centre.
        for (var s = 0; s < 3; s++)
            GameUi.Picture(GameUi.Rect($"Star{s}", dialog, new Vector2((s - 1) * 130, 300 + (s == 1 ? 30 : 0)), new Vector2(120, 120)), "Sprites/UI/star");
        var confetti = new ParticleSystem[2];
        for (var i = 0; i < confetti.Length; i++)
        {
            var c = confetti[i] = GameUi.Burst($"Confetti{i}", screen, Vector2.Zero, "Sprites/Particles/confetti", 40, new Color(1f, 0.4f, 0.45f), new Color(0.4f, 0.75f, 1f),
                speed: 560, size: 34, life: 2.2f, gravity: 35, inWorld: false);
            // The bursts are created at the centre and then moved, one to each side, 70 above the
            // dialog's top edge (-10 + 320 = 310 against 380).
            c.transform.localPosition = new Vector3(i == 0 ? -560 : 560, 380, 0);
        }
        var panel = screen.sceneObject.AddComponent<CongratPanel>();
        panel.congratPanel = screen.sceneObject;
        panel.congratDialog = dialog;
        panel.headerText = header;
        panel.contentText = content;
        panel.confestiparticle = confetti;
        // The dialog closes on a tap anywhere; Esc does the same.
        BackKey.On(screen.sceneObject, panel.HideCongratPanel);
        return panel;
    }

    /// <summary>The hand's canvas, above the relationship view's own, so the hand shows inside it.</summary>
    public const int TutorialHandOrder = 450;

    static TutorialMainMenuController BuildTutorial(RectTransform root, Parts parts)
    {
        // The dimming stays under the relationship view, which is bright while the guide points into it.
        var panel = GameUi.Fill("TutorialPanel", root);
        // Frame is the overlay's first child and the dim its second, so the dim draws over the
        // frame.
        var overlay = GameUi.Fill("Overlay", panel);
        GameUi.Fill("Frame", overlay);
        // The dim is a spotlight with its hole on the button the hand points at.
        var dim = GameUi.Fill("Dim", overlay).sceneObject.AddComponent<Spotlight>();
        dim.holeSprite = LoadSource.LoadSprite("Sprites/UI/iris");
        // Alpha zero makes the dim invisible until something raises it.
        dim.color = new Color(1, 1, 1, 0);
        // The hand has a canvas of its own, so hiding the tutorial panel does not hide it; the two
        // are switched separately.
        var handCanvas = Canvas.CreateScreenCanvas("TutorialHandCanvas", TutorialHandOrder).rectTransform;
        var hand = GameUi.Rect("Hand", handCanvas, Vector2.Zero, new Vector2(100, 100));
        GameUi.Picture(hand, "Sprites/UI/hand").SetNativeSize();
        // Hidden from the start: the guide shows it, and its holder's Start may come a frame after the first picture.
        hand.sceneObject.SetActive(false);
        panel.sceneObject.SetActive(false);
        // Kept on an object that stays active: the panel itself is hidden and shown by the guide.
        var holder = SceneObject.Create<RectTransform>("TutorialMainMenu", root);
        var tutorial = holder.AddComponent<TutorialMainMenuController>();
        tutorial.tutorialPanel = panel.sceneObject;
        tutorial.tutorialGO = hand.sceneObject;
        // Reading through parts.map fails if the map has not been built yet.
        tutorial.selectLevelPanel = parts.map.sceneObject;
        tutorial.relationshipButton = parts.map.relationshipButton;
        // Level buttons are stored in level order, so entry 0 is level 1. An empty array gives
        // null here instead of an index error.
        tutorial.level1Button = parts.levelButtons.Length > 0 ? parts.levelButtons[0].GetComponent<Button>() : null;
        return tutorial;
    }
}
