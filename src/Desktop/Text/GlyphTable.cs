namespace Sundown.Desktop.Text;

/// <summary>One baked glyph, in pixels of the atlas's base size.</summary>
internal readonly record struct Glyph(int Codepoint, float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1)
{
    public bool HasImage => Width > 0 && Height > 0;
}

/// <summary>
/// The glyph metrics of an atlas and a lookup: a flat table for the scripts drawn most (Latin,
/// Cyrillic) and a dictionary for the rest, so drawing never allocates. Glyphs are added when
/// the atlas grows, between frames.
/// </summary>
internal sealed class GlyphTable
{
    private const int FlatLimit = 0x0530;
    private readonly int[] flat = new int[FlatLimit];
    private readonly Dictionary<int, int> others = [];
    private readonly Glyph missing;
    private Glyph[] glyphs = [];
    private int count;
    private int fallback = -1;

    /// <param name="fallbackTable">Where codepoints this table lacks are looked up next (the regular face for bold).</param>
    /// <param name="missingGlyph">What a codepoint no font has draws as; without one, '?'.</param>
    public GlyphTable(float baseSize, float baseline, IReadOnlyList<Glyph> baked, GlyphTable? fallbackTable = null, Glyph? missingGlyph = null)
    {
        FallbackTable = fallbackTable;
        BaseSize = baseSize;
        Baseline = baseline;
        Array.Fill(flat, -1);
        Add(baked);
        if (missingGlyph is { } m)
        {
            missing = m;
            fallback = -2;
        }
        else
        {
            fallback = Index('?');
            if (fallback < 0)
            {
                fallback = count > 0 ? 0 : -1;
            }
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

    public int Count => count;

    public bool Has(int codepoint) => Index(codepoint) >= 0 || (FallbackTable?.Has(codepoint) ?? false);

    /// <summary>Adds glyphs; one already present keeps its first entry.</summary>
    public void Add(IReadOnlyList<Glyph> added)
    {
        if (count + added.Count > glyphs.Length)
        {
            Array.Resize(ref glyphs, Math.Max(count + added.Count, glyphs.Length * 2));
        }

        foreach (var g in added)
        {
            var c = g.Codepoint;
            if (c < 0 || Index(c) >= 0)
            {
                continue;
            }

            glyphs[count] = g;
            if (c < FlatLimit)
            {
                flat[c] = count;
            }
            else
            {
                others[c] = count;
            }

            count++;
        }
    }

    /// <summary>Scales every texture coordinate: the atlas's page grew and glyphs kept their pixels.</summary>
    public void ScaleTextureCoordinates(float u, float v)
    {
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i];
            glyphs[i] = g with { U0 = g.U0 * u, U1 = g.U1 * u, V0 = g.V0 * v, V1 = g.V1 * v };
        }
    }

    /// <summary>The glyph of a codepoint, or the fallback glyph when the atlas lacks it.</summary>
    public ref readonly Glyph Get(int codepoint, out bool found)
    {
        var i = Index(codepoint);
        found = i >= 0;
        if (i < 0 && FallbackTable != null)
        {
            return ref FallbackTable.Get(codepoint, out found);
        }

        if (i >= 0)
        {
            return ref glyphs[i];
        }

        if (fallback == -2)
        {
            return ref missing;
        }

        if (fallback < 0)
        {
            return ref Empty;
        }

        return ref glyphs[fallback];
    }

    private static readonly Glyph Empty = default;

    /// <summary>Advance of a codepoint in base pixels; unknown ones take the fallback's width.</summary>
    public float Advance(int codepoint)
    {
        if (codepoint == '\t')
        {
            return SpaceAdvance * 4;
        }

        return Get(codepoint, out _).Advance;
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
