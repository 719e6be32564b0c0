using Sundown.DevTools;
using System.Diagnostics;
using System.Globalization;
using Sundown.Desktop.Launch;
using Sundown.Game.Content;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// A whole race in this process, driven by the benchmark's control script, headless, on a fixed
/// frame of 1/60 s, as <c>./play --headless</c> runs it. Everything the frame does is counted; the
/// figures that say "game" are the whole frame less Aether's own world step.
/// </summary>
public static class RaceBench
{
    public const float FrameTime = 1f / 60;
    public const ulong Seed = 7;

    /// <summary>Frames before the steady-state counters start (the start of the run and its first texts).</summary>
    private const int SettleFrames = 300;

    public sealed record Result(
        int Car,
        string End,
        float Distance,
        double GameSeconds,
        double WallSeconds,
        double LoadMs,
        double MeanStepUs,
        double P99StepUs,
        double GameOverWorld,
        double BytesPerStep,
        double BytesPerFrame,
        long AllocatingFrames,
        int Gen0,
        int Gen2,
        long PeakWorkingSet,
        double GameUsPerFrame = 0,
        double PairsPerStep = 0)
    {
        public double TimesRealTime => GameSeconds / Math.Max(1e-9, WallSeconds);
    }

    /// <summary>Runs one race; <paramref name="scriptText"/> is read anew, as a fresh process reads its script.</summary>
    /// <param name="before">Sets up the engine (its store, settings and records) before the race is built.</param>
    /// <param name="after">Reads what the race left (the store, the records) before the engine stops.</param>
    /// <param name="filterPairs">False hands Aether every pair the broad phase finds (the same race, for an A/B).</param>
    public static Result Run(int car, string scriptText, float maxSeconds = 900, Action<Engine>? before = null, Action<Engine>? after = null, IPreferences? prefs = null, bool filterPairs = true)
    {
        var script = ControlScript.Parse(scriptText, out var error) ?? throw new InvalidOperationException(error);
        var engine = new Engine(prefs ?? new MemoryPreferences(), GameLog.Memory(), Seed);
        before?.Invoke(engine);
        GameScenes.Register(engine, engine.Services.Settings.Current);
        GameScenes.SelectCar(engine, car);

        // The load as the player waits for it: the scene built, started and its first frame drawn.
        var load = Stopwatch.StartNew();
        engine.LoadScene(RaceScene.BuildIndex);
        var physics = engine.ActiveScene!.Physics;
        physics.FiltersPairs = filterPairs;
        script.Feed(engine.Input, 0);
        engine.Frame(FrameTime);
        load.Stop();

        var profile = new StepProfile();
        var gen0 = 0;
        var gen2 = 0;
        var wall = new Stopwatch();
        var frames = 1;
        var maxX = 0f;
        var end = "time up";
        while (frames * FrameTime < maxSeconds)
        {
            if (frames == SettleFrames)
            {
                engine.Profile = profile;
                gen0 = GC.CollectionCount(0);
                gen2 = GC.CollectionCount(2);
                wall.Start();
            }

            script.Feed(engine.Input, frames * (double)FrameTime);
            engine.Frame(FrameTime);
            frames++;
            var c = CarController.instance;
            if (c == null || engine.ActiveScene?.BuildIndex != RaceScene.BuildIndex)
            {
                break;
            }

            maxX = Math.Max(maxX, c.Position.X);
            if (c.gameOver || c.isStop)
            {
                var gm = GameManager.instance;
                end = (gm != null ? RaceProbe.ResultTitle(gm) : null) ?? (c.isStop ? "finished" : "run over");
                break;
            }
        }

        wall.Stop();
        var pairsPerStep = (double)physics.PairsReported / Math.Max(1, physics.StepCount);
        engine.Profile = null;
        gen0 = GC.CollectionCount(0) - gen0;
        gen2 = GC.CollectionCount(2) - gen2;
        after?.Invoke(engine);
        engine.Shutdown();

        var steps = Math.Max(1, profile.Steps);
        var stepUs = profile.StepDurations.ToArray().Select(t => t * 1e6 / StepProfile.TicksPerSecond).ToArray();
        var gameBytesInSteps = profile.StepHookBytes + profile.WorldBytes - profile.AetherBytes;
        return new Result(
            car,
            end,
            maxX - RaceScene.Start.X,
            frames * (double)FrameTime,
            wall.Elapsed.TotalSeconds + load.Elapsed.TotalSeconds,
            load.Elapsed.TotalMilliseconds,
            stepUs.Length > 0 ? stepUs.Average() : 0,
            Stats.Percentile(stepUs, 0.99),
            (double)profile.GameTicks / Math.Max(1, profile.AetherTicks),
            (double)gameBytesInSteps / steps,
            (double)profile.GameBytes / Math.Max(1, profile.Frames),
            profile.AllocatingFrames,
            gen0,
            gen2,
            Process.GetCurrentProcess().PeakWorkingSet64,
            profile.GameTicks * 1e6 / StepProfile.TicksPerSecond / Math.Max(1, profile.Frames),
            pairsPerStep);
    }

    /// <summary><c>--bench pairs-ab [car] [rounds]</c>: the same 150 s of race with the pair filter off and on, alternated.</summary>
    public static void PairsAb(TextWriter output, int car, int rounds, string script)
    {
        Run(car, script);
        output.WriteLine("round  filter  end                 game s   wall s  x real time  step us mean  pairs/step");
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var filter in new[] { false, true })
            {
                var r = Run(car, script, 150, filterPairs: filter);
                output.WriteLine(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0,5}  {1,-6}  {2,-18}  {3,6:0.0}  {4,7:0.000}  {5,11:0}  {6,12:0.0}  {7,10:0.0}",
                    round, filter ? "on" : "off", r.End, r.GameSeconds, r.WallSeconds, r.TimesRealTime, r.MeanStepUs, r.PairsPerStep));
            }
        }
    }

    /// <summary><c>--bench race [cars]</c>: one line per car, after a warm-up race.</summary>
    public static void Print(TextWriter output, int[] cars, string script)
    {
        Run(9, script);
        output.WriteLine("car  end                 distance  game s   wall s   x real time  load ms  step us mean/p99   game/world  B/step  B/frame  gen0/gen2");
        foreach (var car in cars)
        {
            var r = Run(car, script);
            output.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,3}  {1,-18}  {2,8:0}  {3,6:0.0}  {4,7:0.000}  {5,11:0}  {6,7:0.0}  {7,7:0.0}/{8,-7:0.0}  {9,10:0.00}  {10,6:0.0}  {11,7:0.0}  {12}/{13}",
                r.Car, r.End, r.Distance, r.GameSeconds, r.WallSeconds, r.TimesRealTime, r.LoadMs, r.MeanStepUs, r.P99StepUs, r.GameOverWorld, r.BytesPerStep, r.BytesPerFrame, r.Gen0, r.Gen2));
        }
    }
}
