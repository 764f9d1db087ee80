using System.Collections;
using Orl.Common;

namespace Orl.Ads;

/// <summary>One ad asset's download: scheduled along the delay ladder, waiting for the network, then fetched;
/// a failure moves one step up the ladder and tries again, at most once per step of the ladder in a run.</summary>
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
    private int failures;

    protected DownloadAssets(string assetName, SafeCallBack host, bool enableLog)
    {
        this.assetName = assetName;
        safeCallBackControl = host;
        this.enableLog = enableLog;
    }

    public bool IsDownloaded => isDownloaded;
    public bool IsRequesting => isRequesting;
    public int RetryTurn => retryTurn;

    /// <summary>True once every step of the ladder was tried and failed: no further attempt in this run.</summary>
    public bool GaveUp => failures >= retryTimes.Length;

    public void RequestDownload()
    {
        if (isRequesting || GaveUp) return;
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
        // A server that keeps sending what cannot be used is not asked without end.
        if (++failures >= retryTimes.Length)
        {
            AdsManager.LogError(ConstValue.TivAds, $"Download given up for this run: {assetName} failed {failures} times");
            return;
        }
        RequestDownload();
    }

    /// <summary>Logs why an attempt failed, the way every download says it.</summary>
    protected static void LogFailure(string reason) => AdsManager.LogError(ConstValue.TivAds, "Error: " + reason);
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
        // A picture may take its time while bytes keep coming; its ceiling is counted as they arrive.
        var request = new WebRequest(url) { maxBytes = MaxBytes, timeoutInAll = 0 }.Send();
        yield return request;
        var sprite = Accept(request, assetName);
        if (sprite is not null) OnComplete?.Invoke(sprite);
        Finish(sprite is not null);
    }

    // The size is read from the header first, so an oversized picture is never decoded.
    private static Sprite? Accept(WebRequest request, string assetName)
    {
        if (request.result != WebRequestResult.Success)
        {
            LogFailure(request.error ?? "");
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

/// <summary>Downloads an ad film into its fixed file of the data folder; a body over 100 MB fails and leaves no file, a
/// cut attempt leaves its bytes for the next to resume from, and a file that does not read as a film is deleted.</summary>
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
        request.maxBytes = MaxBytes;
        request.Send();
        yield return request;
        if (request.result != WebRequestResult.Success)
        {
            LogFailure(request.error ?? "");
            Finish(false);
            yield break;
        }
        if (request.resumedFrom > 0) AdsManager.Log(ConstValue.TivAds, $"Download {assetName}: resumed after {request.resumedFrom} bytes", enableLog);
        string? problem = null;
        yield return FilmCheck(fullPath, p => problem = p);
        if (problem is not null)
        {
            FileLib.DeleteFile(shortPath);
            LogFailure($"the {assetName} does not read as a film ({problem}); deleted");
            Finish(false);
            yield break;
        }
        OnComplete?.Invoke(fullPath);
        Finish(true);
    }

    // The check reads the file and may start ffmpeg: on a worker, unless films open on the calling thread.
    private static IEnumerator FilmCheck(string fullPath, Action<string?> done)
    {
        if (VideoPlayer.prepareOnCallingThread)
        {
            done(Platform.Video.VideoCheck.Problem(fullPath));
            yield break;
        }
        var check = Task.Run(() => Platform.Video.VideoCheck.Problem(fullPath));
        while (!check.IsCompleted) yield return null;
        done(check.Result);
    }
}
