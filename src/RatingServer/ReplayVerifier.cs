using System.Diagnostics;
using System.Text.Json;
using Sundown.Game.Race;
using Sundown.Platform.Storage;

namespace Sundown.RatingServer;

/// <summary>
/// Plays posted replays with the game itself, headless, one child process per replay (the game
/// keeps its race in statics, so two races never share a process): at most
/// <see cref="RatingOptions.VerifyWorkers"/> at once, each stopped at its processor-time cap,
/// and a waiting line of at most <see cref="RatingOptions.VerifyQueue"/>, past which a post is
/// turned away busy. A replay that does not even read is refused here, before any child starts.
/// </summary>
internal sealed partial class ReplayVerifier : IDisposable
{
    // The child's report holds its log; a flood of log lines is cut here, not read whole.
    private const long MaxReport = 64L << 20;

    private readonly RatingOptions options;
    private readonly ILogger<ReplayVerifier> log;
    private readonly SemaphoreSlim slots;
    private int admitted;

    public ReplayVerifier(RatingOptions options, ILogger<ReplayVerifier> log)
    {
        this.options = options;
        this.log = log;
        slots = new SemaphoreSlim(options.VerifyWorkers, options.VerifyWorkers);
    }

    public enum Verdict
    {
        Verified,
        Refused,
        Busy,
        Unavailable,
    }

    /// <summary>The verdict; a verified replay brings the ghost of its drive (a sealed ghost record) when the game wrote one.</summary>
    public readonly record struct Result(Verdict Verdict, string Reason, byte[]? Ghost = null);

    /// <summary>Replays being played now.</summary>
    public int Running => options.VerifyWorkers - slots.CurrentCount;

    /// <summary>Replays admitted and waiting for a worker.</summary>
    public int Waiting => Math.Max(0, Volatile.Read(ref admitted) - Running);

    /// <summary>Whether <paramref name="replay"/> finishes the level in <paramref name="seconds"/>, to the hundredth.</summary>
    public async Task<Result> VerifyAsync(byte[] replay, double seconds, CancellationToken cancel)
    {
        // The build is the child's to judge: the server may be built apart from the game it runs.
        var parsed = Replay.Read(replay, sameBuild: false, out var problem);
        if (parsed == null)
        {
            return new(Verdict.Refused, $"the replay is refused: {problem}");
        }

        if (Hundredths(parsed.Time) != Hundredths(seconds))
        {
            return new(Verdict.Refused, $"the replay ends at {parsed.Time:0.00} s, not at the time posted");
        }

        if (Interlocked.Increment(ref admitted) > options.VerifyWorkers + options.VerifyQueue)
        {
            Interlocked.Decrement(ref admitted);
            return new(Verdict.Busy, "too many replays are waiting to be played");
        }

        try
        {
            if (Running >= options.VerifyWorkers)
            {
                Queued(log, Waiting);
            }

            await slots.WaitAsync(cancel);
            try
            {
                return await PlayAsync(replay, seconds, cancel);
            }
            finally
            {
                slots.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref admitted);
        }
    }

    /// <summary>A time in hundredths of a second, half to even, as the table shows it.</summary>
    public static long Hundredths(double seconds) => (long)Math.Round(seconds * 100, MidpointRounding.ToEven);

