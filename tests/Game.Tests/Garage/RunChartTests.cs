using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Xunit;

namespace Sundown.Game.Tests.Garage;

[Collection("Game statics")]
public sealed class RunChartTests
{
    [Fact]
    public void The_records_window_draws_the_last_thirty_runs_of_the_log_with_the_longest_marked_and_numbered_as_the_log_counts()
    {
        var h = GarageHarness.Open();
        for (var n = 1; n <= 40; n++)
        {
            // Run 33 is the longest of the last thirty; run 5, longer still, has scrolled out.
            var feet = n == 5 ? 99_000 : n == 33 ? 7_000 : 100 * n % 3_000;
            RunLog.Append(h.Engine.Services, n % 10, feet, n % 7, n % 5, RunEnding.Fuel, 10 * n);
        }

        h.Press(Controls.OpenStageWinTrue);
        var chart = h.Menu.runChart!;
        Assert.Equal(30, chart.Shown.Count);
        Assert.Equal(Enumerable.Range(11, 30).Select(n => 10 * n), chart.Shown.Select(r => r.Money));
        Assert.NotNull(chart.picture!.Sprite);
        Assert.False(chart.empty!.ActiveSelf);

        // The distance scale tops out at a round number above the longest run shown, not the one gone.
        Assert.Equal("8000 ft", chart.feetLabels[^1].Text);
        Assert.Equal("$ 400", chart.moneyLabels[^1].Text);
        Assert.Equal(["11", "16", "21", "26", "31", "36", "40"], chart.runLabels.Select(l => l.Text));

        // Every car raced, so every car's key shows, side by side.
        Assert.All(chart.carKeys, k => Assert.True(k.ActiveSelf));
    }

    [Fact]
    public void Before_any_run_the_records_window_says_the_story_starts_with_a_race()
    {
        var h = GarageHarness.Open();
        h.Press(Controls.OpenStageWinTrue);
        var chart = h.Menu.runChart!;
        Assert.Empty(chart.Shown);
        Assert.True(chart.empty!.ActiveSelf);
        Assert.Null(chart.picture!.Sprite);
        Assert.All(chart.carKeys, k => Assert.False(k.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 8)]
    [InlineData(61, 80)]
    [InlineData(252, 300)]
    [InlineData(6608, 8000)]
    [InlineData(10_000, 10_000)]
    [InlineData(10_001, 15_000)]
    public void A_scale_tops_out_at_a_round_number_near_the_highest_run(int highest, int top) =>
        Assert.Equal(top, RunChart.NiceTop(highest));
}
