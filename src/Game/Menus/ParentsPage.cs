using System.Numerics;
using Orl.Ads;

/// <summary>The grown-ups' page of the settings, opened only once the parental gate passed: music, sound, reset of
/// progress, and a plain account of what the game keeps and sends.</summary>
/// <remarks>Its switches are the settings screen's own, so both always show the same state. Rows stack down
/// <see cref="rows"/> one under the other (see <see cref="RowPosition"/>); further grown-up rows go there.</remarks>
public class ParentsPage : Behaviour
{
    public SceneObject? parentsPageGO;
    public Transform? dialogTrans;
    public Button? closeButton;
    public Button? musicButton;
    public Button? sfxButton;
    public Image? musicIcon;
    public Image? sfxIcon;
    public Text? musicText;
    public Text? sfxText;
    public Text? privacyText;
    public RectTransform? rows;
    public SettingPanel? settings;
    public ProfilesPage? profilesPage;

    public const float RowHeight = 124f, RowGap = 26f;

    SceneObject Root => parentsPageGO ?? sceneObject;
    static UserData Data => LocalDataManager.Instance.userData;

    /// <summary>Where row number <paramref name="index"/> sits in <see cref="rows"/>, the first at the top.</summary>
    public static Vector2 RowPosition(int index) => new(0, -RowHeight / 2 - index * (RowHeight + RowGap));

    protected override void Start()
    {
        closeButton?.onClick.AddListener(HideParentsPage);
        musicButton?.onClick.AddListener(() => settings?.ChangeMusicStatus());
        sfxButton?.onClick.AddListener(() => settings?.ChangeSfxStatus());
        if (privacyText is not null) privacyText.text = PrivacyText(AdServerName(TivAdsManager.Config));
        Root.SetActive(false);
    }

    public void ShowParentsPage()
    {
        Root.SetActive(true);
        if (dialogTrans is not null)
        {
            dialogTrans.localScale = new Vector3(0.8f, 0.8f, 1);
            Tweens.Scale(dialogTrans, 1f, SettingPanel.OpenDuration);
        }
        SetupParentsPage();
    }

    public void HideParentsPage()
    {
        AudioManager.PlayButtonSFX();
        Root.SetActive(false);
    }

    /// <summary>Shows the saved switches; the settings screen calls it after every change.</summary>
    public void SetupParentsPage()
    {
        if (settings is null) return;
        SettingPanel.Dress(musicIcon, musicText, Data.isMusicOn, "Music", settings.musicOnSprite, settings.musicOffSprite);
        SettingPanel.Dress(sfxIcon, sfxText, Data.isSFXOn, "Sound", settings.sfxOnSprite, settings.sfxOffSprite);
    }

    /// <summary>The host of the ad server the settings name, as a parent can read it.</summary>
    public static string AdServerName(TivAdsConfig? config)
    {
        if (config is null || !Uri.TryCreate(config.URL, UriKind.Absolute, out var uri)) return "(none set)";
        return uri.IsLoopback ? uri.Authority + " (on this computer)" : uri.Authority;
    }

    /// <summary>What the game keeps and sends, in plain words; every sentence is checked against the requests and files.</summary>
    public static string PrivacyText(string adServer) =>
        "The save (levels, stars, coins and these settings), the game's log and its record of levels played stay on " +
        "this computer, in the game's own folder.\n\n" +
        $"Ad requests go only to the studio's own ad server named in the game's settings: {adServer}. They carry a " +
        "random number made for this copy of the game, the kind of computer system, the window size, the country and " +
        "region a lookup service reads from the internet address, and a note each time an ad is shown or tapped. The " +
        "game also downloads its own settings and the ads' pictures and films.\n\n" +
        "No name, e-mail or birth date of your child is ever asked for or sent. The e-mail, birth year and gender " +
        "fields of the ad requests hold fixed placeholders, the same on every computer.";
}
