using System.Collections;

namespace Orl.Remote;

/// <summary>The one-shot HTTP text fetch of the remote configuration: no retry, no timeout of its own, and no log
/// but the "Error: " line of an answer cut off at its 1 MB ceiling.</summary>
public static class WebLib
{
    /// <summary>A configuration file is a few hundred bytes; an answer past this is not one.</summary>
    public const long MaxBytes = 1L << 20;

    /// <summary>Runs <see cref="GetTextServer(string, Action{bool, string})"/> on <paramref name="host"/>.</summary>
    /// <returns>The routine, or null when there is no host, in which case <paramref name="onDone"/> gets (false, "") at once.</returns>
    public static Routine? GetTextServer(string url, Behaviour? host, Action<bool, string>? onDone)
    {
        if (host is null || !host.IsAlive)
        {
            Log.Error($"WebLib: no live host to fetch \"{url}\" on.");
            onDone?.Invoke(false, "");
            return null;
        }
        return host.StartRoutine(GetTextServer(url, onDone));
    }

    /// <summary>GETs the URL and calls <paramref name="onDone"/> with (true, body text), or with (false, "") on a
    /// connection error or an HTTP error status.</summary>
    public static IEnumerator GetTextServer(string url, Action<bool, string>? onDone)
    {
        var request = new WebRequest(url) { maxBytes = MaxBytes }.Send();
        yield return request;
        if (request.result == WebRequestResult.Success)
        {
            onDone?.Invoke(true, request.text);
            yield break;
        }
        if (request.tooLarge) Log.Error("Error: " + request.error);
        onDone?.Invoke(false, "");
    }
}
