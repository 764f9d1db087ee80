using System.Collections;

namespace PetHotel.Tour;

internal sealed partial class ScreenTour
{
    /// <summary>Moments of a story, counted from the hotel scene's start: the frightened guest cries, then is chased or runs off.</summary>
    private const float StoryCryAt = 10.6f, StoryChaseAt = 12.0f, StoryRunOffAt = 12.4f;

    /// <summary>Level 2: the loading screen, the chase story, the relationship view, a crying guest, a wrong confirm, both hint dialogs, two stars.</summary>
    private IEnumerable ChaseLevel(MainMenuScene.Parts menu)
    {
        // The tour shows its ads at moments of its own: the cadence's interstitial would cover the stories.
        GameManager.Instance.countLevelToShowInter = int.MinValue / 2;
        var button = menu.levelButtons[1];
        foreach (var w in ScrollTo(menu.map, button.transform)) yield return w;
        foreach (var w in Click(() => button.thisButton, "level 2's button")) yield return w;
        foreach (var w in HotelScene()) yield return w;
        var hotel = GameplayScene.Current!;
        var start = Time.time;
        foreach (var w in Seconds(0.4f)) yield return w;
        foreach (var w in Shot("13-story-host")) yield return w;
        foreach (var w in Story(hotel, start, ("14-story-chase-cry", StoryCryAt), ("14-story-chase", StoryChaseAt))) yield return w;

        foreach (var w in Ready(hotel)) yield return w;
        foreach (var w in Click(() => hotel.panel?.relationshipButton, "the relationship button")) yield return w;
        foreach (var w in Seconds(0.8f)) yield return w;
        foreach (var w in Shot("15-relationship")) yield return w;
        foreach (var w in Click(() => hotel.relationship?.closeButton, "the relationship view's close button")) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;

        // A cat beside the mouse already staying: the mouse cries.
        foreach (var w in DragGuest(hotel, "Cat", "0_0")) yield return w;
        foreach (var w in Until(() => GameManager.Instance.uncomfortableCharacterList.Count > 0, "a crying guest")) yield return w;
        foreach (var w in Seconds(1f)) yield return w;
        foreach (var w in Shot("16-crying")) yield return w;
        foreach (var w in DragGuest(hotel, "Mouse", "2_0")) yield return w;
        foreach (var w in DragGuest(hotel, "Cat", "2_1")) yield return w;
        // Confirmed wrong: the guests go back to the lobby and the level is worth one point less.
        foreach (var w in Click(() => hotel.panel?.confirmButton, "the confirm button")) yield return w;
        foreach (var w in Until(() => hotel.spawner.charactersInLobbyTrans!.childCount == 3, "the guests back in the lobby")) yield return w;
        foreach (var w in Seconds(1f)) yield return w;

        foreach (var w in HintByVideo(hotel)) yield return w;

        foreach (var w in Solve(hotel)) yield return w;
        foreach (var w in Shot("19-win-2-stars")) yield return w;
        foreach (var w in Click(() => hotel.win?.homeButton, "the win screen's home button")) yield return w;
        foreach (var w in MenuScene(menu)) yield return w;
        foreach (var w in MenuAds()) yield return w;
        foreach (var w in InHouseAds()) yield return w;
    }

