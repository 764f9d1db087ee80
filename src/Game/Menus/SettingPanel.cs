/*
 * Keeps the music and sound switches in the saved user data and mirrors them in the mixer and on
 * the two buttons. A toggle flips its flag, then ApplySetting writes both mixer levels and saves,
 * and SetupSettingPanel redraws both buttons from the same flags. Start applies the saved choices
 * the same way and hides the dialog until OnShowSettingPanel is raised. The reset button leads
 * through the parental gate to ResetProgress.
 */
using System.Numerics;
using Platform;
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

    /// <summary>
    /// On and Off are levels for the mixer, not factors: 0 is the audible state and -80 the muted
    /// one.
    /// </summary>
    public const float On = 0f, Off = -80f, OpenDuration = 0.15f;
    public static readonly Color OffColor = new(125f / 255f, 125f / 255f, 125f / 255f, 1f);

    SceneObject Root => settingPanelGO ?? sceneObject;
    static UserData Data => LocalDataManager.Instance.userData;

    protected override void Awake() => GameManager.OnShowSettingPanel += ShowSettingPanel;

    protected override void OnDestroy() => GameManager.OnShowSettingPanel -= ShowSettingPanel;

    protected override void Start()
    {
        closeButton?.onClick.AddListener(HideSettingPanel);
        musicButton?.onClick.AddListener(ChangeMusicStatus);
        sfxButton?.onClick.AddListener(ChangeSfxStatus);
        resetProgressButton?.onClick.AddListener(AskResetProgress);
        ApplySetting();
        SetupSettingPanel();
        // The subscription made in Awake outlasts this and ends only in OnDestroy, so the hidden
        // dialog can still be called up.
        Root.SetActive(false);
    }

    public void ShowSettingPanel()
    {
        Root.SetActive(true);
        AudioManager.PlayButtonSFX();
        if (dialogTrans is not null)
        {
            // Set back to 80 % first, so that each opening grows to full size in the same way,
            // even after an interrupted one.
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

    public void ApplySetting()
    {
        var mixer = audioMixer ?? AudioMixer.main;
        mixer.SetFloat("sfxVolume", Data.isSFXOn ? On : Off);
        mixer.SetFloat("musicVolume", Data.isMusicOn ? On : Off);
        // Start comes through here too, so the record is written once then even if no switch was
        // touched.
        LocalDataManager.Instance.SaveLocalData();
    }

    public void SetupSettingPanel()
    {
        Dress(sfxButton, sfxText, Data.isSFXOn, "Sound");
        Dress(musicButton, musicText, Data.isMusicOn, "Music");
    }

    static void Dress(Button? button, Text? label, bool on, string what)
    {
        // One pattern covers both a missing button and a button without an image; the label is
        // handled apart, so either can be absent.
        if (button?.GetComponent<Image>() is { } image) image.color = on ? Color.white : OffColor;
        if (label is not null) label.text = what + (on ? ": On" : ": Off");
    }
}
