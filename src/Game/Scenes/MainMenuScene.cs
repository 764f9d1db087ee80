using System.Numerics;

/// <summary>Builds the "MainMenu" scene: the main menu, the level map, the daily reward, settings, the milestone dialog, the guide and the opening video.</summary>
public static partial class MainMenuScene
{
    public const string SceneName = "MainMenu";

    /// <summary>Registers the scene and the figure templates its level data names: the map loads every level,
    /// and a level read before its templates exist keeps empty references for the rest of the run.</summary>
    public static void Register()
    {
        GameplayScene.RegisterTemplates();
        SceneManager.Register(SceneName, Build);
    }

    /// <summary>The scene's parts by role, for tests and screenshots.</summary>
    public sealed class Parts
    {
        public Canvas canvas = null!;
        public MainMenuPanel mainMenu = null!;
        public SelectLevelPanel map = null!;
        public SelectLevelButtonController[] levelButtons = [];
        public SelectLevelHouseController[] houses = [];
        public SelectChestButtonController[] chests = [];
        public DailyRewardPanel dailyReward = null!;
        public DailyRewardButtonController[] dayButtons = [];
        public SettingPanel settings = null!;
        public CongratPanel congrat = null!;
        public TutorialMainMenuController tutorial = null!;
        public IntroVideoController introVideo = null!;
        public RelationshipPanel relationship = null!;
    }

    /// <summary>The parts of the scene while it is loaded; null once it is unloaded or the engine reset.</summary>
    public static Parts? Current { get; private set; }

    public static void Build()
    {
        var canvas = Canvas.CreateScreenCanvas("MainMenuCanvas");
        var root = canvas.rectTransform;
        var parts = new Parts { canvas = canvas };

        parts.mainMenu = BuildMainMenu(root);
        BuildMap(root, parts);
        parts.dailyReward = BuildDailyReward(root, parts);
        parts.settings = BuildSettings(root, parts.mainMenu.profileButton);
        parts.congrat = BuildCongrat(root);
        parts.tutorial = BuildTutorial(root, parts);
        WireOtherScreens(root, parts);
        Current = parts;
        SceneHandle.Tie(canvas.sceneObject, () =>
        {
            if (Current == parts) Current = null;
        });
    }

    /// <summary>The menu's backdrop: the largest picture its first frame decodes.</summary>
    public const string Backdrop = "Sprites/Map/area1";

    /// <summary>Starts decoding the backdrop on a worker (while the boot screen is up), so the menu's first frame finds it ready.</summary>
    public static void PrefetchBackdrop() => LoadSource.LoadSprite(Backdrop)?.Prefetch();

    /// <summary>The skeleton of the map's house of that number (from 1).</summary>
    public static string HouseFigure(int number) => "Skeletons/House" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The skeletons the scene builds figures from: the host, the map's houses, and a head of every kind (the
    /// profile button and the relationship guide), so they can be read ahead of the scene.</summary>
    public static IEnumerable<string> Figures()
    {
        yield return GameplayScene.HostSkeleton;
        var houses = LoadSource.LoadObject<MapLayout>("MapLayout")?.houses.Length ?? 0;
        for (var i = 1; i <= houses; i++) yield return HouseFigure(i);
        foreach (var kind in GameRules.Kinds) yield return ProfilePictures.Head(kind.ToString());
    }

    static MainMenuPanel BuildMainMenu(RectTransform root)
    {
        var screen = GameUi.Fill("MainMenu", root);
        GameUi.Picture(GameUi.Fill("Background", screen), Backdrop);
        GameUi.Picture(GameUi.Fill("Veil", screen), "Sprites/UI/white", new Color(1f, 0.97f, 0.9f, 0.35f));
        var logo = GameUi.Rect("Logo", screen, new Vector2(180, 260), new Vector2(100, 100));
        GameUi.Picture(logo, "Sprites/UI/logo", raycast: true).SetNativeSize();
        // The title's desk bell looks like something to ring: a tap rings it and the title wiggles.
        logo.sceneObject.AddComponent<TapAnswer>().wiggleSound = AudioManager.PlayBellSFX;

        var host = GameUi.Figure("Host", screen, GameplayScene.HostSkeleton, new Vector2(-560, -430), 1.25f);
        // The waving host looks like someone to greet: a tap rocks it on its feet and it says hello.
        GameUi.Picture(GameUi.Rect("TapArea", host.transform, new Vector2(0, 210), new Vector2(220, 420)), null, new Color(1, 1, 1, 0), raycast: true);
        host.AddComponent<TapAnswer>().wiggleSound = AudioManager.PlayHelloVoice;
        var panel = screen.sceneObject.AddComponent<MainMenuPanel>();
        panel.hostGO = host;
        panel.playButton = GameUi.SpriteButton("PlayButton", screen, "Sprites/UI/Buttons/play", new Vector2(180, -200), 260);
        panel.settingButton = GameUi.SpriteButton("SettingButton", screen, "Sprites/UI/Buttons/settings", new Vector2(820, 410));
        panel.dailyRewardButton = GameUi.SpriteButton("DailyRewardButton", screen, "Sprites/UI/Buttons/daily", new Vector2(620, 410));
        panel.profileButton = BuildProfileButton(screen);
        return panel;
    }
}
