/*
 * Moves a pointing hand through the steps held in currentTutorial. Update does nothing until
 * CheckCurrentTutorialStatus, subscribed to GameManager.OnShowSelectLevelPanel, sets
 * isTutorialEnable. From then on a press hides the hand, and waitTime seconds without one run the
 * check again, which has ShowTutorial draw the current step. Button clicks and delayed calls
 * change only the step, so a new step is seen at the next showing.
 */
using System.Numerics;

/// <summary>The step of the main-menu guide the hand is showing.</summary>
public enum TutorialMainMenuStep
{
    OpenRelationshipPanel = 0,
    ScrollRelationshipPanel = 1,
    CloseRelateionShipPanel = 2,
    PlayLevel1 = 3,
}

/// <summary>Until a level is completed, a pointing hand guides the map's first steps whenever the screen is left untouched.</summary>
public class TutorialMainMenuController : Behaviour
{
    public SceneObject? tutorialPanel;
    public SceneObject? tutorialGO;
    public SceneObject? selectLevelPanel;
    public SceneObject? relationshipPanel;
    public Button? relationshipButton;
    public Transform? relationshipTutoPos1;
    public Transform? relationshipTutoPos2;
    public Button? closeRelationshipButton;
    public Button? level1Button;
    /// <summary>The relationship view's scroll view, if it has one: the swipe step is shown only when there is something to scroll.</summary>
    public ScrollRect? relationshipScroll;

    public float waitTime = 1f;
    public float tutorialLoopDuration = 2f;
    public bool isTutorialEnable;
    public float afkTime;
    /// <summary>
    /// Holds the placing move first, then the endless loop that follows it, so one Kill stops
    /// whichever is running.
    /// </summary>
    public Tween? tutorialTween;
    public TutorialMainMenuStep currentTutorial = TutorialMainMenuStep.OpenRelationshipPanel;

    public const float AfkWindow = 0.03f, DimAlpha = 0.5f, DimFade = 0.2f;
    /// <summary>Where the finger rests from a pulsed button's centre, in world units: on its lower edge, the hand beside the button.</summary>
    public static readonly Vector3 PulseHandOffset = new(0.35f, -0.6f, 0);

    static int Completed => LocalDataManager.Instance.userData.levelHighestStar.Count;

    /// <summary>
    /// The second child of the panel's first child; null when the hierarchy is shallower, and then
    /// the dim and its spotlight are skipped.
    /// </summary>
    Graphic? DimImage =>
        tutorialPanel is { } p && p.transform.childCount > 0 && p.transform.GetChild(0).childCount > 1
            ? p.transform.GetChild(0).GetChild(1).sceneObject.GetComponent<Graphic>()
            : null;

    protected override void Awake() => Subscribe(() => ref GameManager.OnShowSelectLevelPanel, CheckCurrentTutorialStatus);

    protected override void Start()
    {
        isTutorialEnable = false;
        tutorialGO?.SetActive(false);
        tutorialPanel?.SetActive(false);
        // Stops Update only; the subscription and the button listeners stay in place.
        if (Completed >= 1) enabled = false;
        relationshipButton?.onClick.AddListener(ChangeToScrollRelationshipPanelTuto);
        closeRelationshipButton?.onClick.AddListener(ChangeToPlayLevel1);
        level1Button?.onClick.AddListener(DisableTutorial);
    }

    public void CheckCurrentTutorialStatus()
    {
        if (Completed >= 1)
        {
            DisableTutorial();
            return;
        }
        isTutorialEnable = true;
        tutorialGO?.SetActive(true);
        tutorialPanel?.SetActive(true);
        ShowTutorial();
    }

    bool MapOnScreen => selectLevelPanel is { activeInHierarchy: true };

    Transform? StepStart => currentTutorial switch
    {
        TutorialMainMenuStep.OpenRelationshipPanel => relationshipButton?.transform,
        TutorialMainMenuStep.ScrollRelationshipPanel => relationshipTutoPos1,
        TutorialMainMenuStep.CloseRelateionShipPanel => closeRelationshipButton?.transform,
        _ => level1Button?.transform,
    };

