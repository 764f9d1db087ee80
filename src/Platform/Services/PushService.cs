using System.Security.Cryptography;

namespace Platform.Services;

/// <summary>Stand-in of the push-messaging service: an asynchronous registration-token request.</summary>
/// <remarks>The token is random and stays the same for every request of a run (an engine reset starts a
/// new run); the request completes on a worker thread and callers poll its task.</remarks>
public static class PushService
{
    static readonly object gate = new();
    static string? token;
    static bool fail;
    static int requests;

    static PushService() => Engine.Resetting += Reset;

    /// <summary>When set, token requests fail, as they do on a device without the push service.</summary>
    public static bool simulateFailure
    {
        get { lock (gate) return fail; }
        set { lock (gate) fail = value; }
    }

    /// <summary>How many token requests were made in this run.</summary>
    public static int requestCount
    {
        get { lock (gate) return requests; }
    }

    /// <summary>Requests the device's registration token; the task completes with it on a worker thread, or faults.</summary>
    public static Task<string> GetTokenAsync()
    {
        bool failing;
        lock (gate)
        {
            requests++;
            failing = fail;
        }
        return Task.Run(async () =>
        {
            await Task.Delay(10).ConfigureAwait(false);
            if (failing) throw new InvalidOperationException("push service unavailable");
            lock (gate) return token ??= NewToken();
        });
    }

    static string NewToken()
    {
        // Shaped like a device token: long, URL-safe and unguessable.
        var bytes = RandomNumberGenerator.GetBytes(48);
        return Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_').TrimEnd('=');
    }

    static void Reset()
    {
        lock (gate)
        {
            token = null;
            fail = false;
            requests = 0;
        }
    }
}
