/*
 * Runs the level map mostly by listening to GameManager events that the buttons and chests raise.
 * Level buttons report their positions as they start, which places the host and the ripple; chests
 * report theirs to place the spark and coin effects. Choosing a level freezes the map, saves the
 * scroll position, makes the host jump there and, after a pause, changes to the gameplay scene.
 * The scroll position lives in the user data, so the map reopens where it was left.
 */
using System.Numerics;
using Orl.Animation;
using Platform.Particles;

/// <summary>The level map: a scrolling picture with the level buttons, houses and chests, the host who jumps to the chosen level, and the coin label.</summary>
public class SelectLevelPanel : Behaviour
{
    public SceneObject? selectLevelPanelGO;
    public SceneObject? hostCharacter;
    public Button? backButton;
    public Button? relationshipButton;
    public ScrollRect? mapScrollRect;
    public Transform? selectLevelButtonGroupTrans;
    public Transform? selectChestButtonGroupTrans;
    public Text? coinText;
    public RippleEffect? rippleParticle;
    public ParticleSystem? coinParticle;
    public ParticleSystem? sparkParticle;

    public SkeletonAnim idleAnim = new() { animName = "Idle" };
    public SkeletonAnim laughAnim = new() { animName = "Laugh" };
    public SkeletonAnim jumpAnim = new() { animName = "Jump" };

    public const float JumpPower = 3f, JumpDuration = 1f, LeaveDelay = 1f;

    SkeletonAnimationController? hostAnim;

    /// <summary>
    /// Subscribes here rather than in Start, because the level buttons raise their position events
    /// from their own Start and would otherwise be missed.
    /// </summary>
    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnShowSelectLevelPanel, ShowSelectLevelPanel);
        Subscribe(() => ref GameManager.OnSelectLevel, PlaySelectLevelAnimation);
        Subscribe(() => ref GameManager.OnShowNextSelectLevelButton, SetupSelectLevelPanel);
        Subscribe(() => ref GameManager.OnShowCurrentSelectLevelButton, SetupHostGO);
        Subscribe(() => ref GameManager.OnHalfOpenChest, ShowSparkEffect);
        Subscribe(() => ref GameManager.OnFullOpenChest, ShowCoinEffect);
        Subscribe(() => ref GameManager.OnFinishSetCoin, ShowCurrentCoin);
        // The highest valid level index: 20 buttons give 19, and a missing group gives -1.
        GameManager.Instance.currentMaxLevelID = (selectLevelButtonGroupTrans?.childCount ?? 0) - 1;
        // Hidden before the scene's first frame is drawn, not one frame later; Start then runs when it is first shown.
        if (GameManager.Instance.isFirstInitMainMenu) Root.SetActive(false);
    }

    protected override void Start()
    {
        // On a first launch the map waits for OnShowSelectLevelPanel; when coming back from a
        // level it shows itself.
        if (!GameManager.Instance.isFirstInitMainMenu) ShowSelectLevelPanel();
        backButton?.onClick.AddListener(BackToMainMenu);
        relationshipButton?.onClick.AddListener(ShowRelationshipPanel);
        hostAnim = GameUi.FigureController(hostCharacter);
        hostAnim?.PlayAnimation(idleAnim, true, false, null);
        ShowCurrentCoin();
    }

    SceneObject Root => selectLevelPanelGO ?? sceneObject;

    static UserData Data => LocalDataManager.Instance.userData;

    public void ShowSelectLevelPanel()
    {
        Root.SetActive(true);
        RestoreScrollPosition();
    }

    void RestoreScrollPosition()
    {
        if (mapScrollRect is not null) mapScrollRect.horizontalNormalizedPosition = Data.mapNormalizePos;
    }

    /// <summary>
    /// Writes the whole user data to storage, even when there is no scroll view to read from.
    /// </summary>
    void SaveScrollPosition()
    {
        if (mapScrollRect is not null) Data.mapNormalizePos = mapScrollRect.horizontalNormalizedPosition;
        LocalDataManager.Instance.SaveLocalData();
    }

    public void BackToMainMenu()
    {
        AudioManager.PlayButtonSFX();
        SaveScrollPosition();
        Root.SetActive(false);
    }

    public void ShowRelationshipPanel()
    {
        AudioManager.PlayButtonSFX();
        GameManager.OnShowRelationshipPanel?.Invoke();
    }

    /// <summary>
    /// Called with the position of the next level to play, which the ripple marks.
    /// </summary>
    public void SetupSelectLevelPanel(Vector3 position)
    {
        if (rippleParticle is not null)
        {
            rippleParticle.transform.position = position;
            rippleParticle.Play();
        }
        RestoreScrollPosition();
    }

    /// <summary>
    /// Called with the last played level's position, so the host stands where the player left off.
    /// </summary>
    public void SetupHostGO(Vector3 position)
    {
        if (hostCharacter is not null) hostCharacter.transform.position = position;
    }

    public void ShowSparkEffect(Vector3 position) => MenuParticles.PlayAt(sparkParticle, position);

    public void ShowCoinEffect(Vector3 position) => MenuParticles.PlayAt(coinParticle, position);

    public void ShowCurrentCoin()
    {
        if (coinText is not null) Tweens.Type(coinText, Data.currentCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f);
    }

    /// <summary>
    /// The button raises this event before it stores the chosen level in GameManager. That is in
    /// time, because the scene changes only after Leave's delay, even when there is no host to
    /// jump.
    /// </summary>
    public void PlaySelectLevelAnimation(Vector3 position)
    {
        if (mapScrollRect is not null)
        {
            // Stops leftover glide first, so the host's target stays put and the position saved
            // below is the final one.
            mapScrollRect.StopMovement();
            mapScrollRect.enabled = false;
        }
        if (backButton is not null) backButton.interactable = false;
        if (relationshipButton is not null) relationshipButton.interactable = false;
        hostAnim?.PlayAnimation(jumpAnim, false, false, null);
        SaveScrollPosition();
        if (hostCharacter is null) { Leave(); return; }
        // With a host, the scene change comes about two seconds after the tap: one for the jump,
        // one for the laugh.
        Tweens.Jump(hostCharacter.transform, position, JumpPower, 1, JumpDuration).OnComplete(Leave);
    }

    void Leave()
    {
        hostAnim?.PlayAnimation(laughAnim, true, false, null);
        // Counted in real time, so the change does not depend on the game's time scale.
        // ChangeScene also clears isFirstInitMainMenu, which is what makes the map open directly
        // next time.
        Tweens.DelayedCall(LeaveDelay, () =>
        {
            AudioManager.Instance.Stop("MainMenu");
            SceneFader.ChangeScene(GameplayScene.SceneName);
        }, realTime: true);
    }
}
