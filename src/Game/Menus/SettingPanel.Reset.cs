using Orl.Common;

public partial class SettingPanel
{
    /// <summary>Starts the progress again, for a grown-up only: it sits on the grown-ups' page, and the parental gate
    /// stands before it once more, since that page may have been left open.</summary>
    public Button? resetProgressButton;

    /// <summary>Opens the grown-ups' page, once the parental gate passed.</summary>
    public Button? parentsButton;
    public ParentsPage? parentsPage;

    public void AskParentsPage()
    {
        AudioManager.PlayButtonSFX();
        ParentalGate.Ask(() => parentsPage?.ShowParentsPage());
    }

    public void AskResetProgress()
    {
        AudioManager.PlayButtonSFX();
        ParentalGate.Ask(ResetProgress);
    }

    /// <summary>After the gate: the old record is kept aside, a fresh one saved, and the menu opens again on level 1.</summary>
    public void ResetProgress()
    {
        if (!LocalDataManager.Instance.ResetProgress(out _, out _)) return;
        var gm = GameManager.Instance;
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/" + GameRules.FirstLevel);
        gm.currentLevelID = 0;
        parentsPage?.parentsPageGO?.SetActive(false);
        Root.SetActive(false);
        SceneFader.ChangeScene(MainMenuScene.SceneName);
    }
}
