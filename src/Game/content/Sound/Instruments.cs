using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>
/// Renders each distinct note (pitch, length, velocity) of another instrument once and pastes
/// the copy for every repeat: songs repeat their notes a lot, so this keeps generation fast.
/// A note may also be sent, at a level, into effect buses (an echo, a room) beside the mix.
/// </summary>
internal sealed class CachedInstrument(Instrument inner, params (float[] Bus, float Level)[] sends) : Instrument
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
        foreach (var (bus, level) in sends)
        {
            Paste(bus, start, note, level);
        }
    }

    /// <summary>Adds a note from <paramref name="start"/>, wrapping what runs past the end onto the start (as a loop does).</summary>
    public static void Paste(float[] target, int start, float[] note, float gain = 1f)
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
                dst[i] += src[i] * gain;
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
/// A lean oscillator voice for pads, leads, brass and guitars: one or two detuned oscillators,
/// an optional overdrive, a two-pole low-pass that can open with the envelope, a linear ADSR
/// and an optional vibrato, all in single precision.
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

    /// <summary>Overdrive before the filter, as the gain into a soft clipper; 0 for a clean tone.</summary>
    public float Drive { get; init; }

    /// <summary>Hz the cutoff opens by at the envelope's peak: brass swells and plucks brighten as they sound.</summary>
    public float CutoffEnvelope { get; init; }

    public override float Tail => envelope.Release;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var attack = Math.Max(1, Dsp.Samples(envelope.Attack));
        var decay = Math.Max(1, Dsp.Samples(envelope.Decay));
        var release = Math.Max(1, Dsp.Samples(envelope.Release));
        var total = gateSamples + release;
        var a = Dsp.OnePole(Cutoff);
        var driveNorm = Drive > 0 ? 1f / Dsp.FastTanh(Drive) : 1f;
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

            if (CutoffEnvelope > 0 && (i & 31) == 0)
            {
                a = Dsp.OnePole(Cutoff + (CutoffEnvelope * level));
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

            if (Drive > 0)
            {
                v = Dsp.FastTanh(v * Drive) * driveNorm;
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

/// <summary>
/// A cymbal: six detuned square waves at clashing ratios and some hiss, high-passed so only
/// the shimmer is left. A crash rings long; a ride is short with a ping of its bell.
/// </summary>
internal sealed class CymbalVoice(float halfLife, float gain, float bell = 0f) : VoiceInstrument
{
    private static readonly float[] Ratios = [1f, 1.4471f, 1.617f, 1.9265f, 2.5028f, 2.6637f];

    public override float Tail => halfLife * 6f;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var n = Dsp.Samples(Tail);
        var decay = MathF.Pow(0.5f, 1f / (halfLife * Dsp.Rate));
        var bellDecay = MathF.Pow(0.5f, 1f / (0.12f * Dsp.Rate));
        var phases = new float[Ratios.Length];
        var steps = new float[Ratios.Length];
        for (var k = 0; k < Ratios.Length; k++)
        {
            steps[k] = 410f * Ratios[k] / Dsp.Rate;
        }

        var first = new HighPassSection(5200f);
        var second = new HighPassSection(5200f);
        var state = 0xC1A5u;
        float level = 1, bellLevel = bell, bellPhase = 0;
        var gainV = gain * velocity;
        for (var i = 0; i < n; i++)
        {
            var metal = 0f;
            for (var k = 0; k < phases.Length; k++)
            {
                metal += phases[k] < 0.5f ? 1f : -1f;
                phases[k] += steps[k];
                phases[k] -= MathF.Floor(phases[k]);
            }

            var v = second.Process(first.Process((metal * 0.18f) + (0.6f * Dsp.Noise(ref state))));
            var ping = bellLevel * MathF.Sin(MathF.Tau * bellPhase);
            bellPhase += 2637f / Dsp.Rate;
            bellPhase -= MathF.Floor(bellPhase);
            // In at once, and faded over the last tenth so the cut at the tail's end makes no click.
            var shape = MathF.Min(1f, i / 60f) * MathF.Min(1f, (n - i) / (0.1f * n));
            note[i] += ((v * level) + (0.25f * ping)) * shape * gainV;
            level *= decay;
            bellLevel *= bellDecay;
        }
    }
}

/// <summary>
/// A combo organ: a few harmonics of the note, a click as the key goes down, a quick extra
/// third harmonic that fades (the "percussion") and a gentle tremolo.
/// </summary>
internal sealed class OrganVoice(float gain) : VoiceInstrument
{
    private static readonly float[] Weights = [1f, 0.55f, 0.45f, 0.2f, 0.25f, 0.1f];

    public override float Tail => 0.04f;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var release = Dsp.Samples(Tail);
        var total = gateSamples + release;
        var dt = frequency / Dsp.Rate;
        var percussion = 0.6f;
        var percussionDecay = MathF.Pow(0.5f, 1f / (0.09f * Dsp.Rate));
        var tremolo = MathF.Tau * 6.2f / Dsp.Rate;
        var state = 0x0A6Au;
        float phase = 0;
        var gainV = gain * velocity;
        for (var i = 0; i < total; i++)
        {
            var v = 0f;
            for (var k = 0; k < Weights.Length; k++)
            {
                var p = phase * (k + 1);
                v += Weights[k] * MathF.Sin(MathF.Tau * (p - MathF.Floor(p)));
            }

            var third = phase * 3;
            v += percussion * MathF.Sin(MathF.Tau * (third - MathF.Floor(third)));
            percussion *= percussionDecay;
            if (i < 90)
            {
                v += 0.5f * Dsp.Noise(ref state) * (1f - (i / 90f));
            }

            var env = MathF.Min(1f, i / 80f) * (i < gateSamples ? 1f : 1f - ((i - gateSamples) / (float)release));
            var wobble = 1f - (0.12f * (0.5f + (0.5f * MathF.Sin(tremolo * i))));
            note[i] += v * env * wobble * gainV * 0.4f;
            phase += dt;
            phase -= MathF.Floor(phase);
        }
    }
}

