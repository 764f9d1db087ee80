using Npgsql;

namespace DevServices.Store;

/// <summary>Reads the "postgres://user:password@host:port/database?sslmode=..." form of a PostgreSQL address into a
/// connection string; a "Host=..." connection string passes through.</summary>
public static class PostgresUrl
{
    public static bool IsUrl(string db) =>
        db.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || db.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase);

    /// <exception cref="AdStoreException">Not a PostgreSQL address this server can read.</exception>
    public static string ToConnectionString(string db)
    {
        NpgsqlConnectionStringBuilder builder;
        try { builder = IsUrl(db) ? FromUrl(db) : new NpgsqlConnectionStringBuilder(db); }
        catch (Exception e) when (e is ArgumentException or FormatException or UriFormatException)
        {
            throw new AdStoreException("not a PostgreSQL address: " + e.Message, e);
        }
        if (string.IsNullOrEmpty(builder.Host)) throw new AdStoreException("the PostgreSQL address names no host");
        if (string.IsNullOrEmpty(builder.ApplicationName)) builder.ApplicationName = "pethotel-ad-server";
        // Each statement is prepared once per pooled connection and kept there.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 32;
        builder.AutoPrepareMinUsages = 2;
        // A connection back in the pool would otherwise reset its session (seven statements parsed and run by the
        // database before the next commit); the store changes nothing a reset would undo.
        builder.NoResetOnClose = true;
        return builder.ConnectionString;
    }

    private static NpgsqlConnectionStringBuilder FromUrl(string db)
    {
        // An empty host ("postgres://user@/db?host=/run/postgresql") is legal here but not in a Uri: stand one in.
        var noHost = System.Text.RegularExpressions.Regex.Match(db, "^(postgres(?:ql)?://(?:[^@/?]*@)?)(?=[/?]|$)", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        var uri = new Uri(noHost.Success ? noHost.Value + "host.invalid" + db[noHost.Length..] : db);
        var builder = new NpgsqlConnectionStringBuilder();
        if (!noHost.Success) builder.Host = uri.Host.Trim('[', ']');
        if (uri.Port > 0) builder.Port = uri.Port;
        if (uri.UserInfo.Length > 0)
        {
            var colon = uri.UserInfo.IndexOf(':');
            builder.Username = Uri.UnescapeDataString(colon < 0 ? uri.UserInfo : uri.UserInfo[..colon]);
            if (colon >= 0) builder.Password = Uri.UnescapeDataString(uri.UserInfo[(colon + 1)..]);
        }
        var database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/'));
        if (database.Length > 0) builder.Database = database;
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            var value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..]);
            switch (key)
            {
                case "sslmode":
                    builder.SslMode = value switch
                    {
                        "disable" => SslMode.Disable,
                        "allow" => SslMode.Allow,
                        "prefer" => SslMode.Prefer,
                        "require" => SslMode.Require,
                        "verify-ca" => SslMode.VerifyCA,
                        "verify-full" => SslMode.VerifyFull,
                        _ => throw new FormatException($"unknown sslmode \"{value}\""),
                    };
                    break;
                case "host":        // a socket folder, as libpq reads it
                    builder.Host = value;
                    break;
                case "application_name":
                    builder.ApplicationName = value;
                    break;
                default:
                    throw new FormatException($"unknown parameter \"{key}\"");
            }
        }
        return builder;
    }

    /// <summary>Where the connection string points, without its password.</summary>
    public static string Describe(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        return $"PostgreSQL database \"{b.Database ?? b.Username}\" at {b.Host}" + (b.Host?.StartsWith('/') == true ? "" : ":" + b.Port);
    }
}
