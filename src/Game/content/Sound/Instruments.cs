using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>
/// Renders each distinct note (pitch, length, velocity) of another instrument once and pastes
/// the copy for every repeat: songs repeat their notes a lot, so this keeps generation fast.
/// </summary>
internal sealed class CachedInstrument(Instrument inner) : Instrument
{
    private readonly Dictionary<(float Frequency, int Gate, float Velocity), float[]> notes = [];

    public override float Tail => inner.Tail;

    public override void Render(float[] target, int start, int gateSamples, float frequency, float velocity)
    {
        var key = (frequency, gateSamples, velocity);
        if (!notes.TryGetValue(key, out var note))
        {
            note = new float[gateSamples + (int)MathF.Ceiling(inner.Tail * Dsp.Rate) + 2];
            inner.Render(note, 0, gateSamples, frequency, velocity);
            notes[key] = note;
        }

        Paste(target, start, note);
    }

    /// <summary>Adds a note from <paramref name="start"/>, wrapping what runs past the end onto the start (as a loop does).</summary>
    public static void Paste(float[] target, int start, float[] note)
    {
        var n = target.Length;
        start %= n;
        var done = 0;
        while (done < note.Length)
        {
            var at = (start + done) % n;
            var run = Math.Min(note.Length - done, n - at);
            var dst = target.AsSpan(at, run);
            var src = note.AsSpan(done, run);
            for (var i = 0; i < run; i++)
            {
                dst[i] += src[i];
            }

            done += run;
        }
    }
}

/// <summary>Shared by the voices below: a note rendered straight into a buffer.</summary>
internal abstract class VoiceInstrument : Instrument
{
    public sealed override void Render(float[] target, int start, int gateSamples, float frequency, float velocity)
    {
        var note = new float[gateSamples + (int)MathF.Ceiling(Tail * Dsp.Rate) + 2];
        Play(note, gateSamples, frequency, velocity);
        CachedInstrument.Paste(target, start, note);
    }

    /// <summary>Writes one note from sample 0 of <paramref name="note"/>, which has room for the gate and the tail.</summary>
    protected abstract void Play(float[] note, int gateSamples, float frequency, float velocity);
}

/// <summary>
/// Two-operator FM: a sine carrier bent by a sine at <see cref="Ratio"/> times its pitch. The
/// bend fades, so notes start bright and mellow out: electric piano, bells, vibraphone.
/// </summary>
internal sealed class FmInstrument : VoiceInstrument
{
    public float Ratio { get; init; } = 1f;

    /// <summary>Modulation depth at the attack, radians.</summary>
    public float Index { get; init; } = 2f;

    /// <summary>How fast the brightness fades, per second.</summary>
    public float IndexDecay { get; init; } = 4f;

    /// <summary>Seconds for the level to halve while held.</summary>
    public float HalfLife { get; init; } = 0.5f;

    public float Attack { get; init; } = 0.004f;

    public float Release { get; init; } = 0.25f;

    public float Gain { get; init; } = 0.2f;

    public override float Tail => Release;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var release = Dsp.Samples(Release);
        var total = gateSamples + release;
        var decay = MathF.Pow(0.5f, 1f / MathF.Max(1, HalfLife * Dsp.Rate));
        var indexDecay = MathF.Exp(-IndexDecay / Dsp.Rate);
        var attack = Math.Max(1, Dsp.Samples(Attack));
        var dc = frequency / Dsp.Rate;
        var dm = dc * Ratio;
        float pc = 0, pm = 0, level = 1, index = Index;
        var gain = Gain * velocity;
        for (var i = 0; i < total; i++)
        {
            var env = level * MathF.Min(1, i / (float)attack);
            if (i >= gateSamples)
            {
                env *= 1f - ((i - gateSamples) / (float)release);
            }

            var v = MathF.Sin(MathF.Tau * (pc + (index * MathF.Sin(MathF.Tau * pm) / MathF.Tau)));
            note[i] += v * env * gain;
            pc += dc;
            pm += dm;
            pc -= MathF.Floor(pc);
            pm -= MathF.Floor(pm);
            level *= decay;
            index *= indexDecay;
        }
    }
}

/// <summary>A plucked synth bass: a saw through a low-pass that snaps open and closes again.</summary>
internal sealed class PluckBass : VoiceInstrument
{
    public float Cutoff { get; init; } = 300f;

