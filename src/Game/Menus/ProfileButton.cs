using Platform;

/// <summary>The picture of the child who plays, in a corner of the main menu when several play here: a tap hands the
/// game to another child through the picker.</summary>
public class ProfileButton : Behaviour
{
    public Button? button;

    protected override void Start() => button?.onClick.AddListener(ShowPicker);

    public void ShowPicker()
    {
        AudioManager.PlayButtonSFX();
        LocalDataManager.Instance.SaveLocalData();
        SceneFader.ChangeScene(ProfilePickerScene.SceneName);
    }
}
