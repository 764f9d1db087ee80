/*
 * Lets the player drag a guest figure and keeps its name, lobby flag and animation in step with
 * where it ends up. Awake subscribes to the GameManager events and Start attaches the pointer
 * listeners. Pointer down records the starting positions, each drag step moves the figure from
 * them, and pointer up raises OnDropCharacter. Events go to all subscribed figures, so most
 * handlers first compare scene objects. ChangeCharacter uses the drop to make another figure swap
 * or leave its room, and the success or fail event then updates the dropped one.
 */
using System.Numerics;
using Orl.Animation;

/// <summary>One guest figure: turns pointer input into drag events and moves or animates itself after each drop.</summary>
public partial class CharacterColltroller : Behaviour
{
    public Character? thisCharacter;
    /// <summary>
    /// Set at spawn for lobby figures and cleared once a hint drop was correct; ChangeCharacter
    /// ignores the figure while it is false.
    /// </summary>
    public bool isInteractable;
    public bool isThisCharInLobby;
    public Vector3 characterStartPos;
    /// <summary>
    /// Where the figure stood when picked up; a figure it displaces by a swap moves there.
    /// </summary>
    public Vector3 characterCurrentPos;
    public Vector3 mouseStartPos;
    public float canvasScaleX;
    public float checkDistance;
    /// <summary>
    /// Used for both coordinates in the name of a figure sent back to the lobby.
    /// </summary>
    public float defaultId = -99;
    public float moveDuration = 0.2f;
    public SkeletonAnimationController? animControl;
    public SkeletonAnim idleAnim = new() { animName = AnimationState.Idle };
    public SkeletonAnim laughAnim = new() { animName = AnimationState.Laugh };
    public SkeletonAnim cryAnim = new() { animName = AnimationState.Cry };

    // Clamp rectangle of a dragged figure, in layout units.
    public const float MinX = -800, MaxX = 1000, MinY = -500, MaxY = 450;
    private const float DragScale = 1.3f, ScaleDuration = 0.15f, AnimRefreshDelay = 0.03f;

    private EventTrigger? _trigger;
    private Image? _image;

    /// <summary>Whether the figure's image receives pointer events, which is what makes it draggable.</summary>
    public bool IsDraggable
    {
        // Without an Image this reads false and the setter does nothing.
        get => _image?.raycastTarget ?? false;
        set { if (_image is not null) _image.raycastTarget = value; }
    }

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        Subscribe(() => ref GameManager.OnDropCharacter, ChangeCharacter);
        Subscribe(() => ref GameManager.OnDropCharacterSuccess, ChangeCharacterStatus);
        Subscribe(() => ref GameManager.OnDropCharacterFail, ReturnCharacterToLobby);
        Subscribe(() => ref GameManager.OnSpawnCharacter, SetupCharacter);
        Subscribe(() => ref GameManager.OnCheckCorrectResult, ChangeToLaughAnim);
        Subscribe(() => ref GameManager.OnDropCorrectCharacterToHintRoom, DisableThisChar);
        // The skeleton is looked for on the first child only. A figure without one keeps a null
        // animControl, and Play then does nothing.
        if (transform.childCount > 0)
        {
            animControl = transform.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>();
            animControl?.InitValue();
        }
        Play(idleAnim);
    }

    protected override void Start()
    {
        characterStartPos = characterCurrentPos = transform.position;
        _trigger = GetComponent<EventTrigger>() ?? sceneObject.AddComponent<EventTrigger>();
        MasterCustom.AddEventTriggerListener(_trigger, EventTriggerType.PointerDown, BeginDragCharacter);
        MasterCustom.AddEventTriggerListener(_trigger, EventTriggerType.Drag, DragCharacter);
        MasterCustom.AddEventTriggerListener(_trigger, EventTriggerType.PointerUp, DropCharacter);
    }

    public void SetupCharacter(SceneObject characterGO, Character characterStat, bool isThisCharacterInLobby, float roomIdX, float roomIdY)
    {
        if (characterGO != sceneObject) return;
        thisCharacter = characterStat;
        sceneObject.tag = characterStat.characterTag.ToString();
        // The name carries the room coordinates that CheckIsHotelOK parses back, and the tag is
        // what hate lists are matched against.
        sceneObject.name = RoomName.Of(roomIdX, roomIdY);
        // A figure spawned straight into a room can be neither dragged nor displaced.
        IsDraggable = isThisCharacterInLobby;
        isInteractable = isThisCharInLobby = isThisCharacterInLobby;
    }

    private static Vector3 PointerWorld(PointerEventData data) => Camera.main.ScreenToWorldPoint(data.position);

    private void BeginDragCharacter(PointerEventData data)
    {
        if (!isThisCharInLobby) transform.SetAsLastSibling();
        mouseStartPos = PointerWorld(data);
        characterCurrentPos = transform.position;
        GameManager.OnBeginDragCharacter?.Invoke(sceneObject, isThisCharInLobby);
        Tweens.Scale(transform, DragScale, ScaleDuration);
    }

    private void DragCharacter(PointerEventData data)
    {
        canvasScaleX = GameManager.Instance.canvasScaleX;
        checkDistance = GameManager.Instance.checkDistance;
        var k = canvasScaleX;
        var p = PointerWorld(data);
        // Adding the pointer's travel to the starting position keeps the grab offset. At scale 1,
        // a figure at 120 grabbed at 100 goes to 920 for a pointer at 900, and stops at 1000 for
        // one at 1200.
        var x = Math.Clamp(p.X - mouseStartPos.X + characterCurrentPos.X, MinX * k, MaxX * k);
        var y = Math.Clamp(p.Y - mouseStartPos.Y + characterCurrentPos.Y, MinY * k, MaxY * k);
        transform.position = new Vector3(x, y, characterStartPos.Z);
    }

    private void DropCharacter(PointerEventData data)
    {
        AudioManager.PlayCharacterSFX();
        // The lobby flag is read before the handlers run, so they learn where the drag began even
        // if one of them changes it.
        GameManager.OnDropCharacter?.Invoke(sceneObject, transform.position, isThisCharInLobby, characterCurrentPos);
        Tweens.Scale(transform, 1f, ScaleDuration);
    }
}
