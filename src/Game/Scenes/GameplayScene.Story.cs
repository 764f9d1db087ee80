/*
 * Builds the story screen and the tutorial layer, and registers the smoke template they rely on
 * for chases. Figure is the shared base: it wraps a skeleton in a box, and callers reach the
 * animation controller through the box's first child. BuildScreens calls BuildTutorial once the
 * gameplay panel exists, then BuildIntro, which makes a canvas of its own. Both only create
 * objects and wire references into their controllers; positions that depend on the room grid are
 * filled in later by GameplayTutorialMarks.
 */
using System.Numerics;
using Orl.Animation;
using Platform.Skeletal;
using static GameUi;

public static partial class GameplayScene
{
    public const string SmokePath = "Templates/Effects/Smoke";
    public const string HostSkeleton = "Skeletons/Host";

    /// <summary>The cast walks in from beyond the right edge; the act and head marks stand in the middle.</summary>
    public static readonly Vector2 CastOrigin = new(1200, -160), FirstActPos = new(420, -160), SecondActPos = new(130, -160),
        FirstHeadPos = new(420, -60), SecondHeadPos = new(130, -60), HostPos = new(-560, -330), BubblePos = new(-150, 170);

    /// <summary>A skeletal figure in a box: the box is the object, the skeleton with its controller the first child.</summary>
    public static RectTransform Figure(string name, Transform parent, string skeleton, Vector2 at, Vector2 size, Vector2 skeletonOffset = default)
    {
        var box = Rect(name, parent, at, size);
        // Must stay the first child made here, because BuildIntro fetches the controller with
        // GetChild(0).
        var skin = Rect("Skeleton", box, skeletonOffset, size);
        skin.sceneObject.AddComponent<SkeletonGraphic>().skeletonDataPath = skeleton;
        skin.sceneObject.AddComponent<SkeletonAnimationController>();
        return box;
    }

    /// <summary>The smoke of a chase, made between the two head marks (its own position under the cast group).</summary>
    private static void RegisterSmoke() => Template.Register(SmokePath, () =>
    {
        // The marks are in screen coordinates but the smoke hangs under the cast group, so the
        // group's origin is subtracted: the midpoint (275, -60) minus (1200, -160) gives (-925,
        // 100).
        var box = Figure("Smoke", null!, "Skeletons/Smoke", (FirstHeadPos + SecondHeadPos) / 2 - CastOrigin, new Vector2(400, 400));
        return box.sceneObject;
    });

    /// <summary>
    /// Takes a null level too: the story then gets the blue theme's background, as does a level
    /// without a background sprite.
    /// </summary>
    private static IntroPanel BuildIntro(Level? level)
    {
        var canvas = Canvas.CreateScreenCanvas("IntroCanvas", IntroOrder);
        var holder = Fill("IntroPanel", canvas.rectTransform);
        var intro = holder.sceneObject.AddComponent<IntroPanel>();
        var screen = Fill("Root", holder);
        Picture(screen, null, raycast: true).sprite = level?.backgroundSprite ?? LoadSource.LoadSprite("Sprites/Themes/Blue/background");
        // Only this child is switched on and off; the holder carrying IntroPanel stays active
        // while the story is hidden.
        intro.introPanel = screen.sceneObject;

        // The box is raised by 210 and the skeleton lowered by the same amount, so the skeleton's
        // own origin still lands on HostPos while the box surrounds the body. Change both numbers
        // together.
        var host = Figure("Host", screen, HostSkeleton, HostPos + new Vector2(0, 210), new Vector2(420, 440), new Vector2(0, -210));
        intro.hostAnimControl = host.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>();
        var bubble = Rect("BubbleChat", screen, BubblePos, new Vector2(360, 260));
        intro.bubbleChatImage = Picture(bubble, null);
        Label(Rect("Words", bubble, new Vector2(10, 25), new Vector2(300, 150)), "Oh no!", 64);
        // Shares its parent with the marks below, so their positions compare directly: from x 1200
        // to the first act mark at 420 is 780 units left at the same height.
        intro.characterGroupTrans = Rect("CharacterGroup", screen, CastOrigin, Vector2.Zero);
        intro.firstCharActPosTrans = Rect("FirstCharActPos", screen, FirstActPos, Vector2.Zero);
        intro.secondCharActPosTrans = Rect("SecondCharActPos", screen, SecondActPos, Vector2.Zero);
        intro.firstCharHeadSpawnPosTrans = Rect("FirstCharHeadSpawnPos", screen, FirstHeadPos, Vector2.Zero);
        intro.secondCharHeadSpawnPosTrans = Rect("SecondCharHeadSpawnPos", screen, SecondHeadPos, Vector2.Zero);
        intro.backButton = IconButton("BackButton", screen, "back", new Vector2(-840, 440), 150f);
        intro.skipButton = IconButton("SkipButton", screen, "next", new Vector2(840, 440), 150f);
        // Esc closes the story the way skip does: the level follows.
        BackKey.On(intro.skipButton);
        // Hidden until a level with a story shows it.
        screen.sceneObject.SetActive(false);
        return intro;
    }

