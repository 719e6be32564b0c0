using System.Globalization;
using Sundown.DevTools;
using Sundown.Game.Content.Race;
using Sundown.Game.Content;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Game;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Bench;

/// <summary>
/// A new player from a fresh store: races with the autopilot, goes back to the garage, spends
/// the money there on what a sensible player buys next, and races again, until the level is
/// finished for the first time. Everything goes through the garage's and the race's own buttons.
/// </summary>
/// <remarks>
/// The shopping rule: a car that is owned and better than the one driven is taken at once; the
/// next car on sale is bought as soon as the money reaches its price; until then the money goes
/// on the current car's levels, best value first (speed and tank count most, and the component
/// that ended the last run counts double), but only on levels that cost at most a sixth of the
/// next car, so the saving for it goes on.
/// </remarks>
public static class ProgressionBench
{
    private const float Frame = 1f / 60;
    private const int MaxRuns = 80;

    /// <summary>Speed, suspension, tire, boost, tank, recovery, defence, weapon.</summary>
    private static readonly float[] Worth = [1f, 0.4f, 0.5f, 0.5f, 1f, 0.4f, 0.3f, 0.3f];

    /// <summary>The cars for sale, cheapest first (cars 4 and 9 come from kills).</summary>
    private static readonly int[] ForSale = [1, 2, 3, 5, 6, 7, 8];

    /// <param name="Cheapest">The cheapest thing on offer at the next visit: a level of the car driven or the next car.</param>
    public sealed record Run(int Number, int Car, float Distance, string End, float Seconds, int Earned, int Kills, int MoneyAfter, string Bought, int Cheapest = 0);

    public static int Print(TextWriter output, ulong seed)
    {
        var runs = Play(seed, output);
        var first = runs.FindIndex(r => r.End == "finished");
        var totalKills = runs.Sum(r => r.Kills);
        output.WriteLine();
        if (first < 0)
        {
            output.WriteLine(Invariant($"no finish in {runs.Count} runs; {totalKills} kills, $ {runs[^1].MoneyAfter} left"));
            return 1;
        }

        var upTo = runs.Take(first + 1).ToList();
        var earned = upTo.Sum(r => r.Earned);
        int Longest(Func<Run, bool> idle)
        {
            var spell = 0;
            var longest = 0;
            foreach (var r in upTo.Take(upTo.Count - 1))
            {
                spell = idle(r) ? spell + 1 : 0;
                longest = Math.Max(longest, spell);
            }

            return longest;
        }

        output.WriteLine(Invariant($"first finish at run {first + 1} (car {upTo[^1].Car}); $ {earned} earned by then, $ {upTo[^1].MoneyAfter} in hand, {upTo.Sum(r => r.Kills)} kills"));
        output.WriteLine(Invariant($"longest spell of runs with nothing bought (saving for a car): {Longest(r => r.Bought.Length == 0)}; with nothing affordable at all: {Longest(r => r.MoneyAfter < r.Cheapest)}"));
        return 0;
    }

