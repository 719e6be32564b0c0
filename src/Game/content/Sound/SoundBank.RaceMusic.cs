/*
 * Writes two looping race tunes as text patterns and renders each into one buffer of samples. A
 * build method picks a step grid, opens a Piece with a tempo and bar count, and names the chords
 * of its sections. Local functions turn a chord into a bar of bass, guitar, organ or bells;
 * Score.Join then strings these bars and the written-out melodies into parts as long as the piece,
 * with rests where an instrument is silent. Master comes last: it renders the parts added so far
 * and sets the overall loudness, so the gains here only balance one part against another.
 */
using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>The two race tracks: a minor-key rock drive and a swung graveyard shuffle.</summary>
public static partial class SoundBank
{
    /// <summary>
    /// 56 bars of four beats at 140 last 96 seconds. Piece sizes its echo and room buffers from
    /// tempo and bar count, so a section added or dropped below means changing the count and the
    /// length of every part with it.
    /// </summary>
    private const float TrackATempo = 140;
    private const int TrackABars = 56;
    /// <summary>
    /// 48 bars of four beats at 160 last 72 seconds.
    /// </summary>
    private const float TrackBTempo = 160;
    private const int TrackBBars = 48;

    /// <summary>Track A's chords, a name a bar, and where each sits: the bass's root and the guitar's an octave up.</summary>
    private static string BassRootA(string chord) => chord switch
    {
        "Am" => "A1",
        "C" => "C2",
        "Dm" => "D2",
        "E" => "E2",
        "F" => "F2",
        _ => "G2",
    };

