/*
 * Records who sent which command to the ad server and how often each ad was listed, and answers
 * the counting queries behind its report. The constructor opens one connection and creates the
 * tables users, reports and served_ads where they are missing. Record and RecordServed write
 * inside transactions, while the counting methods read whole results into memory. The public
 * methods and Dispose take the same lock around the shared connection, so one call finishes with
 * it before the next begins.
 */
using Microsoft.Data.Sqlite;

namespace DevServices;

/// <summary>The ad server's SQLite database: the users it has met and every command they sent.</summary>
/// <remarks>One connection guarded by a lock: requests arrive on pool threads and SQLite serialises writers
/// anyway. Every value goes in through parameters. A null path keeps the database in memory for the server's life.</remarks>
public sealed class AdStore : IDisposable
{
    private readonly object _gate = new();
    private readonly SqliteConnection _db;

    public AdStore(string? path)
    {
        // An in-memory database lives only as long as its connection, which is why the connection
        // stays open until Dispose. With pooling off, disposing really closes the file instead of
        // parking the handle in a pool.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = string.IsNullOrEmpty(path) ? ":memory:" : Path.GetFullPath(path),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        _db = new SqliteConnection(builder.ToString());
        _db.Open();
        // Write-ahead logging applies to a database file; SQLite keeps its own journal mode for an
        // in-memory one, and the statement does no harm there.
        Execute("PRAGMA journal_mode = WAL;");
        // IF NOT EXISTS keeps the rows of an earlier run, but it also leaves an existing table's
        // columns as they are. The users columns must cover the names in UserRecord.Keys, since
        // Record builds its statement from them.
        Execute("""
            CREATE TABLE IF NOT EXISTS users (
                device_id TEXT PRIMARY KEY,
                email TEXT NOT NULL, country_code TEXT NOT NULL, region_code TEXT NOT NULL,
                year_of_birth TEXT NOT NULL, gender TEXT NOT NULL, device_type TEXT NOT NULL, brand TEXT NOT NULL,
                manufacturer TEXT NOT NULL, os_system TEXT NOT NULL, os_version TEXT NOT NULL,
                screen_resolution TEXT NOT NULL, game_store_id TEXT NOT NULL, fb_token TEXT NOT NULL,
                fb_topic TEXT NOT NULL,
                first_seen TEXT NOT NULL, last_seen TEXT NOT NULL
            );
            CREATE TABLE IF NOT EXISTS reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                command TEXT NOT NULL,
                device_id TEXT NOT NULL,
                game_store_id TEXT NOT NULL,
                at TEXT NOT NULL
            );
            CREATE TABLE IF NOT EXISTS served_ads (
                ad_id INTEGER PRIMARY KEY,
                title TEXT NOT NULL,
                lists INTEGER NOT NULL
            );
            """);
    }

