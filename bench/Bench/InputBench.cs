/*
 * Measures the time and allocated bytes per call of a button tap and of the bare reach check in a
 * loaded race scene. Run builds the engine and scene once, then passes three closures to Measure,
 * which warms up and times each on the calling thread. The order matters: opening the pause window
 * changes the scene for whatever is measured after it.
 */
using System.Diagnostics;
using System.Globalization;
using Sundown.Game;
using Sundown.Game.Content.Race;
using Sundown.Game.Content;
using Sundown.Game.Garage;
using Sundown.Game.Race;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Bench;

/// <summary>
/// What the one reachability rule costs in the real race scene: a named tap that goes through,
/// the check alone, and a tap refused under the pause window (which writes its log line).
/// </summary>
public static class InputBench
{
    public static void Run(TextWriter output, int count = 20_000)
    {
        // Static state outlives an engine, so it is set before the scene loads.
        SnapScrolling.selectedCarID = 0;
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 7);
        GameScenes.Register(engine, new GameSettings());
        engine.LoadScene(RaceScene.BuildIndex);
        engine.Frame(1f / 60);
        var scene = engine.ActiveScene!;
        var gas = scene.FindAny(Controls.Gas)!.GetComponent<UiButton>()!;

        output.WriteLine("input, race scene             calls    B/call  us/call");
        Measure(output, $"tap {Controls.Gas} (reachable)", count, () => UiHitTest.Tap(scene, Controls.Gas));
        Measure(output, "reach check of Gas", count, () => UiReach.Check(gas));

        GameManager.instance!.OpenMenu(true);
        Measure(output, $"tap {Controls.Gas} (under pauseWin)", count, () => UiHitTest.Tap(scene, Controls.Gas));
    }

    private static void Measure(TextWriter output, string what, int count, Action call)
    {
        // Unmeasured calls keep JIT work and first-use allocations out of the figures.
        for (var i = 0; i < 500; i++)
        {
            call();
        }

        // Counts this thread's allocations only. The Stopwatch object falls inside the span, but
        // over 20,000 calls it rounds away.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            call();
        }

        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 are microseconds: 50 ms over 20,000 calls prints 2.50.
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0,-28} {1,7} {2,9:0.0} {3,8:0.00}",
            what,
            count,
            bytes / (double)count,
            clock.Elapsed.TotalMilliseconds * 1000 / count));
    }
}
