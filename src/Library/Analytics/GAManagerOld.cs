/*
 * Turns moments of play, such as a level's start, a session or an ad shown, into named analytics
 * events. Callers go through the static instance, whose first use creates the logger and switches
 * collection on. The tracking methods only build a name and hand it to the single-parameter
 * overload, which prints it and passes it to the service. Level, star and count values travel
 * inside the event name, not as parameters, so changing a name's text starts a different event.
 */
using Orl.Analytics;
using Platform.Services;

/// <summary>The game screens' analytics logger: no settings, always prints and always sends.</summary>
public class GAManagerOld
{
    public static GAManagerOld? instance;

    // A new run (an engine reset) switches collection on again through a fresh logger.
    static GAManagerOld() => Engine.Resetting += () => instance = null;

    public static GAManagerOld Instance
    {
        get
        {
            // Runs on the first access and again after an engine reset has cleared the field; a
            // logger constructed directly skips the switching on of collection.
            if (instance is null)
            {
                instance = new GAManagerOld();
                instance.InitializeAnalytics();
            }
            return instance;
        }
    }

    public void InitializeAnalytics() => AnalyticsService.SetAnalyticsCollectionEnabled(true);

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        Log.Info(AnalyticsText.LogPrefix + name);
        AnalyticsService.LogEvent(name, parameters);
    }

    /// <summary>Sends the event with its one parameter, or with no parameters at all when none is given.</summary>
    public void LogEvent(string name, AnalyticsParameter? parameter = null)
    {
        Log.Info(AnalyticsText.LogPrefix + name);
        if (parameter is null) AnalyticsService.LogEvent(name);
        else AnalyticsService.LogEvent(name, [parameter]);
    }

    /// <summary>
    /// Goes to the service without a log line, unlike events.
    /// </summary>
    public void SetUserProperties(string name, string property) => AnalyticsService.SetUserProperty(name, property);

    public void TrackLevel(int order) => LogEvent("level_" + AnalyticsText.Number(order));

    /// <summary>
    /// Level order comes first: level 4, session 2 gives "session_4_2".
    /// </summary>
    public void TrackSession(int levelOrder, int sessionOrder) =>
        LogEvent("session_" + AnalyticsText.Number(levelOrder) + "_" + AnalyticsText.Number(sessionOrder));

    /// <summary>
    /// "Level 12" becomes "level_12" and keys as "12", giving "level_intro_start_12"; "Boss" has no
    /// second piece and gives "level_intro_start_boss".
    /// </summary>
    public void TrackStartIntroLevel(string levelName) => LogEvent("level_intro_start_" + AnalyticsText.LevelKey(levelName));

    public void TrackEndIntroLevel(string levelName) => LogEvent("level_intro_end_" + AnalyticsText.LevelKey(levelName));

    public void TrackStartGameplay(string levelName) => LogEvent("level_start_" + AnalyticsText.LevelKey(levelName));

    /// <summary>
    /// "Level_12" with 3 stars gives "level_complete_12_3_star".
    /// </summary>
    public void TrackLevelComplete(string levelName, int star) =>
        LogEvent("level_complete_" + AnalyticsText.LevelKey(levelName) + "_" + AnalyticsText.Number(star) + "_star");

    public void TrackLevelFirstCompleteTime(string levelName) => LogEvent("level_first_complete_" + AnalyticsText.LevelKey(levelName));

    public void TrackIncreaseStar(string levelName, int star) =>
        LogEvent("level_improve_" + AnalyticsText.LevelKey(levelName) + "_" + AnalyticsText.Number(star) + "_star");

    public void TrackPressNextLevel() => LogEvent("press_next_button");

    public void TrackPressHome() => LogEvent("press_home_button");

    public void TrackLoginCount(int loginCount) => LogEvent("login_count_" + AnalyticsText.Number(loginCount));

    public void TrackShowAdsInterGameplay() => LogEvent("show_ads_inter_gameplay");

    public void TrackShowAdsInterMainMenu() => LogEvent("show_ads_inter_main_menu");

    public void TrackShowAdsReward() => LogEvent("show_ads_reward");
}
