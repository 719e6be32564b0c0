/*
 * Synthesises the game's sound effects as arrays of samples. Each builder layers noise, tones, FM
 * bells or a sung voice, shapes them with filters and decays, and passes the result to Loop
 * (engine and nitro) or OneShot (the rest). The two looped sounds use circular filters and parts
 * that fit whole cycles into the clip, so the end meets the start. For the scream and the jingle,
 * Voice.Sing is given a score function that turns a time in seconds into pitch, vowel and level.
 * Noise seeds are fixed and scattered values come from Hash, so no clock or shared random state is
 * involved.
 */
using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>The sound effects and voices.</summary>
public static partial class SoundBank
{
    private static float[] BuildEngine()
    {
        // One second holds whole cycles of every part (150 firings, 75 crank turns), so it loops.
        // The firing sits high enough that even the lowest pitch the car plays it at (0.3)
        // keeps the hum above 40 Hz, where small speakers only rattle.
        const float Firing = 150f;
        var n = Dsp.Rate;
        var s = new float[n];
        var hiss = new float[n];
        var state = 0x5EEDu;
        const float Dt = Firing / Dsp.Rate;
        for (var i = 0; i < n; i++)
        {
            // Worked out from i instead of accumulated, so rounding errors don't add up over the
            // loop. The whole part numbers the firing and x runs 0..1 within it: halfway through
            // the clip phase is 75, firing 75, x 0.
            var phase = Firing * i / Dsp.Rate;
            var cycle = (int)phase;
            var x = phase - cycle;

            // Each firing a little different, every other one weaker: a lumpy, living engine.
            var strength = (0.85f + (0.3f * Hash(cycle % (int)Firing))) * ((cycle & 1) == 0 ? 1f : 0.8f);
            // The three sines ring at 330, 705 and 1245 Hz but restart with every firing. They
            // don't fit whole cycles into it, so the decay has to hide the cut: at x = 1 it is
            // down to exp(-6), about 0.25%.
            var pop = MathF.Exp(-x * 6f) * ((0.6f * MathF.Sin(MathF.Tau * x * 2.2f)) + (0.4f * MathF.Sin(MathF.Tau * x * 4.7f)) + (0.25f * MathF.Sin(MathF.Tau * x * 8.3f)));
            // Uses the running phase, not x, though at a whole 1 cycle per firing both give the
            // same wave: this part has no seam between firings.
            var body = 0.22f * MathF.Sin(MathF.Tau * phase);

            // A buzzing edge that stays audible when the clip is slowed right down for the idle.
            var rasp = 0.22f * Dsp.Saw(x, Dt);
            s[i] = (strength * pop) + body + rasp;
            hiss[i] = Dsp.Noise(ref state) * MathF.Exp(-x * 5f) * strength;
        }

        // The hiss is filtered in its own buffer, before the mix, so the band-pass leaves the pops
        // and the rasp alone.
        Dsp.BandPassCircular(hiss, 1800f, 0.8f);
        for (var i = 0; i < n; i++)
        {
            s[i] += 1.1f * hiss[i];
        }

        Dsp.LowPassCircular(s, 3200f);
        Dsp.SoftClip(s, 1.6f);

        // After the saturation, which makes new low tones of its own: nothing below the firing
        // survives (the uneven firings' half-rate beat included), so pitch 0.3 puts nothing under 40 Hz.
        Dsp.SteepHighPassCircular(s, EngineLowCut, order: 2);
        return Loop(s);
    }

    /// <summary>
    /// The loop needs whole cycles of every periodic part in BuildNitro: 2 s holds 8 and 14 surges
    /// and 110 cycles of the 55 Hz tone. A length of 1.5 s would cut the 7 Hz surge at 10.5 cycles
    /// and click.
    /// </summary>
    private const float NitroSeconds = 2f;
    /// <summary>
    /// ScreamScore's last glide (0.85 + 0.4 s) and its fade (0.9 + 0.35 s) both end exactly here,
    /// so change them together.
    /// </summary>
    private const float ScreamSeconds = 1.25f;
    private const float ExplosionSeconds = 2.2f;
    private const float JingleSeconds = 1.05f;

