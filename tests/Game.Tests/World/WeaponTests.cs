/*
 * Checks what a car's weapon does when zombies come into its reach, and how bombs and rockets fly,
 * hit and expire. Build makes a floating car with a trigger box ahead of it and zombies parked
 * beyond that box; a test picks the weapon through the car number, moves zombies in with Enter and
 * steps the engine. The rocket tests build their own scenes, because a rocket gun fires on a call
 * and not on a zombie's arrival. Charges, target, selected car and kill count are static, so the
 * constructor resets the game's statics before a test.
 */
using System.Numerics;
using Sundown.Game.Garage;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Sundown.Platform;
using Xunit;

namespace Sundown.Game.Tests.World;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static charge and kill
/// counters need: two weapon tests at once would spend each other's charges.
/// </summary>
[Collection("Game statics")]
public sealed class WeaponTests
{
    public WeaponTests() => GameStatics.Reset();

    private sealed class Rig
    {
        public Engine Engine = null!;
        public Weapon Weapon = null!;
        public UiText Count = null!;
        public List<Ragdoll> Zombies = [];
        public SceneObject Bomb = null!;

        /// <summary>Moves zombie i into the weapon's reach, in front of the car.</summary>
        public void Enter(int i) => Zombies[i].Object.Position = new Vector3(6.5f, 0.5f + (0.1f * i), 0);

        public List<Projectile> Bombs() => Live<Projectile>();

        /// <summary>
        /// Searches the active scene anew at each call, so the list is a snapshot and doesn't
        /// follow later launches or removals.
        /// </summary>
        public List<T> Live<T>() where T : class
        {
            var all = new List<T>();
            Engine.ActiveScene!.FindAll(all);
            return all;
        }
    }

    /// <summary>A floating car with its weapon's reach 6 ahead, and zombies waiting out of reach.</summary>
    private static Rig Build(int car, int charges, int zombies)
    {
        // Both statics are set before the scene exists, so the weapon finds its car and its
        // charges when it starts.
        SnapScrolling.selectedCarID = car;
        Weapon.patronCount = charges;
        var rig = new Rig();
        rig.Engine = GameFixture.Start(s =>
        {
            var body = s.Create("Car", new Vector3(0, 0.5f, 0));
            body.Tag = Tags.Car;
            body.Layer = PhysicsLayers.Car;
            var rb = body.Add<RigidBody>();
            rb.GravityScale = 0;
            rb.SleepingAllowed = false;
            body.Add<BoxCollider>().Size = new Vector2(2, 1);

            var mount = s.Create("Weapon", new Vector3(0, 0.6f, 0), body);
            mount.Layer = PhysicsLayers.Sights;
            var reach = mount.Add<BoxCollider>();
            // Six wide and centred 4 ahead, the reach covers x = 1 to 7. Enter puts a zombie at
            // 6.5, inside it, while the waiting ones start at x = 30.
            reach.Size = new Vector2(6, 3);
            reach.Offset = new Vector2(4, 0);
            reach.IsTrigger = true;
            var weapon = mount.Add<Weapon>();
            var muzzle = s.Create("GunShot", new Vector3(0.5f, 0, 0), mount);
            var flash = muzzle.Add<ObjectAnimation>();
            flash.Clips.Add(new AnimationClip("Shot", 0.1f, false, AnimationTrack.Create("", AnimProperty.Scale, 0, 1, 0.1f, 0)));
            var sound = muzzle.Add<AudioSource>();
            sound.Clip = AudioClip.FromSamples("Shot", new float[4410]);
            var flame = muzzle.Add<ParticleSystem>();
            flame.PlayOnActivate = false;
            weapon.gunShot = muzzle;
            weapon.startPoint = muzzle;

            // The bomb is a template, so it doesn't count as live: the tests expect a single
            // Projectile in the scene after one launch.
            var bomb = s.CreateTemplate("Bomb");
            bomb.Layer = PhysicsLayers.Projectiles;
            var brb = bomb.Add<RigidBody>();
            brb.GravityScale = 0;
            var bc = bomb.Add<CircleCollider>();
            bc.Radius = 0.2f;
            bc.IsTrigger = true;
            bomb.Add<SpriteRenderer>();
            bomb.Add<Projectile>().explosionGL = s.CreateTemplate("Blast");
            weapon.projectile = bomb;
            rig.Bomb = bomb;

            rig.Count = WorldRig.Text(s, "PatronCount");
            weapon.patronCountText = rig.Count;
            rig.Weapon = weapon;
            for (var i = 0; i < zombies; i++)
            {
                // Zombies wait 3 apart at x = 30, 33, 36 and so on, which keeps them clear of the
                // reach and of one another.
                rig.Zombies.Add(WorldRig.Zombie(s, new Vector2(30 + (3 * i), 0.5f), "Zombie" + i));
            }
        });
        // Two steps let the scripts start, so the charge text is filled in before a test reads it.
        rig.Engine.Steps(2);
        return rig;
    }

