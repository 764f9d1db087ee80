/*
 * Plays the game as a scripted player would and takes numbered pictures on the way: first a fresh
 * launch up to the first win, then a visit with ten levels already won. The steps are nested
 * iterators, and a caller passes on what an inner one yields, so a wait deep inside holds up the
 * whole tour. Order matters, because a step starts on the screen the one before it left. The
 * shared failure field lets later steps end early once something has gone wrong.
 */
using System.Collections;

namespace PetHotel.Tour;

internal sealed partial class ScreenTour
{
    /// <summary>A first launch: boot, the film, the menu and its dialogs, play, the map's guide and the first level won with three stars.</summary>
    private IEnumerable NewPlayer()
    {
        // The first frame: boot moves on as soon as the services have answered.
        foreach (var w in Shot("01-boot")) yield return w;

        // Raised across both waits, for the menu scene and for the film to start, and lowered
        // before the timed pictures begin.
        waitingOnWorker = true;
        foreach (var w in MenuScene()) yield return w;
        var menu = MainMenuScene.Current!;
        var film = menu.introVideo.videoPlayer;
        // Three ways out: there is no player, the film runs, or its object is already inactive.
        // Waiting for isPlaying alone would hang on a launch where the film is missing or already
        // over.
        foreach (var w in Until(() => film is null || film.isPlaying || !menu.introVideo.sceneObject.activeSelf, "the opening film")) yield return w;
        waitingOnWorker = false;
        foreach (var w in Seconds(3f)) yield return w;
        foreach (var w in Shot("02-main-menu-film")) yield return w;
        // The film's object going inactive is the sign that the menu can be pictured and tapped.
        foreach (var w in Until(() => !menu.introVideo.sceneObject.activeSelf, "the end of the opening film")) yield return w;
        foreach (var w in Seconds(1.5f)) yield return w;
        foreach (var w in Shot("03-main-menu")) yield return w;
        foreach (var w in RingTheBell(menu)) yield return w;
        foreach (var w in NoNetwork()) yield return w;

        foreach (var w in Click(() => menu.mainMenu.settingButton, "the settings button")) yield return w;
        foreach (var w in Seconds(0.8f)) yield return w;
        foreach (var w in Shot("04-settings")) yield return w;
        // Both steps look for their controls inside the settings dialog, so they run between its
        // opening above and its closing below.
        foreach (var w in SettingsAndParents(menu)) yield return w;
        foreach (var w in TesterGate(menu)) yield return w;
        foreach (var w in Click(() => menu.settings.closeButton, "the settings' close button")) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;

        foreach (var w in Click(() => menu.mainMenu.dailyRewardButton, "the daily reward button")) yield return w;
        foreach (var w in Seconds(0.8f)) yield return w;
        foreach (var w in Shot("05-daily-reward")) yield return w;
        foreach (var w in TapAnotherDay(menu)) yield return w;
        // Day buttons are found by their object name, which must be the English DayOfWeek name: on
        // a Wednesday this picks "Wednesday". First throws when no button matches.
        var today = menu.dayButtons.First(b => b.name == GameClock.Today.DayOfWeek.ToString());
        foreach (var w in Click(() => today.thisButton, "today's reward")) yield return w;
        foreach (var w in Seconds(0.5f)) yield return w;
        foreach (var w in Shot("06-daily-reward-claimed")) yield return w;
        foreach (var w in Seconds(1.5f)) yield return w;
        foreach (var w in Click(() => menu.dailyReward.closeButton, "the daily reward's close button")) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;

        foreach (var w in Click(() => menu.mainMenu.playButton, "the play button")) yield return w;
        foreach (var w in Seconds(0.4f)) yield return w;
        foreach (var w in Shot("07-loading")) yield return w;
        // The guide's object can be active while a loading panel is still showing, so both
        // conditions must hold before the picture.
        foreach (var w in Until(() => menu.tutorial.tutorialGO?.activeInHierarchy == true && !Loading(), "the map's guide")) yield return w;
        foreach (var w in Seconds(0.8f)) yield return w;
        foreach (var w in Shot("08-map-tutorial")) yield return w;
        foreach (var w in TapALockedLevel(menu)) yield return w;

        // Buttons count from zero: index 0 is level 1, just as the locked level 3 tapped above is
        // index 2.
        foreach (var w in Click(() => menu.levelButtons[0].thisButton, "level 1's button")) yield return w;
        foreach (var w in HotelScene()) yield return w;
        // Read only after HotelScene has finished, since the hotel's parts belong to the scene
        // that tap loads.
        var hotel = GameplayScene.Current!;
        // The hand comes once the guide's demonstration is over and the player has waited a moment.
        foreach (var w in Until(() => hotel.tutorial?.tutorialGO?.activeInHierarchy == true, "the hotel guide's hand")) yield return w;
        foreach (var w in Seconds(0.7f)) yield return w;
        foreach (var w in Shot("09-hotel-tutorial")) yield return w;
        // Both guests placed: the hand and the spotlight go to the confirm button.
        foreach (var w in PlaceAll(hotel)) yield return w;
        // The hand is also shown for earlier steps of the guide, so its being active proves
        // nothing alone. The Finish step must be reached too, or the picture could show the hand
        // elsewhere.
        foreach (var w in Until(() => hotel.tutorial?.currentTutorial == TutorialStep.Finish && hotel.tutorial.tutorialGO?.activeInHierarchy == true,
            "the hand on the confirm button")) yield return w;
        foreach (var w in Seconds(0.7f)) yield return w;
        foreach (var w in Shot("09-hotel-tutorial-confirm")) yield return w;
        // Placing and confirming are called separately here, not through Solve, to leave room for
        // the picture between them.
        foreach (var w in Confirm(hotel)) yield return w;
        foreach (var w in Shot("10-win-3-stars")) yield return w;
    }

