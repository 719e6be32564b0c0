using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The ten cars. World units (metres), y up, facing +x, origin at the chassis centre, the
/// same frame as the wheel offsets of <see cref="CarCatalogue"/>. Every asset is built once.
/// </summary>
public static partial class CarArt
{
    public const int Count = 10;

    /// <summary>Width of the dark outline around a body, units.</summary>
    private const float OutlineWidth = 0.07f;

    private const float DetailLine = 0.035f;

    private static readonly Lazy<CarShape>[] Shapes = MakeLazies(static car => CarShape.Build(CarDesigns.All[car], CarCatalogue.Cars[car].Wheels));
    private static readonly Lazy<VectorSprite>[] Bodies = MakeLazies(BuildBody);
    private static readonly Lazy<Vector2[]>[] Outlines = MakeLazies(BuildOutline);
    private static readonly AssetCache<(int Car, float Radius, int Stage), VectorSprite> Wheels = new(static k => BuildWheel(k.Car, k.Radius, k.Stage));
    private static readonly Lazy<VectorSprite> FlameSprite = new(BuildFlame);

    /// <summary>The chassis of car 0..9: paint, windows, driver, lights and bumpers; wheels are separate sprites.</summary>
    public static VectorSprite Body(int car) => Bodies[Check(car)].Value;

    /// <summary>
    /// A convex collider for the chassis, counter-clockwise, at most 8 points, in the body
    /// sprite's frame. A fresh copy each call, so a collider may keep it.
    /// </summary>
    public static Vector2[] BodyOutline(int car) => (Vector2[])Outlines[Check(car)].Value.Clone();

    /// <summary>A wheel of the given radius (units) in car <paramref name="car"/>'s style, centred; marked so its turning shows.</summary>
    public static VectorSprite Wheel(int car, float radius) => Wheel(car, radius, 0);

