namespace DevServices.Store;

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
