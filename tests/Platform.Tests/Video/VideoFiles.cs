using System.Runtime.CompilerServices;
using Platform.Hosting;

namespace Platform.Tests.Video;

/// <summary>The committed videos, scratch copies of them, and a headless host with a player on a fresh object.</summary>
public sealed class VideoRig : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly TempFolder scratch = new();
    public readonly VideoPlayer player;
    public readonly List<string> events = new();

    public VideoRig(bool onWorker = false)
    {
        VideoPlayer.prepareOnCallingThread = !onWorker;
        Resources.Root = Path.Combine(RepoRoot(), "content", "Resources");
        player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.prepareCompleted += _ => events.Add("prepared");
        player.started += _ => events.Add("started");
        player.loopPointReached += _ => events.Add("end");
        player.errorReceived += (_, m) => events.Add("error: " + m);
        host.Step();
    }

    public static string Committed(string name) => Path.Combine(RepoRoot(), "content", "Resources", "Videos", name + ".mp4");

    /// <summary>Prepares the player and runs frames until it is ready or has failed (waiting in real time for a worker).</summary>
    public bool Prepare()
    {
        player.Prepare();
        WaitWhile(() => player.isPreparing);
        return player.isPrepared;
    }

    /// <summary>Steps frames while the condition holds, for at most 30 s of real time.</summary>
    public void WaitWhile(Func<bool> condition) => host.StepUntilReal(() => !condition(), 30);

    public static string RepoRoot([CallerFilePath] string source = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }

    public void Dispose()
    {
        host.Dispose();
        scratch.Dispose();
    }
}

/// <summary>A fact that runs only where an ffmpeg is on the PATH.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (Platform.Video.Ffmpeg.Find() is null) Skip = Skips.Because("needs ffmpeg on the PATH (apt-get install ffmpeg)");
    }
}
