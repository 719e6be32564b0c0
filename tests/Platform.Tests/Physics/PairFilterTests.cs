/*
 * Simulates the same small world with pair filtering on and off and compares the results. Run lays
 * two overlapping shapes at x = -8, drops a box at x = 6 well away from them, and returns the
 * reported pair count with the box's final position. The filter has to lower the count and leave
 * the landing unchanged.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

/// <summary>The broad phase drops only the pairs that could never touch; what can touch still does.</summary>
public sealed class PairFilterTests
{
    private const int Limb = 13;

    public enum Overlap
    {
        LayersThatNeverMeet,
        TwoStaticBlocks,
        OneBodysOwnShapes,
    }

    /// <summary>Two shapes lying on top of each other that may never touch, and a falling box that must land.</summary>
    private static (long Pairs, Vector2 Landed) Run(Overlap overlap, bool filter)
    {
        RigidBody falling = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.FiltersPairs = filter;
            // Set in both runs, so the rules on what may touch are equal and only the filter
            // differs.
            s.Physics.IgnoreLayerCollision(Limb, Limb);
            PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(40f, 1f));
            switch (overlap)
            {
                case Overlap.LayersThatNeverMeet:
                    PhysicsScene.Box(s, "LimbA", new Vector2(-8f, 3f), layer: Limb);
                    PhysicsScene.Box(s, "LimbB", new Vector2(-8f, 3.2f), layer: Limb);
                    break;
                case Overlap.TwoStaticBlocks:
                    PhysicsScene.Block(s, "BlockA", new Vector2(-8f, 3f), Vector2.One);
                    PhysicsScene.Block(s, "BlockB", new Vector2(-8f, 3.2f), Vector2.One);
                    break;
                case Overlap.OneBodysOwnShapes:
                    var body = PhysicsScene.Box(s, "Body", new Vector2(-8f, 3f));
                    // A second shape on the body that already holds a box, so the overlap lies
                    // within one body.
                    body.Object.Add<CircleCollider>().Radius = 0.6f;
                    break;
            }

            falling = PhysicsScene.Box(s, "Falling", new Vector2(6f, 3f));
        });

        engine.Seconds(2f);
        return (falling.Scene.Physics.PairsReported, falling.Position);
    }

    [Theory]
    [InlineData(Overlap.LayersThatNeverMeet)]
    [InlineData(Overlap.TwoStaticBlocks)]
    [InlineData(Overlap.OneBodysOwnShapes)]
    public void A_pair_that_can_never_touch_is_dropped_and_the_world_runs_the_same(Overlap overlap)
    {
        var filtered = Run(overlap, filter: true);
        var unfiltered = Run(overlap, filter: false);

        Assert.True(filtered.Pairs < unfiltered.Pairs, $"{filtered.Pairs} pairs filtered, {unfiltered.Pairs} not");
        // Exact equality, not a tolerance: dropping pairs must not disturb the solver at all.
        Assert.Equal(unfiltered.Landed, filtered.Landed);
        // The floor's top is at 0.5 and the box's half height is 0.5, so it rests with its centre
        // near 1. This rules out two runs that agree only because the box fell through.
        Assert.InRange(filtered.Landed.Y, 0.95f, 1.05f);
    }
}
