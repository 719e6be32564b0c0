using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>
/// One run of the garage in the real window, photographed by its script at each stop: the
/// privacy window, the rating request, the carousel on car 0, the upgrade window and its
/// detail window, the shop, the records and a locked car.
/// </summary>
public sealed class GarageTour : IDisposable
{
    /// <summary>
    /// A player who never accepted the privacy policy (the back key puts it away until the next
    /// start), back from a run of over 8000 ft: the privacy window opens over the rating
    /// request. Each window then opens, is photographed a quarter of a second later (windows
    /// open in one frame) and closes; the locked car comes last, after the carousel has settled
    /// on it (it glides for over a second).
    /// </summary>
    private static readonly string Script = $$"""
        at 0.3 screenshot privacy.png
        at 0.35 tap {{Controls.AcceptPPFalse}}
        at 0.6 screenshot rating.png
        at 0.65 tap {{Controls.OpenOrderFalse}}
        at 0.9 screenshot car0.png
        at 0.95 tap {{Controls.OpenUpgradeTrue}}
        at 1.2 screenshot upgrade.png
        at 1.25 tap {{Controls.OpenUpWin2}}
        at 1.5 screenshot detail.png
        at 1.55 tap {{Controls.CloseUpWin}}
        at 1.6 tap {{Controls.OpenUpgradeFalse}}
        at 1.65 tap {{Controls.OpenShopTrue}}
        at 1.9 screenshot shop.png
        at 1.95 tap {{Controls.OpenShopFalse}}
        at 2.0 tap {{Controls.OpenStageWinTrue}}
        at 2.25 screenshot stage.png
        at 2.3 tap {{Controls.OpenStageWinFalse}}
        at 2.35 tap {{Controls.RightBut}}
        at 3.85 screenshot locked.png
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("sundown-garage-").FullName;
    private readonly Lazy<GameRun> run;

    public GarageTour() => run = new Lazy<GameRun>(Drive);

    /// <summary>The run, made when a test first asks (a skipped test starts nothing).</summary>
    public GameRun Run => run.Value;

    public string Picture(string name) => Path.Combine(dir, "data", "screenshots", name + ".png");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private GameRun Drive()
    {
        var script = Path.Combine(dir, "tour.txt");
        File.WriteAllText(script, Script);
        return GameProcess.RunInXvfb(["--scene", "1", "--frames", "240", "--size", "1280x720", "--script", script, "--set", "Money=int:5000", "--set", "RecordDistance=int:8001", "--data-dir", Path.Combine(dir, "data"), "--seed", "7"]);
    }
}

/// <summary>The garage's pictures from <see cref="GarageTour"/>, each kept in the temporary folder for a person to look at.</summary>
public sealed class GarageWindowTests(ITestOutputHelper output, GarageTour tour) : IClassFixture<GarageTour>
{
    private static bool Green((byte R, byte G, byte B, byte A) p) => p.G > 140 && p.G > p.R + 50 && p.G > p.B + 40;

    private static bool Orange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 110 && p.G < 200 && p.B < 90;

    private static bool PanelBlue((byte R, byte G, byte B, byte A) p) => p.B > 70 && p.B > p.R + 25 && p.B > p.G + 15;

    /// <summary>Where each picture's telling part is, in pixels of a 1280 × 720 window, and what colour it must be.</summary>
    public static TheoryData<string, int, int, int, int, string> Shots() => new()
    {
        // name, box (x0, y0, x1, y1), what fills it
        { "car0", 520, 610, 590, 650, nameof(Green) },
        { "locked", 580, 600, 700, 612, nameof(Orange) },
        { "upgrade", 300, 645, 980, 665, nameof(PanelBlue) },
        { "detail", 600, 460, 700, 470, nameof(Green) },
        { "shop", 400, 545, 880, 560, nameof(PanelBlue) },
        { "stage", 360, 250, 380, 500, nameof(PanelBlue) },

        // The privacy window over the garage, its accept button in focus.
        { "privacy", 690, 455, 880, 500, nameof(Green) },

        // The rating request with its five stars.
        { "rating", 340, 420, 930, 530, nameof(PanelBlue) },
    };

    [NeedsTheory(Need.Window | Need.TextFont)]
    [MemberData(nameof(Shots))]
    public void The_garage_shows_its_carousel_and_windows(string name, int x0, int y0, int x1, int y1, string colour)
    {
        var run = tour.Run;
        output.WriteLine(run.All);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");
        var shot = tour.Picture(name);
        Assert.True(File.Exists(shot), $"no picture {name} was taken");
        var keep = Path.Combine(Path.GetTempPath(), $"sundown-garage-{name}.png");
        File.Copy(shot, keep, overwrite: true);
        output.WriteLine($"picture kept at {keep}");

        var picture = PngImage.Load(shot);
        Assert.True(picture.DistinctColours() > 500, "the frame is (nearly) blank");
        Assert.Contains("scene 1 \"Menu\" loaded", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("input: \"", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("no active control", run.All, StringComparison.Ordinal);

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
