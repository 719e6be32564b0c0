using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Xunit;

namespace Sundown.RatingServer.Tests.Support;

/// <summary>The real server in this process, listening on a free loopback port, and a client for it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningServer(WebApplication app, Uri address, HttpMessageHandler? handler)
    {
        this.app = app;
        Address = address;
        Client = handler == null ? new HttpClient { BaseAddress = address } : new HttpClient(handler) { BaseAddress = address };
    }

    public Uri Address { get; }

    public HttpClient Client { get; }

    /// <summary>
    /// Starts a server with generous rate limits and quiet logs; later settings override
    /// earlier ones, so <paramref name="settings"/> may change any of them.
    /// </summary>
    public static async Task<RunningServer> StartAsync(IEnumerable<string> settings, Action<WebApplicationBuilder>? configure = null, HttpMessageHandler? handler = null)
    {
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            "--Rating:RateLimit:PermitLimit=1000000",
            "--Rating:RateLimit:CreatePermitLimit=1000000",
            "--Logging:LogLevel:Default=Warning",
            .. settings,
        ];
        var app = await RatingServerApp.BuildAsync(args, configure);
        await app.StartAsync();
        return new RunningServer(app, new Uri(app.Urls.First()), handler);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>A URL-encoded UTF-8 form, fields in the order given, as the game sends it.</summary>
    public Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    /// <summary>Makes a profile and returns its token.</summary>
    public async Task<string> CreateAsync(string name, int country = 0)
    {
        using var answer = await PostAsync("/create.php", ("Name", name), ("Country", country.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var body = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.StatusCode == HttpStatusCode.OK, $"create {name}: {(int)answer.StatusCode} {body}");
        Assert.NotEqual(RatingEndpoints.NameTaken, body);
        return body;
    }

    public async Task<(HttpStatusCode Status, string Body)> SaveAsync(string name, string rating, string? token)
    {
        using var answer = token == null
            ? await PostAsync("/save_rating.php", ("Name", name), ("Rating", rating))
            : await PostAsync("/save_rating.php", ("Name", name), ("Rating", rating), ("Token", token));
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>A save with the race's replay after the listed fields, as the game sends it.</summary>
    public async Task<(HttpStatusCode Status, string Body)> SaveAsync(string name, string rating, string token, byte[] replay)
    {
        using var answer = await PostAsync("/save_rating.php", ("Name", name), ("Rating", rating), ("Token", token), (RatingEndpoints.ReplayField, Convert.ToBase64String(replay)));
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>The names in the table whose times were verified.</summary>
    public async Task<string[]> VerifiedAsync()
    {
        using var answer = await Client.GetAsync("/verified.php");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonSerializer.Deserialize<string[]>(await answer.Content.ReadAsStringAsync())!;
    }

    /// <summary>The table: three strings per player.</summary>
    public async Task<string[]> LoadAsync(string name = "")
    {
        using var answer = await PostAsync("/load_rating.php", ("Name", name));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        return JsonSerializer.Deserialize<string[]>(await answer.Content.ReadAsStringAsync())!;
    }
}
