using System.Collections;
using Platform;

namespace Orl.Remote;

/// <summary>The one-shot HTTP text fetch of the remote configuration: no retry, no log, no timeout of its own.</summary>
public static class WebLib
{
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
        var request = WebRequest.Get(url).Send();
        yield return request;
        if (request.result == WebRequestResult.Success) onDone?.Invoke(true, request.text);
        else onDone?.Invoke(false, "");
    }
}
