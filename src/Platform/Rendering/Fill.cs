using System.Numerics;

namespace Sundown.Platform.Rendering;

/// <summary>How the inside of a shape is painted.</summary>
public abstract record Fill
{
    /// <summary>The paint at a point in the sprite's local units.</summary>
    public abstract Color ColorAt(Vector2 point);

    public static implicit operator Fill(Color color) => new SolidFill(color);

    public static Fill FromColor(Color color) => new SolidFill(color);
}

public sealed record SolidFill(Color Color) : Fill
{
    public override Color ColorAt(Vector2 point) => Color;
}

/// <summary>A two-stop gradient from <see cref="Start"/> to <see cref="End"/> (local sprite units), clamped beyond them.</summary>
public sealed record LinearGradient(Color From, Color To, Vector2 Start, Vector2 End) : Fill
{
    public override Color ColorAt(Vector2 point)
    {
        var axis = End - Start;
        var lengthSquared = axis.LengthSquared();
        var t = lengthSquared <= 0 ? 0 : Vector2.Dot(point - Start, axis) / lengthSquared;
        return Color.Lerp(From, To, t);
    }
}

/// <summary>An outline of <see cref="Width"/> local units, centred on the shape's edge.</summary>
public sealed record Stroke(Color Color, float Width);
