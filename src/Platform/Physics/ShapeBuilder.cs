using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Common.Decomposition;
using Sundown.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sundown.Platform.Physics;

/// <summary>
/// Turns collider-local points into the space of the body they join (the body has no
/// scale: the collider object's scale is baked into the shapes). One per world, reused.
/// </summary>
internal sealed class ShapeBuilder
{
    // Points closer than this would make degenerate edges for Aether.
    private const float MinEdge = 0.01f;

    private Vector2 origin;
    private float cos;
    private float sin;
    private Vector2 scale;
    private Vector2 hostOrigin;
    private float hostCos;
    private float hostSin;

    public List<Shape> Shapes { get; } = [];

    public Vertices Scratch { get; } = new(16);

    /// <summary>The larger scale axis, for radii.</summary>
    public float UniformScale => Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y));

    public void Begin(SceneObject collider, SceneObject host)
    {
        var p = collider.Position;
        origin = new Vector2(p.X, p.Y);
        (sin, cos) = MathF.SinCos(collider.Rotation * AetherConvert.ToRadians);
        var s = collider.LossyScale;
        scale = new Vector2(s.X, s.Y);
        var h = host.Position;
        hostOrigin = new Vector2(h.X, h.Y);
        (hostSin, hostCos) = MathF.SinCos(-host.Rotation * AetherConvert.ToRadians);
        Shapes.Clear();
    }

    public void End()
    {
        Shapes.Clear();
        Scratch.Clear();
    }

    public AVector2 ToBody(Vector2 local)
    {
        var x = local.X * scale.X;
        var y = local.Y * scale.Y;
        var wx = origin.X + (cos * x) - (sin * y) - hostOrigin.X;
        var wy = origin.Y + (sin * x) + (cos * y) - hostOrigin.Y;
        return new AVector2((hostCos * wx) - (hostSin * wy), (hostSin * wx) + (hostCos * wy));
    }

    /// <summary>Appends a point to <see cref="Scratch"/> unless it sits on the previous one.</summary>
    public void AddPoint(Vector2 local)
    {
        var v = ToBody(local);
        if (Scratch.Count > 0 && (Scratch[^1] - v).LengthSquared() < MinEdge * MinEdge)
        {
            return;
        }

        Scratch.Add(v);
    }

    /// <summary>
    /// The polygon in <see cref="Scratch"/> as shapes: one when it is convex with up to
    /// eight corners, else ear-clipped triangles.
    /// </summary>
    public void AddPolygon()
    {
        var v = Scratch;
        if (v.Count > 1 && (v[0] - v[^1]).LengthSquared() < MinEdge * MinEdge)
        {
            v.RemoveAt(v.Count - 1);
        }

        if (v.Count < 3 || Math.Abs(v.GetSignedArea()) < 1e-6f)
        {
            return;
        }

        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            Shapes.Add(new PolygonShape(v, 1f));
            return;
        }

        var pieces = Triangulate.ConvexPartition(new Vertices(v), TriangulationAlgorithm.Earclip);
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Count >= 3 && Math.Abs(pieces[i].GetSignedArea()) >= 1e-6f)
            {
                Shapes.Add(new PolygonShape(pieces[i], 1f));
            }
        }
    }
}
