/*
 * Plays the garage and the race as one loop on a real engine with an in-memory store, checking
 * that what one scene books is what the other reads. Each test resets the game's statics,
 * registers both scenes on a single engine, opens the garage and drives it by taps and a held
 * pedal. The helpers advance the engine in fixed steps of a sixtieth of a second, so their time
 * limits count simulated seconds. Scene changes are awaited by name before anything in the new
 * scene is read.
 */
using Sundown.Game.Content.Garage;
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>The whole round: garage, race, result, garage again, a purchase, and the next race with it.</summary>
[Collection("Game statics")]
public sealed class GarageRaceLoopTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Converts seconds to whole frames by truncation, so a leftover part of a frame is dropped.
    /// </summary>
    private static void Run(Engine engine, float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            engine.Frame(Frame);
        }
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so one that comes true
    /// on the final frame still counts. The condition is evaluated again for the return value, so
    /// it must have no side effects.
    /// </summary>
    private static bool RunUntil(Engine engine, Func<bool> done, float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame) && !done(); i++)
        {
            engine.Frame(Frame);
        }

        return done();
    }

    /// <summary>
    /// A tap is only queued input; the frame after it lets the scene act on it.
    /// </summary>
    private static void Tap(Engine engine, string control)
    {
        engine.Input.Tap(control);
        engine.Frame(Frame);
    }

    private static string Text(Engine engine, string name) =>
        engine.ActiveScene!.FindAny(name)!.GetComponent<Sundown.Platform.UI.UiText>()!.Text;

    [Fact]
    public void The_money_of_a_run_buys_a_tank_level_that_the_next_race_carries()
    {
        GameStatics.Reset();
        var prefs = new MemoryPreferences();
        // Without the stored acceptance the privacy window would open over the garage and block
        // the tap on the race button.
        prefs.SetString(PrefKeys.PP, PrefKeys.Accept);
        var engine = new Engine(prefs, GameLog.Memory(), 3);
        engine.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        engine.Register(RaceScene.BuildIndex, RaceScene.Name, RaceScene.Build);
        engine.LoadScene(MenuScene.BuildIndex);
        Run(engine, 1.2f);

        Tap(engine, Controls.LoadGame);
        Assert.True(RunUntil(engine, () => engine.ActiveScene!.Name == RaceScene.Name, 2));
        engine.Frame(Frame);
        var spec = CarCatalogue.Cars[0];
        // The baseline: with an empty store car 0 starts with exactly the catalogue's fuel, so the
        // later difference comes from the purchase.
        Assert.Equal(spec.Fuel, CarManager.instance!.currentCar!.startFuel);

        engine.Input.Press(Controls.Gas);
        // The pedal stays pressed until it is released, so this loop needs no further input. The
        // limit is 200 simulated seconds, about 12,000 frames.
        Assert.True(RunUntil(engine, () => GameManager.instance!.resultWin!.ActiveSelf, 200), "no result within 200 s");
        engine.Input.Release(Controls.Gas);
        Run(engine, 1);
        var earned = Resources.money;
        // The run has to pay for the tank level bought below, which costs 36.
        Assert.True(earned > 36, $"a first run earned {earned}");

        Tap(engine, Controls.GarageLoad);
        Assert.True(RunUntil(engine, () => engine.ActiveScene!.Name == MenuScene.Name, 3));
        Run(engine, 1.2f);
        Assert.Equal("$ " + earned, Text(engine, "playerMoney"));
        Assert.Equal(earned, prefs.GetInt(PrefKeys.Money));

        // Tank: $ 36 for car 0.
        Tap(engine, Controls.OpenUpgradeTrue);
        // Upgrade component 4 is the tank; its window must be open before the purchase is
        // confirmed.
        Tap(engine, Controls.OpenUpWin4);
        Tap(engine, Controls.UpgradeDone);
        Tap(engine, Controls.OpenUpgradeFalse);
        Assert.Equal(earned - 36, prefs.GetInt(PrefKeys.Money));

        Tap(engine, Controls.LoadGame);
        Assert.True(RunUntil(engine, () => engine.ActiveScene!.Name == RaceScene.Name, 2));
        engine.Frame(Frame);
        var car = CarManager.instance!.currentCar!;
        // One level adds 7 to the fuel and takes 7 × 0.0017 = 0.0119 off the consumption, compared
        // to five decimals because it is float arithmetic.
        Assert.Equal(spec.Fuel + 7, car.startFuel);
        Assert.Equal(spec.Consumption - (7 * 0.0017f), car.consuption, 5);
    }

    [Fact]
    public void The_first_completion_books_its_run_on_the_ending_and_the_completion_window_shows_its_time()
    {
        GameStatics.Reset();
        var prefs = new MemoryPreferences();
        prefs.SetString(PrefKeys.PP, PrefKeys.Accept);
        // Starting from 100 rather than nothing shows that the run's money is added to the balance
        // and does not replace it.
        prefs.SetInt(PrefKeys.Money, 100);
        var engine = new Engine(prefs, GameLog.Memory(), 3);
        engine.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        engine.Register(RaceScene.BuildIndex, RaceScene.Name, RaceScene.Build);
        engine.LoadScene(MenuScene.BuildIndex);
        Run(engine, 1.2f);
        Tap(engine, Controls.LoadGame);
        Assert.True(RunUntil(engine, () => engine.ActiveScene!.Name == RaceScene.Name, 2));
        engine.Frame(Frame);

        // A short way before the end zone, as if the whole level had been driven.
        var car = CarManager.instance!.currentCar!;
        var x = LevelLayout.EndZoneX - 30;
        car.Position = new System.Numerics.Vector3(x, LevelLayout.Height(x) + 1.5f, 0);
        engine.Input.Press(Controls.Gas);
        Assert.True(RunUntil(engine, () => engine.ActiveScene!.FindAny("toBeCont")!.ActiveSelf, 40), "no ending");
        var gm = GameManager.instance!;
        // The clock is read while the race scene is still active, because the ending leaves for
        // the garage by itself.
        var clock = GameManager.ClockText(gm.racingTime);

        // Booked as a result window books a run: the money, the longest run, the last run's figures.
        var earned = prefs.GetInt(PrefKeys.Money) - 100;
        Assert.True(earned > 100, $"the completing run earned {earned}");
        Assert.Equal(earned, gm.totalMon);
        // The store held no earlier run, so the last distance is also the longest.
        Assert.Equal(prefs.GetInt(PrefKeys.Distance), prefs.GetInt(PrefKeys.RecordDistance));
        Assert.True(prefs.GetInt(PrefKeys.Distance) > 7 * 4500);
        Assert.Equal("This run earned $ " + earned, Text(engine, "completionMoney"));
        Assert.Equal(clock, prefs.GetString(PrefKeys.CompletionTime));

        // No tap is sent: the ending has to load the garage on its own within 30 simulated
        // seconds.
        Assert.True(RunUntil(engine, () => engine.ActiveScene!.Name == MenuScene.Name, 30));
        Run(engine, 1.2f);
        var endWin = engine.ActiveScene!.Find("endWin");
        Assert.NotNull(endWin);
        Assert.Equal(clock, endWin.Find("Time")!.GetComponent<Sundown.Platform.UI.UiText>()!.Text);
        Assert.Equal("$ " + (100 + earned), Text(engine, "playerMoney"));

        // The best time is still to be set by a timed finish.
        Assert.Equal(10000, prefs.GetFloat(PrefKeys.TimeRec));
    }
}