    /// <summary>
    /// Needs the panel's confirm button, so it runs after BuildPanel. The input blocker is made
    /// after this layer, to come last on the canvas, and BuildScreens then hands it to the
    /// tutorial.
    /// </summary>
    private static TutorialController BuildTutorial(RectTransform root, RectTransform hotel, GameplayPanel panel, SpawnerController spawner)
    {
        var layer = Fill("TutorialPanel", root);
        var maskHolder = Fill("MaskHolder", layer);
        Fill("Spacer", maskHolder);
        // The dim is the spotlight: dark over the whole screen but for a soft hole on what the hand points at.
        var spotlight = Fill("DimMask", maskHolder).sceneObject.AddComponent<Spotlight>();
        spotlight.holeSprite = LoadSource.LoadSprite("Sprites/UI/iris");
        // Alpha zero keeps the dim invisible from the start.
        spotlight.color = new Color(1, 1, 1, 0);

        var tutorial = layer.sceneObject.AddComponent<TutorialController>();
        tutorial.tutorialPanel = layer.sceneObject;
        tutorial.lobbyContentTrans = spawner.charactersInLobbyTrans;
        tutorial.confirmFinishButtonTrans = panel.confirmButton?.transform;
        tutorial.blockImage = panel.blockImageGO;

        var demoMouse = Figure("DemoMouse", hotel, "Skeletons/MouseHead", Vector2.Zero, new Vector2(HotelTemplates.HeadSize, HotelTemplates.HeadSize));
        var demoCat = Figure("DemoCat", hotel, "Skeletons/CatHead", Vector2.Zero, new Vector2(HotelTemplates.HeadSize, HotelTemplates.HeadSize));
        // Zero scale hides the demo figures without deactivating them.
        demoMouse.localScale = demoCat.localScale = Vector3.Zero;
        tutorial.mouseInHotelTrans = demoMouse;
        tutorial.catInHotelTrans = demoCat;
        // These marks start at the hotel's centre and get their real places when OnFinishSpawnRoom
        // fires.
        tutorial.zeroRoomPos = Rect("ZeroRoomPos", hotel, Vector2.Zero, Vector2.Zero);
        tutorial.firstRoomPos = Rect("FirstRoomPos", hotel, Vector2.Zero, Vector2.Zero);
        tutorial.secondRoomPos = Rect("SecondRoomPos", hotel, Vector2.Zero, Vector2.Zero);
        var marks = layer.sceneObject.AddComponent<GameplayTutorialMarks>();
        marks.spawner = spawner;
        marks.tutorial = tutorial;

        var hand = Rect("Hand", layer, Vector2.Zero, new Vector2(200, 200));
        // Puts the hand's position at a point 62 units from the left and 16 below the top of its
        // 200-unit square, so that point of the picture lands on the target.
        hand.pivot = new Vector2(0.31f, 0.92f);
        Picture(Fill("HandPicture", hand), "Sprites/UI/hand");
        tutorial.tutorialGO = hand.sceneObject;
        tutorial.irisShot = spotlight.sceneObject;
        return tutorial;
    }
}
