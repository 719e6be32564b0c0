/*
 * Builds meshes with Tessellator and judges them by what they cover, not by a stored list of
 * triangles. Solid picks out the triangles without a fringe, and their areas, centres and corners
 * are compared with the outline through Geometry. Where every spot counts, MeshRaster counts how
 * many triangles cover each pixel centre. Other tests look at the fringe that fades the edges, at
 * gradient stops, at circle segment counts and at the reuse of meshes by MeshCache.
 */
using System.Numerics;
using Sundown.Desktop.Rendering;
using Sundown.Game.Content.Art;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Desktop.Tests.Rendering;

public sealed class TessellatorTests
{
    /// <summary>
    /// Gives twice the signed area, so callers take the absolute value and halve the sum. The
    /// corners (0,0), (4,0), (0,3) give 4 * 3 - 0 = 12 for an area of 6; the opposite winding gives
    /// -12.
    /// </summary>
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

    /// <summary>
    /// The outlines run both ways round, since the winding must not matter. The star steps by 36
    /// degrees and alternates the radii 2 and 0.8, so it starts at (2, 0) and then dips to about
    /// (0.65, 0.47).
    /// </summary>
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

        // The area catches gaps and overlaps, and the centre check below catches triangles that
        // bridge a notch. The L must come to 4 * 1 + 1 * 2 = 6. An overlap that happens to equal a
        // gap is left to the pixel test.
        Assert.Equal(MathF.Abs(Geometry.SignedArea(points)), filled, 3);
        foreach (var (a, b, c) in Solid(mesh))
        {
            Assert.True(Geometry.PointInPolygon(points, (a.Position + b.Position + c.Position) / 3), $"{name}: a triangle lies outside the outline");
        }
    }

    /// <summary>Outlines that art produces: concave, self-touching (a hole reached through a zero-width cut, two lobes sharing a corner), with repeated and collinear points.</summary>
    public static TheoryData<string, Vector2[]> Outlines() => new()
    {
        { "comb", [new(0, 0), new(9, 0), new(9, 4), new(8, 4), new(8, 1), new(7, 1), new(7, 4), new(6, 4), new(6, 1), new(5, 1), new(5, 4), new(4, 4), new(4, 1), new(3, 1), new(3, 4), new(2, 4), new(2, 1), new(1, 1), new(1, 4), new(0, 4)] },
        { "keyhole", [new(0, 0), new(6, 0), new(6, 6), new(0, 6), new(0, 3), new(2, 3), new(2, 4), new(4, 4), new(4, 2), new(2, 2), new(2, 3), new(0, 3)] },
        { "two lobes touching", [new(0, -1), new(2, 0), new(4, -1), new(4, 1), new(2, 0), new(0, 1)] },
        { "notch touching the far side", [new(0, 0), new(4, 0), new(4, 3), new(2.5f, 3), new(2, 0), new(1.5f, 3), new(0, 3)] },
        { "repeated and collinear points", [new(0, 0), new(1, 0), new(1, 0), new(2, 0), new(3, 0), new(3, 2), new(2, 0.5f), new(2, 0.5f), new(1, 2), new(0, 2), new(0, 0)] },
        { "spiral", [new(0, 0), new(5, 0), new(5, 5), new(1, 5), new(1, 2), new(3, 2), new(3, 3), new(2, 3), new(2, 4), new(4, 4), new(4, 1), new(0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    [MemberData(nameof(Concave))]
    public void Every_pixel_inside_an_outline_is_filled_once_and_none_outside(string name, Vector2[] points)
    {
        var mesh = Tessellator.Build([new PolygonShape(points, new SolidFill(Color.Red))], 50);
        var bounds = Geometry.BoundsOf(points);

        // An odd grid, so no pixel centre sits exactly on an edge of the outline.
        var raster = new MeshRaster(bounds.Min - new Vector2(0.5f), bounds.Max + new Vector2(0.5f), 0.0371f).Fill(mesh);

        var wrong = new List<string>();
        for (var j = 0; j < raster.Height; j++)
        {
            for (var i = 0; i < raster.Width; i++)
            {
                var p = raster.Centre(i, j);
                var want = Geometry.PointInPolygon(points, p) ? 1 : 0;
                // Only the first five wrong pixels are kept, to hold the message short; a single
                // one already fails the test.
                if (raster[i, j] != want && wrong.Count < 5)
                {
                    wrong.Add($"({p.X:0.00}, {p.Y:0.00}) covered {raster[i, j]}x, want {want}");
                }
            }
        }

        Assert.True(wrong.Count == 0, $"{name}: " + string.Join("; ", wrong));
    }

    [Fact]
    public void Mountain_snow_and_shading_lie_under_the_ridge_and_the_range_is_filled_solid()
    {
        var sprite = SceneryArt.Mountains(80);
        // Relies on the ridge line being the last shape of the sprite; the cast throws if it is
        // not.
        var ridge = ((PolylineShape)sprite.Shapes[^1]).Points;
        float RidgeAt(float x)
        {
            // Finds the first ridge point at or right of x, which needs the points to run from
            // left to right. The lower limit of 1 guarantees a left neighbour to interpolate from:
            // between (0, 1) and (4, 3), x = 1 gives 1 + 2 * 1 / 4 = 1.5.
            var i = Math.Clamp(Array.FindIndex(ridge, q => q.X >= x), 1, ridge.Length - 1);
            var (a, b) = (ridge[i - 1], ridge[i]);
            return a.Y + ((b.Y - a.Y) * (x - a.X) / (b.X - a.X));
        }

        var bounds = sprite.Bounds;
        var polygons = sprite.Shapes.OfType<PolygonShape>().ToList();
        var fill = Geometry.BoundsOf(polygons[0].Points);
        Assert.True(polygons.Count > 3, "the range has its fill, shading and snow");
        for (var k = 0; k < polygons.Count; k++)
        {
            // Each polygon gets a raster of its own, because shading and snow lie on top of the
            // fill and would otherwise count as filled twice.
            var raster = new MeshRaster(bounds.Min, bounds.Max, 0.0613f).Fill(Tessellator.Build([polygons[k]], 20));
            var (overSky, twice, holes) = (0, 0, 0);
            for (var j = 0; j < raster.Height; j++)
            {
                for (var i = 0; i < raster.Width; i++)
                {
                    var p = raster.Centre(i, j);
                    // Pixels within 0.05 of the ridge are judged neither as sky nor as ground,
                    // which leaves room for rounding along the slope.
                    var sky = p.Y > RidgeAt(p.X) + 0.05f;
                    overSky += sky && raster[i, j] > 0 ? 1 : 0;
                    twice += raster[i, j] > 1 ? 1 : 0;
                    var under = p.Y < RidgeAt(p.X) - 0.05f && fill.Inflate(-0.05f).Contains(p);
                    // Only the first polygon has to fill the whole range; the later ones cover
                    // parts of it, so bare pixels there are no holes.
                    holes += k == 0 && under && raster[i, j] == 0 ? 1 : 0;
                }
            }

            Assert.True(overSky == 0 && twice == 0 && holes == 0, $"shape {k}: {overSky} pixels over the sky, {twice} filled twice, {holes} missing under the ridge");
        }
    }

    [Fact]
    public void A_clamped_gradient_stays_exact_because_triangles_are_cut_at_its_stops()
    {
        var red = Color.Red;
        var blue = Color.Blue;
        // The stops at x = 2 and x = 8 lie inside the rectangle, which leaves a stretch of plain
        // colour beyond each of them.
        var gradient = new LinearGradient(red, blue, new Vector2(2, 0), new Vector2(8, 0));
        var mesh = Tessellator.Build([new RoundedRectShape(new Vector2(5, 0), new Vector2(10, 2), 0, gradient)], 50);

        foreach (var (a, b, c) in Solid(mesh))
        {
            // A triangle from x = 0 to x = 4 would run from red to one third blue, and so be one
            // sixth blue at x = 2, where the gradient is still pure red.
            var xs = new[] { a.Position.X, b.Position.X, c.Position.X };

            // Colour is linear over a triangle only if it does not straddle a stop.
            Assert.False(xs.Min() < 2 - 1e-4 && xs.Max() > 2 + 1e-4, "a triangle straddles the gradient's start");
            Assert.False(xs.Min() < 8 - 1e-4 && xs.Max() > 8 + 1e-4, "a triangle straddles the gradient's end");
        }

        // Alpha is set to 255 before comparing because fringe vertices carry the same colour with
        // alpha 0.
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
        // Even a huge circle must stay within the upper limit of 180 segments.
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
            // The circle is centred on the origin, so a vertex's position is also its outward
            // direction. Divided by its length, the dot product is the outward part of the fringe;
            // a fringe of length 1 may lean about 25 degrees before it fails.
            Assert.True(Vector2.Dot(v.Fringe, v.Position) > 0.9f * v.Position.Length(), "fringe points inwards");
        });
        Assert.All(mesh.Vertices.Where(v => v.Fringe == Vector2.Zero), v => Assert.Equal(255, v.Color.A));
    }

    [Fact]
    public void A_stroke_is_a_band_of_its_width_around_the_line()
    {
        var mesh = Tessellator.Build([new PolylineShape([new(0, 0), new(10, 0)], new Stroke(Color.Black, 2))], 50);
        var core = mesh.Vertices.Where(v => v.Fringe == Vector2.Zero).ToList();

        // Just the four corners of the band: 10 long and 1 to either side of the line, hence the
        // area of 20 below. Ends that stuck out past the line would make it larger.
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
        // Zooms of 90 and 100 share one mesh while 300 needs its own, so a small zoom change does
        // not rebuild. Built confirms that the three different requests made only two.
        Assert.Same(first, cache.Get(sprite, 90));
        Assert.NotSame(first, cache.Get(sprite, 300));
        Assert.Equal(2, cache.Built);
    }
}
