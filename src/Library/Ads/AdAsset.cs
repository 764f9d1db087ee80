namespace Orl.Ads;

/// <summary>One showable in-house ad: icon, banner and film with the advertised game's name and store link; complete
/// once all three parts have arrived.</summary>
public class AdAsset
{
    public const int IconPart = 0, BannerPart = 1, VideoPart = 2;

    /// <summary>Called once, when the last of the three parts arrives.</summary>
    public Action? OnAble;

    private Sprite? icon;
    private Sprite? banner;
    private string fullPathVideoClip = "";
    private readonly DownloadTex? downloadIcon;
    private readonly DownloadTex? downloadBanner;
    private readonly DownloadVideoClip? downloadVideoClip;
    private readonly string nameGame;
    private readonly string urlGame;
    private bool able;
    private readonly bool[] checks = new bool[3];
    private bool isDownloading;

    /// <summary>An ad of the server's list, whose parts are still to be downloaded (the film under <paramref name="videoShortPath"/>).</summary>
    public AdAsset(AdsInfor infor, string videoShortPath, SafeCallBack host, bool enableLog)
    {
        nameGame = infor.Title;
        urlGame = infor.Install_url;
        downloadIcon = new DownloadTex("icon", infor.Icon, host, enableLog) { OnComplete = SetIcon };
        downloadBanner = new DownloadTex("banner", infor.Banner, host, enableLog) { OnComplete = SetBanner };
        downloadVideoClip = new DownloadVideoClip("video clip", infor.Video_url, videoShortPath, host, enableLog) { OnComplete = SetUrlVideoClip };
    }

    /// <summary>An ad made of parts already at hand: complete at once.</summary>
    public AdAsset(Sprite icon, Sprite banner, string fullPathVideoClip, string nameGame, string urlGame)
    {
        this.icon = icon;
        this.banner = banner;
        this.fullPathVideoClip = fullPathVideoClip;
        this.nameGame = nameGame;
        this.urlGame = urlGame;
        checks[IconPart] = checks[BannerPart] = checks[VideoPart] = true;
        able = true;
    }

    public Sprite? Icon => icon;
    public Sprite? Banner => banner;
    public string FullPathVideoClip => fullPathVideoClip;
    public string NameGame => nameGame;
    public string UrlGame => urlGame;
    public bool Able => able;
    public bool IsDownloading => isDownloading;

    internal DownloadVideoClip? VideoDownload => downloadVideoClip;

    /// <summary>Starts the three downloads: icon, banner, then film.</summary>
    public void RequestDownload()
    {
        isDownloading = true;
        downloadIcon?.RequestDownload();
        downloadBanner?.RequestDownload();
        downloadVideoClip?.RequestDownload();
    }

    public void SetIcon(Sprite sprite)
    {
        icon = sprite;
        Arrived(IconPart);
    }

    public void SetBanner(Sprite sprite)
    {
        banner = sprite;
        Arrived(BannerPart);
    }

    public void SetUrlVideoClip(string fullPath)
    {
        fullPathVideoClip = fullPath;
        Arrived(VideoPart);
    }

    private void Arrived(int part)
    {
        checks[part] = true;
        if (able || !checks[IconPart] || !checks[BannerPart] || !checks[VideoPart]) return;
        able = true;
        isDownloading = false;
        OnAble?.Invoke();
    }
}
