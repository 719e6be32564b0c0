using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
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
    /// a frame may make (8 characters, 40 bytes). With the best run on the road, the car's
    /// ghost drives beside it (and hums), the recorder keeps this drive, and the car passes the
    /// best flag in the measured frames (its chime and the bar flag's flash).
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, false)]
    [InlineData(9, false, 0, false)]
    [InlineData(9, true, 40, false)]
    [InlineData(0, false, 0, true)]
    [InlineData(9, false, 0, true)]
    public void A_race_under_way_allocates_nothing_per_frame_outside_the_world_step(int car, bool clockShown, int bytesPerFrame, bool bestRun)
    {
        var prefs = new MemoryPreferences();
        if (clockShown)
        {
            prefs.SetString("GameDone", "Yes");
        }

        var ghost = bestRun ? GhostOf(car) : null;
        var h = RaceHarness.Start(car, prefs, services: s =>
        {
            if (ghost != null)
            {
                s.Records.Store(GhostFile.NameOf(car), ghost);
            }
        });
        var flag = h.Engine.ActiveScene!.FindAny("BestFlag")!.GetComponent<BestFlag>()!;
        h.Press(Controls.Gas);
        h.RunSeconds(3);
        var before = h.Car.Position.X;
        if (bestRun)
        {
            // A best run that ended a few units ahead: the car passes its flag while it is measured.
            prefs.SetInt("RecordDistance", (int)((before - h.Car.startPosition.X + 4) * 7));
            flag.Place(prefs.GetInt("RecordDistance"));
        }

        const int Frames = 300;
        var (least, perFrame) = h.MeasureFrameAllocations(Frames);
        var allocating = perFrame.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes > bytesPerFrame).Take(10).Select(f => $"frame {f.frame}: {f.bytes} B");
        Assert.True(least <= bytesPerFrame * Frames, $"{least} B in {Frames} frames; " + string.Join(", ", allocating));
        Assert.True(h.Car.Position.X > 20, "the car drove on");
        if (bestRun)
        {
            var player = h.Engine.ActiveScene!.FindAny("Ghost")!.GetComponent<GhostPlayer>()!;
            Assert.True(player.Object.ActiveSelf && player.Clock > 4, "the ghost drove beside the car");
            Assert.True(flag.passed && flag.flagX > before, "the car passed the best flag while measured");
            Assert.True(h.Engine.ActiveScene!.FindFirst<GhostRecorder>()!.Track!.Count > 100, "the drive was recorded");
        }
    }

    /// <summary>The ghost a run of <paramref name="car"/> keeps, sealed as its file holds it.</summary>
    private static byte[] GhostOf(int car)
    {
        var h = RaceHarness.Start(car);
        h.Press(Controls.Gas);
        h.RunSeconds(10);
        h.Manager.ShowResult(h.Car.startPosition.X, h.Car.Position.X, "test");
        return h.Engine.Services.Records.Stored(GhostFile.NameOf(car))!;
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
