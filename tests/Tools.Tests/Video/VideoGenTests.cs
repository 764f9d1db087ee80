using System.Runtime.CompilerServices;
using ContentGen;
using ContentGen.Video;

namespace Tools.Tests.Video;

/// <summary>Renders the films twice into a scratch content folder that holds only what they are drawn from.</summary>
public sealed class VideoGenFixture : IDisposable
{
    public VideoGenFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "pethotel-videos-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(RepoRoot(), "content");
        Copy(Path.Combine(source, "fonts"), Path.Combine(Root, "fonts"));
        Copy(Path.Combine(source, "Resources", "Skeletons"), Path.Combine(Root, "Resources", "Skeletons"));
        Copy(Path.Combine(source, "Resources", "Sprites", "Ads"), Path.Combine(Root, "Resources", "Sprites", "Ads"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources", "Sprites", "UI"));
        File.Copy(Path.Combine(source, "Resources", "Sprites", "UI", "logo.png"), Path.Combine(Root, "Resources", "Sprites", "UI", "logo.png"));
        var first = new GenContext(Root);
        VideoGen.Run(first);
        FirstWritten = first.Written;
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

    static string RepoRoot([CallerFilePath] string source = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }

    public void Dispose()
    {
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
    public void The_committed_video_is_what_the_generator_makes(string name) =>
        Assert.True(File.ReadAllBytes(VideoGenFixture.Committed(name)).AsSpan().SequenceEqual(File.ReadAllBytes(fixture.Generated(name))),
            $"{name}.mp4 is out of date: run ContentGen (\"dotnet run --project tools/ContentGen -- content video\")");
}
