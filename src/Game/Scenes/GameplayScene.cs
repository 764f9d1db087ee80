using System.Numerics;

/// <summary>Builds the "Gameplay" scene: backdrop, hotel area, lobby strip, the hotel's containers and controllers.</summary>
public static partial class GameplayScene
{
    public const string SceneName = "Gameplay";

    /// <summary>Registers the scene; <paramref name="puzzleOnly"/> builds the hotel alone with plain buttons, to test the puzzle by itself.</summary>
    public static void Register(bool puzzleOnly = false)
    {
        // Before any level is read: its character and smoke references resolve to templates when it loads.
        RegisterTemplates();
        SceneManager.Register(SceneName, puzzleOnly ? BuildPuzzleOnly : Build);
    }

    /// <summary>The templates the scene's levels refer to: the hotel's pieces and figures, the full-body figures and the smoke.</summary>
    public static void RegisterTemplates()
    {
        HotelTemplates.Register();
        FullBodyTemplates.Register();
        RegisterSmoke();
    }

    /// <summary>The scene's parts by role, for the screens built on top of it and for tests.</summary>
    public sealed class Parts
    {
        public Canvas canvas = null!;
        public SpawnerController spawner = null!;
        public GameplayController referee = null!;
        /// <summary>The plain buttons of the puzzle-only build; unset in the game's scene.</summary>
        public GameplayTempButtons buttons = null!;
        public GameplayPanel? panel;
        public PopupPanel? popup;
        public RelationshipPanel? relationship;
        public WinPanel? win;
        public TutorialController? tutorial;
        public IntroPanel? intro;
        public LoadingPanel? loading;
        public SceneFader? fader;
        public CurrencyController? currency;
    }

    /// <summary>The parts of the scene while it is loaded; null once it is unloaded or the engine reset.</summary>
    public static Parts? Current { get; private set; }

    /// <summary>The game's scene: the hotel with the gameplay screen, the story, the tutorial, the dialogs and the loading screen.</summary>
    public static void Build()
    {
        var hotel = BuildHotel();
        BuildScreens(hotel);
        Publish(hotel.parts);
    }

    /// <summary>The hotel alone, with plain confirm and hint buttons and no loading screen.</summary>
    public static void BuildPuzzleOnly()
    {
        var hotel = BuildHotel();
        hotel.parts.buttons = TempButtons(hotel.parts.canvas.rectTransform);
        Publish(hotel.parts);
    }

    private static void Publish(Parts parts)
    {
        Current = parts;
        SceneHandle.Tie(parts.canvas.sceneObject, () =>
        {
            if (Current == parts) Current = null;
        });
    }

    /// <summary>What the hotel's build hands to the screens' build: the scene's parts, the hotel area and the four
    /// backdrops the gameplay screen recolours.</summary>
    private sealed record HotelBuild(Parts parts, RectTransform hotelGroup, Image background, Image hotelBack, Image lobbyBack, Image coinFrame);

