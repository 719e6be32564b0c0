using System.Globalization;

namespace Sundown.Game.Championship;

/// <summary>The numbers of the rating server's forms and table, and the time text the table shows.</summary>
public static class RatingText
{
    /// <summary>Shown for a time no clock could show (not a number, or beyond any race).</summary>
    public const string NoTime = "--:--.--";

    // Far past any race, and well inside what a duration can hold.
    private const float LongestTime = 1e9f;

    /// <summary>
    /// A time as the save posts it: at most seven significant digits with a decimal point, on
    /// every machine, so a server never has to guess which separator a region used.
    /// </summary>
    public static string PostedTime(float seconds) => seconds.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// A time entry of the table: a decimal point or a decimal comma, white space around it, a
    /// sign and an exponent. A text that is not a finite number is refused.
    /// </summary>
    public static bool TryReadTime(string entry, out float seconds) =>
        float.TryParse(entry.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);

    /// <summary>A flag entry of the table: a decimal whole number, white space around it and a sign allowed.</summary>
    public static bool TryReadCountry(string entry, out int country) =>
        int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out country);

    /// <summary>
    /// mm:ss.ff: the time to seven significant digits, rounded to hundredths (a half to the even
    /// one), printed as a duration and cut down to minutes, seconds and hundredths. Hours are
    /// dropped: 3661.5 s shows 01:01.50.
    /// </summary>
    public static string TimeText(float seconds)
    {
        if (!float.IsFinite(seconds) || MathF.Abs(seconds) >= LongestTime)
        {
            return NoTime;
        }

        // A float's decimal value has seven significant digits, which is what the table shows.
        var hundredths = Math.Round((decimal)seconds, 2, MidpointRounding.ToEven);
        var milliseconds = (long)(hundredths * 1000m);
        var text = new TimeSpan(milliseconds * TimeSpan.TicksPerMillisecond).ToString("c", CultureInfo.InvariantCulture);
        return text.Length switch
        {
            > 10 => text.Substring(3, 8),
            10 => string.Concat(text.AsSpan(3, 7), ".0"),
            8 => string.Concat(text.AsSpan(3, 5), ".00"),
            _ => text,
        };
    }
}
