/*
 * Checks how LaunchOptions.Parse treats bad and borderline command lines: a refused line gives
 * null and an error text, an accepted one gives options and a null error.
 */
using Sundown.Desktop.Launch;
using Xunit;

namespace Sundown.Desktop.Tests.Launch;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// The last case matters most: --colour ends the line, where a known option would be told it
    /// needs a value, yet it must still be called unknown.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless --bogus")]
    [InlineData("--bogus 1")]
    [InlineData("--seed 3 --colour")]
    public void An_unknown_option_is_called_unknown_wherever_it_stands(string line)
    {
        Assert.Null(LaunchOptions.Parse(line.Split(' '), out var error));
        Assert.StartsWith("unknown option '--", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_known_option_without_its_value_says_it_needs_one()
    {
        Assert.Null(LaunchOptions.Parse(["--headless", "--seed"], out var error));
        Assert.Equal("--seed needs a value", error);
    }

    /// <summary>
    /// Both numbers fit a double but lie past the largest float, about 3.4028235e38, so a plain
    /// conversion would quietly turn them into infinities.
    /// </summary>
    [Theory]
    [InlineData("TimeRec=float:1e39")]
    [InlineData("TimeRec=float:-3.5e38")]
    public void A_float_beyond_the_float_range_given_to_set_is_refused_by_name(string set)
    {
        Assert.Null(LaunchOptions.Parse(["--set", set], out var error));
        Assert.Contains("TimeRec", error, StringComparison.Ordinal);
        Assert.Contains("beyond the float range", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only overflow is refused. 1e-50 is smaller than the smallest float, about 1.4e-45, and
    /// becomes 0, while an infinity written out as such is kept.
    /// </summary>
    [Theory]
    [InlineData("TimeRec=float:3.4028235e38", float.MaxValue)]
    [InlineData("TimeRec=float:Infinity", float.PositiveInfinity)]
    [InlineData("TimeRec=float:1e-50", 0f)]
    public void Floats_within_range_and_written_infinities_are_taken_as_given(string set, float expected)
    {
        var options = LaunchOptions.Parse(["--set", set], out var error);
        Assert.Null(error);
        Assert.Equal(expected, Assert.Single(options!.Sets).Value.FloatValue);
    }
}
