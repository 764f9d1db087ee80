using System.Numerics;

public partial class TutorialController
{
    public const float MaskAlpha = 0.5f, MaskFade = 0.2f, ShowWindow = 0.1f, FinishPulseScale = 0.8f;
    /// <summary>Where the finger rests from the confirm button's centre, in world units: on its lower edge.</summary>
    public static readonly Vector3 FinishHandOffset = new(0.25f, -0.55f, 0);

    private Graphic? dimMask => tutorialPanel is { } p && p.transform.childCount > 0 && p.transform.GetChild(0).childCount > 1
        ? p.transform.GetChild(0).GetChild(1).sceneObject.GetComponent<Graphic>()
        : null;

    /// <summary>Lights what the hand points at: the spotlight's hole goes on the target.</summary>
    private void Light(Transform? target)
    {
        if (dimMask is Spotlight spot) spot.target = target;
    }

    protected override void Update()
    {
        if (!isTutorialEnable) return;
        if (Input.GetMouseButton(0))
        {
            afkTime = 0;
            tutorialGO?.SetActive(false);
            if (dimMask is { } mask) Tweens.Fade(mask, 0f, MaskFade);
            tutorialTween?.Kill();
        }
        else afkTime += Time.deltaTime;
        if (afkTime >= waitTime && afkTime <= waitTime + ShowWindow)
        {
            CheckLobbyStatus();
            ShowTutorial();
        }
    }

    /// <summary>Chooses the step that fits the lobby and the hotel now.</summary>
    public void CheckLobbyStatus()
    {
        if (lobbyContentTrans is not null && lobbyContentTrans.childCount > 0)
        {
            var first = lobbyContentTrans.GetChild(0).sceneObject;
            if (first.CompareTag(Tags.Cat)) currentTutorial = TutorialStep.DragCat;
            else if (first.CompareTag(Tags.Mouse)) currentTutorial = TutorialStep.DragMouse;
            return;
        }
        currentTutorial = GameManager.Instance.uncomfortableCharacterList.Count > 0 ? TutorialStep.SwitchChar : TutorialStep.Finish;
    }

    public void ShowTutorial()
    {
        irisShot?.SetActive(true);
        switch (currentTutorial)
        {
            case TutorialStep.DragCat: Gesture(catChar, firstRoomPos?.position); break;
            case TutorialStep.DragMouse: Gesture(mouseChar, secondRoomPos?.position); break;
            case TutorialStep.SwitchChar: Gesture(mouseChar, catChar?.transform.position); break;
            case TutorialStep.Finish: PulseOnConfirm(); break;
        }
    }

    /// <summary>The hand goes to the figure, then drags from there to the target again and again.</summary>
    private void Gesture(SceneObject? from, Vector3? to)
    {
        if (dimMask is { } mask) Tweens.Fade(mask, MaskAlpha, MaskFade);
        tutorialTween?.Kill();
        if (tutorialGO is null || from is null || !from.IsAlive || to is not { } target) return;
        Light(from.transform);
        var hand = tutorialGO.transform;
        var start = from.transform.position;
        hand.localScale = Vector3.One;
        tutorialTween = Tweens.Move(hand, start, tutorialResetPosDuration).SetTarget(this).OnComplete(() =>
        {
            tutorialGO.SetActive(true);
            tutorialTween = Tweens.Move(hand, new Vector3(target.X, target.Y, 0), tutorialLoopDuration)
                .SetLoops(-1, LoopType.Restart).SetTarget(this);
        });
    }

    private void PulseOnConfirm()
    {
        // The confirm step is lit like the others, so the child sees the button to press.
        if (dimMask is { } mask) Tweens.Fade(mask, MaskAlpha, MaskFade);
        tutorialTween?.Kill();
        if (tutorialGO is null || confirmFinishButtonTrans is null) return;
        Light(confirmFinishButtonTrans);
        var hand = tutorialGO.transform;
        // The finger rests on the button's lower edge, so the hand stands beside the button rather than over it.
        var beside = confirmFinishButtonTrans.position + FinishHandOffset;
        tutorialTween = Tweens.Move(hand, beside, tutorialResetPosDuration).SetTarget(this).OnComplete(() =>
        {
            // A pulse cut short by a touch leaves the hand part-shrunk: start each one from full size.
            hand.localScale = Vector3.One;
            tutorialGO.SetActive(true);
            tutorialTween = Tweens.Scale(hand, FinishPulseScale, tutorialLoopDuration).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        });
    }
}
