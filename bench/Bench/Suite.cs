/*
 * Runs the separate benchmarks one after another and turns their figures into a Markdown table.
 * Run does the measuring first and keeps the results in locals, then builds one row per figure,
 * with its budget verdict where there is one, and passes the rows to Render. The order matters:
 * the in-process races warm the JIT and also supply the race lengths that the whole-process races
 * are asked for. Before the results file is overwritten, OtherSections picks out the part of it
 * that belongs to other benches. A missed budget shows only as "GAP" in the table; the return
 * value is still 0.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Sundown.Desktop.Launch;

namespace Sundown.Bench;

/// <summary>
/// <c>bench/run</c>: every figure the budgets speak of, measured here and now, printed as one
/// table and written to bench/results.md with the machine and the date.
/// </summary>
public static class Suite
{
    /// <summary>
    /// The verdicts below test for the literal 9: that car is judged on speed as well as
    /// allocation, car 0 on allocation alone. Taking 9 out of this list would silently drop the
    /// real-time budgets from the table.
    /// </summary>
    private static readonly int[] Cars = [0, 9];

    /// <summary>
    /// The results file is written as the last step, so an exception in any benchmark leaves the
    /// previous bench/results.md as it was. The bench folder must already exist under repo, since
    /// writing the file does not create it.
    /// </summary>
    public static int Run(string repo, bool quick, TextWriter output)
    {
        // Repeats per figure. Whole-process races add two to this, so a full run times 3
        // in-process and 5 whole-process races per car, a quick one 1 and 3.
        var runs = quick ? 1 : 3;
        var starts = quick ? 3 : 5;
        var work = Directory.CreateTempSubdirectory("sundown-bench-").FullName;
        var rows = new List<(string What, string Figures, string Budget)>();
        try
        {
            var scriptFile = Path.Combine(work, "drive.txt");
            var script = DriveScript.Text(900);
            // The same text drives the in-process races directly and the child processes through
            // this file, so both kinds of race get identical input.
            File.WriteAllText(scriptFile, script);
            var processes = new ProcessBench(repo);

            // The first start builds ./play when the sources changed, and fills the sound cache.
            output.WriteLine("bench: warming up (./play builds if needed)");
            processes.StartUp(window: true, Path.Combine(work, "warm"), out _);
            string? renderer = null;

            // In-process: a whole race first, so the JIT is steady before any car is timed, then the cars in turn.
            output.WriteLine("bench: races in-process");
            RaceBench.Run(9, script);
            var inProcess = Cars.ToDictionary(c => c, _ => new List<RaceBench.Result>());
            for (var r = 0; r < runs; r++)
            {
                // Alternating the order keeps one car from always running second, on a warmer or
                // more loaded process: 0, 9, then 9, 0, then 0, 9.
                foreach (var car in r % 2 == 0 ? Cars : Cars.Reverse())
                {
                    inProcess[car].Add(RaceBench.Run(car, script));
                }
            }

            output.WriteLine("bench: the race with the best run on the road");
            var ghost = GhostBench.Measure(9, script, runs);

            output.WriteLine("bench: races as whole processes");
            var whole = new Dictionary<int, List<(double Times, ProcessBench.RaceRun Run)>>();
            foreach (var car in Cars)
            {
                // The length asked of the child process covers the longest in-process race of this
                // car, rounded up, plus a second: 150.2 s becomes 152. This is why the in-process
                // races must come first.
                var seconds = Math.Ceiling(inProcess[car].Max(x => x.GameSeconds)) + 1;
                var data = Path.Combine(work, $"race{car}");
                // An untimed race on the same data folder, so that the timed ones below do not pay
                // for first use of it.
                processes.Race(car, scriptFile, seconds, data);
                // Speed is the requested seconds over the wall time of the whole process, start-up
                // included: 152 s asked and 0.4 s taken gives 380×. The races run one at a time,
                // as the sequence is enumerated.
                whole[car] = [.. Enumerable.Range(0, runs + 2).Select(_ => processes.Race(car, scriptFile, seconds, data)).Select(x => (seconds / x.WallSeconds, x))];
            }

            output.WriteLine("bench: start-up");
            var headless = StartUps(processes, false, starts, work);
            var window = StartUps(processes, true, starts, work);

            output.WriteLine("bench: the window at 1920x1080");
            var frames = quick ? 600 : 1800;
            var render = processes.Render(scriptFile, 9, frames + 60, Path.Combine(work, "render"), out var renderOutput);
            // Without a report, or without this property in it, renderer stays null and the table
            // says "unknown".
            if (render is JsonElement report && report.TryGetProperty("renderer", out var name))
            {
                renderer = name.GetString();
            }

            output.WriteLine("bench: replay verification");
            var verify = VerifyBench.Measure(repo, work, runs);

            output.WriteLine("bench: crowd");
            CrowdBench.Warm();
            var crowd = Enumerable.Range(0, runs).Select(_ => CrowdBench.Measure()).ToList();

            output.WriteLine("bench: micro benchmarks");
            var micro = MicroBench.Run(quick);

            foreach (var car in Cars)
            {
                var list = inProcess[car];
                var first = list[0];
                // The outcome, allocating frames, collection counts and peak working set come from
                // the first run only; the other figures are spreads over all runs. The allocation
                // verdict needs exactly 0 bytes in every run, so a single allocating run turns it
                // into a GAP, whereas speed is judged on the median.
                rows.Add(($"race car {car}, in-process ({first.End}, {first.Distance:0} units, {first.GameSeconds:0} s)",
                    $"{Stats.Spread(list.Select(x => x.TimesRealTime).ToList(), "0")}× real time; step mean {Stats.Spread(list.Select(x => x.MeanStepUs).ToList(), "0.0")} µs, p99 {Stats.Spread(list.Select(x => x.P99StepUs).ToList(), "0.0")} µs; game ÷ world {Stats.Spread(list.Select(x => x.GameOverWorld).ToList(), "0.00")}; {Stats.Spread(list.Select(x => x.BytesPerStep).ToList(), "0.0")} B/step, {Stats.Spread(list.Select(x => x.BytesPerFrame).ToList(), "0.0")} B/frame ({first.AllocatingFrames} frames allocating); gen0/gen2 {first.Gen0}/{first.Gen2}; peak working set {first.PeakWorkingSet / 1048576.0:0} MiB (bench process)",
                    car == 9 ? Verdict(Stats.Median(list.Select(x => x.TimesRealTime).ToList()) >= 1000, "≥ 1,000×") + "; " + Verdict(list.All(x => x.BytesPerStep == 0 && x.BytesPerFrame == 0), "0 B/step and /frame") : Verdict(list.All(x => x.BytesPerStep == 0 && x.BytesPerFrame == 0), "0 B/step and /frame")));
            }

            rows.Add(GhostBench.Row(ghost));
            foreach (var car in Cars)
            {
                var list = whole[car];
                rows.Add(($"race car {car}, whole `./play --headless` process",
                    $"{Stats.Spread(list.Select(x => x.Times).ToList(), "0")}× real time; wall {Stats.Spread(list.Select(x => x.Run.WallSeconds * 1000).ToList(), "0")} ms; CPU {Stats.Spread(list.Select(x => x.Run.CpuSeconds * 1000).ToList(), "0")} ms; peak RSS {Stats.Spread(list.Select(x => x.Run.PeakKiB / 1024.0).ToList(), "0")} MiB",
                    car == 9 ? Verdict(Stats.Median(list.Select(x => x.Times).ToList()) >= 400, "≥ 400×") : ""));
            }

            rows.Add(("start-up to the first frame, headless (`./play --headless`, warm)", $"{Stats.Spread(headless, "0")} ms", Verdict(Stats.Median(headless) <= 250, "≤ 250 ms")));
            rows.Add(("start-up to the first frame, window (`./play`, warm)", $"{Stats.Spread(window, "0")} ms", Verdict(Stats.Median(window) <= 600, "≤ 600 ms")));
            // Load times of both cars are pooled, so a full run takes its median from six values.
            var loads = inProcess.Values.SelectMany(x => x).Select(x => x.LoadMs).ToList();
            rows.Add(("race scene load (build, start, first frame; JIT warm)", $"{Stats.Spread(loads, "0.0")} ms", Verdict(Stats.Median(loads) <= 100, "≤ 100 ms")));
            if (render is JsonElement j)
            {
                // Unlike the renderer name, these properties are required: GetProperty throws when
                // one is missing, which ends the suite before any results are written.
                var p99 = j.GetProperty("hostCpuMsPerFrameP99").GetDouble();
                rows.Add(($"window 1920×1080, race, car 9 driving, {frames} frames",
                    string.Create(CultureInfo.InvariantCulture, $"main-thread CPU mean {j.GetProperty("hostCpuMsPerFrameMean").GetDouble():0.00} ms, p99 {p99:0.00} ms; whole frame median {j.GetProperty("wholeFrameMsMedian").GetDouble():0.0} ms, p99 {j.GetProperty("wholeFrameMsP99").GetDouble():0.0} ms; {j.GetProperty("framesOver16_7ms").GetInt32()} frames over 16.7 ms; {j.GetProperty("verticesPerFrame").GetInt64()} vertices; drawing allocated in {j.GetProperty("framesDrawingAllocated").GetInt32()} frames ({j.GetProperty("allocatedBytesPerFrameDrawing").GetDouble():0.0} B/frame), engine and input {j.GetProperty("allocatedBytesPerFrameEngineAndInput").GetDouble():0.0} B/frame, the physics library inside its steps {j.GetProperty("allocatedBytesPerFramePhysicsLibrary").GetDouble():0.0} B/frame"),
                    Verdict(p99 <= 8, "main-thread p99 ≤ 8 ms")));
            }
            else
            {
                // A failed window run still gets a row, with the last line of its output as the
                // reason, and the rest of the suite carries on.
                rows.Add(("window 1920×1080", "no report: " + Last(renderOutput), "not measured"));
            }

            // The two forms of the budget agree: 200 s of race in 0.8 s of CPU is 250×.
            rows.Add(($"replay verification: car 9's {verify.RaceSeconds:0} s finish played back by a whole `./play --headless --replay` process", VerifyBench.Row(verify),
                Verdict(verify.CpuFor200 <= 0.8, "≤ 0.8 s of one core for 200 s (≥ 250×)")));
            rows.Add(("replay verification: eight at once, as the server's eight workers", VerifyBench.EightRow(verify), Verdict(verify.EightFinished == 8, "all 8 verified")));

            var c0 = crowd[0];
            rows.Add(($"crowd: 300 ragdolls and 200 boxes, car 9, in-process ({c0.End}, {c0.Distance:0} units, {c0.GameSeconds:0} s)",
                $"{Stats.Spread(crowd.Select(x => x.TimesRealTime).ToList(), "0")}× real time; game {Stats.Spread(crowd.Select(x => x.GameUsPerStep).ToList(), "0.0")} µs/step, world {Stats.Spread(crowd.Select(x => x.WorldUsPerStep).ToList(), "0.0")} µs/step; game ÷ world {Stats.Spread(crowd.Select(x => x.GameOverWorld).ToList(), "0.00")}; {Stats.Spread(crowd.Select(x => x.BytesPerStep).ToList(), "0.0")} B/step, Aether {c0.WorldBytesPerStep:0} B/step inside its step; {c0.MeanBodies:0} bodies in the world on average (most {c0.MaxBodies}); the car ran into {c0.ZombiesHit} zombies and {c0.BoxesHit} boxes",
                Verdict(Stats.Median(crowd.Select(x => x.TimesRealTime).ToList()) >= 150, "≥ 150×") + "; " + Verdict(Stats.Median(crowd.Select(x => x.GameOverWorld).ToList()) <= 0.5, "game ÷ world ≤ 0.5")));
            foreach (var m in micro)
            {
                rows.Add(($"micro: {m.Name}", string.Create(CultureInfo.InvariantCulture, $"{Time(m.MeanNs)} ± {Time(m.ErrorNs)}, {m.BytesPerCall} B/call"), ""));
            }

            var text = Render(rows, renderer, quick);
            output.WriteLine();
            output.WriteLine(text);
            var results = Path.Combine(repo, "bench", "results.md");
            // OtherSections is evaluated as an argument, before WriteAllText truncates the file.
            // Moving the read after the write would lose the other benches' sections.
            File.WriteAllText(results, text + OtherSections(results));
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Makes count + 1 starts and drops the first, which prepares the data folder. Window and
    /// headless starts use separate folders, so neither warms up the other's.
    /// </summary>
    private static List<double> StartUps(ProcessBench processes, bool window, int count, string work)
    {
        var data = Path.Combine(work, window ? "start-window" : "start-headless");
        processes.StartUp(window, data, out _);
        var list = new List<double>();
        for (var i = 0; i < count; i++)
        {
            list.Add(processes.StartUp(window, data, out _));
        }

        return list;
    }

    private static string Last(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";

    private static string Verdict(bool met, string budget) => (met ? "met: " : "GAP: ") + budget;

    /// <summary>
    /// NaN needs its own arm, placed ahead of the comparisons: it fails both of them and would
    /// otherwise print as a number of ns. The unit is chosen before rounding, so 2500 gives "2.50
    /// µs" but 999.96 gives "1000.0 ns".
    /// </summary>
    private static string Time(double ns) => ns switch
    {
        double.NaN => "n/a",
        >= 1e6 => string.Create(CultureInfo.InvariantCulture, $"{ns / 1e6:0.00} ms"),
        >= 1e3 => string.Create(CultureInfo.InvariantCulture, $"{ns / 1e3:0.00} µs"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{ns:0.0} ns"),
    };

    private static string Render(List<(string What, string Figures, string Budget)> rows, string? renderer, bool quick)
    {
        // Takes the first "model name" line and keeps what follows its first colon. Where the file
        // or the line is absent, cpu is null and the table says "unknown CPU".
        var cpu = File.Exists("/proc/cpuinfo") ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() : null;
        var sb = new StringBuilder();
        sb.AppendLine("# Benchmark results");
        sb.AppendLine();
        sb.AppendLine(CultureInfo.InvariantCulture, $"- date: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC{(quick ? " (`bench/run --quick`: fewer runs)" : "")}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"- machine: {Environment.ProcessorCount} cores, {cpu ?? "unknown CPU"}, {RuntimeName()}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"- renderer: {renderer ?? "unknown"}");
        sb.AppendLine("- figures are min–median–max of the runs; budgets are judged on the median");
        sb.AppendLine();
        sb.AppendLine("| what | measured | budget |");
        sb.AppendLine("|---|---|---|");
        foreach (var (what, figures, budget) in rows)
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {what} | {figures} | {budget} |");
        }

        return sb.ToString();
    }

    /// <summary>The sections other benches keep in the results file (such as bench/rating's), from its first "## " heading on.</summary>
    private static string OtherSections(string results)
    {
        if (!File.Exists(results))
        {
            return "";
        }

        // The added newline lets a heading on the very first line match the search too; start + 1
        // then skips the newline before the heading. Render writes no "## " heading of its own, so
        // everything ahead of the first one is the old table and is dropped. If Render ever gained
        // such a heading, old copies of it would pile up with each run.
        var text = "\n" + File.ReadAllText(results);
        var start = text.IndexOf("\n## ", StringComparison.Ordinal);
        return start < 0 ? "" : Environment.NewLine + text[(start + 1)..];
    }

    private static string RuntimeName() => System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription;
}
