using System.Globalization;
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Game.Garage;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Garage;

/// <summary>
/// The ten carousel car templates: each a layout rectangle standing on the floor line, the car
/// drawn from the race car's own art with its three wheel sets, two guard parts and weapon (and
/// car 9's rocket pod), a lock icon, and three install animations.
/// </summary>
public static class GarageCars
{
    /// <summary>Layout size of a car on the strip, strip units; with the gap the cars stand 1500 apart.</summary>
    public static readonly Vector2 LayoutSize = new(1000, 700);

    /// <summary>Gap between neighbouring cars' layout rectangles, strip units.</summary>
    public const int Gap = 500;

    /// <summary>Strip units per car unit: the centred car is drawn about 1500 strip units (750 px) long.</summary>
    public const float Scale = 440f;

    /// <summary>Names of the install clips, three per car: tire, weapon, defence.</summary>
    public static string ClipName(int car, int component) => "Car" + car.ToString(CultureInfo.InvariantCulture) + component switch
    {
        0 => "Tire",
        1 => "Weapon",
        _ => "Defence",
    };

    /// <summary>
    /// Builds the templates. The strip lifts car i by its lift plus its height on the screen, so
    /// each template is placed that much lower: every car then stands on the floor line of the
    /// strip, whose view sits at canvas y <paramref name="floorY"/> at <paramref name="viewScale"/>.
    /// </summary>
    public static (SceneObject[] Templates, AnimationClip[] Clips) Build(Scene scene, float floorY, float viewScale)
    {
        var templates = new SceneObject[CarCatalogue.Count];
        var clips = new AnimationClip[CarCatalogue.Count * 3];
        for (var car = 0; car < templates.Length; car++)
        {
            var t = BuildCar(scene, car, out var carClips);
            var y = car == 0 ? 0 : -(SnapScrolling.Lifts[car] + floorY) / viewScale;
            t.LocalPosition = new Vector3(0, y, 0);
            templates[car] = t;
            carClips.CopyTo(clips, car * 3);
        }

        return (templates, clips);
    }

    private static SceneObject BuildCar(Scene scene, int car, out AnimationClip[] clips)
    {
        var spec = CarCatalogue.Cars[car];
        var root = scene.CreateTemplate("Car" + car.ToString(CultureInfo.InvariantCulture));
        var layout = root.Add<UiImage>();
        layout.Size = LayoutSize;
        layout.Pivot = new Vector2(0.5f, 0);
        layout.Color = Color.Clear;
        layout.RaycastTarget = false;

        var length = CarArt.Body(car).Bounds.Width * Scale;
        Image(scene, "Shadow", root, Vector2.Zero, new Vector2(length * 1.05f, 110), UiArtShadow, new Color(0, 0, 0, 0.45f));

        // The car in its own units, lifted so its lowest wheel touches the floor line.
        var wheelBottom = spec.Wheels.Min(w => w.Offset.Y - w.Radius);
        var body = scene.Create("Body", new Vector3(0, -wheelBottom * Scale, 0), root);
        body.LocalScale = new Vector3(Scale, Scale, 1);

        var weapon = Part(scene, "Weapon", body, CarArt.Weapon(car), CarArt.WeaponMount(car));
        var weapons = new List<SceneObject?> { weapon };
        if (car == CarComponent.SecondWeaponCar)
        {
            weapons.Add(Part(scene, "Weapon2", body, CarArt.RocketPod(), CarArt.SecondWeaponMount(car)));
        }

        Part(scene, "Chassis", body, CarArt.Body(car), Vector2.Zero).SetActive(true);
        var rear = spec.Wheels[1].Radius;
        var sets = new SceneObject?[CarArt.TireStages];
        for (var stage = 0; stage < sets.Length; stage++)
        {
            var set = scene.Create("Wheels" + stage.ToString(CultureInfo.InvariantCulture), body);
            for (var w = 0; w < spec.Wheels.Length; w++)
            {
                Part(scene, "W" + w.ToString(CultureInfo.InvariantCulture), set, CarArt.Wheel(car, spec.Wheels[w].Radius, stage), spec.Wheels[w].Offset).SetActive(true);
            }

            set.SetActive(stage == 0);
            sets[stage] = set;
        }

        var guard1 = Part(scene, "Guard1", body, CarArt.Guard(car, 0), CarArt.GuardMount(car));
        var guard2 = Part(scene, "Guard2", body, CarArt.Guard(car, 1), CarArt.GuardMount(car));

        var lockIcon = Image(scene, "Lock", root, new Vector2(0, 330), new Vector2(200, 250), UiArt.LockIcon(), Color.White);
        lockIcon.Enabled = false;

        var component = root.Add<CarComponent>();
        component.carID = car;
        component.lockCar = lockIcon;
        component.wheels = [CarArt.Wheel(car, rear, 0), CarArt.Wheel(car, rear, 1), CarArt.Wheel(car, rear, 2)];
        component.defence = [CarArt.GuardPreview(car, 0), CarArt.GuardPreview(car, 1)];
        component.weapons = [CarArt.Weapon(car)];
        component.wheelsCar = sets;
        component.defenceCar = [guard1, guard2];
        component.weaponCar = [.. weapons];

        clips = InstallClips(car, -wheelBottom * Scale, spec.Wheels.Length);
        var animation = root.Add<ObjectAnimation>();
        foreach (var clip in clips)
        {
            animation.Clips.Add(clip);
        }

        return root;
    }

