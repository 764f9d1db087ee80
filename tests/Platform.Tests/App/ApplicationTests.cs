/*
 * Exercises the static Application class and the folder choice in DataFolder.BaseFor. Application
 * holds its launcher and event handlers in static state, so the constructor and Dispose reset it
 * around each test case, for which xUnit builds a new instance. URL tests swap the launcher for a
 * list and read warnings through LogCapture. The folder-base tests pass in platform, environment
 * lookup and home, so the host machine's own settings don't affect them.
 */
namespace Platform.Tests.App;

public class ApplicationTests : IDisposable
{
    readonly List<string> opened = [];

    public ApplicationTests()
    {
        // Reset runs before the assignment so that it cannot undo the recording launcher.
        Application.ResetForTests();
        Application.urlLauncher = opened.Add;
    }

    public void Dispose() => Application.ResetForTests();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("http://")]
    [InlineData("just some words")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenUrl_refuses_everything_but_http_and_https_with_a_warning(string? url)
    {
        using var log = new LogCapture();

        Assert.False(Application.OpenUrl(url));

        Assert.Empty(opened);
        Assert.Contains(log.Sink.Entries, e => e.level == LogLevel.Warning && e.message.StartsWith("OpenUrl refused"));
    }

    /// <summary>
    /// In the second case each space becomes %20 while the semicolon stays, so "a b;rm -rf" reaches
    /// the launcher as the single string "a%20b;rm%20-rf".
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1&x=2", "https://example.com/store?id=1&x=2")]
    [InlineData("http://example.com/a b;rm -rf", "http://example.com/a%20b;rm%20-rf")]
    public void OpenUrl_hands_one_escaped_address_to_the_launcher(string url, string expected)
    {
        Assert.True(Application.OpenUrl(url));
        Assert.Equal([expected], opened);
    }

    [Fact]
    public void A_failing_launcher_is_reported_not_thrown()
    {
        using var log = new LogCapture();
        Application.urlLauncher = _ => throw new System.ComponentModel.Win32Exception("no opener");

        Assert.False(Application.OpenUrl("https://example.com"));
        Assert.True(log.Sink.Contains(LogLevel.Warning, "no opener"));
    }

    [Fact]
    public void Pause_delivers_changes_once_each_and_quit_raises_once_even_past_a_failing_handler()
    {
        using var log = new LogCapture();
        var seen = new List<string>();
        // The throwing handler is subscribed first on purpose: a plain multicast invoke would stop
        // there and the recording handler would never see the change.
        Application.pauseChanged += _ => throw new InvalidOperationException("bad handler");
        Application.pauseChanged += p => seen.Add($"pause {p}");
        Application.quitting += () => seen.Add("quit");

        Application.RaisePause(true);
        Application.RaisePause(true);
        Application.RaisePause(false);
        Application.RaiseQuit();
        Application.RaiseQuit();

        Assert.Equal(["pause True", "pause False", "quit"], seen);
        // Two errors, one for each delivered change (True, then False); the repeated True reaches
        // no handler, so it adds none.
        Assert.Equal(2, log.Sink.Messages(LogLevel.Error).Count(m => m.Contains("bad handler")));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path; "relative/dir" falls back
    /// to the folder under home, and macOS ignores the variable.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "/data/xdg", null, "/data/xdg")]
    [InlineData(RuntimePlatform.LinuxPlayer, null, null, "/home/kid/.local/share")]
    [InlineData(RuntimePlatform.LinuxPlayer, "relative/dir", null, "/home/kid/.local/share")]
    [InlineData(RuntimePlatform.OSXPlayer, "/data/xdg", null, "/home/kid/Library/Application Support")]
    [InlineData(RuntimePlatform.WindowsPlayer, null, "/appdata", "/appdata")]
    public void Data_folder_base_follows_each_platform(RuntimePlatform platform, string? xdg, string? appData, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };

        Assert.Equal(expected, DataFolder.BaseFor(platform, Env, "/home/kid"));
    }

    /// <summary>
    /// With a null home, the result is null wherever the path would have to be built from home.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, null, null, null)]
    [InlineData(RuntimePlatform.LinuxPlayer, "relative/dir", null, null)]
    [InlineData(RuntimePlatform.LinuxPlayer, "/data/xdg", null, "/data/xdg")]
    [InlineData(RuntimePlatform.OSXPlayer, null, null, null)]
    [InlineData(RuntimePlatform.WindowsPlayer, null, null, null)]
    [InlineData(RuntimePlatform.WindowsPlayer, null, "/appdata", "/appdata")]
    public void Without_a_home_there_is_no_data_folder_unless_the_system_names_one(RuntimePlatform platform, string? xdg, string? appData, string? expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };

        Assert.Equal(expected, DataFolder.BaseFor(platform, Env, home: null));
    }

    [Fact]
    public void Data_path_can_be_pointed_at_a_folder_and_is_created_when_read()
    {
        using var folder = new TempFolder();
        var target = folder.File("nested/data");

        Application.persistentDataPath = target;

        // The property is read before the existence check, so creation may happen as late as in
        // the getter.
        Assert.Equal(target, Application.persistentDataPath);
        Assert.True(Directory.Exists(target));
    }
}
