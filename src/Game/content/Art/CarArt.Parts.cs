using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The bought parts a car shows: the front guard in two stages and the roof weapons. Each
/// sprite has its origin at its mount (<see cref="GuardMount"/>, <see cref="WeaponMount"/>), in
/// the body's units, so a part object sits at its mount and grows or shrinks about it.
/// </summary>
public static partial class CarArt
{
    /// <summary>Which weapon a car carries; the bomb launcher and the flamethrower belong to two cars, the gun to the rest.</summary>
    public enum WeaponLook
    {
        Gun,
        Flamethrower,
        BombLauncher,
    }

    private static readonly Color Steel = Color.Hex("#9AA5B0");
    private static readonly Color SteelDark = Color.Hex("#5C6670");
    private static readonly Color Gunmetal = Color.Hex("#3C434C");

    private static readonly AssetCache<(int Car, int Stage), VectorSprite> Guards = new(static k => BuildGuard(k.Car, k.Stage));
    private static readonly AssetCache<(int Car, int Stage), VectorSprite> GuardPreviews = new(static k => BuildGuardPreview(k.Car, k.Stage));
    private static readonly AssetCache<int, VectorSprite> Weapons = new(BuildWeapon);
    private static readonly Lazy<VectorSprite> RocketPodSprite = new(BuildRocketPod);

    public static WeaponLook WeaponOf(int car) => Check(car) switch
    {
        7 => WeaponLook.BombLauncher,
        4 => WeaponLook.Flamethrower,
        _ => WeaponLook.Gun,
    };

    /// <summary>Where the guard bolts on: the front bottom corner of the body (or of its ram).</summary>
    public static Vector2 GuardMount(int car)
    {
        var d = CarDesigns.All[Check(car)];
        var front = d.XFront;
        foreach (var p in d.HullExtras)
        {
            front = MathF.Max(front, p.X);
        }

        return V(front - 0.06f, d.YBottom + 0.04f);
    }

    /// <summary>Where the weapon stands: the middle of the roof.</summary>
    public static Vector2 WeaponMount(int car)
    {
        var d = CarDesigns.All[Check(car)];
        var top = d.Top;
        float sum = 0, n = 0;
        foreach (var p in d.Profile)
        {
            if (p.Y >= top - 0.06f)
            {
                sum += p.X;
                n++;
            }
        }

        return V(sum / n, top - 0.03f);
    }

    /// <summary>Where car 9's rocket pod stands: behind the gun, on the rear deck.</summary>
    public static Vector2 SecondWeaponMount(int car)
    {
        var d = CarDesigns.All[Check(car)];
        var x = d.XRear + 0.62f;
        return V(x, RoofAt(d, x) - 0.03f);
    }

    /// <summary>The height of the body's upper outline at <paramref name="x"/>.</summary>
    private static float RoofAt(CarDesign d, float x)
    {
        var p = d.Profile;
        for (var i = 1; i + 2 < p.Length; i++)
        {
            var a = p[i];
            var c = p[i + 1];
            if (x <= a.X && x >= c.X && a.X > c.X)
            {
                return a.Y + ((c.Y - a.Y) * (a.X - x) / (a.X - c.X));
            }
        }

        return d.Top;
    }

