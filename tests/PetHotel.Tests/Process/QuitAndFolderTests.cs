/*
 * Starts the built program as a child process and checks how it ends when it is signalled, or when
 * its data folder, home or log file cannot be used. The constructor makes a scratch folder and
 * Dispose removes it; xUnit builds a new instance per test case, so cases share no data. The
 * signal tests go through AssertQuitSaved, which compares the number of save lines before and
 * after the signal. The others read the exit code and stderr, then look at the disk for what was
 * or was not written.
 */
using System.Runtime.CompilerServices;
using PetHotel.Tests.Window;
using Platform.Hosting;

namespace PetHotel.Tests.Process;

/// <summary>The real program in a child process: signals quit it as closing the window does, and a data folder it
/// cannot use ends in one clear line.</summary>
public sealed class QuitAndFolderTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "pethotel-process-" + Guid.NewGuid().ToString("N"));

    public QuitAndFolderTests() => Directory.CreateDirectory(_scratch);

    public void Dispose()
    {
        // A failed clean-up is swallowed so that it cannot turn a passed test into a failure.
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Counts only lines that are exactly "save data"; TrimEnd drops the carriage return that
    /// Windows line ends leave after the split.
    /// </summary>
    private static int Saves(string output) => output.Split('\n').Count(l => l.TrimEnd() == "save data");

    private static void AssertQuitSaved(ProgramProcess game, int signal)
    {
        // The first-run values are saved once the game state exists: the game is up.
        Assert.True(game.WaitUntil(g => Saves(g.stdout) >= 1), game.stdout + game.stderr);
        // Start-up has already saved, so the quit save shows only as a rise in the count: 1 before
        // the signal, at least 2 after.
        var before = Saves(game.stdout);
        game.Signal(signal);
        // A program that ignores the signal gives null here, not 0. The wait also drains the
        // remaining output, so the checks below see all of it.
        Assert.Equal(0, game.WaitForExit());
        Assert.True(Saves(game.stdout) > before, "no quit save after the signal:\n" + game.stdout);
        // Lines of a .NET stack trace begin this way, so a crash report on stderr fails the test.
        Assert.DoesNotContain("   at ", game.stderr);
    }

    [Theory]
    [InlineData(ProgramProcess.SIGTERM, true)]
    [InlineData(ProgramProcess.SIGTERM, false)]
    [InlineData(ProgramProcess.SIGHUP, false)]
    [InlineData(ProgramProcess.SIGQUIT, true)]
    public void A_signal_quits_headless_with_the_quit_save_and_exit_0(int signal, bool offline)
    {
        var data = Path.Combine(_scratch, "data");
        string[] args = offline ? ["--headless", "--offline", "--data-dir", data] : ["--headless", "--data-dir", data];
        using var game = new ProgramProcess(args);
        AssertQuitSaved(game, signal);
        // Loads the child's save in this process, which must wait until the child has exited and
        // written it.
        using var host = new HeadlessHost(data);
        Assert.Equal("Level_00001", LocalDataManager.Instance.userData.lastPlayedLevelName);
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
    }

    [DisplayFact]
    public void SIGTERM_closes_the_window_with_the_local_services_on_as_the_close_button_does()
    {
        using var game = new ProgramProcess("--data-dir", Path.Combine(_scratch, "data"));
        AssertQuitSaved(game, ProgramProcess.SIGTERM);
    }

    /// <summary>
    /// The first value picks the folder in the test's switch, the second is text its error line
    /// must hold.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "is a file" },
        { "under a file", "cannot be created" },
        { "in /proc", "cannot be created" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_a_folder_ends_in_one_clear_line_and_a_non_zero_exit(string kind, string says)
    {
        var file = Path.Combine(_scratch, "plain-file");
        File.WriteAllText(file, "not a folder");
        var folder = kind switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "data"),
            _ => "/proc/pethotel-" + Guid.NewGuid().ToString("N"),
        };
        using var game = new ProgramProcess("--headless", "--offline", "--frames", "5", "--data-dir", folder);
        Assert.Equal(4, game.WaitForExit());
        // Dropping empty entries keeps the final newline from counting as a second line.
        var line = Assert.Single(game.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        Assert.Contains(folder, line);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_home_that_does_not_exist_ends_in_one_clear_line_and_nothing_is_written_elsewhere()
    {
        var home = Path.Combine(_scratch, "gone-home");
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" };
        var program = Path.Combine(AppContext.BaseDirectory, "PetHotel.dll");
        using var game = new ProgramProcess(program, ["--headless", "--offline", "--frames", "5"], environment);
        Assert.Equal(4, game.WaitForExit());
        var line = Assert.Single(game.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the home folder \"{home}\" does not exist", line);
        Assert.Contains("--data-dir", line);
        Assert.False(Directory.Exists(home));
        // The pattern has no wildcard, so the scratch folders, named "pethotel-process-" and more,
        // do not match.
        Assert.Empty(Directory.GetDirectories(Path.GetTempPath(), "PetHotel"));
    }

    [DisplayFact]
    public void A_log_file_that_cannot_be_opened_leaves_the_window_playing_with_the_console_log()
    {
        var data = Path.Combine(_scratch, "data");
        Directory.CreateDirectory(Path.Combine(data, "log.txt"));   // the log's name is taken by a folder
        using var game = new ProgramProcess("--offline", "--frames", "60", "--data-dir", data);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("log file cannot be opened", game.stderr);
        Assert.True(File.Exists(Path.Combine(data, "userdata.orl")));
    }

    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_is_said_once_and_played_without_writing_to_it()
    {
        var data = Path.Combine(_scratch, "data");
        Directory.CreateDirectory(data);
        // Known bytes, written while the folder still allows it, so that any later rewrite shows.
        File.WriteAllBytes(Path.Combine(data, "userdata.orl"), [1, 2, 3]);
        // Read and execute let the program list and enter the folder, but not create, rename or
        // delete anything in it.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var game = new ProgramProcess("--headless", "--offline", "--frames", "120", "--data-dir", data);
            Assert.Equal(0, game.WaitForExit());
            Assert.Contains("playing without saving", game.stderr);
            Assert.Equal(["userdata.orl"], Directory.GetFiles(data).Select(Path.GetFileName));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(data, "userdata.orl")));
        }
        finally
        {
            // Without write permission Dispose could not delete the file inside, and the scratch
            // folder would stay behind.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}

/// <summary>A test of file permissions, which bind everyone but the superuser.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    /// <summary>
    /// The compiler fills in both arguments where the attribute is applied, so the test is reported
    /// at its own source line.
    /// </summary>
    public NotRootFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") Skip = Skips.Because("file permissions do not bind the superuser: run the tests as another user");
    }
}
