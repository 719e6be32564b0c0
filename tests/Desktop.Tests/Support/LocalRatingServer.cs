/*
 * Launches a rating server as a child process and hands it over only once it answers over HTTP.
 * Start picks a port, finds the built assembly through ServerDll, runs it under the host that
 * GameProcess gives, and polls its health address until it says ok. The private constructor begins
 * draining both output streams, and Printed reads those same tasks after the process has ended.
 * The caller owns the returned instance and must dispose it to end the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// The game's own rating server, as built beside the game, on a free loopback port with its
/// SQLite file in a test's folder and the game as its verifier; stopped on dispose.
/// </summary>
public sealed class LocalRatingServer : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private LocalRatingServer(Process process, string url)
    {
        this.process = process;
        Url = url;
        // Both pipes are read from the start, because a child blocks once a redirected pipe nobody
        // reads is full.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public string Url { get; }

    /// <summary>What the server printed so far (for a failing test's message).</summary>
    public string Printed => process.HasExited ? output.Result + errors.Result : "(still running)";

    public static string ServerDll
    {
        get
        {
            // The tests' own output path decides the configuration, so a Release test run looks
            // only for a Release server; a path without "/Release/" means Debug.
            var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "RatingServer", "bin", config, "net10.0", "Sundown.RatingServer.dll");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new FileNotFoundException("Sundown.RatingServer.dll was not built");
        }
    }

    public static LocalRatingServer Start(string folder)
    {
        int port;
        // Port 0 makes the system choose a free port, which is read back before the listener
        // closes and leaves it to the server.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        var url = $"http://127.0.0.1:{port}";
        var dll = ServerDll;
        var info = new ProcessStartInfo(GameProcess.DotnetHost)
        {
            WorkingDirectory = Path.GetDirectoryName(dll)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--urls", url, $"--Rating:Sqlite={Path.Combine(folder, "rating.db")}", $"--Rating:Verifier={GameProcess.GameDll}" })
        {
            info.ArgumentList.Add(a);
        }

        var server = new LocalRatingServer(Process.Start(info)!, url);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        // Up to 300 tries (60,000 / 200), with a pause after each failed one.
        for (var waited = 0; waited < 60_000; waited += 200)
        {
            if (server.process.HasExited)
            {
                throw new InvalidOperationException($"the rating server ended at start: {server.Printed}");
            }

            try
            {
                // Result wraps a refused connection, an error status or the 2-second timeout in an
                // AggregateException, so each leads to another try.
                if (http.GetStringAsync(url + "/health").Result.Trim() == "ok")
                {
                    return server;
                }
            }
            catch (AggregateException)
            {
                // Not listening yet.
            }

            Thread.Sleep(200);
        }

        server.Dispose();
        throw new TimeoutException("the rating server did not answer its health check within a minute");
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }

        process.Dispose();
    }
}
