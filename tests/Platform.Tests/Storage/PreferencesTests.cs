using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class PreferencesTests
{
    [Theory]
    [InlineData("int:5", 5, -1f, "fb")]
    [InlineData("int:-2147483648", int.MinValue, -1f, "fb")]
    [InlineData("float:0.5", -1, 0.5f, "fb")]
    [InlineData("float:0", -1, 0f, "fb")]
    [InlineData("string:Yes", -1, -1f, "Yes")]
    [InlineData("string:", -1, -1f, "")]
    public void A_typed_read_gives_the_value_only_for_its_own_type(string stored, int asInt, float asFloat, string asString)
    {
        Assert.True(PreferenceValue.TryParse(stored, out var value));
        using var folder = new TempFolder();
        var memory = new MemoryPreferences();
        var file = FilePreferences.Open(folder.Path, GameLog.Memory());
        value.WriteTo(memory, "k");
        value.WriteTo(file, "k");
        file.Save();
        var reopened = FilePreferences.Open(folder.Path, GameLog.Memory());

        foreach (IPreferences prefs in new IPreferences[] { memory, file, reopened })
        {
            Assert.True(prefs.HasKey("k"));
            Assert.Equal(asInt, prefs.GetInt("k", -1));
            Assert.Equal(asFloat, prefs.GetFloat("k", -1f));
            Assert.Equal(asString, prefs.GetString("k", "fb"));
            Assert.Equal(stored, Assert.Single(prefs.Entries).Value.ToString());
        }
    }

    [Fact]
    public void Absent_and_deleted_keys_read_as_the_fallback()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("gone", 3);
        prefs.SetString("kept", "x");
        prefs.DeleteKey("gone");

        foreach (var key in new[] { "gone", "never" })
        {
            Assert.False(prefs.HasKey(key));
            Assert.Equal(0, prefs.GetInt(key));
            Assert.Equal(7, prefs.GetInt(key, 7));
            Assert.Equal(2.5f, prefs.GetFloat(key, 2.5f));
            Assert.Equal("", prefs.GetString(key));
            Assert.Equal("fb", prefs.GetString(key, "fb"));
        }

        Assert.Equal("x", prefs.GetString("kept"));
    }

    [Fact]
    public void A_write_replaces_the_type_of_a_key()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("k", 5);
        prefs.SetString("k", "five");

        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.Equal("five", prefs.GetString("k"));
    }

    [Theory]
    [InlineData("int:5")]
    [InlineData("int:-7")]
    [InlineData("float:0.5")]
    [InlineData("float:1E-45")]
    [InlineData("float:-0")]
    [InlineData("float:NaN")]
    [InlineData("string:Yes")]
    [InlineData("string:")]
    [InlineData("string:a:b =c")]
    public void The_text_form_reads_back_as_written(string text)
    {
        Assert.True(PreferenceValue.TryParse(text, out var value));
        Assert.Equal(text, value.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("5")]
    [InlineData("Int:5")]
    [InlineData("int:")]
    [InlineData("int:1.5")]
    [InlineData("int: 5")]
    [InlineData("int:99999999999")]
    [InlineData("float:")]
    [InlineData("float:abc")]
    [InlineData("float:1,5")]
    [InlineData("bool:true")]
    public void Text_that_names_no_value_is_refused(string text) =>
        Assert.False(PreferenceValue.TryParse(text, out _));

    [Theory]
    [InlineData("string:lots", "int", "stored Money holds string:lots, not an int; reading 0")]
    [InlineData("float:12.5", "int", "stored Money holds float:12.5, not an int; reading 0")]
    [InlineData("int:7", "float", "stored Money holds int:7, not a float; reading 0")]
    [InlineData("int:7", "string", "stored Money holds int:7, not a string; reading \"\"")]
    public void A_read_of_a_key_stored_with_another_type_says_so_once(string stored, string read, string line)
    {
        var log = GameLog.Memory();
        var prefs = new MemoryPreferences { Log = log };
        Assert.True(PreferenceValue.TryParse(stored, out var value));
        value.WriteTo(prefs, "Money");
        for (var i = 0; i < 3; i++)
        {
            _ = read switch
            {
                "int" => prefs.GetInt("Money").ToString(System.Globalization.CultureInfo.InvariantCulture),
                "float" => prefs.GetFloat("Money").ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => prefs.GetString("Money"),
            };
        }

        Assert.Equal(["WARN " + line], log.Lines);
    }

    [Fact]
    public void An_engine_reports_type_mismatches_of_its_store_in_its_log()
    {
        var log = GameLog.Memory();
        var prefs = new MemoryPreferences();
        prefs.SetString("Money", "12");
        var engine = new Sundown.Platform.Engine(prefs, log);
        Assert.Equal(0, engine.Preferences.GetInt("Money"));
        Assert.Single(log.Lines, l => l.Contains("stored Money holds string:12", StringComparison.Ordinal));
    }
}
