/*
 * Logs events and user properties through the static analytics service and compares what it keeps
 * in memory with the JSON lines it appends to a journal in the host's data folder. Each test gets
 * its own headless host, and FileLines reads the current journal back from disk. The tests cover
 * the line format, switching collection off, parallel callers, rotation by size and a journal path
 * that is a symbolic link. Engine.Reset stands for the start of a new run.
 */
using System.Text.Json;
using Platform.Hosting;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The size limit is static and the rotation test lowers it, so it is put back after each test,
    /// passed or failed.
    /// </summary>
    public void Dispose()
    {
        AnalyticsService.maxFileBytes = FileRotation.DefaultMaxBytes;
        _host.Dispose();
    }

    private string[] FileLines() => File.ReadAllLines(Path.Combine(_host.dataFolder, AnalyticsService.FileName));

    [Fact]
    public void Events_and_properties_are_appended_one_json_object_a_line_and_kept_in_memory()
    {
        AnalyticsService.LogEvent("inter_click");
        // The number is far above the int maximum of 2,147,483,647 and the text holds quotes, so a
        // narrowed value or missing escapes would show when the line is read back.
        AnalyticsService.LogEvent("paid_ad_impression",
            new AnalyticsParameter("valuemicros", 1_500_000_000_000L), new AnalyticsParameter("currency", "EUR \"x\""));
        AnalyticsService.LogEvent("empty_list");
        AnalyticsService.SetUserProperty("tier", "gold");

        var lines = FileLines();
        Assert.Equal(4, lines.Length);
        Assert.Equal((byte)'{', File.ReadAllBytes(Path.Combine(_host.dataFolder, AnalyticsService.FileName))[0]);   // no byte order mark
        using var plain = JsonDocument.Parse(lines[0]);
        Assert.Equal("event", plain.RootElement.GetProperty("type").GetString());
        Assert.Equal("inter_click", plain.RootElement.GetProperty("name").GetString());
        Assert.False(plain.RootElement.TryGetProperty("params", out _));   // name alone: no parameter list at all

        using var paid = JsonDocument.Parse(lines[1]);
        var ps = paid.RootElement.GetProperty("params").EnumerateObject().ToArray();
        Assert.Equal(new[] { "valuemicros", "currency" }, ps.Select(p => p.Name));
        Assert.Equal(1_500_000_000_000L, ps[0].Value.GetInt64());
        Assert.Equal("EUR \"x\"", ps[1].Value.GetString());

        using var prop = JsonDocument.Parse(lines[3]);
        Assert.Equal("user_property", prop.RootElement.GetProperty("type").GetString());
        Assert.Equal("gold", prop.RootElement.GetProperty("value").GetString());

        var records = AnalyticsService.Records;
        Assert.Null(records[0].parameters);
        Assert.Equal(2, records[1].parameters!.Count);
        // The user property wrote the fourth line but is no event, so it is absent here.
        Assert.Equal(new[] { "inter_click", "paid_ad_impression", "empty_list" }, AnalyticsService.EventNames);
    }

    [Fact]
    public void A_journal_that_is_a_link_out_of_the_data_folder_is_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var elsewhere = Path.Combine(Path.GetTempPath(), "pethotel-elsewhere-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(elsewhere, "theirs\n");
        try
        {
            // The link is in place before the first event, so the service meets it on its first
            // write.
            File.CreateSymbolicLink(Path.Combine(_host.dataFolder, AnalyticsService.FileName), elsewhere);
            AnalyticsService.LogEvent("level_start");
            AnalyticsService.LogEvent("level_end");

            Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
            Assert.Equal(["level_start", "level_end"], AnalyticsService.EventNames);
            // Two events but a single warning: the refusal is not logged again for each event, and
            // both events still reach memory.
            var warning = Assert.Single(_host.log.Messages(LogLevel.Warning));
            Assert.Contains("outside the data folder", warning);
        }
        finally { File.Delete(elsewhere); }
    }

    [Fact]
    public void An_empty_parameter_array_is_kept_apart_from_no_parameters()
    {
        // An explicit empty array is written as an empty "params" object, whereas a name alone
        // leaves "params" out.
        AnalyticsService.LogEvent("a", Array.Empty<AnalyticsParameter>());
        Assert.NotNull(AnalyticsService.Records[0].parameters);
        using var doc = JsonDocument.Parse(FileLines()[0]);
        Assert.Empty(doc.RootElement.GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void Collection_off_records_nothing_and_a_new_run_starts_empty_and_collecting()
    {
        AnalyticsService.LogEvent("before");
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        AnalyticsService.LogEvent("dropped");
        AnalyticsService.SetUserProperty("dropped", "x");
        Assert.Equal(new[] { "before" }, AnalyticsService.EventNames);
        Assert.Single(FileLines());

        // A reset clears the records and also turns collection back on, though it was switched off
        // before.
        Engine.Reset();
        Assert.Empty(AnalyticsService.Records);
        Assert.True(AnalyticsService.isCollectionEnabled);
    }

    [Fact]
    public void Events_from_many_threads_all_arrive_as_whole_lines()
    {
        Parallel.For(0, 200, i => AnalyticsService.LogEvent("e" + i));
        var lines = FileLines();
        // The line count catches lost events; parsing each line and counting distinct names
        // catches torn, mixed or doubled ones.
        Assert.Equal(200, lines.Length);
        Assert.Equal(200, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).Distinct().Count());
    }

    [Fact]
    public void The_journal_is_rotated_past_its_limit_and_every_kept_line_parses()
    {
        // A line needs at least 43 characters for its type and name, so 100 events come to 4,300
        // bytes or more. One current and three numbered files of about 500 bytes cannot hold that,
        // so the oldest lines are dropped.
        AnalyticsService.maxFileBytes = 500;
        for (var i = 0; i < 100; i++) AnalyticsService.LogEvent("level_start_" + i.ToString("00000"));
        var files = Directory.GetFiles(_host.dataFolder, "analytics*.jsonl").Select(Path.GetFileName).Order();
        Assert.Equal(["analytics.1.jsonl", "analytics.2.jsonl", "analytics.3.jsonl", "analytics.jsonl"], files);
        // The newest event is in the file without a number; higher rotation leaves only older
        // lines in the numbered ones.
        Assert.Contains("level_start_00099", FileLines().Last());
        Assert.All(Directory.GetFiles(_host.dataFolder, "analytics*.jsonl").SelectMany(File.ReadAllLines), l => JsonDocument.Parse(l).Dispose());
    }
}
