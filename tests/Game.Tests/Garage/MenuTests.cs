/*
 * Checks the garage menu through the headless harness: which windows a given store opens at the
 * start, how the blocker and the back key treat them, and what clearing progress leaves behind. A
 * test seeds the preferences, opens the garage, presses controls by name and then reads active
 * objects, texts and stored keys. Opening a second garage on the same preferences stands for a
 * later visit, since the harness resets the statics and just the store carries over. Finish with
 * one garage before opening the next, because the harness reaches the menu through a static
 * instance. The last tests swap in a recording device to see which web addresses the menu hands
 * over.
 */
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.World;
using Sundown.Platform.Services;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>The garage's start, its windows, the back key and clearing progress.</summary>
[Collection("Game statics")]
public sealed class MenuTests
{
    /// <summary>
    /// The back key is queued like a tap and takes effect in the frame that follows.
    /// </summary>
    private static void Back(GarageHarness h)
    {
        h.Engine.Input.Back();
        h.Engine.Frame(GarageHarness.Frame);
    }

    [Fact]
    public void A_first_start_ever_shows_the_privacy_window_over_the_blocker_and_nothing_else()
    {
        // With this flag the harness does not store the acceptance, so the garage finds an empty
        // store.
        var h = GarageHarness.Open(firstStart: true);

        Assert.True(h.IsActive("pp"));
        Assert.True(h.IsActive("lockWin"));
        // The harness wrote nothing here, so this 1 comes from the garage's own start.
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.X2Money));
        Assert.Equal("0 ft", h.Text("distanceRec"));
        Assert.False(h.IsActive("endWin"));
        Assert.False(h.IsActive("recordTime"));
        Assert.False(h.IsActive("orderWin"));

        // The garage under it takes nothing until the policy is accepted.
        h.Press(Controls.LoadGame);
        Assert.Contains(h.Engine.Log.Lines, l => l.EndsWith("input: \"LoadGame\" is covered by \"lockWin\"", StringComparison.Ordinal));
        // Despite the False in its name, this control is the one that accepts: it closes the
        // window and stores "Accept".
        h.Press(Controls.AcceptPPFalse);
        Assert.False(h.IsActive("pp"));
        Assert.False(h.IsActive("lockWin"));
        Assert.Equal("Accept", h.Prefs.GetString(PrefKeys.PP));
        // A press on the garage gets through now, which proves that the blocker is really gone and
        // not just reported inactive.
        h.Press(Controls.OpenStageWinTrue);
        Assert.True(h.IsActive("stageWin"));
    }

    [Fact]
    public void The_back_key_puts_the_privacy_window_away_unaccepted_so_it_returns_next_time()
    {
        var prefs = new MemoryPreferences();
        var h = GarageHarness.Open(prefs: prefs, firstStart: true);
        Back(h);
        Assert.False(h.IsActive("pp"));
        Assert.False(h.IsActive("lockWin"));
        // The key itself must be absent, as putting the window away is not an answer and must not
        // be stored as one.
        Assert.False(prefs.HasKey(PrefKeys.PP));

        // The flag is needed again, or the harness would store the acceptance itself and hide the
        // result.
        var again = GarageHarness.Open(prefs: prefs, firstStart: true);
        Assert.True(again.IsActive("pp"));
    }

    /// <summary>
    /// The limit is strict: a record of 8001 brings the request up, exactly 8000 does not.
    /// </summary>
    [Theory]
    [InlineData(8001, true)]
    [InlineData(8000, false)]
    public void The_rating_request_shows_once_after_a_run_past_8000_ft(int record, bool shown)
    {
        var prefs = new MemoryPreferences();
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.RecordDistance, record), prefs);
        Assert.Equal(shown, h.IsActive("orderWin"));
        Assert.Equal(record + " ft", h.Text("distanceRec"));
        // Showing the request sets the stored flag at once, before any star is pressed, and that
        // flag keeps it from returning.
        Assert.Equal(shown ? 1 : 0, prefs.GetInt(PrefKeys.Order));

        // The second visit stays quiet in both cases for different reasons: after 8001 the flag is
        // set, after 8000 the record is still too short.
        var next = GarageHarness.Open(prefs: prefs);
        Assert.False(next.IsActive("orderWin"));
    }

    [Fact]
    public void A_star_lights_itself_and_those_before_it_and_shows_the_request_buttons()
    {
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.RecordDistance, 9000));
        Assert.False(h.IsActive("orderButtons"));
        // Going from four stars down to three shows that a lower choice also puts out the stars
        // after it. The lit image is each star's first child, and it is switched by its enabled
        // state.
        h.Press(Controls.GetStar4);
        h.Press(Controls.GetStar3);
        Assert.Equal([true, true, true, false, false], h.Menu.star.Select(s => s.GetChild(0).GetComponent<Sundown.Platform.UI.UiImage>()!.Enabled));
        Assert.True(h.IsActive("orderButtons"));
    }

    /// <summary>
    /// These limits are inclusive, unlike the rating request's: 4999 owns nothing, 5000 owns car 4,
    /// and 10000 owns both.
    /// </summary>
    [Theory]
    [InlineData(4999, false, false)]
    [InlineData(5000, true, false)]
    [InlineData(10000, true, true)]
    public void Kill_totals_own_car_4_at_5000_and_car_9_at_10000(int kills, bool car4, bool car9)
    {
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.TotalZombie, kills));
        // Ownership keys count from one while car ids count from zero, so car 4 is stored under
        // "Car5" and car 9 under "Car10".
        Assert.Equal(car4, h.Prefs.GetString("Car5") == "Yes");
        Assert.Equal(car9, h.Prefs.GetString("Car10") == "Yes");
        // The total is also loaded into a static, which is why the harness has to reset statics
        // between garages.
        Assert.Equal(kills, Ragdoll.totalKillCount);
    }

    [Fact]
    public void The_completion_window_shows_once_with_the_time_and_the_best_time_panel_stays()
    {
        var prefs = new MemoryPreferences();
        var h = GarageHarness.Open(
            p =>
            {
                // Two separate flags: the first asks for the completion window once, the second
                // keeps the best time panel on every visit.
                p.SetString(PrefKeys.FirstDone, "Yes");
                p.SetString(PrefKeys.GameDone, "Yes");
                p.SetString(PrefKeys.TimeRecord, "04:12:50");
            },
            prefs);

        Assert.True(h.IsActive("endWin"));
        Assert.Equal("04:12:50", h.Text("endWin", "Time"));
        // Showing the window uses the flag up by storing "No", so closing it plays no part in
        // whether it returns.
        Assert.Equal("No", prefs.GetString(PrefKeys.FirstDone));
        Assert.True(h.IsActive("recordTime"));
        Assert.Equal("04:12:50", h.Text("recordTime", "Time"));

        // It has no blocker: the garage stays usable around it, and its button puts it away.
        Assert.False(h.IsActive("lockWin"));
        h.Press(Controls.CloseEndWin);
        Assert.False(h.IsActive("endWin"));

        var next = GarageHarness.Open(prefs: prefs);
        Assert.False(next.IsActive("endWin"));
        Assert.True(next.IsActive("recordTime"));
    }

    /// <summary>
    /// The longest run wins over the last one even when both are stored; with neither, the window
    /// shows 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1234, "1234")]
    [InlineData(5000, 1234, "5000")]
    [InlineData(null, null, "0")]
    public void The_records_window_shows_the_totals_and_the_longest_run_or_else_the_last(int? record, int? last, string shown)
    {
        var h = GarageHarness.Open(p =>
        {
            // A null leaves the key out of the store altogether, which is the case the fallback
            // depends on; storing 0 would be a different test.
            if (record is int r)
            {
                p.SetInt(PrefKeys.RecordDistance, r);
            }

            if (last is int d)
            {
                p.SetInt(PrefKeys.Distance, d);
            }

            p.SetInt(PrefKeys.TotalZombie, 321);
            p.SetInt(PrefKeys.TotalBox, 45);
        });

        h.Press(Controls.OpenStageWinTrue);
        // The blocker rises and falls with this window, so both are checked at each end.
        Assert.True(h.IsActive("lockWin"));
        Assert.Equal(shown, h.Text("distanceText"));
        Assert.Equal("321", h.Text("totalZombieText"));
        Assert.Equal("45", h.Text("totalBoxText"));
        h.Press(Controls.OpenStageWinFalse);
        Assert.False(h.IsActive("stageWin"));
        Assert.False(h.IsActive("lockWin"));
    }

    [Fact]
    public void The_shop_marks_itself_open_and_the_back_key_closes_it_as_its_button_does()
    {
        var h = GarageHarness.Open();
        h.Press(Controls.OpenShopTrue);
        Assert.True(h.Menu.isShop);
        Assert.True(h.IsActive("lockWin"));
        Back(h);
        // Closing by the back key must go through the same steps as the button: the flag, the
        // window and the blocker all change together.
        Assert.False(h.Menu.isShop);
        Assert.False(h.IsActive("shopWin"));
        Assert.False(h.IsActive("lockWin"));
        // The back key was spent on the shop, so it must not also end the game.
        Assert.False(h.Engine.QuitRequested);
    }

    [Fact]
    public void The_championship_says_how_to_take_part_until_the_level_is_finished()
    {
        var notDone = GarageHarness.Open();
        notDone.Press(Controls.OpenChampTrue);
        Assert.True(notDone.IsActive("notCompleteInfo"));
        Assert.False(notDone.IsActive("createInfo"));

        // This resets the statics and replaces the first garage, so the checks on that one have to
        // come before it.
        var done = GarageHarness.Open(p => p.SetString(PrefKeys.GameDone, "Yes"));
        done.Press(Controls.OpenChampTrue);
        Assert.False(done.IsActive("notCompleteInfo"));
        Assert.True(done.IsActive("createInfo"));
        done.Press(Controls.CreateProfileTrue);
        Assert.True(done.IsActive("profileWin"));
    }

    [Fact]
    public void Small_notices_open_without_the_blocker()
    {
        var h = GarageHarness.Open();
        h.Menu.OpenInDeveloping(true);
        h.Menu.OpenThanksWin(true);
        // This is a real press, not a direct call, so it also shows that the two notices already
        // open do not cover the garage's buttons.
        h.Press(Controls.OpenExitWinTrue);
        Assert.True(h.IsActive("inDeveloping"));
        Assert.True(h.IsActive("thanksWin"));
        Assert.True(h.IsActive("exitWin"));
        Assert.False(h.IsActive("lockWin"));
    }

    [Fact]
    public void With_no_window_open_the_back_key_ends_the_game_and_the_exit_window_can_too()
    {
        var h = GarageHarness.Open();
        h.Press(Controls.OpenUpgradeTrue);
        // The first back closes the upgrade window; with nothing left open, the second asks the
        // engine to quit.
        Back(h);
        Assert.False(h.Engine.QuitRequested);
        Back(h);
        Assert.True(h.Engine.QuitRequested);

        // A fresh engine is needed because the first has already been asked to quit.
        var asked = GarageHarness.Open();
        asked.Press(Controls.OpenExitWinTrue);
        asked.Press(Controls.OpenExitWinFalse);
        Assert.False(asked.Engine.QuitRequested);
        asked.Press(Controls.OpenExitWinTrue);
        asked.Press(Controls.Exit);
        Assert.True(asked.Engine.QuitRequested);
    }

    [Fact]
    public void Closing_the_roulette_lowers_the_blocker_with_it()
    {
        var h = GarageHarness.Open();
        h.Menu.OpenRulet(true);
        h.Engine.Frame(GarageHarness.Frame);
        Assert.True(h.IsActive("lockWin"));
        // The roulette is closed by the control named for the exit window.
        h.Press(Controls.CloseExitWin);
        Assert.False(h.IsActive("ruletWin"));
        Assert.False(h.IsActive("lockWin"));
        // A blocker left up would swallow this press. The extra second lets the strip glide from
        // car 0 to car 1.
        h.Press(Controls.RightBut);
        h.RunSeconds(1f);
        Assert.Equal(1, SnapScrolling.selectedCarID);
    }

    /// <summary>
    /// Three ways to decline and one to agree; "enter" counts as declining because the focus starts
    /// on the no button.
    /// </summary>
    [Theory]
    [InlineData("no", false)]
    [InlineData("back", false)]
    [InlineData("enter", false)]
    [InlineData("yes", true)]
    public void Clear_progress_asks_first_with_no_in_focus_and_deletes_only_on_yes(string answer, bool deleted)
    {
        var h = GarageHarness.Open(p =>
        {
            p.SetInt(PrefKeys.Money, 30000);
            p.SetString("Car3", "Yes");
        });
        h.Press(Controls.OpenSettingsTrue);
        h.Press(Controls.ClearProgress);

        Assert.True(h.IsActive("clearWin"));
        Assert.True(h.IsActive("lockWin"));
        Assert.Equal(Controls.OpenClearWinFalse, UiFocus.Of(h.Scene).Focused?.Object.Name);
        // Opening the question must delete nothing by itself.
        Assert.Equal(30000, h.Prefs.GetInt(PrefKeys.Money));

        switch (answer)
        {
            case "no":
                h.Press(Controls.OpenClearWinFalse);
                break;
            case "back":
                h.Engine.Input.Back();
                h.Engine.Frame(GarageHarness.Frame);
                break;
            case "enter":
                // Activates whatever has the focus, so this case fails if the focus ever starts on
                // yes.
                h.Engine.Input.Activate();
                h.Engine.Frame(GarageHarness.Frame);
                break;
            default:
                h.Press(Controls.ClearProgressYes);
                break;
        }

        // Leaves time for the garage to load again after a yes, so that a reopened garage writing
        // old values back would be caught.
        h.RunSeconds(0.5f);
        // The keys must be missing, not merely zero or empty, after a yes.
        Assert.Equal(deleted, !h.Prefs.HasKey(PrefKeys.Money));
        Assert.Equal(deleted, !h.Prefs.HasKey("Car3"));
        Assert.False(h.IsActive("clearWin"));

        // Not cleared: the settings window is where the question came from, and stays open.
        Assert.Equal(!deleted, h.IsActive("settingsWin"));
    }

    [Fact]
    public void Clearing_progress_empties_the_store_and_opens_the_garage_anew_so_old_money_never_returns()
    {
        var prefs = new MemoryPreferences();
        var h = GarageHarness.Open(
            p =>
            {
                p.SetInt(PrefKeys.Money, 5000);
                p.SetString("Car3", "Yes");
                p.SetInt(PrefKeys.Car, 2);
                p.SetInt(PrefKeys.TotalZombie, 77);
                p.SetInt(PrefKeys.RecordDistance, 3000);
            },
            prefs);
        // Confirms that the seeded money reached the static as well as the store; otherwise the
        // zero checked later would prove nothing.
        Assert.Equal(5000, Resources.money);

        h.Press(Controls.OpenSettingsTrue);
        h.Press(Controls.ClearProgress);
        h.Press(Controls.ClearProgressYes);
        // Clearing loads the garage again, so it gets the same settling time as a first opening.
        h.RunSeconds(1.2f);

        Assert.Equal("$ 0", h.Text("playerMoney"));
        Assert.Equal(0, Resources.money);
        // Car 2 was stored as the selected one, so 0 shows that the choice was cleared and read
        // afresh.
        Assert.Equal(0, SnapScrolling.selectedCarID);
        Assert.Equal(0, Ragdoll.totalKillCount);
        Assert.Equal("0 ft", h.Text("distanceRec"));
        // The acceptance is erased with everything else, so the privacy window returns as on a
        // first start.
        Assert.True(h.IsActive("pp"));
        Assert.False(prefs.HasKey(PrefKeys.Money));
        Assert.False(prefs.HasKey("Car3"));

        // A purchase after it pays from the emptied store: nothing to pay with.
        h.Press(Controls.AcceptPPFalse);
        h.Press(Controls.OpenUpgradeTrue);
        h.Press(Controls.OpenUpWin0);
        h.Press(Controls.UpgradeDone);
        // Had the old 5000 survived in the static, the purchase would go through and write money
        // back into the emptied store.
        Assert.True(h.IsActive("noMoneyWin"));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Money));
    }

    /// <summary>
    /// Plain http is refused even for the local machine, as are other schemes and an empty address.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/sundown", true)]
    [InlineData("http://store.example/sundown", false)]
    [InlineData("http://127.0.0.1/store", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_store_page_opens_only_at_an_https_address(string address, bool opened)
    {
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.RecordDistance, 9000));
        // The device is replaced after the garage has opened and before the press that uses it.
        var device = new RecordingDevice();
        h.Engine.Services.Device = device;
        h.Menu.storePage = address;

        // A star has to be chosen first, since the request's buttons stay hidden until then.
        h.Press(Controls.GetStar5);
        h.Press(Controls.OpenMarket);
        // A refused address must never reach the device, so the list is expected to be empty, not
        // just without a success.
        Assert.Equal(opened ? [address] : [], device.Opened);
        if (!opened)
        {
            Assert.Contains(h.Engine.Log.Lines, l => l.Contains("not an https address", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The http case also lacks an opener yet gives the https reason, so the address is checked
    /// before the device is tried.
    /// </summary>
    [Theory]
    // the window the button is in, the address, whether the machine has an opener, the reason shown ("" none)
    [InlineData("pp", "https://sundownrun.example/privacy", false, "This computer has no program to open web pages")]
    [InlineData("settingsWin", "https://sundownrun.example/privacy", false, "This computer has no program to open web pages")]
    [InlineData("settingsWin", "http://sundownrun.example/privacy", false, "Not opened: only secure (https) addresses open")]
    [InlineData("pp", "https://sundownrun.example/privacy", true, "")]
    public void The_privacy_policy_button_shows_the_address_and_why_when_it_cannot_open_it(string window, string address, bool opener, string reason)
    {
        // The privacy window appears just when nothing is accepted, while the settings button
        // needs the acceptance stored so that this window does not cover it.
        var h = GarageHarness.Open(firstStart: window == "pp");
        var device = new RecordingDevice { Opens = opener };
        h.Engine.Services.Device = device;
        h.Menu.settings!.privacyPage = address;
        if (window == "settingsWin")
        {
            h.Press(Controls.OpenSettingsTrue);
        }

        h.Press(Controls.OpenPrivacyPage);

        // An https address is handed to the device even when it has no opener; its false answer is
        // what brings up the note.
        Assert.Equal(address.StartsWith("https://", StringComparison.Ordinal) ? [address] : [], device.Opened);
        var win = h.Object(window);
        // On success both texts of the note are empty; on failure the address is shown so the
        // player can still read it.
        var shown = reason == "" ? "" : address;
        Assert.Equal(shown, win.FindPath("pageNote/Address")!.GetComponent<Sundown.Platform.UI.UiText>()!.Text);
        Assert.Equal(reason, win.FindPath("pageNote/Reason")!.GetComponent<Sundown.Platform.UI.UiText>()!.Text);
    }

    /// <summary>
    /// Stands in for the machine's services, keeping the addresses it is given and answering as the
    /// test chooses.
    /// </summary>
    private sealed class RecordingDevice : IDeviceServices
    {
        public List<string> Opened { get; } = [];

        /// <summary>Whether the machine has a program to open the address with.</summary>
        public bool Opens { get; init; } = true;

        public string SystemLanguage => "en";

        public bool OpenUrl(string url)
        {
            // Recorded before the answer, so an attempt that fails is listed too.
            Opened.Add(url);
            return Opens;
        }
    }
}
