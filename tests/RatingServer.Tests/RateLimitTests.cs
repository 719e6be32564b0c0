/*
 * Checks how many requests a client may make before the server answers 429, and who counts as one
 * client. A test starts its own server on a fresh store with small limits given as settings, uses
 * up the allowance and looks at the next answer. Behind a trusted proxy the client is the
 * forwarded address, which LoadAs sets for a request; otherwise it is the connection's address.
 */
using System.Net;
using Sundown.RatingServer.Tests.Support;
using Xunit;

namespace Sundown.RatingServer.Tests;

/// <summary>Per-client limits: 429 past them, counted per address, and per forwarded address only behind a trusted proxy.</summary>
public sealed class RateLimitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so stores aren't shared. The servers are disposed
    /// at the end of the test methods, before Dispose removes the files.
    /// </summary>
    private readonly SqliteFiles files = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public async Task Past_the_limit_a_client_is_answered_429_with_a_retry_time_while_health_stays_open()
    {
        // The creation, the save and the load below use up all 3 permits. The window of 600
        // seconds keeps the count from starting over during the test.
        await using var server = await StartAsync("--Rating:RateLimit:PermitLimit=3", "--Rating:RateLimit:WindowSeconds=600");
        var token = await server.CreateAsync("Limited");
        Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync("Limited", "80", token)).Status);
        await server.LoadAsync();

        // All three paths are refused, so they draw on one shared count.
        foreach (var path in new[] { "/load_rating.php", "/save_rating.php", "/create.php" })
        {
            using var refused = await server.PostAsync(path, ("Name", "Limited"), ("Country", "0"), ("Rating", "70"), ("Token", token));
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            // The header holds whole seconds, at least 1 and at most the length of the window.
            Assert.InRange(int.Parse(refused.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture), 1, 600);
        }

        using var health = await server.Client.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    [Fact]
    public async Task Creations_have_their_own_smaller_limit()
    {
        // The general limit of 100 is far off, so the third creation can be refused only by the
        // limit of 2.
        await using var server = await StartAsync("--Rating:RateLimit:PermitLimit=100", "--Rating:RateLimit:CreatePermitLimit=2");
        await server.CreateAsync("One");
        await server.CreateAsync("Two");
        using var third = await server.PostAsync("/create.php", ("Name", "Three"), ("Country", "0"));
        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
        // The list holds saved times, and the two accounts made here have none.
        Assert.Empty(await server.LoadAsync());
    }

    [Theory]
    [InlineData("no proxy trusted: the header is ignored and both share the connection's address", "", "203.0.113.6", HttpStatusCode.TooManyRequests)]
    [InlineData("behind the trusted proxy another client has its own count", "127.0.0.1", "203.0.113.6", HttpStatusCode.OK)]
    [InlineData("an address a client put before the proxy's own is not believed", "127.0.0.1", "203.0.113.6, 203.0.113.5", HttpStatusCode.TooManyRequests)]
    [InlineData("a proxy that is not the trusted one is not believed", "192.0.2.1", "203.0.113.6", HttpStatusCode.TooManyRequests)]
    public async Task Behind_a_proxy_clients_are_told_apart_by_the_address_it_forwards(string why, string proxies, string secondClient, HttpStatusCode expected)
    {
        await using var server = await StartAsync("--Rating:RateLimit:PermitLimit=2", $"--Rating:TrustedProxies={proxies}");
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(HttpStatusCode.OK, await LoadAs(server, "203.0.113.5"));
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, await LoadAs(server, "203.0.113.5"));
        Assert.True(await LoadAs(server, secondClient) == expected, why);
    }

    [Theory]
    [InlineData("192.0.2.1", "192.0.2.1", true)]
    [InlineData("192.0.2.1", "192.0.2.2", false)]
    [InlineData("::ffff:192.0.2.1", "192.0.2.1", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2:ffff:ffff:ffff:ffff", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("::1", "0.0.0.1", false)]
    public void One_client_is_one_IPv4_address_or_one_IPv6_64_network(string first, string second, bool same) =>
        Assert.Equal(same, ClientAddress.Key(IPAddress.Parse(first)) == ClientAddress.Key(IPAddress.Parse(second)));

    /// <summary>
    /// Sets the header on the single request, so one HttpClient can play several clients.
    /// </summary>
    private static async Task<HttpStatusCode> LoadAs(RunningServer server, string forwardedFor)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/load_rating.php")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("Name", "")]),
        };
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var answer = await server.Client.SendAsync(request);
        return answer.StatusCode;
    }

    /// <summary>
    /// The new store's setting goes first, followed by the limits the test asks for.
    /// </summary>
    private Task<RunningServer> StartAsync(params string[] settings) => RunningServer.StartAsync([files.NewStore(), .. settings]);
}
