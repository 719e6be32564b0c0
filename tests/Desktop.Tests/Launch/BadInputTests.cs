/*
 * Starts the real game headless with a bad script, option or settings file and checks the exit
 * status and the message; the last two tests call ControlScript directly instead. The process
 * tests go through Run, which puts the shared arguments first and the case's own after them. xUnit
 * builds a new instance for each case, so each one works in its own temporary folder, which
 * Dispose removes.
 */
using Sundown.Desktop.Launch;
using Sundown.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Launch;

/// <summary>
/// What a tester or a player types wrong is refused at once, with one line that says what is
/// wrong with it, never a stack trace, a hang or the system's own words about something else.
/// </summary>
public sealed class BadInputTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-input-").FullName;

    /// <summary>
    /// Only a path: the settings case alone creates the folder itself, so in the script cases its
    /// absence afterwards shows the game stopped before touching it.
    /// </summary>
    private string Data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A run that reads a script without bounds fails fast under this heap, not after the machine's memory.
    private static readonly Dictionary<string, string> SmallHeap = new() { ["DOTNET_GCHeapHardLimit"] = "0x20000000" };

    private GameRun Run(params string[] args)
    {
        // The case's arguments come last, so one that repeats an option, such as --seconds 1e38
        // after --seconds 0.2, counts on the later value taking effect.
        var run = GameProcess.RunGame(["--headless", "--data-dir", Data, "--scene", "1", .. args], SmallHeap, timeoutSeconds: 60);
        output.WriteLine(run.All);
        return run;
    }

    [Theory]
    [InlineData("a folder", "it is a folder, not a file")]
    [InlineData("a pipe with no writer", "it is a pipe, not a regular file")]
    [InlineData("/dev/zero", "it is a device, not a regular file")]
    [InlineData("a 5 MB file", "it is 5 MB; a script may be at most 4 MB")]
    public void A_script_that_is_not_a_small_regular_file_is_refused_at_once_with_status_2(string what, string why)
    {
        var path = what switch
        {
            "a folder" => dir,
            "a pipe with no writer" => Path.Combine(dir, "script.fifo"),
            "a 5 MB file" => Path.Combine(dir, "big.txt"),
            _ => what,
        };
        if (what == "a pipe with no writer")
        {
            // Opening a pipe for reading blocks until a writer appears, so a game that opened it
            // before checking its kind would hang here until the timeout.
            Assert.Equal(0, GameProcess.Run("mkfifo", [path]).ExitCode);
        }
        else if (what == "a 5 MB file")
        {
            // The line is 15 characters: 349525 copies make 5242875 bytes and five '#' bring that
            // to 5242880, exactly 5 MB, so size is what the refusal must rest on.
            File.WriteAllText(path, string.Concat(Enumerable.Repeat("at 0.5 tap Gas\n", 5 * 1024 * 1024 / 15)) + new string('#', 5 * 1024 * 1024 % 15));
        }

        var run = Run("--seconds", "1", "--script", path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"play: cannot read script '{path}': {why}", run.Errors.Trim());
        Assert.False(Directory.Exists(Data), "the data folder was touched");
    }

    [Theory]
    [InlineData("--data-dir /dev/null", "play: cannot use the data folder: /dev/null is a file, not a folder", 2)]
    [InlineData("a script with CR line ends", "play: script line 3 does not parse: 'at soon press Gas' (expected 'at SECONDS press|release|tap CONTROL', 'at SECONDS back', 'at SECONDS type TEXT' or 'at SECONDS screenshot NAME.png')", 2)]
    [InlineData("--set Money=int:99999999999", "play: --set Money: 99999999999 is beyond the int range (-2147483648 to 2147483647)", 2)]
    [InlineData("--seconds 1e38", "play: --seconds may be at most 1000000 (over eleven days of game time), not '1e38'", 2)]
    [InlineData("an https address of 2,100 characters", "PrivacyPolicyUrl is too long: 2100 characters, where an address may have at most 2048; using the defaults for that", 0)]
    public void Each_bad_input_gets_a_message_that_says_what_is_wrong_with_it(string input, string message, int status)
    {
        string[] args;
        switch (input)
        {
            case "a script with CR line ends":
                var script = Path.Combine(dir, "cr.txt");
                File.WriteAllText(script, "at 0.1 press Gas\rat 0.2 release Gas\rat soon press Gas\r");
                args = ["--script", script];
                break;
            case "an https address of 2,100 characters":
                Directory.CreateDirectory(Data);
                // Padded to exactly 2100 characters, the count the expected message quotes. The
                // run still ends with 0, because the setting falls back to its default.
                var address = "https://sundownrun.example/" + new string('a', 2100 - "https://sundownrun.example/".Length);
                File.WriteAllText(Path.Combine(Data, "settings.json"), $"{{\"PrivacyPolicyUrl\": \"{address}\"}}");
                args = [];
                break;
            default:
                args = input.Split(' ');
                break;
        }

        var run = Run(["--seconds", "0.2", .. args]);

        Assert.Equal(status, run.ExitCode);
        Assert.Equal(1, run.Count(message));
        // These three are messages about some other problem, which would mislead whoever typed the
        // input.
        Assert.DoesNotContain("must be an https address", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("already exists", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("--set needs", run.All, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Script_lines_may_end_with_LF_CRLF_or_CR(string end)
    {
        var script = ControlScript.Parse(string.Join(end, "at 0.1 press Gas", "", "at 0.2 type a b", "at 0.3 back") + end, out var error);

        Assert.Null(error);
        Assert.Equal([(1, "Gas"), (3, "a b"), (4, "")], script!.Steps.Select(s => (s.Line, s.Control)));
    }

    [Fact]
    public void A_script_of_exactly_the_limit_is_read()
    {
        var path = Path.Combine(dir, "full.txt");
        // The step with its LF is 15 bytes and the first '#' makes 16; MaxBytes - 17 more and the
        // final LF land exactly on the limit.
        File.WriteAllText(path, "at 0.1 tap Gas\n#" + new string('#', ScriptFile.MaxBytes - 17) + "\n");
        Assert.Equal(ScriptFile.MaxBytes, new FileInfo(path).Length);

        var script = ControlScript.Load(path, out var error);

        Assert.Null(error);
        Assert.Single(script!.Steps);
    }
}
