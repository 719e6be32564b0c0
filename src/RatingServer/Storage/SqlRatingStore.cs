/*
 * Runs the profile, time, replay and ghost queries through ADO.NET's base classes, while a derived
 * class supplies the connections, the schema and the disposal. A query method opens its own
 * connection with OpenAsync, builds its statement with Command and disposes both on the way out;
 * this class has no fields, so calls share nothing here. InitializeAsync must have created the
 * tables first. The three tables are tied by name key, and a replay or ghost counts only while its
 * seconds equal the player's best_time.
 */
using System.Data.Common;

namespace Sundown.RatingServer.Storage;

/// <summary>
/// The queries both databases share. Every value from a request travels as a parameter; the
/// statements themselves are constants.
/// </summary>
internal abstract class SqlRatingStore : IRatingStore
{
    /// <summary>
    /// A taken key inserts nothing and raises no error, so the affected row count tells the two
    /// cases apart, even when two requests create the same name together.
    /// </summary>
    private const string Create =
        "INSERT INTO rating_players (name_key, name, country, token_hash) VALUES (@key, @name, @country, @hash) "
        + "ON CONFLICT (name_key) DO NOTHING";

    private const string Find = "SELECT token_hash, best_time FROM rating_players WHERE name_key = @key";

    /// <summary>
    /// Comparison and write are one statement, so a slower time cannot overwrite a faster one that
    /// arrived in between. With 61.50 stored, 61.49 updates one row; another 61.50 updates none and
    /// keeps the earlier best_at, which decides the order of equal times.
    /// </summary>
    private const string Improve =
        "UPDATE rating_players SET best_time = @time, best_at = @at "
        + "WHERE name_key = @key AND (best_time IS NULL OR best_time > @time)";

    // A time is verified when the replay kept beside it is of that very time.
    private const string Table =
        "SELECT p.name, p.country, p.best_time, r.seconds IS NOT NULL AND r.seconds = p.best_time FROM rating_players p "
        + "LEFT JOIN rating_replays r ON r.name_key = p.name_key WHERE p.best_time IS NOT NULL "
        + "ORDER BY p.best_time, p.best_at, p.id LIMIT @rows";

    /// <summary>
    /// A player has one replay row, so a better time replaces the old replay.
    /// </summary>
    private const string KeepReplay =
        "INSERT INTO rating_replays (name_key, seconds, replay) VALUES (@key, @time, @replay) "
        + "ON CONFLICT (name_key) DO UPDATE SET seconds = excluded.seconds, replay = excluded.replay";

    private const string KeepGhost =
        "INSERT INTO rating_ghosts (name_key, seconds, ghost) VALUES (@key, @time, @ghost) "
        + "ON CONFLICT (name_key) DO UPDATE SET seconds = excluded.seconds, ghost = excluded.ghost";

    // A ghost of an older time is no longer the best's: it is dropped with the new replay kept.
    private const string DropGhost = "DELETE FROM rating_ghosts WHERE name_key = @key";

    /// <summary>
    /// The seconds test hides a ghost left from an older time. Exact equality of doubles works
    /// because both columns are written from the same value.
    /// </summary>
    private const string PlayerGhost =
        "SELECT g.ghost FROM rating_ghosts g JOIN rating_players p ON p.name_key = g.name_key "
        + "WHERE g.name_key = @key AND g.seconds = p.best_time";

    // The ghost of the table's best verified time: none when that time's drive left no ghost.
    private const string BestGhost =
        "SELECT g.ghost FROM rating_replays r JOIN rating_players p ON p.name_key = r.name_key "
        + "LEFT JOIN rating_ghosts g ON g.name_key = r.name_key AND g.seconds = p.best_time "
        + "WHERE r.seconds = p.best_time ORDER BY p.best_time, p.best_at, p.id LIMIT 1";

    /// <summary>
    /// A time improved without a replay leaves the old row behind: with a replay of 60.00 and a new
    /// best of 59.00 the seconds differ, and no replay is returned until one is stored with a
    /// better time.
    /// </summary>
    private const string PlayerReplay =
        "SELECT r.replay FROM rating_replays r JOIN rating_players p ON p.name_key = r.name_key "
        + "WHERE r.name_key = @key AND r.seconds = p.best_time";

