namespace Sundown.Platform.Audio;

/// <summary>
/// A step sequencer for music. Each track is an instrument and a pattern of steps, one token
/// per step separated by spaces ('|' bar lines are ignored):
/// a note name ("C4", "F#3", "Bb2") or MIDI number ("60"), chords joined by '+' ("C4+E4+G4"),
/// "x" a hit (drums), "." a rest, "-" holding the previous note one more step.
/// A '!' after a note or an upper-case "X" accents it. Shorter patterns repeat to the longest.
/// </summary>
public sealed class Song
{
    private readonly List<SongTrack> tracks = [];

    public Song(float tempo, int stepsPerBeat = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tempo);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepsPerBeat);
        Tempo = tempo;
        StepsPerBeat = stepsPerBeat;
    }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    public int StepsPerBeat { get; }

    public float StepSeconds => 60f / Tempo / StepsPerBeat;

    /// <summary>Steps in one pass: the longest pattern.</summary>
    public int Steps
    {
        get
        {
            var n = 0;
            foreach (var t in tracks)
            {
                n = Math.Max(n, t.Steps.Length);
            }

            return n;
        }
    }

    public IReadOnlyList<SongTrack> Tracks => tracks;

    public Song Track(Instrument instrument, string pattern, float gain = 1f)
    {
        tracks.Add(new SongTrack(instrument, Parse(pattern), gain));
        return this;
    }

    /// <summary>
    /// Renders <paramref name="repeats"/> passes. A seamless loop is exactly that long and
    /// wraps the last notes' tails onto its start, for sources that loop it; otherwise the
    /// tails ring on past the end.
    /// </summary>
    public Signal Render(int repeats = 1, bool seamlessLoop = true)
    {
        repeats = Math.Max(1, repeats);
        var steps = Steps;
        var stepSamples = StepSeconds * Synth.SampleRate;
        var total = SampleCount(Tempo, steps * repeats, StepsPerBeat);
        var tail = 0f;
        foreach (var t in tracks)
        {
            tail = Math.Max(tail, t.Instrument.Tail);
        }

        var buffer = new float[Math.Max(1, total + (seamlessLoop ? 0 : Synth.SamplesFor(tail)))];
        foreach (var track in tracks)
        {
            var pattern = track.Steps;
            if (pattern.Length == 0)
            {
                continue;
            }

            for (var s = 0; s < steps * repeats; s++)
            {
                var step = pattern[s % pattern.Length];
                if (step.Notes == null)
                {
                    continue;
                }

                // Count the holds that follow, so the note's gate covers them.
                var held = 1;
                while (held < pattern.Length && pattern[(s + held) % pattern.Length].Hold && s + held < steps * repeats)
                {
                    held++;
                }

                var start = (int)MathF.Round(s * stepSamples);
                var gate = Math.Max(1, (int)MathF.Round(held * stepSamples));
                foreach (var midi in step.Notes)
                {
                    var f = midi < 0 ? 0f : Synth.MidiToFrequency(midi);
                    track.Instrument.Render(buffer, start, gate, f, step.Velocity * track.Gain);
                }
            }
        }

        return new Signal(buffer);
    }

    /// <summary>
    /// Samples in <paramref name="steps"/> steps of a seamless loop at this tempo: the length of a
    /// rendered song, known without rendering it.
    /// </summary>
    public static int SampleCount(float tempo, int steps, int stepsPerBeat = 4)
    {
        var stepSamples = 60f / tempo / stepsPerBeat * Synth.SampleRate;
        return (int)MathF.Round(steps * stepSamples);
    }

    public AudioClip ToClip(string name, int repeats = 1) => Render(repeats).ToClip(name);

    private static SongStep[] Parse(string pattern)
    {
        var tokens = pattern.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        var steps = new SongStep[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            switch (token)
            {
                case ".":
                case "_":
                    steps[i] = default;
                    continue;
                case "-":
                    steps[i] = new SongStep(null, 0, Hold: true);
                    continue;
                case "x":
                    steps[i] = new SongStep([-1], 0.8f, false);
                    continue;
                case "X":
                    steps[i] = new SongStep([-1], 1f, false);
                    continue;
            }

            var velocity = 0.8f;
            if (token.EndsWith('!'))
            {
                velocity = 1f;
                token = token[..^1];
            }

            var parts = token.Split('+');
            var notes = new int[parts.Length];
            for (var k = 0; k < parts.Length; k++)
            {
                notes[k] = int.TryParse(parts[k], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var midi)
                    ? midi
                    : Synth.NoteToMidi(parts[k]);
            }

            steps[i] = new SongStep(notes, velocity, false);
        }

        return steps;
    }
}

/// <summary>One step of a pattern: the notes struck (null for a rest or a hold), velocity 0..1.</summary>
public readonly record struct SongStep(int[]? Notes, float Velocity, bool Hold);

public sealed record SongTrack(Instrument Instrument, SongStep[] Steps, float Gain);
