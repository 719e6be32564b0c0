/*
 * Checks how the garage's upgrade record and the player's money survive being written, read,
 * damaged and deleted. Garage and Wallet start an engine through GameFixture with hand-wired
 * components and run one frame before handing them over. The tests then go through
 * SaveLoadManager, where SaveUpgrade writes the "Data" preference and LoadData reads it back, or
 * through Resources.ChangeMoney, and compare preferences, arrays, log lines and kept files.
 * RecordWith builds a record with one chosen amount, and AssertKeptAsideAndReadAsAbsent holds the
 * check that two theories share. A restart is imitated by starting again on the same preferences
 * or directory.
 */
using System.Text.Json;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// Resources.money is static, so a garage test running in parallel could change it between a call
/// and its assertion.
/// </summary>
[Collection("Game statics")]
public sealed class PersistentStateTests
{
    /// <summary>
    /// The components are created inside the start callback, so they are captured in nullable
    /// locals and returned with "!". Passing the same prefs and dataDir to a second call imitates a
    /// second run of the game.
    /// </summary>
    private static (Sundown.Platform.Engine Engine, SaveLoadManager Manager, Upgrade Window) Garage(IPreferences? prefs = null, string? dataDir = null)
    {
        SaveLoadManager? manager = null;
        Upgrade? window = null;
        var engine = GameFixture.Start(
            s =>
            {
                var o = s.Create("Managers");
                window = o.Add<Upgrade>();
                manager = o.Add<SaveLoadManager>();
                // The manager reaches the window's arrays through this link. Without it a read
                // could not put the loaded amounts into the window, which several tests below
                // compare.
                manager.upgrade = window;
            },
            prefs,
            dataDir);
        engine.Frame(0.02f);
        return (engine, manager!, window!);
    }

