/*
 * Decides where a dragged guest ends up and keeps rooms, lobby and sibling order in step with it.
 * Awake binds the methods to GameManager's events; SetupGameplay must run after the rooms exist,
 * because it reads them from their parents and derives the drop radius. A drop goes through
 * SetCharacterToRoom, glides to the room, and ends in Settle or RejectDrop. A settled guest takes
 * the room's name while living under hotelCharactersInRoomTrans, so occupancy is found by
 * comparing names. A room's own children stand for a hint, not for a guest.
 */
using System.Numerics;

/// <summary>The referee of a level: where drops go, who is uncomfortable, the result, stars, coins and hints.</summary>
public partial class GameplayController : Behaviour
{
    public Transform? lobbyGroupTrans;
    public Transform? hotelGroupTrans;
    public Transform? hotelCharactersInRoomTrans;
    public Transform? charactersInLobbyTrans;
    public Transform? tempTransForMovingCharacter;
    public Transform? interactableRoomParentTrans;
    public Transform? noneInteractiveRoomParentTrans;
    public ScrollRect? loobyScrollRect;
    public Template? coinTemplate;
    public Transform? coinCountImage;
    public Template? xSymbolTemplate;
    public Transform? xGroupTrans;

    /// <summary>
    /// Drop radius in world units. It is 0 until SetupGameplay finds a room, and at 0 no drop is
    /// accepted, since the test is a strict less-than.
    /// </summary>
    public float checkDistance;
    public List<SceneObject> interactableRoomsList = new();
    public List<SceneObject> noneInteractiveRoomsList = new();
    public List<SceneObject> hintedRoomList = new();
    public Character[] characters = [];
    public int currentPoint = GameRules.StartPoints;
    public int currentStar = 3;
    public Level? currentLevel;

    /// <summary>World units per layout unit of the gameplay canvas.</summary>
    private const float SettleMove = 0.15f, SettleGrow = 0.75f, SettleShrink = 0.2f, SettleScale = 4f;

