/*
 * Plays movies named by URL, from a loopback HTTP server and from a local file address. The
 * server's handler picks its behaviour by request path, and one player is pointed at each path in
 * turn, with Prepare called after every change of url. The exact error texts are part of what is
 * checked.
 */
namespace Platform.Tests.Video;

public class VideoUrlTests
{
    [Fact]
    public void A_video_at_an_http_address_is_fetched_and_played_and_a_missing_endless_or_redirected_away_one_fails()
    {
        var movie = File.ReadAllBytes(VideoRig.Committed("Ads/RocketRide"));
        using var server = new LoopbackServer(async ctx =>
        {
            switch (ctx.Request.Url!.AbsolutePath)
            {
                case "/moved.mp4":
                    ctx.Response.Redirect("/ad.mp4");
                    return;
                case "/away.mp4":
                    ctx.Response.Redirect($"http://localhost:{ctx.Request.Url.Port}/ad.mp4");
                    return;
                case "/endless.mp4":
                    // Chunked sending announces no length, so the size limit can only be noticed
                    // while reading. The loop offers 2000 pieces of 256 KiB, 500 MiB in all.
                    ctx.Response.SendChunked = true;
                    var piece = new byte[256 * 1024];
                    for (var i = 0; i < 2000; i++) await ctx.Response.OutputStream.WriteAsync(piece);
                    return;
            }
            if (ctx.Request.Url!.AbsolutePath != "/ad.mp4")
            {
                ctx.Response.StatusCode = 404;
                return;
            }
            ctx.Response.ContentType = "video/mp4";
            await ctx.Response.OutputStream.WriteAsync(movie);
        });
        using var rig = new VideoRig();
        rig.player.url = server.Url("ad.mp4");
        Assert.True(rig.Prepare(), rig.player.lastError);
        Assert.Equal(60UL, rig.player.frameCount);

        rig.player.url = server.Url("gone.mp4");
        Assert.False(rig.Prepare());
        Assert.Equal("the download failed with HTTP 404", rig.player.lastError);

        rig.player.url = server.Url("moved.mp4");
        Assert.True(rig.Prepare(), rig.player.lastError);
        rig.player.url = server.Url("away.mp4");
        Assert.False(rig.Prepare());
        Assert.Equal($"the download failed: Redirect refused: localhost is not the host asked (127.0.0.1)", rig.player.lastError);
        rig.player.url = server.Url("endless.mp4");
        Assert.False(rig.Prepare());
        Assert.Equal("the download failed: " + WebRequest.TooLargeError(WebRequest.DefaultMaxFileBytes), rig.player.lastError);
    }

    [Fact]
    public void A_file_url_names_a_local_file()
    {
        using var rig = new VideoRig();
        // Going through Uri turns the plain path into a file address with any special characters
        // escaped.
        rig.player.url = new Uri(VideoRig.Committed("Ads/BubblePop")).AbsoluteUri;
        Assert.True(rig.Prepare(), rig.player.lastError);
    }
}
