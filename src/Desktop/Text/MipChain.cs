namespace Sundown.Desktop.Text;

/// <summary>
/// The smaller copies of a glyph page that small text samples, made in main memory: each
/// level a 2×2 box average of the one above, down to one pixel. When glyphs are added only
/// the pixels above them are averaged again, so the work follows the glyphs' size, not the
/// page's (the card's own mipmap call redoes the whole page, which a software GL driver
/// takes tens of milliseconds for).
/// </summary>
internal sealed class MipChain
{
    private byte[][] levels = [];
    private int[] widths = [];
    private int[] heights = [];

    /// <summary>Levels including the page itself (level 0).</summary>
    public int Count => widths.Length;

    public int Width(int level) => widths[level];

    public int Height(int level) => heights[level];

    /// <summary>Bytes of every level as grey and alpha, one after the other.</summary>
    public int GrayAlphaBytes
    {
        get
        {
            var n = 0;
            for (var k = 0; k < Count; k++)
            {
                n += widths[k] * heights[k] * 2;
            }

            return n;
        }
    }

    /// <summary>Makes every level again from the page (it is new or it grew).</summary>
    public void Rebuild(GlyphPage page)
    {
        var count = 1 + (int)Math.Log2(Math.Max(page.Width, page.Height));
        widths = new int[count];
        heights = new int[count];
        levels = new byte[count][];
        for (int k = 0, w = page.Width, h = page.Height; k < count; k++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            widths[k] = w;
            heights[k] = h;
            levels[k] = k == 0 ? [] : new byte[w * h];
        }

        for (var k = 1; k < count; k++)
        {
            Average(page, k, new PixelRect(0, 0, widths[k], heights[k]));
        }
    }

    /// <summary>
    /// Averages again what lies above <paramref name="changed"/> (page pixels) and gives, per
    /// level, the rectangle that changed.
    /// </summary>
    public void Update(GlyphPage page, PixelRect changed, Span<PixelRect> perLevel)
    {
        perLevel[0] = changed;
        var r = changed;
        for (var k = 1; k < Count; k++)
        {
            // Every pixel whose 2×2 footprint touches the changed pixels of the level above.
            var x0 = r.X / 2;
            var y0 = r.Y / 2;
            var x1 = Math.Min(widths[k], (r.Right + 1) / 2);
            var y1 = Math.Min(heights[k], (r.Bottom + 1) / 2);
            r = new PixelRect(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
            Average(page, k, r);
            perLevel[k] = r;
        }
    }

    public byte Alpha(GlyphPage page, int level, int x, int y) =>
        level == 0 ? page.Alpha(x, y) : levels[level][(y * widths[level]) + x];

    /// <summary>A rectangle of a level as grey and alpha rows, the texture's format.</summary>
    public void CopyGrayAlpha(GlyphPage page, int level, PixelRect rect, Span<byte> into)
    {
        if (level == 0)
        {
            page.Copy(rect, into);
            return;
        }

        var source = levels[level];
        var w = widths[level];
        var at = 0;
        for (var y = rect.Y; y < rect.Bottom; y++)
        {
            for (var x = rect.X; x < rect.Right; x++)
            {
                into[at++] = 255;
                into[at++] = source[(y * w) + x];
            }
        }
    }

    /// <summary>Every level, whole, one after the other, as the texture upload takes them.</summary>
    public void CopyAllGrayAlpha(GlyphPage page, Span<byte> into)
    {
        var at = 0;
        for (var k = 0; k < Count; k++)
        {
            var bytes = widths[k] * heights[k] * 2;
            CopyGrayAlpha(page, k, new PixelRect(0, 0, widths[k], heights[k]), into.Slice(at, bytes));
            at += bytes;
        }
    }

    private void Average(GlyphPage page, int level, PixelRect rect)
    {
        var target = levels[level];
        int w = widths[level], aboveW = widths[level - 1], aboveH = heights[level - 1];
        for (var y = rect.Y; y < rect.Bottom; y++)
        {
            for (var x = rect.X; x < rect.Right; x++)
            {
                int sum = 0, n = 0;
                for (var dy = 0; dy < 2; dy++)
                {
                    var sy = (2 * y) + dy;
                    if (sy >= aboveH)
                    {
                        continue;
                    }

                    for (var dx = 0; dx < 2; dx++)
                    {
                        var sx = (2 * x) + dx;
                        if (sx < aboveW)
                        {
                            sum += Alpha(page, level - 1, sx, sy);
                            n++;
                        }
                    }
                }

                target[(y * w) + x] = (byte)((sum + (n / 2)) / n);
            }
        }
    }
}
