/*
 * Opens and closes the daily reward screen and plays the coin burst for a claim.
 * OnShowDailyRewardPanel shows the root and has the day buttons refresh; a claimed button reports
 * back through OnPressDailyRewardButton with its amount and position.
 */
using System.Numerics;
using Platform.Particles;

/// <summary>The daily reward screen: seven day buttons of which only today's can be claimed, and a coin burst when it is.</summary>
public class DailyRewardPanel : Behaviour
{
    public SceneObject? dailyRewardPanelGO;
    public Transform? dialogTrans;
    public Button? closeButton;
    public Transform? dailyRewardButtonGroupTrans;
    public ParticleSystem? coinParticle;

    public const float OpenDuration = 0.2f;

    SceneObject Root => dailyRewardPanelGO ?? sceneObject;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnShowDailyRewardPanel, ShowDailyRewardPanel);
        Subscribe(() => ref GameManager.OnPressDailyRewardButton, ShowCoinParticle);
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(HideDailyRewardPanel);
        Root.SetActive(false);
    }

    public void ShowDailyRewardPanel()
    {
        Root.SetActive(true);
        if (dialogTrans is not null)
        {
            // A closing tween still running would shrink the dialog and then hide the screen just
            // reopened.
            Tweens.Kill(dialogTrans);
            dialogTrans.localScale = new Vector3(0.8f, 0.8f, 1);
            Tweens.Scale(dialogTrans, 1f, OpenDuration);
        }
        GameManager.OnShowDailyRewardButton?.Invoke();
    }

    public void HideDailyRewardPanel()
    {
        AudioManager.PlayButtonSFX();
        if (dialogTrans is null) { Root.SetActive(false); return; }
        // The root stays active until the shrink ends, 0.2 s later; otherwise the dialog would
        // vanish at once.
        Tweens.Scale(dialogTrans, 0.8f, OpenDuration).OnComplete(() => Root.SetActive(false));
    }

    public void ShowCoinParticle(int amount, Vector3 position)
    {
        if (coinParticle is null) return;
        // The burst is rebuilt for each claim from its amount, before PlayAt moves and restarts
        // the effect.
        coinParticle.bursts = [new Burst(0f, amount, amount, 1, 0.01f)];
        MenuParticles.PlayAt(coinParticle, position);
    }
}
