/*
 * Starts FileLib downloads from a runner on a headless host and steps frames until the callback
 * has stored a result. The constructor registers the replies first, so each address has its answer
 * before a test asks for it. Failures are counted through the error log, where each is expected to
 * leave one line.
 */
using System.Text;
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

/// <summary>What the downloads make of the bodies they get, answered by the host's canned replies.</summary>
public sealed class FileLibCannedDownloadTests : IDisposable
{
    private const string Cdn = "http://cdn.test/";
    private readonly HeadlessHost _host = new();
    private readonly TimingFixture.Runner _runner;

    public FileLibCannedDownloadTests()
    {
        _runner = SceneObject.Create("runner", null).AddComponent<TimingFixture.Runner>();
        // Width and height differ, so a sprite with the two swapped would fail the size check.
        _host.web.Reply(Cdn + "image.png", CannedReply.Bytes(200, new Texture2D(6, 3).EncodeToPNG()));
        _host.web.Reply(Cdn + "not-an-image.png", 200, "<html>oops</html>");
        _host.web.Reply(Cdn + "video.mp4", 200, "new video");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps only the lines with this prefix, so errors logged in another form do not change the
    /// counts.
    /// </summary>
    private string[] ErrorLines() => _host.log.Messages(LogLevel.Error).Where(m => m.StartsWith("Error: ")).ToArray();

    [Fact]
    public void An_image_becomes_a_sprite_pivoted_at_its_corner_and_a_body_that_is_not_an_image_is_a_failure()
    {
        var results = new List<(bool ok, Sprite? sprite)>();
        FileLib.DownloadTexture(_runner, Cdn + "image.png", (k, s) => results.Add((k, s)));
        FileLib.DownloadTexture(_runner, Cdn + "not-an-image.png", (k, s) => results.Add((k, s)));
        Assert.True(_host.StepUntil(() => results.Count == 2, 2f));
        // The two downloads may finish in either order, so the results are picked by their flag
        // and not by position.
        var good = Assert.Single(results, r => r.ok).sprite!;
        Assert.Equal((6f, 3f, 0f, 0f), (good.rect.width, good.rect.height, good.normalizedPivot.X, good.normalizedPivot.Y));
        Assert.Null(Assert.Single(results, r => !r.ok).sprite);
        Assert.Single(ErrorLines());
    }

    [Fact]
    public void A_video_replaces_the_file_at_its_short_path_and_a_path_out_of_the_data_folder_is_refused_unsent()
    {
        // An older file already holds the name, so reading "new video" later proves that the
        // download overwrote it.
        FileLib.SaveFileOnDisk("ad.mp4", Encoding.UTF8.GetBytes("old"));
        (bool ok, string? path)? saved = null;
        FileLib.DownloadAndSaveVideo(_runner, Cdn + "video.mp4", "ad.mp4", (k, p) => saved = (k, p));
        Assert.True(_host.StepUntil(() => saved != null, 2f));
        Assert.Equal((true, FileLib.ConvertShortPathToFullPath("ad.mp4")), saved!.Value);
        Assert.Equal("new video", Encoding.UTF8.GetString(FileLib.LoadFileOnDisk("ad.mp4")!));

        (bool ok, string? path)? refused = null;
        FileLib.DownloadAndSaveVideo(_runner, Cdn + "video.mp4", "../outside.mp4", (k, p) => refused = (k, p));
        // No frame has run since the call, so the refusal must have reached the callback before
        // DownloadAndSaveVideo returned.
        Assert.Equal((false, (string?)null), refused!.Value);
        Assert.Single(ErrorLines());
        _host.StepFrames(5);
        // The one request is that of the first download; the five frames give a wrongly queued
        // second one time to show up.
        Assert.Single(_host.web.requests);
        Assert.False(File.Exists(Path.Combine(_host.dataFolder, "..", "outside.mp4")));
    }
}
