using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The daylight dial: a round window on the evening sky with a sun that sinks behind hills.</summary>
public static partial class UiArt
{
    /// <summary>Diameter of the daylight dial's window, px.</summary>
    public const float DialSize = 96f;

    /// <summary>Where the dial's horizon lies, px above its centre (negative: below).</summary>
    public const float DialHorizon = -16f;

    /// <summary>The dial sprites' box, px: the window and its rings.</summary>
    public const float DialFrame = DialSize + 16;

    private const float DialRadius = DialSize / 2;

    /// <summary>The dial's sky, 112 × 112: a deep blue evening above a warm glow at the horizon. Tint it toward dusk.</summary>
    public static VectorSprite DialSky() => Fixed.Get(nameof(DialSky));

    /// <summary>The dial's front, 112 × 112: dark hills below the horizon and the ring, drawn over the sun.</summary>
    public static VectorSprite DialFront() => Fixed.Get(nameof(DialFront));

    /// <summary>A red glow ring, 132 × 132, around the dial when the light runs short.</summary>
    public static VectorSprite DialAlarm() => Fixed.Get(nameof(DialAlarm));

    /// <summary>The dial's sun, 44 × 44: a disc with a soft halo, no rays, so it can set cleanly.</summary>
    public static VectorSprite DialSun() => Fixed.Get(nameof(DialSun));

    private static VectorSprite BuildDialSky()
    {
        var b = VectorSprite.Build("DialSky");
        b.Add(Frame(V(DialFrame, DialFrame)));
        b.Circle(V(2, -3), DialRadius + 3, new Color(0, 0, 0, 0.25f));
        b.Circle(Vector2.Zero, DialRadius, Vertical(Color.Hex("#8FD3FF"), Color.Hex("#FFE3A0"), DialRadius, DialHorizon));
        b.Ellipse(V(0, DialHorizon), V(DialRadius * 0.8f, 12), new Color(1f, 0.95f, 0.7f, 0.45f));
        return b.Done();
    }

    private static VectorSprite BuildDialFront()
    {
        var b = VectorSprite.Build("DialFront");
        b.Add(Frame(V(DialFrame, DialFrame)));

        // The hills: a wavy horizon across the window, closed along the window's lower rim.
        var r = DialRadius - 1;
        var x0 = -MathF.Sqrt((r * r) - (DialHorizon * DialHorizon));
        var hills = new List<Vector2>();
        const int Waves = 12;
        for (var i = 0; i <= Waves; i++)
        {
            var x = x0 + (-2 * x0 * i / Waves);
            var y = DialHorizon + (3.5f * MathF.Sin((i * 1.3f) + 0.6f)) + (i is > 2 and < 6 ? 3 : 0);
            hills.Add(V(x, MathF.Min(y, MathF.Sqrt(MathF.Max(0, (r * r) - (x * x))))));
        }

        var from = MathF.Atan2(DialHorizon, -x0);
        var to = MathF.PI - from;
        for (var i = 1; i < 24; i++)
        {
            var a = from - ((from + MathF.PI + (MathF.PI - to)) * i / 24);
            hills.Add(V(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }

        b.Polygon([.. hills], Vertical(Color.Hex("#4A3A6A"), Color.Hex("#231A36"), DialHorizon + 8, -DialRadius));
        b.Circle(Vector2.Zero, DialRadius, new SolidFill(Color.Clear), Ink(5));
        b.Circle(Vector2.Zero, DialRadius + 3.5f, new SolidFill(Color.Clear), new Stroke(Palette.Gold, 2.5f));
        b.Ellipse(V(-16, 26), V(14, 7), new Color(1, 1, 1, 0.22f));
        return b.Done();
    }

    private static VectorSprite BuildDialAlarm()
    {
        var b = VectorSprite.Build("DialAlarm");
        b.Add(Frame(V(132, 132)));
        b.Circle(Vector2.Zero, 64, new Color(1f, 0.2f, 0.2f, 0.18f));
        b.Circle(Vector2.Zero, 58, new SolidFill(Color.Clear), new Stroke(new Color(1f, 0.25f, 0.2f, 0.85f), 7));
        return b.Done();
    }

    private static VectorSprite BuildDialSun()
    {
        var b = VectorSprite.Build("DialSun");
        b.Add(Frame(V(44, 44)));
        b.Circle(Vector2.Zero, 21, new Color(1f, 0.9f, 0.5f, 0.3f));
        b.Circle(Vector2.Zero, 15, Vertical(Color.Hex("#FFF6B0"), Color.Hex("#FF9A2A"), 15, -15), new Stroke(Color.Hex("#E0701C"), 2.5f));
        b.Ellipse(V(-5, 6), V(5, 3.5f), new Color(1, 1, 1, 0.6f));
        return b.Done();
    }

    /// <summary>The rescue button's mark, a wrench behind a bold up arrow, at <paramref name="scale"/> of the button's.</summary>
    private static void RescueMark(VectorSpriteBuilder b, Vector2 centre, float scale)
    {
        var steel = Vertical(Color.Hex("#E9EDF1"), Color.Hex("#9AA5B0"), centre.Y + (60 * scale), centre.Y - (60 * scale));
        var ink = MathF.Max(1.5f, 4 * scale);
        b.Polygon(Translate(Rotate([V(-9 * scale, -56 * scale), V(9 * scale, -56 * scale), V(9 * scale, 30 * scale), V(-9 * scale, 30 * scale)], -45), centre), steel, Ink(ink));
        var head = centre + Rotate([V(0, 44 * scale)], -45)[0];
        b.Circle(head, 22 * scale, steel, Ink(ink));
        b.Circle(head + Rotate([V(0, 12 * scale)], -45)[0], 11 * scale, Color.Hex("#F08A22"));
        Vector2[] arrow = [V(-14, -44), V(14, -44), V(14, 4), V(34, 4), V(0, 46), V(-34, 4), V(-14, 4)];
        b.Polygon(Translate(Scale(arrow, V(scale, scale)), centre), Color.White, Ink(MathF.Max(1.5f, 5 * scale)));
    }
}
