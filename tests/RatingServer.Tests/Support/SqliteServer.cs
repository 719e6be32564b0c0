using Xunit;

namespace Sundown.RatingServer.Tests.Support;

/// <summary>One server on a fresh SQLite file for a whole test class, with a profile "Bob" whose token is known.</summary>
public sealed class SqliteServer : IAsyncLifetime, IDisposable
{
    private readonly SqliteFiles files = new();

    public RunningServer Server { get; private set; } = null!;

    public string BobToken { get; private set; } = "";

    public async Task InitializeAsync()
    {
        Server = await RunningServer.StartAsync([files.NewStore()]);
        BobToken = await Server.CreateAsync("Bob", 1);
    }

    public async Task DisposeAsync() => await Server.DisposeAsync();

    public void Dispose() => files.Dispose();
}
