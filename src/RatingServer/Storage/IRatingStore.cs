namespace Sundown.RatingServer.Storage;

/// <summary>
/// Where profiles and best times live. Every implementation is safe to share between
/// requests and between server instances on the same database.
/// </summary>
internal interface IRatingStore : IAsyncDisposable
{
    /// <summary>What the start-up log says about the store: its kind and place, never a password.</summary>
    string Description { get; }

    /// <summary>Creates the tables when missing; two instances may do it at the same moment.</summary>
    Task InitializeAsync(CancellationToken cancel);

    /// <summary>Stores a new profile without a time; false when its name key is taken.</summary>
    Task<bool> TryCreateAsync(PlayerName name, int country, byte[] tokenHash, CancellationToken cancel);

    Task<StoredProfile?> FindAsync(string nameKey, CancellationToken cancel);

    /// <summary>Stores the time if the profile has none or a worse one; true when it did.</summary>
    Task<bool> TryImproveAsync(string nameKey, double seconds, long setAt, CancellationToken cancel);

    /// <summary>The best players, fastest first; equal times in the order they were set.</summary>
    Task<IReadOnlyList<TableRow>> ReadTableAsync(int maxRows, CancellationToken cancel);

    /// <summary>Throws when the store cannot be reached.</summary>
    Task PingAsync(CancellationToken cancel);
}

internal sealed record StoredProfile(byte[] TokenHash, double? BestTime);

internal readonly record struct TableRow(string Name, int Country, double Seconds);
