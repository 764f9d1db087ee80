using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orl.Common;

namespace Orl.Ads;

/// <summary>The in-house ad server's client: every command is a POST of the user record; the answer's "code" 200
/// is success.</summary>
/// <remarks>The record is built once, after an IP lookup for the country and region. Commands issued before it
/// exists wait in a queue and all go out, in order, once it does. The access token is never written to the log.
/// Everything runs on the main thread.</remarks>
public static class TivAdsNetworking
{
    public const string NoSendTracking = "No send tracking";
    public const string HiddenToken = "***";
    public const string Offline = "Offline";

    /// <summary>The ceiling of a reply of the ad server (an ad list is a few KB) and of the IP lookup.</summary>
    public const long MaxReplyBytes = 1L << 20;

    private static Behaviour? mono;
    private static bool enableLog;
    private static DataPost? dataPost;
    private static bool isDataPostable;
    private static Routine? waitPostDataCorou;

    // Commands waiting for the user record, oldest first.
    private static readonly Queue<(string cmd, Action<bool, string>? onComplete)> waiting = new();

    /// <summary>Set while the library runs inside an editor: for this game, a sandbox run, whose screens are no
    /// real shows or clicks.</summary>
    public static bool runsInEditor;

    // A new run (an engine reset) meets the server afresh.
    static TivAdsNetworking() => Engine.Resetting += () =>
    {
        mono = null;
        enableLog = false;
        dataPost = null;
        isDataPostable = false;
        waitPostDataCorou = null;
        waiting.Clear();
    };

    /// <summary>True unless running inside an editor with tracking there switched off.</summary>
    public static bool IsSendTracking => !runsInEditor || (TivAdsManager.Config?.SendTrackingWhileEditor ?? false);

    /// <summary>The user record, once built.</summary>
    public static DataPost? DataPost => dataPost;

    public static bool IsDataPostable => isDataPostable;

    /// <summary>Keeps the host and log flag, then registers the user ("token").</summary>
    public static void Init(Behaviour host, bool enableLog, Action<bool, string>? onComplete)
    {
        mono = host;
        TivAdsNetworking.enableLog = enableLog;
        PostData(ConstValue.Token, onComplete);
    }

    /// <summary>Sends the user record to the command; <paramref name="onComplete"/> gets (success, response or error
    /// text) once, on the main thread.</summary>
    public static void PostData(string cmd, Action<bool, string>? onComplete = null)
    {
        if (cmd != ConstValue.AdGet && !IsSendTracking)
        {
            onComplete?.Invoke(true, NoSendTracking);
            return;
        }
        if (TivAdsConfig.offline)
        {
            AdsManager.Log(ConstValue.TivAds, cmd + ": " + Offline, TivAdsManager.Config?.EnableLog ?? false);
            onComplete?.Invoke(false, Offline);
            return;
        }
        if (isDataPostable)
        {
            StartRequest(cmd, onComplete);
            return;
        }
        waiting.Enqueue((cmd, onComplete));
        if (waitPostDataCorou is { isDone: false } && waitPostDataCorou.owner.IsAlive) return;
        var host = Host();
        if (host is null)
        {
            FailWaiting("no host to send the request on");
            return;
        }
        waitPostDataCorou = host.StartRoutine(WaitPostData(host));
    }

    // The manager's host once Init ran; before that the in-house manager itself, or the persistent services host.
    private static Behaviour? Host()
    {
        if (mono is { IsAlive: true }) return mono;
        if (AdsManager.Instance.TivAdsControl is Behaviour { IsAlive: true } tiv) return tiv;
        return DDOL.Instance;
    }

    private static IEnumerator WaitPostData(Behaviour host)
    {
        var config = TivAdsManager.Config;
        var lookupDone = false;
        FileLib.DownloadText(host, config?.IpLookupUrl ?? "", (ok, text) =>
        {
            OnIpLookup(ok, text);
            lookupDone = true;
        });
        while (!lookupDone) yield return null;
        while (waiting.Count > 0)
        {
            var (cmd, onComplete) = waiting.Dequeue();
            StartRequest(cmd, onComplete);
        }
    }