    /// <summary>The car hops as the part goes on, and the new part pops into place.</summary>
    private static AnimationClip[] InstallClips(int car, float bodyY, int wheels)
    {
        var hop = AnimationTrack.Create("Body", AnimProperty.PositionY, 0, bodyY, 0.14f, bodyY + 70, 0.3f, bodyY, 0.42f, bodyY + 22, 0.55f, bodyY);
        AnimationTrack Pop(string path) => AnimationTrack.Create(path, AnimProperty.Scale, 0, 0.2f, 0.26f, 1.25f, 0.42f, 0.92f, 0.55f, 1f);

        var tire = new List<AnimationTrack> { hop };
        for (var stage = 0; stage < CarArt.TireStages; stage++)
        {
            for (var w = 0; w < wheels; w++)
            {
                tire.Add(Pop("Body/Wheels" + stage.ToString(CultureInfo.InvariantCulture) + "/W" + w.ToString(CultureInfo.InvariantCulture)));
            }
        }

        var weapon = new List<AnimationTrack> { hop, Pop("Body/Weapon") };
        if (car == CarComponent.SecondWeaponCar)
        {
            weapon.Add(Pop("Body/Weapon2"));
        }

        return
        [
            new AnimationClip(ClipName(car, 0), 0.55f, false, [.. tire]),
            new AnimationClip(ClipName(car, 1), 0.55f, false, [.. weapon]),
            new AnimationClip(ClipName(car, 2), 0.55f, false, hop, Pop("Body/Guard1"), Pop("Body/Guard2")),
        ];
    }

    /// <summary>A part drawn in car units with its sprite's origin on the object, switched off until its stage is bought.</summary>
    private static SceneObject Part(Scene scene, string name, SceneObject parent, VectorSprite sprite, Vector2 at)
    {
        var o = scene.Create(name, new Vector3(at, 0), parent);
        var image = o.Add<UiImage>();
        var bounds = sprite.Bounds;
        image.Sprite = sprite;
        image.Size = new Vector2(bounds.Width, bounds.Height);
        image.Pivot = new Vector2(-bounds.X / bounds.Width, -bounds.Y / bounds.Height);
        image.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    private static UiImage Image(Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size, VectorSprite sprite, Color colour)
    {
        var image = scene.Create(name, new Vector3(at, 0), parent).Add<UiImage>();
        image.Sprite = sprite;
        image.Size = size;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    private static VectorSprite UiArtShadow => UiArt.SoftShadow();
}
