/*
 * Measures the race's widgets on the canvas at several window shapes and fails when two of them
 * overlap or one leaves its band. Race starts a car and a level state that bring out the optional
 * widgets, Covered turns a widget into one rectangle, and Overlaps compares such rectangles
 * pairwise and describes the clashes. The banner test repeats this for every frame of three
 * seconds because the banner moves; the rocket test measures once.
 */
using System.Numerics;
using Sundown.DevTools;
using Sundown.Game.Content.Race;
using Sundown.Game.Effects;
using Sundown.Game.Progress;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;
using Rect = Sundown.Platform.Rendering.Rect;

namespace Sundown.Game.Tests.Race;

/// <summary>The race's widgets keep out of each other's way at every window shape.</summary>
[Collection("Game statics")]
public sealed class HudLayoutTests
{
    /// <summary>The top bar's widgets, the race clock of a completed level among them.</summary>
    private static readonly string[] TopBar = ["Lives", "SunIcon", "remTimeText", "sliderDistance", "stopWatch", "Charges", Controls.OpenMenuTrue];

    /// <summary>The dashboard's widgets along the bottom.</summary>
    private static readonly string[] Dashboard = [Controls.Brake, "Dashboard", Controls.Nitro, Controls.Gas];

    /// <summary>Car 9 with its rocket pod, on a level completed before (so the race clock shows).</summary>
    private static RaceHarness Race(int width, int height)
    {
        // The preferences must be filled before the race starts: the completed level brings the
        // race clock, and the upgraded car data brings the rocket button. Both tests assert that
        // their widget is there before measuring.
        var prefs = new MemoryPreferences();
        prefs.SetString(PrefKeys.GameDone, PrefKeys.Yes);
        prefs.SetInt(PrefKeys.Car, 9);
        prefs.SetString(PrefKeys.Data, RaceProbe.FullyUpgraded(9).ToJson());
        return RaceHarness.Start(car: 9, prefs: prefs, window: new Vector2(width, height));
    }

    /// <summary>What a widget covers on the canvas: the union of its drawn elements.</summary>
    private static Rect Covered(SceneObject o)
    {
        var elements = new List<UiElement>();
        o.GetComponentsInChildren(elements);
        // Elements of zero size are skipped, as they would pull the union towards a spot where
        // nothing is drawn. At least one sized element must remain, because Aggregate throws on an
        // empty sequence.
        return elements.Where(e => e.EffectiveSize != Vector2.Zero).Select(e => e.Rect).Aggregate((a, b) => a.Union(b));
    }

    private static string Overlaps(IReadOnlyList<(string Name, Rect Rect)> widgets)
    {
        var found = new List<string>();
        for (var i = 0; i < widgets.Count; i++)
        {
            // Starting after i compares each pair once and no widget with itself. With the banner
            // on show there are nine widgets, hence 36 pairs. No overlap gives an empty string.
            for (var j = i + 1; j < widgets.Count; j++)
            {
                if (widgets[i].Rect.Overlaps(widgets[j].Rect))
                {
                    found.Add($"{widgets[i].Name} {widgets[i].Rect} over {widgets[j].Name} {widgets[j].Rect}");
                }
            }
        }

        return string.Join("; ", found);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void The_notice_banner_its_countdown_and_the_top_bar_never_print_over_each_other(int width, int height)
    {
        var h = Race(width, height);
        var scene = h.Engine.ActiveScene!;
        Assert.True(h.IsActive("stopWatch"));
        var banner = scene.FindAny("Notice")!;
        var picture = banner.GetComponent<UiImage>()!;
        var line = scene.FindAny("effectText")!;

        // A box's effect: the banner comes and goes while its countdown runs.
        NoticeUI.instance!.ShowSpecBoxNotice(EffectRecords.All.First(r => r is FatZombieEffect));
        var problems = new List<string>();
        // The lowest float lets the first measured banner height replace it, whatever its sign.
        var (seen, top) = (0, float.MinValue);
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            h.Steps(1);
            var widgets = TopBar.Select(n => (n, Covered(scene.FindAny(n)!))).ToList();
            Assert.True(line.ActiveInHierarchy);
            widgets.Add(("effectText", Covered(line)));

            // The banner counts wherever it can be seen.
            var onScreen = Covered(banner).Overlaps(Rect.FromCentre(Vector2.Zero, h.Engine.CanvasSize));
            // The banner is left out while it is disabled, nearly transparent or off the canvas,
            // since it cannot print over anything then.
            if (picture.Enabled && picture.Color.A > 0.01f && onScreen)
            {
                seen++;
                top = MathF.Max(top, Covered(banner).YMax);
                widgets.Add(("Notice", Covered(banner)));
            }

            // Clashes are gathered and not asserted at once, so the failure message can give the
            // number of bad frames and the time of the first.
            if (Overlaps(widgets) is { Length: > 0 } overlap)
            {
                problems.Add($"{h.Engine.Time.SceneTime:0.00} s: {overlap}");
            }
        }

        // Guards against an empty success: a banner that hardly appeared would pass the overlap
        // check without having been tested.
        Assert.True(seen > 60, $"the banner was seen in only {seen} frames");
        Assert.True(problems.Count == 0, $"{problems.Count} frames with widgets over each other, first {problems.FirstOrDefault()}");
        // Uses the highest edge over all visible frames, so a brief overshoot during the movement
        // counts too.
        Assert.True(top <= HudBuilder.TopBarBottom, $"the banner reaches {top}, into the top bar");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void Car_9s_rocket_button_keeps_to_the_dashboard_clear_of_the_road_ahead_and_the_other_controls(int width, int height)
    {
        var h = Race(width, height);
        var scene = h.Engine.ActiveScene!;
        Assert.True(h.IsActive(Controls.BoomButton));
        var rocket = Covered(scene.FindAny(Controls.BoomButton)!);

        // Y grows upwards here, so staying at or below the dashboard's top keeps the button off
        // the road.
        Assert.True(rocket.YMax <= HudBuilder.DashboardTop, $"the rocket button reaches {rocket.YMax}, over the dashboard's top {HudBuilder.DashboardTop}");
        // The rocket button is added to the four fixed dashboard widgets, and the overlap check
        // then covers all ten pairs.
        var widgets = Dashboard.Select(n => (n, Covered(scene.FindAny(n)!))).Append((Controls.BoomButton, rocket)).ToList();
        Assert.Equal("", Overlaps(widgets));
        Assert.True(rocket.X > -h.Engine.CanvasSize.X / 2 && rocket.XMax < h.Engine.CanvasSize.X / 2, $"the rocket button at {rocket} is off the screen");
    }
}
