/*
 * Runs the server in this process through RunningServer and checks what surrounds the rating
 * requests: health, request log, HTTPS and refusal of bad settings. A test passes settings as
 * command-line arguments, sends requests through the server's client and then checks the answers
 * or the lines caught by LogRecorder. The settings test stops earlier, at
 * RatingServerApp.BuildAsync, so no server is started there. The SqliteFiles field holds the
 * stores and the certificate file, and is disposed after the test.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Sundown.RatingServer.Tests.Support;
using Xunit;

namespace Sundown.RatingServer.Tests;

/// <summary>The server around the three requests: health, logs, HTTPS and its settings.</summary>
public sealed class ServerTests : IDisposable
{
    private readonly SqliteFiles files = new();

    /// <summary>
    /// Calls NewStore() at each read, so a test that needs the same store twice must keep the
    /// string in a local.
    /// </summary>
    private string Store => files.NewStore();

    public void Dispose() => files.Dispose();

    [Fact]
    public async Task Health_answers_ok_when_the_store_is_reachable()
    {
        await using var server = await RunningServer.StartAsync([Store]);
        using var answer = await server.Client.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("ok", await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Every_request_is_one_log_line_with_method_path_status_and_time_and_no_token()
    {
        var log = new LogRecorder();
        // RunningServer sets the default level to Warning; this later argument overrides it,
        // without which the request lines would be filtered out before they reach the recorder.
        await using var server = await RunningServer.StartAsync(
            [Store, "--Logging:LogLevel:Default=Information"],
            b => b.Logging.AddProvider(log));
        var token = await server.CreateAsync("Logged");
        await server.SaveAsync("Logged", "77", token);
        await server.SaveAsync("Logged", "77", "wrong");
        // The token is right here, so the 400 expected below comes from the time of 1.
        await server.SaveAsync("Logged", "1", token);
        await server.LoadAsync();
        // %0A decodes to a line feed and could start a forged second log line. The last pattern
        // below expects it as "?", with the real status 404 after the forged 200.
        using (await server.Client.GetAsync("/x%0AGET%20/forged%20200"))
        {
        }

        var requests = log.Lines.Where(l => l.StartsWith(RequestLog.Category + ":", StringComparison.Ordinal)).ToList();
        // Assert.Collection demands exactly six lines in this order, one per request above.
        Assert.Collection(
            requests,
            l => Assert.Matches(@"POST /create\.php 200 \d+\.\d{3} ms$", l),
            l => Assert.Matches(@"POST /save_rating\.php 200 \d+\.\d{3} ms$", l),
            l => Assert.Matches(@"POST /save_rating\.php 403 ", l),
            l => Assert.Matches(@"POST /save_rating\.php 400 ", l),
            l => Assert.Matches(@"POST /load_rating\.php 200 ", l),
            l => Assert.Matches(@"GET /x\?GET /forged 200 404 ", l));
        // Searches the whole log, not just the request lines, so a token written by another
        // category fails too.
        Assert.DoesNotContain(log.Lines, l => l.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains('\n'));
    }

    [Fact]
    public async Task With_a_certificate_configured_it_answers_over_HTTPS()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = Path.Combine(files.Folder, "server.pfx");
        // The export password must equal the one in the settings below, or Kestrel cannot open the
        // file.
        await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "secret"));

        // A self-signed certificate fails the normal chain check, so the callback decides alone,
        // by comparing thumbprints.
        using var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
        };
        // An endpoint configured for Kestrel replaces the http address that RunningServer passes
        // in --urls, which is why the only address is https.
        await using var server = await RunningServer.StartAsync(
            [
                Store,
                "--Kestrel:Endpoints:Https:Url=https://127.0.0.1:0",
                $"--Kestrel:Endpoints:Https:Certificate:Path={pfx}",
                "--Kestrel:Endpoints:Https:Certificate:Password=secret",
            ],
            handler: handler);

        Assert.Equal("https", server.Address.Scheme);
        var token = await server.CreateAsync("Secure", 3);
        Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync("Secure", "99.5", token)).Status);
        Assert.Equal(["Secure", "3", "99.5"], await server.LoadAsync());
    }

    [Theory]
    [InlineData("--Rating:MaxRows=0", "Rating:MaxRows")]
    [InlineData("--Rating:MinTime=-1", "Rating:MinTime")]
    [InlineData("--Rating:CacheSeconds=-1", "Rating:CacheSeconds")]
    [InlineData("--Rating:RateLimit:PermitLimit=0", "PermitLimit")]
    [InlineData("--Rating:RateLimit:WindowSeconds=0", "WindowSeconds")]
    [InlineData("--Rating:TrustedProxies=proxy.example", "Rating:TrustedProxies")]
    public async Task A_bad_setting_stops_the_start_and_names_itself(string setting, string named)
    {
        // The exception must come from BuildAsync itself, before anything listens, and its message
        // must contain the setting's name.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => RatingServerApp.BuildAsync([Store, setting]));
        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
    }
}
