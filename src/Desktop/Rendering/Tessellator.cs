using System.Numerics;
using System.Runtime.InteropServices;
using Sundown.Platform.Rendering;

namespace Sundown.Desktop.Rendering;

/// <summary>
/// Turns vector shapes into triangles for one level of detail (pixels per local unit): curves
/// get as many segments as their size on screen needs, concave polygons are ear-clipped,
/// linear gradients are cut at their end stops so the clamped colour stays exact, and every
/// filled edge and stroke gets a one-pixel fringe that fades to transparent (antialiasing that
/// works with or without multisampling).
/// </summary>
internal sealed class Tessellator
{
    /// <summary>Largest distance, in pixels, a curve segment may stray from the true curve.</summary>
    private const float CurveTolerance = 0.3f;

    private readonly List<MeshVertex> vertices = [];
    private readonly List<int> indices = [];
    private readonly List<Vector2> outline = [];
    private readonly List<int> scratchIndices = [];
    private readonly List<Vector2> piece = [];
    private readonly List<Vector2> clipped = [];

    public static ShapeMesh Build(IReadOnlyList<Shape> shapes, float pixelsPerUnit) => new Tessellator().Run(shapes, pixelsPerUnit);

    /// <summary>Segments of a full circle of this radius (local units) at this zoom.</summary>
    public static int CircleSegments(float radius, float pixelsPerUnit)
    {
        var r = radius * pixelsPerUnit;
        if (r <= CurveTolerance * 2)
        {
            return 8;
        }

        var step = 2 * MathF.Acos(1 - (CurveTolerance / r));
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 12, 180);
    }

    private ShapeMesh Run(IReadOnlyList<Shape> shapes, float ppu)
    {
        foreach (var shape in shapes)
        {
            outline.Clear();
            switch (shape)
            {
                case PolygonShape p when p.Points.Length >= 3:
                    outline.AddRange(p.Points);
                    RemoveDuplicates(outline);
                    FillPolygon(p.Fill);
                    StrokeOutline(p.Stroke, closed: true, ppu);
                    break;
                case CircleShape c:
                    Geometry.EllipseOutline(c.Centre, new Vector2(c.Radius), outline, CircleSegments(c.Radius, ppu));
                    FillConvex(c.Centre, c.Fill);
                    StrokeOutline(c.Stroke, closed: true, ppu);
                    break;
                case EllipseShape e:
                    Geometry.EllipseOutline(e.Centre, e.Radii, outline, CircleSegments(MathF.Max(e.Radii.X, e.Radii.Y), ppu));
                    FillConvex(e.Centre, e.Fill);
                    StrokeOutline(e.Stroke, closed: true, ppu);
                    break;
                case RoundedRectShape r:
                    var radius = Math.Clamp(r.Radius, 0, Math.Min(r.Size.X, r.Size.Y) * 0.5f);
                    Geometry.RoundedRectOutline(r.Centre, r.Size, radius, outline, Math.Max(2, CircleSegments(radius, ppu) / 4));
                    RemoveDuplicates(outline);
                    FillConvex(r.Centre, r.Fill);
                    StrokeOutline(r.Stroke, closed: true, ppu);
                    break;
                case PolylineShape l when l.Points.Length >= 2:
                    outline.AddRange(l.Points);
                    RemoveDuplicates(outline, l.Closed);
                    StrokeOutline(l.Stroke, l.Closed, ppu);
                    break;
            }
        }

        return new ShapeMesh([.. vertices], [.. indices]);
    }

    private static void RemoveDuplicates(List<Vector2> points, bool closed = true)
    {
        for (var i = points.Count - 1; i > 0; i--)
        {
            if (Vector2.DistanceSquared(points[i], points[i - 1]) < 1e-12f)
            {
                points.RemoveAt(i);
            }
        }

        if (closed && points.Count > 2 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-12f)
        {
            points.RemoveAt(points.Count - 1);
        }
    }

    private int Add(Vector2 p, Vector2 fringe, Rgba c)
    {
        vertices.Add(new MeshVertex(p, fringe, c));
        return vertices.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private void FillPolygon(Fill fill)
    {
        if (outline.Count < 3)
        {
            return;
        }

        scratchIndices.Clear();
        Geometry.Triangulate(CollectionsMarshal.AsSpan(outline), scratchIndices);
        var ring = Ring(fill);
        for (var i = 0; i + 2 < scratchIndices.Count; i += 3)
        {
            FillTriangle(ring + scratchIndices[i], ring + scratchIndices[i + 1], ring + scratchIndices[i + 2], fill);
        }

        Fringe(ring, fill);
    }

    private void FillConvex(Vector2 centre, Fill fill)
    {
        if (outline.Count < 3)
        {
            return;
        }

        var c = Add(centre, Vector2.Zero, Rgba.From(fill.ColorAt(centre)));
        var ring = Ring(fill);
        for (var i = 0; i < outline.Count; i++)
        {
            FillTriangle(c, ring + i, ring + ((i + 1) % outline.Count), fill);
        }

        Fringe(ring, fill);
    }

    /// <summary>One shared vertex per outline point; returns the first one's number.</summary>
    private int Ring(Fill fill)
    {
        var first = vertices.Count;
        foreach (var p in outline)
        {
            Add(p, Vector2.Zero, Rgba.From(fill.ColorAt(p)));
        }

        return first;
    }

    /// <summary>
    /// A filled triangle over shared vertices; under a linear gradient one that straddles the
    /// gradient's start or end line is cut along it, because the colour is linear only between them.
    /// </summary>
    private void FillTriangle(int ia, int ib, int ic, Fill fill)
    {
        if (fill is not LinearGradient g || (g.End - g.Start).LengthSquared() <= 0)
        {
            Triangle(ia, ib, ic);
            return;
        }

        var a = vertices[ia].Position;
        var b = vertices[ib].Position;
        var c = vertices[ic].Position;
        var axis = g.End - g.Start;
        var scale = 1f / axis.LengthSquared();
        float T(Vector2 p) => Vector2.Dot(p - g.Start, axis) * scale;
        float ta = T(a), tb = T(b), tc = T(c);
        var lo = MathF.Min(ta, MathF.Min(tb, tc));
        var hi = MathF.Max(ta, MathF.Max(tb, tc));
        if (!(lo < 0 && hi > 0) && !(lo < 1 && hi > 1))
        {
            Triangle(ia, ib, ic);
            return;
        }

        // Three bands: before the start, between the stops, after the end.
        for (var band = 0; band < 3; band++)
        {
            piece.Clear();
            piece.Add(a);
            piece.Add(b);
            piece.Add(c);
            if (band == 0)
            {
                Clip(piece, p => -T(p));
            }
            else if (band == 1)
            {
                Clip(piece, T);
                Clip(piece, p => 1 - T(p));
            }
            else
            {
                Clip(piece, p => T(p) - 1);
            }

            if (piece.Count < 3)
            {
                continue;
            }

            var first = vertices.Count;
            foreach (var p in piece)
            {
                Add(p, Vector2.Zero, Rgba.From(fill.ColorAt(p)));
            }

            for (var i = 1; i + 1 < piece.Count; i++)
            {
                Triangle(first, first + i, first + i + 1);
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon where <paramref name="side"/> is ≥ 0.</summary>
    private void Clip(List<Vector2> polygon, Func<Vector2, float> side)
    {
        clipped.Clear();
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            var sp = side(p);
            var sq = side(q);
            if (sp >= 0)
            {
                clipped.Add(p);
            }

            if ((sp >= 0) != (sq >= 0))
            {
                clipped.Add(Vector2.Lerp(p, q, sp / (sp - sq)));
            }
        }

        polygon.Clear();
        polygon.AddRange(clipped);
    }

    /// <summary>A band outside the outline from the fill colour to transparent, over the ring's vertices.</summary>
    private void Fringe(int ring, Fill fill)
    {
        var n = outline.Count;
        var ccw = Geometry.SignedArea(CollectionsMarshal.AsSpan(outline)) >= 0;
        var outer = vertices.Count;
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var normal = Miter(outline[(i + n - 1) % n], p, outline[(i + 1) % n], ccw ? 1 : -1, out var length);
            Add(p, normal * length, vertices[ring + i].Color.WithAlpha(0));
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Triangle(ring + i, outer + i, outer + j);
            Triangle(ring + i, outer + j, ring + j);
        }
    }

    /// <summary>
    /// The stroke as a mitred band centred on the outline, with a soft pixel on both sides.
    /// Strokes thinner than a pixel keep a pixel of width and fade instead, so they do not flicker.
    /// </summary>
    private void StrokeOutline(Stroke? stroke, bool closed, float ppu)
    {
        if (stroke == null || stroke.Width <= 0 || outline.Count < 2)
        {
            return;
        }

        var color = Rgba.From(stroke.Color);
        var half = stroke.Width * 0.5f;
        var minHalf = 0.5f / MathF.Max(ppu, 1e-6f);
        if (half < minHalf)
        {
            color = color.WithAlpha((byte)(color.A * half / minHalf));
            half = minHalf;
        }

        var n = outline.Count;
        var clear = color.WithAlpha(0);
        var first = vertices.Count;
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            Vector2 prev, next;
            if (closed)
            {
                prev = outline[(i + n - 1) % n];
                next = outline[(i + 1) % n];
            }
            else
            {
                // An open end mirrors its neighbour, so the band ends square.
                prev = i > 0 ? outline[i - 1] : p - (outline[1] - p);
                next = i < n - 1 ? outline[i + 1] : p + (p - outline[n - 2]);
            }

            var m = Miter(prev, p, next, 1, out var length);
            var left = p - (m * (half * length));
            var right = p + (m * (half * length));
            Add(left, Vector2.Zero, color);
            Add(right, Vector2.Zero, color);
            Add(left, -m * length, clear);
            Add(right, m * length, clear);
        }

        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            int l0 = first + (4 * i), r0 = l0 + 1, lo0 = l0 + 2, ro0 = l0 + 3;
            int l1 = first + (4 * j), r1 = l1 + 1, lo1 = l1 + 2, ro1 = l1 + 3;
            Triangle(l0, r0, r1);
            Triangle(l0, r1, l1);
            Triangle(lo0, l0, l1);
            Triangle(lo0, l1, lo1);
            Triangle(r0, ro0, ro1);
            Triangle(r0, ro1, r1);
        }
    }

    /// <summary>
    /// The outward unit normal at a corner (for a counter-clockwise outline with sign 1) and
    /// the miter length factor, capped so sharp spikes do not shoot out.
    /// </summary>
    private static Vector2 Miter(Vector2 prev, Vector2 p, Vector2 next, float sign, out float length)
    {
        var d0 = Direction(p - prev);
        var d1 = Direction(next - p);
        if (d0 == Vector2.Zero)
        {
            d0 = d1;
        }

        if (d1 == Vector2.Zero)
        {
            d1 = d0;
        }

        var n0 = new Vector2(d0.Y, -d0.X) * sign;
        var n1 = new Vector2(d1.Y, -d1.X) * sign;
        var m = Direction(n0 + n1);
        if (m == Vector2.Zero)
        {
            m = n1;
        }

        var dot = Vector2.Dot(m, n1);
        length = dot > 0.34f ? 1f / dot : 3f;
        return m;
    }

    private static Vector2 Direction(Vector2 v)
    {
        var l = v.Length();
        return l < 1e-9f ? Vector2.Zero : v / l;
    }
}
