/*
 * Checks that collider shapes in the world match their settings: concave outlines, offset, angle,
 * object scale, and changes made after the scene has started. Some tests let a ball fall and read
 * the height where it rests, which shows where the surface really is; another compares bounds and
 * probes with small overlap circles. Scenes are built and stepped through PhysicsScene.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class ShapeTests
{
    [Fact]
    public void A_concave_outline_keeps_its_notch()
    {
        RigidBody ball = null!;
        var engine = PhysicsScene.Start(s =>
        {
            // A cup: its convex hull would hold the ball at y = 2.3, the outline at 0.8.
            var cup = s.Create("Cup").Add<PolygonCollider>();
            // The outline runs counter-clockwise around a cavity 2 m wide with its floor at y 0.5,
            // so a ball of radius 0.3 fits in and rests at 0.8.
            cup.Points =
            [
                new(-2f, 0f), new(2f, 0f), new(2f, 2f), new(1f, 2f),
                new(1f, 0.5f), new(-1f, 0.5f), new(-1f, 2f), new(-2f, 2f),
            ];
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 4f), 0.3f);
        });

        engine.Seconds(2f);
        Assert.InRange(ball.Position.Y, 0.75f, 0.85f);
    }

    [Fact]
    public void Shapes_take_offset_angle_and_the_objects_scale()
    {
        BoxCollider box = null!;
        CircleCollider circle = null!;
        PolygonCollider triangle = null!;
        var engine = PhysicsScene.Start(s =>
        {
            var o = s.Create("Box", new Vector3(10f, 0f, 0f));
            o.LocalScale = new Vector3(2f, 1f, 1f);
            box = o.Add<BoxCollider>();
            box.Size = new Vector2(1f, 2f);
            box.Offset = new Vector2(1f, 0f);
            box.Angle = 90f;

            var c = s.Create("Circle", new Vector3(-10f, 0f, 0f));
            c.LocalScale = new Vector3(3f, 3f, 1f);
            circle = c.Add<CircleCollider>();
            circle.Radius = 0.5f;

            // Mirrored by a negative scale: the winding flips and must still make a shape.
            var t = s.Create("Triangle", new Vector3(0f, 10f, 0f));
            t.LocalScale = new Vector3(-1f, 1f, 1f);
            triangle = t.Add<PolygonCollider>();
            triangle.Points = [new(0f, 0f), new(2f, 0f), new(0f, 1f)];
        });

        engine.Steps(1);

        // Turned a quarter, the 1×2 box is 2×1 local; scaled by 2 in x it is 4×1, centred 2 to the right.
        AssertBox(new Vector2(10f, -0.5f), new Vector2(14f, 0.5f), box.Bounds);
        AssertBox(new Vector2(-11.5f, -1.5f), new Vector2(-8.5f, 1.5f), circle.Bounds);
        // Scale -1 in x turns the local range 0 to 2 into -2 to 0; y only moves up by the object's
        // 10.
        AssertBox(new Vector2(-2f, 10f), new Vector2(0f, 11f), triangle.Bounds);
        // Bounds alone would not show the mirrored slant. Local (1.5, 0.2) is just under the long
        // edge, which is at y 0.25 there, so its mirror image must hit and the unmirrored spot
        // must be empty.
        Assert.True(circle.Scene.Physics.OverlapCircle(new Vector2(-1.5f, 10.2f), 0.1f));
        Assert.False(circle.Scene.Physics.OverlapCircle(new Vector2(1.5f, 10.2f), 0.1f));
    }

    /// <summary>
    /// Compares to one decimal place, so a skin of 0.01 does not matter: 14.01 still rounds to
    /// 14.0.
    /// </summary>
    private static void AssertBox(Vector2 min, Vector2 max, Bounds2D actual)
    {
        // Aether pads polygons by a skin of 0.01.
        Assert.Equal(min.X, actual.Min.X, 1);
        Assert.Equal(min.Y, actual.Min.Y, 1);
        Assert.Equal(max.X, actual.Max.X, 1);
        Assert.Equal(max.Y, actual.Max.Y, 1);
    }

    [Fact]
    public void Changing_a_shape_or_switching_a_collider_off_rebuilds_it()
    {
        RigidBody ball = null!;
        BoxCollider floor = null!;
        var engine = PhysicsScene.Start(s =>
        {
            floor = PhysicsScene.Block(s, "Floor", Vector2.Zero, new Vector2(10f, 1f));
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 3f), 0.5f);
        });

        engine.Seconds(1.5f);
        Assert.InRange(ball.Position.Y, 0.95f, 1.05f);

        // The top rises from 0.5 to 1.5 while the ball rests at 1, inside the new shape, so the
        // ball has to be pushed out to 1.5 + 0.5 = 2.
        floor.Size = new Vector2(10f, 3f);
        engine.Seconds(1f);
        Assert.InRange(ball.Position.Y, 1.95f, 2.05f);

        floor.Enabled = false;
        // Checked before any further step: switching off takes the collider out of the world at
        // once.
        Assert.False(floor.IsInWorld);
        engine.Seconds(0.5f);
        // Half a second of free fall is more than 1.2 m, so from about 2 the ball ends well below
        // 1.5, which the floor would have prevented.
        Assert.True(ball.Position.Y < 1.5f);
        Assert.Equal(1, ball.Scene.Physics.BodyCount); // the floor's static body went with its only collider
    }
}
