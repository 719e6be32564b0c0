/*
 * Plays the garage's upgrade window through its buttons and checks prices, stored amounts, lit
 * cells, previews and the windows that open. Window starts a GarageHarness on a chosen car with
 * chosen money and opens the upgrade window; Buy then taps a component and confirms it. Results
 * are read from the labels, from the "Data" record in the preferences and from static state such
 * as Resources.money. Components are numbered 0 to 7 in the order of the record's members: speed,
 * suspension, tire, boost, tank, recovery, defence, weapon.
 */
using System.Text.Json;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>
/// Purchases change Resources.money and Menu.curUpgrade, which are static, so this class must not
/// run beside the other garage tests.
/// </summary>
[Collection("Game statics")]
public sealed class UpgradeTests
{
    /// <summary>The garage on owned car <paramref name="car"/>, with the upgrade window open.</summary>
    private static GarageHarness Window(int car, int money, string? data = null)
    {
        var h = GarageHarness.Open(p =>
        {
            p.SetInt("Car", car);
            // Car 0 needs no ownership entry. Any other car has to be marked as owned before the
            // garage opens on it.
            if (car > 0)
            {
                p.SetString(PrefKeys.CarOwned(car), "Yes");
            }

            p.SetInt("Money", money);
            if (data != null)
            {
                p.SetString("Data", data);
            }
        });
        h.Press(Controls.OpenUpgradeTrue);
        // Checked here so that a window that fails to open is reported at once and not as a
        // puzzling label or price later.
        Assert.True(h.IsActive("upgradeWin"));
        return h;
    }

