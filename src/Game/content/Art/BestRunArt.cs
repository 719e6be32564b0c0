/*
 * Draws two gold pennants and three cream settings icons as vector sprites. Each public accessor
 * reads its own lazy field, whose builder runs on the first call; later calls get the same sprite
 * object. A builder adds its shapes from back to front, so reordering them changes what covers
 * what. Both flags take their cloth from one outline at different scales, the road flag standing
 * on its origin and the other sprites centred on theirs.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The best run's marks and the comfort switches' icons: the gold pennant on the road and on
/// the progress bar, and the ghost, calm-camera and rumble marks of the settings window.
/// </summary>
public static class BestRunArt
{
    private static readonly Color Pennant = Palette.Gold;
    private static readonly Color PennantShade = Palette.GoldDark;
    private static readonly Color Pole = Color.Hex("#EDE6DA");

    /// <summary>
    /// If a builder throws, its lazy field keeps the exception and throws it again on later reads
    /// instead of retrying.
    /// </summary>
    private static readonly Lazy<VectorSprite> RoadFlagSprite = new(BuildRoadFlag);
    private static readonly Lazy<VectorSprite> BarFlagSprite = new(BuildBarFlag);
    private static readonly Lazy<VectorSprite> GhostSprite = new(BuildGhostIcon);
    private static readonly Lazy<VectorSprite> CalmSprite = new(BuildCalmIcon);
    private static readonly Lazy<VectorSprite> RumbleSprite = new(BuildRumbleIcon);

    /// <summary>The pole and pennant on the road, 2.6 tall, its foot at the origin (world units).</summary>
    public static VectorSprite RoadFlag() => RoadFlagSprite.Value;

    /// <summary>The pennant on the progress bar, 46 × 56 px, like the finish flag beside it.</summary>
    public static VectorSprite BarFlag() => BarFlagSprite.Value;

    /// <summary>A cream ghost with two eyes, 80 × 80: the ghost switch.</summary>
    public static VectorSprite GhostIcon() => GhostSprite.Value;

    /// <summary>A level line between two gentle waves, 80 × 80: the less-shake switch.</summary>
    public static VectorSprite CalmIcon() => CalmSprite.Value;

    /// <summary>A gamepad with buzz marks either side, 80 × 80: the rumble switch.</summary>
    public static VectorSprite RumbleIcon() => RumbleSprite.Value;

    /// <summary>
    /// The root is the cloth's upper corner at the pole, so heights are subtracted, and the point
    /// at 0.78 of the length cuts the notch. With root (-15, 24), length 34 and height 26, the tips
    /// reach x 19, the notch sits near (11.5, 11) and the lower corner is at y -2.
    /// </summary>
    private static Vector2[] PennantShape(Vector2 root, float length, float height) =>
        [root, root + V(length, -height * 0.35f), root + V(length * 0.78f, -height * 0.5f), root + V(length, -height * 0.68f), root + V(0, -height)];

    private static VectorSprite BuildRoadFlag()
    {
        var b = VectorSprite.Build("BestRoadFlag");
        const float Top = 2.6f;
        b.Ellipse(V(0, 0.02f), V(0.32f, 0.07f), new Color(0, 0, 0, 0.25f));
        // Centred at half its height, so the pole runs from y 0 up to 2.6.
        b.Rectangle(V(0, Top / 2), V(0.09f, Top), Vertical(Pole, Color.Hex("#B8AE9E"), Top, 0), Ink(0.025f));
        var cloth = PennantShape(V(0.04f, Top - 0.05f), 1.3f, 0.8f);
        b.Polygon(Translate(cloth, V(0.04f, -0.05f)), new Color(0, 0, 0, 0.2f));
        b.Polygon(cloth, Horizontal(Pennant, PennantShade, 0, 1.3f), Ink(0.035f));
        b.Polygon(Star(V(0.42f, Top - 0.43f), 5, 0.17f, 0.075f), Palette.Cream, Ink(0.018f));
        b.Circle(V(0, Top + 0.03f), 0.08f, Pennant, Ink(0.02f));
        return b.Done();
    }

    private static VectorSprite BuildBarFlag()
    {
        var b = VectorSprite.Build("BestBarFlag");
        b.Add(Frame(V(46, 56)));
        b.Line(V(-17, -26), V(-17, 26), Ink(4));
        var cloth = PennantShape(V(-15, 24), 34, 26);
        // The gradient spans the cloth itself, from root x -15 to -15 + 34 = 19, so it must change
        // with the length.
        b.Polygon(cloth, Horizontal(Pennant, PennantShade, -15, 19), Ink(3));
        b.Polygon(Star(V(-4, 12), 5, 6.5f, 2.8f), Palette.Cream);
        return b.Done();
    }

    private static VectorSprite BuildGhostIcon()
    {
        var b = VectorSprite.Build("GhostIcon");
        b.Add(Frame(V(80, 80)));
        // The arc goes from (-24, 6) over the top to (24, 6); the added points continue down the
        // right side and back along the scalloped hem. Reversing either part would make the
        // outline cross itself.
        var outline = new List<Vector2>(Arc(V(0, 6), 24, 180, 0, 14)) { V(24, -26), V(12, -18), V(0, -26), V(-12, -18), V(-24, -26) };
        var body = outline.ToArray();
        b.Polygon(Translate(body, V(2, -3)), new Color(0, 0, 0, 0.25f));
        b.Polygon(body, Vertical(Palette.Cream, Color.Hex("#DCD3F2"), 30, -26), Ink(4));
        b.Ellipse(V(-9, 8), V(4.5f, 6.5f), Palette.Ink);
        b.Ellipse(V(9, 8), V(4.5f, 6.5f), Palette.Ink);
        return b.Done();
    }

    private static VectorSprite BuildCalmIcon()
    {
        var b = VectorSprite.Build("CalmIcon");
        b.Add(Frame(V(80, 80)));
        b.RoundedRect(V(0, 0), V(44, 30), 6, Palette.Cream, Ink(4));
        b.Circle(V(4, 0), 9, Color.Hex("#3B7BE0"), Ink(3.5f));
        b.Rectangle(V(-14, 19), V(10, 8), Palette.Cream, Ink(3));
        // The crests at y -22 plus half the stroke reach -19.5, clear of the camera body, whose
        // lower edge is at -15.
        b.Polyline([V(-34, -26), V(-20, -22), V(-6, -26), V(8, -22), V(22, -26), V(34, -23)], new Stroke(Palette.Cream, 5));
        return b.Done();
    }

    private static VectorSprite BuildRumbleIcon()
    {
        var b = VectorSprite.Build("RumbleIcon");
        b.Add(Frame(V(80, 80)));
        var pad = RoundCorners([V(-24, 12), V(24, 12), V(28, -12), V(16, -16), V(8, -6), V(-8, -6), V(-16, -16), V(-28, -12)], 5, 3);
        b.Polygon(Translate(pad, V(2, -3)), new Color(0, 0, 0, 0.25f));
        b.Polygon(pad, Vertical(Palette.Cream, Color.Hex("#E8D7AE"), 12, -16), Ink(4));
        b.Line(V(-16, 3), V(-8, 3), new Stroke(Palette.Ink, 3.5f));
        b.Line(V(-12, 7), V(-12, -1), new Stroke(Palette.Ink, 3.5f));
        b.Circle(V(12, 3), 3, Palette.Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            // The angles make each arc bulge away from the pad. Radius 34 plus half the stroke
            // reaches x 36.25, within the icon's half-width of 40.
            b.Polyline(Arc(V(0, 2), 34, side > 0 ? -30 : 150, side > 0 ? 30 : 210, 6), new Stroke(Palette.Cream, 4.5f));
        }

        return b.Done();
    }
}
