/*
 * Checks what the player sees and hears in a race: the daylight dial, the progress marker, the
 * finish arch, the credits, the checkpoint flag and the result window. Each test starts the scene
 * through RaceHarness, sets manager fields or places the car just before a landmark, runs frames
 * and inspects scene objects by name. IsActive finds only objects now active, while Y and Text
 * also reach hidden ones.
 */
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>What the race shows a player about time, progress and the finish, headless.</summary>
[Collection("Game statics")]
public sealed class RaceLookTests
{
    private static float Y(RaceHarness h, string name) => h.Engine.ActiveScene!.FindAny(name)!.LocalPosition.Y;

    /// <summary>
    /// The car goes in 1.5 above the road's height at x, so it drops onto the road instead of
    /// starting inside it.
    /// </summary>
    private static void PlaceCar(RaceHarness h, float x) =>
        h.Car.Position = new Vector3(x, LevelLayout.Height(x) + 1.5f, 0);

    [Fact]
    public void The_dial_sun_sinks_with_the_daylight_and_a_rescue_shows_its_cost_rising_from_it()
    {
        var h = RaceHarness.Start();
        var high = Y(h, "Sun");
        Assert.False(h.IsActive("DaylightCost"));

        // The daylight starts at 61, so 31 is about half way down.
        h.Manager.remainingTime = 31;
        h.RunSeconds(0.1f);
        var half = Y(h, "Sun");
        Assert.True(half < high, "the sun did not sink");

        // A rescue takes 10 from the daylight, so the sun must drop below its half-way height
        // while the label shows the cost. The label is checked at 0.3 s, higher up at 0.8 s, and
        // gone by 1.8 s.
        h.Manager.UseLife();
        h.RunSeconds(0.3f);
        Assert.True(h.IsActive("DaylightCost"));
        // The text starts with a true minus sign, not a hyphen, and the comparison tells them
        // apart.
        Assert.Equal("−10", h.Text("DaylightCost"));
        Assert.True(Y(h, "Sun") < half);
        var risen = Y(h, "DaylightCost");
        h.RunSeconds(0.5f);
        Assert.True(Y(h, "DaylightCost") > risen, "the cost does not rise");
        h.RunSeconds(1);
        Assert.False(h.IsActive("DaylightCost"));

        // The daylight running down by itself is no cost.
        h.Press(Controls.Gas);
        h.RunSeconds(3);
        Assert.False(h.IsActive("DaylightCost"));
    }

    [Fact]
    public void The_dial_glows_red_exactly_when_the_counter_has_turned_red()
    {
        var h = RaceHarness.Start();
        h.Press(Controls.Gas);
        h.RunSeconds(0.5f);
        // 12 must leave the dial dark and 10.5 must light it, so the turn lies between them. The
        // dial and the counter's colour are checked after the same frame, to show that they change
        // together.
        h.Manager.remainingTime = 12;
        h.RunSeconds(0.5f);
        Assert.False(h.IsActive("Alarm"));

        h.Manager.remainingTime = 10.5f;
        h.RunSeconds(0.2f);
        Assert.Equal(GameManager.DaylightShort, h.Manager.remTimeText!.Color);
        Assert.True(h.IsActive("Alarm"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(9)]
    public void The_progress_marker_is_the_car_being_driven(int car)
    {
        var h = RaceHarness.Start(car: car);
        var handle = h.Engine.ActiveScene!.FindAny("Handle")!.GetComponent<UiImage>()!;
        // Assert.Same compares references, so CarArt.Icon has to hand out the same sprite object
        // each time it is asked for a car.
        Assert.Same(CarArt.Icon(car), handle.Sprite);

        // Drawn at its own proportions.
        var bounds = handle.Sprite!.Bounds;
        Assert.Equal(bounds.Width / bounds.Height, handle.Size.X / handle.Size.Y, 3);
    }

    [Fact]
    public void Passing_under_the_finish_arch_bursts_confetti_plays_the_fanfare_and_shows_the_banner_before_the_ending()
    {
        // A player who chose Russian: the banner speaks it.
        var prefs = new MemoryPreferences();
        prefs.SetInt("Language", 7);
        // The language is set in the callback because Start resets the statics first; the callback
        // runs after that and before the first frame.
        var h = RaceHarness.Start(car: 9, prefs, _ => Sundown.Game.Shell.Localization.currentLanguage = 7);
        var gate = h.Engine.ActiveScene!.FindAny("FinishGate")!;
        PlaceCar(h, FinishBuilder.ArchX - 20);
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => h.IsActive("FinishBanner"), 10));

        Assert.Equal("Финиш!", h.Text("FinishText"));
        Assert.True(h.Car.Position.X >= FinishBuilder.ArchX);
        Assert.False(h.Car.isStop, "the ending had begun before the arch was marked");
        Assert.Equal(1, gate.GetComponent<AudioSource>()!.OneShotCount);
        // A fifth of a second gives the six emitters under the camera time to have live particles.
        h.RunSeconds(0.2f);
        var confetti = new List<ParticleSystem>();
        h.Engine.ActiveScene!.FindAny("Camera")!.GetComponentsInChildren(confetti);
        Assert.Equal(6, confetti.Count(c => c.Object.Name.StartsWith("Confetti", StringComparison.Ordinal) && c.ParticleCount > 0));

        // Once a race: the banner goes and does not come back.
        Assert.True(h.RunUntil(() => !h.IsActive("FinishBanner"), 5));
        h.RunSeconds(2);
        Assert.False(h.IsActive("FinishBanner"));
    }

