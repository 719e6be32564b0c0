/*
 * Paints the icon pixel by pixel: Create averages 16 calls to Sample for each pixel, and Sample
 * decides the colour at one point by laying the shapes over each other from back to front. Shapes
 * are given in icon units from 0 to 1 with y up, so they do not depend on Size.
 */
using System.Numerics;
using Raylib_cs;
using Sundown.Platform.Rendering;
using Color = Sundown.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Sundown.Desktop.Window;

/// <summary>
/// The window icon, painted in code: a sunset sky in a rounded square, the sun going down
/// behind a hill and a little red car on top. Rendered with 4×4 supersampling so its edges
/// are smooth at 64 px.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>
    /// The pixels live in memory raylib allocated, so the caller owns the image and must unload it.
    /// The cast to RColor relies on GenImageColor making four bytes per pixel.
    /// </summary>
    public static unsafe Image Create()
    {
        var image = Raylib.GenImageColor(Size, Size, new RColor(0, 0, 0, 0));
        var pixels = (RColor*)image.Data;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                // Samples sit at 0.125, 0.375, 0.625 and 0.875 of the pixel on each axis.
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        // Icon units: 0..1, y up.
                        var p = new Vector2((x + ((sx + 0.5f) / 4)) / Size, 1 - ((y + ((sy + 0.5f) / 4)) / Size));
                        var c = Sample(p);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }

                // Colours were summed weighted by alpha, so dividing by the mean alpha restores
                // them. With 4 opaque and 12 clear samples alpha is 0.25, stored as 64, and the
                // colour stays that of the four instead of being mixed with the clear ones.
                sum /= 16;
                var a = sum.W;
                pixels[(y * Size) + x] = a <= 0
                    ? new RColor(0, 0, 0, 0)
                    : new RColor(ToByte(sum.X / a), ToByte(sum.Y / a), ToByte(sum.Z / a), ToByte(a));
            }
        }

        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    private static readonly Color SkyTop = Color.Hex("#FF7A59");
    private static readonly Color SkyBottom = Color.Hex("#FFD36E");
    private static readonly Color Sun = Color.Hex("#FFF3B0");
    private static readonly Color Hill = Color.Hex("#5B3A7A");
    private static readonly Color Body = Color.Hex("#E63946");
    private static readonly Color Window = Color.Hex("#BDE4F4");
    private static readonly Color Tyre = Color.Hex("#1D1A26");
    private static readonly Color Hub = Color.Hex("#C9C9D6");

    /// <summary>
    /// Points follow the outline in order, as the polygon test needs.
    /// </summary>
    private static readonly Vector2[] CarBody =
    [
        new(0.30f, 0.50f), new(0.74f, 0.50f), new(0.76f, 0.58f), new(0.64f, 0.60f),
        new(0.58f, 0.70f), new(0.40f, 0.70f), new(0.34f, 0.60f), new(0.28f, 0.59f),
    ];

    private static readonly Vector2[] CarWindow = [new(0.42f, 0.61f), new(0.56f, 0.61f), new(0.55f, 0.67f), new(0.44f, 0.67f)];

    /// <summary>
    /// Later shapes overwrite earlier ones, so the order of the tests is the stacking order.
    /// </summary>
    private static Color Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f))
        {
            return Color.Clear;
        }

        var c = Color.Lerp(SkyBottom, SkyTop, (p.Y - 0.3f) / 0.7f);
        if (Vector2.Distance(p, new Vector2(0.7f, 0.52f)) < 0.2f)
        {
            c = Sun;
        }

        // A rolling hill, highest under the car.
        var hill = 0.42f + (0.08f * MathF.Cos((p.X - 0.52f) * 3.2f));
        // The crest is 0.50 at x = 0.52 and the hill never drops below 0.42 inside the square. It
        // hides the sun's lower part and the stretch under y = 0.3 where the sky's blend factor is
        // negative.
        if (p.Y < hill)
        {
            c = Hill;
        }

        if (Geometry.PointInPolygon(CarBody, p))
        {
            c = Body;
        }

        if (Geometry.PointInPolygon(CarWindow, p))
        {
            c = Window;
        }

        // The wheels come last because they overlap the body's lower edge at y = 0.50.
        foreach (var wx in (ReadOnlySpan<float>)[0.38f, 0.66f])
        {
            var d = Vector2.Distance(p, new Vector2(wx, 0.49f));
            if (d < 0.075f)
            {
                c = d < 0.032f ? Hub : Tyre;
            }
        }

        return c;
    }

    /// <summary>
    /// Measures how far the point lies outside an inner square of half-width 0.26 (0.5 - 0.04 -
    /// 0.2). At (0.95, 0.5) that is 0.19, inside the 0.2 radius; at (0.95, 0.95) it is about 0.27,
    /// so the corner is cut.
    /// </summary>
    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(q, Vector2.Zero).Length() <= radius;
    }
}
