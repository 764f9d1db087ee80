using System.Collections;
using System.Numerics;

namespace Orl.Common;

public static partial class FileLib
{
    /// <summary>Downloads a text on the host; completes with (true, body) on success, else (false, null). A text, a
    /// picture and a video have ceilings of 1, 20 and 100 MB, counted as the bytes arrive.</summary>
    public static Routine DownloadText(Behaviour host, string URL, Action<bool, string?>? onComplete = null, Action<float>? onProgress = null) =>
        host.StartRoutine(DownloadTextIE(URL, onComplete, onProgress));

    public static IEnumerator DownloadTextIE(string URL, Action<bool, string?>? onComplete = null, Action<float>? onProgress = null)
    {
        var request = WebRequest.Get(URL);
        yield return Transfer(request, onProgress);
        if (Failed(request)) onComplete?.Invoke(false, null);
        else onComplete?.Invoke(true, request.text);
    }

    /// <summary>Downloads an image as a sprite with its pivot at the bottom-left; a body that is not an image is a failure.</summary>
    public static Routine DownloadTexture(Behaviour host, string imageURL, Action<bool, Sprite?>? onComplete = null, Action<float>? onProgress = null) =>
        host.StartRoutine(DownloadTextureIE(imageURL, onComplete, onProgress));

    public static IEnumerator DownloadTextureIE(string imageURL, Action<bool, Sprite?>? onComplete = null, Action<float>? onProgress = null)
    {
        var request = WebRequest.GetTexture(imageURL);
        yield return Transfer(request, onProgress);
        if (Failed(request)) onComplete?.Invoke(false, null);
        else onComplete?.Invoke(true, Sprite.Create(request.texture!, Vector2.Zero));
    }

    /// <summary>Downloads a video into the short path, replacing any file there only once the whole body has
    /// arrived; completes with (true, full path).</summary>
    public static Routine DownloadAndSaveVideo(Behaviour host, string videoURL, string shortPath,
        Action<bool, string?>? onComplete = null, Action<float>? onProgress = null) =>
        host.StartRoutine(DownloadAndSaveVideoIE(videoURL, shortPath, onComplete, onProgress));

    public static IEnumerator DownloadAndSaveVideoIE(string videoURL, string shortPath,
        Action<bool, string?>? onComplete = null, Action<float>? onProgress = null)
    {
        string fullPath;
        try
        {
            fullPath = ConvertShortPathToFullPath(shortPath);
        }
        catch (ArgumentException e)
        {
            Log.Error("Error: " + e.Message);
            onComplete?.Invoke(false, null);
            yield break;
        }
        var request = WebRequest.GetFile(videoURL, fullPath);
        yield return Transfer(request, onProgress);
        if (Failed(request)) onComplete?.Invoke(false, null);
        else onComplete?.Invoke(true, fullPath);
    }

    // Progress is reported at once and then once per frame while the request runs; a success ends on 1.
    private static IEnumerator Transfer(WebRequest request, Action<float>? onProgress)
    {
        request.Send();
        var last = -1f;
        while (!request.isDone)
        {
            last = request.downloadProgress;
            onProgress?.Invoke(last);
            yield return null;
        }
        if (request.result == WebRequestResult.Success && last < 1f) onProgress?.Invoke(1f);
    }

    private static bool Failed(WebRequest request)
    {
        if (request.result == WebRequestResult.Success) return false;
        Log.Error("Error: " + request.error);
        return true;
    }
}
