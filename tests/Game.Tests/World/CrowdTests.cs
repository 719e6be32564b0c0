using System.Runtime.CompilerServices;
using Sundown.Game.World;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Game.Tests.World;

[Collection("Game statics")]
public sealed class CrowdTests
{
    private static readonly string Combo = ZombieTexts.KillText1[0];

    [Fact]
    public void A_race_replaced_by_the_next_leaves_nothing_of_its_crowd_behind()
    {
        var (rig, oldRace, oldCar) = RaceWithAComboThenTheNext();

        // The first race's combo limit went with its clearing call, and nothing its zombies
        // shared keeps its objects alive.
        Assert.False(Ragdoll.isLimitLaugh);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(oldRace.IsAlive, "the replaced race is still held");
        Assert.False(oldCar.IsAlive, "the replaced race's car is still held");

        var zombie = rig.SpawnAhead(20)[0];
        zombie.ToggleRagdoll(true);
        AssertOwnCars(zombie, rig.Race.Car.Object);
        rig.ClearBanner();
        Ragdoll.countSucKill = 0;
        for (var i = 0; i < 3; i++)
        {
            zombie.KillSucEffect("");
        }

        Assert.Equal(Combo, rig.Banner);
        Assert.Contains(rig.Voice.OneShots.ToArray(), v => v.Clip == zombie.laugh);
    }

    [Fact]
    public void Two_races_at_once_each_let_go_of_their_own_car()
    {
        // Both run the same frames and steps, so a lookup kept by frame and step alone would
        // hand one race the other's car.
        var first = ZombieRig.Start(car: 3);
        var firstCar = first.Scene.FindWithTag("Car")!;
        var second = ZombieRig.Start(car: 3);
        var secondCar = second.Scene.FindWithTag("Car")!;
        Assert.Equal(first.Scene.Engine.Time.FrameCount, second.Scene.Engine.Time.FrameCount);

        var a = first.Spawn(firstCar.Position.X + 20);
        var b = second.Spawn(secondCar.Position.X + 20);
        Assert.Equal(first.Scene.Engine.Time.StepCount, second.Scene.Engine.Time.StepCount);
        a.ToggleRagdoll(true);
        b.ToggleRagdoll(true);

        AssertOwnCars(a, firstCar);
        AssertOwnCars(b, secondCar);
    }

    [Fact]
    public void Looking_up_a_scene_crowd_allocates_nothing()
    {
        var rig = ZombieRig.Start();
        var scene = rig.Scene;
        var crowd = Crowd.Of(scene);
        var others = 0;
        var bytes = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                others += Crowd.Of(scene) == crowd ? 0 : 1;
            }
        });

        Assert.Equal(0, others);
        Assert.Equal(0, bytes);
    }

    /// <summary>The zombie found the car (its body and wheels) of its own race, and nothing else.</summary>
    private static void AssertOwnCars(Ragdoll zombie, SceneObject car)
    {
        Assert.Contains(car, zombie.cars);
        Assert.All(zombie.cars, c => Assert.Same(zombie.Scene, c.Scene));
        Assert.Contains(car.GetComponent<Collider>(), zombie.carColliders);
        Assert.All(zombie.carColliders, c => Assert.True(c == null || c.Scene == zombie.Scene));
    }

    /// <summary>
    /// A race whose zombies found its car, raised the combo notice and left its limit up,
    /// replaced by the next race; the first is only weakly held from here on.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (ZombieRig Next, WeakReference Race, WeakReference Car) RaceWithAComboThenTheNext()
    {
        var rig = ZombieRig.Start();
        var zombie = rig.SpawnAhead(20)[0];
        zombie.ToggleRagdoll(true);
        var car = rig.Race.Car.Object;
        AssertOwnCars(zombie, car);
        Ragdoll.countSucKill = 0;
        for (var i = 0; i < 3; i++)
        {
            zombie.KillSucEffect("");
        }

        Assert.Equal(Combo, rig.Banner);
        Assert.True(Ragdoll.isLimitLaugh);
        var race = new WeakReference(rig.Scene);
        return (rig.NextRace(), race, new WeakReference(car));
    }
}
