using System.Numerics;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Art;

/// <summary>Outline and paint helpers shared by every art factory.</summary>
internal static class ArtKit
{
    public static Vector2 V(float x, float y) => new(x, y);

    public static Stroke Ink(float width) => new(Palette.Ink, width);

    /// <summary>A top-to-bottom gradient between two heights (y up).</summary>
    public static LinearGradient Vertical(Color top, Color bottom, float yTop, float yBottom) =>
        new(top, bottom, new Vector2(0, yTop), new Vector2(0, yBottom));

    public static LinearGradient Horizontal(Color left, Color right, float xLeft, float xRight) =>
        new(left, right, new Vector2(xLeft, 0), new Vector2(xRight, 0));

    /// <summary>Points on a circular arc, degrees counter-clockwise from +x, both ends included.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float fromDeg, float toDeg, int segments)
    {
        segments = Math.Max(1, segments);
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDeg + ((toDeg - fromDeg) * i / segments)) * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(a);
            points[i] = centre + new Vector2(c * radius, s * radius);
        }

        return points;
    }

    public static Vector2[] Circle(Vector2 centre, float radius, int segments) =>
        Ellipse(centre, new Vector2(radius, radius), segments);

    public static Vector2[] Ellipse(Vector2 centre, Vector2 radii, int segments, float startDeg = 0)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = (startDeg * (MathF.PI / 180f)) + (i * MathF.Tau / segments);
            var (s, c) = MathF.SinCos(a);
            points[i] = centre + new Vector2(c * radii.X, s * radii.Y);
        }

        return points;
    }

    /// <summary>A regular star or polygon with alternating outer and inner radii.</summary>
    public static Vector2[] Star(Vector2 centre, int tips, float outer, float inner, float startDeg = 90)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = (i & 1) == 0 ? outer : inner;
            var a = (startDeg * (MathF.PI / 180f)) + (i * MathF.PI / tips);
            var (s, c) = MathF.SinCos(a);
            points[i] = centre + new Vector2(c * r, s * r);
        }

        return points;
    }

    public static Vector2[] Translate(Vector2[] points, Vector2 by)
    {
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            result[i] = points[i] + by;
        }

        return result;
    }

    public static Vector2[] Scale(Vector2[] points, Vector2 by)
    {
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            result[i] = points[i] * by;
        }

        return result;
    }

    /// <summary>Points turned about the origin, degrees counter-clockwise.</summary>
    public static Vector2[] Rotate(Vector2[] points, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            result[i] = new Vector2((p.X * c) - (p.Y * s), (p.X * s) + (p.Y * c));
        }

        return result;
    }

    /// <summary>
    /// Rounds the corners of an outline: each corner becomes a curve from <paramref name="radii"/>[i]
    /// before it to the same distance after it (capped at 45% of either edge). Radius 0 keeps it sharp.
    /// </summary>
    public static Vector2[] RoundCorners(IReadOnlyList<Vector2> points, IReadOnlyList<float> radii, int segments = 4)
    {
        var n = points.Count;
        var result = new List<Vector2>(n * (segments + 1));
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var r = radii[i];
            if (r <= 0)
            {
                result.Add(p);
                continue;
            }

            var prev = points[(i + n - 1) % n];
            var next = points[(i + 1) % n];
            var toPrev = prev - p;
            var toNext = next - p;
            var lp = toPrev.Length();
            var ln = toNext.Length();
            if (lp < 1e-5f || ln < 1e-5f)
            {
                result.Add(p);
                continue;
            }

            var a = p + (toPrev / lp * MathF.Min(r, lp * 0.45f));
            var b = p + (toNext / ln * MathF.Min(r, ln * 0.45f));

            // A quadratic curve with the corner as its control point.
            for (var k = 0; k <= segments; k++)
            {
                var t = k / (float)segments;
                var u = 1 - t;
                result.Add((u * u * a) + (2 * u * t * p) + (t * t * b));
            }
        }

        return [.. result];
    }

    public static Vector2[] RoundCorners(IReadOnlyList<Vector2> points, float radius, int segments = 4)
    {
        var radii = new float[points.Count];
        Array.Fill(radii, radius);
        return RoundCorners(points, radii, segments);
    }

    /// <summary>The convex hull, counter-clockwise, without collinear points.</summary>
    public static Vector2[] ConvexHull(IEnumerable<Vector2> input)
    {
        var pts = input.Distinct().ToList();
        pts.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (pts.Count < 3)
        {
            return [.. pts];
        }

        var hull = new Vector2[pts.Count * 2];
        var k = 0;
        foreach (var p in pts)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p) <= 0)
            {
                k--;
            }

            hull[k++] = p;
        }

        for (int i = pts.Count - 2, lower = k + 1; i >= 0; i--)
        {
            var p = pts[i];
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p) <= 0)
            {
                k--;
            }

            hull[k++] = p;
        }

        return hull[..(k - 1)];
    }

    /// <summary>
    /// Drops the corners of a convex outline that cost the least area until at most
    /// <paramref name="maxPoints"/> remain; what is left stays convex and inside the original.
    /// </summary>
    public static Vector2[] SimplifyConvex(Vector2[] hull, int maxPoints)
    {
        var list = new List<Vector2>(hull);
        while (list.Count > maxPoints)
        {
            var best = 0;
            var bestArea = float.MaxValue;
            for (var i = 0; i < list.Count; i++)
            {
                var a = list[(i + list.Count - 1) % list.Count];
                var b = list[i];
                var c = list[(i + 1) % list.Count];
                var area = MathF.Abs(Cross(a, b, c));
                if (area < bestArea)
                {
                    bestArea = area;
                    best = i;
                }
            }

            list.RemoveAt(best);
        }

        return [.. list];
    }

    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    /// <summary>A fixed pseudo-random value in 0..1 (scatter that is the same every run).</summary>
    public static float Hash01(int n, int salt = 0)
    {
        var h = (uint)((n * 73856093) ^ (salt * 19349663)) * 2654435761u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>A clear rectangle that pins a UI sprite's bounds to its nominal box.</summary>
    public static RoundedRectShape Frame(Vector2 size) => new(Vector2.Zero, size, 0, new SolidFill(Color.Clear));

    /// <summary>A tyre edge of square tread blocks between two radii.</summary>
    public static Vector2[] Tread(int knobs, float inner, float outer)
    {
        var points = new Vector2[knobs * 4];
        var sector = MathF.Tau / knobs;
        var ramp = sector * 0.12f;
        for (var k = 0; k < knobs; k++)
        {
            var a = k * sector;
            points[(k * 4) + 0] = Polar(a, inner);
            points[(k * 4) + 1] = Polar(a + ramp, outer);
            points[(k * 4) + 2] = Polar(a + (sector * 0.55f) - ramp, outer);
            points[(k * 4) + 3] = Polar(a + (sector * 0.55f), inner);
        }

        return points;

        static Vector2 Polar(float a, float r) => new(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>A zigzag coil from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector2[] Spring(Vector2 from, Vector2 to, int turns, float halfWidth)
    {
        var axis = to - from;
        var side = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * halfWidth;
        var points = new Vector2[(turns * 2) + 2];
        points[0] = from;
        for (var i = 1; i < points.Length - 1; i++)
        {
            points[i] = from + (axis * (i / (float)(points.Length - 1))) + ((i & 1) == 0 ? side : -side);
        }

        points[^1] = to;
        return points;
    }
}
