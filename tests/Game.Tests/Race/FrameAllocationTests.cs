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
}
