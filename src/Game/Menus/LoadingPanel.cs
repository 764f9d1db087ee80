using System.Collections;
using Orl.Animation;

/// <summary>The loading screen: the level's two characters walk by for 1.5 s, then the level is revealed or the main menu loads.</summary>
/// <remarks>Each request makes a showing of its own, ending 1.5 s later in real time; how it ends is read from
/// <see cref="isLoadMainMenu"/> at that moment, so a request to go home also decides an earlier showing.</remarks>
public partial class LoadingPanel : Behaviour
{
    public const float ShowDuration = 1.5f;
    public const float CharacterTimeScale = 2f;
    public const string MainMenuScene = "MainMenu";

    /// <summary>The screen shown and hidden; this behaviour sits on its always-active holder so its timers survive hiding.</summary>
    public SceneObject? panel;
    public Transform? firstCharActPosTrans;
    public Transform? secondCharActPosTrans;

    /// <summary>Whether the showing ends by going back to the main-menu scene.</summary>
    public bool isLoadMainMenu;

    public Level? level;

    /// <summary>The screen's backdrop, dressed with the level's background at each showing.</summary>
    public Image? backgroundImage;

    /// <summary>The characters and controllers of the latest showing.</summary>
    public SceneObject? firstCharGO, secondCharGO;
    public SkeletonAnimationController? firstCharAnim, secondCharAnim;

    public SkeletonAnim walkCryAnim = new() { animName = "Walk_Cry" };
    public SkeletonAnim walkLaughAnim = new() { animName = "Walk_Laugh" };

    /// <summary>Showings started and not yet ended.</summary>
    public int activeShowings { get; private set; }

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnShowLoadingPanel, ShowLoadGameplayPanel);
        Subscribe(() => ref GameManager.OnHideIntroPanel, ShowLoadGameplayPanel);
        Subscribe(() => ref GameManager.OnBackToMainMenu, ShowLoadMenuPanel);
        panel?.SetActive(false);
    }

    public void ShowLoadGameplayPanel()
    {
        isLoadMainMenu = false;
        Show();
    }

    public void ShowLoadMenuPanel()
    {
        isLoadMainMenu = true;
        Show();
    }

    void Show()
    {
        panel?.SetActive(true);
        level = GameManager.Instance.currentLevel;
        if (backgroundImage is not null && level?.backgroundSprite is { } backdrop) backgroundImage.sprite = backdrop;
        var parent = panel?.transform ?? transform;
        var first = Spawn(level?.firstCharacterSO, firstCharActPosTrans, parent, walkCryAnim);
        var second = Spawn(level?.secondCharacterSO, secondCharActPosTrans, parent, walkLaughAnim);
        (firstCharGO, firstCharAnim) = first;
        (secondCharGO, secondCharAnim) = second;
        activeShowings++;
        StartRoutine(EndAfterShowing(first, second));
    }

    (SceneObject?, SkeletonAnimationController?) Spawn(Character? character, Transform? stage, Transform parent, SkeletonAnim anim)
    {
        if (character is null) return (null, null);
        // A character asset read before the figures were registered has no reference: find the figure by kind.
        var template = character.characterFullTemplate ?? Template.Find(FullBodyTemplates.FullPath(character.characterTag));
        if (template is null)
        {
            Log.Warning($"LoadingPanel: no full-body figure for {character.characterTag}");
            return (null, null);
        }
        var figure = SceneObject.Instantiate(template, parent);
        if (stage is not null) figure.transform.position = stage.position;
        var controller = figure.transform.childCount > 0
            ? figure.transform.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>()
            : null;
        if (controller is null) return (figure, null);
        controller.InitValue();
        controller.PlayAnimation(anim, true, false, null);
        controller.timeScaleDefault = CharacterTimeScale;
        if (controller.AnimationState is { } state) state.timeScale = CharacterTimeScale;
        return (figure, controller);
    }

    IEnumerator EndAfterShowing((SceneObject? go, SkeletonAnimationController? anim) first,
        (SceneObject? go, SkeletonAnimationController? anim) second)
    {
        yield return new WaitForSecondsRealtime(ShowDuration);
        activeShowings--;
        first.anim?.StopCurrentAnimation();
        second.anim?.StopCurrentAnimation();
        SceneObject.Destroy(first.go);
        SceneObject.Destroy(second.go);
        if (isLoadMainMenu)
        {
            // The screen stays up until the scene is replaced.
            SceneFader.ChangeScene(MainMenuScene);
            yield break;
        }
        panel?.SetActive(false);
        GameManager.OnHideLoadingPanel?.Invoke();
    }
}
