/*
 * Checks hinge and wheel joints by simulating small scenes and reading body poses afterwards. Each
 * test builds its bodies in the callback given to PhysicsScene.Start, which fills the captured
 * variables, then advances time with Steps or Seconds and compares positions and angles with
 * ranges that follow from the geometry.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class JointTests
{
    [Fact]
    public void A_hinge_holds_its_limits_and_lets_go_while_switched_off()
    {
        RigidBody arm = null!;
        HingeJoint hinge = null!;
        var engine = PhysicsScene.Start(s =>
        {
            // An arm pinned to the world at its left end, sticking out to the right.
            arm = PhysicsScene.Box(s, "Arm", new Vector2(1f, 5f), new Vector2(2f, 0.2f));
            hinge = arm.Object.Add<HingeJoint>();
            // The anchor is in the arm's own space: centre x 1 minus half the width of 2 puts the
            // pin at world (0, 5).
            hinge.Anchor = new Vector2(-1f, 0f);
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits(-30f, 10f);
        });

        var lowest = 0f;
        for (var i = 0; i < 100; i++)
        {
            // Sampled after every step, so an overshoot that springs back before the end still
            // counts.
            engine.Steps(1);
            lowest = Math.Min(lowest, hinge.JointAngle);
        }

        Assert.InRange(lowest, -32f, -28f); // swung down (clockwise) to the limit and no further
        // The centre is 1 m from the pin, so at -30 degrees x is cos 30° ≈ 0.87.
        Assert.InRange(arm.Position.X, 0.7f, 1f);
        // -30 degrees is expected here as its positive equivalent, 330.
        Assert.InRange(arm.Rotation, 326f, 334f);

        hinge.Enabled = false;
        Assert.False(hinge.IsInWorld);
        engine.Seconds(0.5f);
        Assert.True(arm.Position.Y < 4f, "the arm fell");

        // Back on, it is the same pin with the same limits: put back, the arm swings from it again.
        hinge.Enabled = true;
        Assert.True(hinge.IsInWorld);
        arm.Velocity = Vector2.Zero;
        // This pose puts the arm's left end back on the pin at (0, 5); the speed gained in the
        // fall is cleared first so that it does not carry over.
        arm.SetPose(new Vector2(1f, 5f), 0f);
        engine.Seconds(1f);
        Assert.InRange(arm.Position.Y, 4.3f, 5f);
        Assert.InRange(hinge.JointAngle, -32f, -28f);
    }

    [Fact]
    public void A_hinge_motor_turns_the_body_against_its_connected_one()
    {
        RigidBody wheel = null!;
        HingeJoint hinge = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            var hub = PhysicsScene.Box(s, "Hub", Vector2.Zero);
            hub.BodyType = RigidBodyType.Static;
            wheel = PhysicsScene.Ball(s, "Wheel", Vector2.Zero);
            hinge = wheel.Object.Add<HingeJoint>();
            hinge.ConnectedBody = hub;
            hinge.CollideConnected = false;
            hinge.Motor = new JointMotor(90f, 1000f);
        });

        engine.Seconds(1f);
        Assert.True(hinge.UseMotor);
        Assert.Equal(90f, hinge.JointSpeed, 0);
        Assert.InRange(hinge.JointAngle, 85f, 92f);
        Assert.Equal(0f, wheel.Position.Length(), 2);
    }

    [Fact]
    public void A_disabled_wheel_joint_drops_its_wheel()
    {
        RigidBody chassis = null!, wheel = null!;
        WheelJoint joint = null!;
        var engine = PhysicsScene.Start(s =>
        {
            chassis = PhysicsScene.Box(s, "Chassis", new Vector2(0f, 5f), new Vector2(2f, 0.4f));
            chassis.BodyType = RigidBodyType.Kinematic;
            wheel = PhysicsScene.Ball(s, "Wheel", new Vector2(0f, 4.2f), 0.3f);
            joint = chassis.Object.Add<WheelJoint>();
            joint.ConnectedBody = wheel;
            // 0.8 below the chassis at y 5 is 4.2, the wheel's own centre.
            joint.Anchor = new Vector2(0f, -0.8f);
            joint.Suspension = new JointSuspension(0.7f, 5f, 90f);
        });

        engine.Seconds(1f);
        Assert.InRange(wheel.Position.Y, 3.9f, 4.25f); // hangs on its spring
        Assert.Equal(90f, joint.AxisAngle);
        joint.Enabled = false;
        engine.Seconds(0.5f);
        // Half a second of free fall is about 1.27 m, so even from 4.25 the wheel ends just under
        // 3.
        Assert.True(wheel.Position.Y < 3f);
    }
}
