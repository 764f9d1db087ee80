/*
 * Exercises the static preferences store against a real file in a temporary folder. The
 * constructor points the application and the store at that folder. Values live in memory until
 * Save, a pause or a quit writes them, and the tests call Repoint to drop the memory and read the
 * file again. Damaged, oversized, linked and irregular files are put in its place to see what the
 * store does with each.
 */
namespace Platform.Tests.Storage;

public class PrefsTests : IDisposable
{
    readonly TempFolder folder = new();

    public PrefsTests()
    {
        // The reset comes first so that it cannot undo the data path set next.
        Application.ResetForTests();
        Application.persistentDataPath = folder.Path;
        Prefs.Repoint(folder.Path);
    }

    public void Dispose()
    {
        // Points the static store away from the folder before the folder is deleted.
        Prefs.Repoint();
        folder.Dispose();
    }

    string FilePath => folder.File(Prefs.FileName);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_load()
    {
        Prefs.SetInt("show_ads_count", 3);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("default_title_tiv", "Bubble \"Pop\" ünï");
        Prefs.SetInt("NO_ADS", 1);
        Prefs.Save();

        // Without this the reads below could be answered from memory and would prove nothing about
        // the file.
        Prefs.Repoint(folder.Path);

        Assert.Equal(3, Prefs.GetInt("show_ads_count"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("Bubble \"Pop\" ünï", Prefs.GetString("default_title_tiv"));
        Assert.True(Prefs.HasKey("NO_ADS"));
        Assert.Equal(7, Prefs.GetInt("absent", 7));
        Assert.Equal("none", Prefs.GetString("absent", "none"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_delete_removes_it_from_the_file()
    {
        Prefs.SetString("k", "text");
        // Setting another kind under the same key replaces the text, so GetString then gives its
        // fallback instead of converting 5.
        Prefs.SetInt("k", 5);
        Assert.Equal(5, Prefs.GetInt("k"));
        Assert.Equal("fallback", Prefs.GetString("k", "fallback"));

        Prefs.SetInt("other", 1);
        Prefs.DeleteKey("k");
        Prefs.Save();
        Prefs.Repoint(folder.Path);
        Assert.False(Prefs.HasKey("k"));
        Assert.True(Prefs.HasKey("other"));

        Prefs.DeleteAll();
        Prefs.Save();
        Prefs.Repoint(folder.Path);
        Assert.False(Prefs.HasKey("other"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"a\": \"not a number\"}}")]
    [InlineData("")]
    public void A_damaged_file_is_logged_and_moved_aside_and_the_store_starts_empty(string content)
    {
        // The constructor has already pointed the store here, yet this file is still found:
        // loading waits for the first read. The log capture therefore has to be in place before
        // GetInt.
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture();

        Assert.Equal(-1, Prefs.GetInt("a", -1));

        Assert.True(log.Sink.Contains(LogLevel.Warning, "is damaged"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
        // The store stays usable after the damage, and a later save writes a sound file in the old
        // place.
        Prefs.SetInt("a", 2);
        Prefs.Save();
        Prefs.Repoint(folder.Path);
        Assert.Equal(2, Prefs.GetInt("a"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a FIFO")]
    public async Task What_is_not_a_regular_file_in_the_preferences_place_is_refused_at_once_and_never_written_over(string kind)
    {
        // Windows has no mkfifo, so that case ends early there. The read further down runs as a
        // task with a time limit, which turns a blocked open into a failed test instead of a hung
        // run.
        if (kind == "a FIFO" && OperatingSystem.IsWindows()) return;
        if (kind == "a folder") Directory.CreateDirectory(FilePath);
        else System.Diagnostics.Process.Start("mkfifo", [FilePath]).WaitForExit();
        using var log = new LogCapture();

        // Opening a FIFO for reading would wait for a writer that never comes.
        Assert.Equal(-1, await Task.Run(() => Prefs.GetInt("a", -1)).WaitAsync(TimeSpan.FromSeconds(60)));
        Prefs.SetInt("a", 2);
        Prefs.Save();

        // The save was refused, but the value is still served from memory.
        Assert.Equal(2, Prefs.GetInt("a"));
        Assert.NotEqual(FileKind.Regular, FileKinds.Of(FilePath));
        Assert.True(log.Sink.Contains(LogLevel.Error, "not a regular file"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_link_out_of_the_data_folder_in_the_preferences_place_is_replaced_by_a_file_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        using var outside = new TempFolder();
        var elsewhere = outside.File("theirs.json");
        File.WriteAllText(elsewhere, "{\"int\": {\"a\": 1}}");
        File.CreateSymbolicLink(FilePath, elsewhere);

        Prefs.SetInt("a", 2);
        Prefs.Save();

        Assert.Equal("{\"int\": {\"a\": 1}}", File.ReadAllText(elsewhere));
        // A null link target means that the save put a real file where the link was, instead of
        // following it.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Prefs.Repoint(folder.Path);
        Assert.Equal(2, Prefs.GetInt("a"));
    }

    [Fact]
    public void A_file_larger_than_16_MB_is_damaged_and_moved_aside_unread()
    {
        // Setting the length gives a file one byte over the limit without writing any content.
        using (var big = File.Create(FilePath)) big.SetLength(PrefsFile.MaxFileBytes + 1L);
        using var log = new LogCapture();

        Assert.Equal(-1, Prefs.GetInt("a", -1));

        Assert.True(log.Sink.Contains(LogLevel.Warning, "larger than 16 MB"));
        Assert.Equal(PrefsFile.MaxFileBytes + 1L, new FileInfo(FilePath + ".damaged").Length);
    }

    [Fact]
    public void A_save_cut_short_leaves_no_temporary_file_past_the_next_load()
    {
        Prefs.SetInt("coins", 5);
        Prefs.Save();
        // Follows the temporary name pattern: a dot, the file's name, 32 hex digits and ".tmp".
        // The second file differs only in the name part, so the clean-up must match the store's
        // own name and not just the ending.
        var leftover = folder.File("." + Prefs.FileName + ".0123456789abcdef0123456789abcdef.tmp");
        var other = folder.File(".userdata.orl.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(leftover, "{\"coi");
        File.WriteAllText(other, "not ours");

        Prefs.Repoint(folder.Path);

        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void Pausing_and_quitting_write_pending_changes()
    {
        Prefs.SetInt("click_tiv_ads_count", 1);
        // Setting a value alone writes nothing, so the file seen after the pause was made by the
        // pause.
        Assert.False(File.Exists(FilePath));

        Application.RaisePause(true);
        Assert.Contains("click_tiv_ads_count", File.ReadAllText(FilePath));

        Prefs.SetInt("show_tiv_ads_count", 4);
        Application.RaiseQuit();
        Prefs.Repoint(folder.Path);
        Assert.Equal(4, Prefs.GetInt("show_tiv_ads_count"));
    }

    [Fact]
    public void Pointing_the_data_folder_elsewhere_reads_that_folders_file()
    {
        Prefs.SetInt("where", 1);
        Prefs.Save();
        using var other = new TempFolder();

        // Changing the application's path is enough to switch the store, with no call to Repoint.
        // The value was saved beforehand, so it can be read again on the way back.
        Application.persistentDataPath = other.Path;
        Assert.False(Prefs.HasKey("where"));

        Application.persistentDataPath = folder.Path;
        Assert.Equal(1, Prefs.GetInt("where"));
    }
}
