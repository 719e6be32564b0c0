using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Sundown.Desktop.Launch;

namespace Sundown.Bench;

/// <summary>
/// The game as a player starts it: <c>./play</c> as a separate process, timed from here. A race
/// run is waited for with <c>wait4</c>, so its peak memory and CPU come from the kernel's own
/// accounting; a start-up run is timed until the game prints its first-frame line.
/// </summary>
public sealed class ProcessBench(string repo)
{
    private readonly string play = Path.Combine(repo, "play");

    public sealed record RaceRun(double WallSeconds, double CpuSeconds, long PeakKiB, int ExitCode);

    /// <summary>A whole headless race, output thrown away, as one process.</summary>
    public RaceRun Race(int car, string scriptFile, double seconds, string dataDir)
    {
        string[] args = [play, "--headless", "--car", car.ToString(CultureInfo.InvariantCulture), "--seed", RaceBench.Seed.ToString(CultureInfo.InvariantCulture), "--script", scriptFile, "--seconds", seconds.ToString("0.###", CultureInfo.InvariantCulture), "--data-dir", dataDir];
        return Spawn(args);
    }

    /// <summary><c>./play</c> with these options, output thrown away, as one process: its wall and processor time.</summary>
    public RaceRun Play(params string[] args) => Spawn([play, .. args]);

    /// <summary>Milliseconds from starting <c>./play</c> to its first frame being done.</summary>
    public double StartUp(bool window, string dataDir, out string output)
    {
        var info = new ProcessStartInfo(play) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!window)
        {
            info.ArgumentList.Add("--headless");
        }

        foreach (var a in new[] { LaunchOptions.FirstFrameMark, "--frames", "2", "--seconds", "0.05", "--data-dir", dataDir })
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var seen = -1.0;
        var lines = new List<string>();
        var err = p.StandardError.ReadToEndAsync();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (seen < 0 && line == FirstFrameMark.Line)
            {
                seen = clock.Elapsed.TotalMilliseconds;
            }

            lines.Add(line);
        }

        p.WaitForExit();
        output = string.Join('\n', lines) + "\n" + err.Result;
        return seen;
    }

    /// <summary>The window at 1920×1080 with the host's frame counters on (<c>--bench-render</c>); its JSON report.</summary>
    public JsonElement? Render(string scriptFile, int car, int frames, string dataDir, out string output)
    {
        var info = new ProcessStartInfo(play) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--scene", "2", "--car", car.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--script", scriptFile, "--size", "1920x1080", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--bench-render", "--bench-sprites", "0", "--bench-texts", "0", "--data-dir", dataDir })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        var start = output.IndexOf("{\n", StringComparison.Ordinal);
        var end = output.IndexOf("\n}", start + 1, StringComparison.Ordinal);
        if (start < 0 || end < 0)
        {
            return null;
        }

        using var doc = JsonDocument.Parse(output[start..(end + 2)]);
        return doc.RootElement.Clone();
    }

    private static RaceRun Spawn(string[] args)
    {
        // sh redirects the output and execs the game in its own place, so the pid waited for is the game's.
        string?[] argv = ["/bin/sh", "-c", "exec \"$0\" \"$@\" >/dev/null 2>&1", .. args, null];
        string?[] envp = [.. Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>().Select(e => $"{e.Key}={e.Value}"), null];
        var clock = Stopwatch.StartNew();
        var rc = PosixSpawnP(out var pid, "/bin/sh", IntPtr.Zero, IntPtr.Zero, argv, envp);
        if (rc != 0)
        {
            throw new InvalidOperationException($"posix_spawnp failed: {rc}");
        }

        int status;
        RUsage usage;
        while (Wait4(pid, out status, 0, out usage) < 0 && Marshal.GetLastPInvokeError() == 4)
        {
            // EINTR: wait again.
        }

        var wall = clock.Elapsed.TotalSeconds;
        var cpu = usage.UserSec + (usage.UserUsec / 1e6) + usage.SysSec + (usage.SysUsec / 1e6);
        return new RaceRun(wall, cpu, usage.MaxRss, (status >> 8) & 0xFF);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSec;
        public long UserUsec;
        public long SysSec;
        public long SysUsec;
        public long MaxRss;
        public long IxRss;
        public long IdRss;
        public long IsRss;
        public long MinFlt;
        public long MajFlt;
        public long NSwap;
        public long InBlock;
        public long OuBlock;
        public long MsgSnd;
        public long MsgRcv;
        public long NSignals;
        public long NvCsw;
        public long NivCsw;
    }

    [DllImport("libc", EntryPoint = "posix_spawnp", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int PosixSpawnP(
        out int pid,
        [MarshalAs(UnmanagedType.LPStr)] string file,
        IntPtr fileActions,
        IntPtr attributes,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] argv,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] envp);

    [DllImport("libc", EntryPoint = "wait4", SetLastError = true)]
    private static extern int Wait4(int pid, out int status, int options, out RUsage usage);
}
