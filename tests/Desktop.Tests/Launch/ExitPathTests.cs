/*
 * Ends runs of the game in different ways and then reads what is left behind: exit status, error
 * output, the last line of the log and the stored preferences. ExitPathTests starts the game as a
 * separate process, so it can be signalled, killed or run beside a second copy; where timing
 * matters, a test first waits for a sign in the game's output or files. LastResortTests creates a
 * session inside the test process and passes it an exception, which is why it belongs to the
 * collection that runs one at a time. Each test has its own temporary folder, removed by Dispose.
 */
using Sundown.Desktop.Launch;
using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Launch;

/// <summary>
/// Every way a run of the game ends — a signal, a second copy, an output it cannot write, an
/// error nothing expected — saves progress once and says what happened in one line.
/// </summary>
[TestsInParallel]
public sealed class ExitPathTests(ITestOutputHelper output) : IDisposable
{
    // Car 9 with every upgrade reaches the checkpoint, whose key waits for the next save.
    private const string Upgraded = "{\"upSpeed\":[0,0,0,0,0,0,0,0,0,700],\"upSusp\":[0,0,0,0,0,0,0,0,0,0],\"upTire\":[0,0,0,0,0,0,0,0,0,0.4],\"upBoost\":[0,0,0,0,0,0,0,0,0,0.3],\"upTank\":[0,0,0,0,0,0,0,0,0,56],\"upRecovery\":[0,0,0,0,0,0,0,0,0,3],\"upDefence\":[0,0,0,0,0,0,0,0,0,2],\"upWeapon\":[0,0,0,0,0,0,0,0,0,0]}";

    private readonly string dir = Directory.CreateTempSubdirectory("sundown-exit-").FullName;

    private string Data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A run's closing message is expected to be the last thing logged, so a line written after it
    /// would fail the tests that use this.
    /// </summary>
    private static string LastLogLine(string data) => File.ReadLines(Path.Combine(data, GameLog.FileName)).Last();

    /// <summary>
    /// Reads the preferences back from disk through the game's own class; callers do so only once
    /// the game has exited. Passing a log lets a test check that opening the files reported
    /// nothing.
    /// </summary>
    private static FilePreferences Stored(string data, GameLog? log = null) => FilePreferences.Open(data, log ?? GameLog.Memory());

    /// <summary>A garage run that goes on until something ends it.</summary>
    private string[] Endless(params string[] more) => ["--headless", "--data-dir", Data, "--scene", "1", "--seconds", "100000", .. more];

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_ends_the_game_as_a_quit_does_and_saves_what_was_pending(int signal, string name)
    {
        // Nitro is held for three seconds out of every eight (1 to 4, 9 to 12, up to 313 to 316)
        // and the rescue is tapped every two seconds up to 320. The two blocks are joined one
        // after the other, so the steps are not in time order across the file.
        var script = Path.Combine(dir, "race.txt");
        // Gas, nitro bursts and the rescue taken whenever it is offered, on to the checkpoint.
        File.WriteAllText(script, $"at 0.2 press {Controls.Gas}\n"
            + string.Concat(Enumerable.Range(0, 40).Select(i => $"at {1 + (i * 8)} press {Controls.Nitro}\nat {4 + (i * 8)} release {Controls.Nitro}\n"))
            + string.Concat(Enumerable.Range(1, 160).Select(i => $"at {i * 2} tap {Controls.ResButton}\n")));
        var analytics = Path.Combine(Data, "analytics.jsonl");
        // One seed: the effect boxes on the way draw their effects from it, and some (super speed,
        // heavy gravity) can keep a scripted run from the checkpoint.
        using var game = GameProcess.StartGame(["--headless", "--data-dir", Data, "--seed", "2", "--scene", "2", "--car", "9", "--set", "Car=int:9", "--set", "Data=string:" + Upgraded, "--script", script, "--seconds", "100000"]);
        // The analytics event shows that the checkpoint was reached while its preference key still
        // waits for a save; a signal sent earlier would leave nothing pending to check. The file
        // may not exist yet, hence the test before reading.
        Assert.True(game.WaitFor(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("CheckPoint", StringComparison.Ordinal), 120), game.ErrorsSoFar);

        game.Signal(signal);
        var run = game.WaitForExit();
        output.WriteLine(run.All);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");
        // The key was pending when the signal came, so finding it on disk shows that the ending
        // saved it.
        Assert.Equal(1, Stored(Data).GetInt("CheckPoint"));
        var last = LastLogLine(Data);
        Assert.Contains($"{name} received after ", last, StringComparison.Ordinal);
        Assert.EndsWith("; progress saved", last, StringComparison.Ordinal);
        // A second occurrence would mean that the ending ran twice or that its message was printed
        // twice.
        Assert.Equal(1, run.Count("progress saved"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_the_first_keeps_its_progress_through_a_kill()
    {
        using var first = GameProcess.StartGame(Endless("--set", "Money=int:4321"));
        // The first copy must hold the folder before the second starts, or either could win it.
        // This line in its output is taken as the sign that it does.
        Assert.True(first.WaitFor(() => first.ErrorsSoFar.Contains("data folder " + Data, StringComparison.Ordinal)), first.ErrorsSoFar);

        var second = GameProcess.RunGame(["--headless", "--data-dir", Data, "--scene", "1", "--set", "Money=int:1", "--seconds", "1"]);
        Assert.Equal(2, second.ExitCode);
        Assert.Equal($"play: the game is already running with this data folder ({Data})", second.All.Trim());

        // Signal 9 cannot be caught, so the game gets no chance to save: whatever is read next was
        // on disk before the kill.
        first.Signal(9);
        first.WaitForExit();
        var log = GameLog.Memory();
        // 4321 rather than 1 also shows that the refused copy's --set Money never reached the
        // file.
        Assert.Equal(4321, Stored(Data, log).GetInt("Money"));
        // An empty log, no damaged copy set aside and no temporary file left over together show
        // that the kill did not leave a half-written save.
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(Data, "prefs.damaged-*"));
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));

        // The killed copy's lock went with it: the next start takes the folder and its progress.
        var again = GameProcess.RunGame(["--headless", "--data-dir", Data, "--scene", "1", "--seconds", "1"]);
        Assert.True(again.ExitCode == 0, again.All);
        Assert.Equal(4321, Stored(Data).GetInt("Money"));
    }

