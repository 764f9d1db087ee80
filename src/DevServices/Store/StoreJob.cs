namespace DevServices;

/// <summary>A request's hit to store (command, user, the ads of a served list), or, on a store with one writer, a read
/// that runs between its commits.</summary>
internal sealed class StoreJob : GroupJob
{
    public readonly string? command;
    public readonly UserRecord? user;
    public readonly IReadOnlyList<SampleAd>? ads;
    public readonly Action<Microsoft.Data.Sqlite.SqliteConnection>? read;

    public StoreJob(string command, UserRecord user, IReadOnlyList<SampleAd>? ads)
    {
        this.command = command;
        this.user = user;
        this.ads = ads;
    }

    public StoreJob(Action<Microsoft.Data.Sqlite.SqliteConnection> read) => this.read = read;
}

/// <summary>What one group of hits changes, folded so that each row is touched once, in one order in every process
/// (which keeps concurrent transactions on one database from deadlocking).</summary>
internal sealed class GroupChanges
{
    /// <summary>The group's users by device id, the last record of each with how many hits it sent; ordinal order.</summary>
    public readonly List<(UserRecord user, long hits)> users = [];

    /// <summary>How many of each (game, command) the group counts; ordinal order.</summary>
    public readonly List<(string game, string command, long count)> counts = [];

    /// <summary>How many lists carried each ad; by id.</summary>
    public readonly List<(SampleAd ad, long lists)> served = [];

    /// <summary>The hits in arrival order, for the event log.</summary>
    public readonly List<StoreJob> hits = [];

    public static GroupChanges Of(List<StoreJob> group)
    {
        var changes = new GroupChanges();
        var users = new SortedDictionary<string, (UserRecord, long)>(StringComparer.Ordinal);
        var counts = new SortedDictionary<(string, string), long>(Comparer<(string, string)>.Create((a, b) =>
        {
            var c = string.CompareOrdinal(a.Item1, b.Item1);
            return c != 0 ? c : string.CompareOrdinal(a.Item2, b.Item2);
        }));
        var served = new SortedDictionary<int, (SampleAd, long)>();
        foreach (var job in group)
        {
            if (job.command is null || job.user is null) continue;
            changes.hits.Add(job);
            users[job.user.deviceId] = (job.user, users.TryGetValue(job.user.deviceId, out var u) ? u.Item2 + 1 : 1);
            var key = (job.user.gameStoreId, job.command);
            counts[key] = counts.GetValueOrDefault(key) + 1;
            foreach (var ad in job.ads ?? [])
                served[ad.id] = (ad, served.TryGetValue(ad.id, out var s) ? s.Item2 + 1 : 1);
        }
        changes.users.AddRange(users.Values);
        foreach (var ((game, command), n) in counts) changes.counts.Add((game, command, n));
        changes.served.AddRange(served.Values);
        return changes;
    }
}

/// <summary>The statements the two dialects share (parameters written "@name", which both providers read).</summary>
internal static class AdSql
{
    public static readonly string UserColumns = string.Join(", ", UserRecord.Keys);
    public static readonly string UserValues = string.Join(", ", UserRecord.Keys.Select(k => "@" + k));
    public static readonly string UserUpdates = string.Join(", ", UserRecord.Keys.Skip(1).Select(k => k + " = excluded." + k));

    public const int LatestVersion = 2;

    /// <summary>How many rows each count is spread over: concurrent transactions add to different rows instead of queueing
    /// for one (a store with one writer uses shard 0 only). The report sums them.</summary>
    public const int Shards = 32;

    public const string CountUpsert = """
        INSERT INTO command_counts (game_store_id, command, shard, n) VALUES (@game, @command, @shard, @n)
        ON CONFLICT (game_store_id, command, shard) DO UPDATE SET n = command_counts.n + excluded.n
        """;

    public const string ServedUpsert = """
        INSERT INTO served_counts (ad_id, shard, title, lists) VALUES (@id, @shard, @title, @n)
        ON CONFLICT (ad_id, shard) DO UPDATE SET lists = served_counts.lists + excluded.lists, title = excluded.title
        """;

    public const string EventInsert = "INSERT INTO reports (command, device_id, game_store_id, at) VALUES (@command, @device, @game, @at)";

    public const string AddUsers = "UPDATE totals SET n = totals.n + @n WHERE name = 'users'";

    /// <summary>The user upserted by its key; its hits grow by the group's, so a row whose hits equal the group's is new.</summary>
    public static readonly string UserUpsert = $"""
        INSERT INTO users ({UserColumns}, hits, first_seen, last_seen) VALUES ({UserValues}, @hits, @at, @at)
        ON CONFLICT (device_id) DO UPDATE SET {UserUpdates}, hits = users.hits + excluded.hits, last_seen = excluded.last_seen
        RETURNING hits
        """;

    public const string Users = "SELECT n FROM totals WHERE name = 'users'";
    public const string ByGame =
        "SELECT game_store_id, command, CAST(SUM(n) AS BIGINT) FROM command_counts GROUP BY game_store_id, command ORDER BY game_store_id, command";
    public const string ByCommand = "SELECT command, CAST(SUM(n) AS BIGINT) FROM command_counts GROUP BY command ORDER BY command";
    public const string Served = "SELECT ad_id, MAX(title), CAST(SUM(lists) AS BIGINT) FROM served_counts GROUP BY ad_id ORDER BY ad_id";

    /// <summary>Counters kept by the statements above, filled from the event log of a database written before them.</summary>
    public const string CountersFromLog = """
        INSERT INTO command_counts (game_store_id, command, shard, n)
            SELECT game_store_id, command, 0, COUNT(*) FROM reports GROUP BY game_store_id, command;
        INSERT INTO served_counts (ad_id, shard, title, lists) SELECT ad_id, 0, title, lists FROM served_ads;
        DROP TABLE served_ads;
        INSERT INTO totals (name, n) VALUES ('users', (SELECT COUNT(*) FROM users));
        UPDATE users SET hits = c.n FROM (SELECT device_id, COUNT(*) AS n FROM reports GROUP BY device_id) AS c
            WHERE c.device_id = users.device_id;
        """;

    public static string TooNew(long version) =>
        $"the database's schema is version {version}, newer than version {LatestVersion} that this server knows: start a newer server";

}
