/*
 * Renders the films anew and compares them with the committed ones. xUnit builds the fixture once
 * for the test class: it copies the source material to a scratch folder, runs VideoGen twice over
 * it and keeps how many files each run wrote. The tests then only read those counts and the
 * resulting films, comparing a few decoded frames of each with the committed version.
 */
using System.Runtime.CompilerServices;
using ContentGen;
using ContentGen.Video;

namespace Tools.Tests.Video;

/// <summary>Renders the films twice into a scratch content folder that holds only what they are drawn from.</summary>
public sealed class VideoGenFixture : IDisposable
{
    public VideoGenFixture()
    {
        // The random part of the name gives each run an empty folder; File.Copy would throw if a
        // target file were already there.
        Root = Path.Combine(Path.GetTempPath(), "pethotel-videos-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(RepoRoot(), "content");
        Copy(Path.Combine(source, "fonts"), Path.Combine(Root, "fonts"));
        Copy(Path.Combine(source, "Resources", "Skeletons"), Path.Combine(Root, "Resources", "Skeletons"));
        Copy(Path.Combine(source, "Resources", "Sprites", "Ads"), Path.Combine(Root, "Resources", "Sprites", "Ads"));
        // Only the logo is taken from the UI sprites, so its folder is made here and not by the
        // Copy helper.
        Directory.CreateDirectory(Path.Combine(Root, "Resources", "Sprites", "UI"));
        File.Copy(Path.Combine(source, "Resources", "Sprites", "UI", "logo.png"), Path.Combine(Root, "Resources", "Sprites", "UI", "logo.png"));
        var first = new GenContext(Root);
        VideoGen.Run(first);
        FirstWritten = first.Written;
        // The second run has a fresh context, so its count starts anew, but the same root, where
        // it finds the films of the first.
        var second = new GenContext(Root);
        VideoGen.Run(second);
        SecondWritten = second.Written;
    }

    public string Root { get; }
    public int FirstWritten { get; }
    public int SecondWritten { get; }

    public string Generated(string name) => Path.Combine(Root, "Resources", "Videos", name + ".mp4");
    public static string Committed(string name) => Path.Combine(RepoRoot(), "content", "Resources", "Videos", name + ".mp4");

    static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and the search climbs from there to the
    /// folder with the solution file. It does not depend on the working directory, but the sources
    /// must still be where they were compiled.
    /// </summary>
    static string RepoRoot([CallerFilePath] string source = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }

    public void Dispose()
    {
        // A file still in use may keep the folder from being deleted; that leaves scratch data
        // behind but does not fail the tests.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

public class VideoGenTests(VideoGenFixture fixture) : IClassFixture<VideoGenFixture>
{
    [Fact]
    public void A_second_run_writes_nothing()
    {
        Assert.Equal(4, fixture.FirstWritten);
        Assert.Equal(0, fixture.SecondWritten);
    }

    [Theory]
    [InlineData("Intro")]
    [InlineData("Ads/BubblePop")]
    [InlineData("Ads/FarmFriends")]
    [InlineData("Ads/RocketRide")]
    public void The_committed_video_is_what_the_generator_makes(string name)
    {
        // Pictures, not bytes: another processor may round an edge pixel differently, a stale film differs everywhere.
        var committed = VideoGenFixture.Committed(name);
        var generated = fixture.Generated(name);
        var a = Mp4Demuxer.Read(committed);
        var b = Mp4Demuxer.Read(generated);
        // Equal sizes and frame counts come first, because the comparison below uses the same
        // frame numbers and array lengths for both films.
        Assert.Equal((a.width, a.height, a.sampleCount, a.duration, a.timescale), (b.width, b.height, b.sampleCount, b.duration, b.timescale));
        // Four frames stand for the film: out of 90 these would be 0, 30, 60 and 89.
        foreach (var i in new[] { 0, a.sampleCount / 3, a.sampleCount * 2 / 3, a.sampleCount - 1 })
        {
            var diff = MeanDifference(Frame(committed, a, i), Frame(generated, b, i));
            Assert.True(diff < 0.5, $"{name}.mp4 frame {i} differs by {diff:0.00} per channel: run ContentGen (\"dotnet run --project tools/ContentGen -- content video\")");
        }
    }

    static byte[] Frame(string path, Mp4Track track, int i)
    {
        using var f = File.OpenRead(path);
        var bytes = new byte[track.SampleSize(i)];
        // The demuxer gives only the place and size of a frame; its JPEG bytes are read from the
        // file here, and ReadExactly throws if the file ends too soon.
        f.Position = track.SampleOffset(i);
        f.ReadExactly(bytes);
        return Platform.Imaging.Texture2D.Decode(bytes)!.pixels;
    }

    static double MeanDifference(byte[] x, byte[] y)
    {
        long sum = 0;
        // The mean is taken over all bytes of the picture. One byte in four that is off by 2 gives
        // 0.5, which already fails the limit.
        for (var i = 0; i < x.Length; i++) sum += Math.Abs(x[i] - y[i]);
        return sum / (double)x.Length;
    }
}
