using Sundown.Game.Garage;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>The garage without a mouse: the focus, its ring, the arrows, Enter and the back key.</summary>
[Collection("Game statics")]
public sealed class FocusTests
{
    private static UiFocus Focus(GarageHarness h) => UiFocus.Of(h.Scene);

    private static string? Focused(GarageHarness h) => Focus(h).Focused?.Object.Name;

    /// <summary>
    /// The input is only queued by the call, so the frame after it is needed before the focus can
    /// be read.
    /// </summary>
    private static void Step(GarageHarness h, Action<InputQueue> input)
    {
        input(h.Engine.Input);
        h.Engine.Frame(GarageHarness.Frame);
    }

    /// <summary>Down until the focus is on <paramref name="name"/>.</summary>
    private static void DownTo(GarageHarness h, string name)
    {
        // The limit of 30 steps ends the search when the control can't be reached, and the
        // assertion then reports where the focus stopped.
        for (var i = 0; i < 30 && Focused(h) != name; i++)
        {
            Step(h, q => q.Navigate(0, -1));
        }

        Assert.Equal(name, Focused(h));
    }

    private static bool Within(SceneObject o, SceneObject window)
    {
        // Starts at the object itself, so the window counts as being within itself, and climbs the
        // parents until none is left.
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == window)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_keys_alone_buy_a_level_pick_another_car_and_start_the_race()
    {
        var h = GarageHarness.Open(p =>
        {
            p.SetInt("Money", 5000);
            p.SetString("Car2", "Yes");
        });

        // The focus starts on the play button, and its ring is drawn over it.
        Assert.Equal(Controls.LoadGame, Focused(h));
        var ring = h.Object("focusRing").GetComponent<UiImage>()!;
        Assert.True(ring.Enabled);
        Assert.Equal(Focus(h).Focused!.Centre.X, ring.Object.LocalPosition.X, 1f);

        DownTo(h, Controls.OpenUpgradeTrue);
        Step(h, q => q.Activate());
        Assert.True(h.IsActive("upgradeWin"));
        Assert.Equal(Controls.OpenUpWin0, Focused(h));
        Step(h, q => q.Activate());
        Assert.Equal(Controls.UpgradeDone, Focused(h));
        Step(h, q => q.Activate());
        Assert.Equal(1, h.LitCells(0));
        Assert.True(h.Money < 5000);

        // Escape closes the top window, and the focus comes back to the screen's play button.
        Step(h, q => q.Back());
        Assert.False(h.IsActive("upgradeWin"));
        Assert.Equal(Controls.LoadGame, Focused(h));

        // Left and Right browse the cars; Enter starts the race with the car shown.
        h.Press(Controls.RightBut);
        h.RunSeconds(1f);
        Assert.Equal(1, SnapScrolling.selectedCarID);
        Step(h, q => q.Navigate(1, 0));
        Assert.Equal(Controls.LoadGame, Focused(h));
        Step(h, q => q.Activate());
        h.RunSeconds(0.6f);
        Assert.Equal(SceneIndex.RaceName, h.Engine.ActiveScene!.Name);
        Assert.Equal(1, SnapScrolling.selectedCarID);
    }

    /// <summary>An arrow key as the window sends it: the arrow button's tap and the focus step, in one frame.</summary>
    private static void Browse(GarageHarness h, char arrow)
    {
        h.Tap(arrow == 'R' ? Controls.RightBut : Controls.LeftBut);
        Step(h, q => q.Navigate(arrow == 'R' ? 1 : -1, 0));
        h.RunSeconds(1f);
    }

    [Theory]
    // owned cars (their keys), the car shown at the start, Down steps first, the arrows, the car then shown, the focus after
    [InlineData("", 0, 0, "R", 1, Controls.BuyBut)]
    [InlineData("", 0, 3, "R", 1, Controls.BuyBut)]
    [InlineData("Car2", 0, 0, "R", 1, Controls.LoadGame)]
    [InlineData("", 0, 0, "RL", 0, Controls.LoadGame)]
    [InlineData("Car2", 0, 0, "RR", 2, Controls.BuyBut)]
    [InlineData("Car4", 3, 0, "R", 4, Controls.OpenCharCarWin)]
    [InlineData("Car4", 3, 0, "RR", 5, Controls.BuyBut)]
    public void Browsing_the_cars_leaves_the_focus_on_the_play_button_or_the_buy_button_and_enter_presses_it(string owned, int car, int downs, string arrows, int shown, string focused)
    {
        var h = GarageHarness.Open(p =>
        {
            foreach (var key in owned.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                p.SetString(key, "Yes");
            }

            p.SetInt("Car", car);
        });
        Assert.Equal(car, SnapScrolling.selectedCarID);
        for (var i = 0; i < downs; i++)
        {
            Step(h, q => q.Navigate(0, -1));
        }

        foreach (var arrow in arrows)
        {
            Browse(h, arrow);
        }

        Assert.Equal(shown, SnapScrolling.selectedCarID);
        Assert.Equal(focused, Focused(h));

        // Enter does what a click there would: no money for a car, the characteristics, the race.
        Step(h, q => q.Activate());
        h.RunSeconds(0.6f);
        switch (focused)
        {
            case Controls.BuyBut:
                Assert.True(h.IsActive("noMoneyWin"));
                break;
            case Controls.OpenCharCarWin:
                Assert.True(h.IsActive("charCarWin"));
                break;
            default:
                Assert.Equal(SceneIndex.RaceName, h.Engine.ActiveScene!.Name);
                Assert.Equal(shown, SnapScrolling.selectedCarID);
                break;
        }
    }

    [Theory]
    [InlineData(Controls.OpenUpgradeTrue, "upgradeWin")]
    [InlineData(Controls.OpenShopTrue, "shopWin")]
    [InlineData(Controls.OpenStageWinTrue, "stageWin")]
    [InlineData(Controls.OpenSettingsTrue, "settingsWin")]
    public void In_a_window_the_focus_never_leaves_it_whatever_the_arrows(string opener, string window)
    {
        var h = GarageHarness.Open();
        h.Press(opener);
        var win = h.Object(window);
        // Ten moves in all four directions, some repeated, push against the window's edges. After
        // each one the focus must be inside the window and on a control that can be reached.
        foreach (var (x, y) in new[] { (0, 1), (1, 0), (0, -1), (-1, 0), (-1, 0), (0, 1), (1, 0), (1, 0), (0, -1), (0, -1) })
        {
            Step(h, q => q.Navigate(x, y));
            Assert.True(Within(Focus(h).Focused!.Object, win), $"focus on {Focused(h)} outside {window}");
            Assert.True(UiReach.IsReachable(Focus(h).Focused!));
        }
    }

    [Fact]
    public void A_first_start_puts_the_focus_on_accepting_the_privacy_policy()
    {
        var h = GarageHarness.Open(firstStart: true);
        Assert.Equal(Controls.AcceptPPFalse, Focused(h));
        Step(h, q => q.Activate());
        Assert.Equal("Accept", h.Prefs.GetString("PP"));
        Assert.Equal(Controls.LoadGame, Focused(h));
    }

    [Fact]
    public void Enter_on_a_covered_focus_does_nothing_and_the_race_scene_ignores_the_focus_keys()
    {
        var h = GarageHarness.Open();
        h.Press(Controls.LoadGame);
        Step(h, q => q.Activate());
        Step(h, q => q.Navigate(0, -1));
        Assert.Null(Focus(h).Focused);
        h.RunSeconds(0.6f);
        Assert.False(UiFocus.Of(h.Engine.ActiveScene!).Enabled);
    }
}
