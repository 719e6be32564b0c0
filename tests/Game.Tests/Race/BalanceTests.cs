using Sundown.DevTools;
using Sundown.Game.Content.Race;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// Every car over the whole level under the autopilot, with no upgrades: the starter car runs
/// dry after a few hundred units, and each car in the line goes at least as far as the one
/// before it and, once they finish, finishes sooner.
/// </summary>
[Collection("Game statics")]
public sealed class BalanceTests
{
    private static (float Distance, bool Finished, float Seconds) Drive(int car)
    {
        var h = RaceHarness.Start(car);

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
        return (maxX - startX, h.Car.isStop, seconds);
    }

    [Fact]
    public void The_cars_get_better_with_the_index_and_the_starter_car_runs_dry_early()
    {
        var runs = Enumerable.Range(0, 10).Select(Drive).ToArray();
        var table = string.Join("\n", runs.Select((r, i) => $"car {i}: {r.Distance:0} units, {(r.Finished ? "finished" : "stopped")} after {r.Seconds:0.0} s"));

        Assert.False(runs[0].Finished, table);
        Assert.InRange(runs[0].Distance, 200, 1500);
        Assert.True(runs[9].Finished, table);
        for (var i = 1; i < runs.Length; i++)
        {
            Assert.True(runs[i].Distance >= runs[i - 1].Distance - 1, table);
            if (runs[i].Finished && runs[i - 1].Finished)
            {
                Assert.True(runs[i].Seconds < runs[i - 1].Seconds, table);
            }
        }
    }
}
