/*
 * Checks that the art of each car fits the numbers the game uses with it: the collider outline,
 * the wheel offsets and radii in the catalogue, and the mounts for guard and weapon. The theories
 * take their car index from one shared source, and that index addresses both the art and the
 * catalogue, so the two must keep the same order. Forward is +X and up is +Y throughout. The
 * remaining tests cover instance sharing, the flame's direction and rejected indices.
 */
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Game.Tests.Art;

public sealed class CarArtTests
{
    public static TheoryData<int> Cars()
    {
        var data = new TheoryData<int>();
        for (var car = 0; car < CarArt.Count; car++)
        {
            data.Add(car);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_car_has_a_convex_counter_clockwise_collider_of_at_most_eight_points_that_fits_its_body(int car)
    {
        var body = CarArt.Body(car);
        var outline = CarArt.BodyOutline(car);

        Assert.NotEmpty(body.Shapes);
        Assert.InRange(outline.Length, 3, 8);
        // Each pass tests the corner between two consecutive edges, and the modulo closes the
        // ring: with 4 points, i = 3 reads points 3, 0 and 1 and so tests corner 0. The strict
        // comparison also rejects repeated points and three in a straight line, whose cross
        // product is 0.
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var c = outline[(i + 2) % outline.Length];
            Assert.True(Cross(b - a, c - b) > 0, $"corner {(i + 1) % outline.Length} of car {car} is not convex");
        }

        Assert.True(Geometry.SignedArea(outline) > 1.5f, $"car {car}'s collider is too small");

        // The collider hugs the painted chassis: its box sits inside the sprite's and spans most of it.
        var hull = Geometry.BoundsOf(outline);
        var paint = body.Bounds;
        Assert.True(hull.X >= paint.X - 0.01f && hull.XMax <= paint.XMax + 0.01f && hull.Y >= paint.Y - 0.01f && hull.YMax <= paint.YMax + 0.01f);
        // These minimums are fixed lengths, not shares of the sprite, so a much smaller car would
        // need other numbers.
        Assert.True(hull.Width > 3f && hull.Height > 0.8f, $"car {car}'s collider is {hull.Width} × {hull.Height}");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_wheels_sit_under_the_chassis_within_its_length(int car)
    {
        var outline = Geometry.BoundsOf(CarArt.BodyOutline(car));
        foreach (var wheel in CarCatalogue.Cars[car].Wheels)
        {
            // Only the wheel's centre must lie within the chassis length; the tyre itself may
            // stick out past either end.
            Assert.InRange(wheel.Offset.X, outline.X, outline.XMax);
            Assert.True(wheel.Offset.Y - wheel.Radius < outline.Y, "a wheel must reach below the chassis");
            var sprite = CarArt.Wheel(car, wheel.Radius);
            Assert.Equal(wheel.Radius, sprite.Bounds.Width / 2, 0.05f);
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_tire_stage_keeps_the_wheels_size_and_looks_different(int car)
    {
        // Index 1 means that each car in the catalogue must have at least two wheels.
        var r = CarCatalogue.Cars[car].Wheels[1].Radius;
        var stages = Enumerable.Range(0, CarArt.TireStages).Select(k => CarArt.Wheel(car, r, k)).ToList();
        Assert.All(stages, w => Assert.Equal(r, w.Bounds.Width / 2, 0.05f));
        Assert.Equal(CarArt.TireStages, stages.Distinct().Count());
        // Leaving the stage out must give the very instance that stage 0 gives, not just an equal
        // one.
        Assert.Same(CarArt.Wheel(car, r), stages[0]);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_guard_bolts_on_at_the_front_and_the_weapons_stand_on_the_body(int car)
    {
        var body = CarArt.Body(car).Bounds;
        var guard = CarArt.GuardMount(car);
        // The mount may lie at most 0.4 units behind the body's front edge; nothing limits it
        // ahead of that edge.
        Assert.True(guard.X > body.XMax - 0.4f, $"car {car}'s guard sits at x {guard.X}, the body ends at {body.XMax}");
        Assert.InRange(guard.Y, body.Y, body.Centre.Y);

        // A weapon stands on the upper half of the body, its sprite rising from the mount.
        var mount = CarArt.WeaponMount(car);
        Assert.InRange(mount.X, body.X, body.XMax);
        Assert.InRange(mount.Y, body.Centre.Y, body.YMax);
        Assert.True(CarArt.Weapon(car).Bounds.Y >= -0.03f, "a weapon's sprite starts at its mount");
        Assert.True(CarArt.Guard(car, 1).Bounds.XMax > CarArt.Guard(car, 0).Bounds.XMax, "the plough reaches ahead of the bar");
    }

    [Fact]
    public void Assets_are_shared_and_the_collider_is_a_private_copy()
    {
        Assert.Same(CarArt.Body(4), CarArt.Body(4));
        Assert.Same(CarArt.Wheel(4, 0.45f), CarArt.Wheel(4, 0.45f));
        Assert.Same(CarArt.Flame(), CarArt.Flame());

        var first = CarArt.BodyOutline(4);
        // Overwriting a corner exposes a shared array: the next call would then return (99, 99) as
        // well and the inequality below would fail.
        first[0] = new Vector2(99, 99);
        Assert.NotEqual(first[0], CarArt.BodyOutline(4)[0]);
    }

    [Fact]
    public void The_flame_starts_at_its_origin_and_points_backward()
    {
        var bounds = CarArt.Flame().Bounds;

        Assert.True(bounds.XMax < 0.2f && bounds.X < -1f);
        Assert.True(bounds.Y < 0 && bounds.YMax > 0);
    }

    /// <summary>
    /// The index 10 is refused only while there are at most ten cars; an eleventh would make it
    /// valid and this row would have to move up.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_car_index_outside_the_catalogue_is_refused(int car)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CarArt.Body(car));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarArt.BodyOutline(car));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarArt.Wheel(car, 0.5f));
    }

    /// <summary>
    /// Positive when v turns counter-clockwise from u, zero when they are parallel: (1, 0) then (0,
    /// 1) gives 1 · 1 − 0 · 0 = 1.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
