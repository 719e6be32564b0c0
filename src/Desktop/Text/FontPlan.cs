namespace Sundown.Desktop.Text;

/// <summary>
/// Which font file supplies which codepoints: each codepoint comes from the first font, in
/// order of preference, that maps it to a glyph. Built without a window, so tests can check
/// that every text of the game is covered.
/// </summary>
internal sealed class FontPlan
{
    private FontPlan(List<Part> parts, List<int> missing)
    {
        Parts = parts;
        Missing = missing;
    }

    public sealed record Part(FontFile Font, int[] Codepoints);

    public IReadOnlyList<Part> Parts { get; }

    /// <summary>Codepoints no font has, in ascending order.</summary>
    public IReadOnlyList<int> Missing { get; }

    public int GlyphCount
    {
        get
        {
            var n = 0;
            foreach (var p in Parts)
            {
                n += p.Codepoints.Length;
            }

            return n;
        }
    }

    public static FontPlan Build(IReadOnlyList<FontFile> fonts, IReadOnlyList<int> codepoints)
    {
        var perFont = new List<int>[fonts.Count];
        for (var i = 0; i < fonts.Count; i++)
        {
            perFont[i] = [];
        }

        var missing = new List<int>();
        foreach (var c in codepoints)
        {
            var found = false;
            for (var i = 0; i < fonts.Count && !found; i++)
            {
                if (fonts[i].Covers(c))
                {
                    perFont[i].Add(c);
                    found = true;
                }
            }

            if (!found)
            {
                missing.Add(c);
            }
        }

        var parts = new List<Part>();
        for (var i = 0; i < fonts.Count; i++)
        {
            if (perFont[i].Count > 0)
            {
                parts.Add(new Part(fonts[i], [.. perFont[i]]));
            }
        }

        return new FontPlan(parts, missing);
    }
}
