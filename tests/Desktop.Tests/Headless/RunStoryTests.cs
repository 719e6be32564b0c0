/*
 * Runs the game as a separate process, ends it, and checks what the data folder still holds. One
 * test kills a looping race and reads the run log back; the other rebinds a key in one process and
 * looks for it in the next. The tests steer the game with timed script files, and the data folder
 * is what carries state from one process to the next or to the assertions.
 */
using System.Text.Json;
using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Sundown.Game.Progress;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Desktop.Tests.Headless;

/// <summary>The run log and the player's controls outlive the process: a kill in the middle of a race, a restart.</summary>
[TestsInParallel]
public sealed class RunStoryTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-story-").FullName;

    private string Data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Car 0 again and again: a few seconds of gas, the brake until the run ends too slow, then the race again.</summary>
    private string RaceLoop()
    {
        // A round takes 30 s: for k = 1 the gas is down from 30.5 to 34, the brake from 34 to 55,
        // and the new race is tapped at 59. The 400 rounds fill 12000 s of script, and the brake
        // is up again before each restart.
        var script = Path.Combine(dir, "loop.txt");
        File.WriteAllLines(script, Enumerable.Range(0, 400).SelectMany(k => new[]
        {
            $"at {(k * 30) + 0.5} press {Controls.Gas}",
            $"at {(k * 30) + 4} release {Controls.Gas}",
            $"at {(k * 30) + 4} press {Controls.Brake}",
            $"at {(k * 30) + 25} release {Controls.Brake}",
            $"at {(k * 30) + 29} tap {Controls.NewStartLoad}",
        }));
        return script;
    }

    /// <summary>
    /// Counts race loads in the game's log. It is polled while the process starts, when the log may
    /// not exist yet, and that counts as 0.
    /// </summary>
    private int RacesStarted() =>
        File.Exists(Path.Combine(Data, GameLog.FileName))
            ? File.ReadLines(Path.Combine(Data, GameLog.FileName)).Count(l => l.Contains("\"MainScene\" loaded", StringComparison.Ordinal))
            : 0;

    [Fact]
    public void A_kill_in_the_middle_of_a_race_leaves_a_full_log_that_parses_and_holds_every_finished_run()
    {
        // A log one short of full of older runs, so the killed game rewrites its tail run after run.
        Directory.CreateDirectory(Data);
        // The old runs are all of car 1 and the game drives car 0, which is how the new runs are
        // told apart below. Five new runs on top of MaxLines - 2 old ones pass the limit.
        var old = Enumerable.Range(0, RunLog.MaxLines - 2)
            .Select(i => $"{{\"time\":\"2026-12-31T10:00:00Z\",\"car\":1,\"distance\":{i},\"kills\":0,\"boxes\":0,\"end\":\"fuel\",\"money\":1}}");
        File.WriteAllLines(Path.Combine(Data, RunLog.FileName), old);

        using (var game = GameProcess.StartGame(["--headless", "--data-dir", Data, "--scene", "2", "--car", "0", "--seed", "3", "--script", RaceLoop(), "--seconds", "100000"]))
        {
            // Five runs booked and the sixth race under way.
            Assert.True(game.WaitFor(() => RacesStarted() >= 6, 120), game.ErrorsSoFar);
            // Signal 9 is SIGKILL, which a process cannot catch, so no shutdown code gets to
            // finish a write. Waiting for the exit keeps the assertions from reading files that
            // are still in use.
            game.Signal(9);
            game.WaitForExit();
        }

        // Each run ends before the next race loads, so every load but the last follows a finished run.
        var finished = RacesStarted() - 1;
        // The journal is opened with a log in memory, so anything it reports while reading the
        // file shows up in log.Lines and fails the next assertion.
        var log = GameLog.Memory();
        var lines = LineJournal.Open(Path.Combine(Data, RunLog.FileName), RunLog.MaxLines, log).Lines;
        Assert.Empty(log.Lines);
        Assert.Equal(RunLog.MaxLines, lines.Count);
        var runs = lines.Select(RunLog.Parse).ToList();
        // A line cut short by the kill would parse to null.
        Assert.All(runs, r => Assert.NotNull(r));
        var fresh = runs.Where(r => r!.Value.Car == 0).ToList();
        // At least, not exactly: the last race may have ended and been booked before the kill
        // although no further load followed. Six loads give 5 finished, while the log may hold 6.
        Assert.True(fresh.Count >= finished, $"{fresh.Count} runs of car 0 in the log, {finished} finished before the kill");
        Assert.All(fresh, r => Assert.Equal(RunEnding.TooSlow, r!.Value.End));
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
    }

    [Fact]
    public void A_rebinding_in_the_controls_window_is_there_after_a_restart_with_the_key_it_took_swapped()
    {
        var rebind = Path.Combine(dir, "rebind.txt");
        File.WriteAllText(rebind, $"at 1 tap {Controls.OpenSettingsTrue}\nat 1.5 tap {Controls.OpenControlsTrue}\nat 2 tap {Controls.RebindNitro2}\nat 2.5 key R\n");
        // The script opens the settings, then the controls window, picks nitro's second slot and
        // only then sends R, so the key is taken as the new binding.
        var first = GameProcess.RunGame(["--headless", "--data-dir", Data, "--scene", "1", "--set", "PP=string:Accept", "--script", rebind, "--seconds", "3"]);
        Assert.True(first.ExitCode == 0, first.All);

        var look = Path.Combine(dir, "look.txt");
        File.WriteAllText(look, $"at 1 tap {Controls.OpenSettingsTrue}\nat 1.5 tap {Controls.OpenControlsTrue}\n");
        var report = Path.Combine(dir, "report.json");
        // This run gets the same data folder but no rebinding step, so the keys it shows must come
        // from what the first run saved.
        var second = GameProcess.RunGame(["--headless", "--data-dir", Data, "--scene", "1", "--script", look, "--seconds", "2", "--report", report]);
        Assert.True(second.ExitCode == 0, second.All);
        Assert.DoesNotContain("Controls are not used", second.All, StringComparison.Ordinal);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var texts = json.RootElement.GetProperty("texts").EnumerateArray()
            .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString());
        Assert.Equal("R", texts[$"Windows/controlsWin/Row_{ControlActions.Nitro}/{Controls.RebindNitro2}/Text"]);
        // Rescue lost R to nitro and got Shift, the key nitro's slot gave up, so neither action is
        // left without a key.
        Assert.Equal("Shift", texts[$"Windows/controlsWin/Row_{ControlActions.Rescue}/{Controls.RebindRescue1}/Text"]);
    }
}
