/*
 * Races are started through RaceHarness on an in-memory store, and the numbers the car, the road
 * and a few static fields hold afterwards are compared with the catalogue's spec. Stored writes
 * the amounts as a JSON record under the Data key, so they take the load path into the race rather
 * than being set on the car. Weapon, Ragdoll and CarController keep their results in statics, so
 * the class shares the "Game statics" collection, whose tests do not run in parallel with one
 * another.
 */
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>The amounts bought in the garage, as the car and the race see them when the race starts.</summary>
[Collection("Game statics")]
public sealed class UpgradeEffectTests
{
    /// <summary>
    /// Selected + 1 must also be a valid index, since Stored gives that neighbour its own amounts.
    /// </summary>
    private const int Selected = 2;

    /// <summary>A store whose record holds <paramref name="fill"/>'s amounts for car 2 and larger ones for car 3, with "Car" = 2.</summary>
    private static MemoryPreferences Stored(Action<SaveData> fill)
    {
        var record = new SaveData();
        // UpgradeInit comes before fill, which writes to the arrays by car index.
        record.UpgradeInit(SaveLoadManager.Cars);
        fill(record);

        // A neighbour with other amounts, so a read of the wrong car shows.
        record.upSpeed[Selected + 1] = 600;
        record.upTire[Selected + 1] = 0.6f;
        record.upRecovery[Selected + 1] = 1;
        record.upTank[Selected + 1] = 7;
        var prefs = new MemoryPreferences();
        prefs.SetString(PrefKeys.Data, record.ToJson());
        prefs.SetInt(PrefKeys.Car, Selected);
        return prefs;
    }

    [Fact]
    public void Every_amount_of_the_selected_car_reaches_its_number_in_the_race()
    {
        var spec = CarCatalogue.Cars[Selected];
        var race = RaceHarness.Start(Selected, Stored(r =>
        {
            r.upSpeed[Selected] = 200;
            r.upSusp[Selected] = 2;
            r.upTire[Selected] = 0.4f;
            r.upBoost[Selected] = 0.1f;
            r.upTank[Selected] = 56;
            r.upRecovery[Selected] = 3;
            r.upDefence[Selected] = 1;
            r.upWeapon[Selected] = 6;
        }));

        var car = race.Car;
        // The speed amount is taken off the spec's figure, and the static startSpeed must agree
        // with the car's own field.
        Assert.Equal(spec.MaxSpeed - 200, car.maxSpeed);
        Assert.Equal(spec.MaxSpeed - 200, CarController.startSpeed);
        Assert.All(car.wheelJoints, j => Assert.Equal(spec.SuspensionFrequency + 0.6f, j.Suspension.Frequency, 4));
        // 0.9 is the bare road's 0.5, which the no-record test below expects, plus the 0.4 bought.
        Assert.Equal(0.9f, race.Manager.roadCollider!.Material!.Friction, 5);
        Assert.Equal(spec.Boost + 15, car.startBoost, 3);

        // The tank: the refill level keeps the whole sum, and every second of gas burns less.
        Assert.Equal(spec.Fuel + 56, car.startFuel);
        // One tank amount moves two numbers: 56 goes onto the fuel and 56 * 0.0017 = 0.0952 comes
        // off the consumption.
        Assert.Equal(spec.Consumption - (56 * 0.0017f), car.consuption, 5);
        Assert.Equal(spec.BoostRecovery + 3, car.boostRec);
        Assert.Equal(6, Weapon.patronCount);
        Assert.Equal(0.1f, Ragdoll.colTime, 5);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 8)]
    [InlineData(3, 4)]
    public void A_life_costs_the_daylight_the_recovery_level_leaves(int recovery, float cost)
    {
        // Each recovery level takes 2 off the cost of 10, so level 3 leaves 10 - 6 = 4.
        var race = RaceHarness.Start(Selected, Stored(r => r.upRecovery[Selected] = recovery));
        // No frame runs between the two readings, so the difference is the life's cost alone,
        // without daylight that passes by itself.
        var before = race.Manager.remainingTime;
        race.Manager.UseLife();
        Assert.Equal(cost, before - race.Manager.remainingTime, 4);
    }

    [Fact]
    public void A_first_run_with_no_record_keeps_the_car_as_built_on_a_road_of_grip_half()
    {
        var spec = CarCatalogue.Cars[Selected];
        var prefs = new MemoryPreferences();
        // Only the car is chosen; the Data key stays absent, which is what makes this a first run.
        prefs.SetInt(PrefKeys.Car, Selected);
        var race = RaceHarness.Start(Selected, prefs);

        Assert.Equal(spec.MaxSpeed, race.Car.maxSpeed);
        Assert.Equal(spec.Fuel, race.Car.startFuel);
        Assert.Equal(spec.Consumption, race.Car.consuption);
        Assert.Equal(0.5f, race.Manager.roadCollider!.Material!.Friction);
        Assert.Equal(0, Weapon.patronCount);
        Assert.Equal(1f, Ragdoll.colTime);
        var before = race.Manager.remainingTime;
        race.Manager.UseLife();
        Assert.Equal(10f, before - race.Manager.remainingTime, 4);
    }
}
