using Raylib_cs;
using Sundown.Game;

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
/// The one table from keys to controls. Controls are named after the scene objects of their
/// on-screen buttons, so a scene only has to name its buttons for the keyboard and gamepad to
/// work; a key goes out only to buttons that are on screen, so one key can serve several
/// screens (Left is the brake in a race and "previous" in the garage). Whether the button is
/// reachable (not under a blocker or a window) the engine decides, as for every named press.
/// </summary>
internal static class ControlBindings
{
    /// <summary>The back key comes last: a button bound to the same key takes it first.</summary>
    public static readonly ControlBinding[] All =
    [
        new(Controls.Gas, ControlKind.Hold, [KeyboardKey.Right, KeyboardKey.D], [], GamepadAxis.RightTrigger),
        new(Controls.Brake, ControlKind.Hold, [KeyboardKey.Left, KeyboardKey.A], [], GamepadAxis.LeftTrigger),
        new(Controls.Nitro, ControlKind.Hold, [KeyboardKey.Space, KeyboardKey.LeftShift, KeyboardKey.RightShift], [GamepadButton.RightFaceDown]),
        new(Controls.BoomButton, ControlKind.Click, [KeyboardKey.F], [GamepadButton.RightFaceLeft]),
        new(Controls.ResButton, ControlKind.Click, [KeyboardKey.R], [GamepadButton.RightFaceUp]),
        // Over everything while a video plays, in the race too, where Escape otherwise pauses.
        new(Controls.CloseVideo, ControlKind.Click, [KeyboardKey.Escape], [GamepadButton.RightFaceRight]),
        new(Controls.OpenMenuTrue, ControlKind.Click, [KeyboardKey.P, KeyboardKey.Escape], [GamepadButton.MiddleRight]),
        new(Controls.OpenMenuFalse, ControlKind.Click, [KeyboardKey.P, KeyboardKey.Escape], [GamepadButton.MiddleRight]),
        new(Controls.LeftBut, ControlKind.Click, [KeyboardKey.Left], [GamepadButton.LeftFaceLeft]),
        new(Controls.RightBut, ControlKind.Click, [KeyboardKey.Right], [GamepadButton.LeftFaceRight]),
        new(Controls.NewStartLoad, ControlKind.Click, [KeyboardKey.Enter, KeyboardKey.KpEnter], [GamepadButton.LeftFaceUp]),
        new(Controls.GarageLoad, ControlKind.Click, [KeyboardKey.G], [GamepadButton.LeftFaceDown]),
        new("back", ControlKind.Back, [KeyboardKey.Escape], [GamepadButton.RightFaceRight]),

        // The garage's focus: the play button holds it at first, so Enter and A start the race.
        new("focus up", ControlKind.Navigate, [KeyboardKey.Up], [GamepadButton.LeftFaceUp]) { Direction = (0, 1) },
        new("focus down", ControlKind.Navigate, [KeyboardKey.Down], [GamepadButton.LeftFaceDown]) { Direction = (0, -1) },
        new("focus left", ControlKind.Navigate, [KeyboardKey.Left], [GamepadButton.LeftFaceLeft]) { Direction = (-1, 0) },
        new("focus right", ControlKind.Navigate, [KeyboardKey.Right], [GamepadButton.LeftFaceRight]) { Direction = (1, 0) },
        new("focus press", ControlKind.Activate, [KeyboardKey.Enter, KeyboardKey.KpEnter], [GamepadButton.RightFaceDown]),
    ];

    /// <summary>A trigger counts as held past this much travel (axis −1 at rest, 1 fully in).</summary>
    public const float TriggerThreshold = 0.2f;
}
