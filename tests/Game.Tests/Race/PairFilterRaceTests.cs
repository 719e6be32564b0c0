/*
 * Runs the same race twice, with the physics pair filter on and off, and requires identical
 * outcomes. Drive sets the filter before the first frame, holds gas and nitro for forty seconds
 * and returns a text of the race's counts and every body's motion, with the number of pairs
 * reported. Both runs use the harness's default seed, so the filter is the only difference.
 */
using System.Globalization;
using System.Text;
using Sundown.Game.World;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>Dropping the pairs that never touch changes nothing a race does, crowds and chain kills included.</summary>
[Collection("Game statics")]
public sealed class PairFilterRaceTests
{
    /// <summary>Car 9 at full gas with nitro through the first crowds; every body's pose and the race's counts.</summary>
    private static (string State, long Pairs) Drive(bool filter)
    {
        var h = RaceHarness.Start(9, beforeFirstFrame: r => r.Engine.ActiveScene!.Physics.FiltersPairs = filter);
        h.Press(Controls.Gas);
        h.Press(Controls.Nitro);
        h.RunSeconds(40);
        var physics = h.Engine.ActiveScene!.Physics;
        var state = new StringBuilder();
        state.Append(CultureInfo.InvariantCulture, $"kills {Ragdoll.raceKillCount}, strength {Sundown.Game.Race.CarController.strength}, lives {h.Manager.countLife}, bodies {physics.BodyCount}, contacts {physics.ContactCount}\n");
        var bodies = new List<Sundown.Platform.Physics.RigidBody>();
        h.Engine.ActiveScene.FindAll(bodies);
        foreach (var b in bodies)
        {
            // The R format writes floats so that they read back exactly, so even the smallest
            // drift makes the texts differ.
            state.Append(CultureInfo.InvariantCulture, $"{b.Object.Name} {b.Position.X:R} {b.Position.Y:R} {b.Velocity.X:R}\n");
        }

        return (state.ToString(), physics.PairsReported);
    }

    [Fact]
    public void A_race_with_the_pair_filter_is_the_race_without_it()
    {
        var filtered = Drive(filter: true);
        var unfiltered = Drive(filter: false);

        // Equal states would prove nothing if the filter had dropped no pairs.
        Assert.True(filtered.Pairs < unfiltered.Pairs, $"{filtered.Pairs} pairs filtered, {unfiltered.Pairs} not");
        Assert.Contains("kills ", filtered.State, StringComparison.Ordinal);
        Assert.Equal(unfiltered.State, filtered.State);
    }
}
