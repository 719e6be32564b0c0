using Sundown.DevTools;
using Sundown.Game.Content.Race;
using Xunit;
using Xunit.Abstractions;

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

    private static Run Drive(int car)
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
}
