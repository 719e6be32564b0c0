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
    }
}
