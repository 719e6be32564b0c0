using System.Text.Json;
using Sundown.Platform;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Headless;

/// <summary>
/// What a player would see, as JSON: the scene, the game time, the windows shown (those of the
/// scene's window stack and those it tracks, by their object names), the active buttons and
/// texts, every preference (secrets by name only) and the log.
/// </summary>
public static class SceneReport
{
    /// <summary>What a report shows for a preference that holds a secret.</summary>
    public const string HiddenValue = "(hidden)";

    public static void Write(Utf8JsonWriter w, Engine engine, bool includeLog = true, Action<Utf8JsonWriter>? extra = null)
    {
        var scene = engine.ActiveScene;
        w.WriteStartObject();
        w.WriteString("scene", scene?.Name ?? "");
        w.WriteNumber("buildIndex", scene?.BuildIndex ?? -1);
        // Game time in this scene, and in the whole run (across scene loads).
        w.WriteNumber("time", Math.Round(engine.Time.SceneTime, 3));
        w.WriteNumber("runTime", Math.Round(engine.Time.Now, 3));
        w.WriteNumber("frames", engine.Time.FrameCount);

        var windows = new List<string>();
        var buttons = new List<string>();
        var texts = new List<(string Path, string Text)>();
        var stack = scene == null ? null : ModalStack.Of(scene);
        scene?.Walk(o =>
        {
            if (!o.ActiveInHierarchy)
            {
                return;
            }

            // In drawing order, which is the stack's order for its windows.
            if (stack!.IsWindow(o))
            {
                windows.Add(o.Name);
            }

            var button = o.GetComponent<UiButton>();
            if (button is { Enabled: true })
            {
                buttons.Add(o.Name);
            }

            var text = o.GetComponent<UiText>();
            if (text is { Enabled: true })
            {
                texts.Add((o.Path, text.Text));
            }
        });

        WriteArray(w, "windows", windows);
        WriteArray(w, "buttons", buttons);
        w.WriteStartArray("texts");
        foreach (var (path, text) in texts)
        {
            w.WriteStartObject();
            w.WriteString("path", path);
            w.WriteString("text", text);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartObject("prefs");
        foreach (var (key, value) in engine.Preferences.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            // A report is handed around; a secret is named, never shown.
            w.WriteString(key, Sundown.Game.Progress.PrefKeys.IsSecret(key) ? HiddenValue : value.ToString());
        }

        w.WriteEndObject();
        extra?.Invoke(w);
        if (includeLog)
        {
            WriteArray(w, "log", engine.Log.Lines);
        }

        w.WriteEndObject();
    }

    public static string ToJson(Engine engine, bool indented, bool includeLog = true, Action<Utf8JsonWriter>? extra = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            Write(w, engine, includeLog, extra);
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteArray(Utf8JsonWriter w, string name, IEnumerable<string> items)
    {
        w.WriteStartArray(name);
        foreach (var i in items)
        {
            w.WriteStringValue(i);
        }

        w.WriteEndArray();
    }
}
