using System.Globalization;
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration.Memory;
using Sundown.RatingServer.Storage;

namespace Sundown.RatingServer;

/// <summary>Builds the rating server from its settings; the program and the tests start it the same way.</summary>
public static partial class RatingServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    // Under every other source, so appsettings.json, the environment and the command line all override them.
    private static readonly Dictionary<string, string?> Defaults = new()
    {
        ["Logging:LogLevel:Default"] = "Information",
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
        ["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = "Information",
        ["Logging:Console:FormatterName"] = "simple",
        ["Logging:Console:FormatterOptions:SingleLine"] = "true",
        ["Logging:Console:FormatterOptions:UseUtcTimestamp"] = "true",
        ["Logging:Console:FormatterOptions:TimestampFormat"] = "yyyy-MM-ddTHH:mm:ss.fffZ ",

        // Request lines come in bursts faster than the one writer thread prints them; with the
        // framework's queue of 2,500 lines requests would wait for the log.
        ["Logging:Console:MaxQueueLength"] = "100000",
        ["AllowedHosts"] = "*",
    };

    /// <summary>
    /// The server, its store opened and its tables created, not yet listening.
    /// <paramref name="configure"/> lets a caller add to the builder last (the tests add a log
    /// recorder or a clock of their own).
    /// </summary>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<WebApplicationBuilder>? configure = null, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Configuration.Sources.Insert(0, new MemoryConfigurationSource { InitialData = Defaults });
        var options = builder.Configuration.GetSection(RatingOptions.Section).Get<RatingOptions>() ?? new RatingOptions();
        if (options.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        Listen(builder);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<IRatingStore>(_ => OpenStore(options));
        builder.Services.AddSingleton<RatingTable>();
        builder.Services.AddSingleton<RatingService>();
        builder.Services.AddSingleton<ReplayVerifier>();
        builder.Services.Configure<FormOptions>(form =>
        {
            // The forms hold three or four short fields.
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = 4096;
        });
        builder.Services.AddRateLimiter(limiter => RateLimits(limiter, options.RateLimit));
        var proxies = TrustedProxies(options.TrustedProxies);
        if (proxies.Count > 0)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
            {
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                forwarded.KnownIPNetworks.Clear();
                forwarded.KnownProxies.Clear();
                foreach (var proxy in proxies)
                {
                    forwarded.KnownProxies.Add(proxy);
                }

                // Only the address the proxy itself added; anything before it came from the client.
                forwarded.ForwardLimit = 1;
            });
        }

        configure?.Invoke(builder);
        var app = builder.Build();
        try
        {
            var store = app.Services.GetRequiredService<IRatingStore>();
            await store.InitializeAsync(cancel);
            StoreOpened(app.Logger, store.Description);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        if (proxies.Count > 0)
        {
            app.UseForwardedHeaders();
        }

        app.UseRequestLog();
        app.UseRateLimiter();
        app.MapRating();
        return app;
    }

    [LoggerMessage(EventId = 2, Level = LogLevel.Information, Message = "Rating store: {Store}")]
    private static partial void StoreOpened(ILogger logger, string store);

    private static IRatingStore OpenStore(RatingOptions options) => string.IsNullOrWhiteSpace(options.Postgres)
        ? new SqliteRatingStore(string.IsNullOrWhiteSpace(options.Sqlite) ? DefaultSqlitePath() : options.Sqlite)
        : new PostgresRatingStore(options.Postgres);

    /// <summary>rating.db in the user's data folder ($XDG_DATA_HOME or ~/.local/share on Linux).</summary>
    private static string DefaultSqlitePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "sundown-run", "rating.db");

    /// <summary>This machine only, unless an address, a port setting or a Kestrel endpoint is given.</summary>
    private static void Listen(WebApplicationBuilder builder)
    {
        var config = builder.Configuration;
        if (string.IsNullOrEmpty(config["urls"]) && string.IsNullOrEmpty(config["http_ports"]) && string.IsNullOrEmpty(config["https_ports"])
            && !config.GetSection("Kestrel:Endpoints").GetChildren().Any())
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            if (config["Kestrel:Limits:MaxRequestBodySize"] == null)
            {
                kestrel.Limits.MaxRequestBodySize = 16 * 1024;
            }
        });
    }

    private static void RateLimits(RateLimiterOptions limiter, RateLimitOptions limits)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.OnRejected = (context, _) =>
        {
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
            {
                context.HttpContext.Response.Headers.RetryAfter = Math.Ceiling(after.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            }

            return ValueTask.CompletedTask;
        };

        var general = Window(limits.PermitLimit, limits.WindowSeconds);
        var create = Window(limits.CreatePermitLimit, limits.CreateWindowSeconds);
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, Partition>(context => context.Request.Path.StartsWithSegments("/health")
                ? RateLimitPartition.GetNoLimiter(Partition.Free)
                : RateLimitPartition.GetFixedWindowLimiter(Partition.Of(context), _ => general)),
            PartitionedRateLimiter.Create<HttpContext, Partition>(context => context.Request.Path.StartsWithSegments("/create.php")
                ? RateLimitPartition.GetFixedWindowLimiter(Partition.Of(context), _ => create)
                : RateLimitPartition.GetNoLimiter(Partition.Free)));
    }

    private static FixedWindowRateLimiterOptions Window(int permits, double seconds) => new()
    {
        PermitLimit = permits,
        Window = TimeSpan.FromSeconds(seconds),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static List<IPAddress> TrustedProxies(string list)
    {
        var proxies = new List<IPAddress>();
        foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            proxies.Add(IPAddress.TryParse(item, out var address)
                ? address
                : throw new InvalidOperationException($"Rating:TrustedProxies: \"{item}\" is not an IP address"));
        }

        return proxies;
    }

    /// <summary>A rate-limit partition: a client, or the one shared partition of requests that are not limited.</summary>
    private readonly record struct Partition(UInt128 Client, bool Unlimited)
    {
        public static readonly Partition Free = new(0, true);

        public static Partition Of(HttpContext context) => new(ClientAddress.Key(context.Connection.RemoteIpAddress), false);
    }
}