    /// <summary>The hint offered for a video: the video watched to its end reveals the hint; with no video to load, the sorry dialog.</summary>
    private IEnumerable HintByVideo(GameplayScene.Parts hotel)
    {
        // Raised as the hint check raises it when a video is ready and the configuration pays hints by video.
        GameManager.OnShowHintAdsDialog?.Invoke();
        foreach (var w in Seconds(0.8f)) yield return w;
        foreach (var w in Shot("17-hint-video")) yield return w;
        foreach (var w in Until(() => Orl.Ads.AdsManager.Instance.HasRewardVideo, "a rewarded video to be loaded")) yield return w;
        var hinted = 0;
        Action<string> count = _ => hinted++;
        // Held until the tour ends, so a tour stopped half-way leaves nothing subscribed behind.
        Subscribe(() => ref GameManager.OnFinishSelectedRoomToHint, count);
        foreach (var w in Click(() => hotel.popup?.hintAdsButton, "the hint video's watch button")) yield return w;
        foreach (var w in Until(() => Platform.Services.AdsSdk.showingAd is not null, "the rewarded video")) yield return w;
        // The next video will not load, nor stand in from the in-house network, so the sorry dialog can be seen after this one.
        var rewarded = Platform.Services.AdsSdk.settings.rewarded;
        var fill = rewarded.fillRate;
        rewarded.fillRate = 0;
        var inHouse = Orl.Ads.TivAdsManager.Config;
        if (inHouse is not null) inHouse.isBlockAds = true;
        foreach (var w in RealSeconds(2f)) yield return w;
        foreach (var w in Shot("18-rewarded-video")) yield return w;
        foreach (var w in CloseAd()) yield return w;
        foreach (var w in Until(() => hinted > 0, "the hint paid by the video")) yield return w;
        foreach (var w in Seconds(1f)) yield return w;
        foreach (var w in Shot("18-hint-by-video")) yield return w;

        GameManager.OnShowHintAdsDialog?.Invoke();
        foreach (var w in Seconds(0.8f)) yield return w;
        foreach (var w in Click(() => hotel.popup?.hintAdsButton, "the hint video's watch button")) yield return w;
        foreach (var w in Seconds(0.8f)) yield return w;
        foreach (var w in Shot("18-hint-video-failed")) yield return w;
        rewarded.fillRate = fill;
        if (inHouse is not null) inHouse.isBlockAds = false;
        foreach (var w in Click(() => hotel.popup?.closeLoadAdsFailDialogButton, "the failed video's close button")) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;
    }

    /// <summary>Back on the map between levels: an interstitial, then the rewarded interstitial's popup and its ad.</summary>
    private IEnumerable MenuAds()
    {
        var ads = Orl.Ads.AdsManager.Instance;
        // The tour shows every screen in one sitting: it lifts the minutes the shipped settings keep between two ads.
        ads.nextTimeInter = 0;
        foreach (var w in Until(() => ads.HasInters, "an interstitial to be ready")) yield return w;
        ads.ShowInterstitial("", null);
        foreach (var w in RealSeconds(1.5f)) yield return w;
        foreach (var w in Shot("19-interstitial")) yield return w;
        foreach (var w in CloseAd()) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;

        foreach (var w in Until(() => ads.HasRewardInter, "a rewarded interstitial to be ready")) yield return w;
        ads.ShowRewardInter("", null, null, "FarmFriends");
        var popup = Orl.Ads.RewardInterstitialPopup.Instance;
        foreach (var w in Seconds(1.2f)) yield return w;
        foreach (var w in Shot("19-reward-inter-popup")) yield return w;
        foreach (var w in Click(() => popup._runAdsBtn, "the popup's start button")) yield return w;
        foreach (var w in Until(() => Platform.Services.AdsSdk.showingAd is not null, "the rewarded interstitial")) yield return w;
        foreach (var w in RealSeconds(1.5f)) yield return w;
        foreach (var w in Shot("19-reward-inter-ad")) yield return w;
        foreach (var w in CloseAd()) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;
    }

    /// <summary>Level 7: the run-off story, four paid hints, one star.</summary>
    private IEnumerable RunOffLevel()
    {
        if (failure is not null) yield break;
        // Hints paid with coins here, whatever the configuration says of videos.
        GameManager.Instance.isUseRewardAdsToHint = false;
        var menu = MainMenuScene.Current!;
        var button = menu.levelButtons[6];
        foreach (var w in ScrollTo(menu.map, button.transform)) yield return w;
        foreach (var w in Click(() => button.thisButton, "level 7's button")) yield return w;
        foreach (var w in HotelScene()) yield return w;
        var hotel = GameplayScene.Current!;
        foreach (var w in Story(hotel, Time.time, ("20-story-run-off-cry", StoryCryAt), ("20-story-run-off", StoryRunOffAt))) yield return w;
        foreach (var w in Ready(hotel)) yield return w;
        // Each hint costs a point: from five down to one.
        for (var i = 0; i < 4 && failure is null; i++)
        {
            foreach (var w in Click(() => hotel.panel?.hintButton, "the hint button")) yield return w;
            foreach (var w in Seconds(GameplayPanel.HintLock + 0.3f)) yield return w;
        }
        foreach (var w in Solve(hotel)) yield return w;
        foreach (var w in Shot("21-win-1-star")) yield return w;
    }

