using System.Text.Json;
using Sundown.Desktop.Headless;
using Sundown.Desktop.Launch;
using Sundown.Game;
using Sundown.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Headless;

[Collection(HeadlessRunsCollection.Name)]
public sealed class HeadlessRunnerTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-headless-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private JsonElement Run(string script, params string[] args)
    {
        var scriptFile = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var report = Path.Combine(dir, "report.json");
        var all = new List<string> { "--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "3", "--script", scriptFile, "--report", report };
        all.AddRange(args);
        var options = LaunchOptions.Parse([.. all], out var error);
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(options!));
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    private static string TextAt(JsonElement report, string pathEnd) =>
        report.GetProperty("texts").EnumerateArray().First(t => t.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)).GetProperty("text").GetString()!;

    /// <summary>The text at the path, or "" while nothing shows there.</summary>
    private static string ShownText(JsonElement report, string pathEnd) =>
        report.GetProperty("texts").EnumerateArray().FirstOrDefault(t => t.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) is { ValueKind: JsonValueKind.Object } t ? t.GetProperty("text").GetString() ?? "" : "";

    /// <summary>
    /// A run that ends keeps its drive as the car's ghost, in the data folder by the time the
    /// process is gone; the next race shows it and the best flag; a damaged ghost is ignored with one line.
    /// </summary>
    [Fact]
    public void The_best_run_comes_back_in_the_next_process_and_a_damaged_ghost_is_ignored_with_one_line()
    {
        var first = Run($"at 0.5 press {Controls.Gas}\n", "--scene", "2", "--car", "0", "--seconds", "200");
        var ghost = Path.Combine(dir, "data", "ghost-0.bin");
        Assert.Contains(first.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("kept as ghost-0.bin", StringComparison.Ordinal));
        Assert.True(File.Exists(ghost));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "data"), "*.tmp"));

        var next = Run($"at 0.5 press {Controls.Gas}\n", "--scene", "2", "--car", "0", "--seconds", "2");
        Assert.Equal("Best", ShownText(next, "WorldLabels/BestText"));
        Assert.DoesNotContain(next.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("ghost-0.bin", StringComparison.Ordinal));

        var bytes = File.ReadAllBytes(ghost);
        bytes[100] ^= 0x40;
        File.WriteAllBytes(ghost, bytes);
        var damaged = Run($"at 0.5 press {Controls.Gas}\n", "--scene", "2", "--car", "0", "--seconds", "2");
        Assert.Single(damaged.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("ghost-0.bin is ignored: its checksum does not match", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scripted_press_on_the_test_track_drives_the_car_and_the_report_shows_it()
    {
        var report = Run($"at 0.5 press {Controls.Gas}\nat 3 release {Controls.Gas}\n", "--scene", "100", "--seconds", "4");
        Assert.Equal("TestTrack", report.GetProperty("scene").GetString());
        Assert.Contains(Controls.Gas, report.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        var distance = TextAt(report, "Distance");
        Assert.StartsWith("Distance: ", distance, StringComparison.Ordinal);
        Assert.True(int.Parse(distance["Distance: ".Length..^2], System.Globalization.CultureInfo.InvariantCulture) > 3, distance);
    }

    [Fact]
    public void Driving_into_the_effect_box_shows_the_effect_on_the_banner_and_its_countdown()
    {
        var report = Run($"at 0.2 press {Controls.Gas}\n", "--scene", "102", "--car", "0", "--seconds", "4.5");
        var name = TextAt(report, "Canvas/Notice/NoticeText");
        var record = Sundown.Game.Content.Race.EffectRecords.All.Take(Sundown.Game.Content.Race.EffectRecords.Drawn).Single(r => r.nameEffect![0] == name);
        var line = TextAt(report, "Canvas/effectText");
        Assert.StartsWith(name + " ", line, StringComparison.Ordinal);
        var left = int.Parse(line[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(left, 1, record.action - 1);
    }

    [Fact]
    public void Smashing_the_first_effect_box_of_the_level_shows_its_banner_and_countdown_in_the_reports()
    {
        // Car 9 from the start with the gas held; the trace catches the moment the box breaks.
        var trace = Path.Combine(dir, "effect.jsonl");
        Run($"at 0.2 press {Controls.Gas}\n", "--scene", "2", "--car", "9", "--seconds", "40", "--trace", trace, "--every", "0.25");
        var drawn = Sundown.Game.Content.Race.EffectRecords.All.Take(Sundown.Game.Content.Race.EffectRecords.Drawn).ToList();
        var shown = File.ReadAllLines(trace)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(r => (Name: ShownText(r, "Canvas/Notice/NoticeText"), Line: ShownText(r, "Canvas/effectText")))
            .FirstOrDefault(t => drawn.Any(d => d.nameEffect![0] == t.Name) && t.Line.StartsWith(t.Name + " ", StringComparison.Ordinal));

        Assert.False(shown.Name == null, "no effect banner with its countdown in 40 s of car 9's run");
        var record = drawn.Single(d => d.nameEffect![0] == shown.Name);
        var left = int.Parse(shown.Line[(shown.Name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(left, 1, record.action);
    }

    [Fact]
    public void Car_0_from_a_fresh_store_with_the_gas_held_ends_by_fuel_with_the_result_filled()
    {
        var report = Run($"at 0.2 press {Controls.Gas}\n", "--scene", "2", "--car", "0", "--seconds", "120");
        Assert.Contains("resultWin", report.GetProperty("windows").EnumerateArray().Select(w => w.GetString()));
        Assert.Equal("Out of fuel", TextAt(report, "resultWin/Title"));
        var distance = TextAt(report, "DistanceRow/Value");
        Assert.EndsWith(" ft", distance, StringComparison.Ordinal);
        Assert.NotEqual("$ 0", TextAt(report, "DistanceRow/Money"));

        // A fresh store has no earnings factor yet (the garage sets it), so only zombie money lands.
        var zombieMoney = TextAt(report, "ZombiesRow/Money");
        Assert.NotEqual("$ 0", zombieMoney);
        Assert.Equal(zombieMoney, TextAt(report, "TotalRow/totalMoneyText"));
        Assert.Equal("int:" + zombieMoney[2..], report.GetProperty("prefs").GetProperty("Money").GetString());
    }

    [Fact]
    public void From_the_result_to_the_garage_and_back_the_next_run_earns_its_money()
    {
        // Each run ends by standing still, 7 s after the gas is let go, and the garage button is
        // tapped twice in case a box's effect kept the car rolling. (With the gas held to the end
        // of the tank, a box that stops the burn kept the first run going past a single tap.)
        var script = $"at 0.2 press {Controls.Gas}\nat 25 release {Controls.Gas}\nat 50 tap {Controls.GarageLoad}\nat 56 tap {Controls.GarageLoad}\nat 58 tap {Controls.LoadGame}\nat 59 press {Controls.Gas}\nat 75 release {Controls.Gas}\n";
        var report = Run(script, "--scene", "2", "--car", "0", "--seconds", "150", "--set", "PP=string:Accept");
        Assert.Equal("MainScene", report.GetProperty("scene").GetString());
        Assert.Contains("resultWin", report.GetProperty("windows").EnumerateArray().Select(w => w.GetString()));
        var prefs = report.GetProperty("prefs");
        Assert.Equal("int:1", prefs.GetProperty("X2Money").GetString());
        var money = prefs.GetProperty("Money").GetString()!;
        Assert.True(int.Parse(money[4..], System.Globalization.CultureInfo.InvariantCulture) > 0, money);
        Assert.Equal("$ " + money[4..], TextAt(report, "Wallet/playerMoney"));
    }

    [Fact]
    public void A_bare_start_opens_the_garage_after_the_splash_and_a_script_buys_car_1_and_two_speed_levels_on_it()
    {
        // 5000 − 1500 for the car − 27 and 73 for the levels (24 and 64 times car 1's factor 1.15);
        // the garage opens 1.5 s in, after the splash.
        var script = $"at 3 tap {Controls.RightBut}\nat 4.5 tap {Controls.BuyBut}\nat 5 tap {Controls.OpenUpgradeTrue}\nat 5.5 tap {Controls.OpenUpWin0}\nat 6 tap {Controls.UpgradeDone}\nat 6.5 tap {Controls.OpenUpWin0}\nat 7 tap {Controls.UpgradeDone}\n";
        var report = Run(script, "--set", "Money=int:5000", "--set", "PP=string:Accept", "--seconds", "7.5");

        Assert.Equal("Menu", report.GetProperty("scene").GetString());
        var prefs = report.GetProperty("prefs");
        Assert.Equal("int:3400", prefs.GetProperty("Money").GetString());
        Assert.Equal("string:Yes", prefs.GetProperty("Car2").GetString());
        Assert.Equal("int:1", prefs.GetProperty("Car").GetString());
        Assert.Equal("$ 3400", TextAt(report, "Money/playerMoney"));

        var data = JsonDocument.Parse(prefs.GetProperty("Data").GetString()!["string:".Length..]).RootElement;
        foreach (var member in data.EnumerateObject())
        {
            var expected = member.Name == "upSpeed" ? new[] { 0, 200, 0, 0, 0, 0, 0, 0, 0, 0 } : new int[10];
            Assert.Equal(expected, member.Value.EnumerateArray().Select(v => (int)v.GetSingle()));
        }

        Assert.Equal(8, data.EnumerateObject().Count());
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("input:", StringComparison.Ordinal));
    }

    /// <summary>
    /// A first start from the splash to the garage and back: the privacy policy accepted, the
    /// race started, the gas held until the fuel ends, the result, its bonus video watched to
    /// the end, and the garage again with the run's money and the bonus in the store and on its
    /// display.
    /// </summary>
    [Fact]
    public void From_the_splash_a_first_run_goes_to_the_garage_the_race_its_result_the_bonus_video_and_back_with_its_money()
    {
        // The first run lasts about 90 s of the race: the bonus video is asked for once its result shows.
        var script = $"at 2 tap {Controls.AcceptPPFalse}\nat 2.5 tap {Controls.LoadGame}\nat 3.5 press {Controls.Gas}\nat 96 tap {Controls.ShowRewardAd}\nat 112 tap {Controls.GarageLoad}\nat 116 tap {Controls.GarageLoad}\n";
        var trace = Path.Combine(dir, "road.jsonl");
        var report = Run(script, "--seconds", "120", "--trace", trace, "--every", "0.5");

        var steps = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        var scenes = new List<string>();
        foreach (var scene in steps.Select(r => r.GetProperty("scene").GetString()!))
        {
            if (scenes.Count == 0 || scenes[^1] != scene)
            {
                scenes.Add(scene);
            }
        }

        Assert.Equal(["StartScene", "Menu", "MainScene", "Menu"], scenes);
        Assert.Contains(steps, r => r.GetProperty("scene").GetString() == "MainScene" && r.GetProperty("windows").EnumerateArray().Any(w => w.GetString() == "resultWin"));
        var prefs = report.GetProperty("prefs");
        Assert.Equal("string:Accept", prefs.GetProperty("PP").GetString());
        static int Money(JsonElement r) => int.Parse(r.GetProperty("prefs").GetProperty("Money").GetString()!["int:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var booked = Money(steps.First(r => r.GetProperty("windows").EnumerateArray().Any(w => w.GetString() == "resultWin")));
        Assert.Contains(steps, r => r.GetProperty("windows").EnumerateArray().Any(w => w.GetString() == "videoAd"));
        var money = Money(report);
        output.WriteLine($"scenes {string.Join(" → ", scenes)}; money after the run {booked}, after its bonus video {money}");
        Assert.True(booked > 0, $"the run earned {booked}");
        Assert.True(money > booked, $"the bonus video paid nothing: {booked} before it, {money} after");
        Assert.Equal("$ " + money.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(report, "Money/playerMoney"));
    }

    [Fact]
    public void A_report_names_the_profile_token_without_its_value()
    {
        const string token = "c2VjcmV0LXRva2VuLW5ldmVyLWluLWEtcmVwb3J0";
        var report = Run("", "--set", "ProfileToken=string:" + token, "--set", "playerName=string:Rider", "--seconds", "0.5");

        Assert.Equal(SceneReport.HiddenValue, report.GetProperty("prefs").GetProperty("ProfileToken").GetString());
        Assert.Equal("string:Rider", report.GetProperty("prefs").GetProperty("playerName").GetString());
        Assert.DoesNotContain(token, report.GetRawText(), StringComparison.Ordinal);
        Assert.Contains(token, File.ReadAllText(Path.Combine(dir, "data", "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Car_9_with_gas_nitro_and_rescues_reaches_the_end_zone()
    {
        // Gas held, three seconds of nitro every eight, and the rescue taken whenever it is offered:
        // a tap every two seconds, as the button shows two seconds into a rest on the roof and a
        // standstill ends the run after seven.
        var script = $"at 0.2 press {Controls.Gas}\n"
            + string.Concat(Enumerable.Range(0, 40).Select(i => $"at {1 + (i * 8)} press {Controls.Nitro}\nat {4 + (i * 8)} release {Controls.Nitro}\n"))
            + string.Concat(Enumerable.Range(1, 160).Select(i => $"at {i * 2} tap {Controls.ResButton}\n"));
        var trace = Path.Combine(dir, "trace.jsonl");
        // One seed: the effect boxes on the way draw their effects from it (and the zombies their
        // tear-offs, which moves the boxes' draws), and heavy gravity on the last climbs, a flip
        // too many in the crowd before the last ramp, or the strength the bodies thrown into
        // other zombies cost can decide a run of this script, which never lets go of the gas in
        // the air; with this seed the run gets through. Which seeds do moves with any change to
        // how the fallen tumble and bump the car: a run of this script is that close.
        var report = Run(script, "--scene", "2", "--car", "9", "--seed", "1", "--seconds", "400", "--trace", trace, "--every", "5");
        var lines = File.ReadAllLines(trace);
        Assert.True(lines.Length > 10);
        var windows = report.GetProperty("windows").EnumerateArray().Select(w => w.GetString()).ToList();
        var prefs = report.GetProperty("prefs");
        Assert.True(prefs.TryGetProperty("GameDone", out var done) && done.GetString() == "string:Yes", $"the level was not finished; windows: {string.Join(",", windows)}");
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_race_twice()
    {
        // Gas, nitro bursts and rescues through a long stretch of car 9's run: physics, routines,
        // scheduled calls and every random draw have to line up for the reports to match.
        var script = $"at 0.2 press {Controls.Gas}\n" + string.Concat(Enumerable.Range(0, 12).Select(i => $"at {1 + (i * 8)} press {Controls.Nitro}\nat {4 + (i * 8)} release {Controls.Nitro}\nat {6 + (i * 8)} tap {Controls.ResButton}\n"));
        string Race()
        {
            if (Directory.Exists(Path.Combine(dir, "data")))
            {
                Directory.Delete(Path.Combine(dir, "data"), recursive: true);
            }

            var report = Run(script, "--scene", "2", "--car", "9", "--seconds", "90");
            var fields = report.EnumerateObject().Where(p => p.Name != "log").Select(p => $"{p.Name}={p.Value.GetRawText()}");
            // Log lines carry the wall clock; what they say must match all the same.
            var log = report.GetProperty("log").EnumerateArray().Select(l => l.GetString()![(l.GetString()!.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
            return string.Join("\n", fields.Concat(log));
        }

        var first = Race();
        var second = Race();
        Assert.Contains("remTimeText", first, StringComparison.Ordinal);
        // Name the first line that differs: the whole reports are too long to read side by side.
        var a = first.Split('\n');
        var b = second.Split('\n');
        var at = Enumerable.Range(0, Math.Min(a.Length, b.Length)).FirstOrDefault(i => a[i] != b[i], -1);
        Assert.True(at < 0 && a.Length == b.Length, at < 0 ? $"{a.Length} lines against {b.Length}" : $"line {at}:\n{a[at]}\n{b[at]}");
    }

    [Fact]
    public void A_type_step_types_the_rest_of_its_line_into_the_focused_field()
    {
        var report = Run("at 0.1 type lost\nat 0.2 tap NameField\nat 0.5 type  Zoë Łukasz ゾンビ\n", "--scene", "101", "--seconds", "1");
        Assert.Equal("Zoë Łukasz ゾンビ", TextAt(report, "NameField/Text"));
    }

    [Theory]
    [InlineData($"at x press {Controls.Gas}")]
    [InlineData("at 1 push Gas")]
    [InlineData("at 1 press")]
    [InlineData("at 1 back Gas")]
    [InlineData("at 1 type")]
    [InlineData("at 1 screenshot")]
    [InlineData("at 1 screenshot ../up.png")]
    [InlineData("at 1 screenshot /tmp/x.png")]
    [InlineData("at 1 screenshot pictures/x.png")]
    [InlineData("at 1 screenshot .png")]
    [InlineData("at 1 screenshot shot.bmp")]
    public void A_script_line_that_does_not_parse_is_reported_with_its_number(string line)
    {
        Assert.Null(ControlScript.Parse($"at 0 press {Controls.Gas}\n" + line, out var error));
        Assert.Contains("line 2", error, StringComparison.Ordinal);
    }

    [Theory]
    // A first start shows the privacy window, and its blocker is no window.
    [InlineData("", "1", "pp")]
    // The upgrade window, its detail window over it; the stats button on the garage is a button, not a window.
    [InlineData("at 0.3 tap AcceptPPFalse\nat 0.6 tap OpenUpgradeTrue\nat 0.9 tap OpenUpWin0\n", "1", "upgradeWin,upWin")]
    [InlineData("at 0.3 tap AcceptPPFalse\nat 0.6 tap OpenCharCarWin\n", "1", "charCarWin")]
    [InlineData("at 0.3 tap AcceptPPFalse\nat 0.6 tap OpenUpgradeTrue\nat 0.9 back\n", "1", "")]
    // The race's windows are off the stack, and listed all the same.
    [InlineData("at 0.5 tap OpenMenuTrue\n", "2", "pauseWin")]
    public void The_report_lists_the_windows_on_screen_by_their_scene_names(string script, string scene, string windows)
    {
        var report = Run(script, "--scene", scene, "--car", "0", "--seconds", "1.5");
        Assert.Equal(windows, string.Join(",", report.GetProperty("windows").EnumerateArray().Select(w => w.GetString())));
    }

    [Fact]
    public void A_screenshot_step_falls_due_with_its_frame_for_a_window_and_a_headless_run_says_it_skips_it()
    {
        var script = ControlScript.Parse("at 0.5 screenshot first.png\nat 0.5 tap Gas\nat 1 screenshot second-2_b.png\n", out var error)!;
        Assert.Null(error);
        Assert.True(script.HasScreenshots);
        var engine = new Sundown.Platform.Engine(new Sundown.Platform.Storage.MemoryPreferences(), Sundown.Platform.Diagnostics.GameLog.Memory());
        var due = new List<string>();
        script.Feed(engine.Input, 0.4, due);
        Assert.Empty(due);
        script.Feed(engine.Input, 0.5, due);
        Assert.Equal(["first.png"], due);
        script.Feed(engine.Input, 2, due);
        Assert.Equal(["first.png", "second-2_b.png"], due);

        var report = Run("at 0.2 screenshot never.png\n", "--scene", "100", "--seconds", "0.5");
        Assert.Single(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.EndsWith("script: screenshot steps need a window; this headless run skips them", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(dir, "data", "screenshots")));
    }

    [Fact]
    public void A_scripted_press_under_the_pause_window_is_refused_with_its_log_line()
    {
        // The back key closes nothing in a race: its windows are not on the window stack, Escape pauses.
        var report = Run($"at 0.5 tap {Controls.OpenMenuTrue}\nat 1 press {Controls.Gas}\nat 1.5 back\n", "--scene", "2", "--car", "0", "--seconds", "2");
        Assert.Contains("pauseWin", report.GetProperty("windows").EnumerateArray().Select(w => w.GetString()));
        var log = report.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Single(log, l => l.EndsWith("input: \"Gas\" is covered by \"lockWin\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--scene", "x")]
    [InlineData("--car", "10")]
    [InlineData("--size", "10x10")]
    [InlineData("--set", "Money=int:abc")]
    [InlineData("--bogus", "1")]
    public void Bad_options_are_refused_with_a_message(string option, string value)
    {
        Assert.Null(LaunchOptions.Parse(["--headless", option, value], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void An_unknown_scene_index_exits_non_zero_and_an_unknown_control_is_logged()
    {
        var options = LaunchOptions.Parse(["--headless", "--data-dir", Path.Combine(dir, "d2"), "--scene", "77"], out _);
        Assert.Equal(2, HeadlessRunner.Run(options!));

        var report = Run("at 0.1 tap NoSuchButton\n", "--scene", "100", "--seconds", "0.5");
        Assert.Contains(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("no active control 'NoSuchButton'", StringComparison.Ordinal));
    }
}
