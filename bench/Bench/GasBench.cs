using System.Diagnostics;
using System.Globalization;
using Sundown.DevTools;
using Sundown.Game;
using Sundown.Game.Content;
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// The plainest player: the gas held from the start and nothing else, no nitro, no rescue. Each
/// car on many seeds, bare: how far it gets, how the run ends, whether it turned over on the way
/// (tipped past 120° for half a second), and the longest it stood in one place with the gas held
/// (short of getting a unit further than ever). A car that comes to rest on its roof ends there,
/// unless the rescue is taken too (a tap every two seconds).
/// </summary>
public static class GasBench
{
    private const float Frame = 1f / 60;
    private const float MaxSeconds = 600;

    /// <summary>One run: how far, how it ended, turn-overs, the longest hold-up and where it began.</summary>
    public sealed record Outcome(int Car, ulong Seed, float Distance, string End, float Seconds, int Kills, int Flips, int FlipsAfterKill, float FirstFlipAt, float Stuck, float StuckAt);

    /// <summary><c>--bench gas CARS SEEDS</c>: one process per car, the seeds one after another in it.</summary>
    public static int Run(TextWriter output, int[] cars, ulong[] seeds, bool rescue, bool autopilot, bool nitro)
    {
        return CarProcesses.Run(output, cars, car => ["--bench", "gas-car", car.ToString(CultureInfo.InvariantCulture), string.Join(',', seeds), rescue ? "rescue" : "", autopilot ? "pilot" : "", nitro ? "nitro" : ""], () =>
        {
            output.WriteLine("| car | seed | distance | end | s | kills | turned over | of them within 2 s of a kill | first at x | longest hold-up s (at x) |");
            output.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        });
    }

    /// <summary><c>--bench gas-car N SEEDS</c>: the rows of one car.</summary>
    public static void RunCar(TextWriter output, int car, ulong[] seeds, bool rescue, bool autopilot, bool nitro)
    {
        foreach (var seed in seeds)
        {
            var r = Drive(car, seed, rescue, autopilot, nitro);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Car} | {r.Seed} | {r.Distance:0} | {r.End} | {r.Seconds:0} | {r.Kills} | {r.Flips} | {r.FlipsAfterKill} | {r.FirstFlipAt:0} | {r.Stuck:0.0} ({r.StuckAt:0}) |"));
            output.Flush();
        }
    }

    public static Outcome Drive(int car, ulong seed, bool rescue, bool autopilot, bool nitro)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Car, car);
        var engine = new Engine(prefs, GameLog.Memory(), seed);
        GameScenes.Register(engine, new GameSettings());
        GameScenes.SelectCar(engine, car);
        engine.LoadScene(RaceScene.BuildIndex);
        engine.Frame(Frame);
        var pilot = autopilot ? new Autopilot(engine) : null;
        if (pilot == null)
        {
            engine.Input.Press(Controls.Gas);
        }

        var c = CarController.instance!;
        var startX = c.Position.X;
        var farthest = startX;
        var sinceGain = 0f;
        var stuck = 0f;
        var stuckAt = 0f;
        var tipped = 0f;
        var flips = 0;
        var roof = 0f;
        var afterKill = 0;
        var firstFlip = -1f;
        var kills = 0;
        var sinceKill = 100f;
        var end = "time up";
        var frames = 0;
        for (; frames * Frame < MaxSeconds; frames++)
        {
            engine.Frame(Frame);
            var x = c.Position.X;
            if (x > farthest + 1)
            {
                farthest = x;
                sinceGain = 0;
            }
            else
            {
                sinceGain += Frame;
                if (sinceGain > stuck)
                {
                    stuck = sinceGain;
                    stuckAt = farthest;
                }
            }

            var angle = c.rb.Rotation;
            var over = angle > 120 && angle < 240;
            tipped = over ? tipped + Frame : 0;
            if (tipped >= 0.5f && tipped < 0.5f + Frame)
            {
                flips++;
                afterKill += sinceKill - tipped < 2 ? 1 : 0;
                firstFlip = firstFlip < 0 ? x - startX : firstFlip;
            }

            if (Ragdoll.raceKillCount != kills)
            {
                kills = Ragdoll.raceKillCount;
                sinceKill = 0;
            }
            else
            {
                sinceKill += Frame;
            }

            if (pilot != null)
            {
                pilot.Drive();
            }
            else if (rescue && frames % 120 == 0)
            {
                engine.Input.Tap(Controls.ResButton);
            }

            // The headless runs' script: three seconds of nitro in every eight.
            if (nitro && frames % 480 == 60)
            {
                engine.Input.Press(Controls.Nitro);
            }
            else if (nitro && frames % 480 == 240)
            {
                engine.Input.Release(Controls.Nitro);
            }

            roof = c.OnRoof(c.rb.Velocity.X, c.rb.Velocity.Y) ? roof + Frame : 0;
            if (c.isStop)
            {
                end = "finished";
                break;
            }

            if (RaceProbe.ResultTitle(GameManager.instance!) is { } title)
            {
                end = title;
                break;
            }

            if (roof > 2 && !rescue && pilot == null)
            {
                end = "on its roof";
                break;
            }
        }

        var run = new Outcome(car, seed, farthest - startX, end, frames * Frame, Ragdoll.raceKillCount, flips, afterKill, firstFlip, stuck, stuckAt);
        engine.Shutdown();
        return run;
    }
}
