/*
 * Times saving preferences, writing and parsing save data, formatting the clock and laying out
 * text with BenchmarkDotNet. MicroBench.Run configures a job that stays in this process; the
 * runner calls Setup before a benchmark's iterations and Cleanup after them, and ToRow reduces
 * each report to one row. The benchmarks read fields that only Setup fills, so none of them can be
 * called on a bare instance.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Sundown.Desktop.Text;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>The small hot paths, timed by BenchmarkDotNet in this process.</summary>
[MemoryDiagnoser]
public class MicroBenchmarks
{
    private readonly GameLog log = GameLog.Memory();
    private string folder = "";
    private FilePreferences store = null!;
    private SaveData data = null!;
    private string dataJson = "";
    private TextLayout layout = null!;
    private GlyphTable table = null!;
    /// <summary>
    /// Grows with each call, so Money holds a new value at every save.
    /// </summary>
    private int saves;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("sundown-micro-").FullName;
        store = FilePreferences.Open(folder, log);
        // Key0 to Key39 give the file some bulk; StoreSave adds Money beside them.
        for (var i = 0; i < 40; i++)
        {
            store.SetInt("Key" + i, i);
        }

        data = new SaveData();
        data.UpgradeInit(10);
        // Amounts a garage can sell, so that DataRead times a record that is accepted.
        for (var car = 0; car < 10; car++)
        {
            data.upSpeed[car] = car * 3;
            data.upSusp[car] = car * 0.1f;
            data.upTire[car] = car * 0.05f;
            data.upBoost[car] = car * 0.03f;
        }

        // Serialized once here, so DataRead times the parsing alone.
        dataJson = data.ToJson();
        var glyphs = new List<Glyph>();
        // Codes 32 to 126 are printable ASCII, 95 glyphs, which covers every character of the
        // benchmarked line.
        for (var c = 32; c < 127; c++)
        {
            glyphs.Add(new Glyph(c, 20f, 0f, 0f, 18f, 30f, 0f, 0f, 0f, 0f));
        }

        table = new GlyphTable(36f, 28f, glyphs);
        // Shared across calls, unlike the fresh layout in TextLayoutNewLine, so that only the
        // first lookup has to lay the line out.
        layout = new TextLayout();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>A flush of a 40-key store: temporary file, sync to disk, rename, folder sync.</summary>
    [Benchmark]
    public void StoreSave()
    {
        store.SetInt("Money", saves++);
        store.Save();
    }

    /// <summary>
    /// The result is returned so that the runner consumes it and the JIT cannot drop the work.
    /// </summary>
    [Benchmark]
    public string DataWrite() => data.ToJson();

    [Benchmark]
    public SaveData? DataRead() => SaveData.Parse(dataJson);

    [Benchmark]
    public string ClockText() => GameManager.ClockText(83.45f);

    /// <summary>A line laid out for the first time (the cache then keeps it).</summary>
    [Benchmark]
    public int TextLayoutNewLine() => new TextLayout().Get("Distance 1234 ft  Zombies 17  Boxes 4", 36f, 600f, table).Count;

    /// <summary>The same line in a later frame: a cache lookup.</summary>
    [Benchmark]
    public int TextLayoutKnownLine()
    {
        // Moves to a new frame before the lookup, so its cost is part of the figure.
        layout.NextFrame();
        return layout.Get("Distance 1234 ft  Zombies 17  Boxes 4", 36f, 600f, table).Count;
    }
}

public static class MicroBench
{
    public sealed record Row(string Name, double MeanNs, double ErrorNs, long BytesPerCall);

    public static List<Row> Run(bool quick)
    {
        // The in-process toolchain avoids building and starting a separate benchmark program.
        var job = (quick ? Job.ShortRun : Job.Default.WithWarmupCount(3).WithIterationCount(10))
            .WithToolchain(InProcessEmitToolchain.Instance);
        // An empty config brings no defaults, so the job, diagnoser and columns are added by hand;
        // the null logger keeps the runner's own output off the console.
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddDiagnoser(BenchmarkDotNet.Diagnosers.MemoryDiagnoser.Default)
            .AddLogger(BenchmarkDotNet.Loggers.NullLogger.Instance)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "sundown-bdn"));
        var summary = BenchmarkRunner.Run<MicroBenchmarks>(config);
        return [.. summary.Reports.Select(ToRow)];
    }

    /// <summary>
    /// A benchmark without statistics yields NaN times, and one without a memory figure yields -1
    /// bytes, instead of throwing. ErrorNs is the standard error of the mean, not a confidence
    /// interval.
    /// </summary>
    private static Row ToRow(BenchmarkReport r) => new(
        r.BenchmarkCase.Descriptor.WorkloadMethod.Name,
        r.ResultStatistics?.Mean ?? double.NaN,
        r.ResultStatistics?.StandardError ?? double.NaN,
        r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) ?? -1);
}
