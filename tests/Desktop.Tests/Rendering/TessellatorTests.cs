using System.Numerics;
using Sundown.Desktop.Rendering;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Desktop.Tests.Rendering;

public sealed class TessellatorTests
{
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));

    /// <summary>The filled triangles: those whose corners all sit on the shape (no fringe), fully opaque.</summary>
    private static IEnumerable<(MeshVertex A, MeshVertex B, MeshVertex C)> Solid(ShapeMesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            if (a.Fringe == Vector2.Zero && b.Fringe == Vector2.Zero && c.Fringe == Vector2.Zero)
            {
                yield return (a, b, c);
            }
        }
    }

    public static TheoryData<string, Vector2[]> Concave() => new()
    {
        { "L", [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "clockwise U", [new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(2, 1), new(2, 3), new(3, 3), new(3, 0)] },
        { "star", [.. Enumerable.Range(0, 10).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 5), MathF.Sin(i * MathF.PI / 5)) * (i % 2 == 0 ? 2f : 0.8f))] },
    };

    [Theory]
    [MemberData(nameof(Concave))]
    public void A_concave_polygon_is_filled_exactly_once_everywhere(string name, Vector2[] points)
    {
        var mesh = Tessellator.Build([new PolygonShape(points, new SolidFill(Color.Red))], 50);
        var filled = Solid(mesh).Sum(t => MathF.Abs(Area(t.A.Position, t.B.Position, t.C.Position))) / 2;

        Assert.Equal(MathF.Abs(Geometry.SignedArea(points)), filled, 3);
        foreach (var (a, b, c) in Solid(mesh))
        {
            Assert.True(Geometry.PointInPolygon(points, (a.Position + b.Position + c.Position) / 3), $"{name}: a triangle lies outside the outline");
        }
    }

    [Fact]
    public void A_clamped_gradient_stays_exact_because_triangles_are_cut_at_its_stops()
    {
        var red = Color.Red;
        var blue = Color.Blue;
        var gradient = new LinearGradient(red, blue, new Vector2(2, 0), new Vector2(8, 0));
        var mesh = Tessellator.Build([new RoundedRectShape(new Vector2(5, 0), new Vector2(10, 2), 0, gradient)], 50);

        foreach (var (a, b, c) in Solid(mesh))
        {
            var xs = new[] { a.Position.X, b.Position.X, c.Position.X };

            // Colour is linear over a triangle only if it does not straddle a stop.
            Assert.False(xs.Min() < 2 - 1e-4 && xs.Max() > 2 + 1e-4, "a triangle straddles the gradient's start");
            Assert.False(xs.Min() < 8 - 1e-4 && xs.Max() > 8 + 1e-4, "a triangle straddles the gradient's end");
        }

        Assert.All(mesh.Vertices.Where(v => v.Position.X <= 2), v => Assert.Equal(Rgba.From(red), v.Color with { A = 255 }));
        Assert.All(mesh.Vertices.Where(v => v.Position.X >= 8), v => Assert.Equal(Rgba.From(blue), v.Color with { A = 255 }));
    }

    [Fact]
    public void Curves_get_more_segments_the_bigger_they_are_on_screen()
    {
        var small = Tessellator.CircleSegments(1, 8);
        var large = Tessellator.CircleSegments(1, 400);
        Assert.True(small < large, $"{small} vs {large}");
        Assert.InRange(small, 12, 180);
        Assert.InRange(Tessellator.CircleSegments(1000, 1000), 12, 180);
    }

    [Fact]
    public void Edges_fade_out_over_a_fringe_that_points_away_from_the_shape()
    {
        var mesh = Tessellator.Build([new CircleShape(Vector2.Zero, 1, new SolidFill(Color.White))], 100);
        var fringe = mesh.Vertices.Where(v => v.Fringe != Vector2.Zero).ToList();

        Assert.NotEmpty(fringe);
        Assert.All(fringe, v =>
        {
            Assert.Equal(0, v.Color.A);
            Assert.True(Vector2.Dot(v.Fringe, v.Position) > 0.9f * v.Position.Length(), "fringe points inwards");
        });
        Assert.All(mesh.Vertices.Where(v => v.Fringe == Vector2.Zero), v => Assert.Equal(255, v.Color.A));
    }

    [Fact]
    public void A_stroke_is_a_band_of_its_width_around_the_line()
    {
        var mesh = Tessellator.Build([new PolylineShape([new(0, 0), new(10, 0)], new Stroke(Color.Black, 2))], 50);
        var core = mesh.Vertices.Where(v => v.Fringe == Vector2.Zero).ToList();

        Assert.Equal(4, core.Count);
        Assert.All(core, v => Assert.Equal(1, MathF.Abs(v.Position.Y), 4));
        Assert.Equal(20, Solid(mesh).Sum(t => MathF.Abs(Area(t.A.Position, t.B.Position, t.C.Position))) / 2, 3);
    }

    [Fact]
    public void A_mesh_is_built_once_per_sprite_and_zoom_level()
    {
        var cache = new MeshCache();
        var sprite = VectorSprite.Build("dot").Circle(Vector2.Zero, 1, Color.White).Done();

        var first = cache.Get(sprite, 100);
        Assert.Same(first, cache.Get(sprite, 90));
        Assert.NotSame(first, cache.Get(sprite, 300));
        Assert.Equal(2, cache.Built);
    }
}
