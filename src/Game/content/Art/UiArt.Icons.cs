/*
 * Builds the small icons, each in a transparent frame of fixed size with the origin at its centre
 * and y pointing up. Shapes are painted back to front, so a shadow comes first and highlights or
 * outlines come late. The heart outline is computed from a curve, while the other pictures use
 * fixed points and ArtKit shapes. The speed icon borrows the dial colours and SpeedoGlyph from the
 * gauge code, so a change there shows here as well.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>Small icons for the HUD and the result window.</summary>
public static partial class UiArt
{
    private static VectorSprite BuildHeart()
    {
        var b = VectorSprite.Build("Heart");
        b.Add(Frame(V(68, 62)));
        // One outline serves both the shadow and the heart, so the two cannot drift apart. Its top
        // is 2 + 27 = 29, where the gradient starts.
        var heart = HeartOutline(V(0, 2), 29, 27);
        b.Polygon(Translate(heart, V(2, -3)), new Color(0, 0, 0, 0.25f));
        b.Polygon(heart, Vertical(Color.Hex("#FF6A5A"), Color.Hex("#C8241C"), 29, -27), Ink(4));
        b.Ellipse(V(-12, 13), V(7, 5), new Color(1, 1, 1, 0.55f));

        // A life is a rescue: the heart carries the rescue button's mark.
        RescueMark(b, V(2, 1), 0.31f);
        return b.Done();
    }

    /// <summary>The classic heart curve, scaled to half-width <paramref name="halfWidth"/> and half-height <paramref name="halfHeight"/>.</summary>
    private static Vector2[] HeartOutline(Vector2 centre, float halfWidth, float halfHeight)
    {
        // The points are 7.5 degrees of t apart. The loop stops before a full turn because that
        // point would repeat the first one, and the polygon closes itself. Point 0 is the notch at
        // the top: y is 5 there, which scales to about 0.52 of the half-height.
        const int Steps = 48;
        var points = new Vector2[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var t = i * MathF.Tau / Steps;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            // Its middle is -2.5 and its half-range 14.5, hence the numbers in the scaling below:
            // -17 becomes -1 and 12 becomes 1, so the heart is centred on the given point although
            // the raw curve is not.
            var y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);

            // The curve spans x −16..16 and y about −17..12.
            points[i] = centre + new Vector2(x / 16 * halfWidth, ((y + 2.5f) / 14.5f) * halfHeight);
        }

        return points;
    }

    private static VectorSprite BuildCoin()
    {
        var b = VectorSprite.Build("Coin");
        b.Add(Frame(V(60, 60)));
        b.Circle(V(1.5f, -2), 26.5f, new Color(0, 0, 0, 0.22f));
        b.Circle(Vector2.Zero, 26.5f, Vertical(Color.Hex("#FFE27A"), Palette.GoldDark, 27, -27), Ink(4));
        // The rim's gradient is turned round here, dark above and light below, which makes the
        // inner disc look sunken.
        b.Circle(Vector2.Zero, 19, Vertical(Palette.GoldDark, Color.Hex("#FFD24A"), 19, -19));
        b.Polygon(Star(V(0, 0), 5, 13, 5.5f), Vertical(Color.Hex("#FFF4C0"), Palette.Gold, 13, -12), new Stroke(Palette.GoldDark.Shade(0.8f), 2));
        b.Ellipse(V(-9, 12), V(7, 4), new Color(1, 1, 1, 0.6f));
        return b.Done();
    }

    private static VectorSprite BuildZombieIcon()
    {
        var b = VectorSprite.Build("ZombieIcon");
        b.Add(Frame(V(72, 72)));
        var skin = Color.Hex("#8BC34A");
        // The highest and lowest corners, 31 and -24, are also the limits of the head's gradient.
        var head = RoundCorners([V(-27, -22), V(25, -24), V(28, 20), V(12, 31), V(-20, 29), V(-29, 12)], 9, 4);
        b.Polygon(Translate(head, V(2, -3)), new Color(0, 0, 0, 0.22f));
        b.Polygon(head, Vertical(skin.Shade(1.15f), skin.Shade(0.75f), 31, -24), Ink(4));

        // Tufts of hair, uneven eyes and a stitched grin.
        b.Polygon([V(-16, 27), V(-10, 34), V(-6, 28), V(2, 34), V(6, 28), V(14, 32), V(12, 25)], Color.Hex("#4A3A48"), Ink(2.5f));
        b.Circle(V(-11, 6), 9, Color.White, Ink(3));
        b.Circle(V(11, 8), 7, Color.White, Ink(3));
        b.Circle(V(-9, 5), 3.5f, Color.Hex("#E8402F"));
        b.Circle(V(12, 7), 3, Color.Hex("#E8402F"));
        b.Polyline([V(-14, -12), V(-4, -9), V(6, -12), V(15, -9)], Ink(3.5f));
        // The cast gives the bracketed list a type, which foreach needs. Each stitch runs from -15
        // to -6 and so crosses the mouth, which stays between -12 and -9.
        foreach (var x in (ReadOnlySpan<float>)[-9f, 1f, 11f])
        {
            b.Line(V(x, -15), V(x, -6), Ink(2.5f));
        }

        b.Polygon([V(18, -2), V(24, -4), V(22, 6)], skin.Shade(0.6f));
        return b.Done();
    }

    private static VectorSprite BuildBoxIcon()
    {
        var b = VectorSprite.Build("BoxIcon");
        b.Add(Frame(V(72, 72)));
        b.RoundedRect(V(2, -3), V(60, 60), 5, new Color(0, 0, 0, 0.22f));
        b.RoundedRect(Vector2.Zero, V(60, 60), 5, Vertical(Palette.WoodLight, Palette.Wood, 30, -30), Ink(4));
        b.RoundedRect(Vector2.Zero, V(44, 44), 2, Palette.Wood.Shade(0.92f), new Stroke(Palette.WoodDark, 3));
        // The dark line is 9 wide and the light one over it 5, which leaves a 2 px dark edge along
        // both sides of the plank.
        b.Line(V(-20, -20), V(20, 20), new Stroke(Palette.Ink, 9));
        b.Line(V(-20, -20), V(20, 20), new Stroke(Palette.WoodLight, 5));
        // At 24 from the centre the nails lie on the outer frame, between the inner panel's edge
        // at 22 and the box's edge at 30.
        foreach (var p in (ReadOnlySpan<Vector2>)[V(-24, 24), V(24, 24), V(-24, -24), V(24, -24)])
        {
            b.Circle(p, 2.5f, Palette.WoodDark);
        }

        return b.Done();
    }

    private static VectorSprite BuildDistanceIcon()
    {
        var b = VectorSprite.Build("DistanceIcon");
        b.Add(Frame(V(72, 72)));

        // A road narrowing toward a flag on the horizon.
        b.Polygon([V(-30, -32), V(30, -32), V(6, 14), V(-6, 14)], Vertical(Color.Hex("#6A6478"), Color.Hex("#3E3A4A"), 14, -32), Ink(3.5f));
        // The three dashes get shorter (12, 9, 6) and narrower toward the horizon, as the road
        // does, to give depth.
        b.Polygon([V(-2.5f, -28), V(2.5f, -28), V(2, -16), V(-2, -16)], Palette.Cream);
        b.Polygon([V(-1.8f, -10), V(1.8f, -10), V(1.4f, -1), V(-1.4f, -1)], Palette.Cream);
        b.Polygon([V(-1.1f, 4), V(1.1f, 4), V(0.9f, 10), V(-0.9f, 10)], Palette.Cream);
        // The pole starts at 12, just below the road's far edge at 14, so no gap shows between
        // them.
        b.Line(V(0, 12), V(0, 34), Ink(3.5f));
        b.Polygon([V(0, 34), V(22, 29), V(0, 22)], Color.Hex("#E8402F"), Ink(3));
        return b.Done();
    }

    private static VectorSprite BuildSpeedIcon()
    {
        var b = VectorSprite.Build("SpeedIcon");
        b.Add(Frame(V(72, 72)));
        b.Circle(V(2, -3), 31, new Color(0, 0, 0, 0.22f));
        b.Circle(Vector2.Zero, 31, Vertical(Color.Hex("#F2F5F8"), Color.Hex("#7F8A96"), 31, -31), Ink(4));
        b.Circle(Vector2.Zero, 24, Vertical(FaceTop, FaceBottom, 24, -24));
        // Set 3 px low because the glyph reaches further above its centre than below it: its arc
        // ends only 20 degrees under the horizontal.
        SpeedoGlyph(b, V(0, -3), 0.5f, TickColour);
        return b.Done();
    }

    private static VectorSprite BuildClockIcon()
    {
        var b = VectorSprite.Build("ClockIcon");
        b.Add(Frame(V(46, 46)));
        // The crown and the side knob are drawn before the case so that it hides their inner ends:
        // the crown starts at y 15.5 and the case reaches 16.5.
        b.RoundedRect(V(0, 18.5f), V(10, 6), 2, Palette.ChromeDark, Ink(2.5f));
        b.Line(V(13, 15), V(16, 18), Ink(4));
        b.Circle(V(0, -2), 18.5f, Vertical(Palette.Chrome, Palette.ChromeDark, 18, -20), Ink(3));
        b.Circle(V(0, -2), 14, Color.White);
        b.Line(V(0, -2), V(0, 9), new Stroke(Palette.Ink, 2.5f));
        // Both hands start at the case's centre, (0, -2), not at the origin. This one moves by (7,
        // -4) and the longer one straight up, so the clock shows four.
        b.Line(V(0, -2), V(7, -6), new Stroke(Color.Hex("#E8402F"), 2.5f));
        b.Circle(V(0, -2), 2.5f, Palette.Ink);
        return b.Done();
    }

    private static VectorSprite BuildFinishFlagIcon()
    {
        var b = VectorSprite.Build("FinishFlagIcon");
        b.Add(Frame(V(46, 56)));
        // A 4 px pole at x -17 has its right edge at -15, which is where the cloth begins.
        b.Line(V(-17, -26), V(-17, 26), Ink(4));
        const int Columns = 4;
        const int Rows = 3;
        const float Cell = 8.5f;
        var left = -15f;
        var top = 24f;
        // White goes under the whole cloth, so the loop only has to paint the dark cells, those
        // with an even row plus column: 6 of 12. The cloth is 34 × 25.5, and its first cell is
        // centred on (-10.75, 19.75).
        b.Rectangle(V(left + (Columns * Cell / 2), top - (Rows * Cell / 2)), V(Columns * Cell, Rows * Cell), Color.White);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (((r + c) & 1) == 0)
                {
                    b.Rectangle(V(left + ((c + 0.5f) * Cell), top - ((r + 0.5f) * Cell)), V(Cell, Cell), Palette.Ink);
                }
            }
        }

        // Drawn last to cover the outer edges of the cells; the clear fill keeps the pattern
        // visible.
        b.Rectangle(V(left + (Columns * Cell / 2), top - (Rows * Cell / 2)), V(Columns * Cell, Rows * Cell), new SolidFill(Color.Clear), Ink(3));
        return b.Done();
    }
}
