using DevServices;

namespace PetHotel;

/// <summary>Starts the local stand-ins of the game's servers for this run and points the game's settings at them.</summary>
internal static class LocalServices
{
    /// <summary>Starts them unless <paramref name="offline"/> or another server is given; a server that cannot start
    /// leaves the game offline.</summary>
    /// <param name="services">The base address of a server with the same routes (a studio's own, or a test's), or null.</param>
    public static void Start(bool offline, string? services = null)
    {
        Orl.Ads.TivAdsConfig.offline = offline;
        Orl.Ads.TivAdsConfig.serverOverride = null;
        if (offline)
        {
            Console.WriteLine("--offline: no local services; the remote configuration falls back to its defaults and the in-house ads to the one kept on disk");
            return;
        }
        if (services is not null)
        {
            Orl.Remote.RemoteConfigManager.UseServer(services);
            Orl.Ads.TivAdsConfig.UseServer(services);
            Console.WriteLine($"Services at {services} (--services)");
            return;
        }
        try
        {
            var url = DevServer.Start(new DevServerOptions
            {
                // The configuration the game ships, served as it stands: the one place its cadence and hint rule are set.
                configs = ConfigFiles.Shipped(Platform.Loading.Resources.Root),
                adServer = { mediaRoot = Platform.Loading.Resources.Root },
            });
            Orl.Remote.RemoteConfigManager.UseServer(url);
            Orl.Ads.TivAdsConfig.UseServer(url);
            Console.WriteLine($"Local services at {url}");
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"PetHotel: the local services could not start ({e.Message}); playing offline");
        }
    }

    public static void Stop()
    {
        DevServer.StopShared();
        Orl.Ads.TivAdsConfig.serverOverride = null;
    }
}