    [Fact]
    public void A_gun_with_two_charges_shoots_the_first_two_of_three_zombies_and_shows_zero()
    {
        var rig = Build(car: 2, charges: 2, zombies: 3);
        Assert.Equal("2", rig.Count.Text);

        // The zombies come in one at a time, with three steps for each shot to land, so the third
        // meets a weapon with no charges left.
        for (var i = 0; i < 3; i++)
        {
            rig.Enter(i);
            rig.Engine.Steps(3);
        }

        Assert.True(rig.Zombies[0].isDead && rig.Zombies[0].isRagdoll);
        Assert.True(rig.Zombies[1].isDead);
        Assert.False(rig.Zombies[2].isDead);
        Assert.False(rig.Zombies[2].isShot);
        Assert.Equal(0, Weapon.patronCount);
        Assert.Equal("0", rig.Count.Text);
        Assert.Equal(2, Ragdoll.raceKillCount);
    }

    [Fact]
    public void Two_zombies_a_tenth_of_a_second_apart_cost_two_charges_and_one_bomb_at_the_first()
    {
        var rig = Build(car: 7, charges: 5, zombies: 2);
        rig.Enter(0);
        // A tenth of a second is 5 steps, short enough for the second zombie to arrive while the
        // weapon is still blocked by its first shot. It costs a charge, 5 down to 3 in all, but
        // launches nothing.
        rig.Engine.Seconds(0.1f);
        rig.Enter(1);
        rig.Engine.Steps(2);

        Assert.Equal(3, Weapon.patronCount);
        Assert.Equal("3", rig.Count.Text);
        var bombs = rig.Bombs();
        Assert.Single(bombs);
        Assert.Same(rig.Zombies[0].Object, Weapon.target);
        Assert.Same(rig.Zombies[0].Object, bombs[0].zombie);
        var z = rig.Zombies[0].Object.Position;
        // The bomb aims one unit above the zombie's origin, with z held at 0.
        Assert.Equal(new Vector3(z.X, z.Y + 1, 0), bombs[0].targetPos);

        // After the block a third zombie gets a bomb of its own.
        rig.Engine.Seconds(0.3f);
        Assert.False(rig.Weapon.shotDone);
    }

    [Fact]
    public void A_bomb_flies_at_most_seven_tenths_a_step_and_blows_up_the_zombie_it_touches()
    {
        var rig = Build(car: 7, charges: 1, zombies: 1);
        rig.Enter(0);
        rig.Engine.Steps(2);
        var bomb = rig.Bombs().Single();
        var before = bomb.Object.Position;
        rig.Engine.Steps(1);
        // The small allowance absorbs float rounding in the distance.
        Assert.True(Vector3.Distance(before, bomb.Object.Position) <= Projectile.StepDistance + 1e-4f);

        // The point is above the zombie, so the bomb meets it on the way down and through it; the
        // zombie carries the blast out at its next step, so the hand-over is read at the step it lands.
        for (var i = 0; i < 25 && !bomb.Object.IsDestroyed; i++)
        {
            rig.Engine.Steps(1);
        }

        Assert.True(bomb.Object.IsDestroyed);
        Assert.True(rig.Zombies[0].isDead);
        Assert.True(rig.Zombies[0].isBoom);
        Assert.Contains(rig.Engine.ActiveScene!.Roots, r => r.Name == "Blast");
    }

    [Fact]
    public void A_bomb_that_touches_nothing_is_removed_after_its_lifetime()
    {
        var rig = Build(car: 7, charges: 1, zombies: 1);
        rig.Enter(0);
        rig.Engine.Steps(2);

        // The zombie steps away before the bomb arrives: the bomb reaches its point and waits there.
        rig.Zombies[0].Object.Position = new Vector3(40, 0.5f, 0);
        var bomb = rig.Bombs().Single();
        rig.Engine.Seconds(2);
        Assert.False(bomb.Object.IsDestroyed);
        Assert.Equal(bomb.targetPos.X, bomb.Object.Position.X, 3);

        // With the 2 seconds already run, this ends about 0.1 s past the lifetime. For a lifetime
        // of 5, for example, it runs 3.1 s more.
        rig.Engine.Seconds(bomb.lifetime - 1.9f);
        Assert.True(bomb.Object.IsDestroyed);
        Assert.False(rig.Zombies[0].isDead);
    }

