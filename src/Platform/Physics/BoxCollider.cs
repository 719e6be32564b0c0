/*
 * Builds a turned box as four corner points for the shape builder, with each setter asking for a
 * rebuild.
 */
using System.Numerics;

namespace Sundown.Platform.Physics;

/// <summary>A rectangle centred on <see cref="Collider.Offset"/>, turned by <see cref="Angle"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;
    private float angle;

    public Vector2 Size
    {
        get => size;
        set
        {
            // Negative sizes turn positive, so the corners in BuildShapes keep their
            // counter-clockwise order.
            size = Vector2.Abs(value);
            RequestRebuild();
        }
    }

    /// <summary>Degrees, counter-clockwise, relative to the object.</summary>
    public float Angle
    {
        get => angle;
        set
        {
            angle = value;
            RequestRebuild();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var (s, c) = MathF.SinCos(angle * AetherConvert.ToRadians);
        var hx = size.X * 0.5f;
        var hy = size.Y * 0.5f;
        builder.Scratch.Clear();
        Corner(-hx, -hy);
        Corner(hx, -hy);
        Corner(hx, hy);
        Corner(-hx, hy);
        builder.AddPolygon();

        // Turns about the box's centre, then shifts, so Angle never moves Offset: at 90 degrees
        // (1, 0.5) lands at Offset + (-0.5, 1).
        void Corner(float x, float y) =>
            builder.AddPoint(Offset + new Vector2((c * x) - (s * y), (s * x) + (c * y)));
    }
}
