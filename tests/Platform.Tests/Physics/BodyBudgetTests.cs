/*
 * Checks the physics budget, which parks bodies that are too far from a focus object and brings
 * them back when it comes near. Tests build a scene through PhysicsScene and TestZombie, move the
 * focus, run steps, and read the flags and counters of bodies, joints and the world. Parking is
 * decided during a step, so a moved focus shows no effect until one has run. A body leaves beyond
 * Distance plus Margin but returns within Distance, which keeps one near the border from
 * flickering. The last tests compare whole runs for equality and measure allocation.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class BodyBudgetTests
{
    /// <summary>
    /// Makes a plain object the focus and fixes the margin at 5, so a distance of 30 parks bodies
    /// beyond 35. Tests steer the budget by moving the returned object.
    /// </summary>
    private static SceneObject FocusAt(Scene s, float x, float distance)
    {
        var focus = s.Create("Camera", new Vector3(x, 0f, 0f));
        s.Physics.Budget.Distance = distance;
        s.Physics.Budget.Margin = 5f;
        s.Physics.Budget.Focus = focus;
        return focus;
    }

    /// <summary>
    /// Its top lies at y = 0, so a box of height 1 rests with its centre at 0.5. It stays in the
    /// world however far its centre is from the focus.
    /// </summary>
    private static void Ground(Scene s) => PhysicsScene.Block(s, "Ground", new Vector2(150f, -0.5f), new Vector2(500f, 1f));

    [Fact]
    public void A_far_body_leaves_the_world_and_comes_back_with_its_pose_velocities_and_sleep()
    {
        SceneObject focus = null!;
        RigidBody sleeper = null!, drifter = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 30f);
            sleeper = PhysicsScene.Box(s, "Sleeper", new Vector2(20f, 0.5f));
            drifter = PhysicsScene.Ball(s, "Drifter", new Vector2(0f, 5f));
            // Without gravity or damping the drifter keeps exactly 8 units per second, so its path
            // can be worked out beforehand.
            drifter.GravityScale = 0f;
            drifter.LinearDamping = 0f;
            drifter.AngularDamping = 0f;
            drifter.Velocity = new Vector2(8f, 0f);
            drifter.AngularVelocity = 90f;
        });

        var physics = sleeper.Scene.Physics;
        // Long enough for the sleeper to settle, while the drifter has only reached x = 16 and is
        // still in the world.
        engine.Seconds(2f);
        Assert.False(sleeper.IsAwake);
        var sleeperPose = (sleeper.Position, sleeper.Rotation);

        // Drifting past distance + margin, it goes out as it was.
        var steps = 0;
        // The cap of 300 steps ends the loop if the body is never parked, and the assertions below
        // then fail.
        while (!drifter.IsParked && steps++ < 300)
        {
            engine.Steps(1);
        }

        var parkedAt = drifter.Position;
        // The distance includes height: at y = 5 the limit of 35 is met at x of about 34.6. The
        // narrow band holds because one step moves the body only a little past it.
        Assert.InRange(parkedAt.Length(), 35f, 35.2f); // distance and margin, from the focus at the origin
        Assert.False(drifter.IsInWorld);
        Assert.Equal(2, physics.BodyCount); // the ground and the sleeper
        engine.Steps(10);
        Assert.Equal(parkedAt, drifter.Position);

        // The focus moves on: the drifter comes back and carries on, the sleeper goes.
        focus.Position = new Vector3(60f, 0f, 0f);
        // From x = 60 the drifter is about 26 away and returns, while the sleeper at x = 20 is 40
        // away and leaves.
        engine.Steps(1);
        Assert.True(drifter.IsInWorld);
        Assert.True(sleeper.IsParked);
        Assert.Equal(new Vector2(8f, 0f), drifter.Velocity);
        Assert.Equal(90f, drifter.AngularVelocity, 3);
        // The returning body takes part in that same step, so it has moved by exactly one step.
        // Time spent parked is not made up.
        Assert.Equal(parkedAt.X + (8f * PhysicsScene.Step), drifter.Position.X, 4);

        // And back: the sleeper returns asleep, exactly where it lay.
        focus.Position = Vector3.Zero;
        engine.Steps(1);
        Assert.True(sleeper.IsInWorld);
        Assert.False(sleeper.IsAwake);
        // Compared exactly, because the stored pose must come back untouched and not be settled
        // again.
        Assert.Equal(sleeperPose, (sleeper.Position, sleeper.Rotation));
        Assert.True(drifter.IsParked);
        Assert.Equal(1, physics.Budget.ParkedCount);
    }

    [Fact]
    public void A_parked_body_touches_nothing_until_it_is_near_again()
    {
        SceneObject focus = null!;
        RigidBody box = null!;
        ContactLog zone = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 20f);
            // The trigger spans y from 1.5 to 4.5, so a box dropped from 8 must pass right through
            // it on its way to the ground.
            var z = PhysicsScene.Block(s, "Zone", new Vector2(50f, 3f), new Vector2(3f, 3f));
            z.IsTrigger = true;
            zone = z.Object.Add<ContactLog>();
            box = PhysicsScene.Box(s, "Box", new Vector2(50f, 8f));
        });

        engine.Seconds(1f);
        Assert.True(box.IsParked);
        // Exactly 8, since a parked body does not fall even though nothing holds it up.
        Assert.Equal(8f, box.Position.Y);
        Assert.Empty(zone.Calls);

        focus.Position = new Vector3(45f, 0f, 0f);
        engine.Seconds(1.5f);
        Assert.True(box.IsInWorld);
        // One begin and one end, both from the fall itself. Coming back into the world must add no
        // contact calls of its own.
        Assert.Equal(["trigger begin Box", "trigger end Box"], zone.Calls);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(29.9f)] // its limbs on both sides of the distance: all of it comes in
    [InlineData(20f)]
    public void A_jointed_zombie_goes_out_and_comes_back_whole(float x)
    {
        SceneObject focus = null!, template = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 30f);
            template = TestZombie.Template(s, stiff: true);
        });

        var physics = template.Scene.Physics;
        var zombie = TestZombie.Spawn(template.Scene, template, new Vector2(x, 0f));
        engine.Steps(1);
        Assert.All(zombie.Bodies, b => Assert.True(b.IsInWorld, b.Object.Name));
        Assert.Equal(5, physics.JointCount);

        // The body is now 40 from the focus, beyond 35 for all its limbs, so the joints must leave
        // together with the bodies.
        focus.Position = new Vector3(x - 40f, 0f, 0f);
        engine.Steps(1);
        Assert.All(zombie.Bodies, b => Assert.True(b.IsParked, b.Object.Name));
        Assert.Equal(0, physics.JointCount);

        // At 25 the whole figure is within the distance of 30 again.
        focus.Position = new Vector3(x - 25f, 0f, 0f);
        engine.Steps(1);
        Assert.All(zombie.Bodies, b => Assert.True(b.IsInWorld, b.Object.Name));
        Assert.Equal(5, physics.JointCount);
        engine.Seconds(1f);
        // Still at full height after a second, which would not hold if the joints had come back
        // missing or with another rest pose.
        Assert.Equal(TestZombie.Height, zombie.Extent().Top, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zombie_placed_far_away_waits_with_its_joints_made_and_comes_in_whole(bool startAsleep)
    {
        SceneObject focus = null!, template = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 30f);
            template = TestZombie.Template(s, stiff: true);
            foreach (var limb in template.Children)
            {
                // Set on the template's limbs so that the spawned copy starts with the same
                // choice.
                limb.GetComponent<RigidBody>()!.StartAsleep = startAsleep;
            }
        });

        var physics = template.Scene.Physics;
        var zombie = TestZombie.Spawn(template.Scene, template, new Vector2(100f, 0f));
        engine.Steps(1);
        Assert.All(zombie.Bodies, b => Assert.True(b.IsParked, b.Object.Name));
        // Joints are made while both ends are parked but are kept out of the world. OfType drops
        // the nulls from children that have no hinge.
        Assert.All(zombie.Root.Children.Select(c => c.GetComponent<HingeJoint>()).OfType<HingeJoint>(), j => Assert.True(j.IsMade && !j.IsInWorld));

        focus.Position = new Vector3(80f, 0f, 0f);
        engine.Steps(1);
        Assert.Equal(5, physics.JointCount);
        // Coming in for the first time must respect StartAsleep: limbs set to sleep stay asleep
        // and the others are awake.
        Assert.All(zombie.Bodies, b => Assert.Equal(!startAsleep, b.IsAwake));
        engine.Seconds(1f);
        Assert.Equal(TestZombie.Height, zombie.Extent().Top, 1);
    }

    [Fact]
    public void A_body_that_starts_asleep_waits_as_built_until_something_hits_it_and_sleep_set_while_parked_holds()
    {
        SceneObject focus = null!;
        RigidBody hanging = null!, ball = null!, far = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 30f);
            hanging = PhysicsScene.Box(s, "Hanging", new Vector2(0f, 3f));
            hanging.StartAsleep = true;
            // Starts well to the side, so it cannot touch the hanging box during the first second.
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(5f, 6f), 0.3f);
            far = PhysicsScene.Box(s, "Far", new Vector2(60f, 0.5f));
        });

        engine.Seconds(1f);
        Assert.False(hanging.IsAwake);
        // The box hangs in mid-air at exactly its built height, because gravity does not move a
        // sleeping body.
        Assert.Equal(3f, hanging.Position.Y);

        // Hit by a ball it wakes and falls.
        ball.SetPose(new Vector2(0f, 4f), 0f);
        ball.Velocity = new Vector2(0f, -5f);
        engine.Seconds(1.5f);
        Assert.InRange(hanging.Position.Y, 0.45f, 0.55f);

        // A parked body told to sleep comes back asleep; told to wake, awake.
        Assert.True(far.IsParked);
        // Sleep is called while the body is out of the world, so the request has to be remembered
        // and applied when it returns.
        far.Sleep();
        focus.Position = new Vector3(40f, 0f, 0f);
        engine.Steps(1);
        Assert.True(far.IsInWorld);
        Assert.False(far.IsAwake);
    }

    [Fact]
    public void Sleeping_and_parked_bodies_get_no_pose_written_but_a_carried_one_does()
    {
        SceneObject focus = null!, template = null!;
        RigidBody platform = null!, rider = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 40f);
            template = TestZombie.Template(s, stiff: false);
            for (var i = 0; i < 5; i++)
            {
                PhysicsScene.Box(s, "Box" + i, new Vector2(5f + (i * 2f), 0.5f));
            }
        });

        var scene = template.Scene;
        var physics = scene.Physics;
        var zombie = TestZombie.Spawn(scene, template, new Vector2(-5f, 0.05f));
        // Runs until the whole figure sleeps, for at most 1000 steps. The assertion after the loop
        // catches a figure that never settles.
        for (var i = 0; i < 1000 && zombie.Bodies.Any(b => b.IsAwake); i++)
        {
            engine.Steps(1);
        }

        Assert.All(zombie.Bodies, b => Assert.False(b.IsAwake));
        // One more step, so that the counter describes a step in which everything was already
        // asleep.
        engine.Steps(1);
        Assert.Equal(0, physics.PosesWritten);

        focus.Position = new Vector3(300f, 0f, 0f);
        engine.Steps(1);
        // The five boxes and the six bodies of the zombie. The ground is not counted.
        Assert.Equal(11, physics.Budget.ParkedCount);
        engine.Steps(1);
        Assert.Equal(0, physics.PosesWritten);

        // A body asleep on a child object of a moving one is still written: its object was carried.
        platform = PhysicsScene.Box(scene, "Platform", new Vector2(300f, 5f));
        // A kinematic body ignores gravity, so the platform stays at y = 5 until it is given a
        // velocity.
        platform.BodyType = RigidBodyType.Kinematic;
        // The position is local to the platform: (300, 5) plus (3, -4.5) is (303, 0.5), so the
        // rider lies on the ground beside it, not on top.
        rider = PhysicsScene.Box(scene, "Rider", new Vector2(3f, -4.5f), parent: platform.Object);
        engine.Seconds(2f);
        Assert.False(rider.IsAwake);
        platform.Velocity = new Vector2(0f, 1f);
        engine.Steps(5);
        // The moving platform and the sleeping rider. The rider's object rises with its parent's
        // transform, so its pose must be written again to bring it back to its body.
        Assert.Equal(2, physics.PosesWritten);
        Assert.False(rider.IsAwake);
        Assert.Equal(rider.Position.Y, rider.Object.Position.Y, 4); // not lifted along with the platform
    }

    /// <summary>
    /// Plays one fixed scenario in a fresh engine and returns the final poses as text. Equal
    /// strings mean equal runs, because nothing in the scenario depends on time or chance.
    /// </summary>
    private static string CrowdRun()
    {
        SceneObject focus = null!, template = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 25f);
            template = TestZombie.Template(s, stiff: false);
            for (var i = 0; i < 40; i++)
            {
                PhysicsScene.Box(s, "Box" + i, new Vector2(3f + (i * 7f), 0.5f + (i % 3)));
            }
        });

        var scene = template.Scene;
        var zombies = Enumerable.Range(0, 40).Select(i => TestZombie.Spawn(scene, template, new Vector2(i * 7f, 0.05f))).ToList();
        for (var step = 0; step < 600; step++)
        {
            // The focus sweeps out and back, so every body goes and comes back at least once.
            var x = step < 300 ? step : 600 - step;
            // Goes from 0 up to 300 at step 300 and back down to 1 at step 599, past the whole
            // crowd, whose last box stands at x = 276.
            focus.Position = new Vector3(x, 0f, 0f);
            engine.Steps(1);
        }

        // Takes each root's children and then the root itself, keeping those with a body. The R
        // format writes floats so that they read back exactly, so even a difference in the last
        // bit changes the string.
        return string.Join(";", scene.Roots.SelectMany(r => r.Children.Append(r))
            .Select(o => o.GetComponent<RigidBody>())
            .OfType<RigidBody>()
            .Select(b => $"{b.Position.X:R},{b.Position.Y:R},{b.Rotation:R}"));
    }

    [Fact]
    public void The_same_crowd_and_focus_path_give_the_same_run()
    {
        var first = CrowdRun();
        Assert.Equal(first, CrowdRun());
    }

    [Fact]
    public void The_wrapper_allocates_nothing_per_step_while_bodies_come_and_go()
    {
        SceneObject focus = null!, template = null!;
        var engine = PhysicsScene.Start(s =>
        {
            Ground(s);
            focus = FocusAt(s, 0f, 20f);
            template = TestZombie.Template(s, stiff: false);
            for (var i = 0; i < 30; i++)
            {
                var box = PhysicsScene.Box(s, "Box" + i, new Vector2(4f + (i * 8f), 0.5f + (i % 3)));
                // Listeners on the boxes, the zone and the torsos bring the delivery of contact
                // calls into the measurement.
                box.Object.Add<ContactCounter>();
            }

            // Covers x from 0 to 200 just above the ground, so bodies keep meeting it as they come
            // and go.
            var zone = PhysicsScene.Block(s, "Zone", new Vector2(100f, 1f), new Vector2(200f, 2f));
            zone.IsTrigger = true;
            zone.Object.Add<ContactCounter>();
        });

        var scene = template.Scene;
        var physics = scene.Physics;
        for (var i = 0; i < 30; i++)
        {
            TestZombie.Spawn(scene, template, new Vector2(i * 8f, 0.05f)).Torso.Object.Add<ContactCounter>();
        }

        // Shared by both Sweep calls, so the measured sweep carries on the path where the warm-up
        // left it.
        var step = 0;
        void Sweep(int steps)
        {
            for (var i = 0; i < steps; i++, step++)
            {
                // Out along the crowd and back, jumping to the far end now and then.
                var t = step % 500;
                var x = t < 250 ? t : 500 - t;
                // Each 97th step mirrors the focus, making many bodies change at once. At step
                // 2037, for example, x is 37 and the focus jumps to 203.
                focus.Position = new Vector3(step % 97 == 0 ? 240f - x : x, 0f, 0f);
                engine.Steps(1);
            }
        }

        // Four full rounds of 500 steps as a warm-up, so that one-time allocations and growing
        // buffers are over before measuring.
        Sweep(2000);
        // The second delegate supplies the bytes allocated by the world step itself, to keep them
        // apart from the wrapper's own share.
        var own = SteadyAllocation.Measure(() => Sweep(1000), () => physics.WorldStepAllocatedBytes);
        // Without parked bodies at the end, a zero would say little about bodies that come and go.
        Assert.True(physics.Budget.ParkedCount > 0);
        Assert.Equal(0, own);
    }

    /// <summary>
    /// The handlers only raise an integer, so they allocate nothing themselves and cannot spoil the
    /// zero that the test expects.
    /// </summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Count;

        protected internal override void CollisionBegin(Collision collision) => Count++;

        protected internal override void CollisionEnd(Collision collision) => Count++;

        protected internal override void TriggerBegin(Collider other) => Count++;

        protected internal override void TriggerEnd(Collider other) => Count++;
    }
}
