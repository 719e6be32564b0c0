using System.Diagnostics;
using Xunit;

namespace Sundown.Desktop.Tests.Support;

/// <summary>What a run of the game printed and how it ended.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Everything it wrote, log lines included (the log goes to stderr).</summary>
    public string All => Output + Errors;

    /// <summary>
    /// Counts matches that do not overlap, because the search resumes after the whole fragment:
    /// "aa" occurs twice in "aaaa". The fragment needs at least one character, since its length is
    /// what moves the search forward.
    /// </summary>
    public int Count(string fragment)
    {
        var n = 0;
        for (var at = All.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = All.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}

/// <summary>Starts the built game as a child process, with a virtual display of its own when asked.</summary>
public static class GameProcess
{
    /// <summary>
    /// Looks for a file of that name in each PATH folder, split on the Unix colon. It tests
    /// existence only, not the execute permission, and an unset PATH gives false.
    /// </summary>
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    /// <summary>The game's entry assembly, as built beside the tests.</summary>
    public static string GameDll
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "Sundown.Desktop.dll");
            // The dotnet host needs the runtimeconfig.json beside the DLL to start it as a
            // program, so a DLL without one is passed over.
            if (File.Exists(here) && File.Exists(Path.ChangeExtension(here, ".runtimeconfig.json")))
            {
                return here;
            }

            // Fall back to the game's own build output for the same configuration.
            var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
            // Tries each ancestor of the test folder as the repository root. From
            // /r/tests/Desktop.Tests/bin/Debug/net10.0 the loop climbs to /r and finds
            // /r/src/Desktop/bin/Debug/net10.0/Sundown.Desktop.dll.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0", "Sundown.Desktop.dll");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new FileNotFoundException("Sundown.Desktop.dll was not built");
        }
    }

    /// <summary>
    /// Prefers the host named by the environment, so the game runs on the same one; a bare "dotnet"
    /// is left to the PATH search.
    /// </summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>
    /// Runs the game with a window on a private display: niced, as a fixed-step run that gives
    /// the same frames at any speed, unless the caller is on its <see cref="WallClock"/> turn.
    /// </summary>
    public static GameRun RunInXvfb(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 180) =>
        WallClock.OnTurn
            ? RunWithDisplay(DotnetHost, [GameDll, .. args], environment, timeoutSeconds)
            : RunWithDisplay("nice", ["-n", "10", DotnetHost, GameDll, .. args], environment, timeoutSeconds);

    /// <summary>
    /// Runs a program (the game, or a shell that starts it and drives its window) on a private
    /// display, stopped when the program ends; <paramref name="anyLocalClient"/> as <see cref="VirtualDisplay.Start"/> says.
    /// </summary>
    public static GameRun RunWithDisplay(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 180, string? workingDirectory = null, bool anyLocalClient = false)
    {
        using var display = VirtualDisplay.Start(anyLocalClient: anyLocalClient);
        var run = Run(program, args, display.With(environment), timeoutSeconds, workingDirectory);
        return run.ExitCode == -1 ? run with { Errors = run.Errors + "\n(the X server said)\n" + display.ServerErrors } : run;
    }

    /// <summary>
    /// Runs the game on a private display and, once it has drawn its first frame, a few shell
    /// commands at its window (<c>$w</c> is its id), on a <see cref="WallClock"/> turn. The
    /// first frame can take seconds on a busy machine: keys sent before it would all land in it.
    /// </summary>
    public static GameRun RunWithXdotool(string actions, IEnumerable<string> args, string workingDirectory, int timeoutSeconds = 180, bool anyLocalClient = false)
    {
        var script = "out=game-output.txt; \"$@\" --first-frame-mark > $out & game=$!; "
            + "until grep -q 'first frame done' $out 2>/dev/null || ! kill -0 $game 2>/dev/null; do sleep 0.05; done; "
            + "w=$(xdotool search --sync --name 'Sundown Run' | head -n 1); " + actions + "; wait $game; status=$?; cat $out; exit $status";
        using var turn = WallClock.Turn();
        return RunWithDisplay("sh", ["-c", script, "sh", DotnetHost, GameDll, .. args], null, timeoutSeconds, workingDirectory, anyLocalClient);
    }

    /// <summary>Runs the game without a display.</summary>
    public static GameRun RunGame(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var all = new List<string> { GameDll };
        all.AddRange(args);
        return Run(DotnetHost, all, environment, timeoutSeconds);
    }

    /// <summary>
    /// Starts the game without a display and leaves it running. Ctrl+C is put back to its default
    /// first: a runner started in the background ignores it, its children inherit that, and the
    /// runtime keeps an inherited ignore, so a signal test would otherwise see nothing happen.
    /// </summary>
    public static RunningGame StartGame(IEnumerable<string> args, IDictionary<string, string>? environment = null) =>
        RunningGame.Start("env", ["--default-signal=INT", DotnetHost, GameDll, .. args], environment);

    /// <summary>Starts the game with a window on a private display and leaves it running; the display goes with it.</summary>
    public static RunningGame StartInXvfb(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var display = VirtualDisplay.Start();
        try
        {
            return RunningGame.Start(DotnetHost, [GameDll, .. args], display.With(environment), display);
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    public static GameRun Run(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                // Laid over the environment inherited from the test process, so a variable not
                // named here keeps its value.
                info.Environment[key] = value;
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {program}");
        // Both pipes are drained at once and before the wait. A child that fills an unread pipe
        // blocks on its next write and would sit there until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the game is a descendant, not the process started here. Killing only
            // the parent could leave it holding the pipes open, and the reads below would not
            // finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new GameRun(-1, output.Result, errors.Result + $"\n(killed after {timeoutSeconds} s)");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, output.Result, errors.Result);
    }
}

/// <summary>A run of the game still going: the test signals or kills it, then reads how it ended.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly VirtualDisplay? display;
    private readonly System.Text.StringBuilder output = new();
    private readonly System.Text.StringBuilder errors = new();

    private RunningGame(Process process, VirtualDisplay? display)
    {
        this.process = process;
        this.display = display;
    }

    /// <summary>
    /// The process started directly: the dotnet host after StartGame, but xvfb-run itself after
    /// StartInXvfb. Signal goes to this id.
    /// </summary>
    public int Id => process.Id;

    /// <summary>What it has written to stderr so far (the log goes there).</summary>
    public string ErrorsSoFar
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    public static RunningGame Start(string program, IEnumerable<string> args, IDictionary<string, string>? environment, VirtualDisplay? display = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {program}");
        var game = new RunningGame(process, display);
        process.OutputDataReceived += (_, e) => Append(game.output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(game.errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits until <paramref name="condition"/> holds (true) or the time is up or the game has ended (false).</summary>
    public bool WaitFor(Func<bool> condition, int timeoutSeconds = 60)
    {
        // Polls about every 20 ms; the condition runs on the caller's thread.
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }

            if (process.HasExited)
            {
                // The condition may have come true between the test above and the exit, so it gets
                // one last look.
                return condition();
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>Sends a POSIX signal (15 SIGTERM, 2 SIGINT, 1 SIGHUP, 9 SIGKILL).</summary>
    public void Signal(int signal) => Assert.True(Posix.Kill(process.Id, signal) == 0, $"kill({process.Id}, {signal}) failed");

    /// <summary>
    /// Gives the game the time limit to end by itself, then kills the whole tree and reports -1.
    /// What it printed before the kill is kept.
    /// </summary>
    public GameRun WaitForExit(int timeoutSeconds = 60)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new GameRun(-1, Text(output), Text(errors) + $"\n(killed after {timeoutSeconds} s)");
        }

        // The timed wait can return while output callbacks are still pending. This overload,
        // without a limit, also waits for both streams to reach their end, so the last lines are
        // not missed.
        process.WaitForExit();
        return new GameRun(process.ExitCode, Text(output), Text(errors));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        display?.Dispose();
    }

    /// <summary>
    /// A null line marks the end of the stream and adds nothing. Lines arrive without their line
    /// break, so AppendLine puts one back.
    /// </summary>
    private static void Append(System.Text.StringBuilder into, string? line)
    {
        if (line != null)
        {
            lock (into)
            {
                into.AppendLine(line);
            }
        }
    }

    private static string Text(System.Text.StringBuilder from)
    {
        lock (from)
        {
            return from.ToString();
        }
    }
}

internal static partial class Posix
{
    /// <summary>Sends a POSIX signal; 0 when it was sent.</summary>
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static partial int Kill(int pid, int signal);
}
