using System.Numerics;

namespace Sundown.Platform.Rendering;

/// <summary>
/// Procedural vector art: a named list of shapes in local units (y up), drawn in order.
/// Sprites are shared assets: every clone of a template points at the same sprite.
/// </summary>
public sealed class VectorSprite
{
    private readonly Shape[] shapes;
    private SpriteMesh? mesh;

    public VectorSprite(string name, IEnumerable<Shape> shapes)
    {
        Name = name;
        this.shapes = shapes.ToArray();
        Bounds = ComputeBounds(this.shapes);
    }

    public VectorSprite(string name, params Shape[] shapes)
        : this(name, (IEnumerable<Shape>)shapes)
    {
    }

    public string Name { get; }

    public IReadOnlyList<Shape> Shapes => shapes;

    /// <summary>The area all shapes cover, strokes included.</summary>
    public Rect Bounds { get; }

    /// <summary>The sprite as coloured triangles, built on first use.</summary>
    public SpriteMesh Mesh => mesh ??= SpriteMesh.Build(shapes);

    public static VectorSpriteBuilder Build(string name) => new(name);

    public override string ToString() => $"sprite '{Name}' ({shapes.Length} shapes)";

    private static Rect ComputeBounds(Shape[] shapes)
    {
        if (shapes.Length == 0)
        {
            return Rect.Empty;
        }

        var r = shapes[0].GetBounds();
        for (var i = 1; i < shapes.Length; i++)
        {
            r = r.Union(shapes[i].GetBounds());
        }

        return r;
    }
}

/// <summary>Fluent assembly of a <see cref="VectorSprite"/>; shapes are drawn in the order added.</summary>
public sealed class VectorSpriteBuilder
{
    private readonly string name;
    private readonly List<Shape> shapes = [];

    internal VectorSpriteBuilder(string name) => this.name = name;

    public VectorSpriteBuilder Add(Shape shape)
    {
        shapes.Add(shape);
        return this;
    }

    public VectorSpriteBuilder Polygon(Vector2[] points, Fill fill, Stroke? stroke = null) =>
        Add(new PolygonShape(points, fill, stroke));

    public VectorSpriteBuilder Polygon(Fill fill, params Vector2[] points) => Add(new PolygonShape(points, fill));

    public VectorSpriteBuilder Circle(Vector2 centre, float radius, Fill fill, Stroke? stroke = null) =>
        Add(new CircleShape(centre, radius, fill, stroke));

    public VectorSpriteBuilder Ellipse(Vector2 centre, Vector2 radii, Fill fill, Stroke? stroke = null) =>
        Add(new EllipseShape(centre, radii, fill, stroke));

    public VectorSpriteBuilder RoundedRect(Vector2 centre, Vector2 size, float radius, Fill fill, Stroke? stroke = null) =>
        Add(new RoundedRectShape(centre, size, radius, fill, stroke));

    public VectorSpriteBuilder Rectangle(Vector2 centre, Vector2 size, Fill fill, Stroke? stroke = null) =>
        Add(new RoundedRectShape(centre, size, 0, fill, stroke));

    public VectorSpriteBuilder Polyline(Vector2[] points, Stroke stroke, bool closed = false) =>
        Add(new PolylineShape(points, stroke, closed));

    public VectorSpriteBuilder Line(Vector2 from, Vector2 to, Stroke stroke) =>
        Add(new PolylineShape([from, to], stroke));

    public VectorSprite Done() => new(name, shapes);
}
