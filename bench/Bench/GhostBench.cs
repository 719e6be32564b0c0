using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Rendering;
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
    public sealed record Result(int Car, int Poses, long GhostBytes, List<RaceBench.Result> On, List<RaceBench.Result> Off, double IsolatedUsPerFrame)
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

        var track = GhostFile.Unpack(RecordFile.Open(ghost, GhostFile.Kind, GhostFile.Version, GhostFile.MaxPayload, out _), car, out _)!;
        return new Result(car, poses, ghost.Length, on, off, Isolated(track, record));
    }

    /// <summary>
    /// The ghost's and the flag's own frame, apart from the race: a scene of a race manager, a
    /// view and a progress bar, with and without them, run for the same frames in turns; the
    /// difference per frame is theirs (the ghost driving its whole track, the flag on the road).
    /// </summary>
    private static double Isolated(GhostTrack track, int recordFeet)
    {
        const int Frames = 12_000;
        var with = new List<double>();
        var without = new List<double>();
        for (var r = 0; r < 5; r++)
        {
            without.Add(FrameUs(null, 0, Frames));
            with.Add(FrameUs(track, recordFeet, Frames));
        }

        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: ghost apart from the race: {Stats.Spread(with, "0.00")} µs/frame with it, {Stats.Spread(without, "0.00")} without"));
        return Stats.Median(with) - Stats.Median(without);
    }

    private static double FrameUs(GhostTrack? track, int recordFeet, int frames)
    {
        Sundown.Game.GameStatics.Reset();
        var prefs = new MemoryPreferences();
        prefs.SetInt("RecordDistance", recordFeet);
        var engine = new Engine(prefs, GameLog.Memory(), RaceBench.Seed);
        GhostPlayer? player = null;
        engine.Register(RaceScene.BuildIndex, RaceScene.Name, scene =>
        {
            var gm = scene.Create("Managers").Add<GameManager>();
            var view = scene.Create("View", new Vector3(RaceScene.Start.X, 0, -100)).Add<Camera>();
            var bar = scene.Create("sliderDistance");
            scene.Create("Handle", bar);
            if (track != null)
            {
                GhostBuilder.Build(scene, gm, view, bar);
                player = scene.FindAny("Ghost")!.GetComponent<GhostPlayer>();
            }
        });
        engine.LoadScene(RaceScene.BuildIndex);
        engine.Frame(RaceBench.FrameTime);
        GameManager.instance!.isRace = true;
        player?.Play(track);
        for (var i = 0; i < 600; i++)
        {
            engine.Frame(RaceBench.FrameTime);
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(RaceBench.FrameTime);
        }

        clock.Stop();
        if (player != null && !(player.Object.ActiveSelf && player.Clock > 100))
        {
            throw new InvalidOperationException("the ghost did not drive while it was timed");
        }

        engine.Shutdown();
        return clock.Elapsed.TotalMicroseconds / frames;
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
        var figures = string.Create(CultureInfo.InvariantCulture, $"{Stats.Spread(bytesOn, "0.0")} B/frame on ({first.AllocatingFrames} frames allocating), {Stats.Spread(bytesOff, "0.0")} B/frame off; game {Stats.Spread(usOn, "0.0")} µs/frame on, {Stats.Spread(usOff, "0.0")} µs/frame off: the ghost and the flag {g.CostUsPerFrame:0.0} µs/frame in the race, {g.IsolatedUsPerFrame:0.0} µs/frame apart from it; ghost-{g.Car}.bin {g.GhostBytes / 1024.0:0} KiB, {g.Poses} poses");
        var bytesMet = Stats.Median(bytesOn) <= Stats.Median(bytesOff);
        var budget = (bytesMet ? "met: " : "GAP: ") + "no bytes per frame of their own; " + (Math.Max(g.CostUsPerFrame, g.IsolatedUsPerFrame) <= 200 ? "met: " : "GAP: ") + "≤ 0.2 ms/frame";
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
