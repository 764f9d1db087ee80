using System.Collections;

namespace Orl.Common;

/// <summary>Whether the device has a network, and a routine that waits until it has one.</summary>
public static class InternetManager
{
    // One condition shared by every waiting routine.
    private static WaitUntil? ieWaitInternet;

    /// <summary>The platform's reachability flag (carrier data or a local network), not a test connection.</summary>
    public static bool IsInternetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Starts <see cref="IEWaitInternet"/> on the host; the routine ends with the host.</summary>
    public static Routine WaitInternet(Behaviour host, Action? callback) => host.StartRoutine(IEWaitInternet(callback));

    /// <summary>Checks once per frame until the network is reachable, then calls back once.</summary>
    public static IEnumerator IEWaitInternet(Action? callback)
    {
        yield return ieWaitInternet ??= new WaitUntil(() => IsInternetAvailable);
        callback?.Invoke();
    }
}
