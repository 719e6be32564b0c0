using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>What a box effect's voice line sounds like: who speaks it and its syllables.</summary>
public enum EffectVoice
{
    Speed,
    DeSpeed,
    WheelBuff,
    WheelDe,
    Jupiter,
    Moon,
    Pedals,
    FatZombie,
    HugeZombie,
    LittleZombie,
    Camera,
    Accel,
    DeAccel,
    Res,
    Boost,
    Fuel,
    Weapon,
}

/// <summary>The box effects' voice lines: a cartoon announcer sings each effect's syllables.</summary>
public static partial class SoundBank
{
    /// <summary>Seconds of closed mouth between two syllables: where a consonant would be.</summary>
    private const float Stop = 0.035f;

    /// <summary>One sung syllable: its vowel, its pitch in semitones over the voice's base, its length.</summary>
    private readonly record struct Syllable(Vowel Vowel, float Semitones, float Seconds);

    /// <summary>A voice line: the base pitch in Hz, how much it wobbles, how breathy and open it is.</summary>
    private sealed record Line(float BasePitch, float Vibrato, float Breath, float Width, uint Seed, Syllable[] Syllables)
    {
        public float Seconds => Syllables.Sum(s => s.Seconds) + 0.08f;
    }

    // Made where the bank's list of clips is, so that list never meets them unmade.
    private static AudioClip[] MakeVoiceClips()
    {
        var lines = MakeLines();
        return [.. Enum.GetValues<EffectVoice>().Select(v => Effect("Voice" + v, 1, lines[(int)v].Seconds, () => BuildVoiceLine(lines[(int)v])))];
    }

    /// <summary>The voice line announcing a box effect, under a second and a half.</summary>
    public static AudioClip Announce(EffectVoice voice) => VoiceClips[(int)voice];

    private static Line[] MakeLines()
    {
        static Syllable S(Vowel v, float semis, float seconds) => new(v, semis, seconds);
        var a = Vowel.A;
        var e = Vowel.E;
        var o = Vowel.O;
        var u = Vowel.U;
        var lines = new Line[Enum.GetValues<EffectVoice>().Length];
        lines[(int)EffectVoice.Speed] = new(240, 0.01f, 0.08f, 1f, 0x5EED1u, [S(u, 0, 0.12f), S(e, 3, 0.12f), S(e, 8, 0.42f)]);
        lines[(int)EffectVoice.DeSpeed] = new(150, 0.01f, 0.12f, 1.1f, 0x5EED2u, [S(o, 0, 0.45f), S(o, -5, 0.6f)]);
        lines[(int)EffectVoice.WheelBuff] = new(210, 0.015f, 0.08f, 1f, 0x5EED3u, [S(e, 0, 0.13f), S(e, 2, 0.13f), S(a, 5, 0.16f), S(e, 2, 0.3f)]);
        lines[(int)EffectVoice.WheelDe] = new(220, 0.02f, 0.1f, 1f, 0x5EED4u, [S(e, 5, 0.2f), S(e, 1, 0.2f), S(e, -4, 0.42f)]);
        lines[(int)EffectVoice.Jupiter] = new(120, 0.015f, 0.1f, 1.35f, 0x5EED5u, [S(e, 0, 0.3f), S(e, -5, 0.5f)]);
        lines[(int)EffectVoice.Moon] = new(300, 0.04f, 0.15f, 0.9f, 0x5EED6u, [S(u, 0, 0.35f), S(u, 5, 0.35f), S(u, 3, 0.5f)]);
        lines[(int)EffectVoice.Pedals] = new(200, 0.01f, 0.08f, 1f, 0x5EED7u, [S(a, 0, 0.18f), S(a, 7, 0.18f), S(a, 0, 0.35f)]);
        lines[(int)EffectVoice.FatZombie] = new(130, 0.02f, 0.14f, 1.4f, 0x5EED8u, [S(a, 0, 0.3f), S(o, -2, 0.16f), S(e, -5, 0.4f)]);
        lines[(int)EffectVoice.HugeZombie] = new(110, 0.02f, 0.16f, 1.5f, 0x5EED9u, [S(u, 0, 0.55f), S(u, -4, 0.5f)]);
        lines[(int)EffectVoice.LittleZombie] = new(420, 0.03f, 0.06f, 0.85f, 0x5EEDAu, [S(e, 0, 0.12f), S(e, 4, 0.12f), S(e, 7, 0.3f)]);
        lines[(int)EffectVoice.Camera] = new(230, 0.09f, 0.1f, 1f, 0x5EEDBu, [S(e, 0, 0.3f), S(e, 4, 0.55f)]);
        lines[(int)EffectVoice.Accel] = new(220, 0.01f, 0.08f, 1.05f, 0x5EEDCu, [S(o, 0, 0.14f), S(o, 2, 0.14f), S(o, 4, 0.14f), S(o, 7, 0.32f)]);
        lines[(int)EffectVoice.DeAccel] = new(170, 0.015f, 0.2f, 1f, 0x5EEDDu, [S(e, 0, 0.35f), S(a, -3, 0.6f)]);
        lines[(int)EffectVoice.Res] = new(180, 0.01f, 0.1f, 1f, 0x5EEDEu, [S(o, 0, 0.25f), S(e, -2, 0.22f), S(u, -7, 0.35f)]);
        lines[(int)EffectVoice.Boost] = new(230, 0.01f, 0.08f, 1.1f, 0x5EEDFu, [S(e, 0, 0.15f), S(o, 7, 0.45f)]);
        lines[(int)EffectVoice.Fuel] = new(210, 0.015f, 0.08f, 1f, 0x5EE10u, [S(e, 0, 0.18f), S(u, 4, 0.18f), S(e, 7, 0.4f)]);
        lines[(int)EffectVoice.Weapon] = new(190, 0.01f, 0.08f, 1.1f, 0x5EE11u, [S(e, 0, 0.14f), S(o, 5, 0.22f), S(a, 10, 0.3f)]);
        return lines;
    }

