using System.Globalization;

namespace Sundown.Desktop.Text;

/// <summary>
/// The codepoints the glyph atlas bakes at start: printable ASCII plus every text the game
/// shows. Anything else (a typed name, a name from the rating server) is added when first drawn.
/// </summary>
internal static class GlyphSet
{
    /// <summary>Blocks baked whatever the texts say: digits, Latin letters and the signs a typed name starts with.</summary>
    public static readonly (int First, int Last)[] BaseBlocks =
    [
        (0x0020, 0x007E), // printable ASCII
    ];

    /// <summary>Sorted, distinct, drawable codepoints of the base blocks and the texts.</summary>
    public static int[] Build(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        foreach (var (first, last) in BaseBlocks)
        {
            for (var c = first; c <= last; c++)
            {
                set.Add(c);
            }
        }

        foreach (var text in texts)
        {
            foreach (var c in TextCodepoints(text))
            {
                set.Add(c);
            }
        }

        var all = set.ToArray();
        Array.Sort(all);
        return all;
    }

    /// <summary>The drawable codepoints of one text (line breaks, tabs and format marks have no glyph).</summary>
    public static IEnumerable<int> TextCodepoints(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (IsDrawable(c))
            {
                yield return c;
            }
        }
    }

    public static bool IsDrawable(int codepoint)
    {
        if (codepoint is < 0x20 or (>= 0x7F and < 0xA0) or (>= 0xD800 and <= 0xDFFF) or > 0x10FFFF)
        {
            return false;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is not (UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate);
    }
}
