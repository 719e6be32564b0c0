/*
 * Starts the game as a separate process, nearly always on a virtual display, and judges it from
 * outside: by exit code, log lines, screenshot pixels and the JSON report. Drawing tests mostly go
 * through Capture, which insists on a clean exit and a written screenshot before it hands back the
 * picture. Input tests send xdotool commands through WithXdotool, and Race adds the window focus
 * and the parsed report for a race. The colour predicates turn regions of a picture into shares,
 * which are held against thresholds. Pictures meant to outlast a test are copied out of its
 * temporary folder before Dispose.
 */
using Sundown.Desktop.Tests.Support;
using Sundown.Desktop.Text;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>
/// The real game in a real window under a virtual X server: it opens, draws the showcase,
/// saves a picture of it and ends cleanly, also when fonts, sound or the window's size are
/// not what a player's machine would have.
/// </summary>
[TestsInParallel]
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    private const string Showcase = "101";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder of its own and tests
    /// running in parallel cannot overwrite each other's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Blue has to lead red by more than 20, which keeps white and grey out: (100, 150, 200)
    /// counts, (200, 200, 200) does not.
    /// </summary>
    private static bool SkyLike((byte R, byte G, byte B, byte A) p) => p.B > 120 && p.B > p.R + 20;

    /// <summary>
    /// Asks for falling channels with a gap between each pair, so brown such as (120, 90, 60)
    /// counts while grey of any brightness fails.
    /// </summary>
    private static bool GroundLike((byte R, byte G, byte B, byte A) p) => p.R > 70 && p.R > p.G + 15 && p.G > p.B + 10;

    private static bool Bright((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;

    /// <summary>
    /// Fails the calling test itself when the run or the screenshot went wrong, so callers only
    /// look at the content. The file is named after the size alone: a second call with the same
    /// size in one test would overwrite the first picture.
    /// </summary>
    private (GameRun Run, PngImage Picture) Capture(string size, string frames = "90", IDictionary<string, string>? environment = null)
    {
        var shot = Path.Combine(dir, $"shot-{size}.png");
        var run = GameProcess.RunInXvfb(["--scene", Showcase, "--frames", frames, "--size", size, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--seed", "7"], environment);
        // Written before the asserts, so the game's output is in the test log even when one of
        // them fails.
        output.WriteLine(run.All);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        return (run, PngImage.Load(shot));
    }

    [XvfbFact]
    public void The_window_shows_the_showcase_with_sky_above_and_ground_below_and_ends_cleanly()
    {
        // The default of 90 frames is used here, and the log line checked further down names that
        // number; the two have to change together.
        var (run, picture) = Capture("1280x720");

        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);
        Assert.True(picture.DistinctColours() > 200, "the frame is (nearly) blank");

        // Sky across the top (clouds and panels cover some of it), road and earth along the bottom.
        var sky = picture.Share(0, 0, picture.Width, picture.Height / 30, SkyLike);
        // The middle third of the bottom thirtieth: at 1280 × 720 that is x 426 to 853 and y 696
        // to 720.
        var ground = picture.Share(picture.Width / 3, picture.Height * 29 / 30, picture.Width * 2 / 3, picture.Height, GroundLike);
        Assert.True(sky > 0.4, $"only {sky:P0} of the top rows look like sky");
        Assert.True(ground > 0.8, $"only {ground:P0} of the bottom rows look like ground");

        Assert.Contains("scene 101 \"Showcase\" loaded", run.All, StringComparison.Ordinal);
        Assert.Contains("screenshot saved to", run.All, StringComparison.Ordinal);
        Assert.Contains("window run ended after 90 frames", run.All, StringComparison.Ordinal);

        // Missing hardware is said once and nothing more.
        Assert.Equal(1, run.Count("no gamepad connected"));
        // Whether the machine has a sound device is left open. The counts must add up to one, so
        // exactly one of the two messages appears, and only once.
        Assert.True(run.Count("audio: sound device open") + run.Count("audio: no sound device could be opened; the game runs silent") == 1, run.All);
    }

    [XvfbFact]
    public void Every_language_line_of_the_showcase_is_drawn_with_real_glyphs()
    {
        // At 1920 × 1080 one canvas unit is one pixel, which lets the rectangles below be written
        // straight from canvas positions.
        var (run, picture) = Capture("1920x1080");
        // The copy has a fixed name outside the test's folder, so it survives Dispose and the next
        // run replaces it instead of piling up files.
        var keep = Path.Combine(Path.GetTempPath(), "sundown-showcase-1920x1080.png");
        File.Copy(Path.Combine(dir, "shot-1920x1080.png"), keep, overwrite: true);
        output.WriteLine($"picture kept at {keep}");

        Assert.DoesNotContain("no glyph for", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("no Japanese font", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("have no glyph", run.All, StringComparison.Ordinal);

        // The language board's lines sit 62 canvas units apart, white on a dark panel.
        for (var line = 0; line < 9; line++)
        {
            var centreY = 540 - (355 - (62 * line));
            var ink = picture.Share(1525, centreY - 22, 1885, centreY + 22, Bright);
            Assert.True(ink > 0.03, $"line {line} has almost no text pixels ({ink:P1})");
        }
    }

    [XvfbFact]
    public void A_scroll_view_shows_its_content_only_inside_its_rectangle()
    {
        var (_, picture) = Capture("1920x1080", "30");

        // The car strip spans x 1090..1390 px; its content runs on to the right for six cards.
        var inside = picture.Share(1100, 930, 1380, 1000, GroundLike);
        // Starts 8 pixels past the strip's right edge at 1390, which leaves the edge itself out.
        // Both checks are needed: the first shows that cards are drawn at all, the second that
        // they are cut off.
        var beyond = picture.Share(1398, 930, 1450, 1000, GroundLike);
        Assert.True(inside < 0.2, $"the strip shows ground where its cards should be ({inside:P0})");
        Assert.True(beyond > 0.9, $"cards spill out of the strip ({beyond:P0} ground beside it)");
    }

    [XvfbFact]
    public void Without_any_font_the_game_draws_with_the_built_in_font_and_says_what_to_install()
    {
        var config = Path.Combine(dir, "no-fonts.conf");
        // FONTCONFIG_FILE takes the place of the system's font configuration, and this one lists
        // no folder, so fontconfig finds nothing however many fonts the machine has.
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig></fontconfig>\n");
        var (run, picture) = Capture("1280x720", "30", new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config });

        Assert.Contains("no font found", run.All, StringComparison.Ordinal);
        Assert.Contains("fonts-dejavu-core fonts-droid-fallback", run.All, StringComparison.Ordinal);

        // The glyphs the built-in font lacks point at the fonts to install, not at the game's texts.
        var glyphLines = run.All.Split('\n').Where(l => l.Contains("no glyph for", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this line the two checks after it would
        // hold even if no glyph was reported missing.
        Assert.NotEmpty(glyphLines);
        Assert.All(glyphLines, l => Assert.Contains("fonts-dejavu-core fonts-droid-fallback", l, StringComparison.Ordinal));
        Assert.All(glyphLines, l => Assert.DoesNotContain("GameTexts", l, StringComparison.Ordinal));
        Assert.True(picture.DistinctColours() > 200);
    }

    [XvfbFact]
    public void A_wide_window_shows_more_world_at_its_sides_instead_of_black_bars()
    {
        var (_, picture) = Capture("2560x1080", "30");

        static bool Black((byte R, byte G, byte B, byte A) p) => p.R < 8 && p.G < 8 && p.B < 8;
        // Each strip is 200 pixels wide over the full height. The canvas grows with a wide window,
        // so fewer than 5% of these pixels may be near black.
        var left = picture.Share(0, 0, 200, picture.Height, Black);
        var right = picture.Share(picture.Width - 200, 0, picture.Width, picture.Height, Black);
        Assert.True(left < 0.05 && right < 0.05, $"the sides are black ({left:P0} left, {right:P0} right)");
        Assert.True(picture.Share(0, 0, 200, picture.Height / 30, SkyLike) > 0.4, "no sky at the far left");
    }

    [XvfbFact]
    public void A_very_small_window_keeps_running_and_says_so_once()
    {
        var (run, picture) = Capture("320x180", "30");

        Assert.Equal(320, picture.Width);
        // The count over 30 frames must be exactly one: a warning repeated on each frame would
        // fail as surely as a missing one.
        Assert.Equal(1, run.Count("is very small; the game goes on"));
        Assert.True(picture.DistinctColours() > 50);
    }

    /// <summary>Runs the game and, on the same private display, a few xdotool commands at its window.</summary>
    private GameRun WithXdotool(string actions, params string[] args)
    {
        // The actions are shell text in which $w stands for the game's window and $game for its
        // process. The exit code is left to the caller to check.
        var run = GameProcess.RunWithXdotool(actions, args, dir);
        output.WriteLine(run.All);
        return run;
    }


    [NeedsFact(Need.Window | Need.Xdotool)]
    public void A_window_shrunk_to_a_sliver_while_running_keeps_running()
    {
        var shot = Path.Combine(dir, "sliver.png");
        // The run is bounded by frames, and 240 of them leave time for the resize to arrive and
        // for more frames to be drawn at 60 × 20.
        var run = WithXdotool("xdotool windowsize $w 60 20", "--scene", Showcase, "--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(1, run.Count("is very small; the game goes on"));
        Assert.True(File.Exists(shot));
    }

    /// <summary>A race in the window with xdotool acting on it.</summary>
    private (GameRun Run, System.Text.Json.JsonElement Report) Race(string actions, string seconds)
    {
        var report = Path.Combine(dir, "race.json");
        // Keys sent to the display go to the focused window, so focus is settled before the
        // actions run. The seconds given have to outlast this wait and all sleeps in the actions,
        // or the run ends before the last of them takes effect.
        var run = WithXdotool("sleep 1; xdotool windowfocus --sync $w; " + actions, "--scene", "2", "--seconds", seconds, "--report", report, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(0, run.ExitCode);
        // Clone detaches the element from its JsonDocument, so the caller can use it without
        // holding on to the document.
        return (run, System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    private static IEnumerable<string?> Windows(System.Text.Json.JsonElement report) =>
        report.GetProperty("windows").EnumerateArray().Select(w => w.GetString());

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void Losing_the_window_focus_during_a_race_opens_the_pause_window()
    {
        // Focus moves to the bare X server's root window, as when the player clicks elsewhere.
        var (run, report) = Race("sleep 1; xdotool windowfocus $(xdotool search --maxdepth 0 --name '' | head -n 1)", "5");

        // The log line proves that the loss of focus was noticed, the report that it led to the
        // pause window.
        Assert.Equal(1, run.Count("window lost focus"));
        Assert.Contains("pauseWin", Windows(report));
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void The_keyboard_drives_the_race_and_a_tap_shorter_than_a_frame_still_pauses_it()
    {
        // xdotool's "key" sends press and release at once: both land between two frames.
        var (_, report) = Race("xdotool keydown --window $w Right; sleep 2; xdotool keyup --window $w Right; xdotool key --window $w p", "6");

        Assert.Contains("pauseWin", Windows(report));
        // First throws when no path ends in remTimeText, so a renamed text object fails the test
        // instead of passing the inequality below.
        var daylight = report.GetProperty("texts").EnumerateArray().First(t => t.GetProperty("path").GetString()!.EndsWith("remTimeText", StringComparison.Ordinal)).GetProperty("text").GetString();
        Assert.NotEqual("61", daylight); // the gas started the race clock
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void Under_the_pause_window_the_gas_key_is_refused_like_a_click_there()
    {
        // Escape opens the pause window first, then the gas key is held for a second. The refusal
        // must be logged exactly once for the whole press, not once a frame.
        var (run, report) = Race("xdotool key --window $w Escape; sleep 1; xdotool keydown --window $w Right; sleep 1; xdotool keyup --window $w Right", "5");

        Assert.Contains("pauseWin", Windows(report));
        Assert.Equal(1, run.Count("input: \"Gas\" is covered by \"lockWin\""));
    }

    /// <summary>
    /// The order matters, since each key acts on the focus or window the one before it left behind.
    /// A step added to the garage's key path needs its key here at the same place.
    /// </summary>
    private static readonly string[] GarageKeys = ["Return", "Up", "Return", "Return", "Return", "Escape", "Right", "Return"];

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void The_keyboard_alone_accepts_the_privacy_policy_buys_a_level_picks_another_car_and_starts_the_race()
    {
        // Enter accepts, Up brings the focus from the play button to the upgrade button, Enter
        // opens the window on the speed level and its detail, Enter buys, Escape closes, Right
        // shows car 1, Enter starts the race with it.
        var keys = string.Join("; sleep 0.5; ", GarageKeys.Select(k => "xdotool key --window $w " + k));
        // placeholder
        var report = Path.Combine(dir, "garage.json");
        // Two seconds of waiting and seven gaps of half a second come to about 5.5 seconds, which
        // leaves the 9-second run time to load the race before the report is written.
        var run = WithXdotool("sleep 2; xdotool windowfocus --sync $w; " + keys, "--scene", "1", "--seconds", "9", "--set", "Money=int:5000", "--set", "Car2=string:Yes", "--report", report, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(0, run.ExitCode);

        var r = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("MainScene", r.GetProperty("scene").GetString());
        var prefs = r.GetProperty("prefs");
        Assert.Equal("string:Accept", prefs.GetProperty("PP").GetString());
        Assert.Equal("int:1", prefs.GetProperty("Car").GetString());
        // The run starts with 5000, so this end value means that 24 was spent; the next line
        // checks that the speed level was what rose.
        Assert.Equal("int:4976", prefs.GetProperty("Money").GetString());
        Assert.Contains("\"upSpeed\":[100,", prefs.GetProperty("Data").GetString(), StringComparison.Ordinal);
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void A_click_whose_press_and_release_fall_between_two_frames_accepts_the_privacy_policy()
    {
        // xdotool's "click" lets go 12 ms after it presses: on a software-drawn frame both land
        // in one frame. Accept's centre in a 1280 × 720 window: canvas (220, −180) at 2/3 px a unit.
        var report = Path.Combine(dir, "click.json");
        // The point is 640 + 220 × 2/3 ≈ 787 across and 360 + 180 × 2/3 = 480 down. The 600
        // seconds are only an upper bound: TERM ends the run, which must still write its report
        // and exit with 0.
        var run = WithXdotool(
            "sleep 2; xdotool mousemove --window $w 787 480; sleep 1; xdotool click 1; sleep 2; kill -TERM $game",
            "--scene", "1", "--size", "1280x720", "--seconds", "600", "--report", report, "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(0, run.ExitCode);
        var r = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // The button must be gone from the report and the choice stored, so a click that only
        // closed the window, or only saved the choice, would fail.
        Assert.DoesNotContain(Sundown.Game.Controls.AcceptPPFalse, r.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        Assert.Equal("string:Accept", r.GetProperty("prefs").GetProperty("PP").GetString());
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void F12_saves_a_screenshot_into_the_data_folder_and_nowhere_else()
    {
        var data = Path.Combine(dir, "data");
        // The key is held for 0.2 seconds, long enough to span several frames, and must still give
        // a single picture.
        var run = WithXdotool("sleep 1; xdotool keydown F12; sleep 0.2; xdotool keyup F12", "--scene", Showcase, "--frames", "150", "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        var saved = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png");
        Assert.Single(saved);
        Assert.Contains($"screenshot saved to {saved[0]}", run.All, StringComparison.Ordinal);
        Assert.True(PngImage.Load(saved[0]).DistinctColours() > 200);

        // The working folder gets no stray capture of the library's own.
        Assert.Empty(Directory.GetFiles(dir, "*.png"));
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void F12_says_for_a_moment_that_the_screenshot_was_saved()
    {
        var data = Path.Combine(dir, "data");
        var report = Path.Combine(dir, "f12.json");
        // TERM comes half a second after the key is let go, while the message should still be up;
        // a longer sleep here could find it already gone.
        var run = WithXdotool("sleep 1; xdotool keydown F12; sleep 0.2; xdotool keyup F12; sleep 0.5; kill -TERM $game", "--scene", "1", "--set", "PP=string:Accept", "--report", report, "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png"));
        var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("texts").EnumerateArray()
            .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString()!);
        // A missing text object yields null here, so the test fails on a readable comparison
        // instead of a missing key.
        Assert.Equal(Sundown.Game.Shell.HostTexts.ScreenshotSaved[0], texts.GetValueOrDefault(Sundown.Platform.UI.HostNotice.ObjectName + "/Toast/Text"));
    }

    /// <summary>
    /// All three channels must be low, so a strong colour such as (200, 0, 0) does not count as
    /// ink.
    /// </summary>
    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 120 && p.G < 120 && p.B < 120;

    /// <summary>Share of the rectangle's pixels dark in one picture and not in the other.</summary>
    private static double InkDifference(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        // Counts pixels where exactly one picture is dark. Ink shared by both adds nothing, so
        // equal pictures give 0 however much text they hold. The right and lower bounds are
        // exclusive, and the rectangle must not be empty and must lie inside both pictures.
        var differ = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                differ += Dark(a[x, y]) != Dark(b[x, y]) ? 1 : 0;
            }
        }

        return (double)differ / ((x1 - x0) * (y1 - y0));
    }

    [NeedsFact(Need.Window | Need.TextFont | Need.JapaneseFont)]
    public void A_japanese_name_typed_into_the_name_field_draws_real_glyphs_not_the_fallback_boxes()
    {
        var script = Path.Combine(dir, "name.txt");
        File.WriteAllText(script, "at 0.2 tap NameField\nat 0.5 type 鳳凰麒麟龍\nat 0.8 tap OK\n");
        (GameRun Run, PngImage Picture) Typed(string picture, IDictionary<string, string>? environment)
        {
            // Both runs share script, seed and data folder and differ only in picture name and
            // environment, so a difference in the field comes down to the fonts.
            var shot = Path.Combine(dir, picture);
            var run = GameProcess.RunInXvfb(["--scene", Showcase, "--frames", "60", "--size", "1920x1080", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--seed", "7"], environment);
            output.WriteLine(run.All);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");
            return (run, PngImage.Load(shot));
        }

        var (run, real) = Typed("name.png", null);
        var keep = Path.Combine(Path.GetTempPath(), "sundown-name-field.png");
        File.Copy(Path.Combine(dir, "name.png"), keep, overwrite: true);
        output.WriteLine($"picture kept at {keep}");

        // None of the five is among the game's texts: they came in one batch after the typing.
        Assert.Equal(1, run.Count("fonts: 5 glyphs added to the atlas"));
        Assert.DoesNotContain("no glyph for", run.All, StringComparison.Ordinal);

        // The same name where only the Latin font is installed: what a missing glyph looks like.
        var regular = Needs.Fonts.Regular;
        var config = Path.Combine(dir, "latin-only.conf");
        // The only font folder listed is the one that holds the regular font. The cache goes into
        // the test's own folder, so it is deleted with it and the user's cache stays untouched.
        File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig><dir>{Path.GetDirectoryName(regular)}</dir><cachedir>{Path.Combine(dir, "fc-cache")}</cachedir></fontconfig>\n");
        var (boxRun, boxes) = Typed("boxes.png", new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config });
        // U+9CF3 is 鳳, the first character of the typed name.
        Assert.Contains("no glyph for U+9CF3 in any font; it draws as a box", boxRun.All, StringComparison.Ordinal);

        // Inside the field's border: dark ink on the light field in both, in other shapes.
        const int x0 = 1456, y0 = 74, x1 = 1740, y1 = 110;
        // The rectangle is 284 × 36 = 10,224 pixels, so the 3% asked of the real name is about 307
        // dark pixels.
        var ink = real.Share(x0, y0, x1, y1, Dark);
        var boxInk = boxes.Share(x0, y0, x1, y1, Dark);
        var differ = InkDifference(real, boxes, x0, y0, x1, y1);
        output.WriteLine($"ink {ink:P1}, with boxes {boxInk:P1}, differing {differ:P1}");
        Assert.True(ink > 0.03, $"the name field shows almost no text ({ink:P1})");
        Assert.True(boxInk > 0.02, $"the fallback boxes are not drawn ({boxInk:P1})");
        // The bar scales with the fainter of the two: with 6% ink and 5% box ink, more than 2% of
        // all pixels have to differ. The two ink checks above keep it from sinking to nearly
        // nothing.
        Assert.True(differ > 0.4 * Math.Min(ink, boxInk), $"the name looks like the fallback boxes ({differ:P1} of the pixels differ)");
    }

    [NeedsFact(Need.Window | Need.Xdotool)]
    public void Keys_typed_at_the_window_reach_the_focused_name_field()
    {
        var script = Path.Combine(dir, "focus.txt");
        // The script focuses the field at 0.1 seconds, well before xdotool starts to type after
        // its own two-second wait; letters sent earlier would have no field to land in.
        File.WriteAllText(script, "at 0.1 tap NameField\n");
        var report = Path.Combine(dir, "typed.json");

        // Letters of the server's own keyboard map: Unicode needs a remapped key, which races the game's reading of it.
        var run = WithXdotool("sleep 2; xdotool windowfocus --sync $w; xdotool type --delay 80 'Ann Lee'", "--scene", Showcase, "--frames", "360", "--script", script, "--report", report, "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(0, run.ExitCode);
        var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("texts").EnumerateArray();
        var typed = texts.First(t => t.GetProperty("path").GetString()!.EndsWith("NameField/Text", StringComparison.Ordinal)).GetProperty("text").GetString();
        Assert.Equal("Ann Lee", typed);
    }

    /// <summary>
    /// The cases cover a well-formed size that is too small, a missing height, no numbers at all,
    /// zero, and a size that is too large. Each must end with exit code 2 and an error that repeats
    /// the text given, so the user sees which value was refused.
    /// </summary>
    [Theory]
    [InlineData("10x10")]
    [InlineData("1920x")]
    [InlineData("wide")]
    [InlineData("0x0")]
    [InlineData("99999x99999")]
    public void A_bad_window_size_is_refused_with_a_clear_message(string size)
    {
        var run = GameProcess.RunGame(["--size", size, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--size needs WIDTHxHEIGHT", run.Errors, StringComparison.Ordinal);
        Assert.Contains(size, run.Errors, StringComparison.Ordinal);
    }
}
