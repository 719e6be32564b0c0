/*
 * Drives the real race scene through RaceHarness to check what GameManager pays, shows and stores:
 * earnings, improvement rows, the race clock, daylight, pause and the checkpoint event. Most tests
 * seed a MemoryPreferences, start a race, write the static counters or manager fields directly,
 * then call ShowResult or run frames and read the texts and preferences back. Counters have to be
 * set after Start, which resets the statics. The second class builds small scenes of its own to
 * check camera following and parallax wrapping.
 */
using System.Numerics;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// Kill and box counters and the manager instance are static, and xUnit runs the tests of one
/// collection one after another, so two races never write to them at the same time.
/// </summary>
[Collection("Game statics")]
public sealed class ManagerTests
{
    /// <summary>
    /// Every expected bonus is two and a half times the total with the fraction dropped: 29 gives
    /// 72.5 and so 72, 51 gives 127.5 and so 127, 7 gives 17.5 and so 17.
    /// </summary>
    [Theory]
    [InlineData(1, 29, 72)]   // 7 + 2 × 1 × (6 + 3 + 2)
    [InlineData(2, 51, 127)]  // after the double-money video
    [InlineData(null, 7, 17)] // no "X2Money" yet: only the zombies pay
    public void Earnings_of_a_run_of_100_units_in_60_seconds_with_10_zombies_and_5_boxes(int? x2, int total, int bonus)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Money", 1000);
        if (x2 is int factor)
        {
            prefs.SetInt("X2Money", factor);
        }

        var h = RaceHarness.Start(prefs: prefs);
        Ragdoll.raceKillCount = 10;
        DestroyObj.countBox = 5;
        h.Manager.racingTime = 60;
        // The run goes from x 0 to x 100, and each unit counts as 7 ft, hence the 700 ft shown and
        // stored below.
        h.Manager.ShowResult(0, 100, "Out of fuel");

        Assert.Equal(total, h.Manager.totalMon);
        Assert.Equal(bonus, h.Manager.bonusMon);
        Assert.Equal("$ " + total, h.Text("totalMoneyText"));
        Assert.Equal("700 ft", h.Manager.distanceText!.Text);
        // 700 ft in 60 s is 11.67 ft/s, or 7.9545 mph, of which four characters are shown. The
        // replace lets the test pass under a culture that writes a decimal comma.
        Assert.Equal("7.95 mph", h.Manager.avSpeedText!.Text.Replace(',', '.'));
        Assert.Equal("$ 7", h.Manager.zombieTextDol!.Text);
        Assert.Equal(1000 + total, prefs.GetInt("Money"));
        Assert.Equal(700, prefs.GetInt("Distance"));
        Assert.Equal(700, prefs.GetInt("RecordDistance"));
        Assert.True(h.IsActive("bonusWin"));

