using System.Net.NetworkInformation;

namespace Platform.App;

/// <summary>How the device reaches the network, as the platform reports it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public static partial class Application
{
    /// <summary>Set by hosts and tests to simulate a lost or returning network; null reads the system.</summary>
    internal static NetworkReachability? reachabilityOverride;

    /// <summary>The platform's reachability flag (an up network interface), not a test connection.</summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (reachabilityOverride is { } forced) return forced;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>Pins the reachability the platform reports (hosts, tests and scripted runs); null reads the system again.</summary>
    public static void SetReachability(NetworkReachability? reachability) => reachabilityOverride = reachability;
}
