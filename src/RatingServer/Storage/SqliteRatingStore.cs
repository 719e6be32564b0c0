using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Sundown.RatingServer.Storage;

/// <summary>
/// One SQLite file in write-ahead-log mode: readers never wait for the writer, and a writer
/// waits for another (another process on the same file too) up to the busy timeout.
/// </summary>
internal sealed class SqliteRatingStore : SqlRatingStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS rating_players (
            id INTEGER PRIMARY KEY,
            name_key TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL,
            country INTEGER NOT NULL,
            token_hash BLOB NOT NULL,
            best_time REAL,
            best_at INTEGER,
            created_at TEXT NOT NULL DEFAULT (strftime('%Y-%m-%dT%H:%M:%fZ', 'now'))
        );
        CREATE INDEX IF NOT EXISTS rating_players_best ON rating_players (best_time, best_at, id) WHERE best_time IS NOT NULL;
        CREATE TABLE IF NOT EXISTS rating_replays (
            name_key TEXT PRIMARY KEY,
            seconds REAL NOT NULL,
            replay BLOB NOT NULL
        );
        CREATE TABLE IF NOT EXISTS rating_ghosts (
            name_key TEXT PRIMARY KEY,
            seconds REAL NOT NULL,
            ghost BLOB NOT NULL
        );
        """;

    private readonly string path;
    private readonly string connectionString;

    public SqliteRatingStore(string path)
    {
        this.path = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,

            // Seconds a statement retries while another connection holds the write lock.
            DefaultTimeout = 10,
        }.ToString();
    }

    public override string Description => "SQLite " + path;

    public override async Task InitializeAsync(CancellationToken cancel)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        await using var connection = await OpenAsync(cancel);

        // The log mode is kept in the file; it cannot change inside a transaction.
        await using (var wal = Command(connection, "PRAGMA journal_mode=WAL"))
        {
            await wal.ExecuteScalarAsync(cancel);
        }

        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using (var schema = Command(connection, Schema))
        {
            schema.Transaction = transaction;
            await schema.ExecuteNonQueryAsync(cancel);
        }

        await transaction.CommitAsync(cancel);
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel);

            // Per connection: in WAL mode a commit then needs no flush to disk; a power cut may lose the
            // last commits but never damages the file.
            await using var command = Command(connection, "PRAGMA synchronous=NORMAL");
            await command.ExecuteNonQueryAsync(cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }
}
