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

    /// <summary>
    /// The game that plays posted replays (its Sundown.Desktop.dll, or an executable). Unset, no
    /// replay is played: times are kept as posted, and none is marked verified.
    /// </summary>
    public string? Verifier { get; set; }

    /// <summary>Whether a time must come with its replay; unset, it must whenever there is a <see cref="Verifier"/>.</summary>
    public bool? RequireReplay { get; set; }

    /// <summary>Replays played at once, each in a process of its own.</summary>
    public int VerifyWorkers { get; set; } = 8;

    /// <summary>Replays that may wait for a worker; one more is answered 429.</summary>
    public int VerifyQueue { get; set; } = 32;

    /// <summary>Processor seconds one replay may take before it is stopped and refused.</summary>
    public double VerifyCpuSeconds { get; set; } = 30;

    internal bool Verifies => !string.IsNullOrWhiteSpace(Verifier);

    internal bool RepliesRequired => RequireReplay ?? Verifies;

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

        if (VerifyWorkers is < 1 or > 256 || VerifyQueue is < 0 or > 100_000)
        {
            return "Rating:VerifyWorkers must be between 1 and 256 and Rating:VerifyQueue between 0 and 100000";
        }

        if (!double.IsFinite(VerifyCpuSeconds) || VerifyCpuSeconds is <= 0 or > 3600)
        {
            return "Rating:VerifyCpuSeconds must be more than 0 and at most 3600";
        }

        if (Verifies && !File.Exists(Verifier))
        {
            return $"Rating:Verifier: there is no file {Verifier}";
        }

        if (RequireReplay == true && !Verifies)
        {
            return "Rating:RequireReplay needs a Rating:Verifier to play the replays";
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
