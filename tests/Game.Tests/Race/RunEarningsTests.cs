using Sundown.Game.Race;
using Xunit;

namespace Sundown.Game.Tests.Race;

public sealed class RunEarningsTests
{
    /// <summary>The race's own rates: 0.7 a zombie, 0.6 a box, 0.06 a level unit, one per 3 mph, times the permanent 2.</summary>
    private static readonly EarningRates Rates = new(0.7f, 0.6f, 0.06f, 3, 2);

    [Theory]
    [InlineData(100f, 60f, 10, 5, 1, 700, 7, 3, 6, 2, 29, 72)]   // 7 + 2 × 1 × (6 + 3 + 2); 7.95 mph earns 2
    [InlineData(100f, 60f, 10, 5, 2, 700, 7, 3, 6, 2, 51, 127)]  // after the double-money video: 7 + 4 × 11
    [InlineData(100f, 60f, 10, 5, 0, 700, 7, 3, 6, 2, 7, 17)]    // no doubling stored yet: only the zombies pay
    [InlineData(3f, 0f, 0, 0, 1, 21, 0, 0, 0, 0, 0, 0)]          // the clock never ran: no speed, no speed money
    [InlineData(10f, 10f, 1, 1, 1, 70, 0, 0, 0, 1, 2, 5)]        // 0.7, 0.6, 0.6 and 1.59: each row drops its own fraction
    [InlineData(100.9f, 30f, 6, 2, 1, 700, 4, 1, 6, 5, 28, 70)]  // part of a unit is driven but not shown in feet
    public void The_money_of_a_run(
        float distance, float seconds, int kills, int boxes, int doubling,
        int feet, int zombieMoney, int boxMoney, int distanceMoney, int speedMoney, int total, int bonus)
    {
        var e = RunEarnings.Of(new RunFigures(distance, seconds, kills, boxes, doubling), Rates);

        Assert.Equal(
            (feet, zombieMoney, boxMoney, distanceMoney, speedMoney, total, bonus),
            (e.Feet, e.ZombieMoney, e.BoxMoney, e.DistanceMoney, e.SpeedMoney, e.Total, e.Bonus));

        // What the result window shows beside the rows it multiplies.
        Assert.Equal(2 * doubling, e.Factor);
    }

    [Fact]
    public void The_average_speed_is_the_feet_per_mile_over_the_hours()
    {
        // 700 ft in a minute.
        Assert.Equal(7.9545f, RunEarnings.Of(new RunFigures(100, 60, 0, 0, 1), Rates).Mph, 0.0001f);
        Assert.Equal(0f, RunEarnings.Of(new RunFigures(100, 0, 0, 0, 1), Rates).Mph);
    }

    [Theory]
    [InlineData(100f, null, true, null, 700)]    // the first run ever sets the longest run
    [InlineData(100f, 500, false, 200, 700)]     // beaten by 200 ft
    [InlineData(100f, 700, false, null, null)]   // equalled is not beaten
    [InlineData(100f, 900, false, null, null)]
    [InlineData(100.9f, 500, false, 200, 700)]   // 700 ft shown and remembered: the garage shows the record the result did
    [InlineData(100.9f, null, true, null, 700)]
    public void The_distance_compares_with_the_longest_run(float distance, int? record, bool firstRun, int? gain, int? newRecord)
    {
        var e = RunEarnings.Of(new RunFigures(distance, 60, 0, 0, 1, record, firstRun), Rates);

        Assert.Equal(700, e.Feet);
        Assert.Equal(gain, e.FeetGain);
        Assert.Equal(newRecord, e.NewRecordFeet);
    }

    [Theory]
    [InlineData(null, 6, null)] // nothing stored yet: no row
    [InlineData(4, 6, 2)]
    [InlineData(6, 6, null)]
    [InlineData(9, 6, null)]
    public void Zombies_and_boxes_compare_with_the_previous_run(int? before, int now, int? gain)
    {
        var kills = RunEarnings.Of(new RunFigures(100, 60, now, 0, 1, PreviousKills: before), Rates);
        var boxes = RunEarnings.Of(new RunFigures(100, 60, 0, now, 1, PreviousBoxes: before), Rates);
        Assert.Equal(gain, kills.KillsGain);
        Assert.Equal(gain, boxes.BoxesGain);
    }
}
