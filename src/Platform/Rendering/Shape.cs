using System.Numerics;

namespace Sundown.Platform.Rendering;

/// <summary>One vector primitive of a sprite, in the sprite's local units with y up.</summary>
public abstract record Shape
{
    /// <summary>The area the shape covers, its stroke included.</summary>
    public abstract Rect GetBounds();

    private protected static float HalfWidth(Stroke? stroke) => stroke == null ? 0 : stroke.Width * 0.5f;
}

/// <summary>A closed simple polygon (convex or not, either winding).</summary>
public sealed record PolygonShape(Vector2[] Points, Fill Fill, Stroke? Stroke = null) : Shape
{
    public override Rect GetBounds() => Geometry.BoundsOf(Points).Inflate(HalfWidth(Stroke));
}

public sealed record CircleShape(Vector2 Centre, float Radius, Fill Fill, Stroke? Stroke = null) : Shape
{
    public override Rect GetBounds() =>
        Rect.FromCentre(Centre, new Vector2(Radius * 2, Radius * 2)).Inflate(HalfWidth(Stroke));
}

public sealed record EllipseShape(Vector2 Centre, Vector2 Radii, Fill Fill, Stroke? Stroke = null) : Shape
{
    public override Rect GetBounds() => Rect.FromCentre(Centre, Radii * 2).Inflate(HalfWidth(Stroke));
}

/// <summary>A rectangle with rounded corners; a radius of 0 gives sharp corners.</summary>
public sealed record RoundedRectShape(Vector2 Centre, Vector2 Size, float Radius, Fill Fill, Stroke? Stroke = null) : Shape
{
    public override Rect GetBounds() => Rect.FromCentre(Centre, Size).Inflate(HalfWidth(Stroke));
}

/// <summary>A line through the points; closed joins the last point back to the first.</summary>
public sealed record PolylineShape(Vector2[] Points, Stroke Stroke, bool Closed = false) : Shape
{
    public override Rect GetBounds() => Geometry.BoundsOf(Points).Inflate(HalfWidth(Stroke));
}
