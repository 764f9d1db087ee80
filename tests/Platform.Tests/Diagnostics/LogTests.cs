/*
 * Checks the static Log and its sinks: what an entry holds, how entries reach several sinks from
 * many threads, and how FileLogSink appends, rotates and copes with failure. Tests of Log itself
 * read back what a LogCapture or the host's log collected, while most file tests write entries
 * straight to a sink and then read the files. Log's sinks are shared state, so a test that adds
 * some does it under a LogCapture or host, disposed at its end.
 */
namespace Platform.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Entries_keep_level_and_exact_text_including_colour_tags()
    {
        using var log = new LogCapture();
        Log.Info("<color=green>Ads log [tiv_ads]:</color> Get ip: Success");
        Log.Warning(42);
        // A null message is logged as the text "Null" and does not throw.
        Log.Error((object?)null);

        Assert.Equal(
            [
                (LogLevel.Info, "<color=green>Ads log [tiv_ads]:</color> Get ip: Success"),
                (LogLevel.Warning, "42"),
                (LogLevel.Error, "Null"),
            ],
            log.Sink.Entries.Select(e => (e.level, e.message)));
    }

    [Fact]
    public void Logging_from_many_threads_loses_nothing_and_a_failing_sink_does_not_block_others()
    {
        using var log = new LogCapture();
        // This sink throws on each entry, so the counts below also show that the exception reaches
        // neither the logging thread nor the captured log.
        Log.AddSink(new ThrowingSink());
        var overlap = new OverlapCheckingSink();
        Log.AddSink(overlap);

        // Eight workers with 250 messages each give 2000 entries. The text "t:i" is different for
        // each, so the Distinct count would reveal one entry stored twice in place of another.
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 250; i++) Log.Info($"{t}:{i}");
        });

        Assert.Equal(2000, log.Sink.Entries.Count);
        Assert.Equal(2000, log.Sink.Entries.Select(e => e.message).Distinct().Count());
        Assert.False(overlap.overlapped);
    }

    [Fact]
    public void File_sink_appends_one_line_per_entry_with_its_level()
    {
        using var folder = new TempFolder();
        var path = folder.File("logs/log.txt");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogEntry(LogLevel.Info, "first", DateTime.Now));
            // A line break inside a message continues on a new line indented by four spaces, so
            // three entries make four lines in the file.
            sink.Write(new LogEntry(LogLevel.Error, "two\nlines", DateTime.Now));
        }
        // Opening the same path again must add to the file; truncating it would lose the first
        // three lines.
        using (var again = new FileLogSink(path)) again.Write(new LogEntry(LogLevel.Warning, "third", DateTime.Now));

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("[Info] first", lines[0]);
        Assert.EndsWith("[Error] two", lines[1]);
        Assert.Equal("    lines", lines[2]);
        Assert.EndsWith("[Warning] third", lines[3]);
    }

    [Fact]
    public void File_sink_rotates_past_its_limit_and_keeps_the_last_three_files()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        // Each line has at least 49 characters, so 200 of them come to more than 9800 bytes. That
        // is well over what four files of about 1000 bytes hold, so the oldest lines must be
        // dropped.
        using (var sink = new FileLogSink(path, maxBytes: 1000))
            for (var i = 0; i < 200; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i:000} " + new string('x', 40), DateTime.Now));

        var dir = Path.GetDirectoryName(path)!;
        Assert.Equal(["log.1.txt", "log.2.txt", "log.3.txt", "log.txt"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        // The limit may be passed by part of a line, hence 1100 and not 1000.
        Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 0, 1100));
        Assert.EndsWith("line 199 " + new string('x', 40), File.ReadAllLines(path).Last());
        // Lines run on across the files without a gap, newest last.
        var kept = new[] { "log.3.txt", "log.2.txt", "log.1.txt", "log.txt" }.SelectMany(f => File.ReadAllLines(Path.Combine(dir, f))).ToArray();
        var numbers = kept.Select(l => int.Parse(l.Split("line ")[1][..3])).ToArray();
        // The first number kept depends on the length of a line, so the test only asks that the
        // rest count up from it by one.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void A_file_sink_on_a_full_disk_says_so_once_and_never_throws_not_even_when_it_closes()
    {
        // /dev/full fails every write with ENOSPC, as a full disk does.
        if (!OperatingSystem.IsLinux()) return;
        using var host = new Platform.Hosting.HeadlessHost();
        var sink = new FileLogSink("/dev/full");
        Log.AddSink(sink);
        for (var i = 0; i < 20; i++) Log.Info($"line {i}");
        // Takes the file sink out of Log before it is closed, and leaves the host's log to be read
        // below.
        Log.SetSinks(host.log);
        sink.Dispose();

        Assert.False(sink.writing);
        // Twenty writes fail but a single error is reported, and the twenty messages still reach
        // the host's log.
        var said = Assert.Single(host.log.Messages(LogLevel.Error));
        Assert.StartsWith("The disk is full: /dev/full", said);
        Assert.Equal(20, host.log.Messages(LogLevel.Info).Count());
    }

    [Fact]
    public void A_file_sink_refuses_a_link_out_of_its_folder_and_follows_one_that_stays_inside()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var elsewhere = outside.File("someone's.txt");
        File.WriteAllText(elsewhere, "theirs");
        var path = folder.File("log.txt");
        File.CreateSymbolicLink(path, elsewhere);

        var refused = Assert.Throws<IOException>(() => new FileLogSink(path));
        Assert.Contains("outside the data folder", refused.Message);
        // The refusal has to come before anything is written through the link.
        Assert.Equal("theirs", File.ReadAllText(elsewhere));

        // Deleting the path removes the link and not the file it points to.
        File.Delete(path);
        File.WriteAllText(folder.File("kept.txt"), "");
        // A relative link target is resolved from the link's own folder, so this one stays inside.
        File.CreateSymbolicLink(path, "kept.txt");
        using (var sink = new FileLogSink(path)) sink.Write(new LogEntry(LogLevel.Info, "inside", DateTime.Now));
        Assert.EndsWith("[Info] inside", File.ReadAllText(folder.File("kept.txt")).TrimEnd());
    }

    sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new InvalidOperationException("broken sink");
    }

    /// <summary>Notes whether two threads were ever inside the sink at once.</summary>
    sealed class OverlapCheckingSink : ILogSink
    {
        int inside;
        /// <summary>
        /// Volatile because the logging threads set it and the test thread reads it.
        /// </summary>
        public volatile bool overlapped;

        public void Write(in LogEntry entry)
        {
            // Increment returns 1 to a thread that is alone here; 2 or more means another has
            // entered and not yet left.
            if (Interlocked.Increment(ref inside) != 1) overlapped = true;
            // Stays inside for a moment, so that unserialised calls would be likely to meet.
            Thread.SpinWait(50);
            Interlocked.Decrement(ref inside);
        }
    }
}
