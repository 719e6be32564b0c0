using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>
/// The four pieces of music, each a seamless loop of over a minute written on the step
/// sequencer: intro, sections and variations, so none of them goes round every few bars.
/// </summary>
public static partial class SoundBank
{
    // One-bar drum patterns on the sixteenth grid.
    private const string RockKick = "X . . . . . x . X . x . . . . .";
    private const string DriveKick = "X . . . X . . . X . . . X . . .";
    private const string ChorusKick = "X . . . . . X . X . . x . . X .";
    private const string HalfKick = "X . . . . . . . . . x . . . . .";
    private const string TwoKick = "X . . . . . . . X . . . . . . .";
    private const string Backbeat = ". . . . X . . . . . . . X . . .";
    private const string SnareFill = ". . . . X . . . . . X x X x X X";
    private const string HalfSnare = ". . . . . . . . X . . . . . . .";
    private const string SnareRoll = "x x x x x x x x X x X x X X X X";
    private const string Eighths = "x . x . x . x . x . x . x . x .";
    private const string Sixteenths = "x x X x x x X x x x X x x x X x";
    private const string OffbeatOpen = ". . x . . . x . . . x . . . x .";
    private const string Crash = "X . . . . . . . . . . . . . . .";

    /// <summary>
    /// A piece being written: its parts go to the dry mix and, at their send levels, into an echo
    /// and a room; the three are summed and mastered to the music's loudness.
    /// </summary>
    private sealed class Piece
    {
        private readonly Song song;
        private readonly float[] echo;
        private readonly float[] room;

        public Piece(Score score, float tempo, int bars)
        {
            Score = score;
            Bars = bars;
            song = new Song(tempo, score.StepsPerBeat);
            echo = new float[score.SampleCount(tempo, bars)];
            room = new float[echo.Length];
        }

        public Score Score { get; }

        public int Bars { get; }

        /// <summary>Samples in one sixteenth (or triplet) step, for delays set in steps.</summary>
        public int StepSamples(int steps) => (int)MathF.Round(steps * song.StepSeconds * Dsp.Rate);

        public Piece Part(Instrument voice, string pattern, float gain = 1f, float echoSend = 0f, float roomSend = 0f)
        {
            Score.Bars(pattern, Bars);
            (float[], float)[] sends = [.. new[] { (echo, echoSend), (room, roomSend) }.Where(s => s.Item2 > 0)];
            song.Track(new CachedInstrument(voice, sends), pattern, gain);
            return this;
        }

        public Piece Drum(DrumKind kind, float level, string pattern, float roomSend = 0f) => Part(new DrumInstrument(kind, level), pattern, 1f, 0f, roomSend);

        /// <param name="echoSteps">The echo's delay in steps.</param>
        /// <param name="feedback">How much of each echo comes back once more.</param>
        /// <param name="roomSize">Scales the room's delays (1 a small hall).</param>
        /// <param name="roomDecay">The room's feedback: how long it rings.</param>
        public float[] Master(int echoSteps, float feedback, float roomSize, float roomDecay)
        {
            var mix = song.Render(1, seamlessLoop: true).Samples;
            var echoes = Dsp.EchoCircular(echo, StepSamples(echoSteps), feedback, 3200f);
            var hall = Dsp.RoomCircular(room, roomSize, roomDecay);
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] += echoes[i] + hall[i];
            }

            Dsp.MasterToRms(mix, MixLevels.MusicRms, Peak, LowCut);
            // Starts a hair before the first downbeat, so the first play keeps its attack.
            Dsp.RotateToZeroCrossing(mix, fromSeconds: -0.02f, withinSeconds: 0.02f);
            return mix;
        }
    }

    /// <summary>A note's MIDI number, from its name ("F#3") or its number ("54"), as the sequencer reads both.</summary>
    private static int Midi(string note) =>
        int.TryParse(note, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var midi) ? midi : Synth.NoteToMidi(note);

    /// <summary>A power chord: the root, its fifth and its octave.</summary>
    private static string Power(string root)
    {
        var midi = Midi(root);
        return $"{midi}+{midi + 7}+{midi + 12}";
    }

    /// <summary>The note an octave (or more) from <paramref name="note"/>, as a MIDI number token.</summary>
    private static string Octave(string note, int octaves) => (Midi(note) + (12 * octaves)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A section's bars, each made from its chord or root by <paramref name="bar"/>.</summary>
    private static string EachBar(IEnumerable<string> chords, Func<string, string> bar) => Score.Join([.. chords.Select(bar)]);

    /// <summary>Notes of a chord ("D3+F#3+A3") one after another over a bar: up, then back down.</summary>
    private static string Arpeggio(Score score, string chord, int octaves, int stepsEach)
    {
        var notes = chord.Split('+').Select(n => Octave(n, octaves)).ToArray();
        var order = notes.Concat(notes.Skip(1).Take(notes.Length - 2).Reverse()).ToArray();
        var words = new List<string>();
        for (var at = 0; at < score.StepsPerBar; at += stepsEach)
        {
            words.Add($"{order[(at / stepsEach) % order.Length]}:{stepsEach}");
        }

        return score.Line(string.Join(' ', words), 1);
    }

    /// <summary>A pattern moved by <paramref name="semitones"/>: its notes and chords shift, rests, holds and hits stay.</summary>
    private static string Transposed(string pattern, int semitones)
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token is "." or "-" or "x" or "X")
            {
                continue;
            }

            var accent = token.EndsWith('!') ? "!" : "";
            var notes = token.TrimEnd('!').Split('+').Select(n => Midi(n) + semitones);
            tokens[i] = string.Join('+', notes) + accent;
        }

        return string.Join(' ', tokens);
    }
}
