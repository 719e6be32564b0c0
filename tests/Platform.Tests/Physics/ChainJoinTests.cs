using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class ChainJoinTests
{
    /// <summary>
    /// A road of two flat chains meeting at x = 0, and a wheel rolling over the seam. Returns the
    /// highest the wheel rose above its resting height while it crossed, and its contact calls.
    /// </summary>
    private static (float Rise, List<string> Calls) RollOverSeam(bool joined)
    {
        RigidBody wheel = null!;
        ContactLog log = null!;
        var engine = PhysicsScene.Start(s =>
        {
            var tyre = new PhysicsMaterial(0.9f);
            var left = Chain(s, "Left", -20, 0, tyre);
            var right = Chain(s, "Right", 0, 20, tyre);
            if (joined)
            {
                left.NextPoint = new Vector2(2, 0);
                right.PreviousPoint = new Vector2(-2, 0);
            }

            wheel = PhysicsScene.Ball(s, "Wheel", new Vector2(-6, 0.5f));
            log = wheel.Object.Add<ContactLog>();
        });

        engine.Seconds(0.5f);
        wheel.Velocity = new Vector2(4, 0);
        wheel.AngularVelocity = -4 / 0.5f * 180 / MathF.PI;
        var rest = wheel.Position.Y;
        var rise = 0f;
        while (wheel.Position.X < 4)
        {
            engine.Steps(1);
            rise = MathF.Max(rise, wheel.Position.Y - rest);
        }

        return (rise, log.Calls);
    }

    private static ChainCollider Chain(Scene scene, string name, float from, float to, PhysicsMaterial material)
    {
        var chain = scene.Create(name).Add<ChainCollider>();
        var points = new List<Vector2>();
        for (var x = from; x <= to; x += 2)
        {
            points.Add(new Vector2(x, 0));
        }

        chain.Points = points;
        chain.Material = material;
        return chain;
    }

    [Fact]
    public void A_wheel_rolling_over_the_seam_of_two_chains_is_kicked_up_by_the_next_first_corner()
    {
        // The fault the neighbour points mend: without them the seam is a corner to hit.
        var (rise, _) = RollOverSeam(joined: false);
        Assert.True(rise > 5e-4f, $"rose {rise}");
    }

    [Fact]
    public void Chains_joined_by_their_neighbour_points_are_one_smooth_road()
    {
        var (rise, calls) = RollOverSeam(joined: true);
        Assert.True(rise < 1e-4f, $"rose {rise}");
        Assert.Equal(["begin Left", "begin Right", "end Left"], calls);
    }
}
