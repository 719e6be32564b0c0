/*
 * Checks the two ways of letting colliders pass through each other: by a pair of layers and by a
 * pair of colliders. The tests drop boxes onto floors and read their heights. A unit box on a
 * floor 1 m thick rests at y = 1, and one that is let through is well below that after half a
 * second. Rules are changed both before the first step and while boxes already rest, since an
 * existing contact must obey them too.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class FilterTests
{
    private const int Floor = 8;
    private const int Ghost = 9;
    private const int Solid = 10;

    [Fact]
    public void A_switched_off_layer_pair_passes_through_while_other_layers_still_collide()
    {
        RigidBody ghost = null!, solid = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.IgnoreLayerCollision(Floor, Ghost);
            PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(20f, 1f), Floor);
            ghost = PhysicsScene.Box(s, "Ghost", new Vector2(-3f, 2f), layer: Ghost);
            solid = PhysicsScene.Box(s, "Solid", new Vector2(3f, 2f), layer: Solid);
        });

        // Asked in the opposite order to the call that set it: a layer pair has no direction.
        Assert.True(ghost.Scene.Physics.GetIgnoreLayerCollision(Ghost, Floor));
        Assert.False(ghost.Scene.Physics.GetIgnoreLayerCollision(Solid, Floor));
        engine.Seconds(1.5f);
        Assert.True(ghost.Position.Y < -2f, $"the ghost box is at {ghost.Position.Y}");
        Assert.InRange(solid.Position.Y, 0.95f, 1.05f);

        // Switching a pair off refilters contacts that already exist: the resting box drops.
        solid.Scene.Physics.IgnoreLayerCollision(Solid, Floor);
        // From rest at y = 1, half a second of free fall covers about 1.25 m, which ends well
        // below the limit of 0.5.
        engine.Seconds(0.5f);
        Assert.True(solid.Position.Y < 0.5f, $"the solid box is at {solid.Position.Y}");

        // And on again: a fresh box stops on the floor.
        solid.Scene.Physics.IgnoreLayerCollision(Solid, Floor, ignore: false);
        // The box has fallen into the floor and is still moving, so it is lifted back and its
        // speed cleared before it can land afresh.
        solid.Position = new Vector2(3f, 2f);
        solid.Velocity = Vector2.Zero;
        engine.Seconds(1f);
        Assert.InRange(solid.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_refilters_its_colliders()
    {
        RigidBody box = null!;
        var engine = PhysicsScene.Start(s =>
        {
            s.Physics.IgnoreLayerCollision(Floor, Ghost);
            PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(20f, 1f), Floor);
            box = PhysicsScene.Box(s, "Box", new Vector2(0f, 1.2f), layer: Solid);
        });

        engine.Seconds(0.5f);
        Assert.InRange(box.Position.Y, 0.95f, 1.05f);
        // Nothing is called on the physics world here; the change of layer alone has to drop the
        // contact the box is resting on.
        box.Object.Layer = Ghost;
        engine.Seconds(0.5f);
        Assert.True(box.Position.Y < 0.5f);
    }

    [Fact]
    public void An_ignored_collider_pair_passes_through_each_other_and_only_that_pair()
    {
        RigidBody falling = null!, other = null!, resting = null!;
        BoxCollider floor = null!;
        var engine = PhysicsScene.Start(s =>
        {
            floor = PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(20f, 1f));
            falling = PhysicsScene.Box(s, "Falling", new Vector2(-3f, 2f));
            other = PhysicsScene.Box(s, "Other", new Vector2(3f, 2f));
            resting = PhysicsScene.Box(s, "Resting", new Vector2(0f, 1f));
            s.Physics.IgnoreCollision(falling.GetComponent<Collider>()!, floor);
        });

        var physics = falling.Scene.Physics;
        // The pair was given as box and floor and is asked for as floor and box, so the order must
        // not matter.
        Assert.True(physics.GetIgnoreCollision(floor, falling.GetComponent<Collider>()!));
        engine.Seconds(1.5f);
        Assert.True(falling.Position.Y < -2f, $"the ignored box is at {falling.Position.Y}");
        // The other box shares the same floor and layer, so it shows that the rule covers one pair
        // and not the whole floor.
        Assert.InRange(other.Position.Y, 0.95f, 1.05f);

        // A pair that already touches is let go on the next step.
        physics.IgnoreCollision(floor, resting.GetComponent<Collider>()!);
        engine.Seconds(0.5f);
        Assert.True(resting.Position.Y < 0.5f, $"the resting box is at {resting.Position.Y}");
        Assert.InRange(other.Position.Y, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)] // more than a collider keeps by itself
    public void A_box_ignoring_a_stack_of_plates_falls_through_them_all_until_one_is_let_back(int plates)
    {
        RigidBody box = null!, bystander = null!;
        var stack = new List<Collider>();
        var engine = PhysicsScene.Start(s =>
        {
            for (var i = 0; i < plates; i++)
            {
                // The plates lie 2 m apart going down, so the last of seven is at y = -12. The
                // fall to it takes about 1.6 s, within the 2 s run below.
                stack.Add(PhysicsScene.Block(s, "Plate" + i, new Vector2(0f, -i * 2f), new Vector2(6f, 0.2f)));
            }

            box = PhysicsScene.Box(s, "Box", new Vector2(-1f, 1f), new Vector2(0.5f, 0.5f));
            // Falls beside the box without touching it and ignores nothing, so it must stop on the
            // top plate, at y = 0.
            bystander = PhysicsScene.Box(s, "Bystander", new Vector2(1.5f, 1f), new Vector2(0.5f, 0.5f));
            foreach (var plate in stack)
            {
                s.Physics.IgnoreCollision(plate, box.GetComponent<Collider>()!);
            }
        });

        var physics = box.Scene.Physics;
        var lowest = stack[^1];
        // Taking one entry back must leave the others in place. The arguments are also swapped
        // compared with the call that added it.
        physics.IgnoreCollision(box.GetComponent<Collider>()!, lowest, ignore: false);
        Assert.All(stack.SkipLast(1), p => Assert.True(physics.GetIgnoreCollision(box.GetComponent<Collider>()!, p)));
        Assert.False(physics.GetIgnoreCollision(lowest, box.GetComponent<Collider>()!));
        engine.Seconds(2f);
        // Half the plate and half the box, 0.1 + 0.25, put the centre 0.35 above the plate's.
        Assert.InRange(box.Position.Y - lowest.Object.Position.Y, 0.33f, 0.38f); // on the one plate let back
        Assert.InRange(bystander.Position.Y, 0.33f, 0.38f);
    }
}
