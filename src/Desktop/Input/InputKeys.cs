/*
 * Translates between the key and pad names that bindings carry and the library's codes, through
 * tables built once when the type is first used. BuildKeys fills the name-to-codes table, which is
 * then turned round to give a name for each code; the pad button table is likewise flattened into
 * a list that DesktopInput polls by index. Static fields initialize in the order they are written,
 * so each source table must stay above the one derived from it. Lookups are case-sensitive and
 * answer an unknown name or code with null or an empty array, not an exception.
 */
using Raylib_cs;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Input;

/// <summary>The library's key and pad codes for the names bindings use, and back.</summary>
internal static class InputKeys
{
    private static readonly Dictionary<string, KeyboardKey[]> Keys = BuildKeys();

    /// <summary>
    /// One entry per code, so both codes of a pair lead back to one name: Enter and KpEnter each
    /// give "Enter". A code listed under two names would make ToDictionary throw, and the type
    /// would fail to initialize.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, string> Names = Keys
        .SelectMany(k => k.Value.Select(code => (code, k.Key)))
        .ToDictionary(p => p.code, p => p.Key);

    /// <summary>
    /// The triggers are absent because they are read as axes; Trigger maps them, and DesktopInput
    /// polls them in two extra slots after these buttons.
    /// </summary>
    private static readonly Dictionary<string, GamepadButton> Buttons = new(StringComparer.Ordinal)
    {
        ["A"] = GamepadButton.RightFaceDown,
        ["B"] = GamepadButton.RightFaceRight,
        ["X"] = GamepadButton.RightFaceLeft,
        ["Y"] = GamepadButton.RightFaceUp,
        ["LB"] = GamepadButton.LeftTrigger1,
        ["RB"] = GamepadButton.RightTrigger1,
        ["Select"] = GamepadButton.MiddleLeft,
        ["Start"] = GamepadButton.MiddleRight,
        ["L3"] = GamepadButton.LeftThumb,
        ["R3"] = GamepadButton.RightThumb,
        ["DPadUp"] = GamepadButton.LeftFaceUp,
        ["DPadDown"] = GamepadButton.LeftFaceDown,
        ["DPadLeft"] = GamepadButton.LeftFaceLeft,
        ["DPadRight"] = GamepadButton.LeftFaceRight,
    };

    /// <summary>Every pad button a rebinding listens for, with its name.</summary>
    public static readonly (GamepadButton Button, string Name)[] PadButtons = [.. Buttons.Select(b => (b.Value, b.Key))];

    /// <summary>The codes of a key name: both of a pair ("Shift"), the keypad's Enter beside Enter.</summary>
    public static KeyboardKey[] KeysOf(string name) => Keys.TryGetValue(name, out var k) ? k : [];

    /// <summary>A key code's name, or null for a key bindings do not use.</summary>
    public static string? NameOf(KeyboardKey key) => Names.GetValueOrDefault(key);

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key. "LT" and "RT"
    /// give null here.
    /// </summary>
    public static GamepadButton? Button(string? name) => name != null && Buttons.TryGetValue(name, out var b) ? b : null;

    public static GamepadAxis? Trigger(string? name) => name switch
    {
        "LT" => GamepadAxis.LeftTrigger,
        "RT" => GamepadAxis.RightTrigger,
        _ => null,
    };

    private static Dictionary<string, KeyboardKey[]> BuildKeys()
    {
        var keys = new Dictionary<string, KeyboardKey[]>(StringComparer.Ordinal)
        {
            ["Up"] = [KeyboardKey.Up],
            ["Down"] = [KeyboardKey.Down],
            ["Left"] = [KeyboardKey.Left],
            ["Right"] = [KeyboardKey.Right],
            ["Space"] = [KeyboardKey.Space],
            ["Enter"] = [KeyboardKey.Enter, KeyboardKey.KpEnter],
            ["Shift"] = [KeyboardKey.LeftShift, KeyboardKey.RightShift],
            ["Ctrl"] = [KeyboardKey.LeftControl, KeyboardKey.RightControl],
            ["Alt"] = [KeyboardKey.LeftAlt, KeyboardKey.RightAlt],
            ["Tab"] = [KeyboardKey.Tab],
            ["Backspace"] = [KeyboardKey.Backspace],
            ["Escape"] = [KeyboardKey.Escape],
            ["Insert"] = [KeyboardKey.Insert],
            ["Delete"] = [KeyboardKey.Delete],
            ["Home"] = [KeyboardKey.Home],
            ["End"] = [KeyboardKey.End],
            ["PageUp"] = [KeyboardKey.PageUp],
            ["PageDown"] = [KeyboardKey.PageDown],
            ["Minus"] = [KeyboardKey.Minus],
            ["Equal"] = [KeyboardKey.Equal],
            ["Comma"] = [KeyboardKey.Comma],
            ["Period"] = [KeyboardKey.Period],
            ["Slash"] = [KeyboardKey.Slash],
            ["Semicolon"] = [KeyboardKey.Semicolon],
            ["Apostrophe"] = [KeyboardKey.Apostrophe],
            ["LeftBracket"] = [KeyboardKey.LeftBracket],
            ["RightBracket"] = [KeyboardKey.RightBracket],
            ["Backslash"] = [KeyboardKey.Backslash],
            ["Grave"] = [KeyboardKey.Grave],
        };
        // The library's letter codes equal the uppercase ASCII values, so the cast suffices: 'A'
        // is 65, as is KeyboardKey.A.
        for (var c = 'A'; c <= 'Z'; c++)
        {
            keys[c.ToString()] = [(KeyboardKey)c];
        }

        // Digits match ASCII too: '0' is 48. These are the main row's keys, not the keypad's.
        for (var c = '0'; c <= '9'; c++)
        {
            keys[c.ToString()] = [(KeyboardKey)c];
        }

        // The function key codes are consecutive, so "F12" is F1 + 11.
        for (var f = 1; f <= 12; f++)
        {
            keys["F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture)] = [KeyboardKey.F1 + (f - 1)];
        }

        return keys;
    }
}