    private static HotelBuild BuildHotel()
    {
        HotelTemplates.Register();
        // The hotel's sounds play through the persistent manager; a scene opened first brings it up.
        _ = AudioManager.Instance;
        var gm = GameManager.Instance;
        gm.currentLevel ??= LoadSource.LoadObject<Level>("Levels/" + LocalDataManager.Instance.userData.lastPlayedLevelName)
            ?? LoadSource.LoadObject<Level>("Levels/" + GameRules.FirstLevel);
        var level = gm.currentLevel;

        var canvas = Canvas.CreateScreenCanvas("GameplayCanvas");
        gm.canvasScaleX = canvas.scaleFactor;
        var root = canvas.rectTransform;
        var background = GameUi.Backdrop("Background", root, level?.backgroundSprite);
        background.Stretch();

        var hotel = GameUi.Rect("HotelGroup", root, new Vector2(100, 110), new Vector2(1300, 800));
        var hotelBack = GameUi.Backdrop("HotelBackdrop", hotel, level?.hotelSprite, sliced: true);
        hotelBack.Stretch();
        var roomPos = RoomArea("RoomPos", hotel);
        var grid = roomPos.sceneObject.AddComponent<GridLayoutGroup>();
        grid.childAlignment = TextAnchor.MiddleCenter;
        var freeRooms = RoomArea("InteractableRooms", hotel);
        var fixedRooms = RoomArea("NoneInteractiveRooms", hotel);
        var xGroup = RoomArea("XGroup", hotel);
        var inRoom = RoomArea("CharactersInRoom", hotel);

        var lobby = GameUi.Rect("LobbyGroup", root, new Vector2(100, -430), new Vector2(1500, 210));
        var lobbyBack = GameUi.Backdrop("LobbyBackdrop", lobby, level?.lobbySprite, sliced: true);
        lobbyBack.Stretch();
        var (scroll, lobbyList) = LobbyStrip(lobby);

        var coinFrame = GameUi.Backdrop("CoinCounter", root, level?.coinCounterSprite);
        coinFrame.anchoredPosition = new Vector2(-740, 470);
        coinFrame.sizeDelta = new Vector2(340, 110);
        var coinIcon = GameUi.Rect("CoinIcon", coinFrame, new Vector2(-115, 0), new Vector2(90, 90));

        var moving = GameUi.Rect("MovingCharacters", root, Vector2.Zero, Vector2.Zero);
        moving.Stretch();

        var host = SceneObject.Create<RectTransform>("HotelControllers", root);
        var spawner = host.AddComponent<SpawnerController>();
        spawner.roomTemplate = Template.Find(HotelTemplates.RoomPath);
        spawner.roomPosTemplate = Template.Find(HotelTemplates.RoomPosPath);
        spawner.roomPosParentTrans = roomPos;
        spawner.interactableRoomParentTrans = freeRooms;
        spawner.noneInteractiveRoomParentTrans = fixedRooms;
        spawner.charactersInRoomTrans = inRoom;
        spawner.charactersInLobbyTrans = lobbyList;

        var referee = host.AddComponent<GameplayController>();
        referee.lobbyGroupTrans = lobby;
        referee.hotelGroupTrans = hotel;
        referee.hotelCharactersInRoomTrans = inRoom;
        referee.charactersInLobbyTrans = lobbyList;
        referee.tempTransForMovingCharacter = moving;
        referee.interactableRoomParentTrans = freeRooms;
        referee.noneInteractiveRoomParentTrans = fixedRooms;
        referee.loobyScrollRect = scroll;
        referee.coinTemplate = Template.Find(HotelTemplates.CoinPath);
        referee.coinCountImage = coinIcon;
        referee.xSymbolTemplate = Template.Find(HotelTemplates.XMarkerPath);
        referee.xGroupTrans = xGroup;

        return new HotelBuild(new Parts { canvas = canvas, spawner = spawner, referee = referee }, hotel,
            ImageOf(background), ImageOf(hotelBack), ImageOf(lobbyBack), ImageOf(coinFrame));
    }

    private static Image ImageOf(RectTransform rt) => rt.sceneObject.GetComponent<Image>()!;

    private static void BuildScreens(HotelBuild hotel)
    {
        var parts = hotel.parts;
        var root = parts.canvas.rectTransform;
        var level = GameManager.Instance.currentLevel;
        parts.currency = root.sceneObject.AddComponent<CurrencyController>();
        parts.panel = BuildPanel(parts.canvas, root, hotel.background, hotel.hotelBack, hotel.lobbyBack, hotel.coinFrame);
        parts.tutorial = BuildTutorial(root, hotel.hotelGroup, parts.panel, parts.spawner);
        var blocker = BuildBlocker(root);
        parts.panel.blockImageGO = blocker;
        parts.tutorial.blockImage = blocker;
        parts.relationship = BuildRelationship();
        parts.popup = BuildPopup();
        parts.win = BuildWin();
        parts.intro = BuildIntro(level);
        parts.loading = LoadingPanel.Build();
        parts.fader = SceneFader.Build(active: false);
        parts.panel.scenceFader = parts.fader.sceneObject;
        // Normally already made by the first scene; a run that starts here fetches the configuration now.
        RemoteConfigManager.EnsureLive();
    }
}
