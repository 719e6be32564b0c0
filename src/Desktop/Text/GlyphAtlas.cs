using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sundown.Platform.Diagnostics;

namespace Sundown.Desktop.Text;

/// <summary>
/// One texture holding every glyph the game draws, rasterised once at a base size large
/// enough for crisp 1080p text and mipmapped for small sizes. Glyphs of several font files are
/// merged into one atlas with their baselines aligned. Needs the window's GL context.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Pixel height glyphs are rasterised at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Free pixels around each glyph, so mipmaps do not bleed neighbours into it.</summary>
    private const int Padding = 6;

    private readonly bool ownsTexture;

    private GlyphAtlas(Texture2D texture, GlyphTable regular, GlyphTable bold, Vector2 whiteTexel, bool ownsTexture)
    {
        Texture = texture;
        Regular = regular;
        Bold = bold;
        WhiteTexel = whiteTexel;
        this.ownsTexture = ownsTexture;
    }

    public Texture2D Texture { get; }

    public GlyphTable Regular { get; }

    /// <summary>The bold face; codepoints it lacks come from the regular one.</summary>
    public GlyphTable Bold { get; }

    /// <summary>Texture coordinates of an opaque white texel: flat shapes are drawn from it.</summary>
    public Vector2 WhiteTexel { get; }

    /// <summary>
    /// Rasterises the plans into one texture, the bold face's glyphs beside the regular ones;
    /// null when no glyph came out (then the built-in font is used).
    /// </summary>
    public static GlyphAtlas? Build(FontPlan regular, FontPlan? bold, GameLog log)
    {
        var parts = new List<(FontPlan.Part Part, bool Bold)>();
        foreach (var p in regular.Parts)
        {
            parts.Add((p, false));
        }

        if (bold != null)
        {
            foreach (var p in bold.Parts)
            {
                parts.Add((p, true));
            }
        }

        var total = 0;
        foreach (var (p, _) in parts)
        {
            total += p.Codepoints.Length;
        }

        if (total == 0 || regular.Parts.Count == 0)
        {
            return null;
        }

        var baseline = regular.Parts[0].Font.BaselineAt(BaseSize);
        var loaded = new List<(IntPtr Glyphs, int Count)>();
        var merged = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)total, (nuint)sizeof(GlyphInfo));
        var isBold = new bool[total];
        Rectangle* recs = null;
        try
        {
            var n = 0;
            foreach (var (part, boldPart) in parts)
            {
                GlyphInfo* glyphs;
                fixed (byte* data = part.Font.Data)
                fixed (int* codepoints = part.Codepoints)
                {
                    glyphs = Raylib.LoadFontData(data, part.Font.Data.Length, BaseSize, codepoints, part.Codepoints.Length, FontType.Default);
                }

                if (glyphs == null)
                {
                    log.Warn($"fonts: the rasteriser could not read '{part.Font.Path}'");
                    continue;
                }

                loaded.Add(((IntPtr)glyphs, part.Codepoints.Length));

                // Every file gets the first one's baseline, so mixed-script lines sit straight.
                var shift = (int)MathF.Round(baseline - part.Font.BaselineAt(BaseSize));
                for (var i = 0; i < part.Codepoints.Length; i++)
                {
                    merged[n] = glyphs[i];
                    merged[n].OffsetY += shift;
                    isBold[n] = boldPart;
                    n++;
                }
            }

            if (n == 0)
            {
                return null;
            }

            var image = Raylib.GenImageFontAtlas(merged, &recs, n, BaseSize, Padding, 0);
            var white = new Vector2(image.Width - 2, image.Height - 2);
            if (Raylib.GetImageColor(image, (int)white.X, (int)white.Y).A < 255)
            {
                Raylib.ImageDrawRectangle(ref image, image.Width - 3, image.Height - 3, 3, 3, Raylib_cs.Color.White);
            }

            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

            var regularGlyphs = new List<Glyph>(n);
            var boldGlyphs = new List<Glyph>();
            float w = texture.Width, h = texture.Height;
            for (var i = 0; i < n; i++)
            {
                var g = merged[i];
                var r = recs[i];
                var glyph = new Glyph(g.Value, g.AdvanceX, g.OffsetX, g.OffsetY, r.Width, r.Height, r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h);
                (isBold[i] ? boldGlyphs : regularGlyphs).Add(glyph);
            }

            log.Info($"fonts: atlas {texture.Width}x{texture.Height} with {regularGlyphs.Count} regular and {boldGlyphs.Count} bold glyphs at {BaseSize} px");
            var regularTable = new GlyphTable(BaseSize, baseline, regularGlyphs);
            var boldTable = boldGlyphs.Count > 0 ? new GlyphTable(BaseSize, baseline, boldGlyphs, regularTable) : regularTable;
            return new GlyphAtlas(texture, regularTable, boldTable, new Vector2((white.X + 0.5f) / w, (white.Y + 0.5f) / h), ownsTexture: true);
        }
        finally
        {
            foreach (var (glyphs, count) in loaded)
            {
                Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
            }

            NativeMemory.Free(merged);
            if (recs != null)
            {
                Raylib.MemFree(recs);
            }
        }
    }

    /// <summary>The library's built-in bitmap font: Latin only, but always there.</summary>
    public static GlyphAtlas FromBuiltInFont()
    {
        var font = Raylib.GetFontDefault();
        var table = new List<Glyph>(font.GlyphCount);
        float w = font.Texture.Width, h = font.Texture.Height;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            var advance = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
            table.Add(new Glyph(g.Value, advance + 1, g.OffsetX, g.OffsetY, r.Width, r.Height, r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h));
        }

        // The library keeps a white texel in this texture for its own shapes.
        var shapes = Raylib.GetShapesTextureRectangle();
        var white = new Vector2((shapes.X + (shapes.Width * 0.5f)) / w, (shapes.Y + (shapes.Height * 0.5f)) / h);
        var regular = new GlyphTable(font.BaseSize, font.BaseSize * 0.8f, table);
        return new GlyphAtlas(font.Texture, regular, regular, white, ownsTexture: false);
    }

    public void Dispose()
    {
        if (ownsTexture)
        {
            Raylib.UnloadTexture(Texture);
        }
    }
}
