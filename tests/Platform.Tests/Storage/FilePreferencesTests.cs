using System.Text;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class FilePreferencesTests
{
    public static TheoryData<float> AwkwardFloats => new()
    {
        0.15f,
        0.3f,
        1.1f * 1.1f,
        1f / 3f,
        float.Epsilon,
        1e-7f,
        -0f,
        16777217f,
        123456.789f,
        float.MaxValue,
        float.MinValue,
        float.NaN,
        float.PositiveInfinity,
        float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void A_float_survives_a_file_round_trip_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetFloat("f", value);
        prefs.Save();

        var read = FilePreferences.Open(folder.Path, GameLog.Memory()).GetFloat("f", 42f);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a \"quoted\" \\ path")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("Ёжик 🚗 日本")]
    [InlineData("int:5")]
    public void Keys_and_strings_survive_a_file_round_trip(string text)
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetString(text, text);
        prefs.SetInt("max", int.MaxValue);
        prefs.Save();

        var read = FilePreferences.Open(folder.Path, GameLog.Memory());

        Assert.Equal(text, read.GetString(text, "missing"));
        Assert.Equal(int.MaxValue, read.GetInt("max"));
    }

    [Fact]
    public void Delete_all_then_reopen_reads_as_a_fresh_install()
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetInt("Coins", 500);
        prefs.SetString("Name", "Ann");
        prefs.Save();
        prefs.DeleteAll();
        prefs.Save();

        var log = GameLog.Memory();
        var read = FilePreferences.Open(folder.Path, log);

        // The backup still holds the old values; an empty store is a store, not damage.
        Assert.Empty(read.Entries);
        Assert.False(read.HasKey("Coins"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("garbage", true)]
    [InlineData("garbage", false)]
    [InlineData("truncated", true)]
    [InlineData("truncated", false)]
    [InlineData("checksum", true)]
    [InlineData("checksum", false)]
    [InlineData("missing", true)]
    public void A_damaged_store_is_kept_aside_and_the_backup_or_a_fresh_store_is_used(string damage, bool keepBackup)
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetInt("n", 1);
        prefs.Save();
        prefs.SetInt("n", 2);
        prefs.Save();
        var main = folder.File(FilePreferences.FileName);
        var good = File.ReadAllBytes(main);
        byte[]? bad = damage switch
        {
            "garbage" => Encoding.UTF8.GetBytes("\0\u00ffnot a store at all"),
            "truncated" => good[..(good.Length / 2)],
            "checksum" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("int:2", "int:3", StringComparison.Ordinal)),
            _ => null,
        };
        if (bad == null)
        {
            File.Delete(main);
        }
        else
        {
            File.WriteAllBytes(main, bad);
        }

        if (!keepBackup)
        {
            File.Delete(folder.File(FilePreferences.BackupName));
        }

        var log = GameLog.Memory();
        var read = FilePreferences.Open(folder.Path, log);

        Assert.Equal(keepBackup ? 1 : -1, read.GetInt("n", -1));
        var aside = folder.Matching("prefs.damaged-*.json");
        if (bad == null)
        {
            Assert.Empty(aside);
        }
        else
        {
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(aside)));
            Assert.Single(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        }

        // The next flush puts a sound store back in place.
        read.Save();
        var again = GameLog.Memory();
        Assert.Equal(keepBackup ? 1 : -1, FilePreferences.Open(folder.Path, again).GetInt("n", -1));
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void Temporary_files_of_an_unfinished_flush_are_removed_on_open()
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetInt("n", 1);
        prefs.Save();
        File.WriteAllText(folder.File("prefs.json.0123abcd.tmp"), "{\"format\": 1, \"entr");

        var read = FilePreferences.Open(folder.Path, GameLog.Memory());

        Assert.Equal(1, read.GetInt("n"));
        Assert.Empty(folder.Matching("*.tmp"));
    }

    [Fact]
    public void An_unusable_folder_never_throws_and_is_reported_once()
    {
        using var folder = new TempFolder();

        // A plain file where the folder should be defeats even root, unlike permissions.
        var notAFolder = folder.File("occupied");
        File.WriteAllText(notAFolder, "");
        var log = GameLog.Create(notAFolder, console: null);
        var prefs = FilePreferences.Open(notAFolder, log);
        prefs.SetInt("n", 1);
        prefs.Save();
        prefs.SetInt("n", 2);
        prefs.Save();

        Assert.Equal(2, prefs.GetInt("n"));
        Assert.Null(log.FilePath);
        Assert.Single(log.Lines, l => l.StartsWith("WARN cannot write the log file", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
