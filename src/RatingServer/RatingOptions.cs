namespace Sundown.RatingServer;

/// <summary>
/// The "Rating" settings, from appsettings.json in the working folder, the environment
/// (Rating__MaxRows) or the command line (--Rating:MaxRows=50).
/// </summary>
public sealed class RatingOptions
{
    public const string Section = "Rating";

    /// <summary>The SQLite file; unset, rating.db in the user's data folder.</summary>
    public string? Sqlite { get; set; }

    /// <summary>A PostgreSQL connection string; when set it is used instead of SQLite.</summary>
    public string? Postgres { get; set; }

    /// <summary>Players listed by the table answer, best first.</summary>
    public int MaxRows { get; set; } = 100;

    /// <summary>Longest name, in text elements (what a reader counts as characters).</summary>
    public int MaxNameLength { get; set; } = 24;

    /// <summary>Highest country index accepted; the game shows no flag for one it lacks.</summary>
    public int MaxCountry { get; set; } = 999;

    /// <summary>Shortest race time in seconds taken as genuine.</summary>
    public double MinTime { get; set; } = 20;

    /// <summary>
    /// How long a cached table is served before it is read again. Another instance on the same
    /// database may have stored better times; this instance's own better times show at once.
    /// </summary>
    public double CacheSeconds { get; set; } = 1;

    /// <summary>
    /// Addresses of reverse proxies whose X-Forwarded-For is believed, comma-separated. Empty:
    /// the header is ignored and every client is its connection's address.
    /// </summary>
    public string TrustedProxies { get; set; } = "";

    public RateLimitOptions RateLimit { get; set; } = new();

    /// <summary>What is wrong with these settings, or null.</summary>
    public string? Problem()
    {
        if (MaxRows is < 1 or > 10_000)
        {
            return "Rating:MaxRows must be between 1 and 10000";
        }

        if (MaxNameLength is < 1 or > 256)
        {
            return "Rating:MaxNameLength must be between 1 and 256";
        }

        if (MaxCountry is < 0 or > 1_000_000)
        {
            return "Rating:MaxCountry must be between 0 and 1000000";
        }

        if (!double.IsFinite(MinTime) || MinTime < 0)
        {
            return "Rating:MinTime must be a finite number, 0 or more";
        }

        if (!double.IsFinite(CacheSeconds) || CacheSeconds is < 0 or > 3600)
        {
            return "Rating:CacheSeconds must be between 0 and 3600";
        }

        return RateLimit.Problem();
    }
}

/// <summary>Requests one client may make: fixed windows, counted per client address.</summary>
public sealed class RateLimitOptions
{
    /// <summary>Requests to the three form endpoints per window.</summary>
    public int PermitLimit { get; set; } = 60;

    public double WindowSeconds { get; set; } = 60;

    /// <summary>Profile creations per window, on top of the general limit: each one stores a row.</summary>
    public int CreatePermitLimit { get; set; } = 10;

    public double CreateWindowSeconds { get; set; } = 600;

    internal string? Problem()
    {
        if (PermitLimit < 1 || CreatePermitLimit < 1)
        {
            return "Rating:RateLimit:PermitLimit and CreatePermitLimit must be 1 or more";
        }

        return WindowSeconds is > 0 and <= 86_400 && CreateWindowSeconds is > 0 and <= 86_400
            ? null
            : "Rating:RateLimit:WindowSeconds and CreateWindowSeconds must be more than 0 and at most 86400";
    }
}
