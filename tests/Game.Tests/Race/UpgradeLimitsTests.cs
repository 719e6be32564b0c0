/*
 * Bad upgrade amounts are fed in at three depths: a damaged JSON record, the loaded arrays
 * themselves, and a car spec handed straight to CarBuilder.Checked. In each case the value must be
 * refused with a log line and the car's own figure kept. The two race tests then drive the car
 * through DriveHalfASecond, because a car can show the right numbers and still break the physics
 * once it moves.
 */
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>Whatever the stored amounts say, the car that starts has parameters the physics can work with.</summary>
[Collection("Game statics")]
public sealed class UpgradeLimitsTests
{
    /// <summary>
    /// Both race tests start car 0, so this spec holds the numbers that must survive a refusal.
    /// </summary>
    private static readonly CarSpec Starter = CarCatalogue.Cars[0];

    /// <summary>
    /// The comparison has no tolerance: a refused spring leaves the spec's frequency exactly as it
    /// was, not merely close to it.
    /// </summary>
    private static void AssertSprungAsBuilt(RaceHarness race)
    {
        Assert.All(race.Car.wheelJoints, j => Assert.Equal(Starter.SuspensionFrequency, j.Suspension.Frequency));
    }

    /// <summary>Half a second of gas; the run must finish every one of its physics steps with the car in one piece.</summary>
    private static void DriveHalfASecond(RaceHarness race)
    {
        // Counted before the gas is pressed, so the steps of the start do not help reach the 24
        // wanted from this half second.
        var steps = race.Engine.Time.StepCount;
        race.Press(Controls.Gas);
        race.RunSeconds(0.5f);
        Assert.True(race.Engine.Time.StepCount - steps >= 24, $"{race.Engine.Time.StepCount - steps} physics steps");
        Assert.True(float.IsFinite(race.Car.Position.X) && float.IsFinite(race.Car.Position.Y), $"car at {race.Car.Position}");
    }

    [Fact]
    public void A_stored_spring_of_1e20_is_a_damaged_record_and_the_race_runs()
    {
        var record = new SaveData();
        record.UpgradeInit(10);
        var prefs = new MemoryPreferences();
        // The edit relies on the exact text ToJson writes and touches only car 0's entry. Should
        // that text change, Replace would alter nothing and the log assertion below would fail.
        // 1e20 is a finite float, so it is its size that has to be caught, not its syntax.
        prefs.SetString(PrefKeys.Data, record.ToJson().Replace("\"upSusp\":[0,", "\"upSusp\":[1e20,", StringComparison.Ordinal));
        var race = RaceHarness.Start(car: 0, prefs);

        AssertSprungAsBuilt(race);
        Assert.Contains(race.Engine.Log.Lines, l => l.Contains("stored Data could not be read", StringComparison.Ordinal) && l.Contains("upSusp[0]", StringComparison.Ordinal));
        DriveHalfASecond(race);
    }

    /// <summary>
    /// Amounts travel as float because one column serves every component; the switch in the test
    /// casts them back to int for speed and tank.
    /// </summary>
    public static TheoryData<string, float> AbsurdAmounts => new()
    {
        { nameof(UpgradeAmounts.upSusp), float.NaN },
        { nameof(UpgradeAmounts.upSusp), float.PositiveInfinity },
        { nameof(UpgradeAmounts.upSusp), 1e20f },
        { nameof(UpgradeAmounts.upSusp), -1e20f },
        { nameof(UpgradeAmounts.upSpeed), int.MaxValue },
        { nameof(UpgradeAmounts.upTank), int.MinValue },
        { nameof(UpgradeAmounts.upBoost), float.NegativeInfinity },
        { nameof(UpgradeAmounts.upTire), 1e30f },
    };

    [Theory]
    [MemberData(nameof(AbsurdAmounts))]
    public void Absurd_amounts_from_any_source_are_refused_with_a_log_line_and_the_car_keeps_its_own(string component, float amount)
    {
        // Straight into the arrays the car reads, past the record's own checks.
        var race = RaceHarness.Start(car: 0, beforeFirstFrame: h =>
        {
            // The arrays are written before the first frame, so the amounts are in place when the
            // car starts and takes them.
            var d = h.PendingCar(0).saveLoadManager!.dataLoad;
            switch (component)
            {
                case nameof(UpgradeAmounts.upSusp): d.upSusp[0] = amount; break;
                case nameof(UpgradeAmounts.upSpeed): d.upSpeed[0] = (int)amount; break;
                case nameof(UpgradeAmounts.upTank): d.upTank[0] = (int)amount; break;
                case nameof(UpgradeAmounts.upBoost): d.upBoost[0] = amount; break;
                default: d.upTire[0] = amount; break;
            }
        });

        var car = race.Car;
        // Each row spoils one component, yet all the numbers are checked, so a refusal may not
        // disturb its neighbours. Fuel and consumption are both read because the tank amount feeds
        // both.
        AssertSprungAsBuilt(race);
        Assert.Equal(Starter.MaxSpeed, car.maxSpeed);
        Assert.Equal(Starter.Fuel, car.fuel);
        Assert.Equal(Starter.Consumption, car.consuption);
        Assert.Equal(Starter.Boost, car.boost);
        Assert.Equal(0.5f, race.Manager.roadCollider!.Material!.Friction);
        Assert.Contains(race.Engine.Log.Lines, l => l.Contains("is refused", StringComparison.Ordinal));
        DriveHalfASecond(race);
    }

    [Fact]
    public void The_builder_refuses_a_spec_with_impossible_physics_and_passes_every_catalogue_car_untouched()
    {
        var log = GameLog.Memory();
        // One value is not a number, one is far too large and one is negative. Each must be
        // replaced separately and logged on its own line under the spec's name, hence the count of
        // 3 below.
        var bad = Starter with { Name = "Broken", Mass = float.NaN, SuspensionFrequency = 1e20f, MotorTorque = -5 };
        var fixedSpec = CarBuilder.Checked(bad, log);
        Assert.Equal(Starter.Mass, fixedSpec.Mass);
        Assert.Equal(Starter.SuspensionFrequency, fixedSpec.SuspensionFrequency);
        Assert.Equal(Starter.MotorTorque, fixedSpec.MotorTorque);
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("WARN Broken: ", StringComparison.Ordinal) && l.Contains("is refused", StringComparison.Ordinal)));

        var quiet = GameLog.Memory();
        foreach (var spec in CarCatalogue.Cars)
        {
            // Wheels is emptied on both sides so that it takes no part in the equality; the other
            // members must come back unchanged.
            Assert.Equal(spec with { Wheels = [] }, CarBuilder.Checked(spec, quiet) with { Wheels = [] });
        }

        // Silence matters as much as equality: a shipped car that drew a warning would be one the
        // limits are too tight for.
        Assert.Empty(quiet.Lines);
    }
}
