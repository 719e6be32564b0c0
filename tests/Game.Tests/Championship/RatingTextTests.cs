/*
 * Pins down how RatingText turns times and flag entries into text and back. Display text, table
 * entries and posted times each have their own rules, and the tests feed edge values to each.
 * Reading and posting are repeated under several cultures, since a decimal comma on the player's
 * machine must change neither. Those tests swap the current culture and put it back in a finally
 * block, so a failed assertion cannot leak it into later tests.
 */
using System.Globalization;
using Sundown.Game.Championship;
using Xunit;

namespace Sundown.Game.Tests.Championship;

public sealed class RatingTextTests
{
    /// <summary>
    /// Rounding to hundredths has to come before the split into minutes and seconds: 59.999 becomes
    /// 60.00 and carries over to "01:00.00", where the other order would give "00:60.00".
    /// </summary>
    [Theory]
    [InlineData(83.45f, "01:23.45")]
    [InlineData(60f, "01:00.00")]
    [InlineData(59.999f, "01:00.00")]
    [InlineData(75f, "01:15.00")]
    [InlineData(91.2f, "01:31.20")]
    [InlineData(3661.5f, "01:01.50")] // an hour, a minute and 1.5 s: the hours are dropped
    [InlineData(59.995f, "01:00.00")] // a half goes to the even hundredth: up here ...
    [InlineData(59.985f, "00:59.98")] // ... and down here
    [InlineData(0.5f, "00:00.50")]
    [InlineData(0f, "00:00.00")]
    [InlineData(float.NaN, RatingText.NoTime)]
    [InlineData(float.PositiveInfinity, RatingText.NoTime)]
    public void A_time_shows_as_minutes_seconds_and_hundredths(float seconds, string shown) =>
        Assert.Equal(shown, RatingText.TimeText(seconds));

    [Theory]
    [InlineData("91.2", 91.2f)]
    [InlineData("91,2", 91.2f)]
    [InlineData(" 83.45 ", 83.45f)]
    [InlineData("8.345e1", 83.45f)]
    [InlineData("+75", 75f)]
    public void A_table_time_reads_with_a_point_or_a_comma_on_any_machine(string entry, float seconds)
    {
        // German and Russian write a decimal comma, English and Japanese a point, so both entry
        // styles meet a culture that disagrees with them.
        foreach (var culture in new[] { "en-US", "de-DE", "ru-RU", "ja-JP" })
        {
            var before = CultureInfo.CurrentCulture;
            try
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                Assert.True(RatingText.TryReadTime(entry, out var read), $"{entry} under {culture}");
                Assert.Equal(seconds, read);
            }
            finally
            {
                CultureInfo.CurrentCulture = before;
            }
        }
    }

    /// <summary>
    /// "1,234.5" fails because a comma counts as a decimal mark and not as a thousands separator.
    /// "1e60" is well-formed but beyond the float range of about 3.4e38, so it would come out
    /// infinite.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("fast")]
    [InlineData("1,234.5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e60")]
    public void A_table_time_that_is_no_finite_number_is_refused(string entry) =>
        Assert.False(RatingText.TryReadTime(entry, out _));

    /// <summary>
    /// "4.0" is refused although its value is whole, and 99999999999 because it exceeds the int
    /// maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("7", true, 7)]
    [InlineData(" 12 ", true, 12)]
    [InlineData("-3", true, -3)]
    [InlineData("+4", true, 4)]
    [InlineData("4.0", false, 0)]
    [InlineData("four", false, 0)]
    [InlineData("99999999999", false, 0)]
    public void A_flag_entry_is_a_decimal_whole_number(string entry, bool reads, int country)
    {
        Assert.Equal(reads, RatingText.TryReadCountry(entry, out var read));
        // The value is compared only after a successful read; the 0 in the refused rows is a
        // filler.
        if (reads)
        {
            Assert.Equal(country, read);
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void A_posted_time_carries_a_decimal_point_and_at_most_seven_digits(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("83.45", RatingText.PostedTime(83.45f));
            // Seven significant digits leave four decimals after 217, so 217.18333 is sent as
            // 217.1833.
            Assert.Equal("217.1833", RatingText.PostedTime(217.18333f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