    private static float[] BuildNitro()
    {
        var n = Dsp.Samples(NitroSeconds);
        var roar = new float[n];
        var hiss = new float[n];
        var rumble = new float[n];
        uint a = 0xA11CEu, b = 0xB0B5u, c = 0xC0FFEEu;
        for (var i = 0; i < n; i++)
        {
            roar[i] = Dsp.Noise(ref a);
            hiss[i] = Dsp.Noise(ref b);
            rumble[i] = Dsp.Noise(ref c);
        }

        Dsp.BandPassCircular(roar, 900f, 0.6f);
        Dsp.HighPassCircular(hiss, 3000f);
        Dsp.LowPassCircular(rumble, 180f);
        var s = new float[n];
        float phase = 0;
        const float Tone = 55f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Dsp.Rate;

            // 4 Hz and 7 Hz surges, whole periods in the loop.
            var surge = 1f + (0.18f * MathF.Sin(MathF.Tau * 4 * t)) + (0.1f * MathF.Sin((MathF.Tau * 7 * t) + 1f));
            var tone = Dsp.Saw(phase, Tone / Dsp.Rate);
            phase += Tone / Dsp.Rate;
            phase -= MathF.Floor(phase);
            // The surge swings between 0.72 and 1.28 at most and moves all layers together. The
            // rumble gets a factor of 5 because a 180 Hz low-pass leaves little of white noise.
            s[i] = surge * (roar[i] + (0.25f * hiss[i]) + (5f * rumble[i]) + (0.12f * tone));
        }

