/*
 * Guards the joins in the scenery: background strips that are laid side by side, and ground pieces
 * that overlap, must continue each other without a visible seam. Ridges are tested first as bare
 * height functions and then as finished sprites, whose shapes are measured one by one against the
 * strip's edges. The ground tests build two neighbouring pieces from overlapping stretches of road
 * and compare what both draw in the shared part. The sky and overpass tests pin sizes and origins
 * that scaling or a collider depends on.
 */
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Game.Tests.Art;

public sealed class SceneryArtTests
{
    [Theory]
    [InlineData("Mountains", 80f)]
    [InlineData("Mountains", 37f)]
    [InlineData("Hills", 60f)]
    [InlineData("Trees", 50f)]
    public void A_ridge_ends_at_both_edges_at_the_same_height(string kind, float width)
    {
        // The theory passes the kind as text, and Enum.Parse throws on a name that is not a
        // member, so renaming a strip kind breaks these rows at run time rather than at compile
        // time.
        var ridge = SceneryArt.Ridge(Enum.Parse<StripKind>(kind), width);

        Assert.Equal(-width / 2, ridge[0].X, 1e-3f);
        Assert.Equal(width / 2, ridge[^1].X, 1e-3f);
        Assert.Equal(ridge[0].Y, ridge[^1].Y, 1e-3f);
    }

    [Theory]
    [InlineData("Mountains")]
    [InlineData("Hills")]
    [InlineData("Trees")]
    public void A_ridge_repeats_every_strip_width_so_copies_side_by_side_continue_each_other(string kind)
    {
        var k = Enum.Parse<StripKind>(kind);
        // Walks one whole period in about 80 steps. The u − 1 comparison covers negative input,
        // where a plain % remainder would keep the sign and give another height.
        for (var u = 0f; u <= 1f; u += 0.0125f)
        {
            Assert.Equal(SceneryArt.RidgeAt(k, u), SceneryArt.RidgeAt(k, u + 1), 1e-3f);
            Assert.Equal(SceneryArt.RidgeAt(k, u), SceneryArt.RidgeAt(k, u - 1), 1e-3f);
        }
    }

