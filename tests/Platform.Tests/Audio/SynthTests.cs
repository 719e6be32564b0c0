/*
 * Checks synthesized sound by measuring its samples, not by comparing them with stored audio. Zero
 * crossings give the pitch, RMS and peak give the level, and exact equality shows that a seed or a
 * song repeats itself. Slice and Hz apply the same measures to a time window, which is how the
 * song test finds its notes. The tolerances cover window edges and rounding, so a change to a
 * window length may call for a new tolerance.
 */
using Sundown.Platform.Audio;
using Xunit;

namespace Sundown.Platform.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero taken as positive. A plain tone
    /// changes sign twice a cycle, so its frequency is the count / 2 / seconds. Fewer than two
    /// samples give 0.
    /// </summary>
    private static int ZeroCrossings(float[] s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                n++;
            }
        }

        return n;
    }

    public static TheoryData<Waveform, float, float> Tones => new()
    {
        // waveform, frequency, RMS of a full-scale wave
        { Waveform.Sine, 440f, 1f / MathF.Sqrt(2f) },
        { Waveform.Square, 220f, 1f },
        { Waveform.Saw, 330f, 1f / MathF.Sqrt(3f) },
        { Waveform.Triangle, 110f, 1f / MathF.Sqrt(3f) },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void A_tone_has_its_frequency_and_level(Waveform wave, float frequency, float fullScaleRms)
    {
        var tone = Synth.Tone(wave, frequency, 1f, amplitude: 0.5f);

        Assert.Equal(Synth.SampleRate, tone.Length);
        // The tone lasts one second, so 440 Hz should give about 880 crossings; the margin of 2
        // allows for the ends.
        Assert.InRange(ZeroCrossings(tone.Samples), (2 * frequency) - 2, (2 * frequency) + 2);
        // For the sine this is 0.5 × 0.707 = 0.354.
        Assert.Equal(0.5f * fullScaleRms, tone.Rms(), 0.01f);
        Assert.InRange(tone.Peak(), 0.45f, 0.6f);
    }

    [Fact]
    public void A_sweep_ends_at_its_target_frequency()
    {
        var sweep = Synth.Sweep(Waveform.Sine, 200, 800, 2f);
        // A quarter second of samples, so the doubling below is the crossing count / 2 / 0.25. The
        // glide runs from about 673 to 800 Hz in that stretch and averages about 735 Hz, hence a
        // range that lies wholly below the target.
        var lastQuarterSecond = sweep.Samples[^(Synth.SampleRate / 4)..];

        // An exponential glide from 200 to 800 Hz spends its last quarter second near 800 Hz.
        var hz = ZeroCrossings(lastQuarterSecond) * 2f;
        Assert.InRange(hz, 700f, 800f);
    }

    public static TheoryData<string, float, float, float> Filters => new()
    {
        // filter, tone in Hz, least and most gain
        { "biquad-low 1000", 200f, 0.95f, 1.05f },
        { "biquad-low 1000", 8000f, 0f, 0.03f },
        { "biquad-high 1000", 8000f, 0.95f, 1.05f },
        { "biquad-high 1000", 100f, 0f, 0.02f },
        { "low 500", 5000f, 0f, 0.15f },
        { "high 500", 50f, 0f, 0.15f },
        { "band 1000", 1000f, 0.9f, 1.05f },
        { "band 1000", 8000f, 0f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Filters_pass_and_cut_the_right_frequencies(string filter, float hz, float minGain, float maxGain)
    {
        var tone = Synth.Tone(Waveform.Sine, hz, 1f, amplitude: 1f);
        // Read before filtering, because the filters change the tone's own samples and the input
        // level is gone afterwards.
        var before = tone.Rms();
        // Any name without its own arm runs the band pass, so a new filter in the table needs an
        // arm here as well.
        _ = filter switch
        {
            "biquad-low 1000" => tone.BiquadLowPass(1000),
            "biquad-high 1000" => tone.BiquadHighPass(1000),
            "low 500" => tone.LowPass(500),
            "high 500" => tone.HighPass(500),
            _ => tone.BandPass(1000, 2f),
        };

        // Skip the first tenth of a second, while the filter settles.
        var settled = new Signal(tone.Samples[(Synth.SampleRate / 10)..]);
        Assert.InRange(settled.Rms() / before, minGain, maxGain);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        var a = Synth.Noise(NoiseColor.White, 0.5f, 0.5f, seed: 3).Samples;
        var b = Synth.Noise(NoiseColor.White, 0.5f, 0.5f, seed: 3).Samples;
        var c = Synth.Noise(NoiseColor.White, 0.5f, 0.5f, seed: 4).Samples;

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // White noise spread evenly over ±0.5 has an RMS of 0.5 / √3, about 0.289.
        Assert.Equal(0.5f / MathF.Sqrt(3f), new Signal(a).Rms(), 0.01f);

        // Brown noise keeps its energy low: far fewer sign changes than white.
        var brown = Synth.Noise(NoiseColor.Brown, 0.5f, 0.5f, seed: 3).Samples;
        Assert.True(ZeroCrossings(brown) * 10 < ZeroCrossings(a));
    }

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_releases_to_silence()
    {
        var env = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        // The second argument is the whole note length, and the release lies inside it. With 1 s
        // the level rises until 0.1, decays to 0.5 by 0.2, holds until 0.8 and fades to 0 at 1. So
        // 0.15 is halfway down the decay at 0.75, and 0.9 is halfway down the release at 0.25.
        Assert.Equal(0f, env.LevelAt(0f, 1f));
        Assert.Equal(0.5f, env.LevelAt(0.05f, 1f), 4);
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 4);
        Assert.Equal(0.75f, env.LevelAt(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 4);
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 4);
        Assert.Equal(0f, env.LevelAt(1f, 1f), 4);
    }

    [Fact]
    public void A_song_places_its_notes_on_the_steps_and_renders_an_exact_loop()
    {
        // 120 beats a minute, four steps a beat: one step is 1/8 s.
        var lead = new ToneInstrument(Waveform.Sine, new Envelope(0.001f, 0, 1, 0.01f), gain: 0.5f);
        var song = new Song(120)
            .Track(lead, "A4 - . . | . . . . | C5 . . . | . . . .")
            .Track(new DrumInstrument(DrumKind.Kick), ". . . . | . . . . | . . . . | X . . .");

        // Four bars of four steps make 16 steps, or 2 s at 1/8 s each, so two repeats must be
        // exactly 4 s with no release tail added.
        Assert.Equal(16, song.Steps);
        var loop = song.Render(repeats: 2);
        Assert.Equal(4 * Synth.SampleRate, loop.Length);

        // The held A4 sounds for two steps, then silence until C5 on step 9, then the kick.
        Assert.Equal(440f, Hz(loop, 0.05f, 0.2f), 8f);
        // Steps counted from 0 start at index × 0.125 s: A4 fills 0 to 0.25, C5 has index 8 and
        // starts at 1.0, the kick has index 12 and starts at 1.5, and the second pass begins at
        // 2.0. The windows lie inside those spans, clear of note edges.
        Assert.True(Slice(loop, 0.3f, 0.45f).Peak() < 0.01f);
        Assert.Equal(523.25f, Hz(loop, 1.02f, 1.11f), 12f);
        Assert.True(Slice(loop, 1.5f, 1.6f).Peak() > 0.3f);
        Assert.Equal(440f, Hz(loop, 2.05f, 2.2f), 8f);

        // The same recipe gives the same samples.
        Assert.Equal(loop.Samples, song.Render(repeats: 2).Samples);
        Assert.Equal("tune", song.ToClip("tune").Name);
    }

    /// <summary>
    /// Takes from inclusive and to exclusive, in seconds; the array range makes a copy, so the
    /// signal measured is separate from the source.
    /// </summary>
    private static Signal Slice(Signal s, float from, float to) =>
        new(s.Samples[Synth.SamplesFor(from)..Synth.SamplesFor(to)]);

    /// <summary>
    /// One crossing more or less shifts the result by 1 / (2 × window): about 5.6 Hz for 0.09 s and
    /// 3.3 Hz for 0.15 s. That is why the shorter C5 window gets the wider tolerance.
    /// </summary>
    private static float Hz(Signal s, float from, float to) => ZeroCrossings(Slice(s, from, to).Samples) / 2f / (to - from);

    /// <summary>
    /// Octave -1 starts at 0, so C4 is 5 × 12 = 60 and A4 is 60 + 9 = 69. A sharp adds one and a
    /// flat takes one away, which makes C#4 and Db4 equal.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string note, int midi)
    {
        Assert.Equal(midi, Synth.NoteToMidi(note));
    }

    /// <summary>
    /// H is no note letter here, C lacks its octave, and G#9 would be 10 × 12 + 8 = 128, one past
    /// the MIDI maximum of 127.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("G#9")]
    public void Bad_note_names_are_refused(string note)
    {
        Assert.False(Synth.TryNoteToMidi(note, out _));
    }

    [Fact]
    public void A_clip_keeps_its_samples_in_range_and_writes_a_playable_wav()
    {
        // An amplitude of 1.5 goes beyond full scale on purpose, so the range check shows that
        // ToClip brings samples back within ±1.
        var loud = Synth.Tone(Waveform.Square, 100, 0.1f, amplitude: 1.5f);

        var clip = loud.ToClip("loud");

        Assert.Equal(0.1f, clip.Length, 4);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        var wav = clip.ToWav();
        // A 44-byte header and two bytes for each 16-bit mono sample. The sample rate sits at byte
        // 24 of that header.
        Assert.Equal(44 + (2 * clip.Samples.Length), wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(wav, 24));
    }
}
