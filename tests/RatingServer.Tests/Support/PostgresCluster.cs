/*
 * Creates and runs a private PostgreSQL server for a test class and hands out empty databases in
 * it. xUnit calls InitializeAsync before the first test, which runs initdb and then pg_ctl, and
 * DisposeAsync after the last. NewDatabaseAsync works only in between, because it needs the chosen
 * port and a running server. Missing guards both ends: if the tools are absent, nothing is started
 * or stopped and only the folder is removed. External programs go through Run, which turns a
 * failure or a timeout into an InvalidOperationException.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;
using Xunit;

namespace Sundown.RatingServer.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster on a free loopback port, made with initdb and pg_ctl in a
/// temporary folder and removed afterwards. As root it runs as the postgres user, since the
/// server refuses to run as root.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    /// <summary>
    /// Lazy and static, so the folders are searched once per test process, however many clusters
    /// are made.
    /// </summary>
    private static readonly Lazy<string?> BinFolder = new(FindBinFolder);
    private readonly string folder;
    private int databases;

    public PostgresCluster()
    {
        folder = Directory.CreateTempSubdirectory("rating-pg-").FullName;
    }

    /// <summary>Why the PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? Missing => BinFolder.Value == null
        ? "PostgreSQL's initdb and pg_ctl were not found on the PATH or under /usr/lib/postgresql/*/bin (Debian: postgresql)"
        : RunsAsRoot && RunUser == null
            ? "running as root, and runuser (Debian: util-linux) is missing to start PostgreSQL as its own user"
            : null;

    private static bool RunsAsRoot => Environment.UserName == "root";

    private static string? RunUser { get; } = ((string[])["/usr/sbin/runuser", "/sbin/runuser", "/usr/bin/runuser"]).FirstOrDefault(File.Exists);

    private string Data => Path.Combine(folder, "data");

    private int Port { get; set; }

    /// <summary>A new empty database in the cluster, as a connection string.</summary>
    public async Task<string> NewDatabaseAsync()
    {
        // Tests may ask at the same time; the atomic increment gives each its own name, from
        // rating_1 on.
        var name = $"rating_{Interlocked.Increment(ref databases)}";
        // CREATE DATABASE must be sent from an existing database, and initdb always makes one
        // called postgres.
        await using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            await connection.OpenAsync();
            // A database name cannot be a command parameter; this one is built only from a fixed
            // prefix and a number.
            await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await command.ExecuteNonQueryAsync();
        }

        return ConnectionString(name);
    }

    public async Task InitializeAsync()
    {
        if (Missing != null)
        {
            return;
        }

        if (RunsAsRoot)
        {
            // The folder was created by root, but initdb runs as postgres and must write in it.
            await Run("chown", ["postgres:postgres", folder]);
        }

        // Makes "rating" the superuser that ConnectionString logs in as; trust authentication is
        // why that string has no password.
        await Run(Tool("initdb"), ["-D", Data, "-U", "rating", "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync"], asServer: true);

        // Several tries: the free port found may be taken before the server binds it.
        for (var attempt = 1; ; attempt++)
        {
            Port = FreePort();
            // PostgreSQL reads this file after postgresql.conf, so these values win. It is
            // rewritten on each try because the port changes.
            await File.WriteAllTextAsync(Path.Combine(Data, "postgresql.auto.conf"), string.Join('\n',
                "listen_addresses = '127.0.0.1'",
                $"port = {Port}",
                $"unix_socket_directories = '{folder}'",
                "max_connections = 200",
                "fsync = off",
                ""));
            // A failed start is swallowed on tries 1 and 2 and leads to a new port; on try 3 the
            // filter is false and the exception reaches xUnit.
            try
            {
                // With -w, pg_ctl returns only once the server accepts connections, so tests can
                // connect right after this.
                await Run(Tool("pg_ctl"), ["-D", Data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "start"], asServer: true);
                return;
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
            }
        }
    }

    public async Task DisposeAsync()
    {
        try
        {
            // The server keeps postmaster.pid while it runs; without it there is nothing to stop,
            // as after a failed start.
            if (Missing == null && File.Exists(Path.Combine(Data, "postmaster.pid")))
            {
                // Closes Npgsql's idle pooled connections before their server goes away.
                NpgsqlConnection.ClearAllPools();
                // An immediate stop skips the clean shutdown, which is fine for data deleted a
                // moment later.
                await Run(Tool("pg_ctl"), ["-D", Data, "-m", "immediate", "-w", "-t", "60", "stop"], asServer: true);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = "127.0.0.1",
        Port = Port,
        Username = "rating",
        Database = database,
    }.ConnectionString;

    /// <summary>
    /// Call only when Missing is null, since BinFolder may otherwise hold no value.
    /// </summary>
    private static string Tool(string name) => Path.Combine(BinFolder.Value!, name);

    private static string? FindBinFolder()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var initdb = Path.Combine(dir, "initdb");
            if (File.Exists(initdb) && File.Exists(Path.Combine(dir, "pg_ctl")))
            {
                // Debian links them from /usr/local/bin or /usr/bin; pg_ctl finds postgres beside the real file.
                return Path.GetDirectoryName(new FileInfo(initdb).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? initdb);
            }
        }

        // Takes the highest version by number, not by text: for /usr/lib/postgresql/16/bin the
        // parent folder gives 16, which sorts ahead of 9. A folder name that is not a whole number
        // counts as 0.
        return Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(v => Path.Combine(v, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")))
                .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0)
                .FirstOrDefault()
            : null;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is released again when the probe is
        // disposed on return.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static async Task Run(string program, string[] arguments, bool asServer = false)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asServer && RunsAsRoot)
        {
            // As root, the command becomes runuser -u postgres -- program, followed by the
            // arguments. InitializeAsync has already checked through Missing that RunUser is set.
            start.FileName = RunUser!;
            foreach (var a in (string[])["-u", "postgres", "--", program])
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = program;
        }

        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block it and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Longer than the 60 s given to pg_ctl, so its own timeout normally comes first, with a
        // better message.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{Path.GetFileName(program)} did not finish in 120 s");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} failed ({process.ExitCode}): {await output}{await errors}");
        }
    }
}
