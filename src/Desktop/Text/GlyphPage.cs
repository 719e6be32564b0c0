namespace Sundown.Desktop.Text;

/// <summary>A rectangle of atlas pixels.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty)
        {
            return other;
        }

        if (other.IsEmpty)
        {
            return this;
        }

        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }
}

/// <summary>
/// The atlas's pixels in main memory (grey and alpha, two bytes a pixel, the texture's own
/// format) and where the next glyph goes: rows of cells filled left to right. New glyphs go
/// into free space, so glyphs already placed never move; a full page doubles its smaller side,
/// which keeps every placed glyph at the same pixel position. No window needed.
/// </summary>
internal sealed class GlyphPage
{
    /// <summary>Largest side a page grows to: every desktop GL driver takes textures this size.</summary>
    public const int MaxSide = 4096;

    private readonly List<Row> rows = [];
    private readonly int rowHeight;
    private int usedHeight;
    private PixelRect dirty;

    private sealed class Row(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int X { get; set; }
    }

    /// <param name="rowHeight">Height a new row gets at least: a full-height glyph with its padding, so later glyphs fit beside it.</param>
    public GlyphPage(int width, int height, int rowHeight)
    {
        Width = width;
        Height = height;
        this.rowHeight = rowHeight;
        Pixels = NewPixels(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Grey and alpha per pixel, rows top to bottom; the grey is always white.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>How often the page doubled since it was made.</summary>
    public int Growths { get; private set; }

    private static byte[] NewPixels(int width, int height)
    {
        var pixels = new byte[width * height * 2];
        for (var i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = 255;
        }

        return pixels;
    }

    /// <summary>A free cell of this size, growing the page when it is full; false when even the largest page has no room.</summary>
    public bool TryPlace(int width, int height, out PixelRect cell)
    {
        while (!TryPlaceInPage(width, height, out cell))
        {
            if (!Grow())
            {
                return false;
            }
        }

        return true;
    }

    private bool TryPlaceInPage(int width, int height, out PixelRect cell)
    {
        cell = default;
        if (width > Width)
        {
            return false;
        }

        // The lowest row that takes the cell wastes the least height.
        Row? best = null;
        foreach (var row in rows)
        {
            if (row.Height >= height && row.X + width <= Width && (best == null || row.Height < best.Height))
            {
                best = row;
            }
        }

        if (best == null)
        {
            var h = Math.Max(height, rowHeight);
            if (usedHeight + h > Height)
            {
                h = height;
                if (usedHeight + h > Height)
                {
                    return false;
                }
            }

            best = new Row(usedHeight, h);
            rows.Add(best);
            usedHeight += h;
        }

        cell = new PixelRect(best.X, best.Y, width, height);
        best.X += width;
        return true;
    }

    /// <summary>Doubles the smaller side (the width first); placed pixels keep their position.</summary>
    public bool Grow()
    {
        int width = Width, height = Height;
        if (width <= height && width < MaxSide)
        {
            width *= 2;
        }
        else if (height < MaxSide)
        {
            height *= 2;
        }
        else if (width < MaxSide)
        {
            width *= 2;
        }
        else
        {
            return false;
        }

        var pixels = NewPixels(width, height);
        for (var y = 0; y < Height; y++)
        {
            Array.Copy(Pixels, y * Width * 2, pixels, y * width * 2, Width * 2);
        }

        Pixels = pixels;
        Width = width;
        Height = height;
        Growths++;
        dirty = new PixelRect(0, 0, width, height);
        return true;
    }

    /// <summary>Writes coverage (one byte a pixel, <paramref name="stride"/> bytes a row) as the alpha of the pixels at (x, y).</summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> coverage, int stride)
    {
        for (var row = 0; row < height; row++)
        {
            var source = coverage.Slice(row * stride, width);
            var at = (((y + row) * Width) + x) * 2;
            for (var col = 0; col < width; col++)
            {
                Pixels[at + (col * 2) + 1] = source[col];
            }
        }

        MarkDirty(new PixelRect(x, y, width, height));
    }

    /// <summary>Sets the alpha of a rectangle to one value.</summary>
    public void Fill(PixelRect rect, byte alpha)
    {
        for (var y = rect.Y; y < rect.Bottom; y++)
        {
            for (var x = rect.X; x < rect.Right; x++)
            {
                Pixels[(((y * Width) + x) * 2) + 1] = alpha;
            }
        }

        MarkDirty(rect);
    }

    public byte Alpha(int x, int y) => Pixels[(((y * Width) + x) * 2) + 1];

    /// <summary>Copies a rectangle's pixels, row after row, into <paramref name="into"/>.</summary>
    public void Copy(PixelRect rect, Span<byte> into)
    {
        var rowBytes = rect.Width * 2;
        for (var y = 0; y < rect.Height; y++)
        {
            Pixels.AsSpan((((rect.Y + y) * Width) + rect.X) * 2, rowBytes).CopyTo(into.Slice(y * rowBytes, rowBytes));
        }
    }

    /// <summary>The changed area since the last call, which starts clean again.</summary>
    public PixelRect TakeDirty()
    {
        var d = dirty;
        dirty = default;
        return d;
    }

    private void MarkDirty(PixelRect rect) => dirty = dirty.Union(rect);
}
