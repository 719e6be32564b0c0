using System.Numerics;
using Sundown.Game.Content.Sound;
using Sundown.Platform.Audio;
using Xunit;

namespace Sundown.Game.Tests.Art;

/// <summary>
/// The four pieces of music as a player hears them: long enough not to wear thin, with a bass
/// line, a tune and drums, and loud enough over the engine without drowning it.
/// </summary>
public sealed class MusicTests
{
    private static readonly string[] Names = ["RaceTrackA", "RaceTrackB", "GarageTheme", "EndingTheme"];

    public static TheoryData<string> Pieces() => [.. Names];

    private static AudioClip Piece(string name) => name switch
    {
        "RaceTrackA" => SoundBank.RaceTrackA(),
        "RaceTrackB" => SoundBank.RaceTrackB(),
        "GarageTheme" => SoundBank.GarageTheme(),
        _ => SoundBank.EndingTheme(),
    };

    [Fact]
    public void The_race_has_two_different_tracks_and_the_garage_and_ending_their_own()
    {
        var clips = Names.Select(Piece).ToArray();
        Assert.Equal(clips.Length, clips.Distinct().Count());
        Assert.All(clips, c => Assert.Contains(c, SoundBank.Clips));
    }

    /// <summary>
    /// A minute at least, and no shorter stretch that simply comes round again: the loop compared
    /// with itself shifted by any amount from half a second up differs by a good part of its energy
    /// (a piece that were one 8-bar phrase played twice would match itself at half its length).
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_lasts_over_a_minute_before_it_goes_round(string name)
    {
        var clip = Piece(name);
        Assert.True(clip.Length >= 60f, $"{name} goes round after {clip.Length:0.0} s");

        var (difference, after) = ClosestRepeat(clip.Samples, clip.SampleRate);
        Assert.True(difference > 0.4, $"{name} nearly repeats itself after {after:0.00} s (difference {difference:0.00} of its energy)");
    }

    [Fact]
    public void The_repeat_check_catches_a_phrase_played_twice()
    {
        var phrase = SoundBank.RaceTrackA().Samples.AsSpan(0, 30 * AudioClip.DefaultSampleRate).ToArray();
        var (difference, after) = ClosestRepeat([.. phrase, .. phrase], AudioClip.DefaultSampleRate);
        Assert.True(difference < 0.05, $"a 30 s phrase played twice differs by {difference:0.00} from itself shifted");
        Assert.Equal(30, after, 0.05);
    }

    /// <summary>
    /// The shift (half a second or more, round the loop) at which a loop is most like itself, and the
    /// energy of the difference there against the loop's own: 0 for an exact repeat, about 2 for none.
    /// </summary>
    private static (double Difference, float Seconds) ClosestRepeat(float[] samples, int sampleRate)
    {
        // Every 4th sample (a piece's form shows in its lower bands anyway), correlated with itself round the loop.
        var x = Decimate(samples, 4);
        var rate = sampleRate / 4;
        var r = CircularAutocorrelation(x);
        var (closest, at) = (double.MaxValue, 0);
        for (var lag = rate / 2; lag <= x.Length - (rate / 2); lag++)
        {
            var difference = 2 * (1 - (r[lag] / r[0]));
            if (difference < closest)
            {
                (closest, at) = (difference, lag);
            }
        }

        return (closest, at / (float)rate);
    }

    /// <summary>
    /// The bass line lives under 250 Hz, the tune and the chords between 250 Hz and 4 kHz, and only
    /// the drums' snares, hats and cymbals reach far over 6 kHz (the tunes' voices put under half a
    /// percent of their energy there).
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_has_a_bass_line_a_tune_and_drums(string name)
    {
        var s = Piece(name).Samples;
        var total = Energy(s);
        var bass = Energy(new Signal((float[])s.Clone()).BiquadHighPass(40).BiquadLowPass(250).BiquadLowPass(250).Samples) / total;
        var middle = Energy(new Signal((float[])s.Clone()).BiquadHighPass(250).BiquadHighPass(250).BiquadLowPass(4000).BiquadLowPass(4000).Samples) / total;
        var drums = Energy(new Signal((float[])s.Clone()).BiquadHighPass(6000).BiquadHighPass(6000).Samples) / total;

        Assert.True(bass > 0.2, $"{name}: the bass band holds only {bass:P1}");
        Assert.True(middle > 0.15, $"{name}: the tune's band holds only {middle:P1}");
        Assert.True(drums > 0.01, $"{name}: the drums' band holds only {drums:P2}");
    }

    /// <summary>
    /// The engine plays at volume 1 under its mix level, the music at the music switch's volume;
    /// RMS against RMS, every piece sits about 3 dB over the engine (whichever the playlist picks).
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void Played_with_the_music_switch_on_a_piece_sits_about_3_dB_over_the_engine(string name)
    {
        var engine = Rms(SoundBank.Engine().Samples) * MixLevels.Engine;
        var music = Rms(Piece(name).Samples) * MixLevels.MusicOn;
        var db = 20 * Math.Log10(music / engine);
        Assert.InRange(db, MixLevels.MusicOverEngineDb - 1.5, MixLevels.MusicOverEngineDb + 1.5);
    }

