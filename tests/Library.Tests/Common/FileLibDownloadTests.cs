/*
 * Runs FileLib downloads over real sockets, with Handle answering on the server's side while the
 * test steps the host in real time. The big download is a handshake: the server sends half and
 * waits on _secondHalf, and the test's progress callback releases it after seeing a value between
 * 0 and 1. That makes a report from the middle certain to be possible, however fast the machine
 * is.
 */
using System.Net;
using System.Text;
using Orl.Common;
using Platform.Hosting;
using Platform.Tests;

namespace Library.Tests.Common;

/// <summary>Downloads against a real server on a loopback port: statuses, refusals and progress on the socket path.</summary>
public sealed class FileLibDownloadTests : IDisposable
{
    private const int BigBody = 20 * 1024 * 1024;
    private readonly HeadlessHost _host = new(realNetwork: true);
    private readonly LoopbackServer _server;
    private readonly TimingFixture.Runner _runner;
    /// <summary>
    /// Starts at zero, so the handler of the big file blocks until the progress callback or Dispose
    /// releases it.
    /// </summary>
    private readonly SemaphoreSlim _secondHalf = new(0);

    public FileLibDownloadTests()
    {
        _server = new LoopbackServer(Handle);
        _runner = SceneObject.Create("runner", null).AddComponent<TimingFixture.Runner>();
    }

    public void Dispose()
    {
        // Comes before the server is disposed, so a handler left waiting by a test that failed
        // early can go on instead of sitting out its 20 seconds.
        _secondHalf.Release(10);
        _server.Dispose();
        _host.Dispose();
    }

    private async Task Handle(HttpListenerContext c)
    {
        var response = c.Response;
        switch (c.Request.Url!.AbsolutePath)
        {
            case "/empty": await Write(response, 200, []); break;
            case "/text": await Write(response, 200, Encoding.UTF8.GetBytes("fetch!")); break;
            case "/missing": await Write(response, 404, Encoding.UTF8.GetBytes("no such page")); break;
            case "/big.mp4":
                // Half the body, then a pause the test ends once it has seen progress in between.
                response.ContentLength64 = BigBody;
                var half = new byte[BigBody / 2];
                // Two writes of this 10 MB buffer add up to exactly the length announced in
                // ContentLength64.
                await response.OutputStream.WriteAsync(half);
                await response.OutputStream.FlushAsync();
                // The result is ignored: without a release the second half still goes out after 20
                // seconds, and the test then fails on its own checks instead of hanging.
                await _secondHalf.WaitAsync(TimeSpan.FromSeconds(20));
                await response.OutputStream.WriteAsync(half);
                break;
        }
    }

    private static async Task Write(HttpListenerResponse r, int status, byte[] body)
    {
        r.StatusCode = status;
        // Must be set before the first write, because the headers go out with it.
        r.ContentLength64 = body.Length;
        await r.OutputStream.WriteAsync(body);
    }

    private void StepUntil(Func<bool> done) => Assert.True(_host.StepUntilReal(done, 20), "the download did not finish");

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
    public void Progress_of_a_big_body_rises_from_the_first_frame_to_one()
    {
        var progress = new List<float>();
        var released = false;
        bool? ok = null;
        FileLib.DownloadAndSaveVideo(_runner, _server.Url("big.mp4"), "big.mp4", (k, _) => ok = k, p =>
        {
            progress.Add(p);
            // The flag limits this to one release, though several reports may fall between 0 and
            // 1.
            if (!released && p is > 0f and < 1f) { released = true; _secondHalf.Release(); }
        });
        Assert.Equal(new[] { 0f }, progress);     // the first report comes at once
        StepUntil(() => ok != null);
        Assert.True(ok);
        Assert.True(released, "no report between 0 and 1");
        // Comparing the list with its sorted self shows that progress never falls; equal
        // neighbours are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(BigBody, new FileInfo(FileLib.ConvertShortPathToFullPath("big.mp4")).Length);
    }
}
