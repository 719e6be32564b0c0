/*
 * Builds one circle from a radius and the builder's scale, with a rebuild requested whenever the
 * radius is set.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sundown.Platform.Physics;

/// <summary>A circle centred on <see cref="Collider.Offset"/>; the larger scale axis scales it.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Math.Max(0.001f, value);
            RequestRebuild();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var r = radius * builder.UniformScale;
        // Radius is kept at 0.001 or more, so this catches a zero scale and adds no shape.
        if (r <= 0f)
        {
            return;
        }

        builder.Shapes.Add(new CircleShape(r, 1f) { Position = builder.ToBody(Offset) });
    }
}
