/*
 * Writes two slower looping themes as text patterns and renders each to one buffer of samples. A
 * chord table gives a name both its upper voicing and its bass root, so accompaniment and bass are
 * built from the same list of chords and stay in step. Each build method joins its sections into
 * one song list, turns the chords into bars with small local functions, adds written-out melodies
 * and drums, and finishes with Master, which mixes and levels the parts added before it. Parts are
 * padded with rests to the full bar count.
 */
using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>The garage's easy bossa and the ending's sunset anthem.</summary>
public static partial class SoundBank
{
    /// <summary>
    /// 28 bars of four beats last about 73 seconds at 92, and about 76 at the ending's 88.
    /// </summary>
    private const float GarageTempo = 92;
    private const int GarageBars = 28;
    private const float EndingTempo = 88;
    private const int EndingBars = 28;

    /// <summary>The garage's chords: an electric piano's voicing and the bass's root.</summary>
    private static (string Keys, string Root) GarageChord(string chord) => chord switch
    {
        "Fmaj7" => ("F3+A3+C4+E4", "F2"),
        "Dm7" => ("F3+A3+C4+D4", "D2"),
        "Gm7" => ("F3+Bb3+D4+G4", "G2"),
        "C7" => ("G3+Bb3+C4+E4", "C2"),
        "Am7" => ("G3+A3+C4+E4", "A2"),
        "D7" => ("F#3+A3+C4+E4", "D2"),
        "Bbmaj7" => ("F3+A3+Bb3+D4", "Bb2"),
        _ => ("F3+G3+Bb3+Db4", "Bb2"),
    };

