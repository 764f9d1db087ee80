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
        var bytes = RandomBytes(48);
        return Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_').TrimEnd('=');
    }

    /// <summary>Bytes from the system's secure source; on Linux read from it directly, since the cryptography library
    /// would load OpenSSL (3 MiB resident for the rest of the run) for these few bytes.</summary>
    static byte[] RandomBytes(int count)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var bytes = new byte[count];
                using var source = File.OpenRead("/dev/urandom");
                source.ReadExactly(bytes);
                return bytes;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return RandomNumberGenerator.GetBytes(count);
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
