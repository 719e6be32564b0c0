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
    private Vector2? previous;
    private Vector2? next;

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

    /// <summary>
    /// The point before the first one on a neighbouring piece of line (an open chain only): a
    /// body sliding across the join onto this chain meets a smooth surface, not its first corner.
    /// </summary>
    public Vector2? PreviousPoint
    {
        get => previous;
        set
        {
            previous = value;
            RequestRebuild();
        }
    }

    /// <summary>The point after the last one on a neighbouring piece of line; as <see cref="PreviousPoint"/>.</summary>
    public Vector2? NextPoint
    {
        get => next;
        set
        {
            next = value;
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

        var chain = new ChainShape(new Vertices(v), closed);
        if (!closed && previous is Vector2 p)
        {
            chain.PrevVertex = builder.ToBody(p + Offset);
        }

        if (!closed && next is Vector2 n)
        {
            chain.NextVertex = builder.ToBody(n + Offset);
        }

        builder.Shapes.Add(chain);
    }
}
