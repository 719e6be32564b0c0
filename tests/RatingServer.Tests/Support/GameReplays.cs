using System.Diagnostics;
using System.Reflection;
using Sundown.Game.Race;
using Sundown.Platform;

namespace Sundown.RatingServer.Tests.Support;

/// <summary>
/// The game beside these tests (built with them) and one true record made with it: car 9 driven
/// headless to the finish, its replay and its time, made once for the whole test run.
/// </summary>
public static class GameReplays
{
    private static readonly Lazy<(byte[] Replay, float Time)> Record = new(Drive);

    /// <summary>The game's entry assembly, from the same build configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            var configuration = typeof(GameReplays).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Sundown.slnx")))
            {
                root = root.Parent;
            }

            return Path.Combine(root?.FullName ?? ".", "src", "Desktop", "bin", configuration, "net10.0", "Sundown.Desktop.dll");
        }
    }

    /// <summary>The setting that has the server play replays with that game.</summary>
    public static string VerifierSetting => $"--Rating:Verifier={GameDll}";

    public static byte[] TrueReplay => Record.Value.Replay;

    /// <summary>The true record's time as the game posts it.</summary>
    public static string TrueTime => Record.Value.Time.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The true record with another time written in it, sealed again as a cheat would.</summary>
    public static byte[] WithTime(float time)
    {
        var r = Replay.Read(TrueReplay, sameBuild: false, out _)!;
        return new Replay(r.Build, r.Seed, r.Car, time, r.Amounts, r.Tape, r.Clock, r.UnscaledClock).ToBytes();
    }

    /// <summary>The true record without its first nitro burst, sealed again with its old time.</summary>
    public static byte[] WithoutFirstNitro()
    {
        var r = Replay.Read(TrueReplay, sameBuild: false, out _)!;
        var reader = new InputTape.Reader(r.Tape);
        reader.Start(out _);
        var writer = new InputTape.Writer(Replay.MaxTape);
        var events = new TapeEvent[InputTape.MaxEventsPerFrame];
        var dropped = 0;
        while (reader.FramesRead < reader.Frames && reader.Next(events, out var step, out var count, out _))
        {
            writer.BeginFrame(step);
            foreach (var e in events.AsSpan(0, count))
            {
                if (dropped < 2 && e.Control == "Nitro")
                {
                    dropped++;
                    continue;
                }

                writer.Note(e.Change, e.Control);
            }

            writer.EndFrame();
        }

        return new Replay(r.Build, r.Seed, r.Car, r.Time, r.Amounts, writer.Finish(), r.Clock, r.UnscaledClock).ToBytes();
    }

    private static (byte[], float) Drive()
    {
        var folder = Directory.CreateTempSubdirectory("rating-replay-");
        try
        {
            // Gas held, nitro bursts and every rescue taken: this seed reaches the finish.
            var script = Path.Combine(folder.FullName, "script.txt");
            File.WriteAllText(script, "at 0.2 press Gas\n"
                + string.Concat(Enumerable.Range(0, 40).Select(i => $"at {1 + (i * 8)} press Nitro\nat {4 + (i * 8)} release Nitro\n"))
                + string.Concat(Enumerable.Range(1, 160).Select(i => $"at {i * 2} tap resButton\n")));
            var data = Path.Combine(folder.FullName, "data");

            // Its finish posts the time: to a port where nothing listens, not to a server of this machine.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"RatingServerUrl\": \"http://127.0.0.1:9\"}");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])[GameDll, "--headless", "--data-dir", data, "--scene", "2", "--car", "9", "--seed", "1", "--script", script,
                "--seconds", "400", "--set", "GameDone=string:Yes", "--set", "TimeRec=float:10000"])
            {
                info.ArgumentList.Add(a);
            }

            using (var game = Process.Start(info)!)
            {
                _ = game.StandardOutput.ReadToEndAsync();
                _ = game.StandardError.ReadToEndAsync();
                game.WaitForExit();
            }

            var bytes = File.ReadAllBytes(Path.Combine(data, RaceRecorder.BestFileName(9)));
            var replay = Replay.Read(bytes, sameBuild: false, out var problem) ?? throw new InvalidOperationException(problem);
            return (bytes, replay.Time);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
