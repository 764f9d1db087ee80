using System.Collections;
using Orl.Common;
using Platform;

namespace Orl.Ads;

/// <summary>One ad asset's download: scheduled along the delay ladder, waiting for the network, then fetched;
/// a failure moves one step up the ladder and tries again, without end.</summary>
public class DownloadAssets
{
    /// <summary>The wait in seconds before each attempt; after the last step every wait is the last value.</summary>
    public static readonly int[] retryTimes = [0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600];

    protected bool isDownloaded;
    protected bool isRequesting;
    protected int retryTurn;
    protected string assetName = "";
    protected bool enableLog;
    protected SafeCallBack safeCallBackControl;

    protected DownloadAssets(string assetName, SafeCallBack host, bool enableLog)
    {
        this.assetName = assetName;
        safeCallBackControl = host;
        this.enableLog = enableLog;
    }

    public bool IsDownloaded => isDownloaded;
    public bool IsRequesting => isRequesting;
    public int RetryTurn => retryTurn;

    public void RequestDownload()
    {
        if (isRequesting) return;
        if (retryTurn >= retryTimes.Length) retryTurn = retryTimes.Length - 1;
        var delay = retryTimes[retryTurn];
        isRequesting = true;
        AdsManager.Log(ConstValue.TivAds, $"Will Request after {delay}s, retry={retryTurn}, name={assetName}", enableLog);
        safeCallBackControl.DelayCallback(delay, () =>
        {
            if (InternetManager.IsInternetAvailable)
            {
                DoRequestDownload();
                return;
            }
            AdsManager.LogError(ConstValue.TivAds, "Request " + assetName + ": Waiting for internet...");
            InternetManager.WaitInternet(safeCallBackControl, DoRequestDownload);
        });
    }

    protected virtual void DoRequestDownload() { }

    /// <summary>Ends an attempt: a success resets the ladder; a failure climbs it and schedules the next attempt.</summary>
    protected void Finish(bool ok)
    {
        if (ok)
        {
            AdsManager.Log(ConstValue.TivAds, "Download success: " + assetName, enableLog);
            retryTurn = 0;
            isDownloaded = true;
            isRequesting = false;
            return;
        }
        AdsManager.LogError(ConstValue.TivAds, "Download fail: " + assetName);
        isRequesting = false;
        retryTurn++;
        RequestDownload();
    }

    /// <summary>Runs a request to its end, aborting it once the body grows past <paramref name="maxBytes"/>;
    /// the flag tells whether it went over.</summary>
    protected static IEnumerator Capped(WebRequest request, long maxBytes, Action<bool> done)
    {
        request.Send();
        var over = false;
        while (!request.isDone)
        {
            if (!over && request.downloadedBytes > maxBytes)
            {
                over = true;
                request.Abort();
            }
            yield return null;
        }
        done(over || request.downloadedBytes > maxBytes);
    }
}

/// <summary>Downloads an ad picture as a sprite; a body over 20 MB or a picture over 4096 pixels a side fails.</summary>
public class DownloadTex : DownloadAssets
{
    public const long MaxBytes = 20L * 1024 * 1024;
    public const int MaxSide = 4096;

    public Action<Sprite>? OnComplete;
    protected string url;

    public DownloadTex(string assetName, string url, SafeCallBack host, bool enableLog) : base(assetName, host, enableLog) => this.url = url;

    protected override void DoRequestDownload() => safeCallBackControl.StartRoutine(Download());

    private IEnumerator Download()
    {
        var request = WebRequest.Get(url);
        var over = false;
        yield return Capped(request, MaxBytes, o => over = o);
        var sprite = Accept(request, over, assetName);
        if (sprite is not null) OnComplete?.Invoke(sprite);
        Finish(sprite is not null);
    }

    // The size is read from the header first, so an oversized picture is never decoded.
    private static Sprite? Accept(WebRequest request, bool over, string assetName)
    {
        if (over)
        {
            AdsManager.LogError(ConstValue.TivAds, $"Download {assetName}: the body is larger than {MaxBytes} bytes");
            return null;
        }
        if (request.result != WebRequestResult.Success)
        {
            AdsManager.LogError(ConstValue.TivAds, "Error: " + request.error);
            return null;
        }
        if (!Texture2D.TryReadSize(request.data, out var w, out var h))
        {
            AdsManager.LogError(ConstValue.TivAds, $"Download {assetName}: the body is not a picture");
            return null;
        }
        if (w > MaxSide || h > MaxSide)
        {
            AdsManager.LogError(ConstValue.TivAds, $"Download {assetName}: the picture is {w} x {h}, over {MaxSide} pixels a side");
            return null;
        }
        return FileLib.ConvertBytesToSprite(request.data);
    }
}

/// <summary>Downloads an ad film into its fixed file of the data folder; a body over 100 MB fails and leaves no file.</summary>
public class DownloadVideoClip : DownloadAssets
{
    public const long MaxBytes = 100L * 1024 * 1024;

    public Action<string>? OnComplete;
    protected string url;
    protected string shortPath;

    public DownloadVideoClip(string assetName, string url, string shortPath, SafeCallBack host, bool enableLog) : base(assetName, host, enableLog)
    {
        this.url = url;
        this.shortPath = shortPath;
    }

    protected override void DoRequestDownload() => safeCallBackControl.StartRoutine(Download());

    private IEnumerator Download()
    {
        var fullPath = FileLib.ConvertShortPathToFullPath(shortPath);
        var request = WebRequest.GetFile(url, fullPath);
        var over = false;
        yield return Capped(request, MaxBytes, o => over = o);
        var ok = !over && request.result == WebRequestResult.Success;
        if (over)
        {
            AdsManager.LogError(ConstValue.TivAds, $"Download {assetName}: the body is larger than {MaxBytes} bytes");
            if (request.result == WebRequestResult.Success) FileLib.DeleteFile(shortPath);
        }
        else if (!ok)
        {
            AdsManager.LogError(ConstValue.TivAds, "Error: " + request.error);
        }
        if (ok) OnComplete?.Invoke(fullPath);
        Finish(ok);
    }
}
