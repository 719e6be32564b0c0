using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;
using GameEngine = Sundown.Platform.Engine;

namespace Sundown.Platform.Tests.Physics;

/// <summary>Cloned jointed templates used the way ragdolls use them: fall, tear a limb off, go in bulk.</summary>
public sealed class RagdollTemplateTests
{
    private static (GameEngine Engine, Scene Scene, ContactLog Ground, List<TestZombie> Zombies) Crowd(int count)
    {
        SceneObject template = null!;
        ContactLog ground = null!;
        var engine = PhysicsScene.Start(s =>
        {
            var g = PhysicsScene.Block(s, "Ground", new Vector2(0f, -0.5f), new Vector2(400f, 1f));
            ground = g.Object.Add<ContactLog>();
            template = TestZombie.Template(s, stiff: false);
        });

        var scene = template.Scene;
        var zombies = new List<TestZombie>();
        for (var i = 0; i < count; i++)
        {
            // One collision group per zombie, as the game's zombies have.
            var z = TestZombie.Spawn(scene, template, new Vector2(-150f + (i * 5f), 0.05f));
            foreach (var c in z.Root.Children)
            {
                c.GetComponent<Collider>()!.CollisionGroup = -(i + 1);
                c.Name += i;
            }

            zombies.Add(z);
        }

        engine.Seconds(3f);
        return (engine, scene, ground, zombies);
    }

    [Fact]
    public void A_torn_off_limb_falls_free_of_its_cloned_body_and_the_rest_stays_joined()
    {
        var (engine, _, _, zombies) = Crowd(2);
        var zombie = zombies[0];
        var other = zombies[1];
        zombie.Limb("Torso0").AddImpulse(new Vector2(0f, 100f));
        engine.Steps(5);

        var head = zombie.Limb("Head0");
        zombie.JointOf("Head0").Enabled = false;
        head.Object.SetParent(null);
        Assert.Null(head.Object.Parent);
        var speed = head.Velocity;
        Assert.True(speed.Y > 1f, $"the head was flying up at {speed.Y}");
        engine.Steps(1);
        Assert.Equal(speed.Y - (9.81f * PhysicsScene.Step), head.Velocity.Y, 1); // carried on, not stopped

        head.AddImpulse(new Vector2(20f, 0f));
        engine.Seconds(2f);
        var neck = zombie.Limb("Torso0").Object.TransformPoint(new Vector2(0f, 0.4f));
        Assert.True(Vector2.Distance(neck, head.Position) > 0.5f, "the head went its own way");
        Assert.Equal(head.Position, new Vector2(head.Object.Position.X, head.Object.Position.Y));

        // The arms of the same zombie and the whole of the other are still held at their joints.
        Assert.True(zombie.JointOf("ArmL0").IsInWorld);
        foreach (var (z, i) in new[] { (zombie, 0), (other, 1) })
        {
            var shoulder = z.Limb("Torso" + i).Object.TransformPoint(new Vector2(-0.34f, 0.35f));
            var arm = z.Limb("ArmL" + i).Object.TransformPoint(new Vector2(0f, 0.35f));
            Assert.True(Vector2.Distance(shoulder, arm) < 0.05f, $"arm of zombie {i} still at its shoulder");
        }
    }

    [Fact]
    public void Fifty_cloned_ragdolls_removed_in_one_step_leave_no_contacts_and_their_touches_end_once()
    {
        var (engine, scene, ground, zombies) = Crowd(60);
        var physics = scene.Physics;
        Assert.Equal(60 * 6 + 1, physics.BodyCount);
        var gone = zombies.Take(50).ToList();
        var goneNames = gone.SelectMany(z => z.Root.Children).Select(c => c.Name).ToHashSet();
        var begins = ground.Calls.Count(c => c.StartsWith("begin", StringComparison.Ordinal));
        Assert.DoesNotContain(ground.Calls, c => c.StartsWith("end", StringComparison.Ordinal));
        ground.Calls.Clear();

        foreach (var z in gone)
        {
            scene.Destroy(z.Root);
        }

        engine.Steps(1);
        Assert.Equal((10 * 6) + 1, physics.BodyCount);
        Assert.Equal(10 * 5, physics.JointCount);

        // Every limb of the removed ones that lay on the ground ended its touch, once; nothing else did.
        engine.Steps(10);
        var ends = ground.Calls.Where(c => c.StartsWith("end", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(ends);
        Assert.Equal(ends.Count, ends.Distinct().Count());
        Assert.All(ends, e => Assert.Contains(e["end ".Length..], goneNames));
        Assert.DoesNotContain(ground.Calls, c => c.StartsWith("begin", StringComparison.Ordinal));
        Assert.True(begins > ends.Count, "the ten left are still lying on the ground");

        // What the world counts as touching is what Aether has touching, pair for pair.
        var (counted, actual) = physics.TouchingPairs();
        Assert.Equal(actual, counted);

        // The ten left still move and still report: off the ground and back onto it.
        ground.Calls.Clear();
        zombies[55].Limb("Torso55").AddImpulse(new Vector2(0f, 100f));
        engine.Seconds(3f);
        Assert.Contains(ground.Calls, c => c.StartsWith("end", StringComparison.Ordinal) && c.EndsWith("55", StringComparison.Ordinal));
        Assert.Contains(ground.Calls, c => c.StartsWith("begin", StringComparison.Ordinal) && c.EndsWith("55", StringComparison.Ordinal));
        (counted, actual) = physics.TouchingPairs();
        Assert.Equal(actual, counted);
    }
}
