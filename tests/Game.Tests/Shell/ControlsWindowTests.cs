/*
 * The controls window is driven as a player would, by pressing its buttons and then feeding keys
 * or pad buttons to the engine's input. A press on a slot starts a capture in the Bindings
 * service, and the next frame takes the input in, updating the bindings, the slot texts and the
 * hint. Tests therefore run a frame after each input before they look. The last test needs no
 * window: it compares the README's table with the one made from the default bindings.
 */
using Sundown.Game.Shell;
using Sundown.Game.Tests.Garage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Shell;

[Collection("Game statics")]
public sealed class ControlsWindowTests
{
    /// <summary>
    /// The window is reached through the settings window, so both presses are needed and in this
    /// order.
    /// </summary>
    private static (GarageHarness H, ControlsWindow Window) OpenControls()
    {
        var h = GarageHarness.Open();
        h.Press(Controls.OpenSettingsTrue);
        h.Press(Controls.OpenControlsTrue);
        var window = h.Scene.FindFirst<ControlsWindow>()!;
        Assert.True(window.window!.ActiveSelf);
        return (h, window);
    }

    /// <summary>
    /// The texts lie flat, three to an action: slots 0 and 1 are keys, slot 2 is the pad button.
    /// The second key of the action at index 2 is thus entry 2 * 3 + 1 = 7.
    /// </summary>
    private static string Slot(ControlsWindow w, string action, int slot) => w.slotTexts[(Array.IndexOf(w.actions, action) * 3) + slot].Text;

    [Fact]
    public void A_key_another_race_action_holds_swaps_with_the_old_one_and_the_hint_says_so()
    {
        var (h, w) = OpenControls();
        Assert.Equal("Shift", Slot(w, ControlActions.Nitro, 1));
        h.Press(Controls.RebindNitro2);
        Assert.Equal("?", Slot(w, ControlActions.Nitro, 1));
        Assert.Equal("Press a key for Nitro. Escape cancels.", w.hint!.Text);

        // A pad button is not a key: the slot still waits.
        h.Engine.Input.PadButton("X");
        h.Engine.Frame(GarageHarness.Frame);
        Assert.NotNull(h.Engine.Services.Bindings.Capturing);

        // Nitro holds Space and Shift, Rescue holds R. Giving R to Nitro's second slot hands the
        // displaced Shift to Rescue, so neither action is left without a key.
        h.Engine.Input.Key("R");
        h.Engine.Frame(GarageHarness.Frame);
        var b = h.Engine.Services.Bindings;
        Assert.Equal(["Space", "R"], b.Keys(ControlActions.Nitro));
        Assert.Equal(["Shift"], b.Keys(ControlActions.Rescue));
        Assert.Equal("R", Slot(w, ControlActions.Nitro, 1));
        Assert.Equal("Shift", Slot(w, ControlActions.Rescue, 0));
        Assert.Equal("R was Rescue's: Rescue takes the old one.", w.hint!.Text);

        // The garage's Right is not the race's: taking it for the gas moves nothing of the garage's.
        h.Press(Controls.RebindGasPad);
        h.Engine.Input.PadButton("DPadRight");
        h.Engine.Frame(GarageHarness.Frame);
        // The same button may serve both actions, since a clash is looked for among the race's
        // actions only.
        Assert.Equal("DPadRight", b.Pad(ControlActions.Gas));
        Assert.Equal("DPadRight", b.Pad(ControlActions.Next));
        Assert.Equal("D-pad right", Slot(w, ControlActions.Gas, 2));
    }

    [Fact]
    public void Escape_cancels_a_rebinding_without_closing_the_window_and_then_closes_it()
    {
        var (h, w) = OpenControls();
        var before = h.Engine.Services.Bindings.Overrides();
        h.Press(Controls.RebindBrake1);
        // While a capture waits, the back press is used up by cancelling it; only the one at the
        // end of the test, with no capture left, closes the window.
        h.Engine.Input.Back();
        h.Engine.Frame(GarageHarness.Frame);
        Assert.Null(h.Engine.Services.Bindings.Capturing);
        Assert.True(w.window!.ActiveSelf);
        Assert.Equal("Left", Slot(w, ControlActions.Brake, 0));
        Assert.Equal("Pick a key or button to change it.", w.hint!.Text);

        // From the window's keys, the same: Escape is never bound, only cancels.
        h.Press(Controls.RebindBrake1);
        h.Engine.Input.Key(InputNames.BackKey);
        h.Engine.Frame(GarageHarness.Frame);
        Assert.Null(h.Engine.Services.Bindings.Capturing);
        // Covers both cancelled captures, as the snapshot was taken before the first.
        Assert.Equal(before, h.Engine.Services.Bindings.Overrides());

        h.Engine.Input.Back();
        h.Engine.Frame(GarageHarness.Frame);
        Assert.False(w.window!.ActiveSelf);
    }

    [Fact]
    public void Defaults_put_every_key_back()
    {
        var (h, w) = OpenControls();
        h.Press(Controls.RebindRocket1);
        h.Engine.Input.Key("Q");
        h.Engine.Frame(GarageHarness.Frame);
        Assert.Equal("Q", Slot(w, ControlActions.Rocket, 0));
        h.Press(Controls.ResetControls);
        Assert.Equal("F", Slot(w, ControlActions.Rocket, 0));
        // Going back to defaults leaves no overrides at all, rather than overrides that happen to
        // equal the defaults.
        Assert.Empty(h.Engine.Services.Bindings.Overrides());
    }

    [Fact]
    public void The_readmes_control_table_is_the_default_bindings()
    {
        var path = Readme();
        // Line endings are made uniform first, because a checkout with CRLF would otherwise hide
        // the blank line that ends the table and fail the comparison.
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        var expected = ControlActions.ReadmeTable(new InputBindings(ControlActions.All));
        var start = text.IndexOf("| Control | Keyboard |", StringComparison.Ordinal);
        Assert.True(start >= 0, $"{path} has no control table");
        // The table runs to the first blank line. The slice takes in one of the two newlines, so
        // the expected text has to end with exactly one.
        var end = text.IndexOf("\n\n", start, StringComparison.Ordinal);
        Assert.True(text[start..(end + 1)] == expected, $"the control table of {path} is not the default bindings'; it should read:\n{expected}");
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the root. Sundown.slnx must lie beside the
    /// README, so another README met on the way is passed over.
    /// </summary>
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(readme) && File.Exists(Path.Combine(dir.FullName, "Sundown.slnx")))
            {
                return readme;
            }
        }

        throw new FileNotFoundException($"no README.md beside Sundown.slnx above {AppContext.BaseDirectory}");
    }
}
