using Orl.Common;
using Orl.Messaging;

namespace Orl.Ads;

/// <summary>The in-house ad network's inventory: the default ad an earlier run left on disk, the server's ad list
/// and each ad's downloaded icon, banner and film; it picks the ad the in-house screens show.</summary>
/// <remarks>A component of the persistent ads object, which also hosts its requests and downloads. The first server
/// ad to become complete in a run is copied into the default slot for the next run.</remarks>
public partial class TivAdsManager : SafeCallBack, ITivAds
{
    public const string NotFoundConfig = "Not found: Tiv Ads config";

    private AdGetData? adsStats;
    private static TivAdsConfig? config;
    private AdAsset?[]? listAdAssets;
    private AdAsset? defaultAssets;
    private bool isInforAdsAble;
    private bool isRequestingInfor;
    private bool isAdsAssetsAble;
    private bool isRequestingAdsAssets;
    private bool isDefaultAssetsAble;

    // The uniform pick among complete ads; tests may seed it.
    internal static Random picker = new();

    // A new run loads the settings again.
    static TivAdsManager() => Engine.Resetting += () => config = null;

    /// <summary>Plugs the in-house network into the ads manager's set-up.</summary>
    public static void Plug() => AdSources.tivAds = host => host.AddComponent<TivAdsManager>();

    /// <summary>The settings, loaded on first use; null when the asset is missing.</summary>
    public static TivAdsConfig? Config
    {
        get => config ??= LoadSource.LoadObject<TivAdsConfig>(TivAdsConfig.AssetName);
        internal set => config = value;
    }

    public bool IsDefaultAssetsAble => isDefaultAssetsAble;
    public AdGetData? AdsStats => adsStats;
    IAdStats? ITivAds.AdsStats => adsStats;
    public bool IsInforAdsAble => isInforAdsAble;
    public bool HasAdsFromServer => Config is { IsBlockAds: false } && isAdsAssetsAble;
    public bool HasAds => IsDefaultAssetsAble || HasAdsFromServer;

    /// <summary>The server's ads in list order, each once its downloads were started.</summary>
    public IReadOnlyList<AdAsset?> ListAdAssets => listAdAssets ?? [];
    public AdAsset? DefaultAssets => defaultAssets;

    private static bool LogOn => Config?.EnableLog ?? false;

    private static void Log(string msg) => AdsManager.Log(ConstValue.TivAds, msg, LogOn);

    public void Setup()
    {
        SweepCutDownloads();
        if (Config is null)
        {
            Platform.Diagnostics.Log.Warning(NotFoundConfig);
            return;
        }
        if (Config.IsBlockAds) return;
        Log(TivAdsNetworking.IsSendTracking ? "Send data to TIV server" : "Not send data to TIV server");
        LoadDefaultAssets();
        Log("Getting token ...");
        PushMessageManager.Instance.CheckAndGetToken(token =>
        {
            Log("Get token success: " + TivAdsNetworking.Masked(token));
            RequestInforAndDownloadAdsAssets();
        });
    }