    /// <summary>Extra cutoff at the pluck, Hz, fading with <see cref="Snap"/> per second.</summary>
    public float Sweep { get; init; } = 1400f;

    public float Snap { get; init; } = 18f;

    public float Gain { get; init; } = 0.3f;

    public override float Tail => 0.06f;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var release = Dsp.Samples(Tail);
        var total = gateSamples + release;
        var dt = frequency / Dsp.Rate;
        float phase = 0, y1 = 0, y2 = 0;
        var gain = Gain * velocity;
        var snap = MathF.Exp(-Snap / Dsp.Rate);
        var sweep = Sweep;
        for (var i = 0; i < total; i++)
        {
            var a = Dsp.OnePole(Cutoff + sweep);
            var v = (0.7f * Dsp.Saw(phase, dt)) + (0.5f * MathF.Sin(MathF.Tau * phase));
            y1 += a * (v - y1);
            y2 += a * (y1 - y2);
            var env = MathF.Min(1, i / 40f) * (i < gateSamples ? 1f : 1f - ((i - gateSamples) / (float)release));
            note[i] += y2 * env * gain;
            phase += dt;
            phase -= MathF.Floor(phase);
            sweep *= snap;
        }
    }
}

/// <summary>
/// A lean oscillator voice for long pads and leads: one or two detuned oscillators, a two-pole
/// low-pass, a linear ADSR and an optional vibrato, all in single precision.
/// </summary>
internal sealed class SynthVoice(Waveform wave, Envelope envelope, float gain) : VoiceInstrument
{
    /// <summary>Low-pass cutoff, Hz.</summary>
    public float Cutoff { get; init; } = 8000f;

    /// <summary>A second oscillator this many cents sharp; 0 for one oscillator.</summary>
    public float DetuneCents { get; init; }

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    public override float Tail => envelope.Release;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var attack = Math.Max(1, Dsp.Samples(envelope.Attack));
        var decay = Math.Max(1, Dsp.Samples(envelope.Decay));
        var release = Math.Max(1, Dsp.Samples(envelope.Release));
        var total = gateSamples + release;
        var a = Dsp.OnePole(Cutoff);
        var twin = DetuneCents != 0 ? MathF.Pow(2f, DetuneCents / 1200f) : 0f;
        var baseDt = frequency / Dsp.Rate;
        var vibratoStep = MathF.Tau * VibratoHz / Dsp.Rate;
        var vibratoScale = VibratoDepth * MathF.Log(2f) / 12f;
        float p1 = 0, p2 = 0.37f, y1 = 0, y2 = 0, level = 0, held = 0;
        var dt = baseDt;
        var gainV = gain * velocity;
        for (var i = 0; i < total; i++)
        {
            if (VibratoDepth > 0 && (i & 31) == 0)
            {
                // Vibrato fades in after the attack, as a player would add it.
                var depth = MathF.Min(1f, i / (float)(attack + decay));
                dt = baseDt * (1f + (vibratoScale * depth * MathF.Sin(vibratoStep * i)));
            }

            if (i < gateSamples)
            {
                level = i < attack ? i / (float)attack
                    : i < attack + decay ? 1f - ((1f - envelope.Sustain) * (i - attack) / decay)
                    : envelope.Sustain;
                held = level;
            }
            else
            {
                level = held * (1f - ((i - gateSamples) / (float)release));
            }

            var v = Oscillate(wave, p1, dt);
            p1 += dt;
            p1 -= MathF.Floor(p1);
            if (twin != 0)
            {
                var dt2 = dt * twin;
                v = 0.5f * (v + Oscillate(wave, p2, dt2));
                p2 += dt2;
                p2 -= MathF.Floor(p2);
            }

            y1 += a * (v - y1);
            y2 += a * (y1 - y2);
            note[i] += y2 * level * gainV;
        }
    }

    private static float Oscillate(Waveform wave, float phase, float dt) => wave switch
    {
        Waveform.Saw => Dsp.Saw(phase, dt),
        Waveform.Square => Dsp.Saw(phase, dt) - Dsp.Saw(phase + 0.5f - MathF.Floor(phase + 0.5f), dt),
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        _ => MathF.Sin(MathF.Tau * phase),
    };
}
