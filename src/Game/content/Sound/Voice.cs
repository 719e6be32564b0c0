namespace Sundown.Game.Content.Sound;

/// <summary>The first three resonances of the vocal tract for one vowel, Hz.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(800, 1150, 2900);
    public static readonly Vowel O = new(450, 800, 2830);
    public static readonly Vowel U = new(325, 700, 2700);
    public static readonly Vowel E = new(400, 1900, 2700);

    public static Vowel Lerp(Vowel a, Vowel b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Vowel(a.F1 + ((b.F1 - a.F1) * t), a.F2 + ((b.F2 - a.F2) * t), a.F3 + ((b.F3 - a.F3) * t));
    }
}

/// <summary>
/// A source-filter voice: a buzzing saw at the sung pitch plus breath, through three formant
/// resonators that move with the vowel. Cartoon screams and sung jingles come from here.
/// </summary>
internal static class Voice
{
    /// <summary>What the voice does at time t (seconds): pitch in Hz, vowel, loudness 0..1.</summary>
    public delegate (float Pitch, Vowel Vowel, float Level) Score(float t);

    /// <param name="breath">Share of noise in the source, 0..1.</param>
    /// <param name="width">Formant bandwidth factor: above 1 sounds more open and strained.</param>
    public static float[] Sing(float seconds, Score score, float breath, float width, uint seed)
    {
        var n = Dsp.Samples(seconds);
        var output = new float[n];
        var f1 = default(Resonator);
        var f2 = default(Resonator);
        var f3 = default(Resonator);
        var state = seed | 1u;
        float phase = 0;
        var pitch = 100f;
        var level = 0f;
        const int Block = 32;
        for (var i = 0; i < n; i++)
        {
            if (i % Block == 0)
            {
                var (p, v, l) = score(i / (float)Dsp.Rate);
                pitch = p;
                level = l;
                f1.Tune(v.F1, v.F1 / (90f * width));
                f2.Tune(v.F2, v.F2 / (120f * width));
                f3.Tune(v.F3, v.F3 / (180f * width));
            }

            var dt = pitch / Dsp.Rate;
            var source = ((1 - breath) * Dsp.Saw(phase, dt)) + (breath * Dsp.Noise(ref state));
            phase += dt;
            phase -= MathF.Floor(phase);
            var y = f1.Process(source) + (0.6f * f2.Process(source)) + (0.25f * f3.Process(source));
            output[i] = y * level;
        }

        return output;
    }
}
