/*
 * Builds the four music loops as text scores and turns each into an array of samples. Each Build
 * method creates a Song at its tempo, writes every part as a string of steps joined from bars, and
 * hands it to Add, which checks the length before putting it on the song. Master then renders the
 * finished song and levels it for looping. The builders share no mutable state; they are passed as
 * recipes to Music, which declares the clip's length from the same tempo and bar constants. A
 * change to the notes or sounds here needs a higher version in that clip's Music call, because the
 * version keys the sound cache.
 */
using Sundown.Platform.Audio;
using static Sundown.Game.Content.Sound.Score;

namespace Sundown.Game.Content.Sound;

/// <summary>The four pieces of music, each a seamless loop written on the step sequencer.</summary>
public static partial class SoundBank
{
    // One-bar drum patterns, 16 steps.
    private const string FourFloor = "X . . . x . . . X . . . x . . .";
    /// <summary>
    /// Steps are separated by spaces and four make a beat, so the hits at steps 4 and 12, counted
    /// from 0, are beats two and four.
    /// </summary>
    private const string Backbeat = ". . . . X . . . . . . . X . . .";
    private const string Eighths = "x . x . x . x . x . x . x . x .";
    private const string Sixteenths = "x x X x x x X x x x X x x x X x";
    private const string OffbeatOpen = ". . x . . . x . . . x . . . x .";
    /// <summary>
    /// Keeps the backbeat's hits at steps 4 and 12 and fills the last beat, so it can replace a
    /// Backbeat bar at the end of a section without losing the pulse.
    /// </summary>
    private const string SnareFill = ". . . . X . . . . . . . X x X X";
    private const string DownbeatOnly = "X . . . . . . . . . . . . . . .";
    /// <summary>
    /// One hit at step 8, beat three: half as many as Backbeat, so the groove seems to slow while
    /// the tempo stays the same.
    /// </summary>
    private const string HalfTimeSnare = ". . . . . . . . X . . . . . . .";
    private const string SnareEighths = "x . x . x . x . x . x . x . x .";
    private const string SnareRoll = "x x x x x x x x X x X x X X X X";

    private static CachedInstrument Drum(DrumKind kind, float gain) => new CachedInstrument(new DrumInstrument(kind, gain));

    /// <summary>
    /// Every part goes through here so that all tracks of a song cover the same number of bars. A
    /// 36-bar song needs 36 * 16 = 576 steps; one missing or extra token throws while the clip is
    /// being built, with both counts in the message. The tempo identifies the song there, as the
    /// four tempos differ.
    /// </summary>
    private static void Add(Song song, int bars, Instrument instrument, string pattern, float gain = 1f)
    {
        if (Count(pattern) != bars * StepsPerBar)
        {
            throw new InvalidOperationException($"A track of '{song.Tempo}' BPM has {Count(pattern)} steps, not {bars * StepsPerBar}.");
        }

        song.Track(instrument, pattern, gain);
    }

    /// <summary>
    /// Each tempo and bar count feeds both the builder and the length declared in Music, so the two
    /// can't drift apart. Here 36 bars of 4 beats at 128 BPM give 144 * 60 / 128 = 67.5 s. Changing
    /// a bar count also means rewriting every part of that song, or Add throws.
    /// </summary>
    private const float TrackATempo = 128;
    private const int TrackABars = 36;
    private const float TrackBTempo = 140;
    private const int TrackBBars = 40;
    private const float GarageTempo = 100;
    private const int GarageBars = 16;
    private const float EndingTempo = 72;
    private const int EndingBars = 16;

    private static float[] Master(Song song)
    {
        var samples = song.Render(1, seamlessLoop: true).Samples;
        // Levelling to 1 before the soft clip makes the drive of 1.3 act equally on every song,
        // however many tracks add up in it. Clipping changes the peak again, so Loop comes last
        // and sets the final level.
        Dsp.Normalize(samples, 1f);
        Dsp.SoftClip(samples, 1.3f);
        return Loop(samples);
    }

