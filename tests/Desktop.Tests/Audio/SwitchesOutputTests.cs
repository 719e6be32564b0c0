using System.Globalization;
using Sundown.Desktop.Tests.Support;
using Sundown.Game;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Audio;

/// <summary>
/// Listens to the garage and the race through a null sink as the sound and music switches are
/// stored: the garage's tune and the race's music are heard on their own, and with both
/// switches off a race at full throttle makes no sound at all.
/// </summary>
public sealed class SwitchesOutputTests(ITestOutputHelper output, PulseAudioSink sink) : IClassFixture<PulseAudioSink>, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-switches-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The RMS of each tenth of a second of a run in a small window.</summary>
    private List<double> Listen(string name, string scene, string stored, string script)
    {
        Assert.True(sink.Problem == null, sink.Problem);
        var scriptFile = Path.Combine(dir, name + ".txt");
        File.WriteAllText(scriptFile, script);
        var sets = ("PP=string:Accept " + stored).Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(s => new[] { "--set", s });
        GameRun? run = null;
        var samples = sink.Record(() => run = GameProcess.RunInXvfb(["--scene", scene, "--car", "3", "--size", "320x180", "--seconds", "6", "--script", scriptFile, .. sets, "--data-dir", Path.Combine(dir, name)], sink.Environment));
        output.WriteLine(run!.All);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.All}");
        Assert.Contains("audio: sound device open", run.All, StringComparison.Ordinal);

        var levels = PulseAudioSink.TenthLevels(samples);

        output.WriteLine($"{name}: " + string.Join(" ", levels.Select(l => l.ToString("0.000", CultureInfo.InvariantCulture))));
        return levels;
    }

    [NeedsTheory(Need.Window | Need.PulseAudio)]
    // what, scene, stored switches: the music alone is what plays
    [InlineData("garage tune", "1", "")]
    [InlineData("garage tune, sound off", "1", "Sound=float:0")]
    [InlineData("race music, sound off", "2", "Sound=float:0 Music=float:0.5")]
    public void The_music_is_heard_on_its_own(string name, string scene, string stored)
    {
        var levels = Listen(name.Replace(' ', '-').Replace(",", "", StringComparison.Ordinal), scene, stored, "");

        // Most tenths of the run carry the tune (the mastered music at 0.5 has an RMS near 0.06).
        var sounding = levels.Count(l => l > 0.01);
        Assert.True(sounding >= levels.Count / 2, $"{name}: only {sounding} of {levels.Count} tenths were heard");
        Assert.InRange(levels.Max(), 0.02, 0.3);
    }

    [NeedsTheory(Need.Window | Need.PulseAudio)]
    [InlineData("1")]
    [InlineData("2")]
    public void With_both_switches_off_nothing_is_heard(string scene)
    {
        var script = scene == "2" ? $"at 0.2 press {Controls.Gas}\nat 0.3 press {Controls.Nitro}\n" : $"at 1 tap {Controls.RightBut}\nat 2 tap {Controls.LeftBut}\n";
        var levels = Listen("off" + scene, scene, "Sound=float:0 Music=float:0", script);

        Assert.NotEmpty(levels);
        Assert.True(levels.Max() < 0.002, $"heard an RMS of {levels.Max():0.0000} with both switches off");
    }
}
