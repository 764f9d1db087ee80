using System.Diagnostics;
using System.Net;
using System.Text;
using Orl.Common;
using Platform;
using Platform.Hosting;
using Platform.Tests;

namespace Library.Tests.Common;

/// <summary>Downloads against a real server on a loopback port: these are about the socket path.</summary>
public sealed class FileLibDownloadTests : IDisposable
{
    private const int BigBody = 20 * 1024 * 1024;
    private readonly HeadlessHost _host = new(realNetwork: true);
    private readonly LoopbackServer _server;
    private readonly TimingFixture.Runner _runner;
    private readonly SemaphoreSlim _secondHalf = new(0);
    private int _requests;

    public FileLibDownloadTests()
    {
        _server = new LoopbackServer(Handle);
        _runner = SceneObject.Create("runner", null).AddComponent<TimingFixture.Runner>();
    }

    public void Dispose()
    {
        _secondHalf.Release(10);
        _server.Dispose();
        _host.Dispose();
    }

    private async Task Handle(HttpListenerContext c)
    {
        Interlocked.Increment(ref _requests);
        var response = c.Response;
        switch (c.Request.Url!.AbsolutePath)
        {
            case "/empty": await Write(response, 200, []); break;
            case "/text": await Write(response, 200, Encoding.UTF8.GetBytes("fetch!")); break;
            case "/missing": await Write(response, 404, Encoding.UTF8.GetBytes("no such page")); break;
            case "/not-an-image.png": await Write(response, 200, Encoding.UTF8.GetBytes("<html>oops</html>")); break;
            case "/image.png": await Write(response, 200, new Texture2D(6, 3).EncodeToPNG()); break;
            case "/video.mp4": await Write(response, 200, Encoding.UTF8.GetBytes("new video")); break;
            case "/big.mp4":
                // Half the body, then a pause the test ends once it has seen progress in between.
                response.ContentLength64 = BigBody;
                var half = new byte[BigBody / 2];
                await response.OutputStream.WriteAsync(half);
                await response.OutputStream.FlushAsync();
                await _secondHalf.WaitAsync(TimeSpan.FromSeconds(20));
                await response.OutputStream.WriteAsync(half);
                break;
        }
    }

    private static async Task Write(HttpListenerResponse r, int status, byte[] body)
    {
        r.StatusCode = status;
        r.ContentLength64 = body.Length;
        await r.OutputStream.WriteAsync(body);
    }

    /// <summary>Steps frames while the socket works in real time.</summary>
    private void StepUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "the download did not finish");
    }

    private string[] ErrorLines() => _host.log.Messages(LogLevel.Error).Where(m => m.StartsWith("Error: ")).ToArray();

    [Theory]
    [InlineData("empty", true, "")]
    [InlineData("text", true, "fetch!")]
    [InlineData("missing", false, null)]
    [InlineData(null, false, null)]        // nothing listens on the port: refused
    public void Text_completes_with_the_body_or_fails_with_one_error_line(string? path, bool ok, string? body)
    {
        var url = path is null ? $"http://127.0.0.1:{LoopbackServer.FreePort()}/x" : _server.Url(path);
        (bool ok, string? body)? result = null;
        FileLib.DownloadText(_runner, url, (k, b) => result = (k, b));
        StepUntil(() => result != null);
        Assert.Equal((ok, body), result!.Value);
        Assert.Equal(ok ? 0 : 1, ErrorLines().Length);
        if (path == "missing") Assert.Contains("404", ErrorLines()[0]);
    }

    [Fact]
    public void An_image_becomes_a_sprite_pivoted_at_its_corner_and_a_body_that_is_not_an_image_is_a_failure()
    {
        var results = new List<(bool ok, Sprite? sprite)>();
        FileLib.DownloadTexture(_runner, _server.Url("image.png"), (k, s) => results.Add((k, s)));
        FileLib.DownloadTexture(_runner, _server.Url("not-an-image.png"), (k, s) => results.Add((k, s)));
        StepUntil(() => results.Count == 2);
        var good = Assert.Single(results, r => r.ok).sprite!;
        Assert.Equal((6f, 3f, 0f, 0f), (good.rect.width, good.rect.height, good.normalizedPivot.X, good.normalizedPivot.Y));
        Assert.Null(Assert.Single(results, r => !r.ok).sprite);
        Assert.Single(ErrorLines());
    }

    [Fact]
    public void A_video_replaces_the_file_at_its_short_path_and_a_path_out_of_the_data_folder_is_refused_unsent()
    {
        FileLib.SaveFileOnDisk("ad.mp4", Encoding.UTF8.GetBytes("old"));
        (bool ok, string? path)? saved = null;
        FileLib.DownloadAndSaveVideo(_runner, _server.Url("video.mp4"), "ad.mp4", (k, p) => saved = (k, p));
        StepUntil(() => saved != null);
        Assert.Equal((true, FileLib.ConvertShortPathToFullPath("ad.mp4")), saved!.Value);
        Assert.Equal("new video", Encoding.UTF8.GetString(FileLib.LoadFileOnDisk("ad.mp4")!));

        var before = _requests;
        (bool ok, string? path)? refused = null;
        FileLib.DownloadAndSaveVideo(_runner, _server.Url("video.mp4"), "../outside.mp4", (k, p) => refused = (k, p));
        Assert.Equal((false, (string?)null), refused!.Value);
        Assert.Single(ErrorLines());
        _host.StepFrames(5);
        Assert.Equal(before, _requests);
        Assert.False(File.Exists(Path.Combine(_host.dataFolder, "..", "outside.mp4")));
    }

    [Fact]
    public void Progress_of_a_big_body_rises_from_the_first_frame_to_one()
    {
        var progress = new List<float>();
        var released = false;
        bool? ok = null;
        FileLib.DownloadAndSaveVideo(_runner, _server.Url("big.mp4"), "big.mp4", (k, _) => ok = k, p =>
        {
            progress.Add(p);
            if (!released && p is > 0f and < 1f) { released = true; _secondHalf.Release(); }
        });
        Assert.Equal(new[] { 0f }, progress);     // the first report comes at once
        StepUntil(() => ok != null);
        Assert.True(ok);
        Assert.True(released, "no report between 0 and 1");
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(BigBody, new FileInfo(FileLib.ConvertShortPathToFullPath("big.mp4")).Length);
    }
}