    /// <summary>A bar of octave-bouncing eighths on a root: the disco bass of track A.</summary>
    private static string OctaveBass(string low, string high) => $"{low} . {high} . {low} . {high} . {low} . {high} . {low} . {high} .";

    private static float[] BuildRaceTrackA()
    {
        // A major, I–V–vi–IV; intro 4, verse 8, bridge 8, verse 8, break 4, lift 4 = 36 bars.
        const int Bars = TrackABars;
        var song = new Song(TrackATempo);
        // Each chord string is one bar, and its exact spelling also serves as a lookup key in
        // BassOf, so reordering the notes of a chord changes its bass.
        string[] verse = ["A3+C#4+E4", "G#3+B3+E4", "F#3+A3+C#4", "F#3+A3+D4"];
        string[] bridge = ["F#3+A3+D4", "G#3+B3+E4", "G#3+C#4+E4", "F#3+A3+C#4", "F#3+A3+D4", "G#3+B3+E4", "G#3+C#4+E4", "G#3+B3+E4"];
        string[] breakdown = ["F#3+A3+C#4", "F#3+A3+D4", "A3+C#4+E4", "G#3+B3+E4"];
        string[] pad = [.. verse, .. verse, .. verse, .. bridge, .. verse, .. verse, .. breakdown, .. verse];
        Add(song, Bars, new CachedInstrument(new SynthVoice(Waveform.Saw, new Envelope(0.12f, 0.3f, 0.7f, 0.3f), 0.06f) { Cutoff = 1400, DetuneCents = 14 }), Chords(pad));

        // The chords are inversions, so the root can't be read from the lowest note: G#3+B3+E4 has
        // its root on E. Only G#3+C#4+E4 is meant to reach the default; a new or respelled chord
        // would also land there and get a C# bass without any error.
        static string BassOf(string chord) => chord switch
        {
            "A3+C#4+E4" => OctaveBass("A2", "A3"),
            "G#3+B3+E4" => OctaveBass("E2", "E3"),
            "F#3+A3+C#4" => OctaveBass("F#2", "F#3"),
            "F#3+A3+D4" => OctaveBass("D2", "D3"),
            _ => OctaveBass("C#2", "C#3"),
        };

        var bass = Join([.. pad.Select(BassOf)]);
        Add(song, Bars, new CachedInstrument(new PluckBass { Cutoff = 260, Sweep = 1600, Gain = 0.32f }), bass);

        // Each entry is a note and its length in steps, and the last argument is the number of
        // bars. The first bar adds up as 3+1+2+2+4+2+2 = 16; the whole tune must come to 8 * 16 =
        // 128.
        var verseTune = Line(
            "E5:3 C#5:1 A4:2 C#5:2 E5:4 F#5:2 E5:2 B4:2 E5:2 G#5:4 F#5:2 E5:2 B4:4 " +
            "C#5:3 A4:1 F#4:2 A4:2 C#5:4 E5:2 C#5:2 D5:2 F#5:2 A5:4 G#5:2 F#5:2 E5:4 " +
            "E5:3 C#5:1 A4:2 C#5:2 E5:4 A5:2 G#5:2 F#5:4 E5:2 D5:2 C#5:2 B4:2 G#4:4 " +
            "A4:2 C#5:2 F#5:4 E5:2 C#5:2 A4:4 B4:2 C#5:2 D5:2 E5:2 F#5:2 G#5:2 A5:4",
            8);
        var bridgeTune = Line(
            "F#5:4 A5:4 F#5:2 E5:2 D5:4 E5:4 G#5:4 B5:4 G#5:4 G#5:6 E5:2 C#5:4 E5:4 F#5:8 r:4 C#5:2 E5:2 " +
            "F#5:4 A5:4 B5:2 A5:2 F#5:4 G#5:4 B5:4 C#6:4 B5:4 G#5:4 E5:4 G#5:2 A5:2 G#5:4 E5:4 G#5:4 B5:8",
            8);
        // 4 + 8 + 8 + 8 + 8 = 36 bars. The lead is silent in the intro and again in the last eight
        // bars, where the arpeggio carries on alone.
        var lead = Join(Rest(4), verseTune, bridgeTune, verseTune, Rest(8));
        Add(song, Bars, new CachedInstrument(new SynthVoice(Waveform.Square, new Envelope(0.005f, 0.12f, 0.55f, 0.08f), 0.19f) { Cutoff = 3200, DetuneCents = 7, VibratoHz = 5.5f, VibratoDepth = 0.1f }), lead);

        // Turns one three-note chord into a bar of sixteen single notes, going up and back four
        // times. G#3+B3+E4 becomes G#5, B5, E6, B5 and so on. A fourth note would be ignored, and
        // fewer than three would run off the array.
        static string ArpOf(string chord)
        {
            var notes = chord.Split('+');
            var up = new string[notes.Length];
            for (var i = 0; i < notes.Length; i++)
            {
                // The same chord two octaves up, as a rippling sixteenth figure.
                var octave = notes[i][^1] - '0' + 2;
                // The octave is taken as the last character only, which leaves sharps intact: C#4
                // splits into C# and 4 and becomes C#6.
                up[i] = notes[i][..^1] + octave.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            return Join(up[0], up[1], up[2], up[1], up[0], up[1], up[2], up[1], up[0], up[1], up[2], up[1], up[0], up[1], up[2], up[1]);
        }

        // Enters at bar 21 under the second verse, then spans break and lift: 20 + 8 + 8 = 36
        // bars. It reuses the chord arrays that make up the pad, so the harmony stays matched.
        var arps = Join(Rest(20), Join([.. verse.Concat(verse).Select(ArpOf)]), Join([.. breakdown.Concat(verse).Select(ArpOf)]));
        Add(song, Bars, new CachedInstrument(new FmInstrument { Ratio = 3f, Index = 1.8f, IndexDecay = 8f, HalfLife = 0.12f, Release = 0.05f, Gain = 0.09f }), arps);

        var kick = Join(Repeat(FourFloor, 28), Repeat(DownbeatOnly, 4), Repeat(FourFloor, 4));
        // A fill closes the intro and each eight-bar section, at bars 4, 12, 20 and 28. The last
        // four bars thicken from eighths to sixteenths and lead over the loop point into the
        // intro.
        var snare = Join(Rest(2), Backbeat, SnareFill, Repeat(Backbeat, 7), SnareFill, Repeat(Backbeat, 7), SnareFill, Repeat(Backbeat, 7), SnareFill, Repeat(HalfTimeSnare, 4), SnareEighths, SnareEighths, SnareRoll, SnareRoll);
        var hats = Join(Repeat(Eighths, 12), Repeat(Sixteenths, 8), Repeat(Sixteenths, 8), Repeat(Eighths, 8));
        var open = Join(Rest(4), Repeat(OffbeatOpen, 24), Rest(8));
        Add(song, Bars, Drum(DrumKind.Kick, 0.75f), kick);
        Add(song, Bars, Drum(DrumKind.Snare, 0.42f), snare);
        Add(song, Bars, Drum(DrumKind.Clap, 0.22f), Join(Rest(4), Repeat(Backbeat, 24), Rest(8)));
        Add(song, Bars, Drum(DrumKind.HiHat, 0.22f), hats);
        Add(song, Bars, Drum(DrumKind.OpenHat, 0.14f), open);
        return Master(song);
    }

    /// <summary>A bar of galloping bass on one note: long, short, short.</summary>
    private static string Gallop(string note) => $"{note} . {note} {note} {note} . {note} {note} {note} . {note} {note} {note} . {note} {note}";

    private static float[] BuildRaceTrackB()
    {
        // E minor, i–VI–III–VII; intro 4, verse 8, bridge 8, verse 8, break 4, build 4, tag 4 = 40 bars.
        const int Bars = TrackBBars;
        var song = new Song(TrackBTempo);
        string[] verse = ["E3+G3+B3", "E3+G3+C4", "D3+G3+B3", "D3+F#3+A3"];
        string[] bridge = ["E3+A3+C4", "E3+G3+C4", "D3+F#3+A3", "E3+G3+B3", "E3+A3+C4", "E3+G3+C4", "D3+F#3+A3", "D#3+F#3+B3"];
        string[] breakdown = ["E3+G3+C4", "D3+F#3+A3", "E3+G3+B3", "E3+G3+B3"];
        string[] build = ["E3+G3+C4", "D3+F#3+A3", "D#3+F#3+B3", "D#3+F#3+B3"];
        // One chord a bar, 40 in all. The bass is derived from this list, but the lead and drums
        // count their bars separately, so moving a section means editing those too.
        string[] pad = [.. verse, .. verse, .. verse, .. bridge, .. verse, .. verse, .. breakdown, .. build, .. verse];
        Add(song, Bars, new CachedInstrument(new SynthVoice(Waveform.Saw, new Envelope(0.05f, 0.3f, 0.6f, 0.25f), 0.055f) { Cutoff = 1800, DetuneCents = 10 }), Chords(pad));

        // Gives only the root, as Gallop repeats a single pitch. The default is for D#3+F#3+B3;
        // any other unlisted spelling would also get B1.
        static string RootOf(string chord) => chord switch
        {
            "E3+G3+B3" => "E2",
            "E3+G3+C4" => "C2",
            "D3+G3+B3" => "G2",
            "D3+F#3+A3" => "D2",
            "E3+A3+C4" => "A2",
            _ => "B1",
        };

        var bass = Join([.. pad.Select(c => Gallop(RootOf(c)))]);
        Add(song, Bars, new CachedInstrument(new PluckBass { Cutoff = 320, Sweep = 1200, Snap = 24, Gain = 0.34f }), bass);

        var verseTune = Line(
            "B4:2 E5:2 G5:2 E5:2 B5:4 A5:2 G5:2 E5:2 G5:2 C6:4 B5:2 A5:2 G5:4 " +
            "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 F#5:4 A5:2 F#5:2 D5:4 E5:2 F#5:2 " +
            "B4:2 E5:2 G5:2 E5:2 B5:4 C6:2 B5:2 A5:4 G5:2 E5:2 C5:4 E5:2 G5:2 " +
            "B5:4 A5:2 G5:2 D5:4 G5:4 F#5:2 G5:2 A5:2 B5:2 A5:4 F#5:4",
            8);
        var bridgeTune = Line(
            "A5:6 G5:2 E5:4 C5:4 G5:6 E5:2 C5:4 E5:4 F#5:4 A5:4 D6:4 C6:2 A5:2 B5:12 r:4 " +
            "C6:4 B5:4 A5:4 E5:4 G5:4 A5:4 B5:4 C6:4 D6:4 C6:4 A5:4 F#5:4 D#5:4 F#5:4 B5:8",
            8);
        // The verse's first three bars, then a half-bar note and a half-bar rest that leave room
        // before the loop returns to the intro.
        var tag = Line("B4:2 E5:2 G5:2 E5:2 B5:4 A5:2 G5:2 E5:2 G5:2 C6:4 B5:2 A5:2 G5:4 D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 F#5:8 r:8", 4);
        var lead = Join(Rest(4), verseTune, bridgeTune, verseTune, Rest(8), tag);
        Add(song, Bars, new CachedInstrument(new SynthVoice(Waveform.Saw, new Envelope(0.004f, 0.1f, 0.6f, 0.06f), 0.16f) { Cutoff = 2600, DetuneCents = 9, VibratoHz = 6f, VibratoDepth = 0.12f }), lead);

        const string RockKick = "X . . . . . x . X . x . . . . .";
        var kick = Join(Repeat(RockKick, 28), Repeat(DownbeatOnly, 4), Repeat(FourFloor, 4), Repeat(RockKick, 4));
        // 28 bars of groove with fills, 4 half-time, 4 building up, then 3 + 1 for the tag, 40 in
        // all.
        var snare = Join(Rest(2), Backbeat, SnareFill, Repeat(Backbeat, 7), SnareFill, Repeat(Backbeat, 7), SnareFill, Repeat(Backbeat, 7), SnareFill, Repeat(HalfTimeSnare, 4), SnareEighths, SnareEighths, SnareRoll, SnareRoll, Repeat(Backbeat, 3), SnareFill);
        var hats = Join(Repeat(Eighths, 12), Repeat(Sixteenths, 8), Repeat(Eighths, 8), Repeat(Eighths, 4), Repeat(Sixteenths, 4), Repeat(Eighths, 4));
        const string TomRun = ". . . . . . . . . . 45 . 43 . 40 .";
        Add(song, Bars, Drum(DrumKind.Kick, 0.75f), kick);
        Add(song, Bars, Drum(DrumKind.Snare, 0.45f), snare);
        Add(song, Bars, Drum(DrumKind.HiHat, 0.22f), hats);
        // The run falls in bar 32, the last of the break, and leads into the build.
        Add(song, Bars, Drum(DrumKind.Tom, 0.4f), Join(Rest(31), TomRun, Rest(8)));
        return Master(song);
    }

    private static float[] BuildGarageTheme()
    {
        // C major, a lazy ii–V turnaround; 16 bars at 100 BPM.
        const int Bars = GarageBars;
        var song = new Song(GarageTempo);
        string[] chords =
        [
            "E3+G3+B3+D4", "A3+C4+E4+G4", "F3+A3+C4+E4", "B3+D4+F4+A4",
            "E3+G3+B3+D4", "A3+C4+E4+G4", "F3+A3+C4+E4", "B3+D4+F4+A4",
            "A3+C4+E4+F4", "G3+B3+D4+E4", "F3+A3+C4+E4", "B3+D4+F4+A4",
            "E3+G3+B3+D4", "A3+C4+E4+G4", "F3+A3+C4+E4", "B3+D4+F4+G4",
        ];
        var piano = new CachedInstrument(new FmInstrument { Ratio = 1f, Index = 1.6f, IndexDecay = 3f, HalfLife = 0.5f, Release = 0.2f, Gain = 0.07f });
        // The one-bar rhythm is laid over each chord in turn, with C marking where the bar's chord
        // is struck, not the note C.
        Add(song, Bars, piano, Comp("C - - . . . C - . . . . . . C .", chords));

        // Both lists run in step with the chords above, one entry a bar, and must be edited
        // together. The piano often leaves out the root: bar 1 plays E, G, B and D over this C2. A
        // list that is too short throws in the loop below; extra entries are ignored.
        string[] roots = ["C2", "A1", "D2", "G1", "C2", "A1", "D2", "G1", "F1", "E2", "D2", "G1", "C2", "A1", "D2", "G1"];
        string[] fifths = ["G2", "E2", "A2", "D2", "G2", "E2", "A2", "D2", "C2", "B2", "A2", "D2", "G2", "E2", "A2", "D2"];
        var bass = new System.Text.StringBuilder();
        for (var i = 0; i < Bars; i++)
        {
            // 4+2+2+4+2+2 = 16 steps. The appended space keeps the last step of one bar from
            // merging with the first of the next.
            bass.Append(Line($"{roots[i]}:4 r:2 {roots[i]}:2 {fifths[i]}:4 {roots[i]}:2 {fifths[i]}:2", 1)).Append(' ');
        }

        Add(song, Bars, new CachedInstrument(new PluckBass { Cutoff = 220, Sweep = 500, Snap = 10, Gain = 0.36f }), bass.ToString());

        var tune = Line(
            "E5:4 G5:4 A5:2 G5:2 E5:4 C5:6 D5:2 E5:4 C5:4 D5:4 F5:4 A5:4 G5:2 F5:2 E5:4 D5:4 B4:8 " +
            "A5:4 G5:2 F5:2 E5:4 C5:4 G5:6 E5:2 D5:4 B4:4 F5:4 E5:2 D5:2 A4:4 C5:4 D5:8 r:8 " +
            "G5:2 E5:2 C5:4 r:8 A5:2 G5:2 E5:4 r:8 F5:2 E5:2 D5:4 r:8 B4:4 D5:4 G5:8",
            12);
        var vibes = new CachedInstrument(new FmInstrument { Ratio = 4f, Index = 1.2f, IndexDecay = 5f, HalfLife = 0.35f, Release = 0.3f, Gain = 0.16f });
        // The four bars of rest and the 12-bar tune make 16, so the piano and rhythm section play
        // alone each time the loop comes round.
        Add(song, Bars, vibes, Join(Rest(4), tune));

        Add(song, Bars, Drum(DrumKind.Kick, 0.6f), Repeat("X . . . . . . x . . X . . . . .", Bars));
        Add(song, Bars, Drum(DrumKind.Snare, 0.18f), Join(Rest(2), Repeat(Backbeat, 14)));
        Add(song, Bars, Drum(DrumKind.HiHat, 0.12f), Repeat("x . x x x . x . x . x x x . x x", Bars));
        return Master(song);
    }

    private static float[] BuildEndingTheme()
    {
        // D major at 72 BPM: slow pads, a soft bell tune and a heartbeat of a kick; 16 bars.
        const int Bars = EndingBars;
        var song = new Song(EndingTempo);
        string[] chords =
        [
            "D3+F#3+A3+D4", "C#3+E3+A3+E4", "B2+F#3+B3+D4", "G2+D3+G3+B3",
            "E3+G3+B3+E4", "C#3+E3+A3+E4", "D3+F#3+A3+D4", "D3+F#3+A3+D4",
            "G2+D3+G3+B3", "C#3+E3+A3+E4", "F#3+A3+C#4+F#4", "B2+F#3+B3+D4",
            "E3+G3+B3+E4", "G2+D3+G3+B3", "E3+A3+C#4+E4", "C#3+E3+A3+E4",
        ];
        var pad = new CachedInstrument(new SynthVoice(Waveform.Saw, new Envelope(0.9f, 0.5f, 0.8f, 1.2f), 0.045f) { Cutoff = 900, DetuneCents = 16 });
        Add(song, Bars, pad, Chords(chords));

        // One held note a bar, written by hand because the chord alone doesn't decide it:
        // C#3+E3+A3+E4 has C#2 in bar 2, for a stepwise descent from D to B, but A1 in bars 6, 10
        // and 16.
        var bass = Line("D2:16 C#2:16 B1:16 G1:16 E2:16 A1:16 D2:16 D2:16 G1:16 A1:16 F#1:16 B1:16 E2:16 G1:16 A1:16 A1:16", Bars);
        Add(song, Bars, new CachedInstrument(new SynthVoice(Waveform.Triangle, new Envelope(0.08f, 0.6f, 0.6f, 0.8f), 0.22f) { Cutoff = 500 }), bass);

        var tune = Line(
            "F#5:8 E5:4 D5:4 E5:8 C#5:4 A4:4 D5:6 C#5:2 B4:8 D5:8 r:8 " +
            "B4:4 E5:4 G5:8 F#5:4 E5:4 C#5:8 D5:12 r:4 r:8 A4:4 D5:4 " +
            "B5:8 A5:4 G5:4 A5:8 E5:8 F#5:6 E5:2 C#5:8 D5:8 B4:8 " +
            "G5:8 F#5:4 E5:4 D5:8 B4:8 C#5:8 E5:8 A4:12 r:4",
            Bars);
        var bell = new CachedInstrument(new FmInstrument { Ratio = 3.5f, Index = 1.4f, IndexDecay = 2.5f, HalfLife = 0.9f, Release = 0.8f, Gain = 0.18f });
        Add(song, Bars, bell, tune);

        // The layers build up: the kick joins at bar 5 and the hat at bar 9. Both drop out again
        // when the loop restarts.
        Add(song, Bars, Drum(DrumKind.Kick, 0.35f), Join(Rest(4), Repeat(". . . . . . . . X . . . . . . .", 12)));
        Add(song, Bars, Drum(DrumKind.HiHat, 0.08f), Join(Rest(8), Repeat(". . x . . . x . . . x . . . x x", 8)));
        return Master(song);
    }
}
