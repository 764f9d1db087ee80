namespace Orl.Ads.Format;

/// <summary>The video reward's quit question: resume the film, or stop it and give up the reward.</summary>
public class StopRewardAdsPopup : Behaviour
{
    public Button? resumeBtn;
    public Button? stopBtn;

    public Button? ResumeBtn => resumeBtn;
    public Button? StopBtn => stopBtn;

    public bool IsOpen => sceneObject.activeSelf;

    public void OpenPopup()
    {
        sceneObject.SetActive(true);
        // Dialogs open a little small and grow to full size.
        transform.localScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        Tweens.Scale(transform, System.Numerics.Vector3.One, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void ClosePopUp() => sceneObject.SetActive(false);
}
