using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>
/// Sample-buffer helpers the sound recipes share. The "circular" filters treat a buffer as
/// one turn of an endless loop: they run once to settle and once to write, so the filtered
/// loop has no click where its end meets its start.
/// </summary>
internal static class Dsp
{
    public const int Rate = Synth.SampleRate;

    public static int Samples(float seconds) => Synth.SamplesFor(seconds);

    public static float OnePole(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, Rate * 0.45f) / Rate);

    public static void LowPassCircular(float[] s, float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < s.Length; i++)
            {
                y += a * (s[i] - y);
                if (pass == 1)
                {
                    s[i] = y;
                }
            }
        }
    }

    public static void HighPassCircular(float[] s, float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        var low = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < s.Length; i++)
            {
                low += a * (s[i] - low);
                if (pass == 1)
                {
                    s[i] -= low;
                }
            }
        }
    }

    /// <summary>
    /// A second-order (12 dB per octave) high-pass run around the loop twice; <paramref name="order"/>
    /// sections in a row make it steeper. Takes out the rumble that small speakers only distort.
    /// </summary>
    public static void SteepHighPassCircular(float[] s, float cutoffHz, int order = 2)
    {
        for (var section = 0; section < order; section++)
        {
            var f = new HighPassSection(cutoffHz);
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < s.Length; i++)
                {
                    var y = f.Process(s[i]);
                    if (pass == 1)
                    {
                        s[i] = y;
                    }
                }
            }
        }
    }

    /// <summary>A band-pass (constant peak gain) run around the loop twice.</summary>
    public static void BandPassCircular(float[] s, float centreHz, float q)
    {
        var f = new Resonator();
        f.Tune(centreHz, q);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < s.Length; i++)
            {
                var y = f.Process(s[i]);
                if (pass == 1)
                {
                    s[i] = y;
                }
            }
        }
    }

    /// <summary>
    /// Turns a seamless loop so it starts on an upward zero crossing near its start: the loop
    /// stays seamless and now also begins and ends at (almost) silence.
    /// </summary>
    public static void RotateToZeroCrossing(float[] s)
    {
        var n = s.Length;
        var best = 0;
        var bestLevel = float.MaxValue;
        var search = Math.Min(n, Rate / 10);
        for (var i = 0; i < search; i++)
        {
            var prev = s[(i + n - 1) % n];
            var cur = s[i];
            if (prev < 0 && cur >= 0)
            {
                var level = MathF.Abs(cur) + MathF.Abs(prev);
                if (level < bestLevel)
                {
                    bestLevel = level;
                    best = i;
                }
            }
        }

        if (best == 0)
        {
            return;
        }

        var copy = (float[])s.Clone();
        for (var i = 0; i < n; i++)
        {
            s[i] = copy[(i + best) % n];
        }
    }

    public static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max <= 1e-9f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }

    /// <summary>Soft saturation that keeps small signals as they are and rounds off peaks.</summary>
    public static void SoftClip(float[] s, float drive)
    {
        var norm = 1f / FastTanh(drive);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = FastTanh(s[i] * drive) * norm;
        }
    }

    /// <summary>A rational stand-in for tanh, within 2% and flat beyond ±3.</summary>
    public static float FastTanh(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        var x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a one-shot never ends on a click.</summary>
    public static void FadeTail(float[] s, float seconds)
    {
        var n = Math.Min(s.Length, Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            s[s.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>A tiny fade-in: a one-shot starts at zero.</summary>
    public static void FadeHead(float[] s, float seconds)
    {
        var n = Math.Min(s.Length, Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            s[i] *= i / (float)n;
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from sample <paramref name="at"/>, clipped to its length.</summary>
    public static void MixInto(float[] target, float[] source, int at, float gain)
    {
        var end = Math.Min(target.Length, at + source.Length);
        for (var i = Math.Max(0, at); i < end; i++)
        {
            target[i] += source[i - at] * gain;
        }
    }

    /// <summary>xorshift32 mapped to −1..1: seeded, so every run makes the same sound.</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (2f / 16777216f)) - 1f;
    }

    /// <summary>A saw wave with its jump rounded off (fewer aliasing buzzes on high notes).</summary>
    public static float Saw(float phase, float dt)
    {
        var v = (2f * phase) - 1f;
        if (phase < dt)
        {
            var t = phase / dt;
            v -= t + t - (t * t) - 1f;
        }
        else if (phase > 1f - dt)
        {
            var t = (phase - 1f) / dt;
            v -= (t * t) + t + t + 1f;
        }

        return v;
    }
}

/// <summary>A second-order band-pass whose centre can move while it runs (formants, sweeps).</summary>
internal struct Resonator
{
    private float b0;
    private float a1;
    private float a2;
    private float x1;
    private float x2;
    private float y1;
    private float y2;

    public void Tune(float centreHz, float q)
    {
        var w0 = MathF.Tau * Math.Clamp(centreHz, 20f, Dsp.Rate * 0.45f) / Dsp.Rate;
        var (sin, cos) = MathF.SinCos(w0);
        var alpha = sin / (2f * MathF.Max(0.1f, q));
        var a0 = 1f + alpha;
        b0 = alpha / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = (b0 * (x - x2)) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}

/// <summary>A second-order Butterworth high-pass section.</summary>
internal struct HighPassSection(float cutoffHz)
{
    private readonly BiquadCoefficients c = BiquadCoefficients.HighPass(cutoffHz, Dsp.Rate);
    private float x1;
    private float x2;
    private float y1;
    private float y2;

    public float Process(float x)
    {
        var y = (c.B0 * x) + (c.B1 * x1) + (c.B2 * x2) - (c.A1 * y1) - (c.A2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
