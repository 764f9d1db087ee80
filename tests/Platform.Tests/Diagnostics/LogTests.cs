namespace Platform.Tests;

public class LogTests
{
    [Fact]
    public void Entries_keep_level_and_exact_text_including_colour_tags()
    {
        using var log = new LogCapture();
        Log.Info("<color=green>Ads log [tiv_ads]:</color> Get ip: Success");
        Log.Warning(42);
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
        Log.AddSink(new ThrowingSink());
        var overlap = new OverlapCheckingSink();
        Log.AddSink(overlap);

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
            sink.Write(new LogEntry(LogLevel.Error, "two\nlines", DateTime.Now));
        }
        using (var again = new FileLogSink(path)) again.Write(new LogEntry(LogLevel.Warning, "third", DateTime.Now));

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("[Info] first", lines[0]);
        Assert.EndsWith("[Error] two", lines[1]);
        Assert.Equal("    lines", lines[2]);
        Assert.EndsWith("[Warning] third", lines[3]);
    }

    sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new InvalidOperationException("broken sink");
    }

    /// <summary>Notes whether two threads were ever inside the sink at once.</summary>
    sealed class OverlapCheckingSink : ILogSink
    {
        int inside;
        public volatile bool overlapped;

        public void Write(in LogEntry entry)
        {
            if (Interlocked.Increment(ref inside) != 1) overlapped = true;
            Thread.SpinWait(50);
            Interlocked.Decrement(ref inside);
        }
    }
}
