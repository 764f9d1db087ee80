using System.Collections;
using System.Text.Json.Serialization;
using Orl.Common;
using Platform.Services;

namespace Orl.Messaging;

/// <summary>Obtains the device's push registration token once per run and hands it to whoever waits for it.</summary>
/// <remarks>A settings asset with no authored fields. Both routines run on the persistent host, so scene changes do
/// not end them. A failed request stores no token and is not retried: waiting callers keep waiting for this run.</remarks>
public class PushMessageManager : DataAsset
{
    public const string AssetName = "Push setting";

    public const string MissingAssetError =
        "The \"" + AssetName + "\" asset is missing from the application's resources (Data/" + AssetName + ".json); push messaging runs on default settings.";

    [JsonIgnore]
    public static PushMessageManager? instance;

    string? userToken;
    bool isTokenReady;

    // True when the asset was missing and this manager was made in code; each access then reports it again.
    bool isStandIn;

    // A new run (an engine reset) loads the settings and asks for a token again.
    static PushMessageManager() => Engine.Resetting += () => instance = null;

    public static PushMessageManager Instance
    {
        get
        {
            if (instance is null) InitializeMessaging();
            else if (instance.isStandIn) Log.Error(MissingAssetError);
            return instance!;
        }
    }

    /// <summary>Loads the settings and starts the token retrieval on the persistent host.</summary>
    /// <remarks>With the asset missing a manager made in code stands in, so the token is still fetched once and kept.</remarks>
    public static void InitializeMessaging()
    {
        var loaded = LoadSource.LoadObject<PushMessageManager>(AssetName);
        if (loaded is null)
        {
            Log.Error(MissingAssetError);
            loaded = new PushMessageManager { isStandIn = true };
        }
        instance = loaded;
        DDOL.Instance.StartRoutine(loaded.RetrieveToken());
    }

    /// <summary>Does nothing; calling it through <see cref="Instance"/> creates the manager and so starts the retrieval.</summary>
    public void Preload() { }

    /// <summary>The token of this run, or null before it is ready.</summary>
    public string? UserToken => userToken;

    public bool IsTokenReady => isTokenReady;

    /// <summary>Calls <paramref name="onTokenReady"/> once with the token as soon as it is ready (at once if it already is).</summary>
    public void CheckAndGetToken(Action<string>? onTokenReady) => DDOL.Instance.StartRoutine(WaitForToken(onTokenReady));

    IEnumerator RetrieveToken()
    {
        isTokenReady = false;
        Task<string> request;
        try { request = PushService.GetTokenAsync(); }
        catch (Exception e)
        {
            Log.Warning("Push messaging: the token request could not be sent: " + e.Message);
            yield break;
        }
        while (!request.IsCompleted) yield return null;
        if (!request.IsCompletedSuccessfully)
        {
            Log.Warning("Push messaging: the token request failed: " + (request.Exception?.GetBaseException().Message ?? "cancelled"));
            yield break;
        }
        userToken = request.Result;
        isTokenReady = true;
    }

    IEnumerator WaitForToken(Action<string>? onTokenReady)
    {
        while (!isTokenReady) yield return null;
        onTokenReady?.Invoke(userToken!);
    }
}
