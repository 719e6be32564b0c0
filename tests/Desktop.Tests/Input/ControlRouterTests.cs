/*
 * Checks how ControlRouter turns the state of keys and pad into presses, releases, taps, focus
 * steps and the back action. A test sets what a fake device holds down and which controls are on
 * screen, then calls Frame, which runs one router update and returns what a recording sink
 * received. The router remembers the previous update, so the order of frames matters: a key has to
 * be seen up in one frame before it can count as pressed again. The last tests cover rebinding, a
 * router made while a key is held, and the key name tables.
 */
using Raylib_cs;
using Sundown.Desktop.Input;
using Sundown.Game;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Desktop.Tests.Input;

public sealed class ControlRouterTests
{
    /// <summary>
    /// Holds state, not events: a key stays down from frame to frame until the test removes it.
    /// </summary>
    private sealed class FakeDevice : IInputDevice
    {
        public readonly HashSet<KeyboardKey> Keys = [];
        public readonly HashSet<GamepadButton> Buttons = [];
        public readonly Dictionary<GamepadAxis, float> Axes = [];

        public bool GamepadAvailable { get; set; }

        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

        public bool IsButtonDown(GamepadButton button) => Buttons.Contains(button);

        /// <summary>
        /// An axis the test has not set reads -1, the value of a trigger at rest. Zero would
        /// already be part of the way down.
        /// </summary>
        public float Axis(GamepadAxis axis) => Axes.TryGetValue(axis, out var v) ? v : -1f;
    }

    /// <summary>
    /// Writes each call down as text in the order it came, so one list comparison checks kind,
    /// control and order together.
    /// </summary>
    private sealed class Recorder : IControlSink
    {
        public readonly List<string> Events = [];

        public void Press(string control) => Events.Add("press " + control);

        public void Release(string control) => Events.Add("release " + control);

        public void Tap(string control) => Events.Add("tap " + control);

        public void Back() => Events.Add("back");

        /// <summary>Focus steps, kept apart: they go out with every arrow, beside whatever button the arrow drives.</summary>
        public readonly List<string> Focus = [];

        public void Navigate(int x, int y) => Focus.Add($"move {x} {y}");

        public void Activate() => Focus.Add("press");
    }

    private readonly FakeDevice device = new();
    private readonly Recorder sink = new();
    private readonly ControlRouter router = new(ControlBindings.All);
    /// <summary>
    /// Tests replace this set to change the screen. Frame takes its Contains afresh each time, so
    /// the new set counts from the next frame.
    /// </summary>
    private HashSet<string> onScreen = [];

    /// <summary>
    /// Runs one update and returns a copy of the events, because the next call clears the sink's
    /// list. Focus steps are not returned; a test reads them from sink.Focus before the next frame
    /// clears them.
    /// </summary>
    private List<string> Frame(bool typing = false)
    {
        sink.Events.Clear();
        sink.Focus.Clear();
        router.Update(device, onScreen.Contains, sink, typing);
        return [.. sink.Events];
    }

    /// <summary>
    /// A hold binding sends press when the key goes down, nothing while it stays down, and release
    /// when it comes up. All three pedals are on screen, so the case also shows that a key reaches
    /// only its own.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Right, Controls.Gas)]
    [InlineData(KeyboardKey.D, Controls.Gas)]
    [InlineData(KeyboardKey.Left, Controls.Brake)]
    [InlineData(KeyboardKey.A, Controls.Brake)]
    [InlineData(KeyboardKey.Space, Controls.Nitro)]
    [InlineData(KeyboardKey.LeftShift, Controls.Nitro)]
    public void Pedal_keys_hold_their_button_while_down(KeyboardKey key, string control)
    {
        onScreen = [Controls.Gas, Controls.Brake, Controls.Nitro];
        device.Keys.Add(key);
        Assert.Equal(["press " + control], Frame());
        Assert.Empty(Frame());
        device.Keys.Remove(key);
        Assert.Equal(["release " + control], Frame());
    }

    /// <summary>
    /// A click binding sends its tap as the key goes down, and neither holding nor letting go adds
    /// anything. Left and Right are pedals in the test above; with only the carousel's buttons on
    /// screen they tap those instead.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F, Controls.BoomButton)]
    [InlineData(KeyboardKey.R, Controls.ResButton)]
    [InlineData(KeyboardKey.P, Controls.OpenMenuTrue)]
    [InlineData(KeyboardKey.Escape, Controls.OpenMenuTrue)]
    [InlineData(KeyboardKey.Left, Controls.LeftBut)]
    [InlineData(KeyboardKey.Right, Controls.RightBut)]
    [InlineData(KeyboardKey.Enter, Controls.NewStartLoad)]
    [InlineData(KeyboardKey.G, Controls.GarageLoad)]
    public void Action_keys_click_their_button_once_per_press(KeyboardKey key, string control)
    {
        onScreen = [control];
        device.Keys.Add(key);
        Assert.Equal(["tap " + control], Frame());
        Assert.Empty(Frame());
        device.Keys.Remove(key);
        Assert.Empty(Frame());
    }

