namespace DevServices.Tests.Store;

/// <summary>The store on each provider: exact counts from several stores on one database, the versioned schema, restarts.</summary>
public sealed class AdStoreTests
{
    private static UserRecord User(string device, string game = "7") =>
        UserRecord.TryParse(AdServerTests.User(device, game).ToJsonString(), out _)!;

    [Theory]
    [InlineData(TestDatabase.Sqlite)]
    [PostgresCase]
    public async Task Two_stores_on_one_database_count_every_concurrent_hit_exactly(string provider)
    {
        using var database = new TestDatabase(provider);
        using var first = AdStores.Open(database.db);
        using var second = AdStores.Open(database.db);
        string[] commands = ["token", "ad-get", "ad-count", "ad-impression", "ad-click"];
        const int Hits = 2000;
        // Hit i: command i % 5, game i % 3, device i % 50; every device sends every command, on either store.
        await Parallel.ForAsync(0, Hits, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
        {
            var store = i % 2 == 0 ? first : second;
            var command = commands[i % 5];
            await store.RecordAsync(command, User("device-" + i % 50, (i % 3).ToString()), command == "ad-get" ? SampleAds.All : null);
        });

        var counts = await second.CountsAsync();
        Assert.Equal(50, counts.users);
        Assert.Equal(commands.Order(StringComparer.Ordinal).Select(c => (c, (long)Hits / 5)), counts.byCommand);
        Assert.Equal(15, counts.byGame.Count);
        Assert.Equal(Hits, counts.byGame.Sum(g => g.count));
        Assert.All(counts.byGame, g => Assert.InRange(g.count, Hits / 15 - 1, Hits / 15 + 1));
        Assert.Equal(SampleAds.All.Select(a => ((long)a.id, a.title, (long)Hits / 5)), counts.served);
    }

    [Theory]
    [InlineData(TestDatabase.Sqlite)]
    [PostgresCase]
    public async Task Every_field_is_stored_as_sent_whatever_its_characters(string provider)
    {
        using var database = new TestDatabase(provider);
        using (var store = AdStores.Open(database.db))
        {
            var odd = AdServerTests.User("d\"q'\\1", "7");
            var text = new Dictionary<string, string>();
            foreach (var (key, i) in UserRecord.Keys.Select((k, i) => (k, i)).Skip(1))
                odd[key] = text[key] = i % 3 == 0 ? "" : $"\uFEFFé\t\n\"\\ '<&> \u2028 😀 {key}";
            var user = UserRecord.TryParse(odd.ToJsonString(), out _)!;
            // One group of two users, then the same user again: inserted once, refreshed, counted twice.
            await Task.WhenAll(store.RecordAsync("ad-count", user), store.RecordAsync("ad-count", User("plain")));
            await store.RecordAsync("ad-click", user);
            foreach (var (key, value) in text)
                Assert.Equal(value, database.Scalar($"SELECT {key} FROM users WHERE device_id = 'd\"q''\\1'"));
            Assert.Equal(2L, Convert.ToInt64(database.Scalar("SELECT hits FROM users WHERE device_id = 'd\"q''\\1'")));
            Assert.Equal(2, (await store.CountsAsync()).users);
        }
    }

    [Theory]
    [InlineData(TestDatabase.Sqlite)]
    [PostgresCase]
    public async Task Acknowledged_hits_outlive_the_store_and_a_newer_schema_is_refused_with_a_clear_message(string provider)
    {
        using var database = new TestDatabase(provider);
        using (var store = AdStores.Open(database.db))
        {
            await Task.WhenAll(Enumerable.Range(0, 40).Select(i => store.RecordAsync("ad-click", User("d" + i % 4))));
        }
        using (var reopened = AdStores.Open(database.db))
        {
            var counts = await reopened.CountsAsync();
            Assert.Equal((4, 40L), (counts.users, counts.byCommand.Single().count));
        }

        database.Execute("UPDATE schema_version SET version = 3");
        var refused = Assert.Throws<AdStoreException>(() => AdStores.Open(database.db));
        Assert.Contains("schema is version 3, newer than version 2 that this server knows: start a newer server", refused.Message);
    }

