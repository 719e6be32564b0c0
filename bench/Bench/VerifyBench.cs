using System.Diagnostics;
using System.Globalization;
using Sundown.Game.Race;

namespace Sundown.Bench;

/// <summary>
/// What the rating server pays to check a record: car 9 raced to the finish headless, then its
/// replay played back by whole <c>./play --headless --replay</c> processes, as the server's
/// workers do: one alone (processor time against the race's length), then eight at once.
/// </summary>
public static class VerifyBench
{
    public sealed record Result(double RaceSeconds, List<double> CpuSeconds, double EightWallSeconds, double EightCpuSeconds, int EightFinished)
    {
        /// <summary>Seconds of race played per second of one core.</summary>
        public double TimesRealTime => RaceSeconds / Stats.Median(CpuSeconds);

        /// <summary>The median processor time scaled to a 200 s race.</summary>
        public double CpuFor200 => Stats.Median(CpuSeconds) * 200 / RaceSeconds;
    }

    public static Result Measure(string repo, string work, int runs)
    {
        var play = Path.Combine(repo, "play");
        var race = Path.Combine(work, "verify-race");
        var script = Path.Combine(work, "verify.txt");
        // Gas held, nitro bursts and every rescue taken: with this seed car 9 reaches the finish.
        File.WriteAllText(script, "at 0.2 press Gas\n"
            + string.Concat(Enumerable.Range(0, 40).Select(i => $"at {1 + (i * 8)} press Nitro\nat {4 + (i * 8)} release Nitro\n"))
            + string.Concat(Enumerable.Range(1, 160).Select(i => $"at {i * 2} tap resButton\n")));
        Run(play, ["--headless", "--scene", "2", "--car", "9", "--seed", "4", "--script", script, "--seconds", "400", "--set", "GameDone=string:Yes", "--set", "TimeRec=float:10000", "--data-dir", race]);
        var file = Path.Combine(race, RaceRecorder.BestFileName(9));
        var replay = Replay.Read(File.ReadAllBytes(file), sameBuild: false, out var problem) ?? throw new InvalidOperationException($"no finished race to verify: {problem}");

        var cpu = new List<double>();
        for (var i = 0; i < runs + 1; i++)
        {
            var (seconds, _, _) = Run(play, ["--headless", "--replay", file, "--data-dir", Path.Combine(work, $"verify{i}")]);
            if (i > 0)
            {
                cpu.Add(seconds);
            }
        }

        var clock = Stopwatch.StartNew();
        var eight = Enumerable.Range(0, 8).Select(i => Task.Run(() => Run(play, ["--headless", "--replay", file, "--data-dir", Path.Combine(work, $"eight{i}"), "--report", Path.Combine(work, $"eight{i}.json")]))).ToArray();
        Task.WaitAll(eight);
        var wall = clock.Elapsed.TotalSeconds;
        var finished = Enumerable.Range(0, 8).Count(i => File.ReadAllText(Path.Combine(work, $"eight{i}.json")).Contains("\"finished\": true", StringComparison.Ordinal));
        return new Result(replay.Time, cpu, wall, eight.Sum(t => t.Result.Cpu), finished);
    }

    public static void Print(TextWriter output, string repo)
    {
        var work = Directory.CreateTempSubdirectory("sundown-verify-bench-").FullName;
        try
        {
            var r = Measure(repo, work, 3);
            output.WriteLine(Row(r));
            output.WriteLine(EightRow(r));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    public static string Row(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.TimesRealTime:0}× real time on one core: CPU {Stats.Spread(r.CpuSeconds.Select(x => x * 1000).ToList(), "0")} ms for the {r.RaceSeconds:0.0} s race, {r.CpuFor200:0.00} s for 200 s");

    public static string EightRow(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.EightFinished} of 8 finished as recorded; wall {r.EightWallSeconds:0.0} s for all eight, CPU {r.EightCpuSeconds:0.0} s in all");

    // The game's own processor time (user and system), its output thrown away; no rating server is started.
    private static (double Cpu, double Wall, int Exit) Run(string play, string[] args)
    {
        Environment.SetEnvironmentVariable("SUNDOWN_NO_RATING_SERVER", "1");
        var run = new ProcessBench(Path.GetDirectoryName(play)!).Play(args);
        return (run.CpuSeconds, run.WallSeconds, run.ExitCode);
    }
}
