/*
 * Holds one GameManager that survives scene loads, and prepares the saved player record before
 * anything reads it through that instance. The first use of Instance builds a host object and
 * wakes it at once; Awake then claims the shared _instance field, removes duplicates, and only in
 * the surviving copy sets input and frame rate, fills the record and loads the map sprites. An
 * engine reset clears the field, so the next use builds a new manager.
 */
using System.Numerics;

/// <summary>The game state that crosses scenes, created on first use and kept for the whole run.</summary>
public partial class GameManager : Behaviour
{
    public float canvasScaleX;
    public float checkDistance;
    public Level? currentLevel;
    public int currentLevelID;
    public int currentMaxLevelID;
    public bool isFirstInitMainMenu = true;
    public MapSpriteSet? mapSpriteSet;
    public int howManyLevelToShowInter = 2;
    public int countLevelToShowInter;
    public bool isUseRewardAdsToHint;
    public List<SceneObject> uncomfortableCharacterList = new();

    private static GameManager? _instance;

    public const string DuplicateError = "Only one instance of the GameManager manager should ever exist. Removing extraneous.";

    static GameManager() => Engine.Resetting += () => { _instance = null; ClearEvents(); };

    public static GameManager Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
            {
                _instance = null;
                var host = new SceneObject("GameManager");
                host.AddComponent<GameManager>();
                // A scene builder may be the first user: the state must be ready before the build goes on.
                host.AwakenNow();
            }
            // Non-null here because Awake, run by AwakenNow, stores the new component in _instance
            // through EnsureSingleton.
            return _instance!;
        }
    }

    protected override void Awake()
    {
        if (!EnsureSingleton()) return;
        SceneObject.KeepAcrossSceneLoads(sceneObject);
        Input.multiTouchEnabled = false;
        Application.targetFrameRate = 60;
        ApplyFirstRunValues();
        mapSpriteSet = LoadSource.LoadObject<MapSpriteSet>("MapSpriteSet");
    }

    /// <summary>Keeps the first instance and removes every other; false when this one was removed.</summary>
    private bool EnsureSingleton()
    {
        // A dead instance counts as none, so the first manager to wake after it takes its place.
        if (_instance is null || !_instance.IsAlive) _instance = this;
        var all = new List<GameManager>();
        foreach (var root in SceneManager.GetRootObjects())
            all.AddRange(root.GetComponentsInChildren<GameManager>(includeInactive: true));
        if (all.Count <= 1) return _instance == this;
        Log.Error(DuplicateError);
        foreach (var gm in all)
        {
            if (gm == _instance) continue;
            // A duplicate on the survivor's own scene object loses only its component, since
            // destroying the object would take the survivor with it.
            if (gm.sceneObject != _instance.sceneObject) SceneObject.Destroy(gm.sceneObject);
            else SceneObject.Destroy(gm);
        }
        return _instance == this;
    }

    internal static void ApplyFirstRunValues()
    {
        var store = LocalDataManager.Instance;
        var data = store.userData;
        // One empty field is enough to go on; HoldsProgress then decides between mending the
        // record and resetting it.
        if (data.lastLoginDate != "" && data.lastPlayedLevelName != "") return;
        if (HoldsProgress(data))
        {
            MendEmptyFields(data);
            store.SaveLocalData();
            return;
        }
        data.isMusicOn = true;
        data.isSFXOn = true;
        data.currentCoin = 0;
        // Yesterday makes today's reward claimable at once, because LoginDate.IsClaimable needs
        // today to be later than the stored day.
        data.lastLoginDate = LoginDate.Format(GameClock.Today.AddDays(-1));
        data.lastPlayedLevelName = GameRules.FirstLevel;
        data.mapNormalizePos = 0;
        data.levelHighestStar.Clear();
        data.openedChestID.Clear();
        store.SaveLocalData();
    }

    private static bool HoldsProgress(UserData data) =>
        data.levelHighestStar.Count > 0 || data.currentCoin > 0 || data.openedChestID.Count > 0 || data.congratLevelAlreadyShow.Count > 0;

    // First-run values are for a first run: a record with progress only gets its empty fields filled.
    private static void MendEmptyFields(UserData data)
    {
        if (data.lastLoginDate == "")
        {
            data.lastLoginDate = LoginDate.Format(GameClock.Today.AddDays(-1));
            Log.Warning("The saved record has no last login date but holds progress; set it to yesterday and kept the progress.");
        }
        if (data.lastPlayedLevelName == "")
        {
            var levels = LoadSource.LoadAllObjects<Level>("Levels").Length;
            // Guesses the level after the ones with stars: 4 entries give 5, hence "Level_00005",
            // but with only 3 level assets the result is 3. The inner Max keeps the upper bound at
            // 1 when no levels load, as Clamp throws if its maximum is below its minimum.
            var next = Math.Clamp(data.levelHighestStar.Count + 1, 1, Math.Max(levels, 1));
            data.lastPlayedLevelName = GameRules.LevelName(next);
            Log.Warning($"The saved record has no last played level but holds progress; set it to {data.lastPlayedLevelName} and kept the progress.");
        }
    }
}
