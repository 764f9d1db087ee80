/*
 * Runs the whole screenshot tour on a headless host with a fixed clock and holds it against the
 * Screens table. The table is used twice: its order is the expected order of the shots, and each
 * condition is evaluated inside the callback through which the tour asks for a picture, so it sees
 * the game as it stands at that moment. The conditions reach the game through accessors such as
 * Menu and Hotel, which look up the current scene anew on each call. Adding, renaming or moving a
 * shot in the tour therefore needs the same change in Screens.
 */
using Orl.Ads.Format;
using PetHotel.Tour;
using Platform.Hosting;
using Platform.Services;

namespace PetHotel.Tests.Tour;

/// <summary>The screenshot tour walked headless: every picture is asked for, in order, while its screen is the one showing.</summary>
public sealed class ScreenTourTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Pins the static game clock to one afternoon, so that what depends on the date does not vary
    /// with the day of the run. The check for the claimed daily reward, for one, compares
    /// GameClock.Today with the saved login date, and a change of day in mid-run could upset it.
    /// </summary>
    public ScreenTourTests()
    {
        // The host's canned network refuses the remote configuration: the game goes on with its defaults.
        GameClock.now = () => new DateTime(2026, 12, 22, 15, 30, 0);
    }

    public void Dispose()
    {
        // The clock is static and outlives this instance; left pinned, it would give later tests
        // in the same process the wrong time.
        GameClock.now = () => DateTime.Now;
        _host.Dispose();
    }

    /// <summary>
    /// Valid only while the main menu is the current scene. The ! merely quiets the compiler: with
    /// no current scene, a condition that uses this throws instead of returning false, and nothing
    /// in the callback catches that.
    /// </summary>
    private static MainMenuScene.Parts Menu => MainMenuScene.Current!;
    private static GameplayScene.Parts Hotel => GameplayScene.Current!;

    /// <summary>
    /// Needs a TapAnswer on the very object passed in; one on a parent or child is not looked for.
    /// </summary>
    private static bool Answering(Transform t) => t.sceneObject.GetComponent<TapAnswer>()!.isAnswering;

    /// <summary>
    /// Each link in this chain must exist by the time a children's page shot is taken, or the
    /// condition throws.
    /// </summary>
    private static ProfilesPage Children => Menu.settings.parentsPage!.profilesPage!;

    /// <summary>
    /// A star counts as shown once its alpha passes one half, so faint ones are left out: alphas of
    /// 1, 1 and 0.3 give 2.
    /// </summary>
    private static int StarsShown() => Hotel.win!.starImage.Count(s => s.color.a > 0.5f);

    /// <summary>
    /// Inactive objects are searched too, and the panel's own state decides. A LoadingPanel whose
    /// panel is null counts as not loading, because null == true is false.
    /// </summary>
    private static bool Loading() =>
        SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<LoadingPanel>(includeInactive: true)).Any(l => l.panel?.activeInHierarchy == true);

    /// <summary>What must hold on screen when each picture is taken.</summary>
    private static readonly (string shot, Func<bool> showing)[] Screens =
    [
        ("01-boot", () => SceneManager.activeSceneName == BootScene.SceneName),
        ("02-main-menu-film", () => Menu.introVideo.videoPlayer!.isPlaying),
        ("03-main-menu", () => !Menu.introVideo.sceneObject.activeSelf && !Menu.map.sceneObject.activeSelf),
        ("03-main-menu-bell", () => Answering(Menu.mainMenu.transform.Find("Logo")!)),
        ("03-no-network", () => InternetCheckerCanvas.live!.IsShowing && InternetCheckerCanvas.live.blockImage!.sceneObject.activeInHierarchy),
        ("04-settings", () => Menu.settings.closeButton!.sceneObject.activeInHierarchy),
        ("04-settings-off", () => !LocalDataManager.Instance.userData.isMusicOn && !LocalDataManager.Instance.userData.isSFXOn
            && Menu.settings.musicButton!.GetComponent<Image>()!.sprite == Menu.settings.musicOffSprite),
        ("04-gate", () => Orl.Common.ParentalGate.Answer is not null),
        ("04-parents", () => Menu.settings.parentsPage!.parentsPageGO!.activeInHierarchy && !Orl.Common.ParentalGate.IsOpen),
        ("04-children", () => Children.pageGO!.activeInHierarchy && Children.List.Count == 1),
        ("04-children-two", () => Children.List.Count == 2 && ProfileList.Load().Count == 2),
        ("04-children-remove", () => Children.confirmGO!.activeInHierarchy),
        ("04-settings-tester", () => Menu.settings.dialogTrans!.Find("TesterGate/TesterCode")!.sceneObject.activeInHierarchy),
        ("05-daily-reward", () => Menu.dailyReward.closeButton!.sceneObject.activeInHierarchy),
        ("05-daily-reward-other-day", () => Menu.dayButtons.Any(b => Answering(b.transform))),
        ("06-daily-reward-claimed", () => LoginDate.Format(GameClock.Today) == LocalDataManager.Instance.userData.lastLoginDate),
        ("07-loading", Loading),
        ("08-map-tutorial", () => Menu.tutorial.tutorialGO!.activeInHierarchy && !Loading()),
        ("08-map-locked-shake", () => Answering(Menu.levelButtons[2].transform) && Menu.levelButtons[2].AnswersLocked),
        ("09-hotel-tutorial", () => Hotel.tutorial!.tutorialGO!.activeInHierarchy),
        ("09-hotel-tutorial-confirm", () => Hotel.tutorial!.currentTutorial == TutorialStep.Finish && Hotel.tutorial.tutorialGO!.activeInHierarchy),
        ("10-win-3-stars", () => StarsShown() == 3 && LocalDataManager.Instance.userData.levelHighestStar.SequenceEqual([3])),
        ("11-milestone", () => Menu.congrat.congratPanel!.activeInHierarchy),
        ("12-chest-opening", () => LocalDataManager.Instance.userData.openedChestID.Contains(0)),
        ("13-story-host", () => Hotel.intro!.introPanel!.activeInHierarchy),
        ("14-story-chase-cry", () => Hotel.intro!.introPanel!.activeInHierarchy),
        ("14-story-chase", () => Hotel.intro!.introPanel!.activeInHierarchy),
        ("15-relationship", () => Hotel.relationship!.relationshipPanel!.activeInHierarchy),
        ("16-crying", () => GameManager.Instance.uncomfortableCharacterList.Count > 0),
        ("17-hint-video", () => Hotel.popup!.hintAdsDialog!.activeInHierarchy),
        ("18-rewarded-video", () => AdsSdk.showingAd is { ad: AdsRewardedAd }),
        ("18-hint-by-video", () => AdsSdk.showingAd is null && !Hotel.popup!.hintAdsDialog!.activeInHierarchy),
        ("18-hint-video-failed", () => Hotel.popup!.loadAdsFailDialog!.activeInHierarchy),
        ("19-win-2-stars", () => StarsShown() == 2),
        ("19-interstitial", () => AdsSdk.showingAd is { ad: AdsInterstitialAd } && SceneManager.activeSceneName == MainMenuScene.SceneName),
        ("19-reward-inter-popup", () => Orl.Ads.RewardInterstitialPopup.Instance.IsOpen),
        ("19-reward-inter-ad", () => AdsSdk.showingAd is { ad: AdsRewardedInterstitialAd }),
        ("19-inhouse-interstitial", () => AdsFormatBase.Showing is InterstitialsAdsFormat { ClosesNow: false }),
        ("19-inhouse-video", () => AdsFormatBase.Showing is VideoRewardAdsFormat { State: RewardVideoState.UnCloseable } v && v.bannerVideo_VideoPlayer!.isPlaying),
        ("19-inhouse-quit", () => AdsFormatBase.Showing is VideoRewardAdsFormat { stopAdsPopup.IsOpen: true }),
        ("20-story-run-off-cry", () => Hotel.intro!.introPanel!.activeInHierarchy && Hotel.intro.level!.name == "Level_00007"),
        ("20-story-run-off", () => Hotel.intro!.introPanel!.activeInHierarchy),
        ("21-win-1-star", () => StarsShown() == 1),
        ("22-lobby-cue-hint-price", () => Hotel.panel!.hintPriceBadge!.activeInHierarchy
            && Hotel.spawner.charactersInLobbyTrans!.parent!.parent!.sceneObject.GetComponent<LobbyEdgeCue>()!.rightArrow!.activeSelf),
        ("23-half-steps-story", () => Hotel.intro!.introPanel!.activeInHierarchy && Hotel.intro.level!.isSpecialGridMap),
        ("23-half-steps-hotel", () => GameManager.Instance.currentLevel!.isSpecialGridMap && !Hotel.intro!.introPanel!.activeInHierarchy),
        ("23-gate-locked", () => Orl.Common.ParentalGate.IsOpen && Orl.Common.ParentalGate.IsLocked),
        ("24-picker", () => SceneManager.activeSceneName == ProfilePickerScene.SceneName),
        ("24-second-child-menu", () => LocalDataManager.CurrentProfileFolder == "profiles/2" && LocalDataManager.Instance.userData.levelHighestStar.Count == 0
            && Menu.mainMenu.profileButton!.button is not null),
    ];

    [Fact]
    public void The_tour_asks_for_every_picture_in_order_each_while_its_screen_shows()
    {
        // Mismatches are gathered instead of asserted in the callback, so the tour runs on and the
        // last assertion lists them all together.
        var wrong = new List<string>();
        // Lookup by shot name for the callback. ToDictionary throws on a repeated key, so names in
        // Screens must be unique.
        var checks = Screens.ToDictionary(s => s.shot, s => s.showing);
        var scene = Program.StartScene(new CommandLine());
        // Created before the scene is loaded, so the callback is already in place when the boot
        // screen, the first shot, comes up.
        var tour = ScreenTour.Create(name =>
        {
            // A shot is wrong if Screens does not know its name or if its condition is false; the
            // || skips the call when there is no condition to run. If 10-win-3-stars is asked for
            // while two stars are bright, StarsShown gives 2 and the name is added.
            if (!checks.TryGetValue(name, out var showing) || !showing()) wrong.Add(name);
        });
        // From here the host is stepped until the tour reports that it has finished. Should that
        // not happen in time, the failure message gives the last two shots and the last two logged
        // errors, which show where it stopped.
        _host.LoadScene(scene);
        // Boot's services check finishes on a worker thread.
        Assert.True(_host.StepUntilReal(() => tour.finished, 300, () => tour.waitingOnWorker),
            $"the tour stopped after {string.Join(", ", tour.shots.TakeLast(2))}: {string.Join(" | ", _host.log.Messages(LogLevel.Error).TakeLast(2))}");
        // Looked at before the lists are compared, so a failure the tour recorded is reported
        // itself, not as a gap in the shots.
        Assert.Null(tour.failure);
        // Compares whole sequences: a shot that is missing, extra, repeated or out of order fails.
        Assert.Equal(Screens.Select(s => s.shot), tour.shots);
        Assert.Empty(wrong);
    }
}
