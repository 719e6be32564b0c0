using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>
/// The garage in the real window: the carousel on car 0 and on a locked car, the upgrade
/// window and its detail window, each driven by a script and photographed. The pictures are
/// kept in the temporary folder for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GarageWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-garage-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Green((byte R, byte G, byte B, byte A) p) => p.G > 140 && p.G > p.R + 50 && p.G > p.B + 40;

    private static bool Orange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 110 && p.G < 200 && p.B < 90;

    private static bool PanelBlue((byte R, byte G, byte B, byte A) p) => p.B > 70 && p.B > p.R + 25 && p.B > p.G + 15;

    /// <summary>Where each picture's telling part is, in pixels of a 1280 × 720 window, and what colour it must be.</summary>
    private const string Returning = "PP=string:Accept";

    public static TheoryData<string, string, string, int, int, int, int, string> Shots() => new()
    {
        // name, stored before the start, script, box (x0, y0, x1, y1), what fills it
        { "car0", Returning, "", 520, 610, 590, 650, nameof(Green) },
        { "locked", Returning, $"at 1.5 tap {Controls.RightBut}\n", 580, 600, 700, 612, nameof(Orange) },
        { "upgrade", Returning, $"at 1.5 tap {Controls.OpenUpgradeTrue}\n", 300, 645, 980, 665, nameof(PanelBlue) },
        { "detail", Returning, $"at 1.5 tap {Controls.OpenUpgradeTrue}\nat 2 tap {Controls.OpenUpWin2}\n", 600, 460, 700, 470, nameof(Green) },
        { "shop", Returning, $"at 1.5 tap {Controls.OpenShopTrue}\n", 400, 545, 880, 560, nameof(PanelBlue) },
        { "stage", Returning, $"at 1.5 tap {Controls.OpenStageWinTrue}\n", 360, 250, 380, 500, nameof(PanelBlue) },

        // A first start ever: the privacy window over the garage, its accept button in focus.
        { "privacy", "", "", 690, 455, 880, 500, nameof(Green) },

        // Back from a run of over 8000 ft: the rating request with its five stars.
        { "rating", Returning + " RecordDistance=int:8001", "", 340, 420, 930, 530, nameof(PanelBlue) },
    };

    [NeedsTheory(Need.Window | Need.TextFont)]
    [MemberData(nameof(Shots))]
    public void The_garage_shows_its_carousel_and_windows(string name, string stored, string script, int x0, int y0, int x1, int y1, string colour)
    {
        var scriptFile = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var shot = Path.Combine(dir, name + ".png");
        var sets = stored.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(s => new[] { "--set", s });
        var run = GameProcess.RunInXvfb(["--scene", "1", "--frames", "200", "--size", "1280x720", "--screenshot", shot, "--script", scriptFile, "--set", "Money=int:5000", .. sets, "--data-dir", Path.Combine(dir, "data"), "--seed", "7"]);
        output.WriteLine(run.All);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");
        var keep = Path.Combine(Path.GetTempPath(), $"sundown-garage-{name}.png");
        File.Copy(shot, keep, overwrite: true);
        output.WriteLine($"picture kept at {keep}");

        var picture = PngImage.Load(shot);
        Assert.True(picture.DistinctColours() > 500, "the frame is (nearly) blank");
        Assert.Contains("scene 1 \"Menu\" loaded", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("input: \"", run.All, StringComparison.Ordinal);

        Func<(byte, byte, byte, byte), bool> test = colour switch
        {
            nameof(Green) => Green,
            nameof(Orange) => Orange,
            _ => PanelBlue,
        };
        var share = picture.Share(x0, y0, x1, y1, p => test(p));
        Assert.True(share > 0.6, $"only {share:P0} of the box in {name} is {colour}");
    }
}
