using Sundown.Game.Race;
using Sundown.Game.Tests.Race;
using Sundown.Game.World;
using Sundown.Platform.Diagnostics;
using Xunit;

namespace Sundown.Game.Tests.World;

[Collection("Game statics")]
public sealed class RagdollTests
{
    /// <summary>
    /// The banner is compared with the first entry of the list, so reordering KillText1 moves this
    /// expectation along with it.
    /// </summary>
    private static readonly string Combo = ZombieTexts.KillText1[0];

    [Fact]
    public void A_zombie_set_on_fire_and_run_down_is_counted_once()
    {
        // Two paths lead to the same death here, the car's hit and the switch to a ragdoll, and
        // the count must rise on one of them alone. The stored TotalZombie value is read as well,
        // since it could be written twice even if the static counters were right.
        var rig = ZombieRig.Start();
        var zombie = rig.SpawnAhead(5)[0];
        Assert.False(zombie.isRagdoll);
        Assert.True(zombie.bodyRb!.Simulated);

        // The flame catches it; the car gets there before the flame's own switch does.
        zombie.fire!.Play();
        zombie.fire_add!.Play();
        Assert.True(rig.RunDown(zombie));
        Assert.Equal(1, Ragdoll.raceKillCount);
        Assert.Equal(1, Ragdoll.totalKillCount);
        Assert.Equal(1, rig.Race.Prefs.GetInt("TotalZombie"));

        // Stands in for the flame's late switch. The half second afterwards lets delayed work run
        // before the counts are read again.
        zombie.ToggleRagdoll(true);
        rig.Race.RunSeconds(0.5f);
        Assert.Equal(1, Ragdoll.raceKillCount);
        Assert.Equal(1, rig.Race.Prefs.GetInt("TotalZombie"));
        Assert.True(zombie.isRagdoll);
        // The walking body and its wheel hand over to the limb bodies. If both were simulated at
        // once, the dead zombie would still have its walking shape in the world.
        Assert.False(zombie.bodyRb.Simulated);
        Assert.False(zombie.wheel!.ActiveSelf);
        Assert.All(zombie.rbs, rb => Assert.True(rb.Simulated));
        Assert.All(zombie.colliders, c => Assert.True(c.IsInWorld));
        Assert.True(zombie.fire.IsPlaying);
    }

    [Fact]
    public void The_combo_notice_comes_at_the_third_kill_then_waits_for_its_limit()
    {
        var rig = ZombieRig.Start();
        var zombie = rig.SpawnAhead(20)[0];
        // The count and its timer are static, so both are cleared to make the next kill number
        // one.
        Ragdoll.countSucKill = 0;
        Ragdoll.timeKill = 0;
        rig.Race.RunSeconds(0.1f);

        // Clears the banner before the kill, so a returned text can only come from that kill and
        // null means that it raised no notice. Calling KillSucEffect directly lets one zombie
        // stand for the whole series.
        string? KillAfter(float seconds)
        {
            rig.Race.RunSeconds(seconds);
            rig.ClearBanner();
            zombie.KillSucEffect("");
            return rig.Banner;
        }

        // Kills fall at 0, 0.5 and 1.0 s, each inside the two-second window of the one before, so
        // the third one brings the count to three and raises the notice.
        Assert.Null(KillAfter(0));
        Assert.Null(KillAfter(0.5f));
        Assert.Equal(Combo, KillAfter(0.5f));
        Assert.True(Ragdoll.isLimitLaugh);
        Assert.Contains(rig.Voice.OneShots.ToArray(), v => v.Clip == zombie.laugh);

        // Inside the window but under the limit: nothing, however long the combo runs.
        Assert.Null(KillAfter(0.5f));
        // These kills come at 3.0 and 4.5 s on the same clock. Gaps of 1.5 s keep the count alive,
        // so it reaches six while the limit holds the notice back.
        Assert.Null(KillAfter(1.5f));
        Assert.Null(KillAfter(1.5f));
        Assert.Equal(6, Ragdoll.countSucKill);

        // The limit clears 5 s after the notice; the voice is idle by then.
        Assert.Equal(Combo, KillAfter(1.6f));
        Assert.Equal(7, Ragdoll.countSucKill);

        // Once the window has run out the count starts again.
        rig.Race.RunSeconds(2.2f);
        Assert.Equal(0, Ragdoll.countSucKill);
        // By now the second notice is 7.7 s old and its limit has passed. The silence therefore
        // comes from the count standing at one, not from the limit.
        Assert.Null(KillAfter(5.5f));
        Assert.Equal(1, Ragdoll.countSucKill);
    }