    [Theory]
    [InlineData(TestDatabase.Sqlite, "TEXT", "'2026-01-01T00:00:00Z'", "INTEGER PRIMARY KEY AUTOINCREMENT")]
    [PostgresCase]
    public async Task A_database_written_before_versions_is_migrated_in_place_and_keeps_its_counts(string provider,
        string time = "TIMESTAMPTZ", string at = "'2026-01-01T00:00:00Z'", string id = "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY")
    {
        using var database = new TestDatabase(provider);
        var columns = string.Join(", ", UserRecord.Keys.Skip(1).Select(k => k + " TEXT NOT NULL"));
        database.Execute($"""
            CREATE TABLE users (device_id TEXT PRIMARY KEY, {columns}, first_seen {time} NOT NULL, last_seen {time} NOT NULL);
            CREATE TABLE reports (id {id}, command TEXT NOT NULL, device_id TEXT NOT NULL, game_store_id TEXT NOT NULL, at {time} NOT NULL);
            CREATE TABLE served_ads (ad_id INTEGER PRIMARY KEY, title TEXT NOT NULL, lists INTEGER NOT NULL);
            INSERT INTO users VALUES ('old', {string.Join(", ", UserRecord.Keys.Skip(1).Select(_ => "'x'"))}, {at}, {at});
            INSERT INTO reports (command, device_id, game_store_id, at) VALUES
                ('ad-count', 'old', '7', {at}), ('ad-count', 'old', '7', {at}), ('ad-click', 'old', '8', {at});
            INSERT INTO served_ads VALUES (1, 'Bubble Pop', 5);
            """);

        using var store = AdStores.Open(database.db);
        await store.RecordAsync("ad-count", User("old"));
        await store.RecordAsync("ad-get", User("new"), SampleAds.All);

        var counts = await store.CountsAsync();
        Assert.Equal(2, counts.users);
        Assert.Equal([("ad-click", 1L), ("ad-count", 3L), ("ad-get", 1L)], counts.byCommand);
        Assert.Equal([("7", "ad-count", 3L), ("7", "ad-get", 1L), ("8", "ad-click", 1L)], counts.byGame);
        Assert.Equal(6, counts.served.Single(a => a.id == 1).lists);
    }

    [Theory]
    [InlineData("ads.db", false)]
    [InlineData("/var/lib/ads/Host=x.db", false)]
    [InlineData("postgres://ads:s%40cret@db.internal:6432/ads?sslmode=require", true)]
    [InlineData("postgresql://ads@/ads?host=/run/postgresql", true)]
    [InlineData("Host=db.internal;Database=ads;Username=ads", true)]
    [InlineData("Username=ads; Host=db.internal", true)]
    public void The_db_value_picks_the_provider(string db, bool postgres) => Assert.Equal(postgres, AdStores.IsPostgres(db));

    [Fact]
    public void A_postgres_url_becomes_a_connection_string_and_is_described_without_its_password()
    {
        var cs = new Npgsql.NpgsqlConnectionStringBuilder(PostgresUrl.ToConnectionString("postgres://ads:s%40cret@db.internal:6432/hotel?sslmode=require"));
        Assert.Equal(("db.internal", 6432, "ads", "s@cret", "hotel", Npgsql.SslMode.Require), (cs.Host, cs.Port, cs.Username, cs.Password, cs.Database, cs.SslMode));
        Assert.Equal("PostgreSQL database \"hotel\" at db.internal:6432", PostgresUrl.Describe(cs.ConnectionString));
        Assert.Equal("/run/postgresql", new Npgsql.NpgsqlConnectionStringBuilder(PostgresUrl.ToConnectionString("postgresql://ads@/ads?host=/run/postgresql")).Host);
        foreach (var bad in new[] { "postgres://db/x?colour=red", "postgres://db/x?sslmode=sometimes", "postgres:///x" })
            Assert.Throws<AdStoreException>(() => PostgresUrl.ToConnectionString(bad));
    }
}
