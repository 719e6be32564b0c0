using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sundown.Platform.Diagnostics;

namespace Sundown.Desktop.Text;

/// <summary>
/// One texture holding every glyph drawn so far, rasterised at a base size large enough for
/// crisp 1080p text and mipmapped for small sizes. It starts with the game's own texts; a
/// codepoint first met in a text (a typed or received name) is asked for while the frame
/// draws and added after it, all of a frame's in one batch, from the first font in order of
/// preference that has it. A codepoint no font has is remembered and drawn as a box.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Pixel height glyphs are rasterised at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Free pixels around each glyph, so mipmaps do not bleed neighbours into it.</summary>
    private const int Padding = 6;

    /// <summary>Side of the opaque white block flat shapes sample.</summary>
    private const int WhiteSide = 4;

    private const int FirstPageSide = 1024;

    /// <summary>Codepoints named in the log as having no glyph, at most.</summary>
    private const int MaxReported = 64;

    private readonly GlyphPage? page;
    private readonly IPageTexture? texture;
    private readonly Texture2D builtInTexture;
    private readonly Vector2 builtInWhite;
    private readonly PixelRect white;
    private readonly IReadOnlyList<FontFile> regularFonts;
    private readonly IReadOnlyList<FontFile> boldFonts;
    private readonly float baseline;
    private readonly GameLog log;
    private readonly HashSet<int> wantedRegular = [];
    private readonly HashSet<int> wantedBold = [];
    private readonly HashSet<int> unavailable = [];
    private readonly List<int> batch = [];
    private readonly List<Placed> placed = [];
    private int reported;
    private int placedArea;

    /// <summary>A rasterised glyph whose texture coordinates are set once the batch is placed (the page may grow meanwhile).</summary>
    private readonly record struct Placed(int Codepoint, bool Bold, float Advance, float OffsetX, float OffsetY, PixelRect Rect);

    private GlyphAtlas(GlyphPage page, PixelRect white, IPageTexture? texture, FontSetup.Plans plans, float baseline, GameLog log)
    {
        this.page = page;
        this.white = white;
        this.texture = texture;
        regularFonts = plans.RegularFonts;
        boldFonts = plans.BoldFonts;
        this.baseline = baseline;
        this.log = log;
        Regular = null!;
        Bold = null!;
    }

    private GlyphAtlas(Texture2D builtIn, Vector2 white, GlyphTable table, GameLog log)
    {
        builtInTexture = builtIn;
        builtInWhite = white;
        regularFonts = [];
        boldFonts = [];
        this.log = log;
        Regular = table;
        Bold = table;
    }

    public Texture2D Texture => texture?.Texture ?? builtInTexture;

    public GlyphTable Regular { get; private set; }

    /// <summary>The bold face; codepoints it lacks come from the regular one.</summary>
    public GlyphTable Bold { get; private set; }

    /// <summary>Texture coordinates of an opaque white texel: flat shapes are drawn from it.</summary>
    public Vector2 WhiteTexel => page == null
        ? builtInWhite
        : new Vector2((white.X + (WhiteSide * 0.5f)) / page.Width, (white.Y + (WhiteSide * 0.5f)) / page.Height);

    /// <summary>The page's pixels (null with the built-in font).</summary>
    public GlyphPage? Page => page;

    /// <summary>Batches of glyphs added after start, the glyphs in them, and the longest batch in milliseconds.</summary>
    public (int Batches, int Glyphs, double LongestMs, double LastMs) Growth { get; private set; }

    /// <summary>Codepoints asked for and not yet added.</summary>
    public int WantedCount => wantedRegular.Count + wantedBold.Count;

    /// <summary>
    /// Rasterises the plans into one page, the bold face's glyphs beside the regular ones, and
    /// uploads it to <paramref name="texture"/> (none in tests); null when no glyph came out.
    /// </summary>
    public static GlyphAtlas? Build(FontSetup.Plans plans, IPageTexture? texture, GameLog log)
    {
        if (plans.Regular.Parts.Count == 0)
        {
            return null;
        }

        var started = Stopwatch.GetTimestamp();
        var page = new GlyphPage(FirstPageSide, FirstPageSide, BaseSize + (2 * Padding));
        page.TryPlace(WhiteSide + 4, WhiteSide + 4, out var whiteCell);
        var white = new PixelRect(whiteCell.X + 2, whiteCell.Y + 2, WhiteSide, WhiteSide);
        page.Fill(white, 255);

        var baseline = plans.Regular.Parts[0].Font.BaselineAt(BaseSize);
        var atlas = new GlyphAtlas(page, white, texture, plans, baseline, log);
        var box = atlas.MissingBox();
        foreach (var c in plans.Regular.Missing)
        {
            atlas.unavailable.Add(c);
        }

        atlas.Rasterise(plans.Regular, bold: false);
        if (plans.Bold != null)
        {
            atlas.Rasterise(plans.Bold, bold: true);
        }

        if (atlas.placed.Count == 0)
        {
            return null;
        }

        // Room to grow into, so the first typed names do not have to resize the page.
        while (atlas.placedArea > page.Width * page.Height * 0.6f && page.Grow())
        {
        }

        var regular = new List<Glyph>();
        var boldGlyphs = new List<Glyph>();
        foreach (var p in atlas.placed)
        {
            (p.Bold ? boldGlyphs : regular).Add(atlas.ToGlyph(p));
        }

        atlas.placed.Clear();
        var missing = atlas.ToGlyph(box);
        atlas.Regular = new GlyphTable(BaseSize, baseline, regular, missingGlyph: missing);
        atlas.Bold = boldGlyphs.Count > 0 ? new GlyphTable(BaseSize, baseline, boldGlyphs, atlas.Regular) : atlas.Regular;
        page.TakeDirty();
        texture?.Load(page);
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        log.Info($"fonts: atlas {page.Width}x{page.Height} with {regular.Count} regular and {boldGlyphs.Count} bold glyphs at {BaseSize} px, made in {ms.ToString("0.0", CultureInfo.InvariantCulture)} ms; it grows as texts ask for more");
        return atlas;
    }

    /// <summary>The library's built-in bitmap font: Latin only, but always there. Needs the window.</summary>
    public static GlyphAtlas FromBuiltInFont(GameLog log)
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
        return new GlyphAtlas(font.Texture, white, new GlyphTable(font.BaseSize, font.BaseSize * 0.8f, table), log);
    }

    /// <summary>
    /// A text met a codepoint that <paramref name="table"/> lacks. True when it is on its way
    /// (draw nothing for it this frame); false when no font has it (draw the fallback).
    /// Allocates nothing once the codepoint has been asked for.
    /// </summary>
    public bool Want(int codepoint, GlyphTable table)
    {
        if (unavailable.Contains(codepoint))
        {
            return false;
        }

        if (page == null)
        {
            Unavailable(codepoint);
            return false;
        }

        (table == Bold && Bold != Regular ? wantedBold : wantedRegular).Add(codepoint);
        return true;
    }

    /// <summary>
    /// Adds every glyph asked for since the last call, rasterised in one pass and uploaded as
    /// one rectangle. Call between frames. True when glyphs were added (laid-out texts are stale).
    /// </summary>
    public bool AddWanted()
    {
        if (page == null || (wantedRegular.Count == 0 && wantedBold.Count == 0))
        {
            return false;
        }

        var started = Stopwatch.GetTimestamp();
        var width = page.Width;
        var height = page.Height;

        // Bold first: what the bold face lacks comes from the regular fonts.
        if (wantedBold.Count > 0)
        {
            var boldPlan = FontPlan.Build(boldFonts, Sorted(wantedBold));
            Rasterise(boldPlan, bold: true);
            foreach (var c in boldPlan.Missing)
            {
                if (!Regular.Has(c))
                {
                    wantedRegular.Add(c);
                }
            }
        }

        var added = 0;
        if (wantedRegular.Count > 0)
        {
            var codepoints = Sorted(wantedRegular);

            // Line breaks, format marks and the like draw nothing and take no room.
            var empty = new List<Glyph>();
            codepoints.RemoveAll(c =>
            {
                if (GlyphSet.IsDrawable(c))
                {
                    return false;
                }

                empty.Add(new Glyph(c, 0, 0, 0, 0, 0, 0, 0, 0, 0));
                return true;
            });
            Regular.Add(empty);
            added += empty.Count;

            var plan = FontPlan.Build(regularFonts, codepoints);
            Rasterise(plan, bold: false);
            foreach (var c in plan.Missing)
            {
                Unavailable(c);
            }
        }

        wantedRegular.Clear();
        wantedBold.Clear();

        // Glyphs keep their pixels when the page grows; only their share of it changes.
        if (page.Width != width || page.Height != height)
        {
            Regular.ScaleTextureCoordinates((float)width / page.Width, (float)height / page.Height);
            if (Bold != Regular)
            {
                Bold.ScaleTextureCoordinates((float)width / page.Width, (float)height / page.Height);
            }
        }

        var regular = new List<Glyph>();
        var bold = new List<Glyph>();
        foreach (var p in placed)
        {
            (p.Bold ? bold : regular).Add(ToGlyph(p));
        }

        added += placed.Count;
        placed.Clear();
        Regular.Add(regular);
        Bold.Add(bold);
        var rasterised = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

        var dirty = page.TakeDirty();
        if (texture != null)
        {
            if (page.Width != width || page.Height != height)
            {
                texture.Load(page);
            }
            else if (!dirty.IsEmpty)
            {
                texture.Update(page, dirty);
            }
        }

        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var g = Growth;
        Growth = (g.Batches + 1, g.Glyphs + added, Math.Max(g.LongestMs, ms), ms);
        if (added == 0)
        {
            return false;
        }

        var grew = page.Width != width || page.Height != height ? $", page grew to {page.Width}x{page.Height}" : "";
        log.Info($"fonts: {added} glyphs added to the atlas in {ms.ToString("0.00", CultureInfo.InvariantCulture)} ms ({rasterised.ToString("0.00", CultureInfo.InvariantCulture)} ms rasterising){grew}");
        return true;
    }

    private static List<int> Sorted(HashSet<int> set)
    {
        var list = new List<int>(set);
        list.Sort();
        return list;
    }

    /// <summary>Rasterises a plan's glyphs into free cells of the page; they join the tables once the batch is placed.</summary>
    private void Rasterise(FontPlan plan, bool bold)
    {
        foreach (var part in plan.Parts)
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
                foreach (var c in part.Codepoints)
                {
                    Unavailable(c);
                }

                continue;
            }

            try
            {
                // Every file gets the first one's baseline, so mixed-script lines sit straight.
                var shift = MathF.Round(baseline - part.Font.BaselineAt(BaseSize));
                for (var i = 0; i < part.Codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    var rect = default(PixelRect);
                    var image = g.Image;
                    var coverage = new ReadOnlySpan<byte>(image.Data, image.Data == null || image.Format != PixelFormat.UncompressedGrayscale ? 0 : image.Width * image.Height);
                    if (coverage.Length > 0 && coverage.ContainsAnyExcept((byte)0))
                    {
                        if (!page!.TryPlace(image.Width + (2 * Padding), image.Height + (2 * Padding), out var cell))
                        {
                            log.Once("atlas-full", $"fonts: the glyph atlas is full at {page.Width}x{page.Height}; further new characters draw as boxes");
                            Unavailable(part.Codepoints[i], quiet: true);
                            continue;
                        }

                        rect = new PixelRect(cell.X + Padding, cell.Y + Padding, image.Width, image.Height);
                        page.Write(rect.X, rect.Y, rect.Width, rect.Height, coverage, image.Width);
                        placedArea += cell.Width * cell.Height;
                    }

                    placed.Add(new Placed(part.Codepoints[i], bold, g.AdvanceX, g.OffsetX, g.OffsetY + shift, rect));
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, part.Codepoints.Length);
            }
        }
    }

    /// <summary>The glyph drawn for codepoints no font has: a hollow box, told apart from a real '?'.</summary>
    private Placed MissingBox()
    {
        const int w = 30, h = 42, stroke = 4;
        page!.TryPlace(w + (2 * Padding), h + (2 * Padding), out var cell);
        var r = new PixelRect(cell.X + Padding, cell.Y + Padding, w, h);
        page.Fill(r, 255);
        page.Fill(new PixelRect(r.X + stroke, r.Y + stroke, w - (2 * stroke), h - (2 * stroke)), 0);
        return new Placed(-1, false, w + 10, 5, MathF.Round(baseline) - h, r);
    }

    private Glyph ToGlyph(in Placed p)
    {
        float w = page!.Width, h = page.Height;
        var r = p.Rect;
        return new Glyph(p.Codepoint, p.Advance, p.OffsetX, p.OffsetY, r.Width, r.Height, r.X / w, r.Y / h, r.Right / w, r.Bottom / h);
    }

    private void Unavailable(int codepoint, bool quiet = false)
    {
        if (!unavailable.Add(codepoint) || quiet || !GlyphSet.IsDrawable(codepoint))
        {
            return;
        }

        if (reported++ < MaxReported)
        {
            log.Warn($"fonts: no glyph for U+{codepoint:X4} in any font; it draws as {(page == null ? "'?'" : "a box")}; install the Debian packages {FontLocator.Packages}");
        }
    }

    public void Dispose() => texture?.Dispose();
}