    /// <summary>
    /// Three handlers share OnBeginDragCharacter: one freezes the lobby scroll, one reorders the
    /// two areas, and one lifts a lobby guest out of its list.
    /// </summary>
    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnFinishSpawnRoom, SetupGameplay);
        Subscribe(() => ref GameManager.OnDropCharacter, SetCharacterToRoom);
        Subscribe(() => ref GameManager.OnBeginDragCharacter, DisableLobbyScrollRect);
        Subscribe(() => ref GameManager.OnBeginDragCharacter, SwitchHotelLobbyFirstSibling);
        Subscribe(() => ref GameManager.OnBeginDragCharacter, SetCharacterToTempParentTrans);
        Subscribe(() => ref GameManager.OnReturnCharacterToLobby, SetCharacterToLobby);
        Subscribe(() => ref GameManager.OnCallCheckResult, CheckResult);
        Subscribe(() => ref GameManager.OnPressHintButton, CheckShowHintCondition);
        Subscribe(() => ref GameManager.OnPressHintAdsButton, ShowHint);
    }

    protected override void Start()
    {
        characters = LoadSource.LoadAllObjects<Character>("Characters");
        currentLevel = GameManager.Instance.currentLevel;
    }

    /// <summary>
    /// Triggered by OnFinishSpawnRoom, which the spawner raises once its rooms are created. Called
    /// earlier, it would find no children and leave both lists empty.
    /// </summary>
    public void SetupGameplay()
    {
        interactableRoomsList = ChildrenOf(interactableRoomParentTrans);
        noneInteractiveRoomsList = ChildrenOf(noneInteractiveRoomParentTrans);
        var width = interactableRoomsList.Count > 0 && interactableRoomsList[0].transform is RectTransform rt ? rt.rect.width : 0f;
        // Half a room's width converted by the canvas scale: a width of 200 at a scale of 0.01
        // gives a radius of 1.
        checkDistance = width * Canvas.UnitScale * 0.5f;
        GameManager.Instance.checkDistance = checkDistance;
    }

    private static List<SceneObject> ChildrenOf(Transform? t)
    {
        var list = new List<SceneObject>();
        if (t is null) return list;
        for (var i = 0; i < t.childCount; i++) list.Add(t.GetChild(i).sceneObject);
        return list;
    }

    public void DisableLobbyScrollRect(SceneObject dragCharacterGO, bool isDragCharacterFromeLobby) => SetLobbyScroll(false);

    private void SetLobbyScroll(bool on)
    {
        if (loobyScrollRect is null) return;
        loobyScrollRect.enabled = on;
        // Stops leftover scrolling too, so the list does not coast on under a drag.
        if (!on) loobyScrollRect.StopMovement();
    }

    /// <summary>
    /// Later siblings draw on top, so the area the guest is dragged out of goes in front and the
    /// guest is not hidden behind the other one.
    /// </summary>
    public void SwitchHotelLobbyFirstSibling(SceneObject dragCharacterGO, bool isDragCharacterFromeLobby)
    {
        if (isDragCharacterFromeLobby) PutBehind(hotelGroupTrans, lobbyGroupTrans);
        else PutBehind(lobbyGroupTrans, hotelGroupTrans);
    }

    // Only the two areas trade places: the scene's backdrop and anything else under their parent stay where they are.
    private static void PutBehind(Transform? back, Transform? front)
    {
        // Sibling indices compare only under one parent, hence the bail-out when the parents
        // differ.
        if (back is null || front is null || back.parent != front.parent) return;
        var b = back.GetSiblingIndex();
        var f = front.GetSiblingIndex();
        // With back at 2 and front at 1, back moves to 1 and front slides to 2. When back already
        // has the lower index nothing moves.
        if (b > f) back.SetSiblingIndex(f);
    }

    public void SetCharacterToTempParentTrans(SceneObject dragCharacterGO, bool isDragCharacterFromeLobby)
    {
        // Keeps the world position, so the guest does not jump on pickup. A guest dragged from a
        // room keeps its parent.
        if (isDragCharacterFromeLobby) dragCharacterGO.transform.SetParent(tempTransForMovingCharacter, true);
    }

    /// <summary>
    /// Picks the first room in list order that is in range and either carries no hint or hints at
    /// this guest's tag. A room holding another guest still qualifies; Settle then evicts that
    /// guest where it may.
    /// </summary>
    public void SetCharacterToRoom(SceneObject characterGO, Vector3 customerDropPos, bool isDragFromLobby, Vector3 dragStartPos)
    {
        SceneObject? target = null;
        foreach (var room in interactableRoomsList)
        {
            if (!(Vector3.Distance(customerDropPos, room.transform.position) < checkDistance)) continue;
            // Child 0 is the hint overlay that SpawnHintRoomToPos hangs on the room and tags with
            // the hinted character's tag.
            if (room.transform.childCount == 0 || room.transform.GetChild(0).sceneObject.CompareTag(characterGO.tag))
            {
                target = room;
                break;
            }
        }
        var figure = characterGO.GetComponent<CharacterColltroller>();
        if (target is null)
        {
            RejectDrop(characterGO, figure, isDragFromLobby, dragStartPos);
            return;
        }
        // Read at drop time; the same answer later decides the lock, the hint event and whether
        // the guest becomes draggable again.
        var hinted = target.transform.childCount > 0;
        Tweens.Move(characterGO.transform, target.transform.position, SettleMove).SetEase(Ease.Linear)
            .SetTarget(characterGO.transform)
            .OnComplete(() =>
            {
                // Two guests of the hinted kind dropped on its room in quick succession: the first one keeps it.
                if (HeldByLockedGuest(characterGO, target.name)) RejectDrop(characterGO, figure, isDragFromLobby, dragStartPos);
                else Settle(characterGO, figure, target, hinted);
            });
    }

    private void RejectDrop(SceneObject characterGO, CharacterColltroller? figure, bool isDragFromLobby, Vector3 dragStartPos)
    {
        // Listeners of the fail event see a guest that cannot be dragged; SetCharacterToLobby then
        // turns dragging back on, so the order of these calls matters.
        if (figure is not null) figure.IsDraggable = false;
        GameManager.OnDropCharacterFail?.Invoke(characterGO);
        SetCharacterToLobby(characterGO, isDragFromLobby, dragStartPos);
        SetLobbyScroll(true);
        CheckIsHotelOK();
    }

    /// <summary>
    /// True when another guest bearing the room's name is not interactable. The arriving guest is
    /// skipped, as it may already carry that name from an earlier stay.
    /// </summary>
    private bool HeldByLockedGuest(SceneObject arriving, string room)
    {
        if (hotelCharactersInRoomTrans is null) return false;
        for (var i = 0; i < hotelCharactersInRoomTrans.childCount; i++)
        {
            var other = hotelCharactersInRoomTrans.GetChild(i).sceneObject;
            if (other != arriving && other.name == room && other.GetComponent<CharacterColltroller>() is { isInteractable: false }) return true;
        }
        return false;
    }

    /// <summary>
    /// Order matters here: the guest takes the room's name and the old occupant is evicted before
    /// the mood is copied, and the copy is taken before CheckIsHotelOK so that PlaySettleSound can
    /// compare the two states.
    /// </summary>
    private void Settle(SceneObject characterGO, CharacterColltroller? figure, SceneObject target, bool hinted)
    {
        characterGO.transform.SetParent(hotelCharactersInRoomTrans, true);
        characterGO.transform.SetAsLastSibling();
        // This name is the record of who lives where; HeldByLockedGuest and EvictOtherOccupant
        // both search by it.
        characterGO.name = target.name;
        EvictOtherOccupant(characterGO, target.name);
        SetLobbyScroll(true);
        _cryingBefore.Clear();
        _cryingBefore.AddRange(GameManager.Instance.uncomfortableCharacterList);
        CheckIsHotelOK();
        PlaySettleSound();
        CheckIfGameFinish();
        GameManager.OnDropCharacterSuccess?.Invoke(characterGO, target);
        if (figure is not null) figure.IsDraggable = false;
        if (hinted) GameManager.OnDropCorrectCharacterToHintRoom?.Invoke(characterGO);
        var t = characterGO.transform;
        // Grows for 0.75 s, locks a hinted room, then shrinks for 0.2 s. An unhinted guest can be
        // dragged again after about 0.95 s, unless the hotel was solved meanwhile; a hinted one is
        // not released here.
        Tweens.Sequence()
            .Append(Tweens.Scale(t, SettleScale, SettleGrow))
            .AppendCallback(() => { if (hinted) LockHintedRoom(target); })
            .Append(Tweens.Scale(t, 1f, SettleShrink).SetEase(Ease.OutBack))
            .AppendCallback(() => { if (!hinted && figure is not null && !solved) figure.IsDraggable = true; })
            .SetTarget(t);
    }

    /// <summary>
    /// Copy of the uncomfortable list from before the latest settle, reused between drops. It must
    /// be a copy, because the sound depends on its difference from the live list.
    /// </summary>
    private readonly List<SceneObject> _cryingBefore = new();

    /// <summary>Sound says what the faces say: a sob when the move made someone cry, a happy chime when it is fine.</summary>
    private void PlaySettleSound()
    {
        // Only newcomers count: going from {A} to {A, B} sobs, while going from {A, B} to {B}
        // chimes although B is still unhappy.
        foreach (var who in GameManager.Instance.uncomfortableCharacterList)
            if (!_cryingBefore.Contains(who))
            {
                AudioManager.PlayCrySFX();
                return;
            }
        AudioManager.PlayHappySFX();
    }

    // A guest that was still on its way in (a swap) when another was dropped there did not make room: one guest a room.
    private void EvictOtherOccupant(SceneObject arrived, string room)
    {
        if (hotelCharactersInRoomTrans is null) return;
        // Walks backwards so that a returned guest leaving this parent does not make the loop skip
        // a sibling.
        for (var i = hotelCharactersInRoomTrans.childCount - 1; i >= 0; i--)
        {
            var other = hotelCharactersInRoomTrans.GetChild(i).sceneObject;
            if (other == arrived || other.name != room || other.GetComponent<CharacterColltroller>() is not { isInteractable: true } figure) continue;
            // The settle animation may be cut anywhere between scale 1 and 4, so the scale is
            // reset by hand once it is killed.
            Tweens.Kill(other.transform);
            other.transform.localScale = Vector3.One;
            figure.ReturnCharacterToLobby(other);
        }
    }

    /// <summary>
    /// Taking the room off the interactable list is what closes it to SetCharacterToRoom. Settle
    /// calls this 0.75 s after the guest arrives, so a second matching drop can slip in before;
    /// HeldByLockedGuest handles that one.
    /// </summary>
    private void LockHintedRoom(SceneObject room)
    {
        noneInteractiveRoomsList.Add(room);
        room.transform.SetParent(noneInteractiveRoomParentTrans, true);
        interactableRoomsList.Remove(room);
    }

    public void SetCharacterToLobby(SceneObject characterGO, bool isDragFromLobby, Vector3 dragStartPos)
    {
        var content = loobyScrollRect?.content ?? charactersInLobbyTrans as RectTransform;
        // Drops the world position, since the guest takes its place inside the lobby list rather
        // than staying where it was released.
        characterGO.transform.SetParent(content, false);
        characterGO.transform.SetAsLastSibling();
        if (characterGO.GetComponent<CharacterColltroller>() is { } figure) figure.IsDraggable = true;
    }
}
