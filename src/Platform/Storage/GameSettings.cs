using System.Globalization;
using System.Text;
using System.Text.Json;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.UI;

namespace Sundown.Platform.Storage;

/// <summary>
/// settings.json in the config folder: server and web page addresses, window size, fullscreen,
/// the player's comfort switches and controls. Created with the defaults when missing. Reading
/// never rewrites a file a player broke: each bad field falls back to its default (all of them
/// when the file is not JSON) with one log line; the first change the player makes keeps such a
/// file aside before it writes the settings (see <see cref="SettingsFile"/>).
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";
    // The same bounds as the --size option: a settings file cannot ask for what it refuses.
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowWidth = 7680;
    public const int MaxWindowHeight = 4320;

    /// <summary>
    /// 1,048,576 bytes. A file of exactly this size is still read; one byte more is refused.
    /// </summary>
    private const int MaxFileBytes = 1 << 20;

    // Throws on bytes that are not UTF-8 instead of turning them silently into U+FFFD.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string RatingServerUrl { get; init; } = "http://127.0.0.1:5080";

    public string PrivacyPolicyUrl { get; init; } = "https://sundownrun.example/privacy";

    public string StorePageUrl { get; init; } = "https://sundownrun.example/store";

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>The ghost of the car's best run drives beside the car.</summary>
    public bool Ghost { get; init; } = true;

    /// <summary>Explosions and the dizzy effect move the camera less; nothing flashes.</summary>
    public bool ReduceShake { get; init; }

    /// <summary>The gamepad rumbles on hits and explosions.</summary>
    public bool Rumble { get; init; } = true;

    /// <summary>The player's own keys and pad buttons, by action: only those that differ from the game's defaults.</summary>
    public IReadOnlyDictionary<string, BindingChoice> Controls { get; init; } = new Dictionary<string, BindingChoice>();

    /// <summary>What was wrong with the file this came from, or null; such a file is kept aside before it is ever written over.</summary>
    public string? LoadProblem { get; init; }

    /// <summary>Equal settings are equal field by field, the controls by their contents.</summary>
    public bool Equals(GameSettings? other) =>
        other is not null
        && RatingServerUrl == other.RatingServerUrl
        && PrivacyPolicyUrl == other.PrivacyPolicyUrl
        && StorePageUrl == other.StorePageUrl
        && WindowWidth == other.WindowWidth
        && WindowHeight == other.WindowHeight
        && Fullscreen == other.Fullscreen
        && Ghost == other.Ghost
        && ReduceShake == other.ReduceShake
        && Rumble == other.Rumble
        && LoadProblem == other.LoadProblem
        && Controls.Count == other.Controls.Count
        && Controls.All(c => other.Controls.TryGetValue(c.Key, out var o) && o.SameAs(c.Value));

    public override int GetHashCode() => HashCode.Combine(RatingServerUrl, WindowWidth, WindowHeight, Fullscreen, Ghost, ReduceShake, Rumble, Controls.Count);

    /// <summary>Reads settings.json in <paramref name="configFolder"/>; never throws.</summary>
    public static GameSettings Load(string configFolder, GameLog log) => Load(configFolder, log, out _);

    /// <summary>
    /// Reads settings.json in <paramref name="configFolder"/>; never throws.
    /// <paramref name="writable"/> says whether the game may write its switches back: only to a
    /// file it made or one it read without a fault, never over one a player has to mend.
    /// </summary>
    public static GameSettings Load(string configFolder, GameLog log, out bool writable)
    {
        ArgumentNullException.ThrowIfNull(log);
        writable = false;
        var path = Path.Combine(configFolder, FileName);
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                log.Warn($"{path} is a folder, not a settings file; using the defaults");
                return new GameSettings();
            }

            var info = new FileInfo(path);
            if (!info.Exists)
            {
                var defaults = new GameSettings();
                writable = WriteNew(path, defaults, log);
                return defaults;
            }

            if (info.Length > MaxFileBytes)
            {
                log.Warn($"{path} is too large to be settings; using the defaults and leaving the file as it is");
                return new GameSettings();
            }

            text = StrictUtf8.GetString(File.ReadAllBytes(path)).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            log.Warn($"{path} is not UTF-8 text; using the defaults and leaving the file as it is");
            return new GameSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warn($"cannot read {path}: {e.Message}; using the defaults");
            return new GameSettings();
        }

        var settings = Parse(text, out var problem);
        if (problem != null)
        {
            log.Warn($"{path}: {problem}; using the defaults for that and leaving the file as it is");
            settings = settings.With(settings.Controls, problem);
        }

        writable = problem == null;
        return settings;
    }

    /// <summary>
    /// Settings from the text of a settings file. <paramref name="problem"/> names every field
    /// that was refused (and got its default), or is null when all was well.
    /// </summary>
    public static GameSettings Parse(string text, out string? problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON ({e.Message})";
            return new GameSettings();
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return new GameSettings();
            }

            var defaults = new GameSettings();
            var problems = new List<string>();
            string? rating = null, privacy = null, store = null;
            int? width = null, height = null;
            bool? fullscreen = null, ghost = null, reduceShake = null, rumble = null;
            Dictionary<string, BindingChoice>? controls = null;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var field in document.RootElement.EnumerateObject())
            {
                if (!seen.Add(field.Name))
                {
                    problems.Add($"'{field.Name}' is given more than once (the last one is used)");
                }

                switch (field.Name)
                {
                    case nameof(RatingServerUrl):
                        rating = Address(field, problems);
                        break;
                    case nameof(PrivacyPolicyUrl):
                        privacy = Address(field, problems);
                        break;
                    case nameof(StorePageUrl):
                        store = Address(field, problems);
                        break;
                    case nameof(WindowWidth):
                        width = Size(field, MinWindowWidth, MaxWindowWidth, problems);
                        break;
                    case nameof(WindowHeight):
                        height = Size(field, MinWindowHeight, MaxWindowHeight, problems);
                        break;
                    case nameof(Fullscreen):
                        fullscreen = Switch(field, problems);
                        break;
                    case nameof(Ghost):
                        ghost = Switch(field, problems);
                        break;
                    case nameof(ReduceShake):
                        reduceShake = Switch(field, problems);
                        break;
                    case nameof(Rumble):
                        rumble = Switch(field, problems);
                        break;
                    case nameof(Controls):
                        controls = ParseControls(field.Value, problems);
                        break;
                    default:
                        problems.Add($"unknown setting '{field.Name}'");
                        break;
                }
            }

            problem = problems.Count == 0 ? null : string.Join("; ", problems);
            return new GameSettings
            {
                RatingServerUrl = rating ?? defaults.RatingServerUrl,
                PrivacyPolicyUrl = privacy ?? defaults.PrivacyPolicyUrl,
                StorePageUrl = store ?? defaults.StorePageUrl,
                WindowWidth = width ?? defaults.WindowWidth,
                WindowHeight = height ?? defaults.WindowHeight,
                Fullscreen = fullscreen ?? defaults.Fullscreen,
                Ghost = ghost ?? defaults.Ghost,
                ReduceShake = reduceShake ?? defaults.ReduceShake,
                Rumble = rumble ?? defaults.Rumble,
                Controls = controls ?? defaults.Controls,
            };
        }
    }

    /// <summary>These settings with other controls (and what was wrong with their file).</summary>
    public GameSettings With(IReadOnlyDictionary<string, BindingChoice> controls, string? loadProblem = null) => this with { Controls = controls, LoadProblem = loadProblem };

    /// <summary>
    /// Each action's <c>{"Keys": [...], "Pad": ...}</c>, with names of keys and pad buttons
    /// only; the whole set is refused (the defaults are used) when one entry is not.
    /// </summary>
    private static Dictionary<string, BindingChoice>? ParseControls(JsonElement value, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return Refuse<Dictionary<string, BindingChoice>?>(problems, "Controls must be an object of actions");
        }

        var controls = new Dictionary<string, BindingChoice>(StringComparer.Ordinal);
        foreach (var action in value.EnumerateObject())
        {
            var v = action.Value;
            if (action.Name.Length is 0 or > 40
                || v.ValueKind != JsonValueKind.Object
                || !v.TryGetProperty("Keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() > InputBindings.KeySlots
                || keys.EnumerateArray().Any(k => k.ValueKind != JsonValueKind.Null && !(k.ValueKind == JsonValueKind.String && InputNames.IsKey(k.GetString())))
                || !v.TryGetProperty("Pad", out var pad) || (pad.ValueKind != JsonValueKind.Null && !(pad.ValueKind == JsonValueKind.String && InputNames.IsPadButton(pad.GetString()))))
            {
                return Refuse<Dictionary<string, BindingChoice>?>(problems, $"Controls: '{Shorten(action.Name)}' must be {{\"Keys\": [up to {InputBindings.KeySlots} key names or null], \"Pad\": a pad button's name or null}}");
            }

            controls[action.Name] = new BindingChoice([.. keys.EnumerateArray().Select(k => k.ValueKind == JsonValueKind.Null ? null : k.GetString())], pad.ValueKind == JsonValueKind.Null ? null : pad.GetString());
        }

        return controls;
    }


    /// <summary>The settings as the file holds them.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString(nameof(RatingServerUrl), RatingServerUrl);
            w.WriteString(nameof(PrivacyPolicyUrl), PrivacyPolicyUrl);
            w.WriteString(nameof(StorePageUrl), StorePageUrl);
            w.WriteNumber(nameof(WindowWidth), WindowWidth);
            w.WriteNumber(nameof(WindowHeight), WindowHeight);
            w.WriteBoolean(nameof(Fullscreen), Fullscreen);
            w.WriteBoolean(nameof(Ghost), Ghost);
            w.WriteBoolean(nameof(ReduceShake), ReduceShake);
            w.WriteBoolean(nameof(Rumble), Rumble);
            if (Controls.Count > 0)
            {
                w.WriteStartObject(nameof(Controls));
                foreach (var (id, choice) in Controls.OrderBy(c => c.Key, StringComparer.Ordinal))
                {
                    w.WriteStartObject(id);
                    w.WriteStartArray("Keys");
                    foreach (var k in choice.Keys)
                    {
                        if (k == null)
                        {
                            w.WriteNullValue();
                        }
                        else
                        {
                            w.WriteStringValue(k);
                        }
                    }

                    w.WriteEndArray();
                    if (choice.Pad == null)
                    {
                        w.WriteNull("Pad");
                    }
                    else
                    {
                        w.WriteString("Pad", choice.Pad);
                    }

                    w.WriteEndObject();
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static string? Address(JsonProperty field, List<string> problems)
    {
        if (field.Value.ValueKind == JsonValueKind.String && SafeAddress.IsOpenable(field.Value.GetString()))
        {
            return field.Value.GetString();
        }

        if (field.Value.ValueKind == JsonValueKind.String && field.Value.GetString()!.Length is var length and > SafeAddress.MaxLength)
        {
            return Refuse<string?>(problems, $"{field.Name} is too long: {length.ToString(CultureInfo.InvariantCulture)} characters, where an address may have at most {SafeAddress.MaxLength.ToString(CultureInfo.InvariantCulture)}");
        }

        return Refuse<string?>(problems, $"{field.Name} must be an https address, or http on this machine");
    }

    private static bool? Switch(JsonProperty field, List<string> problems) => field.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => Refuse<bool?>(problems, $"{field.Name} must be true or false"),
    };

    private static int? Size(JsonProperty field, int min, int max, List<string> problems)
    {
        // TryGetInt32 throws on anything but a number, hence the kind test before it. It returns
        // false for 1280.5 or a value beyond the int range. Both bounds are allowed: a width of
        // 320 passes, 319 does not.
        if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out var value) && value >= min && value <= max)
        {
            return value;
        }

        return Refuse<int?>(problems, $"{field.Name} must be a whole number from {min} to {max}, not {Shorten(field.Value.GetRawText())}");
    }

    /// <summary>
    /// Callers pass a nullable T so that default is null and the fallback in Parse applies. With
    /// plain int it would be 0, which would be taken as a real setting.
    /// </summary>
    private static T? Refuse<T>(List<string> problems, string why)
    {
        problems.Add(why);
        return default;
    }

    /// <summary>
    /// Keeps a long value from flooding the log line: 30 characters become the first 24 plus three
    /// dots.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 24 ? raw : string.Concat(raw.AsSpan(0, 24), "...");

    // Written aside and moved into place, so a crash never leaves half a settings file.
    private static bool WriteNew(string path, GameSettings settings, GameLog log)
    {
        var temp = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, settings.ToJson());
            File.Move(temp, path, overwrite: false);
            log.Info($"created {path} with the default settings");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot create {path}: {e.Message}; using the defaults");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }
    }
}
