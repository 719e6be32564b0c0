/*
 * Decodes a PNG into one RGBA array and answers simple questions about its pixels. Decode walks
 * the chunks, takes the layout from IHDR and gathers the IDAT data, then inflates it, undoes the
 * row filters from top to bottom and widens each pixel to four bytes. The indexer, Share and
 * DistinctColours only read that array, which does not change once the image is built.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// Just enough PNG to read the game's screenshots: 8-bit greyscale, RGB or RGBA, not
/// interlaced, all five row filters. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows from top to bottom without padding, four bytes to a pixel, so Width * Height * 4 bytes
    /// in all.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// In a picture 10 wide, pixel (1, 2) starts at byte 84. Keep x below Width: a larger one can
    /// land in the next row instead of failing.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colour = data[9];
                    var interlace = data[12];
                    // Samples per pixel: grey, RGB, grey with alpha, RGBA. Palette images (type 3)
                    // are refused with the rest.
                    channels = colour switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {colour} not supported"),
                    };
                    if (depth != 8 || interlace != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced PNGs are supported");
                    }

                    break;
                case "IDAT":
                    // One zlib stream may be cut at any byte across several IDAT chunks, so the
                    // pieces are joined before inflating.
                    compressed.Write(data);
                    break;
            }

            // Length, type and checksum take 4 bytes each around the data; the checksum is not
            // verified. The 13-byte IHDR at 8 leads to the next chunk at 33.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var bytes = raw.ToArray();

        // With 8-bit samples a row takes one byte per sample. In the inflated data each row also
        // has a filter byte in front, hence stride + 1: for RGB 10 wide, stride is 30 and row 2
        // has its filter at 62 and its samples from 63.
        var stride = width * channels;
        var pixels = new byte[height * stride];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            var line = bytes.AsSpan((y * (stride + 1)) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are decoded bytes of the same channel, one whole pixel back; left
                // of the first pixel they count as 0.
                int left = i >= channels ? output[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                output[i] = (byte)(line[i] + predicted);
            }

            output.CopyTo(previous);
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            var s = p * channels;
            var (r, g, b, a) = channels switch
            {
                1 => (pixels[s], pixels[s], pixels[s], (byte)255),
                2 => (pixels[s], pixels[s], pixels[s], pixels[s + 1]),
                3 => (pixels[s], pixels[s + 1], pixels[s + 2], (byte)255),
                _ => (pixels[s], pixels[s + 1], pixels[s + 2], pixels[s + 3]),
            };
            rgba[p * 4] = r;
            rgba[(p * 4) + 1] = g;
            rgba[(p * 4) + 2] = b;
            rgba[(p * 4) + 3] = a;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20. The tie order must
    /// match the encoder's or later pixels drift.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Share of the pixels in a rectangle that pass a test.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var hits = 0;
        var all = 0;
        // The right and bottom edges are exclusive and the rectangle is clipped to the picture; if
        // nothing is left, the share is 0.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                all++;
                if (test(this[x, y]))
                {
                    hits++;
                }
            }
        }

        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>How many distinct colours the picture has (a blank frame has one).</summary>
    public int DistinctColours(int limit = 1000)
    {
        var seen = new HashSet<int>();
        // Stops once limit colours are seen, so a result equal to limit means "at least". Alpha is
        // ignored.
        for (var i = 0; i < rgba.Length && seen.Count < limit; i += 4)
        {
            seen.Add(rgba[i] | (rgba[i + 1] << 8) | (rgba[i + 2] << 16));
        }

        return seen.Count;
    }
}
