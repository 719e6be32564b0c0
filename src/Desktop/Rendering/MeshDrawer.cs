/*
 * Turns a tessellated sprite into painter vertices and indices, moving each vertex by its fringe
 * in local units before the transform to the window. Draw shares vertices between triangles when
 * the mesh fits one buffer and otherwise falls back to DrawUnshared; DrawClipped cuts each
 * triangle against the planes first. All three reserve room before adding vertices, because a
 * flush restarts the painter's numbering.
 */
using System.Numerics;

namespace Sundown.Desktop.Rendering;

/// <summary>A half-plane in sprite-local units: points with Dot(Normal, p) + Offset ≥ 0 are kept.</summary>
internal readonly record struct ClipPlane(Vector2 Normal, float Offset)
{
    /// <summary>
    /// Positive inside, zero on the line, negative outside; it is a true distance only when Normal
    /// has length 1.
    /// </summary>
    public float Side(Vector2 p) => Vector2.Dot(Normal, p) + Offset;

    /// <summary>The half-plane left of the line through <paramref name="point"/> along <paramref name="direction"/>.</summary>
    public static ClipPlane LeftOf(Vector2 point, Vector2 direction)
    {
        // A quarter turn of the direction, not normalised. Point (2, 0) with direction (0, 1)
        // gives normal (-1, 0) and offset 2, so x ≤ 2 is kept.
        var n = new Vector2(-direction.Y, direction.X);
        return new ClipPlane(n, -Vector2.Dot(n, point));
    }
}

/// <summary>
/// Draws tessellated sprites through a local-to-window transform with a tint, optionally
/// clipped by half-planes (image fill amounts). Scratch buffers grow once and are reused.
/// </summary>
internal sealed class MeshDrawer
{
    private Vector2[] screen = new Vector2[1024];

    /// <param name="toWindow">Sprite-local units to window pixels.</param>
    /// <param name="pixel">One window pixel in sprite-local units (the fringe width).</param>
    public void Draw(Painter painter, ShapeMesh mesh, in Matrix3x2 toWindow, Rgba tint, float pixel)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var plain = tint == Rgba.White;
        // Reserve can empty the buffer but not enlarge it, so a bigger mesh would write past its
        // end.
        if (vertices.Length > Painter.VertexCapacity)
        {
            DrawUnshared(painter, mesh, toWindow, tint, pixel);
            return;
        }

        // Reserved for the whole mesh at once: a flush between two vertices would leave earlier
        // numbers pointing into a buffer already drawn.
        painter.Reserve(vertices.Length, indices.Length);
        var white = painter.White;
        var first = -1;
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            var p = Vector2.Transform(v.Position + (v.Fringe * pixel), toWindow);
            var k = painter.Vertex(p.X, p.Y, white.X, white.Y, plain ? v.Color : v.Color.Times(tint));
            if (i == 0)
            {
                first = k;
            }
        }

        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // Mesh indices count from 0, the painter's from wherever its buffer stands: with first
            // at 100, triangle 0, 1, 2 becomes 100, 101, 102.
            painter.Index(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }
    }

    /// <summary>A mesh too big for one draw call, triangle by triangle.</summary>
    private void DrawUnshared(Painter painter, ShapeMesh mesh, in Matrix3x2 toWindow, Rgba tint, float pixel)
    {
        var vertices = mesh.Vertices;
        if (screen.Length < vertices.Length)
        {
            screen = new Vector2[vertices.Length];
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            screen[i] = Vector2.Transform(v.Position + (v.Fringe * pixel), toWindow);
        }

        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // A flush may fall between triangles but not inside one, as each triangle brings three
            // vertices of its own.
            painter.Reserve(3, 3);
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            painter.Index(
                painter.Vertex(screen[a], vertices[a].Color.Times(tint)),
                painter.Vertex(screen[b], vertices[b].Color.Times(tint)),
                painter.Vertex(screen[c], vertices[c].Color.Times(tint)));
        }
    }

    /// <summary>Draws only the part of the mesh inside every plane (at most four).</summary>
    public void DrawClipped(Painter painter, ShapeMesh mesh, in Matrix3x2 toWindow, Rgba tint, float pixel, ReadOnlySpan<ClipPlane> planes)
    {
        // A plane adds at most one corner to a convex polygon, so a triangle cut by four planes
        // has up to 3 + 4 = 7.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<Vector4> colors = stackalloc Vector4[8];
        Span<Vector2> nextPoints = stackalloc Vector2[8];
        Span<Vector4> nextColors = stackalloc Vector4[8];
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var plain = tint == Rgba.White;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var n = 3;
            for (var j = 0; j < 3; j++)
            {
                ref readonly var v = ref vertices[indices[t + j]];
                points[j] = v.Position + (v.Fringe * pixel);
                var c = plain ? v.Color : v.Color.Times(tint);
                // Kept as floats through the cuts, so colours are rounded once, in Emit.
                colors[j] = new Vector4(c.R, c.G, c.B, c.A);
            }

            foreach (var plane in planes)
            {
                var m = 0;
                // One pass may write two corners; stopping at 7 keeps the last write within the
                // eight slots.
                for (var j = 0; j < n && m < 7; j++)
                {
                    var p = points[j];
                    var q = points[(j + 1) % n];
                    var sp = plane.Side(p);
                    var sq = plane.Side(q);
                    if (sp >= 0)
                    {
                        nextPoints[m] = p;
                        nextColors[m++] = colors[j];
                    }

                    if ((sp >= 0) != (sq >= 0))
                    {
                        // The signs differ here, so the divisor is not zero. With sp = 3 and sq =
                        // -1, f is 0.75, three quarters of the way from p to q.
                        var f = sp / (sp - sq);
                        nextPoints[m] = Vector2.Lerp(p, q, f);
                        nextColors[m++] = Vector4.Lerp(colors[j], colors[(j + 1) % n], f);
                    }
                }

                n = m;
                // The result becomes the input of the next plane; fewer than three corners means
                // nothing is left to draw.
                nextPoints[..n].CopyTo(points);
                nextColors[..n].CopyTo(colors);
                if (n < 3)
                {
                    break;
                }
            }

            if (n < 3)
            {
                continue;
            }

            // The polygon is convex, so a fan from its first corner fills it: five corners make
            // three triangles, nine indices.
            painter.Reserve(n, 3 * (n - 2));
            var first = Emit(painter, points[0], colors[0], toWindow);
            for (var j = 1; j < n; j++)
            {
                Emit(painter, points[j], colors[j], toWindow);
            }

            for (var j = 1; j + 1 < n; j++)
            {
                painter.Index(first, first + j, first + j + 1);
            }
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 127.6 becomes 128, and 255 stays 255.
    /// </summary>
    private static int Emit(Painter painter, Vector2 local, Vector4 c, in Matrix3x2 toWindow) =>
        painter.Vertex(Vector2.Transform(local, toWindow), new Rgba((byte)(c.X + 0.5f), (byte)(c.Y + 0.5f), (byte)(c.Z + 0.5f), (byte)(c.W + 0.5f)));
}
