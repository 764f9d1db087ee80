using Microsoft.Data.Sqlite;

namespace DevServices;

// The versioned schema and the prepared statements of the SQLite store.
public sealed partial class SqliteAdStore
{
    private static readonly string[] Steps =
    [
        AdSql.Version1(time: "TEXT", counter: "INTEGER", rowId: "INTEGER PRIMARY KEY AUTOINCREMENT"),
        AdSql.Version2(counter: "INTEGER"),
    ];

    private void Migrate()
    {
        using var tx = _db.BeginTransaction();      // BEGIN IMMEDIATE: two processes starting at once migrate in turn
        using var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL); SELECT MAX(version) FROM schema_version;";
        var version = cmd.ExecuteScalar() is long v ? v : 0;
        if (version == 0)
        {
            cmd.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'users';";
            if ((long)cmd.ExecuteScalar()! > 0) version = 1;
        }
        AdSql.MigrateFrom(version, cmd, Steps, description);
    }

    /// <summary>The store's statements, prepared once on its one connection and reused with new values.</summary>
    private sealed class Statements : IDisposable
    {
        public readonly SqliteCommand upsertUser, addUsers, count, served, logEvent, ping;
        private readonly SqliteCommand[] _all;
        private readonly SqliteParameter[] _userValues;
        private readonly SqliteParameter _userHits, _userAt;

        public Statements(SqliteConnection db)
        {
            upsertUser = Make(db, AdSql.UserUpsert, [.. UserRecord.Keys, "hits", "at"]);
            _userValues = UserRecord.Keys.Select(k => upsertUser.Parameters["@" + k]).ToArray();
            _userHits = upsertUser.Parameters["@hits"];
            _userAt = upsertUser.Parameters["@at"];
            addUsers = Make(db, AdSql.AddUsers, ["n"]);
            count = Make(db, AdSql.CountUpsert, ["game", "command", "shard", "n"]);
            served = Make(db, AdSql.ServedUpsert, ["id", "shard", "title", "n"]);
            // One writer: nothing to spread.
            count.Parameters["@shard"].Value = 0;
            served.Parameters["@shard"].Value = 0;
            logEvent = Make(db, AdSql.EventInsert, ["command", "device", "game", "at"]);
            ping = Make(db, "SELECT 1", []);
            _all = [upsertUser, addUsers, count, served, logEvent, ping];
            foreach (var cmd in _all) cmd.Prepare();
        }

        /// <summary>Upserts the user; true when the row is new.</summary>
        public bool UpsertUser(UserRecord user, long hits, string at)
        {
            for (var i = 0; i < _userValues.Length; i++) _userValues[i].Value = user[i];
            _userHits.Value = hits;
            _userAt.Value = at;
            return (long)upsertUser.ExecuteScalar()! == hits;
        }

        public void Enlist(SqliteTransaction? tx)
        {
            foreach (var cmd in _all) cmd.Transaction = tx;
        }

        public void Dispose()
        {
            foreach (var cmd in _all) cmd.Dispose();
        }

        private static SqliteCommand Make(SqliteConnection db, string sql, string[] names)
        {
            var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            foreach (var name in names) cmd.Parameters.Add(new SqliteParameter("@" + name, null));
            return cmd;
        }
    }
}
