using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The rewarded video's pieces: its road, the countdown's ring and face, the screen's frame.</summary>
public static partial class UiArt
{
    /// <summary>Size of <see cref="AdRoad"/>, px: twice the video's width, so it can run a whole width by.</summary>
    public static readonly Vector2 AdRoadSize = new(3200, 260);

    /// <summary>The distance after which the road's markings repeat, px: moved by it, the road looks the same.</summary>
    public const float AdRoadPeriod = 200;

    private static readonly Lazy<VectorSprite> AdRoadSprite = new(BuildAdRoad);
    private static readonly Lazy<VectorSprite> RingSprite = new(BuildCountdownRing);
    private static readonly Lazy<VectorSprite> FaceSprite = new(BuildCountdownFace);
    private static readonly AssetCache<Vector2, VectorSprite> ScreenFrames = new(BuildScreenFrame);

    /// <summary>
    /// <see cref="AdRoadSize"/>: a kerb of grass on top, the asphalt with its dashed middle
    /// line (every <see cref="AdRoadPeriod"/> px), and earth below; its top edge is the road's surface.
    /// </summary>
    public static VectorSprite AdRoad() => AdRoadSprite.Value;

    /// <summary>A gold disc 120 px across: the countdown's ring, emptied by a radial fill.</summary>
    public static VectorSprite CountdownRing() => RingSprite.Value;

    /// <summary>A dark disc 96 px across that sits in the ring and carries the seconds.</summary>
    public static VectorSprite CountdownFace() => FaceSprite.Value;

    /// <summary>A dark rounded frame of <paramref name="size"/> px around a see-through middle, the video's screen.</summary>
    public static VectorSprite ScreenFrame(Vector2 size) => ScreenFrames.Get(CheckSize(size));

    private static VectorSprite BuildAdRoad()
    {
        var b = VectorSprite.Build("AdRoad");
        var size = AdRoadSize;
        var top = size.Y / 2;
        b.Add(Frame(size));
        b.Rectangle(V(0, top - 14), V(size.X, 28), Vertical(Palette.GrassLight, Palette.Grass, top, top - 28));
        b.Rectangle(V(0, top - 110), V(size.X, 164), Vertical(Color.Hex("#5A5660"), Color.Hex("#3A3640"), top - 28, top - 192));
        b.Rectangle(V(0, top - 31), V(size.X, 6), Color.Hex("#2A2630"));
        for (var x = (-size.X / 2) + 30; x < size.X / 2; x += AdRoadPeriod)
        {
            b.RoundedRect(V(x + 50, top - 110), V(100, 12), 5, new Color(1f, 0.92f, 0.6f, 0.9f));
        }

        b.Rectangle(V(0, top - 226), V(size.X, 68), Vertical(Palette.Earth, Palette.EarthDeep, top - 192, -top));
        return b.Done();
    }

    private static VectorSprite BuildCountdownRing()
    {
        var b = VectorSprite.Build("CountdownRing");
        b.Add(Frame(V(120, 120)));
        b.Circle(Vector2.Zero, 58, Vertical(Color.Hex("#FFE27A"), Palette.GoldDark, 58, -58));
        return b.Done();
    }

    private static VectorSprite BuildCountdownFace()
    {
        var b = VectorSprite.Build("CountdownFace");
        b.Add(Frame(V(96, 96)));
        b.Circle(Vector2.Zero, 46, Vertical(Color.Hex("#2E2944"), Color.Hex("#14111F"), 46, -46), Ink(3));
        return b.Done();
    }

    private static VectorSprite BuildScreenFrame(Vector2 size)
    {
        var b = VectorSprite.Build("ScreenFrame");
        b.Add(Frame(size));
        // Strokes straddle their line: inset by the stroke's width, the frame ends at the size.
        var r = MathF.Min(18, (size.Y / 2) - (Line * 4));
        b.RoundedRect(Vector2.Zero, size - V(Line * 2, Line * 2), MathF.Max(1, r), new SolidFill(Color.Clear), new Stroke(Color.Hex("#14111F"), Line * 2));
        b.RoundedRect(Vector2.Zero, size - V(Line * 4, Line * 4), MathF.Max(1, r - 6), new SolidFill(Color.Clear), new Stroke(Palette.Gold.WithAlpha(0.8f), 3));
        return b.Done();
    }
}
