/*
 * Wraps the rest of the request pipeline in a middleware that times it and writes a line once it
 * has ended, whether it returned or threw. UseRequestLog adds it, so only middleware registered
 * after that call is timed and covered. The path goes through Printable before it reaches the
 * generated Request method.
 */
using System.Diagnostics;

namespace Sundown.RatingServer;

/// <summary>One log line per request: method, path, status and time taken. Form bodies, and so tokens, are never logged.</summary>
internal static partial class RequestLog
{
    public const string Category = "Sundown.RatingServer.Requests";

    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        // Created once while the pipeline is built, then shared by the requests.
        var logger = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger(Category);
        return app.Use(async (context, next) =>
        {
            var start = Stopwatch.GetTimestamp();
            var status = 0;
            try
            {
                await next(context);
                status = context.Response.StatusCode;
            }
            catch
            {
                // The exception is still on its way up, so the response may not show a failure
                // yet; 500 is noted by hand and the exception goes on to outer handlers.
                status = StatusCodes.Status500InternalServerError;
                throw;
            }
            finally
            {
                if (logger.IsEnabled(LogLevel.Information))
                {
                    var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    var path = Printable(context.Request.Path.Value);
                    Request(logger, context.Request.Method, path, status, elapsed);
                }
            }
        });
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} {ElapsedMs:0.000} ms")]
    private static partial void Request(ILogger logger, string method, string path, int status, double elapsedMs);

    /// <summary>The path as sent, short and with no control characters, so a crafted one cannot forge a log line.</summary>
    internal static string Printable(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "/";
        }

        // Cutting first bounds the scan below to 101 characters: the first 100 and the ellipsis.
        if (path.Length > 100)
        {
            path = path[..100] + "…";
        }

        foreach (var c in path)
        {
            if (char.IsControl(c))
            {
                // A new string is built only when a control character turns up. Each becomes one
                // '?', so the length holds: "/a", a line feed and "b" give "/a?b".
                return string.Create(path.Length, path, static (span, p) =>
                {
                    for (var i = 0; i < span.Length; i++)
                    {
                        span[i] = char.IsControl(p[i]) ? '?' : p[i];
                    }
                });
            }
        }

        return path;
    }
}
