/*
 * Drives the garage's car strip through GarageHarness and checks which car it selects, what it
 * shows for that car and what it stores. Cars are numbered 0 to 9, and car n is centred when the
 * strip's X is -1500 times n; the nearest car becomes SnapScrolling.selectedCarID. The preference
 * "Car" holds such an index, while the ownership keys count from one, so "Car2" belongs to car 1.
 * Tests fill the preferences before the garage opens, move the strip by arrows, GoTo or the
 * pointer, let it settle, and then read the static, the controls and the preferences.
 */
using System.Numerics;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>
/// The selected car and the money are static, so a garage opened by a test running in parallel
/// would change them under this one.
/// </summary>
[Collection("Game statics")]
public sealed class CarouselTests
{
    /// <summary>
    /// Counts the lit cells under the strip's three indicators, in order, so that a car's rating
    /// can be compared as three numbers.
    /// </summary>
    private static int[] Bars(GarageHarness h) =>
        [.. new[] { h.Strip.indicator1, h.Strip.indicator2, h.Strip.indicator3 }.Select(bar => Cells.CountLit(Cells.Under(bar)))];

    [Theory]
    [InlineData(null, 0, new[] { 3, 2, 4 })]
    [InlineData(5, 5, new[] { 4, 8, 5 })]
    [InlineData(9, 9, new[] { 9, 8, 8 })]
    public void The_garage_opens_on_the_stored_car_with_its_rating_bars(int? stored, int shown, int[] bars)
    {
        var h = GarageHarness.Open(p =>
        {
            if (stored is int car)
            {
                p.SetInt("Car", car);
                // The stored car is marked as owned too, so the strip opens on an unlocked car.
                p.SetString(PrefKeys.CarOwned(car), "Yes");
            }
        });

        Assert.Equal(shown, SnapScrolling.selectedCarID);
        Assert.Equal(-1500f * shown, h.Strip.Object.LocalPosition.X, 1f);
        Assert.Equal(bars, Bars(h));

        // The strip stays on it once the placement second is over.
        h.RunSeconds(2);
        Assert.Equal(shown, SnapScrolling.selectedCarID);
        Assert.Equal(-1500f * shown, h.Strip.Object.LocalPosition.X, 1f);
    }

    /// <summary>
    /// Car 0 needs no ownership key: with nothing owned, "Car" reads 0 while car 3 is shown. With
    /// cars 1 and 2 owned it reads 2.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 2 }, 2)]
    public void A_locked_car_shows_its_price_and_lock_while_Car_keeps_the_highest_owned_car_below_it(int[] owned, int stored)
    {
        var h = GarageHarness.Open(p =>
        {
            foreach (var car in owned)
            {
                p.SetString(PrefKeys.CarOwned(car), "Yes");
            }
        });

        // The strip passes cars 1 and 2 on its way, and an owned car is stored when it is
        // presented; the locked car 3 leaves the value alone.
        h.GoTo(3);

        Assert.Equal(3, SnapScrolling.selectedCarID);
        Assert.True(h.IsActive(Controls.BuyBut));
        Assert.Equal("$ 5300", h.Text(Controls.BuyBut, "Price"));
        Assert.False(h.IsActive("acceptPanel"));
        Assert.True(h.Car(3).lockCar!.Enabled);
        Assert.Equal(stored, h.Prefs.GetInt("Car"));
    }

    /// <summary>
    /// The price of car 1 is 1500. Exactly that much is enough and leaves 0; one less spends
    /// nothing and opens the window.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void Buying_car_1_pays_exactly_its_price_or_opens_the_no_money_window(int money, bool bought)
    {
        var h = GarageHarness.Open(p => p.SetInt("Money", money));
        h.GoTo(1);
        h.Press(Controls.BuyBut);
        h.RunSeconds(0.2f);

        // The balance is held both in the static and in the preferences, and the two must agree
        // after either outcome.
        Assert.Equal(bought ? 0 : money, Resources.money);
        Assert.Equal(bought ? 0 : money, h.Prefs.GetInt("Money"));
        Assert.Equal(bought, h.Prefs.HasKey("Car2"));
        Assert.Equal(!bought, h.Car(1).lockCar!.Enabled);
        Assert.Equal(bought, h.IsActive("acceptPanel"));
        Assert.Equal(!bought, h.IsActive(Controls.BuyBut));
        Assert.Equal(!bought, h.IsActive("noMoneyWin"));
        Assert.Equal(!bought, h.IsActive("lockWin"));
        if (bought)
        {
            Assert.Equal("Yes", h.Prefs.GetString("Car2"));
            // Buying also makes the car the stored choice, with no further step by the player.
            Assert.Equal(1, h.Prefs.GetInt("Car"));
        }
        else
        {
            // The window closes with its button and the garage takes taps again.
            h.Press(Controls.OpenNoMoneyFalse);
            Assert.False(h.IsActive("noMoneyWin") || h.IsActive("lockWin"));
        }
    }

