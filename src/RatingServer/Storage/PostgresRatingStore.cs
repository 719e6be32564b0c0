/*
 * Supplies the shared queries with pooled PostgreSQL connections and creates the tables they use.
 * InitializeAsync has to finish before the queries run, since they expect those tables to exist.
 * The data source is made in the constructor, hands out connections through OpenAsync and is owned
 * by this store until DisposeAsync.
 */
using System.Data.Common;
using Npgsql;

namespace Sundown.RatingServer.Storage;

/// <summary>A PostgreSQL database that several server instances may share.</summary>
internal sealed class PostgresRatingStore : SqlRatingStore
{
    // Taken while the schema is created, so instances starting together do not race on the catalog.
    private const long SchemaLock = 0x53554E_5241544EL;

    /// <summary>
    /// Replays and ghosts hold at most one row per name key, and their seconds are compared with
    /// best_time to tell whether they still belong to it. The partial index has the table query's
    /// sort order and leaves out players without a time.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS rating_players (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            name_key TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL,
            country INTEGER NOT NULL,
            token_hash BYTEA NOT NULL,
            best_time DOUBLE PRECISION,
            best_at BIGINT,
            created_at TIMESTAMPTZ NOT NULL DEFAULT now()
        );
        CREATE INDEX IF NOT EXISTS rating_players_best ON rating_players (best_time, best_at, id) WHERE best_time IS NOT NULL;
        CREATE TABLE IF NOT EXISTS rating_replays (
            name_key TEXT PRIMARY KEY,
            seconds DOUBLE PRECISION NOT NULL,
            replay BYTEA NOT NULL
        );
        CREATE TABLE IF NOT EXISTS rating_ghosts (
            name_key TEXT PRIMARY KEY,
            seconds DOUBLE PRECISION NOT NULL,
            ghost BYTEA NOT NULL
        );
        """;

    private readonly NpgsqlDataSource source;

    public PostgresRatingStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // Only host, port and database are copied, so the user name and password stay out of the
        // log.
        Description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}";
        source = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    public override async Task InitializeAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // IF NOT EXISTS alone can still fail when two sessions create the same table at once. The
        // second instance waits here, then finds the tables present.
        await using (var wait = Command(connection, "SELECT pg_advisory_xact_lock(@lock)", ("lock", SchemaLock)))
        {
            wait.Transaction = transaction;
            await wait.ExecuteScalarAsync(cancel);
        }

        await using (var schema = Command(connection, Schema))
        {
            schema.Transaction = transaction;
            await schema.ExecuteNonQueryAsync(cancel);
        }

        // The commit publishes the tables and releases the lock together. If a step before it
        // throws, disposing the transaction rolls back and frees the lock too.
        await transaction.CommitAsync(cancel);
    }

    public override ValueTask DisposeAsync() => source.DisposeAsync();

    /// <summary>
    /// The caller disposes the connection, which returns it to the pool.
    /// </summary>
    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel) => await source.OpenConnectionAsync(cancel);
}
