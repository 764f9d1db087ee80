/*
 * Sets up the main menu and turns its button presses into GameManager events. Awake picks the
 * current level, starts the music or leaves it to the intro film, wires the buttons and activates
 * the fader and film objects.
 */
using Orl.Animation;

/// <summary>The main menu: the host's welcome, play, settings and daily reward, and the start of the menu music.</summary>
public class MainMenuPanel : Behaviour
{
    public Button? playButton;
    public Button? settingButton;
    public Button? dailyRewardButton;
    public SceneObject? sceneFaderGO;
    public SceneObject? introVideoGO;
    public SceneObject? hostGO;
    public ProfileButton? profileButton;
    public SkeletonAnim welcomeAnim = new() { animName = "Welcome" };

    protected override void Awake()
    {
        GameUi.FigureController(hostGO)?.PlayAnimation(welcomeAnim, true, false, null);
        var gm = GameManager.Instance;
        var last = LocalDataManager.Instance.userData.lastPlayedLevelName;
        // A save without a last level gets the first one; LoadingPanel later reads this level for
        // its background and characters.
        gm.currentLevel = string.IsNullOrEmpty(last)
            ? LoadSource.LoadObject<Level>("Levels/" + GameRules.FirstLevel)
            : LoadSource.LoadObject<Level>("Levels/" + last);
        // On the first visit IntroVideoController starts the music as the film ends, so starting
        // it here would play over the film.
        if (!gm.isFirstInitMainMenu) AudioManager.PlayMainMenuBGM();
        playButton?.onClick.AddListener(ShowSelectLevelPanel);
        settingButton?.onClick.AddListener(ShowSettingPanel);
        dailyRewardButton?.onClick.AddListener(ShowDailyRewardPanel);
        sceneFaderGO?.SetActive(true);
        introVideoGO?.SetActive(true);
    }

    public void ShowSelectLevelPanel()
    {
        AudioManager.PlayButtonSFX();
        // LoadingPanel answers by showing its screen for 1.5 s.
        GameManager.OnShowLoadingPanel?.Invoke();
        GameManager.OnShowSelectLevelPanel?.Invoke();
    }

    public void ShowSettingPanel()
    {
        AudioManager.PlayButtonSFX();
        GameManager.OnShowSettingPanel?.Invoke();
    }

    public void ShowDailyRewardPanel()
    {
        AudioManager.PlayButtonSFX();
        GameManager.OnShowDailyRewardPanel?.Invoke();
    }
}
