using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Sundown.Desktop.Rendering;

/// <summary>
/// Collects the frame's triangles in a dynamic vertex buffer written straight from managed
/// code (no call into the library per vertex) and draws them in one call, cut only where the
/// clip rectangle or the texture changes or the buffer fills. Everything is drawn from the glyph
/// atlas (flat shapes sample its white texel) except pictures. Window pixels, y down.
/// Each call of a frame fills a buffer of its own: a buffer refilled while the GPU (or a
/// software rasteriser) still reads it for an earlier call makes the driver wait for that call.
/// </summary>
internal sealed unsafe class Painter : IDisposable
{
    /// <summary>Vertices per draw call: indices are 16-bit.</summary>
    public const int VertexCapacity = 65532;

    public const int IndexCapacity = VertexCapacity * 3;

    /// <summary>Buffers a frame cycles through, one per draw call.</summary>
    private const int Buffers = 8;

    private readonly Stack<(int X, int Y, int W, int H)> clips = new();
    private readonly Mesh[] buffers = new Mesh[Buffers];
    private int current;
    private Mesh mesh;
    private Material material;
    private float* positions;
    private float* texcoords;
    private byte* colors;
    private ushort* indices;
    private int vertexCount;
    private int indexCount;
    private Vector2 white;

    public Painter()
    {
        for (var b = 0; b < Buffers; b++)
        {
            var m = new Mesh(VertexCapacity, IndexCapacity / 3);
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();

            // Every vertex sits mid-way between the 2D projection's near and far planes.
            for (var i = 0; i < VertexCapacity; i++)
            {
                m.Vertices[(i * 3) + 2] = -0.5f;
            }

            Raylib.UploadMesh(ref m, true);
            buffers[b] = m;
        }

        Use(0);

        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Vertices drawn this frame.</summary>
    public long VertexCount { get; private set; }

    public long TriangleCount { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Time spent handing buffers to the driver this frame, in stopwatch ticks (benchmarks).</summary>
    public long FlushTicks { get; private set; }

    /// <summary>Texture coordinates of the atlas's white texel, for flat colour.</summary>
    public Vector2 White => white;

    /// <summary>Starts a frame drawing from this texture, whose texel at <paramref name="whiteTexel"/> is opaque white.</summary>
    public void BeginFrame(Texture2D texture, Vector2 whiteTexel)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        white = whiteTexel;
        VertexCount = 0;
        TriangleCount = 0;
        DrawCalls = 0;
        FlushTicks = 0;
        vertexCount = 0;
        indexCount = 0;
        Use(0);
        clips.Clear();

        // Mirrored sprites flip their winding; nothing here relies on face culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public void EndFrame()
    {
        Flush();
        if (clips.Count > 0)
        {
            Raylib.EndScissorMode();
            clips.Clear();
        }

        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws what has been collected.</summary>
    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        Raylib.UpdateMeshBuffer(mesh, 0, positions, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, texcoords, vertexCount * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, colors, vertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, indices, indexCount * sizeof(ushort), 0);
        var part = mesh;
        part.VertexCount = vertexCount;
        part.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        VertexCount += vertexCount;
        TriangleCount += indexCount / 3;
        DrawCalls++;
        vertexCount = 0;
        indexCount = 0;
        Use((current + 1) % Buffers);
        FlushTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    private void Use(int buffer)
    {
        current = buffer;
        mesh = buffers[buffer];
        positions = mesh.Vertices;
        texcoords = mesh.TexCoords;
        colors = mesh.Colors;
        indices = mesh.Indices;
    }

    /// <summary>
    /// Makes room for a shape of this many vertices and indices in the current draw call
    /// (flushing first if needed). Call before <see cref="Vertex(float, float, float, float, Rgba)"/> and <see cref="Index"/>.
    /// </summary>
    public void Reserve(int vertices, int indexes)
    {
        if (vertexCount + vertices > VertexCapacity || indexCount + indexes > IndexCapacity)
        {
            Flush();
        }
    }

    /// <summary>Adds a vertex sampling the atlas at (u, v); returns its number for <see cref="Index"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Vertex(float x, float y, float u, float v, Rgba c)
    {
        var i = vertexCount++;
        var p = positions + (i * 3);
        p[0] = x;
        p[1] = y;
        var t = texcoords + (i * 2);
        t[0] = u;
        t[1] = v;
        var k = colors + (i * 4);
        k[0] = c.R;
        k[1] = c.G;
        k[2] = c.B;
        k[3] = c.A;
        return i;
    }

    /// <summary>A flat-coloured vertex.</summary>
    public int Vertex(Vector2 p, Rgba c) => Vertex(p.X, p.Y, white.X, white.Y, c);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Index(int a, int b, int c)
    {
        var x = indices + indexCount;
        x[0] = (ushort)a;
        x[1] = (ushort)b;
        x[2] = (ushort)c;
        indexCount += 3;
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        Reserve(3, 3);
        Index(Vertex(a, color), Vertex(b, color), Vertex(c, color));
    }

    /// <summary>A quad a, b, c, d in order around its edge.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba color)
    {
        Reserve(4, 6);
        var i = Vertex(a, color);
        Vertex(b, color);
        Vertex(c, color);
        Vertex(d, color);
        Index(i, i + 1, i + 2);
        Index(i, i + 2, i + 3);
    }

    public void Rectangle(float x, float y, float w, float h, Rgba color) =>
        Quad(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), color);

    /// <summary>
    /// A texture holding premultiplied colour (a render texture, so upside down) drawn over the
    /// quad <paramref name="corners"/> (top left, top right, bottom right, bottom left) in a call
    /// of its own; drawing then goes on from the atlas.
    /// </summary>
    public void Picture(Texture2D texture, ReadOnlySpan<Vector2> corners, Rgba color)
    {
        Flush();
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        var atlas = map.Texture;
        map.Texture = texture;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var i = Vertex(corners[0].X, corners[0].Y, 0, 1, color);
        Vertex(corners[1].X, corners[1].Y, 1, 1, color);
        Vertex(corners[2].X, corners[2].Y, 1, 0, color);
        Vertex(corners[3].X, corners[3].Y, 0, 0, color);
        Index(i, i + 1, i + 2);
        Index(i, i + 2, i + 3);
        Flush();
        Raylib.EndBlendMode();
        map.Texture = atlas;
    }

    /// <summary>Clips further drawing to a window rectangle, within the current clip.</summary>
    public void PushClip(int x, int y, int w, int h)
    {
        if (clips.Count > 0)
        {
            var (px, py, pw, ph) = clips.Peek();
            var x0 = Math.Max(x, px);
            var y0 = Math.Max(y, py);
            var x1 = Math.Min(x + w, px + pw);
            var y1 = Math.Min(y + h, py + ph);
            (x, y, w, h) = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        Flush();
        clips.Push((x, y, w, h));
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        Flush();
        clips.Pop();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        var (x, y, w, h) = clips.Peek();
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>The current clip rectangle in window pixels, if any.</summary>
    public (int X, int Y, int W, int H)? CurrentClip => clips.Count > 0 ? clips.Peek() : null;

    public void Dispose()
    {
        // The material's texture is the atlas, which its owner unloads.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(material);
        foreach (var m in buffers)
        {
            Raylib.UnloadMesh(m);
        }

        positions = null;
        texcoords = null;
        colors = null;
        indices = null;
    }
}
