using System.Numerics;

namespace Sundown.Platform.Rendering;

/// <summary>
/// Outline and triangle helpers shared by the sprite tessellator, the UI fill shapes and
/// the host. All in y-up units; outlines run counter-clockwise.
/// </summary>
public static class Geometry
{
    /// <summary>Segments of a full circle or ellipse outline.</summary>
    public const int CircleSegments = 40;

    /// <summary>Segments of one rounded corner.</summary>
    public const int CornerSegments = 8;

    public static Rect BoundsOf(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0)
        {
            return Rect.Empty;
        }

        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>The signed area, positive for counter-clockwise outlines.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            sum += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        }

        return sum * 0.5f;
    }

    public static bool PointInPolygon(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static void EllipseOutline(Vector2 centre, Vector2 radii, List<Vector2> into, int segments = CircleSegments)
    {
        segments = Math.Max(3, segments);
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * (MathF.Tau / segments));
            into.Add(new Vector2(centre.X + (c * radii.X), centre.Y + (s * radii.Y)));
        }
    }

    /// <summary>The outline of a rounded rectangle; the radius is capped at half the shorter side.</summary>
    public static void RoundedRectOutline(Vector2 centre, Vector2 size, float radius, List<Vector2> into, int cornerSegments = CornerSegments)
    {
        var half = size * 0.5f;
        var r = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        if (r <= 1e-6f)
        {
            into.Add(centre + new Vector2(-half.X, -half.Y));
            into.Add(centre + new Vector2(half.X, -half.Y));
            into.Add(centre + new Vector2(half.X, half.Y));
            into.Add(centre + new Vector2(-half.X, half.Y));
            return;
        }

        cornerSegments = Math.Max(1, cornerSegments);
        Span<Vector2> corners =
        [
            centre + new Vector2(half.X - r, -half.Y + r),
            centre + new Vector2(half.X - r, half.Y - r),
            centre + new Vector2(-half.X + r, half.Y - r),
            centre + new Vector2(-half.X + r, -half.Y + r),
        ];

        // Lower-right corner starts at -90 degrees, then each corner turns a quarter.
        for (var k = 0; k < 4; k++)
        {
            var start = (k - 1) * (MathF.PI / 2);
            for (var i = 0; i <= cornerSegments; i++)
            {
                var (s, c) = MathF.SinCos(start + (i * (MathF.PI / 2) / cornerSegments));
                into.Add(corners[k] + new Vector2(c * r, s * r));
            }
        }
    }

    /// <summary>
    /// Ear-clipping triangulation of a simple polygon of either winding. Indices are appended
    /// (offset by <paramref name="baseIndex"/>) as counter-clockwise triangles. Meant for art
    /// outlines of up to a few hundred points; split long terrain into pieces.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> polygon, List<int> indices, int baseIndex = 0)
    {
        var n = polygon.Length;
        if (n < 3)
        {
            return;
        }

        var ccw = SignedArea(polygon) >= 0;
        var remaining = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            remaining.Add(ccw ? i : n - 1 - i);
        }

        var guard = 0;
        var cursor = 0;
        while (remaining.Count > 3 && guard < remaining.Count * 2)
        {
            var count = remaining.Count;
            var ia = remaining[(cursor + count - 1) % count];
            var ib = remaining[cursor % count];
            var ic = remaining[(cursor + 1) % count];
            if (IsEar(polygon, remaining, ia, ib, ic))
            {
                indices.Add(baseIndex + ia);
                indices.Add(baseIndex + ib);
                indices.Add(baseIndex + ic);
                remaining.RemoveAt(cursor % count);
                guard = 0;
            }
            else
            {
                cursor++;
                guard++;
            }

            cursor %= Math.Max(1, remaining.Count);
        }

        if (remaining.Count == 3)
        {
            indices.Add(baseIndex + remaining[0]);
            indices.Add(baseIndex + remaining[1]);
            indices.Add(baseIndex + remaining[2]);
            return;
        }

        // A self-touching outline leaves no clean ear: close the rest as a fan.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            indices.Add(baseIndex + remaining[0]);
            indices.Add(baseIndex + remaining[i]);
            indices.Add(baseIndex + remaining[i + 1]);
        }
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        if (Cross(b - a, c - b) <= 1e-9f)
        {
            return false;
        }

        for (var k = 0; k < remaining.Count; k++)
        {
            var idx = remaining[k];
            if (idx == ia || idx == ib || idx == ic)
            {
                continue;
            }

            var q = p[idx];
            if (q == a || q == b || q == c)
            {
                continue;
            }

            if (InTriangle(q, a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    internal static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
