/*
 * Draws the wheel sprites, layer by layer from the tyre inward, and the nitro flame. A wheel
 * request is range-checked in Wheel, then goes to a cache keyed by car, radius and stage, whose
 * factory is BuildWheel; that takes its style from StyleOf and paints it. Wheel dimensions scale
 * with the radius, so proportions hold at different sizes, while the flame has fixed dimensions
 * and is built once. Later shapes cover earlier ones, so the drawing order matters.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>Wheels and the nitro flame.</summary>
public static partial class CarArt
{
    /// <param name="Knobs">Tread blocks around the tyre.</param>
    /// <param name="Depth">Tread depth as a fraction of the radius.</param>
    /// <param name="Rim">Rim radius as a fraction of the wheel radius.</param>
    /// <param name="Spokes">0 for a pressed disc with holes.</param>
    private readonly record struct WheelStyle(int Knobs, float Depth, float Rim, Color RimColour, int Spokes, Color? Accent = null);

    /// <summary>
    /// Indexed by car number, so the order must match CarDesigns.All, with one entry for each of
    /// the Count cars.
    /// </summary>
    private static readonly WheelStyle[] WheelStyles =
    [
        new(16, 0.08f, 0.5f, Color.Hex("#A09382"), 0, Color.Hex("#A9542C")),
        new(18, 0.07f, 0.52f, Color.Hex("#ECECEA"), 0),
        new(14, 0.13f, 0.5f, Color.Hex("#4A4A4E"), 5),
        new(18, 0.06f, 0.55f, Color.Hex("#D9DEE3"), 0),
        new(20, 0.06f, 0.58f, Color.Hex("#E9EEF2"), 5),
        new(12, 0.18f, 0.46f, Color.Hex("#E8402F"), 6),
        new(16, 0.1f, 0.56f, Color.Hex("#F4F4F0"), 6, Color.Hex("#2F6FD8")),
        new(14, 0.12f, 0.48f, Color.Hex("#5B6651"), 0),
        new(22, 0.05f, 0.62f, Color.Hex("#D4DAE0"), 10),
        new(24, 0.05f, 0.64f, Color.Hex("#3A3840"), 10, Color.Hex("#FF8A1E")),
    ];

    /// <summary>Wheel designs per car: the stock one and the two tire upgrades.</summary>
    public const int TireStages = 3;

    /// <summary>
    /// Stage 1 keeps the stock rim and exaggerates the tread: car 0 goes from 16 knobs at depth
    /// 0.08 to 20 at 0.128, while car 5's 0.18 would become 0.288 and is capped at 0.2. Stage 2 has
    /// at least 6 spokes, so it never takes the pressed-disc branch of BuildWheel.
    /// </summary>
    private static WheelStyle StyleOf(int car, int stage) => stage switch
    {
        1 => WheelStyles[car] with { Knobs = WheelStyles[car].Knobs + 4, Depth = MathF.Min(0.2f, WheelStyles[car].Depth * 1.6f), Accent = Palette.Gold },
        2 => new(WheelStyles[car].Knobs, 0.15f, 0.56f, Palette.Chrome, Math.Max(6, WheelStyles[car].Spokes), CarDesigns.All[car].Trim),
        _ => WheelStyles[car],
    };

    private static VectorSprite BuildWheel(int car, float r, int stage)
    {
        var s = StyleOf(car, stage);
        var b = VectorSprite.Build("Wheel" + car.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var inner = r * (1 - s.Depth);
        b.Polygon(Tread(s.Knobs, inner, r), Palette.Rubber, Ink(r * 0.09f));
        b.Circle(Vector2.Zero, inner * 0.97f, Vertical(Palette.RubberLight, Palette.Rubber, inner, -inner));
        // Leaves a lighter sidewall band between 0.8 and 0.97 of inner; the white mark runs along
        // its middle, at 0.885.
        b.Circle(Vector2.Zero, inner * 0.8f, Palette.Rubber);

        // A white mark on one side of the sidewall: the turning shows even on a plain tyre.
        b.Polyline(Arc(Vector2.Zero, inner * 0.885f, 25, 85, 8), new Stroke(new Color(1, 1, 1, 0.85f), r * 0.07f));

        var rr = r * s.Rim;
        var rim = s.RimColour;
        b.Circle(Vector2.Zero, rr, Vertical(rim.Shade(1.2f), rim.Shade(0.75f), rr, -rr), Ink(r * 0.05f));
        if (s.Accent is { } accent)
        {
            // The ring covers 0.85 to 0.95 of the rim radius, which keeps it clear of the 0.82
            // disc painted next on spoked wheels.
            b.Polyline(Arc(Vector2.Zero, rr * 0.9f, 0, 360, 32), new Stroke(accent, rr * 0.1f), closed: true);
        }

        if (s.Spokes > 0)
        {
            b.Circle(Vector2.Zero, rr * 0.82f, rim.Shade(0.4f));
            // Ten spokes stand only 36 degrees apart, so they are drawn narrower to keep gaps
            // between them.
            var spokeWidth = s.Spokes > 6 ? 0.09f : 0.14f;
            for (var k = 0; k < s.Spokes; k++)
            {
                var a = (90f + (k * 360f / s.Spokes)) * (MathF.PI / 180f);
                var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var p = new Vector2(-u.Y, u.X);
                // Since p is u turned by 90 degrees, adding and subtracting it gives the two
                // sides. At width 0.14 the spoke tapers from a half-width of 0.21 rr near the hub
                // to 0.14 rr at the rim, and the hub disc drawn later covers the middle of its
                // inner end.
                b.Polygon(
                    [(u * rr * 0.22f) + (p * rr * spokeWidth * 1.5f), (u * rr * 0.86f) + (p * rr * spokeWidth), (u * rr * 0.86f) - (p * rr * spokeWidth), (u * rr * 0.22f) - (p * rr * spokeWidth * 1.5f)],
                    Vertical(rim.Shade(1.15f), rim.Shade(0.85f), rr, -rr),
                    Ink(r * 0.025f));
            }
        }
        else
        {
            b.Circle(Vector2.Zero, rr * 0.8f, rim.Shade(0.9f), new Stroke(rim.Shade(0.6f), r * 0.025f));
            var holes = car == 7 ? 8 : car == 3 ? 8 : car == 1 ? 6 : 4;
            for (var k = 0; k < holes; k++)
            {
                var a = (45f + (k * 360f / holes)) * (MathF.PI / 180f);
                b.Circle(new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr * 0.56f, rr * (holes > 4 ? 0.1f : 0.14f), rim.Shade(0.35f));
            }

            if (car == 0 && stage == 0)
            {
                // Stock only, because stage 1 replaces the accent with gold. The first WheelStyles
                // entry must keep an accent, or reading Value here throws.
                b.Circle(V(rr * 0.3f, -rr * 0.45f), rr * 0.18f, s.Accent!.Value.WithAlpha(0.85f));
            }
        }

        b.Circle(Vector2.Zero, rr * 0.3f, Vertical(rim.Shade(1.3f), rim.Shade(0.8f), rr * 0.3f, -rr * 0.3f), Ink(r * 0.025f));
        for (var k = 0; k < 5; k++)
        {
            var a = (90f + (k * 72f)) * (MathF.PI / 180f);
            b.Circle(new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr * 0.17f, rr * 0.045f, Palette.ChromeDark);
        }

        // The valve stem, off to one side.
        var valve = -50f * (MathF.PI / 180f);
        b.Circle(new Vector2(MathF.Cos(valve), MathF.Sin(valve)) * rr * 0.9f, rr * 0.06f, Palette.Gold, Ink(r * 0.012f));
        return b.Done();
    }

    private static VectorSprite BuildFlame()
    {
        var b = VectorSprite.Build("NitroFlame");
        b.Ellipse(V(-0.62f, 0), V(0.72f, 0.3f), new Color(1f, 0.55f, 0.15f, 0.22f));
        // The tongues go from longest to shortest, so the paler, hotter cores land on top.
        b.Polygon(FlameTongue(1.35f, 0.22f, 3), Horizontal(new Color(1f, 0.25f, 0.1f, 0.55f), Color.Hex("#FF8A1E"), -1.35f, 0f));
        b.Polygon(FlameTongue(0.95f, 0.15f, 2), Horizontal(new Color(1f, 0.75f, 0.2f, 0.8f), Color.Hex("#FFE46A"), -0.95f, 0f));
        b.Polygon(FlameTongue(0.5f, 0.08f, 1), Horizontal(new Color(0.75f, 0.9f, 1f, 0.9f), Color.White, -0.5f, 0f));
        return b.Done();
    }

    /// <summary>A flame from a rounded base at the origin to a tip at −length, with licks along its edges.</summary>
    private static Vector2[] FlameTongue(float length, float halfHeight, int licks)
    {
        var top = new List<Vector2>();
        const int Steps = 14;
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var x = -length * t;
            // The root tapers the flame to zero height at the tip, and the sine adds one wave per
            // lick. The edge can exceed halfHeight: with 0.22 and 3 licks, i = 1 gives about
            // 0.264.
            var h = halfHeight * MathF.Sqrt(MathF.Max(0, 1 - t)) * (1 + (0.25f * MathF.Sin(t * licks * MathF.PI * 2)));
            top.Add(new Vector2(x, h));
        }

        var points = new List<Vector2>();
        foreach (var p in Arc(Vector2.Zero, halfHeight, -90, 90, 6))
        {
            points.Add(new Vector2(p.X * 0.35f, p.Y));
        }

        // Starts at 1 because the cap's arc already ends at top[0]. The last point is the tip.
        for (var i = 1; i < top.Count; i++)
        {
            points.Add(top[i]);
        }

        // Returns along the lower edge, leaving out the tip and the base point, which are already
        // in the list. The phase shift of 1.7 stops this edge from mirroring the upper one.
        for (var i = top.Count - 2; i >= 1; i--)
        {
            var p = top[i];
            var t = i / (float)Steps;
            var wobble = 1 + (0.25f * MathF.Sin((t * licks * MathF.PI * 2) + 1.7f));
            points.Add(new Vector2(p.X, -halfHeight * MathF.Sqrt(MathF.Max(0, 1 - t)) * wobble));
        }

        return [.. points];
    }
}
