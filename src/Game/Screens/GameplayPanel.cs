/*
 * Subscribes to game events in Awake, then fills the screen in Start from the level GameManager
 * holds. The confirm button waits above its resting place until the event that all characters are
 * in the hotel brings it down. Presses go out as GameManager events, and the replies arrive
 * through the subscriptions, which lock, release or animate the controls. Delayed work is targeted
 * at the panel and spaced by the constants below.
 */
using System.Numerics;
using Platform.Particles;

/// <summary>The gameplay screen: backdrops, coin counter and the confirm, hint, relationship and home buttons around the puzzle.</summary>
/// <remarks>It decides nothing about the puzzle: it raises events for the referee and reacts to its events.</remarks>
public partial class GameplayPanel : Behaviour
{
    public Canvas? gameplayCanvas;
    /// <summary>The scene fader, activated to fade the scene in.</summary>
    public SceneObject? scenceFader;
    /// <summary>
    /// Turned off in Start, on when the loading panel hides, off again after BlockerReleaseDelay
    /// except on the first level, and on once the result is correct.
    /// </summary>
    public SceneObject? blockImageGO;
    public Image? backgroundImage, hotelBackImage, lobbyBackImage, coinCounterBackImage;
    public Text? coinCounterText;
    public Button? confirmButton, backButton, relationshipButton, hintButton;
    public Sprite? hintNormalSprite, hintAdsSprite;
    public ParticleSystem? startStarParticle, hintStarParticle;
    /// <summary>The hint's price in coins, on a badge under the hint button; hidden when hints are paid by video.</summary>
    public SceneObject? hintPriceBadge;
    public Text? hintPriceText;

    public Level? currentLevel;
    /// <summary>
    /// The confirm button's resting position, read in Start before the button is raised; both its
    /// entrance and its exit are measured from it.
    /// </summary>
    public Vector3 confirmButtonStartPos;

