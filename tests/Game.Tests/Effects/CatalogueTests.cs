/*
 * Checks what box effects do to a running race and what remains when they end. Some tests call Use
 * and CancelUse directly on a record from EffectRig and read the car, road, camera or zombies
 * through RaceHarness; others smash a box in an EffectRig and let race time pass, which covers the
 * countdown and the automatic end. Effects write to statics such as DestroyObj.curEffect,
 * Weapon.patronCount and Ragdoll.changeVoice, so tests set the ones they depend on first. The last
 * test checks the catalogue of records itself.
 */
using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Game.Effects;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Game.Tests.Race;
using Sundown.Game.World;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Effects;

[Collection("Game statics")]
public sealed class CatalogueTests
{
    /// <summary>What an effect changes, read from the race; before its start, while it runs, after its end.</summary>
    private sealed record Case(Func<RaceHarness, float> Read, Action<RaceHarness>? Prepare, float? During, float? After, bool Registers);

    /// <summary>
    /// A null During or After stands for the value read just before Use. DeSpeedEffect starts from
    /// 1.5 times the start speed, drops to 0.3 (a fifth of 1.5) and ends at 1, not 1.5, because it
    /// returns to the start speed. BoostEffect goes from 10 to 190 and stays there, since a refill
    /// is not taken back.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["SpeedEffect"] = new(h => h.Car.maxSpeed / CarController.startSpeed, null, 5, null, true),
        ["DeSpeedEffect"] = new(h => h.Car.maxSpeed / CarController.startSpeed, h => h.Car.maxSpeed *= 1.5f, 0.3f, 1, true),
        ["FuelEffect"] = new(h => h.Car.consuption, null, 0, null, true),
        ["BoostEffect"] = new(h => h.Car.boost, h => h.Car.boost = 10, 190, 190, true),
        ["JupiterEffect"] = new(h => h.Car.rb!.GravityScale, null, 12, null, true),
        ["MoonEffect"] = new(h => h.Car.rb!.GravityScale, null, -3, null, true),
        ["WheelBuffEffect"] = new(h => h.Manager.roadCollider!.Material!.Friction, h => h.Manager.roadCollider!.Material!.Friction = 0.7f, 1, null, true),
        ["WheelDeEffect"] = new(h => h.Manager.roadCollider!.Material!.Friction, h => h.Manager.roadCollider!.Material!.Friction = 0.7f, 0.05f, null, true),
        ["PedalsEffect"] = new(h => CarManager.instance!.pedalsError ? 1 : 0, null, 1, null, false),
        ["CameraEffect"] = new(h => Dizzy(h) ? 1 : 0, null, 1, null, true),
    };

    /// <summary>
    /// Hands over only the names, as the private Case type cannot appear in a public signature; the
    /// test looks the case up again by name.
    /// </summary>
    public static TheoryData<string> Kinds() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_effect_changes_its_part_of_the_race_and_its_end_puts_it_back(string kind)
    {
        // The boost of 190 is set before the first frame and is the amount the BoostEffect case
        // expects after its refill.
        var h = RaceHarness.Start(car: 3, beforeFirstFrame: r => r.PendingCar(3).boost = 190);
        var c = Cases[kind];
        // Preparation comes before the reading, so an effect that restores must return to the
        // prepared value: the wheel effects go back to a friction of 0.7.
        c.Prepare?.Invoke(h);
        var before = c.Read(h);
        var effect = EffectRig.Record(kind);
        // Cleared so that an effect left over from an earlier test cannot be taken for one
        // registered by this Use.
        DestroyObj.curEffect = null;

        effect.Use();
        Assert.Equal(c.During ?? before, c.Read(h), 3);
        // Of the effects in the table, only PedalsEffect is expected not to register itself as the
        // current one.
        Assert.Equal(c.Registers, DestroyObj.curEffect == effect);

        effect.CancelUse();
        Assert.Equal(c.After ?? before, c.Read(h), 3);
    }

    [Fact]
    public void Gravity_effects_pull_on_the_car_body_only_and_the_wheels_keep_theirs()
    {
        var h = RaceHarness.Start();
        EffectRig.Record("JupiterEffect").Use();
        var bodies = new List<Sundown.Platform.Physics.RigidBody>();
        h.Car.Object.GetComponentsInChildren(bodies);
        // The car body is left out by reference; the remaining bodies under the car must still
        // have the normal scale of 1.
        Assert.All(bodies.Where(b => b != h.Car.rb), b => Assert.Equal(1, b.GravityScale));
    }

    [Fact]
    public void The_dizzy_view_comes_back_to_rest_when_it_ends_and_a_barrel_shake_is_not_cut_short()
    {
        var h = RaceHarness.Start();
        var camera = EffectRig.Record("CameraEffect");
        camera.Use();
        // Gives the clip time to move the view off its rest position; without that, the check for
        // zero after the cancel would prove nothing.
        h.RunSeconds(0.7f);
        var view = h.Engine.ActiveScene!.FindAny("View")!;
        Assert.NotEqual(Vector3.Zero, view.LocalPosition);

        camera.CancelUse();
        Assert.False(Dizzy(h));
        Assert.Equal(Vector3.Zero, view.LocalPosition);

        var animation = h.Engine.ActiveScene!.FindWithTag(Tags.SceneCamera)!.GetComponent<ObjectAnimation>()!;
        animation.Clips.Add(new AnimationClip("CamExplosion", 0.5f, false, AnimationTrack.Create("View", AnimProperty.PositionX, 0, 0, 0.5f, 1)));
        animation.Play("CamExplosion");
        // The effect is cancelled again while another clip plays on the same animation, so ending
        // it may stop only its own clip.
        camera.CancelUse();
        Assert.True(animation.IsPlayingClip("CamExplosion"));
    }

    [Fact]
    public void Two_speed_boxes_in_a_row_never_compound_and_the_second_runs_to_its_own_end()
    {
        var rig = EffectRig.Start();
        var car = rig.Race.Car;
        var start = car.maxSpeed;
        var box = EffectRig.BoxOf(EffectRig.Record("SpeedEffect"));
        rig.SmashBox(box);
        Assert.Equal(start * 5, car.maxSpeed, 3);
        rig.RunSeconds(3);

        // The second box comes at 3 s with the first still running. The speed must stay at 5 times
        // the start; compounding would make it 25 times.
        rig.SmashBox(box);
        Assert.Equal(start * 5, car.maxSpeed, 3);

        // The first box's time is up at 7 s: the second's speed is not taken back with it.
        rig.RunSeconds(4.5f);
        Assert.Equal(start * 5, car.maxSpeed, 3);
        Assert.NotNull(rig.Line);
        // The second box started at 3 s and lasts 7 s, so it ends at 10 s. The clock now passes
        // from 7.5 s to 10.5 s, and both the speed and the line must be gone.
        rig.RunSeconds(3);
        Assert.Equal(start, car.maxSpeed, 3);
        Assert.Null(rig.Line);
    }

    [Fact]
    public void The_slow_car_ends_at_the_race_start_speed_whatever_changed_the_speed_meanwhile()
    {
        var rig = EffectRig.Start(car: 5);
        var car = rig.Race.Car;
        var start = CarController.startSpeed;
        rig.SmashBox(EffectRig.BoxOf(EffectRig.Record("DeSpeedEffect")));
        Assert.Equal(start * 0.2f, car.maxSpeed, 3);
        // Changes the speed in mid-effect. Undoing the slowdown by a factor, or restoring a
        // remembered value, would be open to such a change; the effect must end at startSpeed
        // itself, hence the comparison without tolerance.
        car.maxSpeed = start * 3;

        rig.RunSeconds(7.1f);
        Assert.Equal(start, car.maxSpeed);
    }

    [Theory]
    [InlineData("AccelEffect")]
    [InlineData("DeAccelEffect")]
    [InlineData("ResEffect")]
    public void The_three_teasing_effects_show_their_notice_and_countdown_and_change_nothing(string kind)
    {
        var rig = EffectRig.Start();
        var before = Snapshot(rig.Race);
        var effect = EffectRig.Record(kind);
        rig.SmashBox(EffectRig.BoxOf(effect));

        Assert.Equal(effect.nameEffect!.Current, rig.BannerText);
        // Snapshots are value tuples, so this compares field by field and exactly.
        Assert.Equal(before, Snapshot(rig.Race));

        // From the line's first refresh on (what it reads before that is the notice tests' own).
        rig.RunSeconds(0.25f);
        var line = rig.WatchLine(effect.action);
        // For an action of 7 the expected lines are the name followed by 6, 5, 4, 3, 2 and 1;
        // neither 7 nor 0 appears.
        Assert.Equal(Enumerable.Range(1, effect.action - 1).Reverse().Select(n => effect.nameEffect.Current + " " + n), line);
        Assert.Equal(before, Snapshot(rig.Race));
        Assert.Null(DestroyObj.curEffect);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    public void The_weapon_refill_sets_the_charges_to_the_stored_car_s_weapon_level(int level, int charges)
    {
        var h = RaceHarness.Start(car: 2);
        h.Prefs.SetInt("Car", 2);
        var manager = h.Car.saveLoadManager!;
        manager.dataLoad.upWeapon[2] = level;
        // Starts at 7, which is neither expected result, so an effect that did nothing would fail
        // in both cases, including level 0 where the refill leaves no charges.
        Weapon.patronCount = 7;
        var counter = h.Engine.ActiveScene!.Find("PatronCount")!.GetComponent<UiText>()!;

        EffectRig.Record("WeaponEffect").Use();
        Assert.Equal(charges, Weapon.patronCount);
        Assert.Equal(charges.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);

        // Ending the effect must not take the charges back.
        EffectRig.Record("WeaponEffect").CancelUse();
        Assert.Equal(charges, Weapon.patronCount);
    }

    /// <summary>
    /// Only the fat zombie scales unevenly, 1.5 wide at normal height; z stays 1 throughout. The
    /// big sizes lower the voice by 0.2 and the little one raises it by 0.5.
    /// </summary>
    [Theory]
    [InlineData("FatZombieEffect", 1.5f, 1f, -0.2f)]
    [InlineData("HugeZombieEffect", 1.6f, 1.6f, -0.2f)]
    [InlineData("LittleZombieEffect", 0.7f, 0.7f, 0.5f)]
    public void Size_effects_scale_the_active_zombie_holders_and_pitch_their_hits(string kind, float x, float y, float voice)
    {
        var h = RaceHarness.Start();
        var scene = h.Engine.ActiveScene!;
        var awake = Holder(scene, active: true);
        // Carries the same tag as the other holder and differs only in being inactive, so its
        // unchanged scale shows that inactive holders are skipped.
        var asleep = Holder(scene, active: false);
        var effect = EffectRig.Record(kind);

        effect.Use();
        Assert.Equal(new Vector3(x, y, 1), awake.LocalScale);
        Assert.Equal(Vector3.One, asleep.LocalScale);
        Assert.Equal(voice, Ragdoll.changeVoice);

        effect.CancelUse();
        Assert.Equal(Vector3.One, awake.LocalScale);
        Assert.Equal(0, Ragdoll.changeVoice);
    }

    [Theory]
    [InlineData("FatZombieEffect")]
    [InlineData("HugeZombieEffect")]
    [InlineData("LittleZombieEffect")]
    public void Size_effects_with_no_active_zombie_holder_change_nothing(string kind)
    {
        var h = RaceHarness.Start();
        var asleep = Holder(h.Engine.ActiveScene!, active: false);
        // A value that no size effect sets and that is not the rest value 0, so a write by either
        // Use or CancelUse would show.
        Ragdoll.changeVoice = 0.3f;

        EffectRig.Record(kind).Use();
        Assert.Equal(Vector3.One, asleep.LocalScale);
        Assert.Equal(0.3f, Ragdoll.changeVoice);
        EffectRig.Record(kind).CancelUse();
        Assert.Equal(0.3f, Ragdoll.changeVoice);
    }

    [Fact]
    public void Every_kind_of_effect_has_a_record_with_nine_names_a_colour_a_voice_and_a_time()
    {
        var records = EffectRecords.All;
        var kinds = typeof(BoxEffect).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(BoxEffect)) && !t.IsAbstract).ToList();
        // Counts the concrete BoxEffect subclasses by reflection. A new effect class fails here
        // until the number is raised, and on the next check until it has a record.
        Assert.Equal(17, kinds.Count);
        // Distinct allows several records of one kind, but each kind needs at least one.
        Assert.Equal(kinds.OrderBy(t => t.Name), records.Select(r => r.GetType()).Distinct().OrderBy(t => t.Name));
        Assert.True(records.Length >= EffectRecords.Drawn);
        // The records beyond the first count, Drawn, must match Special in number: together the
        // two make up All.
        Assert.Equal(records.Length - EffectRecords.Drawn, EffectRecords.Special.Length);
        foreach (var r in records)
        {
            Assert.Equal(LocalizedText.LanguageCount, r.nameEffect!.Count);
            Assert.All(r.nameEffect, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            Assert.Equal(1, r.color.A);
            Assert.NotNull(r.clip);
            Assert.InRange(r.clip!.Length, 0.3f, 1.6f);
            Assert.InRange(r.action, 2, 15);
        }

        // Each record speaks with its own voice and wears its own colour.
        Assert.Equal(records.Length, records.Select(r => r.clip).Distinct().Count());
        Assert.Equal(records.Length, records.Select(r => r.color).Distinct().Count());
    }

    /// <summary>
    /// Tells the state from the clip playing on the scene camera, not from the view's position,
    /// which may pass through zero during the shake.
    /// </summary>
    private static bool Dizzy(RaceHarness h) =>
        h.Engine.ActiveScene!.FindWithTag(Tags.SceneCamera)!.GetComponent<ObjectAnimation>()!.IsPlayingClip("CamDizzy");

    /// <summary>
    /// Makes a bare object carrying the Zombie tag at the default scale of one; the size tests
    /// compare against that scale.
    /// </summary>
    private static SceneObject Holder(Scene scene, bool active)
    {
        var holder = scene.Create(active ? "AwakeZombie" : "AsleepZombie");
        holder.Tag = Tags.Zombie;
        holder.SetActive(active);
        return holder;
    }

    /// <summary>
    /// Gathers the values the other effects alter, so an effect meant to change nothing can be
    /// checked in one comparison. A new effect that alters something else needs a field here, or
    /// the check will not notice it.
    /// </summary>
    private static (float Speed, float Fuel, float Nitro, float Friction, float Gravity, bool Pedals, float Voice, int Charges, bool Dizzy) Snapshot(RaceHarness h) =>
        (h.Car.maxSpeed, h.Car.consuption, h.Car.boost, h.Manager.roadCollider!.Material!.Friction, h.Car.rb!.GravityScale, CarManager.instance!.pedalsError, Ragdoll.changeVoice, Weapon.patronCount, Dizzy(h));
}
