using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>
/// The frame around the game in the real window: the splash a bare start opens with, the
/// garage's settings window and the race's pause window with their sound and music switches.
/// The pictures are kept in the temporary folder for a person to look at.
/// </summary>
public sealed class ShellWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-shell-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 160 && p.B < 120;

    private static bool SwitchBlue((byte R, byte G, byte B, byte A) p) => p.B > 150 && p.B > p.R + 60 && p.B > p.G + 30;

    public static TheoryData<string, string, string, int, int, int, int, string> Shots() => new()
    {
        // name, options, script, box in a 1280 × 720 window (x0, y0, x1, y1), what fills it
        // The splash: the name in gold letters over the dusk, before the garage opens at 1.5 s.
        { "splash", "--frames 70", "", 180, 150, 1100, 225, nameof(Gold) },

        // The settings window: the sound switch, under its label, at canvas (−220, 195).
        { "settings", "--scene 1 --frames 150 --set PP=string:Accept", $"at 1.5 tap {Controls.OpenSettingsTrue}\n", 420, 252, 580, 260, nameof(SwitchBlue) },

        // The pause window: the music switch, at canvas (170, −90).
        { "pause", "--scene 2 --car 9 --frames 180", $"at 0.5 press {Controls.Gas}\nat 2 tap {Controls.OpenMenuTrue}\n", 680, 440, 840, 448, nameof(SwitchBlue) },
    };

    [NeedsTheory(Need.Window | Need.TextFont)]
    [MemberData(nameof(Shots))]
    public void The_splash_and_the_windows_with_the_switches_show_in_the_window(string name, string options, string script, int x0, int y0, int x1, int y1, string colour)
    {
        var scriptFile = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var shot = Path.Combine(dir, name + ".png");
        var run = GameProcess.RunInXvfb([.. options.Split(' '), "--size", "1280x720", "--screenshot", shot, "--script", scriptFile, "--data-dir", Path.Combine(dir, "data"), "--seed", "7"]);
        output.WriteLine(run.All);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");
        var keep = Path.Combine(Path.GetTempPath(), $"sundown-shell-{name}.png");
        File.Copy(shot, keep, overwrite: true);
        output.WriteLine($"picture kept at {keep}");

        var picture = PngImage.Load(shot);
        Assert.True(picture.DistinctColours() > 500, "the frame is (nearly) blank");
        Assert.DoesNotContain("input: \"", run.All, StringComparison.Ordinal);
        if (name == "splash")
        {
            Assert.Contains("scene 0 \"StartScene\" loaded", run.All, StringComparison.Ordinal);
            Assert.DoesNotContain("\"Menu\" loaded", run.All, StringComparison.Ordinal);
        }

        var share = picture.Share(x0, y0, x1, y1, colour == nameof(Gold) ? Gold : SwitchBlue);
        Assert.True(share > (colour == nameof(Gold) ? 0.3 : 0.6), $"only {share:P0} of the box in {name} is {colour}");
    }
}
