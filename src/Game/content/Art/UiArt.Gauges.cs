/*
 * Draws the dashboard dials and their needle as vector sprites, along with small glyphs that the
 * icons also use. BuildGauge takes the angles and coloured zones from DialOf and paints from the
 * rim inward, so later shapes cover earlier ones. Coordinates are centred on the dial with y
 * pointing up. OnDial turns a needle angle into a point, which keeps ticks, zones and letters on
 * one scale. The needle is a separate upright sprite, so its rotation has to use the same angles
 * that DialOf gives the marks.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The dashboard dials and their needle.</summary>
public static partial class UiArt
{
    private static readonly Color FaceTop = Color.Hex("#3C4462");
    /// <summary>
    /// Also fills the window of the fuel pump glyph, so that it looks cut through to the dial face.
    /// </summary>
    private static readonly Color FaceBottom = Color.Hex("#1C2034");
    private static readonly Color TickColour = Color.Hex("#FFF4D6");

    /// <summary>One coloured stretch of a dial, in needle angles (degrees CCW from up).</summary>
    private readonly record struct Zone(float From, float To, Color Colour);

    /// <summary>The marks of one dial: its sweep in needle angles, its ticks and its zones.</summary>
    private readonly record struct Dial(float Empty, float Full, int Majors, int MinorsPerMajor, Zone[] Zones);

    /// <summary>
    /// Angles fall as the reading rises, because negative angles lie clockwise of up. Each zone
    /// starts where the last one ended, and together they run from Empty to Full: fuel is red from
    /// 30 to 15, the first 15 of its 100 degrees, then green to -70. Change an end of the sweep and
    /// the outer zone must move with it.
    /// </summary>
    private static Dial DialOf(GaugeKind kind) => kind switch
    {
        GaugeKind.Speed => new(130, -140, 9, 2, [new(130, -50, Color.Hex("#5CD65C")), new(-50, -90, Color.Hex("#FFD24A")), new(-90, -140, Color.Hex("#FF4A3A"))]),
        GaugeKind.Fuel => new(30, -70, 4, 2, [new(30, 15, Color.Hex("#FF4A3A")), new(15, -70, Color.Hex("#5CD65C"))]),
        _ => new(120, -70, 5, 2, [new(120, 60, Color.Hex("#FF8A3D")), new(60, -70, Color.Hex("#3AB0FF"))]),
    };

    /// <summary>A point at a needle angle (degrees CCW from up) and radius from the dial centre.</summary>
    private static Vector2 OnDial(float needleDegrees, float radius)
    {
        // Cosine and sine measure from the +X axis, so 90 degrees are added to make zero point up:
        // angle 0 gives (0, radius) and angle 90 gives (-radius, 0), the left side.
        var a = (needleDegrees + 90f) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    private static Vector2[] DialArc(float from, float to, float radius)
    {
        // Uses about one segment per 4 degrees, rounded down, and never fewer than two. The fuel
        // dial's 15 degree red zone gets 3 segments and 4 points; the speed dial's 180 degree
        // green zone gets 45 and 46.
        var segments = Math.Max(2, (int)(MathF.Abs(to - from) / 4f));
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            points[i] = OnDial(from + ((to - from) * i / segments), radius);
        }

        return points;
    }

    private static VectorSprite BuildGauge(GaugeKind kind)
    {
        var b = VectorSprite.Build(kind + "Gauge");
        b.Add(Frame(new Vector2(GaugeSize)));
        b.Circle(V(4, -6), 124, new Color(0, 0, 0, 0.25f));
        b.Circle(Vector2.Zero, 124, Vertical(Color.Hex("#F2F5F8"), Color.Hex("#7F8A96"), 124, -124), Ink(Line * 1.2f));
        b.Circle(Vector2.Zero, 110, Palette.Ink);
        b.Circle(Vector2.Zero, 105, Vertical(FaceTop, FaceBottom, 105, -105));

        var dial = DialOf(kind);
        foreach (var z in dial.Zones)
        {
            // An 11 px stroke at radius 92 covers radii 86.5 to 97.5. The ticks are drawn
            // afterwards and end at 99, so they cross the whole band.
            b.Polyline(DialArc(z.From, z.To, 92), new Stroke(z.Colour, 11));
        }

        // Counts the gaps between ticks, hence the inclusive loop below. Speed has 9 × 2 = 18 gaps
        // of 15 degrees and 19 ticks, of which the 10 even ones are major. Both counts must be
        // above zero, or the division and remainder in the loop break down.
        var steps = dial.Majors * dial.MinorsPerMajor;
        for (var i = 0; i <= steps; i++)
        {
            var angle = dial.Empty + ((dial.Full - dial.Empty) * i / steps);
            var major = i % dial.MinorsPerMajor == 0;
            b.Line(OnDial(angle, major ? 74 : 82), OnDial(angle, 99), new Stroke(TickColour, major ? 6 : 3));
        }

        // The default case pairs with the default in DialOf, so a kind added without its own cases
        // gets that dial and the bottle.
        switch (kind)
        {
            case GaugeKind.Speed:
                SpeedoGlyph(b, V(0, -54), 0.5f, TickColour);
                break;
            case GaugeKind.Fuel:
                // The letters sit inside the ticks, nudged a few degrees from the ends of the
                // sweep: E at 28 degrees, upper left, and F at -66, to the right.
                LetterE(b, OnDial(dial.Empty - 2, 52), 24, Color.Hex("#FF6A5A"));
                LetterF(b, OnDial(dial.Full + 4, 54), 24, TickColour);
                FuelPump(b, V(-10, -46), 0.6f, TickColour);
                break;
            default:
                NitroBottle(b, V(0, -52), 0.62f, Color.Hex("#7FD0FF"));
                break;
        }

        // Glass: a soft shine over the top of the face.
        b.Ellipse(V(0, 52), V(78, 40), new Color(1, 1, 1, 0.07f));
        return b.Done();
    }

    private static VectorSprite BuildNeedle(float length)
    {
        var b = VectorSprite.Build("Needle");
        // Half the width of the invisible box below. For a length of 100 the box is 21.7 wide and
        // runs from y -12 to 88, enclosing the blade and the hub while the origin stays on the
        // hub, where the needle turns, not at the middle of the box.
        var half = length * 0.1085f;
        b.Add(new RoundedRectShape(V(0, length * 0.38f), V(half * 2, length), 0, new SolidFill(Color.Clear)));
        var ink = Ink(length * 0.02f);
        b.Polygon([V(-length * 0.04f, -length * 0.1f), V(length * 0.04f, -length * 0.1f), V(length * 0.012f, length * 0.86f), V(-length * 0.012f, length * 0.86f)], Vertical(Color.Hex("#FF7A4A"), Color.Hex("#D02A1A"), length * 0.86f, 0), ink);
        // Drawn after the blade so that the hub covers its root.
        b.Circle(Vector2.Zero, length * 0.095f, Vertical(Palette.Chrome, Palette.ChromeDark, length * 0.095f, -length * 0.095f), ink);
        b.Circle(Vector2.Zero, length * 0.035f, Palette.Ink);
        return b.Done();
    }

    // --- glyphs drawn on dials and icons (centred on the given point, "scale" 1 ≈ 100 px) ---

    private static void SpeedoGlyph(VectorSpriteBuilder b, Vector2 c, float scale, Color colour)
    {
        var s = scale;
        b.Polyline(Translate(Arc(Vector2.Zero, 40 * s, 200, -20, 16), c), new Stroke(colour, 9 * s));
        for (var k = 0; k <= 4; k++)
        {
            // These are ordinary degrees from the +X axis, not needle angles. Five ticks, 55
            // degrees apart, go from 200 to -20 and so match both ends of the arc above.
            var a = (200f - (k * 55f)) * (MathF.PI / 180f);
            var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
            b.Line(c + (u * 22 * s), c + (u * 32 * s), new Stroke(colour, 6 * s));
        }

        b.Line(c, c + (new Vector2(MathF.Cos(0.75f), MathF.Sin(0.75f)) * 30 * s), new Stroke(Color.Hex("#FF6A4A"), 8 * s));
        b.Circle(c, 8 * s, colour);
    }

    private static void FuelPump(VectorSpriteBuilder b, Vector2 c, float scale, Color colour)
    {
        var s = scale;
        b.RoundedRect(c + (V(-8, 0) * s), V(46, 64) * s, 8 * s, colour);
        b.RoundedRect(c + (V(-8, 12) * s), V(30, 18) * s, 4 * s, FaceBottom);
        b.Rectangle(c + (V(-8, -36) * s), V(58, 10) * s, colour);
        // The hose starts at x 15, the right edge of the pump body (centre -8, width 46).
        b.Polyline([c + (V(15, 20) * s), c + (V(30, 12) * s), c + (V(30, -18) * s), c + (V(38, -22) * s), c + (V(40, 4) * s)], new Stroke(colour, 6 * s));
    }

    private static void NitroBottle(VectorSpriteBuilder b, Vector2 c, float scale, Color colour)
    {
        var s = scale;
        // The gradient limits are sprite coordinates, so they include c.Y; 28 and -40 are the top
        // and bottom of the body, which is 68 tall around -6. Move or resize the body and they
        // must follow.
        b.RoundedRect(c + (V(0, -6) * s), V(36, 68) * s, 16 * s, Vertical(colour.Shade(1.2f), colour.Shade(0.75f), c.Y + (28 * s), c.Y - (40 * s)), Ink(4 * s));
        b.RoundedRect(c + (V(0, 34) * s), V(16, 16) * s, 4 * s, Palette.ChromeDark, Ink(4 * s));
        b.RoundedRect(c + (V(0, 44) * s), V(30, 8) * s, 3 * s, Palette.Chrome, Ink(3 * s));
        b.Polygon([c + (V(-4, 8) * s), c + (V(8, 8) * s), c + (V(2, -4) * s), c + (V(10, -4) * s), c + (V(-6, -24) * s), c + (V(-1, -10) * s), c + (V(-9, -10) * s)], Color.White);
        b.RoundedRect(c + (V(-10, -4) * s), V(5, 44) * s, 2.5f * s, new Color(1, 1, 1, 0.35f));
    }

    private static void LetterE(VectorSpriteBuilder b, Vector2 c, float size, Color colour)
    {
        // The strokes are centred on these half extents, so the letter comes out larger than size:
        // at 24 the bars are 4.8 thick and the whole height is 28.8.
        var h = size / 2;
        var w = size * 0.35f;
        var stroke = new Stroke(colour, size * 0.2f);
        b.Polyline([c + V(w, h), c + V(-w, h), c + V(-w, -h), c + V(w, -h)], stroke);
        b.Line(c + V(-w, 0), c + V(w * 0.7f, 0), stroke);
    }

    private static void LetterF(VectorSpriteBuilder b, Vector2 c, float size, Color colour)
    {
        var h = size / 2;
        var w = size * 0.35f;
        var stroke = new Stroke(colour, size * 0.2f);
        // Same path as LetterE, stopped at the foot of the stem.
        b.Polyline([c + V(w, h), c + V(-w, h), c + V(-w, -h)], stroke);
        b.Line(c + V(-w, 0), c + V(w * 0.7f, 0), stroke);
    }
}