    /// <summary>
    /// Guard stage 0: a steel bull bar before the front bumper. Stage 1: the part the second
    /// stage adds, a spiked plough blade low in front of it.
    /// </summary>
    public static VectorSprite Guard(int car, int stage)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stage, 1);
        return Guards.Get((Check(car), stage));
    }

    /// <summary>The upgrade window's guard previews: 0 the bull bar, 1 bull bar and plough together.</summary>
    public static VectorSprite GuardPreview(int car, int stage)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stage, 1);
        return GuardPreviews.Get((Check(car), stage));
    }

    /// <summary>The roof weapon of the car: a gun turret, a flamethrower or a bomb launcher, pointing forward.</summary>
    public static VectorSprite Weapon(int car) => Weapons.Get(Check(car));

    /// <summary>Car 9's second weapon: a pod of three rockets.</summary>
    public static VectorSprite RocketPod() => RocketPodSprite.Value;

    /// <summary>Height of the bull bar: up to the bonnet line.</summary>
    private static float GuardHeight(int car)
    {
        var d = CarDesigns.All[car];
        return Math.Clamp(d.Profile[1].Y - d.YBottom + 0.04f, 0.3f, 0.62f);
    }

    private static VectorSprite BuildGuard(int car, int stage)
    {
        var b = VectorSprite.Build("Guard" + car.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (stage == 0)
        {
            BullBar(b, GuardHeight(car));
        }
        else
        {
            Plough(b, GuardHeight(car));
        }

        return b.Done();
    }

    private static VectorSprite BuildGuardPreview(int car, int stage)
    {
        var b = VectorSprite.Build("GuardPreview" + car.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        BullBar(b, GuardHeight(car));
        if (stage == 1)
        {
            Plough(b, GuardHeight(car));
        }

        return b.Done();
    }

    private static void Tube(VectorSpriteBuilder b, float width, params Vector2[] points)
    {
        b.Polyline(points, Ink(width + 0.035f));
        b.Polyline(points, new Stroke(Steel, width));
        b.Polyline(Translate(points, V(-width * 0.15f, width * 0.2f)), new Stroke(new Color(1, 1, 1, 0.45f), width * 0.3f));
    }

    private static void BullBar(VectorSpriteBuilder b, float h)
    {
        // Two uprights bent forward at the top, tied by three cross tubes.
        Tube(b, 0.06f, V(0.02f, 0), V(0.2f, 0.04f), V(0.24f, h * 0.7f), V(0.12f, h));
        Tube(b, 0.05f, V(0.08f, h * 0.18f), V(0.22f, h * 0.2f));
        Tube(b, 0.05f, V(0.1f, h * 0.52f), V(0.24f, h * 0.54f));
        Tube(b, 0.05f, V(0.02f, h * 0.9f), V(0.16f, h * 0.95f));
        b.Circle(V(0.21f, h * 0.36f), 0.035f, Palette.Headlight, Ink(0.015f));
    }

    private static void Plough(VectorSpriteBuilder b, float h)
    {
        // A blade from the ground up to the middle of the bar, leaning forward, with spikes.
        var blade = RoundCorners([V(0.18f, -0.06f), V(0.48f, -0.02f), V(0.4f, h * 0.46f), V(0.2f, h * 0.52f)], 0.03f);
        b.Polygon(blade, Vertical(Steel.Shade(1.15f), SteelDark, h * 0.52f, -0.06f), Ink(0.03f));
        b.Line(V(0.24f, h * 0.1f), V(0.42f, h * 0.12f), new Stroke(SteelDark.Shade(0.8f), 0.02f));
        b.Line(V(0.22f, h * 0.3f), V(0.4f, h * 0.32f), new Stroke(SteelDark.Shade(0.8f), 0.02f));
        foreach (var y in (ReadOnlySpan<float>)[0.04f, h * 0.22f, h * 0.4f])
        {
            var x = 0.44f - (y * 0.1f);
            b.Polygon([V(x, y - 0.045f), V(x + 0.2f, y), V(x, y + 0.045f)], Vertical(Palette.Chrome, Palette.ChromeDark, y + 0.045f, y - 0.045f), Ink(0.018f));
        }

        Rivets(b, 0.24f, 0.38f, h * 0.42f, 3);
    }

    private static VectorSprite BuildWeapon(int car)
    {
        var b = VectorSprite.Build("Weapon" + car.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var trim = CarDesigns.All[car].Trim;
        switch (WeaponOf(car))
        {
            case WeaponLook.Flamethrower:
                Flamethrower(b);
                break;
            case WeaponLook.BombLauncher:
                BombLauncher(b, trim);
                break;
            default:
                Gun(b, trim);
                break;
        }

        return b.Done();
    }

    private static void MountPlate(VectorSpriteBuilder b, float width)
    {
        b.RoundedRect(V(0, 0.03f), V(width, 0.07f), 0.03f, Vertical(Steel, SteelDark, 0.07f, 0), Ink(0.025f));
    }

    private static void Gun(VectorSpriteBuilder b, Color trim)
    {
        MountPlate(b, 0.42f);
        b.RoundedRect(V(0, 0.1f), V(0.1f, 0.1f), 0.02f, Gunmetal, Ink(0.02f));

        // The barrel forward, a drum magazine below it, the sight on top.
        b.RoundedRect(V(0.3f, 0.2f), V(0.48f, 0.07f), 0.03f, Vertical(Color.Hex("#5A626C"), Color.Hex("#262B31"), 0.24f, 0.16f), Ink(0.022f));
        b.RoundedRect(V(0.56f, 0.2f), V(0.06f, 0.1f), 0.02f, Color.Hex("#262B31"), Ink(0.02f));
        b.RoundedRect(V(0.02f, 0.21f), V(0.3f, 0.17f), 0.06f, Vertical(trim.Shade(1.2f), trim.Shade(0.75f), 0.3f, 0.12f), Ink(0.025f));
        b.Circle(V(0.06f, 0.1f), 0.075f, Vertical(Color.Hex("#6B737C"), Color.Hex("#30363D"), 0.17f, 0.03f), Ink(0.02f));
        b.Line(V(-0.06f, 0.3f), V(0.06f, 0.3f), new Stroke(Palette.Ink, 0.03f));
        b.Line(V(-0.08f, 0.24f), V(0.1f, 0.24f), new Stroke(new Color(1, 1, 1, 0.35f), 0.02f));
    }

    private static void Flamethrower(VectorSpriteBuilder b)
    {
        MountPlate(b, 0.46f);

        // A fuel bottle lying on its side, a hose, and the nozzle forward with its pilot flame.
        var red = Color.Hex("#E8402F");
        b.RoundedRect(V(-0.06f, 0.15f), V(0.34f, 0.16f), 0.08f, Vertical(red.Shade(1.25f), red.Shade(0.7f), 0.23f, 0.07f), Ink(0.025f));
        b.Line(V(-0.16f, 0.21f), V(0.04f, 0.21f), new Stroke(new Color(1, 1, 1, 0.35f), 0.025f));
        b.Polyline([V(0.1f, 0.17f), V(0.2f, 0.2f), V(0.26f, 0.2f)], new Stroke(Palette.Rubber, 0.035f));
        b.RoundedRect(V(0.38f, 0.2f), V(0.26f, 0.06f), 0.02f, Vertical(Palette.Chrome, Palette.ChromeDark, 0.23f, 0.17f), Ink(0.02f));
        b.Polygon([V(0.5f, 0.16f), V(0.58f, 0.13f), V(0.58f, 0.27f), V(0.5f, 0.24f)], Palette.ChromeDark, Ink(0.02f));
        b.Ellipse(V(0.63f, 0.2f), V(0.04f, 0.025f), Color.Hex("#5CC8FF").WithAlpha(0.85f));
    }

    private static void BombLauncher(VectorSpriteBuilder b, Color trim)
    {
        MountPlate(b, 0.44f);

        // A stubby mortar tilted forward on a hinge, a bomb peeking from its mouth.
        b.Circle(V(0, 0.1f), 0.06f, Gunmetal, Ink(0.02f));
        var tube = Rotate([V(-0.08f, 0), V(0.08f, 0), V(0.08f, 0.38f), V(-0.08f, 0.38f)], -40);
        b.Polygon(Translate(tube, V(0, 0.08f)), Vertical(trim.Shade(1.3f), trim.Shade(0.7f), 0.4f, 0.08f), Ink(0.025f));
        var mouth = V(0, 0.08f) + Rotate([V(0, 0.38f)], -40)[0];
        b.Circle(mouth, 0.075f, Vertical(Color.Hex("#4A4A52"), Color.Hex("#1E1E24"), mouth.Y + 0.075f, mouth.Y - 0.075f), Ink(0.02f));
        b.Line(mouth + V(0.02f, 0.06f), mouth + V(0.05f, 0.12f), new Stroke(Palette.Wood, 0.02f));
        b.Circle(mouth + V(0.05f, 0.13f), 0.018f, Color.Hex("#FFB22E"));
    }

    private static VectorSprite BuildRocketPod()
    {
        var b = VectorSprite.Build("RocketPod");
        MountPlate(b, 0.4f);
        b.Polygon([V(-0.04f, 0.06f), V(0.04f, 0.06f), V(0.02f, 0.14f), V(-0.02f, 0.14f)], Gunmetal, Ink(0.02f));

        // Three rockets in a tilted box, red noses out front.
        var box = Translate(Rotate([V(-0.22f, -0.09f), V(0.22f, -0.09f), V(0.22f, 0.09f), V(-0.22f, 0.09f)], 12), V(0, 0.22f));
        b.Polygon(box, Vertical(Color.Hex("#55555E"), Color.Hex("#2E2E34"), 0.33f, 0.11f), Ink(0.025f));
        for (var k = 0; k < 3; k++)
        {
            var centre = V(0.22f, 0.22f) + Rotate([V(0, -0.055f + (k * 0.055f))], 12)[0];
            var nose = Translate(Rotate([V(0, -0.022f), V(0.08f, 0), V(0, 0.022f)], 12), centre);
            b.Polygon(nose, Vertical(Color.Hex("#FF6A4A"), Color.Hex("#B8281A"), centre.Y + 0.02f, centre.Y - 0.02f), Ink(0.012f));
        }

        b.Polygon(Translate(Rotate([V(-0.2f, 0.04f), V(0.1f, 0.04f), V(0.1f, 0.07f), V(-0.2f, 0.07f)], 12), V(0, 0.22f)), new Color(1, 1, 1, 0.25f));
        return b.Done();
    }
}
