using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>The zombies' sounds: the hit, and the two voice lines of the kill notices.</summary>
public static partial class SoundBank
{
    private const float SplatSeconds = 0.45f;
    private const float LaughSeconds = 1.05f;
    private const float HeadKillSeconds = 0.8f;

    /// <summary>A zombie run down: a thump, a wet splat and a crack of bone, about 0.45 s.</summary>
    public static AudioClip Splat() => SplatClip;

    /// <summary>The combo notice's voice: a cackling "ha-ha-ha-haa" down the scale, about 1 s.</summary>
    public static AudioClip Laugh() => LaughClip;

    /// <summary>The head-kill notice's voice: a startled "whoa-oh!", about 0.8 s.</summary>
    public static AudioClip HeadKill() => HeadKillClip;

    private static float[] BuildSplat()
    {
        var s = Synth.Silence(SplatSeconds);
        s.Mix(Synth.Sweep(Waveform.Sine, 120f, 38f, 0.3f, 0.9f).Decay(0.045f));
        s.Mix(Synth.Noise(NoiseColor.White, 0.4f, 0.9f, 0x5B1A7u).BandPass(700f, 0.9f).Decay(0.06f), 1f, 0.008f);
        s.Mix(Synth.Noise(NoiseColor.White, 0.25f, 0.5f, 0x5B1A8u).BandPass(1600f, 1.5f).Decay(0.03f), 0.8f, 0.03f);
        s.Mix(Synth.Noise(NoiseColor.White, 0.02f, 0.7f, 0x5B1A9u).HighPass(2500f).Decay(0.004f), 1f, 0.012f);
        Dsp.SoftClip(s.Samples, 1.6f);
        return OneShot(s.Samples);
    }

    private static readonly (float Start, float Pitch)[] LaughSyllables = [(0f, 330f), (0.15f, 300f), (0.3f, 270f), (0.45f, 240f), (0.6f, 215f)];

    private static float[] BuildLaugh() => VoiceLine(LaughSeconds, LaughScore, breath: 0.3f, width: 1.3f, seed: 0x1A6Bu, drive: 1.6f);

    /// <summary>A voice line: sung, the rumble below the voice taken out, driven a little rough.</summary>
    private static float[] VoiceLine(float seconds, Voice.Score score, float breath, float width, uint seed, float drive)
    {
        var signal = new Signal(Voice.Sing(seconds, score, breath, width, seed)).HighPass(115f);
        Dsp.SoftClip(signal.Samples, drive);
        return OneShot(signal.Samples);
    }

    private static (float, Vowel, float) LaughScore(float t)
    {
        var k = 0;
        while (k + 1 < LaughSyllables.Length && LaughSyllables[k + 1].Start <= t)
        {
            k++;
        }

        var (start, pitch) = LaughSyllables[k];
        var into = t - start;
        var last = k == LaughSyllables.Length - 1;
        var length = last ? 0.4f : 0.12f;

        // "h" then "a": the vowel opens after a breathy start; the last one trails off with a wobble.
        var open = Math.Clamp(into / 0.035f, 0f, 1f);
        var level = open * Math.Clamp((length - into) / 0.04f, 0f, 1f);
        var f = pitch * (1f + (0.06f * (1f - open)));
        if (last)
        {
            f *= 1f - (0.25f * Math.Clamp(into / 0.4f, 0f, 1f)) + (0.03f * MathF.Sin(MathF.Tau * 9f * into));
        }

        return (f, Vowel.Lerp(Vowel.E, Vowel.A, open), level);
    }

    private static float[] BuildHeadKill() => VoiceLine(HeadKillSeconds, HeadKillScore, breath: 0.15f, width: 1.2f, seed: 0x4EADu, drive: 1.4f);

    private static (float, Vowel, float) HeadKillScore(float t)
    {
        // "whoa" rising, a short break, then "oh!" falling away.
        if (t < 0.3f)
        {
            var u = t / 0.3f;
            var level = Math.Clamp(t / 0.05f, 0f, 1f) * Math.Clamp((0.3f - t) / 0.05f, 0f, 1f);
            return (180f + (120f * u), Vowel.Lerp(Vowel.U, Vowel.O, u * 2f), level);
        }

        if (t < 0.36f)
        {
            return (300f, Vowel.O, 0f);
        }

        var v = (t - 0.36f) / 0.44f;
        var fall = Math.Clamp(1f - v, 0f, 1f);
        return (360f - (170f * v), Vowel.Lerp(Vowel.O, Vowel.U, v), Math.Clamp((t - 0.36f) / 0.02f, 0f, 1f) * fall * fall);
    }
}
