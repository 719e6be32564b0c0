/*
 * Checks that a material's friction and bounciness reach the simulation, including friction
 * changed while colliders already use the material. Scenes come from PhysicsScene, and results are
 * judged by how far, which way or how fast a body moves over a fixed number of steps.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class MaterialTests
{
    [Fact]
    public void Lowering_a_shared_materials_friction_makes_a_resting_box_slide_at_once()
    {
        var rubber = new PhysicsMaterial(friction: 1f);
        RigidBody box = null!;
        var engine = PhysicsScene.Start(s =>
        {
            // A 20 degree slope: tan 20° ≈ 0.36, so friction 1 holds the box and 0.05 does not.
            var slope = PhysicsScene.Block(s, "Slope", Vector2.Zero, new Vector2(30f, 1f), rotation: 20f);
            slope.Material = rubber;
            // The slope's surface normal; 1.01 along it is half the slope (0.5), half the box
            // (0.5) and a gap of 0.01.
            var up = new Vector2(-MathF.Sin(20f * MathF.PI / 180f), MathF.Cos(20f * MathF.PI / 180f));
            box = PhysicsScene.Box(s, "Box", up * 1.01f);
            box.Object.LocalRotation = 20f;
            box.GetComponent<BoxCollider>()!.Material = rubber;
        });

        engine.Seconds(2f); // long enough for the box to fall asleep
        var rest = box.Position;
        Assert.False(box.IsAwake);
        engine.Seconds(0.5f);
        Assert.True(Vector2.Distance(rest, box.Position) < 0.02f);

        // The box is asleep at this point, so the change has to set it moving without any other
        // push.
        rubber.Friction = 0.05f;
        engine.Seconds(0.5f);
        var slid = Vector2.Distance(rest, box.Position);
        Assert.True(slid > 0.3f, $"the box slid {slid} m");
        Assert.True(box.Position.X < rest.X, "down the slope");

        rubber.Friction = 1f;
        var speed = box.Velocity.Length();
        engine.Seconds(1f);
        Assert.True(box.Velocity.Length() < speed, "friction is back");
    }

    [Fact]
    public void Bounciness_makes_a_ball_come_back_up()
    {
        RigidBody ball = null!;
        var engine = PhysicsScene.Start(s =>
        {
            var floor = PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(10f, 1f));
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 3f), 0.25f);
            ball.GetComponent<CircleCollider>()!.Material = new PhysicsMaterial(0.4f, bounciness: 0.8f);
        });

        var top = 0f;
        // Falling 2.25 m to a centre height of 0.75 takes about 0.68 s. A 0.8 bounce returns 0.64
        // of the drop, so the peak is near 2.2 at about 1.2 s, within the 40 steps (0.8 s) sampled
        // below.
        engine.Seconds(0.8f); // past the first bounce
        for (var i = 0; i < 40; i++)
        {
            engine.Steps(1);
            top = Math.Max(top, ball.Position.Y);
        }

        Assert.True(top > 1.5f, $"the ball came back to {top}");
    }
}
