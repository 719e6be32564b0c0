using System.Globalization;
using System.Text.Json;
using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Window;

/// <summary>
/// A new player's whole road in the real window, in three starts of the game on one data folder
/// and a rating server of our own: the first start (splash, privacy, garage, a race until the
/// fuel ends, its result and bonus video, an upgrade, a second race, the settings with a comfort
/// switch and a key rebound), a start with a prepared store (car 9 to the finish, the ending, a
/// championship profile and the table, a car bought),
/// and a restart that clears the progress. At every stop the picture is not blank and differs
/// from the one before, and its report shows what a player would check there.
/// </summary>
[TestsInParallel]
public sealed class NewPlayerRoadTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-road-").FullName;
    private PngImage? previous;

    private string Data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Script(params (double At, string Step)[] steps) =>
        string.Concat(steps.OrderBy(s => s.At).Select(s => string.Create(CultureInfo.InvariantCulture, $"at {s.At} {s.Step}\n")));

    /// <summary>
    /// Gas held from <paramref name="gasAt"/>, three seconds of nitro every eight from
    /// <paramref name="nitroAt"/> and a rescue tap every two seconds after it, as the whole-run
    /// tests drive: with the same seed the same steps give the same race.
    /// </summary>
    private static IEnumerable<(double, string)> Drive(double gasAt, double nitroAt, double until)
    {
        yield return (gasAt, $"press {Controls.Gas}");
        for (var t = nitroAt; t < until; t += 8)
        {
            yield return (t, $"press {Controls.Nitro}");
            yield return (t + 3, $"release {Controls.Nitro}");
        }

        for (var t = nitroAt + 1; t < until; t += 2)
        {
            yield return (t, $"tap {Controls.ResButton}");
        }

        yield return (until, $"release {Controls.Gas}");
    }

    private void Launch(string name, string script, params string[] options)
    {
        var file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, script);
        var run = GameProcess.RunInXvfb(["--size", "800x450", "--data-dir", Data, "--script", file, .. options], timeoutSeconds: 1800);
        output.WriteLine($"--- {name}: exit {run.ExitCode}");
        output.WriteLine(string.Join("\n", run.All.Split('\n').Where(l => !l.Contains("no active control", StringComparison.Ordinal))));
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.All}");
    }

    /// <summary>The stop's picture and report: a picture with colour in it, not the one before, and what the check wants.</summary>
    private JsonElement Stop(string name, Action<JsonElement> check)
    {
        var shots = Path.Combine(Data, "screenshots");
        var picture = PngImage.Load(Path.Combine(shots, name + ".png"));
        Assert.True(picture.DistinctColours() > 200, $"{name}: the picture is (nearly) blank");
        if (previous != null)
        {
            var changed = 0;
            for (var y = 0; y < picture.Height; y += 5)
            {
                for (var x = 0; x < picture.Width; x += 5)
                {
                    changed += picture[x, y] != previous[x, y] ? 1 : 0;
                }
            }

            Assert.True(changed > picture.Width * picture.Height / 25 / 50, $"{name}: the picture is the one before");
        }

        previous = picture;
        var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(shots, name + ".json"))).RootElement.Clone();
        output.WriteLine($"{name}: {report.GetProperty("scene").GetString()} [{string.Join(", ", Windows(report))}]");
        check(report);
        return report;
    }

    private static List<string> Windows(JsonElement r) => [.. r.GetProperty("windows").EnumerateArray().Select(w => w.GetString()!)];

    private static string Scene(JsonElement r) => r.GetProperty("scene").GetString()!;

    private static string? Pref(JsonElement r, string key) => r.GetProperty("prefs").TryGetProperty(key, out var v) ? v.GetString() : null;

    private static int Money(JsonElement r) => int.Parse(Pref(r, "Money")?["int:".Length..] ?? "0", CultureInfo.InvariantCulture);

    private static IEnumerable<string> Texts(JsonElement r) => r.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString() ?? "");

    private static string TextAt(JsonElement r, string pathEnd) =>
        r.GetProperty("texts").EnumerateArray().FirstOrDefault(t => t.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) is { ValueKind: JsonValueKind.Object } t ? t.GetProperty("text").GetString() ?? "" : "";

    [NeedsFact(Need.Window | Need.TextFont)]
    public void A_new_player_walks_the_whole_road_in_the_window()
    {
        using var server = LocalRatingServer.Start(dir);
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "settings.json"), $"{{\"RatingServerUrl\": \"{server.Url}\"}}");

        // 1. The first start: everything a new player meets before any money is made. The first run
        // lasts about 90 s of its race; its result is looked at well after.
        Launch("first", Script(
            [
                (0.8, "screenshot 01-splash.png"),
                (2, "screenshot 02-privacy.png"),
                (2.2, $"tap {Controls.AcceptPPFalse}"),
                (3, "screenshot 03-garage.png"),
                (3.2, $"tap {Controls.LoadGame}"),
                .. Drive(4.5, 5.5, 124),
                (15, "screenshot 04-race.png"),
                (125, "screenshot 05-result.png"),
                (125.5, $"tap {Controls.ShowRewardAd}"),
                (129, "screenshot 06-video.png"),
                (143, "screenshot 07-after-video.png"),
                (143.5, $"tap {Controls.GarageLoad}"),
                (147.5, $"tap {Controls.GarageLoad}"),
                (150, "screenshot 08-garage-money.png"),
                (150.5, $"tap {Controls.OpenUpgradeTrue}"),
                (151.5, $"tap {Controls.OpenUpWin0}"),
                (152.5, "screenshot 09-upgrade.png"),
                (153, $"tap {Controls.UpgradeDone}"),
                (154, $"tap {Controls.OpenUpgradeFalse}"),
                (155, "screenshot 10-upgraded.png"),
                (155.5, $"tap {Controls.LoadGame}"),
                (157, $"press {Controls.Gas}"),
                (165, "screenshot 11-race-again.png"),
                (165.5, $"release {Controls.Gas}"),
                (165.6, $"tap {Controls.OpenMenuTrue}"),
                (166.5, "screenshot 12-pause.png"),
                (167, $"tap {Controls.GarageLoad}"),
                (170, "screenshot 13-garage-back.png"),
                (170.5, $"tap {Controls.OpenSettingsTrue}"),
                (171.5, "screenshot 14-settings.png"),
                (172, $"tap {Controls.ShakeBut}"),
                (172.5, $"tap {Controls.OpenControlsTrue}"),
                (173.5, "tap RebindNitro2"),
                (174, "key F"),
                (174.5, "screenshot 15-controls.png"),
                (175, $"tap {Controls.OpenControlsFalse}"),
                (175.5, $"tap {Controls.OpenSettingsFalse}"),
                (176.5, "screenshot 16-garage-end.png"),
            ]), "--seed", "3", "--seconds", "177");

        Stop("01-splash", r => Assert.Equal("StartScene", Scene(r)));
        Stop("02-privacy", r => Assert.Contains("pp", Windows(r)));
        Stop("03-garage", r =>
        {
            Assert.Equal(("Menu", "string:Accept"), (Scene(r), Pref(r, "PP")));
            Assert.Empty(Windows(r));
        });
        Stop("04-race", r => Assert.Equal("MainScene", Scene(r)));
        var result = Stop("05-result", r => Assert.Contains("resultWin", Windows(r)));
        Assert.True(Money(result) > 0, "the first run earned nothing");
        Stop("06-video", r => Assert.Contains("videoAd", Windows(r)));
        var afterVideo = Stop("07-after-video", r => Assert.DoesNotContain("videoAd", Windows(r)));
        Assert.True(Money(afterVideo) > Money(result), "the bonus video paid nothing");
        Stop("08-garage-money", r =>
        {
            Assert.Equal("Menu", Scene(r));
            Assert.Equal("$ " + Money(afterVideo).ToString(CultureInfo.InvariantCulture), TextAt(r, "Money/playerMoney"));
        });
        Stop("09-upgrade", r => Assert.Contains("upWin", Windows(r)));
        var upgraded = Stop("10-upgraded", r => Assert.Contains("\"upSpeed\":[100,", Pref(r, "Data"), StringComparison.Ordinal));
        Assert.True(Money(upgraded) < Money(afterVideo), "the upgrade cost nothing");
        Stop("11-race-again", r =>
        {
            Assert.Equal("MainScene", Scene(r));
            Assert.Contains("Best", Texts(r));
            Assert.True(File.Exists(Path.Combine(Data, "ghost-0.bin")), "the first run left no ghost");
        });
        Stop("12-pause", r => Assert.Contains("pauseWin", Windows(r)));
        Stop("13-garage-back", r => Assert.Equal("Menu", Scene(r)));
        Stop("14-settings", r => Assert.Contains("settingsWin", Windows(r)));
        Stop("15-controls", r => Assert.Contains("controlsWin", Windows(r)));
        Stop("16-garage-end", r => Assert.Empty(Windows(r)));
        var settings = File.ReadAllText(Path.Combine(Data, "settings.json"));
        Assert.Contains("\"ReduceShake\": true", settings, StringComparison.Ordinal);
        Assert.Contains("\"Controls\"", settings, StringComparison.Ordinal);
        var runs = File.ReadAllLines(Path.Combine(Data, "runs.jsonl"));
        Assert.True(runs.Length >= 1, "no run in the run log");

        // 2. A prepared store: car 9 bought, money to spend. The level to its end, the ending,
        // a profile on the rating server, the table, a car bought.
        Launch("prepared", Script(
            [
                .. Drive(0.2, 1, 280),
                (20, "screenshot 20-race-car9.png"),
                (284, "screenshot 21-ending.png"),
                (292, "screenshot 22-garage-ending.png"),
                (292.5, $"tap {Controls.CloseEndWin}"),
                (293, $"tap {Controls.OpenOrderFalseLater}"),
                (293.5, $"tap {Controls.OpenChampTrue}"),
                (295, "screenshot 23-champ.png"),
                (295.5, $"tap {Controls.CreateProfileTrue}"),
                (296, "type Newcomer"),
                (296.5, $"tap {Controls.SelectFlag3}"),
                (297, "screenshot 24-profile.png"),
                // The server plays the run back before it answers: the table is opened again well after.
                (297.5, $"tap {Controls.Create}"),
                (335, $"tap {Controls.OpenChampFalse}"),
                (336, $"tap {Controls.OpenChampTrue}"),
                (341, "screenshot 25-table.png"),
                (341.5, $"tap {Controls.OpenChampFalse}"),
                (342, $"tap {Controls.OpenOrderFalseLater}"),
                (342.5, $"tap {Controls.OpenOrderFalse}"),
                .. Enumerable.Range(0, 8).Select(i => (343 + (i * 0.5), $"tap {Controls.LeftBut}")),
                (347.5, $"tap {Controls.BuyBut}"),
                (349.5, "screenshot 26-car-bought.png"),
            ]),
            "--seed", "1", "--scene", "2", "--car", "9", "--set", "Money=int:5000", "--set", "Car=int:9", "--set", "Car10=string:Yes", "--seconds", "350");

        Stop("20-race-car9", r => Assert.Equal("MainScene", Scene(r)));
        Stop("21-ending", r => Assert.Equal("string:Yes", Pref(r, "GameDone")));
        Stop("22-garage-ending", r => Assert.Contains("endWin", Windows(r)));
        Stop("23-champ", r => Assert.Contains("champWin", Windows(r)));
        Stop("24-profile", r => Assert.Contains("profileWin", Windows(r)));
        Stop("25-table", r =>
        {
            // The first completion plays the ending and keeps no time: the profile is in, the
            // table waits for a timed finish (the server's verification of one is in its own tests).
            Assert.Equal("string:Newcomer", Pref(r, "playerName"));
            Assert.Contains("Newcomer", Texts(r));
        });
        Stop("26-car-bought", r => Assert.Equal("string:Yes", Pref(r, "Car2")));

        // 3. A restart: the garage as it was left, then the progress cleared after the question.
        Launch("restart", Script(
            [
                (2.5, "screenshot 30-restart.png"),
                (3, $"tap {Controls.OpenSettingsTrue}"),
                (4, $"tap {Controls.ClearProgress}"),
                (4.5, "screenshot 31-clear-question.png"),
                (5, $"tap {Controls.ClearProgressYes}"),
                (7.5, "screenshot 32-cleared.png"),
            ]), "--seconds", "8");

        // The garage after the restart is the garage as it was left: the same picture, on purpose.
        previous = null;
        Stop("30-restart", r => Assert.Equal(("Menu", "string:Yes"), (Scene(r), Pref(r, "Car2"))));
        Stop("31-clear-question", r => Assert.Contains("clearWin", Windows(r)));
        Stop("32-cleared", r =>
        {
            Assert.Null(Pref(r, "Car2"));
            Assert.Contains("pp", Windows(r));
        });

        // The pictures stay for a reader of the run.
        var keep = Path.Combine(Path.GetTempPath(), "sundown-road-shots");
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.GetFiles(Path.Combine(Data, "screenshots"), "*.png"))
        {
            File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), overwrite: true);
        }

        output.WriteLine($"pictures kept in {keep}");
    }
}
