/*
 * Tests the life of the pieces a broken box throws: flight, rest and removal, and what pooling
 * them costs. The same timeline is run with and without a TemplatePool, as only the ending may
 * differ. A second test drives a car through a row of boxes and measures the memory allocated by
 * breaks once the first few have warmed things up.
 */
using System.Numerics;
using Sundown.Game.World;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Game.Tests.World;

[Collection("Game statics")]
public sealed class DebrisTests
{
    public DebrisTests() => GameStatics.Reset();

    private static List<BoxPiece> Pieces(Scene scene)
    {
        var all = new List<BoxPiece>();
        scene.FindAll(all);
        return all;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debris_flies_settles_after_five_to_seven_seconds_and_is_gone_after_thirty(bool pooled)
    {
        DestroyObj box = null!;
        var engine = GameFixture.Start(s =>
        {
            WorldRig.Ground(s);
            var debris = WorldRig.DebrisSet(s, pieces: 6);
            if (pooled)
            {
                // The pool is built from the very debris object the box is given, and before the
                // box can break, so the break can draw on it.
                TemplatePool.Build(s, s.Create("Pool"), debris, 2);
            }

            box = WorldRig.Box<DestroyObj>(s, 0, debris: debris);
            WorldRig.Car(s, new Vector2(-1.55f, 0.55f), new Vector2(3, 0));
        });

        engine.Seconds(0.1f);
        Assert.True(box.Object.IsDestroyed);
        // Being in motion picks out the six pieces of this break from whatever other pieces the
        // scene holds. The list is kept, since the same pieces are followed to the end.
        var pieces = Pieces(engine.ActiveScene!).Where(p => p.IsMoving).ToList();
        Assert.Equal(6, pieces.Count);
        var broke = engine.Time.Now;

        // The push throws them up and apart.
        engine.Seconds(0.3f);
        Assert.All(pieces, p => Assert.True(p.Object.Position.Y > 0.3f || MathF.Abs(p.Object.Position.X) > 0.4f));

        // Brings the time since the noted break to 4.8 seconds. The real break came up to 0.1
        // earlier, so the pieces are at most 4.9 seconds old, just under the earliest rest.
        engine.Seconds(4.5f);
        Assert.All(pieces, p => Assert.True(p.IsMoving, "moving before 5 s"));

        // Now at least 7.1 seconds old, past the latest rest. A settled piece must have a static
        // body and no collider in the world, so it costs no contacts but still shows.
        engine.Seconds(2.3f);
        Assert.All(pieces, p =>
        {
            Assert.False(p.IsMoving, "at rest by 7 s");
            Assert.Equal(RigidBodyType.Static, p.rb!.BodyType);
            Assert.False(p.Object.GetComponent<BoxCollider>()!.IsInWorld);
            Assert.True(p.Object.GetComponent<SpriteRenderer>()!.Visible, "a settled piece still shows");
        });

        // Settled pieces lie still.
        var where = pieces.Select(p => p.Object.Position).ToList();
        engine.Seconds(2);
        Assert.Equal(where, pieces.Select(p => p.Object.Position));

        // Waits for a point counted from the break, not a fixed length, so changes to the waits
        // above don't shift it. Pieces are then 29.8 to 29.9 seconds old; 0.4 more takes them past
        // thirty.
        engine.Seconds((float)(broke + 29.8 - engine.Time.Now));
        Assert.All(pieces, p => Assert.True(p.Object.GetComponent<SpriteRenderer>()!.Visible && !p.Object.IsDestroyed));
        engine.Seconds(0.4f);
        // A pooled piece must outlive its use, so it is hidden, while one made for this break is
        // destroyed.
        Assert.All(pieces, p => Assert.True(pooled ? !p.Object.GetComponent<SpriteRenderer>()!.Visible : p.Object.IsDestroyed));
    }

    [Fact]
    public void Breaking_a_box_with_pooled_debris_allocates_nothing_once_warm()
    {
        var boxes = new List<DestroyObj>();
        var engine = GameFixture.Start(s =>
        {
            WorldRig.Ground(s, -10, 400);
            var debris = WorldRig.DebrisSet(s, pieces: 6);
            TemplatePool.Build(s, s.Create("Pool"), debris, 3);
            var sound = s.Create("BoxSound").Add<Sundown.Platform.Audio.AudioSource>();
            for (var i = 0; i < 12; i++)
            {
                // Boxes stand 6 units apart and the car does 12 units a second, so about one
                // breaks every half second, the length of a measured window.
                boxes.Add(WorldRig.Box<DestroyObj>(s, 4 + (i * 6), debris: debris, sound: sound));
            }

            WorldRig.Car(s, new Vector2(0, 0.55f), new Vector2(12, 0));
        });

        // The first breaks warm the pool and the lists; later ones must cost nothing.
        engine.Seconds(2.5f);
        Assert.True(boxes.Take(4).All(b => b.Object.IsDestroyed));

        // What the game's code allocates: the world step's own allocations are the physics
        // engine's. The least of three half seconds, each with a break in it.
        var physics = engine.ActiveScene!.Physics;
        var bytes = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var inside = physics.WorldStepAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Seconds(0.5f);
            // Takes the physics step's share out of this thread's total. Keeping the least lets a
            // single stray allocation pass, while a cost paid on each break shows in all three
            // windows and fails.
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before - (physics.WorldStepAllocatedBytes - inside));
        }

        // Proves that the fifth to seventh boxes did break; without it, zero bytes could simply
        // mean that nothing happened.
        Assert.True(boxes.Skip(4).Take(3).All(b => b.Object.IsDestroyed));
        Assert.Equal(0, bytes);
    }
}
