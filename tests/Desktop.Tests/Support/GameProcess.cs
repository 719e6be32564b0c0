using System.Diagnostics;

namespace Sundown.Desktop.Tests.Support;

/// <summary>What a run of the game printed and how it ended.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Everything it wrote, log lines included (the log goes to stderr).</summary>
    public string All => Output + Errors;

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

/// <summary>Starts the built game as a child process, in a virtual X server when asked.</summary>
public static class GameProcess
{
    public const string ScreenArgs = "-screen 0 1920x1080x24";

    public static bool HasXvfbRun => OnPath("xvfb-run");

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    /// <summary>The game's entry assembly, as built beside the tests.</summary>
    public static string GameDll
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "Sundown.Desktop.dll");
            if (File.Exists(here) && File.Exists(Path.ChangeExtension(here, ".runtimeconfig.json")))
            {
                return here;
            }

            // Fall back to the game's own build output for the same configuration.
            var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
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

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Runs the game with a window in a private X server.</summary>
    public static GameRun RunInXvfb(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 180)
    {
        var all = new List<string> { "-a", "-s", ScreenArgs, DotnetHost, GameDll };
        all.AddRange(args);
        return Run("xvfb-run", all, environment, timeoutSeconds);
    }

    /// <summary>Runs the game without a display.</summary>
    public static GameRun RunGame(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var all = new List<string> { GameDll };
        all.AddRange(args);
        return Run(DotnetHost, all, environment, timeoutSeconds);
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
                info.Environment[key] = value;
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new GameRun(-1, output.Result, errors.Result + $"\n(killed after {timeoutSeconds} s)");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, output.Result, errors.Result);
    }
}
