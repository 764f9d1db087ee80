/*
 * Offers a hint and carries it out by revealing one room that still lacks its right guest.
 * CheckShowHintCondition decides whether a hint is useful and how it is paid for, either through
 * the ad dialog or with coins. ShowHint picks the room again, because it can also be called on its
 * own.
 */
using Orl.Ads;

public partial class GameplayController
{
    public void CheckShowHintCondition()
    {
        if (solved) return;
        var lobbyEmpty = charactersInLobbyTrans is null || charactersInLobbyTrans.childCount == 0;
        // Nothing is left to help with once no guest is uncomfortable and the lobby is empty.
        if (GameManager.Instance.uncomfortableCharacterList.Count == 0 && lobbyEmpty) return;
        if (FindRoomToHint() is null) return;
        if (AdsManager.Instance.HasRewardVideo && GameManager.Instance.isUseRewardAdsToHint)
        {
            GameManager.OnShowHintAdsDialog?.Invoke();
            return;
        }
        var pay = currentLevel?.coinPayToHint ?? 0;
        // Having exactly the price is enough.
        if (LocalDataManager.Instance.userData.currentCoin < pay)
        {
            GameManager.OnHintNotAffordable?.Invoke();
            return;
        }
        GameManager.OnUseCoin?.Invoke(pay);
        ShowHint();
    }

    public void ShowHint()
    {
        // Decided before charging: a hint that can reveal nothing costs nothing.
        var room = FindRoomToHint();
        if (room is null) return;
        currentPoint = GameRules.AfterPenalty(currentPoint);
        var name = RoomName.Of(room.roomSpawnPosX, room.roomSpawnPosY);
        var occupant = FindFigureInRoom(name);
        // Figures handle this event in ReturnCharacterToLobby, which renames the wrong guest so
        // that it no longer claims the room.
        if (occupant is not null) GameManager.OnDropCharacterFail?.Invoke(occupant);
        GameManager.OnFinishSelectedRoomToHint?.Invoke(name);
        var free = interactableRoomsList.Find(r => r.name == name);
        // FindRoomToHint skips the names in this list, so the next hint moves on to another room.
        if (free is not null) hintedRoomList.Add(free);
        // Sending a guest away changes who has which neighbours.
        CheckIsHotelOK();
    }

    /// <summary>The first free room not yet hinted whose occupant, if any, is not its right guest.</summary>
    public Room? FindRoomToHint()
    {
        if (currentLevel is null) return null;
        foreach (var room in currentLevel.rooms)
        {
            if (room.characterInRoom is not null) continue;
            var name = RoomName.Of(room.roomSpawnPosX, room.roomSpawnPosY);
            if (hintedRoomList.Exists(r => r.name == name)) continue;
            var occupant = FindFigureInRoom(name);
            // The right guest is recognised by tag; a room without a characterHint is not skipped
            // here.
            if (occupant is not null && room.characterHint is not null && occupant.tag == room.characterHint.name) continue;
            return room;
        }
        return null;
    }

    /// <summary>
    /// A figure in a room bears that room's name, so equal names mean occupancy; the first match
    /// wins.
    /// </summary>
    private SceneObject? FindFigureInRoom(string roomName)
    {
        if (hotelCharactersInRoomTrans is null) return null;
        for (var i = 0; i < hotelCharactersInRoomTrans.childCount; i++)
        {
            var go = hotelCharactersInRoomTrans.GetChild(i).sceneObject;
            if (go.name == roomName) return go;
        }
        return null;
    }
}
