using System.Globalization;

namespace Sundown.RatingServer;

/// <summary>The numbers of the forms: a country index and a race time.</summary>
internal static class FormValues
{
    /// <summary>A flag index: ASCII digits only, from 0 to <paramref name="max"/>.</summary>
    public static bool TryParseCountry(string? text, int max, out int country) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out country) && country <= max;

    /// <summary>
    /// A race time in seconds, written with a decimal point or, as some regions write it, a
    /// decimal comma (never both: "1,234.5" is refused rather than guessed at).
    /// </summary>
    public static bool TryParseTime(string? text, double min, out double seconds, out string problem)
    {
        seconds = 0;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 32 || (text.Contains('.') && text.Contains(',')))
        {
            problem = "Rating is not a number";
            return false;
        }

        const NumberStyles Styles = NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent
            | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        if (!double.TryParse(text.Replace(',', '.'), Styles, CultureInfo.InvariantCulture, out seconds))
        {
            problem = "Rating is not a number";
            return false;
        }

        problem = !double.IsFinite(seconds) ? "Rating is not finite"
            : seconds <= 0 ? "Rating is not positive"
            : seconds < min ? "Rating is too small to be a race"
            : "";
        return problem.Length == 0;
    }

    /// <summary>A replay sent as base64; refused when it is not base64 or decodes to more than <paramref name="maxBytes"/>.</summary>
    public static bool TryParseReplay(string text, int maxBytes, out byte[] replay, out string problem)
    {
        replay = [];
        if (text.Length > ((maxBytes + 2) / 3 * 4))
        {
            problem = $"Replay is larger than the {maxBytes} bytes a replay may be";
            return false;
        }

        var bytes = new byte[(text.Length / 4 * 3) + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
        {
            problem = "Replay is not base64";
            return false;
        }

        replay = bytes[..length];
        problem = "";
        return true;
    }

    /// <summary>A time as the table writes it: shortest round-trip text with a decimal point.</summary>
    public static string TimeText(double seconds) => seconds.ToString("R", CultureInfo.InvariantCulture);
}