    /// <summary>
    /// Focus steps need no control on screen, so the set is empty here. Up is y + 1, and a held key
    /// does not repeat its step in the second frame.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Up, "move 0 1")]
    [InlineData(KeyboardKey.Down, "move 0 -1")]
    [InlineData(KeyboardKey.Left, "move -1 0")]
    [InlineData(KeyboardKey.Right, "move 1 0")]
    [InlineData(KeyboardKey.Enter, "press")]
    public void Arrows_step_the_focus_and_Enter_presses_it_once_per_press_whatever_is_on_screen(KeyboardKey key, string step)
    {
        onScreen = [];
        device.Keys.Add(key);
        Frame();
        Assert.Equal([step], sink.Focus);
        Frame();
        Assert.Empty(sink.Focus);
        device.Keys.Remove(key);
        Frame();
        Assert.Empty(sink.Focus);
    }

    [Fact]
    public void In_the_garage_Enter_presses_the_focus_rather_than_the_play_button_by_name()
    {
        // The focus starts on the play button, so Enter still starts the race, and never twice.
        onScreen = [Controls.LoadGame];
        device.Keys.Add(KeyboardKey.Enter);
        Assert.Empty(Frame());
        Assert.Equal(["press"], sink.Focus);
    }

    [Fact]
    public void One_key_serves_whichever_screen_is_showing_and_nothing_goes_to_absent_buttons()
    {
        // In the garage Right turns the carousel; there is no gas pedal to press.
        onScreen = [Controls.RightBut, Controls.LeftBut, Controls.LoadGame];
        device.Keys.Add(KeyboardKey.Right);
        Assert.Equal([$"tap {Controls.RightBut}"], Frame());
        device.Keys.Remove(KeyboardKey.Right);
        Assert.Empty(Frame());

        // With nothing on screen Space sends no press, and so no release when it comes up.
        onScreen = [];
        device.Keys.Add(KeyboardKey.Space);
        Assert.Empty(Frame());
        device.Keys.Remove(KeyboardKey.Space);
        Assert.Empty(Frame());
    }

    /// <summary>
    /// The control counts as held while any of its keys is down. D joining Right sends no second
    /// press, and Right leaving sends no release, since D still holds the gas.
    /// </summary>
    [Fact]
    public void A_control_held_by_two_keys_is_released_only_when_both_let_go()
    {
        onScreen = [Controls.Gas];
        device.Keys.Add(KeyboardKey.Right);
        Frame();
        device.Keys.Add(KeyboardKey.D);
        Assert.Empty(Frame());
        device.Keys.Remove(KeyboardKey.Right);
        Assert.Empty(Frame());
        device.Keys.Remove(KeyboardKey.D);
        Assert.Equal([$"release {Controls.Gas}"], Frame());
    }

    /// <summary>
    /// D would press the gas, which is on screen, but with typing set it sends nothing. Escape
    /// still comes through as back, so a player can leave the field from the keyboard.
    /// </summary>
    [Fact]
    public void Typing_in_a_field_drives_no_control_but_escape_still_works()
    {
        onScreen = [Controls.Gas];
        device.Keys.Add(KeyboardKey.D);
        Assert.Empty(Frame(typing: true));
        device.Keys.Add(KeyboardKey.Escape);
        Assert.Equal(["back"], Frame(typing: true));
    }

    [Fact]
    public void Escape_is_the_back_key_unless_an_on_screen_button_bound_to_it_takes_it()
    {
        // A garage window: nothing on screen is bound to Escape, so it closes the top window.
        onScreen = [Controls.LoadGame];
        device.Keys.Add(KeyboardKey.Escape);
        Assert.Equal(["back"], Frame());
        Assert.Empty(Frame());
        device.Keys.Remove(KeyboardKey.Escape);
        Assert.Empty(Frame());

        // A race: Escape is the pause button's.
        onScreen = [Controls.Gas, Controls.OpenMenuTrue];
        device.Keys.Add(KeyboardKey.Escape);
        Assert.Equal([$"tap {Controls.OpenMenuTrue}"], Frame());
        device.Keys.Remove(KeyboardKey.Escape);
        // This frame lets the router see Escape up. Without it the next Escape in this test would
        // look like the same press still held and send nothing.
        Frame();

        // The pad's B is the back key too; no race button is bound to it.
        device.GamepadAvailable = true;
        // The pad stays available for the rest of the test, so the video case below can use B
        // again.
        device.Buttons.Add(GamepadButton.RightFaceRight);
        Assert.Equal(["back"], Frame());
        device.Buttons.Remove(GamepadButton.RightFaceRight);
        Frame();

        // A video, over a garage window or the race's result: Escape and B close the video and
        // nothing under it (the pause button's tap finds it covered).
        onScreen = [Controls.CloseVideo];
        device.Keys.Add(KeyboardKey.Escape);
        Assert.Equal([$"tap {Controls.CloseVideo}"], Frame());
        device.Keys.Remove(KeyboardKey.Escape);
        Frame();
        device.Buttons.Add(GamepadButton.RightFaceRight);
        Assert.Equal([$"tap {Controls.CloseVideo}"], Frame());
        device.Buttons.Remove(GamepadButton.RightFaceRight);
        Frame();
        onScreen = [Controls.OpenMenuTrue, Controls.CloseVideo];
        device.Keys.Add(KeyboardKey.Escape);
        // Both buttons bound to Escape are on screen, so both are tapped, the video's first, and
        // no back is sent. The order matters: the first tap has to meet the video while it still
        // covers the pause button.
        Assert.Equal([$"tap {Controls.CloseVideo}", $"tap {Controls.OpenMenuTrue}"], Frame());
    }

