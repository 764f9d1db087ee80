using System.Text.RegularExpressions;
using Platform.Hosting;

namespace PetHotel.Tests.Process;

/// <summary>Two copies of the real program on one data folder: the second says so and leaves, the first keeps every
/// win; the folder's lock dies with its holder, even a killed one.</summary>
public sealed partial class OneCopyPerFolderTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "pethotel-onecopy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex(@"autoplay: won Level_(\d{5})")]
    private static partial Regex Won();

    private const string AlreadyOpen = "already open with this data folder";

    private static bool Up(ProgramProcess g) => g.stdout.Contains("save data");

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_leaves_it_untouched_and_a_killed_copy_leaves_no_lock()
    {
        var data = Path.Combine(_scratch, "data");
        // The first copy runs until told to stop: a bot's 50 levels can end before a slow second copy even starts.
        using (var first = new ProgramProcess("--headless", "--offline", "--data-dir", data))
        {
            Assert.True(first.WaitUntil(Up), first.stdout + first.stderr);
            using (var second = new ProgramProcess("--headless", "--offline", "--autoplay", "50", "--data-dir", data))
            {
                Assert.Equal(0, second.WaitForExit(60));
                Assert.Single(Regex.Matches(second.stderr, AlreadyOpen));
                Assert.Contains(data, second.stderr);
                Assert.DoesNotContain("save data", second.stdout);
                Assert.DoesNotContain("autoplay:", second.stdout);
            }
            Assert.Null(first.WaitForExit(0));
            // Another folder is another game: it plays side by side.
            var other = Path.Combine(_scratch, "other");
            using (var beside = new ProgramProcess("--headless", "--offline", "--autoplay", "3", "--data-dir", other))
            {
                Assert.Equal(0, beside.WaitForExit());
                Assert.DoesNotContain(AlreadyOpen, beside.stderr);
                Assert.Matches(Won(), beside.stdout);
            }
            first.Signal(ProgramProcess.SIGTERM);
            Assert.NotNull(first.WaitForExit());
            Assert.DoesNotContain("   at ", first.stderr);
        }
        // The other folder's wins are its own; this folder's record is the first copy's.
        using (var host = new HeadlessHost(Path.Combine(_scratch, "other")))
            Assert.Equal(3, LocalDataManager.Instance.userData.levelHighestStar.Count);
        using (var host = new HeadlessHost(data))
            Assert.Empty(LocalDataManager.Instance.userData.levelHighestStar);

        using (var killed = new ProgramProcess("--headless", "--offline", "--data-dir", data))
        {
            Assert.True(killed.WaitUntil(Up), killed.stdout + killed.stderr);
            killed.Signal(ProgramProcess.SIGKILL);
            Assert.NotNull(killed.WaitForExit(60));
        }
        using var next = new ProgramProcess("--headless", "--offline", "--frames", "60", "--data-dir", data);
        Assert.Equal(0, next.WaitForExit());
        Assert.DoesNotContain(AlreadyOpen, next.stderr);
        Assert.Contains("save data", next.stdout);
    }

    [Fact]
    public void A_folder_in_the_lock_files_place_plays_without_saving_rather_than_let_two_copies_write_one_record()
    {
        var data = Path.Combine(_scratch, "data");
        Directory.CreateDirectory(Path.Combine(data, ".lock"));
        using (var first = new ProgramProcess("--headless", "--offline", "--data-dir", data))
        {
            Assert.True(first.WaitUntil(g => g.stderr.Contains("cannot be locked")), first.stdout + first.stderr);
            using var second = new ProgramProcess("--headless", "--offline", "--frames", "60", "--data-dir", data);
            Assert.Equal(0, second.WaitForExit());
            Assert.Contains("playing without saving", second.stderr);
            first.Signal(ProgramProcess.SIGTERM);
            Assert.NotNull(first.WaitForExit());
        }
        Assert.False(File.Exists(Path.Combine(data, "userdata.orl")));
    }

    [PetHotel.Tests.Window.DisplayFact]
    public void A_window_opened_on_a_folder_in_use_says_so_before_any_window_and_exits_0()
    {
        var data = Path.Combine(_scratch, "data");
        using var first = new ProgramProcess("--headless", "--offline", "--data-dir", data);
        Assert.True(first.WaitUntil(Up), first.stdout + first.stderr);
        using var window = new ProgramProcess("--offline", "--frames", "600", "--data-dir", data);
        Assert.Equal(0, window.WaitForExit(60));
        Assert.Single(Regex.Matches(window.stderr, AlreadyOpen));
        Assert.Equal("", window.stdout);
        // A window would have opened the log file first of all; the first copy, headless, writes none.
        Assert.False(File.Exists(Path.Combine(data, "log.txt")));
    }
}
