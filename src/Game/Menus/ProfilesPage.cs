using System.Numerics;

/// <summary>The grown-ups' page of the children who play here: add one, give one another picture or colour, remove one.</summary>
/// <remarks>Reached from the parents' page, so only past the parental gate. Every change is saved to the list at once;
/// removing asks first and keeps the child's record aside; the last child cannot be removed.</remarks>
public class ProfilesPage : Behaviour
{
    public SceneObject? pageGO;
    /// <summary>The parents' page row that opens this page.</summary>
    public Button? openButton;
    public Transform? dialogTrans;
    public Button? closeButton;
    public RectTransform? cards;
    public SceneObject? confirmGO;
    public RectTransform? confirmPicture;
    public Button? confirmRemoveButton;
    public Button? confirmKeepButton;

    /// <summary>Lays out one card per child (and the card that adds one) under <see cref="cards"/>; set by the scene.</summary>
    public Action<ProfilesPage, RectTransform, ProfileList>? buildCards;

    /// <summary>Raised after a child was added, re-pictured or removed.</summary>
    public event Action? onChanged;

    ProfileList? _list;
    Profile? _toRemove;

    SceneObject Root => pageGO ?? sceneObject;

    /// <summary>The list as the page shows it.</summary>
    public ProfileList List => _list ??= ProfileList.Load();

    protected override void Start()
    {
        closeButton?.onClick.AddListener(Hide);
        confirmRemoveButton?.onClick.AddListener(ConfirmRemove);
        confirmKeepButton?.onClick.AddListener(CancelRemove);
    }

    public void Show()
    {
        AudioManager.PlayButtonSFX();
        _list = ProfileList.Load();
        Root.SetActive(true);
        confirmGO?.SetActive(false);
        if (dialogTrans is not null)
        {
            dialogTrans.localScale = new Vector3(0.8f, 0.8f, 1);
            Tweens.Scale(dialogTrans, 1f, SettingPanel.OpenDuration);
        }
        Refresh();
    }

    public void Hide()
    {
        AudioManager.PlayButtonSFX();
        Root.SetActive(false);
    }

    public void Refresh()
    {
        if (cards is null) return;
        for (var i = cards.childCount - 1; i >= 0; i--)
        {
            var child = cards.GetChild(i).sceneObject;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
        buildCards?.Invoke(this, cards, List);
    }

    void Changed()
    {
        Refresh();
        onChanged?.Invoke();
    }

    public void Add()
    {
        AudioManager.PlayButtonSFX();
        if (List.Add() is not null) Changed();
    }

    public void NextGuest(Profile profile)
    {
        AudioManager.PlayButtonSFX();
        if (List.NextGuest(profile)) Changed();
    }

    public void NextColour(Profile profile)
    {
        AudioManager.PlayButtonSFX();
        if (List.NextColour(profile)) Changed();
    }

    /// <summary>Asks before a child's hotel goes: their picture, "Remove" and "Keep".</summary>
    public void AskRemove(Profile profile)
    {
        AudioManager.PlayButtonSFX();
        if (!List.CanRemove || confirmGO is null || confirmPicture is null) return;
        _toRemove = profile;
        for (var i = confirmPicture.childCount - 1; i >= 0; i--) SceneObject.Destroy(confirmPicture.GetChild(i).sceneObject);
        ProfilePickerScene.Picture("Picture", confirmPicture, profile, Vector2.Zero, 260);
        confirmGO.SetActive(true);
    }

    public void CancelRemove()
    {
        AudioManager.PlayButtonSFX();
        _toRemove = null;
        confirmGO?.SetActive(false);
    }

    public void ConfirmRemove()
    {
        AudioManager.PlayButtonSFX();
        confirmGO?.SetActive(false);
        var profile = _toRemove;
        _toRemove = null;
        if (profile is null || !List.Remove(profile, out _)) return;
        if (profile.folder != LocalDataManager.CurrentProfileFolder)
        {
            Changed();
            return;
        }
        // The child who was playing is gone: never save their record again, and ask who plays now.
        LocalDataManager.UseProfile(List.Profiles[0].folder, saveCurrent: false);
        GameManager.Instance.isFirstInitMainMenu = true;
        GameManager.Instance.currentLevel = null;
        SceneManager.LoadScene(List.Count >= 2 ? ProfilePickerScene.SceneName : MainMenuScene.SceneName);
    }
}
