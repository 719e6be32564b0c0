using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Garage;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The bought parts of a race car, as named children of its body that start switched off:
/// "Guard1" and "Guard2", the roof "Weapon" and, on car 9, "Weapon2". The car's
/// <see cref="CarComponent"/> switches them, and re-skins the wheels, by the stages bought.
/// </summary>
public static class CarParts
{
    /// <summary>Sorting orders: the weapons stand behind the body, the guards in front of the wheels.</summary>
    public static readonly int WeaponOrder = Depth.Of(DepthBand.Actors, -2);

    public static readonly int GuardOrder = Depth.Of(DepthBand.Actors, 2);

    public static CarComponent Mount(Scene scene, SceneObject body, int car, IReadOnlyList<SceneObject> wheels, SceneObject? boomButton)
    {
        var spec = CarCatalogue.Cars[car];
        var component = body.Add<CarComponent>();
        component.carID = car;

        var weapons = new List<SceneObject?> { Part(scene, body, "Weapon", CarArt.Weapon(car), CarArt.WeaponMount(car), WeaponOrder) };
        if (car == CarComponent.SecondWeaponCar)
        {
            weapons.Add(Part(scene, body, "Weapon2", CarArt.RocketPod(), CarArt.SecondWeaponMount(car), WeaponOrder));
            component.boomButton = boomButton;
        }

        component.weaponPCar = [.. weapons];
        component.defencePCar =
        [
            Part(scene, body, "Guard1", CarArt.Guard(car, 0), CarArt.GuardMount(car), GuardOrder),
            Part(scene, body, "Guard2", CarArt.Guard(car, 1), CarArt.GuardMount(car), GuardOrder),
        ];

        // Wheels 0 to 2 share one sprite per stage, drawn at the driven wheel's size; a fourth has its own.
        var rear = spec.Wheels[1].Radius;
        var fourth = spec.Wheels.Length > 3 ? spec.Wheels[3].Radius : rear;
        component.wheelsPCar = [.. Enumerable.Range(0, 4).Select(w => w < wheels.Count ? wheels[w] : null)];
        component.wheelsPCarSprite =
        [
            CarArt.Wheel(car, rear, 0), CarArt.Wheel(car, rear, 1), CarArt.Wheel(car, rear, 2),
            CarArt.Wheel(car, fourth, 0), CarArt.Wheel(car, fourth, 1), CarArt.Wheel(car, fourth, 2),
        ];
        return component;
    }

    private static SceneObject Part(Scene scene, SceneObject body, string name, VectorSprite sprite, Vector2 at, int order)
    {
        var o = scene.Create(name, new Vector3(at, 0), body);
        var r = o.Add<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        o.SetActive(false);
        return o;
    }
}