    /// <summary>
    /// The delays are in seconds, while OffscreenRise is the distance the confirm button is lifted
    /// above its resting position.
    /// </summary>
    public const float SaveDelay = 0.1f, BlockerReleaseDelay = 2.5f, OffscreenRise = 4f;
    public const float ConfirmLock = 1f, HintLock = 2f, HintParticleFlight = 0.5f, HintButtonLock = 1f;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnHideLoadingPanel, ShowStartStarParticle);
        Subscribe(() => ref GameManager.OnPutAllCharacterToHotel, ShowFinishButton);
        Subscribe(() => ref GameManager.OnReturnCharacterToLobby, HideFinishButton);
        Subscribe(() => ref GameManager.OnFinishSetCoin, ShowCurrentCoin);
        // Disabling the buttons is not enough by itself: the confirm press that led here still has
        // its unlock timer pending, and the solved flag set by StopFinishButtonAnim stops that
        // timer from enabling the button.
        Subscribe(() => ref GameManager.OnCheckCorrectResult, DisableButton);
        Subscribe(() => ref GameManager.OnCheckCorrectResult, StopFinishButtonAnim);
        Subscribe(() => ref GameManager.OnCheckCorrectResult, ShowBlockImage);
        Subscribe(() => ref GameManager.OnSpawnHintRoom, ShowHintStarParticle);
        Subscribe(() => ref GameManager.OnHintNotAffordable, ShakeHintButton);
    }

    protected override void Start()
    {
        blockImageGO?.SetActive(false);
        Tweens.DelayedCall(SaveDelay, SaveLastPlayedLevel).SetTarget(this);
        AudioManager.PlayGameplayBGM();
        var gm = GameManager.Instance;
        if (gameplayCanvas is not null) gm.canvasScaleX = gameplayCanvas.transform.lossyScale.X;
        // Must come before the pictures, the tracking call and ChooseHintSprite, which read this
        // field.
        currentLevel = gm.currentLevel;
        Dress(backgroundImage, currentLevel?.backgroundSprite);
        Dress(hotelBackImage, currentLevel?.hotelSprite);
        Dress(lobbyBackImage, currentLevel?.lobbySprite);
        Dress(coinCounterBackImage, currentLevel?.coinCounterSprite);

        if (confirmButton is not null)
        {
            confirmButton.onClick.AddListener(CallCheckResult);
            // The rest position has to be stored before the next line moves the button, or every
            // later entrance would stop too high.
            confirmButtonStartPos = confirmButton.transform.position;
            confirmButton.transform.position = confirmButtonStartPos + new Vector3(0, OffscreenRise, 0);
        }
        hintButton?.onClick.AddListener(CallShowHint);
        relationshipButton?.onClick.AddListener(ShowRelationshipPanel);
        backButton?.onClick.AddListener(ReturnToMainMenu);

        GameManager.OnShowIntroPanel?.Invoke();
        scenceFader?.SetActive(true);
        ShowCurrentCoin();
        GAManagerOld.Instance.TrackStartGameplay(currentLevel?.name ?? "");
        // Counted before OfferInterstitial, so the level being entered is included. With a
        // threshold of 3, the third start reaches 3 and resets the count to 0; if the remote
        // configuration forbids it then, the count stays and the next start tries again.
        gm.countLevelToShowInter += 1;
        Log.Info("Count to show inter " + gm.countLevelToShowInter + "/" + gm.howManyLevelToShowInter);
        ChooseHintSprite();
        OfferInterstitial();
    }

    private static void Dress(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        // Without a sprite the image becomes fully transparent, so that no plain white rectangle
        // shows in its place.
        image.color = sprite is null ? new Color(0, 0, 0, 0) : Color.white;
    }

    private void SaveLastPlayedLevel()
    {
        // With no level the previously saved name is kept.
        if (currentLevel is null) return;
        var store = LocalDataManager.Instance;
        store.userData.lastPlayedLevelName = currentLevel.name;
        store.SaveLocalData();
    }

    public void ShowStartStarParticle()
    {
        startStarParticle?.Play();
        blockImageGO?.SetActive(true);
        // The first level is released by the tutorial's blocker, which is this same object.
        if (currentLevel?.name == GameRules.FirstLevel) return;
        Tweens.DelayedCall(BlockerReleaseDelay, () => blockImageGO?.SetActive(false)).SetTarget(this);
    }

    public void ShowCurrentCoin()
    {
        if (coinCounterText is null) return;
        // A count still running would write to the same text, so it is dropped and the new one
        // heads for the latest stored balance.
        Tweens.Kill(coinCounterText);
        Tweens.CountTo(coinCounterText, LocalDataManager.Instance.userData.currentCoin, 0.2f);
    }

    public void DisableButton()
    {
        foreach (var b in new[] { backButton, hintButton, relationshipButton, confirmButton })
            if (b is not null) b.interactable = false;
    }

    public void ShowBlockImage() => blockImageGO?.SetActive(true);

    public void ShowHintStarParticle(Vector3 hintRoomPos)
    {
        AudioManager.PlayCorrectSFX();
        if (hintButton is not null) hintButton.interactable = false;
        if (hintStarParticle is { } effect)
        {
            var t = effect.transform;
            Tweens.Kill(t);
            // Switching the object off and on around the move restarts the effect at the hint
            // button, even if an earlier flight was still under way.
            effect.sceneObject.SetActive(false);
            if (hintButton is not null) t.position = hintButton.transform.position;
            effect.sceneObject.SetActive(true);
            effect.Play();
            Tweens.Move(t, hintRoomPos, HintParticleFlight);
        }
        // Raised as the flight begins, so listeners that want the arrival must allow for
        // HintParticleFlight themselves.
        GameManager.OnPlayHintParticle?.Invoke(hintRoomPos);
        Tweens.DelayedCall(HintButtonLock, () => { if (hintButton is { IsAlive: true }) hintButton.interactable = true; }).SetTarget(this);
    }
}
