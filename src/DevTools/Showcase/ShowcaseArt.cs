/*
 * Draws the showcase's pictures as vector sprites and defines the height curve of its road. Ground
 * samples that curve through RoadProfile, closes it into a dirt polygon and lays shifted copies
 * along it as grass, so the drawn surface follows RoadHeight. The sprite methods share the palette
 * at the top and keep no other state: each call builds its sprite anew, so a caller that shows one
 * picture in several places should hold on to the result. Within a sprite the shapes are added
 * from back to front, which makes their order part of the picture.
 */
using System.Numerics;
using Sundown.Platform.Rendering;

namespace Sundown.DevTools.Showcase;

/// <summary>The showcase's cartoon art, world sprites in metres and UI sprites in canvas pixels.</summary>
internal static class ShowcaseArt
{
    public static readonly Color Outline = Color.Hex("#2A2238");
    public static readonly Color Dirt = Color.Hex("#9A6334");
    public static readonly Color DeepDirt = Color.Hex("#5E3A1F");
    public static readonly Color Grass = Color.Hex("#5DBB46");
    public static readonly Color LightGrass = Color.Hex("#8EDB5A");
    public static readonly Color SkyTop = Color.Hex("#3F7FD0");
    public static readonly Color SkyHorizon = Color.Hex("#FFC98A");
    public static readonly Color Panel = Color.Hex("#1E1A2ECC");
    public static readonly Color Accent = Color.Hex("#FF8C42");
    public static readonly Color Gold = Color.Hex("#FFD166");

    /// <summary>Height of the road at x: a flat start, then rolling hills that grow.</summary>
    public static float RoadHeight(float x)
    {
        // Flat where the car parks (x from -8 to 4), small bumps behind it, hills that grow ahead.
        var bumps = 0.15f * MathF.Sin(x * 0.7f) * Math.Clamp((MathF.Abs(x + 2) - 6) / 4, 0f, 1f);
        if (x < 4)
        {
            return bumps;
        }

        // Both hill terms below are zero at t = 0, and so are the bumps at x = 4, so the two
        // branches meet without a step.
        var t = x - 4;
        var grow = MathF.Min(1f, t / 20f);
        // The long wave only lifts the road, by 0 to 1.8. At x = 14, t is 10 and grow 0.5: the
        // waves add up to about 1.75, halved to 0.88, and a bump of -0.055 leaves a height near
        // 0.82.
        return bumps + (grow * ((0.9f * (1 - MathF.Cos(t * 0.25f))) + (0.2f * MathF.Sin(t * 0.7f))));
    }

    /// <summary>
    /// Samples RoadHeight from left to right at equal distances; step has to be above zero.
    /// </summary>
    public static Vector2[] RoadProfile(float from, float to, float step)
    {
        // The cast drops the fraction and the 1 adds the starting point: 0 to 1 with step 0.4
        // gives 2.5, so three points at 0, 0.4 and 0.8. The last point lies on to only when the
        // range is a whole number of steps.
        var n = (int)((to - from) / step) + 1;
        var points = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            // Multiplying by i, rather than adding step each time, keeps rounding errors from
            // piling up along a long road.
            var x = from + (i * step);
            points[i] = new Vector2(x, RoadHeight(x));
        }

