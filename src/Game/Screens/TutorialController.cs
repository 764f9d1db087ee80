using System.Numerics;
using Orl.Animation;
using Platform.Skeletal;

/// <summary>The steps the tutorial's hand can show.</summary>
public enum TutorialStep
{
    DragCat = 0,
    DragMouse = 1,
    Finish = 2,
    SwitchChar = 3,
}

/// <summary>The first level's lesson without words: a short demonstration in the hotel, then a hand that shows the next move when the player waits.</summary>
public partial class TutorialController : Behaviour
{
    public SceneObject? tutorialPanel;
    public SceneObject? tutorialGO;
    public SceneObject? irisShot;
    public SceneObject? blockImage;
    public Transform? lobbyContentTrans;
    public Transform? zeroRoomPos, firstRoomPos, secondRoomPos;
    public Transform? confirmFinishButtonTrans;
    public Transform? mouseInHotelTrans, catInHotelTrans;

    public SceneObject? catChar, mouseChar;
    public float waitTime = 1.5f;
    public float tutorialResetPosDuration = 0.3f;
    public float tutorialLoopDuration = 2f;
    public bool isTutorialEnable;
    public float afkTime;
    public Tween? tutorialTween;
    public TutorialStep currentTutorial = TutorialStep.DragCat;
    public SkeletonAnimationController? mouseInHotelAnimControl, catInHotelAnimControl;
    public SkeletonAnim idleAnim = new() { animName = AnimationState.Idle };
    public SkeletonAnim cryAnim = new() { animName = AnimationState.Cry };
    public SkeletonAnim threatenAnim = new() { animName = AnimationState.Threaten };

    /// <summary>The demonstration, kept so that tests and a leaving scene can see it.</summary>
    public Sequence? demoSequence;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnShowRelationshipPanel, DisableTutorial);
        Subscribe(() => ref GameManager.OnHideRelationshipPanel, EnableTutorial);
        Subscribe(() => ref GameManager.OnCheckCorrectResult, DisableTutorial);
        Subscribe(() => ref GameManager.OnFinishSpawnRoomTutorial, GetCharacterGO);
    }

    protected override void Start()
    {
        isTutorialEnable = false;
        tutorialGO?.SetActive(false);
        tutorialPanel?.SetActive(false);
        // Only the first level is taught; the handlers still run elsewhere but show nothing.
        if (GameManager.Instance.currentLevelID != 0) enabled = false;
        mouseInHotelAnimControl = SetUpDemoFigure(mouseInHotelTrans);
        catInHotelAnimControl = SetUpDemoFigure(catInHotelTrans);
    }

    private SkeletonAnimationController? SetUpDemoFigure(Transform? figure)
    {
        if (figure is null || figure.childCount == 0) return null;
        var control = figure.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>();
        control?.InitValue();
        control?.PlayAnimation(idleAnim, true, false, null);
        return control;
    }

    /// <summary>Lets the hand come back; the idle count starts again, or a long pause would have run past the moment it shows.</summary>
    public void EnableTutorial()
    {
        isTutorialEnable = true;
        afkTime = 0;
    }

    public void DisableTutorial()
    {
        isTutorialEnable = false;
        tutorialGO?.SetActive(false);
    }

    /// <summary>The demonstration: the demo mouse cries while the demo cat threatens it, then moves away and both calm down.</summary>
    public void GetCharacterGO()
    {
        if (lobbyContentTrans is not null)
        {
            catChar = lobbyContentTrans.childCount > 0 ? lobbyContentTrans.GetChild(0).sceneObject : null;
            mouseChar = lobbyContentTrans.childCount > 1 ? lobbyContentTrans.GetChild(1).sceneObject : null;
        }
        tutorialPanel?.SetActive(true);
        irisShot?.SetActive(false);
        var mouse = mouseInHotelTrans;
        var cat = catInHotelTrans;
        var s = Tweens.Sequence().SetTarget(this);
        s.AppendCallback(() =>
        {
            blockImage?.SetActive(true);
            if (mouse is not null) mouse.localScale = Vector3.Zero;
            if (cat is not null) cat.localScale = Vector3.Zero;
            mouse?.sceneObject.SetActive(true);
        });
        if (mouse is not null) s.Append(Tweens.Scale(mouse, 1f, 0.35f));
        s.AppendCallback(() => cat?.sceneObject.SetActive(true));
        if (cat is not null) s.Append(Tweens.Scale(cat, 1f, 0.35f));
        s.AppendInterval(0.5f);
        s.AppendCallback(() =>
        {
            mouseInHotelAnimControl?.PlayAnimation(cryAnim, true, false, null);
            MarkCatFlip();
            catInHotelAnimControl?.PlayAnimation(threatenAnim, true, false, null);
        });
        s.AppendInterval(2f);
        if (mouse is not null && zeroRoomPos is not null) s.Append(Tweens.Move(mouse, zeroRoomPos.position, 0.5f));
        s.AppendCallback(() =>
        {
            mouseInHotelAnimControl?.PlayAnimation(idleAnim, true, false, null);
            catInHotelAnimControl?.PlayAnimation(idleAnim, true, false, null);
        });
        s.AppendInterval(0.5f);
        s.AppendCallback(() =>
        {
            mouse?.sceneObject.SetActive(false);
            cat?.sceneObject.SetActive(false);
            GameManager.OnFinishTutorialThreatenStep?.Invoke();
            isTutorialEnable = true;
            blockImage?.SetActive(false);
        });
        s.SetEase(Ease.Linear);
        demoSequence = s;
    }

    /// <summary>The demo cat's initial flip flag is set, as authored; it is read only when a figure is set up, so the pose does not change.</summary>
    public bool catInitialFlipY;

    private void MarkCatFlip() => catInitialFlipY = true;
}
