using System.Buffers.Binary;
using System.Diagnostics;

namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio daemon with one null sink, so a test can record what the game plays.
/// Everything lives in a temporary runtime folder; the daemon is killed on dispose.
/// </summary>
public sealed class PulseAudioSink : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("sundown-pulse-").FullName;

    public PulseAudioSink()
    {
        if (OperatingSystem.IsWindows() || !GameProcess.OnPath("pulseaudio") || !GameProcess.OnPath("parec"))
        {
            Problem = "pulseaudio or parec is not installed (Debian: pulseaudio pulseaudio-utils)";
            return;
        }

        Environment = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = Path.Combine(folder, "run"),
            ["HOME"] = Path.Combine(folder, "home"),
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "run", "pulse", "native"),
        };
        Directory.CreateDirectory(Environment["XDG_RUNTIME_DIR"]);
        Directory.CreateDirectory(Environment["HOME"]);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Environment["XDG_RUNTIME_DIR"], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Problem = Start();
    }

    /// <summary>
    /// Starts the daemon: never idle-exiting, refusing a client's request to exit, and without
    /// real-time scheduling, whose CPU limit lets the kernel end it on a machine under load.
    /// </summary>
    private string? Start()
    {
        var start = GameProcess.Run("pulseaudio", ["-D", "-n", "--exit-idle-time=-1", "--disallow-exit", "--realtime=no", "--high-priority=no", "--load=module-null-sink sink_name=nullsink", "--load=module-native-protocol-unix"], Environment, 30);
        return start.ExitCode == 0 ? null : $"pulseaudio could not start: {start.All.Trim()}";
    }

    /// <summary>A daemon that went away between two recordings is started again, once.</summary>
    private void EnsureRunning()
    {
        if (GameProcess.Run("pulseaudio", ["--check"], Environment, 30).ExitCode != 0 && Start() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }
    }

    /// <summary>Why the sink is not there, or null when it is.</summary>
    public string? Problem { get; }

    /// <summary>What a client needs to find this daemon.</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>Records the sink while <paramref name="play"/> runs; returns the recording as mono samples in −1..1.</summary>
    public float[] Record(Action play)
    {
        EnsureRunning();
        var file = Path.Combine(folder, $"take-{Guid.NewGuid():N}.wav");
        var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardError = true };
        // A short fragment: the file then keeps up with the sound, and what the recorder still
        // holds when it is stopped is a tenth of a second, not the last two.
        foreach (var a in new[] { "-d", "nullsink.monitor", "--latency-msec=100", "--file-format=wav", file })
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (key, value) in Environment)
        {
            info.Environment[key] = value;
        }

        using var recorder = Process.Start(info)!;

        // The sound starts only once the recorder is taking it down: its file grows past the
        // header by a tenth of a second, which takes it a second or two.
        for (var waited = 0; waited < 30_000 && !recorder.HasExited && !(File.Exists(file) && new FileInfo(file).Length > 44 + 17_640); waited += 20)
        {
            Thread.Sleep(20);
        }

        // The sound plays on its turn (the recorder may wait for it, taking down silence).
        using (WallClock.Turn())
        {
            Thread.Sleep(200);
            play();
            Thread.Sleep(300);
        }

        _ = Posix.Kill(recorder.Id, 2);
        if (!recorder.WaitForExit(10_000))
        {
            recorder.Kill();
        }

        return ReadWav(File.ReadAllBytes(file));
    }

    /// <summary>16-bit PCM, any channel count, mixed down; a header left unfinished is tolerated.</summary>
    public static float[] ReadWav(byte[] wav)
    {
        var at = 12;
        var channels = 1;
        while (at + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at + 10));
                var bits = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at + 22));
                if (bits != 16)
                {
                    throw new InvalidDataException($"{bits}-bit recording");
                }
            }
            else if (id == "data")
            {
                var start = at + 8;
                var end = size > 0 && start + size <= wav.Length ? start + size : wav.Length;
                var frames = (end - start) / (2 * channels);
                var samples = new float[frames];
                for (var f = 0; f < frames; f++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                    {
                        sum += BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(start + (((f * channels) + c) * 2))) / 32768f;
                    }

                    samples[f] = sum / channels;
                }

                return samples;
            }

            at += 8 + Math.Max(0, size) + (size & 1);
        }

        return [];
    }

    /// <summary>The level of each tenth of a second of a recording at 44.1 kHz, in order.</summary>
    public static List<double> TenthLevels(float[] samples)
    {
        var levels = new List<double>();
        for (var at = 0; at + 4410 <= samples.Length; at += 4410)
        {
            levels.Add(LoudestRms(samples[at..(at + 4410)]));
        }

        return levels;
    }

    /// <summary>The loudest RMS level over windows of a tenth of a second at 44.1 kHz.</summary>
    public static double LoudestRms(float[] samples, int window = 4410)
    {
        var best = 0.0;
        for (var s = 0; s + window <= samples.Length; s += window / 2)
        {
            var sum = 0.0;
            for (var i = s; i < s + window; i++)
            {
                sum += samples[i] * samples[i];
            }

            best = Math.Max(best, Math.Sqrt(sum / window));
        }

        return best;
    }

    public void Dispose()
    {
        if (Environment.Count > 0)
        {
            GameProcess.Run("pulseaudio", ["--kill"], Environment, 30);
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The daemon may still be closing its socket; the temp folder is cleaned later.
        }
    }
}
