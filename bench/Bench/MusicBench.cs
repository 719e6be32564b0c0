using System.Diagnostics;
using Sundown.Game.Content.Sound;
using Sundown.Platform.Audio;

namespace Sundown.Bench;

/// <summary>
/// The music as the player hears it: each piece synthesized from its recipe (timed: this is the
/// work the background preparer does on a first start), its length, peak and RMS, its loudness
/// at its source volume against the engine's in the race, and optionally a WAV of each to listen to.
/// </summary>
public static class MusicBench
{
    /// <summary>The race plays its music at 0.5 and the engine at 1 under its mix level.</summary>
    private const float MusicVolume = 0.5f;

    public static void Run(TextWriter output, string? wavFolder)
    {
        if (wavFolder != null)
        {
            Directory.CreateDirectory(wavFolder);
        }

        var engine = SoundBank.Engine();
        var engineRms = Rms(engine.Samples) * MixLevels.Engine;
        output.WriteLine($"engine: RMS {Rms(engine.Samples):0.0000} at full scale, {engineRms:0.0000} at its mix level {MixLevels.Engine}");
        output.WriteLine($"{"clip",-12} {"seconds",8} {"made ms",8} {"peak",6} {"RMS",7} {"played",7} {"vs engine",9}");
        foreach (var clip in new[] { SoundBank.RaceTrackA(), SoundBank.RaceTrackB(), SoundBank.GarageTheme(), SoundBank.EndingTheme() })
        {
            var watch = Stopwatch.StartNew();
            var samples = clip.Samples;
            var ms = watch.Elapsed.TotalMilliseconds;
            var rms = Rms(samples);
            var peak = samples.Max(MathF.Abs);
            var played = rms * MusicVolume;
            var db = 20 * Math.Log10(played / engineRms);
            output.WriteLine($"{clip.Name,-12} {clip.Length,8:0.0} {ms,8:0} {peak,6:0.000} {rms,7:0.0000} {played,7:0.0000} {db,8:+0.0;-0.0} dB");
            if (wavFolder != null)
            {
                File.WriteAllBytes(Path.Combine(wavFolder, clip.Name + ".wav"), clip.ToWav());
            }
        }

        if (wavFolder != null)
        {
            File.WriteAllBytes(Path.Combine(wavFolder, "Engine.wav"), engine.ToWav());
        }
    }

    private static double Rms(float[] s)
    {
        var sum = 0.0;
        foreach (var v in s)
        {
            sum += v * (double)v;
        }

        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
