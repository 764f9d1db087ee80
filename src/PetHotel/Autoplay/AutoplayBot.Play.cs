/*
 * Drives the bot's whole run as nested iterators, where each yielded step hands one frame, or one
 * timed wait, back to the engine. PlayAll waits for the main menu, then alternates ChooseOnMap,
 * when that scene is active, with PlayLevel until enough levels are won or failure is set. Failure
 * is the shared stop signal: waits and clicks end at once when it is set, so code that relies on
 * their result must check it first. Those waits also close full-screen ads, so no step here
 * handles ads itself.
 */
using System.Collections;

namespace PetHotel.Autoplay;

internal sealed partial class AutoplayBot
{
    private IEnumerable PlayAll()
    {
        waitingOnWorker = true;
        foreach (var w in Until(() => SceneManager.activeSceneName == MainMenuScene.SceneName && MainMenuScene.Current is not null, "the main menu")) yield return w;
        waitingOnWorker = false;
        if (failure is not null) yield break;

        // A won level can lead straight into the next one, so a pass goes through the map only
        // when the main menu scene is active.
        while (levelsPlayed < levelsToPlay && failure is null)
        {
            if (SceneManager.activeSceneName == MainMenuScene.SceneName)
                foreach (var w in ChooseOnMap()) yield return w;
            // PlayLevel reads the gameplay scene's parts without a null check, so a failed trip
            // over the map must end here.
            if (failure is not null) yield break;
            foreach (var w in PlayLevel()) yield return w;
        }
    }

    /// <summary>From the main menu or the map: past the film, play, any milestone dialog, then the next level's button.</summary>
    private IEnumerable ChooseOnMap()
    {
        var menu = MainMenuScene.Current!;
        // When the map is already showing, the film and the play button are behind the player and
        // this part is skipped.
        if (!menu.map.sceneObject.activeSelf)
        {
            // The opening film covers the menu, and takes its taps, until it ends; a fresh record cannot skip it.
            waitingOnWorker = true;
            foreach (var w in Until(() => !menu.introVideo.sceneObject.activeInHierarchy
                && (Clickable(menu.mainMenu.playButton) || Dialog(menu) is not null), "the play button")) yield return w;
            waitingOnWorker = false;
            foreach (var w in Dismiss(menu)) yield return w;
            foreach (var w in Click(() => menu.mainMenu.playButton, "the play button")) yield return w;
        }
        var completed = LocalDataManager.Instance.userData.levelHighestStar.Count;
        // The count of won levels doubles as the zero-based index of the next one: 3 won gives
        // index 3, level 4. With all won, the last button is replayed.
        var target = Math.Min(completed, menu.levelButtons.Length - 1);
        foreach (var w in Until(() => menu.map.sceneObject.activeInHierarchy, "the map")) yield return w;
        foreach (var w in Frames(2)) yield return w;
        foreach (var w in Dismiss(menu)) yield return w;
        var button = menu.levelButtons[target];
        foreach (var w in ScrollTo(menu.map, button.transform)) yield return w;
        foreach (var w in Click(() => button.thisButton ?? button.GetComponent<Button>(), $"level {target + 1}'s button on the map")) yield return w;
        foreach (var w in Until(() => SceneManager.activeSceneName == GameplayScene.SceneName && GameplayScene.Current is not null, "the hotel of level " + (target + 1))) yield return w;
    }

    /// <summary>One level of the Gameplay scene: past its story, each guest to the room its hint names, confirm, and next.</summary>
    private IEnumerable PlayLevel()
    {
        var parts = GameplayScene.Current!;
        var level = GameManager.Instance.currentLevel!;
        var name = level.name;
        var lobby = parts.spawner.charactersInLobbyTrans;

        // The story, when the level has one, plays before the hotel is built: skip it.
        foreach (var w in Until(() => parts.intro?.introPanel?.activeInHierarchy == true && Clickable(parts.intro.skipButton)
            || parts.spawner.spawnedRoomList.Count == level.rooms.Length && lobby is { childCount: > 0 }, name + "'s story or hotel")) yield return w;
        if (failure is not null) yield break;
        if (parts.intro?.introPanel?.activeInHierarchy == true)
            foreach (var w in Click(() => parts.intro.skipButton, name + "'s skip button")) yield return w;

        // PlaceOneGuest gives up after more than 40 misses, counted per level.
        guestMisses = 0;
        // PlaceOneGuest removes a room from this list once a guest lands.
        var free = level.rooms.Where(r => r.characterInRoom is null).ToList();
        // One lobby entry can stand for several guests: quantities 2 and 1 mean waiting for 3
        // children.
        var guests = level.charactersInLobby.Sum(e => e.spawnQuantity);
        foreach (var w in Until(() => parts.spawner.spawnedRoomList.Count == level.rooms.Length && lobby is not null && lobby.childCount == guests, name + "'s hotel")) yield return w;
        foreach (var w in TakeHint(parts, name)) yield return w;
        // A pass may place nobody, when the guest is still moving or falls back, so the lobby's
        // count decides the end.
        while (failure is null && lobby!.childCount > 0)
            foreach (var w in PlaceOneGuest(parts, name, free)) yield return w;
        if (failure is not null) yield break;

        foreach (var w in Click(() => parts.panel?.confirmButton, name + "'s confirm button")) yield return w;
        foreach (var w in Until(() => Clickable(parts.win?.nextButton), name + "'s win screen")) yield return w;
        if (failure is not null) yield break;
        levelsPlayed++;
        Console.WriteLine($"autoplay: won {name} ({levelsPlayed}/{levelsToPlay})");
        // The last level ends on its win screen, without pressing next.
        if (levelsPlayed >= levelsToPlay) yield break;

        // Both levels share one scene name, so the wait below compares parts to tell the new level
        // from this one.
        foreach (var w in Click(() => parts.win!.nextButton, name + "'s next button")) yield return w;
        // Next opens the following level, or the map after the last one.
        foreach (var w in Until(() => GameplayScene.Current != parts && SceneManager.activeSceneName == GameplayScene.SceneName && GameplayScene.Current is not null
            || SceneManager.activeSceneName == MainMenuScene.SceneName && MainMenuScene.Current is not null, "the level after " + name)) yield return w;
    }
}