    private static float[] BuildGarageTheme()
    {
        // F major at 92, a lazy bossa: intro 4, tune 8, tune again with a second voice 8, a
        // bridge that sinks through B flat minor 8 = 28 bars. Bars of two chords split in half.
        var sc = Score.Sixteenths;
        var piece = new Piece(sc, GarageTempo, GarageBars);
        string[] intro = ["Fmaj7", "Dm7", "Gm7", "C7"];
        string[] tune = ["Fmaj7", "Am7", "Bbmaj7", "C7", "Fmaj7", "Am7 D7", "Gm7", "C7"];
        string[] bridge = ["Bbmaj7", "Bbm6", "Am7", "D7", "Gm7", "C7", "Fmaj7", "Gm7 C7"];
        string[] song = [.. intro, .. tune, .. tune, .. bridge];

        // Splits a bar's name at its first space: "Am7 D7" gives Am7 and D7, while "Fmaj7" gives
        // itself twice. Callers must split before asking GarageChord, since a double name matches
        // no case there and would come back as the fallback, the B flat minor chord.
        static (string First, string Second) Halves(string bar) => bar.Contains(' ', StringComparison.Ordinal) ? (bar[..bar.IndexOf(' ', StringComparison.Ordinal)], bar[(bar.IndexOf(' ', StringComparison.Ordinal) + 1)..]) : (bar, bar);

        // The first chord fills steps 1 to 8 (3+3+2) and the second 9 to 16 (3+1+2+2), so a
        // two-chord bar changes exactly halfway.
        string Comp(string bar)
        {
            var (a, b) = Halves(bar);
            return sc.Line($"{GarageChord(a).Keys}:3 r:3 {GarageChord(a).Keys}:2 {GarageChord(b).Keys}:3 r:1 {GarageChord(b).Keys}:2 r:2", 1);
        }

        string Bossa(string bar)
        {
            var (a, b) = Halves(bar);
            var ra = GarageChord(a).Root;
            var rb = GarageChord(b).Root;
            var fifthA = Midi(ra) + 7;
            var fifthB = Midi(rb) + 7;
            // With one chord the bar goes root, fifth, fifth, root: F2, C3, C3, F2. With two, each
            // half has its own root and fifth: "Am7 D7" gives A2, E3, D2, A2. The lengths 6+2+6+2
            // stay the same.
            return sc.Line($"{ra}:6 {fifthA}:2 {(a == b ? fifthA.ToString(System.Globalization.CultureInfo.InvariantCulture) : rb)}:6 {(a == b ? ra : fifthB.ToString(System.Globalization.CultureInfo.InvariantCulture))}:2", 1);
        }

        var keys = new FmInstrument { Ratio = 1f, Index = 1.5f, IndexDecay = 3f, HalfLife = 0.6f, Release = 0.25f, Gain = 0.06f };
        piece.Part(keys, EachBar(song, Comp), roomSend: 0.25f);
        // The bass enters in bar 3, so the two bars of rest and the two chords skipped must match,
        // or the bass would drift from the keys.
        piece.Part(new PluckBass { Cutoff = 200, Sweep = 450, Snap = 9, Gain = 0.5f }, Score.Join(sc.Rest(2), EachBar(song.Skip(2), Bossa)));

        // The tune on vibes; the second time a soft flute joins an octave under, and the flute
        // sings the bridge while the vibes ripple the chords.
        const string TuneStart = "A4:4 C5:2 E5:6 D5:2 C5:2 E5:6 G5:2 E5:4 C5:4 D5:4 F5:2 A5:6 G5:2 F5:2 ";
        const string TuneMiddle = "A4:4 C5:2 E5:6 D5:2 C5:2 E5:4 G5:4 F#5:4 A5:4 ";
        // TuneStart is three bars and TuneMiddle two; this version adds a bar after the first and
        // two after the second to make eight. In TuneMiddle the F# arrives on step 9, together
        // with the D7.
        var first = sc.Line(TuneStart + "G5:8 E5:4 r:4 " + TuneMiddle + "Bb5:6 A5:2 G5:4 F5:4 D5:2 E5:2 G5:4 E5:8", 8);
        var second = sc.Line(TuneStart + "G5:4 Bb5:4 A5:2 G5:2 E5:4 " + TuneMiddle + "Bb5:6 A5:2 G5:2 F5:2 E5:2 D5:2 C5:12 r:4", 8);
        var sung = sc.Line("D5:6 C5:2 A4:8 Db5:6 C5:2 Bb4:8 C5:4 E5:4 G5:8 F#5:6 E5:2 D5:4 C5:4 Bb4:4 D5:4 F5:8 E5:6 D5:2 C5:4 Bb4:4 A4:6 C5:2 E5:8 D5:8 E5:4 G5:4", 8);
        // Silent for 58 of 64 steps, then E, F, G lead up to the A that opens the tune.
        var pickup = sc.Line("r:58 E4:2 F4:2 G4:2", 4);
        var vibes = new FmInstrument { Ratio = 4f, Index = 1.1f, IndexDecay = 5f, HalfLife = 0.4f, Release = 0.3f, Gain = 0.15f };
        // A bar with two chords ripples its first alone. Four notes make a cycle of six, so the
        // eight slots of a bar start a second cycle: Bbmaj7 gives F4, A4, Bb4, D5, Bb4, A4, F4,
        // A4.
        var ripple = EachBar(bridge, bar => Arpeggio(sc, GarageChord(Halves(bar).First).Keys, 1, 2));
        piece.Part(vibes, Score.Join(pickup, first, second, ripple), gain: 1f, echoSend: 0.15f, roomSend: 0.2f);
        var flute = new SynthVoice(Waveform.Triangle, new Envelope(0.06f, 0.2f, 0.8f, 0.15f), 0.12f) { Cutoff = 2600, VibratoHz = 5f, VibratoDepth = 0.1f };
        // Transposed needs the line as sc.Line has laid it out on the steps: it does not read
        // lengths, so raw text such as "A4:4" would not parse. As it is built from second, the
        // flute follows changes to the vibes' repeat.
        piece.Part(flute, Score.Join(sc.Rest(12), Transposed(second, -12), sung), roomSend: 0.3f);

        // Brushes and a rim: a soft bossa kick, a 3-2 clave, a shaker in sixteenths.
        var rim = new FmInstrument { Ratio = 2.3f, Index = 3f, IndexDecay = 30f, HalfLife = 0.02f, Release = 0.02f, Gain = 0.16f };
        const string Clave = "G5 . . G5 . . G5 . . . G5 . G5 . . .";
        const string Kick = "X . . . . . . x X . . . . . . x";
        const string Shaker = "x x X x x x X x x x X x x x X x";
        // The rim is a pitched instrument with a very short decay, so its pattern holds notes
        // where the drums have x marks, and it goes through Part, not Drum.
        piece.Part(rim, Score.Join(sc.Rest(2), sc.Repeat(Clave, 26)), roomSend: 0.2f);
        piece.Drum(DrumKind.Kick, 0.2f, Score.Join(sc.Rest(2), sc.Repeat(Kick, 26)));
        piece.Drum(DrumKind.HiHat, 0.14f, sc.Repeat(Shaker, GarageBars));
        piece.Drum(DrumKind.Snare, 0.1f, Score.Join(sc.Rest(4), sc.Repeat(Backbeat, 24)), roomSend: 0.3f);
        piece.Part(new CymbalVoice(0.16f, 0.12f, bell: 0.4f), Score.Join(sc.Rest(20), sc.Repeat("x . . . x . . x . . x . x . . .", 8)));
        return piece.Master(echoSteps: 3, feedback: 0.3f, roomSize: 1.1f, roomDecay: 0.8f);
    }

