using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServices;

// POST "/api/v1/{command}/?access_token=...": the in-house ad server; GET "/ads/{game}/{file}": its ad media;
// GET "/api/v1/report/?access_token=...": what it has counted.
public sealed partial class DevServer
{
    public const string MediaPath = "/ads/";
    public const string ReportCommand = "report";

    /// <summary>The commands the game sends, in the order of the protocol's table.</summary>
    public static readonly string[] AdCommands = ["token", "ad-get", "ad-count", "ad-impression", "ad-click"];

    // A user record is well under this; anything longer is not one.
    private const int MaxBodyBytes = 64 * 1024;

    private void MapAdServer(WebApplication app)
    {
        app.Use(async (context, next) =>
        {
            var path = context.Request.Path.Value ?? "";
            if (path.StartsWith(AdServerPath + "/", StringComparison.Ordinal) || path.StartsWith(MediaPath, StringComparison.Ordinal))
            {
                if (await ApplyFaults(context)) return;
            }
            await next(context);
        });
        app.MapPost(AdServerPath + "/{command}", async (HttpContext context, string command) =>
        {
            if (!HasToken(context)) return Envelope(StatusCodes.Status401Unauthorized, "wrong or missing access token");
            if (!AdCommands.Contains(command)) return Envelope(StatusCodes.Status404NotFound, $"no command \"{command}\"");
            var body = await ReadBody(context.Request);
            if (body is null) return Envelope(StatusCodes.Status400BadRequest, "the body is too long");
            var user = UserRecord.TryParse(body, out var reason);
            if (user is null) return Envelope(StatusCodes.Status400BadRequest, "not a user record: " + reason);
            store.Record(command, user);
            if (command != "ad-get") return Envelope(StatusCodes.Status200OK, "ok");
            store.RecordServed(SampleAds.All);
            return Results.Json(new Dictionary<string, object>
            {
                ["code"] = 200,
                ["message"] = "ok",
                ["ad_count"] = _adCount,
                ["data"] = SampleAds.All.Select(a => SampleAds.Record(a, baseUrl)).ToArray(),
            });
        });
        app.MapGet(AdServerPath + "/" + ReportCommand, (HttpContext context) =>
            HasToken(context) ? Results.Json(Report()) : Envelope(StatusCodes.Status401Unauthorized, "wrong or missing access token"));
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
    public AdReport Report() => new(
        store.UserCount(),
        AdCommands.ToDictionary(c => c, c => store.CountByCommand().GetValueOrDefault(c)),
        store.CountByGame().GroupBy(r => r.gameStoreId).ToDictionary(g => g.Key, g => g.ToDictionary(r => r.command, r => r.count)),
        store.ServedAds().Select(a => new AdReport.ServedAd(a.id, a.title, a.lists)).ToArray());

    private bool HasToken(HttpContext context)
    {
        var given = context.Request.Query["access_token"].ToString();
        var expected = Encoding.UTF8.GetBytes(_accessToken);
        return given.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), expected);
    }

    private static IResult Envelope(int status, string message) =>
        Results.Json(new Dictionary<string, object> { ["code"] = status, ["message"] = message }, statusCode: status);

    private static async Task<string?> ReadBody(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = await request.Body.ReadAsync(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxBodyBytes) return null;
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // True when a fault answered (or dropped) the request.
    private async Task<bool> ApplyFaults(HttpContext context)
    {
        var f = faults;
        if (f.delayMs > 0)
        {
            try { await Task.Delay(f.delayMs, context.RequestAborted); }
            catch (OperationCanceledException) { return true; }
        }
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
