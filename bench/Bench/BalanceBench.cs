using System.Diagnostics;
using System.Globalization;
using Sundown.DevTools;
using Sundown.Game.Content.Race;
using Sundown.Game.Content;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Game;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform;

namespace Sundown.Bench;

/// <summary>
/// How far each car gets under the autopilot, bare and with every upgrade bought: once with the
/// boxes' effects taken out (the car and the road alone) and on three seeds with the effects
/// the boxes draw, as a player meets them. Each car runs in its own process, side by side.
/// </summary>
public static class BalanceBench
{
    public const float Frame = 1f / 60;
    public static readonly ulong[] Seeds = [1, 2, 3];

    /// <summary>One race: where it ended, how, and what it earned.</summary>
    public sealed record Race(float Distance, string End, float Seconds, int Kills, int Boxes, int Earned)
    {
        public bool Finished => End == "finished";
    }

    /// <summary><c>--bench balance [cars]</c>: the whole table.</summary>
    public static int Run(TextWriter output, int[] cars)
    {
        return CarProcesses.Run(output, cars, car => ["--bench", "balance-car", car.ToString(CultureInfo.InvariantCulture)], () =>
        {
            output.WriteLine("Each car under the autopilot, from x = 6; distance in units (the finish is at 4600), end, race seconds.");
            output.WriteLine("'plain': the boxes' effects taken out; 'seeds 1/2/3': the effects the boxes draw.");
            output.WriteLine();
            output.WriteLine("| car | upgrades | plain | seed 1 | seed 2 | seed 3 | median | earned (median run) |");
            output.WriteLine("|---|---|---|---|---|---|---|---|");
        });
    }

    /// <summary><c>--bench balance-car N</c>: the two rows of one car.</summary>
    public static void RunCar(TextWriter output, int car)
    {
        foreach (var all in new[] { false, true })
        {
            var plain = DriveOnce(car, all, 5, plainBoxes: true);
            var seeded = Seeds.Select(s => DriveOnce(car, all, s, plainBoxes: false)).ToArray();
            var median = seeded.OrderBy(r => r.Finished ? float.MaxValue - r.Seconds : r.Distance).ElementAt(1);
            output.WriteLine(Invariant($"| {car} | {(all ? "all" : "none")} | {Cell(plain)} | {Cell(seeded[0])} | {Cell(seeded[1])} | {Cell(seeded[2])} | {Cell(median)} | $ {median.Earned} |"));
        }
    }

    private static string Cell(Race r) => r.Finished ? Invariant($"**finished** {r.Seconds:0} s") : Invariant($"{r.Distance:0} {Short(r.End)} {r.Seconds:0} s");

    private static string Short(string end) => end switch
    {
        "Out of fuel" => "fuel",
        "Too slow" or "Stuck" => "stuck",
        "run over" => "over",
        _ => end.Length > 12 ? end[..12] : end,
    };

    private static Race DriveOnce(int car, bool allUpgrades, ulong seed, bool plainBoxes)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Car, car);
        prefs.SetInt(PrefKeys.X2Money, 1);
        if (allUpgrades)
        {
            prefs.SetString(PrefKeys.Data, RaceProbe.FullyUpgraded(car).ToJson());
        }

        var engine = new Engine(prefs, GameLog.Memory(), seed);
        GameScenes.Register(engine, new GameSettings());
        GameScenes.SelectCar(engine, car);
        engine.LoadScene(RaceScene.BuildIndex);
        if (plainBoxes)
        {
            RaceProbe.PlainEffectBoxes(engine);
        }

        engine.Frame(Frame);
        var race = Drive(engine, new Autopilot(engine));
        engine.Shutdown();
        return race;
    }

    /// <summary>
    /// Drives the race scene that is loaded until the result window shows or the car reaches the
    /// end zone, then a second more so the result is booked.
    /// </summary>
    public static Race Drive(Engine engine, Autopilot pilot, float maxSeconds = 900)
    {
        var car = CarController.instance!;
        var startX = car.Position.X;
        var maxX = startX;
        var money = Resources.money;
        var frames = 0;
        var end = "time up";
        for (; frames * Frame < maxSeconds; frames++)
        {
            pilot.Drive();
            engine.Frame(Frame);
            maxX = MathF.Max(maxX, car.Position.X);
            var gm = GameManager.instance!;
            if (car.isStop)
            {
                end = "finished";
                break;
            }

            if (RaceProbe.ResultTitle(gm) is { } title)
            {
                end = title;
                break;
            }
        }

        var seconds = frames * Frame;
        var kills = Ragdoll.raceKillCount;
        var boxes = DestroyObj.countBox;
        for (var f = 0; f < 60; f++)
        {
            engine.Frame(Frame);
        }

        return new Race(maxX - startX, end, seconds, kills, boxes, Resources.money - money);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