        return points;
    }

    /// <summary>One piece of ground: dirt under a grass edge, following the road between two x.</summary>
    public static VectorSprite Ground(float from, float to)
    {
        var top = RoadProfile(from, to, 0.4f);
        // The road points run left to right, so the right bottom corner comes first; the other way
        // round the outline would cross itself.
        var outline = new List<Vector2>(top) { new(to, -14), new(from, -14) };
        // With strokes centred on their paths, the grass covers 0.26 below to 0.16 above the road,
        // the dark line lies directly under it, and the light line is its top 0.12.
        return VectorSprite.Build("ground")
            .Polygon([.. outline], new LinearGradient(Dirt, DeepDirt, new Vector2(0, 0), new Vector2(0, -9)))
            .Polyline(Offset(top, -0.32f), new Stroke(DeepDirt.WithAlpha(0.35f), 0.12f))
            .Polyline(Offset(top, -0.05f), new Stroke(Grass, 0.42f))
            .Polyline(Offset(top, 0.1f), new Stroke(LightGrass, 0.12f))
            .Done();
    }

    /// <summary>
    /// Returns a shifted copy, because Ground uses the same points for several lines and the source
    /// has to stay as it is.
    /// </summary>
    private static Vector2[] Offset(Vector2[] points, float dy)
    {
        var moved = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            moved[i] = points[i] + new Vector2(0, dy);
        }

        return moved;
    }

    /// <summary>The sky behind everything: a gradient from deep blue to the warm glow of the sun going down.</summary>
    public static VectorSprite Sky() => VectorSprite.Build("sky")
        .Rectangle(Vector2.Zero, new Vector2(60, 26), new LinearGradient(SkyTop, SkyHorizon, new Vector2(0, 8), new Vector2(0, -4)))
        .Done();

    public static VectorSprite Sun()
    {
        var b = VectorSprite.Build("sun");
        // A glow of many faint discs, so it fades without visible rings.
        for (var i = 14; i >= 1; i--)
        {
            // The glow reaches 1.15 + 14 * 0.16 = 3.39 and gets stronger inwards: at its rim one
            // disc covers 4.5 percent, while next to the sun all 14 overlap and cover 1 -
            // 0.955^14, about 47 percent.
            b.Circle(Vector2.Zero, 1.15f + (i * 0.16f), Color.Hex("#FFE9A8").WithAlpha(0.045f));
        }

        return b.Circle(Vector2.Zero, 1.15f, new LinearGradient(Color.Hex("#FFF4C2"), Color.Hex("#FFB347"), new Vector2(0, 1.1f), new Vector2(0, -1.1f))).Done();
    }

    public static VectorSprite Cloud(float width)
    {
        // The shapes are laid out for a cloud 4 units wide, and s scales positions and radii
        // alike: a width of 8 gives s = 2 and keeps the form.
        var s = width / 4f;
        var shade = Color.Hex("#E3E8F4");
        return VectorSprite.Build("cloud")
            .Ellipse(new Vector2(0, -0.15f * s), new Vector2(2f * s, 0.55f * s), shade)
            .Circle(new Vector2(-1.1f * s, 0.1f * s), 0.7f * s, Color.White)
            .Circle(new Vector2(-0.2f * s, 0.45f * s), 0.95f * s, Color.White)
            .Circle(new Vector2(0.9f * s, 0.2f * s), 0.75f * s, Color.White)
            .Ellipse(new Vector2(0, 0), new Vector2(1.9f * s, 0.45f * s), Color.White)
            .Done();
    }

    /// <summary>A far mountain range with snow caps, in the blue haze of distance.</summary>
    public static VectorSprite Mountains(float width)
    {
        var b = VectorSprite.Build("mountains");
        var peaks = new List<Vector2> { new(-width / 2, -3) };
        // The caps wait in a list because the whole range is one polygon, which has to be drawn
        // before them.
        var caps = new List<Vector2[]>();
        var x = -width / 2;
        var k = 0;
        // Each mountain is 2 * w wide, between 5.2 and 7.2, so x grows and the loop ends. The last
        // one is not cut off, so the range can pass width / 2 by less than 7.2.
        while (x < width / 2)
        {
            // Heights run from 3.2 to 4.8 and half widths from 2.6 to 3.6. They depend on k alone,
            // so the same width gives the same range; k = 0 puts a summit of 3.2 at 3.6 from the
            // left edge.
            var h = 3.2f + (1.6f * MathF.Abs(MathF.Sin(k * 1.7f)));
            var w = 2.6f + MathF.Abs(MathF.Cos(k * 2.3f));
            peaks.Add(new Vector2(x + w, h));
            caps.Add([new(x + w - 0.55f, h - 0.7f), new(x + w - 0.2f, h - 0.45f), new(x + w, h - 0.62f), new(x + w + 0.25f, h - 0.4f), new(x + w + 0.6f, h - 0.75f), new(x + w, h)]);
            peaks.Add(new Vector2(x + (2 * w), 1.2f + (0.6f * MathF.Sin(k))));
            x += 2 * w;
            k++;
        }

        peaks.Add(new Vector2(x, -3));
        b.Polygon([.. peaks], new LinearGradient(Color.Hex("#7B84C6"), Color.Hex("#B79FC8"), new Vector2(0, 5), new Vector2(0, 0)));
        foreach (var cap in caps)
        {
            b.Polygon(cap, Color.Hex("#F4F1FA"));
        }

        return b.Done();
    }

    /// <summary>Rolling green hills between the mountains and the road.</summary>
    public static VectorSprite Hills(float width, float height, Color near, Color far, float phase)
    {
        var points = new List<Vector2>();
        // The 0.01 is slack for rounding in the running sum, which could otherwise lose the point
        // at the right edge.
        for (var x = -width / 2; x <= (width / 2) + 0.01f; x += 0.5f)
        {
            // The factor stays between 0.1 and 1, so height is the upper limit of the crest.
            // Another phase shifts the two waves by different distances, and so changes the
            // skyline instead of only moving it.
            points.Add(new Vector2(x, height * (0.55f + (0.3f * MathF.Sin((x * 0.35f) + phase)) + (0.15f * MathF.Sin((x * 0.9f) + (2 * phase))))));
        }

        points.Add(new Vector2(width / 2, -4));
        points.Add(new Vector2(-width / 2, -4));
        return VectorSprite.Build("hills").Polygon([.. points], new LinearGradient(near, far, new Vector2(0, height), new Vector2(0, -2))).Done();
    }

    /// <summary>
    /// The trunk starts at y = 0, so the sprite's origin goes on the ground. All measures scale
    /// with size; the crown tops out at 0.92 + 0.36 = 1.28 times size, or 2.56 for size 2.
    /// </summary>
    public static VectorSprite Tree(float size, Color leaves)
    {
        var dark = leaves.Shade(0.72f);
        return VectorSprite.Build("tree")
            .Polygon([new(-0.09f * size, 0), new(0.09f * size, 0), new(0.06f * size, 0.6f * size), new(-0.06f * size, 0.6f * size)], Color.Hex("#6B4A2E"))
            .Circle(new Vector2(0, 0.85f * size), 0.42f * size, dark)
            .Circle(new Vector2(-0.22f * size, 0.72f * size), 0.3f * size, dark)
            .Circle(new Vector2(0.05f * size, 0.92f * size), 0.36f * size, leaves)
            .Circle(new Vector2(-0.2f * size, 0.78f * size), 0.24f * size, leaves)
            .Circle(new Vector2(0.12f * size, 1.02f * size), 0.14f * size, leaves.Shade(1.15f))
            .Done();
    }

    /// <summary>The car's body, 3.2 m long, facing right, centred on its middle.</summary>
    public static VectorSprite CarBody()
    {
        var stroke = new Stroke(Outline, 0.07f);
        Vector2[] body =
        [
            new(-1.6f, -0.25f), new(1.55f, -0.25f), new(1.65f, 0.05f), new(1.5f, 0.3f), new(0.6f, 0.38f),
            new(0.25f, 0.85f), new(-0.75f, 0.88f), new(-1.05f, 0.4f), new(-1.6f, 0.32f),
        ];
        Vector2[] window = [new(0.4f, 0.38f), new(0.17f, 0.76f), new(-0.28f, 0.78f), new(-0.28f, 0.38f)];
        Vector2[] backWindow = [new(-0.4f, 0.38f), new(-0.4f, 0.78f), new(-0.68f, 0.78f), new(-0.9f, 0.38f)];
        // The small circle follows the front window so that it shows in front of the glass, and it
        // fits the pane: y from 0.45 to 0.71.
        return VectorSprite.Build("car-body")
            .Polygon(body, new LinearGradient(Color.Hex("#FF5A5F"), Color.Hex("#C81D25"), new Vector2(0, 0.8f), new Vector2(0, -0.25f)), stroke)
            .Polygon(window, new LinearGradient(Color.Hex("#DDF3FF"), Color.Hex("#8CCBEA"), new Vector2(0, 0.78f), new Vector2(0, 0.38f)), new Stroke(Outline, 0.05f))
            .Polygon(backWindow, new LinearGradient(Color.Hex("#DDF3FF"), Color.Hex("#8CCBEA"), new Vector2(0, 0.78f), new Vector2(0, 0.38f)), new Stroke(Outline, 0.05f))
            .Circle(new Vector2(-0.05f, 0.58f), 0.13f, Color.Hex("#F2C29B"), new Stroke(Outline, 0.03f))
            .RoundedRect(new Vector2(0.1f, 0.05f), new Vector2(2.2f, 0.08f), 0.04f, Color.Hex("#FFFFFF").WithAlpha(0.45f))
            .Circle(new Vector2(1.52f, 0.12f), 0.1f, Color.Hex("#FFF2A8"), new Stroke(Outline, 0.03f))
            .RoundedRect(new Vector2(-1.55f, 0.12f), new Vector2(0.1f, 0.16f), 0.03f, Color.Hex("#FFB347"))
            .RoundedRect(new Vector2(-1.68f, -0.18f), new Vector2(0.22f, 0.1f), 0.04f, Color.Hex("#4B4B5C"), new Stroke(Outline, 0.03f))
            .Polyline([new(-0.72f, -0.2f), new(-0.72f, 0.35f)], new Stroke(Outline.WithAlpha(0.5f), 0.03f))
            .Polyline([new(0.42f, -0.2f), new(0.42f, 0.35f)], new Stroke(Outline.WithAlpha(0.5f), 0.03f))
            .Done();
    }

    /// <summary>The car with its wheels in one sprite, for cards and icons.</summary>
    public static VectorSprite CarWithWheels()
    {
        // The wheels go in before the body so that it hides their tops: a tyre reaches from -0.81
        // to 0.11 and the body starts at -0.25.
        var shapes = new List<Shape>();
        foreach (var x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
        {
            shapes.Add(new CircleShape(new Vector2(x, -0.35f), 0.46f, Color.Hex("#24212E"), new Stroke(Color.Hex("#111018"), 0.05f)));
            shapes.Add(new CircleShape(new Vector2(x, -0.35f), 0.26f, Color.Hex("#C9CBD6"), new Stroke(Color.Hex("#77798A"), 0.04f)));
        }

        shapes.AddRange(CarBody().Shapes);
        return new VectorSprite("car-card", shapes);
    }

    /// <summary>
    /// Centred on the origin, so turning the object spins the wheel in place. The stroke widths do
    /// not follow radius, so lines look heavier on a small wheel.
    /// </summary>
    public static VectorSprite Wheel(float radius)
    {
        var b = VectorSprite.Build("wheel")
            .Circle(Vector2.Zero, radius, Color.Hex("#24212E"), new Stroke(Color.Hex("#111018"), 0.05f))
            .Circle(Vector2.Zero, radius * 0.6f, Color.Hex("#C9CBD6"), new Stroke(Color.Hex("#77798A"), 0.04f));
        for (var i = 0; i < 5; i++)
        {
            // Five spokes 72 degrees apart; i = 1 points to (0.31, 0.95). They end at 0.55 of the
            // radius, inside the rim's 0.6.
            var (s, c) = MathF.SinCos(i * MathF.Tau / 5);
            b.Line(Vector2.Zero, new Vector2(c, s) * radius * 0.55f, new Stroke(Color.Hex("#77798A"), 0.06f));
        }

        return b.Circle(Vector2.Zero, radius * 0.16f, Color.Hex("#F4F4F8"), new Stroke(Color.Hex("#77798A"), 0.03f)).Done();
    }

    /// <summary>A cartoon zombie, shambling with its arms out, 1.8 m tall, feet at the origin.</summary>
    public static VectorSprite Zombie()
    {
        var skin = Color.Hex("#8CC56E");
        var stroke = new Stroke(Outline, 0.05f);
        // The torso is drawn after the legs and starts at 0.75, below their tops at 0.8, which
        // hides the joints. Arms and eye lie towards positive x, so the figure faces right.
        return VectorSprite.Build("zombie")
            .Polygon([new(-0.22f, 0), new(-0.08f, 0), new(-0.06f, 0.8f), new(-0.2f, 0.8f)], Color.Hex("#3C4F7C"), stroke)
            .Polygon([new(0.06f, 0), new(0.22f, 0), new(0.2f, 0.8f), new(0.06f, 0.8f)], Color.Hex("#3C4F7C"), stroke)
            .Polygon([new(-0.3f, 0.75f), new(0.3f, 0.75f), new(0.27f, 1.35f), new(-0.25f, 1.38f)], Color.Hex("#A3664A"), stroke)
            .Polygon([new(0.15f, 1.28f), new(0.85f, 1.2f), new(0.85f, 1.08f), new(0.12f, 1.12f)], skin, stroke)
            .Polygon([new(0.1f, 1.22f), new(0.7f, 1.35f), new(0.72f, 1.24f), new(0.08f, 1.08f)], skin, stroke)
            .Circle(new Vector2(0.02f, 1.6f), 0.26f, skin, stroke)
            .Circle(new Vector2(0.1f, 1.66f), 0.07f, Color.White)
            .Circle(new Vector2(0.12f, 1.65f), 0.03f, Color.Hex("#D7263D"))
            .Polyline([new(0.02f, 1.5f), new(0.12f, 1.47f), new(0.2f, 1.5f)], new Stroke(Outline, 0.03f))
            .Done();
    }

    // UI art, canvas pixels.

    public static VectorSprite PanelSprite(Vector2 size, float radius) => VectorSprite.Build("panel")
        .RoundedRect(Vector2.Zero, size, radius, Panel, new Stroke(Color.White.WithAlpha(0.18f), 3))
        .Done();

    /// <summary>
    /// The gradient runs over the full height, from top at size.Y / 2 to bottom at -size.Y / 2. The
    /// shadow lies 8 pixels lower, so the art reaches past size at its lower edge.
    /// </summary>
    public static VectorSprite Pedal(Vector2 size, Color top, Color bottom)
    {
        var b = VectorSprite.Build("pedal")
            .RoundedRect(new Vector2(0, -8), size, 34, Color.Hex("#00000055"))
            .RoundedRect(Vector2.Zero, size, 34, new LinearGradient(top, bottom, new Vector2(0, size.Y / 2), new Vector2(0, -size.Y / 2)), new Stroke(Outline, 6));
        for (var i = -2; i <= 2; i++)
        {
            // Five grooves, a seventh of the height apart: for a height of 210 they lie at -60,
            // -30, 0, 30 and 60.
            var y = i * size.Y / 7;
            b.Line(new Vector2(-size.X * 0.3f, y), new Vector2(size.X * 0.3f, y), new Stroke(Color.Hex("#00000040"), 10));
        }

        return b.Done();
    }

    /// <summary>
    /// The flame's points are fractions of radius, so it grows with the button: at 70 its tip is at
    /// 43.4. Strokes and the shadow's drop stay the same at any size.
    /// </summary>
    public static VectorSprite RoundButton(float radius, Color top, Color bottom)
    {
        var b = VectorSprite.Build("round-button")
            .Circle(new Vector2(0, -6), radius, Color.Hex("#00000055"))
            .Circle(Vector2.Zero, radius, new LinearGradient(top, bottom, new Vector2(0, radius), new Vector2(0, -radius)), new Stroke(Outline, 6));

        // A flame: the nitro sign.
        return b.Polygon([new(0, radius * 0.62f), new(radius * 0.34f, radius * 0.05f), new(radius * 0.22f, -radius * 0.4f), new(0, -radius * 0.3f), new(-radius * 0.22f, -radius * 0.4f), new(-radius * 0.34f, radius * 0.05f)], Gold, new Stroke(Outline, 4))
            .Polygon([new(0, radius * 0.22f), new(radius * 0.14f, -radius * 0.08f), new(0, -radius * 0.2f), new(-radius * 0.14f, -radius * 0.08f)], Color.Hex("#FFF4C2"))
            .Done();
    }

    /// <summary>A dial face: dark disc, coloured speed bands and ticks; the needle is a separate image.</summary>
    public static VectorSprite Dial(float radius, float fromDeg, float toDeg, int ticks)
    {
        // Angles count counter-clockwise from the right, so a dial that runs clockwise has toDeg
        // below fromDeg. ticks is used as a divisor and has to be above zero.
        var b = VectorSprite.Build("dial")
            .Circle(new Vector2(0, -6), radius, Color.Hex("#00000055"))
            .Circle(Vector2.Zero, radius, new LinearGradient(Color.Hex("#3A3450"), Color.Hex("#1B1726"), new Vector2(0, radius), new Vector2(0, -radius)), new Stroke(Color.Hex("#E8E4F0"), 6));
        Color[] bands = [Color.Hex("#5DBB46"), Color.Hex("#FFD166"), Color.Hex("#EF476F")];
        for (var band = 0; band < 3; band++)
        {
            // From 210 to -30 the sweep is -240, so each band takes 80 degrees: 210 to 130, 130 to
            // 50 and 50 to -30.
            var a0 = fromDeg + ((toDeg - fromDeg) * band / 3f);
            var a1 = fromDeg + ((toDeg - fromDeg) * (band + 1) / 3f);
            var arc = new List<Vector2>();
            // Seventeen points with both ends included, so each band begins where the one before
            // it stopped.
            for (var i = 0; i <= 16; i++)
            {
                var (s, c) = MathF.SinCos((a0 + ((a1 - a0) * i / 16f)) * MathF.PI / 180f);
                arc.Add(new Vector2(c, s) * radius * 0.8f);
            }

            b.Polyline([.. arc], new Stroke(bands[band], radius * 0.09f));
        }

        // Both ends get a mark, so there is one more than ticks: 8 over 240 degrees makes nine
        // marks, 30 degrees apart.
        for (var i = 0; i <= ticks; i++)
        {
            var (s, c) = MathF.SinCos((fromDeg + ((toDeg - fromDeg) * i / ticks)) * MathF.PI / 180f);
            var dir = new Vector2(c, s);
            var major = i % 2 == 0;
            b.Line(dir * radius * (major ? 0.6f : 0.66f), dir * radius * 0.72f, new Stroke(Color.Hex("#E8E4F0"), major ? 6 : 3));
        }

        return b.Done();
    }

    /// <summary>
    /// Points straight up from the origin, its turning point, so at rotation 0 it stands at 90
    /// degrees on a dial's scale.
    /// </summary>
    public static VectorSprite Needle(float length) => VectorSprite.Build("needle")
        .Polygon([new(-7, 0), new(7, 0), new(2, length), new(-2, length)], Accent, new Stroke(Outline, 2))
        .Done();

    public static VectorSprite Hub(float radius) => VectorSprite.Build("hub")
        .Circle(Vector2.Zero, radius, Color.Hex("#E8E4F0"), new Stroke(Outline, 3))
        .Circle(Vector2.Zero, radius * 0.45f, Accent)
        .Done();

    public static VectorSprite Chip(Color color) => VectorSprite.Build("chip")
        .RoundedRect(Vector2.Zero, new Vector2(64, 40), 12, color, new Stroke(Color.White.WithAlpha(0.5f), 2))
        .Done();

    public static VectorSprite Flag() => VectorSprite.Build("flag")
        .Line(new Vector2(-14, -24), new Vector2(-14, 26), new Stroke(Color.Hex("#E8E4F0"), 5))
        .Polygon([new(-12, 26), new(20, 18), new(-12, 8)], Accent, new Stroke(Outline, 2))
        .Done();

    /// <summary>
    /// Radius 22 plus half of the stroke gives 24, which fills the 48 pixel handle of the progress
    /// bar.
    /// </summary>
    public static VectorSprite CarIcon() => VectorSprite.Build("car-icon")
        .Circle(Vector2.Zero, 22, Color.Hex("#FF5A5F"), new Stroke(Color.White, 4))
        .Circle(Vector2.Zero, 8, Color.White)
        .Done();
}
