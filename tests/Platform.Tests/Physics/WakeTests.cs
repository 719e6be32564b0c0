/*
 * Checks that physics bodies which have fallen asleep still react when something is switched on
 * among them. Each test builds a small scene through PhysicsScene.Start, keeps the bodies it needs
 * in captured locals, and runs two seconds so they settle and sleep. It then switches an object
 * on, and reads contact logs, awake flags or positions. The asserts that bodies sleep come before
 * the switch, because awake bodies would prove nothing about waking.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class WakeTests
{
    public enum SwitchOn
    {
        EnableCollider,
        ActivateObject,
        CloneTemplate,
    }

    [Theory]
    [InlineData(SwitchOn.EnableCollider)]
    [InlineData(SwitchOn.ActivateObject)]
    [InlineData(SwitchOn.CloneTemplate)]
    public void A_blast_trigger_switched_on_among_sleeping_boxes_reports_every_one(SwitchOn how)
    {
        var boxes = new List<RigidBody>();
        var logs = new List<ContactLog>();
        SceneObject blast = null!, template = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            // Centres run from x -2 to 2 and each box is 0.8 wide, so the row ends at 2.4 on both
            // sides, inside the blast's radius of 3.
            for (var i = 0; i < 5; i++)
            {
                var box = PhysicsScene.Box(s, "Box" + i, new Vector2(-2f + i, 0.5f), new Vector2(0.8f, 0.8f));
                boxes.Add(box);
                logs.Add(box.Object.Add<ContactLog>());
            }

            // The template and the scene's own blast are both built in all three cases. When
            // cloning, the scene's blast stays inactive and only the clone can touch the boxes.
            template = s.CreateTemplate("Blast");
            Blast(s, template);
            blast = s.Create("Blast");
            Blast(s, blast);
            if (how == SwitchOn.EnableCollider)
            {
                blast.GetComponent<Collider>()!.Enabled = false;
            }
            else
            {
                blast.SetActive(false);
            }
        });

        engine.Seconds(2f);
        Assert.All(boxes, b => Assert.False(b.IsAwake, $"{b.Object.Name} still awake"));

        switch (how)
        {
            case SwitchOn.EnableCollider:
                blast.GetComponent<Collider>()!.Enabled = true;
                break;
            case SwitchOn.ActivateObject:
                blast.SetActive(true);
                break;
            default:
                // The local now points at the clone, so the log read below is the clone's own.
                blast = template.Scene.Instantiate(template, new Vector3(0f, 0.5f, 0f));
                break;
        }

        engine.Steps(2);
        var heard = blast.GetComponent<ContactLog>()!.Calls;
        // Both sides are sorted, so report order is free, but a missing or repeated box fails.
        Assert.Equal(boxes.Select(b => "trigger begin " + b.Object.Name).Order(), heard.Order());
        Assert.All(logs, log => Assert.Contains("trigger begin Blast", log.Calls));

        static void Blast(Scene s, SceneObject o)
        {
            o.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var zone = o.Add<CircleCollider>();
            zone.Radius = 3f;
            zone.IsTrigger = true;
            o.Add<ContactLog>();
        }
    }

    [Fact]
    public void A_body_switched_on_again_is_awake_and_wakes_the_sleeping_body_it_lands_in()
    {
        RigidBody box = null!, crate = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            box = PhysicsScene.Box(s, "Box", new Vector2(0f, 0.5f));
            crate = PhysicsScene.Box(s, "Crate", new Vector2(5f, 0.5f));
        });

        engine.Seconds(2f);
        Assert.False(box.IsAwake);
        Assert.False(crate.IsAwake);

        // Switched off asleep and put back half inside the sleeping crate: both must react.
        box.Object.SetActive(false);
        box.Object.Position = new Vector3(4.5f, 0.5f, 0f);
        box.Object.SetActive(true);
        Assert.True(box.IsAwake);
        Assert.True(crate.IsAwake);
        engine.Seconds(1f);
        // The centres start 0.5 apart, so passing 0.95 takes a real push from the solver.
        Assert.True(crate.Position.X - box.Position.X > 0.95f, "pushed apart");
    }
}
