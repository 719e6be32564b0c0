namespace Sundown.Platform.Audio;

/// <summary>A voice the step sequencer plays notes with.</summary>
public abstract class Instrument
{
    /// <summary>
    /// Adds one note into <paramref name="target"/> from sample <paramref name="start"/>, held for
    /// <paramref name="gateSamples"/>; the release may ring on past the gate.
    /// </summary>
    public abstract void Render(float[] target, int start, int gateSamples, float frequency, float velocity);

    /// <summary>Seconds a note rings on after its gate closes.</summary>
    public virtual float Tail => 0f;

    protected static void Add(float[] target, int index, float value)
    {
        // Music loops wrap their tails to the start, so the seam is seamless.
        if ((uint)index >= (uint)target.Length)
        {
            index %= target.Length;
        }

        target[index] += value;
    }
}

/// <summary>An oscillator voice: waveform, envelope, optional low-pass, optional detuned twin.</summary>
public sealed class ToneInstrument : Instrument
{
    public ToneInstrument(Waveform wave, Envelope envelope, float gain = 0.25f)
    {
        Wave = wave;
        Envelope = envelope;
        Gain = gain;
    }

    public Waveform Wave { get; }

    public Envelope Envelope { get; }

    public float Gain { get; }

    /// <summary>Low-pass cutoff in Hz; 0 for none.</summary>
    public float Cutoff { get; init; }

    /// <summary>A second oscillator this many cents off, for a fuller sound; 0 for none.</summary>
    public float DetuneCents { get; init; }

    /// <summary>Semitones added to every note (−12 an octave down).</summary>
    public int Transpose { get; init; }

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    public override float Tail => Envelope.Release;

    public override void Render(float[] target, int start, int gateSamples, float frequency, float velocity)
    {
        const int Block = 16;
        var sr = Synth.SampleRate;
        var f = frequency * MathF.Pow(2f, Transpose / 12f);
        var releaseSamples = (int)(Envelope.Release * sr);
        var total = gateSamples + releaseSamples;
        var lengthSeconds = total / (float)sr;
        var twin = DetuneCents != 0 ? MathF.Pow(2f, DetuneCents / 1200f) : 0f;
        var filtered = Cutoff > 0;
        var a = filtered ? 1f - MathF.Exp(-MathF.Tau * Math.Min(Cutoff, sr * 0.45f) / sr) : 1f;
        double phase = 0, phase2 = 0.25;
        var y = 0f;
        var gain = Gain * velocity;
        var dt = f / (double)sr;
        var level = Envelope.LevelAt(0, lengthSeconds);
        var levelStep = 0f;
        var length = target.Length;
        var index = start % length;
        for (var i = 0; i < total; i++)
        {
            // Envelope and vibrato move slowly: work them out per block and ramp in between.
            if ((i & (Block - 1)) == 0)
            {
                var next = Envelope.LevelAt((i + Block) / (float)sr, lengthSeconds);
                levelStep = (next - level) / Block;
                if (VibratoDepth > 0)
                {
                    var wobble = VibratoDepth * MathF.Sin(MathF.Tau * VibratoHz * i / sr) / 12f;
                    dt = f * MathF.Pow(2f, wobble) / sr;
                }
            }

            var v = Synth.Oscillator(Wave, phase, dt);
            phase += dt;
            if (phase >= 1)
            {
                phase -= 1;
            }

            if (twin != 0)
            {
                var dt2 = dt * twin;
                v = 0.5f * (v + Synth.Oscillator(Wave, phase2, dt2));
                phase2 += dt2;
                if (phase2 >= 1)
                {
                    phase2 -= 1;
                }
            }

            if (filtered)
            {
                y += a * (v - y);
                v = y;
            }

            // Music loops wrap their tails to the start, so the seam is seamless.
            target[index] += v * gain * level;
            if (++index == length)
            {
                index = 0;
            }

            level += levelStep;
        }
    }
}

public enum DrumKind
{
    Kick,
    Snare,
    HiHat,
    OpenHat,
    Clap,
    Tom,
}

/// <summary>Synthesized percussion; the note's pitch only tunes the tom.</summary>
public sealed class DrumInstrument(DrumKind kind, float gain = 0.5f) : Instrument
{
    public DrumKind Kind { get; } = kind;

    public float Gain { get; } = gain;

    public override float Tail => Kind switch
    {
        DrumKind.Kick => 0.35f,
        DrumKind.Snare => 0.2f,
        DrumKind.OpenHat => 0.3f,
        DrumKind.Clap => 0.2f,
        DrumKind.Tom => 0.3f,
        _ => 0.06f,
    };

    public override void Render(float[] target, int start, int gateSamples, float frequency, float velocity)
    {
        var sr = Synth.SampleRate;
        var n = (int)(Tail * sr);
        var seed = (uint)(start * 2654435761u) | 1u;
        var gain = Gain * velocity;

        // Decays run as per-sample factors rather than an exponential per sample.
        var rate = Kind switch
        {
            DrumKind.Kick => 9f,
            DrumKind.Tom => 12f,
            DrumKind.Snare => 22f,
            DrumKind.Clap => 25f,
            DrumKind.OpenHat => 12f,
            _ => 60f,
        };
        var decay = MathF.Exp(-rate / sr);
        var sweepDecay = MathF.Exp(-(Kind == DrumKind.Kick ? 30f : 20f) / sr);
        var env = 1f;
        var sweep = 1f;
        var baseHz = Kind == DrumKind.Tom ? (frequency > 0 ? frequency : 120f) : 45f;
        double phase = 0;
        float low = 0, prevNoise = 0;
        for (var i = 0; i < n; i++)
        {
            float v;
            switch (Kind)
            {
                case DrumKind.Kick:
                    phase += (baseHz + (110f * sweep)) / sr;
                    v = MathF.Sin((float)(phase * Math.Tau));
                    break;
                case DrumKind.Tom:
                    phase += baseHz * (1f + (0.5f * sweep)) / sr;
                    v = MathF.Sin((float)(phase * Math.Tau));
                    break;
                case DrumKind.Snare:
                    phase += 190.0 / sr;
                    v = (0.6f * Synth.NextNoise(ref seed)) + (0.4f * MathF.Sin((float)(phase * Math.Tau)));
                    break;
                case DrumKind.Clap:
                    // Three quick slaps, then the tail.
                    var t = i / (float)sr;
                    var bursts = t < 0.03f ? (MathF.Sin(t * 700f) > 0 ? 1f : 0.3f) : 1f;
                    v = Synth.NextNoise(ref seed) * bursts;
                    break;
                default:
                    // Hats: the difference of successive noise samples keeps only the sizzle.
                    var noise = Synth.NextNoise(ref seed);
                    var hiss = noise - prevNoise;
                    prevNoise = noise;
                    low += 0.5f * (hiss - low);
                    v = (hiss - (0.5f * low)) * 0.5f;
                    break;
            }

            if (phase >= 1)
            {
                phase -= 1;
            }

            Add(target, start + i, v * env * gain);
            env *= decay;
            sweep *= sweepDecay;
        }
    }
}
