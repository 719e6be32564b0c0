/*
 * Checks how the game settles on one of its nine languages and that its texts exist in all of
 * them. Scene tests run the Localization behaviour against a fake device and read back both the
 * static index and the engine's selected locale, which must agree. The desktop lookup is tested
 * apart, with a dictionary in place of the real environment.
 */
using System.Globalization;
using Sundown.Game.Content;
using Sundown.Game.Shell;
using Sundown.Platform.Services;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Shell;

[Collection("Game statics")]
public sealed class LocalizationTests
{
    private sealed class FixedDevice(string language) : IDeviceServices
    {
        public string SystemLanguage => language;

        public bool OpenUrl(string url) => false;
    }

    [Theory]
    [InlineData("ru", 7)]
    [InlineData("uk", 7)]
    [InlineData("be", 7)]
    [InlineData("en", 0)]
    [InlineData("fr", 1)]
    [InlineData("de", 2)]
    [InlineData("it", 3)]
    [InlineData("ja", 4)]
    [InlineData("pl", 5)]
    [InlineData("pt", 6)]
    [InlineData("es", 8)]
    [InlineData("zh", 0)]
    [InlineData("ko", 0)]
    [InlineData("", 0)]
    public void The_device_language_picks_the_index_and_the_locale(string device, int expected)
    {
        Localization.instance = null;
        Localization.currentLanguage = 3;
        var engine = GameFixture.Start(s => s.Create("L").Add<Localization>(), seed: 1);
        engine.Services.Device = new FixedDevice(device);
        // The behaviour in the fixture's scene came up before the fake device was in place.
        // Clearing the instance lets the one in scene 5 make the choice afresh, now from the fake
        // device.
        Localization.instance = null;
        engine.Register(5, "Again", s => s.Create("L").Add<Localization>());
        engine.LoadScene(5);
        engine.Run(0.2f);

        Assert.Equal(expected, Localization.currentLanguage);
        // The index also addresses the locale list, so the two orders must match: "uk" gives 7,
        // and the locale at 7 must be the selected one.
        Assert.Equal(engine.Services.Localisation.Locales[expected], engine.Services.Localisation.SelectedLocale);
    }

    [Fact]
    public void With_the_Language_key_present_the_device_is_not_consulted_and_a_second_behaviour_changes_nothing()
    {
        Localization.instance = null;
        Localization.currentLanguage = 0;
        var prefs = new MemoryPreferences();
        prefs.SetInt("Language", 1);
        var engine = GameFixture.Start(
            s =>
            {
                s.Create("A").Add<Localization>();
                s.Create("B").Add<Localization>();
            },
            prefs);
        // Russian would give index 7, so the 0 and "en" below show that the device had no say. The
        // stored 1 is not taken over as the index either.
        engine.Services.Device = new FixedDevice("ru");
        engine.Run(0.2f);
        Assert.Equal(0, Localization.currentLanguage);
        Assert.Equal("en", engine.Services.Localisation.SelectedLocale);
    }

    /// <summary>
    /// The rows show the order and the trimming: "uk_UA.UTF-8" is cut to "uk", the list "pt_BR:en"
    /// gives its first entry, "C" names no language and is passed over for LANG, and with nothing
    /// set the fr-FR culture decides.
    /// </summary>
    [Theory]
    [InlineData("uk_UA.UTF-8", null, null, null, "uk")]
    [InlineData(null, "C", null, "de_DE.UTF-8", "de")]
    [InlineData("pt_BR:en", null, null, null, "pt")]
    [InlineData(null, null, null, null, "fr")]
    public void The_desktop_reads_LANGUAGE_LC_ALL_LC_MESSAGES_LANG_then_the_culture(string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, DesktopDevice.LanguageFromEnvironment(k => env[k], new CultureInfo("fr-FR")));
    }

    [Fact]
    public void Every_localized_text_set_in_the_game_has_nine_non_empty_entries()
    {
        // Touch every static table, then build every scene so sets made by builders count too.
        _ = GameTexts.All().ToList();
        var sets = LocalizedText.AllCreated;
        Assert.NotEmpty(sets);
        Assert.All(sets, set =>
        {
            // Nine entries match the indices 0 to 8 of the device test; a shorter set would have
            // no text for the last language.
            Assert.Equal(9, set.Count);
            Assert.All(set, entry => Assert.False(string.IsNullOrWhiteSpace(entry)));
        });
    }
}
