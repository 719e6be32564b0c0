/*
 * Builds a two-wheeled car from three bodies and two wheel joints, and checks that its motors
 * drive it, that it coasts without them and that it survives being switched off and on. BuildCar
 * runs inside the scene callback and hands back the parts the tests read. Drive then sets the
 * motor on both joints, after a short settling time so that the landing does not blur the measured
 * motion. Positive angles turn anticlockwise, so a negative motor speed drives to the right.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class CarTests
{
    private sealed class Car
    {
        public RigidBody Chassis = null!;
        public RigidBody RearWheel = null!;
        public RigidBody FrontWheel = null!;
        public List<WheelJoint> Joints = [];
    }

    /// <summary>A 3 m chassis on two sprung wheels, facing right, built the way the game builds cars.</summary>
    private static Car BuildCar(Scene scene)
    {
        var car = new Car();
        var tire = new PhysicsMaterial(friction: 0.9f);
        PhysicsScene.Road(scene, material: new PhysicsMaterial(friction: 0.5f));

        var root = scene.Create("Car", new Vector3(0f, 1.2f, 0f));
        car.Chassis = root.Add<RigidBody>();
        car.Chassis.Mass = 20f;
        root.Add<BoxCollider>().Size = new Vector2(3f, 0.5f);

        foreach (var x in new[] { -1.1f, 1.1f })
        {
            // Positions are local to the root, so a wheel's centre starts at 1.2 - 0.7 = 0.5. With
            // a radius of 0.45 it hangs just clear of the road and drops onto it while settling.
            var wheel = scene.Create(x < 0 ? "RearWheel" : "FrontWheel", new Vector3(x, -0.7f, 0f), root);
            var rb = wheel.Add<RigidBody>();
            rb.Mass = 2f;
            var circle = wheel.Add<CircleCollider>();
            circle.Radius = 0.45f;
            circle.Material = tire;

            var joint = root.Add<WheelJoint>();
            joint.ConnectedBody = rb;
            // The same local point as the wheel's own position, so the joint starts with the wheel
            // on its anchor. Change one and the other has to follow.
            joint.Anchor = new Vector2(x, -0.7f);
            joint.Suspension = new JointSuspension(0.7f, 4.5f, 90f);
            if (x < 0)
            {
                car.RearWheel = rb;
            }
            else
            {
                car.FrontWheel = rb;
            }
        }

        // Collects the joints in the order they were added, rear first, which is why Joints[0] is
        // the rear wheel in the tests.
        root.GetComponents(car.Joints);
        return car;
    }

    private static void Drive(Car car, float speed)
    {
        foreach (var j in car.Joints)
        {
            // Assigning a motor also switches it on; the first test checks UseMotor right after
            // this call.
            j.Motor = new JointMotor(speed, 300f);
        }
    }

    [Fact]
    public void Drives_right_on_a_negative_motor_speed_and_rolls_on_freely_once_the_motor_is_off()
    {
        Car car = null!;
        var engine = PhysicsScene.Start(s => car = BuildCar(s));
        engine.Seconds(0.5f); // settle on the springs
        Assert.Equal([car.RearWheel, car.FrontWheel], car.Joints.Select(j => j.ConnectedBody));
        Assert.All(car.Joints, j => Assert.True(j.IsInWorld));
        Assert.InRange(car.Chassis.Position.X, -0.1f, 0.1f);

        // Three turns a second. Rolling without slip at a radius of 0.45 that is about 8.5 m/s, so
        // the bounds below leave ample room for slip and for getting up to speed.
        Drive(car, -1080f);
        Assert.All(car.Joints, j => Assert.True(j.UseMotor));
        engine.Seconds(2f);
        var driven = car.Chassis.Position.X;
        var speed = car.Chassis.Velocity.X;
        Assert.True(driven > 3f, $"the car got to x = {driven}");
        Assert.True(speed > 3f, $"the car drives at {speed} m/s");
        Assert.True(car.Joints[0].JointSpeed < -500f, $"the wheel spins at {car.Joints[0].JointSpeed} deg/s");

        foreach (var j in car.Joints)
        {
            // Off must mean freewheeling. A motor left running at zero speed would brake the car,
            // and the distance and speed checks below would fail.
            j.UseMotor = false;
        }

        engine.Seconds(1f);
        Assert.True(car.Chassis.Position.X > driven + (0.6f * speed), "the car kept rolling");
        Assert.True(car.Chassis.Velocity.X > 0.85f * speed, $"the car slowed from {speed} to {car.Chassis.Velocity.X} m/s");

        // The pose written back to the objects is the body's.
        Assert.Equal(car.Chassis.Position.X, car.Chassis.Object.Position.X, 3);
        Assert.Equal(car.FrontWheel.Position.X, car.FrontWheel.Object.Position.X, 3);
    }

    [Theory]
    [InlineData(-720f, 1)]
    [InlineData(720f, -1)]
    public void The_motor_sign_picks_the_direction(float motorSpeed, int direction)
    {
        Car car = null!;
        var engine = PhysicsScene.Start(s => car = BuildCar(s));
        engine.Seconds(0.3f);
        Drive(car, motorSpeed);
        engine.Seconds(1.5f);
        // More than 1 m is asked for, so that a small drift while settling cannot pass for
        // driving.
        Assert.True(Math.Sign(car.Chassis.Position.X) == direction && Math.Abs(car.Chassis.Position.X) > 1f, $"x = {car.Chassis.Position.X}");
    }

    [Fact]
    public void Switching_the_car_off_and_on_keeps_its_wheels_joined()
    {
        Car car = null!;
        var engine = PhysicsScene.Start(s => car = BuildCar(s));
        engine.Seconds(0.3f);
        var bodies = car.Chassis.Scene.Physics.BodyCount;

        car.Chassis.Object.SetActive(false);
        // The wheels are children of the chassis object, so all three bodies leave together and
        // only the rest of the scene is still counted.
        Assert.Equal(bodies - 3, car.Chassis.Scene.Physics.BodyCount);
        Assert.All(car.Joints, j => Assert.False(j.IsInWorld));
        engine.Seconds(0.2f);

        car.Chassis.Object.SetActive(true);
        Assert.Equal(bodies, car.Chassis.Scene.Physics.BodyCount);
        Assert.All(car.Joints, j => Assert.True(j.IsInWorld));
        Drive(car, -720f);
        engine.Seconds(1f);

        // The wheels are still on their anchors, not left behind.
        Assert.True(car.Chassis.Position.X > 1f);
        // The anchors lie 1.1 m either side of the chassis centre. The margin of 0.2 m allows for
        // suspension travel and tilt, but not for a wheel that came loose.
        Assert.InRange(car.FrontWheel.Position.X - car.Chassis.Position.X, 0.9f, 1.3f);
        Assert.InRange(car.Chassis.Position.X - car.RearWheel.Position.X, 0.9f, 1.3f);
    }
}