    public void ShowTutorial()
    {
        if (tutorialGO is null) return;
        if (!MapOnScreen)
        {
            tutorialGO.SetActive(false);
            return;
        }
        FadeDim(DimAlpha);
        // The map's buttons are lit through the dim; the relationship view stands above the dim by itself.
        if (DimImage is Spotlight spot)
            spot.target = currentTutorial is TutorialMainMenuStep.OpenRelationshipPanel or TutorialMainMenuStep.PlayLevel1 ? StepStart : null;
        var hand = tutorialGO.transform;
        // A pulse killed midway leaves the hand somewhere between 0.8 and 1, so each showing
        // starts from full size.
        hand.localScale = Vector3.One;
        tutorialTween?.Kill();
        // A swipe starts exactly on its marker, a pulse beside its button: a button at (1, 2) puts
        // the hand at (1.35, 1.4). Without a target the hand stays where it is.
        var start = StepStart is { } at ? at.position + (currentTutorial == TutorialMainMenuStep.ScrollRelationshipPanel ? Vector3.Zero : PulseHandOffset) : hand.position;
        // The loop is created once the hand is placed, since it runs from the current position. A
        // swipe jumps back to its start every tutorialLoopDuration; a pulse shrinks for that long
        // and grows back for as long, 4 s in all at the default.
        tutorialTween = Tweens.Move(hand, start, 0f).OnComplete(() =>
        {
            tutorialGO.SetActive(true);
            if (currentTutorial == TutorialMainMenuStep.ScrollRelationshipPanel && relationshipTutoPos2 is not null)
                tutorialTween = Tweens.Move(hand, relationshipTutoPos2.position, tutorialLoopDuration).SetLoops(-1, LoopType.Restart);
            else
                tutorialTween = Tweens.Scale(hand, 0.8f, tutorialLoopDuration).SetLoops(-1, LoopType.Yoyo);
        });
    }

    protected override void Update()
    {
        if (!isTutorialEnable) return;
        if (Input.GetMouseButton(0))
        {
            afkTime = 0;
            tutorialGO?.SetActive(false);
            FadeDim(0f);
            tutorialTween?.Kill();
            tutorialTween = null;
        }
        else afkTime += Time.deltaTime;
        // afkTime keeps growing past this narrow window (1 to 1.03 s at the default), so the hand
        // is not restarted on every idle frame; only a press rewinds the count.
        if (afkTime >= waitTime && afkTime <= waitTime + AfkWindow) CheckCurrentTutorialStatus();
    }

    void FadeDim(float alpha)
    {
        if (DimImage is not { } dim) return;
        Tweens.Kill(dim);
        Tweens.Fade(dim, alpha, DimFade);
    }

    bool RelationshipOnScreen => relationshipPanel is { activeInHierarchy: true };

    public void ChangeToScrollRelationshipPanelTuto()
    {
        // Steps only move forward: opening the view again later does not send the hand back.
        if (currentTutorial != TutorialMainMenuStep.OpenRelationshipPanel) return;
        // Set before the call below, which returns unless the scroll step is current.
        currentTutorial = TutorialMainMenuStep.ScrollRelationshipPanel;
        // A view with nothing to scroll cannot be swiped: the step ends at once.
        if (!CanScroll(relationshipScroll))
        {
            ChangeToCloseRelationshipPanel();
            return;
        }
        Tweens.DelayedCall(3f, () =>
        {
            if (RelationshipOnScreen) ChangeToCloseRelationshipPanel();
        }, realTime: true).SetTarget(this);
    }

    /// <summary>
    /// Needs an enabled axis whose content exceeds the view by more than one unit: 801 in 800 does
    /// not count, 802 does. Without a viewport the scroll view's own rect is measured.
    /// </summary>
    static bool CanScroll(ScrollRect? scroll)
    {
        if (scroll is not { content: { } content } || !(scroll.horizontal || scroll.vertical)) return false;
        var view = scroll.viewport ?? scroll.transform as RectTransform;
        if (view is null) return false;
        var (c, v) = (content.rect.size, view.rect.size);
        return (scroll.horizontal && c.X > v.X + 1) || (scroll.vertical && c.Y > v.Y + 1);
    }

    public void ChangeToCloseRelationshipPanel()
    {
        if (currentTutorial != TutorialMainMenuStep.ScrollRelationshipPanel) return;
        currentTutorial = TutorialMainMenuStep.CloseRelateionShipPanel;
        // Ten seconds later, if the view is still open, the idle wait halves to 0.5 s, which takes
        // effect from the next press on.
        Tweens.DelayedCall(10f, () =>
        {
            if (RelationshipOnScreen) waitTime = 0.5f;
        }, realTime: true).SetTarget(this);
    }

    /// <summary>
    /// Checks no step, so closing the view jumps to the last one from anywhere and restores the
    /// normal wait.
    /// </summary>
    public void ChangeToPlayLevel1()
    {
        waitTime = 1f;
        currentTutorial = TutorialMainMenuStep.PlayLevel1;
    }

    /// <summary>
    /// Not final: while no level is completed, the next OnShowSelectLevelPanel turns the guide on
    /// again at the same step.
    /// </summary>
    public void DisableTutorial()
    {
        isTutorialEnable = false;
        tutorialGO?.SetActive(false);
        tutorialTween?.Kill();
    }
}
