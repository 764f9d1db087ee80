using System.Text;
using System.Text.RegularExpressions;
using DevServices.Server;
using Microsoft.Extensions.Logging;

namespace DevServices.Tests;

/// <summary>The standalone server's log: one line an entry, in the console's single-line format, none lost.</summary>
public sealed class LineLoggerTests
{
    [Fact]
    public void Every_entry_from_concurrent_callers_arrives_as_one_line_once_the_log_is_closed()
    {
        var output = new MemoryStream();
        var provider = new LineLoggerProvider(output, LogLevel.Information);
        var log = provider.CreateLogger("AdServer");
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 2_000; i++) log.LogInformation("{Request} {Status} {Ms:F1} ms", $"POST /api/v1/ad-count/ {t}-{i}", 200, 1.5);
        });
        log.LogDebug("not at this level");
        log.LogError(new InvalidOperationException("first\nsecond"), "store: {Error}", "down");
        provider.Dispose();

        var lines = Encoding.UTF8.GetString(output.ToArray()).Split('\n')[..^1];
        Assert.Equal(16_001, lines.Length);
        Assert.All(lines[..^1], l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z info: AdServer\[0\] POST /api/v1/ad-count/ \d-\d+ 200 1\.5 ms$", l));
        Assert.Equal(16_000, lines[..^1].Distinct().Count(l => Regex.IsMatch(l, " [0-7]-\\d+ ")));
        Assert.Matches(@"Z fail: AdServer\[0\] store: down System.InvalidOperationException: first second$", lines[^1]);
    }

    [Fact]
    public void Lines_logged_after_the_output_is_closed_are_dropped_rather_than_kept()
    {
        var output = new ClosedAfterFirstWrite();
        var provider = new LineLoggerProvider(output, LogLevel.Information);
        var log = provider.CreateLogger("AdServer");
        log.LogInformation("the one line the output takes");
        Assert.True(output.closed.Wait(TimeSpan.FromSeconds(30)));
        for (var i = 0; i < 50_000; i++) log.LogInformation("{Request}", i);
        Assert.True(SpinWait.SpinUntil(() => provider.waiting == 0, TimeSpan.FromSeconds(30)));
        for (var i = 0; i < 50_000; i++) log.LogInformation("{Request}", i);
        Assert.Equal(0, provider.waiting);
        provider.Dispose();
    }

    // A pipe whose reader went away: the first write fails, and so does every later one.
    private sealed class ClosedAfterFirstWrite : MemoryStream
    {
        public readonly ManualResetEventSlim closed = new();

        public override void Write(byte[] buffer, int offset, int count) => Fail();

        public override void Write(ReadOnlySpan<byte> buffer) => Fail();

        public override void Flush() { }

        private void Fail()
        {
            closed.Set();
            throw new IOException("Broken pipe");
        }
    }
}