    private static void OnIpLookup(bool ok, string? text)
    {
        AdsManager.Log(ConstValue.TivAds, "Get ip: " + (ok ? "Success" : "Fail"), TivAdsManager.Config?.EnableLog ?? false);
        string country = DataPost.Unknow, region = DataPost.Unknow;
        // Each code stands on its own: a reply without a region still tells the country.
        if (ok && TryReadIpUser(text, out var ip))
        {
            if (!string.IsNullOrEmpty(ip.countryCode)) country = ip.countryCode;
            if (!string.IsNullOrEmpty(ip.region)) region = ip.region;
        }
        dataPost = new DataPost(country, region);
        isDataPostable = true;
    }

    private static bool TryReadIpUser(string? text, out IpUser ip)
    {
        ip = null!;
        try
        {
            var read = JsonTool.DeserializeObject<IpUser>(text ?? "");
            if (read is null) return false;
            ip = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    private static void FailWaiting(string reason)
    {
        AdsManager.LogError(ConstValue.TivAds, reason);
        while (waiting.Count > 0) waiting.Dequeue().onComplete?.Invoke(false, reason);
    }

    private static void StartRequest(string cmd, Action<bool, string>? onComplete)
    {
        var host = Host();
        var key = TivAdsManager.Config?.ApiKey ?? "";
        var body = JsonTool.ToCompactJson(dataPost!);
        if (host is null)
        {
            AdsManager.LogError(ConstValue.TivAds, "no host to send \"" + cmd + "\" on");
            onComplete?.Invoke(false, "no host");
            return;
        }
        host.StartRoutine(RequestServer(cmd, RequestMethob.POST, body, key, onComplete));
    }

    private static IEnumerator RequestServer(string cmd, RequestMethob method, string data, string header, Action<bool, string>? onComplete)
    {
        var config = TivAdsManager.Config;
        var logOn = config?.EnableLog ?? false;
        AdsManager.Log("Request-" + cmd, HidePushToken(data), logOn);
        var address = (config?.URL ?? "") + "/" + cmd + "/?access_token=";
        AdsManager.Log("URL", address + HiddenToken, logOn);
        var request = new WebRequest(address + Uri.EscapeDataString(header), method.ToString())
        {
            uploadData = Encoding.UTF8.GetBytes(data),
            contentType = "application/json",
            maxBytes = MaxReplyBytes,
        };
        request.Send();
        yield return request;
        var text = Hide(request.result == WebRequestResult.ConnectionError ? request.error ?? "" : request.text, header);
        if (request.result == WebRequestResult.ConnectionError)
        {
            AdsManager.LogError(ConstValue.TivAds, request.tooLarge ? "Error: " + text : text);
            onComplete?.Invoke(false, text);
            yield break;
        }
        if (request.result != WebRequestResult.Success)
        {
            AdsManager.LogError(ConstValue.TivAds, text.Length > 0 ? text : Hide(request.error ?? "", header));
            onComplete?.Invoke(false, text);
            yield break;
        }
        AdsManager.Log(ConstValue.TivAds, text, enableLog);
        onComplete?.Invoke(IsSuccessCode(text), text);
    }

    /// <summary>A push token as a log line may show it: its first four characters and its length, never the whole.</summary>
    public static string Masked(string? token) =>
        string.IsNullOrEmpty(token) ? "(none)" : string.Create(CultureInfo.InvariantCulture, $"{token[..Math.Min(4, token.Length)]}... ({token.Length} characters)");

    // The device's push token (the record's own copy) addresses messages to it; logs keep only its masked form.
    private static string HidePushToken(string text) =>
        dataPost?.fb_token is { Length: > 0 } push ? text.Replace(push, Masked(push), StringComparison.Ordinal) : text;

    // Whatever a server or the network says, the token stays out of logs and callbacks.
    private static string Hide(string text, string token) =>
        token.Length == 0 ? text : text.Replace(token, HiddenToken, StringComparison.Ordinal).Replace(Uri.EscapeDataString(token), HiddenToken, StringComparison.Ordinal);

    /// <summary>Whether the text is a JSON object whose "code" reads as the integer 200.</summary>
    public static bool IsSuccessCode(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("code", out var code)) return false;
            return code.ValueKind switch
            {
                JsonValueKind.Number => code.TryGetInt32(out var n) && n == 200,
                JsonValueKind.String => int.TryParse(code.GetString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var s) && s == 200,
                _ => false,
            };
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
