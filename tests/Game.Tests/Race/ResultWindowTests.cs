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
        Assert.True(h.Manager.isRace);
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        return h;
    }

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

        Assert.Equal(1, LinesWith(h, "input: \"Gas\" is covered by \"lockWin\""));
        Assert.False(h.Manager.isRace);
        Assert.Equal(clock, h.Manager.racingTime);
        Assert.Equal(daylight, h.Manager.remainingTime);
        Assert.Equal("Too slow!", h.ResultTitle);
    }

    [Fact]
    public void Nitro_held_on_under_the_result_window_burns_but_the_clock_stays_stopped()
    {
        var h = ToResultWithGasHeld(Controls.Gas, Controls.Nitro);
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
        Assert.Equal(1, h.Engine.Time.TimeScale);
        var scene = h.Engine.ActiveScene!;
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
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 1.5f));
        h.RunSeconds(2);

        Assert.Equal("Out of fuel", h.ResultTitle);
        Assert.Equal(7, h.Manager.totalMon);
        Assert.Equal(107, Resources.money);
        Assert.Equal(107, prefs.GetInt(PrefKeys.Money));
        Assert.Equal("$ 107", h.Text("playerMoney"));
    }
}