    /// <summary>
    /// The wheel of tire stage <paramref name="stage"/> (0 stock, 1 and 2 the two bought ones):
    /// deeper tread with a gold ring, then knobbly off-road tread on a spoked chrome rim.
    /// </summary>
    public static VectorSprite Wheel(int car, float radius, int stage)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stage, TireStages - 1);
        return Wheels.Get((Check(car), radius, stage));
    }

    /// <summary>The nitro flame: origin at its base (the exhaust), about 1.3 units long, pointing −x (backward).</summary>
    public static VectorSprite Flame() => FlameSprite.Value;

    private static int Check(int car)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(car);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(car, Count);
        return car;
    }

    private static Lazy<T>[] MakeLazies<T>(Func<int, T> build)
    {
        var result = new Lazy<T>[Count];
        for (var i = 0; i < Count; i++)
        {
            var car = i;
            result[i] = new Lazy<T>(() => build(car));
        }

        return result;
    }

    private static Vector2[] BuildOutline(int car)
    {
        var shape = Shapes[car].Value;
        var hull = ConvexHull(shape.Outline.Concat(CarDesigns.All[car].HullExtras));
        return SimplifyConvex(hull, 8);
    }

    private static VectorSprite BuildBody(int car)
    {
        var d = CarDesigns.All[car];
        var shape = Shapes[car].Value;
        var b = VectorSprite.Build("CarBody" + car.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Behind(car, b, d);
        foreach (var well in shape.Wells)
        {
            b.Polygon(well, Palette.WheelWell);
        }

        // Paint first without an edge, so stripes and decals tuck under the outline drawn later.
        b.Polygon(shape.Outline, Vertical(d.PaintTop, d.PaintBottom, d.Top, d.YBottom));
        Paint(car, b, d);
        for (var i = 0; i < d.Windows.Length; i++)
        {
            Window(b, d, i);
        }

        b.Polyline(shape.Outline, Ink(OutlineWidth), closed: true);
        Exhaust(b, car, d);
        Front(car, b, d);
        return b.Done();
    }

    private static void Window(VectorSpriteBuilder b, CarDesign d, int index)
    {
        var w = d.Windows[index];
        var rounded = RoundCorners(w, 0.04f);
        var top = MathF.Max(w[1].Y, w[2].Y);
        var bottom = w[0].Y;
        b.Polygon(rounded, Vertical(d.GlassTop, d.GlassBottom, top, bottom));
        if (index == d.DriverWindow)
        {
            Driver(b, d.Head, bottom, top, d.Helmet);
        }

        // A glare band parallel to the window's front edge, inside the glass.
        var width = w[0].X - w[3].X;
        var d1 = width * 0.14f;
        var d2 = width * 0.3f;
        var e = 0.03f;
        var bf = w[0];
        var tf = w[1];
        b.Polygon(
            [V(bf.X - d1, bottom + e), V(bf.X - d2, bottom + e), V(tf.X - d2 + (e * 0.5f), top - e), V(tf.X - d1 + (e * 0.5f), top - e)],
            new SolidFill(new Color(1, 1, 1, 0.28f)));
        b.Polyline(rounded, Ink(DetailLine * 1.2f), closed: true);
    }

    /// <summary>A head (or helmet) and shoulders, facing +x, kept inside the window's height.</summary>
    private static void Driver(VectorSpriteBuilder b, Vector2 head, float windowBottom, float windowTop, Color? helmet)
    {
        var r = MathF.Min(0.12f, windowTop - head.Y - 0.02f);
        var wb = windowBottom + 0.01f;
        var shoulders = RoundCorners(
            [V(head.X - 0.17f, wb), V(head.X + 0.13f, wb), V(head.X + 0.1f, head.Y - (r * 0.9f)), V(head.X - 0.14f, head.Y - (r * 0.9f))],
            [0, 0, 0.06f, 0.08f]);
        b.Polygon(shoulders, Palette.Driver);

        // The steering wheel rim in front of the chest.
        b.Line(V(head.X + 0.14f, wb + 0.02f), V(head.X + 0.2f, head.Y - (r * 0.6f)), new Stroke(Palette.Driver, 0.05f));
        if (helmet is { } h)
        {
            b.Circle(head, r * 1.08f, Vertical(h, h.Shade(0.75f), head.Y + r, head.Y - r), Ink(0.02f));
            b.Polygon(RoundCorners([V(head.X + (r * 0.15f), head.Y - (r * 0.25f)), V(head.X + (r * 1.05f), head.Y - (r * 0.2f)), V(head.X + (r * 0.95f), head.Y + (r * 0.45f)), V(head.X + (r * 0.15f), head.Y + (r * 0.4f))], 0.02f), Color.Hex("#2B3A55"));
            b.Line(V(head.X - r, head.Y + (r * 0.1f)), V(head.X + (r * 0.1f), head.Y + (r * 0.1f)), new Stroke(h.Shade(0.6f), 0.02f));
        }
        else
        {
            b.Circle(head, r, Palette.Driver);

            // A nose, so the driver looks ahead.
            b.Polygon([V(head.X + (r * 0.8f), head.Y + (r * 0.2f)), V(head.X + (r * 1.25f), head.Y - (r * 0.15f)), V(head.X + (r * 0.8f), head.Y - (r * 0.3f))], Palette.Driver);
        }
    }

    private static void Exhaust(VectorSpriteBuilder b, int car, CarDesign d)
    {
        var tip = CarCatalogue.Cars[car].Exhaust;
        var x = MathF.Min(tip.X, d.XRear + 0.02f);
        b.RoundedRect(V(x + 0.08f, tip.Y), V(0.3f, 0.1f), 0.04f, Vertical(Palette.Chrome, Palette.ChromeDark, tip.Y + 0.05f, tip.Y - 0.05f), Ink(0.025f));
        b.Ellipse(V(x - 0.06f, tip.Y), V(0.025f, 0.04f), Palette.WheelWell);
    }

    // --- shared detail pieces -----------------------------------------------------------------

    private static void Headlight(VectorSpriteBuilder b, Vector2 centre, Vector2 radii)
    {
        b.Ellipse(centre, radii, Vertical(Color.White, Palette.Headlight, centre.Y + radii.Y, centre.Y - radii.Y), Ink(0.025f));
        b.Ellipse(centre + V(radii.X * 0.25f, radii.Y * 0.3f), radii * 0.35f, new Color(1, 1, 1, 0.8f));
    }

    private static void TailLight(VectorSpriteBuilder b, Vector2 centre, Vector2 size) =>
        b.RoundedRect(centre, size, MathF.Min(size.X, size.Y) * 0.4f, Vertical(Color.Hex("#FF8A7A"), Palette.TailLight, centre.Y + (size.Y / 2), centre.Y - (size.Y / 2)), Ink(0.025f));

    private static void Bumper(VectorSpriteBuilder b, Vector2 centre, Vector2 size, Color colour) =>
        b.RoundedRect(centre, size, MathF.Min(size.X, size.Y) * 0.45f, Vertical(colour.Shade(1.15f), colour.Shade(0.7f), centre.Y + (size.Y / 2), centre.Y - (size.Y / 2)), Ink(0.03f));

    private static void Seam(VectorSpriteBuilder b, params Vector2[] points) =>
        b.Polyline(points, new Stroke(Palette.Ink.WithAlpha(0.55f), DetailLine * 0.8f));

    private static void Handle(VectorSpriteBuilder b, Vector2 at) =>
        b.RoundedRect(at, V(0.13f, 0.04f), 0.02f, Palette.ChromeDark, Ink(0.015f));

    private static void Shine(VectorSpriteBuilder b, float x0, float x1, float y) =>
        b.Line(V(x0, y), V(x1, y), new Stroke(Palette.Shine, 0.045f));

    private static void Rivets(VectorSpriteBuilder b, float x0, float x1, float y, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = x0 + ((x1 - x0) * i / Math.Max(1, count - 1));
            b.Circle(V(x, y), 0.022f, Color.Hex("#B8C2AE"), Ink(0.012f));
        }
    }
}
