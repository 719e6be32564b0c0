namespace Sundown.Platform.UI;

/// <summary>
/// The names keys and gamepad buttons go by in bindings, settings files, scripts and on
/// screen. The host maps each to its library's codes; "Shift", "Ctrl", "Alt" and "Enter" stand
/// for both keys of the pair (the keypad's Enter too). Pads are named after the common layout:
/// A at the bottom of the right face, triggers LT and RT, the d-pad's four ways.
/// </summary>
public static class InputNames
{
    /// <summary>The back key, which also cancels a rebinding: never bound to anything else.</summary>
    public const string BackKey = "Escape";

    /// <summary>The pad's back button, which also cancels a rebinding of a pad button.</summary>
    public const string BackButton = "B";

    public static readonly IReadOnlySet<string> Keys = new HashSet<string>(KeyList(), StringComparer.Ordinal);

    public static readonly IReadOnlyList<string> PadButtons =
        ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Select", "Start", "L3", "R3", "DPadUp", "DPadDown", "DPadLeft", "DPadRight"];

    private static readonly Dictionary<string, string> PadLabels = new(StringComparer.Ordinal)
    {
        ["DPadUp"] = "D-pad up",
        ["DPadDown"] = "D-pad down",
        ["DPadLeft"] = "D-pad left",
        ["DPadRight"] = "D-pad right",
    };

    public static bool IsKey(string? name) => name != null && Keys.Contains(name);

    public static bool IsPadButton(string? name) => name != null && PadButtons.Contains(name);

    /// <summary>How a pad button is written for a player: "D-pad up", "RT", "A".</summary>
    public static string PadLabel(string name) => PadLabels.TryGetValue(name, out var label) ? label : name;

    private static IEnumerable<string> KeyList()
    {
        for (var c = 'A'; c <= 'Z'; c++)
        {
            yield return c.ToString();
        }

        for (var c = '0'; c <= '9'; c++)
        {
            yield return c.ToString();
        }

        for (var f = 1; f <= 12; f++)
        {
            yield return "F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        foreach (var k in (string[])[
            "Up", "Down", "Left", "Right", "Space", "Enter", "Shift", "Ctrl", "Alt", "Tab", "Backspace", "Escape",
            "Insert", "Delete", "Home", "End", "PageUp", "PageDown", "Minus", "Equal", "Comma", "Period", "Slash",
            "Semicolon", "Apostrophe", "LeftBracket", "RightBracket", "Backslash", "Grave"])
        {
            yield return k;
        }
    }
}
