using Sundown.DevTools;
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Xunit.Abstractions;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// Every car over the whole level under the autopilot, with no upgrades: the starter car runs
/// dry after a few hundred units, the first six cars do not finish and each goes further than
/// the one before, and the last car finishes.
/// </summary>
[Collection("Game statics")]
public sealed class BalanceTests(ITestOutputHelper output)
{
    private sealed record Run(float Distance, bool Finished, string End, float Seconds, int LivesLeft);

    private static Run Drive(int car) => Drive(car, null);

    private static Run Drive(int car, Sundown.Platform.Storage.IPreferences? prefs)
    {
        var h = RaceHarness.Start(car, prefs);

        // The cars are measured on the road, not by the effects the boxes on it happen to draw.
        h.PlainEffectBoxes();
        var pilot = new Autopilot(h.Engine);
        var startX = h.Car.Position.X;
        var maxX = startX;
        var seconds = 0f;
        h.RunUntil(
            () =>
            {
                pilot.Drive();
                maxX = MathF.Max(maxX, h.Car.Position.X);
                seconds += RaceHarness.Frame;
                return h.Car.gameOver || h.Car.isStop;
            },
            900);
        var end = h.Car.isStop ? "finished" : h.Car.gameOver ? h.ResultTitle : "time up";
        return new Run(maxX - startX, h.Car.isStop, end, seconds, h.Manager.countLife);
    }

    [Fact]
    public void The_first_six_cars_stop_each_further_than_the_one_before_and_the_last_car_finishes()
    {
        var runs = Enumerable.Range(0, CarCatalogue.Count).Select(Drive).ToArray();
        var table = string.Join("\n", runs.Select((r, i) => $"car {i}: {r.Distance:0} units, {r.End} after {r.Seconds:0.0} s, {r.LivesLeft} lives left"));
        output.WriteLine(table);

        Assert.Equal("Out of fuel", runs[0].End);
        Assert.InRange(runs[0].Distance, 200, 1500);
        for (var i = 0; i <= 5; i++)
        {
            Assert.False(runs[i].Finished, table);
            if (i > 0)
            {
                Assert.True(runs[i].Distance > runs[i - 1].Distance, table);
            }
        }

        Assert.True(runs[9].Finished, table);
    }

    /// <summary>A store holding every level of every component for <paramref name="car"/>.</summary>
    private static Sundown.Platform.Storage.MemoryPreferences FullyUpgraded(int car)
    {
        var prefs = new Sundown.Platform.Storage.MemoryPreferences();
        prefs.SetInt(Sundown.Game.Progress.PrefKeys.Car, car);
        prefs.SetString(Sundown.Game.Progress.PrefKeys.Data, RaceProbe.FullyUpgraded(car).ToJson());
        return prefs;
    }

    [Fact]
    public void Every_upgrade_carries_the_starter_car_much_further_but_only_a_strong_car_finishes_with_them()
    {
        var bare = Drive(0);
        var starter = Drive(0, FullyUpgraded(0));
        var strong = Drive(6, FullyUpgraded(6));
        var table = $"car 0 bare: {bare.Distance:0} ({bare.End}); car 0 upgraded: {starter.Distance:0} ({starter.End}); car 6 upgraded: {strong.Distance:0} ({strong.End})";
        output.WriteLine(table);

        Assert.True(starter.Distance > bare.Distance * 3, table);
        Assert.False(starter.Finished, table);
        Assert.True(strong.Finished, table);
    }
}
