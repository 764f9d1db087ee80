/*
 * Runs the ad server benchmark and its side modes, chosen by the first argument. The default mode
 * goes store by store: it starts the server on a new database, records its answers, starts a
 * second process of this same program that replays them, and loads both in alternating slices. It
 * then starts another server on another new database to see how memory and report time change with
 * 100,000 requests. Load does the timed runs, Served owns the child processes, and the nested
 * Database creates and removes the storage. Reading the load average and the servers' memory needs
 * a Linux /proc.
 */
using System.Globalization;
using System.Text.Json;
using Npgsql;

namespace AdServerBench;

/// <summary>Requests a second and latency of the ad server's hottest commands on SQLite and PostgreSQL, each beside a
/// bare minimal-API floor measured in the same run; then the report's cost at 100,000 rows and the memory under load.</summary>
public static class Program
{
    private const string Usage = """
        usage: dotnet run -c Release --project bench/AdServerBench -- [--seconds S] [--clients 1,16,64] [--stores sqlite,postgres] [--quiet]
          PostgreSQL: a connection string in PETHOTEL_BENCH_POSTGRES (or PETHOTEL_TEST_POSTGRES) to a server where the
          bench may create a database; `eval "$(.ci/postgres start)"` starts a private one.
          --quiet  runs the server with --quiet (no line a request)
          --start  measures the embedded server's start instead
          --memory-compare sqlite|postgres [NAME=VAR=VALUE;VAR=VALUE ...]  servers with these environments side by side:
                   resident memory after 1,000 and 100,000 requests, processor time a request, then requests a second at 64 clients
        """;

    /// <summary>
    /// Fill picks from these by request number modulo 3, so a change in their count must be made
    /// there too.
    /// </summary>
    internal static readonly string[] Routes = ["ad-get", "ad-count", "ad-impression"];
    /// <summary>
    /// The measuring time per table cell is divided by this: the default 3 seconds becomes six
    /// slices of 0.5 seconds for the server and as many for the floor.
    /// </summary>
    private const int Slices = 6;
    internal const string Key = DevServices.AdServerOptions.DevAccessToken;

