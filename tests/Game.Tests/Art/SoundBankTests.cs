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

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        Assert.Same(SoundBank.Engine(), SoundBank.Engine());
        Assert.Same(SoundBank.RaceTrackA(), SoundBank.RaceTrackA());
        Assert.Same(SoundBank.Scream(), SoundBank.Scream());
    }
}
