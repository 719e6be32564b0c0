/*
 * Exercises the race after a run has ended: what held, fresh or indirect input still does beneath
 * the result window, and whether the money and distance shown there agree with what is stored.
 * Three tests reach the window through ToResultWithGasHeld; the others bring about their own
 * ending. Clock and daylight are read once the run is over and compared again after more input.
 * Kills, boxes and money sit in static fields, so the class joins the "Game statics" collection,
 * whose tests xUnit runs one after another.
 */
using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.World;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>What the player's controls can and cannot do once a run has ended.</summary>
[Collection("Game statics")]
public sealed class ResultWindowTests
{
    /// <summary>Gas held, then the standstill timer's call ends the run; returns once the result window shows.</summary>
    private static RaceHarness ToResultWithGasHeld(params string[] held)
    {
        var h = RaceHarness.Start(car: 3);
        foreach (var control in held)
        {
            h.Press(control);
        }

        h.RunSeconds(1.5f);
        // Proves the run was under way, so that a later false isRace means it ended and not that
        // it never began.
        Assert.True(h.Manager.isRace);
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        return h;
    }

    /// <summary>
    /// Counting the lines, instead of looking for one, lets a test also catch a message that is
    /// repeated.
    /// </summary>
    private static int LinesWith(RaceHarness h, string text) => h.Engine.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Gas_held_or_pressed_again_under_the_result_window_changes_nothing()
    {
        var h = ToResultWithGasHeld(Controls.Gas);
        var clock = h.Manager.racingTime;
        var daylight = h.Manager.remainingTime;

        // The key let go and pressed again, as a player leaning on it would.
        h.Release(Controls.Gas);
        h.Steps(1);
        h.Press(Controls.Gas);
        h.RunSeconds(3);

        // The first press came before the window and was not covered. Only the second is refused,
        // and holding it for 3 s must not log it again.
        Assert.Equal(1, LinesWith(h, "input: \"Gas\" is covered by \"lockWin\""));
        Assert.False(h.Manager.isRace);
        // Exact equality of the floats: a single further tick of the clock would fail here.
        Assert.Equal(clock, h.Manager.racingTime);
        Assert.Equal(daylight, h.Manager.remainingTime);
        Assert.Equal("Too slow!", h.ResultTitle);
    }

    [Fact]
    public void Nitro_held_on_under_the_result_window_burns_but_the_clock_stays_stopped()
    {
        var h = ToResultWithGasHeld(Controls.Gas, Controls.Nitro);
        // Enough boost to last the 2 s below. Falling under 150 means more than 40 was burnt, so
        // the nitro really was still held.
        h.Car.boost = 190;
        var clock = h.Manager.racingTime;
        var daylight = h.Manager.remainingTime;

        h.RunSeconds(2);

        Assert.True(h.Car.boost < 150, "the held nitro kept burning");
        Assert.False(h.Manager.isRace);
        Assert.Equal(clock, h.Manager.racingTime);
        Assert.Equal(daylight, h.Manager.remainingTime);
    }

    [Fact]
    public void A_gas_press_during_the_finish_drive_leaves_the_clock_stopped()
    {
        var h = RaceHarness.Start(car: 9);
        // Placed 30 units short of the end zone, so that the car crosses into it under its own
        // power.
        var x = LevelLayout.EndZoneX - 30;
        h.Car.Position = new Vector3(x, LevelLayout.Height(x) + 1.5f, 0);
        h.Press(Controls.Gas);
        Assert.True(h.RunUntil(() => h.Car.isFinish, 20));
        var clock = h.Manager.racingTime;

        // Nothing covers the pedal during the finish drive, so the press goes through.
        h.Release(Controls.Gas);
        h.Steps(1);
        h.Press(Controls.Gas);
        h.RunSeconds(1);

        // Shows that the press did arrive. Without this, the stopped clock could merely mean that
        // the pedal was ignored.
        Assert.True(h.Engine.ActiveScene!.FindAny(Controls.Gas)!.GetComponent<UiButton>()!.IsPressed);
        Assert.False(h.Manager.isRace);
        Assert.Equal(clock, h.Manager.racingTime);
    }

    [Fact]
    public void Pause_over_the_result_window_is_refused_and_a_resume_from_elsewhere_keeps_the_blocker()
    {
        var h = ToResultWithGasHeld(Controls.Gas);

        // P and Escape tap the pause button, which the result window's blocker covers.
        h.Tap(Controls.OpenMenuTrue);
        h.Steps(1);
        Assert.False(h.IsActive("pauseWin"));
        Assert.Equal(1, LinesWith(h, "input: \"OpenMenuTrue\" is covered by \"lockWin\""));

        // The settings window's continue button closes the pause window by code, whatever is open.
        h.Manager.OpenMenu(true);
        h.Steps(1);
        Assert.True(h.IsActive("pauseWin"));
        h.Manager.OpenMenu(false);
        h.Steps(1);

        Assert.False(h.IsActive("pauseWin"));
        Assert.True(h.IsActive("lockWin"));
        Assert.True(h.IsActive("resultWin"));
        // Closing the pause has to leave game time at normal speed, even though the run is already
        // over.
        Assert.Equal(1, h.Engine.Time.TimeScale);
        var scene = h.Engine.ActiveScene!;
        // The blocker must still cover the pedal but not the garage button, or the player could
        // not leave the window.
        Assert.False(UiReach.IsReachable(scene.FindAny(Controls.Gas)!.GetComponent<UiButton>()!));
        Assert.True(UiReach.IsReachable(scene.FindAny(Controls.GarageLoad)!.GetComponent<UiButton>()!));
    }

