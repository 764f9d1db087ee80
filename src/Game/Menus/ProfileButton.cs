using System.Numerics;

/// <summary>The picture of the child who plays, in a corner of the main menu when several play here: a tap hands the
/// game to another child through the picker.</summary>
public class ProfileButton : Behaviour
{
    public const float Size = 190f;

    public Button? button;

    protected override void Start() => Refresh();

    /// <summary>Shows the playing child's picture as the list now has it, or nothing while one child plays here.</summary>
    public void Refresh()
    {
        if (button is not null)
        {
            button.sceneObject.SetActive(false);
            SceneObject.Destroy(button.sceneObject);
            button = null;
        }
        var list = ProfileList.Load();
        if (list.Count < 2) return;
        var current = LocalDataManager.CurrentProfileFolder;
        var profile = list.Profiles.FirstOrDefault(p => p.folder == current) ?? list.Profiles[0];
        button = ProfilePickerScene.Picture("Picture", transform, profile, Vector2.Zero, Size);
        button.onClick.AddListener(ShowPicker);
    }

    public void ShowPicker()
    {
        AudioManager.PlayButtonSFX();
        LocalDataManager.Instance.SaveLocalData();
        SceneFader.ChangeScene(ProfilePickerScene.SceneName);
    }
}
