using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class SettingsFileTests
{
    [Fact]
    public void A_flipped_switch_is_in_the_file_for_the_next_start_and_the_other_settings_stay()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GameSettings.FileName), """{ "WindowWidth": 1600, "RatingServerUrl": "https://rating.sundownrun.example" }""");
        var file = SettingsFile.Load(folder.Path, GameLog.Memory());
        Assert.Equal((true, false, true), (file.Current.Ghost, file.Current.ReduceShake, file.Current.Rumble));

        file.Change(file.Current with { Ghost = false, ReduceShake = true, Rumble = false });

        var log = GameLog.Memory();
        var next = GameSettings.Load(folder.Path, log);
        Assert.Equal((false, true, false), (next.Ghost, next.ReduceShake, next.Rumble));
        Assert.Equal((1600, "https://rating.sundownrun.example"), (next.WindowWidth, next.RatingServerUrl));
        Assert.Empty(log.Lines);
        Assert.Equal([GameSettings.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_with_a_fault_is_renamed_aside_as_it_was_before_the_first_change_is_written_and_only_then()
    {
        using var folder = new TempFolder();
        var path = folder.File(GameSettings.FileName);
        const string Broken = """{ "WindowWidth": "wide", "Ghost": true }""";
        File.WriteAllText(path, Broken);
        var log = GameLog.Memory();
        var file = SettingsFile.Load(folder.Path, log);
        var before = log.Lines.Count;

        file.Change(file.Current with { Ghost = false });
        file.Change(file.Current with { Rumble = false });

        Assert.Equal(Broken, File.ReadAllText(Assert.Single(folder.Matching("settings.damaged-*.json"))));
        Assert.Equal(2, file.Writes);
        Assert.Single(log.Lines.Skip(before), l => l.Contains("kept as", StringComparison.Ordinal));
        var again = GameSettings.Load(folder.Path, GameLog.Memory());
        Assert.Equal((false, false, null), (again.Ghost, again.Rumble, again.LoadProblem));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_left_and_the_switch_holds_for_the_run_with_one_line()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(GameSettings.FileName));
        var log = GameLog.Memory();
        var file = SettingsFile.Load(folder.Path, log);
        var before = log.Lines.Count;

        file.Change(file.Current with { Ghost = false });
        file.Change(file.Current with { Rumble = false });

        Assert.Equal((false, false), (file.Current.Ghost, file.Current.Rumble));
        Assert.Equal(0, file.Writes);
        Assert.Single(log.Lines.Skip(before), l => l.Contains("left as it is", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"Ghost": false}""", false, false, true)]
    [InlineData("""{"ReduceShake": true, "Rumble": false}""", true, true, false)]
    [InlineData("""{"Ghost": "no", "Rumble": 0}""", true, false, true)]
    public void The_comfort_switches_read_from_the_file_and_a_bad_one_keeps_its_default(string text, bool ghost, bool calm, bool rumble)
    {
        var s = GameSettings.Parse(text, out _);

        Assert.Equal((ghost, calm, rumble), (s.Ghost, s.ReduceShake, s.Rumble));
    }
}
