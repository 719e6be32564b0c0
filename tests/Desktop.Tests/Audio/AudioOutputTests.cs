using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Audio;

/// <summary>Listens to the game through a null sink: what the audio model plays reaches the device, and a muted source stays silent.</summary>
[TestsInParallel]
public sealed class AudioOutputTests(ITestOutputHelper output, PulseAudioSink sink) : IClassFixture<PulseAudioSink>, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-audio-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private double Hear(string mode)
    {
        Assert.True(sink.Problem == null, sink.Problem);

        GameRun? run = null;
        var samples = sink.Record(() => run = GameProcess.RunGame(["--audio-probe", mode, "--seconds", "1.5", "--data-dir", Path.Combine(dir, mode)], sink.Environment));
        output.WriteLine(run!.All);
        Assert.True(run.ExitCode == 0, $"probe exit code {run.ExitCode}: {run.All}");
        Assert.Contains("audio: sound device open", run.All, StringComparison.Ordinal);
        var rms = PulseAudioSink.LoudestRms(samples);
        output.WriteLine($"{mode}: {samples.Length} samples recorded, loudest RMS {rms:0.0000}");
        return rms;
    }

    [NeedsFact(Need.PulseAudio)]
    public void A_looping_clip_is_heard_and_a_muted_source_is_silent()
    {
        var tone = Hear("tone");

        // A 440 Hz sine at 0.5 played at volume 0.5 has an RMS of about 0.18.
        Assert.InRange(tone, 0.08, 0.3);
        var muted = Hear("muted");
        Assert.True(muted < 0.002, $"muted source is audible: RMS {muted}");
    }

    /// <summary>
    /// A real race in a small window, recorded: the engine (and the music) are heard, fall
    /// silent for as long as the pause window is open, and come back after it.
    /// </summary>
    [NeedsFact(Need.Window | Need.PulseAudio)]
    public void The_race_falls_silent_while_the_pause_window_is_open_and_sounds_again_after_it()
    {
        Assert.True(sink.Problem == null, sink.Problem);

        var script = Path.Combine(dir, "pause.txt");
        File.WriteAllText(script, $"at 0.2 press {Controls.Gas}\nat 1.5 tap {Controls.OpenMenuTrue}\nat 4.5 tap {Controls.OpenMenuFalse}\n");
        GameRun? run = null;
        var samples = sink.Record(() => run = GameProcess.RunInXvfb(["--scene", "2", "--car", "3", "--size", "320x180", "--seconds", "6", "--script", script, "--data-dir", Path.Combine(dir, "race")], sink.Environment));
        output.WriteLine(run!.All);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.All}");
        Assert.Contains("audio: sound device open", run.All, StringComparison.Ordinal);

        // Tenths of a second, loud or silent; the pause is the longest silence between two sounding stretches.
        var levels = PulseAudioSink.TenthLevels(samples);

        output.WriteLine(string.Join(" ", levels.Select(l => l.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))));
        var first = levels.FindIndex(l => l > 0.02);
        var last = levels.FindLastIndex(l => l > 0.02);
        Assert.True(first >= 0, "nothing was heard");
        var longestQuiet = 0;
        var quiet = 0;
        for (var i = first; i <= last; i++)
        {
            quiet = levels[i] < 0.002 ? quiet + 1 : 0;
            longestQuiet = Math.Max(longestQuiet, quiet);
        }

        // Three seconds of pause; the window's frames run near real time at this size.
        Assert.True(longestQuiet >= 15, $"the race was silent for only {longestQuiet / 10.0:0.0} s between its sounds");
    }

    [Fact]
    public void Without_a_sound_device_the_game_says_so_in_one_line_and_the_sound_library_says_nothing()
    {
        // No sound server to reach, and an ALSA with no devices at all (on any machine, card or
        // not): the device search fails through ALSA, which complains at length.
        var alsa = Path.Combine(dir, "empty-asound.conf");
        File.WriteAllText(alsa, "");
        var environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server"),
            ["XDG_RUNTIME_DIR"] = dir,
            ["ALSA_CONFIG_PATH"] = alsa,
        };
        var run = GameProcess.RunGame(["--audio-probe", "tone", "--seconds", "0.2", "--data-dir", Path.Combine(dir, "silent")], environment);
        output.WriteLine(run.All);

        Assert.Equal(3, run.ExitCode);
        Assert.Equal(1, run.Count("audio: no sound device could be opened; the game runs silent"));
        Assert.DoesNotContain("ALSA", run.All, StringComparison.Ordinal);

        // Every line is one of the game's own log lines (they start with their time).
        Assert.All(run.All.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\d{4}-\d\d-\d\dT", l));
    }

    [NeedsFact(Need.PulseAudio)]
    public void Overlapping_one_shots_are_heard()
    {
        var rms = Hear("oneshot");

        Assert.True(rms > 0.05, $"one-shots are too quiet: RMS {rms}");
    }
}