        Dsp.LowPassCircular(s, 6000f);
        Dsp.SoftClip(s, 1.5f);
        return Loop(s);
    }

    private static float[] BuildScream()
    {
        var samples = Voice.Sing(ScreamSeconds, ScreamScore, breath: 0.22f, width: 1.6f, seed: 0x5C4EA3u);
        var signal = new Signal(samples).HighPass(150f);
        Dsp.SoftClip(signal.Samples, 2f);
        return OneShot(signal.Samples);
    }

    private static (float, Vowel, float) ScreamScore(float t)
    {
        float pitch;
        if (t < 0.12f)
        {
            // The square root makes the pitch leap first and settle later: a quarter of the way
            // in, at 0.03 s, it has already covered half the rise, 675 Hz.
            pitch = 520f + (310f * MathF.Sqrt(t / 0.12f));
        }
        else if (t < 0.85f)
        {
            pitch = 830f * (1f + (0.035f * MathF.Sin(MathF.Tau * 7.5f * t)) + (0.012f * MathF.Sin(MathF.Tau * 23f * t)));
        }
        else
        {
            var u = (t - 0.85f) / 0.4f;
            // Squaring u lets the pitch sag slowly, then drop: 717.5 Hz halfway, 380 Hz at 1.25 s.
            pitch = 830f - (450f * u * u);
        }

        var vowel = t < 0.85f ? Vowel.Lerp(Vowel.A, Vowel.E, 0.15f) : Vowel.Lerp(Vowel.A, Vowel.O, (t - 0.85f) / 0.4f);
        // Opens over 40 ms and fades from 0.9 s to 1.25 s; the Max stops the level turning
        // negative for a t past the end.
        var level = MathF.Min(1f, t / 0.04f) * (t > 0.9f ? MathF.Max(0, 1f - ((t - 0.9f) / 0.35f)) : 1f);

        // A rough edge: the voice flutters at a low, growly rate.
        level *= 1f - (0.25f * (0.5f + (0.5f * MathF.Sin(MathF.Tau * 70f * t))));
        return (pitch, vowel, level);
    }

    private static float[] BuildHit()
    {
        var s = Synth.Sweep(Waveform.Sine, 140f, 45f, 0.35f, 0.9f).Decay(0.05f);
        s.Mix(Synth.Noise(NoiseColor.White, 0.35f, 0.5f, 0x417u).LowPass(500f).Decay(0.03f));
        s.Mix(Synth.Noise(NoiseColor.White, 0.03f, 0.5f, 0x418u).BandPass(2500f, 1.2f).Decay(0.004f));
        Dsp.SoftClip(s.Samples, 1.4f);
        return OneShot(s.Samples);
    }

    private static float[] BuildBoxBreak()
    {
        var s = Synth.Silence(0.7f);
        ReadOnlySpan<(float At, float Centre, float Q, float Gain)> cracks = [(0f, 1800f, 1.6f, 1f), (0.018f, 1100f, 2f, 0.7f), (0.05f, 2600f, 3f, 0.5f), (0.09f, 900f, 2f, 0.4f)];
        var seed = 0xB0Cu;
        foreach (var (at, centre, q, gain) in cracks)
        {
            // Each crack takes the next seed, so no two repeat the same noise; the splinters below
            // carry on from the same counter.
            s.Mix(Synth.Noise(NoiseColor.White, 0.08f, 1f, seed++).BandPass(centre, q).Decay(0.012f), gain * 2.5f, at);
        }

        // The hollow knock of the box itself.
        s.Mix(Synth.Tone(Waveform.Sine, 180f, 0.25f, 0.5f).Decay(0.04f));
        s.Mix(Synth.Tone(Waveform.Sine, 270f, 0.2f, 0.3f).Decay(0.03f), 1f, 0.01f);

        // Splinters pattering down.
        for (var k = 0; k < 8; k++)
        {
            // Falls between 0.1 and 0.55 s, so a 10 ms splinter ends inside the 0.7 s buffer. The
            // different Hash offsets keep time and pitch from following each other.
            var at = 0.1f + (0.45f * Hash(k + 300));
            var pitch = 3000f + (2000f * Hash(k + 400));
            s.Mix(Synth.Noise(NoiseColor.White, 0.01f, 1f, seed++).BandPass(pitch, 4f).Decay(0.002f), 1.4f * (1f - (k / 10f)), at);
        }

        Dsp.SoftClip(s.Samples, 2.5f);
        return OneShot(s.Samples);
    }

    private static float[] BuildExplosion()
    {
        var boom = Synth.Noise(NoiseColor.Brown, ExplosionSeconds, 1f, 0xB00Au).Samples;

        // A low-pass that closes as the blast dies away.
        float y1 = 0, y2 = 0;
        for (var i = 0; i < boom.Length; i++)
        {
            var t = i / (float)Dsp.Rate;
            // The cutoff changes with every sample, hence the filter written out here: 2620 Hz at
            // the start, about 244 Hz after one second, never below 120 Hz.
            var a = Dsp.OnePole((2500f * MathF.Exp(-t * 3f)) + 120f);
            y1 += a * (boom[i] - y1);
            y2 += a * (y1 - y2);
            // Only the output gets the 5 ms rise and the 0.35 s half-life. y1 and y2 stay
            // unscaled, because the filter needs its own state for the next sample.
            boom[i] = y2 * MathF.Min(1f, t / 0.005f) * MathF.Pow(0.5f, t / 0.35f);
        }

        var s = new Signal(boom);
        s.Mix(Synth.Noise(NoiseColor.White, 0.05f, 0.8f, 0xC4Au).HighPass(1000f).Decay(0.01f));
        s.Mix(Synth.Sweep(Waveform.Sine, 70f, 28f, 1.2f, 0.9f).Decay(0.3f));
        s.Mix(Synth.Noise(NoiseColor.Brown, ExplosionSeconds, 0.5f, 0x7A11u).LowPass(200f).Decay(0.7f).FadeIn(0.1f));
        var seed = 0xDEB1u;
        for (var k = 0; k < 14; k++)
        {
            var at = 0.25f + (1.3f * Hash(k + 500));
            s.Mix(Synth.Noise(NoiseColor.White, 0.012f, 1f, seed++).BandPass(1500f + (2500f * Hash(k + 600)), 3f).Decay(0.003f), 0.5f * (1f - (k / 16f)), at);
        }

        s.HighPass(30f);
        Dsp.SoftClip(s.Samples, 1.8f);
        return OneShot(s.Samples);
    }

    private static float[] BuildClick()
    {
        // Ten half-lives fit into the 60 ms, so the tone is down to about a thousandth when it is
        // cut off.
        var s = Synth.Tone(Waveform.Sine, 1700f, 0.06f, 0.8f).Decay(0.006f);
        s.Mix(Synth.Tone(Waveform.Sine, 1100f, 0.06f, 0.3f).Decay(0.01f));
        s.Mix(Synth.Noise(NoiseColor.White, 0.004f, 0.4f, 0xC11Cu).HighPass(3000f));
        return OneShot(s.Samples);
    }

    private static float[] BuildLowFuelBeep()
    {
        var s = Synth.Silence(0.5f);
        foreach (var at in (ReadOnlySpan<float>)[0f, 0.25f])
        {
            var beep = Synth.Tone(Waveform.Square, 880f, 0.14f, 0.5f).LowPass(2500f);
            beep.Mix(Synth.Tone(Waveform.Sine, 1760f, 0.14f, 0.15f));
            // Applied after the octave is mixed in, so both tones start and stop together.
            beep.Envelope(new Envelope(0.005f, 0.02f, 0.9f, 0.025f));
            s.Mix(beep, 1f, at);
        }

        return OneShot(s.Samples);
    }

    /// <summary>
    /// Start times in seconds and pitches in Hz, read by both the voice and the bells so they stay
    /// in step. JingleScore's search needs at least one note, the first at 0 and the starts
    /// ascending.
    /// </summary>
    private static readonly (float Start, float Pitch)[] JingleNotes = [(0f, 392f), (0.13f, 523.25f), (0.26f, 659.25f), (0.39f, 783.99f)];

    private static float[] BuildJingle()
    {
        var voice = Voice.Sing(JingleSeconds, JingleScore, breath: 0.08f, width: 1f, seed: 0x51A6u);

        // A bell an octave up doubles the tune, then a little sparkle on top.
        var bell = new FmInstrument { Ratio = 3.5f, Index = 2.5f, IndexDecay = 6f, HalfLife = 0.18f, Release = 0.1f, Gain = 0.25f };
        // Render wraps whatever runs past the end back onto the start, so the buffer gets 0.2 s of
        // spare room; only the first voice.Length samples are used below.
        var bells = new float[voice.Length + Dsp.Samples(0.2f)];
        for (var k = 0; k < JingleNotes.Length; k++)
        {
            var (start, pitch) = JingleNotes[k];
            var gate = Dsp.Samples(k == JingleNotes.Length - 1 ? 0.45f : 0.12f);
            bell.Render(bells, Dsp.Samples(start), gate, pitch * 2, 1f);
        }

        // Two octaves above the last note (4 × 783.99 Hz), at half velocity and 30 ms behind it.
        bell.Render(bells, Dsp.Samples(0.42f), Dsp.Samples(0.3f), 3135.96f, 0.5f);
        var s = new float[voice.Length];
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (voice[i] * 0.9f) + bells[i];
        }

        return OneShot(s);
    }

    private static (float, Vowel, float) JingleScore(float t)
    {
        var note = 0;
        while (note + 1 < JingleNotes.Length && JingleNotes[note + 1].Start <= t)
        {
            note++;
        }

        var (start, pitch) = JingleNotes[note];
        var into = t - start;
        // The first note has nothing to slide from, so it starts on its own pitch. Later ones
        // glide for 25 ms: at t = 0.1425 the voice is halfway from 392 to 523.25 Hz, near 457.6.
        var previous = note > 0 ? JingleNotes[note - 1].Pitch : pitch;
        var glide = MathF.Min(1f, into / 0.025f);
        var f = previous + ((pitch - previous) * glide);
        var last = note == JingleNotes.Length - 1;
        if (last && into > 0.15f)
        {
            // Timed from the moment the vibrato begins, so its sine starts at zero and the pitch
            // doesn't jump.
            f *= 1f + (0.025f * MathF.Sin(MathF.Tau * 5.5f * (into - 0.15f)));
        }

        // "da": the tongue closes the vowel at each note start, then it opens to "ah".
        var open = MathF.Min(1f, into / 0.03f);
        var vowel = Vowel.Lerp(Vowel.U, Vowel.A, open);
        // The level dips only to 0.35 between notes, which keeps the tune connected; the second
        // factor fades in the very first note from silence.
        var level = (0.35f + (0.65f * open)) * MathF.Min(1f, t / 0.012f);
        if (last)
        {
            // The last note fades from 0.74 s to 0.99 s, which must stay within JingleSeconds.
            var end = start + 0.6f;
            level *= Math.Clamp((end - t) / 0.25f, 0f, 1f);
        }

        return (f, vowel, level);
    }

    private static float[] BuildCoins()
    {
        var s = Synth.Silence(0.75f);
        ReadOnlySpan<(float At, float Low, float High)> coins = [(0f, 987.77f, 1318.51f), (0.14f, 1108.73f, 1479.98f)];
        foreach (var (at, low, high) in coins)
        {
            s.Mix(CoinTone(low, 0.07f, 0.03f), 0.8f, at);
            // The high tone starts as the low one ends. The second coin's runs from 0.21 to 0.66
            // s, inside the 0.75 s buffer.
            s.Mix(CoinTone(high, 0.45f, 0.09f), 1f, at + 0.07f);
            s.Mix(Synth.Tone(Waveform.Sine, high * 2, 0.3f, 0.15f).Decay(0.05f), 1f, at + 0.07f);
        }

        return OneShot(s.Samples);
    }

    /// <summary>
    /// Must outlast the second bell, 0.15 + 0.7 + 0.3 s release = 1.15 s, or Render would wrap its
    /// ring onto the start of the clip.
    /// </summary>
    private const float ChimeSeconds = 1.3f;
    /// <summary>
    /// The brass ends last, at 0.36 + 1.3 + 0.5 = 2.16 s; a shorter clip would wrap its tail onto
    /// the first bell.
    /// </summary>
    private const float FanfareSeconds = 2.4f;

    private static float[] BuildChime()
    {
        // Two bright bells a fourth apart, the second left to ring: a checkpoint passed.
        var bell = new FmInstrument { Ratio = 3.5f, Index = 1.8f, IndexDecay = 4f, HalfLife = 0.35f, Release = 0.3f, Gain = 0.5f };
        var s = new float[Dsp.Samples(ChimeSeconds)];
        bell.Render(s, 0, Dsp.Samples(0.14f), 1318.51f, 0.8f);
        bell.Render(s, Dsp.Samples(0.15f), Dsp.Samples(0.7f), 1760f, 1f);
        return OneShot(s);
    }

    private static float[] BuildFinishFanfare()
    {
        // A rising major arpeggio on bells over a brass-like chord, ending on a held top note.
        var s = new float[Dsp.Samples(FanfareSeconds)];
        var bell = new FmInstrument { Ratio = 3.5f, Index = 2f, IndexDecay = 3.5f, HalfLife = 0.4f, Release = 0.4f, Gain = 0.45f };
        var brass = new FmInstrument { Ratio = 1f, Index = 2.8f, IndexDecay = 1.2f, HalfLife = 1.4f, Attack = 0.03f, Release = 0.5f, Gain = 0.22f };
        ReadOnlySpan<float> run = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var k = 0; k < run.Length; k++)
        {
            var last = k == run.Length - 1;
            bell.Render(s, Dsp.Samples(k * 0.12f), Dsp.Samples(last ? 1.1f : 0.1f), run[k], last ? 1f : 0.8f);
        }

        foreach (var note in (ReadOnlySpan<float>)[261.63f, 329.63f, 392f])
        {
            // 0.36 s is when the fourth bell strikes (3 × 0.12), so the chord lands with the top
            // note.
            brass.Render(s, Dsp.Samples(0.36f), Dsp.Samples(1.3f), note, 0.7f);
        }

        return OneShot(s);
    }

    private static float[] BuildDenied()
    {
        var s = Synth.Silence(0.45f);
        foreach (var (at, pitch) in (ReadOnlySpan<(float, float)>)[(0f, 233.08f), (0.18f, 174.61f)])
        {
            var buzz = Synth.Tone(Waveform.Square, pitch, 0.2f, 0.4f).LowPass(1400f);
            // One percent sharp, so the saw drifts against the square and roughens the buzz.
            buzz.Mix(Synth.Tone(Waveform.Saw, pitch * 1.01f, 0.2f, 0.25f).LowPass(900f));
            s.Mix(buzz.FadeIn(0.005f).FadeOut(0.04f), 1f, at);
        }

        return OneShot(s.Samples);
    }

    private static float[] BuildRatchet()
    {
        // Five clicks of a ratchet speeding up, then the ping of a part seated.
        var s = Synth.Silence(0.7f);
        var at = 0f;
        for (var k = 0; k < 5; k++)
        {
            var click = Synth.Noise(NoiseColor.White, 0.03f, 0.8f, 0xA7u + (uint)k).BandPass(2600f + (k * 200f), 2.5f).Decay(0.006f);
            click.Mix(Synth.Tone(Waveform.Sine, 880f, 0.03f, 0.25f).Decay(0.008f));
            s.Mix(click, 1f, at);
            // The gaps shrink from 75 to 43 ms, putting the clicks at 0, 0.075, 0.142, 0.201 and
            // 0.252 s. The loop leaves at on 0.295, so the ping starts at 0.315 and ends by 0.655
            // s.
            at += 0.075f - (k * 0.008f);
        }

        s.Mix(Synth.Tone(Waveform.Sine, 1567.98f, 0.34f, 0.45f).Decay(0.09f), 1f, at + 0.02f);
        s.Mix(Synth.Tone(Waveform.Sine, 2349.32f, 0.3f, 0.2f).Decay(0.07f), 1f, at + 0.02f);
        return OneShot(s.Samples);
    }

    private static Signal CoinTone(float pitch, float seconds, float halfLife)
    {
        var tone = Synth.Tone(Waveform.Square, pitch, seconds, 0.35f).LowPass(5000f);
        tone.Mix(Synth.Tone(Waveform.Sine, pitch, seconds, 0.4f));
        // A 0.07 s coin note with a 0.03 s half-life is still at about a fifth of its level when
        // it stops, so the last 10 ms are faded to avoid a click.
        return tone.Decay(halfLife).FadeOut(0.01f);
    }

    /// <summary>A fixed pseudo-random value in 0..1.</summary>
    private static float Hash(int n)
    {
        // The multiplications are meant to wrap around. The low 24 bits, which a float holds
        // exactly, are then divided by 2^24, so the result can be 0 (as for n = 0) but stays below
        // 1.
        var h = (uint)n * 2654435761u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