    private static float[] BuildVoiceLine(Line line)
    {
        var samples = Voice.Sing(line.Seconds, t => LineScore(line, t), line.Breath, line.Width, line.Seed);
        var signal = new Signal(samples).HighPass(110f);
        Dsp.SoftClip(signal.Samples, 1.4f);
        return OneShot(signal.Samples);
    }

    /// <summary>Syllable by syllable: the mouth opens into each vowel, the pitch slides from the last one, the mouth closes before the next.</summary>
    private static (float, Vowel, float) LineScore(Line line, float t)
    {
        var syllables = line.Syllables;
        var start = 0f;
        var k = 0;
        while (k + 1 < syllables.Length && start + syllables[k].Seconds <= t)
        {
            start += syllables[k].Seconds;
            k++;
        }

        var s = syllables[k];
        var into = t - start;
        var from = k > 0 ? syllables[k - 1] : s;
        var glide = MathF.Min(1f, into / 0.05f);
        var semis = from.Semitones + ((s.Semitones - from.Semitones) * glide);
        var pitch = line.BasePitch * MathF.Pow(2f, semis / 12f) * (1f + (line.Vibrato * MathF.Sin(MathF.Tau * 6f * t)));
        var open = MathF.Min(1f, into / 0.04f);
        var vowel = Vowel.Lerp(Vowel.Lerp(from.Vowel, Vowel.U, 0.5f), s.Vowel, open);
        var closeAt = s.Seconds - (k == syllables.Length - 1 ? 0.12f : Stop);
        var close = Math.Clamp((s.Seconds - into) / MathF.Max(0.01f, s.Seconds - closeAt), 0f, 1f);
        var level = open * (into > closeAt ? close : 1f) * (k == syllables.Length - 1 ? 1f : 0.9f);
        return (pitch, vowel, level);
    }
}
