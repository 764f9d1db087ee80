/*
 * Offers a hint in return for a reward video and raises GameManager.OnPressHintAdsButton once the
 * video has been watched. The path starts at OnShowHintAdsDialog, passes through the hint button
 * to CallShowHintAds, and ends in OnWatchedHintVideo or, when no video is ready, in the failure
 * dialog. Both dialogs share popupPanel, which is switched on with either of them and off when one
 * is closed or the hint is earned.
 */
using System.Numerics;
using Orl.Ads;

/// <summary>The two dialogs of a hint paid by video: the offer to watch one, and the notice that none could be loaded.</summary>
public class PopupPanel : Behaviour
{
    public SceneObject? popupPanel;
    public SceneObject? hintAdsDialog;
    public Button? hintAdsButton;
    public Button? closeHintAdsDialogButton;
    public SceneObject? loadAdsFailDialog;
    public Button? closeLoadAdsFailDialogButton;

    public const float GrowFrom = 0.8f, GrowDuration = 0.3f;

    protected override void Awake() => Subscribe(() => ref GameManager.OnShowHintAdsDialog, ShowHintAdsDialog);

    protected override void Start()
    {
        popupPanel?.SetActive(false);
        hintAdsDialog?.SetActive(false);
        loadAdsFailDialog?.SetActive(false);
        hintAdsButton?.onClick.AddListener(CallShowHintAds);
        closeHintAdsDialogButton?.onClick.AddListener(HideHintAdsDialog);
        closeLoadAdsFailDialogButton?.onClick.AddListener(HideLoadAdsFailDialog);
    }

    public void ShowHintAdsDialog()
    {
        popupPanel?.SetActive(true);
        Open(hintAdsDialog);
    }

    public void CallShowHintAds()
    {
        AudioManager.PlayButtonSFX();
        if (AdsManager.Instance.HasRewardVideo)
        {
            AdsManager.Instance.ShowRewardVideo("", OnWatchedHintVideo, null);
            return;
        }
        // Only the offer is hidden; popupPanel stays on because the failure dialog takes its place
        // at once.
        hintAdsDialog?.SetActive(false);
        ShowLoadAdsFailDialog();
    }

    // A video closed before its reward leaves the dialog open: only a watched one gives the hint.
    private void OnWatchedHintVideo()
    {
        // The reward arrives through a callback, possibly after this panel is gone; then no hint
        // event is raised.
        if (!IsAlive) return;
        hintAdsDialog?.SetActive(false);
        popupPanel?.SetActive(false);
        GameManager.OnPressHintAdsButton?.Invoke();
    }

    public void ShowLoadAdsFailDialog()
    {
        popupPanel?.SetActive(true);
        Open(loadAdsFailDialog);
    }

    public void HideHintAdsDialog()
    {
        AudioManager.PlayButtonSFX();
        hintAdsDialog?.SetActive(false);
        popupPanel?.SetActive(false);
    }

    public void HideLoadAdsFailDialog()
    {
        AudioManager.PlayButtonSFX();
        loadAdsFailDialog?.SetActive(false);
        popupPanel?.SetActive(false);
    }

    private static void Open(SceneObject? dialog)
    {
        if (dialog is null) return;
        dialog.SetActive(true);
        // A dialog reopened while still growing has a running tween, which would compete with the
        // new one over the same scale.
        Tweens.Kill(dialog.transform);
        dialog.transform.localScale = new Vector3(GrowFrom);
        Tweens.Scale(dialog.transform, 1f, GrowDuration);
    }
}