    /// <summary>
    /// Car 4 unlocks at 5000 kills and car 9 at 10000, so 9999 is still too few. The notices' names
    /// count cars from one, hence cond5Text for car 4.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "cond5Text", false)]
    [InlineData(9, 0, "cond10Text", false)]
    [InlineData(4, 5000, "cond5Text", true)]
    [InlineData(9, 10000, "cond10Text", true)]
    [InlineData(9, 9999, "cond10Text", false)]
    public void The_cars_that_kills_unlock_never_show_a_buy_button(int car, int kills, string notice, bool owned)
    {
        var h = GarageHarness.Open(p =>
        {
            p.SetInt("TotalZombie", kills);
            // Money is plentiful so that the kills alone decide what is shown.
            p.SetInt("Money", 100000);
        });

        h.GoTo(car);

        Assert.False(h.IsActive(Controls.BuyBut));
        Assert.Equal(owned, h.IsActive("acceptPanel"));
        Assert.Equal(!owned, h.IsActive(notice));
        Assert.Equal(!owned, h.Car(car).lockCar!.Enabled);
    }

    [Fact]
    public void An_owned_car_beside_a_locked_kill_car_shows_no_unlock_notice()
    {
        // On the way to car 5 the strip presents car 4 as locked with its notice.
        var h = GarageHarness.Open(p => p.SetString("Car6", "Yes"));
        h.GoTo(5);

        Assert.True(h.IsActive("acceptPanel"));
        // The notice put up for car 4 has to be taken down again once car 5, an owned car, is
        // presented.
        Assert.False(h.IsActive("cond5Text"));
        Assert.False(h.IsActive("cond10Text"));
    }

    /// <summary>
    /// Car 2 is centred at -3000 and car 3 at -4500, so -3750 is 750 from both and the tie goes to
    /// car 2. At -3750.5 car 3 is 749.5 away and car 2 is 750.5, so car 3 wins.
    /// </summary>
    [Theory]
    [InlineData(-3750f, 2)]
    [InlineData(-3750.5f, 3)]
    [InlineData(-3749.5f, 2)]
    public void Of_two_cars_at_equal_distance_the_lower_index_is_selected(float stripX, int selected)
    {
        var h = GarageHarness.Open();
        // The strip is put in its scrolling state and placed by hand, then one frame as long as
        // the engine's step makes it choose a car from that place.
        h.Strip.Scrolling(true);
        h.Strip.Object.LocalPosition = new Vector3(stripX, 0, 0);
        h.Engine.Frame(h.Engine.Time.Step);

        Assert.Equal(selected, SnapScrolling.selectedCarID);
    }

    [Fact]
    public void The_arrows_are_hidden_at_the_ends_and_move_one_car_each()
    {
        var h = GarageHarness.Open();
        Assert.False(h.IsActive(Controls.LeftBut));
        Assert.True(h.IsActive(Controls.RightBut));

        h.Press(Controls.RightBut);
        // Gives the glide time to finish, since the position is compared to within one unit.
        h.RunSeconds(1.5f);
        Assert.Equal(1, SnapScrolling.selectedCarID);
        Assert.Equal(-1500f, h.Strip.Object.LocalPosition.X, 1f);
        Assert.True(h.IsActive(Controls.LeftBut) && h.IsActive(Controls.RightBut));

        h.GoTo(9);
        Assert.True(h.IsActive(Controls.LeftBut));
        Assert.False(h.IsActive(Controls.RightBut));
    }

    [Fact]
    public void Dragging_from_a_locked_car_back_to_car_0_stores_car_0()
    {
        var h = GarageHarness.Open(p => p.SetString("Car2", "Yes"));
        h.GoTo(3);
        // Car 1 is the owned car nearest below 3, so the drag to car 0 has a different stored
        // value to overwrite.
        Assert.Equal(1, h.Prefs.GetInt("Car"));

        // Three cars to the right: 2250 canvas units, the strip's view is at half scale.
        h.Drag(2250);
        h.RunSeconds(1.5f);

        Assert.Equal(0, SnapScrolling.selectedCarID);
        Assert.Equal(0, h.Prefs.GetInt("Car"));
        Assert.Equal(0f, h.Strip.Object.LocalPosition.X, 1f);
        Assert.True(h.IsActive("acceptPanel"));
    }

