/*
 * Checks circle overlaps and raycasts against one fixed layout of shapes, without gravity so that
 * nothing falls out of place. Scene builds the layout, runs one frame and hands back the physics
 * world, and each test then queries it with different layer masks and trigger settings. The
 * expected values follow from the positions and sizes in Scene, so moving a shape there means
 * working them out again.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class QueryTests
{
    private static (Sundown.Platform.Engine Engine, PhysicsWorld Physics) Scene()
    {
        PhysicsWorld physics = null!;
        var engine = PhysicsScene.Start(s =>
        {
            physics = s.Physics;
            s.Physics.Gravity = Vector2.Zero;
            PhysicsScene.Block(s, "Wall", new Vector2(0f, 0f), new Vector2(1f, 1f), layer: 3);
            PhysicsScene.Ball(s, "Zombie", new Vector2(3f, 0f), 0.5f, layer: 4);
            var zone = PhysicsScene.Block(s, "Zone", new Vector2(6f, 0f), new Vector2(1f, 1f), layer: 3);
            zone.IsTrigger = true;
            // Points lie every 2 m from x -10 to 10, so x 2 is a joint between segments and x 1
            // the middle of one.
            PhysicsScene.Road(s, y: -5f, from: -10f, to: 10f, spacing: 2f).Object.Layer = 6;
            PhysicsScene.Block(s, "Diamond", new Vector2(0f, 5f), new Vector2(1f, 1f), layer: 5, rotation: 45f);
        });
        engine.Steps(1);
        return (engine, physics);
    }

    /// <summary>
    /// A mask has one bit per layer, so 1 &lt;&lt; 3 selects layer 3 and -1 selects all. The wall
    /// ends at x 0.5 and the ball starts at 2.5: a circle at 1.6 with radius 0.5 covers 1.1 to 2.1
    /// and misses both, while radius 1 reaches 2.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1 << 3, false, true)] // touches the wall
    [InlineData(0f, 0f, 1f, 1 << 4, false, false)] // wall is not on the mask
    [InlineData(1.6f, 0f, 0.5f, -1, false, false)] // the gap between wall and ball
    [InlineData(1.6f, 0f, 1.0f, 1 << 4, false, true)] // reaches the ball
    [InlineData(6f, 0f, 0.3f, 1 << 3, false, false)] // a trigger is skipped...
    [InlineData(6f, 0f, 0.3f, 1 << 3, true, true)] // ...unless asked for
    [InlineData(1f, -4.4f, 0.5f, 1 << 6, false, false)] // just above the road
    [InlineData(1f, -4.6f, 0.5f, 1 << 6, false, true)] // touching the road (a chain)
    [InlineData(2f, -4.9f, 0.2f, 1 << 6, false, true)] // at a road joint
    [InlineData(2f, -4.9f, 0.2f, 1 << 3, false, false)] // off the mask
    [InlineData(1f, 5f, 0.25f, 1 << 5, false, false)] // short of a box turned 45 degrees (its corner at x 0.71)...
    [InlineData(1f, 5f, 0.3f, 1 << 5, false, true)] // ...and reaching its corner
    [InlineData(0.3f, 5.3f, 0.01f, 1 << 5, false, true)] // well inside it
    public void Overlap_circle_honours_shape_mask_and_triggers(float x, float y, float radius, int mask, bool triggers, bool expected)
    {
        var (_, physics) = Scene();
        Assert.Equal(expected, physics.OverlapCircle(new Vector2(x, y), radius, mask, triggers));
    }

    [Fact]
    public void Overlap_circle_lists_each_collider_once()
    {
        var (_, physics) = Scene();
        var found = new List<Collider>();
        // The circle spans x -0.2 to 6.2, which takes in the wall, the ball and the trigger zone;
        // the road and the diamond are out of reach. Two are found without triggers and three with
        // them.
        Assert.Equal(2, physics.OverlapCircle(new Vector2(3f, 0f), 3.2f, -1, found));
        Assert.Equal(["Wall", "Zombie"], found.Select(c => c.Object.Name).Order());
        found.Clear();
        Assert.Equal(3, physics.OverlapCircle(new Vector2(3f, 0f), 3.2f, -1, found, includeTriggers: true));
    }

    [Fact]
    public void Overlap_circle_allocates_nothing()
    {
        var (_, physics) = Scene();
        // Room for more than the two hits expected, so the list itself never has to grow inside
        // the measured code; Clear keeps that capacity.
        var found = new List<Collider>(8);
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                physics.OverlapCircle(new Vector2(1f, -4.6f), 0.5f, 1 << 6);
                physics.OverlapCircle(new Vector2(0.5f, 4.5f), 0.5f, 1 << 5);
                found.Clear();
                physics.OverlapCircle(new Vector2(3f, 0f), 3.2f, -1, found);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Raycast_finds_the_nearest_collider_on_the_mask()
    {
        var (_, physics) = Scene();
        // The ray passes through the trigger zone (x 5.5 to 6.5) before the ball, so this also
        // shows that triggers are skipped by default. The ball's right side is at 3 + 0.5 = 3.5,
        // which is 6.5 from the start.
        Assert.True(physics.Raycast(new Vector2(10f, 0f), new Vector2(-1f, 0f), 20f, -1, out var hit));
        Assert.Equal("Zombie", hit.Collider.Object.Name);
        Assert.Equal(3.5f, hit.Point.X, 2);
        Assert.Equal(6.5f, hit.Distance, 2);
        Assert.Equal(1f, hit.Normal.X, 2);

        Assert.True(physics.Raycast(new Vector2(10f, 0f), new Vector2(-1f, 0f), 20f, 1 << 3, out hit));
        Assert.Equal("Wall", hit.Collider.Object.Name);
        // Five metres only gets to x 5, well short of the wall's face at 0.5.
        Assert.False(physics.Raycast(new Vector2(10f, 0f), new Vector2(-1f, 0f), 5f, 1 << 3, out _));
    }
}
