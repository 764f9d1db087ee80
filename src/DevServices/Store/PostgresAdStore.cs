using Npgsql;

namespace DevServices.Store;

/// <summary>The ad server's store in PostgreSQL, shared by any number of server processes.</summary>
/// <remarks>Concurrent requests are grouped into one transaction, one statement sent in one round trip, on a few connections
/// of the pool at once; every count is an upsert adding the group's count in the database, and rows are touched in one
/// order in every process, so processes never deadlock and never lose a count. Statements are prepared once per pooled
/// connection (automatic preparation).</remarks>
public sealed partial class PostgresAdStore : IAdStore
{
    // Groups in flight at once per process. Four kept 64 clients' requests as fast as eight did, in larger groups, which
    // cost the database a quarter less processor time a hit (each statement of a group has a fixed cost).
    private const int Writers = 4;
    private const int MaxGroup = 256;
    private const int Retries = 3;

    private readonly NpgsqlDataSource _data;

    // The counter shards no commit of this process holds: two of its groups in flight never wait for one another's row
    // locks. Shuffled, so that processes sharing the database start on different ones.
    private readonly System.Collections.Concurrent.ConcurrentQueue<int> _freeShards =
        new(Enumerable.Range(0, AdSql.Shards).OrderBy(_ => Random.Shared.Next()));
    private readonly CommitGroup<StoreJob> _group;
    private int _disposed;

    public PostgresAdStore(string connectionString)
    {
        description = PostgresUrl.Describe(connectionString);
        _data = NpgsqlDataSource.Create(connectionString);
        try { Migrate(); }
        catch (Exception e)
        {
            _data.Dispose();
            throw e is AdStoreException ? e : new AdStoreException($"{description}: {e.Message}", e);
        }
        _group = new CommitGroup<StoreJob>(Writers, MaxGroup, Commit);
    }

    public string description { get; }

    public Task RecordAsync(string command, UserRecord user, IReadOnlyList<SampleAd>? ads = null) =>
        _group.Add(new StoreJob(command, user, ads));

    public async Task<AdCounts> CountsAsync()
    {
        try
        {
            await using var db = await _data.OpenConnectionAsync();
            await using var batch = new NpgsqlBatch(db)
            {
                BatchCommands = { new(AdSql.Users), new(AdSql.ByGame), new(AdSql.ByCommand), new(AdSql.Served) },
            };
            await using var r = await batch.ExecuteReaderAsync();
            long users = await r.ReadAsync() ? r.GetInt64(0) : 0;
            await r.NextResultAsync();
            var byGame = new List<(string, string, long)>();
            while (await r.ReadAsync()) byGame.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
            await r.NextResultAsync();
            var byCommand = new List<(string, long)>();
            while (await r.ReadAsync()) byCommand.Add((r.GetString(0), Convert.ToInt64(r.GetValue(1))));
            await r.NextResultAsync();
            var served = new List<(long, string, long)>();
            while (await r.ReadAsync()) served.Add((r.GetInt64(0), r.GetString(1), r.GetInt64(2)));
            return new AdCounts(users, byGame, byCommand, served);
        }
        catch (NpgsqlException e)
        {
            throw new AdStoreException($"{description}: {e.Message}", e);
        }
    }

    public async Task PingAsync(CancellationToken cancel)
    {
        try
        {
            await using var cmd = _data.CreateCommand("SELECT 1");
            await cmd.ExecuteScalarAsync(cancel);
        }
        catch (NpgsqlException e)
        {
            throw new AdStoreException($"{description}: {e.Message}", e);
        }
    }

    private async Task Commit(List<StoreJob> group)
    {
        var changes = GroupChanges.Of(group);
        // More shards than writers: one is always free.
        if (!_freeShards.TryDequeue(out var shard)) shard = Random.Shared.Next(AdSql.Shards);
        try { await Commit(changes, shard); }
        finally { _freeShards.Enqueue(shard); }
    }

    private async Task Commit(GroupChanges changes, int shard)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var db = await _data.OpenConnectionAsync();
                // One statement is one transaction: all of the group commits, or none.
                await using var cmd = Command(db, changes, DateTime.UtcNow, shard);
                await cmd.ExecuteNonQueryAsync();
                return;
            }
            catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure
                                              && attempt < Retries)
            {
                // Nothing of the group was committed: try it again.
            }
            catch (NpgsqlException e) when (e is not PostgresException)
            {
                // The connection failed: whether the last commit landed is unknown, so it is never tried again.
                throw new AdStoreException($"{description}: {e.Message}", e);
            }
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        _group.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _data.Dispose();
    }
}
