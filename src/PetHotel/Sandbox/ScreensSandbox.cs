using Platform.Hosting;

namespace PetHotel.Sandbox;

/// <summary>The Gameplay scene caught in one state of its screens: the story, the loading screen, the tutorial's hand, the dialogs and the win screen.</summary>
/// <remarks>Screenshots are taken at a fixed early frame, so the scene is run fast up to the state's moment and then held still:
/// each frame asks the host for a third of a second (the engine's longest frame) and game time runs three times faster.</remarks>
internal static class ScreensSandbox
{
    public const string Name = "screens";

    /// <summary>State name, level, the game time to reach before holding (counted from the hotel's build when there is an act),
    /// and what to do 1.5 s after the hotel is up.</summary>
    private static readonly (string state, string level, float at, Action<GameplayScene.Parts>? act)[] States =
    [
        ("intro-chase-walk", GameRules.LevelName(2), 4.2f, null),
        ("intro-chase-cry", GameRules.LevelName(2), 10.6f, null),
        ("intro-chase-heads", GameRules.LevelName(2), 12.0f, null),
        ("intro-runoff-cry", GameRules.LevelName(7), 10.6f, null),
        ("intro-runoff-away", GameRules.LevelName(7), 12.4f, null),
        ("loading", GameRules.LevelName(3), 0.01f, null),
        ("tutorial-hand", GameRules.LevelName(1), 0f, null),
        ("relationship", GameRules.LevelName(3), 2.5f, _ => GameManager.OnShowRelationshipPanel?.Invoke()),
        ("hint-video", GameRules.LevelName(3), 2.5f, _ => GameManager.OnShowHintAdsDialog?.Invoke()),
        ("hint-video-failed", GameRules.LevelName(3), 2.5f, p => { GameManager.OnShowHintAdsDialog?.Invoke(); p.popup!.CallShowHintAds(); }),
        ("win-1", GameRules.LevelName(3), 4.5f, _ => GameManager.OnShowWinPanel?.Invoke(1)),
        ("win-2", GameRules.LevelName(3), 4.5f, _ => GameManager.OnShowWinPanel?.Invoke(2)),
        ("win-3", GameRules.LevelName(3), 4.5f, _ => GameManager.OnShowWinPanel?.Invoke(3)),
    ];

    public static IEnumerable<string> Names => States.Select(s => Name + "/" + s.state);

    public static Action Builder(string name) => () => Build(States.First(s => Name + "/" + s.state == name));

    private static void Build((string state, string level, float at, Action<GameplayScene.Parts>? act) s)
    {
        GameplayScene.RegisterTemplates();
        var gm = GameManager.Instance;
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/" + s.level);
        gm.currentLevelID = GameRules.LevelNumber(s.level)!.Value - 1;
        gm.currentMaxLevelID = 49;
        LocalDataManager.Instance.userData.currentCoin = 35;
        var runner = new SceneObject("SandboxRunner").AddComponent<Runner>();
        runner.holdAt = s.at;
        runner.act = s.act;
        runner.tutorial = s.state == "tutorial-hand";
        GameplayScene.Build();
    }

    /// <summary>Runs game time fast up to the moment, acts once the hotel is up, then holds the picture still.</summary>
    private sealed class Runner : Behaviour
    {
        public float holdAt;
        public Action<GameplayScene.Parts>? act;
        /// <summary>Waits for the end of the first level's demonstration, then skips the idle wait and lets the hand move.</summary>
        public bool tutorial;
        private bool _acted, _demoDone;
        private float _handAt = -1;
        private bool _reshown, _skipIdle;

        // After the tutorial's own update of this frame, so that the next, slow frame lands in the hand's moment.
        protected override void LateUpdate()
        {
            if (!_skipIdle) return;
            _skipIdle = false;
            var t = GameplayScene.Current!.tutorial!;
            t.afkTime = t.waitTime - 0.05f;
        }
        private float _hotelUpAt = -1;

        protected override void Awake()
        {
            Subscribe(() => ref GameManager.OnHideLoadingPanel, ShowAgain);
            Subscribe(() => ref GameManager.OnFinishSpawnRoom, HotelUp);
            Subscribe(() => ref GameManager.OnFinishTutorialThreatenStep, DemoDone);
        }

        private void HotelUp() => _hotelUpAt = Time.time;

        private void DemoDone() => _demoDone = true;

        // The loading screen lasts 1.5 s of real time and the picture comes about then: it is shown once more as it ends.
        private void ShowAgain()
        {
            if (holdAt > 0.05f || tutorial || _reshown) return;
            _reshown = true;
            GameplayScene.Current!.loading!.ShowLoadGameplayPanel();
        }

        // The hand shows in a 0.1 s window of idle time, which a fast frame would jump over: go slow, idle time skipped.
        private void RunTutorial()
        {
            if (!_demoDone)
            {
                Time.timeScale = 3f;
                ScriptedClock.requestedStep = Time.maximumDeltaTime;
                return;
            }
            var t = GameplayScene.Current!.tutorial!;
            if (_handAt < 0)
            {
                _handAt = Time.time;
                _skipIdle = true;
            }
            if (Time.time > _handAt + 1.4f)
            {
                Hold();
                return;
            }
            Time.timeScale = 0.3f;
            ScriptedClock.requestedStep = Time.maximumDeltaTime;
        }

        protected override void Update()
        {
            if (tutorial)
            {
                RunTutorial();
                return;
            }
            // The loading screen is caught in real time (see ShowAgain): no fast run, no hold.
            if (holdAt <= 0.05f) return;
            if (act is not null && !_acted && _hotelUpAt >= 0 && Time.time > _hotelUpAt + 1.5f)
            {
                _acted = true;
                act(GameplayScene.Current!);
            }
            // The loading screen waits in real time, so a state after the hotel's build is timed from the build.
            var target = act is null ? holdAt : _hotelUpAt < 0 ? float.MaxValue : _hotelUpAt + holdAt;
            if (Time.time >= target)
            {
                Hold();
                return;
            }
            Time.timeScale = Math.Min(3f, (target - Time.time) / Time.maximumDeltaTime + 0.01f);
            ScriptedClock.requestedStep = Time.maximumDeltaTime;
        }

        private static void Hold()
        {
            Time.timeScale = 0f;
            ScriptedClock.requestedStep = null;
        }
    }
}