    /// <summary>A click just before a loop's end: its echoes come round onto the start, as they do when the loop plays on.</summary>
    [Fact]
    public void An_echo_of_the_last_beat_rings_into_the_first()
    {
        var loop = new float[10_000];
        loop[9_900] = 1f;
        var echoes = Dsp.EchoCircular(loop, delay: 300, feedback: 0.5f, toneHz: 20_000f);

        var loudest = Array.IndexOf(echoes, echoes.Max());
        Assert.Equal(200, loudest);
        Assert.InRange(echoes[200], 0.4f, 0.5f);
        Assert.InRange(echoes[500], 0.15f, 0.25f);
        Assert.Equal(0f, echoes[9_900]);
    }

    [Fact]
    public void A_hall_rings_on_round_the_loop_and_dies_away()
    {
        var loop = new float[20_000];
        loop[19_950] = 1f;
        var hall = Dsp.RoomCircular(loop, size: 1f, decay: 0.8f);

        var first = Energy(hall.AsSpan(0, 5_000).ToArray());
        var later = Energy(hall.AsSpan(10_000, 5_000).ToArray());
        Assert.True(first > 0.01, $"no reverberation came round to the start ({first})");
        Assert.True(later < first / 4, $"the hall does not die away ({later} after {first})");
    }

    /// <summary>A quiet tone with a few loud clicks reaches the loudness asked for, its peaks squeezed and the loudest in place.</summary>
    [Fact]
    public void The_master_squeezes_peaks_until_the_loudness_is_reached()
    {
        var s = Tone(square: false);
        s[10_000] = 1f;
        s[30_000] = -1f;
        Dsp.MasterToRms(s, 0.2f, 0.8f, lowCut: 40f);
        Assert.Equal(0.8f, s.Max(MathF.Abs), 0.001f);
        Assert.Equal(0.2, Rms(s), 0.005);
    }

    [Fact]
    public void A_mix_denser_than_the_loudness_asked_for_is_only_scaled()
    {
        var s = Tone(square: true);
        var plain = (float[])s.Clone();
        Dsp.SteepHighPassCircular(plain, 40f, order: 1);
        Dsp.Normalize(plain, 0.8f);
        Dsp.MasterToRms(s, 0.2f, 0.8f, lowCut: 40f);
        for (var i = 0; i < s.Length; i++)
        {
            Assert.Equal(plain[i], s[i], 0.005f);
        }
    }

    private static float[] Tone(bool square)
    {
        var s = new float[44_100];
        for (var i = 0; i < s.Length; i++)
        {
            var phase = i * 220f / 44_100f;
            s[i] = square ? (phase % 1 < 0.5f ? 0.5f : -0.5f) : 0.1f * MathF.Sin(MathF.Tau * phase);
        }

        return s;
    }

    private static double Energy(float[] s)
    {
        var sum = 0.0;
        foreach (var v in s)
        {
            sum += v * (double)v;
        }

        return sum;
    }

    private static double Rms(float[] s) => Math.Sqrt(Energy(s) / s.Length);

    private static double[] Decimate(float[] s, int factor)
    {
        var x = new double[s.Length / factor];
        for (var i = 0; i < x.Length; i++)
        {
            for (var k = 0; k < factor; k++)
            {
                x[i] += s[(i * factor) + k];
            }
        }

        return x;
    }

    /// <summary>r[L] = Σ x[i]·x[(i+L) mod n], through a zero-padded transform: the linear correlation at L and at n−L together.</summary>
    private static double[] CircularAutocorrelation(double[] x)
    {
        var n = x.Length;
        var size = 1;
        while (size < 2 * n)
        {
            size <<= 1;
        }

        var a = new Complex[size];
        for (var i = 0; i < n; i++)
        {
            a[i] = x[i];
        }

        Transform(a, inverse: false);
        for (var i = 0; i < size; i++)
        {
            a[i] = a[i] * Complex.Conjugate(a[i]);
        }

        Transform(a, inverse: true);
        var r = new double[n];
        for (var lag = 0; lag < n; lag++)
        {
            r[lag] = (a[lag].Real + (lag == 0 ? 0 : a[n - lag].Real)) / size;
        }

        return r;
    }

    /// <summary>An in-place radix-2 fast Fourier transform (length a power of two).</summary>
    private static void Transform(Complex[] a, bool inverse)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = 2 * Math.PI / length * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var u = a[start + k];
                    var v = a[start + k + (length / 2)] * w;
                    a[start + k] = u + v;
                    a[start + k + (length / 2)] = u - v;
                    w *= step;
                }
            }
        }
    }
}