    [Fact]
    public void A_combo_limit_left_over_from_the_last_race_does_not_block_the_next_race()
    {
        var rig = ZombieRig.Start();
        var zombie = rig.SpawnAhead(20)[0];
        Ragdoll.countSucKill = 0;
        // The three kills happen with no time between them, so the window cannot close and the
        // third sets the limit.
        for (var i = 0; i < 3; i++)
        {
            zombie.KillSucEffect("");
        }

        // The race ends while the limit is up; its clearing call goes with the scene.
        Assert.True(Ragdoll.isLimitLaugh);
        rig = rig.NextRace();
        var next = rig.SpawnAhead(20)[0];
        // Six seconds is longer than both the two-second window and the five-second limit, so the
        // notice below has to come from three fresh kills in the new race.
        rig.Race.RunSeconds(6);
        rig.ClearBanner();
        for (var i = 0; i < 3; i++)
        {
            next.KillSucEffect("");
        }

        Assert.Equal(Combo, rig.Banner);
    }

    /// <summary>
    /// The window's timer is shared by the zombies. If each of four awake zombies advanced it, two
    /// seconds would be used up in half a second and the kill after 1.8 s would count as one
    /// instead of two.
    /// </summary>
    [Fact]
    public void The_combo_window_lasts_two_seconds_however_many_zombies_are_awake()
    {
        var rig = ZombieRig.Start();
        var zombies = rig.SpawnAhead(14, 16, 18, 20);
        Assert.All(zombies, z => Assert.True(z.IsActiveAndEnabled));
        Ragdoll.countSucKill = 0;
        zombies[0].KillSucEffect("");
        rig.Race.RunSeconds(1.8f);
        zombies[1].KillSucEffect("");
        Assert.Equal(2, Ragdoll.countSucKill);

        // Measured from the second kill, which restarted the window; 2.1 s is just past its end.
        rig.Race.RunSeconds(2.1f);
        Assert.Equal(0, Ragdoll.countSucKill);
    }