    public static List<Run> Play(ulong seed, TextWriter output)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PrefKeys.PP, PrefKeys.Accept);
        var engine = new Engine(prefs, GameLog.Memory(), seed);
        GameScenes.Register(engine, new GameSettings());
        engine.LoadScene(SceneIndex.Garage);
        Frames(engine, 1.5f);

        output.WriteLine("| run | car | distance | end | s | earned | kills | money after | bought before the next run |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        var runs = new List<Run>();
        var lastEnd = "";
        var bought = "";
        for (var n = 1; n <= MaxRuns; n++)
        {
            (bought, var cheapest) = Shop(engine, lastEnd);
            if (runs.Count > 0)
            {
                runs[^1] = runs[^1] with { Bought = bought, Cheapest = cheapest };
                output.WriteLine(Row(runs[^1]));
            }

            var car = SnapScrolling.selectedCarID;
            engine.Input.Tap(Controls.LoadGame);
            engine.Frame(Frame);
            if (!Until(engine, () => engine.ActiveScene?.BuildIndex == RaceScene.BuildIndex && CarController.instance != null, 5))
            {
                throw new InvalidOperationException("the race did not load");
            }

            engine.Frame(Frame);
            var race = BalanceBench.Drive(engine, new Autopilot(engine));
            runs.Add(new Run(n, car, race.Distance, race.End, race.Seconds, race.Earned, race.Kills, Resources.money, ""));
            lastEnd = race.End;
            if (race.Finished)
            {
                output.WriteLine(Row(runs[^1]));
                break;
            }

            engine.Input.Tap(Controls.GarageLoad);
            engine.Frame(Frame);
            if (!Until(engine, () => engine.ActiveScene?.BuildIndex == SceneIndex.Garage, 5))
            {
                throw new InvalidOperationException("the garage did not load");
            }

            Frames(engine, 1.5f);
        }

        engine.Shutdown();
        return runs;
    }

    private static string Row(Run r) => Invariant($"| {r.Number} | {r.Car} | {r.Distance:0} | {r.End} | {r.Seconds:0} | $ {r.Earned} | {r.Kills} | $ {r.MoneyAfter} | {r.Bought} |");

    /// <summary>
    /// One visit to the garage's shop counter: returns what was bought (e.g. "tank ×2, speed") and
    /// the cheapest thing on offer when the visit began, a level of the best car owned or the next car.
    /// </summary>
    private static (string Bought, int Cheapest) Shop(Engine engine, string lastEnd)
    {
        var strip = engine.ActiveScene!.FindFirst<SnapScrolling>()!;
        var bought = new List<string>();

        // The best car owned, if it is not the one driven.
        var best = Enumerable.Range(0, CarCatalogue.Count).Where(strip.IsOwned).Max();
        Select(engine, strip, best);
        var levels = Prices(engine).Where(p => p != null).Select(p => p!.Value + 1).DefaultIfEmpty(int.MaxValue).Min();
        var nextCar = ForSale.Where(c => c > best && !strip.IsOwned(c)).Select(c => SnapScrolling.Prices[c]).DefaultIfEmpty(int.MaxValue).Min();
        var cheapest = Math.Min(levels, nextCar);

        var worth = (float[])Worth.Clone();
        switch (lastEnd)
        {
            case "Out of fuel":
                worth[UpgradeComponents.Tank] *= 2;
                break;
            case "Too slow!":
                worth[UpgradeComponents.Speed] *= 2;
                worth[UpgradeComponents.Boost] *= 2;
                break;
            case "Car broke down":
                worth[UpgradeComponents.Suspension] *= 2;
                worth[UpgradeComponents.Recovery] *= 2;
                break;
        }

        while (true)
        {
            var next = ForSale.Where(c => c > SnapScrolling.selectedCarID && !strip.IsOwned(c)).Cast<int?>().FirstOrDefault();
            if (next is int car && Resources.money >= SnapScrolling.Prices[car])
            {
                Select(engine, strip, car);
                Tap(engine, Controls.BuyBut);
                if (!strip.IsOwned(car))
                {
                    throw new InvalidOperationException($"car {car} was not bought");
                }

                bought.Add(Invariant($"car {car}"));
                continue;
            }

            var cap = next is int c2 ? SnapScrolling.Prices[c2] / 6 : int.MaxValue;
            var prices = Prices(engine);
            var pick = -1;
            var pickValue = 0f;
            for (var i = 0; i < UpgradeComponents.Count; i++)
            {
                // The shown price is the charge truncated; the money must reach the exact one.
                if (prices[i] is not int price || price + 1 > Resources.money || price > cap)
                {
                    continue;
                }

                var value = worth[i] / price;
                if (value > pickValue)
                {
                    pick = i;
                    pickValue = value;
                }
            }

            if (pick < 0)
            {
                break;
            }

            var before = Resources.money;
            Tap(engine, Controls.OpenUpgradeTrue);
            Tap(engine, Controls.OpenUpWin[pick]);
            Tap(engine, Controls.UpgradeDone);
            Tap(engine, Controls.OpenUpgradeFalse);
            Frames(engine, 0.5f);
            if (Resources.money >= before)
            {
                throw new InvalidOperationException($"component {pick} was not bought");
            }

            bought.Add(UpgradeComponents.All[pick].Name);
        }

        return (string.Join(", ", bought.GroupBy(b => b).Select(g => g.Count() > 1 ? Invariant($"{g.Key} ×{g.Count()}") : g.Key)), cheapest);
    }

    /// <summary>The price labels of the upgrade window for the car shown, in component order; null where a label reads "Max".</summary>
    private static int?[] Prices(Engine engine)
    {
        Tap(engine, Controls.OpenUpgradeTrue);
        var u = engine.ActiveScene!.FindFirst<Upgrade>()!;
        var prices = Enumerable.Range(0, UpgradeComponents.Count).Select(u.PriceLabel)
            .Select(l => l!.Text.StartsWith("$ ", StringComparison.Ordinal) ? int.Parse(l.Text[2..], CultureInfo.InvariantCulture) : (int?)null)
            .ToArray();
        Tap(engine, Controls.OpenUpgradeFalse);
        return prices;
    }

    private static void Select(Engine engine, SnapScrolling strip, int car)
    {
        for (var guard = 0; guard < 20 && SnapScrolling.selectedCarID != car; guard++)
        {
            Tap(engine, SnapScrolling.selectedCarID < car ? Controls.RightBut : Controls.LeftBut);
            Frames(engine, 1.2f);
        }

        if (SnapScrolling.selectedCarID != car)
        {
            throw new InvalidOperationException($"could not select car {car}");
        }
    }

    private static void Tap(Engine engine, string control)
    {
        engine.Input.Tap(control);
        engine.Frame(Frame);
        engine.Frame(Frame);
    }

    private static void Frames(Engine engine, float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            engine.Frame(Frame);
        }
    }

    private static bool Until(Engine engine, Func<bool> done, float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame) && !done(); i++)
        {
            engine.Frame(Frame);
        }

        return done();
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
