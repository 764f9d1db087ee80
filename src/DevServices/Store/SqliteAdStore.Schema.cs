/*
 * Brings a SQLite database to the current schema, then holds the prepared statements that write to
 * it. The store's constructor calls Migrate first and builds Statements after it, because
 * preparing a statement needs its tables to exist. From then on SqliteAdStore.Commit calls the
 * write methods inside its own transaction, which covers them because they run on the same
 * connection. A write binds its values and hands the statement to Step, which runs it and resets
 * it for the next use. Bound values are state kept in the statements, so calls must come one at a
 * time, from the writer loop.
 */
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace DevServices.Store;

// The versioned schema and the prepared statements of the SQLite store.
public sealed partial class SqliteAdStore
{
    /// <summary>
    /// In version order, Version1 first. Time is TEXT because the store binds its timestamps as
    /// strings.
    /// </summary>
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
        // MAX over an empty table gives one row holding NULL, which is not a long, so a new
        // version table reads as 0.
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL); SELECT MAX(version) FROM schema_version;";
        var version = cmd.ExecuteScalar() is long v ? v : 0;
        if (version == 0)
        {
            // A users table without a version row means the first schema is already there, so the
            // database counts as version 1 and not as empty.
            cmd.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'users';";
            if ((long)cmd.ExecuteScalar()! > 0) version = 1;
        }
        AdSql.MigrateFrom(version, cmd, Steps, description);
    }

    /// <summary>The store's statements, prepared once on its one connection and run through the engine's own interface:
    /// the provider's command machinery cost more per row than the statements themselves.</summary>
    private sealed class Statements : IDisposable
    {
        private readonly sqlite3 _db;
        private readonly sqlite3_stmt _upsertUser, _addUsers, _count, _served, _logEvent;
        /// <summary>
        /// Entry i is the parameter index of UserRecord.Keys[i], so UpsertUser can pair it with
        /// user[i] without looking up names.
        /// </summary>
        private readonly int[] _userValues;
        private readonly int _userHits, _userAt, _addN, _countGame, _countCommand, _countN, _servedId, _servedTitle, _servedN,
            _eventCommand, _eventDevice, _eventGame, _eventAt;
        public readonly SqliteCommand ping;

        public Statements(SqliteConnection connection)
        {
            // Borrowed from the connection, which must be open by now and stay open until Dispose
            // has run.
            _db = connection.Handle!;
            _upsertUser = Prepare(AdSql.UserUpsert);
            _userValues = UserRecord.Keys.Select(k => Index(_upsertUser, k)).ToArray();
            _userHits = Index(_upsertUser, "hits");
            _userAt = Index(_upsertUser, "at");
            _addUsers = Prepare(AdSql.AddUsers);
            _addN = Index(_addUsers, "n");
            _count = Prepare(AdSql.CountUpsert);
            (_countGame, _countCommand, _countN) = (Index(_count, "game"), Index(_count, "command"), Index(_count, "n"));
            _served = Prepare(AdSql.ServedUpsert);
            (_servedId, _servedTitle, _servedN) = (Index(_served, "id"), Index(_served, "title"), Index(_served, "n"));
            _logEvent = Prepare(AdSql.EventInsert);
            (_eventCommand, _eventDevice, _eventGame, _eventAt) =
                (Index(_logEvent, "command"), Index(_logEvent, "device"), Index(_logEvent, "game"), Index(_logEvent, "at"));
            // One writer: nothing to spread.
            Check(raw.sqlite3_bind_int(_count, Index(_count, "shard"), 0));
            // Bindings survive sqlite3_reset, so the shard is bound once here and holds for each
            // later Step.
            Check(raw.sqlite3_bind_int(_served, Index(_served, "shard"), 0));
            ping = connection.CreateCommand();
            ping.CommandText = "SELECT 1";
            ping.Prepare();
        }

        /// <summary>Upserts the user; true when the row is new.</summary>
        public bool UpsertUser(UserRecord user, long hits, string at)
        {
            for (var i = 0; i < _userValues.Length; i++) Text(_upsertUser, _userValues[i], user[i]);
            Check(raw.sqlite3_bind_int64(_upsertUser, _userHits, hits));
            Text(_upsertUser, _userAt, at);
            var stored = Step(_upsertUser, returnsRow: true);
            // Takes the returned column as the row's hit total after the upsert. With 3 hits in
            // the group, a new row returns 3 and an old one that had 5 returns 8. This needs hits
            // of at least 1, which GroupChanges.Of provides.
            return stored == hits;
        }

        /// <summary>
        /// Commit passes the number of UpsertUser calls that returned true, in the same
        /// transaction, so total and rows change together.
        /// </summary>
        public void AddUsers(long n)
        {
            Check(raw.sqlite3_bind_int64(_addUsers, _addN, n));
            Step(_addUsers);
        }

        /// <summary>
        /// The count is the whole group's tally for the pair: forty equal hits cost one upsert.
        /// </summary>
        public void Count(string game, string command, long n)
        {
            Text(_count, _countGame, game);
            Text(_count, _countCommand, command);
            Check(raw.sqlite3_bind_int64(_count, _countN, n));
            Step(_count);
        }

        public void Served(SampleAd ad, long n)
        {
            Check(raw.sqlite3_bind_int64(_served, _servedId, ad.id));
            Text(_served, _servedTitle, ad.title);
            Check(raw.sqlite3_bind_int64(_served, _servedN, n));
            Step(_served);
        }

        /// <summary>
        /// Runs once per hit, unlike the folded counters; the hits of one group share one time.
        /// </summary>
        public void LogEvent(string command, string device, string game, string at)
        {
            Text(_logEvent, _eventCommand, command);
            Text(_logEvent, _eventDevice, device);
            Text(_logEvent, _eventGame, game);
            Text(_logEvent, _eventAt, at);
            Step(_logEvent);
        }

        public void Dispose()
        {
            foreach (var stmt in new[] { _upsertUser, _addUsers, _count, _served, _logEvent }) stmt.Dispose();
            ping.Dispose();
        }

        private sqlite3_stmt Prepare(string sql)
        {
            Check(raw.sqlite3_prepare_v2(_db, sql, out var stmt));
            return stmt;
        }

        /// <summary>
        /// SQLite numbers parameters from 1 and answers 0 for an unknown name, so a mismatch with
        /// the SQL fails at construction, not on a later write.
        /// </summary>
        private static int Index(sqlite3_stmt stmt, string name) =>
            raw.sqlite3_bind_parameter_index(stmt, "@" + name) is > 0 and var i ? i : throw new InvalidOperationException($"no parameter @{name}");

        // As UTF-8: the UTF-16 call reads a leading U+FEFF as a byte order mark and drops it from the stored text.
        private void Text(sqlite3_stmt stmt, int index, string value)
        {
            // A UTF-16 unit takes at most three UTF-8 bytes, so 512 characters fit in 1536 bytes
            // of stack; longer text goes to the heap.
            Span<byte> utf8 = value.Length <= UserRecord.MaxValueLength ? stackalloc byte[value.Length * 3] : new byte[System.Text.Encoding.UTF8.GetMaxByteCount(value.Length)];
            var n = System.Text.Encoding.UTF8.GetBytes(value, utf8);
            Check(raw.sqlite3_bind_text(stmt, index, utf8[..n]));
        }

        // Runs the statement to its end and makes it ready for new values; the first column of its row when it returns one.
        private long Step(sqlite3_stmt stmt, bool returnsRow = false)
        {
            try
            {
                var rc = raw.sqlite3_step(stmt);
                long value = 0;
                if (returnsRow)
                {
                    // Check accepts SQLITE_DONE, so a statement that should return a row but ends
                    // without one is turned into an error here.
                    if (rc != raw.SQLITE_ROW) Check(rc == raw.SQLITE_DONE ? raw.SQLITE_MISUSE : rc);
                    value = raw.sqlite3_column_int64(stmt, 0);
                    rc = raw.sqlite3_step(stmt);
                }
                if (rc != raw.SQLITE_DONE) Check(rc);
                return value;
            }
            finally
            {
                // Also after a failure, since a statement that was not reset refuses new bindings.
                // Check has read the error message by then.
                raw.sqlite3_reset(stmt);
            }
        }

        private void Check(int rc)
        {
            // The message belongs to the connection's latest call, so a result must be checked
            // before the next call is made.
            if (rc is raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE) return;
            throw new SqliteException(raw.sqlite3_errmsg(_db).utf8_to_string() ?? $"SQLite error {rc}", rc, raw.sqlite3_extended_errcode(_db));
        }
    }
}
