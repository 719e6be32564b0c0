/*
 * Runs the game under Xvfb with the gas pressed and checks the notice banner twice: first its text
 * in the JSON report, then its colour in the screenshot. The name read from the report picks the
 * effect record, and Tinted looks for that record's colour in the picture. What the run writes
 * goes into a temporary folder that Dispose deletes after the test.
 */
using System.Text.Json;
using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Sundown.Game.Content.Race;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>The notice banner in a real window: an effect box smashed on the tool track.</summary>
public sealed class NoticeWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-notice-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [XvfbFact]
    public void A_smashed_effect_box_shows_the_banner_in_the_effect_s_colour_with_its_countdown()
    {
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, $"at 0.2 press {Controls.Gas}\n");
        var shot = Path.Combine(dir, "banner.png");
        var report = Path.Combine(dir, "report.json");
        var run = GameProcess.RunInXvfb(["--scene", "102", "--car", "0", "--seed", "3", "--frames", "215", "--size", "1280x720", "--script", script, "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(dir, "data")]);
        output.WriteLine(run.All);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");

        var texts = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("texts").EnumerateArray()
            .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString()!);
        var name = texts["Canvas/Notice/NoticeText"];
        Assert.StartsWith(name + " ", texts["Canvas/effectText"], StringComparison.Ordinal);
        // Single throws unless exactly one record carries this name first, so an unknown or
        // ambiguous name fails before any pixel is read.
        var tint = EffectRecords.All.Single(r => r.nameEffect![0] == name).color;

        // The banner's tails, beside its text, are the near-white ribbon under the effect's colour, shaded.
        var picture = PngImage.Load(shot);
        // A 720-pixel picture gives 2/3 pixel a canvas unit, so canvas x 270 lands at 640 + 180 =
        // 820.
        var scale = picture.Height / 1080f;
        int X(float canvas) => (int)((picture.Width / 2f) + (canvas * scale));
        int Y(float canvas) => (int)((picture.Height / 2f) - (canvas * scale));
        var y = NoticeBuilder.ShownY;
        var tails = 0.0;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // On the left the two values fall, 460 then 426, hence Min and Max below. Each side
            // adds half its share, so one tail alone cannot reach 0.8.
            var (x0, x1) = (X(side * 270), X(side * 320));
            tails += picture.Share(Math.Min(x0, x1), Y(y - 15), Math.Max(x0, x1), Y(y - 35), p => Tinted(p, tint)) / 2;
        }

        Assert.True(tails > 0.8, $"only {tails:P0} of the banner's tails are in the colour of '{name}'");
    }

    /// <summary>The colour times one shade for all three channels (0.4 to 1), give or take a little.</summary>
    private static bool Tinted((byte R, byte G, byte B, byte A) p, Sundown.Platform.Rendering.Color c)
    {
        // The ratio of the sums is the shade: (204, 102, 0) against colour (1, 0.5, 0) gives 306 /
        // 382.5 = 0.8.
        var f = (p.R + p.G + p.B) / (255f * (c.R + c.G + c.B));
        return f is > 0.4f and < 1.02f
            && Math.Abs(p.R - (255 * c.R * f)) < 14
            && Math.Abs(p.G - (255 * c.G * f)) < 14
            && Math.Abs(p.B - (255 * c.B * f)) < 14;
    }
}
