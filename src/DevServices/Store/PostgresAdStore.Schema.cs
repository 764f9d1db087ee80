using Npgsql;

namespace DevServices.Store;

// The versioned schema and the statements of the PostgreSQL store.
public sealed partial class PostgresAdStore
{
    // Any fixed number: the key of the lock under which processes starting together migrate in turn.
    private const long MigrationLock = 0x5065_7448_6f74_6c01;

    private static readonly string[] Steps =
    [
        AdSql.Version1(time: "TIMESTAMPTZ", counter: "BIGINT", rowId: "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY"),
        AdSql.Version2(counter: "BIGINT"),
    ];

    // A group's statement takes its rows as arrays, so a group of any size is the same prepared statement. Each table's
    // rows go in sorted, so concurrent groups of several processes lock them in one order.
    private static readonly string Columns = string.Join(", ", UserRecord.Keys);

    // A group is one statement: one plan, one execution and one round trip (a batch of four cost the database as much
    // again in fixed costs a statement). The users are upserted by their keys and the count of users grows by the rows
    // this statement inserted (xmax is 0 only on those), untouched when there are none; the events are appended; the
    // counters, the hottest rows, are added to on the group's shard. The users come as one JSON array of records:
    // sixteen arrays of parameters cost the client more than the whole rest of the commit.
    private static readonly string GroupCommit = $"""
        WITH u AS (
            INSERT INTO users ({Columns}, hits, first_seen, last_seen)
            SELECT {Columns}, hits, @at, @at FROM json_to_recordset(@users) AS t({string.Join(", ", UserRecord.Keys.Select(k => k + " text"))}, hits bigint)
            ON CONFLICT (device_id) DO UPDATE SET {AdSql.UserUpdates}, hits = users.hits + excluded.hits, last_seen = excluded.last_seen
            RETURNING (xmax = 0) AS inserted),
        added AS (
            UPDATE totals SET n = totals.n + (SELECT count(*) FROM u WHERE inserted)
            WHERE name = 'users' AND EXISTS (SELECT 1 FROM u WHERE inserted)),
        events AS (
            INSERT INTO reports (command, device_id, game_store_id, at)
            SELECT c, d, g, @at FROM unnest(@commands, @devices, @games) AS t(c, d, g)),
        served AS (
            INSERT INTO served_counts (ad_id, shard, title, lists) SELECT i, @shard, t, n FROM unnest(@ids, @titles, @lists) AS t(i, t, n)
            ON CONFLICT (ad_id, shard) DO UPDATE SET lists = served_counts.lists + excluded.lists, title = excluded.title)
        INSERT INTO command_counts (game_store_id, command, shard, n) SELECT g, c, @shard, n FROM unnest(@countGames, @countCommands, @counts) AS t(g, c, n)
        ON CONFLICT (game_store_id, command, shard) DO UPDATE SET n = command_counts.n + excluded.n
        """;

    private static readonly System.Text.Json.JsonEncodedText[] JsonKeys =
        UserRecord.Keys.Select(k => System.Text.Json.JsonEncodedText.Encode(k)).ToArray();
    private static readonly System.Text.Json.JsonEncodedText JsonHits = System.Text.Json.JsonEncodedText.Encode("hits");

    // The group's users as the JSON array the upsert reads, in the group's (sorted) order.
    private static string UsersJson(GroupChanges changes)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(changes.users.Count * 512);
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer,
                   new System.Text.Json.JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartArray();
            foreach (var (user, hits) in changes.users)
            {
                json.WriteStartObject();
                for (var k = 0; k < JsonKeys.Length; k++) json.WriteString(JsonKeys[k], user[k]);
                json.WriteNumber(JsonHits, hits);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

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
        AdSql.MigrateFrom(version, cmd, Steps, description);
    }

    private static NpgsqlCommand Command(NpgsqlConnection db, GroupChanges changes, DateTime at, int shard) => new(GroupCommit, db)
    {
        Parameters =
        {
            new("users", NpgsqlTypes.NpgsqlDbType.Json) { Value = UsersJson(changes) },
            new("at", at),
            new("commands", changes.hits.Select(h => h.command!).ToArray()),
            new("devices", changes.hits.Select(h => h.user!.deviceId).ToArray()),
            new("games", changes.hits.Select(h => h.user!.gameStoreId).ToArray()),
            new("ids", changes.served.Select(s => (long)s.ad.id).ToArray()),
            new("titles", changes.served.Select(s => s.ad.title).ToArray()),
            new("lists", changes.served.Select(s => s.lists).ToArray()),
            new("countGames", changes.counts.Select(c => c.game).ToArray()),
            new("countCommands", changes.counts.Select(c => c.command).ToArray()),
            new("counts", changes.counts.Select(c => c.count).ToArray()),
            new("shard", shard),
        },
    };
}
