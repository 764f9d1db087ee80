namespace DevServices;

/// <summary>Settings of the in-house ad server.</summary>
public sealed class AdServerOptions
{
    /// <summary>The development access token the game's shipped ad settings carry.</summary>
    public const string DevAccessToken = "pethotel-local-ad-key";

    /// <summary>The token every command must carry as "?access_token=".</summary>
    public string accessToken = DevAccessToken;

    /// <summary>The database of users and counts: a SQLite file's path, or a PostgreSQL "postgres://..." URL or
    /// "Host=..." connection string; null or empty keeps them in memory.</summary>
    public string? db;

    /// <summary>How many in-house ads an installation may be shown in turn ("ad_count" of the ad list).</summary>
    public int adCount = 10;

    /// <summary>The content folder ("content/Resources") with the sample ad art and films; null finds it
    /// walking up from the program's folder.</summary>
    public string? mediaRoot;
}

/// <summary>Faults the ad server can be told to show, for tests of a game that must stay playable.</summary>
/// <remarks>Read on every request, set from any thread; they apply to the commands and the ad media.</remarks>
public sealed class AdServerFaults
{
    private volatile int _delayMs;
    private volatile bool _fail;
    private volatile bool _garbage;
    private volatile bool _drop;

    /// <summary>Milliseconds every answer waits before it goes out.</summary>
    public int delayMs { get => _delayMs; set => _delayMs = Math.Max(0, value); }

    /// <summary>Answer 500 with an error text.</summary>
    public bool fail { get => _fail; set => _fail = value; }

    /// <summary>Answer 200 with bytes that are neither JSON nor a picture nor a film.</summary>
    public bool garbage { get => _garbage; set => _garbage = value; }

    /// <summary>Close the connection without an answer.</summary>
    public bool dropConnection { get => _drop; set => _drop = value; }

    public void Clear()
    {
        delayMs = 0;
        fail = garbage = dropConnection = false;
    }
}
