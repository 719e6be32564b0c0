using Xunit;

namespace Sundown.RatingServer.Tests.Support;

/// <summary>One server on a fresh SQLite file for a whole test class, with a profile "Bob" whose token is known.</summary>
public sealed class SqliteServer : IAsyncLifetime
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("rating-sqlite-");

    public RunningServer Server { get; private set; } = null!;

    public string BobToken { get; private set; } = "";

    public async Task InitializeAsync()
    {
        Server = await RunningServer.StartAsync([$"--Rating:Sqlite={Path.Combine(folder.FullName, "rating.db")}"]);
        BobToken = await Server.CreateAsync("Bob", 1);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }
}
