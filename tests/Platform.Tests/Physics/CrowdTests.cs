/*
 * Covers what a scene needs when many bodies, colliders and behaviours are switched, searched,
 * scheduled and cloned during play. Several tests pass an action to SteadyAllocation.Measure and
 * demand zero, so work such as rebuilding shapes or growing lists shows up as a failure. Others
 * check that the reuse behind that zero stays correct: shapes still hold a body up, and a changed
 * shape is not mistaken for the old one.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

/// <summary>What a crowd of ragdolls needs of the physics layer: switching parts on and off cheaply and soundly.</summary>
public sealed class CrowdTests
{
    [Fact]
    public void A_collider_switched_off_and_on_on_its_body_keeps_its_shapes_until_they_change()
    {
        RigidBody box = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(20f, 1f));
            box = PhysicsScene.Box(s, "Box", new Vector2(0f, 2f));
        });
        var shape = box.GetComponent<BoxCollider>()!;
        engine.Seconds(1f);
        Assert.InRange(box.Position.Y, 0.95f, 1.05f);

        // Off and on again in place: nothing new is built.
        var allocated = SteadyAllocation.Measure(() =>
        {
            shape.Enabled = false;
            shape.Enabled = true;
        });
        Assert.Equal(0, allocated);
        // Had the switching lost the shapes, the box would now fall through the floor.
        engine.Seconds(0.5f);
        Assert.InRange(box.Position.Y, 0.95f, 1.05f);

        // A shape changed while off is built anew when it comes back.
        shape.Enabled = false;
        // The taller box needs its centre at 0.5 + 1.5 = 2. It comes back still centred at about
        // 1, a metre deep in the floor, and has to be pushed out; with the old shape it would
        // simply stay at 1.
        shape.Size = new Vector2(1f, 3f);
        shape.Enabled = true;
        engine.Seconds(1f);
        Assert.InRange(box.Position.Y, 1.95f, 2.05f);
    }

    [Fact]
    public void A_body_switched_off_with_its_object_comes_back_with_its_own_shapes()
    {
        RigidBody box = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(20f, 1f));
            box = PhysicsScene.Box(s, "Box", new Vector2(0f, 2f));
        });
        engine.Seconds(1f);
        // One full cycle and a step run before the measurement, so anything done only the first
        // time is not counted in it.
        box.Object.SetActive(false);
        box.Object.SetActive(true);
        engine.Steps(1);

        // Its shapes left with the body and wait on it: switching it on again builds nothing.
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            box.Object.SetActive(false);
            box.Object.SetActive(true);
        }));
        // The height after another second proves that the reused shapes collide again and are not
        // merely attached.
        engine.Seconds(1f);
        Assert.InRange(box.Position.Y, 0.95f, 1.05f);
    }

    /// <summary>Switches its own body out of the world at the first trigger it hears.</summary>
    private sealed class Faller : Behaviour
    {
        public List<string> Heard { get; } = [];

        protected internal override void TriggerBegin(Collider other)
        {
            Heard.Add("begin " + other.Object.Name);
            // Taking the body out here, in the middle of the dispatch, is the point of the test:
            // the begin for the second part is still waiting at that moment.
            GetComponent<RigidBody>()!.Simulated = false;
        }

        protected internal override void TriggerEnd(Collider other) => Heard.Add("end " + other.Object.Name);
    }

    [Fact]
    public void A_hook_that_takes_a_body_out_of_the_world_silences_the_begins_it_had_not_heard_yet()
    {
        Faller faller = null!;
        var engine = PhysicsScene.Start(s =>
        {
            // Two parts of one car reach the zombie in the same step.
            PhysicsScene.Block(s, "Bumper", new Vector2(-0.4f, 1f), new Vector2(0.5f, 0.5f));
            PhysicsScene.Block(s, "Wheel", new Vector2(0.4f, 1f), new Vector2(0.5f, 0.5f));
            var zombie = s.Create("Zombie", new Vector3(0f, 1f, 0f));
            var rb = zombie.Add<RigidBody>();
            // Without gravity the zombie stays where it was created, with its 2 m wide trigger
            // over both parts from the first step.
            rb.GravityScale = 0f;
            var touch = zombie.Add<BoxCollider>();
            touch.Size = new Vector2(2f, 1f);
            touch.IsTrigger = true;
            faller = zombie.Add<Faller>();
        });

        // The part heard first touched and parted; the other one never did as far as anyone knows.
        engine.Steps(3);
        Assert.Equal(2, faller.Heard.Count);
        // Which part is heard first is not fixed, so its name is cut from the first entry ("begin
        // Wheel" gives "Wheel") and the end must name the same one.
        var part = faller.Heard[0]["begin ".Length..];
        Assert.Equal(["begin " + part, "end " + part], faller.Heard);
    }

    [Fact]
    public void Tag_lookups_see_only_awake_trees_and_allocate_nothing()
    {
        SceneObject sleeping = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Create("Car").Tag = "Car";
            // Only the parent is switched off. "Parked" is tagged but lies beneath it, so the
            // lookup must skip it, while "Wheel" is found two levels down an active tree.
            sleeping = s.Create("Stretch");
            s.Create("Parked", sleeping).Tag = "Car";
            var deep = s.Create("Crowd", s.Create("Level"));
            s.Create("Wheel", deep).Tag = "Car";
        });
        var scene = engine.ActiveScene!;
        sleeping.SetActive(false);
        // Room for four holds the two hits, so growing the list cannot be counted against the
        // lookup.
        var found = new List<SceneObject>(4);
        scene.FindAllWithTag("Car", found);
        Assert.Equal(["Car", "Wheel"], found.Select(o => o.Name));
        Assert.Equal("Car", scene.FindWithTag("Car")!.Name);
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            found.Clear();
            scene.FindAllWithTag("Car", found);
        }));
    }

    private sealed class Waiter : Behaviour
    {
        public int Rang { get; private set; }

        /// <summary>
        /// Called by name through Invoke; the count tells whether a scheduled call ran.
        /// </summary>
        public void Ring() => Rang++;
    }

    [Fact]
    public void Scheduling_on_a_new_behaviour_of_a_type_that_scheduled_before_allocates_nothing()
    {
        var waiters = new List<Waiter>();
        var engine = PhysicsScene.Start(s =>
        {
            for (var i = 0; i < 8; i++)
            {
                waiters.Add(s.Create("Waiter" + i).Add<Waiter>());
            }
        });
        engine.Steps(1);

        // Calls that ran leave their entries for the next ones.
        for (var i = 0; i < 4; i++)
        {
            waiters[i].Invoke(nameof(Waiter.Ring), 0.05f);
        }

        // Five steps are 0.1 s, enough for the 0.05 s delay to pass, so all four calls have run
        // before the next are scheduled.
        engine.Steps(5);
        Assert.All(waiters.Take(4), w => Assert.Equal(1, w.Rang));

        // Each run of the measured action takes a waiter that has never scheduled. Four are left
        // for it, and a fifth run would go past the end of the list.
        var next = 4;
        Assert.Equal(0, SteadyAllocation.Measure(() => waiters[next++].Invoke(nameof(Waiter.Ring), 0.05f)));
        engine.Steps(5);
        // How many waiters were used is up to the measurement, so it is enough that one of them
        // rang.
        Assert.Contains(waiters.Skip(4), w => w.Rang == 1);
    }

    [Fact]
    public void A_clone_keeps_the_room_its_template_made_for_children()
    {
        SceneObject copy = null!;
        PhysicsScene.Start(s =>
        {
            var template = s.CreateTemplate("Zombie");
            s.Create("Limb", template);
            // Room for 12 with a single child in it: a copy sized by its child count would fall
            // short of this.
            template.EnsureChildCapacity(12);
            copy = s.Instantiate(template);
        });

        Assert.True(copy.ChildCapacity >= 12);
        Assert.Equal(1, copy.ChildCount);
    }
}
