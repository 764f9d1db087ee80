using Orl.Common;

/// <summary>A row of the studio's other games: item i of <see cref="content"/> shows icon i, each picture named by
/// its game's application id.</summary>
public class CrossPromo : Behaviour
{
    public ItemCrossPromo? itemPre;
    public Transform? content;
    public Sprite[] icons = [];

    /// <summary>Built over the icons at start for pickers to come; the icons are dealt in order.</summary>
    public RandomNoRepeat<Sprite>? randomIcons;

    protected override void Awake()
    {
        randomIcons = icons.Length > 0 ? new RandomNoRepeat<Sprite>(icons) : null;
        if (content is null) return;
        for (var i = 0; i < content.childCount; i++)
        {
            var item = content.GetChild(i).sceneObject.GetComponent<ItemCrossPromo>();
            if (item is not null && i < icons.Length) item.InitItem(icons[i]);
        }
    }
}

/// <summary>One game of the row: a tap, once a grown-up passed the gate, starts the game when it is installed and
/// otherwise opens its store page.</summary>
public class ItemCrossPromo : Behaviour
{
    /// <summary>The store's web address in front of <see cref="PlayStoreUrl"/>.</summary>
    public const string StoreHost = "https://store.pethotel.invalid";
    public const string PlayStoreUrl = "/store/apps/details?id={0}";

    public Button? buttonIcon;
    public Image? icon;
    public string packageName = "";

    public string StoreUrl => StoreHost + string.Format(System.Globalization.CultureInfo.InvariantCulture, PlayStoreUrl, Uri.EscapeDataString(packageName));

    public void InitItem(Sprite img)
    {
        if (icon is not null) icon.sprite = img;
        packageName = img.name;
        buttonIcon?.onClick.RemoveAllListeners();
        buttonIcon?.onClick.AddListener(OnIconClick);
    }

    public void OnIconClick()
    {
        AudioManager.PlayButtonSFX();
        var id = packageName;
        ParentalGate.Ask(() =>
        {
            var launcher = AppLauncher.current;
            if (launcher.IsInstalled(id) && launcher.Launch(id)) return;
            Application.OpenUrl(StoreUrl);
        });
    }
}
