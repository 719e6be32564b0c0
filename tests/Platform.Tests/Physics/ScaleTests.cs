using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;
using GameEngine = Sundown.Platform.Engine;

namespace Sundown.Platform.Tests.Physics;

public sealed class ScaleTests
{
    private static (GameEngine Engine, TestZombie Zombie) StandingZombie()
    {
        SceneObject template = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            template = TestZombie.Template(s, stiff: true);
        });

        var zombie = TestZombie.Spawn(template.Scene, template, Vector2.Zero);
        engine.Seconds(1f);
        return (engine, zombie);
    }

    [Theory]
    [InlineData(1.6f, 1.6f)] // huge
    [InlineData(0.7f, 0.7f)] // little
    [InlineData(1.5f, 1f)] // fat: wider, not taller
    public void A_zombie_scaled_at_run_time_stands_on_the_ground_at_its_new_size(float sx, float sy)
    {
        var (engine, zombie) = StandingZombie();
        var (bottom, top) = zombie.Extent();
        Assert.Equal(0f, bottom, 1);
        Assert.Equal(TestZombie.Height, top, 1);

        zombie.Root.LocalScale = new Vector3(sx, sy, 1f);
        engine.Seconds(1.5f);

        // Shapes and joint anchors both stretched: the feet stay down, the head rides at the new
        // height (a circle takes the larger scale axis, so a fat zombie's head is round and big).
        (bottom, top) = zombie.Extent();
        Assert.InRange(bottom, -0.03f, 0.03f);
        Assert.Equal((1.8f * sy) + (0.2f * Math.Max(sx, sy)), top, 1);
        Assert.Equal(zombie.Torso.Position.X, zombie.Head.Position.X, 2);
        Assert.InRange(zombie.Torso.Object.GetComponent<Collider>()!.Bounds.Size.X, 0.5f * sx, (0.5f * sx) + 0.03f);
        Assert.Equal(5f, zombie.Torso.Mass, 3); // a bigger zombie is not a heavier one

        // A probe just outside the old torso finds the grown one (and misses the shrunk one).
        var probe = new Vector2(zombie.Torso.Position.X + 0.3f, zombie.Torso.Position.Y + 0.3f);
        Assert.Equal(sx > 1f, zombie.Root.Scene.Physics.OverlapCircle(probe, 0.02f));

        zombie.Root.LocalScale = Vector3.One;
        engine.Seconds(1.5f);
        Assert.Equal(TestZombie.Height, zombie.Extent().Top, 1);
    }

    [Fact]
    public void A_rebuilt_shape_still_touching_stays_quiet_and_one_that_shrank_away_ends_its_contact()
    {
        ContactLog zone = null!;
        BoxCollider box = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            var z = PhysicsScene.Block(s, "Zone", Vector2.Zero, new Vector2(2f, 2f));
            z.IsTrigger = true;
            zone = z.Object.Add<ContactLog>();
            box = PhysicsScene.Box(s, "Box", new Vector2(1.5f, 0f)).Object.GetComponent<BoxCollider>()!;
        });

        engine.Steps(5);
        Assert.Equal(["trigger begin Box"], zone.Calls);

        // Growing the box, and the zone, rebuilds both; the pair never stops touching.
        box.Object.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        engine.Steps(5);
        zone.Object.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        engine.Steps(5);
        Assert.Equal(["trigger begin Box"], zone.Calls);

        // Shrunk so the two no longer overlap: one end; back to size: one begin.
        zone.Object.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        engine.Steps(5);
        zone.Object.LocalScale = Vector3.One;
        engine.Steps(5);
        Assert.Equal(["trigger begin Box", "trigger end Box", "trigger begin Box"], zone.Calls);
    }

    [Fact]
    public void A_limb_torn_off_a_grown_zombie_keeps_its_size()
    {
        var (engine, zombie) = StandingZombie();
        zombie.Root.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        engine.Seconds(0.5f);

        var head = zombie.Head;
        zombie.JointOf("Head").Enabled = false;
        head.Object.SetParent(null);
        engine.Steps(2);

        Assert.Equal(new Vector3(1.6f, 1.6f, 1f), head.Object.LocalScale);
        Assert.Equal(0.2f * 1.6f * 2f, head.Object.GetComponent<Collider>()!.Bounds.Size.Y, 1);
    }
}
