/*
 * Follows the first-race hints through whole races: their order, when they give way, their
 * language and their place on screen. Hint reads what is on show and DriveToNextHint holds the gas
 * until another text appears. A MemoryPreferences handed from one race to the next carries the
 * marks of hints already shown, which is how the tests check that none comes twice.
 */
using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;
using Rect = Sundown.Platform.Rendering.Rect;

namespace Sundown.Game.Tests.Race;

/// <summary>A first race explains the dashboard in three hints, each once, out of the road's way.</summary>
[Collection("Game statics")]
public sealed class HintTests
{
    /// <summary>The hint on show, or null.</summary>
    private static string? Hint(RaceHarness h) => h.IsActive("Hint") ? h.Text("Hint") : null;

    /// <summary>Drives on with the gas held until the hint on show changes; returns the next one (null when none came).</summary>
    private static string? DriveToNextHint(RaceHarness h, float seconds = 20)
    {
        // The wait needs a text that is both new and not null, since a moment with no hint may lie
        // between two. On a timeout the old hint, or null, is still there and the result is null.
        var shown = Hint(h);
        h.Press(Controls.Gas);
        h.RunUntil(() => Hint(h) != shown && Hint(h) != null, seconds);
        h.Release(Controls.Gas);
        return Hint(h) == shown ? null : Hint(h);
    }

    [Fact]
    public void A_first_race_shows_the_three_hints_in_turn_as_the_car_drives_on_and_each_only_once()
    {
        var prefs = new MemoryPreferences();
        var h = RaceHarness.Start(car: 3, prefs: prefs);
        h.PlainEffectBoxes();
        h.Steps(2);
        Assert.Equal(RaceTexts.HintPedals[0], Hint(h));
        // The mark is already set while the hint is on show, not when it goes away.
        Assert.Equal(1, prefs.GetInt(PrefKeys.HintPedals));

        // Standing still, nothing is dismissed, however long the player reads.
        h.RunSeconds(10);
        // Driving is what moves the hints on, so ten idle seconds must change nothing.
        Assert.Equal(RaceTexts.HintPedals[0], Hint(h));

        Assert.Equal(RaceTexts.HintLives[0], DriveToNextHint(h));
        Assert.Equal(RaceTexts.HintDaylight[0], DriveToNextHint(h));

        // Then nothing more: driving on only takes the last one away.
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => Hint(h) == null, 20));
        h.RunSeconds(5);
        Assert.Null(Hint(h));
        Assert.All(RaceHints.Hints, hint => Assert.Equal(1, prefs.GetInt(hint.Key)));

        // The next race shows none of them.
        var next = RaceHarness.Start(car: 3, prefs: prefs);
        next.RunSeconds(3);
        Assert.Null(Hint(next));
    }

    [Fact]
    public void A_race_that_ends_early_leaves_the_hints_not_yet_shown_for_the_next()
    {
        var prefs = new MemoryPreferences();
        var h = RaceHarness.Start(car: 3, prefs: prefs);
        h.Steps(2);
        Assert.Equal(RaceTexts.HintPedals[0], Hint(h));
        // Ends the race while the first hint is up. That hint is already marked as shown, so the
        // next race begins with the second one.
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        Assert.Null(Hint(h));

        var next = RaceHarness.Start(car: 3, prefs: prefs);
        next.Steps(2);
        Assert.Equal(RaceTexts.HintLives[0], Hint(next));
    }

    [Fact]
    public void A_player_who_raced_before_the_hints_sees_none()
    {
        var prefs = new MemoryPreferences();
        // A stored distance is the sign of an earlier race; none of the hint marks is set here.
        prefs.SetInt(PrefKeys.Distance, 1200);
        var h = RaceHarness.Start(car: 3, prefs: prefs);
        h.RunSeconds(3);
        Assert.Null(Hint(h));
    }

    /// <summary>
    /// Each row pairs a device language code with its index in the hint text arrays, where index 0
    /// is what the tests without a language expect.
    /// </summary>
    [Theory]
    [InlineData("fr", 1)]
    [InlineData("ja", 4)]
    [InlineData("ru", 7)]
    public void The_hints_speak_the_player_s_language(string device, int language)
    {
        var h = RaceHarness.Start(car: 3, systemLanguage: device);
        h.Steps(2);
        Assert.Equal(RaceTexts.HintPedals[language], Hint(h));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void A_hint_keeps_to_the_dashboard_clear_of_the_road_and_of_every_control(int width, int height)
    {
        var h = RaceHarness.Start(car: 0, window: new Vector2(width, height));
        h.RunSeconds(1);
        var scene = h.Engine.ActiveScene!;
        var hint = scene.FindAny("Hint")!;
        // The hint must be up by now, or the layout checks would measure something that is not on
        // show.
        Assert.True(hint.ActiveInHierarchy);
        var covered = hint.GetComponent<UiImage>()!.Rect;
        var canvas = h.Engine.CanvasSize;

        Assert.True(covered.YMax <= HudBuilder.DashboardTop, $"the hint reaches {covered.YMax}, into the clear part of the view");
        // The canvas has its origin in the centre, so its edges lie at plus and minus half its
        // size; a width of 1920 runs from -960 to 960.
        Assert.True(covered.Y >= -canvas.Y / 2 && covered.X >= -canvas.X / 2 && covered.XMax <= canvas.X / 2, $"the hint at {covered} leaves the screen");
        Assert.True(covered.Width >= 400, $"the hint is only {covered.Width} wide");
        foreach (var name in new[] { Controls.Brake, "Dashboard", Controls.Nitro, Controls.Gas })
        {
            var elements = new List<UiElement>();
            scene.FindAny(name)!.GetComponentsInChildren(elements);
            // Joins the rectangles of the widget's elements, leaving out those of zero size, which
            // would stretch the union without covering anything. Aggregate throws on an empty
            // sequence, so a widget with no sized element fails the test.
            var widget = elements.Where(e => e.EffectiveSize != Vector2.Zero).Select(e => e.Rect).Aggregate((a, b) => a.Union(b));
            Assert.False(covered.Overlaps(widget), $"the hint {covered} covers {name} {widget}");
        }
    }
}
