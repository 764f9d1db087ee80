/*
 * Runs requests through real loopback sockets and real time, with LoopbackServer calling Handle
 * for each one. Handle picks its behaviour by path: plain answers, an echo, a slow file, an
 * endless body, a redirect or a long silence. The transfer goes on in the background, but a
 * request changes state only when the host plays frames, which RunFrames does until it is done.
 * System.Net has a WebRequest as well, so the alias decides which one the name means.
 */
using System.Net;
using System.Text;
using Platform.Hosting;
using WebRequest = Platform.Net.WebRequest;

namespace Platform.Tests.Net;

/// <summary>The real road: requests over loopback sockets to a small server on a free port. Everything that does not
/// need a socket is tested on the canned transport (<see cref="CannedTransportTests"/>).</summary>
public class WebRequestSocketTests : IDisposable
{
    readonly HeadlessHost host = new(realNetwork: true);
    readonly LoopbackServer server = new(Handle);
    readonly TempFolder folder = new();

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Static because a field initializer hands it to the server, and an initializer cannot refer
    /// to the instance. It leaves the response open; the server closes it afterwards.
    /// </summary>
    static async Task Handle(HttpListenerContext c)
    {
        var response = c.Response;
        switch (c.Request.Url!.AbsolutePath)
        {
            case "/text":
                await Write(response, 200, "hello pets");
                break;
            case "/empty":
                await Write(response, 200, "");
                break;
            case "/missing":
                await Write(response, 404, "no such page");
                break;
            case "/echo":
                using (var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8))
                {
                    var body = await reader.ReadToEndAsync();
                    await Write(response, 200,
                        $"{c.Request.HttpMethod}|{c.Request.ContentType}|{c.Request.Headers["X-Token"]}|{body}");
                }
                break;
            case "/slow-file":
                // 8 chunks with pauses, so progress can be seen between frames.
                var chunk = new byte[16 * 1024];
                Array.Fill(chunk, (byte)'x');
                // The declared length of 8 × 16,384 = 131,072 bytes gives the client a total to
                // measure progress against.
                response.ContentLength64 = chunk.Length * 8;
                for (var i = 0; i < 8; i++)
                {
                    await response.OutputStream.WriteAsync(chunk);
                    await response.OutputStream.FlushAsync();
                    await Task.Delay(60);
                }
                break;
            case "/endless":
                // Chunked, without end: the server counts what it got out before the client closed the connection.
                var piece = new byte[64 * 1024];
                response.SendChunked = true;
                // Once the client closes the connection, a write throws. The finally block signals
                // that before the exception travels on to LoopbackServer, which swallows it. The
                // loop's bound, about 6.5 billion bytes, merely keeps a client that never closes
                // from holding the task forever.
                try
                {
                    for (var i = 0; i < 100_000; i++)
                    {
                        await response.OutputStream.WriteAsync(piece);
                        Interlocked.Add(ref endlessSent, piece.Length);
                    }
                }
                finally { endlessClosed.TrySetResult(); }
                break;
            case "/redirect-away":
                response.StatusCode = 302;
                response.RedirectLocation = $"http://localhost:{c.Request.Url.Port}/text";
                break;
            case "/hang":
                // Longer than the 1 s timeout of the test that asks for this page.
                await Task.Delay(3000);
                await Write(response, 200, "too late");
                break;
            default:
                await Write(response, 500, "unexpected");
                break;
        }
    }

    /// <summary>
    /// Shared between the server's tasks and the test's thread, hence the Interlocked access. Both
    /// fields are static because Handle is; the completion source can be completed only once per
    /// process, so a second test using /endless would find it already set.
    /// </summary>
    static long endlessSent;
    static readonly TaskCompletionSource endlessClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    static async Task Write(HttpListenerResponse r, int status, string text)
    {
        r.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(text);
        // The length counts bytes, not characters: "ä" takes two in UTF-8.
        r.ContentLength64 = bytes.Length;
        await r.OutputStream.WriteAsync(bytes);
    }

    /// <summary>Plays the frame loop until the request is done, at most 10 s of real time; the progress seen each frame.</summary>
    List<float> RunFrames(WebRequest request)
    {
        // Sends the request itself, then samples progress at each check of the stop condition; the
        // last sample is from the moment it was done.
        var progress = new List<float>();
        request.Send();
        Assert.True(host.StepUntilReal(() =>
        {
            progress.Add(request.downloadProgress);
            return request.isDone;
        }, 10), "request did not finish");
        return progress;
    }

    [Fact]
    public void Completion_becomes_visible_only_when_the_frame_loop_pumps_and_callbacks_run_there()
    {
        var request = WebRequest.Get(server.Url("text"));
        // No thread has the id -1, so the comparison at the end also proves that the callback ran.
        var callbackThread = -1;
        request.completed = _ => callbackThread = Environment.CurrentManagedThreadId;

        request.Send();
        Thread.Sleep(300);                         // the answer has come by now, but no frame has published it
        Assert.False(request.isDone);
        Assert.Equal(WebRequestResult.InProgress, request.result);

        // This calls Send a second time on a request already under way, so the test relies on a
        // repeated Send being accepted.
        RunFrames(request);
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("hello pets", request.text);
        Assert.Null(request.error);
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // The port was free a moment ago and nothing listens on it, so the system refuses the
        // connection.
        var request = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/x");

        RunFrames(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(0, request.responseCode);
        Assert.Equal("Cannot connect to destination host: connection refused", request.error);
    }

    [Fact]
    public void An_unanswered_request_times_out()
    {
        var request = WebRequest.Get(server.Url("hang"));
        request.timeout = 1;

        RunFrames(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public async Task An_endless_body_is_cut_at_its_ceiling_and_its_connection_closed_and_a_redirect_to_another_host_is_refused()
    {
        var request = WebRequest.Get(server.Url("endless"));

        RunFrames(request);

        Assert.Equal(WebRequest.TooLargeError(WebRequest.DefaultMaxBufferBytes), request.error);
        // Waits for the server to notice the closed connection. If the client stopped reading but
        // kept it open, this would time out after 10 s and fail the test.
        await endlessClosed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // What the server got out is the ceiling plus what the sockets' buffers held, never the endless rest.
        Assert.InRange(Interlocked.Read(ref endlessSent), WebRequest.DefaultMaxBufferBytes, 64L << 20);

        var away = WebRequest.Get(server.Url("redirect-away"));
        RunFrames(away);
        Assert.Equal("Redirect refused: localhost is not the host asked (127.0.0.1)", away.error);
    }

    [Fact]
    public void Post_sends_the_JSON_body_and_headers()
    {
        var request = WebRequest.Post(server.Url("echo"), "{\"Device_id\":\"ä1\"}");
        request.SetRequestHeader("X-Token", "abc");

        RunFrames(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal("POST|application/json|abc|{\"Device_id\":\"ä1\"}", request.text);
        // The line break is rejected when the header is set, before any sending; in a request it
        // would end this header and begin another.
        Assert.Throws<ArgumentException>(() => WebRequest.Get("http://x").SetRequestHeader("X", "a\r\nInjected: 1"));
    }

    [Fact]
    public void File_download_reports_rising_progress_and_replaces_the_file()
    {
        var path = folder.Write("temp_video_0.mp4", "old video");
        var request = WebRequest.GetFile(server.Url("slow-file"), path);

        var progress = RunFrames(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(8 * 16 * 1024, new FileInfo(path).Length);
        // Needs a sample strictly between 0 and 1, which the pauses between the server's chunks
        // make room for.
        Assert.Contains(progress, p => p > 0f && p < 1f);
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, request.downloadProgress);
        // The target alone remains, so the download left no temporary file beside it.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }
}