    private async Task<Result> PlayAsync(byte[] replay, double seconds, CancellationToken cancel)
    {
        var folder = Directory.CreateTempSubdirectory("sundown-verify-");
        try
        {
            var file = Path.Combine(folder.FullName, "replay.bin");
            var report = Path.Combine(folder.FullName, "report.json");
            var ghost = Path.Combine(folder.FullName, "ghost.bin");
            await File.WriteAllBytesAsync(file, replay, cancel);
            using var child = Start(folder.FullName, file, report, ghost);
            if (child == null)
            {
                return new(Verdict.Unavailable, "the game that plays replays could not be started");
            }

            var (exit, cpu) = await WaitCapped(child, cancel);
            if (exit == null)
            {
                CpuCapped(log, options.VerifyCpuSeconds);
                return new(Verdict.Refused, $"the replay took more than {options.VerifyCpuSeconds:0.#} s of processor time to play");
            }

            var outcome = ReadOutcome(report);
            Played(log, exit.Value, cpu.TotalSeconds, outcome?.Verdict ?? "no report");
            if (outcome == null)
            {
                return new(Verdict.Unavailable, $"the game ended with status {exit} and no report");
            }

            if (outcome.Value.Verdict == "refused")
            {
                return new(Verdict.Refused, $"the replay is refused: {outcome.Value.Reason}");
            }

            if (!outcome.Value.Finished)
            {
                return new(Verdict.Refused, $"the replay does not finish the level: it ends with '{outcome.Value.End}'");
            }

            return outcome.Value.Hundredths == Hundredths(seconds)
                ? new(Verdict.Verified, "", ReadGhost(ghost))
                : new(Verdict.Refused, $"the replay finishes the level in {outcome.Value.Hundredths / 100.0:0.00} s, not in the time posted");
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A child killed mid-write may hold a file a moment longer; the temp folder is the system's to clear.
            }
        }
    }

    /// <summary>The ghost the child wrote, when it is a ghost record of a sensible size; null otherwise (the time stands without one).</summary>
    private byte[]? ReadGhost(string path)
    {
        var bytes = RecordFile.ReadSealed(path, GhostFile.MaxRecordBytes, out var problem);
        if (bytes != null && GhostFile.Open(bytes, out _, out problem) != null)
        {
            return bytes;
        }

        NoGhost(log, problem ?? "there is no ghost file");
        return null;
    }

    private Process? Start(string folder, string file, string report, string ghost)
    {
        var game = Path.GetFullPath(options.Verifier!);
        var info = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };

        // A framework-dependent game is its .dll under the runtime host this server runs on.
        if (game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = DotnetHost();
            info.ArgumentList.Add(game);
        }
        else
        {
            info.FileName = game;
        }

        foreach (var a in (string[])["--headless", "--data-dir", Path.Combine(folder, "data"), "--replay", file, "--report", report, "--ghost-out", ghost])
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            var child = Process.Start(info);
            if (child == null)
            {
                return null;
            }

            child.StandardInput.Close();
            // Drained and dropped: a chatty child must never block on a full pipe.
            _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            _ = child.StandardError.BaseStream.CopyToAsync(Stream.Null);
            return child;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            StartFailed(log, e.Message);
            return null;
        }
    }

    /// <summary>The exit status, or null when the child passed its processor-time cap (or, far later, a wall-clock backstop) and was killed.</summary>
    private async Task<(int? Exit, TimeSpan Cpu)> WaitCapped(Process child, CancellationToken cancel)
    {
        var cap = TimeSpan.FromSeconds(options.VerifyCpuSeconds);
        var backstop = Stopwatch.StartNew();
        var wall = TimeSpan.FromSeconds((options.VerifyCpuSeconds * 4) + 30);
        var cpu = TimeSpan.Zero;
        try
        {
            while (true)
            {
                using var tick = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                tick.CancelAfter(TimeSpan.FromMilliseconds(50));
                try
                {
                    await child.WaitForExitAsync(tick.Token);
                    return (child.ExitCode, SafeCpu(child, cpu));
                }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    // A tick: look at the processor time spent so far.
                }

                cpu = SafeCpu(child, cpu);
                if (cpu > cap || backstop.Elapsed > wall)
                {
                    Kill(child);
                    return (null, cpu);
                }
            }
        }
        catch (OperationCanceledException)
        {
            Kill(child);
            throw;
        }
    }

    private static TimeSpan SafeCpu(Process child, TimeSpan last)
    {
        try
        {
            child.Refresh();
            return child.TotalProcessorTime;
        }
        catch (InvalidOperationException)
        {
            return last;
        }
    }

    private static void Kill(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // It ended by itself in between.
        }
    }

    private readonly record struct Outcome(string Verdict, string? Reason, string? End, bool Finished, long Hundredths);

    private static Outcome? ReadOutcome(string report)
    {
        try
        {
            var info = new FileInfo(report);
            if (!info.Exists || info.Length > MaxReport)
            {
                return null;
            }

            using var stream = info.OpenRead();
            using var json = JsonDocument.Parse(stream);
            if (!json.RootElement.TryGetProperty("replay", out var r) || r.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var verdict = r.GetProperty("verdict").GetString() ?? "";
            return verdict == "refused"
                ? new Outcome(verdict, r.GetProperty("reason").GetString(), null, false, 0)
                : new Outcome(verdict, null, r.GetProperty("end").GetString(), r.GetProperty("finished").GetBoolean(), r.GetProperty("hundredths").GetInt64());
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    public void Dispose() => slots.Dispose();

    [LoggerMessage(EventId = 20, Level = LogLevel.Information, Message = "Replay waits for a worker: {Waiting} waiting")]
    private static partial void Queued(ILogger logger, int waiting);

    [LoggerMessage(EventId = 21, Level = LogLevel.Information, Message = "Replay played: status {Exit}, {Cpu:0.000} s of processor time, {Verdict}")]
    private static partial void Played(ILogger logger, int exit, double cpu, string verdict);

    [LoggerMessage(EventId = 22, Level = LogLevel.Warning, Message = "Replay stopped at its cap of {Cap} s of processor time")]
    private static partial void CpuCapped(ILogger logger, double cap);

    [LoggerMessage(EventId = 24, Level = LogLevel.Warning, Message = "A verified replay left no ghost: {Problem}")]
    private static partial void NoGhost(ILogger logger, string problem);

    [LoggerMessage(EventId = 23, Level = LogLevel.Error, Message = "The game that plays replays could not be started: {Problem}")]
    private static partial void StartFailed(ILogger logger, string problem);
}
