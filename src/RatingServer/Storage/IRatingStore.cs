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

    /// <summary>
    /// As <see cref="TryImproveAsync(string, double, long, CancellationToken)"/>, keeping the time's verified replay,
    /// and the ghost of its drive when there is one, with it in one transaction.
    /// </summary>
    Task<bool> TryImproveAsync(string nameKey, double seconds, long setAt, byte[] replay, byte[]? ghost, CancellationToken cancel);

    /// <summary>The verified replay of the player's best time, or of the table's best verified time when <paramref name="nameKey"/> is null; null when there is none.</summary>
    Task<byte[]?> ReadReplayAsync(string? nameKey, CancellationToken cancel);

    /// <summary>The ghost of a verified best time, chosen as <see cref="ReadReplayAsync"/> chooses its replay; null when there is none.</summary>
    Task<byte[]?> ReadGhostAsync(string? nameKey, CancellationToken cancel);

    /// <summary>The best players, fastest first; equal times in the order they were set.</summary>
    Task<IReadOnlyList<TableRow>> ReadTableAsync(int maxRows, CancellationToken cancel);

    /// <summary>Throws when the store cannot be reached.</summary>
    Task PingAsync(CancellationToken cancel);
}

internal sealed record StoredProfile(byte[] TokenHash, double? BestTime);

/// <summary>A row of the table; <see cref="Verified"/> when its time is that of a replay the server played.</summary>
internal readonly record struct TableRow(string Name, int Country, double Seconds, bool Verified = false);
