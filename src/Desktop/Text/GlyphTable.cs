namespace Sundown.Desktop.Text;

/// <summary>One baked glyph, in pixels of the atlas's base size.</summary>
internal readonly record struct Glyph(int Codepoint, float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1)
{
    public bool HasImage => Width > 0 && Height > 0;
}

/// <summary>
/// The glyph metrics of a baked atlas and a lookup built once: a flat table for the scripts
/// drawn most (Latin, Cyrillic) and a dictionary for the rest, so drawing never allocates.
/// </summary>
internal sealed class GlyphTable
{
    private const int FlatLimit = 0x0530;
    private readonly Glyph[] glyphs;
    private readonly int[] flat = new int[FlatLimit];
    private readonly Dictionary<int, int> others = [];
    private readonly int fallback;

    /// <param name="fallbackTable">Where codepoints this table lacks are looked up next (the regular face for bold).</param>
    public GlyphTable(float baseSize, float baseline, IReadOnlyList<Glyph> baked, GlyphTable? fallbackTable = null)
    {
        FallbackTable = fallbackTable;
        BaseSize = baseSize;
        Baseline = baseline;
        glyphs = [.. baked];
        Array.Fill(flat, -1);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var c = glyphs[i].Codepoint;
            if (c < FlatLimit)
            {
                flat[c] = i;
            }
            else
            {
                others[c] = i;
            }
        }

        fallback = Index('?');
        if (fallback < 0)
        {
            fallback = glyphs.Length > 0 ? 0 : -1;
        }

        var space = Index(' ');
        SpaceAdvance = space >= 0 ? glyphs[space].Advance : baseSize * 0.3f;
    }

    /// <summary>The pixel height the glyphs were rasterised at.</summary>
    public float BaseSize { get; }

    public GlyphTable? FallbackTable { get; }

    /// <summary>Distance from the top of a line to the baseline, in base pixels.</summary>
    public float Baseline { get; }

    /// <summary>Line advance as a multiple of the font size (the rasteriser's pixel height is the whole line).</summary>
    public float LineSpacing { get; init; } = 1f;

    public float SpaceAdvance { get; }

    public int Count => glyphs.Length;

    public IReadOnlyList<Glyph> Glyphs => glyphs;

    public bool Has(int codepoint) => Index(codepoint) >= 0 || (FallbackTable?.Has(codepoint) ?? false);

    /// <summary>The glyph of a codepoint, or the fallback glyph when the atlas lacks it.</summary>
    public ref readonly Glyph Get(int codepoint, out bool found)
    {
        var i = Index(codepoint);
        found = i >= 0;
        if (i < 0 && FallbackTable != null)
        {
            return ref FallbackTable.Get(codepoint, out found);
        }

        if (i < 0)
        {
            i = fallback;
        }

        if (i < 0)
        {
            return ref Empty;
        }

        return ref glyphs[i];
    }

    private static readonly Glyph Empty = default;

    /// <summary>Advance of a codepoint in base pixels; unknown ones take the fallback's width.</summary>
    public float Advance(int codepoint)
    {
        if (codepoint == '\t')
        {
            return SpaceAdvance * 4;
        }

        var i = Index(codepoint);
        if (i < 0 && FallbackTable != null)
        {
            return FallbackTable.Advance(codepoint);
        }

        if (i < 0)
        {
            i = fallback;
        }

        return i < 0 ? 0 : glyphs[i].Advance;
    }

    private int Index(int codepoint)
    {
        if ((uint)codepoint < FlatLimit)
        {
            return flat[codepoint];
        }

        return others.TryGetValue(codepoint, out var i) ? i : -1;
    }

    /// <summary>Reads the codepoint at <paramref name="index"/> and moves past it (surrogate pairs count as one).</summary>
    public static int NextCodepoint(string text, ref int index)
    {
        var c = text[index++];
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
        {
            return char.ConvertToUtf32(c, text[index++]);
        }

        return c;
    }
}
