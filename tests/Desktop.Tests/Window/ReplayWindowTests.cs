using Sundown.Desktop.Headless;
using Sundown.Desktop.Tests.Headless;
using Sundown.Desktop.Tests.Support;
using Sundown.Game.Race;
using Sundown.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>A race driven in the real window, with the frame times it happens to get, and its replay played headless end alike.</summary>
[TestsInParallel]
public sealed class ReplayWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-replay-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void A_race_in_the_window_and_its_replay_played_headless_end_in_the_same_place_at_the_same_time_and_state()
    {
        // Keys held for wall-clock seconds: the gas, a nitro tap and a burst, then the brake to a
        // standstill, which ends the run after seven seconds. The window runs on its measured
        // frames (no --seconds or --frames, which fix them); once the run has ended, it is closed.
        var data = Path.Combine(dir, "data");
        var log = Path.Combine(data, Sundown.Platform.Diagnostics.GameLog.FileName);
        var actions = "sleep 1; xdotool windowfocus --sync $w; xdotool keydown Right; sleep 2; xdotool key space; sleep 0.7; "
            + "xdotool keydown space; sleep 1.3; xdotool keyup space; sleep 3; xdotool keyup Right; xdotool keydown Left; sleep 4; xdotool keyup Left; "
            + $"n=0; until grep -q 'race recorded' '{log}' || [ $n -gt 1200 ]; do sleep 0.25; n=$((n+1)); done; kill -TERM $game";
        var run = GameProcess.RunWithXdotool(actions, ["--scene", "2", "--car", "9", "--size", "1280x720", "--data-dir", data], dir, timeoutSeconds: 420);
        output.WriteLine(run.All);
        Assert.Equal(0, run.ExitCode);
        var recorded = ReplayRunnerTests.RecordedEnd(data);
        output.WriteLine(recorded);

        // The window's frames were of uneven length, each kept as it was run.
        var file = Path.Combine(data, RaceRecorder.LastFileName);
        var replay = ReplayRunner.Load(file, out var problem);
        Assert.True(replay != null, problem);
        var reader = new InputTape.Reader(replay.Tape);
        Assert.True(reader.Start(out _));
        var steps = new HashSet<float>();
        var events = new TapeEvent[InputTape.MaxEventsPerFrame];
        while (reader.FramesRead < reader.Frames && reader.Next(events, out var step, out _, out _))
        {
            steps.Add(step);
        }

        Assert.True(steps.Count > 1, "every frame of the window run had the same length");

        var play = Path.Combine(dir, "play");
        var report = Path.Combine(dir, "replay.json");
        var played = GameProcess.RunGame(["--headless", "--data-dir", play, "--replay", file, "--report", report]);
        Assert.Equal(0, played.ExitCode);
        Assert.Equal(recorded, ReplayRunnerTests.RecordedEnd(play));
    }
}
