/*
 * Rolls a wheel along a jointed road and into a crate, then repeats the run on parallel threads
 * and demands the same end position each time. State shared between worlds would make the runs
 * differ.
 */
using System.Numerics;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    private static Vector2 RollAlongTheRoad()
    {
        RigidBody wheel = null!;
        var engine = PhysicsScene.Start(s =>
        {
            PhysicsScene.Road(s, from: -5f, to: 200f, spacing: 0.5f);
            PhysicsScene.Box(s, "Crate", new Vector2(30f, 0.5f));
            wheel = PhysicsScene.Ball(s, "Wheel", new Vector2(0f, 0.5f));
            wheel.Velocity = new Vector2(12f, 0f);
        });
        engine.Seconds(6f);
        return wheel.Position;
    }

    [Fact]
    public void Worlds_stepping_on_parallel_threads_come_out_the_same()
    {
        // Tests (and tools) run scenes side by side; the same scene must still give the same run.
        var reference = RollAlongTheRoad();
        var results = new Vector2[24];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i => results[i] = RollAlongTheRoad());
        // Compared without a tolerance, so even a rounding difference between two runs fails.
        Assert.All(results, r => Assert.Equal(reference, r));
    }
}
