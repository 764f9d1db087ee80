using Orl.Remote;

/// <summary>Fetches the remote configuration when its scene object starts and copies the interstitial cadence and
/// the hint-payment rule into <see cref="GameManager"/>.</summary>
/// <remarks>The fetch runs on this object: keep it in a scene that lives until the answer arrives.</remarks>
public class RemoteConfigManager : Behaviour
{
    /// <summary>The game's store package identifier, the name of its file on the configuration server.</summary>
    public const string ApplicationId = "com.pethotel.game";

    public const int FallbackLevelsToShowInter = 2;
    public const bool FallbackUseRewardAdsToHint = false;

    public string applicationId = ApplicationId;

    private static RemoteConfigManager? _live;

    /// <summary>The run's one configuration object, made persistent on first call, so the file is fetched once per run.</summary>
    public static RemoteConfigManager EnsureLive()
    {
        if (_live is { IsAlive: true }) return _live;
        // A scene may already hold one: a second would fetch again.
        foreach (var root in SceneManager.GetRootObjects())
            if (root.GetComponentInChildren<RemoteConfigManager>(includeInactive: true) is { } found)
                return _live = found;
        var host = new SceneObject("RemoteConfigManager");
        SceneObject.KeepAcrossSceneLoads(host);
        return _live = host.AddComponent<RemoteConfigManager>();
    }

    protected override void Start()
    {
        // Subscribed on every run and never removed: a late answer still reaches GameManager.
        Orl.Remote.RemoteConfigManager.OnLoadDone += OnLoadDone;
        Orl.Remote.RemoteConfigManager.Init(this, applicationId);
    }

    private void OnLoadDone(bool isSuccess)
    {
        var levels = FallbackLevelsToShowInter;
        var useRewardAds = FallbackUseRewardAdsToHint;
        if (isSuccess && Orl.Remote.RemoteConfigManager.Instance?.RemoteStats is { } stats)
        {
            Log.Info("custom stat " + stats.CustomStats);
            Log.Info("block request " + (stats.IsBlockRequest ? "True" : "False"));
            // The library only reports success for a readable pair, so this read cannot fail here.
            if (!CustomStatsText.TryRead(stats.CustomStats, out levels, out useRewardAds))
            {
                levels = FallbackLevelsToShowInter;
                useRewardAds = FallbackUseRewardAdsToHint;
            }
        }
        var game = GameManager.Instance;
        game.howManyLevelToShowInter = levels;
        game.isUseRewardAdsToHint = useRewardAds;
    }
}
