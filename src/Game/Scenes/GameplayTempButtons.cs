/// <summary>Stand-in confirm and hint buttons until the gameplay screen is built; also starts the build without a loading screen.</summary>
public sealed class GameplayTempButtons : Behaviour
{
    public Button? confirmButton;
    public Button? hintButton;
    /// <summary>Raise the loading screen's end on the first frame, for a scene that has no loading screen yet.</summary>
    public bool startWithoutLoadingScreen = true;
    public const float HintLockSeconds = 2f;
    private bool _started;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnPutAllCharacterToHotel, ShowConfirm);
        Subscribe(() => ref GameManager.OnReturnCharacterToLobby, HideConfirm);
        Subscribe(() => ref GameManager.OnCheckCorrectResult, LockAll);
        confirmButton?.onClick.AddListener(PressConfirm);
        hintButton?.onClick.AddListener(PressHint);
        confirmButton?.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_started || !startWithoutLoadingScreen) return;
        // Set before the event is raised, so the announcement is not repeated even if a handler
        // throws.
        _started = true;
        GameManager.OnHideLoadingPanel?.Invoke();
    }

    private void ShowConfirm() => confirmButton?.sceneObject.SetActive(true);

    private void HideConfirm(SceneObject figure, bool wasInLobby, System.Numerics.Vector3 position) =>
        confirmButton?.sceneObject.SetActive(false);

    private void PressConfirm()
    {
        // Hidden before the check is requested, so a second press cannot ask for it again.
        confirmButton?.sceneObject.SetActive(false);
        GameManager.OnCallCheckResult?.Invoke();
    }

    private void PressHint()
    {
        GameManager.OnPressHintButton?.Invoke();
        if (hintButton is null) return;
        hintButton.interactable = false;
        // The button may be destroyed during the two seconds, hence the IsAlive test before
        // touching it.
        Tweens.DelayedCall(HintLockSeconds, () => { if (hintButton.IsAlive) hintButton.interactable = true; }).SetTarget(this);
    }

    private void LockAll()
    {
        if (confirmButton is not null) confirmButton.interactable = false;
        if (hintButton is not null) hintButton.interactable = false;
    }
}
