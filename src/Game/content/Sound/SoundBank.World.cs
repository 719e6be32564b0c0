using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>The weapons, the saw and the prize boxes.</summary>
public static partial class SoundBank
{
    private const float GunShotSeconds = 0.32f;
    private const float FlameSeconds = 1.5f;
    private const float LaunchSeconds = 0.75f;
    private const float PrizeSeconds = 0.8f;


    /// <summary>A spinning saw blade, a 1 s seamless loop; its pitch rises when it bites.</summary>
    public static AudioClip Saw() => SawClip;

    /// <summary>One shot of the roof gun: a sharp crack with a short tail.</summary>
    public static AudioClip GunShot() => GunShotClip;

    /// <summary>The flamethrower's roar, a 1.5 s seamless loop.</summary>
    public static AudioClip Flame() => FlameClip;

    /// <summary>A bomb or rocket leaving its tube: a thump and a whoosh.</summary>
    public static AudioClip Launch() => LaunchClip;

    /// <summary>A prize box opening: a rising sparkle.</summary>
    public static AudioClip Prize() => PrizeClip;

    private static float[] BuildSaw()
    {
        // 220 Hz whine with teeth buzzing at 20 times a second's rotation: whole cycles in 1 s.
        var n = Dsp.Rate;
        var s = new float[n];
        var grit = new float[n];
        var state = 0x5A3u;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Dsp.Rate;
            var whine = Dsp.Saw((220f * t) % 1f, 220f / Dsp.Rate) + (0.5f * MathF.Sin(MathF.Tau * 440f * t));
            var teeth = 0.6f + (0.4f * MathF.Sin(MathF.Tau * 40f * t));
            s[i] = 0.5f * whine * teeth;
            grit[i] = Dsp.Noise(ref state);
        }

        Dsp.BandPassCircular(grit, 3200f, 1.5f);
        for (var i = 0; i < n; i++)
        {
            s[i] += 0.6f * grit[i];
        }

        Dsp.LowPassCircular(s, 5000f);
        Dsp.SoftClip(s, 1.4f);
        return Loop(s);
    }

    private static float[] BuildGunShot()
    {
        var s = Synth.Noise(NoiseColor.White, 0.3f, 1f, 0x6A7u).BandPass(1800f, 0.7f).Decay(0.025f);
        s.Mix(Synth.Sweep(Waveform.Sine, 180f, 60f, 0.2f, 0.9f).Decay(0.04f));
        s.Mix(Synth.Noise(NoiseColor.Brown, 0.3f, 0.6f, 0x6A8u).LowPass(400f).Decay(0.08f), 1f, 0.01f);
        Dsp.SoftClip(s.Samples, 2f);
        return OneShot(Fit(s.Samples, GunShotSeconds));
    }

    private static float[] BuildFlame()
    {
        var n = Dsp.Samples(FlameSeconds);
        var roar = new float[n];
        var hiss = new float[n];
        uint a = 0xF1A3u, b = 0xF1A4u;
        for (var i = 0; i < n; i++)
        {
            roar[i] = Dsp.Noise(ref a);
            hiss[i] = Dsp.Noise(ref b);
        }

        Dsp.LowPassCircular(roar, 500f);
        Dsp.BandPassCircular(hiss, 2500f, 0.8f);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Dsp.Rate;

            // Flutter at 6 Hz and 10 Hz: whole periods in the loop.
            var flutter = 1f + (0.2f * MathF.Sin(MathF.Tau * 6 * t)) + (0.1f * MathF.Sin(MathF.Tau * 10 * t));
            s[i] = flutter * ((4f * roar[i]) + (0.5f * hiss[i]));
        }

        Dsp.SoftClip(s, 1.6f);
        return Loop(s);
    }

    private static float[] BuildLaunch()
    {
        var s = Synth.Sweep(Waveform.Sine, 120f, 50f, 0.25f, 0.9f).Decay(0.06f);
        s.Mix(Synth.Noise(NoiseColor.White, 0.7f, 0.7f, 0x1A7u).BandPass(900f, 0.8f).FadeIn(0.05f).Decay(0.2f), 1f, 0.02f);
        s.Mix(Synth.Noise(NoiseColor.White, 0.05f, 0.5f, 0x1A8u).HighPass(2000f).Decay(0.01f));
        Dsp.SoftClip(s.Samples, 1.5f);
        return OneShot(Fit(s.Samples, LaunchSeconds));
    }

    private static float[] BuildPrize()
    {
        var s = Synth.Silence(PrizeSeconds);
        ReadOnlySpan<float> notes = [659.25f, 783.99f, 987.77f, 1318.51f, 1567.98f];
        for (var k = 0; k < notes.Length; k++)
        {
            var note = Synth.Tone(Waveform.Sine, notes[k], 0.3f, 0.4f).Decay(0.08f);
            note.Mix(Synth.Tone(Waveform.Sine, notes[k] * 2, 0.3f, 0.12f).Decay(0.05f));
            s.Mix(note, 1f, k * 0.07f);
        }

        return OneShot(Fit(s.Samples, PrizeSeconds));
    }

    /// <summary>Cut or padded with silence to exactly the length its recipe declares.</summary>
    private static float[] Fit(float[] samples, float seconds)
    {
        var n = Dsp.Samples(seconds);
        if (samples.Length == n)
        {
            return samples;
        }

        var fitted = new float[n];
        Array.Copy(samples, fitted, Math.Min(n, samples.Length));
        return fitted;
    }
}
