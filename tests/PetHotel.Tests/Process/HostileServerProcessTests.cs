/*
 * Runs the game as a process of its own against a MisbehavingServer in the test process. Serve
 * registers the routes and offers two ads, which spread the troubles between them: the first has
 * an endless icon, a banner redirected to another host and a film that breaks off, the second a
 * video behind an unending chain of redirects. The test waits until the server's counters and the
 * film on disk show that each trouble was met, stops the game with SIGTERM, and only then judges
 * its log and the amounts sent.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace PetHotel.Tests.Process;

/// <summary>The real game pointed with --services at a server that misbehaves on real sockets: replies without end or
/// with lying lengths are cut at their ceilings, redirects stay on the host, a film cut halfway is resumed, and the game
/// quits cleanly.</summary>
public sealed class HostileServerProcessTests : IDisposable
{
    private const long MB = 1 << 20;
    // What a cut answer may still get out: its ceiling plus what the two sockets' buffers hold on loopback.
    private const long SocketSlack = 64 * MB;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pethotel-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly MisbehavingServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    private static byte[] Media(string relative) => File.ReadAllBytes(Path.Combine(Resources.Root, relative));

    /// <summary>
    /// Routes must be registered before the game starts. The film is passed in so that the test can
    /// compare the stored file with the very bytes served.
    /// </summary>
    private void Serve(byte[] film)
    {
        var half = film.Length / 2;
        var list = new JsonArray(
            Ad(1, "/m/icon-endless", "/m/banner-away", "/m/film.mp4"),
            Ad(2, "/m/icon.png", "/m/banner.png", "/r/1"));
        var ok = Encoding.UTF8.GetBytes("""{"code":200,"message":"ok"}""");
        _server
            .On("/GameConfigs/", MisbehavingServer.Endless("chunked"))
            .On("/json/", MisbehavingServer.Endless("5000000000"))
            .On("/api/v1/", MisbehavingServer.Answer(200, ok, "application/json"))
            .On("/api/v1/ad-get/", MisbehavingServer.Answer(200, Encoding.UTF8.GetBytes(new JsonObject
            {
                ["code"] = 200,
                ["ad_count"] = 5,
                ["data"] = list,
            }.ToJsonString()), "application/json"))
            .On("/m/icon-endless", MisbehavingServer.Endless(""))
            .On("/m/banner-away", async (_, s, _, ct) =>
                await MisbehavingServer.Write(s, $"HTTP/1.1 302 Found\r\nLocation: http://localhost:{_server.port}/m/elsewhere.png\r\nContent-Length: 0\r\n\r\n", ct))
            .On("/m/icon.png", MisbehavingServer.Answer(200, Media("Sprites/Ads/BubblePop/icon.png"), "image/png"))
            .On("/m/banner.png", MisbehavingServer.Answer(200, Media("Sprites/Ads/BubblePop/banner.png"), "image/png"))
            .On("/r/", async (r, s, _, ct) =>
            {
                // Each step points to the next, /r/1 to /r/2 and so on without end, so only the
                // game's own limit stops the chain.
                var next = int.Parse(r.path["/r/".Length..], CultureInfo.InvariantCulture) + 1;
                await MisbehavingServer.Write(s, $"HTTP/1.1 307 Temporary Redirect\r\nLocation: /r/{next}\r\nContent-Length: 0\r\n\r\n", ct);
            })
            // The film trickles; the first answer stops halfway and closes, a range asks for the rest.
            .On("/m/film.mp4", async (r, s, count, ct) =>
            {
                // A resume asks for an open range: "bytes=500-" loses its prefix and the closing
                // dash and gives 500. Without a range the film starts from 0.
                var from = r.range is { } range ? long.Parse(range["bytes=".Length..^1], CultureInfo.InvariantCulture) : 0;
                // The first head promises the full length although only half will follow, which is
                // how the client can tell that the body was cut. The 206 head gives the remaining
                // length and the place of the part within the whole.
                var head = from == 0
                    ? $"HTTP/1.1 200 OK\r\nContent-Length: {film.Length}\r\n\r\n"
                    : $"HTTP/1.1 206 Partial Content\r\nContent-Range: bytes {from}-{film.Length - 1}/{film.Length}\r\nContent-Length: {film.Length - from}\r\n\r\n";
                await MisbehavingServer.Write(s, head, ct);
                var end = from == 0 ? half : film.Length;
                // Pieces of 32 KiB with a pause of 20 ms hold the film to about 1.6 MB a second at
                // most; Math.Min shortens the last piece so that sending stops exactly at the end.
                for (var at = (int)from; at < end; at += 32 * 1024)
                {
                    var n = Math.Min(32 * 1024, end - at);
                    await s.WriteAsync(film.AsMemory(at, n), ct);
                    await s.FlushAsync(ct);
                    count(n);
                    await Task.Delay(20, ct);
                }
            });

        JsonObject Ad(int id, string icon, string banner, string video) => new()
        {
            ["id"] = id,
            ["ad_game_store_id"] = 100 + id,
            ["title"] = "Game " + id,
            ["short"] = "",
            ["website"] = "",
            ["icon"] = _server.baseUrl + icon,
            ["banner"] = _server.baseUrl + banner,
            ["video_url"] = _server.baseUrl + video,
            ["install_url"] = "https://store.example/" + id,
        };
    }

    [Fact]
    public void A_hostile_server_given_with_services_is_cut_off_at_each_ceiling_kept_to_its_host_and_a_cut_film_resumes()
    {
        var film = Media("Videos/Ads/BubblePop.mp4");
        Serve(film);
        var video = Path.Combine(_data, "temp_video_0.mp4");
        using var game = new ProgramProcess("--headless", "--services", _server.baseUrl, "--data-dir", _data);

        // The film is compared byte by byte, since a resume joined at the wrong place could still
        // have the right length.
        var done = game.WaitUntil(_ => _server.ClosedByPeer("/GameConfigs/") > 0 && _server.ClosedByPeer("/json/") > 0
            && _server.ClosedByPeer("/m/icon-endless") > 0 && _server.Asked("/r/4") > 0 && _server.Asked("/m/banner-away") > 0
            && File.Exists(video) && File.ReadAllBytes(video).AsSpan().SequenceEqual(film), 120);
        // The game is stopped before the result of the wait is asserted, so a failed wait still
        // checks for a clean exit and reports the output up to the end.
        game.Signal(ProgramProcess.SIGTERM);
        Assert.Equal(0, game.WaitForExit());
        Assert.True(done, $"the game did not get through the hostile answers:\n{game.stdout}\n{game.stderr}");

        Assert.Contains("Services at " + _server.baseUrl, game.stdout);
        Assert.Contains("Error: " + WebRequest.TooLargeError(1 * MB), game.stderr);     // the configuration and the IP lookup
        Assert.Contains("Error: " + WebRequest.TooLargeError(20 * MB), game.stderr);    // the endless icon
        // Both names lead to this same server, but the redirect is judged by the host as written.
        // That is why the zero count for /m/elsewhere.png below proves it was not followed.
        Assert.Contains("Redirect refused: localhost is not the host asked (127.0.0.1)", game.stderr);
        Assert.Contains("Too many redirects (more than 3)", game.stderr);
        // The lower bound shows that the ceiling was really reached, the upper one that sending
        // stopped soon after: between 1 and 65 MB here.
        Assert.InRange(_server.Sent("/GameConfigs/"), 1 * MB, 1 * MB + SocketSlack);
        // The icon may be asked for more than once, so the total is divided by the number of
        // requests to give an average for each.
        Assert.InRange(_server.Sent("/m/icon-endless") / _server.Asked("/m/icon-endless"), 20 * MB, 20 * MB + SocketSlack);
        Assert.InRange(_server.Asked("/m/icon-endless"), 1, 14);
        Assert.Equal(0, _server.Asked("/m/elsewhere.png"));
        // Three redirects are followed, from /r/1 to /r/4; the one that /r/4 answers with is the
        // fourth and is refused, so /r/5 is not asked for.
        Assert.Equal(0, _server.Asked("/r/5"));
        // The resume must start at the first byte not yet received: a film of 1001 bytes breaks
        // off after 500, numbered 0 to 499, and is asked for again from 500.
        Assert.Contains(_server.requests, r => r.path == "/m/film.mp4" && r.range == $"bytes={film.Length / 2}-");
        Assert.DoesNotContain("   at ", game.stderr);
    }
}