    [Fact]
    public void The_first_purchase_writes_all_eight_members_in_order_with_ten_numbers_each()
    {
        var (engine, manager, _) = Garage();
        // Ten saves, one per car, with amounts for car 0 alone: 200 in the speed place and 0.2 in
        // the tire place. The other places are zero, so a value written under the wrong member
        // would show.
        for (var car = 0; car < 10; car++)
        {
            manager.SaveUpgrade(car, car == 0 ? 200 : 0, 0, car == 0 ? 0.2f : 0, 0, 0, 0, 0, 0);
        }

        using var doc = JsonDocument.Parse(engine.Preferences.GetString("Data"));
        var members = doc.RootElement.EnumerateObject().ToList();
        // EnumerateObject yields members in the order of the text, so this fixes the written order
        // as well as the names. UpgradeTests depends on it when it picks a member by component
        // number.
        Assert.Equal(["upSpeed", "upSusp", "upTire", "upBoost", "upTank", "upRecovery", "upDefence", "upWeapon"], members.Select(m => m.Name));
        Assert.All(members, m => Assert.Equal(10, m.Value.GetArrayLength()));
        // The raw text is compared, so an integer amount written as "200.0" would fail here.
        Assert.Equal("200", members[0].Value[0].GetRawText());
        Assert.Equal(0.2f, float.Parse(members[2].Value[0].GetRawText(), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sums are spelled out as additions because purchases accumulate that way, and repeated float
    /// addition can end on other bits than the rounded literal.
    /// </summary>
    public static TheoryData<float> Amounts => new()
    {
        // Every level of the float components: boost 0.05 steps, tire 0.2 steps, suspension 1.0.
        0.05f, 0.05f + 0.05f, 0.05f + 0.05f + 0.05f, 0.05f * 4, 0.05f * 5, 0.05f + 0.05f + 0.05f + 0.05f + 0.05f + 0.05f,
        0.2f, 0.2f + 0.2f, 1f, 3f, 0.15f,
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Float_amounts_survive_a_write_and_a_read_exactly(float amount)
    {
        // Each component holds only amounts its purchases can reach; the suspension's range holds them all.
        var tire = amount <= UpgradeComponents.Floats(UpgradeComponents.Tire).Max ? amount : 0;
        // An amount beyond a component's Max would make the whole record implausible and the read
        // would be refused, so it is replaced by 0. An amount of 3, for instance, goes to the
        // suspension alone.
        var boost = amount <= UpgradeComponents.Floats(UpgradeComponents.Boost).Max ? amount : 0;
        var (_, manager, _) = Garage();
        manager.SaveUpgrade(3, 0, amount, tire, boost, 0, 0, 0, 0);
        manager.LoadData();
        // Comparing bit patterns leaves no tolerance: a neighbouring float, or -0 in place of 0,
        // fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(boost), BitConverter.SingleToInt32Bits(manager.dataLoad.upBoost[3]));
        Assert.Equal(BitConverter.SingleToInt32Bits(tire), BitConverter.SingleToInt32Bits(manager.dataLoad.upTire[3]));
        Assert.Equal(BitConverter.SingleToInt32Bits(amount), BitConverter.SingleToInt32Bits(manager.dataLoad.upSusp[3]));
    }

    [Fact]
    public void After_a_read_the_windows_increments_show_through_dataLoad_and_an_absent_record_changes_nothing()
    {
        var (_, manager, window) = Garage();
        // The array references are kept, not their contents, because the first half is about
        // identity: reading with no record stored must leave both objects holding the arrays they
        // had.
        var zeros = manager.dataLoad.upSpeed;
        var windowArray = window.upSpeed;
        manager.LoadData();
        Assert.Same(zeros, manager.dataLoad.upSpeed);
        Assert.Same(windowArray, window.upSpeed);

        manager.SaveUpgrade(2, 100, 0, 0, 0, 7, 0, 0, 3);
        manager.LoadData();
        // After a successful read, the window and dataLoad share their arrays. Adding 100 to the
        // window's 100 therefore shows as 200 in dataLoad, and 3 + 3 as 6, with no save in
        // between.
        window.upSpeed[2] += 100;
        window.upWeapon[2] += 3;
        Assert.Equal(200, manager.dataLoad.upSpeed[2]);
        Assert.Equal(6, manager.dataLoad.upWeapon[2]);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"upSpeed\":[0,0,0,0,0,0,0,0,0,0]}")]
    [InlineData("{\"upSpeed\":[0,0,0],\"upSusp\":[0,0,0],\"upTire\":[0,0,0],\"upBoost\":[0,0,0],\"upTank\":[0,0,0],\"upRecovery\":[0,0,0],\"upDefence\":[0,0,0],\"upWeapon\":[0,0,0]}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_record_is_kept_aside_and_read_as_absent(string damaged) => AssertKeptAsideAndReadAsAbsent(damaged);

    /// <summary>A whole record of zeros with one amount replaced, as the stored text holds it.</summary>
    private static string RecordWith(string member, string amount)
    {
        var zeros = new SaveData();
        zeros.UpgradeInit(10);
        // Replaces the first number of the member, which is car 0's amount. The pattern needs the
        // compact form without spaces, and a misspelt member would match nothing and leave a plain
        // record of zeros.
        return zeros.ToJson().Replace($"\"{member}\":[0,", $"\"{member}\":[{amount},", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("upSusp", "1e20")]
    [InlineData("upSusp", "-1")]
    [InlineData("upSpeed", "100000")]
    [InlineData("upTire", "3.4e38")]
    [InlineData("upBoost", "0.5")]
    [InlineData("upTank", "-7")]
    [InlineData("upRecovery", "2147483647")]
    [InlineData("upDefence", "9")]
    [InlineData("upWeapon", "300")]
    public void An_amount_no_purchase_could_make_is_a_damaged_record(string member, string amount)
    {
        // The amount sits at index 0, so the logged reason has to name the member with [0]. This
        // shows that the record was refused for its amount and not for its form.
        var lines = AssertKeptAsideAndReadAsAbsent(RecordWith(member, amount));
        Assert.Contains(lines, l => l.Contains($"{member}[0]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The speed and suspension rows lie one step above the last purchase (700 + 100 and 3 + 1).
    /// The other rows are the last purchase itself, such as 21 for seven weapon levels of 3.
    /// </summary>
    [Theory]
    [InlineData("upSpeed", "800")]
    [InlineData("upSusp", "4")]
    [InlineData("upTire", "0.4")]
    [InlineData("upBoost", "0.3")]
    [InlineData("upTank", "56")]
    [InlineData("upRecovery", "3")]
    [InlineData("upDefence", "2")]
    [InlineData("upWeapon", "21")]
    public void The_largest_amounts_the_garage_sells_and_a_step_of_margin_read_back(string member, string amount)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Data", RecordWith(member, amount));
        var (engine, manager, window) = Garage(prefs);
        manager.LoadData();
        // The shared array is the sign of an accepted read, since a refused record leaves the
        // arrays as they were. The log check then rules out a complaint about the record.
        Assert.Same(manager.dataLoad.upSpeed, window.upSpeed);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }

    /// <summary>A record as earlier versions of the game wrote it: every component at every level somewhere.</summary>
    private const string EarlierRecord =
        "{\"upSpeed\":[0,100,200,300,400,500,600,700,0,100],\"upSusp\":[0,1,2,3,0,1,2,3,0,1],\"upTire\":[0,0.2,0.4,0,0.2,0.4,0,0.2,0.4,0]," +
        "\"upBoost\":[0,0.05,0.1,0.15,0.2,0.25,0.3,0,0.05,0.1],\"upTank\":[0,7,14,21,28,35,42,49,56,0],\"upRecovery\":[0,1,2,3,0,1,2,3,0,1]," +
        "\"upDefence\":[0,1,2,0,1,2,0,1,2,0],\"upWeapon\":[0,3,6,9,12,15,18,21,0,3]}";

    [Fact]
    public void A_record_written_by_an_earlier_version_reads_and_writes_back_byte_for_byte()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Data", EarlierRecord);
        var (engine, manager, window) = Garage(prefs);
        manager.LoadData();
        Assert.Equal([0, 100, 200, 300, 400, 500, 600, 700, 0, 100], window.upSpeed);
        Assert.Equal(0.15f, manager.dataLoad.upBoost[3]);

        // A purchase rewrites the record from the window's arrays, one car at a time.
        for (var car = 0; car < 10; car++)
        {
            // Each call passes one car's eight amounts back unchanged, so after ten calls the
            // record has been rewritten in full and any difference from the stored text comes from
            // reading or formatting.
            manager.SaveUpgrade(car, window.upSpeed[car], window.upSusp[car], window.upTire[car], window.upBoost[car], window.upTank[car], window.upRecovery[car], window.upDefence[car], window.upWeapon[car]);
        }

        Assert.Equal(EarlierRecord, engine.Preferences.GetString("Data"));
        // Parsing and writing without the manager must give the same text too, which separates a
        // fault in SaveData from one in SaveUpgrade.
        Assert.Equal(EarlierRecord, SaveData.Parse(EarlierRecord)!.ToJson());
    }

    /// <summary>
    /// The amounts stand at index 9, the car asked for, and equal the last amounts that
    /// UpgradeTests reaches by buying. If a component gains a level, this text, those rows and the
    /// range limits below change together.
    /// </summary>
    [Fact]
    public void The_benches_fully_upgraded_record_is_every_components_last_level()
    {
        Assert.Equal(
            "{\"upSpeed\":[0,0,0,0,0,0,0,0,0,700],\"upSusp\":[0,0,0,0,0,0,0,0,0,3],\"upTire\":[0,0,0,0,0,0,0,0,0,0.4],\"upBoost\":[0,0,0,0,0,0,0,0,0,0.3]," +
            "\"upTank\":[0,0,0,0,0,0,0,0,0,56],\"upRecovery\":[0,0,0,0,0,0,0,0,0,3],\"upDefence\":[0,0,0,0,0,0,0,0,0,2],\"upWeapon\":[0,0,0,0,0,0,0,0,0,21]}",
            Sundown.DevTools.RaceProbe.FullyUpgraded(9).ToJson());
    }

    /// <summary>The largest amount a record may hold (the last purchase and one step more), and the next number above it.</summary>
    [Theory]
    [InlineData("upSpeed", "800", "801", "800")]
    [InlineData("upSusp", "4", "4.0000005", "4")]
    [InlineData("upTire", "0.6", "0.6000001", "0.6")]
    [InlineData("upBoost", "0.35", "0.35000002", "0.35")]
    [InlineData("upTank", "63", "64", "63")]
    [InlineData("upRecovery", "4", "5", "4")]
    [InlineData("upDefence", "3", "4", "3")]
    [InlineData("upWeapon", "24", "25", "24")]
    public void Each_component_has_the_plausible_range_it_always_had(string member, string largest, string above, string shownLimit)
    {
        // The second argument is the number of cars expected in each array. The problem text is
        // passed as the assertion message, so a refused limit explains itself.
        Assert.True(SaveData.TryParse(RecordWith(member, largest), 10, out _, out var problem), problem);
        // For the float members the value above is the next representable one, such as 4.0000005
        // after 4, so a limit that drifts by a single rounding step is caught.
        Assert.False(SaveData.TryParse(RecordWith(member, above), 10, out _, out problem));
        Assert.Equal($"implausible amount {member}[0] = {above} (0 to {shownLimit})", problem);
    }

    /// <summary>
    /// Stores the damaged text, reads it once and checks three results: the arrays in use are
    /// untouched, one file holds the exact text, and the log names that file. The log lines are
    /// returned so that a caller can also look for the reason.
    /// </summary>
    private static IReadOnlyList<string> AssertKeptAsideAndReadAsAbsent(string damaged)
    {
        var dir = Directory.CreateTempSubdirectory("sundown-data-").FullName;
        try
        {
            var prefs = new MemoryPreferences();
            prefs.SetString("Data", damaged);
            var (engine, manager, _) = Garage(prefs, dir);
            // Taken before the read, because a refused record must leave this very array in place
            // and not swap in a new one of zeros.
            var before = manager.dataLoad.upSpeed;
            manager.LoadData();

            Assert.Same(before, manager.dataLoad.upSpeed);
            var kept = Directory.GetFiles(dir, "Data.damaged-*.json");
            Assert.Single(kept);
            Assert.Equal(damaged, File.ReadAllText(kept[0]));
            Assert.Contains(engine.Log.Lines, l => l.Contains("Data.damaged-", StringComparison.Ordinal));
            return engine.Log.Lines;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_record_read_at_every_race_and_every_start_is_kept_once_per_distinct_content()
    {
        var dir = Directory.CreateTempSubdirectory("sundown-data-").FullName;
        try
        {
            var prefs = new MemoryPreferences();
            prefs.SetString("Data", "{damaged");

            // Two runs of the game, each reading the record at twenty-one race starts.
            for (var run = 0; run < 2; run++)
            {
                // Each pass starts a new engine on the same preferences and directory, so a
                // manager that remembered kept records in memory alone would write a second file
                // in the second run.
                var (_, manager, _) = Garage(prefs, dir);
                for (var race = 0; race < 21; race++)
                {
                    manager.LoadData();
                }
            }

            // Forty-two reads of the same text leave one file.
            Assert.Single(Directory.GetFiles(dir, "Data.damaged-*.json"));

            prefs.SetString("Data", "{damaged another way");
            Garage(prefs, dir).Manager.LoadData();
            // The contents are sorted before comparing because the order in which GetFiles returns
            // the files is not guaranteed.
            Assert.Equal(["{damaged", "{damaged another way"], Directory.GetFiles(dir, "Data.damaged-*.json").Select(File.ReadAllText).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ChangeMoney_updates_the_display_writes_Money_and_flushes()
    {
        var prefs = new CountingPreferences();
        prefs.SetInt("Money", 1500);
        Resources? resources = null;
        UiText? display = null;
        var engine = GameFixture.Start(
            s =>
            {
                var o = s.Create("Managers");
                resources = o.Add<Resources>();
                display = s.Create("playerMoney").Add<UiText>();
                resources.playerMoney = display;
            },
            prefs);
        engine.Frame(0.02f);
        Assert.Equal("$ 1500", display!.Text);
        Assert.Equal(2, Resources.x2);

        // Starting up may already have saved, so the count is taken here and the change is
        // measured against it: one ChangeMoney call, one flush.
        var saves = prefs.Saves;
        resources!.ChangeMoney(-250);
        Assert.Equal("$ 1250", display.Text);
        Assert.Equal(1250, prefs.GetInt("Money"));
        Assert.Equal(saves + 1, prefs.Saves);
    }

    private static (Resources Resources, UiText Display, Sundown.Platform.Engine Engine) Wallet(IPreferences prefs)
    {
        Resources? resources = null;
        UiText? display = null;
        var engine = GameFixture.Start(
            s =>
            {
                resources = s.Create("Managers").Add<Resources>();
                display = s.Create("playerMoney").Add<UiText>();
                resources.playerMoney = display;
            },
            prefs);
        engine.Frame(0.02f);
        return (resources!, display!, engine);
    }

    /// <summary>
    /// The sum has to be clamped, not wrapped. MaxValue - 5 plus 5 lands exactly on the limit and
    /// 10 plus MinValue still fits, while MaxValue plus 122 and -10 plus MinValue go beyond and
    /// stop at the limits.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 122, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(10, int.MinValue, int.MinValue + 10)]
    [InlineData(-10, int.MinValue, int.MinValue)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    public void ChangeMoney_saturates_at_the_integer_limits_instead_of_wrapping(int start, int quantity, int expected)
    {
        var prefs = new MemoryPreferences();
        var (resources, display, _) = Wallet(prefs);
        // Set directly, after the start, because a negative amount stored in the preferences is
        // read as 0 and the row starting at -10 could not be reached that way.
        Resources.money = start;
        resources.ChangeMoney(quantity);
        Assert.Equal(expected, Resources.money);
        Assert.Equal(expected, prefs.GetInt("Money"));
        Assert.Equal(Resources.MoneyText(expected), display.Text);
    }

    [Fact]
    public void A_negative_stored_Money_reads_as_0_with_one_log_line()
    {
        var prefs = new MemoryPreferences();
        // This is the number that int.MaxValue + 122 wraps to, the same sum as the first row of
        // the saturation theory above.
        prefs.SetInt("Money", -2147483527);
        var (_, display, engine) = Wallet(prefs);
        Assert.Equal(0, Resources.money);
        Assert.Equal("$ 0", display.Text);
        Assert.Single(engine.Log.Lines, l => l.Contains("Money", StringComparison.Ordinal) && l.Contains("-2147483527", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_delete_all_and_a_restart_the_game_reads_as_a_fresh_install()
    {
        var dir = Directory.CreateTempSubdirectory("sundown-prefs-").FullName;
        try
        {
            var log = GameLog.Memory();
            var prefs = FilePreferences.Open(dir, log);
            prefs.SetInt("Money", 900);
            prefs.SetString("Car3", "Yes");
            prefs.SetString("Data", new SaveData().ToJson());
            prefs.Save();
            // The delete is followed by its own Save, so that the second Open meets the emptied
            // state in the directory.
            prefs.DeleteAll();
            prefs.Save();

            var restarted = FilePreferences.Open(dir, log);
            var (_, manager, _) = Garage(restarted);
            Assert.False(restarted.HasKey("Money"));
            Assert.False(restarted.HasKey("Car3"));
            Assert.Equal(0, restarted.GetInt("Car"));
            manager.LoadData();
            // With no record to read, LoadData leaves the starting zeros in place, as on a first
            // start.
            Assert.All(manager.dataLoad.upSpeed, v => Assert.Equal(0, v));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
