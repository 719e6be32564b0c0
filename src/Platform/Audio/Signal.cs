namespace Sundown.Platform.Audio;

/// <summary>
/// A mono sample buffer at 44.1 kHz being shaped into a sound. Shaping calls change the
/// buffer in place and return it, so a recipe reads as one chain ending in <see cref="ToClip"/>.
/// </summary>
public sealed class Signal
{
    public Signal(float[] samples) => Samples = samples;

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    public float Seconds => Samples.Length / (float)Synth.SampleRate;

    public Signal Gain(float gain)
    {
        var s = Samples;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }

        return this;
    }

    public Signal Envelope(Envelope envelope)
    {
        var s = Samples;
        var length = Seconds;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= envelope.LevelAt(i / (float)Synth.SampleRate, length);
        }

        return this;
    }

    /// <summary>A decay from full level to silence, exponential like a struck object.</summary>
    public Signal Decay(float halfLifeSeconds)
    {
        var s = Samples;
        var k = MathF.Pow(0.5f, 1f / Math.Max(1, halfLifeSeconds * Synth.SampleRate));
        var level = 1f;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= level;
            level *= k;
        }

        return this;
    }

    public Signal FadeIn(float seconds)
    {
        var n = Math.Min(Samples.Length, Synth.SamplesFor(seconds));
        for (var i = 0; i < n; i++)
        {
            Samples[i] *= i / (float)n;
        }

        return this;
    }

    public Signal FadeOut(float seconds)
    {
        var s = Samples;
        var n = Math.Min(s.Length, Synth.SamplesFor(seconds));
        for (var i = 0; i < n; i++)
        {
            s[s.Length - 1 - i] *= i / (float)n;
        }

        return this;
    }

    /// <summary>One-pole low-pass: gentle, 6 dB per octave above the cutoff.</summary>
    public Signal LowPass(float cutoffHz)
    {
        var s = Samples;
        var a = OnePoleCoefficient(cutoffHz);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }

        return this;
    }

    /// <summary>One-pole high-pass: takes the rumble out below the cutoff.</summary>
    public Signal HighPass(float cutoffHz)
    {
        var s = Samples;
        var a = OnePoleCoefficient(cutoffHz);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] -= low;
        }

        return this;
    }

    /// <summary>Two-pole (biquad) low-pass, 12 dB per octave; a higher Q rings at the cutoff.</summary>
    public Signal BiquadLowPass(float cutoffHz, float q = 0.7071f) => Biquad(BiquadKind.LowPass, cutoffHz, q);

    public Signal BiquadHighPass(float cutoffHz, float q = 0.7071f) => Biquad(BiquadKind.HighPass, cutoffHz, q);

    public Signal BandPass(float centreHz, float q = 1f) => Biquad(BiquadKind.BandPass, centreHz, q);

    /// <summary>Soft saturation: grit for engines and explosions, with the level kept.</summary>
    public Signal Drive(float amount)
    {
        var s = Samples;
        var k = Math.Max(0.01f, amount);
        var norm = 1f / MathF.Tanh(k);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Tanh(s[i] * k) * norm;
        }

        return this;
    }

    /// <summary>Level wobble at <paramref name="rateHz"/>, depth 0..1.</summary>
    public Signal Tremolo(float rateHz, float depth)
    {
        var s = Samples;
        for (var i = 0; i < s.Length; i++)
        {
            var lfo = 0.5f + (0.5f * MathF.Sin(MathF.Tau * rateHz * i / Synth.SampleRate));
            s[i] *= 1f - (depth * lfo);
        }

        return this;
    }

    /// <summary>Repeats fading by <paramref name="feedback"/> each time; the sound grows to hold them.</summary>
    public Signal Echo(float delaySeconds, float feedback, int repeats = 3)
    {
        var delay = Math.Max(1, Synth.SamplesFor(delaySeconds));
        var original = Samples;
        var result = new float[original.Length + (delay * repeats)];
        Array.Copy(original, result, original.Length);
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            var at = delay * r;
            for (var i = 0; i < original.Length; i++)
            {
                result[at + i] += original[i] * gain;
            }
        }

        Samples = result;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        var p = Peak();
        return p <= 1e-9f ? this : Gain(peak / p);
    }

    public Signal Reverse()
    {
        Array.Reverse(Samples);
        return this;
    }

    /// <summary>Adds another sound on top, starting <paramref name="atSeconds"/> in; the buffer grows if needed.</summary>
    public Signal Mix(Signal other, float gain = 1f, float atSeconds = 0f)
    {
        var at = Synth.SamplesFor(atSeconds);
        var needed = at + other.Length;
        if (needed > Samples.Length)
        {
            var grown = new float[needed];
            Array.Copy(Samples, grown, Samples.Length);
            Samples = grown;
        }

        var s = Samples;
        var o = other.Samples;
        for (var i = 0; i < o.Length; i++)
        {
            s[at + i] += o[i] * gain;
        }

        return this;
    }

    /// <summary>Appends another sound after this one.</summary>
    public Signal Then(Signal other) => Mix(other, 1f, Seconds);

    /// <summary>Multiplies sample by sample (ring modulation, or shaping by another envelope).</summary>
    public Signal Multiply(Signal other)
    {
        var s = Samples;
        var o = other.Samples;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= i < o.Length ? o[i] : 0f;
        }

        return this;
    }

    /// <summary>Keeps every sample inside −1..1.</summary>
    public Signal Limit()
    {
        var s = Samples;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = Math.Clamp(s[i], -1f, 1f);
        }

        return this;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var v in Samples)
        {
            peak = Math.Max(peak, MathF.Abs(v));
        }

        return peak;
    }

    public float Rms()
    {
        if (Samples.Length == 0)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var v in Samples)
        {
            sum += v * (double)v;
        }

        return (float)Math.Sqrt(sum / Samples.Length);
    }

    public Signal Copy() => new((float[])Samples.Clone());

    /// <summary>The finished sound as a clip (samples clipped to −1..1).</summary>
    public AudioClip ToClip(string name)
    {
        var copy = (float[])Samples.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = Math.Clamp(copy[i], -1f, 1f);
        }

        return AudioClip.FromSamples(name, copy, Synth.SampleRate);
    }

    private static float OnePoleCoefficient(float cutoffHz)
    {
        var x = MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, Synth.SampleRate * 0.49f) / Synth.SampleRate);
        return 1f - x;
    }

    private enum BiquadKind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    private Signal Biquad(BiquadKind kind, float frequency, float q)
    {
        // The standard second-order low, high and band sections.
        var w0 = MathF.Tau * Math.Clamp(frequency, 1f, Synth.SampleRate * 0.49f) / Synth.SampleRate;
        var (sin, cos) = MathF.SinCos(w0);
        var alpha = sin / (2f * Math.Max(0.05f, q));
        float b0, b1, b2;
        switch (kind)
        {
            case BiquadKind.LowPass:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = (1 - cos) / 2;
                break;
            case BiquadKind.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }

        var a0 = 1 + alpha;
        var a1 = -2 * cos;
        var a2 = 1 - alpha;
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 /= a0;
        a2 /= a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var s = Samples;
        for (var i = 0; i < s.Length; i++)
        {
            var x0 = s[i];
            var y0 = (b0 * x0) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x0;
            y2 = y1;
            y1 = y0;
            s[i] = y0;
        }

        return this;
    }
}
