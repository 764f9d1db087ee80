using System.Collections;

namespace PetHotel.Autoplay;

internal abstract partial class PointerScript
{
    /// <summary>Drags the map sideways, as a finger would, until the target stands well inside the screen or the map can go no further.</summary>
    protected IEnumerable ScrollTo(SelectLevelPanel map, Transform target)
    {
        var w = Camera.main.pixelWidth;
        var h = Camera.main.pixelHeight;
        var lastX = float.NaN;
        for (var tries = 0; failure is null; tries++)
        {
            var x = ScreenOf(target).X;
            if (x > 0.15f * w && x < 0.85f * w) yield break;
            // Near an edge but whole on the screen and free to take a press is as good.
            if (x > 0.05f * w && x < 0.95f * w && Reachable(target)) yield break;
            if (Math.Abs(x - lastX) < 1f && OnScreen(ScreenOf(target))) yield break;
            if (tries > 20)
            {
                Fail("the map would not scroll to " + target.sceneObject.name);
                yield break;
            }
            lastX = x;
            // Never more than half the screen at once, so the inertia cannot carry the target past the other side.
            var shift = Math.Clamp(w / 2f - x, -0.5f * w, 0.5f * w);
            var from = new System.Numerics.Vector2(w / 2f - shift / 2f, 0.2f * h);
            // The loading screen covers the map for a moment after play; a house under the finger takes the drag itself.
            foreach (var f in Until(() => DragsMap(map, w / 2f - shift / 2f, out from), "the map to take a drag")) yield return f;
            // Held still before letting go, as a careful finger does, so the map does not fling past the target.
            foreach (var f in Drag(from, from + new System.Numerics.Vector2(shift, 0), 12, holdFrames: 6)) yield return f;
            foreach (var f in Seconds(1.2f)) yield return f;
        }
    }

    private static readonly float[] DragHeights = [0.2f, 0.12f, 0.3f, 0.45f, 0.6f, 0.75f, 0.88f];

    /// <summary>A point at that x where a press would drag the map itself, not a house or chest drawn on it.</summary>
    private static bool DragsMap(SelectLevelPanel map, float x, out System.Numerics.Vector2 at)
    {
        at = default;
        if (map.mapScrollRect is not { } scroll) return false;
        foreach (var height in DragHeights)
        {
            at = new System.Numerics.Vector2(x, height * Camera.main.pixelHeight);
            var hit = EventSystem.RaycastScreen(at);
            if (Under(hit, scroll.transform) && EventSystem.FindHandler<IDragHandler>(hit?.sceneObject) == scroll.sceneObject) return true;
        }
        return false;
    }

    protected static bool Under(Component? hit, Transform root)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>The dialog a returning player may meet over the menu: the day's reward or a milestone.</summary>
    protected static string? Dialog(MainMenuScene.Parts menu) =>
        Clickable(menu.dailyReward.closeButton) ? "daily" : menu.congrat.congratPanel?.activeInHierarchy == true ? "congrat" : null;

    /// <summary>Closes such dialogs as a hurried player would: the reward's close button, a tap on the milestone.</summary>
    protected IEnumerable Dismiss(MainMenuScene.Parts menu)
    {
        for (var tries = 0; failure is null && Dialog(menu) is { } dialog; tries++)
        {
            if (tries > 10)
            {
                Fail("the " + dialog + " dialog would not close");
                yield break;
            }
            if (dialog == "daily")
            {
                foreach (var w in Click(() => menu.dailyReward.closeButton, "the daily reward's close button")) yield return w;
                continue;
            }
            // The milestone dialog grows in, then closes on a tap anywhere.
            foreach (var w in Seconds(0.6f)) yield return w;
            foreach (var w in Tap(new System.Numerics.Vector2(Camera.main.pixelWidth / 2f, Camera.main.pixelHeight / 2f))) yield return w;
            foreach (var w in Frames(2)) yield return w;
        }
    }

    /// <summary>Drags the first guest that can be picked up onto a free room whose hint names its kind, and waits for it to land.</summary>
    protected IEnumerable PlaceOneGuest(GameplayScene.Parts parts, string levelName, List<Room> free)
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
            if (++guestMisses > 40) Fail(levelName + ": guests kept falling back to the lobby");
        }
    }

    protected int guestMisses;

    /// <summary>A press and release at one point of the screen.</summary>
    protected static IEnumerable Tap(System.Numerics.Vector2 at)
    {
        PointerInput.Enqueue(PointerAction.Down, at);
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, at);
        yield return null;
    }
}
