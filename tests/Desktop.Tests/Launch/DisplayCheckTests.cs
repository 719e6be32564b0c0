using Sundown.Desktop.Tests.Support;
using Sundown.Desktop.Window;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Launch;

/// <summary>A window start where no display answers is refused in one line before the window library runs.</summary>
public sealed class DisplayCheckTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(":0", null, true, null)]
    [InlineData(":99", null, false, "cannot open a window on the display ':99' (DISPLAY): no X server answers there; run ./play without DISPLAY")]
    [InlineData("otherhost:3.0", "", false, "cannot open a window on the display 'otherhost:3.0' (DISPLAY)")]
    [InlineData(null, null, false, "cannot open a window: no display (DISPLAY is not set); run ./play, which draws into a virtual screen")]
    [InlineData("", "", false, "cannot open a window: no display (DISPLAY is not set)")]
    // A Wayland session without X is left to the window library, as before.
    [InlineData(null, "wayland-0", false, null)]
    // With both, X is what the window library uses, so X is what is asked.
    [InlineData(":99", "wayland-0", false, "cannot open a window on the display ':99'")]
    public void Only_a_display_that_answers_lets_the_window_start(string? display, string? wayland, bool answers, string? refusal)
    {
        var asked = new List<string>();
        var problem = DisplayCheck.Problem(display, wayland, d =>
        {
            asked.Add(d);
            return answers ? null : "no X server answers there";
        });

        if (refusal == null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.StartsWith(refusal, problem, StringComparison.Ordinal);
        }

        Assert.Equal(string.IsNullOrEmpty(display) ? [] : [display], asked);
    }

    [Fact]
    public void A_display_with_no_server_is_one_line_and_status_2_with_the_data_folder_untouched()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A display number no X server here holds.
        var n = 90;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
        {
            n++;
        }

        var data = Path.Combine(Path.GetTempPath(), "sundown-display-" + Guid.NewGuid().ToString("N"));
        var run = GameProcess.RunGame(["--data-dir", data, "--scene", "1", "--frames", "5"], new Dictionary<string, string> { ["DISPLAY"] = $":{n}", ["WAYLAND_DISPLAY"] = "" }, timeoutSeconds: 60);
        output.WriteLine(run.All);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"play: cannot open a window on the display ':{n}' (DISPLAY): no X server answers there; run ./play without DISPLAY to draw into a virtual screen, or start an X server there", run.All.Trim());
        Assert.False(Directory.Exists(data), "the data folder was made");
    }
}
