using System.Numerics;
using Sundown.Desktop.Rendering;

namespace Sundown.Desktop.Tests.Rendering;

/// <summary>
/// A software rasteriser of tessellated meshes for tests: counts, per pixel centre, how many
/// opaque (fringe-free) triangles cover it, so a pixel filled twice or not at all shows up.
/// The grid spans <paramref name="area"/> in the mesh's local units, y up.
/// </summary>
internal sealed class MeshRaster
{
    private readonly int[] coverage;
    private readonly Vector2 origin;
    private readonly float cell;

    public MeshRaster(Vector2 min, Vector2 max, float cell)
    {
        origin = min;
        this.cell = cell;
        Width = (int)MathF.Ceiling((max.X - min.X) / cell);
        Height = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        coverage = new int[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where the centre of pixel (i, j) lies in local units.</summary>
    public Vector2 Centre(int i, int j) => origin + new Vector2((i + 0.5f) * cell, (j + 0.5f) * cell);

    public int this[int i, int j] => coverage[(j * Width) + i];

    /// <summary>Adds the mesh's solid triangles; with a shape index, only the triangles of that shape's vertex range.</summary>
    public MeshRaster Fill(ShapeMesh mesh, int firstVertex = 0, int endVertex = int.MaxValue)
    {
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (var t = 0; t + 2 < ix.Length; t += 3)
        {
            int a = ix[t], b = ix[t + 1], c = ix[t + 2];
            if (a < firstVertex || a >= endVertex || v[a].Fringe != Vector2.Zero || v[b].Fringe != Vector2.Zero || v[c].Fringe != Vector2.Zero)
            {
                continue;
            }

            Triangle(v[a].Position, v[b].Position, v[c].Position);
        }

        return this;
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-12f)
        {
            return;
        }

        if (area < 0)
        {
            (b, c) = (c, b);
        }

        var lo = Vector2.Min(a, Vector2.Min(b, c));
        var hi = Vector2.Max(a, Vector2.Max(b, c));
        var i0 = Math.Max(0, (int)MathF.Floor((lo.X - origin.X) / cell));
        var i1 = Math.Min(Width - 1, (int)MathF.Ceiling((hi.X - origin.X) / cell));
        var j0 = Math.Max(0, (int)MathF.Floor((lo.Y - origin.Y) / cell));
        var j1 = Math.Min(Height - 1, (int)MathF.Ceiling((hi.Y - origin.Y) / cell));
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var p = Centre(i, j);

                // Top-left style rule: an edge owns the pixels strictly inside and those on its
                // left or lower side, so two triangles sharing an edge never both take a pixel.
                if (Owns(a, b, p) && Owns(b, c, p) && Owns(c, a, p))
                {
                    coverage[(j * Width) + i]++;
                }
            }
        }
    }

    private static bool Owns(Vector2 from, Vector2 to, Vector2 p)
    {
        // The side is always worked out from the same end of an edge, so the two triangles
        // that share it round alike and agree on every pixel.
        var forward = from.X < to.X || (from.X == to.X && from.Y < to.Y);
        var side = forward ? Cross(to - from, p - from) : -Cross(from - to, p - to);
        if (side != 0)
        {
            return side > 0;
        }

        var d = to - from;
        return d.Y < 0 || (d.Y == 0 && d.X > 0);
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
