using System.Globalization;

namespace DevServices.Server;

/// <summary>Runs the in-house ad server (with the configuration server and IP lookup) on its own until Ctrl+C.</summary>
public static class Program
{
    public const string Usage = """
        usage: dotnet run --project src/DevServices.Server -- [--port N] [--db FILE] [--ad-count N] [--content DIR]
          --port N       loopback port to listen on (default 0: any free port)
          --db FILE      SQLite file of users and reports (default: in memory, lost at exit)
          --ad-count N   "ad_count" sent with the ad list (default 10)
          --content DIR  the game's content/Resources folder with the sample ads and the configuration files
                         of Services/GameConfigs (default: found from here)
        The access token is read from the environment variable PETHOTEL_AD_TOKEN (default: the development token).
        """;

    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var options = Parse(args, Environment.GetEnvironmentVariable("PETHOTEL_AD_TOKEN"), out var error);
        if (options is null)
        {
            Console.Error.WriteLine("AdServer: " + error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        DevServer server;
        try { server = DevServer.Launch(options); }
        catch (Exception e) when (e is IOException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine("AdServer: could not start: " + e.Message);
            return 1;
        }
        using (server)
        {
            Console.WriteLine($"Ad server at {server.baseUrl}{DevServer.AdServerPath}; report: GET {DevServer.AdServerPath}/{DevServer.ReportCommand}/?access_token=...");
            Console.WriteLine(options.adServer.dbPath is { Length: > 0 } db ? $"database: {Path.GetFullPath(db)}" : "database: in memory");
            using var stop = new ManualResetEventSlim();
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                stop.Set();
            };
            AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
            stop.Wait();
        }
        return 0;
    }

    /// <summary>The server's options from the command line, or null with the reason.</summary>
    internal static DevServerOptions? Parse(string[] args, string? token, out string error)
    {
        error = "";
        var options = new DevServerOptions();
        if (!string.IsNullOrWhiteSpace(token)) options.adServer.accessToken = token;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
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
                case "--db":
                    options.adServer.dbPath = value;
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
}