/// <summary>
/// A choir singing "ooh" into "oh": two detuned buzzing sources and breath through the vowel's
/// resonances, a slow swell and a singer's vibrato. Ghostly alone, warm under a tune.
/// </summary>
internal sealed class ChoirVoice(float gain, float attack = 0.35f, float release = 0.6f) : VoiceInstrument
{
    public override float Tail => release;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var releaseSamples = Dsp.Samples(release);
        var attackSamples = Math.Max(1, Dsp.Samples(attack));
        var total = gateSamples + releaseSamples;
        var f1 = default(Resonator);
        var f2 = default(Resonator);
        var f3 = default(Resonator);
        var state = 0xC401u;
        float p1 = 0, p2 = 0.5f;
        var baseDt = frequency / Dsp.Rate;
        var dt = baseDt;
        var vibrato = MathF.Tau * 5.1f / Dsp.Rate;
        var gainV = gain * velocity;
        for (var i = 0; i < total; i++)
        {
            if ((i & 31) == 0)
            {
                var vowel = Vowel.Lerp(Vowel.U, Vowel.O, i / (float)Math.Max(1, total));
                f1.Tune(vowel.F1, 4f);
                f2.Tune(vowel.F2, 6f);
                f3.Tune(vowel.F3, 9f);
                dt = baseDt * (1f + (0.006f * MathF.Min(1f, i / (float)attackSamples) * MathF.Sin(vibrato * i)));
            }

            var source = (0.4f * (Dsp.Saw(p1, dt) + Dsp.Saw(p2, dt * 1.006f))) + (0.15f * Dsp.Noise(ref state));
            p1 += dt;
            p1 -= MathF.Floor(p1);
            p2 += dt * 1.006f;
            p2 -= MathF.Floor(p2);
            var y = f1.Process(source) + (0.5f * f2.Process(source)) + (0.2f * f3.Process(source));
            var env = MathF.Min(1f, i / (float)attackSamples) * (i < gateSamples ? 1f : 1f - ((i - gateSamples) / (float)releaseSamples));
            note[i] += y * env * gainV;
        }
    }
}

/// <summary>A kettle drum: a tuned skin whose pitch sags a little as it rings, with a soft mallet thump.</summary>
internal sealed class TimpaniVoice(float gain) : VoiceInstrument
{
    public override float Tail => 1.4f;

    protected override void Play(float[] note, int gateSamples, float frequency, float velocity)
    {
        var n = Dsp.Samples(Tail);
        var decay = MathF.Pow(0.5f, 1f / (0.35f * Dsp.Rate));
        var sag = MathF.Exp(-14f / Dsp.Rate);
        var state = 0x7143u;
        float phase = 0, over = 0, level = 1, bend = 0.06f, thump = 0;
        var gainV = gain * velocity;
        for (var i = 0; i < n; i++)
        {
            var dt = frequency * (1f + bend) / Dsp.Rate;
            var v = MathF.Sin(MathF.Tau * phase) + (0.35f * MathF.Sin(MathF.Tau * over));
            thump += 0.08f * (Dsp.Noise(ref state) - thump);
            var mallet = i < 1200 ? thump * 3f * (1f - (i / 1200f)) : 0f;
            var shape = MathF.Min(1f, i / 30f) * MathF.Min(1f, (n - i) / (0.2f * n));
            note[i] += ((v * level) + mallet) * shape * gainV;
            phase += dt;
            phase -= MathF.Floor(phase);
            over += dt * 1.5f;
            over -= MathF.Floor(over);
            level *= decay;
            bend *= sag;
        }
    }
}
