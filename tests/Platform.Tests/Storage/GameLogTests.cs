/*
 * Checks the game log in memory and on disk: one warning per key from Once, a bounded list of
 * recent lines, and whole, timestamped lines when several threads write to one file.
 */
using Sundown.Platform.Diagnostics;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class GameLogTests
{
    [Fact]
    public void Once_logs_a_key_only_the_first_time()
    {
        var log = GameLog.Memory();

        log.Once("fonts", "no font found");
        log.Once("fonts", "no font found");
        log.Once("audio", "no audio device");

        Assert.Equal(["WARN no font found", "WARN no audio device"], log.Lines);
    }

    [Fact]
    public void Memory_keeps_the_last_lines_only()
    {
        var log = GameLog.Memory();
        for (var i = 0; i < GameLog.Kept + 100; i++)
        {
            log.Info($"line {i}");
        }

        Assert.Equal(GameLog.Kept, log.Lines.Count);
        Assert.Equal("INFO line 100", log.Lines[0]);
        Assert.Equal($"INFO line {GameLog.Kept + 99}", log.Lines[^1]);
    }

    [Fact]
    public void Lines_from_many_threads_reach_the_file_whole_and_timestamped()
    {
        using var folder = new TempFolder();
        const int Threads = 8;
        const int Each = 200;
        using (var log = GameLog.Create(folder.Path, console: null))
        {
            Parallel.For(0, Threads, t =>
            {
                for (var i = 0; i < Each; i++)
                {
                    // The line break must be written as a space; otherwise each message would take
                    // two lines and the count would be 3200, not 8 * 200 = 1600.
                    log.Warn($"thread {t} line {i}\nforged line");
                }
            });
        }

        var lines = File.ReadAllLines(folder.File(GameLog.FileName));

        Assert.Equal(Threads * Each, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z WARN thread \d line \d+ forged line$", l));
        // Cuts off the timestamp at the first space, so 1600 distinct texts prove that no message
        // was lost or doubled.
        Assert.Equal(Threads * Each, lines.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]).Distinct().Count());
    }
}
