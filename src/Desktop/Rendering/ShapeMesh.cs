using System.Numerics;

namespace Sundown.Desktop.Rendering;

/// <summary>
/// A vertex of a tessellated sprite, in the sprite's local units. <see cref="Fringe"/> is
/// non-zero on the outer edge of the antialiasing band: the renderer moves the vertex by it
/// times one screen pixel (in local units), so the soft edge stays one pixel wide at any zoom.
/// </summary>
internal readonly record struct MeshVertex(Vector2 Position, Vector2 Fringe, Rgba Color);

/// <summary>A colour as the GPU takes it.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);

    public static Rgba From(Sundown.Platform.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Rgba(r, g, b, a);
    }

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Channel-wise product, as a tint applies.</summary>
    public Rgba Times(Rgba t) => new(Mul(R, t.R), Mul(G, t.G), Mul(B, t.B), Mul(A, t.A));

    private static byte Mul(byte a, byte b) => (byte)(((a * b) + 127) / 255);
}

/// <summary>A sprite flattened into triangles, built once per sprite and level of detail.</summary>
internal sealed class ShapeMesh
{
    public ShapeMesh(MeshVertex[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public MeshVertex[] Vertices { get; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;
}
