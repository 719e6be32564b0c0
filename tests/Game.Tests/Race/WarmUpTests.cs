using Sundown.Game.World;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// The level's crowds are made ready while the race begins, a batch a frame: none of it is left
/// on for a frame to see, it is done within a few frames, and a stretch far down the road that
/// the car's zone switches on later starts without allocating.
/// </summary>
[Collection("Game statics")]
public sealed class WarmUpTests
{
    private static List<SceneObject> Patterns(Scene scene)
    {
        var root = scene.FindAny("Patterns")!;
        return [.. Enumerable.Range(0, root.ChildCount).Select(root.GetChild).Where(h => h.Tag == Tags.Pattern)];
    }

    [Fact]
    public void The_crowds_are_made_ready_a_batch_a_frame_and_a_far_stretch_then_wakes_without_allocating()
    {
        var h = RaceHarness.Start(0);
        var scene = h.Engine.ActiveScene!;
        var warmUp = scene.FindFirst<SwitchWarmUp>()!;
        var patterns = Patterns(scene);

        var frames = 1;
        while (warmUp.Enabled && frames < 60)
        {
            // At the end of every frame only the stretches about the car are on.
            var far = patterns.Where(p => p.GetChild(0).ActiveSelf && MathF.Abs(p.Position.X - h.Car.Position.X) > SwitchWarmUp.KeepAway).Select(p => p.Name).ToList();
            Assert.True(far.Count == 0, $"frame {frames}: {string.Join(", ", far)} left on");
            h.Engine.Frame(RaceHarness.Frame);
            frames++;
        }

        Assert.False(warmUp.Enabled, "the warm-up still runs after 60 frames");
        Assert.InRange(frames, 2, 20);

        // A stretch near the finish, as the car's zone switches it on: its zombies' first frames
        // ran in the warm-up, so its first frame on makes nothing.
        var last = patterns.Last(p => p.GetChild(0).ChildCount > 0);
        var content = last.GetChild(0);
        var bytes = Sundown.Tests.Shared.SteadyAllocation.Measure(
            () =>
            {
                content.SetActive(true);
                h.Engine.Frame(RaceHarness.Frame);
                content.SetActive(false);
                h.Engine.Frame(RaceHarness.Frame);
            },
            () => scene.Physics.WorldStepAllocatedBytes,
            attempts: 1);
        Assert.Equal(0, bytes);
    }
}
