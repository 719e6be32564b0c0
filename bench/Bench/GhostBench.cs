using System.Globalization;
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// The race with the best run on the road: a first race records the car's drive and books it
/// (its ghost kept, the longest run stored), then the same race is run again with that ghost
/// driving beside the car and the best flag on the road, and without them (the ghost switched
/// off, no best run), in turns. What the ghost and the flag cost is the difference of the two.
/// </summary>
public static class GhostBench
{
    public sealed record Result(int Car, int Poses, long GhostBytes, List<RaceBench.Result> On, List<RaceBench.Result> Off)
    {
        public double CostUsPerFrame => Stats.Median(On.Select(x => x.GameUsPerFrame).ToList()) - Stats.Median(Off.Select(x => x.GameUsPerFrame).ToList());
    }

    public static Result Measure(int car, string script, int runs)
    {
        byte[]? ghost = null;
        var poses = 0;
        var prefs = new MemoryPreferences();
        RaceBench.Run(car, script, prefs: prefs, after: engine =>
        {
            var c = CarController.instance!;
            GameManager.instance!.ShowResult(c.startPosition.X, c.Position.X, "bench");
            ghost = engine.Services.Records.Stored(GhostFile.NameOf(car));
            poses = engine.ActiveScene!.FindFirst<GhostRecorder>()!.Track!.Count;
        });
        if (ghost == null)
        {
            throw new InvalidOperationException("the first race kept no ghost");
        }

        var record = prefs.GetInt("RecordDistance");
        var on = new List<RaceBench.Result>();
        var off = new List<RaceBench.Result>();
        for (var r = 0; r < runs; r++)
        {
            on.Add(RaceBench.Run(car, script, prefs: Prefs(record), before: e => e.Services.Records.Store(GhostFile.NameOf(car), ghost)));
            off.Add(RaceBench.Run(car, script, before: e => e.Services.Settings = new SettingsFile(new GameSettings { Ghost = false })));
        }

        return new Result(car, poses, ghost.Length, on, off);
    }

    private static MemoryPreferences Prefs(int recordFeet)
    {
        var p = new MemoryPreferences();
        p.SetInt("RecordDistance", recordFeet);
        p.SetInt("Distance", recordFeet);
        return p;
    }

    /// <summary>The bench/run row: B/frame with the ghost and the flag on, and their main-thread cost.</summary>
    public static (string What, string Figures, string Budget) Row(Result g)
    {
        var bytesOn = g.On.Select(x => x.BytesPerFrame).ToList();
        var bytesOff = g.Off.Select(x => x.BytesPerFrame).ToList();
        var usOn = g.On.Select(x => x.GameUsPerFrame).ToList();
        var usOff = g.Off.Select(x => x.GameUsPerFrame).ToList();
        var first = g.On[0];
        var what = string.Create(CultureInfo.InvariantCulture, $"race car {g.Car} with its ghost and the best flag, in-process ({first.End}, {first.Distance:0} units, {first.GameSeconds:0} s)");
        var figures = string.Create(CultureInfo.InvariantCulture, $"{Stats.Spread(bytesOn, "0.0")} B/frame on ({first.AllocatingFrames} frames allocating), {Stats.Spread(bytesOff, "0.0")} B/frame off; game {Stats.Spread(usOn, "0.0")} µs/frame on, {Stats.Spread(usOff, "0.0")} µs/frame off: the ghost and the flag {g.CostUsPerFrame:0.0} µs/frame; ghost-{g.Car}.bin {g.GhostBytes / 1024.0:0} KiB, {g.Poses} poses");
        var bytesMet = Stats.Median(bytesOn) <= Stats.Median(bytesOff);
        var budget = (bytesMet ? "met: " : "GAP: ") + "no bytes per frame of their own; " + (g.CostUsPerFrame <= 200 ? "met: " : "GAP: ") + "≤ 0.2 ms/frame";
        return (what, figures, budget);
    }

    /// <summary><c>--bench ghost [car]</c>.</summary>
    public static void Print(TextWriter output, int car, string script)
    {
        RaceBench.Run(9, script);
        var row = Row(Measure(car, script, 3));
        output.WriteLine(row.What);
        output.WriteLine("  " + row.Figures);
        output.WriteLine("  " + row.Budget);
    }
}
