using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace DevServices.Server;

/// <summary>Runs the in-house ad server (with the configuration server and IP lookup) on its own until Ctrl+C or SIGTERM.</summary>
public static class Program
{
    public const string Usage = """
        usage: dotnet run --project src/DevServices.Server -- [--listen ADDRESS] [--port N] [--db DB] [--ad-count N] [--content DIR] [--quiet]
          --listen ADDRESS  IPv4 or IPv6 address to listen on (default 127.0.0.1: this machine only); 0.0.0.0 or
                            :: for every interface, as a load balancer on another machine needs
          --port N       port to listen on (default 0: any free port; the first line says which)
          --db DB        where users and counts are kept (default: in memory, lost at exit):
                           a file path: SQLite, for one machine
                           postgres://USER:PASSWORD@HOST:PORT/DATABASE or "Host=...;Database=...": PostgreSQL,
                           which any number of server processes can share
          --ad-count N   "ad_count" sent with the ad list (default 10)
          --content DIR  the game's content/Resources folder with the sample ads and the configuration files
                         of Services/GameConfigs (default: found from here)
          --quiet        log only warnings and errors, not one line a request
        The access token is read from the environment variable PETHOTEL_AD_TOKEN (default: the development token).
        Routes:
          POST /api/v1/{token|ad-get|ad-count|ad-impression|ad-click}/?access_token=T   the user record as JSON
          GET  /api/v1/report/?access_token=T   users met, commands by kind and by game, lists per ad
          GET  /health                          200 while the database answers, else 503
          GET  /ads/{game}/{icon.png|banner.png|video.mp4}   the sample ads' media
          GET  /GameConfigs/{appId}.txt         the remote configuration
          GET  /json/                           the IP lookup
        Stops on Ctrl+C or SIGTERM, with every acknowledged count written.
        """;

    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var options = Parse(args, Environment.GetEnvironmentVariable("PETHOTEL_AD_TOKEN"), out var quiet, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("AdServer: " + error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        using var logging = LoggerFactory.Create(b => b
            .AddProvider(new LineLoggerProvider(Console.OpenStandardOutput(), quiet ? LogLevel.Warning : LogLevel.Information))
            .SetMinimumLevel(quiet ? LogLevel.Warning : LogLevel.Information));
        options.logging = logging;

        using var stop = new ManualResetEventSlim();
        // Both signals end the wait and let the server stop in order: requests drained, counts committed, files closed.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Set();
        }

        WarmUp.NativeHeap();
        WarmUp.Heap();
        DevServer server;
        try { server = DevServer.Launch(options); }
        catch (Exception e) when (e is IOException or AdStoreException)
        {
            Console.Error.WriteLine("AdServer: could not start: " + e.Message);
            return 1;
        }
        using (server)
        {
            Console.WriteLine($"Ad server at {server.baseUrl}{DevServer.AdServerPath}; report: GET {DevServer.AdServerPath}/{DevServer.ReportCommand}/?access_token=...; health: GET {DevServer.HealthPath}");
            Console.WriteLine("database: " + server.store.description);
            stop.Wait();
            Console.WriteLine("AdServer: stopping");
        }
        return 0;
    }

    /// <summary>The server's options from the command line, or null with the reason.</summary>
    internal static DevServerOptions? Parse(string[] args, string? token, out bool quiet, out string error)
    {
        error = "";
        quiet = false;
        var options = new DevServerOptions();
        if (!string.IsNullOrWhiteSpace(token)) options.adServer.accessToken = token;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--quiet")
            {
                quiet = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535:
                    options.port = port;
                    break;
                case "--ad-count" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count):
                    options.adServer.adCount = count;
                    break;
                case "--listen" when ListenAddress(value) is { } address:
                    options.listen = address;
                    break;
                case "--listen":
                    error = $"--listen takes an IPv4 or IPv6 address such as 127.0.0.1, 0.0.0.0 or ::, not \"{value}\"";
                    return null;
                case "--db":
                    options.adServer.db = value;
                    break;
                case "--content":
                    options.adServer.mediaRoot = Path.GetFullPath(value);
                    break;
                case "--port" or "--ad-count":
                    error = $"{name} takes a whole number, not \"{value}\"";
                    return null;
                default:
                    error = $"unknown option {name}";
                    return null;
            }
        }
        // It serves the game's shipped configuration files, as the program's own local server does.
        options.configs = ConfigFiles.Shipped(options.adServer.mediaRoot ?? SampleAds.FindContentRoot());
        return options;
    }

    // Only an address written out in full: the parser's shorthand ("1" for 0.0.0.1) and host names are refused.
    private static System.Net.IPAddress? ListenAddress(string value)
    {
        if (!System.Net.IPAddress.TryParse(value, out var address)) return null;
        if (value.Contains(':')) return address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 && address.ScopeId == 0 ? address : null;
        var parts = value.Split('.');
        return parts.Length == 4 && parts.All(p => p.Length is > 0 and <= 3 && p.All(char.IsAsciiDigit)) ? address : null;
    }
}