    /// <summary>
    /// Two taps: the first opens the detail window for the component, the second buys. The
    /// component must not be at its last level, because the first tap then opens the maximum-level
    /// window instead.
    /// </summary>
    private static void Buy(GarageHarness h, int component)
    {
        h.Press(Controls.OpenUpWin[component]);
        h.Press(Controls.UpgradeDone);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: for car 2 the tire costs 72 × 1.3 = 93.6 and shows as
    /// $ 93. Money is 0 here, as the labels do not depend on it.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "$ 24", "$ 28", "$ 72", "$ 65", "$ 36", "$ 52", "$ 132", "$ 32" })]
    [InlineData(2, new[] { "$ 31", "$ 36", "$ 93", "$ 84", "$ 46", "$ 67", "$ 171", "$ 41" })]
    [InlineData(9, new[] { "$ 56", "$ 65", "$ 169", "$ 152", "$ 84", "$ 122", "$ 310", "$ 75" })]
    public void Prices_are_the_base_price_times_the_cars_factor_truncated(int car, string[] labels)
    {
        var h = Window(car, 0);
        Assert.Equal(labels, Enumerable.Range(0, 8).Select(h.Price));
    }

    /// <summary>
    /// Every level of every component, bought one after another on car 0 and on car 9: the price
    /// label before each purchase (what is charged), the amount stored after it and the lit cells.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "24 64 156 326 455 520 595", "100 200 300 400 500 600 700", "0 1 2 3 4 5 6 7")]
    [InlineData(0, 1, "28 75 132", "1 2 3", "0 1 2 3")]
    [InlineData(0, 2, "72 162", "0.2 0.4", "1 2 3")]
    [InlineData(0, 3, "65 180 350 492 615 720", "0.05 0.1 0.15 0.2 0.25 0.3", "0 1 2 3 4 5 6")]
    [InlineData(0, 4, "36 108 278 530 688 826 908 926", "7 14 21 28 35 42 49 56", "0 1 2 3 4 5 6 7 8")]
    [InlineData(0, 5, "52 218 628", "1 2 3", "0 1 2 3")]
    [InlineData(0, 6, "132 278", "1 2", "0 1 2")]
    [InlineData(0, 7, "32 74 134 248 345 420 478", "3 6 9 12 15 18 21", "0 1 2 3 4 5 6 7")]
    [InlineData(9, 0, "56 150 366 766 1069 1222 1398", "100 200 300 400 500 600 700", "0 1 2 3 4 5 6 7")]
    [InlineData(9, 1, "65 176 310", "1 2 3", "0 1 2 3")]
    [InlineData(9, 2, "169 380", "0.2 0.4", "1 2 3")]
    [InlineData(9, 3, "152 422 822 1156 1445 1691", "0.05 0.1 0.15 0.2 0.25 0.3", "0 1 2 3 4 5 6")]
    [InlineData(9, 4, "84 253 653 1245 1616 1941 2133 2176", "7 14 21 28 35 42 49 56", "0 1 2 3 4 5 6 7 8")]
    [InlineData(9, 5, "122 512 1475", "1 2 3", "0 1 2 3")]
    [InlineData(9, 6, "310 653", "1 2", "0 1 2")]
    [InlineData(9, 7, "75 173 314 582 810 986 1123", "3 6 9 12 15 18 21", "0 1 2 3 4 5 6 7")]
    public void Every_level_of_a_component_costs_and_adds_what_it_always_has(int car, int component, string prices, string amounts, string cells)
    {
        const int Rich = 1_000_000;
        var h = Window(car, Rich);
        var paid = new List<string>();
        var stored = new List<string>();
        // The cells are noted once before any purchase, so this list is one longer than the
        // prices. Tires start at 1, the others at 0.
        var lit = new List<int> { h.LitCells(component) };
        // The guard ends the loop if "Max" never appears. The longest component, the tank, has
        // eight levels, so ten passes are enough.
        for (var guard = 0; guard < 10 && h.Price(component) != "Max"; guard++)
        {
            Assert.StartsWith("$ ", h.Price(component), StringComparison.Ordinal);
            // Drops the leading "$ " so that the price can be joined and later summed.
            paid.Add(h.Price(component)[2..]);
            Buy(h, component);
            using var doc = JsonDocument.Parse(h.Prefs.GetString("Data"));
            // Picks the member by its position, which works because the record is written in
            // component order. The raw text shows float noise that a parsed comparison could hide.
            stored.Add(doc.RootElement.EnumerateObject().ElementAt(component).Value[car].GetRawText());
            lit.Add(h.LitCells(component));
        }

        Assert.Equal(prices, string.Join(' ', paid));
        Assert.Equal(amounts, string.Join(' ', stored));
        Assert.Equal(cells, string.Join(' ', lit));
        // Ties the labels to the charge: for car 0's suspension 28 + 75 + 132 = 235 has to be
        // gone, no more and no less.
        Assert.Equal(Rich - paid.Sum(int.Parse), Resources.money);
    }

    /// <summary>
    /// With 31 the purchase is refused although the label says $ 31, because the check uses 31.2.
    /// With 32 it succeeds, takes 31 and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(31, false, 31)]
    [InlineData(32, true, 1)]
    public void Money_is_checked_against_the_exact_price_and_the_shown_price_is_paid(int money, bool bought, int left)
    {
        // Car 2's first speed level costs 24 × 1.3 = 31.2: shown and paid as 31.
        var h = Window(2, money);
        Buy(h, 0);

        Assert.Equal(left, Resources.money);
        Assert.Equal(!bought, h.IsActive("noMoneyWin"));
        // A refused purchase leaves the detail window open under the no-money window, while a
        // successful one closes it.
        Assert.Equal(!bought, h.IsActive("upWin"));
        Assert.Equal(bought ? 1 : 0, h.LitCells(0));
        Assert.Equal(bought, h.Prefs.HasKey("Data"));
        // After buying, the label moves to the second level: 64 × 1.3 = 83.2, shown as $ 83.
        Assert.Equal(bought ? "$ 83" : "$ 31", h.Price(0));
        Assert.Equal(h.Text("Wallet", "playerMoney"), "$ " + left);
    }

    [Theory]
    // car, components bought out first, money left, the look of the eight price buttons: Payable, too Dear, Max
    [InlineData(0, "", 40, "PPDDPDDP")]
    [InlineData(2, "", 31, "DDDDDDDD")]
    [InlineData(2, "", 32, "PDDDDDDD")]
    [InlineData(0, "6 6", 30, "PPDDDDMD")]
    [InlineData(0, "2 2 6 6", 1000, "PPMPPPMP")]
    public void Price_buttons_grey_what_the_money_cannot_pay_and_show_a_bought_out_level_apart(int car, string bought, int money, string looks)
    {
        // Starts with plenty of money so that the components listed in "bought" can be paid for.
        // The amount under test is set afterwards.
        var h = Window(car, 100000);
        foreach (var c in bought.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Buy(h, int.Parse(c));
        }

        h.Money = money;
        // Closing and reopening makes the window work out its button looks again from the money
        // just set.
        h.Press(Controls.OpenUpgradeFalse);
        h.Press(Controls.OpenUpgradeTrue);

        var u = h.Upgrade;
        var expected = looks.Select(l => l switch { 'P' => Upgrade.PriceLook.Payable, 'D' => Upgrade.PriceLook.TooDear, _ => Upgrade.PriceLook.Max });
        Assert.Equal(expected, Enumerable.Range(0, 8).Select(u.Look));
        for (var i = 0; i < 8; i++)
        {
            // The faces are indexed by the numeric value of PriceLook, so the order of the enum
            // and of the array must stay the same.
            Assert.Same(u.faces[(int)u.Look(i)], u.priceFaces[i]!.Sprite);
        }

        // If two looks shared a sprite, the comparison above could pass with the wrong look.
        Assert.Equal(3, u.faces.Distinct().Count());
        Assert.All(Enumerable.Range(0, 8).Where(i => u.Look(i) == Upgrade.PriceLook.Max), i => Assert.Equal("Max", h.Price(i)));

        // The detail window's buy button looks as the price button it came from.
        h.Press(Controls.OpenUpWin[0]);
        Assert.Same(h.Menu.upBuyFaces[(int)u.Look(0)], h.Menu.upBuyFace!.Sprite);
    }

    /// <summary>
    /// The shortfall is rounded up against the exact price: 31.2 - 31 = 0.2 is shown as $ 1, which
    /// matches 32 being the first amount that is enough.
    /// </summary>
    [Theory]
    // what is bought (a component of car 0 or 2, or car 1 itself), the money, what the no-money window adds
    [InlineData("speed", 0, 20, "$ 4 more")]
    [InlineData("speed", 2, 31, "$ 1 more")]
    [InlineData("defence", 0, 0, "$ 132 more")]
    [InlineData("car", 0, 1000, "$ 500 more")]
    public void The_no_money_window_says_how_much_more_is_needed(string what, int car, int money, string shortBy)
    {
        GarageHarness h;
        if (what == "car")
        {
            // Buying a car goes through the garage's own buy button, so this row needs no upgrade
            // window.
            h = GarageHarness.Open(p => p.SetInt("Money", money));
            h.GoTo(1);
            h.Press(Controls.BuyBut);
        }
        else
        {
            h = Window(car, money);
            Buy(h, what == "speed" ? 0 : 6);
        }

        Assert.True(h.IsActive("noMoneyWin"));
        Assert.Equal(shortBy, h.Text("noMoneyWin", "Short"));
        Assert.Equal(money, Resources.money);
    }

    [Fact]
    public void A_new_car_shows_one_tire_cell_no_other_cell_and_black_guard_and_weapon_previews()
    {
        var h = Window(3, 0);

        // The tire shows one cell more than the levels bought, since the wheels the car comes with
        // count as the first.
        Assert.Equal([0, 0, 1, 0, 0, 0, 0, 0], Enumerable.Range(0, 8).Select(h.LitCells));
        var previews = h.Car(3);
        Assert.Same(previews.wheels[0], h.Upgrade.wheel!.Sprite);
        Assert.Equal(Color.White, h.Upgrade.wheel.Color);
        Assert.Same(previews.defence[0], h.Upgrade.defence!.Sprite);
        Assert.Same(previews.weapons[0], h.Upgrade.weapon!.Sprite);
        // Opaque black turns the first guard and weapon pictures into silhouettes while nothing is
        // bought; the wheel stays white because the car already has it.
        Assert.Equal(new Color(0, 0, 0, 1), h.Upgrade.defence.Color);
        Assert.Equal(new Color(0, 0, 0, 1), h.Upgrade.weapon.Color);
    }

    [Fact]
    public void The_seventh_speed_level_shows_Max_and_the_next_tap_opens_the_maximum_level_window()
    {
        var h = Window(0, 100000);
        for (var level = 1; level <= 7; level++)
        {
            Buy(h, 0);
            Assert.Equal(level, h.LitCells(0));
        }

        Assert.Equal("Max", h.Price(0));
        Assert.Equal(700, h.Upgrade.upSpeed[0]);
        // Remembered before the tap, to show that touching a component at its last level costs
        // nothing.
        var money = Resources.money;

        h.Press(Controls.OpenUpWin0);
        Assert.True(h.IsActive("maxUpgradeWin"));
        Assert.False(h.IsActive("upWin"));
        Assert.Equal(money, Resources.money);

        // No blocker of its own: the window under it still takes taps.
        h.Press(Controls.OpenUpWin4);
        Assert.True(h.IsActive("upWin"));
    }

    [Fact]
    public void Two_tire_levels_light_three_cells_show_the_third_wheel_and_Max()
    {
        var h = Window(0, 10000);
        Buy(h, 2);
        Buy(h, 2);

        // An exact comparison holds here, because doubling a float adds no rounding error: 0.2f +
        // 0.2f is 0.4f.
        Assert.Equal(0.4f, h.Upgrade.upTire[0]);
        Assert.Equal(3, h.LitCells(2));
        Assert.Same(h.Car(0).wheels[2], h.Upgrade.wheel!.Sprite);
        Assert.Equal("Max", h.Price(2));
        Assert.Equal(10000 - 72 - 162, Resources.money);
    }

    /// <summary>
    /// The mark is 0 for tire, 1 for weapon, 2 for defence and 3 when no visible part was bought. A
    /// later visible purchase replaces the earlier mark: 7 then 2 ends at 0, while 2 then 7 ends at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 0)]
    [InlineData(new[] { 6 }, 2)]
    [InlineData(new[] { 7 }, 1)]
    [InlineData(new[] { 7, 7 }, 1)]
    [InlineData(new[] { 0, 1, 3, 4, 5 }, 3)]
    [InlineData(new[] { 7, 2 }, 0)]
    [InlineData(new[] { 2, 7, 7 }, 1)]
    public void Only_tire_defence_and_the_first_weapon_level_mark_a_visible_component(int[] purchases, int expected)
    {
        var h = Window(0, 100000);
        foreach (var component in purchases)
        {
            Buy(h, component);
        }

        Assert.Equal(expected, h.Menu.curComponentUp);
    }

    [Fact]
    public void Closing_after_a_weapon_and_a_tire_shows_both_on_the_car_and_plays_only_the_tire_animation()
    {
        var h = Window(0, 100000);
        Buy(h, 7);
        // The tire is bought last, so its mark replaces the weapon's. Closing then shows both
        // parts but plays the tire clip alone.
        Buy(h, 2);
        h.Press(Controls.OpenUpgradeFalse);

        var car = h.Car(0);
        Assert.False(h.IsActive("upgradeWin") || h.IsActive("lockWin"));
        Assert.True(car.wheelsCar[1]!.ActiveSelf && !car.wheelsCar[0]!.ActiveSelf);
        Assert.True(car.weaponCar[0]!.ActiveSelf);
        var animation = car.Object.GetComponent<ObjectAnimation>()!;
        Assert.True(animation.IsPlayingClip("Car0Tire"), animation.CurrentClip?.Name);
        // The mark is cleared on closing; otherwise the next close could replay the animation
        // without a purchase.
        Assert.Equal(Menu.NoComponent, h.Menu.curComponentUp);

        // Only the car on show was refreshed.
        Assert.False(h.Car(1).Object.GetComponent<ObjectAnimation>()!.IsPlaying);
    }

    [Fact]
    public void A_purchase_on_car_5_leaves_every_other_cars_amounts()
    {
        var before = new SaveData();
        before.UpgradeInit(10);
        for (var car = 0; car < 10; car++)
        {
            // The remainders keep each amount within what can be bought while varying it between
            // cars, so an amount copied to the wrong car would be noticed.
            before.upSpeed[car] = 100 * (car % 8);
            before.upSusp[car] = car % 4;
            before.upTire[car] = car % 3 == 0 ? 0 : car % 3 == 1 ? 0.2f : 0.2f + 0.2f;
            before.upBoost[car] = 0.05f * (car % 2);
            before.upTank[car] = 7 * (car % 9);
            before.upRecovery[car] = car % 4;
            before.upDefence[car] = car % 3;
            before.upWeapon[car] = 3 * (car % 8);
        }

        var h = Window(5, 10000, before.ToJson());
        Buy(h, 0);

        var after = SaveData.Parse(h.Prefs.GetString("Data"))!;
        // The earlier record becomes the expected one by adding a single speed step to car 5.
        // Comparing the two texts then covers the eight arrays at once.
        before.upSpeed[5] += 100;
        Assert.Equal(before.ToJson(), after.ToJson());
        // Car 5 starts at 500, five levels bought, so the sixth level is charged: base price 520
        // times the car's factor, truncated.
        Assert.Equal(10000 - (int)(Upgrade.PriceFactor(5) * 520), Resources.money);
    }

    [Fact]
    public void The_detail_window_shows_the_components_name_description_and_price()
    {
        var h = Window(2, 0);
        h.Press(Controls.OpenUpWin2);

        Assert.Equal("Tires", h.Text("upWin", "Name"));
        Assert.Equal(GarageTexts.TireInfo[0], h.Text("upWin", "Info"));
        Assert.Equal("$ 93", h.Text(Controls.UpgradeDone, "Price"));
        Assert.Equal(2, Menu.curUpgrade);

        // The record's first form: all eight members with ten numbers each.
        h.Money = 100;
        // The money was raised while the detail window was open, so the purchase has to look at
        // the current amount and not at the 0 it opened with.
        h.Press(Controls.UpgradeDone);
        using var doc = JsonDocument.Parse(h.Prefs.GetString("Data"));
        Assert.Equal(8, doc.RootElement.EnumerateObject().Count(m => m.Value.GetArrayLength() == 10));
        Assert.Equal(0.2f, doc.RootElement.GetProperty("upTire")[2].GetSingle());
    }

    [Fact]
    public void The_window_shows_the_money_of_the_moment_it_opens()
    {
        var h = GarageHarness.Open(p => p.SetInt("Money", 2000));
        h.Press(Controls.OpenUpgradeTrue);
        Assert.Equal("$ 2000", h.Text("Wallet", "playerMoney"));
        h.Press(Controls.OpenUpgradeFalse);

        h.GoTo(1);
        // Car 1 costs 1500 and is bought while the upgrade window is closed, so a total kept from
        // the first opening would still read $ 2000 below.
        h.Press(Controls.BuyBut);
        h.GoTo(0);
        h.Press(Controls.OpenUpgradeTrue);
        Assert.Equal("$ 500", h.Text("Wallet", "playerMoney"));
    }
}
