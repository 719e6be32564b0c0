using Sundown.Desktop.Tests.Support;
using Sundown.Platform.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>The window's own ways out, and a window run on a machine whose temp folder or store is unusable.</summary>
[TestsInParallel]
public sealed class WindowExitTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-window-exit-").FullName;

    private string Data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string LastLogLine() => File.ReadLines(Path.Combine(Data, GameLog.FileName)).Last();

    /// <summary>The garage in a window until something ends it; <paramref name="actions"/> run on its display once it shows.</summary>
    private GameRun Endless(string actions)
    {
        // Any local client: the test's own X client (the close request) has no cookie.
        var run = GameProcess.RunWithXdotool("sleep 1; " + actions, ["--scene", "1", "--data-dir", Data], dir, timeoutSeconds: 120, anyLocalClient: true);
        output.WriteLine(run.All);
        return run;
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void The_close_button_ends_the_game_as_a_quit_does()
    {
        // On its turn before the closer starts counting: the game starts at once.
        using var turn = WallClock.Turn();
        var ready = Path.Combine(dir, "window");
        var closer = Task.Run(() =>
        {
            for (var i = 0; i < 2400 && !File.Exists(ready + ".done"); i++)
            {
                Thread.Sleep(50);
            }

            var parts = File.ReadAllText(ready).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            WindowClose.Request(parts[0], ulong.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        });

        var run = Endless($"echo \"$DISPLAY $w\" > {ready}; touch {ready}.done");
        closer.Wait();

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}");
        Assert.EndsWith("INFO window closed; progress saved", LastLogLine(), StringComparison.Ordinal);
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void Alt_F4_ends_the_game_as_a_quit_does()
    {
        // Held as a player holds it; a window manager, where there is one, takes it as the close button.
        var run = Endless("xdotool windowfocus --sync $w; xdotool keydown alt; xdotool keydown F4; sleep 0.3; xdotool keyup F4; xdotool keyup alt");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}");
        Assert.EndsWith("INFO Alt+F4; progress saved", LastLogLine(), StringComparison.Ordinal);
    }

    [NeedsFact(Need.Window)]
    public void A_temp_folder_that_does_not_exist_is_worked_around()
    {
        var missing = Path.Combine(dir, "no-such-temp");
        var run = GameProcess.RunInXvfb(["--scene", "1", "--frames", "10", "--data-dir", Data], new Dictionary<string, string> { ["TMPDIR"] = missing });
        output.WriteLine(run.All);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}");
        Assert.Contains($"the temp folder {missing}/ cannot be used", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.All, StringComparison.Ordinal);
    }

    [NeedsFact(Need.Window)]
    public void A_run_whose_saves_all_fail_shows_a_red_banner_and_does_not_end_with_0()
    {
        Directory.CreateDirectory(Path.Combine(Data, "prefs.json"));
        var shot = Path.Combine(dir, "banner.png");
        var run = GameProcess.RunInXvfb(["--scene", "1", "--frames", "20", "--size", "1280x720", "--screenshot", shot, "--data-dir", Data]);
        output.WriteLine(run.All);

        Assert.Equal(1, run.ExitCode);
        var picture = PngImage.Load(shot);
        var red = picture.Share(0, 0, picture.Width, 30, p => p.R > 100 && p.G < 60 && p.B < 60);
        var below = picture.Share(0, 60, picture.Width, 90, p => p.R > 100 && p.G < 60 && p.B < 60);
        Assert.True(red > 0.6, $"only {red:P0} of the top rows are the banner's red");
        Assert.True(below < 0.3, $"the banner reaches down the screen ({below:P0})");
    }
}
