/*
 * Compares server candidates by starting one process per candidate, each on its own new database,
 * and keeping them all up until the end. Run first sends 1,000 requests to each, then 99,000 more
 * in alternating slices, and reads memory, thread count and processor time. Only then does it run
 * the throughput slices, so that load leaves no mark on the memory figures. Results sit in arrays
 * indexed by the candidate's position in the server list, and one table row per candidate is
 * printed last.
 */
namespace AdServerBench;

/// <summary>Servers started with different runtime settings, all alive at once and loaded in turns, so that each meets
/// the same machine: resident memory after 1,000 and after 100,000 requests, then requests a second at 64 clients.</summary>
internal static class MemoryCompare
{
    // A candidate is "name" (the server as built) or "name=VAR=VALUE;VAR=VALUE" (environment variables of its process).
    public static async Task<int> Run(string store, string[] candidates)
    {
        if (candidates.Length == 0) candidates = ["as-built"];
        var server = Served.Beside("DevServices.Server", "AdServer.dll");
        var databases = new List<Program.Database>();
        var servers = new List<(string name, Served served)>();
        try
        {
            foreach (var candidate in candidates)
            {
                var database = Program.Database.Create(store);
                if (database is null) return 1;
                // Listed before the server starts, so that the finally block drops the database
                // even if parsing the candidate or starting its server throws.
                databases.Add(database);
                var (name, env) = Parse(candidate);
                // "name@path/AdServer.dll": another build of the server, such as one with other runtime settings.
                var program = name.Contains('@') ? name[(name.IndexOf('@') + 1)..] : server;
                // The path was cut out above, so the table and the smaps file names use just the
                // part before the @. Parse has already split at the first equals sign, so a path
                // must not contain one.
                name = name.Contains('@') ? name[..name.IndexOf('@')] : name;
                servers.Add((name, new Served(program, ["--port", "0", "--db", database.db, "--quiet"], "/api/v1", env)));
            }
            using var http = Load.Client(128 * servers.Count);
            Console.WriteLine($"load average before: {Program.LoadAverage()}  ({Environment.ProcessorCount} cores), {store}");
            var started = servers.Select(s => s.served.residentMiB).ToArray();
            var after1k = new double[servers.Count];
            var anon1k = new double[servers.Count];
            foreach (var (i, s) in servers.Index())
            {
                await Program.Fill(http, s.served.baseUrl, 1_000);
                after1k[i] = s.served.residentMiB;
                anon1k[i] = s.served.anonymousMiB;
                if (Environment.GetEnvironmentVariable("ADBENCH_SMAPS") is { Length: > 0 } dir) s.served.CopySmaps(Path.Combine(dir, s.name + "-1k"));
            }
            // 99,000 more in slices of 9,000, taking turns.
            var cpu = new double[servers.Count];
            // 11 rounds of 9,000 make the 99,000, which with the first 1,000 gives the 100,000 of
            // the table.
            for (var round = 0; round < 11; round++)
                foreach (var (i, s) in servers.Index())
                {
                    var before = s.served.cpuSeconds;
                    await Program.Fill(http, s.served.baseUrl, 9_000);
                    // Adds up processor time for these slices alone; the first 1,000 requests stay
                    // out. The table divides by 99,000, so 19.8 seconds would show as 200 µs a
                    // request.
                    cpu[i] += s.served.cpuSeconds - before;
                }
            var after100k = servers.Select(s => s.served.residentMiB).ToArray();
            if (Environment.GetEnvironmentVariable("ADBENCH_SMAPS") is { Length: > 0 } dir100)
                foreach (var s in servers) s.served.CopySmaps(Path.Combine(dir100, s.name + "-100k"));
            var anon100k = servers.Select(s => s.served.anonymousMiB).ToArray();
            var threads = servers.Select(s => s.served.threads).ToArray();
            Console.WriteLine($"load average after 100,000 each: {Program.LoadAverage()}");

            // Throughput at 64 clients, all three hot routes, in turns of short slices.
            var slices = servers.Select(_ => new List<Load.Slice>()).ToArray();
            // Six rounds of three routes at 0.3 seconds give each server 18 slices, or about 5.4
            // measured seconds.
            for (var round = 0; round < 6; round++)
                foreach (var route in Program.Routes)
                    foreach (var (i, s) in servers.Index())
                        slices[i].Add(await Load.Run(http, s.served.baseUrl + "/api/v1/" + route + "/?access_token=" + Program.Key, Load.User, 64,
                            TimeSpan.FromSeconds(0.1), TimeSpan.FromSeconds(0.3)));
            Console.WriteLine($"load average after: {Program.LoadAverage()}");
            Console.WriteLine($"{"candidate",-22} {"start MiB",9} {"1k MiB",8} {"100k MiB",8} {"growth",7} {"anon 1k",7} {"anon 100k",9} {"threads",7} {"req/s@64",9} {"p99 ms",7} {"cpu µs/req",10}");
            foreach (var (i, s) in servers.Index())
            {
                var r = Load.Sum(slices[i]);
                Console.WriteLine(
                    $"{s.name,-22} {started[i],9:F1} {after1k[i],8:F1} {after100k[i],8:F1} {(after100k[i] / after1k[i] - 1) * 100,6:+0.0;-0.0}% {anon1k[i],7:F1} {anon100k[i],9:F1} {threads[i],7} {r.perSecond,9:F0} {r.p99Ms,7:F2} {cpu[i] / 99_000 * 1e6,10:F0}"
                    + (r.failures > 0 ? $"  ({r.failures} failed)" : ""));
            }
            return 0;
        }
        finally
        {
            // Servers stop before their databases are removed, since a running server still uses
            // its own.
            foreach (var s in servers) s.served.Dispose();
            foreach (var d in databases) d.Dispose();
        }
    }

    /// <summary>
    /// Turns "small=A=1;B=2" into the name "small" with A=1 and B=2. Without an equals sign the
    /// whole text is the name and no variable is set.
    /// </summary>
    private static (string name, Dictionary<string, string> env) Parse(string candidate)
    {
        var at = candidate.IndexOf('=');
        var env = new Dictionary<string, string>();
        if (at < 0) return (candidate, env);
        foreach (var pair in candidate[(at + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            // Refuses a pair with no equals sign or with nothing before it. "A=" passes and sets
            // an empty value, later equals signs stay in the value, and a repeated variable keeps
            // its last value.
            if (eq <= 0) throw new ArgumentException($"not VAR=VALUE: {pair}");
            env[pair[..eq]] = pair[(eq + 1)..];
        }
        return (candidate[..at], env);
    }
}
