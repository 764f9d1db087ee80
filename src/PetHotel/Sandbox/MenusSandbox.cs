namespace PetHotel.Sandbox;

/// <summary>The main-menu scene opened on one of its screens, over a made-up record.</summary>
/// <remarks>The screens write the record they are shown with: the program gives a sandbox a fresh temp data folder
/// unless --data-dir names one.</remarks>
internal static class MenusSandbox
{
    public const string Name = "menus";

    /// <summary>The screens, each with the record it is shown over.</summary>
    public static readonly string[] Screens = ["film", "menu", "map", "map-start", "chest", "daily", "daily-claim", "settings", "congrat", "tutorial", "tutorial-view"];

    public static IEnumerable<string> Names => Screens.Select(s => Name + "/" + s);

    public static Action Builder(string name) => () => Build(name[(name.IndexOf('/') + 1)..]);

    static void Build(string screen)
    {
        // Made first, so that it seeds the record before any screen of the scene wakes.
        _ = GameManager.Instance;
        var opener = new SceneObject("SandboxOpener").AddComponent<Opener>();
        opener.screen = screen;
        MainMenuScene.Build();
    }

    /// <summary>Opens the chosen screen once every listener of the scene is in place.</summary>
    private sealed class Opener : Behaviour
    {
        public string screen = "";

        protected override void Awake()
        {
            var gm = GameManager.Instance;
            var data = LocalDataManager.Instance.userData;
            data.levelHighestStar.Clear();
            data.openedChestID.Clear();
            data.congratLevelAlreadyShow.Clear();
            data.lastLoginDate = LoginDate.Format(GameClock.Today.AddDays(-1));
            var completed = screen switch { "map-start" or "tutorial" or "tutorial-view" or "film" => 0, "congrat" => 10, _ => 23 };
            for (var i = 0; i < completed; i++) data.levelHighestStar.Add(i % 4 == 3 ? 2 : 3);
            data.lastPlayedLevelName = GameRules.LevelName(Math.Max(completed, 1));
            data.openedChestID.AddRange(completed >= 10 ? [0, 1] : []);
            data.currentCoin = completed * 7;
            data.mapNormalizePos = completed >= 20 ? 0.25f : 0f;
            // A later visit lands on the map; the menu's own screens are seen on a first visit, the film put away.
            gm.isFirstInitMainMenu = screen is "film" or "menu" or "daily" or "daily-claim" or "settings" or "tutorial" or "tutorial-view";
        }

        protected override void Start() => StartRoutine(Open());

        // A frame later: the screens hide themselves when they start.
        System.Collections.IEnumerator Open()
        {
            yield return null;
            if (screen != "film") MainMenuScene.Current!.introVideo.sceneObject.SetActive(false);
            switch (screen)
            {
                case "daily": GameManager.OnShowDailyRewardPanel?.Invoke(); break;
                case "daily-claim":
                    GameManager.OnShowDailyRewardPanel?.Invoke();
                    yield return new WaitForSeconds(0.25f);
                    var today = GameClock.Today.DayOfWeek.ToString();
                    MainMenuScene.Current!.dayButtons.First(b => b.name == today).ClaimTodayReward();
                    break;
                case "chest":
                    // The first chest not yet opened but reachable, caught mid-opening.
                    yield return new WaitForSeconds(0.2f);
                    MainMenuScene.Current!.chests[2].ShowOpenChestAnim();
                    break;
                case "congrat":
                    // The confetti comes every 3 s; thrown once at once so the picture shows it.
                    yield return new WaitForSeconds(0.2f);
                    foreach (var c in MainMenuScene.Current!.congrat.confestiparticle) MenuParticles.Replay(c);
                    break;
                case "settings": GameManager.OnShowSettingPanel?.Invoke(); break;
                case "tutorial": GameManager.OnShowSelectLevelPanel?.Invoke(); break;
                case "tutorial-view":
                    // The guide's third step, pointing at the view's close button.
                    var parts = MainMenuScene.Current!;
                    GameManager.OnShowSelectLevelPanel?.Invoke();
                    parts.map.relationshipButton!.onClick.Invoke();
                    parts.tutorial.ChangeToCloseRelationshipPanel();
                    yield return new WaitForSeconds(0.2f);
                    parts.tutorial.CheckCurrentTutorialStatus();
                    break;
            }
        }
    }
}
