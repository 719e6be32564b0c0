using System.Text;
using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>
/// Writing step patterns for <see cref="Song"/> by the bar, on a grid of four beats: sixteenths
/// for straight time, eighth-note triplets for a shuffle. Melodies are written as "note:steps"
/// words ("E5:3 C#5:1 r:2", "r" a rest); every helper checks that its bars add up, so a slip in
/// a tune fails loudly instead of shifting the rest of the song.
/// </summary>
internal sealed class Score
{
    public const int BeatsPerBar = 4;

    /// <summary>Four steps a beat: straight time.</summary>
    public static readonly Score Sixteenths = new(4);

    /// <summary>Three steps a beat: a swung eighth is two steps and one.</summary>
    public static readonly Score Triplets = new(3);

    private Score(int stepsPerBeat) => StepsPerBeat = stepsPerBeat;

    public int StepsPerBeat { get; }

    public int StepsPerBar => StepsPerBeat * BeatsPerBar;

    /// <summary>Samples in <paramref name="bars"/> bars at <paramref name="tempo"/>: a piece's length before it is made.</summary>
    public int SampleCount(float tempo, int bars) => Song.SampleCount(tempo, bars * StepsPerBar, StepsPerBeat);

    /// <summary>A melody or bass line: each word a note (or "r") held for its number of steps.</summary>
    public string Line(string notes, int bars)
    {
        var sb = new StringBuilder();
        foreach (var word in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = word.IndexOf(':', StringComparison.Ordinal);
            var note = colon < 0 ? word : word[..colon];
            var steps = colon < 0 ? 1 : int.Parse(word.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            sb.Append(note == "r" ? "." : note);
            for (var i = 1; i < steps; i++)
            {
                sb.Append(note == "r" ? " ." : " -");
            }

            sb.Append(' ');
        }

        return Checked(sb.ToString(), bars);
    }

    /// <summary>Each chord (notes joined by '+') held for a whole bar.</summary>
    public string Chords(params string[] chords)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords)
        {
            sb.Append(chord);
            for (var i = 1; i < StepsPerBar; i++)
            {
                sb.Append(" -");
            }

            sb.Append(' ');
        }

        return Checked(sb.ToString(), chords.Length);
    }

    /// <summary>One bar's rhythm, with "C" standing for the chord or note of each bar in turn ("C!" accented).</summary>
    public string Comp(string rhythm, params string[] chords)
    {
        Checked(rhythm, 1);
        var sb = new StringBuilder();
        foreach (var chord in chords)
        {
            foreach (var token in rhythm.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                sb.Append(token switch
                {
                    "C" => chord,
                    "C!" => chord + "!",
                    _ => token,
                }).Append(' ');
            }
        }

        return sb.ToString();
    }

    /// <summary>A one-bar pattern played <paramref name="times"/> bars in a row.</summary>
    public string Repeat(string bar, int times)
    {
        Checked(bar, 1);
        var sb = new StringBuilder();
        for (var i = 0; i < times; i++)
        {
            sb.Append(bar).Append(' ');
        }

        return sb.ToString();
    }

    public string Rest(int bars)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < bars * StepsPerBar; i++)
        {
            sb.Append(". ");
        }

        return sb.ToString();
    }

    /// <summary>Checks that a pattern is a whole number of bars long, and gives it back.</summary>
    public string Bars(string pattern, int bars) => Checked(pattern, bars);

    public static string Join(params string[] parts) => string.Join(' ', parts);

    /// <summary>The number of steps in a pattern.</summary>
    public static int Count(string pattern) => pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;

    private string Checked(string pattern, int bars)
    {
        var steps = Count(pattern);
        if (steps != bars * StepsPerBar)
        {
            throw new InvalidOperationException($"A pattern of {bars} bar(s) has {steps} steps instead of {bars * StepsPerBar}: {pattern}");
        }

        return pattern;
    }
}
