/*
 * Drives a fixed number of concurrent clients against one URL and turns what they saw into
 * throughput and latency percentiles. Run starts the client loops, lets them warm up, opens a
 * measuring window and returns one Slice. Callers may take several slices, interleaved with other
 * targets, and pass them to Sum. The loops and the timing code share two flags, read and written
 * through Volatile: one opens and closes the window, the other ends the loops.
 */
using System.Diagnostics;
using System.Net;
using System.Text;

namespace AdServerBench;

/// <summary>Closed-loop load: each client sends its next request as soon as the last one is answered, over its own
/// keep-alive connection, and keeps every latency.</summary>
internal static class Load
{
    public sealed record Result(double perSecond, double p50Ms, double p99Ms, long failures);

    /// <summary>What one slice of load measured: every latency in timestamp ticks, the seconds it lasted, failures.</summary>
    public sealed record Slice(long[] latencies, double seconds, long failures);

    /// <summary>Slices of the same load added up.</summary>
    public static Result Sum(IEnumerable<Slice> slices)
    {
        var list = slices.ToList();
        var all = list.SelectMany(s => s.latencies).Order().ToArray();
        // Takes the value at rank q of the sorted latencies: of 200, p50 reads index 100 and p99
        // index 198. The cap keeps the index inside the array, and an empty set gives NaN.
        double Ms(double q) => all.Length == 0 ? double.NaN : all[Math.Min(all.Length - 1, (int)(q * all.Length))] * 1000.0 / Stopwatch.Frequency;
        return new Result(all.Length / list.Sum(s => s.seconds), Ms(0.50), Ms(0.99), list.Sum(s => s.failures));
    }

    public static HttpClient Client(int connections) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = connections,
        PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        UseProxy = false,
    })
    { Timeout = TimeSpan.FromSeconds(30) };

    public static async Task<Slice> Run(HttpClient http, string url, Func<int, byte[]> body, int clients, TimeSpan warmup, TimeSpan measure)
    {
        var latencies = new List<long>[clients];
        long failures = 0;
        var measuring = false;
        var stopAt = long.MaxValue;
        var start = Stopwatch.GetTimestamp();
        var tasks = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var mine = latencies[c] = new List<long>(1 << 16);
            var content = body(c);
            while (Stopwatch.GetTimestamp() < Volatile.Read(ref stopAt))
            {
                var t0 = Stopwatch.GetTimestamp();
                using var response = await http.PostAsync(url, new ByteArrayContent(content) { Headers = { { "Content-Type", "application/json" } } });
                await response.Content.ReadAsByteArrayAsync();
                var t1 = Stopwatch.GetTimestamp();
                if (response.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref failures);
                // A request counts by when it ends: one begun in warm-up but answered inside the
                // window is kept with its full latency. Failures, by contrast, are counted during
                // warm-up too.
                if (Volatile.Read(ref measuring)) mine.Add(t1 - t0);
            }
        })).ToArray();
        await Task.Delay(warmup);
        Volatile.Write(ref measuring, true);
        var measured = Stopwatch.GetTimestamp();
        await Task.Delay(measure);
        Volatile.Write(ref measuring, false);
        var elapsed = Stopwatch.GetElapsedTime(measured).TotalSeconds;
        Volatile.Write(ref stopAt, 0);
        // The lists are unsynchronised, so they are merged after the loops have finished their
        // last requests.
        await Task.WhenAll(tasks);
        _ = start;
        return new Slice(latencies.SelectMany(l => l).ToArray(), elapsed, failures);
    }

    /// <summary>The user record a client sends: one device per client.</summary>
    public static byte[] User(int client) => Encoding.UTF8.GetBytes($$"""
        {"device_id":"bench-{{client}}","email":"player@pethotel.invalid","country_code":"ZZ","region_code":"LO","year_of_birth":"2020","gender":"m","device_type":"Desktop","brand":"Unknow","manufacturer":"Unknow","os_system":"Linux","os_version":"Unknow","screen_resolution":"1280x720","game_store_id":"7","fb_token":"","fb_topic":"Game"}
        """);
}
