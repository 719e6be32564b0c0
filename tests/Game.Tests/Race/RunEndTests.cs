/*
 * Drives races to their various endings: an empty tank, a roof landing without lives, standing
 * still or gaining no ground, and the finish. It also covers the rescues, lives and fuel that keep
 * a run going. Tests force a situation by writing the car's position, rotation, speed or fuel,
 * then let RaceHarness run until a named window or sign shows. PutOnRoof is the shared way into
 * the roof cases. Where an earlier completion matters, it is written to MemoryPreferences before
 * the race starts, and the same object is read afterwards.
 */
using System.Numerics;
using Sundown.Game.Race;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// Races touch static state such as Localization.currentLanguage, so these tests share a collection
/// and do not run beside others in it.
/// </summary>
[Collection("Game statics")]
public sealed class RunEndTests
{
    /// <summary>Drops the car onto its roof on the flat start and lets it stop rocking.</summary>
    private static void PutOnRoof(RaceHarness h)
    {
        var p = h.Car.Position;
        h.Car.Position = new Vector3(p.X, p.Y + 2.5f, 0);
        h.Car.Object.Rotation = 180;
        h.StopCar();
        h.RunSeconds(0.5f);
        var still = 0;
        // Counts checks in a row with both speeds under 0.01 and falls back to 0 on any movement,
        // since a rocking car is briefly still at the top of each swing. It stops at the sixth
        // quiet check or after 5 s; the outcome is not returned, so callers assert what they need.
        h.RunUntil(() => (still = MathF.Abs(h.Car.rb.Velocity.X) < 0.01f && MathF.Abs(h.Car.rb.Velocity.Y) < 0.01f ? still + 1 : 0) > 5, 5);
    }

