/*
 * Checks the planned zombie positions against the road's shape and the planned objects, with no
 * engine or scene. One test looks at the crowd as a whole, the other at each zombie's own spot.
 */
using Sundown.Game.Content.Race;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>Where the level's zombies stand: crowds along the whole road, never where they would trip the car.</summary>
public sealed class PopulationTests
{
    [Fact]
    public void Hundreds_of_zombies_of_all_three_variants_stand_along_the_whole_road()
    {
        var zombies = LevelPopulation.Zombies();

        Assert.InRange(zombies.Count, 300, 700);
        // Stopping 100 short of the finish means the last stretch still has over 100 units of road
        // in which to find its ten zombies.
        for (var from = 200f; from < LevelLayout.FinishX - 100; from += 500)
        {
            Assert.True(zombies.Count(z => z.X >= from && z.X < from + 500) >= 10, $"few zombies from {from}");
        }

        Assert.Equal([1, 2, 3], zombies.Select(z => z.Variant).Distinct().Order());
    }

    [Fact]
    public void No_zombie_stands_on_a_steep_slope_near_an_object_over_a_pit_or_past_the_finish()
    {
        var objects = LevelObjects.Plan();
        foreach (var z in LevelPopulation.Zombies())
        {
            // The slope is taken over 4 units, 2 to either side.
            Assert.True(LevelLayout.MaxSlope(z.X - 2, z.X + 2) <= 10, $"zombie at {z.X} on a slope");
            Assert.False(LevelLayout.OverPit(z.X), $"zombie at {z.X} over a pit");
            Assert.DoesNotContain(objects, o => MathF.Abs(o.Position.X - z.X) < LevelPopulation.ObjectRoom);
            Assert.InRange(z.X, 200, LevelLayout.FinishX - 10);
        }
    }
}
