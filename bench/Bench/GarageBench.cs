using System.Diagnostics;
using System.Globalization;
using Sundown.Game.Content;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform;

namespace Sundown.Bench;

/// <summary>
/// The garage: how long it takes to build and show, what a frame costs while the cars slide
/// past, and what the loop thread waits for one upgrade bought (ten rewrites of the record),
/// with every save durable at once and with the saves coalesced as the running game has them.
/// </summary>
public static class GarageBench
{
    public static void Run(TextWriter output, int rounds = 20)
    {
        var folder = Directory.CreateTempSubdirectory("sundown-garagebench-").FullName;
        try
        {
            var loads = new List<double>();
            var frames = new List<double>();
            long bytes = 0;
            for (var round = 0; round < rounds; round++)
            {
                // "Car" already stored, so the frames below write nothing: what is left is per frame.
                var memory = new MemoryPreferences();
                memory.SetInt(PrefKeys.Car, 0);
                var engine = Open(memory);
                var clock = Stopwatch.StartNew();
                engine.LoadScene(SceneIndex.Garage);
                engine.Frame(1f / 60);
                loads.Add(clock.Elapsed.TotalMilliseconds);
                Frames(engine, 90);

                // To the next car and back, twice: arrows, the nearest car, prices, bars, glide and
                // look. The first pass fills the scene's lists once; the second is measured.
                for (var pass = 0; pass < 2; pass++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    foreach (var arrow in new[] { Controls.RightBut, Controls.LeftBut })
                    {
                        engine.Input.Tap(arrow);
                        for (var f = 0; f < 80; f++)
                        {
                            var t = Stopwatch.GetTimestamp();
                            engine.Frame(1f / 60);
                            if (pass == 1)
                            {
                                frames.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
                            }
                        }
                    }

                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }

            output.WriteLine("garage                          min / median / max");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  scene build + first frame ms   {loads.Min(),7:0.00} / {Stats.Median(loads),7:0.00} / {loads.Max(),7:0.00}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  browsing frame us              {frames.Min(),7:0.0} / {Stats.Median(frames),7:0.0} / {frames.Max(),7:0.0}  (p99 {Stats.Percentile(frames, 0.99):0.0}, {bytes} B in the last 160)"));
            foreach (var coalesce in new[] { false, true })
            {
                var prefs = FilePreferences.Open(Path.Combine(folder, coalesce ? "c" : "s"), GameLog.Memory());
                prefs.CoalesceSaves = coalesce;
                prefs.SetInt("Money", 1_000_000);
                var engine = Open(prefs);
                engine.LoadScene(SceneIndex.Garage);
                Frames(engine, 90);
                engine.Input.Tap(Controls.OpenUpgradeTrue);
                Frames(engine, 1);
                var buys = new List<double>();
                for (var level = 0; level < 8; level++)
                {
                    engine.Input.Tap(Controls.OpenUpWin4);
                    Frames(engine, 1);
                    var clock = Stopwatch.StartNew();
                    Menu.instance!.upgrade!.UpgradeDone();
                    prefs.EndFrame();
                    buys.Add(clock.Elapsed.TotalMilliseconds);
                    prefs.Flush();
                }

                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  an upgrade bought, {(coalesce ? "coalesced" : "durable "),-9} ms {buys.Min(),7:0.000} / {Stats.Median(buys),7:0.000} / {buys.Max(),7:0.000}"));
                engine.Shutdown();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Engine Open(IPreferences prefs)
    {
        GameStatics.Reset();
        var engine = new Engine(prefs, GameLog.Memory(), 7);
        GameScenes.Register(engine, new GameSettings());
        return engine;
    }

    private static void Frames(Engine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Frame(1f / 60);
        }
    }
}