    /// <summary>
    /// Returns 0 when a run completes, 1 when the server build or a needed database is missing, and
    /// 2 for an unknown option.
    /// </summary>
    public static async Task<int> Main(string[] args)
    {
        // The modes are matched by the shape of the whole argument list, so each flag must come
        // first, and "--start" must stand alone. "--start-once" and "--floor" are what this
        // program passes to copies of itself, and their output is parsed by the parent.
        if (args is ["--start-once"]) { StartBench.RunOnce(); return 0; }
        if (args is ["--start"]) { StartBench.Run(15); return 0; }
        if (args is ["--floor", var file]) { Floor.Run(file); return 0; }
        if (args is ["--memory", var kind, .. var rest]) return await Memory(kind, rest);
        if (args is ["--memory-compare", var kindOf, .. var candidates]) return await MemoryCompare.Run(kindOf, candidates);
        if (args is ["--store", var which, .. var how]) return await StoreOnly(which, how is ["--games"]);
        var seconds = 3.0;
        int[] clients = [1, 16, 64];
        string[] stores = ["sqlite", "postgres"];
        var quiet = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--clients": clients = args[++i].Split(',').Select(int.Parse).ToArray(); break;
                case "--stores": stores = args[++i].Split(','); break;
                case "--quiet": quiet = true; break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        var server = Served.Beside("DevServices.Server", "AdServer.dll");
        if (!File.Exists(server))
        {
            Console.Error.WriteLine($"AdServerBench: no server at {server}; build src/DevServices.Server");
            return 1;
        }
        Console.WriteLine($"load average before: {LoadAverage()}  ({Environment.ProcessorCount} cores)");
        Console.WriteLine($"{"store",-9} {"route",-14} {"clients",7} {"req/s",9} {"p50 ms",7} {"p99 ms",7}   {"floor req/s",11} {"p50 ms",7} {"p99 ms",7}   {"ratio",5}");
        var extras = new List<string>();
        foreach (var store in stores)
        {
            // The using declarations in this loop body are disposed in reverse order at the end of
            // each pass, so both servers stop before the databases they use are removed.
            using var database = Database.Create(store);
            if (database is null)
            {
                Console.WriteLine($"{store,-9} skipped: no PostgreSQL (set PETHOTEL_BENCH_POSTGRES or PETHOTEL_TEST_POSTGRES)");
                // A missing PostgreSQL skips this store and lets the others run; the side modes
                // return 1 instead.
                continue;
            }
            using var ads = new Served(server, ["--port", "0", "--db", database.db, .. quiet ? new[] { "--quiet" } : []], "/api/v1");
            using var http = Load.Client(128);
            var answers = new Dictionary<string, string>();
            foreach (var route in Routes)
            {
                // One request per route, sent as client 0, fetches the bytes the floor will
                // repeat, so that both sides send bodies of the same size.
                var reply = await http.PostAsync(ads.baseUrl + "/api/v1/" + route + "/?access_token=" + Key, new ByteArrayContent(Load.User(0)));
                answers[route] = Convert.ToBase64String(await reply.Content.ReadAsByteArrayAsync());
            }
            var answersFile = Path.GetTempFileName();
            File.WriteAllText(answersFile, JsonSerializer.Serialize(answers));
            // The address is read from one line, which cannot contain a line break, so this marker
            // is never found and the address runs to the end of the line. The constructor waits
            // for that line, and the floor prints it after loading the answers file.
            using var floor = new Served(Environment.ProcessPath!, ["--floor", answersFile], "\n");
            // Taken before the load, when this server has had just the three requests above.
            var reportEmpty = await ReportMs(http, ads.baseUrl);
            foreach (var route in Routes)
                foreach (var n in clients)
                {
                    // Server and floor take turns in short slices, so that both meet the same load from the machine's other users.
                    var warm = TimeSpan.FromSeconds(0.2);
                    var slice = TimeSpan.FromSeconds(seconds / Slices);
                    var realSlices = new List<Load.Slice>();
                    var bareSlices = new List<Load.Slice>();
                    for (var i = 0; i < Slices; i++)
                    {
                        // The 0.2 seconds of warm-up come before every slice, because the target
                        // has been idle while the other had its turn.
                        realSlices.Add(await Load.Run(http, ads.baseUrl + "/api/v1/" + route + "/?access_token=" + Key, Load.User, n, warm, slice));
                        bareSlices.Add(await Load.Run(http, floor.baseUrl + "/api/v1/" + route + "/?access_token=" + Key, Load.User, n, warm, slice));
                    }
                    var real = Load.Sum(realSlices);
                    var bare = Load.Sum(bareSlices);
                    // The ratio is server throughput over floor throughput: 30,000 against 60,000
                    // requests a second prints 0.50, and a value near 1 means the server adds
                    // little to the bare endpoint.
                    Console.WriteLine($"{store,-9} {route,-14} {n,7} {real.perSecond,9:F0} {real.p50Ms,7:F2} {real.p99Ms,7:F2}   {bare.perSecond,11:F0} {bare.p50Ms,7:F2} {bare.p99Ms,7:F2}   {real.perSecond / bare.perSecond,5:F2}"
                                      + (real.failures + bare.failures > 0 ? $"  ({real.failures} + {bare.failures} failed)" : ""));
                }
            File.Delete(answersFile);

            // Memory and the report's cost: a fresh server on a fresh database, 1,000 requests, then 99,000 more.
            using var fresh = Database.Create(store)!;
            using var measured = new Served(server, ["--port", "0", "--db", fresh.db, .. quiet ? new[] { "--quiet" } : []], "/api/v1");
            var emptyMs = await ReportMs(http, measured.baseUrl);
            await Fill(http, measured.baseUrl, 1_000);
            // Read at 1,000 requests to have a baseline after start-up work; growth is given
            // relative to it, so 80 MiB rising to 100 MiB prints +25.0 %.
            var after1k = measured.residentMiB;
            await Fill(http, measured.baseUrl, 99_000);
            var after100k = measured.residentMiB;
            var fullMs = await ReportMs(http, measured.baseUrl);
            // Held back until all stores are done, so that these long lines do not break up the
            // table.
            extras.Add($"{store}: report p50 {emptyMs:F2} ms at no rows, {fullMs:F2} ms at 100,000 rows (earlier run: {reportEmpty:F2} ms empty); "
                       + $"resident memory {after1k:F0} MiB after 1,000 requests, {after100k:F0} MiB after 100,000 ({(after100k / after1k - 1) * 100:+0.0;-0.0} %)");
        }
        foreach (var line in extras) Console.WriteLine(line);
        Console.WriteLine($"load average after: {LoadAverage()}");
        return 0;
    }

