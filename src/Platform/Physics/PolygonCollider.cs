using System.Numerics;

namespace Sundown.Platform.Physics;

/// <summary>
/// A closed outline in local points. Convex outlines of up to eight corners are one shape;
/// larger or concave ones are split into triangles (ear clipping).
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = [];

    /// <summary>The outline, either winding; the collider keeps its own copy.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            points = [.. value];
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

        builder.AddPolygon();
    }
}
