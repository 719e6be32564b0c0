namespace Sundown.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

public enum NoiseColor
{
    White,

    /// <summary>Integrated white noise: a deep rumble (engines, wind, explosions).</summary>
    Brown,
}

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. The release takes the last
/// <see cref="Release"/> seconds of the sound it shapes.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Pluck => new(0.003f, 0.12f, 0.35f, 0.08f);

    public static Envelope Pad => new(0.08f, 0.2f, 0.8f, 0.25f);

    public static Envelope Hit => new(0.001f, 0.05f, 0.4f, 0.1f);

    /// <summary>The level at time t of a sound <paramref name="length"/> seconds long.</summary>
    public float LevelAt(float t, float length)
    {
        float level;
        if (t < Attack)
        {
            level = Attack <= 0 ? 1 : t / Attack;
        }
        else if (t < Attack + Decay)
        {
            level = 1 - ((1 - Sustain) * ((t - Attack) / Decay));
        }
        else
        {
            level = Sustain;
        }

        var releaseStart = length - Release;
        if (Release > 0 && t > releaseStart)
        {
            level *= Math.Clamp((length - t) / Release, 0f, 1f);
        }

        return level;
    }
}

/// <summary>
/// A small synthesizer for the game's sounds and music: oscillators with sweeps, seeded
/// noise, envelopes, filters and mixing, all producing <see cref="Signal"/>s at 44.1 kHz.
/// The same call always gives the same samples.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    public static int SamplesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static Signal Silence(float seconds) => new(new float[SamplesFor(seconds)]);

    /// <summary>A steady tone.</summary>
    public static Signal Tone(Waveform wave, float frequency, float seconds, float amplitude = 0.5f) =>
        Sweep(wave, frequency, frequency, seconds, amplitude, exponential: false);

    /// <summary>
    /// A tone gliding from one frequency to another; exponential glides sound even (an octave
    /// takes the same time wherever it starts).
    /// </summary>
    public static Signal Sweep(Waveform wave, float fromHz, float toHz, float seconds, float amplitude = 0.5f, bool exponential = true)
    {
        var n = SamplesFor(seconds);
        var samples = new float[n];
        var phase = 0.0;
        var ratio = fromHz > 0 && toHz > 0 ? toHz / (double)fromHz : 1.0;
        for (var i = 0; i < n; i++)
        {
            var u = n <= 1 ? 0 : i / (double)(n - 1);
            var f = exponential && fromHz > 0 && toHz > 0 ? fromHz * Math.Pow(ratio, u) : fromHz + ((toHz - fromHz) * u);
            var dt = f / SampleRate;
            samples[i] = amplitude * Oscillator(wave, phase, dt);
            phase += dt;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }
        }

        return new Signal(samples);
    }

    /// <summary>Noise from a seeded generator: the same seed, the same hiss.</summary>
    public static Signal Noise(NoiseColor color, float seconds, float amplitude = 0.5f, uint seed = 1)
    {
        var n = SamplesFor(seconds);
        var samples = new float[n];
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var brown = 0f;
        for (var i = 0; i < n; i++)
        {
            var white = NextNoise(ref state);
            if (color == NoiseColor.Brown)
            {
                // A leaky integrator keeps the walk centred; the gain brings it back to about full scale.
                brown = (brown * 0.995f) + (white * 0.1f);
                samples[i] = amplitude * Math.Clamp(brown * 1.6f, -1f, 1f);
            }
            else
            {
                samples[i] = amplitude * white;
            }
        }

        return new Signal(samples);
    }

    /// <summary>All parts summed from their starts; as long as the longest.</summary>
    public static Signal Mix(params Signal[] parts)
    {
        var n = 0;
        foreach (var p in parts)
        {
            n = Math.Max(n, p.Length);
        }

        var samples = new float[n];
        foreach (var p in parts)
        {
            var s = p.Samples;
            for (var i = 0; i < s.Length; i++)
            {
                samples[i] += s[i];
            }
        }

        return new Signal(samples);
    }

    /// <summary>The parts one after another.</summary>
    public static Signal Concat(params Signal[] parts)
    {
        var n = 0;
        foreach (var p in parts)
        {
            n += p.Length;
        }

        var samples = new float[n];
        var at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p.Samples, 0, samples, at, p.Length);
            at += p.Length;
        }

        return new Signal(samples);
    }

    public static float MidiToFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>"A4" is 69, "C4" 60; sharps with '#', flats with 'b' ("F#3", "Bb2").</summary>
    public static int NoteToMidi(string note)
    {
        if (!TryNoteToMidi(note, out var midi))
        {
            throw new FormatException($"'{note}' is not a note name such as C4, F#3 or Bb2");
        }

        return midi;
    }

    public static bool TryNoteToMidi(string note, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(note))
        {
            return false;
        }

        var letter = char.ToUpperInvariant(note[0]);
        var semitone = letter switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }

        var i = 1;
        while (i < note.Length && (note[i] == '#' || note[i] == 'b'))
        {
            semitone += note[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        midi = ((octave + 1) * 12) + semitone;
        return midi is >= 0 and <= 127;
    }

    public static float NoteToFrequency(string note) => MidiToFrequency(NoteToMidi(note));

    /// <summary>One sample of a waveform at a phase (0..1) advancing <paramref name="dt"/> per sample.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float Oscillator(Waveform wave, double phase, double dt)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(phase * Math.Tau));
            case Waveform.Square:
                var half = phase < 0.5 ? phase + 0.5 : phase - 0.5;
                return (float)((phase < 0.5 ? 1.0 : -1.0) + PolyBlep(phase, dt) - PolyBlep(half, dt));
            case Waveform.Saw:
                return (float)((2.0 * phase) - 1.0 - PolyBlep(phase, dt));
            default:
                return (float)(phase < 0.5 ? (4.0 * phase) - 1.0 : 3.0 - (4.0 * phase));
        }
    }

    /// <summary>Rounds off a waveform's jumps so high notes do not alias into a buzz.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }

    /// <summary>xorshift32 mapped to −1..1.</summary>
    internal static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (2f / 16777216f)) - 1f;
    }
}