    // The store alone, in this process: how many hits a second its commits take from 64 concurrent callers.
    private static async Task<int> StoreOnly(string store, bool manyGames)
    {
        using var database = Database.Create(store);
        if (database is null) return 1;
        // Declared after the database and so disposed first, which closes the store before its
        // files or database are deleted.
        using var s = DevServices.Store.AdStores.Open(database.db);
        // --games: every caller a game of its own, so that no two share a counter row.
        var users = Enumerable.Range(0, 64).Select(c => DevServices.UserRecord.TryParse(System.Text.Encoding.UTF8.GetString(Load.User(c))
            .Replace("\"game_store_id\":\"7\"", manyGames ? $"\"game_store_id\":\"{c}\"" : "\"game_store_id\":\"7\""), out _)!).ToArray();
        // Both rounds do the same work and print a line; the first lets the code and the store
        // warm up, so the second is the one to quote.
        foreach (var round in new[] { "warm-up", "measured" })
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            const int Hits = 100_000;
            // Hits are dealt out by number, so each of the 64 users gets 1,562 or 1,563 of the
            // 100,000.
            await Parallel.ForAsync(0, Hits, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
                await s.RecordAsync("ad-count", users[i % 64]));
            Console.WriteLine($"{store} store alone, {round}: {Hits / clock.Elapsed.TotalSeconds:F0} hits a second (load average {LoadAverage()})");
        }
        return 0;
    }

    // The server's resident memory along 200,000 requests, to tell warming up from growing.
    private static async Task<int> Memory(string store, string[] serverArgs)
    {
        using var database = Database.Create(store);
        if (database is null) return 1;
        using var ads = new Served(Served.Beside("DevServices.Server", "AdServer.dll"), ["--port", "0", "--db", database.db, .. serverArgs], "/api/v1");
        using var http = Load.Client(128);
        var done = 0;
        Console.WriteLine($"load average: {LoadAverage()}; {store}, server {string.Join(' ', serverArgs)}; started: {ads.residentMiB:F1} MiB");
        foreach (var upTo in new[] { 1_000, 5_000, 10_000, 25_000, 50_000, 100_000, 200_000 })
        {
            // The list holds running totals, so only the difference is sent: 1,000, then 4,000,
            // then 5,000 and so on.
            await Fill(http, ads.baseUrl, upTo - done);
            done = upTo;
            Console.WriteLine($"after {done,7:N0} requests: {ads.residentMiB,6:F1} MiB, {ads.threads} threads");
        }
        return 0;
    }

    // 100,000 hits of the three routes from 64 clients, each a device of its own.
    internal static async Task Fill(HttpClient http, string baseUrl, int requests)
    {
        // Built once and reused, so that the client spends no time encoding bodies during the
        // fill.
        var bodies = Enumerable.Range(0, 64).Select(Load.User).ToArray();
        await Parallel.ForAsync(0, requests, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
        {
            // Since 3 and 64 share no factor, any 192 consecutive numbers cover each pairing of
            // route and device once.
            using var r = await http.PostAsync(baseUrl + "/api/v1/" + Routes[i % 3] + "/?access_token=" + Key, new ByteArrayContent(bodies[i % 64]));
            // A failed request throws and ends the fill, so the memory figures are never reported
            // for fewer successful requests than they claim.
            r.EnsureSuccessStatusCode();
        });
    }

    // The report's median over 200 sequential calls.
    private static async Task<double> ReportMs(HttpClient http, string baseUrl)
    {
        var times = new double[200];
        for (var i = 0; i < times.Length; i++)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            (await http.GetAsync(baseUrl + "/api/v1/report/?access_token=" + Key)).EnsureSuccessStatusCode();
            // GetAsync completes once the body has been buffered, so the time covers the whole
            // report and not just its headers.
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        // With 200 sorted times this is index 100, the upper of the two middle values.
        return times[times.Length / 2];
    }

    /// <summary>
    /// Keeps the first three fields, the averages over 1, 5 and 15 minutes.
    /// </summary>
    internal static string LoadAverage() => string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>A fresh database of one store for one server, deleted afterwards.</summary>
    internal sealed class Database : IDisposable
    {
        /// <summary>
        /// Which fields are set decides the cleanup: a folder for SQLite, or the admin connection
        /// string and database name for PostgreSQL.
        /// </summary>
        private readonly string? _folder;
        private readonly string? _admin;
        private readonly string? _name;

        private Database(string db, string? folder, string? admin, string? name)
        {
            this.db = db;
            _folder = folder;
            _admin = admin;
            _name = name;
        }

        public string db { get; }

        /// <summary>
        /// Any name other than "sqlite" is taken as PostgreSQL. Returns null if neither variable
        /// gives a connection string; an empty variable counts as unset.
        /// </summary>
        public static Database? Create(string store)
        {
            if (store == "sqlite")
            {
                var folder = Directory.CreateTempSubdirectory("adbench-").FullName;
                return new Database(Path.Combine(folder, "ads.db"), folder, null, null);
            }
            var admin = Environment.GetEnvironmentVariable("PETHOTEL_BENCH_POSTGRES") is { Length: > 0 } b ? b
                : Environment.GetEnvironmentVariable("PETHOTEL_TEST_POSTGRES") is { Length: > 0 } t ? t : null;
            if (admin is null) return null;
            // The name is a prefix and 32 hex digits, unique per call and valid in SQL without
            // quotes.
            var name = "adbench_" + Guid.NewGuid().ToString("N");
            Admin(admin, $"CREATE DATABASE {name}");
            return new Database(new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString, null, admin, name);
        }

        /// <summary>
        /// Runs one statement on its own connection and outside a transaction, as PostgreSQL
        /// demands for creating and dropping databases.
        /// </summary>
        private static void Admin(string admin, string sql)
        {
            using var pg = new NpgsqlConnection(admin);
            pg.Open();
            using var cmd = new NpgsqlCommand(sql, pg);
            cmd.ExecuteNonQuery();
        }

        public void Dispose()
        {
            if (_folder is not null) Directory.Delete(_folder, recursive: true);
            if (_admin is not null)
            {
                // Closes this process's idle pooled connections, which could otherwise hold the
                // database open; FORCE then ends sessions left from other processes.
                NpgsqlConnection.ClearAllPools();
                Admin(_admin, $"DROP DATABASE IF EXISTS {_name} WITH (FORCE)");
            }
        }
    }
}