    /// <summary>Level 27 straight after the last win: ten guests, so the lobby's edge shows its arrow, and the hint's price in coins.</summary>
    private IEnumerable LongLobbyLevel()
    {
        if (failure is not null) yield break;
        GameManager.Instance.isUseRewardAdsToHint = false;
        foreach (var w in OpenLevel(26)) yield return w;
        if (failure is not null) yield break;
        var hotel = GameplayScene.Current!;
        foreach (var w in Ready(hotel)) yield return w;
        foreach (var w in Shot("22-lobby-cue-hint-price")) yield return w;
    }

    /// <summary>Takes the story's pictures at their moments, then skips the rest.</summary>
    private IEnumerable Story(GameplayScene.Parts hotel, float start, params (string shot, float at)[] moments)
    {
        foreach (var w in Until(() => hotel.intro?.introPanel?.activeInHierarchy == true, "the story")) yield return w;
        foreach (var (shot, at) in moments)
        {
            foreach (var w in Until(() => Time.time >= start + at, "the story's moment for " + shot)) yield return w;
            foreach (var w in Shot(shot)) yield return w;
        }
        foreach (var w in Click(() => hotel.intro!.skipButton, "the story's skip button")) yield return w;
    }

    /// <summary>Until every guest waits in the lobby and one can be picked up.</summary>
    private IEnumerable Ready(GameplayScene.Parts hotel)
    {
        var level = GameManager.Instance.currentLevel!;
        var guests = level.charactersInLobby.Sum(e => e.spawnQuantity);
        var lobby = hotel.spawner.charactersInLobbyTrans!;
        foreach (var w in Until(() => hotel.spawner.spawnedRoomList.Count == level.rooms.Length && lobby.childCount == guests
            && Reachable(lobby.GetChild(0)), "the hotel's guests")) yield return w;
        // Rooms keep growing in one after another while the lobby fills; a big hotel takes seconds longer.
        foreach (var w in Until(() => hotel.spawner.spawnedRoomList.All(r => r.transform.localScale.X >= 0.999f), "the hotel's rooms")) yield return w;
        foreach (var w in Seconds(0.5f)) yield return w;
    }

    /// <summary>Every guest to the room its hint names, confirm, and the win screen's buttons up.</summary>
    private IEnumerable Solve(GameplayScene.Parts hotel)
    {
        foreach (var w in Ready(hotel)) yield return w;
        foreach (var w in PlaceAll(hotel)) yield return w;
        foreach (var w in Confirm(hotel)) yield return w;
    }

    /// <summary>Every guest still in the lobby to the room its hint names.</summary>
    private IEnumerable PlaceAll(GameplayScene.Parts hotel)
    {
        var level = GameManager.Instance.currentLevel!;
        var free = level.rooms.Where(r => r.characterInRoom is null).ToList();
        guestMisses = 0;
        while (failure is null && hotel.spawner.charactersInLobbyTrans!.childCount > 0)
            foreach (var w in PlaceOneGuest(hotel, level.name, free)) yield return w;
    }

    /// <summary>Confirm, and the win screen's buttons up.</summary>
    private IEnumerable Confirm(GameplayScene.Parts hotel)
    {
        foreach (var w in Click(() => hotel.panel?.confirmButton, "the confirm button")) yield return w;
        foreach (var w in Until(() => Clickable(hotel.win?.nextButton), "the win screen")) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;
    }

    /// <summary>Drags a waiting guest of the kind onto the named room, wherever the hint would put it.</summary>
    private IEnumerable DragGuest(GameplayScene.Parts hotel, string tag, string room)
    {
        var lobby = hotel.spawner.charactersInLobbyTrans!;
        Transform? guest = null;
        foreach (var w in Until(() =>
        {
            for (var i = 0; i < lobby.childCount; i++)
                if (lobby.GetChild(i).sceneObject.CompareTag(tag) && Reachable(lobby.GetChild(i))) { guest = lobby.GetChild(i); return true; }
            return false;
        }, "a " + tag + " in the lobby")) yield return w;
        if (failure is not null) yield break;
        var target = hotel.spawner.spawnedRoomList.First(r => r.name == room).transform;
        var waiting = lobby.childCount;
        foreach (var w in Drag(ScreenOf(guest!), ScreenOf(target))) yield return w;
        foreach (var w in Until(() => lobby.childCount < waiting, "the " + tag + " in room " + room, 3f)) yield return w;
        foreach (var w in Seconds(0.5f)) yield return w;
    }
}
