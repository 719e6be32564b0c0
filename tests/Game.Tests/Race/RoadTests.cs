/*
 * Checks the road's layout as data and then drives on it. Features turns hills, pits, rocks, the
 * valley and the checkpoint into x ranges, which two tests compare with each other and with the
 * level stands. The fuel can test reads LevelLayout alone, while the sign, start and pit tests
 * also start a race through RaceHarness. The loops follow the layout's arrays, so an added feature
 * is checked without a change here.
 */
using System.Numerics;
using Sundown.Game.Content.Race;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>The road's features as a player meets them, and the stretches kept level for crowds and stacks.</summary>
[Collection("Game statics")]
public sealed class RoadTests
{
    /// <summary>
    /// Gives one case per pit. The index is passed, not the pit, because the test has to know which
    /// pit is the last.
    /// </summary>
    public static TheoryData<int> PitIndices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelLayout.Pits.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>Every x range that a feature, the valley or the checkpoint takes.</summary>
    private static IEnumerable<(float From, float To, string What)> Features()
    {
        foreach (var hill in LevelLayout.Hills)
        {
            yield return (hill.X, hill.End, $"the hill at {hill.X}");
        }

        foreach (var pit in LevelLayout.Pits)
        {
            // The range opens at the foot of the ramp, which lies before pit.X.
            yield return (pit.X - pit.RampLength, pit.End, $"the pit at {pit.X}");
        }

        foreach (var rough in LevelLayout.RoughStretches)
        {
            yield return (rough.From, rough.To, $"the rocks at {rough.From}");
        }

        // The valley is widened by 24 units at both ends, so nothing else may begin or end close
        // to it.
        yield return (LevelLayout.ValleyStart - 24, LevelLayout.ValleyEnd + 24, "the valley");
        yield return (LevelLayout.CheckpointX - 3, LevelLayout.CheckpointX + 3, "the checkpoint");
    }

    [Fact]
    public void No_two_features_share_the_road()
    {
        // Once sorted by start, comparing neighbours is enough. Ranges may touch: one ending at 50
        // and the next starting at 50 pass.
        var features = Features().OrderBy(t => t.From).ToArray();
        for (var i = 1; i < features.Length; i++)
        {
            Assert.True(features[i].From >= features[i - 1].To, $"{features[i].What} overlaps {features[i - 1].What}");
        }
    }

    [Fact]
    public void The_stands_kept_for_crowds_and_stacks_are_level_and_free_of_features_and_cans()
    {
        // Each can takes 3 units on both sides, so a can at 100 blocks 97 to 103.
        var taken = Features().Concat(LevelLayout.FuelCanX.Select(c => (c - 3, c + 3, $"the fuel can at {c}")));
        foreach (var (from, to) in LevelLayout.Stands)
        {
            Assert.True(from > LevelLayout.StartX && to < LevelLayout.FinishX, $"the stand {from}..{to} is off the road");
            // Samples the height every half unit; a level stand lies at height 0, not merely at a
            // constant height.
            for (var x = from; x <= to; x += 0.5f)
            {
                Assert.True(MathF.Abs(LevelLayout.Height(x)) < 1e-4f, $"the road is at {LevelLayout.Height(x)} at {x}, in the stand {from}..{to}");
            }

            foreach (var (a, b, what) in taken)
            {
                // Two ranges overlap when each starts before the other ends. A stand 10..20 beside
                // a feature 20..30 passes, since 20 > 20 is false.
                Assert.False(to > a && from < b, $"the stand {from}..{to} overlaps {what}");
            }
        }
    }

    [Fact]
    public void Every_fuel_can_stands_on_level_road_clear_of_pits_and_rocks()
    {
        foreach (var can in LevelLayout.FuelCanX)
        {
            Assert.True(LevelLayout.MaxSlope(can - 4, can + 4) < 2, $"the can at {can} is on a slope");
            Assert.DoesNotContain(LevelLayout.Pits, p => can > p.X - p.RampLength - 4 && can < p.End + 4);
            Assert.DoesNotContain(LevelLayout.RoughStretches, r => can > r.From - 4 && can < r.To + 4);
        }
    }

    [Fact]
    public void Every_pit_is_announced_by_a_sign_before_its_ramp_and_posts_mark_both_edges_of_the_gap()
    {
        var h = RaceHarness.Start();
        var scene = h.Engine.ActiveScene!;
        var signs = scene.FindAny("Signs")!;
        var positions = new List<Vector3>();
        for (var i = 0; i < signs.ChildCount; i++)
        {
            positions.Add(signs.GetChild(i).Position);
        }

        foreach (var pit in LevelLayout.Pits)
        {
            // With the foot at 200, a sign must stand between 160 and 180.
            var foot = pit.X - pit.RampLength;

            // Well before the ramp, which the view shows about 15 units ahead.
            Assert.Contains(positions, p => p.X > foot - 40 && p.X < foot - 20);
            // The post at the near edge must also reach up to about the top of the ramp, so one
            // standing at road level does not count.
            Assert.Contains(positions, p => MathF.Abs(p.X - pit.X) < 0.5f && p.Y > LevelLayout.Height(pit.X) + pit.RampHeight - 0.5f);
            Assert.Contains(positions, p => MathF.Abs(p.X - pit.Crest) < 0.5f);
        }
    }

    [Fact]
    public void A_car_thrown_backwards_at_the_start_stays_on_the_road()
    {
        var h = RaceHarness.Start(car: 9);
        // Backwards from the start is where the road could run out: the car must neither pass its
        // left end nor drop below it.
        h.Car.rb.Velocity = new Vector2(-25, 0);
        h.RunSeconds(4);
        Assert.True(h.Car.Position.X > LevelLayout.StartX && h.Car.Position.Y > -2, $"the car is at {h.Car.Position}");
    }

    [Theory]
    [MemberData(nameof(PitIndices))]
    public void A_car_that_rolls_into_a_pit_drives_out_over_the_far_side_except_at_the_last_pit(int index)
    {
        var pit = LevelLayout.Pits[index];
        var h = RaceHarness.Start(car: 3);

        // Just past the ramp's lip, slowly, so it drops in instead of jumping.
        var x = pit.X + 2;
        // The height is taken at the lip, pit.X, because x itself already lies beyond it, where
        // the road may drop away.
        h.Car.Position = new Vector3(x, LevelLayout.Height(pit.X) + 1.5f, 0);
        h.StopCar();
        h.Press(Controls.Gas);
        var escaped = h.RunUntil(() => h.Car.Position.X > pit.End + 5, 30);

        // With three pits, indices 0 and 1 must escape and 2 must not; the last case therefore
        // runs the full 30 s before it passes.
        Assert.Equal(index < LevelLayout.Pits.Length - 1, escaped);
    }
}
