using Sundown.Desktop.Audio;
using Xunit;

namespace Sundown.Desktop.Tests.Audio;

public sealed class MixHeadroomTests
{
    [Theory]
    [InlineData(new[] { 0.8f }, 1f)] // one clip at its peak: untouched
    [InlineData(new[] { 0.8f, 0.3f }, 1f)] // right at the limit: untouched
    [InlineData(new[] { 0.8f, 0.4f }, 0.9167f)] // engine and music at half: a touch quieter
    [InlineData(new[] { 0.8f, 0.4f, 0.8f }, 0.55f)] // engine, music and nitro: turned down to fit
    [InlineData(new float[0], 1f)] // silence
    public void The_gain_keeps_the_summed_peaks_at_the_limit(float[] voices, float gain)
    {
        var h = new MixHeadroom();
        h.Begin();
        foreach (var v in voices)
        {
            h.Add(1f, v);
        }

        Assert.Equal(gain, h.End(1f / 60), 3);
    }

    [Fact]
    public void The_gain_drops_at_once_and_recovers_over_time()
    {
        var h = new MixHeadroom();
        Frame(h, 2.2f);
        Assert.Equal(0.5f, h.Gain, 3);

        Frame(h, 0.8f);
        Assert.InRange(h.Gain, 0.5f, 0.6f);

        for (var i = 0; i < 30; i++)
        {
            Frame(h, 0.8f);
        }

        Assert.Equal(1f, h.Gain);
    }

    private static void Frame(MixHeadroom h, float load)
    {
        h.Begin();
        h.Add(1f, load);
        h.End(1f / 60);
    }
}
