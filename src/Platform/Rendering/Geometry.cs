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
    /// Ear-clipping triangulation of a simple or self-touching polygon of either winding (a
    /// hole reached through a zero-width cut, lobes that share a corner, repeated and collinear
    /// points). Indices are appended (offset by <paramref name="baseIndex"/>) as
    /// counter-clockwise triangles that cover the inside exactly once. Meant for art outlines
    /// of up to a few hundred points; split long terrain into pieces.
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
        while (remaining.Count >= 3 && guard < remaining.Count * 2)
        {
            var count = remaining.Count;
            cursor %= count;
            var ia = remaining[(cursor + count - 1) % count];
            var ib = remaining[cursor];
            var ic = remaining[(cursor + 1) % count];

            // A corner with no area (a repeated point, a straight run, a spike that doubles
            // back) is dropped without a triangle; left in, it can fool the ear test below.
            if (IsFlat(polygon[ia], polygon[ib], polygon[ic]))
            {
                remaining.RemoveAt(cursor);
                guard = 0;
                continue;
            }

            if (IsEar(polygon, remaining, cursor))
            {
                indices.Add(baseIndex + ia);
                indices.Add(baseIndex + ib);
                indices.Add(baseIndex + ic);
                remaining.RemoveAt(cursor);
                guard = 0;
            }
            else
            {
                cursor++;
                guard++;
            }
        }

        if (remaining.Count < 3)
        {
            return;
        }

        // Only a crossing (not merely touching) outline leaves no ear: close the rest as a fan.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            indices.Add(baseIndex + remaining[0]);
            indices.Add(baseIndex + remaining[i]);
            indices.Add(baseIndex + remaining[i + 1]);
        }
    }

    /// <summary>Whether the turn a → b → c has no area (relative to the edges' lengths).</summary>
    private static bool IsFlat(Vector2 a, Vector2 b, Vector2 c)
    {
        var u = b - a;
        var v = c - b;
        var scale = u.LengthSquared() * v.LengthSquared();
        var cross = Cross(u, v);
        return scale <= 0 || cross * cross <= 1e-12f * scale;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> remaining, int at)
    {
        var count = remaining.Count;
        var a = p[remaining[(at + count - 1) % count]];
        var b = p[remaining[at]];
        var c = p[remaining[(at + 1) % count]];
        if (Cross(b - a, c - b) <= 0)
        {
            return false;
        }

        for (var k = 0; k < count; k++)
        {
            if (k == at || k == (at + 1) % count || k == (at + count - 1) % count)
            {
                continue;
            }

            var q = p[remaining[k]];
            if (q != a && q != b && q != c)
            {
                if (InTriangle(q, a, b, c))
                {
                    return false;
                }

                continue;
            }

            // The outline comes back to a corner of the candidate: the ear is bad when either
            // edge at that visit heads into the triangle.
            var prev = p[remaining[(k + count - 1) % count]];
            var next = p[remaining[(k + 1) % count]];
            if (EntersTriangle(q, prev, a, b, c) || EntersTriangle(q, next, a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the edge from corner <paramref name="q"/> toward <paramref name="to"/> starts inside the triangle.</summary>
    private static bool EntersTriangle(Vector2 q, Vector2 to, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = to - q;
        if (d.LengthSquared() <= 0)
        {
            return false;
        }

        var probe = q + (d * 1e-3f);
        return StrictlyInTriangle(probe, a, b, c);
    }

    internal static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    private static bool StrictlyInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) > 0 && Cross(c - b, p - b) > 0 && Cross(a - c, p - c) > 0;
}
