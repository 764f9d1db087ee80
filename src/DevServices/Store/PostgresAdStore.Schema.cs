using Npgsql;

namespace DevServices;

// The versioned schema and the statements of the PostgreSQL store.
public sealed partial class PostgresAdStore
{
    // Any fixed number: the key of the lock under which processes starting together migrate in turn.
    private const long MigrationLock = 0x5065_7448_6f74_6c01;

    private const string Version1 = """
        CREATE TABLE IF NOT EXISTS users (
            device_id TEXT PRIMARY KEY,
            email TEXT NOT NULL, country_code TEXT NOT NULL, region_code TEXT NOT NULL,
            year_of_birth TEXT NOT NULL, gender TEXT NOT NULL, device_type TEXT NOT NULL, brand TEXT NOT NULL,
            manufacturer TEXT NOT NULL, os_system TEXT NOT NULL, os_version TEXT NOT NULL,
            screen_resolution TEXT NOT NULL, game_store_id TEXT NOT NULL, fb_token TEXT NOT NULL,
            fb_topic TEXT NOT NULL,
            first_seen TIMESTAMPTZ NOT NULL, last_seen TIMESTAMPTZ NOT NULL
        );
        CREATE TABLE IF NOT EXISTS reports (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            command TEXT NOT NULL,
            device_id TEXT NOT NULL,
            game_store_id TEXT NOT NULL,
            at TIMESTAMPTZ NOT NULL
        );
        CREATE TABLE IF NOT EXISTS served_ads (
            ad_id BIGINT PRIMARY KEY,
            title TEXT NOT NULL,
            lists BIGINT NOT NULL
        );
        """;

    private const string Version2 = """
        CREATE TABLE command_counts (
            game_store_id TEXT NOT NULL,
            command TEXT NOT NULL,
            n BIGINT NOT NULL,
            PRIMARY KEY (game_store_id, command)
        );
        CREATE TABLE totals (name TEXT PRIMARY KEY, n BIGINT NOT NULL);
        """ + AdSql.CountersFromLog;

    // The user upserted by its key; the count of users grows in the same statement when the row is new (xmax is 0 only
    // on a row this statement inserted).
    private static readonly string UserUpsert = $"""
        WITH u AS (
            INSERT INTO users ({AdSql.UserColumns}, first_seen, last_seen) VALUES ({AdSql.UserValues}, @at, @at)
            ON CONFLICT (device_id) DO UPDATE SET {AdSql.UserUpdates}, last_seen = excluded.last_seen
            RETURNING (xmax = 0) AS inserted)
        UPDATE totals SET n = totals.n + 1 WHERE name = 'users' AND (SELECT inserted FROM u)
        """;

    private void Migrate()
    {
        using var db = _data.OpenConnection();
        using var tx = db.BeginTransaction();
        using var cmd = new NpgsqlCommand("", db, tx);
        cmd.CommandText = "SELECT pg_advisory_xact_lock(@lock)";
        cmd.Parameters.AddWithValue("lock", MigrationLock);
        cmd.ExecuteNonQuery();
        cmd.Parameters.Clear();
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL); SELECT MAX(version) FROM schema_version;";
        var version = cmd.ExecuteScalar() is int v ? v : 0;
        if (version == 0)
        {
            cmd.CommandText = "SELECT to_regclass('users') IS NOT NULL";
            if ((bool)cmd.ExecuteScalar()!) version = 1;
        }
        if (version > AdSql.LatestVersion) throw new AdStoreException($"{description}: {AdSql.TooNew(version)}");
        if (version == AdSql.LatestVersion) return;
        string[] steps = [Version1, Version2];
        for (var step = version; step < steps.Length; step++)
        {
            cmd.CommandText = steps[step];
            cmd.ExecuteNonQuery();
        }
        cmd.CommandText = "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES (@v);";
        cmd.Parameters.AddWithValue("v", AdSql.LatestVersion);
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    private static NpgsqlBatch Batch(NpgsqlConnection db, GroupChanges changes, DateTime at)
    {
        var batch = new NpgsqlBatch(db);
        foreach (var user in changes.users)
        {
            var cmd = new NpgsqlBatchCommand(UserUpsert);
            foreach (var key in UserRecord.Keys) cmd.Parameters.AddWithValue(key, user[key]);
            cmd.Parameters.AddWithValue("at", at);
            batch.BatchCommands.Add(cmd);
        }
        foreach (var (game, command, n) in changes.counts)
            batch.BatchCommands.Add(new NpgsqlBatchCommand(AdSql.CountUpsert)
            {
                Parameters = { new("game", game), new("command", command), new("n", n) },
            });
        foreach (var (ad, n) in changes.served)
            batch.BatchCommands.Add(new NpgsqlBatchCommand(AdSql.ServedUpsert)
            {
                Parameters = { new("id", (long)ad.id), new("title", ad.title), new("n", n) },
            });
        foreach (var hit in changes.hits)
            batch.BatchCommands.Add(new NpgsqlBatchCommand(AdSql.EventInsert)
            {
                Parameters = { new("command", hit.command), new("device", hit.user!.deviceId), new("game", hit.user.gameStoreId), new("at", at) },
            });
        return batch;
    }
}
