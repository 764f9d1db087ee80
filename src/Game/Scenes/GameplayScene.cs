using System.Numerics;
using Platform;

/// <summary>Builds the "Gameplay" scene: backdrop, hotel area, lobby strip, the hotel's containers and controllers.</summary>
public static partial class GameplayScene
{
    public const string SceneName = "Gameplay";
    public const string DefaultLevel = "Level_00001";

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>The scene's parts by role, for the screens built on top of it and for tests.</summary>
    public sealed class Parts
    {
        public Canvas canvas = null!;
        public SpawnerController spawner = null!;
        public GameplayController referee = null!;
        public GameplayTempButtons buttons = null!;
    }

    /// <summary>The parts of the scene built last.</summary>
    public static Parts? Current { get; private set; }

    public static void Build()
    {
        HotelTemplates.Register();
        // The hotel's sounds play through the persistent manager; a scene opened first brings it up.
        _ = AudioManager.Instance;
        var gm = GameManager.Instance;
        gm.currentLevel ??= LoadSource.LoadObject<Level>("Levels/" + LocalDataManager.Instance.userData.lastPlayedLevelName)
            ?? LoadSource.LoadObject<Level>("Levels/" + DefaultLevel);
        var level = gm.currentLevel;

        var canvas = Canvas.CreateScreenCanvas("GameplayCanvas");
        gm.canvasScaleX = canvas.scaleFactor;
        var root = canvas.rectTransform;
        var background = Ui.Panel("Background", root, level?.backgroundSprite);
        background.Stretch();

        var hotel = Ui.Rect("HotelGroup", root, new Vector2(100, 90), new Vector2(1300, 760));
        Ui.Panel("HotelBackdrop", hotel, level?.hotelSprite, sliced: true).Stretch();
        var roomPos = Ui.Inset("RoomPos", hotel, 50);
        var grid = roomPos.sceneObject.AddComponent<GridLayoutGroup>();
        grid.childAlignment = TextAnchor.MiddleCenter;
        var freeRooms = Ui.Inset("InteractableRooms", hotel, 50);
        var fixedRooms = Ui.Inset("NoneInteractiveRooms", hotel, 50);
        var xGroup = Ui.Inset("XGroup", hotel, 50);
        var inRoom = Ui.Inset("CharactersInRoom", hotel, 50);

        var lobby = Ui.Rect("LobbyGroup", root, new Vector2(100, -430), new Vector2(1500, 210));
        Ui.Panel("LobbyBackdrop", lobby, level?.lobbySprite, sliced: true).Stretch();
        var (scroll, lobbyList) = Ui.LobbyStrip(lobby);

        var coinFrame = Ui.Panel("CoinCounter", root, level?.coinCounterSprite);
        coinFrame.anchoredPosition = new Vector2(-740, 470);
        coinFrame.sizeDelta = new Vector2(340, 110);
        var coinIcon = Ui.Rect("CoinIcon", coinFrame, new Vector2(-115, 0), new Vector2(90, 90));

        var moving = Ui.Rect("MovingCharacters", root, Vector2.Zero, Vector2.Zero);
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

        var buttons = Ui.TempButtons(root);
        Current = new Parts { canvas = canvas, spawner = spawner, referee = referee, buttons = buttons };
    }
}
