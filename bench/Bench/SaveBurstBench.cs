using System.Diagnostics;
using System.Globalization;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// A crowd hit in one physics step: twenty kills, each stored and saved as the game does. The
/// figure is what the loop thread waits, with every save durable at once, and with the saves
/// coalesced into one write at the end of the frame, made by the writer thread.
/// </summary>
public static class SaveBurstBench
{
    public static void Run(TextWriter output, int rounds = 60)
    {
        var folder = Directory.CreateTempSubdirectory("sundown-saveburst-").FullName;
        try
        {
            output.WriteLine("20 kills in one step            loop-thread ms: min / median / max");
            foreach (var coalesce in new[] { false, true })
            {
                var prefs = FilePreferences.Open(Path.Combine(folder, coalesce ? "c" : "s"), GameLog.Memory());
                prefs.CoalesceSaves = coalesce;
                var times = new List<double>();
                for (var round = 0; round < rounds; round++)
                {
                    var clock = Stopwatch.StartNew();
                    for (var kill = 0; kill < 20; kill++)
                    {
                        prefs.SetInt("TotalZombie", (round * 20) + kill);
                        prefs.Save();
                    }

                    prefs.EndFrame();
                    times.Add(clock.Elapsed.TotalMilliseconds);

                    // The writer finishes between frames; wait for it outside the timing.
                    prefs.Flush();
                }

                times.Sort();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(coalesce ? "coalesced (one write, off the loop)" : "durable at every save"),-34} {times[0],7:0.000} / {times[times.Count / 2],7:0.000} / {times[^1],7:0.000}"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        RunLargeStore(output);
    }

    /// <summary>
    /// One kill's save in the running game (coalesced) when prefs.json was of this size at the
    /// start: what the loop thread waits, and how long the writer takes to make it durable.
    /// </summary>
    public static void RunLargeStore(TextWriter output, int rounds = 10)
    {
        var folder = Directory.CreateTempSubdirectory("sundown-largestore-").FullName;
        try
        {
            output.WriteLine("prefs.json at start           keys read   open ms   one save, median of " + rounds.ToString(CultureInfo.InvariantCulture) + ": loop-thread ms / durable ms");
            foreach (var megabytes in new[] { 0, 50 })
            {
                var store = Path.Combine(folder, megabytes.ToString(CultureInfo.InvariantCulture));
                Seed(store, megabytes);
                var size = new FileInfo(Path.Combine(store, FilePreferences.FileName)).Length;
                var log = GameLog.Memory();
                var clock = Stopwatch.StartNew();
                var prefs = FilePreferences.Open(store, log);
                var openMs = clock.Elapsed.TotalMilliseconds;
                prefs.CoalesceSaves = true;
                var loop = new List<double>();
                var durable = new List<double>();
                for (var round = 0; round < rounds; round++)
                {
                    clock.Restart();
                    prefs.SetInt("TotalZombie", round);
                    prefs.Save();
                    prefs.EndFrame();
                    loop.Add(clock.Elapsed.TotalMilliseconds);
                    prefs.Flush();
                    durable.Add(clock.Elapsed.TotalMilliseconds);
                }

                loop.Sort();
                durable.Sort();
                var damaged = log.Lines.Any(l => l.Contains("damaged", StringComparison.Ordinal)) ? "refused" : "read";
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {size / 1e6,7:0.000} MB, {damaged,-7} {prefs.Count,12} {openMs,9:0.0}   {loop[rounds / 2],8:0.000} / {durable[rounds / 2],8:0.000}"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A store of the game's keys, padded with entries of 1 KB to about this many megabytes.
    private static void Seed(string store, int megabytes)
    {
        var prefs = FilePreferences.Open(store, GameLog.Memory());
        prefs.SetInt("Money", 5000);
        prefs.SetInt("TotalZombie", 500);
        prefs.SetString("Data", new string('0', 600));
        var pad = new string('x', 1000);
        for (var i = 0; i < megabytes * 1000; i++)
        {
            prefs.SetString("Pad" + i.ToString("D6", CultureInfo.InvariantCulture), pad);
        }

        prefs.Save();
    }
}