    public static TheoryData<string, float> Strips() => new()
    {
        { nameof(SceneryArt.Mountains), 80f },
        { nameof(SceneryArt.Hills), 60f },
        { nameof(SceneryArt.Trees), 50f },
        { nameof(SceneryArt.Clouds), 60f },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void Nothing_in_a_strip_crosses_its_edges_and_it_is_about_a_third_of_the_view_tall(string name, float width)
    {
        // Clouds is the fallback arm, so a strip added to the data also needs its own arm here, or
        // it would be measured as clouds.
        var sprite = name switch
        {
            nameof(SceneryArt.Mountains) => SceneryArt.Mountains(width),
            nameof(SceneryArt.Hills) => SceneryArt.Hills(width),
            nameof(SceneryArt.Trees) => SceneryArt.Trees(width),
            _ => SceneryArt.Clouds(width),
        };

        // Measuring each shape instead of the sprite's bounds lets the failure message name the
        // kind of shape that crosses the edge.
        foreach (var shape in sprite.Shapes)
        {
            var (min, max) = HorizontalExtent(shape);
            Assert.True(min >= (-width / 2) - 1e-3f && max <= (width / 2) + 1e-3f, $"a {shape.GetType().Name} of {name} runs over the seam ({min}..{max})");
        }

        // The camera shows about 14 units of height.
        Assert.InRange(sprite.Bounds.YMax, 2.5f, 7f);
    }

    [Fact]
    public void The_ground_top_is_the_road_and_it_reaches_the_depth_below_the_lowest_point()
    {
        Vector2[] road = [new(0, 1), new(2, 1.5f), new(4, 0.5f), new(6, 2f), new(8, 1f)];
        var sprite = SceneryArt.GroundFill(road, 30);

        Assert.Equal(2f, sprite.Bounds.YMax, 0.05f);
        // The depth counts from the road's lowest point, here 0.5, so the bottom lies at 0.5 − 30
        // = −29.5, whatever the other points are.
        Assert.Equal(0.5f - 30f, sprite.Bounds.Y, 0.05f);
        // The clone is a different array with equal points, so getting the same sprite back shows
        // that reuse goes by the points' values and not by the array's identity. The next check
        // shows that depth counts too.
        Assert.Same(sprite, SceneryArt.GroundFill((Vector2[])road.Clone(), 30));
        Assert.NotSame(sprite, SceneryArt.GroundFill(road, 20));
    }

    [Fact]
    public void Neighbouring_pieces_of_ground_shade_alike_and_share_their_overlap_so_no_seam_shows()
    {
        // Both stretches reach 2 units past the seam at 400, so they share the road from 398 to
        // 402. The edges below are asked for up to the seam only, with the margin left in the road
        // points.
        var left = LevelLayout.Chunk(198, 402);
        var right = LevelLayout.Chunk(398, 602);
        var a = (PolygonShape)Assert.Single(SceneryArt.GroundFill(left, 30).Shapes);
        var b = (PolygonShape)Assert.Single(SceneryArt.GroundFill(right, 30).Shapes);

        // One shade for every piece: it depends on height alone, so overlapping bodies match.
        Assert.Equal(a.Fill, b.Fill);

        var edgeA = SceneryArt.GroundEdge(left, 200, 400).Shapes.OfType<PolylineShape>().ToList();
        var edgeB = SceneryArt.GroundEdge(right, 400, 600).Shapes.OfType<PolylineShape>().ToList();
        // Equal sequences also mean equal counts, which lets the loop below pair the polylines by
        // index. Both pieces must therefore emit their strokes in the same order.
        Assert.Equal(edgeA.Select(l => l.Stroke), edgeB.Select(l => l.Stroke));
        for (var k = 0; k < edgeA.Count; k++)
        {
            // Where the pieces overlap (one road point each side of the seam, and the rocks' finer
            // points between), one piece's strokes run through the same points as the next one's.
            var first = edgeA[k].Points;
            var second = edgeB[k].Points;
            // Compares the tail of the left stroke, from where the right one begins, with the head
            // of the right stroke, up to where the left one ends. This relies on points running in
            // ascending X.
            Assert.Equal(first.Where(p => p.X >= second[0].X), second.Where(p => p.X <= first[^1].X));
            // Without a minimum, two empty overlaps would compare as equal and prove nothing.
            Assert.True(first.Count(p => p.X >= second[0].X) >= 3);
        }

        // A stone drawn by both pieces would appear twice with the same centre, so distinct
        // centres mean that each stone near the seam belongs to one piece.
        var stones = SceneryArt.GroundEdge(left, 200, 400).Shapes.OfType<EllipseShape>().Concat(SceneryArt.GroundEdge(right, 400, 600).Shapes.OfType<EllipseShape>()).Select(e => e.Centre).ToList();
        Assert.Equal(stones.Count, stones.Distinct().Count());
    }

    [Fact]
    public void The_sky_is_a_unit_square_about_its_origin_in_the_colours_asked_for()
    {
        var top = Color.Hex("#102040");
        var bottom = Color.Hex("#F0A060");
        var sprite = SceneryArt.Sky(top, bottom);
        var fill = Assert.IsType<LinearGradient>(Assert.IsType<RoundedRectShape>(Assert.Single(sprite.Shapes)).Fill);

        Assert.Equal(new Rect(-0.5f, -0.5f, 1, 1), sprite.Bounds);
        Assert.Equal(top, fill.ColorAt(new Vector2(0, 0.5f)));
        Assert.Equal(bottom, fill.ColorAt(new Vector2(0, -0.5f)));
    }

    [Fact]
    public void The_overpass_deck_top_matches_a_half_unit_box_collider()
    {
        var sprite = SceneryArt.Overpass(40);
        // Single throws when no rectangle or more than one has exactly this size, so a second 40 ×
        // 0.5 shape in the sprite would break the test. Centred on zero, the deck spans −0.25 to
        // 0.25 in height.
        var deck = sprite.Shapes.OfType<RoundedRectShape>().Single(r => r.Size.X == 40 && r.Size.Y == 0.5f);

        Assert.Equal(Vector2.Zero, deck.Centre);
    }

    /// <summary>
    /// Works from points, centres and radii; a rectangle stores its full size, hence the halving:
    /// centre 3 with width 4 gives 1 to 5. An unknown shape type throws, so a new one used in a
    /// strip fails the test until it gets a case here.
    /// </summary>
    private static (float Min, float Max) HorizontalExtent(Shape shape)
    {
        switch (shape)
        {
            case PolygonShape p:
                return (p.Points.Min(v => v.X), p.Points.Max(v => v.X));
            case PolylineShape l:
                return (l.Points.Min(v => v.X), l.Points.Max(v => v.X));
            case CircleShape c:
                return (c.Centre.X - c.Radius, c.Centre.X + c.Radius);
            case EllipseShape e:
                return (e.Centre.X - e.Radii.X, e.Centre.X + e.Radii.X);
            case RoundedRectShape r:
                return (r.Centre.X - (r.Size.X / 2), r.Centre.X + (r.Size.X / 2));
            default:
                throw new InvalidOperationException(shape.GetType().Name);
        }
    }
}