        // ShowResult has already stored the total, so the bonus comes on top of it: 1000 + 29 + 72
        // = 1101 in the first case.
        h.Manager.GetBonus();
        Assert.Equal(1000 + total + bonus, prefs.GetInt("Money"));
        Assert.False(h.IsActive("bonusWin"));
    }

    /// <summary>
    /// No expected text is longer than four characters, which is why 123.5 ends in a bare point. An
    /// exact zero is a plain "0", while a tiny speed keeps its decimals.
    /// </summary>
    [Theory]
    [InlineData(7.954545f, "7.95")]
    [InlineData(123.5f, "123.")]
    [InlineData(0f, "0")]
    [InlineData(0.0000123f, "0.00")] // the general format would write 1.23E-05
    [InlineData(0.00000004f, "0.00")]
    public void The_average_speed_text_never_shows_an_exponent(float mph, string expected)
    {
        // The culture stays with the thread after the test ends, so it is put back in the finally
        // block even when the assertion fails. The expected texts need the invariant decimal
        // point.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, GameManager.AverageSpeedText(mph));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_result_with_no_race_time_shows_a_speed_of_0_and_earns_nothing_for_it()
    {
        var prefs = new MemoryPreferences();
        // Without this factor only zombies pay, and the total of 0 below would say nothing about
        // the speed.
        prefs.SetInt("X2Money", 1);
        var h = RaceHarness.Start(prefs: prefs);
        // A time of 0 would turn distance over time into infinity; the result must show 0 instead.
        h.Manager.racingTime = 0;
        h.Manager.ShowResult(0, 3, "Too slow!");
        Assert.Equal("0 mph", h.Manager.avSpeedText!.Text);
        Assert.Equal("$ 0", h.Manager.avSpeedTextDol!.Text);
        Assert.Equal(0, h.Manager.totalMon);
    }

    /// <summary>
    /// The rows have different yardsticks. Zombies compare with the last run, 6 against 4, giving
    /// +2. Distance compares with the record, 700 against 500, giving +200 and not the +400 over
    /// the last run's 300. Two boxes against nine is no improvement, so that text stays empty.
    /// </summary>
    [Fact]
    public void The_improvement_rows_compare_with_the_previous_run_and_the_best_distance()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("ZombieRaceKill", 4);
        prefs.SetInt("Destroies", 9);
        prefs.SetInt("RecordDistance", 500);
        prefs.SetInt("Distance", 300);
        var h = RaceHarness.Start(prefs: prefs);
        Ragdoll.raceKillCount = 6;
        DestroyObj.countBox = 2;
        h.Manager.racingTime = 30;
        // From 10 to 110.9 is 100.9 units, of which only the 100 whole ones count, at 7 ft each.
        h.Manager.ShowResult(10, 110.9f, "Out of fuel");
        Assert.Equal(" +2", h.Manager.zombiePlusText!.Text);
        Assert.Equal("", h.Manager.destrPlusText!.Text);
        Assert.Equal(" +200 ft", h.Manager.distPlusText!.Text);
        Assert.Equal(700, prefs.GetInt("RecordDistance")); // the 700 ft the distance row shows, not 7 × 100.9
    }

    /// <summary>
    /// Times round to the nearest hundredth, so 59.999 carries over into the next minute, and the
    /// exact tie 61.125 goes down to .12. Minutes wrap at sixty with no hour shown: 3600.5 s reads
    /// 00:00.50.
    /// </summary>
    [Theory]
    [InlineData(83.45f, "01:23.45")]
    [InlineData(0.41f, "00:00.41")]
    [InlineData(1.13f, "00:01.13")]
    [InlineData(84.00f, "01:24.00")]
    [InlineData(3600.5f, "00:00.50")]
    [InlineData(0f, "00:00.00")]
    [InlineData(0.004f, "00:00.00")]
    [InlineData(59.999f, "01:00.00")]
    [InlineData(61.125f, "01:01.12")]
    [InlineData(899.99f, "14:59.99")]
    public void The_clock_text(float seconds, string expected) => Assert.Equal(expected, GameManager.ClockText(seconds));

    /// <summary>
    /// Many hundredths have no exact float value, so a clock that merely cut off digits could show
    /// one too few. The expected text comes from whole numbers alone: 8395 is 1 minute, 23 seconds
    /// and 95 hundredths.
    /// </summary>
    [Fact]
    public void The_clock_text_is_right_at_every_hundredth_up_to_fifteen_minutes()
    {
        // Mismatches are gathered rather than asserted one by one, so a failure lists every wrong
        // time at once.
        var wrong = new List<string>();
        for (var h = 0; h <= 90_000; h++)
        {
            var expected = $"{h / 6000:00}:{h / 100 % 60:00}.{h % 100:00}";
            var shown = GameManager.ClockText(h / 100f);
            if (shown != expected)
            {
                wrong.Add($"{h}: {shown} instead of {expected}");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void At_a_whole_second_the_shown_clock_moves_on_and_a_finish_stores_the_exact_time()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("GameDone", "Yes");
        // The stored best is far above the 0.41 s of this finish, so the run counts as a record
        // and its text is saved.
        prefs.SetFloat("TimeRec", 10000);
        var h = RaceHarness.Start(prefs: prefs);
        // No pedal is pressed, so the race has not begun and the step redraws the clock without
        // advancing it.
        h.Manager.racingTime = 83.95f;
        h.Steps(1);
        Assert.Equal("01:23.95", h.Text("timeRacingText"));
        h.Manager.racingTime = 84f;
        h.Steps(1);
        Assert.Equal("01:24.00", h.Text("timeRacingText"));

        // The clock is read at the finish in the frame the time changed, before it was redrawn.
        h.Manager.racingTime = 0.41f;
        h.Manager.ShowResult(0, 100, "Finish");
        Assert.Equal("00:00.41", prefs.GetString("TimeRecord"));
        Assert.Equal("00:00.41", h.ResultTitle);
    }

    /// <summary>
    /// Unlike the test above, "GameDone" is not set, so the clock is hidden. The finish must work
    /// out the text from racingTime, not reuse whatever the hidden label last held.
    /// </summary>
    [Fact]
    public void A_hidden_clock_is_brought_up_to_date_when_the_finish_reads_it()
    {
        var prefs = new MemoryPreferences();
        prefs.SetFloat("TimeRec", 10000);
        var h = RaceHarness.Start(prefs: prefs);
        h.Manager.racingTime = 1.13f;
        h.Steps(1);
        h.Manager.ShowResult(0, 100, "Finish");
        Assert.Equal("00:01.13", prefs.GetString("TimeRecord"));
    }

    [Fact]
    public void The_daylight_runs_only_during_the_race_and_its_end_is_the_sunset()
    {
        var h = RaceHarness.Start();
        // With no gas pressed the race has not begun, so two seconds pass and the daylight stays
        // at 61. Setting isRace below starts it running without driving the car.
        h.RunSeconds(2);
        Assert.Equal(61, h.Manager.remainingTime);
        h.Manager.isRace = true;
        h.Manager.remainingTime = 1.01f;
        h.RunSeconds(0.5f);
        Assert.True(h.Manager.isSunHasSet);
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        Assert.Equal("The sun has set", h.ResultTitle);
    }

    [Fact]
    public void At_the_finish_x_the_backdrop_shows_and_the_progress_bar_is_full()
    {
        var h = RaceHarness.Start(car: 9);
        // Out of the simulation the body cannot fall, so the car is still at x 4600 when the step
        // reads its position.
        h.Car.rb.Simulated = false;
        h.Car.Position = new Vector3(4600, 40, 0);
        h.Steps(1);
        Assert.True(h.IsActive("backFinish"));
        Assert.Equal(1, h.Manager.sliderDistance!.Value, 4);
    }

    [Fact]
    public void Pausing_stops_the_game_clock_and_resuming_restarts_it()
    {
        var h = RaceHarness.Start();
        // The gas is not released anywhere in this test, which lets the last part check that a
        // held pedal survives the pause.
        h.Press(Controls.Gas);
        h.RunSeconds(1);
        h.Tap(Controls.OpenMenuTrue);
        h.Steps(1);
        Assert.True(h.IsActive("pauseWin"));
        Assert.Equal(0, h.Engine.Time.TimeScale);
        // Position and clock are read with the pause already in force, so the next second of
        // frames must leave both unchanged.
        var x = h.Car.Position.X;
        var clock = h.Manager.racingTime;
        h.RunSeconds(1);
        Assert.Equal(x, h.Car.Position.X, 3);
        Assert.Equal(clock, h.Manager.racingTime);

        // The pedal held from before the pause drives on once the race resumes.
        h.Tap(Controls.OpenMenuFalse);
        h.RunSeconds(1);
        Assert.False(h.IsActive("pauseWin"));
        Assert.True(h.Car.Position.X > x + 1);
        Assert.True(h.Manager.racingTime > clock + 0.9f);
    }

    [Fact]
    public void Losing_the_window_focus_mid_race_opens_the_pause_window()
    {
        var h = RaceHarness.Start();
        h.Engine.SetFocus(false);
        h.Steps(1);
        Assert.True(h.IsActive("pauseWin"));
    }

    /// <summary>
    /// Both races share one set of preferences, which makes them one install: the "CheckPoint"
    /// value stored by the first keeps the second from sending. Each race has its own engine, so
    /// the sent events are summed over both.
    /// </summary>
    [Fact]
    public void The_checkpoint_event_is_sent_once_per_install()
    {
        var prefs = new MemoryPreferences();
        var sent = 0;
        for (var race = 0; race < 2; race++)
        {
            var h = RaceHarness.Start(car: 9, prefs: prefs);
            var x = Sundown.Game.Content.Race.LevelLayout.CheckpointX - 15;
            // The car is put 1.5 above the road's height at that x, so it settles onto the road
            // rather than starting inside it.
            h.Car.Position = new Vector3(x, Sundown.Game.Content.Race.LevelLayout.Height(x) + 1.5f, 0);
            h.Press(Controls.Gas);
            Assert.True(h.RunUntil(() => h.Car.Position.X > Sundown.Game.Content.Race.LevelLayout.CheckpointX + 10, 20));
            sent += h.Engine.Services.Analytics.Sent.Count(l => l.Contains("\"CheckPoint\"", StringComparison.Ordinal));
        }

        Assert.Equal(1, sent);
        Assert.Equal(1, prefs.GetInt("CheckPoint"));
    }
}

public sealed class CameraAndParallaxTests
{
    [Fact]
    public void With_smoothing_times_step_at_least_one_the_camera_snaps_and_stopCamHor_holds_x()
    {
        CameraMoving? cam = null;
        SceneObject? target = null;
        var engine = GameFixture.Start(s =>
        {
            target = s.Create("Car", new Vector3(10, 3, 0));
            cam = s.Create("Camera").Add<CameraMoving>();
            cam.target = target;
            // 50 times the 0.02 s step is 1, so the camera covers the whole distance in one frame:
            // 10 + 4 across and 3 + 2 up.
            cam.smoothing = 50;
            cam.camstartx = 4;
            cam.camstarty = 2;
        });
        engine.Frame(0.02f);
        Assert.Equal(new Vector3(14, 5, -100), cam!.Position);

        target!.Position = new Vector3(30, 3, 0);
        cam.stopCamHor = true;
        engine.Frame(0.02f);
        Assert.Equal(10, cam.Position.X, 3); // the target's x of the last following step, without the offset
    }

    /// <summary>
    /// The strip is 20 wide, which becomes the layer's length. With the camera at 30 the layer
    /// moves 15 and its start stays at 0; at 42 the half is 21, past 20, so the start jumps on by
    /// one length.
    /// </summary>
    [Fact]
    public void A_half_speed_layer_moves_half_as_fast_and_wraps_by_its_length()
    {
        Paralax? layer = null;
        CameraMoving? cam = null;
        var engine = GameFixture.Start(s =>
        {
            cam = s.Create("Camera").Add<CameraMoving>();
            var o = s.Create("Hills");
            o.Add<SpriteRenderer>().Sprite = VectorSprite.Build("strip").Rectangle(Vector2.Zero, new Vector2(20, 4), new SolidFill(Color.White)).Done();
            layer = o.Add<Paralax>();
            layer.cam = cam;
            layer.parallaxEffectx = 0.5f;
        });
        engine.Frame(0.02f);
        Assert.Equal(20, layer!.length, 3);

        cam!.Position = new Vector3(30, 0, -100);
        engine.Frame(0.02f);
        Assert.Equal(15, layer.Position.X, 3);
        Assert.Equal(0, layer.startposx, 3);

        cam.Position = new Vector3(42, 0, -100); // half of 42 runs past 0 + 20
        engine.Frame(0.02f);
        Assert.Equal(20, layer.startposx, 3);
    }
}
