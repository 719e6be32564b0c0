using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Game.World;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

[Collection("Game statics")]
public sealed class FrameAllocationTests
{
    /// <summary>
    /// A race under way: gas held, gauges, ground check, clock and daylight moving every frame.
    /// What the game and the engine allocate is all but Aether's own step. Once the level has
    /// been completed the clock is on screen, and its new text each hundredth is the one string
    /// a frame may make (8 characters, 40 bytes).
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(9, false, 0)]
    [InlineData(9, true, 40)]
    public void A_race_under_way_allocates_nothing_per_frame_outside_the_world_step(int car, bool clockShown, int bytesPerFrame)
    {
        var prefs = new MemoryPreferences();
        if (clockShown)
        {
            prefs.SetString("GameDone", "Yes");
        }

        var h = RaceHarness.Start(car, prefs);
        h.Press(Controls.Gas);
        h.RunSeconds(3);

        const int Frames = 300;
        var (least, perFrame) = h.MeasureFrameAllocations(Frames);
        var allocating = perFrame.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes > bytesPerFrame).Take(10).Select(f => $"frame {f.frame}: {f.bytes} B");
        Assert.True(least <= bytesPerFrame * Frames, $"{least} B in {Frames} frames; " + string.Join(", ", allocating));
        Assert.True(h.Car.Position.X > 20, "the car drove on");
    }

    /// <summary>
    /// Every box of the race breaking at once by the car: the pieces of all the debris sets come
    /// into the world lying on the road, more contacts at once than the race has held. The race
    /// made room for them as it was built, so neither they nor the steps after them allocate.
    /// </summary>
    [Fact]
    public void Pieces_bringing_more_contacts_than_the_race_has_held_allocate_nothing()
    {
        var h = RaceHarness.Start(0);
        var scene = h.Engine.ActiveScene!;
        var physics = scene.Physics;
        var most = 0;
        h.Press(Controls.Gas);
        Run(3);

        var sets = new List<SceneObject>();
        foreach (var (pool, count) in new[] { ("CratePool", LevelObjects.CrateDebrisSets), ("BrickPool", LevelObjects.BrickDebrisSets) })
        {
            sets.AddRange(Enumerable.Repeat(scene.FindAny(pool)!.GetComponent<TemplatePool>()!.template!, count));
        }

        var held = most;
        var inside = physics.WorldStepAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var x = h.Car.Position.X + 3;
        foreach (var set in sets)
        {
            TemplatePool.Spawn(h.Car, set, new Vector3(x, LevelLayout.Height(x) + 0.3f, 0));
            x += 0.8f;
        }

        var spawned = physics.ContactCount;
        Run(0.25f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.WorldStepAllocatedBytes - inside);
        Assert.True(spawned > 4 * held, $"the pieces brought {spawned} contacts; the race had held {held}");
        Assert.Equal(0, bytes);

        void Run(float seconds)
        {
            for (var f = 0; f < seconds / RaceHarness.Frame; f++)
            {
                h.Engine.Frame(RaceHarness.Frame);
                most = Math.Max(most, physics.ContactCount);
            }
        }
    }
}
