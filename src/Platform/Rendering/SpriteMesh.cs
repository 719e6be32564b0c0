/*
 * Turns a sprite's list of shapes into one triangle mesh. Build walks the shapes in order, writes
 * each one's outline into a shared list, and has a private builder append first the fill and then
 * the stroke. Since triangles are drawn in index order, later shapes cover earlier ones and a
 * stroke covers its own fill. Both fills and strokes pass their triangles through one method that
 * settles winding and drops degenerate ones, and the finished lists are copied into the mesh's
 * arrays.
 */
using System.Numerics;

namespace Sundown.Platform.Rendering;

/// <summary>
/// A sprite flattened into coloured triangles in its local units (y up), shapes in painter's
/// order, every triangle counter-clockwise. Built once per sprite, so a host can draw any
/// sprite as one batch: transform the vertices, and flip the winding where its screen axis
/// points down or the sprite is mirrored.
/// </summary>
public sealed class SpriteMesh
{
    internal SpriteMesh(Vector2[] vertices, Color[] colors, int[] indices)
    {
        Vertices = vertices;
        Colors = colors;
        Indices = indices;
    }

    public Vector2[] Vertices { get; }

    /// <summary>One colour per vertex (gradients are evaluated at the vertices).</summary>
    public Color[] Colors { get; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    internal static SpriteMesh Build(IReadOnlyList<Shape> shapes)
    {
        var b = new MeshBuilder();
        var outline = new List<Vector2>();
        foreach (var shape in shapes)
        {
            // The list is reused between shapes, so without this the previous outline would run
            // into the next one.
            outline.Clear();
            switch (shape)
            {
                case PolygonShape p:
                    outline.AddRange(p.Points);
                    b.FillPolygon(outline, p.Fill);
                    b.Stroke(outline, p.Stroke, closed: true);
                    break;
                case CircleShape c:
                    Geometry.EllipseOutline(c.Centre, new Vector2(c.Radius), outline);
                    // A fan from the centre works because this outline is convex around it;
                    // polygons may be concave and go through the triangulator instead.
                    b.FillFan(c.Centre, outline, c.Fill);
                    b.Stroke(outline, c.Stroke, closed: true);
                    break;
                case EllipseShape e:
                    Geometry.EllipseOutline(e.Centre, e.Radii, outline);
                    b.FillFan(e.Centre, outline, e.Fill);
                    b.Stroke(outline, e.Stroke, closed: true);
                    break;
                case RoundedRectShape r:
                    Geometry.RoundedRectOutline(r.Centre, r.Size, r.Radius, outline);
                    b.FillFan(r.Centre, outline, r.Fill);
                    b.Stroke(outline, r.Stroke, closed: true);
                    break;
                case PolylineShape l:
                    outline.AddRange(l.Points);
                    b.Stroke(outline, l.Stroke, l.Closed);
                    break;
            }
        }

        return new SpriteMesh(b.Vertices.ToArray(), b.Colors.ToArray(), b.Indices.ToArray());
    }

    private sealed class MeshBuilder
    {
        public readonly List<Vector2> Vertices = [];
        public readonly List<Color> Colors = [];
        public readonly List<int> Indices = [];

        /// <summary>
        /// Adds to both lists together, keeping a colour at the same index as its vertex.
        /// </summary>
        private int Add(Vector2 v, Color c)
        {
            Vertices.Add(v);
            Colors.Add(c);
            return Vertices.Count - 1;
        }

        private void Triangle(int a, int b, int c)
        {
            // Twice the signed area, positive when counter-clockwise. (0,0), (1,0), (0,1) gives 1
            // and keeps its order; (0,0), (0,1), (1,0) gives -1 and has its last two indices
            // swapped.
            var area = Geometry.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            if (MathF.Abs(area) < 1e-12f)
            {
                return;
            }

            Indices.Add(a);
            if (area > 0)
            {
                Indices.Add(b);
                Indices.Add(c);
            }
            else
            {
                Indices.Add(c);
                Indices.Add(b);
            }
        }

        public void FillPolygon(List<Vector2> outline, Fill fill)
        {
            // Indices refer to the whole mesh, so this shape's start at the number of vertices
            // already there.
            var first = Vertices.Count;
            foreach (var p in outline)
            {
                Add(p, fill.ColorAt(p));
            }

            var start = Indices.Count;
            Geometry.Triangulate(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline), Indices, first);

            // Re-check the winding of what the triangulator emitted (and drop slivers).
            var emitted = Indices.GetRange(start, Indices.Count - start);
            Indices.RemoveRange(start, Indices.Count - start);
            for (var i = 0; i + 2 < emitted.Count; i += 3)
            {
                Triangle(emitted[i], emitted[i + 1], emitted[i + 2]);
            }
        }

        public void FillFan(Vector2 centre, List<Vector2> outline, Fill fill)
        {
            // The centre is a vertex of its own, so a gradient is also evaluated there and not
            // just on the rim.
            var c = Add(centre, fill.ColorAt(centre));
            var first = Vertices.Count;
            foreach (var p in outline)
            {
                Add(p, fill.ColorAt(p));
            }

            for (var i = 0; i < outline.Count; i++)
            {
                // The remainder joins the last outline point back to the first, closing the fan.
                Triangle(c, first + i, first + ((i + 1) % outline.Count));
            }
        }

        /// <summary>A band of the stroke's width along the outline, mitred at the corners.</summary>
        public void Stroke(List<Vector2> points, Stroke? stroke, bool closed)
        {
            if (stroke == null || stroke.Width <= 0 || points.Count < 2)
            {
                return;
            }

            var hw = stroke.Width * 0.5f;
            var n = points.Count;
            var first = Vertices.Count;
            for (var i = 0; i < n; i++)
            {
                var p = points[i];
                var hasPrev = closed || i > 0;
                var hasNext = closed || i < n - 1;
                // The index wraps even on an open line; hasPrev and hasNext keep the wrapped
                // neighbour from being used at its ends.
                var prev = points[(i + n - 1) % n];
                var next = points[(i + 1) % n];
                var d0 = hasPrev ? SafeNormalize(p - prev) : Vector2.Zero;
                var d1 = hasNext ? SafeNormalize(next - p) : Vector2.Zero;
                // An open end or a repeated point has no direction on one side and borrows the
                // other side's, which gives a square cut at the ends.
                if (d0 == Vector2.Zero)
                {
                    d0 = d1;
                }

                if (d1 == Vector2.Zero)
                {
                    d1 = d0;
                }

                var n0 = new Vector2(-d0.Y, d0.X);
                var n1 = new Vector2(-d1.Y, d1.X);
                var m = SafeNormalize(n0 + n1);
                // When the line doubles straight back the two normals cancel out, so the outgoing
                // segment's normal stands in.
                if (m == Vector2.Zero)
                {
                    m = n1;
                }

                var dot = Vector2.Dot(m, n1);
                // Dividing by the cosine of half the turn keeps both edges half a width from the
                // line: at a right angle dot is about 0.707 and the corner reaches 1.41
                // half-widths. Sharper turns, past roughly 140 degrees, are held at 3 half-widths
                // so the spike cannot grow without limit.
                var length = dot > 0.34f ? hw / dot : hw * 3f;
                Add(p + (m * length), stroke.Color);
                Add(p - (m * length), stroke.Color);
            }

            var segments = closed ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % n;
                // Each point added two vertices, left then right of the travel direction, so point
                // i starts at first + 2i. The quad between two points is split along a-d.
                int a = first + (2 * i), b = a + 1, c = first + (2 * j), d = c + 1;
                Triangle(a, b, d);
                Triangle(a, d, c);
            }
        }

        private static Vector2 SafeNormalize(Vector2 v)
        {
            var l = v.Length();
            // Returns zero for a near-zero length, which callers test for, rather than dividing
            // into NaN.
            return l < 1e-9f ? Vector2.Zero : v / l;
        }
    }
}
