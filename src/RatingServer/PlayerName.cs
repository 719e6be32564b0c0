using System.Globalization;
using System.Text;

namespace Sundown.RatingServer;

/// <summary>
/// A player's name as shown (Unicode NFC, as sent) and the key it is known by: the NFC form
/// without surrounding white space, in upper case, so "bob", "BOB " and "Bob" are one player
/// and so are "Ä" typed as one character or as A and a combining diaeresis.
/// </summary>
internal readonly record struct PlayerName(string Display, string Key)
{
    /// <summary>
    /// Reads a name from a form, or says why it is refused: empty, too long, or holding a
    /// character that is invisible or moves the text around it (controls, zero-width and
    /// direction marks, line separators, broken UTF-8).
    /// </summary>
    public static bool TryParse(string? raw, int maxLength, out PlayerName name, out string problem)
    {
        name = default;
        if (string.IsNullOrEmpty(raw))
        {
            problem = "Name is empty";
            return false;
        }

        // A cap on the raw length first: one text element may carry any number of combining marks.
        if (raw.Length > maxLength * 4)
        {
            problem = "Name is too long";
            return false;
        }

        foreach (var rune in raw.EnumerateRunes())
        {
            if (rune == Rune.ReplacementChar || Refused(Rune.GetUnicodeCategory(rune)))
            {
                problem = "Name holds a control or format character";
                return false;
            }
        }

        var display = raw.Normalize(NormalizationForm.FormC);
        var trimmed = display.Trim();
        if (trimmed.Length == 0)
        {
            problem = "Name is empty";
            return false;
        }

        if (new StringInfo(display).LengthInTextElements > maxLength)
        {
            problem = "Name is too long";
            return false;
        }

        // Upper-casing can leave a sequence that is no longer composed.
        name = new PlayerName(display, trimmed.ToUpperInvariant().Normalize(NormalizationForm.FormC));
        problem = "";
        return true;
    }

    private static bool Refused(UnicodeCategory category) => category is UnicodeCategory.Control
        or UnicodeCategory.Format
        or UnicodeCategory.Surrogate
        or UnicodeCategory.LineSeparator
        or UnicodeCategory.ParagraphSeparator;
}
