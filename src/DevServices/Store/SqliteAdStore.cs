using Microsoft.Data.Sqlite;

namespace DevServices.Store;

/// <summary>The ad server's store in one SQLite file (or in memory): the embedded default and a single machine's.</summary>
/// <remarks>One connection owned by one writer loop: SQLite takes one writer at a time anyway, so concurrent requests
/// are grouped into one transaction and one flush of the write-ahead log (synchronous FULL: an acknowledged count survives
/// a power cut). Reads run on the same loop between commits, which also serves an in-memory database. Statements are
/// prepared once on that connection. Several processes may share a file: each commit takes the file's write lock.</remarks>
public sealed partial class SqliteAdStore : IAdStore
{
    private const int MaxGroup = 512;

    private readonly SqliteConnection _db;
    private readonly CommitGroup<StoreJob> _group;
    private readonly Statements _sql;
    private int _disposed;

    public SqliteAdStore(string? path)
    {
        var memory = string.IsNullOrEmpty(path);
        description = memory ? "SQLite in memory" : "SQLite file " + Path.GetFullPath(path!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = memory ? ":memory:" : Path.GetFullPath(path!),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        };
        _db = new SqliteConnection(builder.ToString());
        try
        {
            _db.Open();
            Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;");
            Migrate();
            _sql = new Statements(_db);
        }
        catch (SqliteException e)
        {
            _db.Dispose();
            throw new AdStoreException($"{description}: {e.Message}", e);
        }
        catch
        {
            _db.Dispose();
            throw;
        }
        _group = new CommitGroup<StoreJob>(1, MaxGroup, Commit);
    }

    public string description { get; }

    public Task RecordAsync(string command, UserRecord user, IReadOnlyList<SampleAd>? ads = null) =>
        _group.Add(new StoreJob(command, user, ads));

    public async Task<AdCounts> CountsAsync()
    {
        AdCounts? counts = null;
        await _group.Add(new StoreJob(db => counts = ReadCounts(db)));
        return counts!;
    }

    public Task PingAsync(CancellationToken cancel) =>
        _group.Add(new StoreJob(db => _sql.ping.ExecuteScalar())).WaitAsync(cancel);

    private Task Commit(List<StoreJob> group)
    {
        var changes = GroupChanges.Of(group);
        var at = DateTime.UtcNow.ToString("O");
        using (var tx = _db.BeginTransaction())
        {
            var added = 0L;
            foreach (var (user, hits) in changes.users)
                if (_sql.UpsertUser(user, hits, at)) added++;
            if (added > 0) _sql.AddUsers(added);
            foreach (var (game, command, n) in changes.counts) _sql.Count(game, command, n);
            foreach (var (ad, n) in changes.served) _sql.Served(ad, n);
            foreach (var hit in changes.hits) _sql.LogEvent(hit.command!, hit.user!.deviceId, hit.user.gameStoreId, at);
            tx.Commit();
        }
        // After the commit, so that a failed read cannot undo (or, tried again alone, repeat) the group's hits.
        foreach (var job in group)
        {
            if (job.read is null) continue;
            try { job.read(_db); }
            catch (Exception e) { job.Fail(e); }
        }
        return Task.CompletedTask;
    }

    private static AdCounts ReadCounts(SqliteConnection db)
    {
        long users;
        using (var cmd = Command(db, AdSql.Users)) users = (long)(cmd.ExecuteScalar() ?? 0L);
        var byGame = new List<(string, string, long)>();
        using (var cmd = Command(db, AdSql.ByGame))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) byGame.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
        var byCommand = new List<(string, long)>();
        using (var cmd = Command(db, AdSql.ByCommand))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) byCommand.Add((r.GetString(0), r.GetInt64(1)));
        var served = new List<(long, string, long)>();
        using (var cmd = Command(db, AdSql.Served))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) served.Add((r.GetInt64(0), r.GetString(1), r.GetInt64(2)));
        return new AdCounts(users, byGame, byCommand, served);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        _group.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _sql.Dispose();
        // Closing the last connection folds the write-ahead log into the file and deletes it.
        _db.Dispose();
    }

    private void Execute(string sql)
    {
        using var cmd = Command(_db, sql);
        cmd.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection db, string sql)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }
}
