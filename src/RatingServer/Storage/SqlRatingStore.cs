using System.Data.Common;

namespace Sundown.RatingServer.Storage;

/// <summary>
/// The queries both databases share. Every value from a request travels as a parameter; the
/// statements themselves are constants.
/// </summary>
internal abstract class SqlRatingStore : IRatingStore
{
    private const string Create =
        "INSERT INTO rating_players (name_key, name, country, token_hash) VALUES (@key, @name, @country, @hash) "
        + "ON CONFLICT (name_key) DO NOTHING";

    private const string Find = "SELECT token_hash, best_time FROM rating_players WHERE name_key = @key";

    private const string Improve =
        "UPDATE rating_players SET best_time = @time, best_at = @at "
        + "WHERE name_key = @key AND (best_time IS NULL OR best_time > @time)";

    private const string Table =
        "SELECT name, country, best_time FROM rating_players WHERE best_time IS NOT NULL "
        + "ORDER BY best_time, best_at, id LIMIT @rows";

    public abstract string Description { get; }

    public abstract Task InitializeAsync(CancellationToken cancel);

    public abstract ValueTask DisposeAsync();

    /// <summary>An open connection, from the pool where there is one.</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    public async Task<bool> TryCreateAsync(PlayerName name, int country, byte[] tokenHash, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, Create, ("key", name.Key), ("name", name.Display), ("country", country), ("hash", tokenHash));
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

        return new StoredProfile(reader.GetFieldValue<byte[]>(0), reader.IsDBNull(1) ? null : reader.GetDouble(1));
    }

    public async Task<bool> TryImproveAsync(string nameKey, double seconds, long setAt, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, Improve, ("key", nameKey), ("time", seconds), ("at", setAt));
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    public async Task<IReadOnlyList<TableRow>> ReadTableAsync(int maxRows, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, Table, ("rows", maxRows));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<TableRow>(Math.Min(maxRows, 1000));
        while (await reader.ReadAsync(cancel))
        {
            rows.Add(new TableRow(reader.GetString(0), reader.GetInt32(1), reader.GetDouble(2)));
        }

        return rows;
    }

    public async Task PingAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, "SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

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
