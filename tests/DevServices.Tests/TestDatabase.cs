using System.Reflection;
using System.Runtime.CompilerServices;
using Npgsql;
using TestSupport;
using Xunit.Sdk;
using Xunit.v3;

namespace DevServices.Tests;

/// <summary>A fresh, empty database of one provider for one test, deleted afterwards.</summary>
public sealed class TestDatabase : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>The connection string of a PostgreSQL server the tests may create databases on, or null.</summary>
    public static readonly string? PostgresServer = Environment.GetEnvironmentVariable("PETHOTEL_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    public const string NoPostgres = "no PostgreSQL to test against: set PETHOTEL_TEST_POSTGRES to a connection string "
        + "(eval \"$(.ci/postgres start)\" starts a private cluster and prints it; .ci/run does this)";

    private readonly DirectoryInfo? _folder;
    private readonly string? _pgName;

    public TestDatabase(string provider)
    {
        this.provider = provider;
        if (provider == Sqlite)
        {
            _folder = Directory.CreateTempSubdirectory("adstore-");
            db = Path.Combine(_folder.FullName, "ads.db");
            return;
        }
        _pgName = "adstore_" + Guid.NewGuid().ToString("N");
        Admin($"CREATE DATABASE {_pgName}");
        db = new NpgsqlConnectionStringBuilder(PostgresServer) { Database = _pgName }.ConnectionString;
    }

    public string provider { get; }

    /// <summary>The <c>--db</c> value of this database.</summary>
    public string db { get; }

    /// <summary>Runs statements on this database.</summary>
    public void Execute(string sql)
    {
        if (_pgName is not null)
        {
            using var pg = new NpgsqlConnection(db);
            pg.Open();
            using var cmd = new NpgsqlCommand(sql, pg);
            cmd.ExecuteNonQuery();
            return;
        }
        using var lite = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + db + ";Pooling=false");
        lite.Open();
        using var c = lite.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row a query returns, or null.</summary>
    public object? Scalar(string sql)
    {
        if (_pgName is not null)
        {
            using var pg = new NpgsqlConnection(db);
            pg.Open();
            using var cmd = new NpgsqlCommand(sql, pg);
            return cmd.ExecuteScalar();
        }
        using var lite = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + db + ";Pooling=false");
        lite.Open();
        using var c = lite.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    /// <summary>Runs a statement on the server's own database (to create, lock or drop test databases).</summary>
    public static void Admin(string sql)
    {
        using var pg = new NpgsqlConnection(PostgresServer);
        pg.Open();
        using var cmd = new NpgsqlCommand(sql, pg);
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_pgName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            Admin($"DROP DATABASE IF EXISTS {_pgName} WITH (FORCE)");
        }
        _folder?.Delete(recursive: true);
    }
}

/// <summary>The PostgreSQL case of a store theory, skipped with the way to run it when no server is given.</summary>
public sealed class PostgresCaseAttribute : DataAttribute
{
    public PostgresCaseAttribute()
    {
        if (TestDatabase.PostgresServer is null) Skip = Skips.Because(TestDatabase.NoPostgres);
    }

    public override ValueTask<IReadOnlyCollection<ITheoryDataRow>> GetData(MethodInfo testMethod, DisposalTracker disposalTracker) =>
        // The runner reads a skip from the row, not from the attribute that made it.
        new([new TheoryDataRow(TestDatabase.Postgres) { Skip = Skip }]);

    public override bool SupportsDiscoveryEnumeration() => true;
}

/// <summary>A fact that needs PostgreSQL, skipped with the way to run it when no server is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (TestDatabase.PostgresServer is null) Skip = Skips.Because(TestDatabase.NoPostgres);
    }
}
