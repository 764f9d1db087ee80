/*
 * Exercises FileLib's disk and sprite helpers, and InternetManager's waits, against a headless
 * host with its own data folder. Short paths are resolved against that folder, and one that leads
 * out of it is rejected with an ArgumentException. The network test switches reachability by hand
 * and steps frames, so it shows exactly when a waiting callback fires.
 */
using System.Collections;
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

public sealed class FileLibTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Short_paths_that_leave_the_data_folder_are_refused_before_any_file_is_touched(string shortPath)
    {
        Assert.Throws<ArgumentException>(() => FileLib.ConvertShortPathToFullPath(shortPath));
        Assert.Throws<ArgumentException>(() => FileLib.SaveFileOnDisk(shortPath, [1]));
        Assert.Throws<ArgumentException>(() => FileLib.LoadFileOnDisk(shortPath));
        Assert.Throws<ArgumentException>(() => FileLib.DeleteFile(shortPath));
        // The source "x" does not exist, so getting an ArgumentException shows that the target
        // path is checked before the source is opened.
        Assert.Throws<ArgumentException>(() => FileLib.CopyFile("x", shortPath));
    }

    [Fact]
    public void Files_are_saved_loaded_copied_onto_a_free_name_only_and_deleted_quietly()
    {
        Assert.Equal(_host.dataFolder + "/a.bin", FileLib.ConvertShortPathToFullPath("a.bin"));
        // A missing file loads as null, not as an exception.
        Assert.Null(FileLib.LoadFileOnDisk("a.bin"));
        FileLib.SaveFileOnDisk("a.bin", [1, 2, 3]);
        FileLib.SaveFileOnDisk("b.bin", [9]);
        // Copying never overwrites: the same copy succeeds below once b.bin has been deleted.
        Assert.Throws<IOException>(() => FileLib.CopyFile("a.bin", "b.bin"));
        FileLib.DeleteFile("b.bin");
        FileLib.DeleteFile("b.bin");
        FileLib.DeleteFile("no-folder/b.bin");        // nor is a file whose folder is missing
        FileLib.CopyFile("a.bin", "b.bin");
        Assert.Equal(new byte[] { 1, 2, 3 }, FileLib.LoadFileOnDisk("b.bin"));
        // Going into sub and back out stays within the data folder, so the path is accepted even
        // though no such folder was made.
        Assert.True(FileLib.CheckFileOnDisk("sub/../b.bin"));
        // Saving does not create missing folders.
        Assert.Throws<DirectoryNotFoundException>(() => FileLib.SaveFileOnDisk("no-folder/c.bin", [1]));
    }

    [Fact]
    public void Sprites_round_trip_through_png_bytes_and_bytes_that_are_no_image_give_none()
    {
        var texture = new Texture2D(7, 4);
        // The pixel is off centre on purpose: a vertical flip would move it to (2, 2) and a
        // horizontal one to (4, 1).
        texture.SetPixel(2, 1, Color.red);
        // The source pivot is the centre, yet the result has its pivot at the corner: PNG bytes
        // carry no pivot, and the conversion back sets its own.
        var sprite = FileLib.ConvertBytesToSprite(FileLib.ConvertSpriteToBytes(Sprite.Create(texture, new(0.5f, 0.5f))))!;
        Assert.Equal((7f, 4f), (sprite.rect.width, sprite.rect.height));
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.normalizedPivot);
        Assert.Equal(FilterMode.Trilinear, sprite.texture!.filterMode);
        Assert.Equal(Color.red, sprite.texture.GetPixel(2, 1));
        Assert.Null(FileLib.ConvertBytesToSprite([1, 2, 3]));
    }

    [Fact]
    public void Waiting_for_the_network_calls_back_within_a_frame_or_once_it_returns()
    {
        var runner = SceneObject.Create("runner", null).AddComponent<TimingFixture.Runner>();
        var calls = new List<string>();
        InternetManager.WaitInternet(runner, () => calls.Add("up"));
        _host.Step();
        Assert.Equal(new[] { "up" }, calls);

        _host.SetNetworkReachable(false);
        Assert.False(InternetManager.IsInternetAvailable);
        InternetManager.WaitInternet(runner, () => calls.Add("back"));
        // Covers the enumerator form, which the caller's own routine yields on, next to
        // WaitInternet, which is handed the runner.
        IEnumerator Second() { yield return InternetManager.IEWaitInternet(() => calls.Add("second")); }
        runner.StartRoutine(Second());
        _host.StepFrames(30);
        Assert.Single(calls);
        _host.SetNetworkReachable(true);
        _host.Step();
        // One step after the network returns both waits have ended, in the order they were
        // started.
        Assert.Equal(new[] { "up", "back", "second" }, calls);
    }
}
