/*
 * Checks what each car's weapon does in a running race and how the level's objects are laid out.
 * The weapon tests write a car and weapon level into in-memory preferences, start a race from them
 * through RaceHarness or ZombieRig, then advance it and read back the scene, the HUD and the
 * static charge count. The layout test starts no race and inspects the plan directly.
 */
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.Tests.Race;
using Sundown.Game.World;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.World;

/// <summary>
/// Weapon.patronCount is static, so these tests share a collection, whose tests xUnit does not run
/// in parallel with each other.
/// </summary>
[Collection("Game statics")]
public sealed class RaceWeaponTests
{
    private static MemoryPreferences WithWeapon(int car, int amount)
    {
        var prefs = new MemoryPreferences();
        var data = new SaveData();
        data.UpgradeInit(10);
        data.upWeapon[car] = amount;
        // ToJson takes a snapshot, so the level has to be set before this call to reach the race.
        prefs.SetString(PrefKeys.Data, data.ToJson());
        prefs.SetInt(PrefKeys.Car, car);
        return prefs;
    }

    /// <summary>
    /// Counts only missiles in flight at this moment; one that has stopped flying drops out of the
    /// total.
    /// </summary>
    private static int Flying<T>(RaceHarness h) where T : Missile
    {
        var all = new List<T>();
        h.Engine.ActiveScene!.FindAll(all);
        return all.Count(m => m.IsFlying);
    }

    [Theory]
    [InlineData(0, WeaponKind.Gun, false, false)]
    [InlineData(2, WeaponKind.Gun, true, false)]
    [InlineData(4, WeaponKind.Flamethrower, false, false)]
    [InlineData(5, WeaponKind.Gun, true, false)]
    [InlineData(7, WeaponKind.BombLauncher, true, false)]
    [InlineData(9, WeaponKind.Gun, false, true)]
    public void Each_car_carries_its_weapon_and_the_race_start_shows_its_charges(int car, WeaponKind kind, bool saw, bool rockets)
    {
        // The top weapon level: car 9's rocket pod comes with it.
        var h = RaceHarness.Start(car, WithWeapon(car, 21));
        var body = h.Car.Object;
        var weapon = body.Find("Weapon")!.GetComponent<Weapon>()!;

        Assert.Equal(kind, Weapon.KindOf(car));
        Assert.Equal(kind == WeaponKind.BombLauncher, weapon.projectile != null);
        Assert.Equal(kind == WeaponKind.Flamethrower, weapon.gunShot!.GetComponent<Sundown.Platform.Rendering.ParticleSystem>() != null);
        Assert.Equal(saw, body.Find("Saw") is { Tag: Tags.Saw });
        Assert.Equal(saw, h.Engine.ActiveScene!.FindFirst<Saw>() != null);
        // False both when the car has no Weapon2 object and when that object carries no RocketGun.
        Assert.Equal(rockets, body.Find("Weapon2")?.GetComponent<RocketGun>() != null);
        Assert.Equal(rockets, h.IsActive(Controls.BoomButton));
        Assert.Equal(21, Weapon.patronCount);
        Assert.Equal("21", h.Text("PatronCount"));
    }

    [Fact]
    public void A_fallen_zombie_in_the_gun_s_reach_spends_no_charge()
    {
        // A walker stands in the gun's reach while there is nothing to fire, then falls there.
        var rig = ZombieRig.Start(0, WithWeapon(0, 21));
        // With no charges the walker survives its spawning. The three charges come back just
        // before it falls, with no step between in which the gun could fire at it standing.
        Weapon.patronCount = 0;
        var zombie = rig.SpawnAhead(6)[0];
        Weapon.patronCount = 3;
        zombie.ToggleRagdoll(true);
        rig.Race.Steps(5);

        Assert.False(zombie.IsSettled);
        Assert.Equal(3, Weapon.patronCount);
        Assert.False(zombie.isShot);

        // The fixture's premise: a walker there is shot (once the body lies still, out of the world).
        rig.Race.RunSeconds(2);
        Assert.True(zombie.IsSettled);
        var walker = rig.SpawnAhead(6)[0];
        // No step is run after the spawn here, so the shot falls within SpawnAhead itself and
        // takes the count from 3 to 2.
        Assert.True(walker.isDead);
        Assert.Equal(2, Weapon.patronCount);
    }

    [Fact]
    public void The_rocket_button_fires_once_per_reload_and_its_shade_empties_as_it_reloads()
    {
        var h = RaceHarness.Start(9, WithWeapon(9, 21));
        var shade = h.Engine.ActiveScene!.FindAny("recRocket")!.GetComponent<Sundown.Platform.UI.UiImage>()!;
        Assert.Equal(0, shade.FillAmount);

        h.Tap(Controls.BoomButton);
        h.RunSeconds(0.1f);
        Assert.Equal(1, Flying<Rocket>(h));
        // The ranges fit a shade draining evenly over about three seconds: near 0.97 after 0.1 s
        // and 0.47 after 1.6 s.
        Assert.InRange(shade.FillAmount, 0.9f, 1f);

        h.Tap(Controls.BoomButton);
        h.RunSeconds(1.5f);
        Assert.Equal(1, Flying<Rocket>(h));
        Assert.InRange(shade.FillAmount, 0.4f, 0.55f);

        h.RunSeconds(1.5f);
        Assert.Equal(0, shade.FillAmount);
        h.Tap(Controls.BoomButton);
        h.RunSeconds(0.1f);
        // The first rocket is still flying, so two means the tap made during the reload was
        // dropped, not queued.
        Assert.Equal(2, Flying<Rocket>(h));
    }

    [Theory]
    [InlineData(3, 21)]
    [InlineData(9, 18)]
    public void Cars_without_the_launcher_have_no_rocket_button_to_press(int car, int weapon)
    {
        var h = RaceHarness.Start(car, WithWeapon(car, weapon));
        Assert.False(h.IsActive(Controls.BoomButton));
        h.Tap(Controls.BoomButton);
        h.RunSeconds(0.2f);
        Assert.Equal(0, Flying<Rocket>(h));
    }

    [Fact]
    public void The_level_places_objects_of_every_kind_along_the_whole_road_the_same_every_time()
    {
        var plan = LevelObjects.Plan();
        foreach (var kind in Enum.GetValues<ObjectKind>())
        {
            var xs = plan.Where(p => p.Kind == kind).Select(p => p.Position.X).ToList();
            // Must come before Min and Max, which throw on an empty list of floats.
            Assert.NotEmpty(xs);
            Assert.True(xs.Min() < 1000, $"{kind} starts early");
            Assert.True(xs.Max() > LevelLayout.FinishX * 0.75f, $"{kind} reaches the last quarter of the road");
        }

        Assert.InRange(plan.Count(p => p.Kind is ObjectKind.Crate or ObjectKind.BrickBox or ObjectKind.EffectBox or ObjectKind.SpecialBox), 180, 360);
        Assert.Equal(plan, LevelObjects.Plan());

        // Nothing stands in the valley under the overpass, nor sunk into the road.
        Assert.DoesNotContain(plan, p => p.Position.X > LevelLayout.ValleyStart && p.Position.X < LevelLayout.ValleyEnd);
        // A crate reaches 0.5 either side of its centre. Over ground at height 3 its centre must
        // be at least 3.48, the 0.02 being slack.
        Assert.All(plan.Where(p => p.Kind == ObjectKind.Crate), p => Assert.True(p.Position.Y - 0.5f >= LevelObjects.Ground(p.Position.X - 0.5f, p.Position.X + 0.5f) - 0.02f));
    }
}
