using System.Numerics;
using static GameUi;

public static partial class GameplayScene
{
    /// <summary>Sorting orders of the scene's screen canvases, bottom to top; the loading screen and fader sit above them all.</summary>
    public const int RelationshipOrder = 400, PopupOrder = 450, WinOrder = 500, IntroOrder = 800;

    public static readonly Vector2 ConfirmPos = new(840, 290), HintPos = new(840, 60), RelationshipPos = new(840, -150), HomePos = new(-860, 300);

    // The confirm button waits 4 world units above its place: it must stand high enough for that to be out of sight.

    /// <summary>The gameplay screen on the hotel's canvas: its four buttons, the coin label, the star effects and the input blocker.</summary>
    private static GameplayPanel BuildPanel(Canvas canvas, RectTransform root, Image background, Image hotel, Image lobby, Image coinFrame)
    {
        var panel = root.sceneObject.AddComponent<GameplayPanel>();
        panel.gameplayCanvas = canvas;
        panel.backgroundImage = background;
        panel.hotelBackImage = hotel;
        panel.lobbyBackImage = lobby;
        panel.coinCounterBackImage = coinFrame;
        var coinLabel = Rect("CoinCount", coinFrame.transform, new Vector2(45, 0), new Vector2(200, 90));
        panel.coinCounterText = Label(coinLabel, "0", 60);

        panel.hintButton = IconButton("HintButton", root, "hint", HintPos);
        BuildHintPrice(panel);
        panel.relationshipButton = IconButton("RelationshipButton", root, "relationship", RelationshipPos);
        panel.backButton = IconButton("HomeButton", root, "home", HomePos, 150f);
        BackKey.On(panel.backButton);
        panel.confirmButton = IconButton("ConfirmButton", root, "confirm", ConfirmPos, 200f);
        panel.hintNormalSprite = LoadSource.LoadSprite("Sprites/UI/Buttons/hint");
        panel.hintAdsSprite = LoadSource.LoadSprite("Sprites/UI/Buttons/hintVideo");

        panel.startStarParticle = Burst("StartStars", root, new Vector2(100, 90), "Sprites/Particles/star", 40,
            new Color(1f, 0.9f, 0.4f), speed: 7f, size: 0.45f, life: 1.2f);
        var hintStars = Burst("HintStars", root, HintPos, "Sprites/Particles/star", 30, new Color(1f, 0.95f, 0.5f),
            speed: 2f, size: 0.4f, life: 1f);
        hintStars.sceneObject.AddComponent<ParticleToTarget>();
        panel.hintStarParticle = hintStars;
        return panel;
    }

    /// <summary>The full-screen blocker, last on the hotel's canvas; the tutorial and the gameplay screen share it.</summary>
    private static SceneObject BuildBlocker(RectTransform root)
    {
        var blocker = Fill("BlockImage", root);
        Picture(blocker, null, new Color(0, 0, 0, 0), raycast: true);
        return blocker.sceneObject;
    }

    /// <summary>The dimmed layer with the offer to watch a video for a hint and the notice that none could be loaded.</summary>
    private static PopupPanel BuildPopup()
    {
        var canvas = Canvas.CreateScreenCanvas("PopupCanvas", PopupOrder);
        var holder = Fill("PopupPanel", canvas.rectTransform);
        var popup = holder.sceneObject.AddComponent<PopupPanel>();
        var dim = Dimmer("Root", holder, 0.6f);
        popup.popupPanel = dim.sceneObject;

        var offer = Dialog("HintAdsDialog", dim.transform, "Watch a short video\nto get a hint?");
        popup.hintAdsDialog = offer.sceneObject;
        popup.hintAdsButton = IconButton("WatchVideoButton", offer, "watchVideo", new Vector2(0, -120), 200f);
        popup.closeHintAdsDialogButton = IconButton("CloseButton", offer, "close", new Vector2(340, 190), 120f);
        BackKey.On(popup.closeHintAdsDialogButton);

        var fail = Dialog("LoadAdsFailDialog", dim.transform, "No video right now.\nPlease try again later!");
        popup.loadAdsFailDialog = fail.sceneObject;
        popup.closeLoadAdsFailDialogButton = IconButton("CloseButton", fail, "close", new Vector2(340, 190), 120f);
        BackKey.On(popup.closeLoadAdsFailDialogButton);
        return popup;
    }

    /// <summary>A coin and the hint's price on a small plate under the hint button; it takes no presses.</summary>
    private static void BuildHintPrice(GameplayPanel panel)
    {
        var badge = Rect("HintPrice", panel.hintButton!.transform, new Vector2(0, -92), new Vector2(150, 62));
        Picture(badge, "Sprites/UI/panel", new Color(1f, 0.96f, 0.86f), Image.Type.Sliced);
        Picture(Rect("Coin", badge, new Vector2(-38, 0), new Vector2(50, 50)), "Sprites/UI/coin").preserveAspect = true;
        panel.hintPriceText = Label(Rect("Price", badge, new Vector2(22, 0), new Vector2(80, 56)), "0", 42);
        panel.hintPriceBadge = badge.sceneObject;
    }

    private static RectTransform Dialog(string name, Transform parent, string message)
    {
        var dialog = Rect(name, parent, Vector2.Zero, new Vector2(800, 500));
        Picture(dialog, "Sprites/UI/dialogSmall", type: Image.Type.Sliced, raycast: true);
        Label(Rect("Message", dialog, new Vector2(0, 80), new Vector2(680, 200)), message, 54);
        return dialog;
    }
}