    [NeedsFact(Need.Window)]
    public void A_second_copy_in_a_window_is_refused_before_it_opens_one()
    {
        using var first = GameProcess.StartGame(Endless());
        Assert.True(first.WaitFor(() => first.ErrorsSoFar.Contains("data folder " + Data, StringComparison.Ordinal)), first.ErrorsSoFar);

        // The second copy gets a virtual screen, so a missing display cannot be what stops it; the
        // data folder must be.
        var second = GameProcess.RunInXvfb(["--data-dir", Data, "--scene", "1", "--frames", "5"]);
        Assert.Equal(2, second.ExitCode);
        Assert.Contains($"play: the game is already running with this data folder ({Data})", second.Errors, StringComparison.Ordinal);
        // No mention of a window anywhere in the output means the refusal came before any attempt
        // to open one.
        Assert.DoesNotContain("window", second.All, StringComparison.Ordinal);
    }

    /// <summary>
    /// Status 2 goes with a path that cannot be opened as a file, status 1 with one that opens but
    /// fails on writing: /dev/full accepts the open and answers writes with "no space left".
    /// </summary>
    [Theory]
    [InlineData("--report", "a folder", 2, "30")]
    [InlineData("--report", "inside a file", 2, "30")]
    [InlineData("--report", "/dev/full", 1, "30")]
    [InlineData("--trace", "/dev/full", 1, "30")]
    // A short run's trace fits in the write buffer: it fails only as the file closes.
    [InlineData("--trace", "/dev/full", 1, "1")]
    [InlineData("--trace", "a folder", 2, "30")]
    public void An_output_that_cannot_be_written_is_one_error_line_and_a_failing_status(string option, string target, int status, string seconds)
    {
        var file = Path.Combine(dir, "file.txt");
        File.WriteAllText(file, "");
        // "inside a file" puts the report beneath file.txt, a regular file, so no such path can be
        // created.
        var path = target switch
        {
            "a folder" => dir,
            "inside a file" => Path.Combine(file, "report.json"),
            _ => target,
        };

        var run = GameProcess.RunGame(["--headless", "--data-dir", Data, "--scene", "1", "--seconds", seconds, option, path]);
        output.WriteLine(run.All);

        Assert.Equal(status, run.ExitCode);
        // The range drops the two dashes, so --report is looked for as "cannot write the report
        // to".
        Assert.Equal(1, run.Count($"cannot write the {option[2..]} to {path}"));
        Assert.Single(File.ReadLines(Path.Combine(Data, GameLog.FileName)), l => l.Contains($"cannot write the {option[2..]} to {path}", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", run.All, StringComparison.Ordinal);
        // A lost report or trace must not cost the player anything: progress is still saved, even
        // where the status is 2.
        Assert.EndsWith("; progress saved", LastLogLine(Data), StringComparison.Ordinal);
    }

    [NeedsFact(Need.FullDisk)]
    public void A_first_start_on_a_full_disk_shows_the_banner_and_ends_with_1()
    {
        using var disk = new FullDisk();
        var data = Path.Combine(disk.Path, "data");
        // The trace lies outside the full disk, so it can still be written and show the banner's
        // text while saves fail.
        var trace = Path.Combine(dir, "trace.jsonl");
        // The saves fail off the loop thread: the run goes on until the banner has shown it.
        using var game = GameProcess.StartGame(["--headless", "--data-dir", data, "--scene", "1", "--seconds", "100000", "--trace", trace, "--every", "5"]);
        Assert.True(game.WaitFor(() => File.Exists(trace) && File.ReadAllText(trace).Contains("\"Progress cannot be saved: No space left on device\"", StringComparison.Ordinal)), game.ErrorsSoFar);

        game.Signal(15);
        var run = game.WaitForExit();
        output.WriteLine(run.All);

        Assert.Equal(GameSession.NotSavedStatus, run.ExitCode);
        Assert.DoesNotContain("unexpected error", run.All, StringComparison.Ordinal);
        // The data folder, and the log with it, is on the full disk, so the closing line is read
        // from the error output instead of the log file.
        var last = run.Errors.TrimEnd().Split('\n')[^1];
        Assert.Contains("SIGTERM received after ", last, StringComparison.Ordinal);
        Assert.EndsWith("; progress cannot be saved: No space left on device", last, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_whose_saves_all_fail_shows_the_banner_says_why_and_does_not_end_with_0()
    {
        // A folder under the preferences file's name makes reading and saving it fail, while the
        // log beside it and the report can still be written.
        Directory.CreateDirectory(Path.Combine(Data, FilePreferences.FileName));
        var report = Path.Combine(dir, "report.json");
        var run = GameProcess.RunGame(["--headless", "--data-dir", Data, "--scene", "1", "--seconds", "1", "--report", report]);
        output.WriteLine(run.All);

        Assert.Equal(GameSession.NotSavedStatus, run.ExitCode);
        // The report lists the texts under "texts"; the banner is looked for there, and the same
        // reason, in lower case, in the last log line.
        var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString());
        Assert.Contains("Progress cannot be saved: prefs.json cannot be read: it is a folder, not a file", texts);
        Assert.Contains("progress cannot be saved: prefs.json cannot be read: it is a folder, not a file", LastLogLine(Data), StringComparison.Ordinal);
    }
}

/// <summary>The last-resort handler, in the process: nothing is lost to an error nobody expected.</summary>
[Collection(HeadlessRunsCollection.Name)]
public sealed class LastResortTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-crash-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Leaves a value set but not explicitly saved, so that AssertLoggedAndSaved can tell whether
    /// the crash handling stored it.
    /// </summary>
    private GameSession Session()
    {
        var session = GameBootstrap.Create(LaunchOptions.Parse(["--headless", "--data-dir", dir], out _)!, out var error);
        Assert.Null(error);
        session!.Preferences.SetInt("pending", 5);
        return session;
    }

    /// <summary>
    /// Called while the session is not yet disposed, so the log lines and the stored 5 must come
    /// from the error handling and not from disposal. The stack is recognised by a logged line that
    /// starts with "at".
    /// </summary>
    private void AssertLoggedAndSaved(GameSession session)
    {
        Assert.True(session.Ended);
        var log = File.ReadAllLines(Path.Combine(dir, GameLog.FileName));
        Assert.Contains(log, l => l.EndsWith("ERROR System.InvalidOperationException: nobody expected this", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("ERROR    at ", StringComparison.Ordinal));
        Assert.EndsWith("INFO stopped by an unexpected error; progress saved", log[^1], StringComparison.Ordinal);
        Assert.Equal(5, FilePreferences.Open(dir, GameLog.Memory()).GetInt("pending"));
    }

    [Fact]
    public void An_exception_out_of_the_loop_is_logged_with_its_stack_and_saved_and_ends_with_70()
    {
        using var session = Session();
        // The delegate stands where the game loop would be; its exception must come back as status
        // 70 instead of escaping Run.
        Assert.Equal(70, session.Run(() => throw new InvalidOperationException("nobody expected this")));
        AssertLoggedAndSaved(session);
    }

    [Fact]
    public void An_unhandled_exception_of_any_thread_is_logged_with_its_stack_and_saved_and_ends_with_70()
    {
        using var session = Session();
        Exception thrown;
        try
        {
            // Thrown and caught rather than only constructed, because an exception has no stack
            // trace until it is thrown, and the check for a logged stack would then fail.
            throw new InvalidOperationException("nobody expected this");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        // Handle is given only the exception, so it has to find the running session by itself; a
        // session left over from another test would disturb this.
        Assert.Equal(70, LastResort.Handle(thrown));
        AssertLoggedAndSaved(session);
    }
}