    [Fact]
    public void Out_of_fuel_while_still_rolling_shows_the_result_only_once_slow()
    {
        var h = RaceHarness.Start(car: 3);
        h.Press(Controls.Gas);
        h.RunSeconds(5);
        // The car must be well above the slow limit when the tank empties, or the wait for slowing
        // down would not be tested.
        Assert.True(h.Car.rb.Velocity.X > 2);
        // So little fuel that it is gone within the next 0.1 s.
        h.Car.fuel = 0.01f;
        h.RunSeconds(0.1f);
        Assert.True(h.Car.noFuel);
        Assert.True(h.IsActive("fuelEnd"));
        Assert.False(h.Car.isShowResult, "still rolling forward");

        // Up to 60 s, because the car has to roll out by itself with no engine.
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 60));
        Assert.True(h.Car.rb.Velocity.X <= 0.5f);
        Assert.Equal("Out of fuel", h.ResultTitle);
        // The stored money shows that the ending also booked the run, not only opened the window.
        Assert.True(h.Prefs.HasKey("Money"));
    }

    [Fact]
    public void On_the_roof_with_lives_the_rescue_button_comes_after_2_seconds()
    {
        var h = RaceHarness.Start();
        var p = h.Car.Position;
        h.Car.Position = new Vector3(p.X, p.Y + 2.5f, 0);
        h.Car.Object.Rotation = 180;

        // The button shows once the roof condition has held for 2 s without a break.
        var restedSince = h.Engine.Time.SceneTime;
        // The fall and the rocking take a varying time, so the 2 s are not counted from the drop.
        // While isRec is false the mark moves along with the clock; it ends up at the last moment
        // before the unbroken stretch began.
        Assert.True(h.RunUntil(
            () =>
            {
                if (!h.Car.isRec)
                {
                    restedSince = h.Engine.Time.SceneTime;
                }

                return h.IsActive(Controls.ResButton);
            },
            5));
        // The margin allows for the size of a step: the mark and the button are only seen between
        // steps.
        Assert.InRange(h.Engine.Time.SceneTime - restedSince, 1.98, 2.1);
        Assert.False(h.IsActive("resultWin"));
    }

    [Fact]
    public void On_the_roof_without_lives_the_run_ends_at_once_with_car_broke_down()
    {
        var h = RaceHarness.Start();
        // Taken away before the car lands, so the roof rule finds no life from its first check.
        h.Manager.countLife = 0;
        PutOnRoof(h);
        // The ending is already decided when the car lies still; the window itself follows a
        // little later.
        Assert.True(h.Car.isShowResult);
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 1.5f));
        Assert.Equal("Car broke down", h.ResultTitle);
    }

    [Fact]
    public void A_rescue_lifts_by_one_uprights_hides_a_life_and_shortens_the_daylight()
    {
        var h = RaceHarness.Start();
        PutOnRoof(h);
        Assert.True(h.RunUntil(() => h.IsActive(Controls.ResButton), 5));
        // Read only now, with the car at rest, so the differences below come from the rescue
        // alone.
        var before = h.Car.Position;
        var daylight = h.Manager.remainingTime;

        // Called directly instead of tapping the button, so the results can be read before a
        // physics step lets the car fall again.
        h.Car.ResCar();
        Assert.Equal(before.Y + 1, h.Car.Position.Y, 3);
        Assert.Equal(before.X, h.Car.Position.X, 3);
        Assert.Equal(0, h.Car.Object.Rotation, 3);
        Assert.Equal(2, h.Manager.countLife);
        // A run starts with three lives, and the icons go from the end: with 2 left, index 2 is
        // hidden while index 1 still shows.
        Assert.False(h.Manager.enableLifes[2].Object.ActiveSelf);
        Assert.True(h.Manager.enableLifes[1].Object.ActiveSelf);
        // A rescue costs 10 of the remaining daylight as well as the life.
        Assert.Equal(daylight - 10, h.Manager.remainingTime, 3);
        Assert.False(h.IsActive(Controls.ResButton));
    }

    [Fact]
    public void A_rescue_is_not_a_trick_but_a_real_flip_after_it_still_is()
    {
        var h = RaceHarness.Start();
        PutOnRoof(h);
        Assert.True(h.RunUntil(() => h.IsActive(Controls.ResButton), 5));

        // Righting the car from its roof passes the trick check's two windows in turn.
        h.Tap(Controls.ResButton);
        h.RunSeconds(1);
        Assert.Equal(2, h.Manager.countLife);
        Assert.False(h.NoticeShown, "the rescue was shown as a trick");

        // Each angle is held for one step so that the trick check sees the car upside down and
        // then upright; setting both without a step between would hide the flip.
        h.Car.Object.Rotation = 180;
        h.Steps(1);
        h.Car.Object.Rotation = 0;
        h.Steps(1);
        Assert.True(h.NoticeShown);
        Assert.Equal("Acrobatically!", h.Text("NoticeText"));
    }

    [Fact]
    public void A_rescue_with_no_life_left_is_refused_and_the_roof_rule_ends_the_run()
    {
        var h = RaceHarness.Start();
        PutOnRoof(h);
        Assert.True(h.RunUntil(() => h.IsActive(Controls.ResButton), 5));
        // Set after the button has appeared, as it would not be offered to a car without lives.
        h.Manager.countLife = 0; // the lives went to zombie hits meanwhile
        var y = h.Car.Position.Y;
        var daylight = h.Manager.remainingTime;

        h.Tap(Controls.ResButton);
        h.Steps(1);
        // Compared to one decimal only, since the car may still settle slightly; a rescue would
        // have raised it by a whole unit.
        Assert.Equal(y, h.Car.Position.Y, 1);
        Assert.Equal(0, h.Manager.countLife);
        Assert.Equal(daylight, h.Manager.remainingTime, 3);
        Assert.False(h.IsActive(Controls.ResButton));
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        Assert.Equal("Car broke down", h.ResultTitle);
    }

    [Fact]
    public void UseLife_with_no_life_left_takes_nothing()
    {
        var h = RaceHarness.Start();
        // Three calls use up the three lives a run starts with; the fourth, after the reading, is
        // the one under test.
        h.Manager.UseLife();
        h.Manager.UseLife();
        h.Manager.UseLife();
        var daylight = h.Manager.remainingTime;
        h.Manager.UseLife();
        Assert.Equal(0, h.Manager.countLife);
        // Using a life normally shortens the daylight, so an exact match shows that the refused
        // call stopped before that too.
        Assert.Equal(daylight, h.Manager.remainingTime);
        Assert.All(h.Manager.enableLifes, i => Assert.False(i.Object.ActiveSelf));
    }

    [Fact]
    public void Standing_still_for_7_seconds_after_moving_ends_the_run_as_too_slow()
    {
        var h = RaceHarness.Start();
        h.Press(Controls.Gas);
        h.RunSeconds(1.5f);
        h.Release(Controls.Gas);
        // The standstill watch only arms once the car has moved, so this must hold before the car
        // is stopped.
        Assert.True(h.Car.isGo);
        h.StopCar();
        Assert.True(h.RunUntil(() => h.IsActive("tooSlow"), 2));
        // Together with the 2 s allowed below, this places the end between 6.5 and 8.5 s after the
        // sign appeared.
        h.RunSeconds(6.5f);
        Assert.False(h.IsActive("resultWin"));
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        Assert.Equal("Too slow!", h.ResultTitle);
    }

    [Fact]
    public void First_completion_plays_the_ending_stores_the_flags_and_returns_to_the_garage()
    {
        var h = RaceHarness.Start(car: 9);
        // 30 units short of the end zone; only X of this vector is used, and the height comes from
        // the road.
        var start = new Vector2(Sundown.Game.Content.Race.LevelLayout.EndZoneX - 30, 0);
        h.Car.Position = new Vector3(start.X, Sundown.Game.Content.Race.LevelLayout.Height(start.X) + 1.5f, 0);
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => h.Car.isFinish, 20));
        Assert.False(h.Manager.isRace);
        Assert.True(h.RunUntil(() => h.Car.isStop, 20));
        // The first completion goes to the ending, so the usual result window must not appear here
        // or after the return to the garage.
        Assert.False(h.IsActive("resultWin"));
        Assert.True(h.RunUntil(() => h.IsActive("toBeCont"), 20));
        Assert.Equal("Yes", h.Prefs.GetString("GameDone"));
        Assert.Equal("Yes", h.Prefs.GetString("FirstDone"));
        // The first completion does not store its own time; it leaves 10000, which the next finish
        // can beat.
        Assert.Equal(10000, h.Prefs.GetFloat("TimeRec"));
        Assert.True(h.RunUntil(() => h.Engine.ActiveScene!.BuildIndex == 1, 30));
        Assert.False(h.IsActive("resultWin"));
    }

    [Fact]
    public void A_later_completion_shows_the_race_time_as_the_title_and_stores_a_new_best()
    {
        var prefs = new MemoryPreferences();
        // These two values are what a first completion leaves behind, so this race counts as a
        // later one and shows the stopwatch.
        prefs.SetString("GameDone", "Yes");
        prefs.SetFloat("TimeRec", 10000);
        var h = RaceHarness.Start(car: 9, prefs: prefs);
        Assert.True(h.IsActive("stopWatch"));
        var x = Sundown.Game.Content.Race.LevelLayout.EndZoneX - 30;
        h.Car.Position = new Vector3(x, Sundown.Game.Content.Race.LevelLayout.Height(x) + 1.5f, 0);
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 30));
        var best = prefs.GetFloat("TimeRec");
        Assert.True(best < 10000 && best > 0);
        // One text in three places: the race clock, the window's title and the stored TimeRecord
        // must agree to the last digit.
        Assert.Equal(h.Text("timeRacingText"), h.ResultTitle);
        Assert.Equal(h.ResultTitle, prefs.GetString("TimeRecord"));
        // Minutes, seconds and hundredths with two digits each, such as 01:23.45.
        Assert.Matches(@"^\d\d:\d\d\.\d\d$", h.ResultTitle);
    }

    /// <summary>
    /// Comparisons with NaN are false and no time is below negative infinity, so either would block
    /// a new record for good if it were used as stored. Positive infinity could be beaten, but is
    /// replaced by 10000 all the same.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_stored_best_time_that_is_not_a_number_is_logged_and_the_next_finish_sets_a_record(float stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("GameDone", "Yes");
        prefs.SetFloat("TimeRec", stored);
        var h = RaceHarness.Start(car: 9, prefs: prefs);
        var x = Sundown.Game.Content.Race.LevelLayout.EndZoneX - 30;
        h.Car.Position = new Vector3(x, Sundown.Game.Content.Race.LevelLayout.Height(x) + 1.5f, 0);
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 30));
        var best = prefs.GetFloat("TimeRec");
        Assert.True(best < 10000 && best > 0, $"TimeRec {best}");
        // Exactly one line, so the replacement is neither silent nor reported again at each later
        // use.
        Assert.Single(h.Engine.Log.Lines, l => l.Contains("stored TimeRec", StringComparison.Ordinal) && l.Contains("using 10000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fuel_can_refills_to_the_start_level_unless_the_tank_ran_dry()
    {
        var h = RaceHarness.Start(car: 9);
        var can = h.Engine.ActiveScene!.FindAny("Petrol0")!;
        h.Car.fuel = 40;
        // Set down 12 units before the can, so the car drives into it and picks it up by contact.
        h.Car.Position = new Vector3(can.Position.X - 12, can.Position.Y + 0.5f, 0);
        h.Press(Controls.Gas);
        // The engine goes on burning fuel around the pickup, so the level is only required to come
        // within 0.5 of the start level.
        Assert.True(h.RunUntil(() => h.Car.fuel >= h.Car.startFuel - 0.5f, 15));
        Assert.True(h.RunUntil(() => !can.ActiveSelf, 1));
    }

    [Fact]
    public void The_first_completion_plays_one_ending_though_the_car_body_has_two_colliders()
    {
        var h = RaceHarness.Start(car: 9);
        var x = Sundown.Game.Content.Race.LevelLayout.EndZoneX - 30;
        h.Car.Position = new Vector3(x, Sundown.Game.Content.Race.LevelLayout.Height(x) + 1.5f, 0);
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => h.Car.isStop, 30));

        // The scream comes 4 s into the ending; a second ending would scream with it.
        var scream = h.Manager.audioSoucres!;
        var most = 0;
        // Keeps the highest number of sounds seen at any check, because a scream may be over
        // before the 6 s are. The wait breaks off as soon as two play together.
        h.RunUntil(() => (most = Math.Max(most, scream.OneShotCount)) > 1, 6);
        // Exactly 1 also proves that the scream was heard; a silent ending would leave 0.
        Assert.Equal(1, most);
        Assert.True(h.RunUntil(() => h.IsActive("toBeCont"), 20));
    }

    /// <summary>
    /// The cases bracket the limit on both axes: speeds of 0.08 and -0.09 still count as rest, 0.5
    /// does not, and the sign makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.08f, -0.09f, true)]
    [InlineData(0f, -3f, false)] // still falling upside down
    [InlineData(-2f, 0f, false)] // sliding backwards on its roof
    [InlineData(0f, 0.5f, false)]
    public void On_its_roof_means_upside_down_and_at_rest_along_both_axes(float vx, float vy, bool onRoof)
    {
        var h = RaceHarness.Start(car: 0);
        // The angle is written directly and no step follows, so OnRoof judges just this angle and
        // the two speeds passed in.
        h.Car.angleCar = 180;
        Assert.Equal(onRoof, h.Car.OnRoof(vx, vy));
        // Upright, the same speeds must give false in every case, even those that are at rest.
        h.Car.angleCar = 0;
        Assert.False(h.Car.OnRoof(vx, vy));
    }

    [Fact]
    public void The_run_end_texts_follow_the_device_language_in_the_first_scene()
    {
        var h = RaceHarness.Start(car: 0, systemLanguage: "ru");
        // Device language "ru" selects index 7, the same index used for the expected texts below.
        Assert.Equal(7, Sundown.Game.Shell.Localization.currentLanguage);
        foreach (var (name, texts) in new[] { ("fuelEnd", RaceTexts.CauseFuel), ("tooSlow", RaceTexts.CauseTooSlow), ("toBeCont", Sundown.Game.Content.Race.EndingTexts.ToBeContinued) })
        {
            var shown = h.Engine.ActiveScene!.FindAny(name)!;
            // No run ends in this test, so each text is switched on by hand and given one step to
            // fill itself in.
            shown.SetActive(true);
            h.Steps(1);

            // The text the game writes: on the widget itself, or the first one inside it (the ending's card).
            Assert.Equal(texts[7], shown.GetComponentInChildren<Sundown.Platform.UI.UiText>()!.Text);
        }
    }

    [Theory]
    [InlineData("in the air under moon gravity", false)]
    [InlineData("on its roof with the rescue shown and lives left", false)]
    [InlineData("rolling back and forth without gaining ground", true)]
    public void Too_slow_ends_a_car_that_gets_nowhere_on_the_ground_and_no_other(string situation, bool endsTooSlow)
    {
        var h = RaceHarness.Start(car: 0);
        h.Press(Controls.Gas);
        h.RunSeconds(1.5f);
        h.Release(Controls.Gas);
        Assert.True(h.Car.isGo, "the car has moved, so the standstill watch may arm");
        // Does nothing unless a case replaces it; the roof case needs no push to stay where it is.
        Action everyFrame = () => { };
        switch (situation)
        {
            case "in the air under moon gravity":
                // Stopped where it stands, then pulled upward: it hangs in the air, not moving along.
                h.StopCar();
                h.Car.rb.GravityScale = -3;
                // Only the speed along the road is held at 0, while the upward speed is left to
                // the reversed gravity.
                everyFrame = () => h.Car.rb.Velocity = new Vector2(0, h.Car.rb.Velocity.Y);
                break;
            case "on its roof with the rescue shown and lives left":
                PutOnRoof(h);
                Assert.True(h.RunUntil(() => h.IsActive(Controls.ResButton), 5));
                break;
            default:
                // Three units forward and back, again and again, never below 1 unit a second.
                var started = h.Engine.Time.SceneTime;
                // The direction turns with each whole second: 0.4 s gives 3, 1.4 s gives -3. The
                // speed never looks like a standstill, yet the car ends each pair of seconds about
                // where it began.
                everyFrame = () => h.Car.rb.Velocity = new Vector2((int)(h.Engine.Time.SceneTime - started) % 2 == 0 ? 3 : -3, h.Car.rb.Velocity.Y);
                break;
        }

        var from = h.Engine.Time.SceneTime;
        var ended = h.RunUntil(
            () =>
            {
                // Run before each look at the window, so the forced speed is renewed for the next
                // frame.
                everyFrame();
                return h.IsActive("resultWin");
            },
            20);

        Assert.Equal(endsTooSlow, ended);
        if (endsTooSlow)
        {
            Assert.Equal("Too slow!", h.ResultTitle);
            // The end may not come before NoProgressSeconds have passed, which shows that the lack
            // of progress ended the run and not a moment of standing still.
            Assert.InRange(h.Engine.Time.SceneTime - from, RaceSeconds(CarController.NoProgressSeconds), 20);
        }
        else
        {
            Assert.False(h.IsActive("tooSlow"), "the sign warns of an end that is not coming");
            // All three lives remain, so neither the hanging car nor the one awaiting rescue has
            // been charged for waiting.
            Assert.Equal(3, h.Manager.countLife);
        }
    }

    [Fact]
    public void The_standstill_watch_waits_in_the_air_and_goes_on_counting_on_the_ground()
    {
        var h = RaceHarness.Start(car: 0);
        h.Press(Controls.Gas);
        h.RunSeconds(1.5f);
        h.Release(Controls.Gas);
        h.StopCar();
        Assert.True(h.RunUntil(() => h.IsActive("tooSlow"), 1));
        // Uses 4 of the 7 seconds that a standstill is allowed.
        h.RunSeconds(4);

        // Lifted, slowly, for five seconds: the clock stands and the sign goes.
        h.Car.rb.GravityScale = -1;
        for (var i = 0; i < 5 * 60; i++)
        {
            // Cancels any movement along the road and caps the climb at 2 units a second, so the
            // car does not rise too far to come back down in time.
            h.Car.rb.Velocity = new Vector2(0, MathF.Min(h.Car.rb.Velocity.Y, 2));
            h.RunSeconds(RaceHarness.Frame);
        }

        Assert.False(h.Car.grounded);
        // By now 4 + 5 = 9 s have passed since the sign came up, so a watch that also counted in
        // the air would have ended the run.
        Assert.False(h.IsActive("resultWin"));
        Assert.False(h.IsActive("tooSlow"));

        // Back down and still, it has the 3 s it had left.
        h.Car.rb.GravityScale = 1;
        Assert.True(h.RunUntil(() => h.Car.grounded, 10));
        h.StopCar();
        Assert.True(h.RunUntil(() => h.IsActive("tooSlow"), 1));
        // The 5 s limit tells the two behaviours apart: the remaining 3 s fit inside it, while a
        // count begun afresh would need 7 s.
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 5));
        Assert.Equal("Too slow!", h.ResultTitle);
    }

    /// <summary>A duration less a step, as the race counts it.</summary>
    private static float RaceSeconds(float seconds) => seconds - 0.05f;
}
