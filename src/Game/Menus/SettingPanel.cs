/*
 * Keeps the music and sound switches, the mixer and the saved user data in step. A switch flips
 * its flag in the user data, ApplySetting sends both levels to the mixer and saves, and
 * SetupSettingPanel redraws the switches from the same flags. Start does this once and then hides
 * the dialog, so the stored choice takes effect without the dialog being opened. The other part of
 * the class handles the grown-ups' page and the progress reset.
 */
using System.Numerics;
using Platform.Audio;

/// <summary>The settings dialog: music and sound switches that set the mixer's two levels and are saved.</summary>
public partial class SettingPanel : Behaviour
{
    public SceneObject? settingPanelGO;
    public Transform? dialogTrans;
    public Button? closeButton;
    public Button? musicButton;
    public Button? sfxButton;
    public Text? musicText;
    public Text? sfxText;
    public AudioMixer? audioMixer;

    /// <summary>The switches' pictures; an "off" one is crossed out, so an off switch reads as off even without colour.</summary>
    public Sprite? musicOnSprite, musicOffSprite, sfxOnSprite, sfxOffSprite;

    /// <summary>
    /// On and Off are the values handed to the mixer as volume, not flags; OpenDuration is in
    /// seconds and is also used by ProfilesPage.
    /// </summary>
    public const float On = 0f, Off = -80f, OpenDuration = 0.15f;
    public static readonly Color OffColor = new(125f / 255f, 125f / 255f, 125f / 255f, 1f);

    SceneObject Root => settingPanelGO ?? sceneObject;
    static UserData Data => LocalDataManager.Instance.userData;

    protected override void Awake() => Subscribe(() => ref GameManager.OnShowSettingPanel, ShowSettingPanel);

    protected override void Start()
    {
        closeButton?.onClick.AddListener(HideSettingPanel);
        musicButton?.onClick.AddListener(ChangeMusicStatus);
        sfxButton?.onClick.AddListener(ChangeSfxStatus);
        resetProgressButton?.onClick.AddListener(AskResetProgress);
        parentsButton?.onClick.AddListener(AskParentsPage);
        ApplySetting();
        SetupSettingPanel();
        // Hidden last, so the object has to be active in the scene for the saved levels to be
        // applied at launch.
        Root.SetActive(false);
    }

    public void ShowSettingPanel()
    {
        Root.SetActive(true);
        AudioManager.PlayButtonSFX();
        if (dialogTrans is not null)
        {
            // Reset on each opening, so the small pop from 0.8 to full size plays again.
            dialogTrans.localScale = new Vector3(0.8f, 0.8f, 1);
            Tweens.Scale(dialogTrans, 1f, OpenDuration);
        }
        SetupSettingPanel();
    }

    public void HideSettingPanel()
    {
        AudioManager.PlayButtonSFX();
        Root.SetActive(false);
    }

    public void ChangeMusicStatus()
    {
        AudioManager.PlayButtonSFX();
        Data.isMusicOn = !Data.isMusicOn;
        ApplySetting();
        SetupSettingPanel();
    }

    public void ChangeSfxStatus()
    {
        AudioManager.PlayButtonSFX();
        Data.isSFXOn = !Data.isSFXOn;
        ApplySetting();
        SetupSettingPanel();
    }

    /// <summary>
    /// Sets both levels whichever switch changed, and saves each time, including the call from
    /// Start.
    /// </summary>
    public void ApplySetting()
    {
        var mixer = audioMixer ?? AudioMixer.main;
        mixer.SetFloat("sfxVolume", Data.isSFXOn ? On : Off);
        mixer.SetFloat("musicVolume", Data.isMusicOn ? On : Off);
        LocalDataManager.Instance.SaveLocalData();
    }

    public void SetupSettingPanel()
    {
        Dress(sfxButton?.GetComponent<Image>(), sfxText, Data.isSFXOn, "Sound", sfxOnSprite, sfxOffSprite);
        Dress(musicButton?.GetComponent<Image>(), musicText, Data.isMusicOn, "Music", musicOnSprite, musicOffSprite);
        // The grown-ups' page is refreshed along with the switches.
        parentsPage?.SetupParentsPage();
    }

    /// <summary>White and the plain picture when on; grey and the crossed picture when off.</summary>
    public static void Dress(Image? image, Text? label, bool on, string what, Sprite? onSprite, Sprite? offSprite)
    {
        if (image is not null)
        {
            image.color = on ? Color.white : OffColor;
            // Without a matching sprite the current picture stays, and colour and label alone show
            // the state.
            if ((on ? onSprite : offSprite) is { } sprite) image.sprite = sprite;
        }
        if (label is not null) label.text = what + (on ? ": On" : ": Off");
    }
}
