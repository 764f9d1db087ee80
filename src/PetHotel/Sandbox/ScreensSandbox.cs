using Platform;

namespace PetHotel.Sandbox;

/// <summary>The Gameplay scene caught in one state of its screens: the story, the loading screen, the tutorial's hand, the dialogs and the win screen.</summary>
/// <remarks>Screenshots are taken at a fixed early frame, so the scene is run fast up to the state's moment and then held still:
/// each frame waits a third of a second of real time (the engine's longest frame) and game time runs three times faster.</remarks>
internal static class ScreensSandbox
{
    public const string Name = "screens";

    /// <summary>State name, level, the game time to reach before holding, and what to do once the hotel is up.</summary>
    private static readonly (string state, string level, float at, Action<GameplayScene.Parts>? act)[] States =
    [
        ("intro-chase-walk", "Level_00002", 4.2f, null),
        ("intro-chase-cry", "Level_00002", 10.6f, null),
        ("intro-chase-heads", "Level_00002", 12.0f, null),
        ("intro-runoff-cry", "Level_00007", 10.6f, null),
        ("intro-runoff-away", "Level_00007", 12.4f, null),
        ("loading", "Level_00003", 0.4f, null),
        ("tutorial-hand", "Level_00001", 9.6f, null),
        ("relationship", "Level_00003", 5f, _ => GameManager.OnShowRelationshipPanel?.Invoke()),
        ("hint-video", "Level_00003", 5f, _ => GameManager.OnShowHintAdsDialog?.Invoke()),
        ("hint-video-failed", "Level_00003", 5f, p => { GameManager.OnShowHintAdsDialog?.Invoke(); p.popup!.CallShowHintAds(); }),
        ("win-1", "Level_00003", 7f, _ => GameManager.OnShowWinPanel?.Invoke(1)),
        ("win-2", "Level_00003", 7f, _ => GameManager.OnShowWinPanel?.Invoke(2)),
        ("win-3", "Level_00003", 7f, _ => GameManager.OnShowWinPanel?.Invoke(3)),
    ];

    public static IEnumerable<string> Names => States.Select(s => Name + "/" + s.state);

    public static Action Builder(string name) => () => Build(States.First(s => Name + "/" + s.state == name));

    private static void Build((string state, string level, float at, Action<GameplayScene.Parts>? act) s)
    {
        // Never over the player's own save: the screens write the record they are shown with.
        var scratch = Path.Combine(Path.GetTempPath(), "pethotel-screens-sandbox");
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        Directory.CreateDirectory(scratch);
        Application.persistentDataPath = scratch;

        GameplayScene.RegisterTemplates();
        var gm = GameManager.Instance;
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/" + s.level);
        gm.currentLevelID = int.Parse(s.level["Level_".Length..]) - 1;
        gm.currentMaxLevelID = 49;
        LocalDataManager.Instance.userData.currentCoin = 35;
        var runner = new SceneObject("SandboxRunner").AddComponent<Runner>();
        runner.holdAt = s.at;
        runner.act = s.act;
        GameplayScene.Build();
    }

    /// <summary>Runs game time fast up to the moment, acts once the hotel is up, then holds the picture still.</summary>
    private sealed class Runner : Behaviour
    {
        public float holdAt;
        public Action<GameplayScene.Parts>? act;
        private bool _acted;
        private float _hotelUpAt = -1;

        protected override void Awake() => GameManager.OnFinishSpawnRoom += () => _hotelUpAt = Time.time;

        protected override void Update()
        {
            if (act is not null && !_acted && _hotelUpAt >= 0 && Time.time > _hotelUpAt + 1.5f)
            {
                _acted = true;
                act(GameplayScene.Current!);
            }
            if (Time.time >= holdAt)
            {
                Time.timeScale = 0f;
                return;
            }
            Time.timeScale = Math.Min(3f, (holdAt - Time.time) / Time.maximumDeltaTime + 0.01f);
            Thread.Sleep(340);
        }
    }
}
