using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServices;

// POST "/api/v1/{command}/?access_token=...": the in-house ad server; GET "/ads/{game}/{file}": its ad media;
// GET "/api/v1/report/?access_token=...": what it has counted; GET "/health": whether its store answers.
public sealed partial class DevServer
{
    public const string MediaPath = "/ads/";
    public const string ReportCommand = "report";
    public const string HealthPath = "/health";

    // A health check that waits longer than this has its answer: the store is not answering.
    private static readonly TimeSpan HealthTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The commands the game sends, in the order of the protocol's table.</summary>
    public static readonly string[] AdCommands = ["token", "ad-get", "ad-count", "ad-impression", "ad-click"];

    // A user record is well under this; anything longer is not one.
    private const int MaxBodyBytes = 64 * 1024;

    private const string TooLong = "the body is too long";

    private const string JsonType = "application/json; charset=utf-8";

    private const string AdServerPrefix = AdServerPath + "/";

    // The answers that never change are written once, not serialised again for every request.
    private static readonly JsonBytes OkAnswer = new(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(
        new Dictionary<string, object> { ["code"] = 200, ["message"] = "ok" }, System.Text.Json.JsonSerializerOptions.Web));

    /// <summary>A 200 answer of fixed JSON bytes, written as they are.</summary>
    private sealed class JsonBytes(byte[] body) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            var response = context.Response;
            response.StatusCode = StatusCodes.Status200OK;
            response.ContentType = JsonType;
            response.ContentLength = body.Length;
            return response.Body.WriteAsync(body).AsTask();
        }
    }

    private sealed record CachedList(int count, string media, JsonBytes body);

    private volatile CachedList? _adList;
    private const string HttpPrefix = "http://";

    // The "ad-get" answer, written again only when the ad count (or, listening on every interface, the address the
    // client reached the server at) changes.
    private JsonBytes AdList(HttpRequest request)
    {
        var cached = _adList;
        var count = _adCount;
        // 0.0.0.0 is no address a client can fetch the media from: the host the client asked for is.
        var host = _anyAddress && request.Host.HasValue ? request.Host.Value : null;
        if (cached is not null && cached.count == count
            && (host is null ? ReferenceEquals(cached.media, baseUrl) : cached.media.AsSpan(HttpPrefix.Length).SequenceEqual(host)))
            return cached.body;
        var media = host is null ? baseUrl : HttpPrefix + host;
        var body = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["code"] = 200,
            ["message"] = "ok",
            ["ad_count"] = count,
            ["data"] = SampleAds.All.Select(a => SampleAds.Record(a, media)).ToArray(),
        }, System.Text.Json.JsonSerializerOptions.Web);
        var answer = new JsonBytes(body);
        _adList = new CachedList(count, media, answer);
        return answer;
    }

    private void MapAdServer(WebApplication app)
    {
        app.Use(async (context, next) =>
        {
            var path = context.Request.Path.Value ?? "";
            if (path.StartsWith(AdServerPrefix, StringComparison.Ordinal) || path.StartsWith(MediaPath, StringComparison.Ordinal))
            {
                if (await ApplyFaults(context)) return;
            }
            await next(context);
        });
        app.MapPost(AdServerPath + "/{command}", async (HttpContext context, string command) =>
        {
            if (!HasToken(context)) return Envelope(StatusCodes.Status401Unauthorized, "wrong or missing access token");
            if (!AdCommands.Contains(command)) return Envelope(StatusCodes.Status404NotFound, $"no command \"{command}\"");
            var (user, reason) = await ReadUser(context.Request);
            if (user is null) return Envelope(StatusCodes.Status400BadRequest, reason);
            var listed = command == "ad-get";
            var stored = await Record(command, user, listed ? SampleAds.All : null);
            if (stored is not null) return stored;
            return listed ? AdList(context.Request) : OkAnswer;
        });
        app.MapGet(AdServerPath + "/" + ReportCommand, async (HttpContext context) =>
        {
            if (!HasToken(context)) return Envelope(StatusCodes.Status401Unauthorized, "wrong or missing access token");
            AdReport? report = null;
            return await Store(async s => report = await ReportAsync(s)) ?? Results.Json(report);
        });
        app.MapGet(HealthPath, async (HttpContext context) =>
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            timeout.CancelAfter(HealthTimeout);
            return await Store(s => s.PingAsync(timeout.Token)) ?? Envelope(StatusCodes.Status200OK, "ok");
        });
        app.MapGet(MediaPath + "{game}/{file}", (string game, string file) =>
        {
            var path = _mediaRoot is null ? null : SampleAds.MediaFile(_mediaRoot, game, file);
            if (path is null || !File.Exists(path)) return Results.NotFound();
            // Ranges let a cut film download go on from where it stopped.
            return Results.File(path, file.EndsWith(".mp4", StringComparison.Ordinal) ? "video/mp4" : "image/png", enableRangeProcessing: true);
        });
    }

    /// <summary>What the server has counted: users met, commands by kind and by sending game, ads listed.</summary>
    /// <remarks>A tracking report names the sending game but not the ad on screen, so shows and clicks are
    /// counted per game and per command; per ad the report counts the lists that carried it.</remarks>
    public AdReport Report() => ReportAsync(store).GetAwaiter().GetResult();

    private static async Task<AdReport> ReportAsync(IAdStore store)
    {
        var counts = await store.CountsAsync();
        var byCommand = counts.byCommand.ToDictionary(c => c.command, c => c.count, StringComparer.Ordinal);
        return new AdReport(
            counts.users,
            AdCommands.ToDictionary(c => c, c => byCommand.GetValueOrDefault(c)),
            counts.byGame.GroupBy(r => r.gameStoreId).ToDictionary(g => g.Key, g => g.ToDictionary(r => r.command, r => r.count)),
            counts.served.Select(a => new AdReport.ServedAd(a.id, a.title, a.lists)).ToArray());
    }

    // Runs a store call; null when it went through, else the 503 answer (the store did not open, is closed or does not
    // answer).
    private async Task<IResult?> Store(Func<IAdStore, Task> call)
    {
        try
        {
            await call(await _opening);
            return null;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            return StoreFailed(e);
        }
    }

    // A hit stored as Store does it, without a closure a request.
    private async Task<IResult?> Record(string command, UserRecord user, IReadOnlyList<SampleAd>? ads)
    {
        try
        {
            await (await _opening).RecordAsync(command, user, ads);
            return null;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            return StoreFailed(e);
        }
    }

    private static bool IsStoreFailure(Exception e) => e is AdStoreException or OperationCanceledException or System.Data.Common.DbException;

    private IResult StoreFailed(Exception e)
    {
        LogStoreError(e.Message);
        return Envelope(StatusCodes.Status503ServiceUnavailable, "the store is not answering");
    }

    private long _lastStoreError;
    private int _storeErrorsSince;

    // A database that is down fails every request: one line a second says so, with how many failed in between.
    private void LogStoreError(string message)
    {
        var now = Environment.TickCount64;
        var last = Interlocked.Read(ref _lastStoreError);
        if (now - last < 1000 || Interlocked.CompareExchange(ref _lastStoreError, now, last) != last)
        {
            Interlocked.Increment(ref _storeErrorsSince);
            return;
        }
        var skipped = Interlocked.Exchange(ref _storeErrorsSince, 0);
        if (skipped == 0) _log.LogError("store: {Error}", message);
        else _log.LogError("store: {Error} ({Skipped} more failed since the last line)", message, skipped);
    }

    private bool HasToken(HttpContext context)
    {
        var given = context.Request.Query["access_token"].ToString();
        if (given.Length == 0 || given.Length > 1024) return false;
        Span<byte> bytes = stackalloc byte[Encoding.UTF8.GetMaxByteCount(given.Length)];
        var n = Encoding.UTF8.GetBytes(given, bytes);
        return CryptographicOperations.FixedTimeEquals(bytes[..n], _tokenBytes);
    }

    /// <summary>
    /// The status appears both as the HTTP status and as "code" in the JSON body, so the two agree.
    /// </summary>
    private static IResult Envelope(int status, string message) =>
        Results.Json(new Dictionary<string, object> { ["code"] = status, ["message"] = message }, statusCode: status);

    // The user record read straight from the request's buffers, or why there is none.
    private static async Task<(UserRecord? user, string reason)> ReadUser(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes) return (null, TooLong);
        var body = request.BodyReader;
        while (true)
        {
            var read = await body.ReadAsync();
            var buffer = read.Buffer;
            if (buffer.Length > MaxBodyBytes)
            {
                body.AdvanceTo(buffer.End);
                return (null, TooLong);
            }
            if (read.IsCompleted || read.IsCanceled)
            {
                var user = UserRecord.TryParse(buffer, out var reason);
                body.AdvanceTo(buffer.End);
                return (user, user is null ? "not a user record: " + reason : "");
            }
            // Nothing taken yet: the next read returns this and what came after it.
            body.AdvanceTo(buffer.Start, buffer.End);
        }
    }

    // True when a fault answered (or dropped) the request.
    private async Task<bool> ApplyFaults(HttpContext context)
    {
        // This is the live fault object, not a snapshot: a flag switched during the delay below
        // still affects this request.
        var f = faults;
        if (f.delayMs > 0)
        {
            // If the client leaves during the delay, returning true ends the request without
            // running its route.
            try { await Task.Delay(f.delayMs, context.RequestAborted); }
            catch (OperationCanceledException) { return true; }
        }
        // The order decides when several faults are set: dropping wins over failing, and failing
        // over garbage. The delay combines with each of them, or with a normal answer.
        if (f.dropConnection)
        {
            context.Abort();
            return true;
        }
        if (f.fail)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            await context.Response.WriteAsync("Internal Server Error");
            return true;
        }
        if (f.garbage)
        {
            // Status 200 lets the reply pass a client's status check, so its handling of
            // unreadable content is what gets tested.
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = "application/octet-stream";
            await context.Response.Body.WriteAsync("\u0000<html>{\"code\": 2"u8.ToArray());
            return true;
        }
        return false;
    }
}

/// <summary>The ad server's read-only report.</summary>
public sealed record AdReport(
    long users,
    Dictionary<string, long> commands,
    Dictionary<string, Dictionary<string, long>> games,
    AdReport.ServedAd[] ads)
{
    public sealed record ServedAd(long id, string title, long lists);
}