    /// <summary>The network goes away: the overlay covers the menu; it comes back and try again clears it.</summary>
    private IEnumerable NoNetwork()
    {
        // Reachability is application-wide, so it has to be put back before this step ends or the
        // rest of the tour would play without a network. It is restored before try again is
        // tapped, so that the tap finds a connection.
        Application.SetReachability(NetworkReachability.NotReachable);
        foreach (var w in Until(() => InternetCheckerCanvas.live?.IsShowing == true, "the no-network overlay", 5f)) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;
        foreach (var w in Shot("03-no-network")) yield return w;
        Application.SetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        foreach (var w in Click(() => InternetCheckerCanvas.live?.tryAgainButton, "the overlay's try-again button")) yield return w;
        foreach (var w in Until(() => InternetCheckerCanvas.live?.IsShowing == false, "the overlay to go")) yield return w;
    }

    /// <summary>The settings' hidden corners tapped their numbers of times, then a few letters in the field they open.</summary>
    private IEnumerable TesterGate(MainMenuScene.Parts menu)
    {
        var gate = menu.settings.dialogTrans!.Find("TesterGate");
        var corners = gate?.Find("HiddenButtons");
        // A missing gate is reported by name instead of surfacing as a null reference further
        // down. Only this step ends here; the caller carries on and sees the failure through the
        // shared field.
        if (gate is null || corners is null) { Fail("the settings have no tester gate"); yield break; }
        for (var i = 0; i < corners.childCount; i++)
        {
            var corner = corners.GetChild(i);
            // Corner i gets TesterTaps[i] taps, so the table must follow the order of the children
            // under HiddenButtons and hold at least as many entries, or the index runs out of
            // range.
            for (var tap = 0; tap < MainMenuScene.TesterTaps[i]; tap++)
                foreach (var w in Click(() => corner.sceneObject.GetComponent<Button>(), "a hidden corner")) yield return w;
        }
        // Looked up once, after the taps. If it is missing, the wait below can never be met and
        // ends in a failure, which is why the field may be used without a null check after the
        // test that follows.
        var field = gate.Find("TesterCode")?.sceneObject.GetComponent<InputField>();
        foreach (var w in Until(() => field is not null && Reachable(field.transform), "the tester code field")) yield return w;
        if (failure is not null) yield break;
        // Click works on a Button, and this is an InputField, so the press and release are queued
        // by hand, a frame apart.
        PointerInput.Enqueue(PointerAction.Down, ScreenOf(field!.transform));
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, ScreenOf(field.transform));
        yield return null;
        KeyInput.EnqueueText("pets4ever");
        // Besides focus and arrived text, this waits for an even stretch of 0.53 seconds, when the
        // blinking caret shows. At 1.2 seconds, 1.2 / 0.53 is 2.26, cut to 2, which passes; at 0.6
        // it is 1, which waits.
        foreach (var w in Until(() => field!.isFocused && (int)(Time.unscaledTime / 0.53f) % 2 == 0 && field.text.Length > 0, "the caret")) yield return w;
        foreach (var w in Shot("04-settings-tester")) yield return w;
        // Enter ends the typing; the frame after it lets the queued key events be read before the
        // settings are closed.
        KeyInput.Enqueue(Key.Enter, true);
        KeyInput.Enqueue(Key.Enter, false);
        yield return null;
    }

    /// <summary>Whether a loading screen of the scene is showing.</summary>
    private static bool Loading() =>
        SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<LoadingPanel>(includeInactive: true))
            .Any(l => l.panel?.activeInHierarchy == true);

    /// <summary>A returning player with ten levels won: the milestone, a chest, two stories, the hotel's dialogs, a crying guest, and wins with two and one stars.</summary>
    private IEnumerable ReturningPlayer()
    {
        if (failure is not null) yield break;
        // Taken before the load, so that MenuScene can tell the newly loaded menu from this
        // earlier one.
        var before = MainMenuScene.Current;
        var store = LocalDataManager.Instance;
        var data = store.userData;
        // Cleared before filling, so the record is exactly ten entries of three stars whatever the
        // first part of the tour won. The milestone and chest lists are emptied too, since an
        // entry left there could keep the dialog or the chest from appearing.
        data.levelHighestStar.Clear();
        data.levelHighestStar.AddRange(Enumerable.Repeat(3, 10));
        data.lastPlayedLevelName = GameRules.LevelName(10);
        data.congratLevelAlreadyShow.Clear();
        data.openedChestID.Clear();
        data.currentCoin = 100;
        data.mapNormalizePos = 0f;
        store.SaveLocalData();
        // Back to the map with that record, as a later visit of the menu lands.
        GameManager.Instance.isFirstInitMainMenu = false;
        SceneManager.LoadScene(MainMenuScene.SceneName);
        foreach (var w in MenuScene(before)) yield return w;
        var menu = MainMenuScene.Current!;

        foreach (var w in Until(() => menu.congrat.congratPanel?.activeInHierarchy == true, "the milestone dialog")) yield return w;
        foreach (var w in Seconds(1.2f)) yield return w;
        foreach (var w in Shot("11-milestone")) yield return w;
        // The milestone dialog lies over the map, so it has to go before the chest can be reached.
        foreach (var w in Dismiss(menu)) yield return w;

        var chest = menu.chests[0];
        // Scrolled into view first, because a tap needs its target on the screen.
        foreach (var w in ScrollTo(menu.map, chest.transform)) yield return w;
        foreach (var w in Click(() => chest.thisButton, "the first chest")) yield return w;
        foreach (var w in Seconds(0.7f)) yield return w;
        foreach (var w in Shot("12-chest-opening")) yield return w;
        foreach (var w in Seconds(2.5f)) yield return w;

        // The order is fixed by where each level ends. ChaseLevel returns to the map, where
        // RunOffLevel picks up the current menu afresh and taps level 7. That one stops on the win
        // screen, and the last two load their levels directly, without the map.
        foreach (var w in ChaseLevel(menu)) yield return w;
        foreach (var w in RunOffLevel()) yield return w;
        foreach (var w in LongLobbyLevel()) yield return w;
        foreach (var w in HalfStepLevel()) yield return w;
    }
}
