using System.Collections;
using Platform;

namespace PetHotel.Autoplay;

internal sealed partial class AutoplayBot
{
    private IEnumerable PlayAll()
    {
        waitingOnWorker = true;
        foreach (var w in Until(() => SceneManager.activeSceneName == MainMenuScene.SceneName && MainMenuScene.Current is not null, "the main menu")) yield return w;
        waitingOnWorker = false;
        if (failure is not null) yield break;

        while (levelsPlayed < levelsToPlay && failure is null)
        {
            if (SceneManager.activeSceneName == MainMenuScene.SceneName)
                foreach (var w in ChooseOnMap()) yield return w;
            if (failure is not null) yield break;
            foreach (var w in PlayLevel()) yield return w;
        }
    }

    /// <summary>From the main menu or the map: past the film, play, any milestone dialog, then the next level's button.</summary>
    private IEnumerable ChooseOnMap()
    {
        var menu = MainMenuScene.Current!;
        if (!menu.map.sceneObject.activeSelf)
        {
            // The opening film covers the menu until it ends; it cannot be skipped.
            waitingOnWorker = true;
            foreach (var w in Click(() => menu.mainMenu.playButton, "the play button")) yield return w;
            waitingOnWorker = false;
        }
        var completed = LocalDataManager.Instance.userData.levelHighestStar.Count;
        var target = Math.Min(completed, menu.levelButtons.Length - 1);
        foreach (var w in Until(() => menu.map.sceneObject.activeInHierarchy, "the map")) yield return w;
        foreach (var w in Frames(2)) yield return w;
        if (menu.congrat.congratPanel is { } congrat && congrat.activeInHierarchy)
        {
            // The milestone dialog closes on a tap anywhere.
            foreach (var w in Seconds(0.6f)) yield return w;
            var centre = new System.Numerics.Vector2(Camera.main.pixelWidth / 2f, Camera.main.pixelHeight / 2f);
            PointerInput.Enqueue(PointerAction.Down, centre);
            yield return null;
            PointerInput.Enqueue(PointerAction.Up, centre);
            yield return null;
        }
        var button = menu.levelButtons[target];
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

        _misses = 0;
        var free = level.rooms.Where(r => r.characterInRoom is null).ToList();
        var guests = level.charactersInLobby.Sum(e => e.spawnQuantity);
        foreach (var w in Until(() => parts.spawner.spawnedRoomList.Count == level.rooms.Length && lobby is not null && lobby.childCount == guests, name + "'s hotel")) yield return w;
        while (failure is null && lobby!.childCount > 0)
            foreach (var w in PlaceOneGuest(parts, name, free)) yield return w;
        if (failure is not null) yield break;

        foreach (var w in Click(() => parts.panel?.confirmButton, name + "'s confirm button")) yield return w;
        foreach (var w in Until(() => Clickable(parts.win?.nextButton), name + "'s win screen")) yield return w;
        if (failure is not null) yield break;
        levelsPlayed++;
        Console.WriteLine($"autoplay: won {name} ({levelsPlayed}/{levelsToPlay})");
        if (levelsPlayed >= levelsToPlay) yield break;

        foreach (var w in Click(() => parts.win!.nextButton, name + "'s next button")) yield return w;
        // Next opens the following level, or the map after the last one.
        foreach (var w in Until(() => GameplayScene.Current != parts && SceneManager.activeSceneName == GameplayScene.SceneName && GameplayScene.Current is not null
            || SceneManager.activeSceneName == MainMenuScene.SceneName && MainMenuScene.Current is not null, "the level after " + name)) yield return w;
    }

    /// <summary>Drags the first guest that can be picked up onto a free room whose hint names its kind, and waits for it to land.</summary>
    private IEnumerable PlaceOneGuest(GameplayScene.Parts parts, string levelName, List<Room> free)
    {
        var lobby = parts.spawner.charactersInLobbyTrans!;
        SceneObject? guest = null;
        Room? room = null;
        // A guest can be picked up once nothing (the loading screen, the blocker, the guide's veil) is drawn over it.
        foreach (var w in Until(() =>
        {
            for (var i = 0; i < lobby.childCount; i++)
            {
                var figure = lobby.GetChild(i).sceneObject;
                var match = free.FirstOrDefault(r => figure.CompareTag(r.characterHint?.name ?? ""));
                if (match is null || !Reachable(figure.transform)) continue;
                guest = figure;
                room = match;
                return true;
            }
            return false;
        }, levelName + ": a guest that can be picked up with a free room for it")) yield return w;
        if (failure is not null) yield break;

        var target = parts.spawner.spawnedRoomList.First(r => r.name == RoomName.Of(room!.roomSpawnPosX, room.roomSpawnPosY)).transform;
        var waiting = lobby.childCount;
        // Still for a moment first: a guest sliding along the lobby is not where the press lands.
        var before = ScreenOf(guest!.transform);
        yield return null;
        if (System.Numerics.Vector2.Distance(before, ScreenOf(guest.transform)) > 0.5f) yield break;
        foreach (var w in Drag(ScreenOf(guest.transform), ScreenOf(target))) yield return w;
        var landed = false;
        foreach (var w in Until(() => landed = lobby.childCount < waiting, "", 1.5f, failOnTimeout: false)) yield return w;
        if (landed)
        {
            free.Remove(room!);
            foreach (var w in Seconds(0.4f)) yield return w;
        }
        else
        {
            // Not taken (the guide may want another guest first): the bot tries again, never forever.
            if (++_misses > 40) Fail(levelName + ": guests kept falling back to the lobby");
        }
    }

    private int _misses;
}
