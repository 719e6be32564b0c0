/*
 * Runs headless races in this process and checks them through what they leave on disk: the log,
 * the last replay, the ghost file and the JSON report. The main test drives a scripted race in one
 * data folder, feeds its replay to a second run with a folder of its own, and compares the two
 * endings and the two ghosts. The other test hands over files that hold no replay and expects a
 * refusal. Both go through Play, which starts the playback and returns its exit status with the
 * report's replay section.
 */
using System.Text.Json;
using Sundown.Desktop.Headless;
using Sundown.Desktop.Launch;
using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Sundown.Game.Race;
using Sundown.Platform.Diagnostics;
using Xunit;

namespace Sundown.Desktop.Tests.Headless;

/// <summary>A race's replay, played back headless, ends where the race did; a replay that does not read is refused with why.</summary>
[Collection(HeadlessRunsCollection.Name)]
public sealed class ReplayRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case writes into a temp folder of its
    /// own and Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The log's own words for how the recorded race ended: cause, clock, car, state hash and frames.</summary>
    internal static string RecordedEnd(string dataDir) =>
        File.ReadLines(Path.Combine(dataDir, GameLog.FileName)).Where(l => l.Contains("race recorded: ", StringComparison.Ordinal))
            .Select(l => l[l.IndexOf("race recorded: ", StringComparison.Ordinal)..]).Last();

    /// <summary>
    /// The report lands at the same path on each call, so a second call in one test would replace
    /// the first one's file. Refused runs must write a report as well, or reading it here would
    /// throw.
    /// </summary>
    private (int Status, JsonElement Replay) Play(string file, string data, string? ghostOut = null)
    {
        var report = Path.Combine(dir, "replay.json");
        // With no ghost path the array is empty, and the spread below adds no argument at all.
        string[] ghost = ghostOut == null ? [] : ["--ghost-out", ghostOut];
        var options = LaunchOptions.Parse(["--headless", "--data-dir", data, "--replay", file, "--report", report, .. ghost], out var error);
        Assert.Null(error);
        var status = HeadlessRunner.Run(options!);
        // Clone detaches the element from its JsonDocument, so the caller can keep it after this
        // method returns.
        return (status, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("replay").Clone());
    }

    [Fact]
    public void A_race_s_replay_plays_back_to_the_same_end_clock_place_and_state()
    {
        // Gas, nitro bursts, rescues and the brake to a stop, until the standstill ends the run.
        var script = $"at 0.2 press {Controls.Gas}\n"
            + string.Concat(Enumerable.Range(0, 3).Select(i => $"at {1 + (i * 6)} press {Controls.Nitro}\nat {3 + (i * 6)} release {Controls.Nitro}\nat {4 + (i * 6)} tap {Controls.ResButton}\n"))
            + $"at 20 release {Controls.Gas}\nat 20 press {Controls.Brake}\nat 24 release {Controls.Brake}\n";
        // The three rounds begin at 1, 7 and 13 s: nitro goes down at 1, up at 3 and the rescue is
        // tapped at 4, then 7, 9, 10 and 13, 15, 16, all before the gas is let go at 20.
        var scriptFile = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var data = Path.Combine(dir, "race");
        var options = LaunchOptions.Parse(["--headless", "--data-dir", data, "--scene", "2", "--car", "9", "--seed", "5", "--script", scriptFile, "--seconds", "60"], out var error);
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(options!));
        var recorded = RecordedEnd(data);

        // A separate folder keeps the two logs apart, so RecordedEnd reads the playback's own line
        // and not the race's.
        var playData = Path.Combine(dir, "play");
        var ghostOut = Path.Combine(dir, "ghost-out.bin");
        var (status, replay) = Play(Path.Combine(data, RaceRecorder.LastFileName), playData, ghostOut);

        Assert.Equal(0, status);
        Assert.Equal("played", replay.GetProperty("verdict").GetString());
        // The whole text is compared, so a difference in any one of its values fails the test.
        Assert.Equal(recorded, RecordedEnd(playData));
        Assert.Contains($"state hash {replay.GetProperty("hash").GetString()}", recorded, StringComparison.Ordinal);
        Assert.StartsWith($"race recorded: {replay.GetProperty("end").GetString()} at ", recorded, StringComparison.Ordinal);

        // A played-back race keeps no replay of its own and posts nothing.
        Assert.False(File.Exists(Path.Combine(playData, RaceRecorder.LastFileName)));

        // Its drive, written as a ghost, is the recorded race's own ghost of car 9, pose for pose.
        var raced = GhostFile.Open(File.ReadAllBytes(Path.Combine(data, GhostFile.NameOf(9))), out _, out _)!;
        var ghost = GhostFile.Open(File.ReadAllBytes(ghostOut), out var car, out var problem);
        Assert.True(ghost != null, problem);
        Assert.Equal((9, raced.Count, raced.Finished, raced.RaceTime, raced.Distance), (car, ghost.Count, ghost.Finished, ghost.RaceTime, ghost.Distance));
        // The race must have more than 400 poses, 20 for each of 20 seconds, so the loop below
        // cannot pass on a nearly empty ghost.
        Assert.True(raced.Count > 20 * 20, $"{raced.Count} poses of a race of over 20 s");
        for (var i = 0; i < raced.Count; i++)
        {
            // The comparison is exact, with no tolerance: playback has to repeat the simulation
            // and not merely come close.
            Assert.Equal((raced.PositionAt(i), raced.AngleAt(i)), (ghost.PositionAt(i), ghost.AngleAt(i)));
        }
    }

    [Theory]
    [InlineData("missing", "there is no such file")]
    [InlineData("random", "not a 'RPLY' record")]
    [InlineData("empty", "too short")]
    public void A_replay_that_does_not_read_is_refused_with_why_before_the_race(string kind, string reason)
    {
        // For "missing" neither branch below writes anything, so this path names no file.
        var file = Path.Combine(dir, "replay.bin");
        if (kind == "random")
        {
            File.WriteAllBytes(file, new Random(3).GetItems<byte>(new byte[256], 5000));
        }
        else if (kind == "empty")
        {
            File.WriteAllBytes(file, []);
        }

        var ghostOut = Path.Combine(dir, "ghost-out.bin");
        var (status, replay) = Play(file, Path.Combine(dir, "play"), ghostOut);

        Assert.Equal(ReplayRunner.RefusedStatus, status);
        // No ghost file shows that the refusal came before anything was driven and written out.
        Assert.False(File.Exists(ghostOut));
        Assert.Equal("refused", replay.GetProperty("verdict").GetString());
        Assert.Contains(reason, replay.GetProperty("reason").GetString(), StringComparison.Ordinal);
    }
}
