/*
 * Reads the sorting order of the sprites and particle systems in a started race and checks it
 * against the bands of Depth. Drawables() starts a race and flattens the scene into a list, which
 * each test filters by object or parent name. Nothing is rendered or driven, so the results
 * describe the scene as the harness sets it up.
 */
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>Every drawable of the race sits in a depth band, and the road's props draw behind the car.</summary>
[Collection("Game statics")]
public sealed class DrawOrderTests
{
    private static List<(SceneObject Object, int Order, bool Sprite)> Drawables()
    {
        var h = RaceHarness.Start(car: 3);
        var found = new List<(SceneObject, int, bool)>();
        var sprites = new List<SpriteRenderer>();
        var particles = new List<ParticleSystem>();
        foreach (var root in h.Engine.ActiveScene!.Roots)
        {
            // Roots with a Canvas are skipped with all their children, so the user interface is
            // not held to the bands of the race world.
            if (root.GetComponent<Canvas>() != null)
            {
                continue;
            }

            // Inactive objects count too, since they may be switched on later in the race. The two
            // lists are reused for each root, and AddRange copies their contents before they are
            // cleared.
            root.GetComponentsInChildren(sprites, includeInactive: true);
            root.GetComponentsInChildren(particles, includeInactive: true);
            found.AddRange(sprites.Select(s => (s.Object, s.SortingOrder, true)));
            found.AddRange(particles.Select(p => (p.Object, p.SortingOrder, false)));
            sprites.Clear();
            particles.Clear();
        }

        return found;
    }

    [Fact]
    public void Every_drawable_sorts_inside_one_band()
    {
        var drawables = Drawables();

        Assert.NotEmpty(drawables);
        Assert.All(drawables, d =>
        {
            var band = Depth.BandOf(d.Order);
            // An order has to lie less than half a band from the centre of its band. Exactly
            // halfway fails, because it could belong to either neighbour.
            Assert.True(Math.Abs(d.Order - Depth.Of(band)) < Depth.BandSize / 2, $"{d.Object.Name} sorts at {d.Order}, between bands");
        });
    }

    [Theory]
    [InlineData("Log", DepthBand.Road)]
    [InlineData("Petrol", DepthBand.Road)]
    [InlineData("Ramp", DepthBand.Road)]
    [InlineData("Road", DepthBand.Road)]
    [InlineData("Car", DepthBand.Actors)]
    [InlineData("Sky", DepthBand.Sky)]
    [InlineData("Sun", DepthBand.Sky)]
    [InlineData("Mountains", DepthBand.FarScenery)]
    public void The_sprites_of_a_kind_share_its_band(string prefix, DepthBand band)
    {
        // A sprite belongs to a kind through its own name or its parent's. The comparison with
        // true turns the null of an object without a parent into false.
        var kind = Drawables().Where(d => d.Sprite && (d.Object.Name.StartsWith(prefix, StringComparison.Ordinal) || d.Object.Parent?.Name.StartsWith(prefix, StringComparison.Ordinal) == true)).ToList();

        // Assert.All passes on an empty list, so a renamed object would otherwise go unnoticed.
        Assert.NotEmpty(kind);
        Assert.All(kind, d => Assert.True(Depth.BandOf(d.Order) == band, $"{d.Object.Name} draws in {Depth.BandOf(d.Order)}"));
    }

    [Fact]
    public void Rocks_signs_and_every_road_prop_draw_behind_the_car_and_its_dust_in_front()
    {
        var drawables = Drawables();
        // Car index 3 has the object name "Car4". Single throws unless exactly one drawable has
        // that name, so the car's order is unambiguous.
        var car = drawables.Where(d => d.Object.Name == "Car4").Select(d => d.Order).Single();
        var props = drawables.Where(d => d.Object.Parent?.Name is "Decor" or "Logs" || d.Object.Name.StartsWith("Petrol", StringComparison.Ordinal) || d.Object.Name.StartsWith("Ramp", StringComparison.Ordinal)).ToList();
        var dust = drawables.Where(d => d.Object.Name == "Dust").ToList();

        Assert.NotEmpty(props);
        // A lower order draws first and so ends up behind.
        Assert.All(props, p => Assert.True(p.Order < car, $"{p.Object.Name} draws over the car"));
        Assert.All(dust, d => Assert.Equal(DepthBand.Effects, Depth.BandOf(d.Order)));
    }
}
