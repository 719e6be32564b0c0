using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Art;

/// <summary>A car whole, body and wheels in one sprite: the progress bar's marker is the car being driven.</summary>
public static partial class CarArt
{
    private static readonly Lazy<VectorSprite>[] Icons = MakeLazies(BuildIcon);

    /// <summary>Car 0..9 with its wheels in place, in the body's frame (units); small use, such as the progress bar.</summary>
    public static VectorSprite Icon(int car) => Icons[Check(car)].Value;

    private static VectorSprite BuildIcon(int car)
    {
        var shapes = new List<Shape>(Body(car).Shapes);
        foreach (var wheel in CarCatalogue.Cars[car].Wheels)
        {
            foreach (var shape in Wheel(car, wheel.Radius).Shapes)
            {
                shapes.Add(Moved(shape, wheel.Offset));
            }
        }

        return new VectorSprite("CarIcon" + car.ToString(System.Globalization.CultureInfo.InvariantCulture), shapes);
    }

    private static Shape Moved(Shape shape, Vector2 by) => shape switch
    {
        PolygonShape p => p with { Points = ArtKit.Translate(p.Points, by), Fill = Moved(p.Fill, by) },
        CircleShape c => c with { Centre = c.Centre + by, Fill = Moved(c.Fill, by) },
        EllipseShape e => e with { Centre = e.Centre + by, Fill = Moved(e.Fill, by) },
        RoundedRectShape r => r with { Centre = r.Centre + by, Fill = Moved(r.Fill, by) },
        PolylineShape l => l with { Points = ArtKit.Translate(l.Points, by) },
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such shape"),
    };

    private static Fill Moved(Fill fill, Vector2 by) => fill is LinearGradient g ? g with { Start = g.Start + by, End = g.End + by } : fill;
}