    /// <summary>Stores (or refreshes) the user and records the command they sent.</summary>
    public void Record(string command, UserRecord user)
    {
        // One UTC timestamp serves both rows, so a user's last_seen equals the time of the report
        // written with it. The "O" format has a fixed width here, so sorting it as text sorts by
        // time.
        var now = DateTime.UtcNow.ToString("O");
        lock (_gate)
        {
            // The user row and the report row are stored together or not at all: leaving the block
            // by an exception before Commit disposes the transaction, which rolls it back.
            using var tx = _db.BeginTransaction();
            using (var upsert = _db.CreateCommand())
            {
                // Microsoft.Data.Sqlite refuses to execute a command that lacks the connection's
                // open transaction, so each command here is given it.
                upsert.Transaction = tx;
                var columns = string.Join(", ", UserRecord.Keys);
                var values = string.Join(", ", UserRecord.Keys.Select(k => "$" + k));
                // Skip(1) relies on device_id being the first key: it is the conflict column and
                // needs no update. Only column names are put into the SQL text; the values are
                // bound below.
                var updates = string.Join(", ", UserRecord.Keys.Skip(1).Select(k => k + " = excluded." + k));
                // first_seen is left out of the update, so it keeps the time of the first command.
                // A device that sends two commands ends with one users row, refreshed by the
                // second, and two reports rows.
                upsert.CommandText = $"""
                    INSERT INTO users ({columns}, first_seen, last_seen) VALUES ({values}, $now, $now)
                    ON CONFLICT(device_id) DO UPDATE SET {updates}, last_seen = excluded.last_seen;
                    """;
                foreach (var key in UserRecord.Keys) upsert.Parameters.AddWithValue("$" + key, user[key]);
                upsert.Parameters.AddWithValue("$now", now);
                upsert.ExecuteNonQuery();
            }
            using (var insert = _db.CreateCommand())
            {
                insert.Transaction = tx;
                insert.CommandText = "INSERT INTO reports (command, device_id, game_store_id, at) VALUES ($c, $d, $g, $now);";
                insert.Parameters.AddWithValue("$c", command);
                insert.Parameters.AddWithValue("$d", user.deviceId);
                insert.Parameters.AddWithValue("$g", user.gameStoreId);
                insert.Parameters.AddWithValue("$now", now);
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    /// <summary>Counts one more list that carried each of these ads.</summary>
    public void RecordServed(IEnumerable<SampleAd> ads)
    {
        lock (_gate)
        {
            using var tx = _db.BeginTransaction();
            foreach (var ad in ads)
            {
                using var cmd = _db.CreateCommand();
                cmd.Transaction = tx;
                // An ad's first listing inserts the row with lists = 1 and the next one raises it
                // to 2. The title follows the latest listing.
                cmd.CommandText = """
                    INSERT INTO served_ads (ad_id, title, lists) VALUES ($id, $title, 1)
                    ON CONFLICT(ad_id) DO UPDATE SET lists = lists + 1, title = excluded.title;
                    """;
                cmd.Parameters.AddWithValue("$id", ad.id);
                cmd.Parameters.AddWithValue("$title", ad.title);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    /// <summary>How many users the server has met.</summary>
    public long UserCount()
    {
        lock (_gate) return Scalar("SELECT COUNT(*) FROM users;");
    }

    /// <summary>Commands received, by command.</summary>
    public Dictionary<string, long> CountByCommand()
    {
        var result = new Dictionary<string, long>(StringComparer.Ordinal);
        // The reader is drained before the lock is released, because it works on the shared
        // connection; the caller gets a plain dictionary that later writes do not change.
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT command, COUNT(*) FROM reports GROUP BY command ORDER BY command;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) result[reader.GetString(0)] = reader.GetInt64(1);
        }
        return result;
    }

    /// <summary>Commands received, by the sending game's store id and command.</summary>
    public List<(string gameStoreId, string command, long count)> CountByGame()
    {
        var result = new List<(string, string, long)>();
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            // A pair that was never received has no row, so callers must treat a missing
            // combination as zero.
            cmd.CommandText = "SELECT game_store_id, command, COUNT(*) FROM reports GROUP BY game_store_id, command ORDER BY game_store_id, command;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) result.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }
        return result;
    }

    /// <summary>How many lists carried each ad, by ad id.</summary>
    public List<(long id, string title, long lists)> ServedAds()
    {
        var result = new List<(long, string, long)>();
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT ad_id, title, lists FROM served_ads ORDER BY ad_id;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) result.Add((reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)));
        }
        return result;
    }

    public void Dispose()
    {
        // Taking the lock lets a call in progress finish before the connection closes.
        lock (_gate) _db.Dispose();
    }

    /// <summary>
    /// Takes no lock: the constructor is its caller, before any other thread can hold the store.
    /// </summary>
    private void Execute(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller must hold _gate. The query must return a non-null integer, as COUNT(*) does even
    /// on an empty table; SQLite integers arrive as long, so the cast would fail on another type.
    /// </summary>
    private long Scalar(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        return (long)cmd.ExecuteScalar()!;
    }
}
