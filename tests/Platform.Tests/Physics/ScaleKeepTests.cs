/*
 * Checks that a collider rescaled while switched off returns at the right size without allocating.
 * SwitchedOnAfter turns it off, applies the scales, measures the switch back on, then drops the
 * box to see its real height.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class ScaleKeepTests
{
    /// <summary>Bytes allocated switching the collider on again, and where its box then lands.</summary>
    private static (long Bytes, float Landed) SwitchedOnAfter(params float[] scales)
    {
        RigidBody box = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(20f, 1f));
            box = PhysicsScene.Box(s, "Box", new Vector2(0f, 3f));
        });
        engine.Steps(2);
        var collider = box.GetComponent<Collider>()!;
        collider.Enabled = false;
        engine.Steps(1);
        foreach (var scale in scales)
        {
            box.Object.LocalScale = new Vector3(scale, scale, 1f);
            // A step after each scale lets the world meet every size in turn, not just the last.
            engine.Steps(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        collider.Enabled = true;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Put back above the floor, since the body was simulated without its collider.
        box.Position = new Vector2(0f, 3f);
        box.Velocity = Vector2.Zero;
        engine.Seconds(2f);
        return (bytes, box.Position.Y);
    }

    /// <summary>
    /// Only the last scale counts: floor top 0.5 plus half the scaled box, so 1.6 rests at 0.5 +
    /// 0.8 = 1.3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.7f, 1f }, 1f)]
    [InlineData(new[] { 0.5f }, 0.75f)]
    [InlineData(new[] { 0.5f, 1.6f }, 1.3f)]
    public void A_collider_scaled_while_off_comes_back_with_its_own_shapes_at_its_new_size(float[] scales, float restsAt)
    {
        var run = SwitchedOnAfter(scales);

        Assert.Equal(0, run.Bytes);
        Assert.InRange(run.Landed, restsAt - 0.05f, restsAt + 0.05f);
    }
}