    [Fact]
    public void Car_is_written_and_flushed_only_when_its_value_changes()
    {
        var prefs = new CountingPreferences();
        prefs.SetString("Car2", "Yes");
        var h = GarageHarness.Open(prefs: prefs);
        // The counts so far become the baseline, so whatever opening the garage wrote is left out.
        var writes = prefs.Writes("Car");
        var saves = prefs.Saves;

        // Held still on an owned car mid-drag, the strip presents it every physics step.
        h.Engine.Input.PointerDown(0, 0);
        h.Engine.Input.PointerMove(40, 0);
        h.RunSeconds(2);
        Assert.True(h.Strip.IsScrolling);
        Assert.Equal(0, prefs.GetInt("Car"));
        // A single write is tolerated. Writing at each presentation would give a count that grows
        // with the physics steps of these 2 s.
        Assert.True(prefs.Writes("Car") - writes <= 1, $"{prefs.Writes("Car") - writes} writes of Car");
        Assert.True(prefs.Saves - saves <= 1, $"{prefs.Saves - saves} flushes");

        // Moving on to another owned car writes it once.
        writes = prefs.Writes("Car");
        // 750 canvas units to the left are 1500 on the half-scale strip, which is one car further.
        h.Engine.Input.PointerMove(-750, 0);
        h.RunSeconds(1);
        h.Engine.Input.PointerUp(-750, 0);
        h.RunSeconds(1);
        Assert.Equal(1, prefs.GetInt("Car"));
        // Exactly one: letting go and settling on the same car must not write it again.
        Assert.Equal(1, prefs.Writes("Car") - writes);
    }

    [Fact]
    public void A_stored_car_outside_the_strip_opens_on_its_nearest_end()
    {
        // 42 lies beyond the last car, so the strip opens on car 9, and the log names the value it
        // found.
        var h = GarageHarness.Open(p => p.SetInt("Car", 42));
        Assert.Equal(9, SnapScrolling.selectedCarID);
        Assert.Contains(h.Engine.Log.Lines, l => l.Contains("stored car 42", StringComparison.Ordinal));
    }

    [Fact]
    public void The_play_button_starts_the_race_with_the_selected_car_half_a_second_later()
    {
        var h = GarageHarness.Open(p => p.SetString("Car3", "Yes"));
        h.GoTo(2);
        h.Press(Controls.LoadGame);
        // The window goes up at once, while the scene changes only after the delay, so the garage
        // is still the active scene here.
        Assert.True(h.IsActive("lockWin"));
        Assert.Equal("Menu", h.Scene.Name);

        h.RunSeconds(0.6f);
        Assert.Equal(SceneIndex.RaceName, h.Engine.ActiveScene!.Name);
        Assert.Equal(2, SnapScrolling.selectedCarID);
        Assert.Equal(1, h.Prefs.GetInt("X2Money"));
    }

    [Fact]
    public void Keys_and_scripts_cannot_reach_the_strip_under_a_window()
    {
        var h = GarageHarness.Open(p => p.SetInt("Money", 1000));
        h.Press(Controls.OpenUpgradeTrue);
        // With the upgrade window open, lockWin lies over the arrow. The press is dropped and
        // logged, and the strip stays on car 0.
        h.Press(Controls.RightBut);
        h.RunSeconds(1.5f);

        Assert.Equal(0, SnapScrolling.selectedCarID);
        Assert.Contains(h.Engine.Log.Lines, l => l.EndsWith("input: \"rightBut\" is covered by \"lockWin\"", StringComparison.Ordinal));

        // The back key closes the window and the arrow works again.
        h.Engine.Input.Back();
        // Back only queues the key; the next frame carries it out.
        h.Engine.Frame(GarageHarness.Frame);
        Assert.False(h.IsActive("upgradeWin"));
        h.Press(Controls.RightBut);
        h.RunSeconds(1.5f);
        Assert.Equal(1, SnapScrolling.selectedCarID);
    }

    [Fact]
    public void Browsing_the_strip_allocates_nothing_per_frame()
    {
        // Between two locked cars: arrow moves, the nearest car presented every step, the
        // price label, the rating bars, the glide and the look of the cars.
        var h = GarageHarness.Open(p => p.SetString("Car2", "Yes"));
        // Visits both cars before measuring, so that work done only on a first visit is not
        // counted.
        h.GoTo(2);
        h.GoTo(3);
        h.GoTo(2);

        var bytes = SteadyAllocation.Measure(() =>
        {
            // One arrow each way ends on car 2, where it began, so the round can be repeated from
            // the same state.
            h.Tap(Controls.RightBut);
            h.RunSeconds(1.4f);
            h.Tap(Controls.LeftBut);
            h.RunSeconds(1.4f);
        });

        Assert.Equal(2, SnapScrolling.selectedCarID);
        Assert.Equal(0, bytes);
    }
}
