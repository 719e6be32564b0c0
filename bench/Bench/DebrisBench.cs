/*
 * Measures steady-state cost with the car driving and broken box pieces kept in motion. Run loads
 * the race scene, holds the gas and steps frames in one loop, the first part of which only warms
 * up. From then on a StepProfile attached to the engine collects step times and bytes, while Run
 * itself times each break it spawns. The totals are then divided by steps, frames or breaks and
 * written out before the engine shuts down.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sundown.Game;
using Sundown.Game.Content;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// <c>--bench debris</c>: the race scene with the car driving and about 40 pieces of broken
/// boxes flying around it all the time (a set from the pool thrown up ahead of the car whenever
/// fewer are moving). What the game's code costs per physics step next to Aether's world step,
/// and what it allocates, in steady state; what a break costs on its own.
/// </summary>
public static class DebrisBench
{
    private const float FrameTime = 1f / 60;
    /// <summary>
    /// A threshold rather than a cap: a break is spawned only below it, and one break may carry the
    /// count past it.
    /// </summary>
    private const int Flying = 40;
    private const int WarmFrames = 600;
    /// <summary>
    /// At 1/60 s a frame, 6000 frames are 100 s of game time.
    /// </summary>
    private const int Frames = 6000;

    public static void Run(TextWriter output, int car = 3)
    {
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 7);
        GameScenes.Register(engine, new GameSettings());
        GameScenes.SelectCar(engine, car);
        engine.LoadScene(RaceScene.BuildIndex);
        engine.Frame(FrameTime);
        engine.Input.Press(Controls.Gas);

        var scene = engine.ActiveScene!;
        var pieces = new List<BoxPiece>();
        scene.FindAll(pieces);
        // The pool's own template is what Spawn gets below; a scene without "CratePool" throws
        // here.
        var debris = scene.FindAny("CratePool")!.GetComponent<TemplatePool>()!.template!;
        var spawner = CarController.instance!;

        var profile = new StepProfile();
        long spawnBytes = 0, spawnTicks = 0;
        var spawns = 0;
        var moving = 0;
        var clock = new Stopwatch();
        for (var f = 0; f < WarmFrames + Frames; f++)
        {
            // Attaching the profile only now keeps warm-up steps out of the averages.
            if (f == WarmFrames)
            {
                engine.Profile = profile;
                clock.Start();
            }

            moving = 0;
            foreach (var p in pieces)
            {
                moving += p.IsMoving ? 1 : 0;
            }

            // At most one break every ten frames, so six a second of game time, however few pieces
            // move.
            if (moving < Flying && f % 10 == 0)
            {
                var at = spawner.Position + new Vector3(8, 3, 0);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                TemplatePool.Spawn(spawner, debris, at);
                if (f >= WarmFrames)
                {
                    // The time is read before the byte counter, so that query isn't timed.
                    spawnTicks += Stopwatch.GetTimestamp() - t0;
                    spawnBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                    spawns++;
                }
            }

            engine.Frame(FrameTime);
        }

        clock.Stop();
        engine.Profile = null;
        var steps = Math.Max(1, profile.Steps);
        var us = 1e6 / StepProfile.TicksPerSecond;
        // Bytes from the step hooks plus those of the world step, less Aether's own share of the
        // latter.
        var gameBytesInSteps = profile.StepHookBytes + profile.WorldBytes - profile.AetherBytes;
        output.WriteLine(Invariant($"debris bench: car {car} driving, about {Flying} debris pieces kept flying, {profile.Steps} steps after {WarmFrames} warm-up frames"));
        output.WriteLine(Invariant($"  pieces moving at the end      : {moving} (breaks spawned while measured: {spawns}); car at x = {spawner.Position.X:0}"));
        output.WriteLine(Invariant($"  Aether world step             : {profile.AetherTicks * us / steps,8:0.0} us/step"));
        output.WriteLine(Invariant($"  game and engine, all the rest : {profile.GameTicks * us / steps,8:0.0} us/step ({(double)profile.GameTicks / Math.Max(1, profile.AetherTicks):0.00} of the world step)"));
        output.WriteLine(Invariant($"  allocated outside Aether      : {(double)gameBytesInSteps / steps,8:0.0} B/step, {(double)profile.GameBytes / Math.Max(1, profile.Frames):0.0} B/frame, {profile.AllocatingFrames} allocating frames"));
        // With no break in the measured frames this prints 0 instead of dividing by zero.
        output.WriteLine(Invariant($"  a break (set from the pool)   : {(spawns > 0 ? spawnTicks * us / spawns : 0),8:0.0} us, {(spawns > 0 ? (double)spawnBytes / spawns : 0):0.0} B each"));
        output.WriteLine(Invariant($"  wall time {clock.Elapsed.TotalSeconds:0.00} s for {Frames * FrameTime:0} s of game: {Frames * FrameTime / clock.Elapsed.TotalSeconds:0}x real time"));
        engine.Shutdown();
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
