namespace DevServices.Store;

/// <summary>Where the ad server keeps its users and counts: SQLite on one machine, PostgreSQL when several server
/// processes share one database.</summary>
/// <remarks>Every count is changed in the database by the statement that stores it, never read and written back by the
/// process, so any number of processes on one database count exactly. A hit's task completes once it is durable.</remarks>
public interface IAdStore : IDisposable
{
    /// <summary>What the store is, for the log: the provider and where, never a password.</summary>
    string description { get; }

    /// <summary>Stores (or refreshes) the user and counts the command; <paramref name="listed"/> also counts one list
    /// that carried each of <paramref name="ads"/>. Completes when the hit is committed.</summary>
    /// <exception cref="AdStoreException">The store did not take it.</exception>
    Task RecordAsync(string command, UserRecord user, IReadOnlyList<SampleAd>? ads = null);

    /// <summary>The counts, aggregated by the database.</summary>
    Task<AdCounts> CountsAsync();

    /// <summary>Completes when the database answers a query.</summary>
    Task PingAsync(CancellationToken cancel);
}

/// <summary>What a store has counted: users met, commands by game and command, and lists per ad.</summary>
public sealed record AdCounts(
    long users,
    IReadOnlyList<(string gameStoreId, string command, long count)> byGame,
    IReadOnlyList<(string command, long count)> byCommand,
    IReadOnlyList<(long id, string title, long lists)> served);

/// <summary>The store could not do what was asked: it is unreachable, refused the statement, or its schema is newer than
/// this server.</summary>
public sealed class AdStoreException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Opens the store that a <c>--db</c> value names.</summary>
public static class AdStores
{
    /// <summary>True when <paramref name="db"/> names a PostgreSQL database: a "postgres://" (or "postgresql://") URL or
    /// a connection string with a "Host=" key; anything else is a SQLite file.</summary>
    public static bool IsPostgres(string? db) =>
        db is not null && (PostgresUrl.IsUrl(db) || System.Text.RegularExpressions.Regex.IsMatch(db, @"(^|;)\s*(Host|Server)\s*=",
            System.Text.RegularExpressions.RegexOptions.IgnoreCase));

    /// <summary>The store of <paramref name="db"/>: null or empty keeps everything in memory for the server's life.</summary>
    /// <exception cref="AdStoreException">The database cannot be opened or its schema is newer than this server.</exception>
    public static IAdStore Open(string? db) =>
        IsPostgres(db) ? new PostgresAdStore(PostgresUrl.ToConnectionString(db!)) : new SqliteAdStore(db);
}
