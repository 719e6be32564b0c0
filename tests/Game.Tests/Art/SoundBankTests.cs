using Sundown.Game.Content.Sound;
using Sundown.Platform.Audio;
using Xunit;

namespace Sundown.Game.Tests.Art;

public sealed class SoundBankTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var (clip, _) in SoundBank.All())
        {
            data.Add(clip.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_makes_exactly_the_length_it_declares_before_it_is_made(string name)
    {
        var (clip, _) = SoundBank.All().Single(c => c.Clip.Name == name);
        var declared = clip.Length;
        Assert.Equal(clip.SampleCount, clip.Samples.Length);
        Assert.Equal(declared, clip.Samples.Length / (float)clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_audible_finite_and_peaks_below_full_scale(string name)
    {
        var (clip, _) = SoundBank.All().Single(c => c.Clip.Name == name);
        var s = clip.Samples;
        var sum = 0.0;
        var peak = 0f;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            sum += v * (double)v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.True(Math.Sqrt(sum / s.Length) > 0.02, $"{name} is nearly silent");
        Assert.Equal(SoundBank.Peak, peak, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_loop_joins_without_a_click_and_a_one_shot_starts_and_ends_silent(string name)
    {
        var (clip, loops) = SoundBank.All().Single(c => c.Clip.Name == name);
        var s = clip.Samples;

        Assert.InRange(s[0], -0.02f, 0.02f);
        Assert.InRange(s[^1], -0.02f, 0.02f);
        if (loops)
        {
            // The jump across the seam is no bigger than the clip's usual step from sample to sample.
            var steps = 0.0;
            for (var i = 1; i < s.Length; i++)
            {
                steps += MathF.Abs(s[i] - s[i - 1]);
            }

            var typical = (float)(steps / (s.Length - 1));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical * 3, $"{name} clicks at its loop point");
        }
    }

    /// <summary>
    /// The car plays the engine from pitch 0.3 (standing at the start) through 0.45 (idle) to 1
    /// (full throttle); a pitch p moves the clip's f Hz to p·f. Below 40 Hz small speakers only
    /// distort, so at each pitch the clip's energy that lands there is a tiny share of the whole.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    [InlineData(1f)]
    public void The_engine_puts_next_to_nothing_below_40_Hz_at_any_pitch_the_car_plays_it(float pitch)
    {
        var clip = SoundBank.Engine();
        var s = clip.Samples;
        var n = clip.SampleRate; // one second: the transform's bins are 1 Hz apart
        var total = 0.0;
        for (var i = 0; i < n; i++)
        {
            total += s[i] * (double)s[i];
        }

        // Parseval: the energy of bins 1..k−1 of the discrete transform, against the whole.
        var low = 0.0;
        for (var k = 1; k < 40 / pitch; k++)
        {
            double re = 0, im = 0;
            var w = 2 * Math.PI * k / n;
            for (var i = 0; i < n; i++)
            {
                re += s[i] * Math.Cos(w * i);
                im -= s[i] * Math.Sin(w * i);
            }

            low += 2 * ((re * re) + (im * im)) / n;
        }

        var share = low / total;
        Assert.True(share < 0.01, $"at pitch {pitch} {share:P1} of the engine's energy lies below 40 Hz");
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        Assert.Same(SoundBank.Engine(), SoundBank.Engine());
        Assert.Same(SoundBank.RaceTrackA(), SoundBank.RaceTrackA());
        Assert.Same(SoundBank.Scream(), SoundBank.Scream());
    }
}
