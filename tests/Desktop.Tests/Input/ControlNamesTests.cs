using System.Reflection;
using System.Text.RegularExpressions;
using Sundown.Desktop.Input;
using Sundown.Game;
using Sundown.Game.Content;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Desktop.Tests.Input;

/// <summary>
/// A key, a script or a test presses a control by the name of its scene object, so a renamed
/// button would otherwise go unnoticed until a press finds nothing ("no active control").
/// Every scene of the game is built headless and its buttons and input fields gathered,
/// shown or not; every binding, every control the README lists for scripts and every name in
/// <see cref="Controls"/> has to be among them.
/// </summary>
[Collection("Headless runs")]
public sealed partial class ControlNamesTests
{
    private static readonly int[] GameSceneIndices = [SceneIndex.Start, SceneIndex.Garage, SceneIndex.Race];

    /// <summary>The game's scenes by name, each with the names of its buttons and input fields.</summary>
    private static readonly Lazy<Dictionary<string, HashSet<string>>> SceneControls = new(BuildScenes);

    private static Dictionary<string, HashSet<string>> BuildScenes()
    {
        var scenes = new Dictionary<string, HashSet<string>>();
        foreach (var index in GameSceneIndices)
        {
            var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 3);
            GameScenes.Register(engine, new GameSettings());
            if (engine.SceneName(index) is not { } name)
            {
                continue;
            }

            engine.LoadScene(index);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var root in engine.ActiveScene!.Roots)
            {
                Gather(root, names);
            }

            scenes[name] = names;
            engine.Shutdown();
        }

        return scenes;
    }

    private static void Gather(SceneObject o, HashSet<string> into)
    {
        if (o.GetComponent<UiButton>() != null || o.GetComponent<UiInputField>() != null)
        {
            into.Add(o.Name);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Gather(o.GetChild(i), into);
        }
    }

    /// <summary>The names among <paramref name="wanted"/> (name, where it comes from) that no scene has, one line each.</summary>
    private static List<string> Missing(IEnumerable<(string Name, string Where)> wanted)
    {
        var scenes = SceneControls.Value;
        return [.. wanted
            .Where(w => !scenes.Values.Any(s => s.Contains(w.Name)))
            .Select(w => $"'{w.Name}' ({w.Where}) names no button or input field in {string.Join(", ", scenes.Keys)}")];
    }

    private static void NoneMissing(List<string> missing) => Assert.True(missing.Count == 0, string.Join("\n", missing));

    private static string Keys(ControlBinding b) =>
        string.Join(", ", b.Keys.Select(k => k.ToString()).Concat(b.Buttons.Select(g => "pad " + g)).Concat(b.Trigger is { } t ? ["pad " + t] : []));

    [Fact]
    public void Every_key_binding_presses_a_button_of_the_game() =>
        NoneMissing(Missing(ControlBindings.All
            .Where(b => b.Kind is ControlKind.Hold or ControlKind.Click)
            .Select(b => (b.Control, $"bound to {Keys(b)} in src/Desktop/Input/ControlBindings.cs"))));

    [Fact]
    public void Every_control_the_readme_lists_for_scripts_is_a_button_of_the_game()
    {
        var listed = ReadmeControls(out var readme);
        Assert.True(listed.Count > 0, $"no controls found in the script paragraph of {readme}");
        NoneMissing(Missing(listed.Select(n => (n, $"listed for scripts in {readme}"))));
    }

    [Fact]
    public void Every_name_in_controls_is_a_button_of_the_game_and_every_button_has_one()
    {
        var named = typeof(Controls).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => ((string)f.GetRawConstantValue()!, $"Controls.{f.Name}"))
            .ToList();
        var missing = Missing(named);
        var unnamed = SceneControls.Value
            .SelectMany(s => s.Value.Where(button => named.All(n => n.Item1 != button)).Select(button => $"'{button}' (a button in {s.Key}) has no constant in Controls"));
        NoneMissing([.. missing, .. unnamed]);
    }

    /// <summary>
    /// The backticked names of the list in the README's paragraph on scripts ("A script has one
    /// step a line, ... where CONTROL is the name of ... (`Gas`, `Brake`, ...)"); a run such as
    /// `OpenUpWin0` … `OpenUpWin7` stands for every number between.
    /// </summary>
    private static List<string> ReadmeControls(out string path)
    {
        path = FindReadme();
        var text = File.ReadAllText(path);
        var start = text.IndexOf("A script has one step a line", StringComparison.Ordinal);
        Assert.True(start >= 0, $"{path} has no paragraph starting \"A script has one step a line\"");
        var open = text.IndexOf('(', text.IndexOf("where CONTROL is", start, StringComparison.Ordinal));
        var close = open;
        for (var depth = 0; close < text.Length; close++)
        {
            depth += text[close] switch { '(' => 1, ')' => -1, _ => 0 };
            if (depth == 0)
            {
                break;
            }
        }

        var list = text[open..close];
        var names = new List<string>();
        Match? last = null;
        foreach (Match m in Backticked().Matches(list))
        {
            var name = m.Groups[1].Value;
            Assert.True(Identifier().IsMatch(name), $"'{name}' in the control list of {path} is not a control name");
            var between = last == null ? "" : list[(last.Index + last.Length)..m.Index];
            if (last != null && between.Trim() is "…" or "...")
            {
                names.AddRange(Run(last.Groups[1].Value, name, path));
            }

            names.Add(name);
            last = m;
        }

        return [.. names.Distinct()];
    }

    /// <summary>The names strictly between <paramref name="first"/> and <paramref name="last"/>, which share a stem and end in numbers.</summary>
    private static IEnumerable<string> Run(string first, string last, string path)
    {
        var a = Numbered().Match(first);
        var b = Numbered().Match(last);
        Assert.True(a.Success && b.Success && a.Groups[1].Value == b.Groups[1].Value, $"'{first}' … '{last}' in {path} is not a numbered run");
        var stem = a.Groups[1].Value;
        for (var i = int.Parse(a.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) + 1; i < int.Parse(b.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture); i++)
        {
            yield return stem + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static string FindReadme()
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

    [GeneratedRegex("`([^`]*)`")]
    private static partial Regex Backticked();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*$")]
    private static partial Regex Identifier();

    [GeneratedRegex("^(.*?)([0-9]+)$")]
    private static partial Regex Numbered();
}
