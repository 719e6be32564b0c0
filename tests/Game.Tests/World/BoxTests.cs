/*
 * Checks what breaks a box, sets off a barrel or kills a zombie, and what each event adds to the
 * counts, the stored totals and the notices. Each test builds a small world with WorldRig inside
 * the callback given to GameFixture.Start, keeps the objects it needs in locals, runs game time
 * and then looks at the outcome. The locals start as null and are filled by that callback, so they
 * can be read only once the world is built. Race counts and lifetime totals are separate statics,
 * and the totals are also written to the preferences.
 */
using System.Numerics;
using Sundown.Game.Effects;
using Sundown.Game.Progress;
using Sundown.Game.World;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Sundown.Platform;
using Xunit;

namespace Sundown.Game.Tests.World;

[Collection("Game statics")]
public sealed class BoxTests
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so the static counters are
    /// cleared before every case and a count of 1 means one event in that case.
    /// </summary>
    public BoxTests() => GameStatics.Reset();

    /// <summary>
    /// The limit is strict and applies to the size of the speed in either direction: 0.51 breaks
    /// the box and 0.5 does not. The last row falls at 4 units per second but moves along x at only
    /// 0.3, so the fall does not count.
    /// </summary>
    [Theory]
    [InlineData(0.51f, 0f, true)]
    [InlineData(-0.51f, 0f, true)]
    [InlineData(3f, 0f, true)]
    [InlineData(-3f, 0f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(-0.5f, 0f, false)]
    [InlineData(0.2f, 0f, false)]
    // Landing on the box from above with little horizontal speed.
    [InlineData(0.3f, -4f, false)]
    public void A_car_breaks_a_box_only_faster_than_half_a_unit_per_second_along_x(float vx, float vy, bool breaks)
    {
        DestroyObj box = null!;
        SceneObject debris = null!;
        var prefs = new MemoryPreferences();
        // Seeding the total with 40 tells it apart from the race count: one break must give 41
        // here and 1 there.
        DestroyObj.totalCountBox = 40;
        var engine = GameFixture.Start(
            s =>
            {
                WorldRig.Ground(s);
                debris = WorldRig.DebrisSet(s);
                box = WorldRig.Box<DestroyObj>(s, 0, debris: debris);

                // The car starts just clear of the box, on the side it comes from.
                var from = vy < 0 ? new Vector2(0, 1.6f) : new Vector2(vx > 0 ? -1.55f : 1.55f, 0.55f);
                WorldRig.Car(s, from, new Vector2(vx, vy));
            },
            prefs);

        // At 0.51 units per second the car covers only about 0.3 in this time, which is why it has
        // to start so close to the box.
        engine.Seconds(0.6f);

        Assert.Equal(breaks, box.Object.IsDestroyed);
        Assert.Equal(breaks ? 1 : 0, DestroyObj.countBox);
        Assert.Equal(breaks ? 41 : 40, DestroyObj.totalCountBox);
        // The 0 is what GetInt returns for a key never written: without a break, not even the
        // seeded 40 is stored.
        Assert.Equal(breaks ? 41 : 0, prefs.GetInt(PrefKeys.TotalBox));
        // A break saves at once, and only once.
        Assert.Equal(breaks ? 1 : 0, prefs.SaveCount);
        Assert.Equal(breaks, engine.ActiveScene!.Roots.Any(r => r.Name == "Debris"));
    }

    [Fact]
    public void A_brick_box_breaks_when_it_lands_on_the_ground_and_not_on_its_plank()
    {
        DestroyObj brick = null!;
        SceneObject plank = null!;
        var engine = GameFixture.Start(s =>
        {
            WorldRig.Ground(s);
            // The plank is centred at height 2 and holds the box clear of the ground, so the box's
            // first contact is with the plank alone.
            plank = s.Create("Plank", new Vector3(0, 2, 0));
            plank.Layer = PhysicsLayers.Ledges;
            plank.Add<BoxCollider>().Size = new Vector2(2, 0.2f);
            plank.Add<DestroyPlank>();
            brick = WorldRig.Box<DestroyObj>(s, 0, 2.6f, tag: Tags.BrickBox);
        });

        engine.Seconds(1);
        Assert.False(brick.Object.IsDestroyed);

        // Switching the plank off takes away the support without touching the box, which then
        // falls to the ground.
        plank.SetActive(false);
        engine.Seconds(1.5f);

        Assert.True(brick.Object.IsDestroyed);
        Assert.Equal(1, DestroyObj.countBox);
    }

    [Fact]
    public void A_plain_box_touching_the_ground_is_no_brick_box()
    {
        DestroyObj box = null!;
        var engine = GameFixture.Start(s =>
        {
            WorldRig.Ground(s);
            // The same kind of box without the BrickBox tag. It drops from 2 and lands, so the
            // tag, not the contact alone, decides whether the ground breaks it.
            box = WorldRig.Box<DestroyObj>(s, 0, 2f);
        });

        engine.Seconds(1.5f);
        Assert.False(box.Object.IsDestroyed);
    }

    [Fact]
    public void A_barrel_blast_breaks_the_boxes_in_its_zone_within_its_second_and_an_effect_box_grants_its_effect()
    {
        BarrelDestroy barrel = null!;
        DestroyObj near = null!, far = null!;
        DestroyEffectObj effect = null!;
        NoticeUI notice = null!;
        ObjectAnimation camera = null!;
        var effects = WorldRig.Effects(14);
        var engine = GameFixture.Start(s =>
        {
            WorldRig.Ground(s);
            camera = WorldRig.Camera(s);
            notice = WorldRig.Notice(s);
            // With a radius of 3 around x = 0, the boxes at 1.5 and -2 lie inside the blast and
            // the one at 6 lies outside.
            barrel = WorldRig.Barrel(s, 0, blastRadius: 3);
            near = WorldRig.Box<DestroyObj>(s, 1.5f);
            effect = WorldRig.Box<DestroyEffectObj>(s, -2f);
            effect.boxEffects = effects;
            far = WorldRig.Box<DestroyObj>(s, 6f);
        });

        // Everything settles and sleeps first, as a stack on the road does.
        engine.Seconds(2);
        Assert.False(barrel.HasExploded);
        // Called directly, so no car takes part and whatever breaks afterwards is the work of the
        // blast.
        barrel.ExplodeBarrel();
        var blast = engine.Time.Now;
        Assert.True(engine.ActiveScene!.FindWithTag(Tags.SceneCamera)!.GetComponent<ObjectAnimation>()!.IsPlayingClip("CamExplosion"));

        // Three steps are enough for the boxes, while the barrel itself is given up to about a
        // second to disappear.
        engine.Steps(3);
        Assert.True(near.Object.IsDestroyed);
        Assert.True(effect.IsBroken);
        Assert.Same(effects, notice.curEffect);
        Assert.False(far.Object.IsDestroyed);
        // Two boxes broke but the count is 1, because an effect box grants its effect and is left
        // out of the count.
        Assert.Equal(1, DestroyObj.countBox);

        engine.Seconds(1);
        Assert.True(barrel.Object.IsDestroyed);
        // Bounds the game time that has passed since the blast, so the barrel's removal just
        // checked is known to have come within 1.1 s.
        Assert.True(engine.Time.Now - blast <= 1.1);
        Assert.True(barrel.explosion!.IsAlive, "the explosion outlives its barrel");
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(2f, true)]
    [InlineData(-2f, true)]
    public void The_car_sets_off_a_barrel_only_faster_than_half_a_unit_per_second(float vx, bool explodes)
    {
        BarrelDestroy barrel = null!;
        var engine = GameFixture.Start(s =>
        {
            WorldRig.Ground(s);
                WorldRig.Camera(s);
            barrel = WorldRig.Barrel(s, 0);
            // The car starts on the side opposite to its direction of travel, so it meets the
            // barrel at x = 0 for either sign of the speed.
            WorldRig.Car(s, new Vector2(vx > 0 ? -1.45f : 1.45f, 0.6f), new Vector2(vx, 0));
        });

        engine.Seconds(0.5f);
        Assert.Equal(explodes, barrel.HasExploded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Effect_and_special_boxes_are_not_counted_and_grant_once(bool special)
    {
        DestroyEffectObj box = null!;
        NoticeUI notice = null!;
        var prefs = new MemoryPreferences();
        // The special box takes the effect at index 16, so the list needs at least 17 entries.
        var effects = WorldRig.Effects(17);
        var engine = GameFixture.Start(
            s =>
            {
                WorldRig.Ground(s);
                notice = WorldRig.Notice(s);
                if (special)
                {
                    var sp = WorldRig.Box<DestroySpecificObj>(s, 0);
                    sp.boxEffect = effects[16];
                    box = sp;
                }
                else
                {
                    box = WorldRig.Box<DestroyEffectObj>(s, 0);
                }

                // The special box receives the full list as well. It must still grant only its own
                // boxEffect, which the null check on curEffect confirms.
                box.boxEffects = effects;
                WorldRig.Car(s, new Vector2(-1.55f, 0.55f), new Vector2(3, 0));

                // Further on, a barrel the car sets off: its blast covers where the box stood.
                WorldRig.Barrel(s, 2.2f, blastRadius: 3);
            },
            prefs);

        engine.Seconds(0.3f);

        Assert.True(box.IsBroken);
        // A broken effect box is hidden and stops colliding but stays in the scene, and its audio
        // source is still playing. A plain box is destroyed instead.
        Assert.False(box.Object.IsDestroyed);
        Assert.False(box.Object.GetComponent<SpriteRenderer>()!.Visible);
        Assert.False(box.Object.GetComponent<PolygonCollider>()!.Enabled);
        Assert.True(box.audioSource!.IsPlaying);
        Assert.Equal(0, DestroyObj.countBox);
        Assert.Equal(0, DestroyObj.totalCountBox);
        Assert.False(prefs.HasKey(PrefKeys.TotalBox));
        if (special)
        {
            Assert.Same(effects[16], notice.curSpecEffect);
            Assert.Null(notice.curEffect);
        }
        else
        {
            Assert.Same(effects, notice.curEffect);
            // The range includes both ends, so a curVal of 14, 15 or 16 would fail even though the
            // list holds 17 effects.
            Assert.InRange(notice.curVal, 0, 13);
        }

        // Nothing more reaches it: the car drives on through where it stood and sets off the
        // barrel beyond, whose blast covers the box.
        notice.curEffect = null;
        notice.curSpecEffect = null;
        engine.Seconds(1.2f);
        // An exploded barrel removes itself after about a second and may already be gone. A
        // missing barrel therefore counts as exploded, and only one still standing unexploded
        // fails.
        Assert.True(engine.ActiveScene!.FindAny("Barrel@2.2")?.GetComponent<BarrelDestroy>()?.HasExploded ?? true);
        // Both fields were emptied by hand after the first grant, so a value here could come only
        // from a second one.
        Assert.Null(notice.curEffect);
        Assert.Null(notice.curSpecEffect);
    }

    [Fact]
    public void A_barrel_blast_that_reaches_a_walking_zombie_kills_it_and_counts_the_kill()
    {
        BarrelDestroy barrel = null!;
        Ragdoll near = null!, far = null!;
        var prefs = new MemoryPreferences();
        // Starting the total at 7 separates it from the race count: one kill must store 8 while
        // raceKillCount shows 1.
        Ragdoll.totalKillCount = 7;
        var engine = GameFixture.Start(
            s =>
            {
                WorldRig.Ground(s);
                WorldRig.Camera(s);
                barrel = WorldRig.Barrel(s, 0, blastRadius: 3);
                // At x = 2 this zombie stands inside the blast radius of 3. The other, at 8, is
                // well outside and must survive.
                near = WorldRig.Zombie(s, new Vector2(2, 0.6f), "Near");
                far = WorldRig.Zombie(s, new Vector2(8, 0.6f), "Far");
                WorldRig.Car(s, new Vector2(-1.45f, 0.6f), new Vector2(3, 0));
            },
            prefs);

        // The car covers at most about 0.9 at its starting speed, so it reaches the barrel but not
        // the zombie, and the kill belongs to the blast.
        engine.Seconds(0.3f);

        Assert.True(barrel.HasExploded);
        Assert.True(near.isRagdoll && near.isDead);
        Assert.False(far.isDead);
        Assert.Equal(1, Ragdoll.raceKillCount);
        Assert.Equal(8, prefs.GetInt(PrefKeys.TotalZombie));
    }
}
