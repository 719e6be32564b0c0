using Raylib_cs;
using Sundown.Game;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Input;

/// <summary>How a control reacts to its keys.</summary>
internal enum ControlKind
{
    /// <summary>Pressed while a key is held, released when the last one lets go (pedals, nitro).</summary>
    Hold,

    /// <summary>A full click when a key goes down (menu and action buttons).</summary>
    Click,

    /// <summary>The back key: closes the top window of the scene's modal stack; it names no button.</summary>
    Back,

    /// <summary>Moves the scene's button focus one step toward the binding's direction; it names no button.</summary>
    Navigate,

    /// <summary>Clicks the focused button; it names no button.</summary>
    Activate,
}

/// <summary>Keys, gamepad buttons and triggers bound to the button whose scene object bears <see cref="Control"/>.</summary>
internal sealed record ControlBinding(string Control, ControlKind Kind, KeyboardKey[] Keys, GamepadButton[] Buttons, GamepadAxis? Trigger = null)
{
    /// <summary>For <see cref="ControlKind.Navigate"/>: the step, x right and y up.</summary>
    public (int X, int Y) Direction { get; init; }
}

/// <summary>
/// From the game's actions to the buttons they press. Controls are named after the scene
/// objects of their on-screen buttons, so a scene only has to name its buttons for the keyboard
/// and gamepad to work; a key goes out only to buttons that are on screen, so one key can serve
/// several screens (Left is the brake in a race and "previous" in the garage). Whether the
/// button is reachable (not under a blocker or a window) the engine decides, as for every named
/// press. The keys come from the player's bindings, so a rebinding takes effect at once.
/// </summary>
internal static class ControlBindings
{
    /// <summary>Which action drives which control, in the order they are looked at: the back key comes last, so a button bound to the same key takes it first.</summary>
    private static readonly (string Control, ControlKind Kind, string Action, (int X, int Y) Direction)[] Routes =
    [
        (Controls.Gas, ControlKind.Hold, ControlActions.Gas, default),
        (Controls.Brake, ControlKind.Hold, ControlActions.Brake, default),
        (Controls.Nitro, ControlKind.Hold, ControlActions.Nitro, default),
        (Controls.BoomButton, ControlKind.Click, ControlActions.Rocket, default),
        (Controls.ResButton, ControlKind.Click, ControlActions.Rescue, default),
        // Over everything while a video plays, in the race too, where Escape otherwise pauses.
        (Controls.CloseVideo, ControlKind.Click, ControlActions.Back, default),
        (Controls.OpenMenuTrue, ControlKind.Click, ControlActions.Pause, default),
        (Controls.OpenMenuFalse, ControlKind.Click, ControlActions.Pause, default),
        (Controls.LeftBut, ControlKind.Click, ControlActions.Previous, default),
        (Controls.RightBut, ControlKind.Click, ControlActions.Next, default),
        (Controls.NewStartLoad, ControlKind.Click, ControlActions.RaceAgain, default),
        (Controls.GarageLoad, ControlKind.Click, ControlActions.ToGarage, default),
        ("back", ControlKind.Back, ControlActions.Back, default),

        // The garage's focus: the play button holds it at first, so Enter and A start the race.
        ("focus up", ControlKind.Navigate, ControlActions.Up, (0, 1)),
        ("focus down", ControlKind.Navigate, ControlActions.Down, (0, -1)),
        ("focus left", ControlKind.Navigate, ControlActions.Previous, (-1, 0)),
        ("focus right", ControlKind.Navigate, ControlActions.Next, (1, 0)),
        ("focus press", ControlKind.Activate, ControlActions.Press, default),
    ];

    /// <summary>The routing with the game's default keys.</summary>
    public static readonly ControlBinding[] All = From(new InputBindings(ControlActions.All));

    /// <summary>The routing for <paramref name="bindings"/>.</summary>
    public static ControlBinding[] From(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return [.. Routes.Select(r =>
        {
            var pad = bindings.Pad(r.Action);
            var trigger = InputKeys.Trigger(pad);
            return new ControlBinding(
                r.Control,
                r.Kind,
                [.. bindings.Keys(r.Action).SelectMany(InputKeys.KeysOf)],
                trigger == null && InputKeys.Button(pad) is { } b ? [b] : [],
                trigger) { Direction = r.Direction };
        })];
    }

    /// <summary>A trigger counts as held past this much travel (axis −1 at rest, 1 fully in).</summary>
    public const float TriggerThreshold = 0.2f;
}