    /// <summary>
    /// Counting bars from 1, the sections start at 1 (riff), 5 (verse), 13 (climb), 17 (chorus), 25
    /// (riff), 29 (verse), 37 (climb), 41 (chorus) and 49 (bridge). The rest counts in the parts
    /// below come from these numbers.
    /// </summary>
    private static float[] BuildRaceTrackA()
    {
        // A minor at 140: intro 4, verse 8, climb 4, chorus 8, riff 4, verse 8, climb 4, chorus 8,
        // half-time bridge 8 = 56 bars. The chorus turns to C major; the bridge climbs back home.
        var sc = Score.Sixteenths;
        var piece = new Piece(sc, TrackATempo, TrackABars);
        string[] riff = ["Am", "Am", "Am", "Am"];
        string[] verse = ["Am", "Am", "F", "G", "Am", "Am", "F", "E"];
        string[] climb = ["Dm", "F", "G", "E"];
        string[] chorus = ["C", "G", "Am", "F", "C", "G", "F", "E"];
        string[] bridge = ["F", "G", "Am", "Am", "F", "G", "E", "E"];
        string[] song = [.. riff, .. verse, .. climb, .. chorus, .. riff, .. verse, .. climb, .. chorus, .. bridge];

        // The guitar: palm-muted power chords that chug in the verses, ring open in the chorus,
        // and a riff that walks up the A minor scale in the intro and between the halves.
        var muted = new SynthVoice(Waveform.Saw, new Envelope(0.002f, 0.07f, 0.25f, 0.05f), 0.05f) { Drive = 5f, Cutoff = 1500, CutoffEnvelope = 1800, DetuneCents = 12 };
        var open = new SynthVoice(Waveform.Saw, new Envelope(0.003f, 0.5f, 0.6f, 0.2f), 0.045f) { Drive = 5f, Cutoff = 2200, CutoffEnvelope = 1400, DetuneCents = 14 };
        // Lifts the bass root an octave and stacks a fifth and an octave on it: "Am" gives A1,
        // then A2, then A2+E3+A3. Octave returns a number token, which Power can read because Midi
        // takes numbers as well as names.
        string Guitar(string chord) => Power(Octave(BassRootA(chord), 1));
        // Eight chords of two steps fill the bar's sixteen. Even and odd bars differ in the last
        // two chords alone: E then D falls back towards A, G then E reaches higher first.
        string RiffBar(int n) => sc.Line(n % 2 == 0
            ? $"{Power("A2")}:2 {Power("A2")}:2 {Power("C3")}:2 {Power("A2")}:2 {Power("D3")}:2 {Power("A2")}:2 {Power("E3")}:2 {Power("D3")}:2"
            : $"{Power("A2")}:2 {Power("A2")}:2 {Power("C3")}:2 {Power("A2")}:2 {Power("D3")}:2 {Power("A2")}:2 {Power("G3")}:2 {Power("E3")}:2", 1);
        var riffGuitar = Score.Join(RiffBar(0), RiffBar(1), RiffBar(0), RiffBar(1));
        var chug = Score.Join(EachBar(verse, c => sc.Comp("C! . C . C . C . C! . C . C . C .", Guitar(c))));
        var climbChug = EachBar(climb, c => sc.Comp("C! . C C C . C C C! . C C C . C C", Guitar(c)));
        // Muted and open guitar take turns: this part rests for 8 bars in the first chorus and for
        // 16 in the second chorus and bridge, just where openPart plays. Move a section in one and
        // the other must follow, or the two overlap or leave a gap.
        var mutedPart = Score.Join(riffGuitar, chug, climbChug, sc.Rest(8), riffGuitar, chug, climbChug, sc.Rest(16));
        var ring = EachBar(chorus, c => sc.Comp("C - - - - - - - C - - - - - C -", Guitar(c)));
        var bridgeRing = EachBar(bridge, c => sc.Comp("C - - - - - - - - - - - - - - -", Guitar(c)));
        var openPart = Score.Join(sc.Rest(16), ring, sc.Rest(16), ring, bridgeRing);
        piece.Part(muted, mutedPart, roomSend: 0.05f);
        piece.Part(open, openPart, roomSend: 0.15f);

        // The bass: the riff doubled, then driving eighths with an octave pop, a gallop up the climb.
        string Drive(string chord)
        {
            var r = BassRootA(chord);
            return sc.Line($"{r}:2 {r}:2 {r}:2 {r}:2 {r}:2 {r}:2 {r}:2 {Octave(r, 1)}:2", 1);
        }

        // Each beat is an eighth and two sixteenths (2+1+1 steps), four times over; the last beat
        // swaps its first sixteenth for the octave.
        string Gallop(string chord)
        {
            var r = BassRootA(chord);
            return sc.Line($"{r}:2 {r} {r} {r}:2 {r} {r} {r}:2 {r} {r} {r}:2 {Octave(r, 1)} {r}", 1);
        }

        // Like Drive, but the seventh eighth steps up to the fifth, so a bar on C ends C2, G2, C3
        // and leads into the next chord.
        string Push(string chord)
        {
            var r = BassRootA(chord);
            var fifth = (Midi(r) + 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return sc.Line($"{r}:2 {r}:2 {r}:2 {r}:2 {r}:2 {r}:2 {fifth}:2 {Octave(r, 1)}:2", 1);
        }

        // In the braces r is the root; the bare r:4 is a rest of four steps. The bar adds up as
        // 6+2+4+4 = 16.
        string Long(string chord)
        {
            var r = BassRootA(chord);
            return sc.Line($"{r}:6 {r}:2 r:4 {Octave(r, 1)}:4", 1);
        }

        var riffBass = sc.Line("A1:2 A1:2 C2:2 A1:2 D2:2 A1:2 E2:2 D2:2 A1:2 A1:2 C2:2 A1:2 D2:2 A1:2 G2:2 E2:2", 2);
        // The bass waits two bars, so the first riff section holds one two-bar riffBass and the
        // second holds two. After that it follows the section order without a break to bar 56.
        var bass = Score.Join(
            sc.Rest(2), riffBass, EachBar(verse, Drive), EachBar(climb, Gallop), EachBar(chorus, Push),
            riffBass, riffBass, EachBar(verse, Drive), EachBar(climb, Gallop), EachBar(chorus, Push), EachBar(bridge, Long));
        piece.Part(new PluckBass { Cutoff = 280, Sweep = 1500, Snap = 20, Gain = 0.34f }, bass);

        // The tune: a square lead that sings over the verse, climbs, and opens out in the chorus.
        var verseTune = sc.Line(
            "A4:2 C5:2 E5:3 D5:1 C5:2 A4:2 r:2 E4:2 A4:2 C5:2 E5:2 G5:2 E5:4 r:4 " +
            "F5:3 E5:1 C5:2 A4:2 C5:4 r:2 C5:2 D5:3 C5:1 B4:2 G4:2 B4:2 D5:2 G5:4 " +
            "A4:2 C5:2 E5:3 D5:1 C5:2 A4:2 r:2 E4:2 A4:2 C5:2 E5:2 A5:2 G5:2 E5:2 C5:2 E5:2 " +
            "F5:4 E5:2 D5:2 C5:2 D5:2 E5:2 F5:2 E5:6 D5:2 B4:2 G#4:2 B4:4",
            8);
        var verseTune2 = sc.Line(
            "A4:2 C5:2 E5:3 D5:1 C5:2 A4:2 r:2 E4:2 A4:2 C5:2 E5:2 G5:2 E5:4 r:4 " +
            "F5:3 E5:1 C5:2 A4:2 C5:4 r:2 C5:2 D5:3 C5:1 B4:2 G4:2 B4:2 D5:2 G5:4 " +
            "E5:2 A5:2 C6:3 B5:1 A5:2 E5:2 r:2 C5:2 A4:2 C5:2 E5:2 A5:2 B5:2 C6:2 B5:2 A5:2 " +
            "F5:4 A5:2 C6:2 B5:2 A5:2 G5:2 F5:2 E5:4 G#5:4 B5:4 E5:4",
            8);
        var climbTune = sc.Line(
            "D5:2 F5:2 A5:4 G5:2 F5:2 D5:4 C5:2 F5:2 A5:4 G5:2 F5:2 C5:4 " +
            "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 E5:2 G#5:2 B5:4 D6:4 B5:2 G#5:2",
            4);
        // Six bars shared by both choruses. Each chorus adds its own two-bar ending to make eight,
        // so an edit here changes both, and its length must stay at 96 steps.
        const string ChorusHead =
            "C6:6 B5:2 G5:4 E5:4 D6:6 C6:2 B5:4 G5:4 C6:4 B5:2 A5:2 E5:4 A5:4 A5:6 G5:2 F5:2 E5:2 F5:2 G5:2 " +
            "C6:6 B5:2 G5:4 E5:4 D6:4 E6:4 D6:2 C6:2 B5:4 ";
        var chorusTune = sc.Line(ChorusHead + "A5:4 C6:4 A5:2 F5:2 A5:4 B5:6 G#5:2 E5:8", 8);
        var chorusTune2 = sc.Line(ChorusHead + "A5:2 C6:2 F6:4 E6:2 C6:2 A5:4 G#5:6 B5:2 E6:8", 8);
        // The lead stays silent for four bars (64 steps), then climbs in long notes. The last bar
        // spells out G#, B, D and E over the E chord, which pulls back to the A minor at the
        // loop's start.
        var bridgeTune = sc.Line("r:64 A5:8 C6:8 B5:8 D6:8 E6:12 D6:2 B5:2 G#5:4 B5:4 D6:4 E6:4", 8);
        var lead = Score.Join(sc.Rest(4), verseTune, climbTune, chorusTune, sc.Rest(4), verseTune2, climbTune, chorusTune2, bridgeTune);
        var leadVoice = new SynthVoice(Waveform.Square, new Envelope(0.004f, 0.12f, 0.6f, 0.08f), 0.17f) { Cutoff = 3400, DetuneCents = 6, VibratoHz = 5.5f, VibratoDepth = 0.12f };
        piece.Part(leadVoice, lead, echoSend: 0.28f, roomSend: 0.12f);

        // Sparkle: bells rippling over the chords in the second chorus and the bridge.
        var bells = new FmInstrument { Ratio = 3f, Index = 1.8f, IndexDecay = 8f, HalfLife = 0.12f, Release = 0.05f, Gain = 0.07f };
        // The fallback stands for E, the one other chord in the chorus and bridge. Dm would land
        // there too, so using these bells over the climb needs a case of its own.
        string BellChord(string chord) => chord switch
        {
            "C" => "C5+E5+G5",
            "G" => "B4+D5+G5",
            "Am" => "A4+C5+E5",
            "F" => "A4+C5+F5",
            _ => "G#4+B4+E5",
        };
        // A three-note chord gives a cycle of four: C5+E5+G5 raised an octave runs C6, E6, G6, E6.
        // At one step a note the chorus bar holds four cycles; at two steps a note the bridge bar
        // holds two, which halves the speed for the half-time section.
        var ripple = Score.Join(sc.Rest(40), EachBar(chorus, c => Arpeggio(sc, BellChord(c), 1, 1)), EachBar(bridge, c => Arpeggio(sc, BellChord(c), 0, 2)));
        piece.Part(bells, ripple, echoSend: 0.2f, roomSend: 0.1f);

        // Drums.
        var kick = Score.Join(
            sc.Repeat(TwoKick, 2), sc.Repeat(RockKick, 2), sc.Repeat(RockKick, 8), sc.Repeat(DriveKick, 4), sc.Repeat(ChorusKick, 8),
            sc.Repeat(RockKick, 4), sc.Repeat(RockKick, 8), sc.Repeat(DriveKick, 4), sc.Repeat(ChorusKick, 8), sc.Repeat(HalfKick, 6), sc.Repeat(DriveKick, 2));
        // The last bar of each section before the bridge is a SnareFill, which is why the repeats
        // count 7 or 3 instead of 8 or 4. The bridge ends on two bars of roll.
        var snare = Score.Join(
            sc.Rest(2), Backbeat, SnareFill, sc.Repeat(Backbeat, 7), SnareFill, sc.Repeat(Backbeat, 3), SnareFill, sc.Repeat(Backbeat, 7), SnareFill,
            sc.Repeat(Backbeat, 3), SnareFill, sc.Repeat(Backbeat, 7), SnareFill, sc.Repeat(Backbeat, 3), SnareFill, sc.Repeat(Backbeat, 7), SnareFill,
            sc.Repeat(HalfSnare, 6), SnareRoll, SnareRoll);
        var hats = Score.Join(
            sc.Repeat(Eighths, 4), sc.Repeat(Eighths, 8), sc.Repeat(Sixteenths, 4), sc.Repeat(Eighths, 8),
            sc.Repeat(Eighths, 4), sc.Repeat(Eighths, 8), sc.Repeat(Sixteenths, 4), sc.Repeat(Eighths, 8), sc.Repeat(Sixteenths, 8));
        var openHats = Score.Join(sc.Rest(16), sc.Repeat(OffbeatOpen, 8), sc.Rest(16), sc.Repeat(OffbeatOpen, 8), sc.Rest(8));
        // A crash marks the start of each section, and also the middle of the choruses, the bridge
        // and the first riff. Every hit takes a whole bar of its own, so a hit and the rest after
        // it add up to the distance to the next.
        var crash = Score.Join(
            Crash, sc.Rest(1), Crash, sc.Rest(1), Crash, sc.Rest(11), Crash, sc.Rest(3), Crash, sc.Rest(3),
            Crash, sc.Rest(3), Crash, sc.Rest(11), Crash, sc.Rest(3), Crash, sc.Rest(3), Crash, sc.Rest(3), Crash, sc.Rest(3));
        // Toms are given pitches instead of x marks: four eighths falling from 50 to 43 over the
        // bar's second half.
        const string TomRun = ". . . . . . . . 50 . 47 . 45 . 43 .";
        var toms = Score.Join(sc.Rest(15), TomRun, sc.Rest(27), TomRun, sc.Rest(12));
        piece.Drum(DrumKind.Kick, 0.25f, kick);
        piece.Drum(DrumKind.Snare, 0.45f, snare, roomSend: 0.2f);
        piece.Drum(DrumKind.Clap, 0.16f, Score.Join(sc.Rest(16), sc.Repeat(Backbeat, 8), sc.Rest(16), sc.Repeat(Backbeat, 8), sc.Rest(8)), roomSend: 0.2f);
        piece.Drum(DrumKind.HiHat, 0.2f, hats);
        piece.Drum(DrumKind.OpenHat, 0.09f, openHats);
        piece.Drum(DrumKind.Tom, 0.25f, toms, roomSend: 0.15f);
        piece.Part(new CymbalVoice(0.45f, 0.3f), crash, roomSend: 0.1f);
        // Three sixteenths at 140 put the echo about 0.32 seconds behind the note, off the beat,
        // so it fills the gaps between the lead's eighths.
        return piece.Master(echoSteps: 3, feedback: 0.32f, roomSize: 1f, roomDecay: 0.78f);
    }

    /// <summary>Track B's chords: the root of each in the bass's octave.</summary>
    private static string BassRootB(string chord) => chord switch
    {
        "E7" => "E2",
        "A7" or "A" => "A1",
        "B7" or "B" => "B1",
        "C#m" => "C#2",
        _ => "F#2",
    };

    /// <summary>
    /// The stabs are three-note voicings that leave tones out: A7 and B7 have no root, which the
    /// bass plays, and E7 has no fifth. The fallback is B7, the one other chord of the blues.
    /// </summary>
    private static string OrganStabB(string chord) => chord switch
    {
        "E7" => "E3+G#3+D4",
        "A7" => "E3+G3+C#4",
        _ => "D#3+F#3+A3",
    };

    /// <summary>
    /// Voicings for the bridge, where the fallback is B7. The lowest note moves only between C#4
    /// and D#4, so the held chords change smoothly.
    /// </summary>
    private static string OrganHeldB(string chord) => chord switch
    {
        "C#m" => "C#4+E4+G#4",
        "A" => "C#4+E4+A4",
        "F#m" => "C#4+F#4+A4",
        "B" => "D#4+F#4+B4",
        _ => "D#4+A4+B4",
    };

    /// <summary>
    /// Bars here have 12 steps, three to a beat. Sections start at bars 1 (intro), 5 (first head),
    /// 17 (second head), 29 (bridge) and 37 (solo).
    /// </summary>
    private static float[] BuildRaceTrackB()
    {
        // A swung shuffle in E at 160, on eighth-note triplets: intro 4, a twelve-bar blues head
        // twice, a spooky bridge in C# minor with a theremin and a choir of ghosts over the toms,
        // and a twelve-bar solo chorus = 48 bars.
        var sc = Score.Triplets;
        var piece = new Piece(sc, TrackBTempo, TrackBBars);
        string[] intro = ["E7", "E7", "E7", "E7"];
        string[] blues = ["E7", "E7", "E7", "E7", "A7", "A7", "E7", "E7", "B7", "A7", "E7", "B7"];
        string[] bridge = ["C#m", "C#m", "A", "A", "F#m", "F#m", "B", "B7"];

        // The walking boogie bass: root, third, fifth, sixth, seventh and back, in swung eighths.
        string Boogie(string chord)
        {
            // As a number the root can be added to directly. For E7 the bar runs E2, G#2, B2, C#3,
            // D3, C#3, B2, G#2, in lengths of 2 and 1 that make the swing.
            var r = Midi(BassRootB(chord));
            return sc.Line($"{r}:2 {r + 4}:1 {r + 7}:2 {r + 9}:1 {r + 10}:2 {r + 9}:1 {r + 7}:2 {r + 4}:1", 1);
        }

        // B7 occurs once in the bridge, in its last bar, and its name marks the stop: the root
        // sounds for one beat, then nine steps of rest. The organ and the ghosts test for the same
        // name, so renaming that chord would undo the stop in all three.
        string Prowl(string chord)
        {
            var r = Midi(BassRootB(chord));
            return chord == "B7" ? sc.Line($"{r}:3 r:9", 1) : sc.Line($"{r}:5 {r}:1 {r + 7}:3 {r + 12}:3", 1);
        }

        var bass = Score.Join(EachBar(intro, Boogie), EachBar(blues, Boogie), EachBar(blues, Boogie), EachBar(bridge, Prowl), EachBar(blues, Boogie));
        piece.Part(new PluckBass { Cutoff = 300, Sweep = 1300, Snap = 22, Gain = 0.36f }, bass);

        // The organ: stabs on the swung off-beats in the heads and the solo, long chords under the
        // second head, a held chill under the bridge.
        var organ = new OrganVoice(0.045f);
        // The chord falls on the third triplet of each beat, the short note of the swing.
        var stabs = EachBar(blues, c => sc.Comp(". . C . . C . . C . . C", OrganStabB(c)));
        var held = EachBar(blues, c => sc.Comp("C - - - - - - - - - - -", OrganStabB(c)));
        var chill = EachBar(bridge, c => c == "B7" ? sc.Comp("C . . . . . . . . . . .", OrganHeldB(c)) : sc.Comp("C - - - - - - - - - - -", OrganHeldB(c)));
        var introStabs = Score.Join(sc.Rest(2), EachBar(intro.Take(2), c => sc.Comp(". . C . . C . . C . . C", OrganStabB(c))));
        piece.Part(organ, Score.Join(introStabs, stabs, held, chill, stabs), roomSend: 0.15f);

        // The tune on a twangy guitar with a slapback echo; the second time round it answers
        // itself, and the solo runs up and down the blues scale.
        const string HeadStart = "E5:2 G5:1 G#5:3 B5:3 G#5:2 E5:1 ";
        // HeadStart is one bar and opens bars 1 and 7 of the head, so what follows it has to fill
        // the remaining ten. It is also used in the answer below.
        var head = sc.Line(
            HeadStart + "B4:3 C#5:2 E5:7 E5:2 G5:1 G#5:3 B5:3 C#6:2 B5:1 G#5:3 E5:3 r:6 " +
            "A5:2 C#6:1 E6:3 C#6:3 A5:2 G5:1 F#5:3 E5:2 C#5:7 " + HeadStart + "D5:3 B4:2 E5:7 " +
            "F#5:2 A5:1 B5:3 D#6:3 B5:2 A5:1 C#6:2 A5:1 E5:3 G5:3 F#5:2 E5:1 G#5:3 E5:2 B4:1 C#5:2 E5:4 D#5:3 F#5:2 A5:1 B5:6",
            12);
        // Ends on three steps of rest where the head holds its last B, which clears the guitar
        // before it falls silent for the bridge.
        var answer = sc.Line(
            HeadStart + "B4:2 C#5:1 E5:2 G5:1 G#5:6 E5:2 G5:1 G#5:3 B5:3 C#6:2 B5:1 B5:2 G#5:1 E5:3 G5:2 E5:1 D5:3 " +
            "A5:2 C#6:1 E6:3 C#6:3 A5:2 G5:1 G5:2 F#5:1 E5:2 C#5:1 A4:6 " + HeadStart + "G#5:2 B5:1 E6:9 " +
            "F#5:2 A5:1 B5:3 D#6:3 B5:2 A5:1 C#6:2 A5:1 E5:3 G5:3 F#5:2 E5:1 G#5:3 E5:2 B4:1 C#5:2 E5:4 D#5:3 F#5:2 A5:1 B5:3 r:3",
            12);
        // Each row of text is two bars (24 steps) and covers two chords of the blues, so a change
        // inside a row must keep that sum.
        var solo = sc.Line(
            "B5:1 C#6:1 B5:1 G#5:1 A5:1 G#5:1 E5:1 G5:1 G#5:1 B5:3 E6:6 D6:2 B5:1 C#6:3 " +
            "B5:2 G5:1 G#5:2 E5:1 G5:2 E5:1 D5:2 B4:1 E5:9 r:3 " +
            "E5:2 G5:1 A5:2 C#6:1 E6:3 C#6:3 D6:2 C#6:1 A5:2 G5:1 A5:6 " +
            "G#5:1 B5:1 G#5:1 E5:1 G#5:1 B5:1 E6:6 D6:2 B5:1 G#5:2 E5:1 D5:6 " +
            "F#5:1 A5:1 B5:1 D#6:6 B5:3 C#6:1 B5:1 A5:1 E5:3 C#5:2 E5:1 A5:3 " +
            "B5:2 G#5:1 E5:3 G5:2 G#5:1 B5:3 A5:2 F#5:1 D#5:3 B4:6",
            12);
        var twang = new SynthVoice(Waveform.Saw, new Envelope(0.002f, 0.3f, 0.35f, 0.1f), 0.28f) { Cutoff = 700, CutoffEnvelope = 3600, DetuneCents = 5, VibratoHz = 6f, VibratoDepth = 0.14f };
        piece.Part(twang, Score.Join(sc.Rest(4), head, answer, sc.Rest(8), solo), echoSend: 0.35f, roomSend: 0.08f);

        // The bridge: a theremin wails and the ghosts hum under it.
        var theremin = new SynthVoice(Waveform.Sine, new Envelope(0.12f, 0.1f, 1f, 0.3f), 0.085f) { VibratoHz = 5.5f, VibratoDepth = 0.35f, Cutoff = 5000 };
        var wail = sc.Line("G#5:6 C#6:6 B5:3 A5:3 G#5:6 E5:6 A5:6 G#5:3 F#5:3 E5:6 F#5:6 A5:6 C#6:6 B5:3 A5:3 B5:12 A5:6 D#5:3 r:3", 8);
        piece.Part(theremin, Score.Join(sc.Rest(28), wail, sc.Rest(12)), echoSend: 0.2f, roomSend: 0.35f);
        // The fallback serves both B and B7: the two bars share a chord with the seventh, A, in
        // it.
        static string Hum(string c) => c switch
        {
            "C#m" => "G#3+C#4+E4",
            "A" => "A3+C#4+E4",
            "F#m" => "A3+C#4+F#4",
            _ => "A3+B3+D#4",
        };

        var ghosts = EachBar(bridge, c => c == "B7" ? sc.Comp("C - - - - - . . . . . .", Hum(c)) : sc.Comp("C - - - - - - - - - - -", Hum(c)));
        piece.Part(new ChoirVoice(0.1f), Score.Join(sc.Rest(28), ghosts, sc.Rest(12)), roomSend: 0.4f);

        // Drums: kick on one and three with a swung push, snare on two and four with ghost
        // pickups, a ride going "ding, ding-a ding", toms rolling under the bridge.
        const string Kick = "X . . . . x X . . . . .";
        const string Snare = ". . . X . . . . . X . .";
        const string Ghost = ". . . . . x . . . . . x";
        const string Ride = "x . . x . x x . . x . x";
        const string Stop = "X . . . . . . . . . . .";
        const string IntroFill = ". . . X . . . . . X x X";
        const string Jungle = "40 . 40 45 . 40 40 . 40 45 . 43";
        const string TomFill = ". . . . . . . . . 50 47 43";
        // The separate Stop at the end of the bridge is the stop bar, number 36. There the ride,
        // foot and toms rest, and the snare adds a pickup on the last beat to bring the band back
        // in for the solo.
        var kick = Score.Join(sc.Repeat(Kick, 4), sc.Repeat(Kick, 24), sc.Repeat(Stop, 7), Stop, sc.Repeat(Kick, 12));
        var snare = Score.Join(sc.Rest(2), Snare, IntroFill, sc.Repeat(Snare, 11), IntroFill, sc.Repeat(Snare, 11), IntroFill, sc.Rest(7), sc.Bars(". . . . . . . . . x x X", 1), sc.Repeat(Snare, 11), IntroFill);
        var ghost = Score.Join(sc.Rest(4), sc.Repeat(Ghost, 24), sc.Rest(8), sc.Repeat(Ghost, 12));
        var ride = Score.Join(sc.Repeat(Ride, 28), sc.Rest(8), sc.Repeat(Ride, 12));
        // The closed hat plays with the snare on two and four, then moves to the middle triplet of
        // each beat under the bridge, where the ride is silent.
        var foot = Score.Join(sc.Repeat(Snare, 28), sc.Repeat(". x . . x . . x . . x .", 7), sc.Rest(1), sc.Repeat(Snare, 12));
        var toms = Score.Join(sc.Rest(3), TomFill, sc.Rest(24), sc.Repeat(Jungle, 7), sc.Rest(13));
        // The hits near the end fall on bars 35's successor, the stop bar, and on the solo's first
        // bar, back to back.
        var crash = Score.Join(Stop, sc.Rest(3), Stop, sc.Rest(11), Stop, sc.Rest(7), Stop, sc.Rest(3), Stop, sc.Rest(6), Stop, Stop, sc.Rest(11));
        var claps = Score.Join(sc.Rest(16), sc.Repeat(Snare, 12), sc.Rest(20));
        piece.Drum(DrumKind.Kick, 0.25f, kick);
        piece.Drum(DrumKind.Snare, 0.48f, snare, roomSend: 0.2f);
        piece.Drum(DrumKind.Snare, 0.14f, ghost);
        piece.Drum(DrumKind.Clap, 0.12f, claps, roomSend: 0.2f);
        piece.Drum(DrumKind.HiHat, 0.14f, foot);
        piece.Drum(DrumKind.Tom, 0.15f, toms, roomSend: 0.25f);
        piece.Part(new CymbalVoice(0.16f, 0.09f, bell: 0.3f), ride);
        piece.Part(new CymbalVoice(0.45f, 0.35f), crash, roomSend: 0.1f);
        // One triplet step at 160 is 0.125 seconds, short enough for the guitar's echo to sound as
        // a slap and not as a separate note.
        return piece.Master(echoSteps: 1, feedback: 0.3f, roomSize: 0.9f, roomDecay: 0.8f);
    }
}