    /// <summary>Deletes what cut film downloads of an earlier run left: partial files, kept for retries of the run that
    /// cut them only, and the temporary files of films written whole, as earlier versions did.</summary>
    private static void SweepCutDownloads()
    {
        var folder = Application.persistentDataPath;
        var swept = WebRequest.DeleteCutDownloads(folder);
        foreach (var pattern in new[] { ".temp_video_*.tmp", "." + ConstValue.DefaultVideoClipPath + ".*.tmp" })
        {
            foreach (var file in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern) : [])
            {
                try
                {
                    File.Delete(file);
                    swept++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        if (swept > 0) Log($"Deleted {swept} cut download(s) of an earlier run");
    }

    /// <summary>Makes the default ad from the files and preferences an earlier run left, when all five parts exist.</summary>
    private void LoadDefaultAssets()
    {
        var icon = LoadSprite(ConstValue.DefaultIconPath);
        if (icon is null) Log("Load default asset fail: Icon");
        var banner = LoadSprite(ConstValue.DefaultBannerPath);
        if (banner is null) Log("Load default asset fail: Banner");
        var video = FileLib.CheckFileOnDisk(ConstValue.DefaultVideoClipPath) ? FileLib.ConvertShortPathToFullPath(ConstValue.DefaultVideoClipPath) : null;
        if (video is null) Log("Load default asset fail: Video");
        var title = Prefs.HasKey(ConstValue.DefaultTitleKey) ? Prefs.GetString(ConstValue.DefaultTitleKey) : null;
        if (title is null) Log("Load default asset fail: Title");
        if (!Prefs.HasKey(ConstValue.DefaultUrlGameKey))
        {
            Log("Load default asset fail: Url install");
            return;
        }
        if (icon is null || banner is null || video is null || title is null) return;
        defaultAssets = new AdAsset(icon, banner, video, title, Prefs.GetString(ConstValue.DefaultUrlGameKey));
        isDefaultAssetsAble = true;
        Log("Load default asset success");
    }

    // A damaged picture counts as a missing one.
    private static Sprite? LoadSprite(string shortPath)
    {
        try
        {
            var bytes = FileLib.LoadFileOnDisk(shortPath);
            return bytes is null ? null : FileLib.ConvertBytesToSprite(bytes);
        }
        catch (IOException e)
        {
            AdsManager.LogError(ConstValue.TivAds, $"Cannot read {shortPath}: {e.Message}");
            return null;
        }
    }

    public void RequestInforAndDownloadAdsAssets()
    {
        if (isInforAdsAble) RequestAdsAssets();
        else RequestAdsInfor(RequestAdsAssets);
    }

    private void RequestAdsInfor(Action onComplete)
    {
        if (isRequestingInfor || isInforAdsAble) return;
        Log("Updating user data ...");
        isRequestingInfor = true;
        TivAdsNetworking.Init(this, LogOn, (ok, text) =>
        {
            if (!ok)
            {
                Log("Updating user data fail: " + text);
                isRequestingInfor = false;
                return;
            }
            Log("Updated user data => Requesting ads infor");
            TivAdsNetworking.PostData(ConstValue.AdGet, (listed, listText) =>
            {
                // A list that cannot be read fails like one that never came.
                var stats = listed ? AdGetData.Read(listText) : null;
                if (stats is null)
                {
                    Log("Requesting ads infor fail: " + listText);
                    isRequestingInfor = false;
                    return;
                }
                Log("Requested ads infor");
                isInforAdsAble = true;
                isRequestingInfor = false;
                adsStats = stats;
                onComplete();
            });
        });
    }

    private void RequestAdsAssets()
    {
        if (isRequestingAdsAssets || isAdsAssetsAble) return;
        Log("Requesting ads assets ...");
        isRequestingAdsAssets = true;
        var data = adsStats?.Data ?? [];
        listAdAssets ??= new AdAsset?[data.Length];
        for (var i = 0; i < listAdAssets.Length; i++)
        {
            var order = i;
            listAdAssets[i] ??= new AdAsset(data[i], ConstValue.GetVideoClipShortPath(i), this, LogOn) { OnAble = () => OnAdAble(order) };
            if (!listAdAssets[i]!.IsDownloading) listAdAssets[i]!.RequestDownload();
        }
    }

    private void OnAdAble(int order)
    {
        Log($"Request ads assets success: {order}");
        if (isAdsAssetsAble) return;
        isAdsAssetsAble = true;
        OverrideDefaultAssets(listAdAssets![order]!, order);
    }

    /// <summary>Keeps this ad on disk as the default ad of the next run.</summary>
    private void OverrideDefaultAssets(AdAsset adAsset, int order)
    {
        Log("Override default assets");
        if (listAdAssets is null || !listAdAssets.Any(a => a is { Able: true })) return;
        try
        {
            Prefs.SetString(ConstValue.DefaultTitleKey, adAsset.NameGame);
            Prefs.SetString(ConstValue.DefaultUrlGameKey, adAsset.UrlGame);
            FileLib.SaveFileOnDisk(ConstValue.DefaultIconPath, FileLib.ConvertSpriteToBytes(adAsset.Icon!));
            FileLib.SaveFileOnDisk(ConstValue.DefaultBannerPath, FileLib.ConvertSpriteToBytes(adAsset.Banner!));
            if (FileLib.CheckFileOnDisk(ConstValue.DefaultVideoClipPath)) FileLib.DeleteFile(ConstValue.DefaultVideoClipPath);
            FileLib.CopyFile(ConstValue.GetVideoClipShortPath(order), ConstValue.DefaultVideoClipPath);
            Prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AdsManager.LogError(ConstValue.TivAds, "Override default assets fail: " + e.Message);
        }
    }

    /// <summary>A complete server ad picked at random, else the default ad (asking the server again), else none.</summary>
    public AdAsset? GetAdAsset()
    {
        if (isAdsAssetsAble && listAdAssets is not null)
        {
            var complete = new List<int>();
            for (var i = 0; i < listAdAssets.Length; i++)
                if (listAdAssets[i] is { Able: true }) complete.Add(i);
            if (complete.Count > 0) return listAdAssets[complete[picker.Next(complete.Count)]];
        }
        if (!isDefaultAssetsAble) return null;
        RequestInforAndDownloadAdsAssets();
        return defaultAssets;
    }
}
