/*
 * Starts the probe as a child process, kills it and reopens its folder in this process to see what
 * survived. One test varies the moment of the kill over several rounds; the other starts a second
 * probe on a folder in use and checks that it is turned away. Both reuse one folder across rounds
 * and carry the last counter read forward, so each round also checks that nothing saved earlier
 * was lost. The probe's first output line, "saving", is the signal that a complete flush exists,
 * and every kill aimed at the store waits for it.
 */
using System.Diagnostics;
using System.Globalization;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

/// <summary>
/// Kills a process that flushes the store in a loop (tests/StoreCrashProbe) at random moments:
/// whatever instant the kill lands on, the store must read back as one complete flush.
/// </summary>
public sealed class StoreCrashTests
{
    private const int Rounds = 8;

    [Fact]
    public void A_process_killed_during_flushes_leaves_one_complete_flush()
    {
        var probe = ProbeLocator.Find();
        using var folder = new TempFolder();
        // The fixed seed repeats the same delays on every run, though where a kill lands within a
        // flush still depends on scheduling.
        var random = new Random(20240607);
        var last = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Next excludes its upper bound, so the delays run from 5 to 119 ms.
            RunAndKill(probe, folder.Path, TimeSpan.FromMilliseconds(random.Next(5, 120)));

            var log = GameLog.Memory();
            var prefs = FilePreferences.Open(folder.Path, log);
            var n = prefs.GetInt("n", -1);
            var because = $"round {round}, n = {n}, log: {string.Join(" | ", log.Lines)}";
            // The probe reported a flush before it was killed, so the counter is at least 1 even
            // in round 0; the default of -1 for a missing key fails here. Later rounds may not
            // fall below the previous one: after 40, a reading of 39 means lost progress.
            Assert.True(n >= Math.Max(last, 1), because);
            // The pad is derived from the counter, so a pad that belongs to another n reveals a
            // mix of two flushes. For n = 1 it is 65537 times 'b' followed by ":1".
            Assert.True(prefs.GetString("pad") == Pad(n), because);
            Assert.True(folder.Matching("prefs.damaged-*").Length == 0, because);
            // Checked after Open has run, so a temporary file left by the kill must be gone by
            // then.
            Assert.Empty(folder.Matching("*.tmp"));
            last = n;
        }
    }

    [Fact]
    public void A_second_copy_on_the_folder_is_refused_and_the_first_copys_progress_survives_its_kill_and_restart()
    {
        var probe = ProbeLocator.Find();
        using var folder = new TempFolder();
        var last = 0;
        for (var round = 0; round < 3; round++)
        {
            using (var first = StartProbe(probe, folder.Path))
            {
                // Waiting for the line makes sure the first copy is up and has flushed before the
                // second one starts; otherwise either of them could win the folder.
                Assert.Equal("saving", ReadLine(first));

                // While the first one saves, a second one on the same folder gives up at once, touching nothing.
                using (var second = StartProbe(probe, folder.Path))
                {
                    // ExitCode can be read only after the process has ended, so the wait comes
                    // first.
                    Assert.True(second.WaitForExit(60_000), "the second copy did not stop");
                    Assert.Equal(2, second.ExitCode);
                    Assert.Contains("already running with this data folder", second.StandardError.ReadToEnd(), StringComparison.Ordinal);
                }

                // Leaves the first copy time for more flushes after the refusal, so the kill can
                // land in the middle of one.
                Thread.Sleep(50);
                first.Kill();
                // Kill only asks for the end. Waiting for it keeps the reopening below from
                // meeting a process that still uses the folder.
                first.WaitForExit();
            }

            var log = GameLog.Memory();
            var n = FilePreferences.Open(folder.Path, log).GetInt("n", -1);
            var because = $"round {round}, n = {n}, log: {string.Join(" | ", log.Lines)}";

            // Every restart goes on from the progress the killed copy had saved.
            Assert.True(n > last, because);
            Assert.True(FilePreferences.Open(folder.Path, GameLog.Memory()).GetString("pad") == Pad(n), because);
            Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
            Assert.Empty(folder.Matching("prefs.damaged-*"));
            last = n;
        }
    }

    /// <summary>
    /// The caller owns the process and has to stop it as well: disposing the object releases the
    /// handle but leaves the child running.
    /// </summary>
    private static Process StartProbe(ProbeLocator.Probe probe, string folder)
    {
        var start = new ProcessStartInfo(probe.Host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(probe.Assembly);
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Returns null both after 60 seconds of silence and when the process closes its output without
    /// a line, so either case fails the caller's comparison.
    /// </summary>
    private static string? ReadLine(Process process)
    {
        var ready = process.StandardOutput.ReadLineAsync();
        return ready.Wait(TimeSpan.FromSeconds(60)) ? ready.Result : null;
    }

    // Must match Pad in tests/StoreCrashProbe/Program.cs.
    private static string Pad(int n) =>
        string.Concat(new string((char)('a' + (n % 26)), 65536 + (n % 4096)), ":", n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Returns only once the process is gone, whether the wait succeeded or an assertion failed, so
    /// the caller can open the folder straight away. The delay counts from the first complete
    /// flush, not from the start of the process.
    /// </summary>
    private static void RunAndKill(ProbeLocator.Probe probe, string folder, TimeSpan delay)
    {
        var start = new ProcessStartInfo(probe.Host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(probe.Assembly);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        try
        {
            // The first line comes after the first complete flush of this run.
            var ready = process.StandardOutput.ReadLineAsync();
            var line = ready.Wait(TimeSpan.FromSeconds(60)) ? ready.Result : null;
            if (line != "saving")
            {
                // Has to come before ReadToEnd, which would otherwise wait for a live process to
                // close its error stream.
                process.Kill();
                Assert.Fail($"the probe did not start: {line} {process.StandardError.ReadToEnd()}");
            }

            Thread.Sleep(delay);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }
}
