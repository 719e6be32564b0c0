using System.Globalization;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Launch;

/// <summary>
/// Timed controls for tests and reviewers: one step a line, <c>at SECONDS press|release|tap CONTROL</c>,
/// where CONTROL is the name of a button's scene object and SECONDS is game time, or
/// <c>at SECONDS back</c> for the back key, <c>at SECONDS key|pad NAME</c> for a key or pad
/// button going down (it reaches a rebinding under way), <c>at SECONDS type TEXT</c>, which types the rest
/// of the line into the focused field as the keyboard would, or <c>at SECONDS screenshot NAME.png</c>,
/// a picture of the frame drawn then (window runs), saved in the data folder's screenshots
/// folder. Steps go through the engine's input queue, so a button under a blocker or a window
/// is refused as it would be for a finger. Blank lines and lines starting with # are ignored;
/// lines end with LF, CRLF or CR.
/// </summary>
public sealed class ControlScript
{
    // An editor may end lines with any of the three; the pair first, so it ends one line, not two.
    private static readonly string[] LineEnds = ["\r\n", "\r", "\n"];

    private readonly List<Step> steps;
    private int next;

    private ControlScript(List<Step> steps) => this.steps = steps;

    public enum Action
    {
        Press,
        Release,
        Tap,
        Back,
        Type,
        Screenshot,
        Key,
        Pad,
    }

    /// <param name="Control">The control's name, the text of a type step or the file name of a screenshot.</param>
    public readonly record struct Step(double At, Action Action, string Control, int Line);

    public IReadOnlyList<Step> Steps => steps;

    public bool Finished => next >= steps.Count;

    /// <summary>Whether any step asks for a picture (only a window run has one to take).</summary>
    public bool HasScreenshots => steps.Exists(static s => s.Action == Action.Screenshot);

    public static ControlScript Empty() => new([]);

    /// <summary>Parses a script; a line that does not parse is reported with its number.</summary>
    public static ControlScript? Parse(string text, out string? error)
    {
        error = null;
        var steps = new List<Step>();
        var lines = text.Split(LineEnds, StringSplitOptions.None);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 4 && parts[0] == "at" && parts[2] == "type")
            {
                parts = [parts[0], parts[1], parts[2], TypedText(line)];
            }

            if (parts.Length is not (3 or 4)
                || parts[0] != "at"
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var at)
                || !double.IsFinite(at)
                || at < 0
                || !TryAction(parts[2], out var action)
                || (parts.Length == 3) != (action == Action.Back))
            {
                error = $"script line {i + 1} does not parse: '{line}' (expected 'at SECONDS press|release|tap CONTROL', 'at SECONDS back', 'at SECONDS type TEXT' or 'at SECONDS screenshot NAME.png')";
                return null;
            }

            if ((action == Action.Key && !InputNames.IsKey(parts[3])) || (action == Action.Pad && !InputNames.IsPadButton(parts[3])))
            {
                error = $"script line {i + 1}: '{parts[3]}' is not the name of a {(action == Action.Key ? "key" : "pad button")}";
                return null;
            }

            if (action == Action.Screenshot && !IsPictureName(parts[3]))
            {
                error = $"script line {i + 1}: a screenshot is named by a plain file name ending in .png (letters, digits, '-', '_', '.'), not '{parts[3]}'";
                return null;
            }

            steps.Add(new Step(at, action, parts.Length == 4 ? parts[3] : "", i + 1));
        }

        // Stable: steps at the same time keep their order in the file.
        var ordered = steps.Select((s, k) => (s, k)).OrderBy(p => p.s.At).ThenBy(p => p.k).Select(p => p.s).ToList();
        return new ControlScript(ordered);
    }

    public static ControlScript? Load(string path, out string? error)
    {
        try
        {
            var text = ScriptFile.Read(path, out var problem);
            if (text == null)
            {
                error = $"cannot read script '{path}': {problem}";
                return null;
            }

            return Parse(text, out error);
        }
        catch (IOException e)
        {
            error = $"cannot read script '{path}': {e.Message}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"cannot read script '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Queues every step due by <paramref name="gameTime"/>; the file names of the screenshots
    /// due go to <paramref name="screenshots"/> (a run without a window passes none and they are skipped).
    /// </summary>
    public void Feed(InputQueue input, double gameTime, List<string>? screenshots = null)
    {
        while (next < steps.Count && steps[next].At <= gameTime + 1e-9)
        {
            var s = steps[next++];
            switch (s.Action)
            {
                case Action.Screenshot:
                    screenshots?.Add(s.Control);
                    break;
                case Action.Press:
                    input.Press(s.Control);
                    break;
                case Action.Release:
                    input.Release(s.Control);
                    break;
                case Action.Back:
                    input.Back();
                    break;
                case Action.Key:
                    input.Key(s.Control);
                    break;
                case Action.Pad:
                    input.PadButton(s.Control);
                    break;
                case Action.Type:
                    foreach (var c in s.Control)
                    {
                        input.Text(c);
                    }

                    break;
                default:
                    input.Tap(s.Control);
                    break;
            }
        }
    }

    /// <summary>What follows the word "type": the text, its inner spaces kept.</summary>
    private static string TypedText(string line)
    {
        // Past "at", the time and "type", whatever blanks stand between them.
        var i = 0;
        for (var word = 0; word < 3; word++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i]))
            {
                i++;
            }

            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                i++;
            }
        }

        return line[i..].Trim();
    }

    /// <summary>A name that stays inside the screenshots folder: no folder part, no hidden file.</summary>
    private static bool IsPictureName(string name) =>
        name.Length is > 4 and <= 100
        && name.EndsWith(".png", StringComparison.Ordinal)
        && name[0] != '.'
        && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    private static bool TryAction(string word, out Action action)
    {
        switch (word)
        {
            case "press":
                action = Action.Press;
                return true;
            case "release":
                action = Action.Release;
                return true;
            case "tap":
                action = Action.Tap;
                return true;
            case "back":
                action = Action.Back;
                return true;
            case "type":
                action = Action.Type;
                return true;
            case "screenshot":
                action = Action.Screenshot;
                return true;
            case "key":
                action = Action.Key;
                return true;
            case "pad":
                action = Action.Pad;
                return true;
            default:
                action = default;
                return false;
        }
    }
}