    [Fact]
    public void Three_zombies_run_down_in_a_row_raise_the_combo_notice()
    {
        var rig = ZombieRig.Start(car: 3);

        // A torn-off head would take the voice first; that notice is tested on its own.
        Ragdoll.isLimitShit = true;
        var zombies = rig.SpawnAhead(6, 9, 12);
        // Aiming at the farthest zombie takes the car through the two nearer ones first, so one
        // call yields three kills in a row.
        Assert.True(rig.RunDown(zombies[2]));
        Assert.All(zombies, z => Assert.True(z.isDead));
        Assert.Equal(3, Ragdoll.raceKillCount);
        Assert.Equal(Combo, rig.Banner);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_saw_cuts_through_a_crowd_without_tipping_the_car_onto_its_nose(int car)
    {
        // The saw sits low on the nose: limbs it shoved aside pulled the nose down and braked the
        // car (down a slope, into the road). The bodies it cuts bump the car, and no more.
        var rig = ZombieRig.Start(car);
        var crowd = rig.SpawnAhead(14, 15.2f, 16.4f);
        rig.Race.Press(Controls.Gas);
        var before = 0f;
        var slowest = float.MaxValue;
        var noseDown = 0f;
        rig.Race.RunUntil(
            () =>
            {
                var v = rig.Race.Car.rb!.Velocity.X;
                if (!crowd[0].isDead)
                {
                    before = v;
                }
                else
                {
                    slowest = MathF.Min(slowest, v);
                    noseDown = MathF.Min(noseDown, ((rig.Race.Car.Object.Rotation + 540) % 360) - 180);
                }

                return false;
            },
            3);
        rig.Race.Release(Controls.Gas);

        Assert.All(crowd, z => Assert.True(z.isDead));
        Assert.InRange(noseDown, -3, 0);
        Assert.True(slowest > before * 0.75f, $"slowed from {before} to {slowest}");
    }

    public static TheoryData<string, float, float, bool> Crowds => new()
    {
        { "a fallen zombie thrown into a walker 3 away knocks it down", 3, 6, true },
        { "two walkers side by side stay up", 0.3f, 0, false },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_fallen_zombie_knocks_down_a_walker_it_hits_and_walkers_never_knock_each_other_down(string why, float gap, float thrown, bool knocked)
    {
        var rig = ZombieRig.Start();
        var first = rig.SpawnAhead(20)[0];
        var second = rig.SpawnAhead(20 + gap)[0];
        if (thrown > 0)
        {
            first.ToggleRagdoll(true);
            foreach (var rb in first.rbs)
            {
                rb.Velocity = new System.Numerics.Vector2(thrown, 2);
            }
        }

        rig.Race.RunSeconds(1.5f);
        Assert.True(knocked == second.isDead, why);
        Assert.Equal(thrown > 0, first.isDead);
        Assert.Equal((thrown > 0 ? 1 : 0) + (knocked ? 1 : 0), Ragdoll.raceKillCount);
    }

    /// <summary>
    /// A zombie run down at a walk falls against the car: its limbs bump the car's body (it is
    /// pushed along, faster than it walked) until the defence delay, and from then on the car
    /// drives through it without touching it; the wheels roll through it from the start.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.28f, 0.28f)]
    public void A_zombie_run_down_bumps_the_car_s_body_until_the_defence_delay_and_never_after(float defence, float delay)
    {
        var rig = ZombieRig.Start(car: 3);
        Ragdoll.colTime = defence;
        var body = rig.Race.Car.Object;
        var wheels = Enumerable.Range(0, body.ChildCount).Select(body.GetChild).Where(o => o.Tag == "Car").ToArray();
        var bodyTouches = body.Add<LimbTouches>();
        var wheelTouches = wheels.Select(w => w.Add<LimbTouches>()).ToArray();
        var zombie = rig.SpawnAhead(6)[0];
        rig.Race.Press(Controls.Gas);
        Assert.True(rig.Race.RunUntil(() => zombie.isDead, 8));
        var killedAt = rig.Scene.Engine.Time.SceneTime;
        var torso = zombie.rbs[0];
        var pushed = 0f;
        rig.Race.RunUntil(
            () =>
            {
                if (rig.Scene.Engine.Time.SceneTime - killedAt < delay)
                {
                    pushed = MathF.Max(pushed, torso.Velocity.X);
                }

                return false;
            },
            3);
        rig.Race.Release(Controls.Gas);

        Assert.Equal(delay, Ragdoll.colTime, 3);
        var before = bodyTouches.Times.Count(t => t - killedAt < delay);
        var after = bodyTouches.Times.Where(t => t - killedAt >= delay + 0.02).ToArray();
        Assert.True(before > 0, "the fallen zombie never touched the car's body");
        Assert.True(pushed > 2, $"the bump pushed the body along at {pushed:0.0} at most");
        Assert.True(after.Length == 0, $"limbs touched the car {string.Join(", ", after.Select(t => (t - killedAt).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))} s after the kill");
        Assert.All(wheelTouches, w => Assert.Empty(w.Times));

        // The car has driven on through the body it let go of.
        Assert.True(rig.Race.Car.Position.X > torso.Position.X + 2, $"the car at x {rig.Race.Car.Position.X:0.0}, the body at {torso.Position.X:0.0}");
        var shapes = wheels.Prepend(body).SelectMany(o => o.Components.OfType<Sundown.Platform.Physics.Collider>()).ToArray();
        Assert.True(shapes.Length > wheels.Length + 1, "the fixture's premise: the body has more than one shape");
        Assert.All(shapes, car => Assert.All(zombie.colliders, c => Assert.True(rig.Scene.Physics.GetIgnoreCollision(c, car))));
    }

    /// <summary>
    /// Car 5, whose front wheel stands out ahead of its body and so carries a bumper, comes down
    /// the hill before the dip at x 1966 with the gas and nitro held, into the crowd standing at
    /// the foot of the next rise. The hit sinks its nose; the car must climb out all the same.
    /// </summary>
    [Theory]
    [InlineData(1920f, 14f)]
    [InlineData(1930f, 20f)]
    [InlineData(1940f, 18f)]
    [InlineData(1950f, 22f)]
    public void A_crowd_run_down_at_the_foot_of_a_slope_does_not_hold_the_car_there(float from, float speed)
    {
        var race = RaceHarness.Start(car: 5);
        var car = race.Car;
        var boxes = car.Object.Components.OfType<Sundown.Platform.Physics.BoxCollider>().ToArray();
        Assert.True(boxes.Length == 2, "the fixture's premise: the car has a bumper beside its ballast");
        var bumper = boxes.MaxBy(b => b.Offset.X)!;
        Launch(race, from, speed);
        race.Press(Controls.Gas);
        race.Press(Controls.Nitro);

        var physics = race.Engine.ActiveScene!.Physics;
        var road = new List<Sundown.Platform.Physics.ChainCollider>();
        race.Engine.ActiveScene.FindAny("Level")!.GetComponentsInChildren(road);
        var killsInDip = 0;
        var sunk = false;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            race.Engine.Frame(RaceHarness.Frame);
            if (car.Position.X < 1975)
            {
                killsInDip = Ragdoll.raceKillCount;
            }

            sunk |= road.Exists(piece => physics.GetIgnoreCollision(bumper, piece));
        }

        Assert.True(killsInDip >= 2, $"the fixture's premise: the crowd in the dip was run down ({killsInDip} kills there)");
        Assert.True(car.Position.X > 2000, $"after 8 s the car stands at x {car.Position.X:0.0}, rotated {car.rb.Rotation:0}°");
        Assert.True(sunk, "the fixture's premise: the hit sank the bumper under the road");

        // Out of the dip, the bumper meets the road again.
        Assert.All(road, piece => Assert.False(physics.GetIgnoreCollision(bumper, piece), piece.Object.Name));
    }

    /// <summary>
    /// The level's first crowd met at full gas from the start, on the seeds where two bodies fell
    /// under the car together: pinned between its floor and the road (the wheels roll through
    /// them), they threw car 9 and car 3 up and over onto their roofs. A body the car has got
    /// over lets go of it at once, and the car drives on over it.
    /// </summary>
    [Theory]
    [InlineData(9, 17ul)]
    [InlineData(9, 18ul)]
    [InlineData(3, 12ul)]
    [InlineData(3, 20ul)]
    public void The_first_crowd_run_down_at_full_gas_does_not_turn_the_car_over(int car, ulong seed)
    {
        var race = RaceHarness.Start(car, seed: seed);
        race.Press(Controls.Gas);
        var tipped = 0f;
        var reached = race.RunUntil(
            () =>
            {
                tipped = MathF.Max(tipped, MathF.Abs(((race.Car.Object.Rotation + 540) % 360) - 180));
                return race.Car.Position.X > 262;
            },
            30);

        Assert.True(Ragdoll.raceKillCount >= 2, $"the fixture's premise: the crowd was run down ({Ragdoll.raceKillCount} kills)");
        Assert.True(tipped < 90, $"the car tipped {tipped:0}° in the crowd");
        Assert.True(reached, $"the car stands at x {race.Car.Position.X:0.0}");
    }

    /// <summary>Puts the car on the road at x, square to it, rolling down it at that speed.</summary>
    private static void Launch(RaceHarness race, float x, float speed)
    {
        var road = Sundown.Game.Content.Race.LevelLayout.Height;
        var slope = MathF.Atan2(road(x + 0.5f) - road(x - 0.5f), 1f);
        var body = race.Car.Object;
        body.Position = new System.Numerics.Vector3(x, road(x) + 1.3f, 0);
        body.Rotation = slope * 180 / MathF.PI;
        var bodies = new List<Sundown.Platform.Physics.RigidBody>();
        body.GetComponentsInChildren(bodies);
        foreach (var b in bodies)
        {
            b.Velocity = new System.Numerics.Vector2(MathF.Cos(slope), MathF.Sin(slope)) * speed;
            b.AngularVelocity = b.Object.GetComponent<Sundown.Platform.Physics.CircleCollider>() is { } wheel ? -speed / wheel.Radius * 180 / MathF.PI : 0;
        }
    }

    /// <summary>
    /// A row holds a label, the mode, the random draws as lower bound, upper bound and wanted
    /// result, the part indices expected to come off, and whether the head notice shows. Part 0 is
    /// the head. Its loss is not enough for the notice: with a following (0, 1) draw of 0, as in
    /// the missed shot, the head comes off silently. In the blast rows the first draw names the
    /// part that stays on.
    /// </summary>
    public static TheoryData<string, int, (int, int, int)[], int[], bool> TearOffs => new()
    {
        { "car, r of 5 or more: nothing", 0, [(0, 9, 5)], [], false },
        { "car, r of 9: nothing", 0, [(0, 9, 9)], [], false },
        { "car, r of 3: that part", 0, [(0, 9, 3)], [3], false },
        { "car, r of 0: the head", 0, [(0, 9, 0), (0, 1, 1)], [0], true },
        { "shot, r of 4: that part", 1, [(0, 4, 4)], [4], false },
        { "shot, r of 0, head draw missed", 1, [(0, 4, 0), (0, 1, 0)], [0], false },
        { "saw, r of 1 and s of 3", 2, [(0, 1, 1), (2, 4, 3)], [1, 3], false },
        { "saw, the head and s of 2", 2, [(0, 1, 0), (0, 1, 1), (2, 4, 2)], [0, 2], true },
        { "blast, r of 0: all but the head", 3, [(0, 4, 0), (0, 1, 1)], [1, 2, 3, 4], false },
        { "blast, r of 2: all but part 2", 3, [(0, 4, 2), (0, 1, 1)], [0, 1, 3, 4], true },
        { "no such mode", 7, [(0, 9, 0), (0, 1, 1)], [], false },
    };

    [Theory]
    [MemberData(nameof(TearOffs))]
    public void Tear_off_modes_follow_the_draws(string why, int mode, (int, int, int)[] draws, int[] torn, bool headNotice)
    {
        var rig = ZombieRig.Start();
        var zombie = rig.SpawnAhead(20)[0];
        zombie.ToggleRagdoll(true);
        rig.Race.RunSeconds(0.1f);
        rig.ClearBanner();

        // Reseeding comes right before TearOff, so random numbers used while spawning or turning
        // into a ragdoll cannot shift the draws the row asks for.
        rig.Race.Engine.Random.Reseed(ZombieRig.SeedFor(draws));
        zombie.TearOff(mode);

        // A torn part is recognised by hanging directly under the zombie's root object instead of
        // under its neighbouring limb. The exact sequence is compared, so an extra part fails as
        // surely as a missing one.
        var detached = Enumerable.Range(0, zombie.parts.Count).Where(k => zombie.parts[k].Parent == zombie.Object).ToArray();
        Assert.True(torn.SequenceEqual(detached), $"{why}: torn {string.Join(",", detached)}");
        Assert.All(torn, k => Assert.False(zombie.parts[k].GetComponent<Sundown.Platform.Physics.HingeJoint>()!.Enabled));
        Assert.Equal(headNotice ? zombie.killText2[0] : null, rig.Banner);
        Assert.Equal(headNotice, Ragdoll.isLimitShit);
    }

    /// <summary>
    /// A row holds a label, the starting strength, the loss per hit, the number of hits and the
    /// lives lost. The rows agree with cutting the strength after a hit to a whole number, toward
    /// zero, and taking a life when that is 70, 40 or 0. So 70.6 and 70.3 both cost one, 69.5 skips
    /// the mark, and -0.5 still counts as 0 while -1.0 does not.
    /// </summary>
    public static TheoryData<string, float, float, int, int> StrengthMarks => new()
    {
        { "71.0 to 69.5", 71.0f, 1.5f, 1, 0 },
        { "70.9 to 70.1", 70.9f, 0.8f, 1, 1 },
        { "70.9, then twice still above 70", 70.9f, 0.3f, 2, 2 },
        { "1.4 to 0.6", 1.4f, 0.8f, 1, 1 },
        { "0.5 to -0.5", 0.5f, 1f, 1, 1 },
        { "-0.5 to -1.0", -0.5f, 0.5f, 1, 0 },
        { "-1.0 to -3.0", -1f, 2f, 1, 0 },
        { "40.5 to 39.9", 40.5f, 0.6f, 1, 0 },
        { "40.9 to 40.2", 40.9f, 0.7f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(StrengthMarks))]
    public void Strength_marks_cost_lives(string why, float start, float loss, int hits, int lives)
    {
        var rig = ZombieRig.Start(car: 3);
        Ragdoll.colTime = 0.5f;
        // A hit costs deltaStrenght times colTime, so dividing by the 0.5 set above makes it cost
        // exactly the row's loss: 1.5 becomes 3, and 3 × 0.5 is 1.5 again.
        rig.Race.Car.deltaStrenght = loss / 0.5f;
        CarController.strength = start;
        var before = rig.Race.Manager.countLife;
        // One zombie per hit, 4 apart from 6 onward, so that running down the last has also hit
        // the others.
        var zombies = rig.SpawnAhead(Enumerable.Range(0, hits).Select(i => 6f + (4f * i)).ToArray());
        Assert.True(rig.RunDown(zombies[^1]), why);
        Assert.Equal(start - (hits * loss), CarController.strength, 3);
        Assert.Equal(lives, before - rig.Race.Manager.countLife);
    }

    [Fact]
    public void A_defence_factor_of_exactly_one_is_halved_at_the_first_kill()
    {
        var rig = ZombieRig.Start(car: 3);
        Ragdoll.colTime = 1;
        rig.Race.Car.deltaStrenght = 10;
        CarController.strength = 100;
        var zombie = rig.SpawnAhead(6)[0];
        Assert.True(rig.RunDown(zombie));
        // The halving comes before the cost is taken: 10 × 0.5 = 5 leaves 95, where the unhalved
        // factor would leave 90.
        Assert.Equal(0.5f, Ragdoll.colTime);
        Assert.Equal(95, CarController.strength, 3);

        // Its limbs still meet the car, and part from it half a second later.
        var car = rig.Race.Car.Object.GetComponent<Sundown.Platform.Physics.Collider>()!;
        Assert.DoesNotContain(zombie.colliders, c => rig.Scene.Physics.GetIgnoreCollision(c, car));
        rig.Race.RunSeconds(0.55f);
        Assert.All(zombie.colliders, c => Assert.True(rig.Scene.Physics.GetIgnoreCollision(c, car)));
    }

    /// <summary>
    /// A factor of -0.8 is raised to 0 before it is used. Multiplied as it stood, it would have
    /// added strength to the car at the hit.
    /// </summary>
    [Fact]
    public void A_negative_defence_factor_costs_nothing_and_lets_go_of_the_car_at_once()
    {
        var rig = ZombieRig.Start(car: 3);
        Ragdoll.colTime = -0.8f;
        CarController.strength = 100;
        var zombie = rig.SpawnAhead(6)[0];
        Assert.True(rig.RunDown(zombie));
        Assert.Equal(0f, Ragdoll.colTime);
        Assert.Equal(100, CarController.strength);
        var car = rig.Race.Car.Object.GetComponent<Sundown.Platform.Physics.Collider>()!;
        // Read straight after the kill with no time run in between, unlike the factor of one,
        // where limbs and car part after half a second.
        Assert.All(zombie.colliders, c => Assert.True(rig.Scene.Physics.GetIgnoreCollision(c, car)));
    }

    [Fact]
    public void A_barrel_blast_that_reaches_a_walking_zombie_kills_it_and_tears_it_apart()
    {
        var rig = ZombieRig.Start();
        var zombie = rig.SpawnAhead(20)[0];
        var at = zombie.Object.Position;
        var blast = rig.Scene.Create("Barrel", new System.Numerics.Vector3(at.X, at.Y + 1, 0));
        blast.Tag = Tags.Barrel;
        var zone = blast.Add<Sundown.Platform.Physics.CircleCollider>();
        zone.Radius = 2;
        zone.IsTrigger = true;
        rig.Race.Steps(3);

        Assert.True(zombie.isDead);
        Assert.Equal(1, Ragdoll.raceKillCount);
        Assert.True(zombie.rbs[0].Velocity.X > 5, $"pushed to {zombie.rbs[0].Velocity}");
        Assert.Equal(4, zombie.parts.Count(p => p.Parent == zombie.Object));
    }

    [Fact]
    public void A_zombie_with_no_known_variant_keeps_its_spine_where_it_is()
    {
        var rig = ZombieRig.Start();
        var zombie = rig.SpawnAhead(20)[0];
        zombie.id = 4;
        var before = zombie.mainSpine!.LocalPosition;
        zombie.ToggleRagdoll(true);
        Assert.Equal(before, zombie.mainSpine.LocalPosition);
    }

    [Fact]
    public void The_hit_sound_rises_by_the_voice_offset_at_every_hit()
    {
        var rig = ZombieRig.Start(car: 3);
        Ragdoll.changeVoice = 0.5f;
        var zombie = rig.SpawnAhead(6)[0];
        Assert.True(rig.RunDown(zombie));
        // One hit adds the offset once to a pitch of 1, giving 1.5.
        Assert.Equal(1.5f, zombie.audioSource!.Pitch, 3);
        Assert.True(zombie.audioSource.IsPlaying);
    }

    [Fact]
    public void Running_zombies_down_allocates_nothing_once_the_first_kills_are_made()
    {
        var rig = ZombieRig.Start(car: 3);
        var zombies = rig.SpawnAhead(6, 9, 12, 15, 18, 21, 24, 27, 30);
        // Warm-up: the car kills the first three zombies on the way, so one-time costs fall
        // outside the measurement.
        Assert.True(rig.RunDown(zombies[2]));

        // Whatever the physics library allocates inside its own step is its own; a list that
        // grows to a new size once is no per-kill cost, so the least of a few kills counts.
        var least = long.MaxValue;
        // Six kills are measured one by one, each with a fresh profile attached only while the car
        // runs that zombie down. Taking the least lets a single list growth pass, while a cost
        // paid at every kill would still show.
        for (var next = 3; next < zombies.Length; next++)
        {
            var profile = new StepProfile();
            rig.Race.Engine.Profile = profile;
            Assert.True(rig.RunDown(zombies[next]));
            rig.Race.Engine.Profile = null;
            // Counts the bytes of the step hooks and of the world step, less the physics library's
            // own share.
            least = Math.Min(least, profile.StepHookBytes + profile.WorldBytes - profile.AetherBytes);
        }

        Assert.Equal(zombies.Length, Ragdoll.raceKillCount);
        Assert.Equal(0, least);
    }

    /// <summary>When limbs began to touch the object's shapes, in seconds of the scene.</summary>
    private sealed class LimbTouches : Sundown.Platform.Scenes.Behaviour
    {
        public List<double> Times { get; } = [];

        protected override void CollisionBegin(Sundown.Platform.Physics.Collision collision)
        {
            if (collision.Other.Layer == PhysicsLayers.Limbs)
            {
                Times.Add(Time.SceneTime);
            }
        }
    }
}
