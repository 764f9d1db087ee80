using Orl.Common;
using Platform;

public partial class SettingPanel
{
    /// <summary>Starts the progress again, for a grown-up only: the parental gate stands before it.</summary>
    public Button? resetProgressButton;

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
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/Level_00001");
        gm.currentLevelID = 0;
        Root.SetActive(false);
        SceneFader.ChangeScene(MainMenuScene.SceneName);
    }
}
