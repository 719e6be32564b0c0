/*
 * Settings switches are pressed in a garage opened by GarageHarness, with the settings service
 * pointed at a temporary folder so the written file can be read back. One theory serves all the
 * switches: it presses once and checks label, file and progress store, then presses again and
 * expects the defaults.
 */
using Sundown.Game.Tests.Garage;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Shell;

[Collection("Game statics")]
public sealed class ComfortSwitchTests
{
    /// <summary>
    /// A row holds the control, its label before and after one press, and the JSON the file must
    /// then contain. The shake switch starts off, so its press writes true where the others write
    /// false.
    /// </summary>
    public static TheoryData<string, string, string, string> Switches => new()
    {
        { Controls.GhostBut, "Ghost: On", "Ghost: Off", "\"Ghost\": false" },
        { Controls.ShakeBut, "Less shake: Off", "Less shake: On", "\"ReduceShake\": true" },
        { Controls.RumbleBut, "Rumble: On", "Rumble: Off", "\"Rumble\": false" },
    };

    /// <summary>Each switch flips at a press, says so in its label, and is in settings.json for the next start; the progress store gains no key.</summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void A_comfort_switch_flips_its_label_and_settings_json_at_once_and_back_again(string control, string before, string after, string inFile)
    {
        var folder = Directory.CreateTempSubdirectory("sundown-settings-").FullName;
        try
        {
            var h = GarageHarness.Open();
            // Replaced before the settings window opens and before any press, so the change is
            // saved in this test's folder.
            h.Engine.Services.Settings = SettingsFile.Load(folder, GameLog.Memory());
            // Sorted, so the later comparison depends on which keys exist and not on their order
            // in the store.
            var keys = h.Prefs.Entries.Select(e => e.Key).Order().ToArray();
            h.Press(Controls.OpenSettingsTrue);
            Assert.Equal(before, h.Text(control, "Label"));

            h.Press(control);

            Assert.Equal(after, h.Text(control, "Label"));
            Assert.Contains(inFile, File.ReadAllText(Path.Combine(folder, GameSettings.FileName)), StringComparison.Ordinal);
            Assert.Equal(keys, h.Prefs.Entries.Select(e => e.Key).Order().ToArray());

            h.Press(control);
            Assert.Equal(before, h.Text(control, "Label"));
            // Compared as a whole, so a switch that changed some other setting on the way would
            // show here too.
            Assert.Equal(new GameSettings(), h.Engine.Services.Settings.Current);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
