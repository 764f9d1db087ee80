namespace DevServices;

/// <summary>What the local services answer with when they start; the running server can be changed later.</summary>
public sealed class DevServerOptions
{
    /// <summary>The port to bind; 0 lets the system pick a free one.</summary>
    public int port;

    /// <summary>The address to listen on: loopback unless the server is to be reached from other machines (a load
    /// balancer's); <see cref="System.Net.IPAddress.Any"/> listens on every interface.</summary>
    public System.Net.IPAddress listen = System.Net.IPAddress.Loopback;

    /// <summary>Configuration file bodies by application identifier; other identifiers answer 404.</summary>
    public Dictionary<string, string> configs = new(StringComparer.Ordinal);

    /// <summary>The answer of the IP lookup.</summary>
    public IpAnswer ip = IpAnswer.Local;

    /// <summary>The ad server's token, database, ad count and media folder.</summary>
    public AdServerOptions adServer = new();

    /// <summary>Where the server logs (one line a request at information level, store failures as errors); null logs
    /// nothing, as the game wants of its embedded server.</summary>
    public ILoggerFactory? logging;
}

/// <summary>The country and region the IP lookup reports, or a failed lookup.</summary>
public sealed record IpAnswer(string countryCode, string region, string country, string regionName, bool fail = false)
{
    /// <summary>A made-up place for a machine that talks to itself: the user-assigned country code "ZZ".</summary>
    public static readonly IpAnswer Local = new("ZZ", "LO", "Local network", "Loopback");

    /// <summary>The lookup service's own failure answer: status "fail" and nothing else known.</summary>
    public static readonly IpAnswer Failed = new("", "", "", "", fail: true);
}