    [Fact]
    public void The_flame_burns_while_zombies_keep_coming_and_a_burning_zombie_falls_after_three_tenths()
    {
        var rig = Build(car: 4, charges: 3, zombies: 2);
        var flame = rig.Weapon.gunShot!.GetComponent<ParticleSystem>()!;
        rig.Enter(0);
        rig.Engine.Steps(2);
        Assert.True(flame.IsPlaying);
        Assert.False(rig.Zombies[0].isDead);

        // Together with the two steps above this makes 0.36 s, just past the three tenths a
        // burning zombie lasts.
        rig.Engine.Seconds(0.32f);
        Assert.True(rig.Zombies[0].isDead);
        // The zombie died by fire, so the mark of a gun shot must stay unset.
        Assert.False(rig.Zombies[0].isShot);

        // A second zombie at 1 s pushes the stop to 2.5 s.
        rig.Engine.Seconds(0.66f);
        rig.Enter(1);
        // This reaches about 2.2 s. The first zombie alone would have kept the flame going only to
        // about 1.5 s, so a flame still burning proves that the second one moved the stop. The
        // next 0.4 s pass 2.5 s.
        rig.Engine.Seconds(1.2f);
        Assert.True(flame.IsPlaying);
        rig.Engine.Seconds(0.4f);
        Assert.False(flame.IsPlaying);
        Assert.Equal(1, Weapon.patronCount);
    }

    [Fact]
    public void Rocket_presses_at_0_2_and_3_point_1_seconds_fire_two_and_the_gauge_runs_from_full_to_empty()
    {
        RocketGun gun = null!;
        UiImage gauge = null!;
        SceneObject rocket = null!;
        var engine = GameFixture.Start(s =>
        {
            var body = s.Create("Car", new Vector3(0, 0.5f, 0));
            // The tilt gives the last assert something to find: a rocket that ignored the car's
            // rotation would leave at 0.
            body.Rotation = 10;
            // The controller is present but disabled, so it doesn't drive the car during the test.
            body.Add<Sundown.Game.Race.CarController>().Enabled = false;
            var mount = s.Create("RocketGun", new Vector3(0, 0.8f, 0), body);
            gun = mount.Add<RocketGun>();
            gun.startPoint = mount;
            gauge = WorldRig.Text(s, "gauge").Object.Add<UiImage>();
            gun.recRocket = gauge;
            rocket = s.CreateTemplate("Rocket");
            rocket.Layer = PhysicsLayers.Projectiles;
            var rb = rocket.Add<RigidBody>();
            rb.GravityScale = 0;
            var c = rocket.Add<CircleCollider>();
            c.IsTrigger = true;
            rocket.Add<Rocket>().speed = 1;
            gun.rocket = rocket;
        });
        const float Frame = 1f / 60;
        var launched = new List<float>();
        var rockets = 0;
        for (var f = 0; f <= (int)(4 / Frame); f++)
        {
            var t = f * Frame;
            foreach (var press in (ReadOnlySpan<float>)[0, 2, 3.1f])
            {
                // Frame times seldom equal a press time exactly, so a press belongs to the frame
                // less than half a frame away: 3.1 s falls on frame 186.
                if (MathF.Abs(t - press) < Frame / 2)
                {
                    gun.StartRocket();
                    // Live rockets are counted right after the press, before the next frame. A
                    // launch shows as a higher count, so the first rocket must still be alive at
                    // 3.1 s for the second to register.
                    var now = Count<Rocket>(engine);
                    if (now > rockets)
                    {
                        launched.Add(press);
                        rockets = now;
                        Assert.Equal(1, gauge.FillAmount);
                    }
                }
            }

            // The nearest frame is 179, at about 2.983 s. A gauge that empties in 3 seconds has
            // about 0.006 left there, inside the range.
            if (MathF.Abs(t - 2.99f) < Frame / 2)
            {
                Assert.InRange(gauge.FillAmount, 0, 0.01f);
            }

            engine.Frame(Frame);
        }

        Assert.Equal([0f, 3.1f], launched);
        // The second rocket left at 3.1 s, so about 0.9 s of the 3 have passed and the gauge
        // stands near 0.7.
        Assert.InRange(gauge.FillAmount, 0.6f, 0.8f);

        // Each rocket leaves turned as the car is and flies along its own frame.
        var first = Live<Rocket>(engine)[0];
        Assert.Equal(10, first.Object.Rotation, 3);
    }

    [Fact]
    public void A_rocket_that_touches_nothing_is_removed_after_its_lifetime()
    {
        Rocket rocket = null!;
        var engine = GameFixture.Start(s =>
        {
            var o = s.Create("Rocket");
            o.Layer = PhysicsLayers.Projectiles;
            o.Add<RigidBody>().GravityScale = 0;
            o.Add<CircleCollider>().IsTrigger = true;
            rocket = o.Add<Rocket>();
            rocket.speed = 0.5f;
        });

        engine.Seconds(1);
        // One second is 50 steps of 0.5, hence 25. Precision 0 compares whole units.
        Assert.Equal(25, rocket.Object.Position.X, 0);
        Assert.True(rocket.IsFlying);
        // The second already run plus this wait ends 0.1 s after the lifetime.
        engine.Seconds(rocket.lifetime - 0.9f);
        Assert.True(rocket.Object.IsDestroyed);
    }

    private static int Count<T>(Engine engine) where T : class => Live<T>(engine).Count;

    private static List<T> Live<T>(Engine engine) where T : class
    {
        var all = new List<T>();
        engine.ActiveScene!.FindAll(all);
        return all;
    }
}