    /// <summary>
    /// Sorted as the table is, so this picks its first verified row; a faster time without a
    /// matching replay is passed over.
    /// </summary>
    private const string BestReplay =
        "SELECT r.replay FROM rating_replays r JOIN rating_players p ON p.name_key = r.name_key "
        + "WHERE r.seconds = p.best_time ORDER BY p.best_time, p.best_at, p.id LIMIT 1";

    public abstract string Description { get; }

    public abstract Task InitializeAsync(CancellationToken cancel);

    public abstract ValueTask DisposeAsync();

    /// <summary>An open connection, from the pool where there is one.</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    public async Task<bool> TryCreateAsync(PlayerName name, int country, byte[] tokenHash, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, Create, ("key", name.Key), ("name", name.Display), ("country", country), ("hash", tokenHash));
        // One row means the profile was created, zero that the key was taken.
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    public async Task<StoredProfile?> FindAsync(string nameKey, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, Find, ("key", nameKey));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
        {
            return null;
        }

        // A NULL best_time becomes null, meaning a profile that has no time yet.
        return new StoredProfile(reader.GetFieldValue<byte[]>(0), reader.IsDBNull(1) ? null : reader.GetDouble(1));
    }

    public async Task<bool> TryImproveAsync(string nameKey, double seconds, long setAt, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, Improve, ("key", nameKey), ("time", seconds), ("at", setAt));
        // False also covers a name key with no profile, since the update then matches no row.
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    public async Task<bool> TryImproveAsync(string nameKey, double seconds, long setAt, byte[] replay, byte[]? ghost, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using var improve = Command(connection, Improve, ("key", nameKey), ("time", seconds), ("at", setAt));
        improve.Transaction = transaction;
        // The update goes first because it decides whether the replay may be kept. Returning here
        // disposes the uncommitted transaction, so a time that is no better leaves the stored
        // replay and ghost untouched.
        if (await improve.ExecuteNonQueryAsync(cancel) != 1)
        {
            return false;
        }

        await using var keep = Command(connection, KeepReplay, ("key", nameKey), ("time", seconds), ("replay", replay));
        keep.Transaction = transaction;
        await keep.ExecuteNonQueryAsync(cancel);
        // Exactly one of the two runs, so a ghost from the previous best never stays beside the
        // new replay.
        await using var ghostKept = ghost == null
            ? Command(connection, DropGhost, ("key", nameKey))
            : Command(connection, KeepGhost, ("key", nameKey), ("time", seconds), ("ghost", ghost));
        ghostKept.Transaction = transaction;
        await ghostKept.ExecuteNonQueryAsync(cancel);
        // Time, replay and ghost become visible together here; an exception earlier rolls all of
        // them back.
        await transaction.CommitAsync(cancel);
        return true;
    }

    public async Task<byte[]?> ReadReplayAsync(string? nameKey, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = nameKey == null ? Command(connection, BestReplay) : Command(connection, PlayerReplay, ("key", nameKey));
        return await command.ExecuteScalarAsync(cancel) as byte[];
    }

    public async Task<byte[]?> ReadGhostAsync(string? nameKey, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = nameKey == null ? Command(connection, BestGhost) : Command(connection, PlayerGhost, ("key", nameKey));
        // The best-ghost query can return a row whose ghost is NULL, which arrives as DBNull. The
        // cast turns that into null, the same answer as no row at all.
        return await command.ExecuteScalarAsync(cancel) as byte[];
    }

    public async Task<IReadOnlyList<TableRow>> ReadTableAsync(int maxRows, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, Table, ("rows", maxRows));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // The starting capacity is capped so that a large limit does not reserve memory for rows
        // that may not exist; the list still grows past 1000.
        var rows = new List<TableRow>(Math.Min(maxRows, 1000));
        while (await reader.ReadAsync(cancel))
        {
            // Columns are read by position, so this order must match the SELECT list of Table.
            rows.Add(new TableRow(reader.GetString(0), reader.GetInt32(1), reader.GetDouble(2), reader.GetBoolean(3)));
        }

        return rows;
    }

    /// <summary>
    /// Opening a pooled connection may not touch the server, so a trivial query makes the round
    /// trip; failures pass to the caller.
    /// </summary>
    public async Task PingAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, "SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    /// <summary>
    /// Names are given without the @ that the statements use. Values must not be null: callers with
    /// a null name key or ghost choose a different statement instead. The caller disposes the
    /// command and, inside a transaction, sets its Transaction.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, string sql, params ReadOnlySpan<(string Name, object Value)> parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