    /// <summary>The ending's chords: the strings' voicing and the bass's root.</summary>
    private static (string Strings, string Root) EndingChord(string chord) => chord switch
    {
        "D" => ("D3+F#3+A3+D4", "D2"),
        "A/C#" => ("C#3+E3+A3+E4", "C#2"),
        "Bm" => ("B2+F#3+B3+D4", "B1"),
        "G" => ("G2+D3+G3+B3", "G2"),
        "Em7" => ("E3+G3+B3+D4", "E2"),
        "Em" => ("E3+G3+B3+E4", "E2"),
        "F#m" => ("F#3+A3+C#4+F#4", "F#2"),
        "Bb" => ("Bb2+F3+Bb3+D4", "Bb1"),
        _ => ("A2+E3+A3+C#4", "A1"),
    };

    private static float[] BuildEndingTheme()
    {
        // D major at 88, the road home: intro 4 on strings and bells, the tune on brass 8, an
        // anthem that lifts through a borrowed B flat 8, the tune an octave up with a horn
        // answering and the whole band 8 = 28 bars.
        var sc = Score.Sixteenths;
        var piece = new Piece(sc, EndingTempo, EndingBars);
        string[] intro = ["D", "G", "Bm", "A"];
        string[] tune = ["D", "A/C#", "Bm", "G", "D", "Em7", "G", "A"];
        string[] anthem = ["G", "A", "F#m", "Bm", "G", "A", "Bb", "A"];
        string[] reprise = ["D", "A", "Bm", "G", "Em", "F#m", "G", "A"];
        string[] song = [.. intro, .. tune, .. anthem, .. reprise];

        var strings = new SynthVoice(Waveform.Saw, new Envelope(0.7f, 0.5f, 0.8f, 0.9f), 0.04f) { Cutoff = 1300, DetuneCents = 16 };
        // One voicing a bar, taken from the whole song list, so the strings alone carry the
        // harmony through all four sections.
        piece.Part(strings, sc.Chords([.. song.Select(c => EndingChord(c).Strings)]), roomSend: 0.35f);
        piece.Part(new ChoirVoice(0.06f, attack: 0.5f, release: 0.8f), Score.Join(sc.Rest(12), sc.Chords([.. anthem.Concat(reprise).Select(c => EndingChord(c).Strings)])), roomSend: 0.4f);

        // The bass: long notes under the intro and the tune, marching eighths from the anthem on.
        string Whole(string c) => sc.Line($"{EndingChord(c).Root}:16", 1);
        string Half(string c) => sc.Line($"{EndingChord(c).Root}:8 {EndingChord(c).Root}:4 {Midi(EndingChord(c).Root) + 7}:4", 1);
        string March(string c) => sc.Comp("C . C . C . C . C . C . C . C .", EndingChord(c).Root);
        // Two instruments share the bass: this one covers the first 12 bars and rests for 16, and
        // the plucked one below does the reverse. Half ends the bar on the fifth, D2, D2, A2 for a
        // D chord.
        piece.Part(new SynthVoice(Waveform.Triangle, new Envelope(0.05f, 0.5f, 0.7f, 0.5f), 0.12f) { Cutoff = 600 }, Score.Join(EachBar(intro, Whole), EachBar(tune, Half), sc.Rest(16)));
        piece.Part(new PluckBass { Cutoff = 260, Sweep = 900, Snap = 14, Gain = 0.34f }, Score.Join(sc.Rest(12), EachBar(anthem, March), EachBar(reprise, March)));

        // The tune on warm brass; the reprise an octave up with a horn under it.
        var brass = new SynthVoice(Waveform.Saw, new Envelope(0.05f, 0.25f, 0.8f, 0.25f), 0.2f) { Cutoff = 600, CutoffEnvelope = 2600, DetuneCents = 8, VibratoHz = 5f, VibratoDepth = 0.08f };
        var tuneLine = sc.Line(
            "A4:6 D5:2 F#5:8 E5:6 C#5:2 A4:8 B4:4 D5:4 F#5:6 E5:2 D5:12 r:4 " +
            "A4:6 D5:2 F#5:6 A5:2 G5:6 F#5:2 E5:4 D5:4 B4:4 D5:4 G5:4 F#5:4 E5:12 r:4",
            8);
        // F5, Bb5 and D6 in the seventh bar spell the borrowed B flat chord, and the C# after them
        // belongs to the A that follows. Changing that chord in the anthem list means changing
        // these notes.
        var anthemLine = sc.Line(
            "D5:4 G5:4 B5:8 C#6:6 B5:2 A5:8 A5:6 F#5:2 C#5:8 D5:4 F#5:4 B5:8 " +
            "B5:6 A5:2 G5:4 B5:4 C#6:6 B5:2 A5:4 E5:4 F5:4 Bb5:4 D6:8 C#6:12 r:4",
            8);
        // Written out in full and not derived from tuneLine: it has its own notes, fitted to the
        // reprise's chords, so an edit to the tune does not carry over.
        var repriseLine = sc.Line(
            "F#5:6 A5:2 D6:8 C#6:6 A5:2 E5:8 D6:4 C#6:4 B5:6 A5:2 G5:4 B5:4 D6:8 " +
            "E6:6 D6:2 B5:8 C#6:6 A5:2 F#5:8 G5:4 A5:4 B5:4 D6:4 C#6:6 D6:2 E6:8",
            8);
        piece.Part(brass, Score.Join(sc.Rest(4), tuneLine, anthemLine, repriseLine), echoSend: 0.12f, roomSend: 0.3f);
        var horn = new SynthVoice(Waveform.Saw, new Envelope(0.08f, 0.3f, 0.75f, 0.3f), 0.12f) { Cutoff = 500, CutoffEnvelope = 1200, DetuneCents = 6 };
        // Two half notes a bar, both tones of that bar's chord, such as D and F# over D, then one
        // whole note over the final A.
        var answer = sc.Line("D5:8 F#5:8 E5:8 C#5:8 D5:8 F#5:8 D5:8 B4:8 B4:8 G4:8 A4:8 C#5:8 B4:8 D5:8 E5:16", 8);
        piece.Part(horn, Score.Join(sc.Rest(20), answer), roomSend: 0.3f);

        // Bells ripple the chords in the intro and the reprise.
        var bells = new FmInstrument { Ratio = 3.5f, Index = 1.4f, IndexDecay = 2.5f, HalfLife = 0.5f, Release = 0.4f, Gain = 0.07f };
        piece.Part(bells, Score.Join(EachBar(intro, c => Arpeggio(sc, EndingChord(c).Strings, 1, 2)), sc.Rest(16), EachBar(reprise, c => Arpeggio(sc, EndingChord(c).Strings, 1, 2))), echoSend: 0.2f, roomSend: 0.3f);

        // Timpani on the big downbeats and rolling into each section; drums from the anthem on.
        const string Roll = ". . . . . . . . 38 38 38 38 38! 38! 38! 38!";
        const string Boom = "38! . . . . . . . 33 . . . . . . .";
        // The roll fills the second half of each section's last bar and gets louder for its final
        // four strokes. The last one falls in bar 28, so it leads back into the loop's first bar.
        var timpani = Score.Join(sc.Rest(3), sc.Bars(Roll, 1), sc.Rest(7), sc.Bars(Roll, 1), sc.Repeat(Boom, 7), sc.Bars(Roll, 1), sc.Repeat(Boom, 7), sc.Bars(Roll, 1));
        piece.Part(new TimpaniVoice(0.08f), timpani, roomSend: 0.3f);
        const string HalfTime = "X . . . . . . . X . x . . . . .";
        const string March4 = "X . . . X . . . X . . . X . . x";
        piece.Drum(DrumKind.Kick, 0.2f, Score.Join(sc.Rest(4), sc.Repeat(TwoKick, 8), sc.Repeat(HalfTime, 8), sc.Repeat(March4, 8)));
        // Enters with the anthem, on beat three alone, then doubles to two and four in the
        // reprise. The seventh repeat is followed by a fill or roll to complete each eight.
        piece.Drum(DrumKind.Snare, 0.3f, Score.Join(sc.Rest(12), sc.Repeat(HalfSnare, 7), sc.Bars(SnareFill, 1), sc.Repeat(Backbeat, 7), sc.Bars(SnareRoll, 1)), roomSend: 0.45f);
        piece.Drum(DrumKind.HiHat, 0.14f, Score.Join(sc.Rest(20), sc.Repeat(Eighths, 8)));
        var crash = Score.Join(sc.Rest(12), Crash, sc.Rest(3), Crash, sc.Rest(3), Crash, sc.Rest(3), Crash, sc.Rest(3));
        piece.Part(new CymbalVoice(0.5f, 0.3f), crash, roomSend: 0.3f);
        // Four sixteenths are one beat, about 0.68 seconds at 88, so the echo lands on the beat
        // behind the slow tune.
        return piece.Master(echoSteps: 4, feedback: 0.25f, roomSize: 1.3f, roomDecay: 0.84f);
    }
}
