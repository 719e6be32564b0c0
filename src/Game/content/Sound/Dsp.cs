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
    /// stays seamless and now also begins and ends at (almost) silence. The crossing is looked
    /// for from <paramref name="fromSeconds"/> (negative: that much before the start, round the
    /// loop) for <paramref name="withinSeconds"/>.
    /// </summary>
    public static void RotateToZeroCrossing(float[] s, float fromSeconds = 0f, float withinSeconds = 0.1f)
    {
        var n = s.Length;
        var first = ((Samples(MathF.Abs(fromSeconds)) * Math.Sign(fromSeconds)) % n) + n;
        var best = 0;
        var bestLevel = float.MaxValue;
        var search = Math.Min(n, Samples(withinSeconds));
        for (var k = 0; k < search; k++)
        {
            var i = (first + k) % n;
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

    /// <summary>
    /// Repeats that fade by <paramref name="feedback"/> each time, every <paramref name="delay"/>
    /// samples, each a little duller than the last; run around the loop twice so the echoes of
    /// the last bars land on the first. Gives back the echoes alone.
    /// </summary>
    public static float[] EchoCircular(float[] s, int delay, float feedback, float toneHz)
    {
        var n = s.Length;
        var line = new float[n];
        var a = OnePole(toneHz);
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                // line[i] is what comes back at i: the input and the echoes of one delay earlier.
                var back = (i + n - delay) % n;
                y += a * ((s[back] + (feedback * line[back])) - y);
                line[i] = y;
            }
        }

        for (var i = 0; i < n; i++)
        {
            line[i] *= feedback;
        }

        return line;
    }

    /// <summary>
    /// A small hall: four damped feedback combs side by side and two all-passes in a row (the
    /// classic Schroeder layout), run around the loop twice like the other circular filters.
    /// <paramref name="size"/> scales the delays, <paramref name="decay"/> is the combs' feedback.
    /// Gives back the reverberation alone.
    /// </summary>
    public static float[] RoomCircular(float[] s, float size, float decay, float damping = 0.3f)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] allPasses = [556, 441];
        var n = s.Length;
        var wet = new float[n];
        foreach (var length in combs)
        {
            var d = Math.Max(1, (int)(length * size));
            var line = new float[d];
            var at = 0;
            var low = 0f;
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < n; i++)
                {
                    var out0 = line[at];
                    low = (out0 * (1 - damping)) + (low * damping);
                    line[at] = s[i] + (low * decay);
                    at = at + 1 == d ? 0 : at + 1;
                    if (pass == 1)
                    {
                        wet[i] += out0 * 0.25f;
                    }
                }
            }
        }

        foreach (var length in allPasses)
        {
            var d = Math.Max(1, (int)(length * size));
            var line = new float[d];
            var at = 0;
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < n; i++)
                {
                    var delayed = line[at];
                    var x = wet[i];
                    line[at] = x + (0.5f * delayed);
                    at = at + 1 == d ? 0 : at + 1;
                    if (pass == 1)
                    {
                        wet[i] = delayed - (0.5f * x);
                    }
                }
            }
        }

        return wet;
    }

    /// <summary>
    /// Masters a loop to a loudness: its rumble cut, then rounded off by a soft clipper whose drive
    /// is found so that, with the peak at <paramref name="peak"/>, the RMS is <paramref name="rms"/>.
    /// A louder target squeezes the peaks harder; a mix already denser than the target is left clean.
    /// </summary>
    public static void MasterToRms(float[] s, float rms, float peak, float lowCut)
    {
        SteepHighPassCircular(s, lowCut, order: 1);
        Normalize(s, 1f);
        float low = 0.05f, high = 6f;
        if (ClippedRms(s, low, peak) < rms)
        {
            for (var i = 0; i < 24; i++)
            {
                var mid = 0.5f * (low + high);
                if (ClippedRms(s, mid, peak) < rms)
                {
                    low = mid;
                }
                else
                {
                    high = mid;
                }
            }
        }

        SoftClip(s, low);
        Normalize(s, peak);
    }

    /// <summary>The RMS of <paramref name="s"/> (peak 1) soft-clipped at a drive and scaled to a peak, from every 5th sample.</summary>
    private static float ClippedRms(float[] s, float drive, float peak)
    {
        var norm = peak / FastTanh(drive);
        var sum = 0.0;
        var count = 0;
        for (var i = 0; i < s.Length; i += 5)
        {
            var v = FastTanh(s[i] * drive) * norm;
            sum += v * (double)v;
            count++;
        }

        return (float)Math.Sqrt(sum / Math.Max(1, count));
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
