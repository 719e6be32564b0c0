using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sundown.Platform.Physics;

/// <summary>
/// A line through local points, solid from both sides and smooth across its joins: the
/// road. Open unless <see cref="Loop"/> is set.
/// </summary>
public sealed class ChainCollider : Collider
{
    private Vector2[] points = [];
    private bool loop;

    /// <summary>The points in order; the collider keeps its own copy.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            points = [.. value];
            RequestRebuild();
        }
    }

    /// <summary>Closes the chain from the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            RequestRebuild();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        builder.Scratch.Clear();
        for (var i = 0; i < points.Length; i++)
        {
            builder.AddPoint(points[i] + Offset);
        }

        var v = builder.Scratch;
        if (v.Count < 2)
        {
            return;
        }

        var closed = loop && v.Count >= 3;
        if (closed && (v[0] - v[^1]).LengthSquared() < 1e-4f)
        {
            v.RemoveAt(v.Count - 1);
            closed = v.Count >= 3;
        }

        builder.Shapes.Add(new ChainShape(new Vertices(v), closed));
    }
}