    [Fact]
    public void Two_result_routines_in_the_same_second_fill_the_window_and_book_the_money_once()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Money, 100);
        var h = RaceHarness.Start(prefs: prefs);
        Ragdoll.raceKillCount = 10;

        // The tank runs dry at rest, and the standstill timer fires within the same second.
        h.Car.fuel = 0;
        h.StopCar();
        h.Steps(1);
        Assert.True(h.Car.isShowResult);
        // The first routine has already set isShowResult, so this second call must neither replace
        // the title nor pay again.
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 1.5f));
        // Leaves a second routine time to finish, so that a double booking would show in the
        // figures below.
        h.RunSeconds(2);

        Assert.Equal("Out of fuel", h.ResultTitle);
        // The car never drove, so only the kills pay: 10 × 0.7 = 7. Added to the stored 100 that
        // makes 107; booking twice would give 114.
        Assert.Equal(7, h.Manager.totalMon);
        Assert.Equal(107, Resources.money);
        Assert.Equal(107, prefs.GetInt(PrefKeys.Money));
        Assert.Equal("$ 107", h.Text("playerMoney"));
    }

    /// <summary>"$ 12" as 12.</summary>
    private static int Dollars(string? text) => int.Parse(text!.Replace("$", "", StringComparison.Ordinal).Trim(), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1, "×2")] // the garage's visit
    [InlineData(2, "×4")] // after the double-money video
    public void The_rows_show_the_factor_they_are_paid_by_and_add_up_to_the_total(int doubling, string factor)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.X2Money, doubling);
        var h = RaceHarness.Start(car: 3, prefs: prefs);
        h.Press(Controls.Gas);
        h.RunSeconds(6);
        Ragdoll.raceKillCount = 10;
        DestroyObj.countBox = 5;
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));

        var window = h.Manager.resultWin!;
        // A missing row throws, while a missing part gives null, which is how the Zombies row says
        // it has no factor.
        string? Row(string row, string part) => window.Find(row + "Row")!.Find(part)?.GetComponent<UiText>()?.Text;
        var sum = 0;
        foreach (var row in new[] { "Distance", "Zombies", "Boxes", "Speed" })
        {
            var shown = Row(row, "Factor");
            Assert.Equal(row == "Zombies" ? null : factor, shown);
            // The row shows money before multiplying, and [1..] drops the "×". With "×4", 5 boxes
            // show 5 × 0.6 = 3 and count as 12; the Zombies row counts once.
            sum += Dollars(Row(row, "Money")) * (shown == null ? 1 : int.Parse(shown[1..], System.Globalization.CultureInfo.InvariantCulture));
        }

        // Rules out a run without distance money, whose row would add up whatever its factor.
        Assert.True(Dollars(Row("Distance", "Money")) > 0, "the run paid for its distance");
        Assert.Equal(h.Manager.totalMon, Dollars(h.Text("totalMoneyText")));
        Assert.Equal(h.Manager.totalMon, sum);
    }

    [Fact]
    public void The_longest_run_is_kept_in_the_feet_the_result_shows()
    {
        var prefs = new MemoryPreferences();
        // A record of one unit, low enough for this run to beat.
        prefs.SetInt(PrefKeys.RecordDistance, 7);
        var h = RaceHarness.Start(car: 3, prefs: prefs);
        h.Press(Controls.Gas);
        h.RunSeconds(6);
        h.Release(Controls.Gas);

        // Half a unit past a whole one: 7 × the distance and 7 × its whole units differ by 3 ft.
        var p = h.Car.Position;
        // For example, 40.5 units give (int)283.5 = 283 ft, but 7 × 40 = 280 ft.
        h.Car.Position = new System.Numerics.Vector3(MathF.Floor(p.X - h.Car.startPosition.X) + h.Car.startPosition.X + 0.5f, p.Y, p.Z);
        h.StopCar();
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        // Measured again after the window has opened, because the car may have shifted; the next
        // line makes sure the two roundings still differ.
        var d = h.Car.Position.X - h.Car.startPosition.X;
        Assert.NotEqual((int)(7 * d), 7 * (int)d);

        // What the garage shows is the record; the result's distance row is the same run.
        var shown = h.Manager.resultWin!.Find("DistanceRow")!.Find("Value")!.GetComponent<UiText>()!.Text;
        Assert.Equal(shown, prefs.GetInt(PrefKeys.RecordDistance).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ft");
    }
}
