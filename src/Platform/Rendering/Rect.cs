/*
 * Stores a box as a corner and a size and derives far edges, centre and normalised coordinates
 * from those four floats on demand. The containment and overlap tests assume a width and height of
 * zero or more, which is left to whoever constructs it.
 */
using System.Numerics;

namespace Sundown.Platform.Rendering;

/// <summary>An axis-aligned rectangle, y up: (X, Y) is the lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// A zero-size box at the origin, not a neutral start for Union: joined with a box from (2, 2)
    /// to (3, 3) it gives (0, 0) to (3, 3).
    /// </summary>
    public static readonly Rect Empty = default;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect FromCentre(Vector2 centre, Vector2 size) =>
        new(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Centre => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Size => new(Width, Height);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Edges count as inside, so boxes that only touch still overlap.
    /// </summary>
    public bool Overlaps(Rect other) =>
        other.X <= X + Width && other.X + other.Width >= X && other.Y <= Y + Height && other.Y + other.Height >= Y;

    public Rect Union(Rect other) =>
        FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>Grown by <paramref name="amount"/> on every side.</summary>
    public Rect Inflate(float amount) => new(X - amount, Y - amount, Width + (2 * amount), Height + (2 * amount));

    /// <summary>The point at normalised coordinates (0,0 lower left, 1,1 upper right).</summary>
    public Vector2 PointAt(Vector2 normalised) => new(X + (Width * normalised.X), Y + (Height * normalised.Y));

    /// <summary>
    /// Inverse of PointAt, unclamped: points outside give values below 0 or above 1. A flat axis
    /// yields 0 instead of dividing by zero.
    /// </summary>
    public Vector2 Normalise(Vector2 p) =>
        new(Width == 0 ? 0 : (p.X - X) / Width, Height == 0 ? 0 : (p.Y - Y) / Height);
}
