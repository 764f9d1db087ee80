/*
 * Tests the loading of skeleton files by resource path, first with the real content folder and
 * then with broken files. The second test points the static Resources.Root at a folder inside the
 * host's data folder, and Dispose sets the old root again. Failures are judged by the host's log
 * and by what a SkeletonRenderer does without data: it reports itself invalid, refuses animations
 * and draws no quads.
 */
using Platform.Hosting;
using Platform.Skeletal;

namespace Platform.Tests.Skeletal;

public sealed class SkeletonFileTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly string originalRoot = Resources.Root;

    public void Dispose()
    {
        Resources.Root = originalRoot;
        host.Dispose();
    }

    [Fact]
    public void Every_figure_in_the_content_folder_reads_with_its_animations_and_pictures()
    {
        var folder = Path.Combine(Resources.Root, "Skeletons");
        var files = Directory.GetFiles(folder, "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var data = SkeletonDataLoader.Load("Skeletons/" + name);
            Assert.True(data is not null, name);
            // A second load of the same path must return the same object, not read a new copy.
            Assert.Same(data, SkeletonDataLoader.Load("Skeletons/" + name));
            Assert.NotEmpty(data.animations);
            Assert.All(data.animations, a => Assert.True(a.duration > 0, $"{name}.{a.name}"));
            // An attachment named in a slot's setup must lead through the default skin to a
            // sprite; slots that name none are skipped.
            foreach (var slot in data.slots)
                if (slot.attachmentName is { } att)
                    Assert.True(data.defaultSkin.Get(slot.index, att)?.sprite is not null, $"{name}: {slot.name}/{att}");
        }
        Assert.Contains("Idle", SkeletonDataLoader.Load("Skeletons/CatFull")!.animations.Select(a => a.name));
        Assert.Empty(host.log.Messages(LogLevel.Error));
        // A warning from any figure fails the test too, even if its data loaded.
        Assert.Empty(host.log.Messages(LogLevel.Warning));
    }

    /// <summary>Files that cannot be read: each logs one error naming the file, and the figure draws nothing.</summary>
    [Theory]
    [InlineData(null, "\"Skeletons/Gone.json\" not found")]
    [InlineData("{ \"bones\": [", "\"Skeletons/Gone.json\" is malformed")]
    [InlineData("{\"bones\": [{\"name\": \"a\", \"parent\": \"b\"}]}", "parent \"b\"")]
    [InlineData("{\"slots\": [{\"name\": \"s\", \"bone\": \"x\"}]}", "unknown bone \"x\"")]
    [InlineData("{\"bones\": [{\"name\": \"a\"}], \"animations\": {\"A\": {\"bones\": {\"a\": {\"rotate\": [{\"time\": 1}, {\"time\": 0}]}}}}}", "backwards")]
    [InlineData("{\"bones\": [{\"name\": \"a\"}], \"animations\": {\"A\": {\"bones\": {\"a\": {\"rotate\": [{\"time\": 0, \"curve\": \"wobbly\"}]}}}}}", "wobbly")]
    public void A_missing_or_malformed_file_logs_an_error_and_draws_nothing(string? contents, string expected)
    {
        var root = Path.Combine(host.dataFolder, "res");
        Directory.CreateDirectory(Path.Combine(root, "Skeletons"));
        // For null contents the folder exists but the file does not, which gives the "not found"
        // case.
        if (contents is not null) File.WriteAllText(Path.Combine(root, "Skeletons", "Gone.json"), contents);
        Resources.Root = root;

        var figure = new SceneObject("Figure").AddComponent<SkeletonRenderer>();
        figure.skeletonDataPath = "Skeletons/Gone";
        // Asking for validity with the new path must already bring the error into the log, since
        // no frame has been stepped yet.
        Assert.False(figure.isValid);
        Assert.True(host.log.Contains(LogLevel.Error, expected), string.Join("\n", host.log.Messages(LogLevel.Error)));
        Assert.Single(host.log.Messages(LogLevel.Error));
        // Without data the call returns null and does not throw, so callers have to expect a null
        // entry.
        Assert.Null(figure.animationState.SetAnimation(0, "Idle", true));
        host.Step();
        var log = new QuadLog();
        figure.Draw(log);
        Assert.Empty(log.quads);
    }
}
