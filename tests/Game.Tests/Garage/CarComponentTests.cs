/*
 * Checks that a car's stored tire, defence and weapon amounts turn into the right visible parts,
 * on the garage strip and on the car in the race. A test usually writes a save record under
 * "Data", opens the garage or starts the race, and compares the active parts or sprites with a
 * table. The record has to be in the preferences before the scene starts, because the car takes
 * its look from it. One test calls the load methods directly instead, with amounts that match no
 * stage.
 */
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Tests.Race;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>
/// Opening a garage or a race touches the static selectedCarID, so these tests must not run beside
/// others that use it.
/// </summary>
[Collection("Game statics")]
public sealed class CarComponentTests
{
    /// <summary>A record where only <paramref name="car"/> has the given tire, defence and weapon amounts.</summary>
    private static string Record(int car, float tire, int defence, int weapon)
    {
        var d = new SaveData();
        // Comes before the three amounts are set, with 10 for the cars 0 to 9; the other cars keep
        // what it gives them.
        d.UpgradeInit(10);
        d.upTire[car] = tire;
        d.upDefence[car] = defence;
        d.upWeapon[car] = weapon;
        return d.ToJson();
    }

    /// <summary>
    /// A missing part counts as off. ActiveSelf is the part's own switch, whatever the state of its
    /// parents.
    /// </summary>
    private static bool[] States(SceneObject?[] parts) => [.. parts.Select(p => p != null && p.ActiveSelf)];

    /// <summary>
    /// One wheel set is on at a time, picked by 0, 0.2 or 0.4, while guards add up: defence 2 turns
    /// on both. Each weapon amount above 0 here shows the first weapon; car 9 has a second one too,
    /// on at 21 but not at 18.
    /// </summary>
    public static TheoryData<int, float, int, int, bool[], bool[], bool[]> GarageStages() => new()
    {
        // car, tire, defence, weapon → wheel sets, guard parts, weapons
        { 0, 0f, 0, 0, [true, false, false], [false, false], [false] },
        { 1, 0.2f, 1, 3, [false, true, false], [true, false], [true] },
        { 2, 0.2f + 0.2f, 2, 6, [false, false, true], [true, true], [true] },
        { 8, 0f, 2, 21, [true, false, false], [true, true], [true] },
        { 9, 0f, 0, 18, [true, false, false], [false, false], [true, false] },
        { 9, 0.4f, 1, 21, [false, false, true], [true, false], [true, true] },
    };

    [Theory]
    [MemberData(nameof(GarageStages))]
    public void Garage_cars_show_their_stored_wheels_guards_and_weapons(int car, float tire, int defence, int weapon, bool[] wheels, bool[] guards, bool[] weapons)
    {
        // The garage opens on car 0; every car on the strip shows its own stages.
        var h = GarageHarness.Open(p => p.SetString("Data", Record(car, tire, defence, weapon)));
        var c = h.Car(car);

        Assert.Equal(0, SnapScrolling.selectedCarID);
        Assert.Equal(wheels, States(c.wheelsCar));
        Assert.Equal(guards, States(c.defenceCar));
        Assert.Equal(weapons, States(c.weaponCar));
    }

    [Theory]
    [InlineData(0.1f, 3)]
    [InlineData(0.6f, -1)]
    public void Amounts_outside_the_tables_change_no_wheel_or_guard(float tire, int defence)
    {
        var h = GarageHarness.Open();
        var c = h.Car(0);
        // Puts the car on the middle stage first. From stock, a fall back to stock would look the
        // same as no change.
        c.LoadTire(0.2f);
        c.LoadDef(1);

        c.LoadTire(tire);
        c.LoadDef(defence);

        Assert.Equal([false, true, false], States(c.wheelsCar));
        Assert.Equal([true, false], States(c.defenceCar));
    }

    /// <summary>
    /// The rocket button needs both car 9 and the amount 21: car 8 with 21 does not get it, nor
    /// does car 9 with 18.
    /// </summary>
    public static TheoryData<int, float, int, int, int, bool[], bool> RaceStages() => new()
    {
        // car, tire, defence, weapon, wheel stage → guards, rocket button
        { 0, 0f, 0, 0, 0, [false, false], false },
        { 3, 0.2f, 1, 3, 1, [true, false], false },
        { 8, 0.4f, 2, 21, 2, [true, true], false },
        { 9, 0.4f, 2, 21, 2, [true, true], true },
        { 9, 0f, 0, 18, 0, [false, false], false },
    };

    [Theory]
    [MemberData(nameof(RaceStages))]
    public void The_race_car_shows_its_bought_stages(int car, float tire, int defence, int weapon, int stage, bool[] guards, bool rocket)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Data", Record(car, tire, defence, weapon));
        var h = RaceHarness.Start(car, prefs);
        var c = h.Car.Object.GetComponent<CarComponent>()!;
        var rear = CarCatalogue.Cars[car].Wheels[1].Radius;

        // Same compares references, so this relies on CarArt.Wheel giving one sprite object for
        // the same car, radius and stage. Both wheels are checked against the radius of Wheels[1].
        Assert.Same(CarArt.Wheel(car, rear, stage), h.Car.Object.Find("RearWheel")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(CarArt.Wheel(car, rear, stage), h.Car.Object.Find("FrontWheel")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(guards, States(c.defencePCar));
        Assert.Equal(weapon != 0, h.Car.Object.Find("Weapon")!.ActiveSelf);
        // The length is tested first because a car with a single weapon has no entry 1.
        Assert.Equal(rocket, c.weaponPCar.Length > 1 && c.weaponPCar[1]!.ActiveSelf);
        Assert.Equal(rocket, h.IsActive(Controls.BoomButton));
    }

    [Fact]
    public void A_fourth_wheel_object_takes_its_own_sprite_of_the_stage()
    {
        // Car 5 rides on four wheels: the fourth is entry 3, drawn with sprites 3 to 5.
        var prefs = new MemoryPreferences();
        prefs.SetString("Data", Record(5, 0.4f, 0, 0));
        var h = RaceHarness.Start(5, prefs);
        var c = h.Car.Object.GetComponent<CarComponent>()!;

        // Tire 0.4 is stage 2. Entry 3 has its own group from sprite 3 on and takes 3 + 2 = 5,
        // while entry 2 uses the first group and takes sprite 2.
        Assert.Same(c.wheelsPCarSprite[5], c.wheelsPCar[3]!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(c.wheelsPCarSprite[2], c.wheelsPCar[2]!.GetComponent<SpriteRenderer>()!.Sprite);
        // If stages 0 and 2 shared a sprite, the check on entry 2 would pass on stock wheels as
        // well.
        Assert.NotSame(c.wheelsPCarSprite[0], c.wheelsPCarSprite[2]);
    }

    [Fact]
    public void Without_a_record_the_race_car_has_stock_wheels_no_guard_and_no_weapon()
    {
        // Car 9 has two weapons and can have the rocket button, so it has the most that must stay
        // off.
        var h = RaceHarness.Start(9);
        var c = h.Car.Object.GetComponent<CarComponent>()!;

        Assert.Same(c.wheelsPCarSprite[0], c.wheelsPCar[1]!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal([false, false], States(c.defencePCar));
        Assert.Equal([false, false], States(c.weaponPCar));
        Assert.False(h.IsActive(Controls.BoomButton));
    }
}
