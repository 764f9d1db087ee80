using System.Data.Common;

namespace DevServices.Store;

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

    /// <summary>Version 1: the layout from before versions were kept (a file written then has these tables and no version),
    /// in each dialect's words for a time, a counter and a row id.</summary>
    public static string Version1(string time, string counter, string rowId) => $"""
        CREATE TABLE IF NOT EXISTS users (
            device_id TEXT PRIMARY KEY,
            email TEXT NOT NULL, country_code TEXT NOT NULL, region_code TEXT NOT NULL,
            year_of_birth TEXT NOT NULL, gender TEXT NOT NULL, device_type TEXT NOT NULL, brand TEXT NOT NULL,
            manufacturer TEXT NOT NULL, os_system TEXT NOT NULL, os_version TEXT NOT NULL,
            screen_resolution TEXT NOT NULL, game_store_id TEXT NOT NULL, fb_token TEXT NOT NULL,
            fb_topic TEXT NOT NULL,
            first_seen {time} NOT NULL, last_seen {time} NOT NULL
        );
        CREATE TABLE IF NOT EXISTS reports (
            id {rowId},
            command TEXT NOT NULL,
            device_id TEXT NOT NULL,
            game_store_id TEXT NOT NULL,
            at {time} NOT NULL
        );
        CREATE TABLE IF NOT EXISTS served_ads (
            ad_id {counter} PRIMARY KEY,
            title TEXT NOT NULL,
            lists {counter} NOT NULL
        );
        """;

    /// <summary>Version 2: counters kept by the statements that count, so the report reads a few rows whatever the log
    /// holds; each user's hits, which tell a new user from one met before.</summary>
    public static string Version2(string counter) => $"""
        CREATE TABLE command_counts (
            game_store_id TEXT NOT NULL,
            command TEXT NOT NULL,
            shard INTEGER NOT NULL,
            n {counter} NOT NULL,
            PRIMARY KEY (game_store_id, command, shard)
        );
        CREATE TABLE served_counts (
            ad_id {counter} NOT NULL,
            shard INTEGER NOT NULL,
            title TEXT NOT NULL,
            lists {counter} NOT NULL,
            PRIMARY KEY (ad_id, shard)
        );
        CREATE TABLE totals (name TEXT PRIMARY KEY, n {counter} NOT NULL);
        ALTER TABLE users ADD COLUMN hits {counter} NOT NULL DEFAULT 1;
        """ + CountersFromLog;

    /// <summary>Counters kept by the statements above, filled from the event log of a database written before them.</summary>
    private const string CountersFromLog = """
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

    /// <summary>Runs the steps from <paramref name="version"/> to the latest and records it, committing the command's
    /// transaction; a database already at the latest is left as it is, one newer is refused.</summary>
    public static void MigrateFrom(long version, DbCommand cmd, string[] steps, string description)
    {
        if (version > LatestVersion) throw new AdStoreException($"{description}: {TooNew(version)}");
        if (version == LatestVersion) return;
        for (var step = (int)version; step < steps.Length; step++)
        {
            cmd.CommandText = steps[step];
            cmd.ExecuteNonQuery();
        }
        cmd.Parameters.Clear();
        cmd.CommandText = $"DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ({LatestVersion});";
        cmd.ExecuteNonQuery();
        cmd.Transaction!.Commit();
    }
}
