/*
 * Checks WebRequest against a local HTTP server with a hand-written frame loop in place of a host.
 * Handle chooses the answer by path, and RunFrames sends a request and calls
 * WebRequest.PumpMainThread until isDone turns true, collecting the progress on the way. The tests
 * then compare result, response code, body and error, and for downloads the files on disk. They
 * cover status codes, unusable addresses, timeouts, image decoding, file replacement and the use
 * of a request as a routine wait.
 */
using System.Diagnostics;
using System.Net;
using System.Text;

namespace Platform.Tests;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// Encoded once for the class, before an instance starts its server, so handler tasks only ever
    /// read finished bytes.
    /// </summary>
    static readonly byte[] Png = MakePng();
    readonly LoopbackServer server = new(Handle);
    readonly TempFolder folder = new();

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    static byte[] MakePng()
    {
        // Width and height differ on purpose of the check: a decoder that swapped them would yield
        // 4 by 5 and fail the image test.
        var t = new Texture2D(5, 4);
        t.SetPixel(1, 1, Color.red);
        return t.EncodeToPNG();
    }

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
                // Joins method, content type, X-Token header and body with "|", so the POST test
                // can check them all in one comparison.
                using (var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8))
                {
                    var body = await reader.ReadToEndAsync();
                    await Write(response, 200,
                        $"{c.Request.HttpMethod}|{c.Request.ContentType}|{c.Request.Headers["X-Token"]}|{body}");
                }
                break;
            case "/image.png":
                // Without an explicit status the response keeps HttpListener's default of 200,
                // here and for the slow file.
                response.ContentLength64 = Png.Length;
                await response.OutputStream.WriteAsync(Png);
                break;
            case "/slow-file":
                // 8 chunks with pauses, so progress can be seen between frames.
                var chunk = new byte[16 * 1024];
                Array.Fill(chunk, (byte)'x');
                // Announcing 8 * 16384 = 131072 bytes up front is what allows a fraction to be
                // computed while chunks are still arriving.
                response.ContentLength64 = chunk.Length * 8;
                for (var i = 0; i < 8; i++)
                {
                    await response.OutputStream.WriteAsync(chunk);
                    await response.OutputStream.FlushAsync();
                    await Task.Delay(60);
                }
                break;
            case "/hang":
                // The late answer only has to come after the one-second timeout of the test; by
                // then the client may be gone, and the server's wrapper ignores the write errors
                // that follow.
                await Task.Delay(3000);
                await Write(response, 200, "too late");
                break;
            default:
                await Write(response, 500, "unexpected");
                break;
        }
    }

    static async Task Write(HttpListenerResponse r, int status, string text)
    {
        r.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(text);
        // Measured in encoded bytes, because a character such as "ä" takes two of them in UTF-8.
        r.ContentLength64 = bytes.Length;
        await r.OutputStream.WriteAsync(bytes);
    }

    /// <summary>Plays the frame loop: pumps until the request is done, at most 10 s.</summary>
    static List<float> RunFrames(WebRequest request)
    {
        var progress = new List<float>();
        var clock = Stopwatch.StartNew();
        request.Send();
        // The request can finish only through the pump below, as the first test shows, so a loop
        // without it would run into the 10 s assertion.
        while (!request.isDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "request did not finish");
            Thread.Sleep(5);
            WebRequest.PumpMainThread();
            // Read after the pump, so the last entry belongs to the finished request. The list
            // stays empty if the request is already done when the loop starts.
            progress.Add(request.downloadProgress);
        }
        return progress;
    }

    [Fact]
    public void Completion_becomes_visible_only_when_the_frame_loop_pumps_and_callbacks_run_there()
    {
        var request = WebRequest.Get(server.Url("text"));
        var callbackThread = -1;
        request.completed = _ => callbackThread = Environment.CurrentManagedThreadId;

        request.Send();
        // Time for the local answer to arrive. The assertions after it show that arrival alone
        // changes neither isDone nor result.
        Thread.Sleep(300);
        Assert.False(request.isDone);
        Assert.Equal(WebRequestResult.InProgress, request.result);

        // Sends the same request a second time before pumping; the test depends on that leaving
        // the running request intact.
        RunFrames(request);
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("hello pets", request.text);
        Assert.Null(request.error);
        // RunFrames pumps on the test thread, so matching ids show that the callback was run by
        // the pump.
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
    }

    /// <summary>
    /// An empty 200 answer is a success with an empty text, not an error. A 404 is a protocol
    /// error, yet the page sent with it stays readable in text, and the error message names the
    /// code.
    /// </summary>
    [Theory]
    [InlineData("empty", WebRequestResult.Success, 200, "")]
    [InlineData("missing", WebRequestResult.ProtocolError, 404, "no such page")]
    public void Status_codes_map_to_results_with_the_body_kept(string path, WebRequestResult expected, int code, string body)
    {
        var request = WebRequest.Get(server.Url(path));

        RunFrames(request);

        Assert.Equal(expected, request.result);
        Assert.Equal(code, request.responseCode);
        Assert.Equal(body, request.text);
        if (expected == WebRequestResult.ProtocolError) Assert.Contains("404", request.error);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    public void Unreachable_and_malformed_addresses_are_connection_errors(string kind)
    {
        // Only "refused" is a marker, replaced by the address of a port without a listener; the
        // other cases are passed to Get unchanged. Get must therefore accept a malformed address
        // and report it through the result instead of throwing.
        var url = kind == "refused" ? $"http://127.0.0.1:{LoopbackServer.FreePort()}/x" : kind;
        var request = WebRequest.Get(url);

        RunFrames(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        // Zero stands for no HTTP answer at all, in contrast to the 404 case, where a server did
        // reply.
        Assert.Equal(0, request.responseCode);
        Assert.False(string.IsNullOrEmpty(request.error));
    }

    [Fact]
    public void An_unanswered_request_times_out()
    {
        var request = WebRequest.Get(server.Url("hang"));
        // One second against the server's three, so the timeout decides the outcome and not the
        // late answer.
        request.timeout = 1;

        RunFrames(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public void Post_sends_the_JSON_body_and_headers()
    {
        var request = WebRequest.Post(server.Url("echo"), "{\"Device_id\":\"ä1\"}");
        request.SetRequestHeader("X-Token", "abc");

        RunFrames(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        // The "ä" checks that the body travels as UTF-8 in both directions; another encoding on
        // either side would change it.
        Assert.Equal("POST|application/json|abc|{\"Device_id\":\"ä1\"}", request.text);
        Assert.Throws<ArgumentException>(() => WebRequest.Get("http://x").SetRequestHeader("X", "a\r\nInjected: 1"));
    }

    [Fact]
    public void Images_decode_into_textures_and_other_bodies_are_a_data_error()
    {
        var image = WebRequest.GetTexture(server.Url("image.png"));
        // This body arrives with status 200, so the transfer itself succeeds and the failure can
        // come only from decoding "hello pets" as an image.
        var notImage = WebRequest.GetTexture(server.Url("text"));

        RunFrames(image);
        RunFrames(notImage);

        Assert.Equal(WebRequestResult.Success, image.result);
        Assert.Equal((5, 4), (image.texture!.width, image.texture.height));
        Assert.Equal(WebRequestResult.DataProcessingError, notImage.result);
        Assert.Null(notImage.texture);
    }

    [Fact]
    public void File_download_reports_rising_progress_and_replaces_the_file()
    {
        var path = folder.Write("temp_video_0.mp4", "old video");
        var request = WebRequest.GetFile(server.Url("slow-file"), path);

        var progress = RunFrames(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(8 * 16 * 1024, new FileInfo(path).Length);
        // At least one sample must lie strictly between 0 and 1; a download that jumped from
        // nothing to complete would fail here.
        Assert.Contains(progress, p => p > 0f && p < 1f);
        // Compares the samples with their sorted copy, so equal neighbours pass and a drop does
        // not.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, request.downloadProgress);
        // A leftover temporary file would appear as a second entry.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// The 404 comes with a body of its own, "no such page". The target must not receive it: the
    /// file keeps its old content, and no second file remains in the folder.
    /// </summary>
    [Fact]
    public void A_failed_file_download_keeps_the_old_file()
    {
        var path = folder.Write("default_video.mp4", "old video");
        var request = WebRequest.GetFile(server.Url("missing"), path);

        RunFrames(request);

        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal("old video", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_sent_request_is_a_routine_wait_until_done()
    {
        var request = WebRequest.Get(server.Url("text"));
        IRoutineWait wait = request;

        // The wait already holds before RunFrames sends the request, so a routine that yields it
        // early does not run on at once.
        Assert.True(wait.keepWaiting);
        RunFrames(request);
        Assert.False(wait.keepWaiting);
    }
}
