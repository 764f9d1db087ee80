using System.Numerics;
using Orl.Animation;

/// <summary>The intro story before a level that has one: the host greets, the two guests walk in, one ends up crying, then the level starts.</summary>
public partial class IntroPanel : Behaviour
{
    public SceneObject? introPanel;
    public Transform? characterGroupTrans;
    public Button? backButton, skipButton;
    public Image? bubbleChatImage;
    public SkeletonAnimationController? hostAnimControl;
    public Transform? firstCharActPosTrans, secondCharActPosTrans;
    public Transform? firstCharHeadSpawnPosTrans, secondCharHeadSpawnPosTrans;

    public Level? level;
    public SceneObject? firstCharGO, secondCharGO, firstHeadGO, secondHeadGO, smokeGO;
    public SkeletonAnimationController? firstCharAnim, secondCharAnim, firstHeadAnim, secondHeadAnim, smokeAnim;
    public Sequence? introAnimSequence;

    public SkeletonAnim idleAnim = new() { animName = AnimationState.Idle };
    public SkeletonAnim walkAnim = new() { animName = AnimationState.Walk };
    public SkeletonAnim laughAnim = new() { animName = AnimationState.Laugh };
    public SkeletonAnim cryAnim = new() { animName = AnimationState.Cry };
    public SkeletonAnim threatenAnim = new() { animName = AnimationState.Threaten };
    public SkeletonAnim walkLaughAnim = new() { animName = AnimationState.WalkLaugh };
    public SkeletonAnim walkCryAnim = new() { animName = AnimationState.WalkCry };
    public SkeletonAnim sadAnim = new() { animName = AnimationState.Sad };
    public SkeletonAnim welcomeAnim = new() { animName = AnimationState.Welcome };
    public SkeletonAnim howlingAnim = new() { animName = AnimationState.Howling };
    public SkeletonAnim smokeAnimName = new() { animName = AnimationState.Smoke };

    /// <summary>Whether the current showing has been hidden; a second hide (skip after the end, back after skip) raises nothing.</summary>
    public bool isHidden = true;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnShowIntroPanel, ShowIntroPanel);
        // Hidden on activation, not at start: the gameplay screen may raise the story from its own start first.
        bubbleChatImage?.sceneObject.SetActive(false);
    }

    protected override void Start()
    {
        skipButton?.onClick.AddListener(HideIntroPanel);
        backButton?.onClick.AddListener(BackToMainMenu);
    }

    /// <summary>A chase pair gets the heads-and-smoke scene: a mouse chased by a cat, or a cat chased by a dog.</summary>
    public static bool IsChasePair(string firstTag, string secondTag) =>
        (firstTag == Tags.Mouse && secondTag == Tags.Cat) || (firstTag == Tags.Cat && secondTag == Tags.Dog);

    public void ShowIntroPanel()
    {
        level = GameManager.Instance.currentLevel;
        isHidden = false;
        if (level is null || !level.isHasIntro)
        {
            HideIntroPanel();
            return;
        }
        introPanel?.SetActive(true);
        (firstCharGO, firstCharAnim) = Make(FullTemplate(level.firstCharacterSO), null);
        (secondCharGO, secondCharAnim) = Make(FullTemplate(level.secondCharacterSO), null);
        (smokeGO, smokeAnim) = Make(level.smokeTemplate, null);
        smokeGO?.SetActive(false);
        hostAnimControl?.InitValue();
        var chase = IsChasePair(firstCharGO?.tag ?? "", secondCharGO?.tag ?? "");
        if (chase)
        {
            (firstHeadGO, firstHeadAnim) = Make(level.firstCharacterSO?.characterHeadTemplate, firstCharHeadSpawnPosTrans);
            (secondHeadGO, secondHeadAnim) = Make(level.secondCharacterSO?.characterHeadTemplate, secondCharHeadSpawnPosTrans);
            firstHeadGO?.SetActive(false);
            secondHeadGO?.SetActive(false);
        }
        if (bubbleChatImage is not null)
        {
            bubbleChatImage.sceneObject.SetActive(true);
            bubbleChatImage.transform.localScale = Vector3.Zero;
            bubbleChatImage.sprite = level.bubbleChat;
        }
        introAnimSequence = BuildTimeline(chase);
    }

    private static Template? FullTemplate(Character? character) =>
        character?.characterFullTemplate ?? (character is null ? null : Template.Find(FullBodyTemplates.FullPath(character.characterTag)));

    /// <summary>Makes a cast member under the cast group, at its template's position or at a spawn mark, and sets up its controller.</summary>
    private (SceneObject?, SkeletonAnimationController?) Make(Template? template, Transform? at)
    {
        if (template is null) return (null, null);
        var go = SceneObject.Instantiate(template, characterGroupTrans);
        if (at is not null) go.transform.position = at.position;
        var control = go.transform.childCount > 0 ? go.transform.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>() : null;
        control?.InitValue();
        return (go, control);
    }

    public void HideIntroPanel()
    {
        AudioManager.PlayButtonSFX();
        // A skip on the frame the story ends, or back after skip, must not start the level twice.
        if (isHidden) return;
        isHidden = true;
        introAnimSequence?.Kill();
        introAnimSequence = null;
        hostAnimControl?.StopCurrentAnimation();
        if (level is { isHasIntro: true })
        {
            GAManagerOld.Instance.TrackEndIntroLevel(level.name);
            firstCharAnim?.StopCurrentAnimation();
            secondCharAnim?.StopCurrentAnimation();
        }
        introPanel?.SetActive(false);
        GameManager.OnHideIntroPanel?.Invoke();
    }

    public void BackToMainMenu()
    {
        HideIntroPanel();
        AudioManager.Instance.Stop("Gameplay");
        GameManager.OnBackToMainMenu?.Invoke();
    }
}
