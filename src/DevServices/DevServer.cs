using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace DevServices;

/// <summary>The in-house ad server, with local stand-ins for the configuration server and the IP lookup,
/// listening on a loopback port of 127.0.0.1 unless told another address.</summary>
/// <remarks>Routes: GET "/GameConfigs/{appId}.txt" (a configuration file or 404), GET "/json/" (the IP lookup),
/// POST "/api/v1/{command}/?access_token=..." (the ad server's five commands, users and counts kept in an
/// <see cref="IAdStore"/>), GET "/api/v1/report/?access_token=..." (its counts), GET "/ads/{game}/{file}" (the sample
/// ads' media) and GET "/health" (200 while the store answers, else 503).
/// The program shares one server per process through <see cref="Start"/>; tests launch their own.</remarks>
public sealed partial class DevServer : IDisposable
{
    public const string ConfigPath = "/GameConfigs/";
    public const string IpLookupPath = "/json/";
    public const string AdServerPath = "/api/v1";

    private static readonly object SharedGate = new();
    private static DevServer? _shared;

    /// <summary>How many of the latest requests <see cref="requests"/> keeps.</summary>
    public const int RequestLogLength = 1000;

    private readonly WebApplication _app;
    // A ring of the latest request lines: one slot written a request, nothing trimmed, nothing locked.
    private readonly string?[] _requests = new string?[RequestLogLength];
    private long _requestCount;
    private readonly ILogger _log;
    private readonly Task<IAdStore> _opening;
    private volatile IpAnswer _ip;
    private readonly byte[] _tokenBytes;
    private readonly string? _mediaRoot;
    private volatile int _adCount;
    private readonly bool _anyAddress;
    private int _disposed;

    private DevServer(DevServerOptions options, bool waitForStore)
    {
        _ip = options.ip;
        configs = new ConfigFiles(options.configs);
        var ads = options.adServer;
        ArgumentException.ThrowIfNullOrWhiteSpace(ads.accessToken);
        _tokenBytes = System.Text.Encoding.UTF8.GetBytes(ads.accessToken);
        _adCount = ads.adCount;
        _mediaRoot = ads.mediaRoot ?? SampleAds.FindContentRoot();
        _log = (ILogger?)options.logging?.CreateLogger("AdServer") ?? Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

        // The empty builder reads no settings files or environment variables and logs nothing to the game's console.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(options.listen, options.port));
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, QuietLifetime>();
        _app = builder.Build();
        _app.Use(LogRequest);
        MapConfig(_app);
        MapIpLookup(_app);
        MapAdServer(_app);

        // Listening first: a busy port is reported before a database file is created. The store opens on a pool thread,
        // so the game's start does not wait for it; a request that comes sooner waits for it instead.
        try { _app.StartAsync().GetAwaiter().GetResult(); }
        catch (System.Net.Sockets.SocketException e)
        {
            // Only a busy port comes as an IOException; an address this machine does not have fails to bind all the same.
            _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw new IOException($"Failed to bind to address {new IPEndPoint(options.listen, options.port)}: {e.Message}", e);
        }
        _opening = Task.Run(() => AdStores.Open(ads.db));
        if (waitForStore)
        {
            try { _opening.GetAwaiter().GetResult(); }
            catch
            {
                _app.StopAsync().GetAwaiter().GetResult();
                _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
                throw;
            }
        }
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        baseUrl = address.TrimEnd('/');
        _anyAddress = options.listen.Equals(IPAddress.Any) || options.listen.Equals(IPAddress.IPv6Any);
    }

    /// <summary>Starts the process's shared server once and returns its base URL (no trailing slash); later calls
    /// return the running server's URL and ignore their options.</summary>
    /// <exception cref="IOException">The port could not be bound.</exception>
    public static string Start(DevServerOptions? options = null)
    {
        lock (SharedGate)
        {
            _shared ??= new DevServer(options ?? new DevServerOptions(), waitForStore: false);
            return _shared.baseUrl;
        }
    }

    /// <summary>The shared server started by <see cref="Start"/>, or null.</summary>
    public static DevServer? Shared
    {
        get { lock (SharedGate) return _shared; }
    }

    public static void StopShared()
    {
        lock (SharedGate)
        {
            _shared?.Dispose();
            _shared = null;
        }
    }

    /// <summary>Starts a server of its own (for tests); dispose it to stop it.</summary>
    /// <exception cref="IOException">The port could not be bound.</exception>
    /// <exception cref="AdStoreException">The database could not be opened.</exception>
    public static DevServer Launch(DevServerOptions? options = null) => new(options ?? new DevServerOptions(), waitForStore: true);

    /// <summary>A loopback address on which nothing listens (a port just freed), for "server down" cases.</summary>
    public static string UnusedLoopbackUrl()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>"http://ADDRESS:PORT" (127.0.0.1 unless told another address), without a trailing slash.</summary>
    public string baseUrl { get; }

    /// <summary>The configuration server's base URL, ending in "/GameConfigs/".</summary>
    public string configUrl => baseUrl + ConfigPath;

    public ConfigFiles configs { get; }

    /// <summary>The ad server's users and counts.</summary>
    /// <exception cref="AdStoreException">The store could not be opened.</exception>
    public IAdStore store => _opening.GetAwaiter().GetResult();

    /// <summary>Faults the ad server shows from the next request on.</summary>
    public AdServerFaults faults { get; } = new();

    /// <summary>"ad_count" of the ad lists served from the next request on.</summary>
    public int adCount
    {
        get => _adCount;
        set => _adCount = value;
    }

    /// <summary>The IP lookup's answer from the next request on.</summary>
    public IpAnswer ip
    {
        get => _ip;
        set => _ip = value ?? IpAnswer.Local;
    }

    /// <summary>The latest requests (at most <see cref="RequestLogLength"/>) as "METHOD /path", oldest first.</summary>
    public IReadOnlyList<string> requests
    {
        get
        {
            var count = Interlocked.Read(ref _requestCount);
            var lines = new List<string>(RequestLogLength);
            for (var i = Math.Max(0, count - RequestLogLength); i < count; i++)
                if (Volatile.Read(ref _requests[i % RequestLogLength]) is { } line) lines.Add(line);
            return lines;
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { _opening.GetAwaiter().GetResult().Dispose(); }
        catch (Exception) { }                           // a store that never opened has nothing to close
    }

    private async Task LogRequest(HttpContext context, RequestDelegate next)
    {
        // Method and path only: a query may carry an access token.
        var line = context.Request.Method + " " + context.Request.Path;
        Volatile.Write(ref _requests[(Interlocked.Increment(ref _requestCount) - 1) % RequestLogLength], line);
        if (!_log.IsEnabled(LogLevel.Information))
        {
            await next(context);
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        await next(context);
        _log.LogInformation("{Request} {Status} {Ms:F1} ms", line, context.Response.StatusCode,
            System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
