/*
 * Checks which collision and trigger hooks are called, on which objects, how often and with what
 * data. ContactLog components record the calls as text such as "begin Ground", and the tests
 * compare whole lists, so a repeated or missing call fails as well as a wrong one. Smasher instead
 * changes the scene from inside its hooks, to check that bodies may be destroyed, switched off and
 * created while contacts are being dispatched.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void Trigger_begin_and_end_reach_both_sides_once()
    {
        ContactLog zone = null!, ball = null!;
        var engine = PhysicsScene.Start(s =>
        {
            var z = PhysicsScene.Block(s, "Zone", new Vector2(0f, 5f), new Vector2(4f, 1f));
            z.IsTrigger = true;
            zone = z.Object.Add<ContactLog>();
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 8f), 0.3f).Object.Add<ContactLog>();
        });

        // The zone spans y = 4.5 to 5.5. The ball's underside reaches it after a fall of 2.2 m, at
        // about 0.67 s, and its top leaves after 3.8 m, at about 0.88 s. So 0.8 s falls between
        // begin and end.
        engine.Seconds(0.8f);
        Assert.Equal(["trigger begin Ball"], zone.Calls);
        Assert.Equal(["trigger begin Zone"], ball.Calls);
        engine.Seconds(1f);
        Assert.Equal(["trigger begin Ball", "trigger end Ball"], zone.Calls);
        Assert.Equal(["trigger begin Zone", "trigger end Zone"], ball.Calls);
    }

    [Fact]
    public void Collision_begin_tells_each_side_the_normal_the_point_and_the_impact_speed()
    {
        ContactLog ground = null!, ball = null!;
        var engine = PhysicsScene.Start(s =>
        {
            ground = PhysicsScene.Block(s, "Ground", Vector2.Zero, new Vector2(10f, 1f)).Object.Add<ContactLog>();
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(1f, 3f), 0.5f).Object.Add<ContactLog>();
        });

        engine.Seconds(1.5f);
        Assert.Equal(["begin Ground"], ball.Calls);
        Assert.Equal(["begin Ball"], ground.Calls);

        // Each side gets the contact from its own point of view: the normal points towards the
        // receiver, and the velocity is the receiver's relative to the other. A 2 m fall ends at
        // about 6.3 m/s, so the ball sees roughly -6.3 and the ground +6.3.
        var hit = ball.Begins[0];
        Assert.Equal(0f, hit.Normal.X, 3);
        Assert.Equal(1f, hit.Normal.Y, 3); // from the ground up into the ball
        Assert.Equal(1f, hit.Point.X, 1);
        Assert.Equal(0.5f, hit.Point.Y, 1);
        Assert.True(hit.RelativeVelocity.Y < -4f, $"the ball met the ground at {hit.RelativeVelocity.Y} m/s");

        var seen = ground.Begins[0];
        Assert.Equal(-1f, seen.Normal.Y, 3);
        Assert.True(seen.RelativeVelocity.Y > 4f);
    }

    [Fact]
    public void A_wheel_rolling_along_a_jointed_road_touches_it_once()
    {
        ContactLog wheel = null!;
        RigidBody rb = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Road(s, from: -5f, to: 60f, spacing: 0.5f);
            rb = PhysicsScene.Ball(s, "Wheel", new Vector2(0f, 0.5f), 0.5f);
            rb.Velocity = new Vector2(12f, 0f);
            wheel = rb.Object.Add<ContactLog>();
        });

        engine.Seconds(2f);
        // With a road point every 0.5 m, 15 m is some 30 joints. The single begin and the absence
        // of any end show that passing from one segment to the next does not count as a new
        // contact.
        Assert.True(rb.Position.X > 15f, "the wheel crossed many road points");
        Assert.Equal(["begin Road"], wheel.Calls);
    }

    [Fact]
    public void Hooks_reach_the_rigid_body_object_of_a_child_collider()
    {
        ContactLog body = null!, part = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Ground", Vector2.Zero, new Vector2(10f, 1f));
            var car = s.Create("Car", new Vector3(0f, 2f, 0f));
            car.Add<RigidBody>();
            body = car.Add<ContactLog>();
            // The bumper has a collider but no body of its own, so it belongs to the car's body.
            // Both objects must hear the hit, once each.
            var bumper = s.Create("Bumper", new Vector3(0f, -0.5f, 0f), car);
            bumper.Add<BoxCollider>().Size = new Vector2(2f, 0.3f);
            part = bumper.Add<ContactLog>();
        });

        engine.Seconds(1f);
        Assert.Equal(["begin Ground"], part.Calls);
        Assert.Equal(["begin Ground"], body.Calls);
    }

    /// <summary>
    /// Serves both as the crate that breaks on collision and as the zone that switches off whatever
    /// enters it.
    /// </summary>
    private sealed class Smasher : Behaviour
    {
        public SceneObject? SwitchOff;
        public int Spawned;

        protected internal override void CollisionBegin(Collision collision)
        {
            // Everything a game does when a box breaks: remove it, switch something off, spawn debris.
            Destroy(Object);
            SwitchOff?.SetActive(false);
            for (var i = 0; i < 3; i++)
            {
                // The pieces start 1 m above the contact point and 1 m apart, so with a radius of
                // 0.2 they overlap neither the ground nor each other. They carry no Smasher, so
                // their own landing spawns nothing more.
                var debris = Scene.Create("Debris", new Vector3(collision.ContactPoint + new Vector2(i - 1f, 1f), 0f));
                debris.Add<RigidBody>();
                debris.Add<CircleCollider>().Radius = 0.2f;
                Spawned++;
            }
        }

        protected internal override void TriggerBegin(Collider other) => other.Object.SetActive(false);
    }

    [Fact]
    public void Hooks_may_remove_switch_off_and_create_bodies_during_dispatch()
    {
        Smasher smasher = null!;
        RigidBody bystander = null!, intruder = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Ground", Vector2.Zero, new Vector2(20f, 1f));
            bystander = PhysicsScene.Box(s, "Bystander", new Vector2(4f, 1f));
            var box = PhysicsScene.Box(s, "Crate", new Vector2(0f, 3f));
            smasher = box.Object.Add<Smasher>();
            smasher.SwitchOff = bystander.Object;

            var zone = PhysicsScene.Block(s, "Zone", new Vector2(-5f, 3f), new Vector2(2f, 2f));
            zone.IsTrigger = true;
            zone.Object.Add<Smasher>();
            intruder = PhysicsScene.Ball(s, "Intruder", new Vector2(-5f, 6f), 0.3f);
        });

        var physics = bystander.Scene.Physics;
        engine.Seconds(1.5f);
        // Exactly three means that the hook ran once and carried on to its end after destroying
        // its own object.
        Assert.Equal(3, smasher.Spawned);
        Assert.True(smasher.Object.IsDestroyed);
        Assert.False(bystander.Object.ActiveInHierarchy);
        Assert.False(intruder.Object.ActiveInHierarchy);

        // The ground, the zone and the three pieces of debris, which fell and came to rest.
        Assert.Equal(5, physics.BodyCount);
        var debris = new List<RigidBody>();
        // The search must leave out the destroyed crate and the two switched-off bodies, so only
        // the debris is found. Each piece rests at 0.5 + 0.2 = 0.7.
        bystander.Scene.FindAll(debris);
        Assert.Equal(3, debris.Count);
        Assert.All(debris, d => Assert.InRange(d.Position.Y, 0.6f, 0.8f));
    }
}
