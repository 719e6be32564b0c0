/*
 * Turns the command line into one LaunchOptions object, or into null with a single message for the
 * player. Parse walks the arguments from left to right, puts the host's flags and options into
 * Extra unchecked, and checks the numeric values of the game's own options through TryInt,
 * TryFloat and TryParseSize. Rules that tie options together are tested after the walk, so the
 * order on the command line does not matter. A repeated option overwrites its earlier value,
 * except --set, which collects. File names are kept as typed and not opened here; GameBootstrap
 * later acts on the script, data folder, seed, scene, car and preferences.
 */
using System.Globalization;
using Sundown.Platform.Storage;

namespace Sundown.Desktop.Launch;

/// <summary>
/// The command line of the game. Players start it bare; tests, benchmarks and reviewers use
/// the options to pick a scene, seed the random source, script controls and take pictures.
/// </summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// GameBootstrap.Create reads this only when SeedGiven is true and otherwise seeds from the
    /// clock, so the 1 does not make a bare start repeatable.
    /// </summary>
    public ulong Seed { get; private set; } = 1;

    /// <summary>
    /// Tells a typed "--seed 1" apart from the default, which has the same value.
    /// </summary>
    public bool SeedGiven { get; private set; }

    /// <summary>
    /// Null leaves the choice to GameBootstrap.Create: the race when a car was given, otherwise the
    /// default scene.
    /// </summary>
    public int? Scene { get; private set; }

    public int? Car { get; private set; }

    /// <summary>
    /// In command-line order, with repeated keys kept. GameBootstrap.Create writes them one after
    /// another and saves them before it loads the settings file.
    /// </summary>
    public List<KeyValuePair<string, PreferenceValue>> Sets { get; } = [];

    public string? ScriptFile { get; private set; }

    /// <summary>A race's replay to play back headless, frame by frame as it was recorded.</summary>
    public string? ReplayFile { get; private set; }

    /// <summary>Where a replay's drive is written as a ghost (the format of a car's own ghost file).</summary>
    public string? GhostOut { get; private set; }

    /// <summary>
    /// Null when not given, otherwise finite and from 0 to MaxSeconds, both ends included.
    /// </summary>
    public float? Seconds { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>
    /// Set together with Height or not at all, since one --size fills both.
    /// </summary>
    public int? Width { get; private set; }

    public int? Height { get; private set; }

    public string? ReportFile { get; private set; }

    public string? TraceFile { get; private set; }

    /// <summary>
    /// Stays finite and above 0, because Parse refuses anything else.
    /// </summary>
    public float TraceEvery { get; private set; } = 1f;

    /// <summary>Options the host understands that this parser passes through (name → value or null).</summary>
    public Dictionary<string, string?> Extra { get; } = [];

    /// <summary>
    /// Parse also returns this text as the error for --help. It is written by hand, so a new option
    /// or a changed limit has to be entered here too.
    /// </summary>
    public static readonly string Usage = """
        Usage: play [options]
          --headless              run the real scenes without a window (tests, benchmarks)
          --data-dir DIR          keep preferences, logs and screenshots in DIR
          --seed N                seed of the game's random source
          --scene INDEX           start at this build index (0 splash, 1 garage, 2 race, 100 test track, 101 showcase)
          --car INDEX             select this car (0-9); without --scene, race with it
          --set KEY=TYPE:VALUE    write a preference first; TYPE is int, float or string (repeatable)
          --script FILE           timed controls: one 'at SECONDS press|release|tap CONTROL', 'at SECONDS back', 'at SECONDS type TEXT'
                                  or 'at SECONDS screenshot NAME.png' (window; into DIR/screenshots) a line
          --replay FILE           play a race's replay back (headless): the report tells its end, time and state hash
          --ghost-out FILE        with --replay: write the replayed car's drive to FILE as a ghost
          --seconds S             stop after S seconds of game time
          --frames N              stop after N frames (window)
          --screenshot FILE       save a picture of the last frame before stopping (window)
          --size WxH              window size, for example 1920x1080
          --report FILE           write a JSON report of what is on screen at the end
          --trace FILE            write a report every --every S seconds of game time, as JSON lines
          --every S               trace interval in seconds of game time (default 1)
        """;

    /// <summary>
    /// The longest run --seconds asks for: far past any test's (they run for minutes), short of
    /// a number that would keep a headless run going for ever.
    /// </summary>
    public const float MaxSeconds = 1_000_000f;

    /// <summary>Flags that take no value and belong to the host.</summary>
    private static readonly HashSet<string> HostFlags = ["--bench-render", "--fullscreen", "--windowed", "--msaa", FirstFrameMark];

    /// <summary>Prints a line on standard output once the first frame is done (start-up benchmarks time it from outside).</summary>
    public const string FirstFrameMark = "--first-frame-mark";

    /// <summary>Options with a value that belong to the host.</summary>
    private static readonly HashSet<string> HostOptions = ["--audio-probe", "--bench-sprites", "--bench-texts", "--bench-glyphs"];

    /// <summary>The game's own options that take a value.</summary>
    private static readonly HashSet<string> ValueOptions =
        ["--data-dir", "--seed", "--scene", "--car", "--set", "--script", "--replay", "--ghost-out", "--seconds", "--frames", "--screenshot", "--size", "--report", "--trace", "--every"];

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (HostFlags.Contains(a))
            {
                // The key's presence is the signal and the value stays null. Assigning through the
                // indexer lets a flag be repeated, where Add would throw on the second one.
                o.Extra[a] = null;
                continue;
            }

            if (a == "--headless")
            {
                o.Headless = true;
                continue;
            }

            if (a is "--help" or "-h")
            {
                // Help travels the same way as a failure, null with a text in error, and ends the
                // walk at once: later arguments are not looked at, while a mistake before it is
                // reported instead.
                error = Usage;
                return null;
            }

            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{a}'";
                return null;
            }

            // Checked before the value is looked for, so a misspelt last option is called unknown
            // rather than told it needs a value.
            if (!ValueOptions.Contains(a) && !HostOptions.Contains(a))
            {
                error = $"unknown option '{a}'";
                return null;
            }

            if (i + 1 >= args.Length)
            {
                error = $"{a} needs a value";
                return null;
            }

            // Steps over the value so the loop does not read it as an option. Whatever follows is
            // taken, even with a leading dash, so "--seconds -1" reaches the range check and gets
            // that option's own message.
            var v = args[++i];
            if (HostOptions.Contains(a))
            {
                o.Extra[a] = v;
                continue;
            }

            switch (a)
            {
                case "--data-dir":
                    o.DataDir = v;
                    break;
                case "--seed":
                    // NumberStyles.None admits digits only: a sign, a space or a separator fails,
                    // as does a number beyond ulong.
                    if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not '{v}'";
                        return null;
                    }

                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--scene":
                    // Only a coarse range. Whether the scene exists is known once scenes are
                    // registered, so 500 passes here and GameBootstrap.Create refuses it if no
                    // scene has that index.
                    if (!TryInt(v, 0, 1000, out var scene))
                    {
                        error = $"--scene needs a build index, not '{v}'";
                        return null;
                    }

                    o.Scene = scene;
                    break;
                case "--car":
                    if (!TryInt(v, 0, 9, out var car))
                    {
                        error = $"--car needs a car index from 0 to 9, not '{v}'";
                        return null;
                    }

                    o.Car = car;
                    break;
                case "--set":
                    // The first '=' ends the key, so a value may contain more of them:
                    // "name=string:a=b" splits into "name" and "string:a=b".
                    var eq = v.IndexOf('=', StringComparison.Ordinal);
                    // Comes before the general parse so that a number that is merely too large
                    // gets its own message. For "coins=int:3000000000" eq is 5, and the message
                    // cuts the number out from index 5 + 1 + 4 = 10.
                    if (eq > 0 && BeyondIntRange(v[(eq + 1)..]))
                    {
                        error = $"--set {v[..eq]}: {v[(eq + 1 + "int:".Length)..]} is beyond the int range ({int.MinValue.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)})";
                        return null;
                    }

                    // Covers a missing '=' (-1) and an empty key (0); either one skips the parse.
                    if (eq <= 0 || !PreferenceValue.TryParse(v[(eq + 1)..], out var pv))
                    {
                        error = $"--set needs KEY=int:5, KEY=float:0.5 or KEY=string:Yes, not '{v}'";
                        return null;
                    }

                    // Needs the parsed value, so it follows TryParse: "x=float:1e39" has become
                    // infinity by now, though the written number is finite.
                    if (BeyondFloatRange(pv, v[(eq + 1)..]))
                    {
                        error = $"--set {v[..eq]}: {v[(eq + 1 + "float:".Length)..]} is beyond the float range (largest {float.MaxValue.ToString("R", CultureInfo.InvariantCulture)})";
                        return null;
                    }

                    o.Sets.Add(new(v[..eq], pv));
                    break;
                case "--script":
                    o.ScriptFile = v;
                    break;
                case "--replay":
                    o.ReplayFile = v;
                    break;
                case "--ghost-out":
                    o.GhostOut = v;
                    break;
                case "--seconds":
                    // TryFloat has already turned away NaN, which would slip past a plain "< 0"
                    // test. Zero is accepted.
                    if (!TryFloat(v, out var seconds) || seconds < 0)
                    {
                        error = $"--seconds needs a number of seconds, not '{v}'";
                        return null;
                    }

                    if (seconds > MaxSeconds)
                    {
                        error = $"--seconds may be at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (over eleven days of game time), not '{v}'";
                        return null;
                    }

                    o.Seconds = seconds;
                    break;
                case "--frames":
                    if (!TryInt(v, 1, int.MaxValue, out var frames))
                    {
                        error = $"--frames needs a positive whole number, not '{v}'";
                        return null;
                    }

                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = v;
                    break;
                case "--size":
                    if (!TryParseSize(v, out var w, out var h))
                    {
                        error = $"--size needs WIDTHxHEIGHT between 320x180 and 7680x4320, not '{v}'";
                        return null;
                    }

                    o.Width = w;
                    o.Height = h;
                    break;
                case "--report":
                    o.ReportFile = v;
                    break;
                case "--trace":
                    o.TraceFile = v;
                    break;
                case "--every":
                    if (!TryFloat(v, out var every) || every <= 0)
                    {
                        error = $"--every needs a positive number of seconds, not '{v}'";
                        return null;
                    }

                    o.TraceEvery = every;
                    break;
                // Reached only by a name listed in ValueOptions without a case above, so a new
                // option must be added in both places.
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        // Waits for the end of the loop because --headless may come after --replay.
        if (o.ReplayFile != null && (!o.Headless || o.ScriptFile != null))
        {
            error = "--replay plays a race headless on its own frames: it needs --headless and takes no --script";
            return null;
        }

        // Together with the check above, a ghost file also implies a headless run.
        if (o.GhostOut != null && o.ReplayFile == null)
        {
            error = "--ghost-out writes the drive of a replay: it needs --replay";
            return null;
        }

        return o;
    }

    /// <summary>
    /// Splits at the first 'x' or 'X' and holds each side to the GameSettings limits: "1920x1080"
    /// splits at index 4, while "1920x1080x2" fails on the height "1080x2". Use width and height
    /// only when this returns true, as a failure can leave a parsed number in them. The --size
    /// message in Parse spells the limits out as text, so change both together.
    /// </summary>
    public static bool TryParseSize(string v, out int width, out int height)
    {
        width = height = 0;
        var x = v.IndexOfAny(['x', 'X']);
        return x > 0
            && TryInt(v[..x], GameSettings.MinWindowWidth, GameSettings.MaxWindowWidth, out width)
            && TryInt(v[(x + 1)..], GameSettings.MinWindowHeight, GameSettings.MaxWindowHeight, out height);
    }

    // A whole number the int cannot hold is out of range, not malformed.
    private static bool BeyondIntRange(string text) =>
        text.StartsWith("int:", StringComparison.Ordinal)
        && System.Numerics.BigInteger.TryParse(text.AsSpan("int:".Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var wide)
        && (wide < int.MinValue || wide > int.MaxValue);

    // A number too large for a float parses as infinity; only a written infinity may mean one.
    private static bool BeyondFloatRange(PreferenceValue value, string text) =>
        value.Kind == PreferenceKind.Float && float.IsInfinity(value.FloatValue)
        && double.TryParse(text.AsSpan("float:".Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var wide) && double.IsFinite(wide);

    /// <summary>
    /// Both bounds are inclusive. Surrounding spaces and a leading sign are allowed, and a number
    /// too large for int fails like any malformed one. After an out-of-range failure value still
    /// holds the parsed number.
    /// </summary>
    private static bool TryInt(string v, int min, int max, out int value) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// The invariant culture reads "0.5" alike on every system and refuses "1,5"; exponents work,
    /// so "1e3" is 1000. The finite test drops NaN, infinity and numbers that overflow to it, which
    /// lets callers rely on simple comparisons.
    /// </summary>
    private static bool TryFloat(string v, out float value) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