    /// <summary>
    /// The values are raw axis readings with rest at -1: 0.1 does not press yet and 0.9 does, so
    /// the threshold lies between them. Falling back to -1 sends the release.
    /// </summary>
    [Fact]
    public void Gamepad_triggers_work_the_pedals_past_a_little_travel()
    {
        onScreen = [Controls.Gas, Controls.Brake];
        device.GamepadAvailable = true;
        device.Axes[GamepadAxis.RightTrigger] = 0.1f;
        Assert.Empty(Frame());
        device.Axes[GamepadAxis.RightTrigger] = 0.9f;
        Assert.Equal([$"press {Controls.Gas}"], Frame());
        device.Axes[GamepadAxis.RightTrigger] = -1f;
        Assert.Equal([$"release {Controls.Gas}"], Frame());

        // Without a pad its state is never read.
        device.GamepadAvailable = false;
        device.Axes[GamepadAxis.LeftTrigger] = 1f;
        Assert.Empty(Frame());
    }

    /// <summary>
    /// Right goes down while the gas is absent, so no press is sent. The gas being on screen when
    /// the key comes up must not bring a release for a press the sink never had.
    /// </summary>
    [Fact]
    public void A_release_follows_only_a_press_that_was_sent()
    {
        onScreen = [];
        device.Keys.Add(KeyboardKey.Right);
        Frame();
        onScreen = [Controls.Gas];
        device.Keys.Remove(KeyboardKey.Right);
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_rebinding_drives_the_buttons_at_once_and_the_key_it_took_swaps_with_the_old_one()
    {
        var bindings = new InputBindings(ControlActions.All);
        // Slots count from 0, so 1 is nitro's second key. R belonged to the rescue, which takes
        // the slot's old key in exchange. The router is built after this call, from the changed
        // bindings.
        bindings.Rebind(ControlActions.Nitro, 1, "R");
        var rebound = new ControlRouter(ControlBindings.From(bindings));
        onScreen = [Controls.Nitro, Controls.ResButton];
        // Hides the class's Frame within this test, because that one updates the router with the
        // default bindings.
        List<string> Frame()
        {
            sink.Events.Clear();
            rebound.Update(device, onScreen.Contains, sink, typing: false);
            return [.. sink.Events];
        }

        device.Keys.Add(KeyboardKey.R);
        Assert.Equal([$"press {Controls.Nitro}"], Frame());
        device.Keys.Remove(KeyboardKey.R);
        Assert.Equal([$"release {Controls.Nitro}"], Frame());
        // Nitro's default test uses LeftShift, yet RightShift now taps the rescue: one key name,
        // Shift, stands for both codes, and the swap moves them together.
        device.Keys.Add(KeyboardKey.RightShift);
        Assert.Equal([$"tap {Controls.ResButton}"], Frame());
    }

    [Fact]
    public void A_router_made_anew_fires_nothing_for_a_key_still_held_from_the_rebinding()
    {
        onScreen = [Controls.Nitro];
        device.Keys.Add(KeyboardKey.Space);
        var fresh = new ControlRouter(ControlBindings.All);
        // Prime takes in what is held now without sending anything. Without it the first update
        // would see Space as newly pressed and fire the nitro.
        fresh.Prime(device);
        sink.Events.Clear();
        fresh.Update(device, onScreen.Contains, sink, typing: false);
        Assert.Empty(sink.Events);
    }

    [Fact]
    public void Every_key_and_pad_button_a_binding_can_name_has_its_codes()
    {
        Assert.All(InputNames.Keys, k => Assert.NotEmpty(InputKeys.KeysOf(k)));
        // Each code must lead back to the name it came from, so no code can be listed under two
        // names.
        Assert.All(InputNames.Keys, k => Assert.All(InputKeys.KeysOf(k), code => Assert.Equal(k, InputKeys.NameOf(code))));
        // A pad name may stand for a button or for a trigger, and one of the two lookups has to
        // know it.
        Assert.All(InputNames.PadButtons, p => Assert.True(InputKeys.Button(p) != null || InputKeys.Trigger(p) != null, p));
        // The names outnumber the button table by two, which leaves room for the two triggers. A
        // pad button added on one side only breaks this count.
        Assert.Equal(InputNames.PadButtons.Count, InputKeys.PadButtons.Length + 2);
    }
}