    [Fact]
    public void The_credits_run_on_the_card_of_the_ending_screen_under_the_title()
    {
        var h = RaceHarness.Start(car: 9);
        PlaceCar(h, LevelLayout.EndZoneX - 30);
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => h.IsActive("toBeCont"), 40));
        Assert.True(h.IsActive("Sunset"));
        Assert.StartsWith("You made it", h.Text("Text"), StringComparison.Ordinal);

        // By 5.5 s the opening text has given way to the first credit, on the same "Text" object.
        h.RunSeconds(5.5f);
        Assert.Equal("Programming:\n" + h.Manager.creditedNames[0], h.Text("Text"));
        Assert.Equal(WindowsBuilder.GameTitle, h.Engine.ActiveScene!.FindAny("toBeCont")!.FindDeep("Title")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_checkpoint_flag_waves_and_chimes_in_every_race_while_its_event_goes_once()
    {
        var prefs = new MemoryPreferences();
        // The shared preferences keep "CheckPoint" at 1 after the second race, yet the flag must
        // wave again. Each race builds a new scene, so the chime count starts over and is 1 both
        // times.
        for (var race = 0; race < 2; race++)
        {
            var h = RaceHarness.Start(car: 9, prefs: prefs);
            var checkpoint = h.Engine.ActiveScene!.FindAny("CheckPoint")!;
            var wave = checkpoint.FindDeep("Cloth")!.GetComponent<ObjectAnimation>()!;
            PlaceCar(h, LevelLayout.CheckpointX - 25);
            h.Press(Controls.Gas);
            Assert.True(h.RunUntil(() => wave.IsPlaying, 10), $"race {race}: the flag did not wave");
            Assert.Equal(1, checkpoint.GetComponent<AudioSource>()!.OneShotCount);
            Assert.Equal(1, prefs.GetInt("CheckPoint"));
        }
    }

    [Fact]
    public void The_result_window_moves_to_the_middle_once_the_bonus_offer_is_closed()
    {
        var h = RaceHarness.Start();
        h.Manager.racingTime = 30;
        h.Manager.ShowResult(0, 50, "Out of fuel");
        h.RunSeconds(0.5f);
        var result = h.Manager.resultWin!;
        var bar = h.Engine.ActiveScene!.FindAny("FlowButtons")!;
        // While the offer is open the window stands left of the middle and the button bar shares
        // its x. Both must slide back to 0 within a second of closing it.
        Assert.True(result.LocalPosition.X < -200, "beside the offer");
        Assert.Equal(result.LocalPosition.X, bar.LocalPosition.X, 1);

        h.Tap(Controls.CloseBonus);
        h.RunSeconds(1);
        Assert.False(h.IsActive("bonusWin"));
        Assert.Equal(0, result.LocalPosition.X, 1);
        Assert.Equal(0, bar.LocalPosition.X, 1);
    }
}
