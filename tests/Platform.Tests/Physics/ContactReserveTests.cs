using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class ContactReserveTests
{
    private const int Blocks = 40;

    /// <summary>
    /// A plank put back into the simulation over a row of blocks: entering, its broad phase
    /// finds a pair with each, and it makes a contact with each, more at once than the world
    /// has ever held. Aether makes those new unless the world made room as it was built.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_entering_among_more_shapes_than_ever_allocates_only_without_room_made(bool reserved)
    {
        RigidBody plank = null!;
        var engine = PhysicsScene.Start(s =>
        {
            if (reserved)
            {
                s.Physics.ReserveContacts(2 * Blocks, 4 * Blocks);
            }

            for (var i = 0; i < Blocks; i++)
            {
                PhysicsScene.Block(s, "Block" + i, new Vector2(i * 2f, 0f), new Vector2(1f, 1f));
            }

            plank = PhysicsScene.Box(s, "Plank", new Vector2(0f, 100f), new Vector2(Blocks * 2f, 0.5f));
        });

        // Out of the simulation and in once where it meets nothing, so what it needs is made.
        engine.Steps(2);
        plank.Simulated = false;
        plank.Simulated = true;
        engine.Steps(1);
        plank.Simulated = false;
        plank.Object.Position = new Vector3(Blocks - 1f, 0.6f, 0f);

        var physics = engine.ActiveScene!.Physics;
        var before = GC.GetAllocatedBytesForCurrentThread();
        plank.Simulated = true;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(physics.ContactCount >= Blocks, $"{physics.ContactCount} contacts");
        if (reserved)
        {
            Assert.Equal(0, bytes);
        }
        else
        {
            Assert.True(bytes > 0, "the fixture makes more contacts than the world had held");
        }
    }

    /// <summary>
    /// A heap of boxes tumbling onto a road moves exactly as it does without the room made:
    /// the stand-in shapes leave no trace in the world's own tree, whose proxy order decides
    /// the order of the contacts and so the solver's results.
    /// </summary>
    [Fact]
    public void Room_made_for_contacts_leaves_the_simulation_as_it_was()
    {
        Assert.Equal(Heap(reserve: false), Heap(reserve: true));

        static string Heap(bool reserve)
        {
            var boxes = new List<RigidBody>();
            var engine = PhysicsScene.Start(s =>
            {
                if (reserve)
                {
                    s.Physics.ReserveContacts(500, 4000);
                }

                PhysicsScene.Road(s, from: -20f, to: 60f, spacing: 2f);
                for (var i = 0; i < 60; i++)
                {
                    var at = new Vector2((i % 6 * 0.9f) + (i / 6 * 0.13f), 0.6f + (i / 6 * 0.95f));
                    boxes.Add(PhysicsScene.Box(s, "Box" + i, at, new Vector2(0.8f, 0.8f)));
                }
            });

            engine.Seconds(4f);
            return string.Join(";", boxes.Select(b => $"{b.Object.Position.X:R},{b.Object.Position.Y:R},{b.Object.Rotation:R}"));
        }
    }

    [Fact]
    public void Room_is_made_before_the_first_shape()
    {
        var engine = PhysicsScene.Start(s => PhysicsScene.Block(s, "Block", Vector2.Zero, Vector2.One));
        Assert.Throws<InvalidOperationException>(() => engine.ActiveScene!.Physics.ReserveContacts(10));
    }
}
