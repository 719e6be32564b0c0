/*
 * Checks how rigid bodies fall, spin, collide, leave and rejoin the world, and follow their scene
 * objects. Most tests build a scene in the callback given to PhysicsScene.Start, which fills the
 * captured locals before Start returns, then advance the engine with Seconds or Steps and compare
 * poses. A step is 0.02 s, so 100 m/s covers 2 m a step and half a second is 25 steps. The tests
 * share no state, since each has an engine of its own. The last one registers its scenes on an
 * engine directly, because it needs two of them.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void Gravity_scale_multiplies_the_fall_and_a_negative_one_rises()
    {
        RigidBody heavy = null!, plain = null!, rising = null!, floating = null!;
        var engine = PhysicsScene.Start(s =>
        {
            heavy = PhysicsScene.Ball(s, "Heavy", new Vector2(0f, 100f));
            heavy.GravityScale = 12f;
            plain = PhysicsScene.Ball(s, "Plain", new Vector2(5f, 100f));
            rising = PhysicsScene.Ball(s, "Rising", new Vector2(10f, 100f));
            rising.GravityScale = -3f;
            floating = PhysicsScene.Ball(s, "Floating", new Vector2(15f, 100f));
            floating.GravityScale = 0f;
        });

        // Half a second keeps the heavy one under Aether's 100 m/s cap.
        engine.Seconds(0.5f);
        // The other drops are measured as ratios to this one, so they do not hang on the exact
        // gravity or step size. With gravity near 9.8 m/s² the plain ball falls about 1.27 m, the
        // heavy one 12 times that, and the rising one climbs about 3.8 m.
        var plainDrop = 100f - plain.Position.Y;
        Assert.InRange(plainDrop, 1.1f, 1.4f);
        Assert.Equal(12f, (100f - heavy.Position.Y) / plainDrop, 1);
        Assert.Equal(-3f, (100f - rising.Position.Y) / plainDrop, 1);
        Assert.Equal(100f, floating.Position.Y, 3);
    }

    [Theory]
    [InlineData(200f, 2)] // 1000 degrees from 0: past 360 and 720
    [InlineData(-200f, 3)] // and backwards past 0 at once
    public void Rotation_is_reported_within_0_to_360_as_the_body_spins(float spin, int expectedWraps)
    {
        RigidBody wheel = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            wheel = PhysicsScene.Box(s, "Spinner", Vector2.Zero);
            // Without damping the spin stays constant, so 250 steps of 0.02 s at 200 degrees a
            // second turn the wheel exactly 1000 degrees, which the expected wrap counts rely on.
            wheel.AngularDamping = 0f;
            wheel.AngularVelocity = spin;
        });

        var wraps = 0;
        var last = wheel.Rotation;
        for (var i = 0; i < 250; i++)
        {
            engine.Steps(1);
            var r = wheel.Rotation;
            Assert.True(r is >= 0f and < 360f, $"rotation {r}");
            Assert.True(wheel.Object.Rotation is >= 0f and < 360f, $"object rotation {wheel.Object.Rotation}");
            // One step turns the wheel by only 4 degrees, so a jump of more than 180 can only be
            // the reported angle wrapping. Backwards, the very first step goes from 0 to 356 and
            // counts, then -360 and -720 are passed, which makes three wraps against two forwards.
            if (Math.Abs(r - last) > 180f)
            {
                wraps++;
            }

            last = r;
        }

        Assert.Equal(spin, wheel.AngularVelocity, 1);
        Assert.Equal(expectedWraps, wraps);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)] // not swept: at 2 m a step it is past the wall before it ever touches it
    public void Only_a_body_with_continuous_collision_is_swept_against_a_thin_wall(bool continuous, bool passesThrough)
    {
        RigidBody shot = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            PhysicsScene.Block(s, "Wall", new Vector2(5f, 0f), new Vector2(0.1f, 4f));
            shot = PhysicsScene.Ball(s, "Shot", Vector2.Zero, 0.1f);
            shot.ContinuousCollision = continuous;
            // The steps end at x = 2, 4, 6 and so on. With its radius of 0.1 the shot touches the
            // wall only between about 4.85 and 5.15, so no step ends in contact and only a sweep
            // between steps can find the wall.
            shot.Velocity = new Vector2(100f, 0f);
        });

        engine.Steps(10);
        Assert.Equal(passesThrough, shot.Position.X > 5f);
    }

    [Fact]
    public void A_body_on_a_switched_off_object_leaves_the_world_and_comes_back_where_it_was()
    {
        RigidBody box = null!;
        SceneObject holder = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Ground", Vector2.Zero, new Vector2(20f, 1f));
            holder = s.Create("Pattern");
            box = PhysicsScene.Box(s, "Box", new Vector2(0f, 6f), parent: holder);
        });

        var physics = box.Scene.Physics;
        engine.Seconds(0.5f);
        // Taken in mid-fall, about 4.7 m up, so that a return to the starting height or a lost
        // velocity would show in the comparisons below.
        var y = box.Position.Y;
        var v = box.Velocity;
        Assert.Equal(2, physics.BodyCount);

        holder.SetActive(false);
        Assert.Equal(1, physics.BodyCount);
        // The world goes on stepping without the box. Had its body stayed in, this second would
        // have dropped it to the ground.
        engine.Seconds(1f);
        Assert.Equal(y, box.Object.Position.Y, 4);

        holder.SetActive(true);
        Assert.Equal(2, physics.BodyCount);
        Assert.Equal(y, box.Position.Y, 4);
        Assert.Equal(v.Y, box.Velocity.Y, 3);
        engine.Seconds(2f);
        // At rest the centre is half the ground's height plus half the box's above the origin: 0.5
        // + 0.5 = 1.
        Assert.InRange(box.Position.Y, 0.95f, 1.05f);

        // A disabled body is out too; so is one that is not simulated.
        box.Enabled = false;
        Assert.Equal(1, physics.BodyCount);
        box.Enabled = true;
        box.Simulated = false;
        Assert.Equal(1, physics.BodyCount);
        box.Simulated = true;
        Assert.Equal(2, physics.BodyCount);
    }

    [Fact]
    public void Moving_an_object_or_its_parent_teleports_its_body()
    {
        RigidBody box = null!;
        SceneObject holder = null!;
        BoxCollider block = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            holder = s.Create("Holder");
            box = PhysicsScene.Box(s, "Box", new Vector2(1f, 1f), parent: holder);
            block = PhysicsScene.Block(s, "Block", new Vector2(20f, 0f), Vector2.One);
        });

        engine.Steps(1);
        box.Object.Position = new Vector3(5f, 2f, 0f);
        // Read before any step, so the body must take the new pose as soon as the object is moved,
        // and the next step must not put it back.
        Assert.Equal(new Vector2(5f, 2f), box.Position);
        engine.Steps(1);
        Assert.Equal(5f, box.Position.X, 4);

        // The holder is still at the origin and unrotated, so the box sits at (5, 2) locally too.
        // A quarter turn takes that to (-2, 5), and the shift of 10 to (8, 5).
        holder.LocalPosition = new Vector3(10f, 0f, 0f);
        holder.LocalRotation = 90f;
        engine.Steps(1);
        Assert.Equal(8f, box.Position.X, 3); // (5, 2) turned a quarter about the holder, then moved
        Assert.Equal(5f, box.Position.Y, 3);
        Assert.Equal(90f, box.Rotation, 2);

        // A static collider follows its object too.
        block.Object.Position = new Vector3(30f, 0f, 0f);
        // No step runs between the move and these queries, so a query has to see the collider's
        // new place by itself.
        Assert.False(box.Scene.Physics.OverlapCircle(new Vector2(20f, 0f), 0.2f));
        Assert.True(box.Scene.Physics.OverlapCircle(new Vector2(30f, 0f), 0.2f));
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        SceneObject template = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Ground", Vector2.Zero, new Vector2(40f, 1f));
            template = s.CreateTemplate("Zombie");
            var rb = template.Add<RigidBody>();
            rb.Mass = 3f;
            rb.GravityScale = 2f;
            template.Add<BoxCollider>().Size = new Vector2(0.5f, 1.5f);
        });

        var scene = template.Scene;
        var a = scene.Instantiate(template, new Vector3(-5f, 5f, 0f)).GetComponent<RigidBody>()!;
        var b = scene.Instantiate(template, new Vector3(5f, 10f, 0f)).GetComponent<RigidBody>()!;
        // The ground and the two copies make three; the template itself puts no body into the
        // world.
        Assert.Equal(3, scene.Physics.BodyCount);
        engine.Seconds(0.3f);
        Assert.NotEqual(a.Position.X, b.Position.X);
        Assert.Equal(3f, b.Mass);
        Assert.Equal(2f, b.GravityScale);
        engine.Seconds(2f);
        // The copied box is 1.5 m high, so its centre rests at 0.5 + 0.75 = 1.25. Both copies
        // landing there shows that the collider's size was copied as well as the body's values.
        Assert.InRange(a.Position.Y, 1.2f, 1.3f);
        Assert.InRange(b.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void Mass_is_kept_whatever_the_shape_and_inertia_follows_the_shape()
    {
        RigidBody small = null!, wide = null!;
        PhysicsScene.Start(s =>
        {
            small = PhysicsScene.Box(s, "Small", Vector2.Zero, new Vector2(1f, 1f), mass: 10f);
            wide = PhysicsScene.Box(s, "Wide", new Vector2(5f, 0f), new Vector2(4f, 1f), mass: 10f);
            // The position is local to the wide box, so the circle sits 6 m from its centre. It
            // must change the inertia but not the mass: the box alone would give 10 × (16 + 1) /
            // 12, about 14.2, which is short of the 16.7 demanded below.
            var extra = s.Create("Extra", new Vector3(6f, 0f, 0f), wide.Object);
            extra.Add<CircleCollider>().Radius = 0.5f;
        });

        Assert.Equal(10f, small.Mass);
        Assert.Equal(10f, wide.Mass);
        Assert.Equal(10f * 2f / 12f, small.Inertia, 2); // m (w² + h²) / 12
        Assert.True(wide.Inertia > 10f * small.Inertia);
    }

    [Fact]
    public void A_kinematic_move_lands_in_one_step_and_pushes_what_is_in_the_way()
    {
        RigidBody platform = null!, box = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            platform = PhysicsScene.Box(s, "Pusher", Vector2.Zero, new Vector2(1f, 2f));
            platform.BodyType = RigidBodyType.Kinematic;
            box = PhysicsScene.Box(s, "Box", new Vector2(1.5f, 0f));
        });

        engine.Steps(1);
        // The faces start 0.5 m apart, at x = 0.5 and x = 1. The pusher ends at x = 1 with its
        // face at 1.5, so for the last five moves the box is in its way and has to give.
        for (var i = 1; i <= 10; i++)
        {
            platform.MovePosition(new Vector2(0.1f * i, 0f));
            engine.Steps(1);
            Assert.Equal(0.1f * i, platform.Position.X, 3);
        }

        // A move holds for its own step only: afterwards the platform has no velocity left and
        // would not drift on. The same goes for the rotation below.
        Assert.Equal(Vector2.Zero, platform.Velocity);
        Assert.True(box.Position.X > 1.6f, $"the box was pushed to {box.Position.X}");

        platform.MoveRotation(30f);
        engine.Steps(1);
        Assert.Equal(30f, platform.Rotation, 1);
        Assert.Equal(0f, platform.AngularVelocity);
    }

    [Fact]
    public void Loading_another_scene_leaves_the_old_world_behind()
    {
        var engine = new Sundown.Platform.Engine(new Sundown.Platform.Storage.MemoryPreferences(), Sundown.Platform.Diagnostics.GameLog.Memory(), 3);
        var built = new List<Scene>();
        for (var i = 0; i < 2; i++)
        {
            engine.Register(i, "Scene" + i, s =>
            {
                // Keeps hold of each scene as it is built, so that the first one's step count can
                // still be read after the second has taken over.
                built.Add(s);
                PhysicsScene.Road(s);
                PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.5f)).Object.Add<ContactLog>();
            });
        }

        engine.LoadScene(0);
        engine.Steps(10);
        engine.LoadScene(1); // takes over at the end of the next frame
        engine.Steps(10);
        Assert.Equal(2, built.Count);
        var oldSteps = built[0].Physics.StepCount;
        engine.Steps(10);
        Assert.Equal(oldSteps, built[0].Physics.StepCount);
        // Twenty steps ran after the second load was asked for. The first still belonged to the
        // old scene, which leaves 9 + 10 = 19.
        Assert.Equal(19, built[1].Physics.StepCount);
        Assert.Equal(2, built[1].Physics.BodyCount);
    }
}
